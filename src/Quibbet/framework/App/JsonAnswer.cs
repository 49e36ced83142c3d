using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brisvane.Halvora.App;

/// <summary>
/// Reads a server answer into JSON nodes. A member named twice in one object keeps its last value, as the
/// preferences reader does, instead of making every later lookup in that object throw.
/// </summary>
internal static class JsonAnswer
{
    public const int MaxDepth = 64;

    /// <summary>The answer's nodes (null for a JSON null); throws <see cref="JsonException"/> when the text is not JSON.</summary>
    public static JsonNode? Parse(string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        return From(doc.RootElement);
    }

    /// <summary>A value as text: a string as it stands, anything else as its JSON; empty for none.</summary>
    public static string Text(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node?.ToJsonString() ?? "";

    /// <summary>A value as a 32-bit integer: a number (its whole part) or a text holding one; 0 for anything else.</summary>
    public static int Int(JsonNode? node)
    {
        if (node is not JsonValue v) return 0;
        if (v.TryGetValue<string>(out var s))
        {
            if (int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i)) return i;
            if (!double.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double parsed)) return 0;
            return WholeInt(parsed);
        }
        return v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out double d) ? WholeInt(d) : 0;
    }

    private static int WholeInt(double d) => double.IsFinite(d) && d >= int.MinValue && d <= int.MaxValue ? (int)Math.Truncate(d) : 0;

    private static JsonNode? From(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject()) o[p.Name] = From(p.Value);
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var item in e.EnumerateArray()) a.Add(From(item));
                return a;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(e.Clone());
        }
    }
}
