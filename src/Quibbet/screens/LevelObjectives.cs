/*
 * Tests each kind of goal in a fixed order and joins the lines for those the level has, giving an
 * empty string for no level or no goals.
 */
using System.Globalization;
using Quibbet.Board;

namespace Quibbet.Screens;

/// <summary>Turns a level's goals into the objective lines shown before it starts.</summary>
public static class LevelObjectives
{
    public static string Describe(Level? level)
    {
        if (level is null) return "";
        var lines = new List<string>(5);
        if (level.TargetScore > 0)
            lines.Add("Score " + level.TargetScore.ToString(CultureInfo.InvariantCulture) + " points");
        if (level.BananaCount > 0)
            lines.Add("Collect " + level.BananaCount.ToString(CultureInfo.InvariantCulture) + (level.BananaCount == 1 ? " Relic" : " Relics"));
        if (level.MapContainsBlocks()) lines.Add("Clear all obstacles");
        // A type of 0 counts as a puzzle and a negative one as none; several puzzles still give
        // one line.
        if (level.PuzzleType >= 0 || level.PuzzleType2 >= 0 || level.PuzzleType3 >= 0 || level.PuzzleType4 >= 0)
            lines.Add("Solve the puzzle");
        if (level.MapContainsEnemies()) lines.Add("Defeat the enemies");
        return string.Join("\n", lines);
    }
}
