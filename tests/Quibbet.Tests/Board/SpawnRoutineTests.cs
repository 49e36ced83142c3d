/*
 * Runs the board's Spawn routine on hand-written cell codes and checks what stands on the cells
 * when play begins. Spawned builds the scene, lets the test adjust the Level, starts the routine
 * on the main thread and steps the host until the mode is Play. The tests then compare pieces with
 * the live codes left in Level.Map. Strings list rows from the top down, while GetJewel and Map
 * take column then row, counted from the bottom left.
 */
using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class SpawnRoutineTests
{
    /// <summary>
    /// The setup callback runs after Configure and before Spawn, so the routine sees its values.
    /// The caller's using only takes over once the scene is returned, so a failed wait has to
    /// dispose it here before rethrowing.
    /// </summary>
    private static GameScene Spawned(Action<Level>? setup, params string[] rows)
    {
        var s = GameScene.Cells(rows);
        BoardTemplates.Configure(s.Game);
        setup?.Invoke(s.Level);
        try
        {
            s.Host.RunOnMainThread(() => s.Game.StartCoroutine(s.Game.Spawn(true)));
            Assert.True(s.Host.RunUntil(() => s.Game.GameMode == GameManager.GameModes.Play, 60), "mode " + s.Game.GameMode);
            return s;
        }
        catch
        {
            s.Dispose();
            throw;
        }
    }

    // One cell of the given code among plain cells: what stands on it and the code it leaves.
    [Theory]
    [InlineData(-9, "blue", 2, 1)]
    [InlineData(-5, "red", 0, 1)]
    [InlineData(9, "banana", 0, 10)]
    [InlineData(7, "bomb", 0, 11)]
    [InlineData(16, "acorn", 0, 1)]
    [InlineData(28, "jewel", 0, 1)]
    [InlineData(3, "jewel", 2, 3)]
    [InlineData(4, "orb", 3, 4)]
    [InlineData(20, null, 0, 20)]
    [InlineData(75, null, 0, 75)]
    [InlineData(56, null, 0, 55)]
    [InlineData(-2, null, 0, -2)]
    public void ACodePlacesItsPieceAndLeavesItsLiveCode(int code, string? piece, int powerUp, int liveCode)
    {
        // The code sits in the middle of a 5 x 5 board, so (2, 2) is the same cell whichever end
        // rows are counted from. For example, 56 leaves live code 55 and no jewel, while -9 leaves
        // 1 under a blue piece with power-up 2.
        using var s = Spawned(null, "1 1 1 1 1", "1 1 1 1 1", $"1 1 {code} 1 1", "1 1 1 1 1", "1 1 1 1 1");
        var j = s.Level.GetJewel(2, 2);
        Assert.Equal(liveCode, s.Level.Map[2, 2]);
        if (piece is null)
        {
            Assert.Null(j);
            return;
        }
        Assert.NotNull(j);
        switch (piece)
        {
            case "banana": Assert.True(j!.IsFruit); break;
            case "acorn": Assert.True(j!.IsAcorn); break;
            case "bomb": Assert.True(j!.IsBomb); break;
            case "jewel": Assert.True(j!.IsMatchable() && !j.IsBomb); break;
            // Red, blue and orb have no case of their own: the expected word is compared directly
            // with the piece's color.
            default: Assert.Equal(piece, j!.color); break;
        }
        Assert.Equal(powerUp, j.PowerUp);
        Assert.True(j.IsLanded);
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, -1, true)] // left empty by the spawn, the jewel above falls into it before play
    public void LeavesCoverAJewelOnlyOnAPreSpawnLevel(bool preSpawn, int liveCode, bool jewel)
    {
        using var s = Spawned(l => l.PreSpawnLevel = preSpawn, "1 1 1", "1 17 1", "1 1 1");
        Assert.NotNull(s.Level.GetLeavesAtLocation(1, 1));
        Assert.Equal(liveCode, s.Level.Map[1, 1]);
        Assert.Equal(jewel, s.Level.GetJewel(1, 1) is not null);
    }

    /// <summary>
    /// Code 9 places a fruit that is already on the board, so it counts against BananaLeft: 3
    /// becomes 2. The middle string of five is row 2, which puts the chained cell at (1, 2).
    /// </summary>
    [Fact]
    public void FruitUnderAChainLowersTheFruitStillToDrop()
    {
        using var s = Spawned(l => l.BananaLeft = 3, "1 1 1 1 1", "1 1 1 1 1", "1 9 1 1 1", "1 1 1 1 1", "1 1 1 1 1");
        Assert.Equal(2, s.Level.BananaLeft);
        Assert.True(s.Level.IsCellLocked(1, 2));
        Assert.NotNull(s.Level.GetBlockAtLocation(1, 2));
    }

    [Fact]
    public void LinePowerUpsAlternateInSweepOrderStartingWithARow()
    {
        // (0, 0) is swept before (2, 1): the first clears a row, the second a column.
        using var s = Spawned(null, "1 1 1", "1 1 12", "2 1 1");
        Assert.True(s.Level.GetJewel(0, 0)!.Horizontal);
        Assert.False(s.Level.GetJewel(2, 1)!.Horizontal);
        Assert.Equal(1, s.Level.GetJewel(2, 1)!.PowerUp);
    }

    /// <summary>
    /// Boards of 3 x 5 and 6 x 2 expose a mix-up of column and row bounds that a square board would
    /// hide. Each case is one string split at the bars.
    /// </summary>
    [Theory]
    [InlineData("1 1 1|1 1 1|1 1 1|1 1 1|1 1 1")]
    [InlineData("1 1 1 1 1 1|1 1 1 1 1 1")]
    public void ABoardThatIsNotSquareFillsEveryCell(string rows)
    {
        using var s = Spawned(null, rows.Split('|'));
        for (int c = 0; c < s.Level.Columns; c++)
            for (int r = 0; r < s.Level.Rows; r++)
                Assert.NotNull(s.Level.GetJewel(c, r));
    }

    [Fact]
    public void CellBackgroundsAlternateAndSkipGaps()
    {
        using var s = Spawned(null, "1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1", "1 -2 1 1 1", "1 1 1 1 1");
        var names = s.Game.transform.Children().Select(t => (t.position.X, t.position.Y, t.gameObject.name)).ToList();
        Assert.Contains((0f, 0f, "Cell dark"), names);
        Assert.Contains((1f, 0f, "Cell light"), names);
        // The -2 is in the second string from the bottom, so the gap is at (1, 1) and no child may
        // stand there.
        Assert.DoesNotContain(names, n => n.X == 1f && n.Y == 1f);
    }

    /// <summary>
    /// The two references are taken before the reshuffle and compared with Assert.Same, so a new
    /// piece of the same kind on the cell would not pass. Code 2 at (2, 1) gives the power-up and
    /// code 6 at (1, 2) the locked piece.
    /// </summary>
    [Fact]
    public void AReshuffleKeepsPowerUpsAndLockedPiecesAndRefillsTheRest()
    {
        using var s = Spawned(null, "1 1 1 1", "1 6 1 1", "1 1 2 1", "1 1 1 1");
        var line = s.Level.GetJewel(2, 1)!;
        var chained = s.Level.GetJewel(1, 2)!;
        s.Host.RunOnMainThread(() => s.Game.ForceReSpawn());
        Assert.True(s.Host.RunUntil(() => s.Game.GameMode == GameManager.GameModes.Play, 300));
        Assert.Same(line, s.Level.GetJewel(2, 1));
        Assert.Same(chained, s.Level.GetJewel(1, 2));
        for (int c = 0; c < 4; c++)
            for (int r = 0; r < 4; r++)
                Assert.NotNull(s.Level.GetJewel(c, r));
    }
}
