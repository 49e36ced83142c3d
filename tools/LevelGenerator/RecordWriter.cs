/*
 * Turns one level plan and its layout into the text that LevelRecordReader parses and the level
 * files hold. Settings come first, one key to a line, then the cell lists, then the grid. Equal
 * input must give equal text, because the generator's check compares it with the files character
 * by character.
 */
using System.Text;

namespace Quibbet.Tools.LevelGenerator;

/// <summary>Writes a level record in the catalogue's text format.</summary>
public static class RecordWriter
{
    public static string Write(LevelPlan p, BuiltLayout built)
    {
        var sb = new StringBuilder();
        sb.Append(p.Bonus ? "# Bonus level " : "# Main level ").Append(p.Number).Append(" (generated)\n");
        sb.Append("jewelTypes ").Append(p.Colours).Append('\n');
        sb.Append("maxMoves ").Append(p.Moves).Append('\n');
        sb.Append("score2Star ").Append(p.Score2).Append('\n');
        sb.Append("score3Star ").Append(p.Score3).Append('\n');
        if (!p.PreSpawn) sb.Append("preSpawnLevel false\n");
        if (p.BombDropInterval > 0) sb.Append("bombDropInterval ").Append(p.BombDropInterval).Append('\n');
        // Tested against zero, not for being positive like the intervals, so a negative phase is
        // written as well.
        if (p.BombPhase != 0) sb.Append("bombPhase ").Append(p.BombPhase).Append('\n');
        // A negative type marks an empty slot, while type 0 is written. The key keeps the slot's
        // number, so types in slots 0 and 2 alone give puzzle1 and puzzle3.
        for (int g = 0; g < 4; g++)
            if (p.PuzzleTypes[g] >= 0)
                sb.Append("puzzle").Append(g + 1).Append(' ').Append(p.PuzzleTypes[g]).Append(' ').Append(p.PuzzleLocks[g]).Append(" 0\n");
        if (p.Relics > 0) sb.Append("bananaCount ").Append(p.Relics).Append('\n');
        if (p.AcornDropInterval > 0) sb.Append("acornDropInterval ").Append(p.AcornDropInterval).Append('\n');
        if (p.SecondRow) sb.Append("allowSecondRowDrop true\n");
        Cells(sb, "dropLocations", built.Drops);
        Cells(sb, "horizontalRopes", built.HRopes);
        Cells(sb, "verticalRopes", built.VRopes);
        sb.Append("grid\n");
        // One width serves the whole grid so that its columns line up: the longest number sets it,
        // a minus sign included, and it is never under 2.
        int width = 2;
        foreach (int k in built.Layout) width = Math.Max(width, k.ToString().Length);
        for (int r = 0; r < 9; r++)
        {
            for (int c = 0; c < 9; c++)
            {
                if (c > 0) sb.Append(' ');
                sb.Append(built.Layout[r, c].ToString().PadLeft(width));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes the column before the row, the reverse of the grid's index order: column 4 of row 0
    /// becomes "4,0". An empty list writes no line at all.
    /// </summary>
    private static void Cells(StringBuilder sb, string key, List<(int c, int r)> cells)
    {
        if (cells.Count == 0) return;
        sb.Append(key);
        foreach (var (c, r) in cells) sb.Append(' ').Append(c).Append(',').Append(r);
        sb.Append('\n');
    }
}
