using System.Reflection;

namespace Quibbet.Levels;

/// <summary>
/// The level records shipped inside the game, by resource path ("levels/data/main/001.txt").
/// Each record is parsed once on first use; a missing or damaged record reads as absent.
/// </summary>
public static class LevelCatalogue
{
    private static readonly object Gate = new();
    private static readonly Lazy<FrozenDictionary<string, string>> ResourceNames =
        new(() => BuildNames(typeof(LevelCatalogue).Assembly).ToFrozenDictionary(StringComparer.Ordinal));
    private static readonly Dictionary<string, LevelDefinition?> Parsed = new(StringComparer.Ordinal);

    public const string FallbackPath = "levels/data/fallback.txt";

    public static string MainPath(int level) => $"levels/data/main/{level:000}.txt";
    public static string BonusPath(int level) => $"levels/data/bonus/{level:00}.txt";

    /// <summary>The parsed record at the path, or null when there is none or it cannot be read.</summary>
    public static LevelDefinition? Find(string path)
    {
        lock (Gate)
        {
            if (Parsed.TryGetValue(path, out var known)) return known;
            LevelDefinition? def = null;
            string? text = ReadText(path);
            if (text is not null)
            {
                try { def = LevelRecordReader.Parse(text, path); }
                catch (FormatException e) { Debug.LogError("LevelCatalogue: damaged level record: " + e.Message); }
            }
            Parsed[path] = def;
            return def;
        }
    }

    /// <summary>The built-in 6 x 6 board of plain cells; built in code should its record be missing.</summary>
    public static LevelDefinition Fallback()
    {
        var def = Find(FallbackPath);
        if (def is not null) return def;
        var layout = new int[6, 6];
        for (int r = 0; r < 6; r++)
            for (int c = 0; c < 6; c++) layout[r, c] = 1;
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
