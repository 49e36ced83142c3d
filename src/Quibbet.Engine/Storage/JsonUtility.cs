using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quibbet.Engine;

/// <summary>
/// JSON text to and from plain records: public fields and properties by their exact names; unknown
/// members are ignored and missing ones keep their defaults. For free-form JSON use System.Text.Json.Nodes.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions Compact = Make(false);
    private static readonly JsonSerializerOptions Pretty = Make(true);

    private static JsonSerializerOptions Make(bool indented) => new()
    {
        IncludeFields = true,
        WriteIndented = indented,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads a record from JSON text. Throws ArgumentException, with the reason, when the text is not JSON of that shape.</summary>
    public static T FromJson<T>(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new ArgumentException("JSON text is empty", nameof(json));
        try
        {
            return JsonSerializer.Deserialize<T>(json, Compact)!;
        }
        catch (JsonException e)
        {
            throw new ArgumentException($"JSON parse error: {e.Message}", nameof(json), e);
        }
        catch (NotSupportedException e)
        {
            throw new ArgumentException($"JSON cannot be read as {typeof(T).Name}: {e.Message}", nameof(json), e);
        }
    }

    public static object? FromJson(string json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new ArgumentException("JSON text is empty", nameof(json));
        try
        {
            return JsonSerializer.Deserialize(json, type, Compact);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw new ArgumentException($"JSON parse error: {e.Message}", nameof(json), e);
        }
    }

    /// <summary>The record as JSON text; null gives an empty text.</summary>
    public static string ToJson(object? obj, bool prettyPrint = false) =>
        obj is null ? "" : JsonSerializer.Serialize(obj, obj.GetType(), prettyPrint ? Pretty : Compact);
}
