using Quibbet.Board;
using Quibbet.Services;
using Quibbet.Tests.Services;

namespace Quibbet.Tests.Board;

/// <summary>The level's own numbers, kept with no header listening.</summary>
public sealed class LevelScoreTests
{
    [Fact]
    public void Score_stars_and_relics_are_kept_without_anyone_showing_them()
    {
        var score = GameScene.Record(maxMoves: 20, targetScore: 500, score2: 1000, score3: 2000).Score;
        var reached = new List<int>();
        score.Add(400, Vector3.Zero, hidden: true, comboCount: 0);
        score.CollectRelic();
        score.StarReached += reached.Add;
        // One large addition passes all three thresholds, each reached once and in order.
        score.Add(1700, Vector3.Zero, hidden: true, comboCount: 0);
        score.Add(990, Vector3.Zero, hidden: false, comboCount: 3);
        Assert.Equal((3100, 3, 1), (score.Score, score.Stars, score.RelicsCollected));
        Assert.Equal(new[] { 0, 1, 2 }, reached);
    }

    [Fact]
    public void Moves_count_down_only_once_the_counter_is_set_and_are_kept_encoded()
    {
        using var host = new HeadlessHost(new HostOptions { RandomSeed = 2 });
        var score = GameScene.Record(maxMoves: 2, targetScore: 0, score2: 100, score3: 200).Score;
        score.UseMove();
        Assert.False(score.CountsMoves);

        score.StartLevel();
        Assert.NotEqual("2", score.MovesRef);
        score.UseMove();
        score.UseMove();
        score.UseMove();
        Assert.Equal((true, 0), (score.CountsMoves, QBUtil.DecryptInt(score.MovesRef, -1)));
    }
}
