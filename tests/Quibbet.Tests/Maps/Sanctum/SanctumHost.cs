using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Services;

namespace Quibbet.Tests.Maps.Sanctum;

/// <summary>
/// A headless host with the player's idols and bonus stars written to the preferences. <see cref="Open"/> loads a
/// bare "Bonus Map" of this fixture's own (the map and its camera) by name, so the map's arrival runs as on a
/// scene load; with the game's scenes registered, "GameLevel" can be loaded, else every load of it is refused.
/// </summary>
internal sealed class SanctumHost : IDisposable
{
    public readonly HeadlessHost Host;

    public SanctumHost(int idols = 0, int[]? bonusStars = null, bool withGameLevel = true)
    {
        Host = new HeadlessHost(new HostOptions());
        WriteProgress(idols, bonusStars);
        Host.RunOnMainThread(() =>
        {
            GameSetup.DeclareLayers();
            if (withGameLevel) GameScenes.RegisterAll();
            SceneManager.RegisterScene(HiddenSanctumMap.SceneName, BuildMap);
        });
    }

    /// <summary>A headless host on the game's own "Bonus Map" scene, its first frame run, for a player with <paramref name="idols"/> idols.</summary>
    internal static HeadlessHost GameScene(int idols)
    {
        var host = new HeadlessHost(new HostOptions());
        WriteProgress(idols, null);
        host.RunOnMainThread(() =>
        {
            GameSetup.DeclareLayers();
            GameScenes.RegisterAll();
            SceneManager.LoadScene(BonusMapScene.Name);
        });
        host.Step();
        return host;
    }

    /// <summary>Main levels 1 to <paramref name="idols"/> with three stars, and the given bonus stars from level 1 on.</summary>
    internal static void WriteProgress(int idols, int[]? bonusStars)
    {
        for (int n = 1; n <= idols; n++) PlayerPrefs.SetString("level" + n + "-stars", QBUtil.EncryptInt(3));
        for (int n = 1; bonusStars is not null && n <= bonusStars.Length; n++)
            PlayerPrefs.SetString("bonuslevel" + n + "-stars", QBUtil.EncryptInt(bonusStars[n - 1]));
    }

    /// <summary>The route the next map is given; none leaves the map on its built-in layout.</summary>
    public HiddenSanctumRouteArt? Route { get; init; }

    private void BuildMap(Scene scene)
    {
        var camera = new GameObject("Map Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        new GameObject("Sanctum").AddComponent<HiddenSanctumMap>(map =>
        {
            map.mapCamera = camera;
            map.routeArt = Route;
        });
    }

    /// <summary>Loads the bonus map by name and lets its first frame run.</summary>
    public HiddenSanctumMap Open()
    {
        Host.RunOnMainThread(() => SceneManager.LoadScene(HiddenSanctumMap.SceneName));
        Host.Step();
        return Map;
    }

    public HiddenSanctumMap Map => EngineObject.FindObjectOfType<HiddenSanctumMap>()!;

    public string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Steps until the scene change that is running has ended (false if none ended within the frames).</summary>
    public bool RunUntilScene(string name, int maxFrames = 600) =>
        Host.RunUntil(() => ActiveScene == name && !SceneTransition.IsTransitioning, maxFrames);

    public void Dispose() => Host.Dispose();
}
