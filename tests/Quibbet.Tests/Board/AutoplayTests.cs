using Quibbet.Board;
using Quibbet.Screens;

namespace Quibbet.Tests.Board;

/// <summary>A scripted player that always plays the first possible move, through the input controller.</summary>
public class AutoplayTests
{
    private const int SettleFrames = 1500; // 25 s of play: the longest cascade of combinations settles well within it

    [Theory]
    [MemberData(nameof(LevelSpawnTests.PrintedLevels), MemberType = typeof(LevelSpawnTests))]
    public void TheFirstPossibleMoveIsPlayedUntilTheLevelEnds(int number)
    {
        using var s = GameScene.ForLevel(number, beforeLoad: () => GameScene.LessonSeen(number));
        Assert.True(s.RunToRest(), "no rest after the spawn");
        var header = GameBoardHeader.current!;
        int maxMoves = s.Level.MaxMoves;
        int played = 0;
        for (int guard = 0; guard < 200; guard++)
        {
            var mode = s.Game.GameMode;
            if (mode is not (GameManager.GameModes.Play or GameManager.GameModes.Hint) || s.Level.IsLevelCompleted()) break;
            var hint = s.Level.GetHint();
            Assert.True(hint.length > 0, $"move {played}: a board at rest without a possible move");
            var a = hint.jewels![0]!;
            var b = hint.jewels[1]!;
            // Like a player, it waits for the two pieces to stop bouncing before it drags one.
            Assert.True(s.Host.RunUntil(() => !a.IsBouncing && !b.IsBouncing && !s.Game.IsSwipeCooldownActive(), 60));
            int before = s.Game.LevelMoveStats;
            s.Drag(a, GameScene.Towards(a, b));
            Assert.True(s.Host.RunUntil(() => s.AtRest || s.Game.GameMode is not (GameManager.GameModes.Play or GameManager.GameModes.Hint), SettleFrames),
                $"move {played + 1} of level {number}: the board did not settle (mode {s.Game.GameMode})");
            Assert.Equal(before + 1, s.Game.LevelMoveStats);
            played++;
            // Fire spreads once the board rests after a move; like a player, it lets that settle before the next drag.
            for (int i = 0; i < 30; i++) s.Host.Step();
            Assert.True(s.Host.RunUntil(() => s.AtRest || s.Game.GameMode is not (GameManager.GameModes.Play or GameManager.GameModes.Hint), SettleFrames),
                $"after move {played} of level {number}: the board did not settle (mode {s.Game.GameMode})");
            if (maxMoves > 0) Assert.Equal(Math.Max(0, maxMoves - played), header.GetMovesLeft());
        }
        Assert.True(played > 0 || s.Level.IsLevelCompleted()); // the fallback board has no goal and is complete at once
        Assert.True(maxMoves <= 0 || played <= maxMoves);
    }
}
