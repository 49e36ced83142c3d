/*
 * Drives ScrollRect, Slider and Toggle through simulated pointer input and checks their values,
 * events and visuals. Each test creates a 400 x 400 host, builds a control, queues a drag or tap
 * on the InputSystem and steps the host so that the input is handled. Pointer positions grow
 * upwards from the bottom of the screen. The tests also set values from code, to separate changes
 * that notify listeners from those that do not.
 */
namespace Quibbet.Engine.Tests.UI;

public class ControlsTests
{
    /// <summary>
    /// Builds a 400 x 400 view over content 2000 high that scrolls vertically only. A host must
    /// exist before it is called.
    /// </summary>
    private static (ScrollRect scroll, RectTransform content) ScrollView(ScrollRect.MovementType movement)
    {
        var canvas = UiKit.Canvas();
        var view = UiKit.Image("view", canvas.transform, Vector2.Zero, new Vector2(400, 400)).rectTransform;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = movement;
        // Anchors and pivot sit on the view's top edge, so a vertical position of 0 shows the
        // start of the content and 2000 - 400 = 1600 shows its end. The width of 0 is added to the
        // stretched anchors, which makes the content as wide as the view.
        var content = UiKit.Rect("content", view, Vector2.Zero, new Vector2(0, 2000), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        scroll.content = content;
        return (scroll, content);
    }

    [Fact]
    public void ReleasedScrollGlidesAndSlowsToAStop()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var (scroll, content) = ScrollView(ScrollRect.MovementType.Elastic);
        var input = host.GetService<InputSystem>();
        // An upward drag moves the content up, which raises its position and gives a positive
        // velocity.
        host.Step(input.Drag(new Vector2(200, 100), new Vector2(200, 300), 4));
        float released = content.anchoredPosition.Y;
        float v0 = scroll.velocity.Y;
        Assert.True(v0 > 500f, $"velocity after a quick flick was {v0}");

        host.Step(30);
        float v1 = scroll.velocity.Y;
        Assert.True(v1 > 0f && v1 < v0 * 0.7f, $"velocity went from {v0} to {v1}");
        Assert.True(content.anchoredPosition.Y > released);
        // Half a second at rate 0.135 per second leaves about 0.37 of the speed.
        Assert.Equal(MathF.Pow(0.135f, 0.5f), v1 / v0, 1);

        // Plain decay would only approach zero, so the scroll has to cut a small speed to exactly
        // zero for this to end within the limit.
        Assert.True(host.RunUntil(() => scroll.velocity == Vector2.Zero, 1000));
        float stopped = content.anchoredPosition.Y;
        host.Step(5);
        Assert.Equal(stopped, content.anchoredPosition.Y);
        Assert.InRange(scroll.verticalNormalizedPosition, 0f, 1f);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Clamped)]
    public void ContentPulledPastItsEndComesBackOrNeverLeaves(ScrollRect.MovementType movement)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var (scroll, content) = ScrollView(movement);
        var input = host.GetService<InputSystem>();
        // Pull down from the top: the content's top leaves the view's top.
        host.Step(input.Drag(new Vector2(200, 300), new Vector2(200, 100), 4, release: false));
        float pulled = content.anchoredPosition.Y;
        if (movement == ScrollRect.MovementType.Clamped) Assert.Equal(0f, pulled, 3);
        else Assert.True(pulled < -20f && pulled > -200f, $"rubber band gave {pulled}");
        input.PointerUp(new Vector2(200, 100));
        host.StepSeconds(1.5f);
        // Zero decimals lets the spring end within about half a unit of the top.
        Assert.Equal(0f, content.anchoredPosition.Y, 0);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 2);

        // A normalized position of 1 is the top and 0 the bottom, so this moves the content by its
        // full range of 1600.
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1600f, content.anchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(Slider.Direction.LeftToRight, false, 150f, 0.25f)]
    [InlineData(Slider.Direction.LeftToRight, true, 150f, 0f)]
    [InlineData(Slider.Direction.RightToLeft, false, 150f, 0.75f)]
    [InlineData(Slider.Direction.LeftToRight, false, 500f, 1f)]
    public void SliderTakesItsValueFromThePointer(Slider.Direction direction, bool whole, float endX, float expected)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var canvas = UiKit.Canvas();
        var slider = UiKit.Image("slider", canvas.transform, Vector2.Zero, new Vector2(200, 40)).gameObject.AddComponent<Slider>();
        var fill = UiKit.Image("fill", slider.transform, Vector2.Zero, Vector2.Zero).rectTransform;
        slider.fillRect = fill;
        slider.direction = direction;
        slider.wholeNumbers = whole;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        var input = host.GetService<InputSystem>();

        // Slider spans x 100..300 on screen; press at its centre, then drag.
        host.Step(input.Drag(new Vector2(200, 200), new Vector2(endX, 200), 3));
        // At x = 150 the value is (150 - 100) / 200 = 0.25, or 0.75 when counted from the right.
        // Whole numbers round 0.25 to 0, and x = 500 is beyond the end and gives 1.
        Assert.Equal(expected, slider.value, 3);
        if (!whole)
        {
            // The press alone sets the value, before the drag moves. With whole numbers 0.5 cannot
            // be reported, so that case is left out.
            Assert.Equal(0.5f, seen[0], 3);
            Assert.Equal(expected, seen[^1], 3);
        }
        // From right to left the filled part begins at 1 - 0.75 = 0.25 and runs to the right edge,
        // so its lower anchor moves. From left to right that anchor stays at zero.
        float span = direction == Slider.Direction.RightToLeft ? 1f - expected : expected;
        Assert.Equal(direction == Slider.Direction.RightToLeft ? new Vector2(span, 0) : Vector2.Zero, fill.anchorMin);

        // Moves the value off its limit first. In the case that ends at 1, assigning 7 would
        // otherwise clamp to the value already held and change nothing.
        slider.SetValueWithoutNotify(0.3f);
        int count = seen.Count;
        slider.value = 7f;
        Assert.Equal(1f, slider.value);
        Assert.Equal(count + 1, seen.Count);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMarkOnlyWhenOn()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var canvas = UiKit.Canvas();
        var toggle = UiKit.Image("toggle", canvas.transform, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Toggle>();
        var mark = UiKit.Image("mark", toggle.transform, Vector2.Zero, new Vector2(50, 50));
        toggle.graphic = mark;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        var input = host.GetService<InputSystem>();

        host.Step(input.Tap(new Vector2(200, 200)));
        // The mark fades after a click, so its alpha is read once the fade has had time to finish.
        host.StepSeconds(0.2f);
        Assert.False(toggle.isOn);
        Assert.Equal(0f, mark.tint.a);
        host.Step(input.Tap(new Vector2(200, 200)));
        host.StepSeconds(0.2f);
        Assert.True(toggle.isOn);
        Assert.Equal(1f, mark.tint.a);
        // The first event is false because the toggle starts switched on.
        Assert.Equal(new[] { false, true }, seen);
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(2, seen.Count);
    }
}
