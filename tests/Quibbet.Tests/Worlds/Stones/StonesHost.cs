using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Stones;

/// <summary>
/// A headless host holding the game's "Jungle Map" scene, loaded by name with every scene of the game in the build,
/// for a player who cleared levels 1 to <c>cleared</c> (one star each unless told). Taps and drags go through the
/// engine's input feed at the places the stones are drawn.
/// </summary>
internal sealed class StonesHost : IDisposable
{
    public readonly HeadlessHost Host;

    public StonesHost(int cleared, Func<int, int>? stars = null, int? currentLevel = null, bool cameFromLevelMap = false)
    {
        Host = new HeadlessHost(new HostOptions());
        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true);
        GameSetup.DeclareLayers();
        for (int n = 1; n <= cleared; n++)
            PlayerPrefs.SetString("level" + n + "-stars", QBUtil.EncryptInt(stars?.Invoke(n) ?? 1));
        if (currentLevel is int c) LevelLaunch.CurrentLevel = c;
        // A level played from the level map earlier in the session leaves its launch flag behind.
        if (cameFromLevelMap) LevelLaunch.LaunchedFromMap = true;
        Host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(JungleMapScene.Name);
        });
        Host.Step(2);
    }

    public JungleMapLevels Levels => EngineObject.FindObjectOfType<JungleMapLevels>()!;
    public JungleMap Map => EngineObject.FindObjectOfType<JungleMap>()!;
    public InputSystem Input => Host.GetService<InputSystem>();
    public string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Where a map point is drawn on the screen, in pixels.</summary>
    public Vector2 OnScreen(Vector2 mapPoint)
    {
        var map = Map;
        var world = map.transform.TransformPoint(new Vector3(mapPoint.X, mapPoint.Y, 0f));
        var screen = map.mapCamera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The middle of a level's stone face on the screen.</summary>
    public Vector2 StoneOnScreen(int level) => OnScreen(JungleMapLayout.Level(level));

    /// <summary>Puts a level's spot at the centre of the view and lets the view follow.</summary>
    public void Centre(int level)
    {
        Map.Scroll = JungleMapLayout.Level(level).Y;
        Host.Step();
    }

    public void Tap(Vector2 screen) => Host.Step(Input.Tap(screen));

    /// <summary>Steps until a scene change has run to its end (false if none did within the frames).</summary>
    public bool RunUntilScene(string name, int maxFrames = 600) =>
        Host.RunUntil(() => ActiveScene == name && !SceneTransition.IsTransitioning, maxFrames);

    public void Dispose() => Host.Dispose();
}
