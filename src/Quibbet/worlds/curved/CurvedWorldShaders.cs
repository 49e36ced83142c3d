/*
 * Holds the GLSL sources of the curved world's eight shaders and turns them into registered
 * shaders and materials. Inputs opens both the world and the life vertex programs, and
 * FragmentHead opens the fragment programs except the backdrop's, so what one stage writes is what
 * the other reads. Each factory method registers a name with its fragment and vertex pair, and
 * NewMaterial wraps the result and records whether it has a picture. Bend, wind and fog values are
 * not set here: whoever draws with these materials must supply them.
 */
namespace Quibbet.Worlds;

/// <summary>
/// The curved world's shaders. Every world vertex is lowered by the bend the view sends ("_CurveParams" x times
/// the squared distance along the road plus y times the squared distance across, from "_CurveOrigin"), and every
/// world fragment fades towards "_CurveFogColor" between the fog start and end of "_CurveFogParams", by at most its
/// z. Sprites sway by "_CurveWind" (clock, breeze, rustle) and their sway channel (uv 1: reach, seed, rustle) and
/// bend as a whole at their foot (uv 3, w = 2), so they stay upright; stone solids read their atlas cell and moss
/// from uv 1; the ground mixes its four kinds by uv 2. Life cards sit collapsed at their anchors and are grown here
/// from their corners (uv 0) by their seed, kind, size and extra value (uv 1). The backdrop is its picture times
/// "_Color". A material made without its picture ("_Procedural" 1) paints a plain stand-in for the ground, road,
/// stone, life and creatures in the shader, and draws no sprites at all.
/// </summary>
public static class CurvedWorldShaders
{
    /// <summary>
    /// Names are the keys of registration, so each must differ: two shaders sharing a name would
    /// both draw with the programs registered first.
    /// </summary>
    public const string GroundName = "Quibbet/Curved World Ground", PathName = "Quibbet/Curved World Road";
    public const string StoneName = "Quibbet/Curved World Stone", SpriteName = "Quibbet/Curved World Sprite";
    public const string LifeName = "Quibbet/Curved World Life", CreatureName = "Quibbet/Curved World Creature";
    public const string BackdropName = "Quibbet/Curved World Backdrop", ButtonsName = "Quibbet/Curved World Buttons";

    /// <summary>1 where the material has no picture of its own and the shader paints one.</summary>
    public const string Procedural = "_Procedural";

    /// <summary>The road leaf's picture on the life material (its main texture is the firefly's).</summary>
    public const string LeafTexture = "_LeafTex";

    /// <summary>The ground's four textures by kind, used when "_GroundTextures" is 1.</summary>
    public const string GroundTextures = "_GroundTextures", GrassTexture = "_GrassTex", MossTexture = "_MossTex", WaterTexture = "_WaterTex", PavingTexture = "_PavingTex";

    /// <summary>
    /// Must come first in a joined program, because GLSL wants #version before any other code. Its
    /// outputs pair by name and type with the inputs of FragmentHead, so a change to one needs the
    /// same change in the other. drop gives the amount to lower a point: with _CurveParams x at
    /// 0.002, a point 50 m along the road sinks 0.002 × 2500 = 5 m. finish does not bend anything
    /// itself; it expects a position already lowered, then measures the fog distance from it and
    /// projects it.
    /// </summary>
    private const string Inputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexUv1;
        in vec4 vertexUv2;
        in vec4 vertexUv3;
        uniform mat4 mvp;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 _CurveOrigin;
        uniform vec4 _CurveParams;
        uniform vec4 _CurveWind;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec4 fragExtra;
        out vec4 fragMix;
        out float fragDistance;
        float drop(vec3 p)
        {
            vec3 d = p - _CurveOrigin.xyz;
            return _CurveParams.x * d.z * d.z + _CurveParams.y * d.x * d.x;
        }
        void finish(vec3 bent)
        {
            fragDistance = length(bent - _CurveOrigin.xyz);
            gl_Position = mvp * vec4(bent, 1.0);
        }

