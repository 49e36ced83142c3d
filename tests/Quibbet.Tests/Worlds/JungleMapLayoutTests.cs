/*
 * Checks the jungle map's layout against pinned numbers and against geometric rules worked out in
 * the tests themselves. Tests that read the built map open a HeadlessHost first, while those for
 * the random sequence, the hash, the noise and the curve call plain functions without one.
 * TrailSamples and TrailDistances are parallel lists: index i in one is the arc length of point i
 * in the other, and many checks rest on that pairing. LevelCountOverride changes the map for later
 * reads, so expected counts hold only for the level count in force.
 */
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds;

/// <summary>
/// The jungle map's trail, level spots, places and ground field: the figures of the 400-level map pinned, the
/// ends of every lookup, and the noise. Each test runs on its own host, so the layout is built fresh in each.
/// </summary>
public class JungleMapLayoutTests
{
    [Fact]
    public void The_trail_seed_draws_the_known_sequence()
    {
        // No layout code runs here, so a failure points at the seeded generator itself and not at
        // the way the trail uses it.
        var random = new System.Random(1207);
        double[] expected = { 0.293597, 0.973597, 0.446527, 0.183778, 0.149321 };
        foreach (double e in expected) Assert.Equal(e, random.NextDouble(), 6);
    }

    [Fact]
    public void The_400_level_map_has_its_known_shape()
    {
        using var host = new HeadlessHost();
        Assert.Equal(400, JungleMapLayout.TotalLevels);
        var points = JungleMapLayout.ControlPoints;
        Assert.Equal(164, points.Count);
        // This is an exact comparison. In float, -1.4000001f and -1.4f are neighbouring values,
        // and 3.6f - 5f gives the first. The next line makes sure the two literals have not
        // collapsed into one.
        Assert.Equal(-1.4000001f, points[0].Y);
        Assert.NotEqual(-1.4f, points[0].Y);
        Assert.Equal(1f, points[0].X);
        Assert.Equal(new Vector2(1.4f, 3.6f), points[1]);
        Assert.Equal(-3.466f, points[2].X, 3);
        Assert.Equal(8.124f, points[2].Y, 3);
        Assert.Equal(points[^2] + new Vector2(0f, 4f), points[^1]);

        Assert.Equal(6521, JungleMapLayout.TrailSamples.Count);
        Assert.Equal(6521, JungleMapLayout.TrailDistances.Count);
        Assert.Equal(5.077f, JungleMapLayout.FirstS, 3);
        // Level 1 stands on the second control point, (1.4, 3.6), not on the first, so the trail
        // already runs for a stretch below it.
        Assert.Equal(1.4f, JungleMapLayout.Level(1).X, 4);
        Assert.Equal(3.6f, JungleMapLayout.Level(1).Y, 4);
        Assert.Equal(721.5f, JungleMapLayout.Top, 1);
        // Tiles are 10 units high, so a top of 721.5 needs 73 of them: tile 72 covers 720 to 730.
        Assert.Equal(73, JungleMapLayout.TileCount);
        Assert.Equal(JungleMapLayout.LevelS(400) + 1.2f, JungleMapLayout.EndS, 4);
    }

    [Fact]
    public void The_trail_stays_on_the_map_and_its_levels_are_evenly_spaced_upwards()
    {
        using var host = new HeadlessHost();
        var trail = JungleMapLayout.TrailSamples;
        var s = JungleMapLayout.TrailDistances;
        Assert.All(trail, p => Assert.InRange(p.X, -3.8f, 3.8f));
        Assert.Equal(0f, s[0]);
        // Equal neighbours are allowed, since two samples may coincide, but a falling value would
        // break the order that links an arc length to a place on the trail.
        for (int i = 1; i < s.Count; i++) Assert.True(s[i] >= s[i - 1], $"arc length falls at sample {i}");
        for (int level = 1; level <= 400; level++)
        {
            // LevelAt must undo LevelS, here to three decimals for each of the 400 levels.
            Assert.Equal(level, JungleMapLayout.LevelAt(JungleMapLayout.LevelS(level)), 3);
            // The straight distance is a chord and gets shorter than the trail on a bend, so only
            // an upper limit can be checked. The extra 0.0001 leaves room for float rounding.
            if (level > 1) Assert.True(Vector2.Distance(JungleMapLayout.Level(level), JungleMapLayout.Level(level - 1)) <= 2.4001f);
        }
        // 399 steps of at most 2.4 come to about 957 units, and part of that goes into winding
        // sideways, so 600 is a loose lower limit for the climb.
        Assert.True(JungleMapLayout.Level(400).Y > JungleMapLayout.Level(1).Y + 600f);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(1, 1)]
    [InlineData(400, 400)]
    [InlineData(405, 400)]
    public void A_level_outside_the_map_gives_the_nearest_end(int asked, int given)
    {
        using var host = new HeadlessHost();
        // The exact match also ties the two lookups together: a level's spot is the trail point at
        // that level's arc length. Only the asked number may be out of range; LevelS gets the
        // valid one.
        Assert.Equal(JungleMapLayout.TrailPoint(JungleMapLayout.LevelS(given)), JungleMapLayout.Level(asked));
    }

