/*
 * Checks the level stones by loading the real map scene through StonesHost, which stores the
 * stars, loads the scene and steps the frames, and then comparing what is drawn with the layout
 * and the stored progress. The stones are judged by their meshes: QuadsByLevel turns the uv
 * corners back into cells and splits the run of quads into levels. Visibility, progress changes
 * and disabling take effect in a frame, so those tests step the host between the change and the
 * assertion, while the focus level is read straight after the scroll is set.
 */
using Quibbet.Levels;
using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Stones;

/// <summary>
/// The level stones on the "Jungle Map" scene: where the map opens, the level in focus, what each stone shows for
/// the progress, the glow, the once-a-second look at the progress, and the launch of a level.
/// </summary>
public sealed class StoneTests
{
    /// <summary>
    /// Gives a fixed mix of 2, 3 and 1 stars in turn: level 1 gives 7 % 3 + 1 = 2, level 2 gives 3,
    /// level 3 gives 1. All three star displays thus occur among the cleared levels.
    /// </summary>
    private static int Stars(int level) => level * 7 % 3 + 1;

    [Theory]
    [InlineData(1, 101)]    // level 1 or a bonus level: the last unlocked one
    [InlineData(-3, 101)]
    [InlineData(57, 57)]
    [InlineData(999, 400)]  // within the map
    public void The_map_opens_on_the_level_just_played_or_on_the_last_unlocked_one(int current, int expected)
    {
        // With 100 levels cleared the last unlocked one is 101, which 1 and -3 both fall back to,
        // while 999 is cut to the map's 400 levels.
        using var h = new StonesHost(100, currentLevel: current);
        Assert.Equal(expected, JungleMapLevels.StartLevel());
        var map = h.Map;
        // The view opens 12 percent of its height above the level's spot, so the stone sits a
        // little below the centre. The clamp matters near the ends of the map, where that offset
        // could leave the allowed range.
        float wanted = Math.Clamp(JungleMapLayout.Level(expected).Y + map.ViewHeight * 0.12f, map.MinScroll, map.MaxScroll);
        Assert.Equal(wanted, map.Scroll, 4);
    }

    [Fact]
    public void The_level_in_focus_is_the_one_nearest_the_view_centre_the_lower_on_a_tie()
    {
        using var h = new StonesHost(0);
        var levels = h.Levels;
        var map = h.Map;
        // A pair of neighbours with the view's centre exactly between their heights, no other level nearer.
        bool found = false;
        for (int a = 1; a < JungleMapLayout.TotalLevels && !found; a++)
        {
            float ya = JungleMapLayout.Level(a).Y, yb = JungleMapLayout.Level(a + 1).Y, mid = (ya + yb) / 2f;
            // Rounding can put the midpoint nearer one of the two, which would be no tie, and two
            // levels at the same height could not be told apart by moving the view. Both kinds of
            // pair are passed over.
            if (MathF.Abs(ya - mid) != MathF.Abs(yb - mid) || ya == yb) continue;
            float d = MathF.Abs(ya - mid);
            // A third level at the same distance or nearer could take the focus itself, so the
            // pair is dropped.
            if (Enumerable.Range(1, JungleMapLayout.TotalLevels).Any(l => l != a && l != a + 1 && MathF.Abs(JungleMapLayout.Level(l).Y - mid) <= d)) continue;
            found = true;
            map.Scroll = mid;
            // The lower one means lower on the map, not the smaller number: where the trail runs
            // downwards, a + 1 has the smaller height and wins the tie. Moving up by 0.01 must
            // hand the focus to the other.
            Assert.Equal(ya < yb ? a : a + 1, levels.FocusLevel);
            map.Scroll = mid + 0.01f;
            Assert.Equal(ya < yb ? a + 1 : a, levels.FocusLevel);
        }
        // Without this the test would pass having compared nothing if the layout held no such
        // pair.
        Assert.True(found);
        // With no map in the scene to measure from, the focus falls back to level 1.
        Assert.Equal(1, new GameObject("No map").AddComponent<JungleMapLevels>().FocusLevel);
    }

