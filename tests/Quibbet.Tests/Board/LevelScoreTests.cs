/*
 * Checks the score, stars, relics and moves that a level record keeps by itself. A test takes a
 * LevelScore from GameScene.Record, calls it as the game would and reads the totals back. The
 * order matters when clearing: StartLevel sets the move counter, BeginClear notes the moves left,
 * and FixResult freezes the result against later changes.
 */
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
        // The handler is added after the first 400 points, which lie below the lowest threshold,
        // so it misses no star.
        score.StarReached += reached.Add;
        // One large addition passes all three thresholds, each reached once and in order.
        score.Add(1700, Vector3.Zero, hidden: true, comboCount: 0);
        // 400 + 1700 makes 2100, and the total of 3100 shows that these 990 points count as 1000.
        score.Add(990, Vector3.Zero, hidden: false, comboCount: 3);
        Assert.Equal((3100, 3, 1), (score.Score, score.Stars, score.RelicsCollected));
        Assert.Equal(new[] { 0, 1, 2 }, reached);
    }

    [Fact]
    public void Moves_count_down_only_once_the_counter_is_set_and_are_kept_encoded()
    {
        using var host = new HeadlessHost(new HostOptions { RandomSeed = 2 });
        var score = GameScene.Record(maxMoves: 2, targetScore: 0, score2: 100, score3: 200).Score;
        // Before StartLevel there is no counter, so this move must not be taken from the two
        // available.
        score.UseMove();
        Assert.False(score.CountsMoves);

        score.StartLevel();
        Assert.NotEqual("2", score.MovesRef);
        // Three uses of two moves go 2, 1, 0 and stay at 0.
        score.UseMove();
        score.UseMove();
        score.UseMove();
        Assert.Equal((true, 0), (score.CountsMoves, QBUtil.DecryptInt(score.MovesRef, -1)));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(999, 1)]
    [InlineData(1000, 2)]
    [InlineData(1999, 2)]
    [InlineData(2000, 3)]
    [InlineData(5_000_000, 3)]
    public void A_cleared_level_earns_at_least_one_star_and_the_result_keeps_the_stars_of_its_clamped_score(int points, int stars)
    {
        using var host = new HeadlessHost();
        var score = GameScene.Record(maxMoves: 20, targetScore: 500, score2: 1000, score3: 2000).Score;
        score.StartLevel();
        score.UseMove();
        score.Add(points, Vector3.Zero, hidden: true, comboCount: 0);
        Assert.Equal(stars, score.StarsFor(points));
        // One of the 20 moves was used, so 19 are left to be paid out.
        Assert.Equal(19, score.BeginClear());
        // Paying the leftover moves out later changes neither the moves nor the stars the result keeps.
        score.SetMoves(0);
        var result = score.FixResult();
        // With 0 points this addition would reach three stars, yet the fixed result must keep its
        // one star and 19 moves.
        score.Add(2000, Vector3.Zero, hidden: true, comboCount: 0);
        Assert.Equal(new LevelResult(Math.Min(points, LevelScore.MaxResultScore), stars, 19, 0), score.Result);
        Assert.Equal(result, score.Result);
    }
}
