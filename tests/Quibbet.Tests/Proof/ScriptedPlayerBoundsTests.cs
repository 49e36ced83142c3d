using Quibbet.Board;
using Quibbet.Tools.LevelProof;

namespace Quibbet.Tests.Proof;

/// <summary>An attempt that cannot go on ends, named by level, seed and frame, within its bounds.</summary>
public class ScriptedPlayerBoundsTests
{
    [Theory]
    // A lock that never opens: nothing falls and the spawn never rests.
    [InlineData("frozen", "main 4, seed 7, frame ", "no rest after the spawn")]
    // Every swipe refused: the move counter never changes.
    [InlineData("refused", "main 4, seed 7, frame ", "the move counter did not change after 3 swaps")]
    public void AnAttemptThatCannotGoOnIsReportedNotPlayedForever(string fault, string where, string what)
    {
        var result = ScriptedPlayer.Play(4, 7, prepare: gm =>
        {
            if (fault == "frozen") Jewel.JewelLockIds.Add("held by the test");
            else gm._allowClick = false;
        });
        Assert.Equal(Outcome.Stuck, result.Outcome);
        Assert.StartsWith(where, result.Problem);
        Assert.Contains(what, result.Problem);
        Assert.Equal(0, result.MovesUsed);
        Assert.True(result.Frames <= (result.MaxMoves + 2) * ScriptedPlayer.FramesPerMove, result.ToString());
    }

    [Fact]
    public void ALevelAndSeedReplayToTheSameResult()
    {
        var first = ScriptedPlayer.Play(4, 3);
        Assert.True(first.Won, first.ToString());
        Assert.True(first.MovesUsed <= first.MaxMoves);
        Assert.Equal(first, ScriptedPlayer.Play(4, 3));
    }
}

/// <summary>The proof run's worker processes, end to end on two levels.</summary>
public class ProofRunTests
{
    [Fact]
    public void WorkersPlayTheirLevelsAndReportARowForEach()
    {
        var heard = new List<int>();
        var rows = ProofRun.RunWorkers(new List<int> { 4, -1 }, new[] { 3 }, 2, ProofRun.FindRoot(), (done, _) => heard.Add(done));
        Assert.NotNull(rows);
        Assert.Equal(new[] { 1, 2 }, heard);
        var main4 = Assert.Single(rows!, r => r.Level == 4);
        Assert.Equal((true, 3), (main4.Won, main4.Seed)); // as the same level and seed played in this process
        Assert.Contains(rows!, r => r.Level == -1);
    }
}
