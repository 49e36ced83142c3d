namespace Quibbet.Worlds.Art;

/// <summary>
/// The jungle map's three shaders. Ground: the vertex tint over a soft grain, turning to shallow water with a lit
/// rim where the wetness (uv 1's x) is positive. Trail: dirt or paving by the surface weights (uv 2: y dirt, w paving),
/// darker towards the sides (uv 1's x, -1 to 1), with the vertex alpha fading it at its end. Decor: the atlas times
/// the vertex colour, the tops swaying in the wind by the upright's reach and seed (uv 1).
/// </summary>
public static class JungleMapShaders
{
    public const string GroundName = "Quibbet/Jungle Map Ground", TrailName = "Quibbet/Jungle Map Trail", DecorName = "Quibbet/Jungle Map Decor";

    /// <summary>The decor material's wind clock in seconds.</summary>
    public const string Wind = "_Wind";

    private const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexUv1;
        in vec4 vertexUv2;
        uniform mat4 mvp;
        uniform float _Wind;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragExtra;
        out vec4 fragWeights;
        out vec2 fragMap;
        void main()
        {
            vec3 p = vertexPosition;
            //SWAY
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragExtra = vertexUv1.xy;
            fragWeights = vertexUv2;
            fragMap = vertexPosition.xy;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private const string Noise = """
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        """;

    private const string GroundFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragExtra;
        in vec2 fragMap;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + Noise + """
        void main()
        {
            float grain = noise(fragMap * 3.1) * 0.6 + noise(fragMap * 9.7) * 0.4;
            vec3 grass = fragColor.rgb * vec3(0.42, 0.66, 0.3) * (0.9 + 0.2 * grain);
            float wet = fragExtra.x;
            vec3 water = mix(vec3(0.16, 0.46, 0.52), vec3(0.3, 0.66, 0.68), noise(fragMap * 1.3 + vec2(3.0, 7.0)));
            float deep = smoothstep(0.0, 2.5, wet);
            water = mix(water, vec3(0.1, 0.32, 0.42), deep * 0.6);
            float shore = smoothstep(-0.5, 0.0, wet) * (1.0 - smoothstep(0.0, 0.45, wet));
            vec3 c = mix(grass, water, smoothstep(-0.05, 0.05, wet));
            c = mix(c, vec3(0.86, 0.84, 0.62), shore * 0.55);
            finalColor = vec4(c, 1.0) * colDiffuse;
        }
        """;

    private const string TrailFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragExtra;
        in vec4 fragWeights;
        in vec2 fragMap;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + Noise + """
        void main()
        {
            float side = abs(fragExtra.x);
            vec3 dirt = vec3(0.74, 0.56, 0.34) * (0.88 + 0.24 * noise(fragMap * 6.0));
            // Paving: square stones along the trail with dark joints.
            vec2 cell = vec2(fragExtra.x * 1.6, fragExtra.y * 2.4);
            vec2 f = fract(cell + vec2(floor(cell.y) * 0.5, 0.0));
            float joint = smoothstep(0.0, 0.08, min(min(f.x, 1.0 - f.x), min(f.y, 1.0 - f.y)));
            vec3 stone = vec3(0.7, 0.68, 0.62) * (0.85 + 0.25 * hash(floor(cell + vec2(floor(cell.y) * 0.5, 0.0))));
            stone *= mix(0.55, 1.0, joint);
            float total = max(fragWeights.y + fragWeights.w, 1e-4);
            vec3 c = mix(dirt, stone, clamp(fragWeights.w / total, 0.0, 1.0)) * fragColor.rgb;
            c *= mix(1.0, 0.62, smoothstep(0.55, 1.0, side));
            float edge = 1.0 - smoothstep(0.86, 1.0, side);
            finalColor = vec4(c, fragColor.a * edge) * colDiffuse;
        }
        """;

    private const string DecorFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(c.rgb * fragColor.rgb, c.a * fragColor.a) * colDiffuse;
        }
        """;

    // Only the decor sways: the ground and the trail keep other values in uv 1.
    private static readonly string SwayVertex = FlatVertex.Replace("//SWAY",
        "// An upright's top sways by its reach; the seed sets each one's own beat.\n" +
        "            p.x += vertexUv1.x * sin(_Wind * 1.7 + vertexUv1.y * 6.2831) * 1.6;", StringComparison.Ordinal);

    // Registering a name again returns the shader already there, with the programs it was first given.
    public static Shader Ground() => Shader.Register(GroundName, BlendMode.Alpha, GroundFragment, FlatVertex);
    public static Shader Trail() => Shader.Register(TrailName, BlendMode.Alpha, TrailFragment, FlatVertex);
    public static Shader Decor() => Shader.Register(DecorName, BlendMode.Alpha, DecorFragment, SwayVertex);
}
