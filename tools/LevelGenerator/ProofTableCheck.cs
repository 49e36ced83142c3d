using System.Globalization;
using System.Security.Cryptography;

namespace Quibbet.Tools.LevelGenerator;

/// <summary>One level's line of the proof table, as the catalogue check needs it.</summary>
public sealed record ProofEntry(bool Bonus, int Number, string Hash, bool Won, int Seed, int Moves, int MaxMoves);

/// <summary>
/// Reads the proof table the level proof run writes beside the level data ("proof.tsv": a header line naming its
/// columns, "#" comments) and checks the catalogue against it: every level file must still have the hash the table
/// recorded, every level must be won, and no win may use more moves than the level gives.
/// </summary>
public static class ProofTableCheck
{
    public const string FileName = "proof.tsv";

    /// <summary>The record file of main level n ("main/007.txt") or bonus level n ("bonus/07.txt") in the data folder.</summary>
    public static string RecordPath(string dataDir, bool bonus, int n) =>
        Path.Combine(dataDir, bonus ? "bonus" : "main", bonus ? $"{n:00}.txt" : $"{n:000}.txt");

    /// <summary>The first 16 hex digits of the SHA-256 of a record file's bytes, as the proof run records them.</summary>
    public static string FileHash(string path) => Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)))[..16];

    /// <summary>The table's rows by (bonus, number); a line it cannot read is an error naming the file and line.</summary>
    public static Dictionary<(bool bonus, int n), ProofEntry> Read(string path)
    {
        var rows = new Dictionary<(bool, int), ProofEntry>();
        string[]? columns = null;
        int line = 0;
        foreach (var raw in File.ReadLines(path))
        {
            line++;
            if (raw.Length == 0 || raw[0] == '#') continue;
            var f = raw.Split('\t');
            if (columns is null)
            {
                columns = f;
                foreach (var need in new[] { "kind", "level", "hash", "won", "seed", "moves", "maxMoves" })
                    if (Array.IndexOf(columns, need) < 0) throw new FormatException($"{path} line {line}: the header has no column '{need}'");
                continue;
            }
            if (f.Length != columns.Length) throw new FormatException($"{path} line {line}: {f.Length} fields, the header names {columns.Length}");
            string Field(string name) => f[Array.IndexOf(columns, name)];
            int Number(string name) => int.TryParse(Field(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
                ? v : throw new FormatException($"{path} line {line}: '{Field(name)}' is not a number ({name})");
            string kind = Field("kind");
            if (kind is not ("main" or "bonus")) throw new FormatException($"{path} line {line}: kind '{kind}' is neither main nor bonus");
            var entry = new ProofEntry(kind == "bonus", Number("level"), Field("hash"), Field("won") == "yes", Number("seed"), Number("moves"), Number("maxMoves"));
            if (!rows.TryAdd((entry.Bonus, entry.Number), entry)) throw new FormatException($"{path} line {line}: {kind} {entry.Number} is listed twice");
        }
        if (columns is null) throw new FormatException($"{path}: no header line");
        return rows;
    }

    /// <summary>
    /// What keeps the catalogue in <paramref name="dataDir"/> from matching its proof table: a missing table, a
    /// level with no row, a file whose hash differs from the recorded one, and, with <paramref name="requireWins"/>,
    /// a level no seed won or a win that used more moves than the level gives. Empty when all holds.
    /// </summary>
    public static List<string> CatalogueProblems(string dataDir, int mainLevels, int bonusLevels, bool requireWins)
    {
        var problems = new List<string>();
        string table = Path.Combine(dataDir, FileName);
        if (!File.Exists(table)) return new List<string> { $"{table}: the proof table is missing; run the level proof" };
        Dictionary<(bool, int), ProofEntry> rows;
        try { rows = Read(table); }
        catch (FormatException e) { return new List<string> { e.Message }; }
        foreach (var (bonus, count) in new[] { (false, mainLevels), (true, bonusLevels) })
            for (int n = 1; n <= count; n++)
            {
                string name = $"{(bonus ? "bonus" : "main")} {n}";
                string file = RecordPath(dataDir, bonus, n);
                if (!rows.TryGetValue((bonus, n), out var row)) { problems.Add($"{name}: no row in the proof table"); continue; }
                if (!File.Exists(file)) { problems.Add($"{name}: {file} is missing"); continue; }
                string hash = FileHash(file);
                if (hash != row.Hash) problems.Add($"{name}: the level file changed since the proof run (hash {hash}, table {row.Hash})");
                if (!requireWins) continue;
                if (!row.Won) problems.Add($"{name}: no seed won it");
                else if (row.Moves > row.MaxMoves) problems.Add($"{name}: won with {row.Moves} moves of {row.MaxMoves}");
            }
        return problems;
    }
}
