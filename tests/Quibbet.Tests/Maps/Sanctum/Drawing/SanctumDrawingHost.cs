using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Services;

namespace Quibbet.Tests.Maps.Sanctum.Drawing;

/// <summary>
/// A headless bonus map with the player's idols and bonus stars in the preferences, a small two-section route and one
/// distinct 1-pixel sprite per picture, so that a test can tell which picture a gate shows; with the cloud pictures
/// when asked.
/// </summary>
internal sealed class SanctumDrawingHost : IDisposable
{
    public readonly HeadlessHost Host;
    public Sprite Golden = null!, Stone = null!, Blue = null!, Green = null!, On = null!, Off = null!;

    /// <param name="lastSeen">Open gates the player saw on a visit earlier in the run; -1 for a first visit.</param>
    public SanctumDrawingHost(int idols, int[]? bonusStars = null, bool withClouds = false, int lastSeen = -1)
    {
        Host = new HeadlessHost(new HostOptions());
        SanctumHost.WriteProgress(idols, bonusStars);
        Host.RunOnMainThread(() =>
        {
            GameSetup.DeclareLayers();
            HiddenSanctumMap.lastSeenUnlocked = lastSeen;
            if (withClouds) MapCloudArt.Register();
            SceneManager.RegisterScene(HiddenSanctumMap.SceneName, Build);
            SceneManager.LoadScene(HiddenSanctumMap.SceneName);
        });
        Host.Step();
    }

    private static Sprite Dot(string name) => Sprite.Create(new Texture2D(1, 1) { name = name });

    private void Build(Scene scene)
    {
        var camera = new GameObject("Map Camera") { tag = "MainCamera" }.AddComponent<Camera>(c => c.orthographic = true);
        new GameObject("Sanctum").AddComponent<HiddenSanctumMap>(map =>
        {
            map.mapCamera = camera;
            map.routeArt = Route();
            map.goldenShrine = Golden = Dot("golden");
            map.stoneShrine = Stone = Dot("stone");
            map.blueMarker = Blue = Dot("blue");
            map.greenMarker = Green = Dot("green");
            map.starOn = On = Dot("on");
            map.starOff = Off = Dot("off");
        });
    }

    public static HiddenSanctumRouteArt Route()
    {
        HiddenSanctumRouteArt.Section Section() => new()
        {
            painting = new Texture2D(2, 2),
            thresholds = [new(0.3f, 0.35f), new(0.7f, 0.6f)],
            departures = [new(0.4f, 0.4f), new(0.6f, 0.65f)],
        };
        return new HiddenSanctumRouteArt { sections = [Section(), Section()] };
    }

    public HiddenSanctumMap Map => EngineObject.FindObjectOfType<HiddenSanctumMap>()!;

    public ShrineView View(int level) => Map.views[level - 1];

    public void Dispose() => Host.Dispose();
}
