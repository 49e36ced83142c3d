using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Services;

namespace Quibbet.Tests.Maps.Core;

/// <summary>
/// A headless host holding a level map: either a bare one (the map and its camera, nothing else) or the game's own
/// "Level Map" scene loaded by name with every scene of the game in the build. The player's progress is written to
/// the preferences first. Where the map's content leaves every level on one point, the levels are spread on the
/// centre line (the map's fallback), so that emblems can be told apart and tapped.
/// </summary>
internal sealed class MapHost : IDisposable
{
    public readonly HeadlessHost Host;

    private MapHost(int cleared, Func<int, int>? stars, float dpi)
    {
        Host = new HeadlessHost(new HostOptions());
        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true);
        // A returning player, who has met the guide: a fresh one would see its story first, with the map held.
        PlayerPrefs.SetInt(SecretPathChapterMap.ToucanIntroPreference, 1);
        GameSetup.DeclareLayers();
        Screen.dpi = dpi;
        Clear(cleared, stars);
    }

    /// <summary>Levels 1 to <paramref name="cleared"/> cleared with 1 star each unless told, so the next one is the last unlocked.</summary>
    public static void Clear(int cleared, Func<int, int>? stars = null)
    {
        for (int n = 1; n <= cleared; n++)
            PlayerPrefs.SetString("level" + n + "-stars", QBUtil.EncryptInt(stars?.Invoke(n) ?? 1));
    }

    /// <summary>The map and its camera alone; <paramref name="setUp"/> runs on the map before it is enabled.</summary>
    public static MapHost Bare(int cleared = 0, Action<SecretPathChapterMap>? setUp = null, float dpi = 160f, Func<int, int>? stars = null)
    {
        var m = new MapHost(cleared, stars, dpi);
        m.Host.Build(() =>
        {
            SoundTemplate.Register();
            var camera = new GameObject(LevelMapScene.CameraName) { tag = "MainCamera" }.AddComponent<Camera>();
            new GameObject(LevelMapScene.MapName).AddComponent<SecretPathChapterMap>(map =>
            {
                map.mapCamera = camera;
                map.levelPositions = Array.Empty<Vector2>();
                setUp?.Invoke(map);
            });
        });
        m.Host.Step();
        return m;
    }

    /// <summary>The game's "Level Map" scene, loaded as the loading scene would load it.</summary>
    public static MapHost Scene(int cleared = 0, Func<int, int>? stars = null, bool withGameLevel = true)
    {
        var m = new MapHost(cleared, stars, 160f);
        m.Host.RunOnMainThread(() =>
        {
            // Without the rest of the game's scenes, "GameLevel" is not in the build and every load of it is refused.
            if (withGameLevel) GameScenes.RegisterAll();
            SceneManager.RegisterScene(LevelMapScene.Name, SpreadLevels);
            SceneManager.LoadScene(LevelMapScene.Name);
        });
        m.Host.Step();
        return m;
    }

    private static void SpreadLevels(Scene scene)
    {
        LevelMapScene.Build(scene);
        var map = EngineObject.FindObjectOfType<SecretPathChapterMap>()!;
        if (map.levelPositions.All(p => p == map.levelPositions[0])) map.levelPositions = Array.Empty<Vector2>();
    }

    public SecretPathChapterMap Map => EngineObject.FindObjectOfType<SecretPathChapterMap>()!;

    public InputSystem Input => Host.GetService<InputSystem>();

    public string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Where the centre of a level's emblem is drawn on the screen, in pixels.</summary>
    public Vector2 EmblemOnScreen(int level)
    {
        var map = Map;
        var c = map.GetLevelBounds(level).center;
        var world = map.transform.TransformPoint(new Vector3(c.X, c.Y, 0f));
        var screen = map.mapCamera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Scrolls the map so that the level stands at the opening height, and lets the camera follow.</summary>
    public void Show(int level)
    {
        Map.FocusOnLevel(level);
        Host.Step();
    }

    /// <summary>Scrolls the map so that the level stands in the middle of the view, clear of the menu's edges.</summary>
    public void Centre(int level)
    {
        Map.Scroll = Map.LevelPosition(level).Y;
        Host.Step();
    }

    public void TapAt(Vector2 screen) => Host.Step(Input.Tap(screen));

    public void TapLevel(int level) => TapAt(EmblemOnScreen(level));

    /// <summary>A tap on the control where it is drawn, through the input system.</summary>
    public void TapAt(RectTransform control) => TapAt(Quibbet.Tests.Board.GameScene.DrawnCentre(control));

    /// <summary>Steps until the level pop-up stands open and settled (false if it did not within the frames).</summary>
    public bool RunUntilPopupSettled(int maxFrames = 60)
    {
        var popup = Map.levelPopup!;
        return Host.RunUntil(() => popup.IsOpen && !Tween.IsTweening(popup.window!) && !Tween.IsTweening(popup.titleBoard!), maxFrames);
    }

    /// <summary>
    /// What a player does to start a level: a tap on its emblem opens the pop-up, then a tap on its Play button; it
    /// returns on the frame the pop-up hands the level to the map.
    /// </summary>
    public void PlayLevel(int level)
    {
        TapLevel(level);
        Assert.True(RunUntilPopupSettled(), "the pop-up did not open for level " + level);
        var popup = Map.levelPopup!;
        TapAt((RectTransform)popup.playButton!.transform);
        Assert.True(Host.RunUntil(() => !popup.IsOpen, 60), "the pop-up did not close after Play");
    }

    /// <summary>Steps until the scene change that is running has ended (false if none ended within the frames).</summary>
    public bool RunUntilScene(string name, int maxFrames = 600) =>
        Host.RunUntil(() => ActiveScene == name && !SceneTransition.IsTransitioning, maxFrames);

    public void Dispose() => Host.Dispose();
}
