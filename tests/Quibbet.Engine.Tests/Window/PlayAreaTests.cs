namespace Quibbet.Engine.Tests.Window;

public class PlayAreaTests
{
    private static readonly HostOptions Defaults = new();

    [Theory]
    // window          play area
    [InlineData(540, 960, 0, 0, 540, 960)]      // the portrait shape the scenes are built for: the whole window
    [InlineData(640, 960, 0, 0, 640, 960)]      // 2:3, the widest kept whole
    [InlineData(900, 700, 216, 0, 467, 700)]    // landscape: bands left and right
    [InlineData(1280, 720, 400, 0, 480, 720)]
    [InlineData(360, 1000, 0, 100, 360, 800)]   // taller than a phone: bands above and below
    [InlineData(270, 480, 0, 0, 270, 480)]      // the smallest window
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window still has a play area
    public void ThePlayAreaIsThePortraitShapeFittedInTheWindowAndCentred(int ww, int wh, int x, int y, int w, int h)
    {
        var area = PlayArea.Fit(ww, wh, Defaults.PlayAreaMinAspect, Defaults.PlayAreaMaxAspect);
        Assert.Equal(new PlayArea(x, y, w, h), area);
    }

    [Theory]
    [InlineData(216f, 700f, 0f, 0f)]        // the play area's bottom-left corner
    [InlineData(683f, 0f, 467f, 700f)]      // its top-right corner
    [InlineData(449.5f, 350f, 233.5f, 350f)]
    [InlineData(100f, 350f, -116f, 350f)]   // in the left band: outside the play area, so nothing is hit
    public void APointInTheWindowMapsToThePlayAreasPixelsWithYUp(float wx, float wy, float sx, float sy)
    {
        var area = PlayArea.Fit(900, 700, Defaults.PlayAreaMinAspect, Defaults.PlayAreaMaxAspect);
        Assert.Equal(new Vector2(sx, sy), area.WindowToScreen(new Vector2(wx, wy)));
        Assert.Equal(new Vector2(wx, wy), area.ScreenToWindow(new Vector2(sx, sy)));
    }
}
