using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quibbet.Engine;

/// <summary>
/// The key-value store behind <see cref="PlayerPrefs"/>: one JSON file in the persistent data path.
/// Saves are atomic (temporary file, flush to disk, rename), so a crash leaves either the old file or the new one.
/// The file it replaces is kept as a backup. The file is read entry by entry: an entry that cannot be read is
/// dropped with a warning naming its key and the others are kept. A file that cannot be read as a whole
/// (or a folder in its place) is set aside beside it with a warning; the store then starts from the backup
/// (what was saved the time before), over which go the entries read before the damage.
/// A folder standing where the temporary file or the backup belongs would make every save fail, so it is set aside
/// too. A data folder that cannot be written, or such a folder that cannot be moved, is reported once, when the
/// store opens (<see cref="UnwritableFolder"/>).
/// The store is saved when the application pauses, when it quits and when the host shuts down.
/// </summary>
public sealed class PlayerPrefsStore : IDisposable
{
    public const string FileName = "playerprefs.json";
    public const string BackupSuffix = ".bak";

    /// <summary>Longest stored text; anything longer is taken for damage.</summary>
    public const int MaxTextLength = 1 << 20;

    private readonly GameHost _host;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _typeWarned = new(StringComparer.Ordinal);
    private bool _dirty;

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved to on load, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>True when the values came from the backup because the file itself was damaged or missing.</summary>
    public bool RestoredFromBackup { get; private set; }

    /// <summary>The data folder, when the store found it could not write there; null while saves can work.</summary>
    public string? UnwritableFolder { get; private set; }

    public string BackupPath => FilePath + BackupSuffix;

    /// <summary>Where a save writes before it renames the file into place.</summary>
    public string TempPath => FilePath + TempSuffix;

    public const string TempSuffix = ".tmp";

