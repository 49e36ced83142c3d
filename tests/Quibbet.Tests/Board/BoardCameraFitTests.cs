using Quibbet.Board;

namespace Quibbet.Tests.Board;

/// <summary>The board's camera keeps every cell between the header and the booster bar at every play-area shape.</summary>
public class BoardCameraFitTests
{
    private static readonly Vector3[] Corners = new Vector3[4];

    private static Rect ScreenRect(RectTransform rt)
    {
        rt.GetWorldCorners(Corners);
        return new Rect(Corners[0].X, Corners[0].Y, Corners[2].X - Corners[0].X, Corners[2].Y - Corners[0].Y);
    }

    // Play areas from the portrait start (9:16) through the squat end (2:3) to the narrow end (9:20).
    [Theory]
    [InlineData(540, 960)]
    [InlineData(467, 700)]
    [InlineData(333, 500)]
    [InlineData(600, 900)]
    [InlineData(450, 1000)]
    [InlineData(360, 800)]
    public void Every_cell_stands_between_the_header_and_the_booster_bar(int width, int height)
    {
        using var scene = GameScene.ForLevel(48, seed: 1, screen: (width, height));
        scene.Host.Step(2);
        var gm = scene.Game;
        var cam = gm.GameCamera!;
        var header = ScreenRect(gm.GameboardHeaderRect!);
        var bar = ScreenRect(gm.BoosterBarRect!);
        Assert.True(header.yMin > bar.yMax, $"no room between header {header} and bar {bar}");

        // Screen y grows upwards: the top row's upper edge stays under the header, the bottom row's lower edge over the bar.
        var lowLeft = cam.WorldToScreenPoint(new Vector3(-0.5f, -0.5f, 0f));
        var highRight = cam.WorldToScreenPoint(new Vector3(gm.level!.Columns - 0.5f, gm.level.Rows - 0.5f, 0f));
        Assert.True(highRight.Y <= header.yMin + 0.5f, $"the header ({header.yMin}) covers the top row ({highRight.Y})");
        Assert.True(lowLeft.Y >= bar.yMax - 0.5f, $"the booster bar ({bar.yMax}) covers the bottom row ({lowLeft.Y})");
        Assert.True(lowLeft.X >= -0.5f && highRight.X <= width + 0.5f, $"the board ({lowLeft.X}..{highRight.X}) leaves the {width} px width");
    }

    // Where the board's own fit already clears both, it is the fit the board has always had.
    [Fact]
    public void The_portrait_fit_is_kept_where_it_clears_both()
    {
        using var scene = GameScene.ForLevel(48, seed: 1);
        scene.Host.Step(2);
        var cam = scene.Game.GameCamera!;
        Assert.Equal(8.356f, cam.orthographicSize, 3);
        Assert.Equal(new Vector3(4f, 4.55f, -9f), scene.Game.cameraLocation);
    }
}
