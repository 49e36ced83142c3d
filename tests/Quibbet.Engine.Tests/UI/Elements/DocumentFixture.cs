using Quibbet.Engine.Elements;

namespace Quibbet.Engine.Tests.UI.Elements;

/// <summary>
/// A document on a canvas of 1080 x 1920 units over a 540 x 960 screen (half a pixel a unit), built from a recipe and
/// stepped once, so its tree stands laid out.
/// </summary>
internal sealed class DocumentFixture : IDisposable
{
    public const float PixelsPerUnit = 0.5f;

    public HeadlessHost Host { get; }
    public UIDocument Document { get; }
    public InputSystem Input => Host.GetService<InputSystem>();

    public DocumentFixture(Func<VisualElement> build)
    {
        Host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiKit.Canvas("Document", reference: new Vector2(1080, 1920));
        Document = canvas.gameObject.AddComponent<UIDocument>(d => d.visualTreeAsset = new VisualTreeAsset(build));
        Host.Step();
    }

    public VisualElement Root => Document.rootVisualElement!;

    public T Q<T>(string name) where T : VisualElement => Root.Q<T>(name) ?? throw new InvalidOperationException("no element " + name);

    public VisualElement Q(string name) => Q<VisualElement>(name);

    /// <summary>A point of the document on the screen the input system reads (pixels, y up).</summary>
    public static Vector2 Screen(Vector2 document) => new(document.X * PixelsPerUnit, 960 - document.Y * PixelsPerUnit);

    public void Tap(Vector2 document) => Host.Step(Input.Tap(Screen(document)));

    public void Drag(Vector2 from, Vector2 to, int frames) => Host.Step(Input.Drag(Screen(from), Screen(to), frames));

    /// <summary>Turns the wheel by whole notches (positive: away from the player, up a list) over a point of the document.</summary>
    public void Wheel(Vector2 document, float notches)
    {
        Input.PointerMove(Screen(document));
        Input.Scroll(notches);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
