using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quibbet.Engine;

/// <summary>What a recorded frame saw besides the game's own work: an input event, a focus or pause change, a new screen size.</summary>
public enum ReplayEventKind : byte { Input, Focus, Pause, Screen }

/// <summary>
/// One thing that reached the game in frame <see cref="Frame"/> (counted from 0): the input event, the focus or
/// pause state (<see cref="A"/> 1 or 0), or the screen's new size (<see cref="A"/> x <see cref="B"/>).
/// </summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, InputEvent Input = default, int A = 0, int B = 0)
{
    public static ReplayEvent Of(int frame, in InputEvent e) => new(frame, ReplayEventKind.Input, e);
    public static ReplayEvent Focus(int frame, bool focused) => new(frame, ReplayEventKind.Focus, A: focused ? 1 : 0);
    public static ReplayEvent Pause(int frame, bool paused) => new(frame, ReplayEventKind.Pause, A: paused ? 1 : 0);
    public static ReplayEvent Screen(int frame, int width, int height) => new(frame, ReplayEventKind.Screen, A: width, B: height);
}

/// <summary>A replay file that cannot be played: not a replay, made by a newer version, or damaged. The message says which.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>
/// A recorded game: it starts from its seed, its window and screen size, its scene and level and the preferences
/// the run started from, then takes every event at the frame it arrived in. Every frame is one fixed step, so the
/// same file plays the same game in a window or headless, however fast the machine is. Stored as JSON, one event a
/// line ("12 down 270.5 480.25"), versioned.
/// </summary>
public sealed class Replay
{
    public const string FormatName = "game-replay";
    public const int CurrentVersion = 1;

