using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class LevelSpawnTests
{
    public static TheoryData<int> PrintedLevels => new()
    {
        1, 3, 6, 8, 11, 12, 14, 15, 18, 23, 29, 48, 70, 99, 401, 402, -1, -3, -5, -39,
    };

    // The live code a layout code leaves once the spawn has placed its item (the layout vocabulary).
    private static int LiveCode(int layout, bool preSpawn) => layout switch
    {
        >= -9 and <= -3 => 1,
        5 or 8 or 16 or 116 => 1,
        6 or 9 => 10,
        7 => 11,
        17 or 18 => preSpawn ? 1 : -1,
        21 or 22 => 20,
        28 or 69 or 72 or 73 or 74 => 1,
        31 or 32 => 30,
        34 or 35 => 33,
        42 or 43 => 41,
        50 or 51 => 49,
        56 => 55,
        57 or 58 or 59 or 60 or 61 => 56,
        62 or 63 or 64 => 57,
        65 or 66 or 67 => 58,
        77 or 78 => 76,
        1017 or 2017 or 3017 or 4017 or 5017 => 1,
        _ => layout,
    };

    [Theory]
    [MemberData(nameof(PrintedLevels))]
    public void EveryPrintedLevelSpawnsAndComesToRestWithAMove(int number)
    {
        using var s = GameScene.ForLevel(number);
        // The layout as the record gives it, before the first frame placed anything.
        var fresh = number < 0 ? Quibbet.Levels.BonusLevelFactory.GetBonusLevel(-number) : Quibbet.Levels.LevelFactory.GetLevel(number);
        Assert.True(s.RunToRest(), $"level {number} did not come to rest (mode {s.Game.GameMode})");

        var level = s.Level;
        Assert.True(level.GetHint().length > 0, $"level {number} rests without a possible move");
        Assert.Equal(0, level.FindAllMatches().length);
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
                Assert.True(LiveCode(fresh.Map[c, r], fresh.PreSpawnLevel) == level.Map[c, r],
                    $"level {number} cell ({c}, {r}): layout {fresh.Map[c, r]} left {level.Map[c, r]}");
    }
}

public class LevelSceneTests
{
    private static readonly string[] Colours = { "blue", "red", "green", "pink", "yellow", "white" };

    /// <summary>Puts every plain jewel back and lays out a board on which no swap lines up three.</summary>
    private static void MakeStuck(GameScene s)
    {
        var level = s.Level;
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
            {
                var old = level.GetJewel(c, r)!;
                old.gameObject.SetActive(false);
                var j = s.Pools.GetPooledJewel(Colours[(c + r + c / 2) % 6]);
                j.column = c;
                j.row = r;
                j.transform.position = new Vector3(c, r, 0f);
                j.gameObject.SetActive(true);
                j.IsLanded = true;
            }
        Assert.Equal(0, level.GetHint().length);
    }

    [Fact]
    public void ABoardWithoutAPossibleMoveIsReshuffled()
    {
        using var s = GameScene.ForLevel(402); // the 6 x 6 fallback board of plain cells
        Assert.True(s.RunToRest());
        s.Game.GameMode = GameManager.GameModes.Play;
        MakeStuck(s);
        int made = Jewel.counter;

        s.Game.CheckNoMoreMoves();
        Assert.Equal(GameManager.GameModes.Spawn, s.Game.GameMode);
        Assert.False(s.Game.GameRunning);
        Assert.False(s.Game.AllowMove);
        var banner = s.Game.NoPossibleMovesRect!.gameObject;
        Assert.True(banner.activeSelf); // the window manager drops the banner in

        Assert.True(s.Host.RunUntil(() => s.Game.GameMode == GameManager.GameModes.Play && s.Game.IsLanded, 300));
        Assert.True(s.Level.GetHint().length > 0);
        Assert.Equal(0, s.Level.FindAllMatches().length);
        for (int c = 0; c < 6; c++)
            for (int r = 0; r < 6; r++)
                Assert.NotNull(s.Level.GetJewel(c, r));
        Assert.Equal(made, Jewel.counter); // the new jewels came from the pools
        Assert.True(s.Host.RunUntil(() => !banner.activeSelf, 240)); // and takes it away once a move exists
    }

    [Fact]
    public void TheWatchdogFreesAPieceStuckAboveAnEmptyCell()
    {
        using var s = GameScene.ForLevel(402);
        Assert.True(s.RunToRest());
        // Take the floor jewel away behind the board's back: the column above rests on nothing.
        var above = s.Level.GetJewel(2, 1)!;
        var floor = s.Level.GetJewel(2, 0)!;
        floor.IsActive = false;
        floor.gameObject.SetActive(false);
        s.Game.IsLanded = true;
        s.Game._gravityWatchdogLastRun = Time.unscaledTime;
        s.Host.Step(20);
        Assert.Equal(1, above.row); // frozen: landed pieces on a landed board do not look down
        Assert.True(s.Pools.IsStaleFrozen(above));

        // Within one second of unscaled time the watchdog lets it fall into the gap (where it may match).
        Assert.True(s.Host.RunUntil(() => above.row == 0, 80));
        Assert.True(s.RunToRest());
        for (int r = 0; r < 6; r++) Assert.NotNull(s.Level.GetJewel(2, r));
    }

    [Fact]
    public void PiecesComeFromThePools()
    {
        using var s = GameScene.ForLevel(48);
        Assert.True(s.RunToRest());
        int made = Jewel.counter, handed = s.Pools.jewelIndex;
        // Empty a whole column: the refill feeds it from the pools.
        for (int r = 0; r < s.Level.Rows; r++)
        {
            var j = s.Level.GetJewel(0, r);
            if (j is not null && !j.IsAcorn) j.gameObject.SetActive(false);
        }
        s.Game.IsLanded = false;
        Assert.True(s.RunToRest());
        s.Game.ForceReSpawn();
        Assert.True(s.RunToRest());
        Assert.Equal(made, Jewel.counter);
        Assert.Equal(handed, s.Pools.jewelIndex);
    }
}