    [Fact]
    public void The_trail_point_before_the_start_and_past_the_end_is_the_end_sample()
    {
        using var host = new HeadlessHost();
        var trail = JungleMapLayout.TrailSamples;
        float last = JungleMapLayout.TrailDistances[^1];
        Assert.Equal(trail[0], JungleMapLayout.TrailPoint(-5f));
        Assert.Equal(trail[0], JungleMapLayout.TrailPoint(0f));
        Assert.Equal(trail[^1], JungleMapLayout.TrailPoint(last));
        Assert.Equal(trail[^1], JungleMapLayout.TrailPoint(last + 50f));
        // Between two samples the point lies on the straight piece between them.
        float mid = (JungleMapLayout.TrailDistances[10] + JungleMapLayout.TrailDistances[11]) / 2f;
        // Halfway in arc length between two samples is an interpolation fraction of 0.5, so the
        // expected point is their plain average.
        var expected = (trail[10] + trail[11]) / 2f;
        Assert.True(Vector2.Distance(expected, JungleMapLayout.TrailPoint(mid)) < 1e-4f);
    }

    [Fact]
    public void Trail_distance_finds_the_nearest_sample_and_answers_99_where_its_bands_are_empty()
    {
        using var host = new HeadlessHost();
        var trail = JungleMapLayout.TrailSamples;
        var arc = JungleMapLayout.TrailDistances;
        // The probes mix points beside the trail, one further left than the trail ever goes (-4.5
        // against a limit of -3.8), and one lying on it.
        var probes = new[] { new Vector2(0f, 0f), new Vector2(-4.5f, 37.3f), new Vector2(3.1f, 250.2f), new Vector2(1.9f, 700f), JungleMapLayout.Level(57) };
        foreach (var p in probes)
        {
            // A full scan serves as the reference for the banded search. Squared distances give
            // the same order as real ones, and the strict comparison keeps the earliest sample on
            // a tie.
            int best = 0;
            for (int i = 1; i < trail.Count; i++)
                if (Vector2.DistanceSquared(trail[i], p) < Vector2.DistanceSquared(trail[best], p)) best = i;
            float near = JungleMapLayout.TrailDistance(p, out float s);
            Assert.Equal(Vector2.Distance(trail[best], p), near, 5);
            Assert.Equal(arc[best], s);
        }

        // Below the trail's start the bands of the point (clamped to the lowest) hold no sample.
        var below = new Vector2(0f, -40f);
        Assert.Equal(99f, JungleMapLayout.TrailDistance(below, out float belowS));
        // With no sample found, the arc length falls back to the one for the point's height. At
        // -40 that is below the start, hence 0.
        Assert.Equal(JungleMapLayout.SAtHeight(below.Y), belowS);
        Assert.Equal(0f, belowS);

        // Far above, the point's band is clamped to the highest, which lies beside the trail's top: the answer is
        // the real distance to the top sample.
        var above = new Vector2(0f, trail.Max(q => q.Y) + 100f);
        float d = JungleMapLayout.TrailDistance(above, out float aboveS);
        Assert.Equal(Vector2.Distance(trail[^1], above), d, 3);
        // The returned arc length is judged by the point it leads to, which must be as far from
        // the probe as the top sample is.
        Assert.Equal(Vector2.Distance(trail[^1], above), Vector2.Distance(JungleMapLayout.TrailPoint(aboveS), above), 3);
    }

