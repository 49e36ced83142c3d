using Quibbet.Board;

namespace Quibbet.Services;

/// <summary>The numbers of the level on the board that the level reports carry; zeros without a board or level.</summary>
internal readonly record struct RunningLevel(int MaxMoves, int MovesLeft, int DefaultMoves, int TargetScore, int Score2Star, int Score3Star)
{
    public static RunningLevel Read()
    {
        var gm = GameManager.current;
        var level = gm ? gm!.level : null;
        return level is null
            ? default
            : new RunningLevel(level.MaxMoves, level.MovesLeft, level.DefaultMoves, level.TargetScore, level.Score2Star, level.Score3Star);
    }
}
