/*
 * Checks the map's geometry as plain numbers: its heights, level positions, the path's x, the
 * scroll range and the smoothed curve the camera follows. Each test opens a HeadlessHost, gets a
 * map from NewMap and reads properties that are worked out from the settings. The follow curve is
 * different: BuildFollowCurve has to run after the positions and the smoothing are set, and until
 * then FollowX gives 0. TupleTolerance lets pairs and triples of floats be compared in one assert.
 */
using Quibbet.Maps;

namespace Quibbet.Tests.Maps.Core;

/// <summary>The map's layout in its own space, with the default settings unless a case sets its own.</summary>
public class MapLayoutTests
{
    /// <summary>
    /// Runs setUp on the still inactive map, so a case's settings are in place before anything is
    /// read; without setUp the defaults stand.
    /// </summary>
    private static SecretPathChapterMap NewMap(Action<SecretPathChapterMap>? setUp = null)
    {
        // An inactive map: the layout needs no lifecycle.
        var go = new GameObject("Map");
        go.SetActive(false);
        var map = go.AddComponent<SecretPathChapterMap>();
        setUp?.Invoke(map);
        return map;
    }

    [Fact]
    public void The_default_journey_its_chapter_boundaries_and_the_extensions()
    {
        using var host = new HeadlessHost();
        var map = NewMap();
        // Forty panels 17.5 high overlap by 0.6, so each climbs 16.9 and the journey is 39 * 16.9
        // + 17.5 = 676.6. The boundaries lie mid-overlap after 8, 16 and 24 panels, the first at 8
        // * 16.9 + 0.3 = 135.5.
        Assert.Equal(676.6f, map.JourneyHeight, 3);
        Assert.Equal(135.5f, map.ChapterTransitionCenter(0), 3);
        Assert.Equal(270.7f, map.ChapterTransitionCenter(1), 3);
        Assert.Equal(405.9f, map.ChapterTransitionCenter(2), 3);
        Assert.Equal((0f, 676.6f, 676.6f), (map.MapBottom, map.MapTop, map.TotalHeight), new TupleTolerance(1e-3f));

        // Having a picture is what adds an extension, whatever the picture's size. Each adds one
        // step of 16.9, below 0 and above 676.6.
        map.lowerExtensionArt = new Texture2D(4, 4);
        map.upperExtensionArt = new Texture2D(4, 4);
        Assert.Equal((-16.9f, 693.5f, 710.4f), (map.MapBottom, map.MapTop, map.TotalHeight), new TupleTolerance(1e-3f));
    }

