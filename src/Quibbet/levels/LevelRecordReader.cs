using System.Globalization;
using Quibbet.Board;

namespace Quibbet.Levels;

/// <summary>
/// Reads one level record: "key value" lines, then "grid" and N rows of N codes, top row first.
/// Blank lines and lines starting with '#' are ignored. Anything else is an error naming the line,
/// and so is a record no board could play: colours outside 3..6, a code the board does not know,
/// a grid with no cell a jewel can stand on, a level without a move limit of 1 or more (only the fallback
/// board has none), a negative relic count, a third-star score below the second's, or a spawn cell or
/// rope segment off the board.
/// </summary>
public static class LevelRecordReader
{
    public const int MinJewelTypes = 3;
    public const int MaxJewelTypes = 6;

    /// <param name="size">The board size this kind of record must have, or null to take it from the first row.</param>
    /// <param name="isFallback">The stand-in board for numbers without a level, which alone plays without a move limit.</param>
    public static LevelDefinition Parse(string text, string source, int? size = null, bool isFallback = false)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        bool? showHint = null, preSpawn = null, secondRow = null;
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var keyLines = new Dictionary<string, int>(StringComparer.Ordinal);
        var puzzles = new (int, int, int)[] { (-1, 0, 0), (-1, 0, 0), (-1, 0, 0), (-1, 0, 0) };
        List<DropLocation>? drops = null, hRopes = null, vRopes = null;
        var rows = new List<(int[] codes, int line)>();
        int gridLine = 0;

        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int lineNumber = i + 1;
            string Where() => $"{source} line {lineNumber}";

            if (gridLine > 0)
            {
                var row = new int[parts.Length];
                for (int k = 0; k < parts.Length; k++) row[k] = ParseInt(parts[k], Where);
                rows.Add((row, lineNumber));
                continue;
            }

