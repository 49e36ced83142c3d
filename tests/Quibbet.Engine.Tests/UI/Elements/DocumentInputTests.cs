/*
 * Sends taps, drags and moves through the host's input system and checks which element of a
 * document hears them and at what coordinates. Tree supplies the elements, and each test builds
 * them in a fixture of its own, so picking works on a finished layout. Points are written in
 * document units, y down, and the fixture's Screen turns them into pixels, y up. Handlers are
 * registered after the fixture's first step and must be in place before the gesture, since the
 * gesture's steps deliver the events.
 */
using Quibbet.Engine.Elements;

namespace Quibbet.Engine.Tests.UI.Elements;

using Button = Quibbet.Engine.Elements.Button;

public class DocumentInputTests
{
    private static VisualElement At(VisualElement e, float x, float y, float w, float h)
    {
        (e.style.position, e.style.left, e.style.top, e.style.width, e.style.height) = (Position.Absolute, x, y, w, h);
        return e;
    }

    /// <summary>
    /// Top ignores the pointer, so a point hits the document only over Area (y 400 to 1200), Close
    /// (x 100 to 300, y 100 to 200) or Big. Moving one of them shifts the points the tests press.
    /// </summary>
    private static VisualElement Tree()
    {
        var top = new VisualElement { name = "Top", pickingMode = PickingMode.Ignore };
        top.Add(At(new VisualElement { name = "Area" }, 0, 400, 1080, 800));
        top.Add(At(new Button { name = "Close", text = "Close" }, 100, 100, 200, 100));
        var big = (Button)At(new Button { name = "Big" }, 700, 100, 100, 100);
        // Laid out from 700 to 800 across and 100 to 200 down, it is drawn from 650 to 850 and 50
        // to 250, because the scale works about the centre (750, 150).
        big.style.scale = new Vector2(2f, 2f);
        top.Add(big);
        return top;
    }

    [Fact]
    public void APressAndReleaseOnAButtonClickItAndAReleaseElsewhereDoesNot()
    {
        using var d = new DocumentFixture(Tree);
        int clicks = 0, big = 0;
        d.Q<Button>("Close").clicked += () => clicks++;
        d.Q<Button>("Big").clicked += () => big++;

        d.Tap(new Vector2(200, 150));
        Assert.Equal(1, clicks);
        // The release at y 1500 lies below Area's end at 1200, over no element, so the count stays
        // at 1.
        d.Drag(new Vector2(200, 150), new Vector2(600, 1500), 3);
        Assert.Equal(1, clicks);
        // Drawn twice its size about its centre: a tap inside the drawing but outside its layout still hits it.
        d.Tap(new Vector2(660, 70));
        Assert.Equal(1, big);
        // Where no element takes the pointer, the document lets the ray through.
        Assert.False(d.Document.Raycast(DocumentFixture.Screen(new Vector2(500, 300))));
        Assert.True(d.Document.Raycast(DocumentFixture.Screen(new Vector2(150, 120))));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(200f, 150f)]
    [InlineData(1080f, 1920f)]
    public void ADocumentPointIsFoundOnTheScreenWhereThePointerReachesIt(float x, float y)
    {
        using var d = new DocumentFixture(Tree);
        var screen = d.Document.DocumentToScreen(new Vector2(x, y));
        // At half a pixel a unit, (200, 150) becomes (100, 960 - 75) = (100, 885), and the far
        // corner (1080, 1920) becomes (540, 0).
        Assert.Equal(DocumentFixture.Screen(new Vector2(x, y)), screen);
        var back = d.Document.ScreenToDocument(screen);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
    }

    [Fact]
    public void ATapAtAnElementsDrawnPointLandsOnItAndThePointMapsBackToTheDocument()
    {
        using var d = new DocumentFixture(Tree);
        var big = d.Q<Button>("Big");
        int clicks = 0;
        big.clicked += () => clicks++;
        // Its middle stays put under its scale; the screen point is where the fixture's own mapping puts it.
        var at = d.Document.ScreenPointOf(big);
        Assert.Equal(DocumentFixture.Screen(new Vector2(750, 150)), at);
        Assert.Equal(new Vector2(750, 150), d.Document.ScreenToDocument(d.Document.DocumentToScreen(new Vector2(750, 150))));
        d.Host.Step(d.Input.Tap(at));
        Assert.Equal(1, clicks);
        // A turned element: its drawn middle moves with its parent's turn.
        d.Q("Top").style.rotate = 90f;
        d.Host.Step();
        var turned = d.Document.ScreenPointOf(d.Q("Close"));
        Assert.NotEqual(DocumentFixture.Screen(new Vector2(200, 150)), turned);
        // Pick has to undo the same turn that ScreenPointOf applied, or the point would miss
        // Close.
        Assert.Same(d.Q("Close"), d.Document.Pick(d.Document.ScreenToDocument(turned)));
    }

    [Fact]
    public void MovesAndTheReleaseGoToThePressedElementWhereverThePointerIs()
    {
        using var d = new DocumentFixture(Tree);
        var seen = new List<string>();
        var area = d.Q("Area");
        area.RegisterCallback<PointerDownEvent>(e => seen.Add($"down {e.position} local {e.localPosition}"));
        area.RegisterCallback<PointerMoveEvent>(e => seen.Add($"move {e.position} by {e.deltaPosition}"));
        area.RegisterCallback<PointerUpEvent>(e => seen.Add($"up {e.position} from {e.pressPosition}"));
        // The top element hears them too, as they rise from the area.
        int risen = 0;
        d.Q("Top").RegisterCallback<PointerMoveEvent>(_ => risen++);

        // Two frames split the 200 units into moves of 100. Area starts at y 400, so the second
        // move and the release, both at y 300, lie outside it and reach it because it took the
        // press.
        d.Drag(new Vector2(100, 500), new Vector2(100, 300), 2);
        Assert.Equal(new[]
        {
            "down <100, 500> local <100, 100>",
            "move <100, 400> by <0, -100>",
            "move <100, 300> by <0, -100>",
            "up <100, 300> from <100, 500>",
        }, seen);
        Assert.Equal(2, risen);
    }

    [Fact]
    public void AHandlerCanStopAnEventRisingAndCanLeaveWhileEventsRun()
    {
        using var d = new DocumentFixture(Tree);
        int top = 0, area = 0;
        EventCallback<PointerDownEvent>? once = null;
        once = _ =>
        {
            area++;
            d.Q("Area").UnregisterCallback(once!);
        };
        // This handler removes itself while the press is being delivered, and the one registered
        // next must still run: were it skipped, the press would rise and top would become 1. The
        // second tap shows that the removal held, as area stays at 1.
        d.Q("Area").RegisterCallback(once);
        d.Q("Area").RegisterCallback<PointerDownEvent>(e => e.StopPropagation());
        d.Q("Top").RegisterCallback<PointerDownEvent>(_ => top++);
        d.Tap(new Vector2(500, 800));
        d.Tap(new Vector2(500, 800));
        Assert.Equal((1, 0), (area, top));
    }
}
