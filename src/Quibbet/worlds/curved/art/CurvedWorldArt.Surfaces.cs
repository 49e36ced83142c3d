using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Worlds.Art;

public static partial class CurvedWorldArt
{
    // Surfaces that repeat (the stone cells, the ground kinds, the road) and the backdrops, each a colour function
    // of (u, v) over tileable noise, so a repeat never shows a seam.

    /// <summary>
    /// The stone atlas: 2 × 2 cells, cell (x, y) covering u from x / 2 and v from y / 2 (v up): rock (0, 1),
    /// block masonry (1, 1), a fluted column (0, 0) and moss (1, 0), which the stone shader mixes in.
    /// </summary>
    private static Color32[] PaintStone() => Fill(AtlasSize, AtlasSize, (u, v) =>
    {
        int cx = u < 0.5f ? 0 : 1, cy = v < 0.5f ? 0 : 1;
        float lu = u * 2f - cx, lv = v * 2f - cy;
        return (cx, cy) switch
        {
            (0, 1) => RockSurface(lu, lv),
            (1, 1) => Masonry(lu, lv),
            (0, 0) => Fluting(lu, lv),
            _ => MossSurface(lu, lv),
        };
    });

    private static readonly Color StoneLight = Rgb(0xB8B2A2), StoneMid = Rgb(0x8E887A), StoneDark = Rgb(0x5A564C);

    private static Color RockSurface(float u, float v)
    {
        float n = TileFbm(u, v, 4, 5, 11);
        float crack = MathF.Abs(TileFbm(u, v, 5, 3, 12) - 0.5f);
        var c = Mix(StoneDark, StoneLight, n * 1.3f - 0.15f);
        if (crack < 0.012f) c = c.Shade(0.72f + crack * 10f);
        return c;
    }

    private static Color Masonry(float u, float v)
    {
        // Four courses of two blocks, every other course shifted by half a block.
        float row = v * 4f;
        int course = (int)MathF.Floor(row);
        float bu = u * 2f + (course % 2 == 0 ? 0f : 0.5f);
        float fu = bu - MathF.Floor(bu), fv = row - course;
        float edge = MathF.Min(MathF.Min(fu, 1f - fu) * 2f, MathF.Min(fv, 1f - fv));
        float n = TileFbm(u, v, 4, 4, 21);
        var sand = Rgb(0xC2AE86);
        var c = Mix(sand.Shade(0.65f), sand.Tint(0.15f), n);
        c = c.Shade(0.92f + 0.16f * Lattice((int)MathF.Floor(bu) % 2 + course * 2, 0, 64, 22));
        if (edge < 0.05f) return Mix(Rgb(0x4A4236), c, edge / 0.05f * 0.5f);
        // Light on the upper edge of each block.
        if (fv > 0.88f) c = c.Tint(0.18f);
        return c;
    }

    private static Color Fluting(float u, float v)
    {
        float flute = MathF.Cos(u * MathF.PI * 2f * 6f) * 0.5f + 0.5f;
        float n = TileFbm(u, v, 4, 4, 31);
        var sand = Rgb(0xD0C09C);
        return Mix(sand.Shade(0.6f), sand.Tint(0.1f), flute * 0.7f + n * 0.3f);
    }

    private static Color MossSurface(float u, float v)
    {
        float n = TileFbm(u, v, 8, 4, 41);
        return Mix(Rgb(0x2F5A22), Rgb(0x79A845), n * 1.4f - 0.2f);
    }

