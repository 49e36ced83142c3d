using System.Text;
using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>
/// The game's own shader programs on the GPU, compiled on first use from the sources their shaders carry, and the
/// values a draw hands them: the frame's globals, then the material's, then the renderer's property block, each
/// float, vector and colour and extra texture under its own name. A value one draw set and the next does not give is
/// set back to zero (a program keeps its uniforms from draw to draw, and materials of one shader may name different
/// values). A program that does not compile is reported once and its draws fall back to the plain textured draw.
/// </summary>
internal sealed unsafe class ShaderPrograms : IDisposable
{
    private sealed class Program
    {
        public Raylib_cs.Shader Shader;
        public bool Ok;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
        // The locations the last draw set, with their kind, and those this draw sets.
        public Dictionary<int, ShaderUniformDataType> Set = new(), Setting = new();
    }

    private readonly Dictionary<string, Program> _programs = new(StringComparer.Ordinal);
    private readonly GpuTextures _textures;
    // Texture units the last direct binding used past unit 0, to unbind after the draw.
    private int _boundUnits;

    public ShaderPrograms(GpuTextures textures) => _textures = textures;

    /// <summary>The compiled program of <paramref name="shader"/>; false when it has none or it failed to build.</summary>
    public bool TryGet(Quibbet.Engine.Shader shader, out Raylib_cs.Shader program)
    {
        program = default;
        if (shader.fragmentProgram is not { } fragment) return false;
        if (!_programs.TryGetValue(shader.name, out var p))
        {
            p = new Program();
            _programs[shader.name] = p;
            p.Shader = Load(shader.vertexProgram, fragment);
            p.Ok = p.Shader.Id != 0 && p.Shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(p.Shader);
            if (!p.Ok) Console.Error.WriteLine($"Shader '{shader.name}' did not build; its draws use the plain textured draw.");
        }
        program = p.Shader;
        return p.Ok;
    }

    /// <summary>
    /// Sets the values of a draw on the program that draws it. Extra textures go through raylib's batch, which binds
    /// them when it draws, unless <paramref name="direct"/>: then they are bound to units 1, 2, ... at once, for a
    /// draw made outside the batch (<see cref="UnbindTextures"/> frees the units after it).
    /// </summary>
    public void SetUniforms(Quibbet.Engine.Shader shader, Raylib_cs.Shader program, ShaderValues globals, Quibbet.Engine.Material material,
        MaterialPropertyBlock? block, bool direct = false)
    {
        var p = _programs[shader.name];
        p.Setting.Clear();
        Set(p, program, globals, direct);
        foreach (var (key, value) in material.floats) SetFloat(p, program, key, value);
        foreach (var (key, value) in material.colors) SetVector(p, program, key, new Vector4(value.r, value.g, value.b, value.a));
        foreach (var (key, value) in material.vectors) SetVector(p, program, key, value);
        foreach (var (key, texture) in material.textures) SetTexture(p, program, key, texture, direct);
        if (block is not null) Set(p, program, block, direct);
        var zero = Vector4.Zero;
        foreach (var (loc, kind) in p.Set)
        {
            if (p.Setting.ContainsKey(loc)) continue;
            // A sampler goes back to unit 0 (the draw's own texture); a number or vector to zero.
            if (kind == ShaderUniformDataType.Sampler2D)
            {
                int unit = 0;
                Raylib.SetShaderValue(program, loc, &unit, ShaderUniformDataType.Int);
            }
            else Raylib.SetShaderValue(program, loc, &zero, kind);
        }
        (p.Set, p.Setting) = (p.Setting, p.Set);
    }

    /// <summary>Frees the texture units a direct binding took and makes unit 0 the active one again.</summary>
    public void UnbindTextures()
    {
        for (int unit = 1; unit <= _boundUnits; unit++)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }
        _boundUnits = 0;
        Rlgl.ActiveTextureSlot(0);
    }

    private void Set(Program p, Raylib_cs.Shader program, ShaderValues values, bool direct)
    {
        if (values.isEmpty) return;
        foreach (var (key, value) in values.floats) SetFloat(p, program, key, value);
        foreach (var (key, value) in values.vectors) SetVector(p, program, key, value);
        foreach (var (key, texture) in values.textures)
            if (key != Quibbet.Engine.Material.MainTextureProperty) SetTexture(p, program, key, texture, direct);
    }

    private static void SetFloat(Program p, Raylib_cs.Shader program, string key, float value)
    {
        int loc = Location(p, key);
        if (loc < 0) return;
        Raylib.SetShaderValue(program, loc, &value, ShaderUniformDataType.Float);
        p.Setting[loc] = ShaderUniformDataType.Float;
    }

    private static void SetVector(Program p, Raylib_cs.Shader program, string key, Vector4 value)
    {
        int loc = Location(p, key);
        if (loc < 0) return;
        Raylib.SetShaderValue(program, loc, &value, ShaderUniformDataType.Vec4);
        p.Setting[loc] = ShaderUniformDataType.Vec4;
    }

    private void SetTexture(Program p, Raylib_cs.Shader program, string key, Quibbet.Engine.Texture2D texture, bool direct)
    {
        int loc = Location(p, key);
        if (loc < 0) return;
        p.Setting[loc] = ShaderUniformDataType.Sampler2D;
        uint id = _textures.Get(texture);
        if (!direct)
        {
            var gpu = new Raylib_cs.Texture2D { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetShaderValueTexture(program, loc, gpu);
            return;
        }
        int unit = ++_boundUnits;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(id);
        Raylib.SetShaderValue(program, loc, &unit, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    private static int Location(Program p, string name)
    {
        if (!p.Locations.TryGetValue(name, out int loc))
        {
            loc = Raylib.GetShaderLocation(p.Shader, name);
            p.Locations[name] = loc;
        }
        return loc;
    }

    private static Raylib_cs.Shader Load(string? vertex, string fragment)
    {
        byte[] fs = Encoding.UTF8.GetBytes(fragment + "\0");
        byte[]? vs = vertex is null ? null : Encoding.UTF8.GetBytes(vertex + "\0");
        fixed (byte* f = fs)
        fixed (byte* v = vs)
            return Raylib.LoadShaderFromMemory(vs is null ? null : (sbyte*)v, (sbyte*)f);
    }

    public void Dispose()
    {
        foreach (var p in _programs.Values)
            if (p.Ok) Raylib.UnloadShader(p.Shader);
        _programs.Clear();
    }
}
