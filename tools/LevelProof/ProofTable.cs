using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quibbet.Tools.LevelProof;

/// <summary>
/// One level's line of the proof table: the first attempt that won it (the last one when none did), and how many of
/// the seeds tried won it, and which: the fewer, the harder the level is to win.
/// </summary>
public sealed record ProofRow(string Kind, int Number, string Hash, bool Won, int Seed, int Moves, int MaxMoves, int Score, int Stars, int Frames,
    int SeedsWon, int SeedsTried, string WinningSeeds, string Note)
{
    /// <summary>The level number as the game launches it: n for main level n, -n for bonus level n.</summary>
    public int Level => Kind == "bonus" ? -Number : Number;
}

/// <summary>
/// The table the proof run writes beside the level data: a line per level with the hash of its record file,
/// whether a seed won it, that seed, the moves, score, stars and frames of the winning attempt (of the last
/// attempt otherwise), how many of the seeds tried won it and which, and a note on what stopped an attempt.
/// Tab-separated, with "#" comment lines above.
/// </summary>
public static class ProofTable
{
    public const string FileName = "proof.tsv";
    public const string Header = "kind\tlevel\thash\twon\tseed\tmoves\tmaxMoves\tscore\tstars\tframes\tseedsWon\tseedsTried\twinningSeeds\tnote";
    private const int Fields = 14;

    public static string DataDir(string root) => Path.Combine(root, "src", "Quibbet", "levels", "data");

    public static string LevelFile(string dataDir, int level) =>
        level < 0 ? Path.Combine(dataDir, "bonus", $"{-level:00}.txt") : Path.Combine(dataDir, "main", $"{level:000}.txt");

    /// <summary>The first 16 hex digits of the SHA-256 of the record file's bytes.</summary>
    public static string FileHash(string path) => Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)))[..16];

    /// <summary>The row of a level: the figures of <paramref name="best"/>, and the seeds that won out of those tried.</summary>
    public static ProofRow Row(int level, string hash, AttemptResult best, IReadOnlyList<int> winners, int tried) => new(
        level < 0 ? "bonus" : "main", Math.Abs(level), hash, best.Won, best.Seed, best.MovesUsed, best.MaxMoves,
        best.Score, best.Stars, best.Frames, winners.Count, tried, winners.Count == 0 ? "-" : ProofRun.FormatSeeds(winners),
        best.Won ? "" : Clean(best.Outcome + (best.Problem.Length > 0 ? ": " + best.Problem : "")));

    private static string Clean(string s) => s.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');

    public static string Format(ProofRow r) => string.Join('\t',
        r.Kind, r.Number.ToString(CultureInfo.InvariantCulture), r.Hash, r.Won ? "yes" : "no",
        r.Seed.ToString(CultureInfo.InvariantCulture), r.Moves.ToString(CultureInfo.InvariantCulture),
        r.MaxMoves.ToString(CultureInfo.InvariantCulture), r.Score.ToString(CultureInfo.InvariantCulture),
        r.Stars.ToString(CultureInfo.InvariantCulture), r.Frames.ToString(CultureInfo.InvariantCulture),
        r.SeedsWon.ToString(CultureInfo.InvariantCulture), r.SeedsTried.ToString(CultureInfo.InvariantCulture), r.WinningSeeds, r.Note);

    public static ProofRow Parse(string line)
    {
        var f = line.Split('\t');
        if (f.Length != Fields) throw new FormatException($"expected {Fields} tab-separated fields, found {f.Length}");
        int I(int i) => int.Parse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return new ProofRow(f[0], I(1), f[2], f[3] == "yes", I(4), I(5), I(6), I(7), I(8), I(9), I(10), I(11), f[12], f[13]);
    }

    /// <summary>The whole table: comment lines with the run's figures, the header, then main and bonus rows in order.</summary>
    public static string Write(IEnumerable<ProofRow> rows, IEnumerable<string> comments)
    {
        var sb = new StringBuilder();
        foreach (var c in comments) sb.Append("# ").Append(c).Append('\n');
        sb.Append(Header).Append('\n');
        foreach (var r in rows.OrderBy(r => r.Kind == "bonus").ThenBy(r => r.Number)) sb.Append(Format(r)).Append('\n');
        return sb.ToString();
    }

    /// <summary>The rows of a table file, by level (n main, -n bonus).</summary>
    public static Dictionary<int, ProofRow> Read(string path)
    {
        var rows = new Dictionary<int, ProofRow>();
        int n = 0;
        foreach (var line in File.ReadLines(path))
        {
            n++;
            if (line.Length == 0 || line[0] == '#' || line == Header) continue;
            try
            {
                var row = Parse(line);
                rows[row.Level] = row;
            }
            catch (FormatException e) { throw new FormatException($"{path} line {n}: {e.Message}", e); }
        }
        return rows;
    }
}
