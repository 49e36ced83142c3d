namespace Quibbet.Engine;

/// <summary>How a draw mixes with what is behind it.</summary>
public enum BlendMode { Alpha, Additive, Multiply }

/// <summary>A named shader with a blend mode and parameters. The backend knows the shaders by name.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, Texture2D> _textures = new();

    public string shaderName { get; set; }
    public BlendMode blend { get; set; }
    public Color color { get; set; } = Color.white;
    public Texture2D? mainTexture { get; set; }
    public int renderQueue { get; set; } = 3000;
    public string name { get; set; } = "";

    public Material(string shaderName, BlendMode blend = BlendMode.Alpha)
    {
        this.shaderName = shaderName;
        this.blend = blend;
    }

    /// <summary>A material on <paramref name="shader"/>, starting with the shader's blend.</summary>
    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        shaderName = shader.name;
        blend = shader.defaultBlend;
    }

    /// <summary>The shader by name; null when the name is not a registered shader.</summary>
    public Shader? shader
    {
        get => Shader.Find(shaderName);
        set => shaderName = value?.name ?? "";
    }

    public Material(Material source)
    {
        shaderName = source.shaderName;
        blend = source.blend;
        color = source.color;
        mainTexture = source.mainTexture;
        renderQueue = source.renderQueue;
        name = source.name;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public void SetFloat(string key, float v) => _floats[key] = v;
    public float GetFloat(string key) => _floats.TryGetValue(key, out var v) ? v : 0f;
    public bool HasFloat(string key) => _floats.ContainsKey(key);
    // "_Color" and "_MainTex" are the names of color and mainTexture, as shaders and content know them.
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    public void SetColor(string key, Color c)
    {
        if (key == ColorProperty) color = c;
        else _colors[key] = c;
    }

    public Color GetColor(string key) => key == ColorProperty ? color : _colors.TryGetValue(key, out var c) ? c : Color.white;

    public void SetTexture(string key, Texture2D? t)
    {
        if (key == MainTextureProperty) mainTexture = t;
        else if (t is null) _textures.Remove(key);
        else _textures[key] = t;
    }

    public Texture2D? GetTexture(string key) => key == MainTextureProperty ? mainTexture : _textures.TryGetValue(key, out var t) ? t : null;

    /// <summary>The named floats, colours and extra textures, for a backend that hands them to a shader program.</summary>
    public IReadOnlyDictionary<string, float> floats => _floats;
    public IReadOnlyDictionary<string, Color> colors => _colors;
    public IReadOnlyDictionary<string, Texture2D> textures => _textures;

    public bool HasProperty(string key) => key is ColorProperty or MainTextureProperty ||
        _floats.ContainsKey(key) || _colors.ContainsKey(key) || _textures.ContainsKey(key);

    /// <summary>The default material of sprites: alpha blended.</summary>
    public static Material SpriteDefault { get; } = new("Sprites/Default");
}
