using Brisvane.Halvora.Analytics;
using Quibbet.Board;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.LevelEnd;

/// <summary>The real level scene brought to rest, with the level's numbers set for a test and the clear started by hand.</summary>
internal static class LevelEndScene
{
    public static GameScene AtRest(int level = 3, int seed = 5)
    {
        var s = GameScene.ForLevel(level, seed);
        Assert.True(s.RunToRest());
        return s;
    }

    /// <summary>Sets the move limit, the third star and the moves left, and starts the level-cleared routine.</summary>
    public static void StartClear(GameScene s, int movesLeft, int score3Star = 5000, int maxMoves = 30)
    {
        var level = s.Level;
        level.Score3Star = score3Star;
        level.Score2Star = Math.Min(level.Score2Star, score3Star);
        level.MaxMoves = maxMoves;
        level.Score.SetMoves(movesLeft);
        s.Game.StartLevelCleared();
    }

    /// <summary>Steps until the level-cleared window rests on screen.</summary>
    public static bool RunToWindow(GameScene s, int maxFrames = 2400) =>
        s.Host.RunUntil(() => s.Flow.LevelClearedWindowRect!.gameObject.activeSelf && !WindowManager.IsMoving && !s.Game.AllowMove, maxFrames);

    public static int Reports(EventManager.Events e) => EventManager.Reports.Count(r => r.Event == e);

    /// <summary>A press anywhere on the screen.</summary>
    public static void Tap(GameScene s)
    {
        var input = s.Host.GetService<InputSystem>();
        input.PointerDown(new Vector2(270f, 300f));
        s.Host.Step();
        input.PointerUp(new Vector2(270f, 300f));
        s.Host.Step();
    }
}
