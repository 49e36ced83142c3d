/*
 * Runs a bare board scene and listens to the GameManager events that report a level's end:
 * cleared, out of moves and failed. The clear is played through to its result, whereas the other
 * two endings are triggered by direct calls.
 */
using Quibbet.Board;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.LevelEnd;

/// <summary>A board with no header, window or level flow over it raises how its level ended, and keeps what was earned.</summary>
public class BoardEndsTests
{
    [Fact]
    public void AClearedLevelRaisesItsOneResultAndSavesItWhenAsked()
    {
        using var s = GameScene.Bare(3);
        Assert.True(s.RunToRest());
        var level = s.Level;
        level.Score3Star = 5000;
        // Keeps the second star at or below the third, whatever the level file set.
        level.Score2Star = Math.Min(level.Score2Star, 5000);
        level.MaxMoves = 30;
        level.Score.SetMoves(2);
        var raised = new List<LevelResult>();
        s.Game.LevelCleared += raised.Add;
        s.Game.StartLevelCleared();
        Assert.True(s.Host.RunUntil(() => raised.Count > 0, 2400));
        // Runs on for 30 more frames so that a second raise would be caught by Assert.Single.
        s.Host.Step(30);

        var result = Assert.Single(raised);
        Assert.Equal(level.Score.Result, result);
        Assert.Equal(2, result.MovesLeft);
        Assert.Equal(2, level.MovesLeft);
        Assert.Equal(level.Score.StarsFor(result.Score), result.Stars);
        // The listener decides when to save; until then nothing is kept, and asking twice saves once.
        var scores = ScoreManager.instance();
        Assert.Equal(0, scores.GetBestScore(3));
        s.Game.SaveLevelResult();
        s.Game.SaveLevelResult();
        Assert.Equal((result.Score, result.Stars), (scores.GetBestScore(3), scores.GetLevelStars(3)));
    }

    [Fact]
    public void OutOfMovesAndAFailureAreRaisedWithTheirReason()
    {
        using var s = GameScene.Bare(3);
        Assert.True(s.RunToRest());
        int outOfMoves = 0;
        var failures = new List<string>();
        s.Game.OutOfMoves += () => outOfMoves++;
        s.Game.Failed += failures.Add;

        s.Game.OnOutOfMoves();
        Assert.Equal((1, GameManager.GameModes.BuyOutOfMoves), (outOfMoves, s.Game.GameMode));

        // Once the mission has failed, a further call with false is dropped, so "spread-again"
        // never arrives; a call with true is still raised.
        s.Game.OnMissionFailed(false, "spread");
        s.Game.OnMissionFailed(false, "spread-again");
        s.Game.OnMissionFailed(true, "bomb");
        Assert.Equal(new[] { "spread", "bomb" }, failures);
        Assert.Equal(GameManager.GameModes.MissionFailed, s.Game.GameMode);
    }
}
