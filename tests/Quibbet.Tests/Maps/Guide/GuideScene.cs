using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Maps.Guide;

/// <summary>
/// A headless host with a small scene of its own: a camera, a level map with its entrance sign and the guide's content,
/// and the overlay menu. The map is prepared and drawn as its enable sequence does (the guide's part of it), so the
/// introduction can be started, stepped on the fixed 1/60 s frame and tapped through the real input.
/// </summary>
internal sealed class GuideScene : IDisposable
{
    public readonly HeadlessHost Host;
    public SecretPathChapterMap Map { get; private set; } = null!;
    public SecretPathMenu? Menu { get; private set; }
    public readonly List<(LogType type, string text)> Warnings = new();

    public GuideScene(int width = 540, int height = 960, bool menu = true, Action<SecretPathChapterMap>? setUp = null, Action? beforeLoad = null)
    {
        Host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        Host.Log.LineWritten += (type, text) => { if (type is LogType.Warning or LogType.Error) Warnings.Add((type, text)); };
        GameSetup.DeclareLayers();
        beforeLoad?.Invoke();
        SceneManager.RegisterScene("Guide Test", _ =>
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            camera.AddComponent<Camera>(c => c.orthographicSize = 5f);
            Map = new GameObject("Map").AddComponent<SecretPathChapterMap>(m =>
            {
                m.introSignArt = new Texture2D(8, 8) { name = "Sign" };
                m.lowerExtensionArt = new Texture2D(8, 8) { name = "Lower" };
                ToucanContent.Apply(m);
                setUp?.Invoke(m);
            });
            if (menu) Menu = SecretPathMenu.BuildLevelMapMenu(Map);
        });
        SceneManager.LoadScene("Guide Test");
        Host.Step();
    }

    /// <summary>
    /// The guide's part of the map's enable sequence: is the introduction due, the toucan drawn, the routine started.
    /// The map runs it itself when it is enabled; this only fills in what a map without its own drawings left out.
    /// </summary>
    public void Enable(int openingLevel = 1)
    {
        if (Map.toucanDrawing is null) Map.BuildToucan(Shader.Find("Quibbet/Secret Path Map Art") ?? Shader.Register("Guide Test Shader"));
        if (Map.toucanIntroBusy) Map.StartToucanIntro(openingLevel);
    }

    public static SecretPathToucanDialogue? Story => SecretPathToucanDialogue.current;

    /// <summary>Steps until the story window is open and has finished opening.</summary>
    public void RunToStory()
    {
        Assert.True(Host.RunUntil(() => Story is not null, 600), "the story window did not open");
        Host.Step(20);
    }

    public InputSystem Input => Host.GetService<InputSystem>();

    /// <summary>A finger taps the middle of a control where it is drawn (down in one frame, up in the next).</summary>
    public void TapAt(RectTransform control) => TapAt(GameScene.DrawnCentre(control));

    public void TapAt(Vector2 screen) => Host.Step(Input.Tap(screen));

    public void Press(KeyCode key) => Host.Step(Input.PressKey(key));

    public void Dispose() => Host.Dispose();
}
