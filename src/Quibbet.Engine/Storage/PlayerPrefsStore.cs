using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quibbet.Engine;

/// <summary>
/// The key-value store behind <see cref="PlayerPrefs"/>: one JSON file in the persistent data path.
/// Saves are atomic (temporary file, flush to disk, rename), so a crash leaves either the old file or the new one.
/// The file it replaces is kept as a backup. A file that cannot be read is set aside beside it with a warning,
/// and the store starts from the backup (what was saved the time before), or from defaults when there is none.
/// The store is saved when the application pauses, when it quits and when the host shuts down.
/// </summary>
public sealed class PlayerPrefsStore : IDisposable
{
    public const string FileName = "playerprefs.json";
    public const string BackupSuffix = ".bak";

    private readonly GameHost _host;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved to on load, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>True when the values came from the backup because the file itself was damaged or missing.</summary>
    public bool RestoredFromBackup { get; private set; }

    public string BackupPath => FilePath + BackupSuffix;

    public PlayerPrefsStore(GameHost host)
    {
        _host = host;
        FilePath = Path.Combine(host.PersistentDataPath, FileName);
        Load();
        host.Quitting += Save;
        host.PauseChanged += OnPauseChanged;
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused) Save();
    }

    public void Dispose() => Save();

    private void Load()
    {
        bool damaged = false;
        if (File.Exists(FilePath))
        {
            damaged = true;
            if (TryRead(FilePath, out var error)) return;

            SetAsidePath = SetAside();
            _host.Log.Write(LogType.Warning, SetAsidePath is null
                ? $"PlayerPrefs: the preferences file could not be read ({error}) nor moved aside."
                : $"PlayerPrefs: the preferences file could not be read ({error}); it was set aside as {SetAsidePath}.");
        }
        // A save interrupted between its two renames leaves only the backup; a damaged file falls back to it too.
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var backupError))
            {
                RestoredFromBackup = true;
                _dirty = true;
                _host.Log.Write(LogType.Warning, "PlayerPrefs: preferences were restored from the backup of the previous save.");
                return;
            }
            _host.Log.Write(LogType.Warning, $"PlayerPrefs: the backup could not be read either ({backupError}).");
        }
        if (damaged) _host.Log.Write(LogType.Warning, "PlayerPrefs: no readable backup; defaults are used.");
    }

    private bool TryRead(string path, out string error)
    {
        error = "";
        _values.Clear();
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new JsonException("the file does not hold an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry) throw new JsonException($"entry '{key}' is not an object");
                var type = (string?)entry["t"];
                var v = entry["v"] ?? throw new JsonException($"entry '{key}' has no value");
                _values[key] = type switch
                {
                    "i" => v.GetValue<int>(),
                    "f" => ReadFloat(v),
                    "s" => v.GetValue<string>(),
                    _ => throw new JsonException($"entry '{key}' has unknown type '{type}'"),
                };
            }
        }
        // Duplicate keys surface as ArgumentException, out-of-range numbers as OverflowException.
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException
                                      or OverflowException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            error = e.Message;
            return false;
        }
        return true;
    }

    /// <summary>Moves the damaged file to a fresh name beside it, never over an earlier damaged copy.</summary>
    private string? SetAside()
    {
        var stem = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n < 100; n++)
        {
            var target = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(FilePath, target, false);
                return target;
            }
            catch (IOException) when (File.Exists(target)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    // Non-finite floats are kept as text, which JSON numbers cannot hold.
    private static float ReadFloat(JsonNode v) =>
        v.GetValueKind() == JsonValueKind.String
            ? float.Parse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : v.GetValue<float>();

    private static JsonNode WriteFloat(float f) =>
        float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(CultureInfo.InvariantCulture));

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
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

    /// <summary>Writes the store to disk if it changed since the last save.</summary>
    public void Save()
    {
        if (!_dirty && File.Exists(FilePath)) return;
        var root = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["t"] = "i", ["v"] = i },
                float f => new JsonObject { ["t"] = "f", ["v"] = WriteFloat(f) },
                _ => new JsonObject { ["t"] = "s", ["v"] = (string)value },
            };
        }
        var text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var tmp = FilePath + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs))
            {
                w.Write(text);
                w.Flush();
                fs.Flush(true);
            }
            // The file being replaced becomes the backup; if it was itself damaged it has been set aside already.
            if (File.Exists(FilePath)) File.Move(FilePath, BackupPath, true);
            File.Move(tmp, FilePath, true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Write(LogType.Error, $"PlayerPrefs: could not save preferences: {e.Message}");
        }
    }
}
