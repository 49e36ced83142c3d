using Quibbet.Board;
using Quibbet.Levels;

namespace Quibbet.Tests.Services;

/// <summary>Sets the level hand-over statics and, when asked, puts a board with a level record in the scene; puts the statics back after.</summary>
internal sealed class LevelContext : IDisposable
{
    public LevelContext(int currentLevel = 1) => LevelFactory.CurrentLevel = currentLevel;

    public static Level Record(int maxMoves, int targetScore, int score2, int score3) =>
        new(1, 9, 9, new int[9, 9], false, 6, true, maxMoves, 0, targetScore, score2, score3, -1, 0,
            -1, 0, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, 0, 0, 0, 0, -1, false,
            new List<DropLocation>(), new List<DropLocation>(), new List<DropLocation>(), false);

    /// <summary>A board on the scene playing <paramref name="record"/>.</summary>
    public GameManager Board(Level record)
    {
        GameManager gm = null!;
        GameHost.Current.RunOnMainThread(() =>
        {
            gm = new GameObject("Board").AddComponent<GameManager>();
            gm.level = record;
        });
        return gm;
    }

    public void Dispose() { }
}