    /// <summary>
    /// The stones read back quad by quad in the order they are drawn (the highest block first, within a block the
    /// highest level first): the uv rectangles of each level's quads, level 400 first.
    /// </summary>
    private static List<List<Rect>> QuadsByLevel(JungleMapLevels levels)
    {
        var quads = new List<Rect>();
        // The list starts with the block of the lowest levels, so it is reversed to follow the
        // drawing order.
        foreach (var mesh in levels.StoneMeshes.Reverse())
        {
            var uv = mesh!.uv;
            // A quad has four vertices in a row, and its corners 0 and 2 lie opposite each other,
            // which is enough to rebuild the cell.
            for (int q = 0; q < uv.Length / 4; q++) quads.Add(Rect.MinMax(uv[q * 4].X, uv[q * 4].Y, uv[q * 4 + 2].X, uv[q * 4 + 2].Y));
        }
        // Every level begins with its shadow (the stone's cell), then the edge and the face of the same cell.
        var stone = JungleMapLevels.Stone.uv;
        var byLevel = new List<List<Rect>>();
        for (int i = 0; i < quads.Count; i++)
        {
            // Three stone cells in a row open a new level. The next two quads cannot open another,
            // because the quad after the face is a lock, digit or star. If the first quads were
            // not such a triple, the indexing below would throw on the empty list.
            if (quads[i] == stone && i + 2 < quads.Count && quads[i + 1] == stone && quads[i + 2] == stone) byLevel.Add(new List<Rect>());
            byLevel[^1].Add(quads[i]);
        }
        return byLevel;
    }

    [Fact]
    public void Open_stones_show_their_number_stars_and_idol_locked_ones_a_lock_and_the_glow_stands_behind_the_next_level()
    {
        using var h = new StonesHost(56, Stars);
        var levels = h.Levels;
        Assert.Equal(57, levels.unlocked);
        var byLevel = QuadsByLevel(levels);
        Assert.Equal(400, byLevel.Count);
        for (int level = 400; level >= 1; level--)
        {
            var quads = byLevel[400 - level];
            string digits = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The filter keeps the drawing order, so the comparison also proves that the digits
            // run from left to right.
            var numberCells = quads.Where(r => Enumerable.Range(0, 10).Any(d => JungleMapLevels.Digit(d).uv == r)).ToList();
            Assert.Equal(digits.Select(c => JungleMapLevels.Digit(c - '0').uv), numberCells);
            if (level > 57)
            {
                // Shadow, edge and face, one lock and the digits: level 58 has 3 + 1 + 2 = 6
                // quads. An open stone has two stars and an idol in place of the lock, so level 57
                // has 8.
                Assert.Equal(3 + 1 + digits.Length, quads.Count);
                Assert.Contains(JungleMapLevels.Lock.uv, quads);
                continue;
            }
            // Level 57 is open but not yet cleared, so it has no stars whatever the formula says.
            int stars = level == 57 ? 0 : Stars(level);
            Assert.Equal(3 + digits.Length + 3, quads.Count);
            Assert.DoesNotContain(JungleMapLevels.Lock.uv, quads);
            // The third star is shown by the idol. Level 56 has 3 stars, so two full stars and a
            // full idol; level 54 has 1, so one full star, one empty star and an empty idol.
            Assert.Equal(Math.Min(stars, 2), quads.Count(r => r == JungleMapLevels.StarFull.uv));
            Assert.Equal(2 - Math.Min(stars, 2), quads.Count(r => r == JungleMapLevels.StarEmpty.uv));
            Assert.Equal(stars == 3 ? JungleMapLevels.IdolFull.uv : JungleMapLevels.IdolEmpty.uv, quads[^1]);
        }

        var spot = JungleMapLayout.Level(57);
        var glow = levels.GlowObject!;
        Assert.Equal(new Vector3(spot.X, spot.Y, 0f), glow.localPosition);
        Assert.Equal(JungleMapLevels.GlowName, glow.gameObject.name);
        Assert.Equal(JungleMapLevels.GlowOrder, glow.GetComponent<MeshRenderer>()!.sortingOrder);
        Assert.Equal(4, levels.GlowMesh!.vertexCount);
        var drawing = levels.transform.Children().Single(c => c.gameObject.name == JungleMapLevels.LevelsName);
        // Twenty blocks of twenty levels, a lower block drawn over a higher one, all above the glow.
        Assert.Equal(20, levels.StoneBlocks.Count);
        for (int b = 0; b < 20; b++)
        {
            var block = levels.StoneBlocks[b];
            Assert.Same(drawing, block.parent);
            Assert.Equal(JungleMapLevels.BlockName(b), block.gameObject.name);
            var renderer = block.GetComponent<MeshRenderer>()!;
            // Block 0 gets the highest order, LevelsOrder + 19, and block 19 gets LevelsOrder
            // itself.
            Assert.Equal(JungleMapLevels.LevelsOrder + 19 - b, renderer.sortingOrder);
            Assert.Same(levels.levelMaterial, renderer.sharedMaterial);
        }
        Assert.Equal("Map Levels 381-400", JungleMapLevels.BlockName(19));
    }

