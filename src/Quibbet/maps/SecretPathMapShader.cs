namespace Quibbet.Maps;

/// <summary>
/// The shader every level-map drawing is made with: the main texture times "_Color" (the draw's tint) times the
/// vertex colour, which carries the glows' colour and alpha. A painting blends into the one below (and a chapter
/// boundary into both neighbours) by an alpha ramp over the lowest "_FadeBottom" and the highest "_FadeTop" of its
/// height, as fractions; the drawings that fade show their whole texture, so the height is the texture's v.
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
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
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
