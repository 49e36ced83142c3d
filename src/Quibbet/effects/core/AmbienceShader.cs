namespace Quibbet.Effects;

/// <summary>
/// The home screen's atmosphere shader: one program for every quad of its two layers, telling them apart by the
/// kind in uv1.x (0 ray, 1 glow, 2 leaf, 3 firefly). uv0 is the place within the quad (a ray's y runs from 0 at its
/// wide end to 1 at its source), the vertex colour carries the opacity, uv1.y a firefly's shimmer and uv1.z its glow.
/// </summary>
public static class AmbienceShader
{
    public const string ShaderPath = "Home/Ambience";

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexUv1;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragEffect;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragEffect = vertexUv1;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragEffect;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 q = uv * 2.0 - 1.0;
            vec4 c = fragColor * colDiffuse;
            float kind = fragEffect.x;
            float a;
            vec3 rgb = c.rgb;
            if (kind < 0.5)
            {
                // A ray: soft across, brightest towards its source, faded out at its wide end.
                float across = pow(max(1.0 - abs(q.x), 0.0), 1.2);
                float along = smoothstep(0.0, 0.55, uv.y) * (0.75 + 0.25 * uv.y);
                // The rays' opacities are kept low for a dusk haze; the program lifts them into shafts of light.
                a = clamp(c.a * 12.0 * across * along, 0.0, 1.0);
                rgb = mix(rgb, vec3(1.0, 0.95, 0.8), 0.3);
            }
            else if (kind < 1.5)
            {
                // A glow: a wide soft disc.
                float d = length(q);
                float k = max(1.0 - d, 0.0);
                a = clamp(c.a * 5.0 * k * k * (3.0 - 2.0 * k), 0.0, 1.0);
            }
            else if (kind < 2.5)
            {
                // A leaf: pointed at both ends, a darker midrib, lit on one side.
                float hw = 0.92 * (1.0 - q.y * q.y);
                float edge = hw - abs(q.x);
                a = c.a * clamp(edge * 10.0, 0.0, 1.0);
                float rib = 1.0 - smoothstep(0.0, 0.09, abs(q.x));
                rgb *= (1.0 - 0.35 * rib) * (0.85 + 0.3 * step(0.0, q.x));
            }
            else
            {
                // A firefly: a hot core in a halo that breathes with its glow and flickers with its shimmer.
                float d2 = dot(q, q);
                float core = exp(-d2 * 28.0);
                float halo = exp(-d2 * 3.0);
                float glow = fragEffect.z;
                float flicker = 0.78 + 0.22 * fragEffect.y;
                a = c.a * clamp((core * 1.4 + halo * 0.7) * glow * flicker, 0.0, 1.0);
                rgb = mix(rgb, vec3(1.0, 1.0, 0.9), core * 0.7);
            }
            finalColor = vec4(rgb, a);
        }
        """;

    /// <summary>The shader, registered by path for scenes to load.</summary>
    public static Shader Register()
    {
        var shader = Shader.Register(ShaderPath, BlendMode.Alpha, Fragment, Vertex);
        Resources.Register(ShaderPath, shader);
        return shader;
    }
}
