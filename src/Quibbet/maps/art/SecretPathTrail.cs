namespace Quibbet.Maps;

/// <summary>
/// The one winding trail of the level map, in map space: its centre line x(y), made from a fixed seed, and the
/// 400 level places spaced evenly along it. The panels paint this same line, so every emblem stands on the trail.
/// The line starts behind the entrance sign, swings from side to side (about one swing per seven levels, its
/// reach itself swelling and easing over the chapters) and stays within <see cref="MaxReach"/> of the centre, so
/// that the camera's sideways following always keeps an emblem in view.
/// </summary>
public static class SecretPathTrail
{
    public const int Seed = 4001;
    /// <summary>How far the centre line ever strays from x = 0.</summary>
    public const float MaxReach = 2.1f;
    /// <summary>Where the painted trail begins, behind the entrance sign.</summary>
    public const float StartY = -1.2f;
    /// <summary>Where the trail ends, just above level 400.</summary>
    public const float EndY = 676.2f;
    public const float FirstLevelY = 1.4f;
    public const float LastLevelY = 674.8f;
    /// <summary>Half the width of the walked trail, in map units (an emblem is about 1.2 wide).</summary>
    public const float HalfWidth = 0.62f;

    private readonly record struct Wave(float Amplitude, float Period, float Phase);

    private sealed class Shape
    {
        public readonly Wave[] Waves;
        public readonly Wave Swell;
        public readonly Vector2[] Levels;

        public Shape()
        {
            var rng = new System.Random(Seed);
            float Draw(float a, float b) => a + (b - a) * (float)rng.NextDouble();
            // One main swing, a slower drift and a small quick wobble; their amplitudes add to at most MaxReach.
            Waves =
            [
                new(Draw(1.15f, 1.3f), Draw(11.5f, 13f), Draw(0f, MathF.Tau)),
                new(Draw(0.35f, 0.45f), Draw(29f, 37f), Draw(0f, MathF.Tau)),
                new(Draw(0.12f, 0.18f), Draw(4.6f, 5.4f), Draw(0f, MathF.Tau)),
            ];
            Swell = new(Draw(0.18f, 0.24f), Draw(85f, 110f), Draw(0f, MathF.Tau));
            Levels = PlaceLevels();
        }

        public float X(float y)
        {
            float swell = 1f + Swell.Amplitude * MathF.Sin(MathF.Tau * y / Swell.Period + Swell.Phase);
            float x = 0f;
            foreach (var w in Waves) x += w.Amplitude * MathF.Sin(MathF.Tau * y / w.Period + w.Phase);
            x *= swell;
            // The trail leaves the sign straight up and eases into its swings over the first levels.
            float t = Math.Clamp((y - StartY) / 9f, 0f, 1f);
            x *= t * t * (3f - 2f * t);
            return Math.Clamp(x, -MaxReach, MaxReach);
        }

        // Even steps along the line: its length is summed in fine steps from the first level to the last and cut
        // into 399 equal pieces.
        private Vector2[] PlaceLevels()
        {
            const float step = 0.02f;
            int n = (int)MathF.Ceiling((LastLevelY - FirstLevelY) / step);
            var length = new double[n + 1];
            float px = X(FirstLevelY);
            for (int i = 1; i <= n; i++)
            {
                float y = Math.Min(LastLevelY, FirstLevelY + i * step), x = X(y);
                float dy = y - Math.Min(LastLevelY, FirstLevelY + (i - 1) * step);
                length[i] = length[i - 1] + Math.Sqrt((x - px) * (x - px) + dy * dy);
                px = x;
            }
            var levels = new Vector2[SecretPathChapterMap.LevelCount];
            int j = 0;
            for (int level = 0; level < levels.Length; level++)
            {
                double want = length[n] * level / (levels.Length - 1);
                while (j < n - 1 && length[j + 1] < want) j++;
                double f = (want - length[j]) / Math.Max(1e-9, length[j + 1] - length[j]);
                float y = Math.Min(LastLevelY, FirstLevelY + (float)(j + Math.Clamp(f, 0, 1)) * step);
                if (level == levels.Length - 1) y = LastLevelY;
                levels[level] = new Vector2(X(y), y);
            }
            return levels;
        }
    }

    private static readonly Lazy<Shape> Line = new(() => new Shape());

    /// <summary>The x of the trail's centre line at height y.</summary>
    public static float X(float y) => Line.Value.X(y);

    /// <summary>The slope dx/dy of the centre line at height y.</summary>
    public static float Slope(float y) => (X(y + 0.01f) - X(y - 0.01f)) / 0.02f;

    // Painting asks for the same height across a whole row of pixels: the line's x there and its slant are kept.
    [ThreadStatic] private static float t_rowY;
    [ThreadStatic] private static float t_rowX, t_rowSlant;
    [ThreadStatic] private static bool t_rowKnown;

    /// <summary>How far a map point lies from the trail's centre line (across the line, not just sideways).</summary>
    public static float DistanceTo(float x, float y)
    {
        KnowRow(y);
        return MathF.Abs(x - t_rowX) * t_rowSlant;
    }

    /// <summary>The centre line's x at height y, as <see cref="X"/>, kept for the rest of a row of pixels.</summary>
    public static float RowX(float y)
    {
        KnowRow(y);
        return t_rowX;
    }

    private static void KnowRow(float y)
    {
        if (!t_rowKnown || t_rowY != y)
        {
            float s = Slope(y);
            t_rowX = X(y);
            t_rowSlant = 1f / MathF.Sqrt(1f + s * s);
            t_rowY = y;
            t_rowKnown = true;
        }
    }

    /// <summary>Where level 1..400 stands, level 1 first: a new array each call.</summary>
    public static Vector2[] LevelPositions() => (Vector2[])Line.Value.Levels.Clone();

    /// <summary>Where one level stands (clamped to 1..400), without copying the table.</summary>
    public static Vector2 LevelPosition(int level) => Line.Value.Levels[Math.Clamp(level, 1, SecretPathChapterMap.LevelCount) - 1];
}
