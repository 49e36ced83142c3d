using Quibbet.Tools.LevelGenerator;
using Quibbet.Tools.LevelProof;

namespace Quibbet.Tests.Proof;

/// <summary>
/// Replays a slice of the proof table with its winning seeds: the first level of each family of the catalogue,
/// levels 151 and 298, bonus 31 and every 40th level. Each must still be won, with the moves the table records.
/// The whole catalogue is proved by the level proof run (see the README).
/// </summary>
public class ReplaySliceTests
{
    [Theory]
    // the first level of each family of cell codes
    [ProofSlice(1)] [ProofSlice(2)] [ProofSlice(5)] [ProofSlice(6)] [ProofSlice(12)] [ProofSlice(13)] [ProofSlice(14)]
    [ProofSlice(20)] [ProofSlice(25)] [ProofSlice(29)] [ProofSlice(30)] [ProofSlice(33)] [ProofSlice(43)] [ProofSlice(48)]
    [ProofSlice(49)] [ProofSlice(58)] [ProofSlice(70)] [ProofSlice(76)] [ProofSlice(84)] [ProofSlice(99)] [ProofSlice(114)]
    [ProofSlice(129)] [ProofSlice(144)] [ProofSlice(161)] [ProofSlice(177)] [ProofSlice(187)] [ProofSlice(193)]
    [ProofSlice(209)] [ProofSlice(225)] [ProofSlice(236)] [ProofSlice(241)] [ProofSlice(283)]
    // named levels
    [ProofSlice(151)] [ProofSlice(298)] [ProofSlice(-31)]
    // every 40th level
    [ProofSlice(40)] [ProofSlice(80)] [ProofSlice(120)] [ProofSlice(160)] [ProofSlice(200)] [ProofSlice(240)]
    [ProofSlice(280)] [ProofSlice(320)] [ProofSlice(360)] [ProofSlice(400)]
    public void TheRecordedSeedStillWinsTheLevelWithTheRecordedMoves(int level)
    {
        Assert.True(CommittedProof.Table.TryGetValue(level, out var row), $"{AttemptResult.LevelName(level)} has no row in the proof table");
        Assert.True(row!.Won, $"the committed proof table does not win {AttemptResult.LevelName(level)} ({row.Note})");
        string file = ProofTable.LevelFile(ProofTable.DataDir(ProofRun.FindRoot()), level);
        Assert.True(ProofTable.FileHash(file) == row.Hash, $"{file} changed since the proof run: run it again");
        var result = ScriptedPlayer.Play(level, row.Seed);
        Assert.True(result.Won, result.ToString());
        Assert.True(result.MovesUsed <= result.MaxMoves, result.ToString());
        Assert.Equal(row.Moves, result.MovesUsed);
    }

    [Fact]
    public void TheSliceHoldsTheFirstLevelOfEveryFamily()
    {
        var slice = typeof(ReplaySliceTests).GetMethod(nameof(TheRecordedSeedStillWinsTheLevelWithTheRecordedMoves))!
            .GetCustomAttributes(typeof(ProofSliceAttribute), false).Cast<ProofSliceAttribute>()
            .SelectMany(a => a.GetData(null!)).Select(d => (int)d[0]).ToHashSet();
        var missing = Facts.MainFamilies.Select(f => f.first).Distinct().Where(n => !slice.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "first levels missing from the slice: " + string.Join(", ", missing));
    }
}
