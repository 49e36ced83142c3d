/*
 * Checks how CanvasScaler derives the scale factor from the screen and reference sizes, and how
 * the canvas and a safe area frame are then laid out. The factor is pixels per canvas unit, so the
 * canvas rect measures the screen size divided by it, while world corners stay in pixels. Each
 * test creates its host with a chosen screen size before it builds a canvas.
 */
namespace Quibbet.Engine.Tests.UI;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(1080, 1920, 1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 1080, 1920, 0f, 0.5f)]
    [InlineData(540, 1920, 1080, 1920, 0f, 0.5f)]   // match width
    [InlineData(540, 1920, 1080, 1920, 1f, 1f)]     // match height
    [InlineData(540, 1920, 1080, 1920, 0.5f, 0.70710678f)] // halfway in log space: sqrt(0.5 * 1)
    public void MatchWidthOrHeightBlendsInLogSpace(int sw, int sh, float rw, float rh, float match, float expected)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = sw, ScreenHeight = sh });
        var canvas = UiKit.Canvas(reference: new Vector2(rw, rh), match: match);
        Assert.Equal(expected, canvas.scaleFactor, 4);
        // For example, 540 / 0.5 gives a canvas 1080 units wide.
        Assert.Equal(sw / expected, canvas.rectTransform.rect.width, 2);
        Assert.Equal(sh / expected, canvas.rectTransform.rect.height, 2);
    }

    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 0.5f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 1f)]
    public void ExpandFitsTheWholeReferenceShrinkFillsTheScreen(CanvasScaler.ScreenMatchMode mode, float expected)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 900, ScreenHeight = 960 });
        var canvas = UiKit.Canvas(reference: new Vector2(1800, 960));
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = mode;
        // The mode changes after the canvas was built and no frame is stepped, so an update is
        // forced before the factor is read.
        Canvas.ForceUpdateCanvases();
        // Width gives 900 / 1800 = 0.5 and height gives 960 / 960 = 1. Expand takes the smaller
        // ratio and Shrink the larger.
        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    [Fact]
    public void CanvasCoversTheScreenAndSafeAreaFitsTheNotch()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiKit.Canvas(reference: new Vector2(1080, 1920));
        var corners = new Vector3[4];
        canvas.rectTransform.GetWorldCorners(corners);
        // Corner 0 is the bottom-left and corner 2 the top-right.
        Assert.Equal(new Vector3(0, 0, 0), corners[0]);
        Assert.Equal(new Vector3(540, 960, 0), corners[2]);

        Screen.safeArea = new Rect(0, 40, 540, 860);
        // The frame starts with no size, so the extent checked below has to come from SafeArea.
        var frame = UiKit.Rect("Safe Area", canvas.transform, Vector2.Zero, Vector2.Zero);
        frame.gameObject.AddComponent<SafeArea>();
        host.Step();
        frame.GetWorldCorners(corners);
        Assert.Equal(40f, corners[0].Y, 3);
        // The area starts 40 pixels up and is 860 high, so its top is at 900.
        Assert.Equal(900f, corners[2].Y, 3);
        Assert.Equal(1720f, frame.rect.height, 2); // 860 px at scale 0.5
    }
}