    [Fact]
    public void Only_the_blocks_of_stones_near_the_view_are_shown()
    {
        using var h = new StonesHost(56);
        var levels = h.Levels;
        var map = h.Map;
        void Check()
        {
            float low = map.Scroll - map.ViewHeight / 2f, high = map.Scroll + map.ViewHeight / 2f;
            for (int b = 0; b < levels.StoneBlocks.Count; b++)
            {
                var bounds = levels.StoneMeshes[b]!.bounds;
                // A block touching the view must be shown and one beyond the margin must be
                // hidden. In the band between, either state is accepted.
                bool inView = bounds.max.Y >= low && bounds.min.Y <= high;
                bool far = bounds.max.Y < low - JungleMapLevels.BlockMargin || bounds.min.Y > high + JungleMapLevels.BlockMargin;
                bool shown = levels.StoneBlocks[b].gameObject.activeSelf;
                if (inView) Assert.True(shown, $"block {b} is in view but hidden at scroll {map.Scroll}");
                if (far) Assert.False(shown, $"block {b} is far from the view but shown at scroll {map.Scroll}");
            }
        }
        Check();
        Assert.True(levels.StoneBlocks[2].gameObject.activeSelf); // levels 41-60
        Assert.False(levels.StoneBlocks[10].gameObject.activeSelf);
        // A jump, a small move, another jump and both ends of the range, so blocks have to be
        // switched on as well as off.
        foreach (float scroll in new[] { 300f, 301.5f, 500f, map.MaxScroll, map.MinScroll })
        {
            map.Scroll = scroll;
            h.Host.Step();
            Check();
        }
        // A tap still opens what is drawn after the view has come back.
        h.Centre(57);
        h.Tap(h.StoneOnScreen(57));
        Assert.Equal(57, LevelFactory.CurrentLevel);
    }