        """;

    // The world's own vertices: bent where they stand, or, for a sprite (pivot w 2), by the bend at its foot after swaying.
    private const string WorldVertex = Inputs + """
        void main()
        {
            vec3 p = vertexPosition;
            fragWorld = p;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            fragExtra = vertexUv1;
            fragMix = vertexUv2;
            float bendAt = drop(p);
            if (vertexUv3.w > 1.5)
            {
                float t = _CurveWind.x, seed = vertexUv1.y;
                float gust = sin(t * 1.15 + seed * 6.2831) * 0.7 + sin(t * 2.7 + seed * 3.1) * 0.3;
                p.x += vertexUv1.x * _CurveWind.y * gust;
                p.z += vertexUv1.x * _CurveWind.y * 0.35 * sin(t * 0.9 + seed * 4.0);
                float shiver = vertexUv1.z * _CurveWind.z * 0.12;
                p.x += shiver * sin(t * 9.3 + seed * 27.0);
                p.y += shiver * 0.5 * sin(t * 11.1 + seed * 19.0);
                bendAt = drop(vertexUv3.xyz);
            }
            p.y -= bendAt;
            finish(p);
        }
        """;

    // Life cards: grown from their anchor facing the camera (fireflies, creatures) or flat on the road (the leaf).
    private const string LifeVertex = Inputs + """
        void main()
        {
            vec3 anchor = vertexPosition;
            vec2 corner = vertexTexCoord;
            float seed = vertexUv1.x, kind = vertexUv1.y, size = vertexUv1.z, extra = vertexUv1.w;
            float t = _CurveWind.x;
            fragTexCoord = corner;
            fragColor = vertexColor;
            fragNormal = vec3(0.0, 1.0, 0.0);
            fragExtra = vertexUv1;
            fragMix = vec4(0.0);
            if (kind > 0.5 && kind < 1.5)
            {
                // The leaf lies on the road, turning slowly and drifting within its lane.
                float a = seed * 6.2831 + sin(t * 0.37 + seed * 9.0) * 0.7;
                vec2 axis = vec2(cos(a), sin(a));
                vec2 local = (axis * corner.x + vec2(-axis.y, axis.x) * corner.y * 0.6) * size * 0.5;
                vec3 p = anchor + vec3(local.x + sin(t * 0.21 + seed * 6.2831) * extra * 0.2, 0.0, local.y + sin(t * 0.17 + seed * 3.0) * 0.3);
                fragWorld = p;
                p.y -= drop(p);
                finish(p);
                return;
            }
            vec3 home = anchor;
            vec2 grow;
            if (kind < 0.5)
            {
                // A firefly hovers about its home.
                home += vec3(sin(t * 0.9 + seed * 17.0) * 0.5, sin(t * 1.3 + seed * 11.0) * 0.35, cos(t * 0.7 + seed * 13.0) * 0.4);
                grow = corner * size * 0.5;
            }
            else
            {
                // A creature stands on its anchor; the row-4 one walks the ground, the others bob.
                bool walks = abs(extra - 4.0) < 0.5;
                home.y += walks ? abs(sin(t * 3.0 + seed * 9.0)) * 0.04 : sin(t * 1.6 + seed * 7.0) * 0.12;
                home.x += walks ? sin(t * 0.5 + seed * 5.0) * 0.3 : 0.0;
                grow = vec2(corner.x, corner.y + 1.0) * size * 0.5;
            }
            fragWorld = home;
            home.y -= drop(home);
            vec4 v = matView * vec4(home, 1.0);
            v.xy += grow;
            fragDistance = length(home - _CurveOrigin.xyz);
            gl_Position = matProjection * v;
        }
        """;

    /// <summary>
    /// Applies neither bend nor sway and writes just a texture coordinate and a colour. It
    /// therefore fits BackdropFragment alone; the fragment programs built on FragmentHead read
    /// values it does not supply.
    /// </summary>
    private const string BackdropVertex = """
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

