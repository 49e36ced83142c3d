using Quibbet.Board;

namespace Quibbet.Scenes;

/// <summary>
/// Level 1 with a scripted clear: once the board first rests, the run is given the second star's score and the
/// level counts as cleared (its crates are left standing), as the frame loop does for a level whose goals are
/// met, so the real level-cleared routine runs to its window.
/// </summary>
public static class LevelClearedCheckScene
{
    public const string Name = "LevelClearedCheck";

    public static void Register() => RestingLevelCheck.Register(Name, Clear);

    private static void Clear(GameManager gm)
    {
        var level = gm.level!;
        int goal = Math.Max(level.TargetScore, level.Score2Star);
        level.Score.Add(Math.Max(0, goal - level.Score.Score), gm.transform.position, true, 0);
        gm.GameMode = GameManager.GameModes.LevelCleared;
        gm.StartLevelCleared();
    }
}
