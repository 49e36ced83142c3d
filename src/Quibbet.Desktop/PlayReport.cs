using System.Globalization;
using System.Text;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Desktop;

/// <summary>
/// At the end of a scripted, recorded or replayed run, prints where the level's game stands (a "Play:" line): the
/// level, the board's mode, the moves, the score shown and the result saved, and a digest of the board (each
/// cell's code, piece, block, cover and creature), so that two runs can be compared from outside.
/// </summary>
internal static class PlayReport
{
    public static void Print(GameHost host) => host.RunOnMainThread(() => Console.WriteLine(Line()));

    private static string Line()
    {
        var gm = GameManager.current;
        // Without a board, the scene and the level a menu handed over (the maps and menus are left from here).
        if (gm is null || gm.level is not { } level)
            return "Play: no level, scene " + SceneManager.GetActiveScene().name + ", current level "
                + LaunchOptions.LevelName(LevelFactory.CurrentLevel);
        int n = LevelFactory.CurrentLevel;
        var scores = ScoreManager.instance();
        int saved = n < 0 ? scores.GetBonusLevelScores(-n) : scores.GetBestScore(n);
        int stars = n < 0 ? scores.GetBonusLevelStars(-n) : scores.GetLevelStars(n);
        return string.Format(CultureInfo.InvariantCulture,
            "Play: level {0}, mode {1}, moves {2} of {3}, score {4}, saved {5} with {6} star(s), board {7:x16}",
            LaunchOptions.LevelName(n), gm.GameMode, gm.LevelMoveStats, level.MaxMoves, level.Score.Score, saved, stars, Digest(level));
    }

    private static ulong Digest(Level level)
    {
        var sb = new StringBuilder();
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
            {
                sb.Append(level.Map[c, r]).Append(':');
                if (level.GetJewel(c, r) is { IsDestroyed: false } j) sb.Append(j.color).Append(j.PowerUp);
                sb.Append(':').Append(level.GetBlockAtLocation(c, r)?.GetType().Name);
                sb.Append(':').Append(level.GetLeavesAtLocation(c, r) is null ? "" : "leaves");
                sb.Append(':').Append(level.GetGhostAtLocation(c, r)?.GetType().Name).Append(';');
            }
        // FNV-1a: the same board gives the same digest in every process.
        ulong h = 14695981039346656037UL;
        foreach (char ch in sb.ToString())
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }
}
