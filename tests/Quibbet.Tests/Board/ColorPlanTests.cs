/*
 * Checks the colour plan a board is given before its jewels spawn: a string grid indexed [column,
 * row] with row 0 at the bottom, where null means no colour. Each test builds its board with
 * GameScene.Cells, whose code rows are written top row first, then calls the planning methods on
 * the controller directly. No jewel is dropped, so the results depend on the plan and the cell
 * codes alone.
 */
using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class ColorPlanTests
{
    private static string Rows(int n, string code) => string.Join(' ', Enumerable.Repeat(code, n));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APlainBoardPlanHasNoLineAndAMove(int seed)
    {
        using var s = GameScene.Cells(Enumerable.Repeat(Rows(9, "1"), 9).ToArray());
        // Seeded after the scene is built, as Cells hands its own fixed seed to the host.
        PlayRandom.InitState(seed);
        var plan = s.Game.BuildSpawnColorPlan(s.Level.Map, true);
        Assert.False(s.Game.PlanHasImmediateMatch(plan));
        Assert.True(s.Game.PlanHasPossibleMove(plan));
        // Cells sets five jewel types, so white and orb must not turn up; a null fails too, so all
        // 81 cells need a colour.
        Assert.All(plan.Cast<string?>(), c => Assert.Contains(c, new[] { "blue", "red", "green", "pink", "yellow" }));
    }

    [Fact]
    public void APlanWithoutAMoveGetsTheFirstPatternThatMakesNoLine()
    {
        using var s = GameScene.Cells("1 1 1", "1 1 1");
        var plan = new string?[3, 2];
        var plantable = new bool[3, 2];
        for (int c = 0; c < 3; c++) for (int r = 0; r < 2; r++) plantable[c, r] = true;
        Assert.True(s.Game.PlanTryPlantPossibleMove(plan, plantable));
        // Swapping green (1, 0) with the blue above it at (1, 1) completes blue-blue-blue in row
        // 0.
        Assert.Equal(new[] { "blue", "green", "blue", "blue" }, new[] { plan[0, 0], plan[1, 0], plan[2, 0], plan[1, 1] });
        Assert.True(s.Game.PlanHasPossibleMove(plan));

        // A pattern that would line up three with what stands beside it takes the next colour pair:
        // every pair led by blue makes blue-blue-blue in the upper row, so green leads.
        var busy = new string?[3, 2];
        busy[0, 1] = busy[2, 1] = "blue";
        var partly = new bool[3, 2];
        // The two blues at (0, 1) and (2, 1) stay unplantable, leaving just the pattern's four
        // cells.
        partly[0, 0] = partly[1, 0] = partly[2, 0] = partly[1, 1] = true;
        Assert.True(s.Game.PlanTryPlantPossibleMove(busy, partly));
        Assert.Equal(new[] { "green", "blue", "green", "green" }, new[] { busy[0, 0], busy[1, 0], busy[2, 0], busy[1, 1] });
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("10", false)] // a chained jewel never swaps, so the only swap that lines up three is no move
    public void AMoveThroughALockedCellIsNoMove(string upperMiddle, bool hasMove)
    {
        using var s = GameScene.Cells($"1 {upperMiddle} 1", "1 1 1");
        var plan = new string?[3, 2];
        // The one-swap pattern again; upperMiddle is the code of (1, 1), the upper cell of that
        // swap.
        plan[0, 0] = plan[2, 0] = plan[1, 1] = "blue";
        plan[1, 0] = "green";
        Assert.Equal(hasMove, s.Game.PlanHasPossibleMove(plan));
    }

    [Fact]
    public void OneColourPlantsNothing()
    {
        using var s = GameScene.Cells("1 1 1", "1 1 1");
        // The pattern needs two different colours.
        s.Level.JewelTypes = 1;
        var plan = new string?[3, 2];
        var plantable = new bool[3, 2];
        for (int c = 0; c < 3; c++) for (int r = 0; r < 2; r++) plantable[c, r] = true;
        Assert.False(s.Game.PlanTryPlantPossibleMove(plan, plantable));
    }

    [Fact]
    public void PresetColoursStandAsGivenAndSpecialCellsGetNone()
    {
        using var s = GameScene.Cells("-5 -5 -5 4", "8 16 116 1");
        var plan = s.Game.BuildSpawnColorPlan(s.Level.Map, true);
        // The three reds form a line, yet preset colours are kept.
        Assert.Equal(new[] { "red", "red", "red" }, new[] { plan[0, 1], plan[1, 1], plan[2, 1] });
        Assert.Null(plan[3, 1]);
        Assert.Null(plan[0, 0]);
        Assert.Null(plan[1, 0]);
        Assert.Null(plan[2, 0]);
        Assert.NotNull(plan[3, 0]);
    }

    [Theory]
    [InlineData(-3, "blue")]
    [InlineData(-9, "blue")]
    [InlineData(-4, "green")]
    [InlineData(-8, "white")]
    [InlineData(1, null)]
    [InlineData(-2, null)]
    public void FixedColours(int code, string? colour) => Assert.Equal(colour, GameManager.FixedColorForSpawnCode(code));
}