    private static Color32[] PaintGround(Picture kind)
    {
        var (w, h) = SizeOf(kind);
        return kind switch
        {
            Picture.Grass => Fill(w, h, (u, v) =>
            {
                float n = TileFbm(u, v, 4, 5, 51), blades = TileNoise(u * 64f, v * 64f, 64, 52);
                var c = Mix(Rgb(0x3E7A2C), Rgb(0x8CC251), n * 1.3f - 0.1f);
                return blades > 0.8f ? c.Tint(0.12f) : blades < 0.15f ? c.Shade(0.82f) : c;
            }),
            Picture.Moss => Fill(w, h, (u, v) =>
            {
                float n = TileFbm(u, v, 4, 5, 61), clumps = TileNoise(u * 16f, v * 16f, 16, 62);
                return Mix(Rgb(0x23472A), Rgb(0x5E9A48), n * 0.8f + clumps * 0.4f - 0.1f);
            }),
            Picture.Water => Fill(w, h, (u, v) =>
            {
                float n = TileFbm(u, v, 2, 4, 71);
                float ripple = MathF.Sin((v + n * 0.35f) * MathF.PI * 2f * 6f) * 0.5f + 0.5f;
                var c = Mix(Rgb(0x1E7A86), Rgb(0x4FC4C0), n);
                return ripple > 0.93f ? c.Tint(0.35f) : c;
            }),
            _ => Fill(w, h, (u, v) =>
            {
                // Square flags, two a side, worn and mossy in the joints.
                float fu = u * 2f - MathF.Floor(u * 2f), fv = v * 2f - MathF.Floor(v * 2f);
                float edge = MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv));
                float n = TileFbm(u, v, 4, 4, 81);
                var stone = Rgb(0xB9AA8A).Shade(0.88f + 0.2f * Lattice((int)(u * 2f), (int)(v * 2f), 2, 82));
                var c = Mix(stone.Shade(0.7f), stone.Tint(0.1f), n);
                return edge < 0.035f ? Mix(Rgb(0x4B6A32), c, edge / 0.035f * 0.6f) : c;
            }),
        };
    }

    /// <summary>The road: packed earth with a worn middle, grassy margins and pebbles; u across, repeating along v.</summary>
    private static Color32[] PaintRoad()
    {
        var (w, h) = SizeOf(Picture.Road);
        return Fill(w, h, (u, v) =>
        {
            float n = TileFbm(u, v, 4, 5, 91);
            float side = MathF.Abs(u - 0.5f) * 2f;
            var earth = Mix(Rgb(0x8A6A44), Rgb(0xC9A26C), n * 1.2f - 0.1f);
            // Ruts a little off the middle, darker.
            float rut = MathF.Exp(-MathF.Pow((side - 0.45f) / 0.08f, 2f));
            earth = earth.Shade(1f - rut * 0.15f);
            float pebble = TileNoise(u * 24f, v * 48f, 48, 92);
            if (pebble > 0.86f && side < 0.8f) earth = Mix(earth, Rgb(0xD8D0C0), (pebble - 0.86f) * 7f);
            // The margins fade into grass with a ragged edge.
            float grass = Mathf.Clamp01((side - 0.82f + (TileNoise(u * 8f, v * 32f, 32, 93) - 0.5f) * 0.12f) / 0.12f);
            return Mix(earth, Rgb(0x4E8A34), grass);
        });
    }

    // The six backdrops, by the places' backdrop index: sunlit jungle, deep forest, the gates' avenue, temple
    // hills, misty ruins and the golden sanctum. Sky above, three ridges of silhouettes fading into the haze
    // towards the horizon, and haze below it.
    private static readonly ImmutableArray<(Color Top, Color Haze, Color Far, Color Near, int Shapes)> Skies =
    [
        (Rgb(0x5FB4E8), Rgb(0xB9E3C8), Rgb(0x6FA88A), Rgb(0x2F6A44), 0),
        (Rgb(0x3E7F8A), Rgb(0x88B89A), Rgb(0x3E7058), Rgb(0x1C4430), 0),
        (Rgb(0x6CB8E0), Rgb(0xC4E2CE), Rgb(0x8AA894), Rgb(0x3F6A50), 1),
        (Rgb(0x73B6E6), Rgb(0xD2E6D2), Rgb(0x8FAE9C), Rgb(0x4A7058), 2),
        (Rgb(0x9CC0C8), Rgb(0xDCE8E4), Rgb(0xA8BCB8), Rgb(0x6E8680), 1),
        (Rgb(0xE09A5C), Rgb(0xF2D6A0), Rgb(0xB08A6A), Rgb(0x5A4638), 2),
    ];

    private static Color32[] PaintBackdrop(int index)
    {
        var (w, h) = SizeOf(Picture.Backdrop0 + index);
        var sky = Skies[Math.Clamp(index, 0, Skies.Length - 1)];
        return Fill(w, h, (u, v) =>
        {
            float above = (v - HorizonFromBottom) / (1f - HorizonFromBottom);
            if (above < 0f) return sky.Haze;
            var c = Mix(sky.Haze, sky.Top, MathF.Pow(above, 0.7f));
            // Soft clouds high up.
            float cloud = TileFbm(u, v * 0.5f, 4, 4, 100 + index);
            if (above > 0.35f) c = Mix(c, Color.white, (cloud - 0.55f) * 2.5f * (above - 0.35f));
            // Ridges, far to near: each a height over u, lower and darker towards the viewer.
            for (int layer = 0; layer < 3; layer++)
            {
                float baseHeight = 0.28f - layer * 0.08f;
                float ridge = baseHeight + (TileFbm(u, 0.3f * layer, 3 + layer * 2, 4, 110 + layer + index * 7) - 0.5f) * (0.22f - layer * 0.04f);
                ridge += Landmarks(u, sky.Shapes, layer, index);
                if (above < ridge)
                {
                    var tone = layer == 0 ? sky.Far : Mix(sky.Far, sky.Near, layer / 2f);
                    // Haze thickens at the foot of each ridge.
                    float fog = 1f - Mathf.Clamp01(above / MathF.Max(ridge, 0.01f));
                    c = Mix(tone, sky.Haze, MathF.Pow(fog, 3f));
                }
            }
            return c;
        });
    }

    // Extra height on a ridge for the silhouettes a backdrop shows: none, ruined gates and towers, or temples.
    private static float Landmarks(float u, int shapes, int layer, int index)
    {
        if (shapes == 0 || layer != 1) return 0f;
        float lift = 0f;
        for (int i = 0; i < 3; i++)
        {
            float at = 0.18f + 0.32f * i + (CurvedWorldMeshBuilder.Hash01(index * 17 + i) - 0.5f) * 0.1f;
            float d = MathF.Abs(u - at);
            if (shapes == 1 && d < 0.012f) lift = MathF.Max(lift, 0.16f);
            if (shapes == 2) lift = MathF.Max(lift, MathF.Max(0f, 0.14f - d * 2.2f) - (d < 0.01f ? 0f : 0.01f));
        }
        return lift;
    }
}