    public PlayerPrefsStore(GameHost host)
    {
        _host = host;
        FilePath = Path.Combine(host.PersistentDataPath, FileName);
        CheckFolder();
        ClearSiblingFolders();
        Load();
        host.Quitting += Save;
        host.PauseChanged += OnPauseChanged;
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused) Save();
    }

    public void Dispose() => Save();

    private void CheckFolder()
    {
        var folder = _host.PersistentDataPath;
        try
        {
            Directory.CreateDirectory(folder);
            var probe = FilePath + ".probe";
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportUnwritable(e.Message);
        }
    }

    // A save writes the temporary file and renames the old file to the backup: a folder in either place would make
    // every save fail while the write probe above passes.
    private void ClearSiblingFolders()
    {
        foreach (var (path, what) in new[] { (TempPath, "temporary file"), (BackupPath, "backup") })
        {
            if (!Directory.Exists(path)) continue;
            var aside = SetAside(path);
            if (aside is not null)
            {
                _host.Log.Write(LogType.Warning, $"PlayerPrefs: a folder stood where the preferences {what} belongs; it was set aside as {aside}.");
                continue;
            }
            ReportUnwritable($"a folder stands where the preferences {what} belongs and could not be moved aside");
        }
    }

    private void ReportUnwritable(string why)
    {
        if (UnwritableFolder is not null) return;
        UnwritableFolder = _host.PersistentDataPath;
        _host.Log.Write(LogType.Error, $"PlayerPrefs: progress cannot be saved: {UnwritableFolder} ({why})");
    }

    private void Load()
    {
        bool damaged = false;
        var salvaged = new Dictionary<string, object>(StringComparer.Ordinal);
        if (Directory.Exists(FilePath))
        {
            damaged = true;
            SetAsidePath = SetAside(FilePath);
            if (SetAsidePath is null) ReportUnwritable("a folder stands where the preferences file belongs and could not be moved aside");
            else _host.Log.Write(LogType.Warning, $"PlayerPrefs: a folder stood where the preferences file belongs; it was set aside as {SetAsidePath}.");
        }
        else if (File.Exists(FilePath))
        {
            if (TryRead(FilePath, _values, out var error)) return;
            damaged = true;
            foreach (var (k, v) in _values) salvaged[k] = v;
            SetAsidePath = SetAside(FilePath);
            _host.Log.Write(LogType.Warning, SetAsidePath is null
                ? $"PlayerPrefs: the preferences file could not be read ({error}) nor moved aside."
                : $"PlayerPrefs: the preferences file could not be read ({error}); it was set aside as {SetAsidePath}.");
        }
        _values.Clear();
        // A save interrupted between its two renames leaves only the backup; a damaged file falls back to it too.
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, _values, out var backupError))
            {
                RestoredFromBackup = true;
                _dirty = true;
                _host.Log.Write(LogType.Warning, "PlayerPrefs: preferences were restored from the backup of the previous save.");
            }
            else
            {
                _values.Clear();
                _host.Log.Write(LogType.Warning, $"PlayerPrefs: the backup could not be read either ({backupError}).");
            }
        }
        // What the damaged file still held is newer than the backup.
        if (salvaged.Count > 0)
        {
            foreach (var (k, v) in salvaged) _values[k] = v;
            _dirty = true;
            _host.Log.Write(LogType.Warning, $"PlayerPrefs: {salvaged.Count} entries read before the damage were kept.");
        }
        else if (damaged && !RestoredFromBackup) _host.Log.Write(LogType.Warning, "PlayerPrefs: no readable backup; defaults are used.");
    }

    /// <summary>
    /// Reads the file's entries into <paramref name="into"/>. Entries that cannot be read are dropped with a warning;
    /// false when the file as a whole is broken, with the entries before the break left in <paramref name="into"/>.
    /// </summary>
    private bool TryRead(string path, Dictionary<string, object> into, out string error)
    {
        error = "";
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var reader = new Utf8JsonReader(json);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("the file does not hold an object");
            while (true)
            {
                if (!reader.Read()) throw new JsonException("the file ends early");
                if (reader.TokenType == JsonTokenType.EndObject) break;
                string key = reader.GetString() ?? "";
                if (!reader.Read()) throw new JsonException("the file ends early");
                using var entry = JsonDocument.ParseValue(ref reader);
                if (!TryEntry(entry.RootElement, out var value, out var why))
                {
                    _dirty = true;
                    _host.Log.Write(LogType.Warning, $"PlayerPrefs: entry '{key}' {why}; it was dropped and the default is used.");
                    continue;
                }
                if (into.ContainsKey(key))
                    _host.Log.Write(LogType.Warning, $"PlayerPrefs: entry '{key}' is stored twice; the later one is kept.");
                into[key] = value;
            }
            if (reader.Read()) throw new JsonException("something follows the preferences");
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        return true;
    }

    /// <summary>One stored entry ({"t": "i", "v": 5}) read back: false, with why, when it is not one the store keeps.</summary>
    internal static bool TryEntry(JsonElement entry, out object value, out string why)
    {
        value = 0;
        why = "";
        if (entry.ValueKind != JsonValueKind.Object) { why = "is not an object"; return false; }
        if (!entry.TryGetProperty("v", out var v)) { why = "has no value"; return false; }
        string? type = entry.TryGetProperty("t", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        try
        {
            switch (type)
            {
                case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                    value = i;
                    return true;
                case "i":
                    why = "is not a whole number in range";
                    return false;
                case "f" when ReadFloat(v) is float f:
                    value = f;
                    return true;
                case "f":
                    why = "is not a number";
                    return false;
                case "s" when v.ValueKind == JsonValueKind.String:
                    var text = v.GetString()!;
                    if (text.Length > MaxTextLength) { why = "holds text over 1 MB"; return false; }
                    value = text;
                    return true;
                case "s":
                    why = "is not text";
                    return false;
                default:
                    why = $"has unknown type '{type}'";
                    return false;
            }
        }
        catch (InvalidOperationException e)
        {
            why = "cannot be read (" + e.Message + ")";
            return false;
        }
    }

    /// <summary>Moves a damaged file (or a folder in its place) to a fresh name beside it, never over an earlier damaged copy.</summary>
    private static string? SetAside(string path)
    {
        bool folder = Directory.Exists(path);
        var stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n < 100; n++)
        {
            var target = n == 1 ? stem : $"{stem}-{n}";
            if (Path.Exists(target)) continue;
            try
            {
                if (folder) Directory.Move(path, target);
                else File.Move(path, target, false);
                return target;
            }
            catch (IOException) when (Path.Exists(target)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    // Non-finite floats are kept as text, which JSON numbers cannot hold.
    private static float? ReadFloat(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number when v.TryGetSingle(out float f) => f,
        JsonValueKind.String when float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
        _ => null,
    };

    private static JsonNode WriteFloat(float f) =>
        float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(CultureInfo.InvariantCulture));

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    private T Get<T>(string key, T defaultValue)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is T value) return value;
        // Once per key: the caller keeps reading it the same way.
        if (_typeWarned.Add(key))
            _host.Log.Write(LogType.Warning, $"PlayerPrefs: '{key}' is stored as {TypeName(v)}, not {TypeName(defaultValue!)}; the default is used.");
        return defaultValue;
    }

    private static string TypeName(object value) => value switch
    {
        int => "a whole number",
        float => "a number",
        _ => "text",
    };

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _typeWarned.Remove(key);
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>A copy of every value as it stands now (int, float or string by key).</summary>
    public Dictionary<string, object> Snapshot() => new(_values, StringComparer.Ordinal);

    /// <summary>Values as the file holds them: an object of {"t": type, "v": value} entries, keys in order.</summary>
    public static JsonObject ToJson(IEnumerable<KeyValuePair<string, object>> values)
    {
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["t"] = "i", ["v"] = i },
                float f => new JsonObject { ["t"] = "f", ["v"] = WriteFloat(f) },
                _ => new JsonObject { ["t"] = "s", ["v"] = (string)value },
            };
        }
        return root;
    }

    /// <summary>Writes the store to disk if it changed since the last save.</summary>
    public void Save()
    {
        if (!_dirty && File.Exists(FilePath)) return;
        // A test's stand-in for a kill: nothing more reaches the disk.
        if (!_host.GetService<DiskWrites>().Allow()) return;
        var text = ToJson(_values).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        try
        {
            // The file being replaced becomes the backup; if it was itself damaged it has been set aside already.
            AtomicFile.Replace(FilePath, text);
            _dirty = false;
            UnwritableFolder = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder already reported as unwritable is not reported again on every save.
            if (UnwritableFolder is null) _host.Log.Write(LogType.Error, $"PlayerPrefs: could not save preferences: {e.Message}");
        }
    }
}
