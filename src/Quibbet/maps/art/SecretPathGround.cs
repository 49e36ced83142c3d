using System.Runtime.CompilerServices;
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Maps;

/// <summary>
/// The map's ground as a function of the map point: grass and moss in the chapter's tones, pools and streams,
/// the trail with its worn middle, rim and (in the stone chapters) paving, dappled light and snow. Every pixel of
/// every painting comes from the same function of its map point, so neighbouring panels agree over their overlap.
/// Features are kept broad, since a panel's texel covers about a twelfth of an emblem on screen.
/// </summary>
internal static class SecretPathGround
{
    /// <summary>How much of the trail covers the point (0..1), including its soft edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Trail(float x, float y)
    {
        if (y < SecretPathTrail.StartY - 0.6f || y > SecretPathTrail.EndY + 0.6f) return 0f;
        // A broad wander of the edge, and a finer ragged one where the grass grows over it.
        float d = SecretPathTrail.DistanceTo(x, y) + (Noise.Fbm(x * 1.3f + 40f, y * 1.3f, 2) - 0.5f) * 0.22f
            + (PerlinNoise.Sample(x * 4.6f + 11f, y * 4.6f) - 0.5f) * 0.14f;
        float cover = Smooth(SecretPathTrail.HalfWidth + 0.05f, SecretPathTrail.HalfWidth - 0.05f, d);
        // Rounded ends: behind the sign and past the summit.
        float ends = Smooth(SecretPathTrail.StartY - 0.5f, SecretPathTrail.StartY + 0.3f, y) * Smooth(SecretPathTrail.EndY + 0.5f, SecretPathTrail.EndY - 0.2f, y);
        return cover * ends;
    }

