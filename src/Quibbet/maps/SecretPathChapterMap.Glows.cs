namespace Quibbet.Maps;

/// <summary>
/// The soft glow and the thin ring the celebration draws with (white pictures whose alpha falls off from the
/// centre), the quads that carry them, and recolouring such a quad through its vertex colours.
/// </summary>
public partial class SecretPathChapterMap
{
    public const int GlowTextureSize = 128;
    public const string GlowName = "Secret Path Landing Glow";
    public const string RingName = "Secret Path Landing Ring";

    public static readonly Color RippleColor = new(0.72f, 0.92f, 1f, 1f);
    public static readonly Color BloomColor = new(0.85f, 0.96f, 1f, 1f);
    public static readonly Color DustColor = new(0.86f, 0.76f, 0.6f, 1f);
    public static readonly Color ShadowColor = new(0.08f, 0.06f, 0.03f, 1f);

    /// <summary>The size of a level stone, in map units.</summary>
    public float StoneWidth => 1.86f * markerScale;
    public float StoneHeight => 1.12f * markerScale;

    // The two pictures are pure content: painted once per process, copied into each build's textures.
    private static readonly Lazy<ImmutableArray<Color32>> GlowPixels = new(() => PaintGlow(false));
    private static readonly Lazy<ImmutableArray<Color32>> RingPixels = new(() => PaintGlow(true));

    // This build's two textures, made on first ask (the guide's contact shadow shares the glow).
    private Texture2D? glowTexture, ringTexture;

    /// <summary>The alpha of the glow (or ring) at distance <paramref name="r"/> from the centre, in radii.</summary>
    public static float GlowAlpha(float r, bool ring)
    {
        if (ring)
        {
            float q = (r - 0.8f) / 0.11f;
            return MathF.Exp(-q * q);
        }
        float t = Math.Clamp((r - 0.3f) / 0.7f, 0f, 1f);
        return Math.Max(0f, 1f - t * t * (3f - 2f * t));
    }

    private static ImmutableArray<Color32> PaintGlow(bool ring)
    {
        const int n = GlowTextureSize;
        const float c = (n - 1) / 2f;
        var pixels = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x - c, dy = y - c;
                float r = MathF.Sqrt(dx * dx + dy * dy) / c;
                byte a = (byte)(int)(Math.Min(GlowAlpha(r, ring), 1f) * 255f);
                pixels[y * n + x] = new Color32(255, 255, 255, a);
            }
        return ImmutableArray.Create(pixels);
    }

    /// <summary>The build's glow or ring texture (128 x 128, clamped, bilinear), recorded as the map's.</summary>
    public Texture2D GlowTexture(bool ring)
    {
        ref var cached = ref ring ? ref ringTexture : ref glowTexture;
        if (Texture2D.IsUsable(cached)) return cached!;
        var texture = new Texture2D(GlowTextureSize, GlowTextureSize)
        {
            name = ring ? RingName : GlowName,
            filterMode = FilterMode.Bilinear,
            wrapMode = TextureWrapMode.Clamp,
        };
        (ring ? RingPixels : GlowPixels).Value.AsSpan().CopyTo(texture.PixelSpan);
        texture.Apply();
        texture.MarkStatic();
        ownedTextures.Add(texture);
        cached = texture;
        return texture;
    }

    /// <summary>A quad of the stone's size times <paramref name="stoneSizes"/>, centred on the origin, in one colour.</summary>
    public Mesh GlowQuad(float stoneSizes, Color colour, string meshName)
    {
        var builder = new JungleMapMesh();
        builder.Quad(Vector2.Zero, StoneWidth * stoneSizes, StoneHeight * stoneSizes, WholeTexture, colour, false);
        return OwnedMesh(builder, meshName);
    }

    /// <summary>Gives every vertex of a four-vertex quad the colour with that alpha; nothing for any other mesh.</summary>
    public void SetQuadColor(Mesh? mesh, Color colour, float alpha)
    {
        if (mesh is null || mesh.vertexCount != 4) return;
        var c = new Color(colour.r, colour.g, colour.b, alpha);
        for (int i = 0; i < quadColors.Length; i++) quadColors[i] = c;
        mesh.WriteColors(quadColors);
    }

    /// <summary>The glow and ring materials and the celebration's drawings, all made inactive.</summary>
    private void BuildCelebrationDrawings(Shader shader)
    {
        var glow = NewMaterial(shader, GlowTexture(false), GlowName);
        var ring = NewMaterial(shader, GlowTexture(true), RingName);
        burstMesh = GlowQuad(1f, RippleColor, "Secret Path Celebration Burst");
        burst = Inactive(CreateDrawing("Celebration Burst", burstMesh, ring, 203));
        bloomMesh = GlowQuad(1f, BloomColor, "Secret Path Appearing Bloom");
        bloom = Inactive(CreateDrawing("Appearing Bloom", bloomMesh, glow, 198));
        shadowMesh = GlowQuad(1f, ShadowColor, "Secret Path Landing Shadow");
        shadow = Inactive(CreateDrawing("Landing Shadow", shadowMesh, glow, 199));
        for (int i = 0; i < DustPuffs; i++)
        {
            dustMeshes[i] = GlowQuad(1f, DustColor, "Secret Path Landing Dust");
            // The puffs thrown towards the viewer (the lower half of the ring) are drawn in front of the stone.
            int order = MathF.Sin(DustAngle(i)) < 0f ? 206 : 199;
            dust[i] = Inactive(CreateDrawing("Landing Dust " + (i + 1), dustMeshes[i], glow, order));
        }
    }

    private static Transform Inactive(Transform t)
    {
        t.gameObject.SetActive(false);
        return t;
    }
}
