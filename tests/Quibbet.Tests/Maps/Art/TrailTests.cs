using Quibbet.Maps;

namespace Quibbet.Tests.Maps.Art;

/// <summary>The trail's 400 level places: order, band, spacing, the camera's view of them, and their fixed values.</summary>
public class TrailTests
{
    // An emblem's size on the map at the default marker scale: holder plate, stars and idol hanging below it.
    private const float EmblemWidth = 2.2f * 0.56f, EmblemHeight = 1.54f * 0.56f;

    private static readonly Vector2[] Levels = SecretPathTrail.LevelPositions();

    [Fact]
    public void Four_hundred_levels_climb_the_map_inside_the_band_never_closer_than_an_emblem()
    {
        Assert.Equal(SecretPathChapterMap.LevelCount, Levels.Length);
        Assert.Equal(1.4f, Levels[0].Y, 0.05f);
        Assert.Equal(674.8f, Levels[^1].Y, 0.05f);
        for (int i = 0; i < Levels.Length; i++)
        {
            Assert.True(MathF.Abs(Levels[i].X) <= 2.2f, $"level {i + 1} at x {Levels[i].X}");
            if (i == 0) continue;
            float dy = Levels[i].Y - Levels[i - 1].Y;
            // Climbing by more than an emblem's height: neighbouring emblems never overlap.
            Assert.True(dy >= EmblemHeight, $"level {i + 1} only {dy} above level {i}");
        }
        // Even spacing along the line: the straight steps differ by a few per cent at most (the line bends between them).
        var steps = Enumerable.Range(1, Levels.Length - 1).Select(i => Vector2.Distance(Levels[i], Levels[i - 1])).ToArray();
        Assert.True(steps.Max() / steps.Min() < 1.06f, $"steps {steps.Min()}..{steps.Max()}");
    }

    [Fact]
    public void Every_emblem_is_inside_the_view_that_the_camera_following_allows()
    {
        // The map's sideways following as the map builds it: the path x linear between levels, sampled every 0.25
        // units from the bottom of the lower extension, a triangular filter of radius 16 samples, clamped to the
        // view's travel of (10 - 7) / 2.
        const float step = 0.25f, bottom = -16.9f, top = 676.6f + 16.9f, halfView = 3.5f;
        int n = (int)MathF.Ceiling((top - bottom) * 4f) + 1, r = 16;
        float PathX(float y)
        {
            if (y <= Levels[0].Y) return Levels[0].X;
            for (int l = 1; l < Levels.Length; l++)
                if (y <= Levels[l].Y)
                    return Levels[l - 1].X + (Levels[l].X - Levels[l - 1].X) * Math.Clamp((y - Levels[l - 1].Y) / (Levels[l].Y - Levels[l - 1].Y), 0f, 1f);
            return Levels[^1].X;
        }
        var raw = Enumerable.Range(0, n).Select(i => PathX(bottom + step * i)).ToArray();
        var smooth = new float[n];
        SecretPathChapterMap.TriangularFilter(raw, smooth, r);
        float Follow(float y)
        {
            float c = Math.Clamp((y - bottom) * 4f, 0f, n - 1);
            int k = (int)c;
            float v = smooth[k] + (smooth[Math.Min(k + 1, n - 1)] - smooth[k]) * (c - k);
            return Math.Clamp(v, -1.5f, 1.5f);
        }
        for (int i = 0; i < Levels.Length; i++)
        {
            float off = MathF.Abs(Levels[i].X - Follow(Levels[i].Y)) + EmblemWidth / 2f;
            Assert.True(off <= halfView, $"level {i + 1}: emblem edge {off} from the view's centre");
        }
    }

    [Theory]
    [InlineData(1, 0.0183f, 1.4f)]
    [InlineData(80, 0.0987f, 134.2161f)]
    [InlineData(200, 0.2961f, 337.4242f)]
    [InlineData(400, -1.1483f, 674.8f)]
    public void The_places_come_from_the_fixed_seed(int level, float x, float y)
    {
        var at = SecretPathTrail.LevelPosition(level);
        Assert.Equal(x, at.X, 0.001f);
        Assert.Equal(y, at.Y, 0.001f);
        Assert.Equal(Levels, SecretPathTrail.LevelPositions());
    }
}