    /// <summary>
    /// Shared by the fragment programs that fade into fog. hash turns a point into a repeatable
    /// value from 0 to 1, and noise blends the hashes of the four surrounding whole-number corners,
    /// so patterns keep their place from frame to frame. fogged grows linearly with distance: with
    /// a start of 24 and an end of 120, a fragment at 72 gets (72 - 24) / 96 = 0.5, unless
    /// _CurveFogParams z caps it lower. The span is held to at least 1, so equal start and end do
    /// not divide by zero. sun runs from 0.62 facing away from the light to 1 facing it.
    /// </summary>
    private const string FragmentHead = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec4 fragExtra;
        in vec4 fragMix;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _CurveFogColor;
        uniform vec4 _CurveFogParams;
        uniform vec4 _CurveWind;
        uniform float _Procedural;
        uniform sampler2D _LeafTex;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        vec3 fogged(vec3 c)
        {
            float span = max(_CurveFogParams.y - _CurveFogParams.x, 1.0);
            float fog = clamp((fragDistance - _CurveFogParams.x) / span, 0.0, _CurveFogParams.z);
            return mix(c, _CurveFogColor.rgb, fog);
        }
        float sun(vec3 n) { return 0.62 + 0.38 * max(dot(normalize(n), normalize(vec3(0.35, 0.85, -0.4))), 0.0); }

