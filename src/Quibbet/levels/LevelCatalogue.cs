using System.Reflection;

namespace Quibbet.Levels;

/// <summary>
/// The level records shipped inside the game, by resource path ("levels/data/main/001.txt").
/// Each record is parsed once on first use; a missing or damaged record is an error naming the
/// file (and the line), logged every time the record is asked for.
/// </summary>
public static class LevelCatalogue
{
    private static readonly object Gate = new();
    private static readonly Lazy<FrozenDictionary<string, string>> ResourceNames =
        new(() => BuildNames(typeof(LevelCatalogue).Assembly).ToFrozenDictionary(StringComparer.Ordinal));
    private static readonly Dictionary<string, (LevelDefinition? def, string? error)> Parsed = new(StringComparer.Ordinal);

    public const string FallbackPath = "levels/data/fallback.txt";
    public const int BoardSize = 9;
    public const int DeveloperBoardSize = 10;
    public const int FallbackBoardSize = 6;

    public static string MainPath(int level) => $"levels/data/main/{level:000}.txt";
    public static string BonusPath(int level) => $"levels/data/bonus/{level:00}.txt";

    /// <summary>The parsed record at the path, or null with the reason (logged) when it is missing or damaged.</summary>
    public static LevelDefinition? Find(string path, int size, out string? error)
    {
        (LevelDefinition? def, string? error) entry;
        lock (Gate)
        {
            if (!Parsed.TryGetValue(path, out entry))
            {
                entry = Read(path, size);
                Parsed[path] = entry;
            }
        }
        error = entry.error;
        if (error is not null) Debug.LogError("LevelCatalogue: " + error);
        return entry.def;
    }

    private static (LevelDefinition?, string?) Read(string path, int size) => Parse(path, ReadText(path), size);

    private static (LevelDefinition?, string?) Parse(string path, string? text, int size)
    {
        if (text is null) return (null, $"{path}: the level record is missing");
        try { return (LevelRecordReader.Parse(text, path, size, isFallback: path == FallbackPath), null); }
        catch (FormatException e) { return (null, e.Message); }
    }

    /// <summary>Puts another text (null: none) behind a record path until disposed; for tests of damaged records.</summary>
    internal static IDisposable UseRecordText(string path, string? text, int size)
    {
        lock (Gate) Parsed[path] = Parse(path, text, size);
        return new Restore(path);
    }

    private sealed class Restore(string path) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Parsed.Remove(path);
        }
    }

    /// <summary>The built-in 6 x 6 board of plain cells; built in code should its record be missing.</summary>
    public static LevelDefinition Fallback()
    {
        var def = Find(FallbackPath, FallbackBoardSize, out _);
        if (def is not null) return def;
        var layout = new int[FallbackBoardSize, FallbackBoardSize];
        for (int r = 0; r < FallbackBoardSize; r++)
            for (int c = 0; c < FallbackBoardSize; c++) layout[r, c] = 1;
        return new LevelDefinition { Layout = layout };
    }

    /// <summary>Every shipped record, by path.</summary>
    internal static IReadOnlyList<string> RecordPaths()
    {
        lock (Gate)
        {
            return ResourceNames.Value.Keys.Where(k => k.StartsWith("levels/data/", StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList();
        }
    }

    /// <summary>The record's text, for the checks that every shipped record reads cleanly.</summary>
    internal static string? RecordText(string path)
    {
        lock (Gate) return ReadText(path);
    }

    private static string? ReadText(string path)
    {
        var asm = typeof(LevelCatalogue).Assembly;
        if (!ResourceNames.Value.TryGetValue(path, out var name)) return null;
        using var stream = asm.GetManifestResourceStream(name);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // Resource names carry the build machine's path separator; look them up with '/'.
    private static Dictionary<string, string> BuildNames(Assembly asm)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in asm.GetManifestResourceNames())
            map[name.Replace('\\', '/')] = name;
        return map;
    }
}
