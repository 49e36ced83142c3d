/*
 * Gives the level backgrounds what differs from chapter to chapter: the colours, and the line each
 * of three hill layers follows across the picture. Both are chosen by chapter name, but an unknown
 * name throws for the palette and gets plain rolling hills for the ridge. Layer 0 is the farthest,
 * and y grows downward, so subtracting from a ridge raises it.
 */
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

internal static partial class BackgroundArt
{
    private static Color H(uint rgb) => ColorOps.Rgb(rgb);

    private static Palette PaletteFor(string name) => name switch
    {
        "Secret Path" => new(H(0x5FB4E8), H(0xA8DDF0), H(0xFFE2B0), H(0xFFF2C0), new(400f, 300f), 38f, false, H(0xFFFFFF).Alpha(0.85f),
            new[] { H(0x8FC8A8), H(0x5AA86A), H(0x2F7A44) }, H(0xE8F4E0), H(0x10301C), 101),
        "Deep Jungle" => new(H(0x2E7A5A), H(0x8CC890), H(0xE4EEA8), H(0xF8FFD0), new(150f, 260f), 30f, false, H(0xE8F8D8).Alpha(0.6f),
            new[] { H(0x4E9A6A), H(0x2A6E44), H(0x12452A) }, H(0xC8E8B8), H(0x041A0C), 202),
        "Ancient Gate" => new(H(0x3A2E6E), H(0xC0608A), H(0xFFB060), H(0xFFE080), new(270f, 470f), 64f, false, H(0xFFC0A0).Alpha(0.55f),
            new[] { H(0xB86A6A), H(0x8A4658), H(0x4A2238) }, H(0xFFB890), H(0x1A0A18), 303),
        "Lost Temple" => new(H(0x0E1640), H(0x2A3E84), H(0x6A78B8), H(0xE8F0FF), new(380f, 200f), 34f, true, H(0x8A9AD0).Alpha(0.4f),
            new[] { H(0x34408A), H(0x222C62), H(0x10163A) }, H(0x6A7AB8), H(0x04060F), 404),
        "Hidden Entrance" => new(H(0x0C2A30), H(0x1E5056), H(0x3E8078), H(0xFFD88A), new(270f, 470f), 0f, false, H(0x6AA8A0).Alpha(0.25f),
            new[] { H(0x2A5A58), H(0x1C403E), H(0x0E2626) }, H(0x5A9A90), H(0x020A0C), 505),
        "Broken Summit" => new(H(0x6A8CD8), H(0xC8C4EC), H(0xFFD4D8), H(0xFFF4E8), new(120f, 330f), 30f, false, H(0xFFFFFF).Alpha(0.8f),
            new[] { H(0x8290C4), H(0x6470A8), H(0x3C4478) }, H(0xF0ECFA), H(0x14183A), 606),
        "Bonus Levels" => new(H(0x2A0E4A), H(0x8A2E9A), H(0xFF9ACB), H(0xFFE8A0), new(270f, 380f), 46f, true, H(0xFFB8E8).Alpha(0.45f),
            new[] { H(0xA0489A), H(0x702E78), H(0x3E1648) }, H(0xFFB0DA), H(0x12041C), 707),
        _ => throw new ArgumentException($"No background is drawn for '{name}'", nameof(name)),
    };

    /// <summary>
    /// The result maps x to the y of the crest, and the landmarks call it again to stand on the
    /// same ground.
    /// </summary>
    private static Func<float, float> RidgeFor(string name, int layer, float top, int seed)
    {
        // Shifts where the noise is sampled, so another seed gives other hills; seed 100 moves it
        // by 17.3.
        float s = seed * 0.173f;
        return name switch
        {
            // Sharp crests: folded noise peaks, tallest far away.
            "Broken Summit" => Table(x =>
            {
                // Noise of 0.5 becomes the crest and 0.6 gives v 0.3 and peak 0.7. The clamp keeps
                // peak within 0..1, since a negative base would make Pow return NaN.
                float v = Math.Clamp((Noise.Fbm(x / (layer == 0 ? 190f : 130f) + s, s, 5) - 0.5f) * 3f, -1f, 1f);
                float peak = 1f - MathF.Abs(v);
                return top + 30f - (layer == 0 ? 230f : layer == 1 ? 130f : 60f) * MathF.Pow(peak, 1.4f);
            }),
            // Cave walls rise at both sides and leave the middle open.
            "Hidden Entrance" => Table(x =>
            {
                // 0 in the middle and 1 at either edge; squared, halfway out gives a quarter of
                // the full wall, 95 of 380 on layer 1.
                float side = MathF.Abs(x - Width * 0.5f) / (Width * 0.5f);
                float wall = side * side * (layer == 0 ? 300f : layer == 1 ? 380f : 260f);
                return top + 40f - wall - 60f * (Noise.Fbm(x / 60f + s, s, 4) - 0.5f);
            }),
            "Ancient Gate" => Table(x => top - 40f * (Noise.Fbm(x / 260f + s, s, 3) - 0.3f) - (layer == 0 ? Mesa(x) : 0f)),
            _ => Table(x => top - (layer == 0 ? 90f : 70f) * (Noise.Fbm(x / (layer == 0 ? 220f : 170f) + s, s, 4) - 0.35f)),
        };
    }

    /// <summary>Flat-topped desert buttes on the far layer.</summary>
    private static float Mesa(float x)
    {
        // Full height within 46 of the centre, falling to nothing at 60; 53 away gives half, 60
        // high.
        float a = Math.Clamp((60f - MathF.Abs(x - 90f)) / 14f, 0f, 1f) * 120f;
        float b = Math.Clamp((40f - MathF.Abs(x - 470f)) / 12f, 0f, 1f) * 90f;
        return MathF.Max(a, b);
    }
}
