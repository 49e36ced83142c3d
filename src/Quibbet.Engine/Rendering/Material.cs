namespace Quibbet.Engine;

/// <summary>How a draw mixes with what is behind it.</summary>
public enum BlendMode { Alpha, Additive, Multiply }

/// <summary>Which faces a draw leaves out: a front face runs clockwise as the camera sees it.</summary>
public enum CullMode { Off, Front, Back }

/// <summary>
/// A named shader with a blend mode, depth and culling rules and parameters. The backend knows the shaders by name.
/// The defaults (no depth test or write, no culling) draw in painter's order, as every flat draw does.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, Texture2D> _textures = new();

    public string shaderName { get; set; }
    public BlendMode blend { get; set; }
    public Color color { get; set; } = Color.white;
    public Texture2D? mainTexture { get; set; }
    public int renderQueue { get; set; } = 3000;
    public string name { get; set; } = "";

    /// <summary>Whether a draw is hidden where something nearer was drawn with a depth write.</summary>
    public bool depthTest { get; set; }

    /// <summary>Whether a draw leaves its depth for later draws to test against. As on the GPU, only where it also tests.</summary>
    public bool depthWrite { get; set; }

    public CullMode cullMode { get; set; } = CullMode.Off;

    /// <summary>Whether draws with this material need the pass's depth buffer.</summary>
    public bool usesDepth => depthTest || depthWrite;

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
        depthTest = source.depthTest;
        depthWrite = source.depthWrite;
        cullMode = source.cullMode;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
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

    public void SetVector(string key, Vector4 v) => _vectors[key] = v;
    public Vector4 GetVector(string key) => _vectors.TryGetValue(key, out var v) ? v : Vector4.Zero;

    public Color GetColor(string key) => key == ColorProperty ? color : _colors.TryGetValue(key, out var c) ? c : Color.white;

    public void SetTexture(string key, Texture2D? t)
    {
        if (key == MainTextureProperty) mainTexture = t;
        else if (t is null) _textures.Remove(key);
        else _textures[key] = t;
    }

    public Texture2D? GetTexture(string key) => key == MainTextureProperty ? mainTexture : _textures.TryGetValue(key, out var t) ? t : null;

    /// <summary>The named floats, colours, vectors and extra textures, for a backend that hands them to a shader program.</summary>
    public IReadOnlyDictionary<string, float> floats => _floats;
    public IReadOnlyDictionary<string, Color> colors => _colors;
    public IReadOnlyDictionary<string, Vector4> vectors => _vectors;
    public IReadOnlyDictionary<string, Texture2D> textures => _textures;

    public bool HasProperty(string key) => key is ColorProperty or MainTextureProperty ||
        _floats.ContainsKey(key) || _colors.ContainsKey(key) || _vectors.ContainsKey(key) || _textures.ContainsKey(key);

    /// <summary>The default material of sprites: alpha blended.</summary>
    public static Material SpriteDefault { get; } = new("Sprites/Default");
}