    public int Seed { get; init; }
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }
    /// <summary>The screen the game laid out in at the start (the window's play area).</summary>
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    public string? Scene { get; init; }
    /// <summary>The level opened at the start: n for main level n, -n for bonus level n; null for none.</summary>
    public int? Level { get; init; }
    /// <summary>The preferences the run started from, as the preferences file holds them.</summary>
    public JsonObject Prefs { get; init; } = new();
    /// <summary>Frames the recorded run played.</summary>
    public int Frames { get; set; }
    /// <summary>In frame order.</summary>
    public List<ReplayEvent> Events { get; init; } = new();

    /// <summary>Puts the recorded preferences in a data folder as its preferences file, for a host about to start there.</summary>
    public void WritePrefs(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, PlayerPrefsStore.FileName),
            Prefs.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), new UTF8Encoding(false));
    }

    // ---- writing ----

    /// <summary>Writes the file atomically (a temporary file, then a rename), so a reader never sees half of it.</summary>
    public void Save(string path)
    {
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, ToText(), new UTF8Encoding(false));
        File.Move(tmp, path, true);
    }

    public string ToText()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", CurrentVersion);
            w.WriteNumber("seed", Seed);
            WriteSize(w, "window", WindowWidth, WindowHeight);
            WriteSize(w, "screen", ScreenWidth, ScreenHeight);
            if (Scene is null) w.WriteNull("scene");
            else w.WriteString("scene", Scene);
            if (Level is int level) w.WriteNumber("level", level);
            else w.WriteNull("level");
            w.WriteNumber("frames", Frames);
            w.WritePropertyName("prefs");
            Prefs.WriteTo(w);
            w.WriteStartArray("events");
            foreach (var e in Events) w.WriteStringValue(Format(e));
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteSize(Utf8JsonWriter w, string name, int width, int height)
    {
        w.WriteStartObject(name);
        w.WriteNumber("width", width);
        w.WriteNumber("height", height);
        w.WriteEndObject();
    }

    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
    private static string I(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>One event as a line of the file: its frame, its kind and its values.</summary>
    public static string Format(in ReplayEvent e)
    {
        string at = I(e.Frame) + " ";
        switch (e.Kind)
        {
            case ReplayEventKind.Focus: return at + "focus " + I(e.A);
            case ReplayEventKind.Pause: return at + "pause " + I(e.A);
            case ReplayEventKind.Screen: return at + "screen " + I(e.A) + " " + I(e.B);
        }
        var v = e.Input.Value;
        return at + e.Input.Kind switch
        {
            InputEventKind.PointerDown => $"down {F(v.X)} {F(v.Y)}",
            InputEventKind.PointerMove => $"move {F(v.X)} {F(v.Y)}",
            InputEventKind.PointerUp => $"up {F(v.X)} {F(v.Y)}",
            InputEventKind.PointerCancel => "cancel",
            InputEventKind.KeyDown => "keydown " + e.Input.Key,
            InputEventKind.KeyUp => "keyup " + e.Input.Key,
            InputEventKind.Stick => $"stick {F(v.X)} {F(v.Y)}",
            InputEventKind.SecondDown => $"down2 {F(v.X)} {F(v.Y)}",
            InputEventKind.SecondMove => $"move2 {F(v.X)} {F(v.Y)}",
            InputEventKind.SecondUp => $"up2 {F(v.X)} {F(v.Y)}",
            InputEventKind.SecondCancel => "cancel2",
            _ => "scroll " + F(v.Y),
        };
    }

    // ---- reading ----

    /// <summary>Reads a replay file; a file that is not one, or is damaged, throws <see cref="ReplayFormatException"/> saying why.</summary>
    public static Replay Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ReplayFormatException("it cannot be read: " + e.Message);
        }
        return Parse(text);
    }

    public static Replay Parse(string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 }); }
        catch (JsonException) { throw new ReplayFormatException("it is not a replay (not JSON)"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
                throw new ReplayFormatException("it is not a replay (no \"format\": \"" + FormatName + "\")");
            int version = Int(root, "version", 1, int.MaxValue);
            if (version > CurrentVersion)
                throw new ReplayFormatException($"it was recorded by a newer version of the game (replay version {version}; this one plays {CurrentVersion})");
            var (ww, wh) = Size(root, "window");
            var (sw, sh) = Size(root, "screen");
            int frames = Int(root, "frames", 0, int.MaxValue);
            var replay = new Replay
            {
                Seed = Int(root, "seed", int.MinValue, int.MaxValue),
                WindowWidth = ww,
                WindowHeight = wh,
                ScreenWidth = sw,
                ScreenHeight = sh,
                Scene = OptionalString(root, "scene"),
                Level = OptionalInt(root, "level"),
                Frames = frames,
                Prefs = ReadPrefs(root),
            };
            if (!root.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
                throw Damaged("it has no list of events");
            int n = 0, last = 0;
            foreach (var item in events.EnumerateArray())
            {
                n++;
                if (item.ValueKind != JsonValueKind.String) throw Damaged($"event {n} is not a line of text");
                var e = ParseEvent(item.GetString()!, n);
                if (e.Frame < last) throw Damaged($"event {n} (\"{item.GetString()}\") comes before the one ahead of it");
                if (e.Frame >= frames) throw Damaged($"event {n} (\"{item.GetString()}\") is past the recording's {frames} frames");
                last = e.Frame;
                replay.Events.Add(e);
            }
            return replay;
        }
    }

    private static ReplayFormatException Damaged(string why) => new("it is damaged: " + why);

    private static int Int(JsonElement root, string name, int min, int max)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Damaged($"\"{name}\" is missing or not a whole number");
        if (i < min || i > max) throw Damaged($"\"{name}\" is out of range ({i})");
        return i;
    }

    private static int? OptionalInt(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Damaged($"\"{name}\" is not a whole number");
        return i;
    }

    private static string? OptionalString(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw Damaged($"\"{name}\" is not text");
        return v.GetString();
    }

    private static (int, int) Size(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Object) throw Damaged($"\"{name}\" is missing");
        return (Int(v, "width", 1, 16384), Int(v, "height", 1, 16384));
    }

    private static JsonObject ReadPrefs(JsonElement root)
    {
        if (!root.TryGetProperty("prefs", out var prefs) || prefs.ValueKind != JsonValueKind.Object) throw Damaged("\"prefs\" is missing");
        foreach (var entry in prefs.EnumerateObject())
            if (!PlayerPrefsStore.TryEntry(entry.Value, out _, out var why)) throw Damaged($"preference '{entry.Name}' {why}");
        return JsonNode.Parse(prefs.GetRawText())!.AsObject();
    }

    private static ReplayEvent ParseEvent(string line, int n)
    {
        var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        ReplayFormatException Bad(string why) => Damaged($"event {n} (\"{line}\") {why}");
        if (f.Length < 2 || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw Bad("does not start with its frame and its kind");
        int Count(int values)
        {
            if (f.Length != 2 + values) throw Bad($"needs {values} value(s) after '{f[1]}'");
            return values;
        }
        float Float(int i) => float.TryParse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v : throw Bad($"has '{f[i]}' where a number belongs");
        int Whole(int i, int min, int max) => int.TryParse(f[i], NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max
            ? v : throw Bad($"has '{f[i]}' where a whole number from {min} to {max} belongs");
        Vector2 Point() { Count(2); return new Vector2(Float(2), Float(3)); }
        KeyCode Key()
        {
            Count(1);
            return Enum.TryParse<KeyCode>(f[2], false, out var k) && k != KeyCode.None && Enum.IsDefined(k) && !char.IsDigit(f[2][0])
                ? k : throw Bad($"names no key ('{f[2]}')");
        }
        return f[1] switch
        {
            "down" => ReplayEvent.Of(frame, new InputEvent(InputEventKind.PointerDown, Point())),
            "move" => ReplayEvent.Of(frame, new InputEvent(InputEventKind.PointerMove, Point())),
            "up" => ReplayEvent.Of(frame, new InputEvent(InputEventKind.PointerUp, Point())),
            "cancel" => Count(0) == 0 ? ReplayEvent.Of(frame, new InputEvent(InputEventKind.PointerCancel, default)) : default,
            "keydown" => ReplayEvent.Of(frame, new InputEvent(InputEventKind.KeyDown, default, Key())),
            "keyup" => ReplayEvent.Of(frame, new InputEvent(InputEventKind.KeyUp, default, Key())),
            "stick" => ReplayEvent.Of(frame, new InputEvent(InputEventKind.Stick, Point())),
            "down2" => ReplayEvent.Of(frame, new InputEvent(InputEventKind.SecondDown, Point())),
            "move2" => ReplayEvent.Of(frame, new InputEvent(InputEventKind.SecondMove, Point())),
            "up2" => ReplayEvent.Of(frame, new InputEvent(InputEventKind.SecondUp, Point())),
            "cancel2" => Count(0) == 0 ? ReplayEvent.Of(frame, new InputEvent(InputEventKind.SecondCancel, default)) : default,
            "scroll" => Count(1) == 1 ? ReplayEvent.Of(frame, new InputEvent(InputEventKind.Scroll, new Vector2(0f, Float(2)))) : default,
            "focus" => Count(1) == 1 ? ReplayEvent.Focus(frame, Whole(2, 0, 1) == 1) : default,
            "pause" => Count(1) == 1 ? ReplayEvent.Pause(frame, Whole(2, 0, 1) == 1) : default,
            "screen" => Count(2) == 2 ? ReplayEvent.Screen(frame, Whole(2, 1, 16384), Whole(3, 1, 16384)) : default,
            _ => throw Bad($"has an unknown kind '{f[1]}'"),
        };
    }
}
