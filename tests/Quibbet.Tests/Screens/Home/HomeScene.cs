using Quibbet.Scenes;
using Quibbet.Screens.Home;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Screens.Home;

/// <summary>
/// A headless host on the real "MenuLevel" scene, for a player whose last unlocked level is given, on a screen of
/// the given size and safe area. "Chapters" stands in as an empty scene (the chapter screen is built elsewhere).
/// </summary>
internal sealed class HomeScene : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Loaded = new();

    public HomeScene(int lastUnlocked = 1, int width = 540, int height = 960, Rect? safeArea = null, bool homeOnly = false)
    {
        Host = new HeadlessHost(new HostOptions { RandomSeed = 1, ScreenWidth = width, ScreenHeight = height });
        GameSetup.DeclareLayers();
        if (lastUnlocked > 1) PlayerPrefs.SetString($"level{lastUnlocked - 1}-stars", QBUtil.EncryptInt(1));
        if (safeArea is { } safe) Screen.safeArea = safe;
        Host.RunOnMainThread(() =>
        {
            // A build of the home screen alone refuses every way out of it.
            if (homeOnly) SceneManager.RegisterScene(MenuLevelScene.Name, MenuLevelScene.Build);
            else
            {
                GameScenes.RegisterAll();
                SceneManager.RegisterScene("Chapters", _ => new GameObject("Chapters stand-in"));
            }
            SceneManager.sceneLoaded += (scene, _) => Loaded.Add(scene.name);
            SceneManager.LoadScene(MenuLevelScene.Name);
        });
        Host.Step();
    }

    public MainMenu Menu => MainMenu.current!;

    public HomeScreenPresentation Presentation => EngineObject.FindObjectOfType<HomeScreenPresentation>()!;

    public HomeScreenAmbience Ambience => EngineObject.FindObjectOfType<HomeScreenAmbience>()!;

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public RectTransform Button(string name) => (RectTransform)GameObject.Find(name)!.transform;

    /// <summary>Past the intro: every button at rest.</summary>
    public void Settle() => Host.StepSeconds(2f);

    /// <summary>A finger taps the middle of a button where it is drawn, through the real input.</summary>
    public void Tap(string button) => Host.Step(Host.GetService<InputSystem>().Tap(GameScene.DrawnCentre(Button(button))));

    public void Escape() => Host.Step(Host.GetService<InputSystem>().PressKey(KeyCode.Escape));

    /// <summary>Runs until no scene change is under way (or the frames run out).</summary>
    public void RunOutTransition() => Host.RunUntil(() => !SceneTransition.IsTransitioning, 600);

    public void Dispose() => Host.Dispose();
}
