namespace Quibbet.Engine;

/// <summary>
/// A shader known by name. The engine's own are always there; content registers the ones it brings, so that
/// <see cref="Find"/> answers null for a name nothing provides, and callers can fall back or leave a drawing out.
/// The backend draws every shader with its material's blend mode, texture and colours.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal);

    public string name { get; }

    /// <summary>The blend a new material with this shader starts with.</summary>
    public BlendMode defaultBlend { get; }

    /// <summary>
    /// The game's own desktop fragment program (GLSL 330), or null for the backend's plain textured draw. It reads
    /// the texture as "texture0", the vertex colour as "fragColor", uv 0 as "fragTexCoord", and every named float,
    /// colour (vec4) and extra texture (sampler2D) of the material as a uniform of the same name.
    /// </summary>
    public string? fragmentProgram { get; private set; }

    /// <summary>The vertex program that goes with <see cref="fragmentProgram"/>; null for the backend's default one.</summary>
    public string? vertexProgram { get; private set; }

    /// <summary>Whether the backend draws this shader with a program of the game's own.</summary>
    public bool hasProgram => fragmentProgram is not null;

    private Shader(string name, BlendMode blend)
    {
        this.name = name;
        defaultBlend = blend;
    }

    static Shader()
    {
        Register("Sprites/Default");
        Register("Sprites/Additive", BlendMode.Additive);
        Register("Sprites/Multiply", BlendMode.Multiply);
        Register("UI/Default");
    }

    /// <summary>Makes a shader findable by name (again registering a name returns the one already there).</summary>
    public static Shader Register(string name, BlendMode defaultBlend = BlendMode.Alpha)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Known)
        {
            if (!Known.TryGetValue(name, out var s)) Known[name] = s = new Shader(name, defaultBlend);
            return s;
        }
    }

    /// <summary>
    /// Registers one of the game's own shaders with its desktop programs. Registering the same name again keeps
    /// the shader and its programs: a second scene that registers its content finds them already there.
    /// </summary>
    public static Shader Register(string name, BlendMode defaultBlend, string fragmentProgram, string? vertexProgram = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragmentProgram);
        var s = Register(name, defaultBlend);
        lock (Known)
        {
            if (s.fragmentProgram is null)
            {
                s.fragmentProgram = fragmentProgram;
                s.vertexProgram = vertexProgram;
            }
        }
        return s;
    }

    /// <summary>The shader of that name, or null when none is registered.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Known) return Known.TryGetValue(name, out var s) ? s : null;
    }

    public override string ToString() => name;
}
