/*
 * Holds shader values in three ordinal, case-sensitive tables, one per kind, so one name can have
 * a float, a vector and a texture at once. Setters overwrite the entry under a name, and getters
 * fall back to a default when it is missing. Each frame that is drawn, RenderSystem.Build copies
 * the global set into the render list through CopyFrom before any camera pass begins. There is no
 * locking here.
 */
namespace Quibbet.Engine;

/// <summary>
/// Named values for shaders: floats, vectors (colours are kept as vectors, r g b a) and textures. The frame's
/// global values (<see cref="Shader.SetGlobalFloat"/>) and a renderer's property block are sets of them.
/// </summary>
public class ShaderValues
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, float> floats => _floats;
    public IReadOnlyDictionary<string, Vector4> vectors => _vectors;
    public IReadOnlyDictionary<string, Texture2D> textures => _textures;

    /// <summary>
    /// Counts entries, not values: a float set to 0 still makes the set non-empty.
    /// </summary>
    public bool isEmpty => _floats.Count == 0 && _vectors.Count == 0 && _textures.Count == 0;

    public void SetFloat(string name, float value) => _floats[Key(name)] = value;
    public void SetVector(string name, Vector4 value) => _vectors[Key(name)] = value;
    /// <summary>
    /// Shares the vector table, so SetColor and SetVector on one name replace each other.
    /// </summary>
    public void SetColor(string name, Color value) => _vectors[Key(name)] = new Vector4(value.r, value.g, value.b, value.a);

    public void SetTexture(string name, Texture2D? value)
    {
        // Null removes the entry, so HasTexture turns false and Renderer.TextureOf falls back to
        // the material's texture.
        if (value is null) _textures.Remove(Key(name));
        else _textures[Key(name)] = value;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>
    /// A missing colour reads as clear, which is why Renderer.TintOf asks HasColor first.
    /// </summary>
    public Color GetColor(string name) => _vectors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.clear;

    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public bool HasVector(string name) => _vectors.ContainsKey(name);
    public bool HasColor(string name) => _vectors.ContainsKey(name);
    public bool HasTexture(string name) => _textures.ContainsKey(name);

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _textures.Clear();
    }

    /// <summary>Becomes a copy of <paramref name="other"/> (an empty set when null); allocates nothing once the names are known.</summary>
    public void CopyFrom(ShaderValues? other)
    {
        // Without this check, copying a set onto itself would clear it before reading it.
        if (ReferenceEquals(other, this)) return;
        Clear();
        if (other is null) return;
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._vectors) _vectors[k] = v;
        // Textures are copied by reference, so both sets share them.
        foreach (var (k, v) in other._textures) _textures[k] = v;
    }

    /// <summary>
    /// Guards writes only; lookups pass the name straight to the dictionary.
    /// </summary>
    private static string Key(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }
}
