using Quibbet.Engine.Elements;
using Quibbet.Testing;
using Quibbet.Tests.Framework;

namespace Quibbet.Tests.Screens.Panels;

/// <summary>
/// A headless game with its framework (server base on a loopback server, or none) and an empty scene at 540 x 960, in
/// which a panel is made from its template as the screens that open it do. Elements are pressed by a tap at their
/// drawn place through the input system.
/// </summary>
internal sealed class PanelScene : IDisposable
{
    public const int Width = 540, Height = 960;

    public FrameworkHost F { get; }
    public HeadlessHost Host => F.Host;
    public LoopbackServer Server => F.Server;
    public GameObject? Panel { get; private set; }

    public PanelScene(bool server = true, string extraSettings = "")
    {
        F = new FrameworkHost(apiEndPoint: server ? null : "", options: new HostOptions { ScreenWidth = Width, ScreenHeight = Height }, extraSettings: extraSettings);
        SceneManager.RegisterScene("Panel Test", _ =>
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            camera.AddComponent<Camera>();
        });
        SceneManager.LoadScene("Panel Test");
        Host.Step();
    }

    /// <summary>The framework has had its server's first answer (or, with none, has started on its defaults).</summary>
    public void StartFramework()
    {
        var config = Brisvane.Halvora.App.RemoteConfig.Instance!;
        F.Until(() => config.IsReady);
        F.Advance(0.1f);
    }

    public GameObject Open(Template template)
    {
        Panel = EngineObject.Instantiate(template);
        Host.Step(2);
        return Panel;
    }

    public bool PanelGone => !Panel;

    public UIDocument Document => Panel!.GetComponent<UIDocument>()!;

    public VisualElement Q(string name) => Document.rootVisualElement?.Q(name) ?? throw new InvalidOperationException("no element " + name);

    public T Q<T>(string name) where T : VisualElement => (T)Q(name);

    public string Text(string name) => Q<TextElement>(name).text;

    /// <summary>Shown: neither the element nor any element above it is hidden by display none.</summary>
    public bool Visible(string name) => Visible(Q(name));

    public static bool Visible(VisualElement e)
    {
        for (var p = e; p is not null; p = p.parent)
            if (p.style.display == DisplayStyle.None) return false;
        return true;
    }

    /// <summary>Where an element's middle is drawn, on the screen the input system reads (pixels, y up).</summary>
    public Vector2 ScreenPoint(VisualElement e) => Document.DocumentToScreen(e.worldBound.center);

    /// <summary>A tap at the middle of the element, then a few frames for what it starts.</summary>
    public void Tap(VisualElement e, int frames = 2)
    {
        Assert.True(Visible(e), e + " is not shown");
        Host.Step(Host.GetService<InputSystem>().Tap(ScreenPoint(e)));
        Host.Step(frames);
    }

    public void Tap(string name, int frames = 2) => Tap(Q(name), frames);

    public void PressEscape() => Host.Step(Host.GetService<InputSystem>().PressKey(KeyCode.Escape) + 1);

    public void Dispose() => F.Dispose();
}
