namespace Quibbet.Maps;

/// <summary>
/// The shader every level-map drawing is made with: the main texture times "_Color" (the draw's tint) times the
/// vertex colour, which carries the glows' colour and alpha. A painting blends into the one below (and a chapter
/// boundary into both neighbours) by an alpha ramp over the lowest "_FadeBottom" and the highest "_FadeTop" of its
/// height, as fractions; the drawings that fade show their whole texture, so the height is the texture's v.
/// Cloud pieces and the cloud shadow say so in the mode (uv 2's w: 1 a piece, 2 the shadow; 0 every other drawing,
/// which draws as above): a piece softens towards its sprite's sides from the corner in uv 1, and the shadow is a
/// band darkest at the cloud edge that fades out below it and under the curtain above.
/// </summary>
public static class SecretPathMapShader
{
    public const string Name = "Quibbet/Secret Path Map Art";
    public const string FadeBottom = "_FadeBottom";
    public const string FadeTop = "_FadeTop";

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexUv1;
        in vec4 vertexUv2;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragCorner;
        out float fragMode;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragCorner = vertexUv1.xy;
            fragMode = vertexUv2.w;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragCorner;
        in float fragMode;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _FadeBottom;
        uniform float _FadeTop;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float v = clamp(fragTexCoord.y, 0.0, 1.0);
            // Smooth ramps, so the seam between two paintings shows no edge.
            if (_FadeBottom > 0.0) c.a *= smoothstep(0.0, _FadeBottom, v);
            if (_FadeTop > 0.0) c.a *= smoothstep(0.0, _FadeTop, 1.0 - v);
            if (fragMode > 1.5)
            {
                // The shadow along the cloud edge (at 3/4 of the band's height): darkest there, gone at both ends.
                float k = clamp(fragCorner.y, 0.0, 1.0);
                float below = smoothstep(0.0, 0.75, k);
                c.a *= below * below * (1.0 - smoothstep(0.75, 1.0, k));
            }
            else if (fragMode > 0.5)
            {
                // A cloud piece: no sprite edge ever shows, however the piece is turned or grown.
                vec2 k = clamp(fragCorner, 0.0, 1.0);
                float side = min(min(k.x, 1.0 - k.x), min(k.y, 1.0 - k.y));
                c.a *= smoothstep(0.0, 0.06, side);
            }
            finalColor = c;
        }
        """;

    /// <summary>
    /// The shader by its name. It is the game's own code rather than loaded content, so it is always there: the first
    /// look-up registers it when no scene has yet.
    /// </summary>
    public static Shader Find() => Shader.Find(Name) is { hasProgram: true } known ? known : Register();

    /// <summary>The shader, registered by name for the map to find and by path for scenes to load.</summary>
    public static Shader Register()
    {
        var shader = Shader.Register(Name, BlendMode.Alpha, Fragment, Vertex);
        Resources.Register(Name, shader);
        return shader;
    }
}
