/*
 * Checks how pointer input is shared out between canvases, buttons, scroll views and the game
 * world. Each test starts a host of 400 by 400 pixels, lays out a few images or buttons, most
 * often around the centre (200, 200), and sends taps or drags there or near a corner. Input takes
 * effect as the host steps, so results are read after Step. Recorder notes the events an object
 * receives, and WorldTaps counts the presses that the interface left alone; together they show
 * that a touch goes to one side or the other.
 */
namespace Quibbet.Engine.Tests.UI;

using Input = Quibbet.Engine.Input;

public class EventSystemTests
{
    /// <summary>
    /// Writes the three events into one list, so a test compares their order as well as their
    /// presence.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    /// <summary>World input as game code reads it: a press counts only when the interface did not take it.</summary>
    private sealed class WorldTaps : Behaviour
    {
        public int Presses;
        protected override void Update()
        {
            // The flag is read in the same frame as the press, so this counts correctly only if
            // the interface has dealt with the pointer before Update runs.
            if (Input.GetMouseButtonDown(0) && !Input.pointerConsumedByUI) Presses++;
        }
    }

    [Fact]
    public void TopmostHitWinsAndKeepsTheTouchFromTheWorld()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var world = new GameObject("world").AddComponent<WorldTaps>();
        var low = UiKit.Canvas("low", sortingOrder: 0);
        var high = UiKit.Canvas("high", sortingOrder: 5);
        // Same place and size as the image made next. The later sibling lies on top, so this one
        // must hear nothing.
        var under = UiKit.Image("under", high.transform, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Recorder>();
        var over = UiKit.Image("over", high.transform, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Recorder>();
        // Fills the screen on the lower canvas, so it is also under the centre point and would
        // take the tap if sorting failed.
        var lowest = UiKit.Image("lowest", low.transform, Vector2.Zero, new Vector2(400, 400)).gameObject.AddComponent<Recorder>();
        var input = host.GetService<InputSystem>();

        host.Step(input.Tap(new Vector2(200, 200)));
        Assert.Equal(new[] { "down", "up", "click" }, over.Events);
        Assert.Empty(under.Events);
        Assert.Empty(lowest.Events);
        Assert.Equal(0, world.Presses);

        var hits = new List<RaycastResult>();
        // Lists the hits from front to back, including those a tap does not reach: the canvas of
        // order 5 comes before the one of order 0, and within a canvas the later sibling comes
        // first.
        EventSystem.current.RaycastAll(new Vector2(200, 200), hits);
        Assert.Equal(new[] { "over", "under", "lowest" }, hits.Select(h => h.gameObject!.name));

        // Outside the high canvas's images the low canvas takes it; past every image the world does.
        host.Step(input.Tap(new Vector2(20, 20)));
        Assert.Equal(new[] { "down", "up", "click" }, lowest.Events);
        // With the full-screen image inactive, nothing of the interface lies under (20, 20), and
        // the same tap now reaches the world.
        lowest.gameObject.SetActive(false);
        host.Step(input.Tap(new Vector2(20, 20)));
        Assert.Equal(1, world.Presses);
        Assert.False(EventSystem.IsPointerOverUI);
    }

    [Fact]
    public void AnOverlayLiesOverACameraCanvasWhateverTheirOrders()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var camera = new GameObject("camera").AddComponent<Camera>();
        // Its order of 20 is higher than the overlay's 10, so sorting by order alone would give
        // the centre tap to the surface.
        var cameraCanvas = UiKit.Canvas("camera canvas", sortingOrder: 20);
        cameraCanvas.renderMode = RenderMode.ScreenSpaceCamera;
        cameraCanvas.worldCamera = camera;
        var overlay = UiKit.Canvas("overlay", sortingOrder: 10);
        var surface = UiKit.Image("surface", cameraCanvas.transform, Vector2.Zero, new Vector2(400, 400)).gameObject.AddComponent<Recorder>();
        var button = UiKit.Image("button", overlay.transform, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Recorder>();
        var input = host.GetService<InputSystem>();

        host.Step(input.Tap(new Vector2(200, 200)));
        Assert.Equal(new[] { "down", "up", "click" }, button.Events);
        Assert.Empty(surface.Events);

        // The button covers 150 to 250 on both axes, so this point is clear of it and the camera
        // canvas takes the touch.
        host.Step(input.Tap(new Vector2(20, 20)));
        Assert.Equal(new[] { "down", "up", "click" }, surface.Events);
    }

    [Fact]
    public void CanvasGroupsAndDisabledRaycastersLetTouchesThrough()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var canvas = UiKit.Canvas();
        var back = UiKit.Button("back", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        // Made after the back button, so it and the front button inside it lie on top. The two
        // buttons share one rectangle, and the group on the panel governs the front one alone.
        var panel = UiKit.Rect("panel", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var front = UiKit.Button("front", panel, Vector2.Zero, new Vector2(200, 200));
        int backClicks = 0, frontClicks = 0;
        back.onClick.AddListener(() => backClicks++);
        front.onClick.AddListener(() => frontClicks++);
        var input = host.GetService<InputSystem>();

        host.Step(input.Tap(new Vector2(200, 200)));
        Assert.Equal((0, 1), (backClicks, frontClicks));

        // Not interactable: the front button still catches the touch but does nothing.
        group.interactable = false;
        host.Step(input.Tap(new Vector2(200, 200)));
        Assert.Equal((0, 1), (backClicks, frontClicks));
        // The button's own flag was not touched; the group above it is what makes it not
        // interactable.
        Assert.False(front.IsInteractable());

        // Not blocking: the touch reaches the button behind.
        group.blocksRaycasts = false;
        host.Step(input.Tap(new Vector2(200, 200)));
        Assert.Equal((1, 1), (backClicks, frontClicks));

        // A disabled raycaster takes the whole canvas out of hit testing, so neither count moves
        // and the touch is not marked as consumed.
        canvas.gameObject.AddComponent<GraphicRaycaster>().enabled = false;
        host.Step(input.Tap(new Vector2(200, 200)));
        Assert.Equal((1, 1), (backClicks, frontClicks));
        Assert.False(Input.pointerConsumedByUI);
    }

    [Fact]
    public void ButtonClicksOnlyWhenReleasedOnItAndTintsWhilePressed()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var canvas = UiKit.Canvas();
        var button = UiKit.Button("b", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        // With no fade the tint reaches its target within the step, so the colours can be compared
        // exactly.
        button.fadeDuration = 0f;
        button.pressedScale = 0.9f;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var input = host.GetService<InputSystem>();

        input.PointerDown(new Vector2(200, 200));
        host.Step();
        Assert.Equal(button.pressedColor, button.targetGraphic!.tint);
        Assert.Equal(0.9f, button.transform.localScale.X, 4);
        // The button spans 150 to 250, so the release at 390 is off it. The press ends without a
        // click, yet the scale must still go back to 1.
        input.PointerMove(new Vector2(390, 390));
        input.PointerUp(new Vector2(390, 390));
        host.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(1f, button.transform.localScale.X, 4);

        // A press and release inside one frame is still a click.
        input.PointerDown(new Vector2(200, 200));
        input.PointerUp(new Vector2(200, 200));
        host.Step();
        Assert.Equal(1, clicks);

        // The tap changes nothing, and the tint turns to the disabled colour without a press.
        button.interactable = false;
        host.Step(input.Tap(new Vector2(200, 200)));
        Assert.Equal(1, clicks);
        Assert.Equal(button.disabledColor, button.targetGraphic!.tint);
    }

    [Fact]
    public void DraggingFromAButtonMovesTheScrollViewInsteadOfClicking()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var canvas = UiKit.Canvas();
        var view = UiKit.Image("view", canvas.transform, Vector2.Zero, new Vector2(400, 400)).rectTransform;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Without inertia the content stays where the drag leaves it, so the later tap can be
        // worked out from its position.
        scroll.inertia = false;
        var content = UiKit.Rect("content", view, Vector2.Zero, new Vector2(400, 1200), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        // The anchors stretch the content across the view, and sizeDelta adds to that stretch: 0
        // keeps the width at the view's 400, where 400 would double it. The height of 1200 leaves
        // 800 to scroll, so the drag meets no limit.
        content.sizeDelta = new Vector2(0, 1200);
        scroll.content = content;
        var button = UiKit.Button("item", content, new Vector2(0, -100), new Vector2(200, 100));
        var buttonRect = (RectTransform)button.transform;
        // Anchored to the top middle of the content, the offset of -100 puts the button's centre
        // at screen y 400 - 100 = 300, where the drag begins.
        buttonRect.anchorMin = buttonRect.anchorMax = new Vector2(0.5f, 1);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var input = host.GetService<InputSystem>();

        // The press starts on the button, but once the pointer passes the threshold the scroll
        // view takes over the gesture, so the release must not click.
        host.Step(input.Drag(new Vector2(200, 300), new Vector2(200, 400), 5));
        Assert.Equal(0, clicks);
        // 100 px up on a 1:1 canvas; the first 10 px are the drag threshold.
        Assert.InRange(content.anchoredPosition.Y, 80f, 100f);
        Assert.False(scroll.isDragging);

        // The button's centre is 100 below the content's top, which now sits above the view's top edge.
        host.Step(input.Tap(new Vector2(200, 300 + content.anchoredPosition.Y)));
        // The count shows that a button can be clicked again after a drag took its press, and that
        // it is hit where the content has moved it.
        Assert.Equal(1, clicks);
    }
}