    [Fact]
    public void The_arc_length_at_a_height_is_where_the_trail_first_reaches_it()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0f, JungleMapLayout.SAtHeight(-50f));
        var trail = JungleMapLayout.TrailSamples;
        foreach (float y in new[] { 10f, 123.4f, 500f })
        {
            float s = JungleMapLayout.SAtHeight(y);
            // SAtHeight must return one of the stored distances exactly. Otherwise the index is
            // -1, the first check passes on an empty range, and the second fails because sample 0
            // lies below all three heights.
            int i = JungleMapLayout.TrailDistances.ToList().IndexOf(s);
            Assert.True(trail.Take(i + 1).All(p => p.Y <= y), $"the trail climbs past {y} before {s}");
            Assert.True(trail[i + 1].Y > y, $"the trail is still below {y} after {s}");
        }
    }

    [Fact]
    public void A_level_count_of_zero_builds_one_level_and_a_change_rebuilds()
    {
        using var host = new HeadlessHost();
        // A count of 0 is raised to 1. Setting the override is enough, as the next read already
        // sees the new map.
        JungleMapLayout.LevelCountOverride = 0;
        Assert.Equal(1, JungleMapLayout.TotalLevels);
        var only = JungleMapLayout.Level(1);
        Assert.Equal(only, JungleMapLayout.Level(7));
        Assert.Equal(only.Y + 5f, JungleMapLayout.Top);
        int shortTrail = JungleMapLayout.TrailSamples.Count;

        JungleMapLayout.LevelCountOverride = 50;
        Assert.Equal(50, JungleMapLayout.TotalLevels);
        Assert.True(JungleMapLayout.TrailSamples.Count > shortTrail);
        Assert.NotEqual(JungleMapLayout.Level(1), JungleMapLayout.Level(50));

        // Null brings back the default count, which the 6521 samples of the 400-level map confirm.
        JungleMapLayout.LevelCountOverride = null;
        Assert.Equal(6521, JungleMapLayout.TrailSamples.Count);
        // The same seed gives the same start whatever the count.
        Assert.Equal(only, JungleMapLayout.Level(1));
    }

    /// <summary>
    /// Blocks are 20 levels long, so level 21 is the first of place 1. The figures fit a smooth
    /// step from 18.5 to 20.5 within a block: 19.5 is halfway and gives 0.5, while level 300, the
    /// twentieth of its block, is at t = 0.75 and gives 3t² - 2t³ = 0.84375. Place 15 is the last,
    /// so levels from 301 on stay at 15.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(19.5f, 0.5f)]
    [InlineData(21, 1f)]
    [InlineData(300, 14.84375f)]
    [InlineData(301, 15f)]
    [InlineData(400, 15f)]
    [InlineData(-4, 0f)]
    public void Places_blend_over_the_last_two_levels_of_each_block(float level, float expected)
    {
        using var host = new HeadlessHost();
        // Any fractional level is taken as the midpoint between two levels, so new cases may only
        // use whole numbers or halves.
        float s = level == MathF.Floor(level)
            ? JungleMapLayout.LevelS((int)level)
            : (JungleMapLayout.LevelS((int)level) + JungleMapLayout.LevelS((int)level + 1)) / 2f;
        Assert.Equal(expected, JungleMapLayout.PlaceBlend(s), 4);
    }

    [Fact]
    public void Tint_and_surface_follow_the_places()
    {
        using var host = new HeadlessHost();
        Assert.Equal(new Vector4(0f, 1f, 0f, 0f), JungleMapLayout.TrailSurface(JungleMapLayout.LevelS(1)));
        // Level 65 is in place 3, since (65 - 1) / 20 rounds down to 3, and lies well before the
        // blend at the end of its block.
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), JungleMapLayout.TrailSurface(JungleMapLayout.LevelS(65)));
        // Halfway from place 2 (dirt) to place 3 (paved).
        var half = JungleMapLayout.TrailSurface((JungleMapLayout.LevelS(59) + JungleMapLayout.LevelS(60)) / 2f);
        Assert.Equal(0.5f, half.W, 4);
        // The surface weights must still add up to 1 during a blend, with no other surface taking
        // a share.
        Assert.Equal(1f, half.Y + half.W, 5);
        var tint = JungleMapLayout.TintAt(JungleMapLayout.LevelS(210));
        Assert.Equal(new Color(1.14f, 1.04f, 0.8f, 1f), tint);
    }

    [Theory]
    [InlineData(0, 0, 0.26785f)]
    [InlineData(1, 0, 0.84409f)]
    [InlineData(0, 1, 0.20631f)]
    public void Hash_gives_the_known_lattice_values(int x, int y, float expected)
    {
        Assert.Equal(expected, JungleMapLayout.Hash(x, y), 5e-5f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(-7, 3)]
    [InlineData(12, -40)]
    public void Noise_at_a_lattice_point_is_its_hash(int x, int y)
    {
        // Equality is exact because a whole-numbered point leaves nothing to interpolate. The next
        // line moves off the lattice, where only the range is known.
        Assert.Equal(JungleMapLayout.Hash(x, y), JungleMapLayout.Noise(new Vector2(x, y)));
        Assert.InRange(JungleMapLayout.Fbm(new Vector2(x + 0.37f, y + 0.81f)), 0f, 1f);
    }

    [Fact]
    public void Hash_wraps_at_the_far_lattice_points()
    {
        // Integer products of such coordinates exceed the int range, so the hash has to wrap
        // without throwing and still land between 0 and 1.
        Assert.InRange(JungleMapLayout.Hash(int.MaxValue, int.MinValue), 0f, 1f);
        Assert.InRange(JungleMapLayout.Hash(-1, -1), 0f, 1f);
    }

    [Fact]
    public void Catmull_rom_runs_from_the_second_point_to_the_third_and_clamps_its_parameter()
    {
        var p0 = new Vector2(0f, 0f);
        var p1 = new Vector2(1f, 2f);
        var p2 = new Vector2(3f, 2.5f);
        var p3 = new Vector2(3f, 6f);
        // The outer points p0 and p3 only shape the curve; it passes through p1 at 0 and p2 at 1.
        // Parameters outside that range give the same ends.
        Assert.True(Vector2.Distance(p1, JungleMapLayout.CatmullRom(p0, p1, p2, p3, 0f)) < 1e-5f);
        Assert.True(Vector2.Distance(p2, JungleMapLayout.CatmullRom(p0, p1, p2, p3, 1f)) < 1e-5f);
        Assert.Equal(JungleMapLayout.CatmullRom(p0, p1, p2, p3, 0f), JungleMapLayout.CatmullRom(p0, p1, p2, p3, -2f));
        Assert.Equal(JungleMapLayout.CatmullRom(p0, p1, p2, p3, 1f), JungleMapLayout.CatmullRom(p0, p1, p2, p3, 3f));
        // Coincident points (the knot step raised to 0.001) still give a finite point.
        var same = JungleMapLayout.CatmullRom(p1, p1, p1, p1, 0.5f);
        Assert.True(float.IsFinite(same.X) && float.IsFinite(same.Y));
    }

    [Fact]
    public void The_ground_is_dry_by_the_trail_and_wet_in_the_lagoons()
    {
        using var host = new HeadlessHost();
        // Steps of 7 from 1 land exactly on 400, so both end levels are among the 58 checked. A
        // negative wetness means dry ground, a positive one water.
        for (int level = 1; level <= 400; level += 7)
        {
            JungleMapLayout.Ground(JungleMapLayout.Level(level), out float wet, out var tint);
            Assert.True(wet < 0f, $"water on the trail at level {level}");
            Assert.Equal(1f, tint.a);
        }
        // Place 1 (levels 21 to 40) holds the most water: somewhere away from the trail it stands.
        bool anyWater = false;
        // Levels 22 to 38 keep clear of the blends at either end of place 1. Both loops stop at
        // the first wet point on the quarter-unit grid.
        for (float y = JungleMapLayout.Level(22).Y; y < JungleMapLayout.Level(38).Y && !anyWater; y += 0.25f)
            for (float x = -5f; x <= 5f && !anyWater; x += 0.25f)
            {
                JungleMapLayout.Ground(new Vector2(x, y), out float wet, out _);
                anyWater = wet > 0f;
            }
        Assert.True(anyWater);
    }
}
