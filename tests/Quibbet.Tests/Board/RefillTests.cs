/*
 * Checks how DropJewels feeds new pieces into a board's columns: where they enter, which kind
 * comes next and what keeps them out. Live builds a small board from cell codes, and the tests
 * call DropJewels by hand and read the cells back at once, with no frames stepped in between. Row
 * strings run from the top of the board down, so the last string is row 0.
 */
using Quibbet.Pieces;
using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class RefillTests
{
    /// <summary>
    /// Both flags are set here so that a refusal in a test comes from the one condition that test
    /// changes.
    /// </summary>
    private static GameScene Live(params string[] rows)
    {
        var s = GameScene.Cells(rows);
        s.Game.GameRunning = true;
        s.Game.AllowMove = true;
        return s;
    }

    [Fact]
    public void EachColumnGetsOnePieceAboveItsTopCell()
    {
        using var s = Live("1 1 0", "1 1 1");
        s.Game.DropJewels();
        var a = s.Level.GetJewel(0, 1)!;
        // The piece already belongs to cell (0, 1) while its transform stands at y 2, one unit
        // above the top row of this two-row board.
        Assert.Equal(new Vector3(0f, 2f, 0f), a.transform.position);
        Assert.NotNull(s.Level.GetJewel(1, 1));
        Assert.Null(s.Level.GetJewel(2, 1)); // no top cell, no entry point
        Assert.False(s.Game.IsLanded);
        s.Game.DropJewels();
        Assert.Equal(2, s.Pools.jewels.Take(s.Pools.jewelIndex).Count(j => j!.IsActive)); // the cells are taken now
    }

    [Fact]
    public void EveryFourthPieceIsABombAndFruitWinsOverIt()
    {
        using var s = Live("1");
        s.Level.BombDropInterval = 4;
        var kinds = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            if (i == 7) s.Level.BananaLeft = 1; // the 8th piece would be a bomb: a fruit takes it
            s.Game.DropJewels();
            var j = s.Level.GetJewel(0, 0)!;
            kinds.Add(j.IsBomb ? "bomb" : j.IsFruit ? "fruit" : "jewel");
            // Switching the piece off frees the only cell; while it stays active the next
            // DropJewels has nowhere to put a piece.
            j.gameObject.SetActive(false);
        }
        Assert.Equal(new[] { "jewel", "jewel", "jewel", "bomb", "jewel", "jewel", "jewel", "fruit" }, kinds);
        Assert.Equal(0, s.Level.BananaLeft);
    }

    [Theory]
    [InlineData("lock")]
    [InlineData("noMove")]
    [InlineData("teleporterTop")]
    public void NothingEnters(string why)
    {
        using var s = Live(why == "teleporterTop" ? "102" : "1", "1");
        if (why == "lock") Jewel.JewelLockIds.Add("spell");
        if (why == "noMove") s.Game.AllowMove = false;
        if (why == "teleporterTop")
        {
            // The teleporter's code, column and row must match the 102 in the top string, which is
            // row 1 of two.
            var tp = new GameObject("tp").AddComponent<Teleporter>(t => { t.Code = 102; t.Column = 0; t.Row = 1; t.IsDown = false; });
            s.Level.AddTeleporter(tp);
        }
        s.Game.DropJewels();
        Assert.Null(s.Level.GetJewel(0, 1));
        Assert.Null(s.Level.GetJewel(0, 0));
    }

    [Fact]
    public void ExtraEntryPointsAndTheSecondRow()
    {
        using var s = Live("0 0 0", "1 20 1", "1 1 1");
        s.Level.AllowSecondRowDrop = true;
        s.Level.DropLocations.Add(new DropLocation(1, 0));
        s.Game.DropJewels();
        Assert.Equal(new Vector3(0f, 2f, 0f), s.Level.GetJewel(0, 1)!.transform.position); // second row, entering at Rows - 1
        Assert.Equal(new Vector3(1f, 1f, 0f), s.Level.GetJewel(1, 0)!.transform.position); // entry point (1, 0) enters at y 1
        Assert.NotNull(s.Level.GetJewel(2, 1)); // outside the board reads as no cell too
    }

    [Fact]
    public void EveryNthNewPlainPieceCarriesATimeBonus()
    {
        using var s = Live("1");
        // The countdown starts at the full interval, so with 3 the bonus falls on pieces 3 and 6.
        s.Level.TimeBonusInterval = s.Level.TimeBonusLeft = 3;
        var marked = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            s.Game.DropJewels();
            var j = s.Level.GetJewel(0, 0)!;
            marked.Add(j.TimeBonus is not null);
            j.gameObject.SetActive(false);
        }
        Assert.Equal(new[] { false, false, true, false, false, true }, marked);
    }
}
