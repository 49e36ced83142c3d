/*
 * Runs one-second tweens on a group's alpha, an image's colour and a position, checks them midway
 * and past their end, and checks that killing a target's tween freezes it.
 */
namespace Quibbet.Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void FadesColoursAndSlidesReachTheirEndsAndStopWithTheirTarget()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var image = UiKit.Image("panel", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        var group = image.gameObject.AddComponent<CanvasGroup>();
        group.TweenFade(0f, 1f);
        image.TweenColor(Color.red, 1f);
        image.rectTransform.TweenAnchorPosY(-300f, 1f);
        var other = UiKit.Image("other", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        other.TweenFade(0f, 1f);

        host.StepSeconds(0.5f);
        // Only a range is checked, so the easing curve is left open.
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        Assert.InRange(image.rectTransform.anchoredPosition.Y, -299f, -1f);
        Tween.Kill(other);
        float kept = other.color.a;

        host.StepSeconds(0.6f);
        // At 1.1 seconds the tweens have passed their end and must rest exactly on the target
        // values, not beyond them.
        Assert.Equal(0f, group.alpha);
        Assert.Equal(Color.red, image.color);
        Assert.Equal(-300f, image.rectTransform.anchoredPosition.Y);
        Assert.Equal(0f, image.rectTransform.anchoredPosition.X);
        Assert.Equal(kept, other.color.a);
    }
}
