using Quibbet.Testing;
using static Quibbet.Tests.Window.DeveloperBoardShots;

namespace Quibbet.Tests.Window;

/// <summary>The developer board (level 401) at rest in a real window: every obstacle in its cell, its creatures drawn over theirs.</summary>
[Collection(nameof(DeveloperBoardWindowShotTests))]
public class DeveloperBoardWindowShotTests : IClassFixture<DeveloperBoardAtRest>
{
    private readonly DeveloperBoardAtRest _board;

    public DeveloperBoardWindowShotTests(DeveloperBoardAtRest board) => _board = board;

    [WindowFact]
    public void TheDeveloperBoardShowsItsObstacles()
    {
        var img = _board.Shot;
        // The wall (5, 1): grey stone above its glaring eyes.
        var (wr, wg, wb) = Rgb(img[X(5f), Y(1.34f)]);
        Assert.True(Math.Abs(wr - wg) < 30 && Math.Abs(wg - wb) < 30 && wr is > 80 and < 220, $"wall {(wr, wg, wb)}");
        // The skull (7, 3): bone white.
        var (sr, sg, sb) = Rgb(img[X(7f), Y(3.3f)]);
        Assert.True(sr > 190 && sg > 180 && sb > 140 && sr >= sb, $"skull {(sr, sg, sb)}");
        // The dirt (9, 5): brown earth.
        var (dr, dg, db) = Rgb(img[X(9f) - 6, Y(5f) + 6]);
        Assert.True(dr > dg && dg > db && dr > 80 && db < 110, $"dirt {(dr, dg, db)}");
        // The flower (8, 0): pink petals left of its heart.
        var (fr, fg, fb) = Rgb(img[X(8f) - 16, Y(0f)]);
        Assert.True(fr > 180 && fb > 100 && fg < fr - 40, $"flower {(fr, fg, fb)}");
    }

    [WindowFact]
    public void TheDeveloperBoardShowsItsCreatures()
    {
        var img = _board.Shot;
        // The fire guardian (1, 1): a violet ghost.
        var (gr, gg, gb) = Rgb(img[X(1f), Y(1f)]);
        Assert.True(gb > 200 && gr > gg + 30 && gb > gr, $"ghost {(gr, gg, gb)}");
        // The hard spider (3, 1): its dark violet body.
        var (sr, sg, sb) = Rgb(img[X(3f), Y(1f) + 4]);
        Assert.True(sb > sr && sr > sg && sb < 200, $"spider {(sr, sg, sb)}");
        // The bomb guardian (4, 1): a warm brown body under its helmet.
        var (br, bg, bb) = Rgb(img[X(4f), Y(1f) + 10]);
        Assert.True(br > 170 && br > bg + 30 && bg > bb, $"guardian {(br, bg, bb)}");
        // The bug (9, 6): a teal shell.
        var (ur, ug, ub) = Rgb(img[X(9f), Y(6f) + 4]);
        Assert.True(ug > ur + 30 && ub > ur + 30, $"bug {(ur, ug, ub)}");
    }
}