            string key = parts[0];
            if (!keyLines.TryAdd(key, lineNumber)) throw new FormatException($"{Where()}: '{key}' given twice");
            switch (key)
            {
                case "grid":
                    gridLine = lineNumber;
                    break;
                case "showHint": showHint = ParseBool(parts, Where); break;
                case "preSpawnLevel": preSpawn = ParseBool(parts, Where); break;
                case "allowSecondRowDrop": secondRow = ParseBool(parts, Where); break;
                case "jewelTypes" or "maxMoves" or "timeLimit" or "targetScore" or "score2Star" or "score3Star"
                    or "bombDropInterval" or "bombPhase" or "bananaCount" or "timeBonusInterval" or "switchLock"
                    or "acornDropInterval":
                    if (parts.Length != 2) throw new FormatException($"{Where()}: '{key}' takes one number");
                    ints[key] = ParseInt(parts[1], Where);
                    break;
                case "puzzle1" or "puzzle2" or "puzzle3" or "puzzle4":
                    if (parts.Length != 4) throw new FormatException($"{Where()}: '{key}' takes type, lock and degree");
                    puzzles[key[6] - '1'] = (ParseInt(parts[1], Where), ParseInt(parts[2], Where), ParseInt(parts[3], Where));
                    break;
                case "dropLocations": drops = ParseCells(parts, Where); break;
                case "horizontalRopes": hRopes = ParseCells(parts, Where); break;
                case "verticalRopes": vRopes = ParseCells(parts, Where); break;
                default:
                    throw new FormatException($"{Where()}: unknown key '{key}'");
            }
        }

        if (gridLine == 0) throw new FormatException($"{source}: no grid");
        int jewelTypes = ints.TryGetValue("jewelTypes", out int jt) ? jt : 6;
        string At(string k) => $"{source} line {keyLines[k]}";
        if (jewelTypes < MinJewelTypes || jewelTypes > MaxJewelTypes)
            throw new FormatException($"{At("jewelTypes")}: jewelTypes must be {MinJewelTypes} to {MaxJewelTypes}, not {jewelTypes}");
        var layout = ReadGrid(rows, size, source, gridLine);

        int Get(string k, int fallback) => ints.TryGetValue(k, out int v) ? v : fallback;
        CheckNumbers(ints, At, source, isFallback);
        int n = layout.GetLength(0);
        CheckOnBoard("dropLocations", drops, n, At);
        CheckOnBoard("horizontalRopes", hRopes, n, At);
        CheckOnBoard("verticalRopes", vRopes, n, At);
        return new LevelDefinition
        {
            Layout = layout,
            ShowHint = showHint ?? false,
            JewelTypes = jewelTypes,
            PreSpawnLevel = preSpawn ?? true,
            MaxMoves = Get("maxMoves", 0),
            TimeLimit = Get("timeLimit", 0),
            TargetScore = Get("targetScore", 0),
            Score2Star = Get("score2Star", 0),
            Score3Star = Get("score3Star", 0),
            BombDropInterval = Get("bombDropInterval", -1),
            BombPhase = Get("bombPhase", 0),
            Puzzles = puzzles,
            BananaCount = Get("bananaCount", 0),
            TimeBonusInterval = Get("timeBonusInterval", 0),
            SwitchLock = Get("switchLock", 0),
            AcornDropInterval = Get("acornDropInterval", -1),
            AllowSecondRowDrop = secondRow ?? false,
            DropLocations = (IReadOnlyList<DropLocation>?)drops ?? Array.Empty<DropLocation>(),
            HorizontalRopes = (IReadOnlyList<DropLocation>?)hRopes ?? Array.Empty<DropLocation>(),
            VerticalRopes = (IReadOnlyList<DropLocation>?)vRopes ?? Array.Empty<DropLocation>(),
        };
    }

    // Numbers that read cleanly but make no level: no move limit (read as "no limit", the level would never run
    // out), a negative relic count, or a third star that comes before the second.
    private static void CheckNumbers(Dictionary<string, int> ints, Func<string, string> at, string source, bool isFallback)
    {
        if (!isFallback)
        {
            if (!ints.TryGetValue("maxMoves", out int moves))
                throw new FormatException($"{source}: maxMoves is missing; a level needs a move limit of 1 or more");
            if (moves < 1) throw new FormatException($"{at("maxMoves")}: maxMoves must be 1 or more, not {moves}");
        }
        if (ints.TryGetValue("bananaCount", out int relics) && relics < 0)
            throw new FormatException($"{at("bananaCount")}: bananaCount must be 0 or more, not {relics}");
        int second = ints.GetValueOrDefault("score2Star"), third = ints.GetValueOrDefault("score3Star");
        if (third < second)
            throw new FormatException($"{at(ints.ContainsKey("score3Star") ? "score3Star" : "score2Star")}: score3Star ({third}) is below score2Star ({second})");
    }

    private static void CheckOnBoard(string key, List<DropLocation>? cells, int n, Func<string, string> at)
    {
        if (cells is null) return;
        foreach (var cell in cells)
            if ((uint)cell.column >= (uint)n || (uint)cell.row >= (uint)n)
                throw new FormatException($"{at(key)}: {key} cell {cell.column},{cell.row} is off the {n} x {n} board");
    }

    private static int[,] ReadGrid(List<(int[] codes, int line)> rows, int? size, string source, int gridLine)
    {
        if (rows.Count == 0) throw new FormatException($"{source} line {gridLine}: empty grid");
        int n = size ?? rows[0].codes.Length;
        var layout = new int[n, n];
        bool playable = false;
        for (int r = 0; r < rows.Count; r++)
        {
            var (codes, line) = rows[r];
            if (r == n)
                throw new FormatException($"{source} line {line}: the grid has too many rows ({rows.Count}; the board is {n} x {n})");
            if (codes.Length != n)
                throw new FormatException($"{source} line {line}: grid row {r + 1} has {codes.Length} codes; the board is {n} x {n}");
            for (int c = 0; c < n; c++)
            {
                int code = codes[c];
                if (!IsLayoutCode(code))
                    throw new FormatException($"{source} line {line}: {code} in column {c + 1} is not a cell code");
                playable |= HoldsJewel(code);
                layout[r, c] = code;
            }
        }
        if (rows.Count < n)
            throw new FormatException($"{source} line {rows[^1].line}: the grid has too few rows ({rows.Count}; the board is {n} x {n})");
        if (!playable) throw new FormatException($"{source} line {gridLine}: the grid has no cell a jewel can stand on");
        return layout;
    }

    /// <summary>Whether the board knows what to put on a cell of this layout code.</summary>
    internal static bool IsLayoutCode(int code) => CellKinds.IsLayoutCode(code);

    /// <summary>A cell that starts with a jewel, or that jewels fall into.</summary>
    private static bool HoldsJewel(int code) => CellKinds.HoldsJewelAtStart(code);

    private static int ParseInt(string s, Func<string> where) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new FormatException($"{where()}: '{s}' is not a whole number");

    private static bool ParseBool(string[] parts, Func<string> where) =>
        parts.Length == 2 && (parts[1] == "true" || parts[1] == "false")
            ? parts[1] == "true"
            : throw new FormatException($"{where()}: '{parts[0]}' takes true or false");

    private static List<DropLocation> ParseCells(string[] parts, Func<string> where)
    {
        var list = new List<DropLocation>(parts.Length - 1);
        for (int k = 1; k < parts.Length; k++)
        {
            var xy = parts[k].Split(',');
            if (xy.Length != 2) throw new FormatException($"{where()}: '{parts[k]}' is not a column,row pair");
            list.Add(new DropLocation(ParseInt(xy[0], where), ParseInt(xy[1], where)));
        }
        return list;
    }
}