    [Fact]
    public void With_every_level_open_the_map_holds_3492_quads()
    {
        using var h = new StonesHost(400, _ => 3);
        // Every level has 3 stone quads, 2 stars and an idol, 6 × 400 = 2400, and the numbers 1 to
        // 400 have 9 + 180 + 903 = 1092 digits. With four vertices to a quad, each block still
        // fits 16-bit indices.
        Assert.Equal(3492 * 4, h.Levels.StoneMeshes.Sum(m => m!.vertexCount));
        Assert.All(h.Levels.StoneMeshes, m => Assert.Equal(IndexFormat.UInt16, m!.indexFormat));
    }

    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(0.46199, 1.08f)] // a quarter of the beat: sin(3.4 t) = 1
    [InlineData(3600.46199, 1.08f)] // the clock runs modulo an hour
    public void The_glow_pulses_by_eight_percent(double time, float scale)
    {
        // An hour is not a whole number of beats, so the third case would come out at another
        // scale if the clock were not wrapped.
        var s = JungleMapLevels.GlowScale(time);
        Assert.Equal(scale, s.X, 3);
        Assert.Equal(s.X, s.Y);
        Assert.Equal(1f, s.Z);
    }

    [Fact]
    public void A_progress_change_shows_within_a_second_and_not_before_the_next_look()
    {
        using var h = new StonesHost(56);
        var levels = h.Levels;
        var before = levels.StoneMeshes[2];
        // Moves some frames away from the opening, so that the change falls between two looks.
        h.Host.Step(10);
        var score = ScoreManager.instance();
        score.levelStars[57] = 2;
        score.InvalidateCaches();
        h.Host.Step();
        Assert.Equal(57, levels.unlocked);
        // The limit of 61 frames is a second at sixty frames a second and one more.
        Assert.True(h.Host.RunUntil(() => levels.unlocked == 58, 61));
        var spot = JungleMapLayout.Level(58);
        Assert.Equal(new Vector3(spot.X, spot.Y, 0f), levels.GlowObject!.localPosition);
        // Levels 57 and 58 both lie in block 2 (41 to 60), so that block's mesh has to be
        // replaced.
        Assert.NotSame(before, levels.StoneMeshes[2]);
        Assert.Equal(0, before!.vertexCount); // the old mesh is let go
        var byLevel = QuadsByLevel(levels);
        Assert.DoesNotContain(JungleMapLevels.Lock.uv, byLevel[400 - 58]);
        Assert.Equal(2, byLevel[400 - 57].Count(r => r == JungleMapLevels.StarFull.uv));
    }

    [Theory]
    [InlineData(56, 57, 0, false)]
    [InlineData(90, 81, 1, false)]
    [InlineData(56, 57, 0, true)] // a level map launch earlier in the session is forgotten as the jungle map opens
    public void A_tap_on_an_open_stone_plays_its_level_next_level_following_and_back_to_the_level_map(int cleared, int level, int chapter, bool cameFromLevelMap)
    {
        using var h = new StonesHost(cleared, cameFromLevelMap: cameFromLevelMap);
        // The stone must be inside the view before its screen position is worked out, or the tap
        // would land off the screen.
        h.Centre(level);
        h.Tap(h.StoneOnScreen(level));
        // Level and chapter are set by the tap itself, before the change of scene has run.
        Assert.Equal(level, LevelLaunch.CurrentLevel);
        Assert.Equal(chapter, LevelLaunch.CurrentChapter);
        Assert.True(h.RunUntilScene(JungleMapLevels.GameScene));
        Assert.False(LevelLaunch.ReturnsToMap);
        Assert.Equal(LevelLaunch.LevelMapScene, LevelLaunch.ReturnScene(LevelLaunch.LevelMapScene));
    }

    [Fact]
    public void Disabling_the_stones_lets_their_drawings_and_meshes_go()
    {
        using var h = new StonesHost(5);
        var levels = h.Levels;
        // The mesh is held here because the list is empty after disabling, and its vertex count is
        // what shows that it was released.
        var mesh = levels.StoneMeshes[0]!;
        h.Host.RunOnMainThread(() => levels.enabled = false);
        h.Host.Step();
        Assert.Empty(levels.StoneMeshes);
        Assert.Empty(levels.StoneBlocks);
        Assert.Null(levels.GlowObject);
        Assert.Equal(0, mesh.vertexCount);
        Assert.DoesNotContain(levels.transform.Children(), c => c.gameObject.name is JungleMapLevels.LevelsName or JungleMapLevels.GlowName);
        h.Host.RunOnMainThread(() => levels.enabled = true);
        h.Host.Step();
        Assert.Equal(6, levels.unlocked);
        Assert.Equal(20, levels.StoneMeshes.Count);
    }

    [Fact]
    public void The_window_test_clicks_where_stone_57_stands_in_the_opening_view()
    {
        using var h = new StonesHost(56);
        Assert.Equal(Quibbet.Tests.Window.JungleMapWindowTests.OpeningScroll, h.Map.Scroll, 2);
        var at = h.StoneOnScreen(57);
        Assert.Equal(Quibbet.Tests.Window.JungleMapWindowTests.Stone57X, at.X, 0);
        // Screen positions here count up from the bottom while the window's click counts down from
        // the top, hence the subtraction. Both coordinates are compared to the whole pixel.
        Assert.Equal(Quibbet.Tests.Window.JungleMapWindowTests.Stone57Y, Screen.height - at.Y, 0);
    }

    [Fact]
    public void A_coasting_frame_that_builds_no_tile_allocates_nothing()
    {
        using var h = new StonesHost(56);
        h.Host.StepSeconds(4f); // the banner has come and gone
        var levels = h.Levels;
        var tiles = h.Map.BuiltTiles.OrderBy(t => t).ToArray();
        // The speed is set again before each step so that the view keeps coasting however fast it
        // slows down. The first step is left out of the measurement, as first-time work may
        // allocate.
        levels.velocity = 0.5f;
        h.Host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 60; f++)
        {
            levels.velocity = 0.5f;
            h.Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The same tiles before and after confirm that the measured frames really built none.
        Assert.Equal(tiles, h.Map.BuiltTiles.OrderBy(t => t).ToArray());
    }
}
