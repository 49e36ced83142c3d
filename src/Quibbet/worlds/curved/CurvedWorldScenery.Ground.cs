namespace Quibbet.Worlds;

public static partial class CurvedWorldScenery
{
    /// <summary>The ground-kind weights of a place at a distance from the road centre: near ground, then far ground from 1 m before <see cref="Place.nearWidth"/> to 2.5 m past it.</summary>
    public static Vector4 Mix(Place place, float side)
    {
        float f = SmoothStep(Mathf.InverseLerp(place.nearWidth - 1f, place.nearWidth + 2.5f, side));
        return place.nearGround + (place.farGround - place.nearGround) * f;
    }

    /// <summary>The ground-kind weights at a world point, blended between places.</summary>
    public static Vector4 GroundMix(float x, float z)
    {
        float side = MathF.Abs(x - PathX(z));
        Pair(z, out var a, out var b, out float t);
        var ma = Mix(a, side);
        return ma + (Mix(b, side) - ma) * Mathf.Clamp01(t);
    }

    /// <summary>Whether a world point lies in water (its water weight above one half).</summary>
    public static bool InWater(float x, float z) => GroundMix(x, z).Z > 0.5f;

    /// <summary>The basin depth of a water place at a distance from the road centre: from 1.85 m out to 1 m before the near ground ends.</summary>
    public static float Sunk(Place place, float side)
    {
        if (place.sunk <= 0f) return 0f;
        return place.sunk * SmoothStep(Mathf.InverseLerp(1.4f, 1.85f, side))
            * (1f - SmoothStep(Mathf.InverseLerp(place.nearWidth - 1f, place.nearWidth + 2f, side)));
    }

    /// <summary>
    /// The ground height at a world point: 0.02 m under the road curve on the road and its shoulder, rising into
    /// hills and ripples away from it, and sunk into a flat basin beside the road in water places.
    /// </summary>
    public static float GroundHeight(float x, float z)
    {
        float side = MathF.Abs(x - PathX(z));
        float hill = SmoothStep((side - 3f) / 23f);
        float shoulder = SmoothStep((side - 1.55f) / 2.45f);
        Pair(z, out var a, out var b, out float t);
        float ga = Sunk(a, side);
        float g = ga + (Sunk(b, side) - ga) * Mathf.Clamp01(t);
        float m = Mathf.Clamp01(g / 0.3f);
        float ripple = MathF.Sin(x * 0.45f + z * 0.37f) * 0.35f + MathF.Sin(x * 0.9f - z * 0.61f + 1.3f) * 0.25f;
        return PathY(z) + (ripple * MathF.Min(side / 6f, 1f) + hill * 3.4f) * shoulder * (1f - m) - 0.02f - g;
    }

    /// <summary>A slowly varying density in 0 … 1 along the road, different on the left (−1) and right (+1).</summary>
    public static float Crowding(float z, int side)
    {
        float w = z * TwoPi;
        return Mathf.Clamp01((MathF.Sin(w / 47f + side * 2.3f) * 0.5f + 0.5f) * 0.75f
            + (MathF.Sin(w / 19f + side * 0.9f + 1.1f) * 0.5f + 0.5f) * 0.35f - 0.1f);
    }

    /// <summary>A vertex of the ground mesh: world x, the ground height, z local to the chunk starting at <paramref name="start"/>.</summary>
    public static Vector3 GroundPoint(float x, float z, float start) => new(x, GroundHeight(x, z + start), z);

    /// <summary>The ground texture repeats every 4 m.</summary>
    public static Vector2 GroundUv(Vector3 p, float start) => new(p.X * 0.25f, p.Z * 0.25f);
}
