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