    /// <summary>
    /// The fallback spreads 400 levels over 399 gaps, so level 11 stands ten gaps up, at about
    /// 18.28.
    /// </summary>
    [Theory]
    [InlineData(400, 1, 0f, 1.4f)]      // every position given: level 1 stands where the table says
    [InlineData(0, 1, 0f, 1.4f)]        // an empty table: all on the centre line, 1.4 up to JourneyHeight - 1.8
    [InlineData(0, 400, 0f, 674.8f)]
    [InlineData(0, 401, 0f, 674.8f)]    // numbers are clamped to 1..400
    [InlineData(0, -5, 0f, 1.4f)]
    [InlineData(10, 10, 2f, 50f)]       // a short table holds the first ten ...
    [InlineData(10, 11, 0f, 1.4f + 673.4f * 10f / 399f)] // ... and the rest fall back
    public void Level_positions_come_from_the_table_where_it_has_them_and_else_lie_evenly_on_the_centre_line(int given, int level, float x, float y)
    {
        using var host = new HeadlessHost();
        // Level 10 stands off the centre line, where the fallback puts nothing, so its row can
        // pass only if the table was read.
        var map = NewMap(m => m.levelPositions = Enumerable.Range(1, given)
            .Select(n => n == 10 ? new Vector2(2f, 50f) : n == 1 ? new Vector2(0f, 1.4f) : new Vector2(1f, n)).ToArray());
        var p = map.LevelPosition(level);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    [Theory]
    [InlineData(0f, -1f)]     // below level 1: level 1's x
    [InlineData(2f, -1f)]
    [InlineData(3f, 0f)]      // half way from level 1 to level 2
    [InlineData(4f, 1f)]      // levels 2 and 3 stand at one height: level 2's x
    [InlineData(5f, 2f)]      // half way from level 3 to level 4
    [InlineData(900f, 3f)]    // above the last level: its x
    public void The_path_runs_straight_between_levels_and_two_at_one_height_give_the_lower_ones_x(float y, float x)
    {
        using var host = new HeadlessHost();
        // Levels 5 and up fill heights 11 to 406 at x 3, clear of the four set by hand below. At y
        // 5 the path is half way from (5, 4) to (-1, 6), which gives x 2.
        var positions = Enumerable.Range(1, 400).Select(n => new Vector2(3f, 6f + n)).ToArray();
        positions[0] = new Vector2(-1f, 2f);
        positions[1] = new Vector2(1f, 4f);
        positions[2] = new Vector2(5f, 4f);
        positions[3] = new Vector2(-1f, 6f);
        var map = NewMap(m => m.levelPositions = positions);
        Assert.Equal(x, map.PathX(y), 3);
    }

    [Fact]
    public void A_view_taller_than_the_map_pins_both_ends_of_the_scroll_to_its_middle()
    {
        using var host = new HeadlessHost();
        var map = NewMap(m =>
        {
            // Forty panels of height 1 without overlap make a map 40 high, so its middle is 20.
            m.panelHeight = 1f;
            m.panelOverlap = 0f;
            m.mapWidth = 100f;
        });
        Assert.True(map.ViewHeight > map.TotalHeight);
        Assert.Equal(20f, map.MinScroll, 3);
        Assert.Equal(20f, map.MaxScroll, 3);
        map.Scroll = 5f;
        Assert.Equal(20f, map.Scroll, 3);
        map.Move(30f);
        Assert.Equal(20f, map.Scroll, 3);
    }

    [Fact]
    public void The_scroll_range_keeps_the_view_on_the_map_and_keeps_room_below_the_entrance_sign()
    {
        using var host = new HeadlessHost();
        var map = NewMap();
        // The scroll is the height of the view's centre, so it has to stay half a view, about
        // 6.22, away from either end of the map.
        float half = map.ViewHeight / 2f;
        Assert.Equal(7f / 0.5625f, map.ViewHeight, 3);
        Assert.Equal((half, 676.6f - half), (map.MinScroll, map.MaxScroll), new TupleTolerance(1e-3f));
        map.Scroll = -100f;
        Assert.Equal(map.MinScroll, map.Scroll);
        // NaN fails every comparison, so a plain pair of limit checks would let it through; it has
        // to come out as the lower limit.
        map.Scroll = float.NaN;
        Assert.Equal(map.MinScroll, map.Scroll);

        map.lowerExtensionArt = new Texture2D(4, 4);
        map.introSignArt = new Texture2D(4, 4);
        Assert.True(map.HasIntroSign);
        // The padding under the sign sets the lowest visible point, but that point may not drop
        // below the map's own bottom, hence the larger of the two.
        float bottom = Math.Max(map.MapBottom, map.IntroSignBounds.yMin - map.introSignBottomPadding);
        Assert.Equal(bottom, map.ScrollBottom);
        Assert.Equal(bottom + half, map.MinScroll, 3);
        Assert.Equal(map.MinScroll, map.FocusScroll(1));
        // Level 2 is focused with the centre 15 % of a view above it, so it appears a little below
        // the middle. Level 1 gets the bottom of the range instead.
        Assert.Equal(map.LevelPosition(2).Y + map.ViewHeight * 0.15f, map.FocusScroll(2), 3);
    }

    /// <summary>
    /// At y 200 with radius 1 the samples are -0.2, -0.2 and -0.1, so (-0.2 - 0.4 - 0.1) / 4 =
    /// -0.175. At 200.5 the step is symmetric and cancels to 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 200f, -0.175f)]     // radius 1: weights 1, 2, 1 over samples a quarter unit apart
    [InlineData(0.125f, 200f, -0.175f)]    // a radius below one sample is one sample
    [InlineData(0.5f, 200f, -1.4f / 9f)]   // radius 2: weights 1, 2, 3, 2, 1
    [InlineData(0.375f, 200f, -1.4f / 9f)] // 1.5 samples round to the even 2
    [InlineData(0.25f, 200.5f, 0f)]
    [InlineData(0.25f, 100f, -0.2f)]
    [InlineData(0.25f, 300f, 0.2f)]
    public void The_camera_follows_the_path_smoothed_by_a_triangular_filter(float smoothing, float y, float x)
    {
        using var host = new HeadlessHost();
        // Level n stands at height n; the path steps from x -0.2 to 0.2 between levels 200 and 201.
        var map = NewMap(m =>
        {
            m.levelPositions = Enumerable.Range(1, 400).Select(n => new Vector2(n <= 200 ? -0.2f : 0.2f, n)).ToArray();
            m.followSmoothing = smoothing;
        });
        Assert.Equal(0f, map.FollowX(y)); // no curve before the first build
        map.BuildFollowCurve();
        Assert.Equal(x, map.FollowX(y), 4);
    }

    [Fact]
    public void The_follow_curve_samples_the_path_even_where_the_levels_do_not_climb_in_order()
    {
        using var host = new HeadlessHost();
        var random = new System.Random(7);
        // Neighbours are 1.6 apart but shift by up to 3 either way, so some stand below the level
        // before them. The x values stay within 1.4, inside the side limit, so clamping cannot
        // blur the comparison. The fixed seed repeats the same path on each run.
        var positions = Enumerable.Range(1, 400)
            .Select(n => new Vector2((float)random.NextDouble() * 2.8f - 1.4f, n * 1.6f + (float)random.NextDouble() * 6f - 3f)).ToArray();
        var map = NewMap(m =>
        {
            m.levelPositions = positions;
            m.followSmoothing = 0.25f;
        });
        map.BuildFollowCurve();
        // Four samples a unit over 676.6 units make 2707 intervals and 2708 samples. Raw clamps
        // its index, so the end samples use themselves as their missing neighbour.
        int n = (int)MathF.Ceiling(map.TotalHeight * 4f) + 1;
        float Raw(int i) => map.PathX(0.25f * Math.Clamp(i, 0, n - 1));
        for (int i = 0; i < n; i += 7)
            Assert.Equal((Raw(i - 1) + 2f * Raw(i) + Raw(i + 1)) / 4f, map.FollowX(0.25f * i), 4);
    }

    [Fact]
    public void The_followed_path_never_takes_the_view_past_the_maps_sides()
    {
        using var host = new HeadlessHost();
        // The path swings 4 to either side, well past the limit of 1.5, and climbs to 1600, past
        // the map's top, so the loop also covers heights outside the map.
        var map = NewMap(m => m.levelPositions = Enumerable.Range(1, 400).Select(n => new Vector2(n % 2 == 0 ? 4f : -4f, 4f * n)).ToArray());
        map.followSmoothing = 0.25f;
        map.BuildFollowCurve();
        for (float y = -10f; y < 1700f; y += 0.3f) Assert.InRange(map.FollowX(y), -1.5f, 1.5f); // (10 - 7) / 2
        Assert.Equal(-1.5f, map.FollowX(-10f), 4);
    }

    [Fact]
    public void The_focus_level_is_the_one_nearest_the_scroll_and_a_tie_goes_to_the_lower()
    {
        using var host = new HeadlessHost();
        var positions = Enumerable.Range(1, 400).Select(n => new Vector2(0f, 2f * n)).ToArray();
        var map = NewMap(m => m.levelPositions = positions);
        // Level n stands at 2n, so 100.9 is 0.9 from level 50 and 1.1 from level 51. The distance
        // is taken from the scroll itself, without the offset FocusScroll adds.
        map.Scroll = 100.9f;
        Assert.Equal(50, map.FocusLevel);
        map.Scroll = 101f; // between 50 (y 100) and 51 (y 102)
        Assert.Equal(50, map.FocusLevel);
        map.Scroll = 101.1f;
        Assert.Equal(51, map.FocusLevel);
    }
}

/// <summary>Compares tuples of floats within a tolerance.</summary>
internal sealed class TupleTolerance : IEqualityComparer<(float, float, float)>, IEqualityComparer<(float, float)>
{
    private readonly float _eps;
    public TupleTolerance(float eps) => _eps = eps;
    /// <summary>
    /// The tolerance is inclusive, and a NaN on either side is near nothing.
    /// </summary>
    private bool Near(float a, float b) => MathF.Abs(a - b) <= _eps;
    public bool Equals((float, float, float) a, (float, float, float) b) => Near(a.Item1, b.Item1) && Near(a.Item2, b.Item2) && Near(a.Item3, b.Item3);
    public bool Equals((float, float) a, (float, float) b) => Near(a.Item1, b.Item1) && Near(a.Item2, b.Item2);
    /// <summary>
    /// Tuples that differ slightly can still be equal here, so a hash of their values could break
    /// the rule that equal items share a hash. A constant keeps it.
    /// </summary>
    public int GetHashCode((float, float, float) t) => 0;
    public int GetHashCode((float, float) t) => 0;
}
