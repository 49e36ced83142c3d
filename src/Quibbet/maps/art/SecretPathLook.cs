using Quibbet.Content.Art.Paint;

namespace Quibbet.Maps;

/// <summary>
/// The colours and the mix of scenery of one chapter of the painted map, in the order of the level backgrounds:
/// the map's ground takes the tones of the matching background's landscape layers.
/// </summary>
internal sealed record SecretPathLook(
    string Name,
    Color GroundDark, Color GroundMid, Color GroundLight,
    Color Soil, Color SoilDark, Color Paving, float Paved,
    Color WaterDeep, Color WaterShallow, float WaterLevel,
    Color LeafDark, Color LeafMid, Color LeafLight,
    Color Rock, Color Flower1, Color Flower2,
    Color Light, float Rays, float Snow,
    // How often each kind of scenery is picked, in the order of SecretPathProps.Kind.
    float[] Mix)
{
    private static Color H(uint rgb) => ColorOps.Rgb(rgb);

    // Kinds: Tree, Bush, Fern, Rock, Flowers, Tuft, Pillar, Wall, Statue, Pine, Crystal.
    public static readonly ImmutableArray<SecretPathLook> Chapters =
    [
        new("Secret Path", H(0x2F7A44), H(0x5AA86A), H(0x8FC8A8),
            H(0xDDB47C), H(0xA87A48), H(0xC8B08A), 0f,
            H(0x2E7FA8), H(0x6CC6D8), 0.585f,
            H(0x1F5E34), H(0x3E9A4C), H(0x86CC62),
            H(0x9C958A), H(0xFF7FA8), H(0xFFE066),
            H(0xFFF2C0), 0f, 0f,
            [1.0f, 1.4f, 0.6f, 0.5f, 1.2f, 1.2f, 0f, 0f, 0f, 0f, 0f]),
        new("Deep Jungle", H(0x0E3A2A), H(0x1E5E46), H(0x3E8A62),
            H(0x9C7A52), H(0x5E4630), H(0x8A7A60), 0.1f,
            H(0x1A5E66), H(0x4FA89A), 0.565f,
            H(0x0C3A22), H(0x23703E), H(0x5CAE58),
            H(0x6E7A6A), H(0xFF9A3A), H(0xE84E8A),
            H(0xF8FFD0), 1f, 0f,
            [1.6f, 1.0f, 1.6f, 0.5f, 0.5f, 0.8f, 0.15f, 0f, 0f, 0f, 0f]),
        new("Ancient Gate", H(0x6A6A34), H(0xA8804E), H(0xD0AC70),
            H(0xE0B888), H(0x9A6A48), H(0xD8B48A), 1f,
            H(0x3A6E8A), H(0x7AB4C0), 0.62f,
            H(0x4E5A2A), H(0x7A8A3A), H(0xB8B460),
            H(0xB8906A), H(0xFF8A5A), H(0xFFD070),
            H(0xFFD090), 0f, 0f,
            [0.6f, 0.9f, 0.3f, 1.1f, 0.5f, 1.3f, 0.9f, 0.8f, 0.35f, 0f, 0f]),
        new("Lost Temple", H(0x1A3448), H(0x2A4E62), H(0x44707A),
            H(0x8A96B8), H(0x4A5478), H(0x9AA6C8), 1f,
            H(0x142A6A), H(0x3A78C8), 0.57f,
            H(0x10303A), H(0x1E5658), H(0x3E8A7E),
            H(0x6A7098), H(0x9AE8FF), H(0xD89AFF),
            H(0xB8D8FF), 0.4f, 0f,
            [0.9f, 0.9f, 0.9f, 0.6f, 0.4f, 0.6f, 0.8f, 0.6f, 0.4f, 0f, 0.6f]),
        new("Broken Summit", H(0x3E4E6E), H(0x5E7090), H(0x7E9A88),
            H(0xE0D0BC), H(0x8A7A70), H(0xD6C6B6), 0.5f,
            H(0x4A7AB8), H(0xA8D4F0), 0.61f,
            H(0x1E3E46), H(0x2E5A5E), H(0x6A9A8C),
            H(0x8A90B0), H(0xE8E0FF), H(0xFFC0D0),
            H(0xFFF4E8), 0f, 1f,
            [0f, 0.5f, 0f, 1.6f, 0.3f, 0.8f, 0.2f, 0.2f, 0f, 1.6f, 0f]),
    ];

    /// <summary>The chapter (0..4) of a map height and how far (0..1) the next chapter's look has blended in.</summary>
    public static (int chapter, float next) At(float y)
    {
        const float band = 3.4f;
        for (int i = 0; i < SecretPathChapterMap.ChapterCount - 1; i++)
        {
            float c = Boundary(i);
            if (y < c - band) return (i, 0f);
            if (y < c + band)
            {
                float t = (y - (c - band)) / (2f * band);
                return (i, t * t * (3f - 2f * t));
            }
        }
        return (SecretPathChapterMap.ChapterCount - 1, 0f);
    }

    /// <summary>The middle of the overlap between the last panel of chapter i + 1 and the first of chapter i + 2.</summary>
    public static float Boundary(int i) => 0.3f + 16.9f * 8f * (i + 1);
}
