using Quibbet.Board;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Soak;

/// <summary>Arrow-key swipes as fast as a player can press: whenever the board says it rests, every piece stands on its cell.</summary>
public class KeySwipeRestTests
{
    private static readonly KeyCode[] Arrows = { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow };

    /// <summary>No processing, every piece landed and no swap in flight: what input and creatures take as rest.</summary>
    internal static bool ReportsRest(GameScene s) =>
        !s.Game._isProcessingMatch && s.Game._activeSwipeCells.Count == 0 && s.Pools.AllJewelsLanded();

    internal static Vector2 Screen(Vector2 world)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The pointer rests over the cell and an arrow key is pressed: a key swipe of that piece.</summary>
    internal static void PressArrow(InputSystem input, int column, int row, KeyCode key)
    {
        input.PointerMove(Screen(new Vector2(column, row)));
        input.KeyDown(key);
        input.KeyUp(key);
    }

    private static (int, int, KeyCode) Any(GameScene s, System.Random random) =>
        (random.Next(s.Level.Columns), random.Next(s.Level.Rows), Arrows[random.Next(4)]);

    /// <summary>The hinted move, when the board has one: a swipe that makes a match.</summary>
    internal static (int, int, KeyCode)? Hinted(GameScene s)
    {
        var hint = s.Level.GetHint();
        if (hint.length < 2) return null;
        var (a, b) = (hint.jewels![0]!, hint.jewels[1]!);
        var key = b.column < a.column ? KeyCode.LeftArrow : b.column > a.column ? KeyCode.RightArrow
            : b.row > a.row ? KeyCode.UpArrow : KeyCode.DownArrow;
        return (a.column, a.row, key);
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(48, 11)]
    [InlineData(72, 4)]
    [InlineData(301, 5)]
    [InlineData(350, 1)]
    [InlineData(200, 112)] // a swap once started from where a wave had pushed its pieces
    public void EveryPieceStandsOnItsCellWheneverTheBoardReportsRest(int level, int seed)
    {
        using var s = GameScene.ForLevel(level, seed, () => GameScene.LessonSeen(level));
        s.Host.GetService<RenderSystem>().Enabled = false;
        Assert.True(s.RunToRest());
        var input = s.Host.GetService<InputSystem>();
        var random = new System.Random(seed);
        for (int frame = 0; frame < 900; frame++)
        {
            if (random.Next(4) == 0)
            {
                var (column, row, key) = random.Next(2) == 0 ? Hinted(s) ?? Any(s, random) : Any(s, random);
                PressArrow(input, column, row, key);
            }
            s.Host.Step();
            if (!ReportsRest(s)) continue;
            var off = BoardState.PiecesOffTheirCells(s.Pools);
            Assert.True(off.Count == 0, $"frame {frame}: the board rests with {string.Join("; ", off)}");
        }
        Assert.True(s.Host.RunUntil(() => ReportsRest(s), 600), "the board never came back to rest");
        Assert.Empty(BoardState.PiecesOffTheirCells(s.Pools));
        Assert.True(s.Game.LevelMoveStats > 0);
    }
}
