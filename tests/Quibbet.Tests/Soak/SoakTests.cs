using Xunit.Abstractions;

namespace Quibbet.Tests.Soak;

/// <summary>
/// Seeded random input over every level; every frame at which the board says it rests is checked for a free piece
/// over an empty cell. A longer run: QUIBBET_SOAK_SEED picks the seed and QUIBBET_SOAK_COUNT the actions per level;
/// any failure it reports replays from the seed it names.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    private static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;

    private static readonly int Seed = FromEnvironment("QUIBBET_SOAK_SEED", 20261);
    private static readonly int Count = FromEnvironment("QUIBBET_SOAK_COUNT", 24);

    private static IEnumerable<int> EveryLevel => Enumerable.Range(1, 400).Concat(Enumerable.Range(1, 40).Select(n => -n));

    [Fact]
    public void EveryLevelSurvivesRandomInput()
    {
        var problems = new List<string>();
        int rests = 0;
        foreach (int level in EveryLevel) rests += SoakPlayer.Play(level, Seed + level, Count, problems).RestChecks;
        output.WriteLine($"{Count} actions a level from seed {Seed}: the board rested at {rests} frames, each checked");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(40)));
        Assert.True(rests > 440, $"only {rests} resting frames were checked");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(48)]
    [InlineData(301)]
    [InlineData(-5)]
    public void TheSameSeedPlaysTheSameGameInAFreshHost(int level)
    {
        var problems = new List<string>();
        var first = SoakPlayer.Play(level, Seed, Count, problems, trace: true);
        var second = SoakPlayer.Play(level, Seed, Count, problems, trace: true);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        int n = Math.Min(first.Frames.Count, second.Frames.Count);
        int parted = Enumerable.Range(0, n).FirstOrDefault(i => first.Frames[i] != second.Frames[i], -1);
        Assert.True(parted < 0, $"the two runs part at frame {parted + 1}");
        Assert.Equal(first.Frames.Count, second.Frames.Count);
        Assert.Equal((first.Moves, first.Score, first.FinalHash), (second.Moves, second.Score, second.FinalHash));
    }
}