    /// <summary>How much water covers the point (0..1): low places of a broad noise field, kept clear of the trail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Water(float x, float y, SecretPathLook look) => Water(x, y, look, WaterField(x, y));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Water(float x, float y, SecretPathLook look, float field)
    {
        float clear = SecretPathTrail.DistanceTo(x, y) - SecretPathTrail.HalfWidth;
        if (clear < 0.5f) return 0f;
        // Near the trail the water level drops, so banks run beside it rather than across it.
        float level = look.WaterLevel + 0.12f * Smooth(2.2f, 0.5f, clear);
        return Smooth(level, level + 0.025f, field);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float WaterField(float x, float y) => Noise.Fbm(x / 3.4f + 91.7f, y / 3.4f + 13.3f, 3);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Color At(float x, float y)
    {
        var (chapter, next) = SecretPathLook.At(y);
        var a = SecretPathLook.Chapters[chapter];
        var c = Paint(x, y, a);
        if (next > 0f) c = c.Mix(Paint(x, y, SecretPathLook.Chapters[chapter + 1]), next);
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Paint(float x, float y, SecretPathLook look)
    {
        // Grass: broad patches of the three tones, a finer mottle, and darker ground toward the map's sides.
        float broad = Noise.Fbm(x / 2.4f + 3.1f, y / 2.4f, 3);
        float fine = Noise.Fbm(x * 1.7f, y * 1.7f + 7.7f, 2);
        var g = broad < 0.5f ? look.GroundDark.Mix(look.GroundMid, Smooth(0.32f, 0.5f, broad)) : look.GroundMid.Mix(look.GroundLight, Smooth(0.5f, 0.72f, broad));
        g = g.Shade(0.9f + 0.2f * fine);
        float side = MathF.Abs(x) / 5f;
        g = g.Shade(1f - 0.22f * side * side);

        if (look.Snow > 0f)
        {
            float snow = Smooth(0.6f, 0.64f, Noise.Fbm(x / 1.6f + 51f, y / 1.6f, 3) + 0.05f * fine);
            g = g.Mix(Rgb(0xF2F4FF).Shade(0.93f + 0.07f * fine), snow * look.Snow * 0.9f);
        }

        // Water with a wet dark bank, a light rim and soft ripples.
        float field = WaterField(x, y);
        float wet = Water(x, y, look, field);
        float bank = Smooth(look.WaterLevel - 0.05f, look.WaterLevel + 0.005f, field) * (1f - wet) * Smooth(0.4f, 0.7f, SecretPathTrail.DistanceTo(x, y) - SecretPathTrail.HalfWidth);
        g = g.Mix(look.SoilDark.Shade(0.7f), bank * 0.55f);
        if (wet > 0f)
        {
            float depth = Math.Clamp((field - look.WaterLevel) / 0.06f, 0f, 1f);
            var water = look.WaterShallow.Mix(look.WaterDeep, Smooth(0f, 1f, depth));
            float ripple = MathF.Sin(x * 5.1f + y * 1.7f + 9f * Noise.Fbm(x * 0.9f, y * 0.9f, 2));
            water = water.Tint(0.18f * Smooth(0.82f, 1f, ripple) * (1f - depth * 0.5f));
            float rim = Smooth(0.0f, 0.018f, field - look.WaterLevel - 0.01f) * (1f - Smooth(0.018f, 0.04f, field - look.WaterLevel - 0.01f));
            water = water.Mix(Color.white, 0.35f * rim);
            g = g.Mix(water, wet);
        }

        // The trail: a shadowed rim, then soil lighter in the worn middle, or paving of rounded slabs.
        float dist = SecretPathTrail.DistanceTo(x, y);
        float trail = Trail(x, y);
        float edge = Smooth(SecretPathTrail.HalfWidth + 0.28f, SecretPathTrail.HalfWidth, dist) * (1f - trail);
        g = g.Shade(1f - 0.28f * edge * Smooth(SecretPathTrail.StartY - 0.6f, SecretPathTrail.StartY + 0.3f, y));
        if (trail > 0f)
        {
            float worn = 1f - Math.Clamp(dist / SecretPathTrail.HalfWidth, 0f, 1f);
            var soil = look.SoilDark.Mix(look.Soil, 0.55f + 0.45f * worn).Shade(0.92f + 0.16f * fine);
            if (look.Paved > 0f)
            {
                var (cell, gap) = Slabs(x, y);
                var slab = look.Paving.Shade(0.86f + 0.22f * cell).Tint(0.08f * worn);
                var paved = slab.Mix(look.SoilDark.Shade(0.75f), Smooth(0.05f, 0.0f, gap));
                // Broken paving: patches of bare soil where the slabs are gone.
                float kept = look.Paved * Smooth(0.36f, 0.42f, Noise.Fbm(x * 0.8f + 5f, y * 0.8f, 2));
                soil = soil.Mix(paved, kept);
            }
            // Pebbles scattered on bare soil.
            float peb = Smooth(0.7f, 0.74f, Noise.Fbm(x * 6.5f, y * 6.5f, 1));
            soil = soil.Mix(look.Soil.Tint(0.35f), peb * 0.5f * (1f - look.Paved));
            g = g.Mix(soil, trail);
        }

        // Light: broad warm dapples, and slanting rays where the canopy is high.
        float dapple = Smooth(0.52f, 0.68f, Noise.Fbm(x / 3.1f + 17f, y / 3.1f + 3f, 3));
        float light = 0.16f * dapple;
        if (look.Rays > 0f)
        {
            float ray = 0.5f + 0.5f * MathF.Sin((x * 0.55f + y) * 0.9f + 3f * Noise.Fbm(y * 0.05f, 2f, 1));
            light += look.Rays * 0.2f * Smooth(0.75f, 1f, ray);
        }
        g = g.Mix(look.Light, light);
        return new Color(g.r, g.g, g.b, 1f);
    }

    /// <summary>
    /// Rounded slabs laid in courses along the trail: the slab's own shade (0..1) and the distance to its edge in map
    /// units. The courses follow the height; the slabs of a course are staggered.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (float shade, float gap) Slabs(float x, float y)
    {
        const float course = 0.42f, slab = 0.5f;
        float u = x - SecretPathTrail.RowX(y);
        float row = MathF.Floor(y / course);
        float shift = (row % 2f) * 0.5f * slab;
        float col = MathF.Floor((u + shift) / slab);
        float fx = (u + shift) / slab - col, fy = y / course - row;
        float gap = MathF.Min(MathF.Min(fx, 1f - fx) * slab, MathF.Min(fy, 1f - fy) * course);
        uint h = (uint)((int)row * 73856093) ^ (uint)((int)col * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return ((h & 1023) / 1023f, gap);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Smooth(float e0, float e1, float v)
    {
        float t = Math.Clamp((v - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