        """;

    /// <summary>
    /// Divides the four kind weights by their sum, so (2, 1, 1, 0) mixes as 0.5, 0.25, 0.25, 0 and
    /// the brightness does not depend on their size; the small floor avoids a division by zero when
    /// all four are 0. The painted kinds are worked out first and replaced when _GroundTextures is
    /// above 0.5. That switch is separate from _Procedural, so a ground material needs it and its
    /// four textures set after NewMaterial. Painted paving shifts each odd row by half a brick, and
    /// both the hash and the joints use the same shift, so one brick keeps one shade. Only water
    /// moves with the clock.
    /// </summary>
    private const string GroundFragment = FragmentHead + """
        uniform float _GroundTextures;
        uniform sampler2D _GrassTex;
        uniform sampler2D _MossTex;
        uniform sampler2D _WaterTex;
        uniform sampler2D _PavingTex;
        void main()
        {
            vec2 w = fragWorld.xz;
            vec4 k = fragMix / max(fragMix.x + fragMix.y + fragMix.z + fragMix.w, 1e-4);
            float grain = noise(w * 1.7) * 0.6 + noise(w * 5.3) * 0.4;
            vec3 grass = vec3(0.36, 0.62, 0.26) * (0.82 + 0.3 * grain);
            vec3 moss = vec3(0.24, 0.46, 0.22) * (0.8 + 0.35 * noise(w * 2.3 + 7.0));
            float ripple = noise(w * 0.9 + vec2(_CurveWind.x * 0.15, 0.0)) * 0.6 + noise(w * 2.6 - vec2(0.0, _CurveWind.x * 0.2)) * 0.4;
            vec3 water = mix(vec3(0.12, 0.48, 0.52), vec3(0.42, 0.78, 0.74), ripple);
            vec2 cell = w * vec2(0.9, 0.9);
            vec2 brick = fract(cell + vec2(floor(cell.y) * 0.5, 0.0));
            float joint = smoothstep(0.0, 0.07, min(min(brick.x, 1.0 - brick.x), min(brick.y, 1.0 - brick.y)));
            vec3 paving = vec3(0.62, 0.6, 0.52) * (0.82 + 0.25 * hash(floor(cell + vec2(floor(cell.y) * 0.5, 0.0)))) * mix(0.55, 1.0, joint);
            paving = mix(paving, moss, 0.25 * noise(w * 1.1));
            if (_GroundTextures > 0.5)
            {
                grass = texture(_GrassTex, fragTexCoord).rgb;
                moss = texture(_MossTex, fragTexCoord).rgb;
                water = texture(_WaterTex, fragTexCoord + vec2(_CurveWind.x * 0.01, 0.0)).rgb;
                paving = texture(_PavingTex, fragTexCoord).rgb;
            }
            vec3 c = grass * k.x + moss * k.y + water * k.z + paving * k.w;
            c *= fragColor.rgb;
            finalColor = vec4(fogged(c), 1.0) * colDiffuse;
        }
        """;

    /// <summary>
    /// Expects u to run from 0 to 1 across the road: across is then 0 in the middle and 1 at either
    /// edge, so u 0.25 and 0.75 both give 0.5 and the painting is symmetrical. Painted dirt darkens
    /// from 0.7 outwards to 62 percent at the edge. Pebbles appear where a cell's hash reaches
    /// 0.93, about 7 cells in 100, and fade towards the edges. Grain and pebbles follow the unbent
    /// position rather than the texture coordinate, so they do not stretch with it.
    /// </summary>
    private const string PathFragment = FragmentHead + """
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec3 c = tex.rgb;
            if (_Procedural > 0.5)
            {
                float across = abs(fragTexCoord.x - 0.5) * 2.0;
                vec2 w = fragWorld.xz;
                vec3 dirt = vec3(0.74, 0.57, 0.36) * (0.85 + 0.25 * noise(w * 3.0) + 0.08 * noise(w * 13.0));
                float rut = smoothstep(0.08, 0.0, abs(across - 0.45)) * 0.12;
                dirt *= 1.0 - rut;
                c = mix(dirt, dirt * 0.62, smoothstep(0.7, 1.0, across));
                float pebble = step(0.93, hash(floor(w * 6.0))) * 0.18;
                c += pebble * vec3(0.9, 0.85, 0.75) * (1.0 - across);
            }
            c *= fragColor.rgb;
            finalColor = vec4(fogged(c), 1.0) * colDiffuse;
        }
        """;

    /// <summary>
    /// A texture coordinate of (0, 0) marks a solid without its own mapping, which is then
    /// projected along the axis its face looks down most: from above when the normal's y passes
    /// 0.6, otherwise from the side or the front. The picture is one cell of a 2 × 2 atlas,
    /// repeated by fract and kept 2 percent inside the cell so that filtering does not pull in a
    /// neighbour: cell (1, 0) with a fraction of 0.5 reads u (1 + 0.02 + 0.48) / 2 = 0.75. Moss
    /// reads that same cell (1, 0) and grows only where the normal's y exceeds 0.25, broken into
    /// patches by noise.
    /// </summary>
    private const string StoneFragment = FragmentHead + """
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec2 t = fragTexCoord;
            if (dot(t, t) < 1e-8)
                t = (abs(n.y) > 0.6 ? fragWorld.xz : abs(n.x) > abs(n.z) ? fragWorld.zy : fragWorld.xy) * 0.45;
            vec2 cell = fragExtra.xy;
            vec2 at = (cell + 0.02 + fract(t) * 0.96) * 0.5;
            vec3 c = texture(texture0, at).rgb;
            if (_Procedural > 0.5)
            {
                float grain = noise(t * 4.0) * 0.6 + noise(t * 11.0) * 0.4;
                vec3 stone = vec3(0.6, 0.58, 0.52) * (0.75 + 0.35 * grain);
                vec2 b = fract(t * vec2(1.0, 2.0));
                float seam = cell.x > 0.5 ? smoothstep(0.0, 0.05, min(min(b.x, 1.0 - b.x), min(b.y, 1.0 - b.y))) : 1.0;
                c = stone * mix(0.6, 1.0, seam);
            }
            float moss = fragExtra.z * smoothstep(0.25, 0.9, n.y) * smoothstep(0.35, 0.7, noise(fragWorld.xz * 1.8));
            vec3 mossColor = _Procedural > 0.5 ? vec3(0.26, 0.46, 0.18) * (0.8 + 0.4 * noise(fragWorld.xz * 7.0))
                                               : texture(texture0, (vec2(1.0, 0.0) + 0.02 + fract(fragWorld.xz * 0.5) * 0.96) * 0.5).rgb;
            c = mix(c, mossColor, moss);
            c *= fragColor.rgb * sun(n);
            finalColor = vec4(fogged(c), 1.0) * colDiffuse;
        }
        """;

    /// <summary>
    /// Sprites write depth, so fragments under half alpha must be discarded rather than blended;
    /// otherwise the empty corners of a card would hide what stands behind it. The vertex colour
    /// counts too: a vertex alpha below 0.5 removes the sprite altogether. Without a picture a card
    /// would show as a plain rectangle, hence the first discard.
    /// </summary>
    private const string SpriteFragment = FragmentHead + """
        void main()
        {
            if (_Procedural > 0.5) discard;
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (c.a < 0.5) discard;
            finalColor = vec4(fogged(c.rgb), c.a) * colDiffuse;
        }
        """;

    // The level buttons: the stone atlas times the vertex colour, soft edges kept (the glow, the shadow).
    private const string ButtonsFragment = FragmentHead + """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (c.a < 0.01) discard;
            finalColor = vec4(fogged(c.rgb), c.a) * colDiffuse;
        }
        """;

    /// <summary>
    /// Corners run from -1 to 1 on both axes, so c × 0.5 + 0.5 is the picture coordinate. Kind 0 is
    /// a firefly and kind 1 the leaf, the same split LifeVertex makes. The painted leaf is cut by a
    /// half-width of 0.42 × (1 - x²): 0.42 in the middle, 0.315 at x 0.5 and 0 at the tips. A
    /// firefly's beat swings between 0.1 and 1, and its seed shifts the phase so that neighbours do
    /// not pulse together. Fireflies skip fogged and keep their glow at a distance, while the leaf
    /// is fogged like the road beneath it.
    /// </summary>
    private const string LifeFragment = FragmentHead + """
        void main()
        {
            vec2 c = fragTexCoord;
            float seed = fragExtra.x, kind = fragExtra.y;
            if (_Procedural < 0.5)
            {
                vec2 uv = c * 0.5 + 0.5;
                if (kind > 0.5)
                {
                    vec4 leaf = texture(_LeafTex, uv) * fragColor;
                    if (leaf.a < 0.5) discard;
                    finalColor = vec4(fogged(leaf.rgb), leaf.a) * colDiffuse;
                    return;
                }
                float beat = 0.55 + 0.45 * sin(_CurveWind.x * 3.1 + seed * 40.0);
                vec4 fly = texture(texture0, uv);
                if (fly.a * beat < 0.01) discard;
                finalColor = vec4(mix(fragColor.rgb, vec3(1.0), fly.r * fly.g * 0.5) * fly.rgb, fly.a * beat) * colDiffuse;
                return;
            }
            if (kind > 0.5)
            {
                // The leaf: pointed at both ends, a darker midrib.
                float halfw = 0.42 * (1.0 - c.x * c.x);
                if (abs(c.y) > halfw) discard;
                vec3 leaf = mix(vec3(0.46, 0.62, 0.2), vec3(0.78, 0.6, 0.22), fract(seed * 7.3));
                leaf *= 1.0 - 0.35 * smoothstep(0.06, 0.0, abs(c.y)) - 0.2 * abs(c.y) / max(halfw, 0.01);
                finalColor = vec4(fogged(leaf * fragColor.rgb), 1.0) * colDiffuse;
                return;
            }
            float r2 = dot(c, c);
            float pulse = 0.55 + 0.45 * sin(_CurveWind.x * 3.1 + seed * 40.0);
            float glow = exp(-r2 * 5.0) * 0.75 + smoothstep(0.12, 0.0, r2) * 0.6;
            if (glow * pulse < 0.01) discard;
            vec3 light = mix(fragColor.rgb, vec3(1.0), smoothstep(0.15, 0.0, r2));
            finalColor = vec4(light, clamp(glow * pulse, 0.0, 1.0)) * colDiffuse;
        }
        """;

    /// <summary>
    /// The extra value, rounded, is the creature's row from 0 to 7; LifeVertex tests the same value
    /// to let row 4 walk. Frames advance six per clock unit, and a seed of 0.5 starts two frames
    /// ahead. Frame 2 at the card's middle reads u (2 + 0.5) / 4 = 0.625, and row 0 covers v from
    /// 0.875 to 1, the top eighth of the sheet. Without a picture the row picks the body's hue
    /// instead, and the body's alpha falls to 0 between 0.78 and 0.82 from its centre. Both ways
    /// end in the same half-alpha cut, which gives the card its outline.
    /// </summary>
    private const string CreatureFragment = FragmentHead + """
        void main()
        {
            vec2 c = fragTexCoord;
            float row = floor(fragExtra.w + 0.5);
            vec4 col;
            if (_Procedural > 0.5)
            {
                // A round creature in its row's colour with two eyes.
                vec2 q = vec2(c.x, c.y - 0.1);
                float body = 1.0 - smoothstep(0.78, 0.82, length(q * vec2(1.0, 1.15)));
                vec3 hue = 0.5 + 0.45 * cos(6.2831 * (row / 8.0 + vec3(0.0, 0.33, 0.67)));
                vec3 skin = hue * (0.75 + 0.35 * (1.0 - length(q - vec2(-0.25, 0.3))));
                float eyes = 1.0 - smoothstep(0.13, 0.16, min(length(c - vec2(-0.28, 0.28)), length(c - vec2(0.28, 0.28))));
                float pupils = 1.0 - smoothstep(0.05, 0.08, min(length(c - vec2(-0.26, 0.25)), length(c - vec2(0.3, 0.25))));
                skin = mix(skin, vec3(1.0), eyes);
                skin = mix(skin, vec3(0.05), pupils);
                col = vec4(skin, body);
            }
            else
            {
                // Eight rows of four frames, row 0 at the top; each creature steps through its frames at its own beat.
                float frame = floor(mod(_CurveWind.x * 6.0 + fragExtra.x * 4.0, 4.0));
                vec2 uv = vec2((frame + c.x * 0.5 + 0.5) / 4.0, 1.0 - (row + 1.0 - (c.y * 0.5 + 0.5)) / 8.0);
                col = texture(texture0, uv);
            }
            col *= fragColor;
            if (col.a < 0.5) discard;
            finalColor = vec4(fogged(col.rgb), col.a) * colDiffuse;
        }
        """;

    /// <summary>
    /// Declares its own inputs instead of using FragmentHead, since BackdropVertex supplies no
    /// distance to fog by. Its colour therefore stays the same whatever the fog is set to.
    /// </summary>
    private const string BackdropFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
        }
        """;

    // Registering a name again returns the shader already there, with the programs it was first given.
    public static Shader Ground() => Shader.Register(GroundName, BlendMode.Alpha, GroundFragment, WorldVertex);
    /// <summary>
    /// Shares WorldVertex with the ground: both must be lowered by the same bend, or the road would
    /// sink into the ground or float off it with distance.
    /// </summary>
    public static Shader Path() => Shader.Register(PathName, BlendMode.Alpha, PathFragment, WorldVertex);
    public static Shader Stone() => Shader.Register(StoneName, BlendMode.Alpha, StoneFragment, WorldVertex);
    /// <summary>
    /// Swaying happens only where uv 3 has w above 1.5. The gust stays between -1 and 1, so a reach
    /// of 0.1 with a breeze of 1 moves a vertex at most 0.1 sideways and 0.035 along the road; a
    /// vertex with no reach and no rustle stays put.
    /// </summary>
    public static Shader Sprite() => Shader.Register(SpriteName, BlendMode.Alpha, SpriteFragment, WorldVertex);
    public static Shader Buttons() => Shader.Register(ButtonsName, BlendMode.Alpha, ButtonsFragment, WorldVertex);
    /// <summary>
    /// Needs LifeVertex because a card's corners all lie on its anchor and would cover no area
    /// under WorldVertex. Size is the full width: 0.4 puts the corners 0.2 to either side. Firefly
    /// offsets are added in view space, which turns the card to the camera.
    /// </summary>
    public static Shader Life() => Shader.Register(LifeName, BlendMode.Alpha, LifeFragment, LifeVertex);
    /// <summary>
    /// Shares LifeVertex with the fireflies, so creature cards must carry a kind of 1.5 or more:
    /// near 1 they would lie flat like the leaf, and below 0.5 they would hover. Growth starts at
    /// the anchor and goes upwards by the full size, which keeps the feet on it.
    /// </summary>
    public static Shader Creature() => Shader.Register(CreatureName, BlendMode.Alpha, CreatureFragment, LifeVertex);
    public static Shader Backdrop() => Shader.Register(BackdropName, BlendMode.Alpha, BackdropFragment, BackdropVertex);

    /// <summary>
    /// A material of one of these shaders: the solid world and the cut-out sprites test and write depth, the glowing
    /// life only tests it, the backdrop neither (it is drawn first, behind everything).
    /// </summary>
    public static Material NewMaterial(Shader shader, string name, Texture2D? texture = null, bool writesDepth = true, bool testsDepth = true)
    {
        // Turning the depth test off turns writing off as well, so a backdrop needs only
        // testsDepth false although writesDepth defaults to true. Life passes writesDepth false
        // and keeps the test, so glows are hidden by solid things but do not hide one another.
        var m = new Material(shader) { name = name, mainTexture = texture, depthTest = testsDepth, depthWrite = writesDepth && testsDepth };
        // Decided once, from the argument: a material made with null and given its picture later
        // keeps painting, or for sprites keeps drawing nothing, until this value is set to 0.
        m.SetFloat(Procedural, texture is null ? 1f : 0f);
        return m;
    }
}
