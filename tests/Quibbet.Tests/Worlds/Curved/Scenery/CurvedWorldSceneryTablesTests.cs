/*
 * Pins down the values and formulas that place the scenery, all of them static functions of z, of
 * x and z, or of a place number. The level mapping ties them together: it turns z into a level,
 * the level into a blend between two of the sixteen places, and the blend into tint, haze and
 * ground. That mapping is static state, so tests that depend on it open a HeadlessHost before
 * their first call.
 */
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Curved.Scenery;

using Art = Quibbet.Worlds.CurvedWorldScenery.Art;

/// <summary>
/// The curved world's tables and pure functions: the road curve, the level mapping, place blends and names, fog,
/// ground mix and height, and the art rectangles. Each test has its own host, so the level mapping starts at its
/// defaults (level 1 at z 11, 7 m apart).
/// </summary>
public class CurvedWorldSceneryTablesTests
{
    [Fact]
    public void The_level_mapping_has_its_defaults_and_a_spacing_of_at_least_half_a_metre()
    {
        // A first host is given other values and closed, so that the defaults seen under the
        // second prove the mapping is not carried over.
        using (new HeadlessHost()) CurvedWorldScenery.Configure(40f, 9f);
        using var host = new HeadlessHost();
        Assert.Equal(1f, CurvedWorldScenery.LevelAt(11f));
        // 1 + (21.5 - 11) / 7 = 2.5.
        Assert.Equal(2.5f, CurvedWorldScenery.LevelAt(21.5f));
        // Level 80 stands at z 564 and level 81 at 571; the boundary is half way between.
        Assert.Equal(567.5f, CurvedWorldScenery.BoundaryAfter(80));
        // A spacing of 0.2 is raised to 0.5, while the start is taken as given.
        CurvedWorldScenery.Configure(3f, 0.2f);
        Assert.Equal(3f, CurvedWorldScenery.LevelStart);
        Assert.Equal(0.5f, CurvedWorldScenery.LevelSpacing);
    }

    [Fact]
    public void The_road_curve_swings_and_rises_within_its_amplitudes()
    {
        // At z 0 the sines are left with their phases alone, which checks the phases and
        // amplitudes without the frequencies.
        Assert.Equal(MathF.Sin(1.3f) * 1.3f, CurvedWorldScenery.PathX(0f));
        Assert.Equal(MathF.Sin(0.7f) * 1.2f + MathF.Sin(2.1f) * 0.45f, CurvedWorldScenery.PathY(0f));
        for (float z = -50f; z < 3000f; z += 0.37f)
        {
            Assert.InRange(CurvedWorldScenery.PathX(z), -4.5f, 4.5f);
            // 1.65 is the sum of the two rise amplitudes, 1.2 and 0.45, so the bound holds
            // wherever the waves meet.
            Assert.InRange(CurvedWorldScenery.PathY(z), -1.65f, 1.65f);
        }
    }

    /// <summary>
    /// A place lasts 20 levels. Place 0 is pure up to 18.5, blends until 20.5, and place 1 is then
    /// pure until 38.5. Place 15 is pure from 300.5 on, and levels before the first or past the
    /// last clamp to 0 and 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(18.5f, 0f)]
    [InlineData(19.5f, 0.5f)]
    [InlineData(20.5f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(-40f, 0f)]
    [InlineData(300.5f, 15f)]
    [InlineData(401f, 15f)]
    [InlineData(5000f, 15f)]
    public void The_place_blend_is_pure_inside_a_place_and_smooth_over_its_last_two_levels(float level, float expected)
    {
        using var host = new HeadlessHost();
        // The inverse of the default mapping: level 19.5 lies at z 140.5.
        float z = 11f + (level - 1f) * 7f;
        Assert.Equal(expected, CurvedWorldScenery.PlaceBlend(z), 5);
    }

    [Fact]
    public void Every_z_before_level_18_point_5_is_exactly_place_0_and_every_z_from_300_point_5_exactly_15()
    {
        using var host = new HeadlessHost();
        // Compared without a tolerance: inside a place the blend must be a whole number, so that
        // no trace of the next place mixes in.
        for (float z = -100f; z < 11f + 17.5f * 7f; z += 0.25f) Assert.Equal(0f, CurvedWorldScenery.PlaceBlend(z));
        for (float z = 11f + 299.5f * 7f; z < 4000f; z += 0.5f) Assert.Equal(15f, CurvedWorldScenery.PlaceBlend(z));
        // z 3000 is level 428, far past the last place; both ends of the pair are then place 15,
        // and nothing reads beyond the table.
        CurvedWorldScenery.Pair(3000f, out var a, out var b, out float t);
        Assert.Same(CurvedWorldScenery.Places[15], a);
        Assert.Same(a, b);
        Assert.Equal(0f, t);
    }

    [Theory]
    [InlineData(-3, "Sunlit Trail", 0)]
    [InlineData(0, "Sunlit Trail", 0)]
    [InlineData(4, "Giant Trunks", 1)]
    [InlineData(8, "Gate Avenue", 2)]
    [InlineData(15, "Lost Sanctum", 5)]
    [InlineData(40, "Lost Sanctum", 5)]
    public void Place_names_and_backdrops_clamp_the_place_number(int place, string name, int backdrop)
    {
        Assert.Equal(name, CurvedWorldScenery.PlaceName(place));
        Assert.Equal(backdrop, CurvedWorldScenery.PlaceBackdrop(place));
    }

    [Fact]
    public void The_sixteen_places_hold_what_sets_them_apart()
    {
        var places = CurvedWorldScenery.Places;
        Assert.Equal(16, places.Length);
        Assert.Equal(16, places.Select(p => p.name).Distinct().Count());
        Assert.Equal(new[] { 8, 15 }, Enumerable.Range(0, 16).Where(i => places[i].avenue));
        Assert.Equal(new[] { 1, 5, 13 }, Enumerable.Range(0, 16).Where(i => places[i].sunk > 0f));
        Assert.Equal(new[] { 0.45f, 0.4f, 0.45f }, new[] { 1, 5, 13 }.Select(i => places[i].sunk));
        // Places 0 and 1 share backdrop 0, so there is nothing to fade between them; the first
        // change of picture is from place 1 to place 2, backdrop 0 to 3.
        Assert.Equal(new[] { 0, 0, 3, 4, 1, 1, 4, 1, 2, 4, 5, 2, 4, 3, 3, 5 }, places.Select(p => p.backdrop));
        Assert.Empty(places[0].landmarks);
        Assert.Equal(new[] { CurvedWorldScenery.Vines, CurvedWorldScenery.Vines, CurvedWorldScenery.Trunks }, places[7].landmarks);
        Assert.Equal((6f, 55f), (places[6].fogStart, places[6].fogEnd));
        Assert.Equal(new Color(1.14f, 1.04f, 0.8f, 1f), places[10].tint);
        Assert.Equal(CurvedWorldScenery.Water, places[13].nearGround);
        Assert.Equal(CurvedWorldScenery.Moss, places[11].farGround);
    }

    [Fact]
    public void Tint_and_haze_blend_between_places_half_way_at_level_19_point_5()
    {
        using var host = new HeadlessHost();
        // Level 19.5, where the blend is 0.5 and every mixed channel is the plain mean of the two
        // places.
        float z = 11f + 18.5f * 7f;
        var a = CurvedWorldScenery.Places[0];
        var b = CurvedWorldScenery.Places[1];
        var tint = CurvedWorldScenery.TintAt(z);
        Assert.Equal((a.tint.r + b.tint.r) / 2f, tint.r, 5);
        Assert.Equal((a.tint.b + b.tint.b) / 2f, tint.b, 5);
        Assert.Equal(1f, tint.a);
        CurvedWorldScenery.Haze(z, out var haze, out float start, out float end);
        Assert.Equal((a.haze.g + b.haze.g) / 2f, haze.g, 5);
        Assert.Equal(24f, start);
        Assert.Equal(120f, end);
        // Level 81 is past 80.5, so these are the fog distances of place 4 alone.
        CurvedWorldScenery.Haze(11f + 80f * 7f, out _, out start, out end);
        Assert.Equal((16f, 100f), (start, end));
    }

    /// <summary>
    /// The change from near to far ground takes 3.5 m in both places but begins 12 m from the road
    /// in place 1 and 3 m in place 4.
    /// </summary>
    [Theory]
    [InlineData(1, 12f, 0f)]
    [InlineData(1, 15.5f, 1f)]
    [InlineData(4, 3f, 0f)]
    [InlineData(4, 6.5f, 1f)]
    public void Mix_is_the_near_ground_at_its_inner_end_and_the_far_ground_at_its_outer_end(int place, float side, float far)
    {
        var p = CurvedWorldScenery.Places[place];
        var expected = p.nearGround + (p.farGround - p.nearGround) * far;
        Assert.Equal(expected, CurvedWorldScenery.Mix(p, side));
        // Going 5 m further inwards or outwards must change nothing: the mix is clamped, not
        // extrapolated.
        Assert.Equal(far == 0f ? p.nearGround : p.farGround, CurvedWorldScenery.Mix(p, side + (far == 0f ? -5f : 5f)));
    }

    [Fact]
    public void The_ground_lies_just_under_the_road_beside_it_in_every_place()
    {
        using var host = new HeadlessHost();
        // A place is 20 levels of 7 m, so each pass of the outer loop walks 140 m.
        for (int place = 0; place < 16; place++)
            for (float z = 11f + 20f * 7f * place; z < 11f + 20f * 7f * (place + 1); z += 3.3f)
            {
                float px = CurvedWorldScenery.PathX(z), py = CurvedWorldScenery.PathY(z);
                // Out to 1.4 m on either side the ground is exactly 2 cm under the road, whatever
                // the place, so that it does not show through.
                foreach (float side in new[] { 0f, 0.7f, -1.1f, 1.4f, -1.4f })
                    Assert.Equal(py - 0.02f, CurvedWorldScenery.GroundHeight(px + side, z));
                // True if either place around the blend has a basin. The next place counts even
                // when the blend is whole, so the place before a sunk one is left out as well; Min
                // keeps the last place inside the table.
                bool sunk = CurvedWorldScenery.Places.Any(p => p.sunk > 0f && CurvedWorldScenery.PlaceBlend(z) is var b && (p == CurvedWorldScenery.Places[(int)b] || p == CurvedWorldScenery.Places[Math.Min((int)b + 1, 15)]));
                if (!sunk) Assert.Equal(py - 0.02f, CurvedWorldScenery.GroundHeight(px + 1.55f, z));
            }
    }

    [Fact]
    public void Water_places_sink_a_basin_and_the_far_ground_rises_into_hills()
    {
        using var host = new HeadlessHost();
        // Level 31, in the middle of place 1, where the blend is exactly 1 and the basin has its
        // full depth of 0.45.
        float lagoon = 11f + 30f * 7f;
        float px = CurvedWorldScenery.PathX(lagoon), py = CurvedWorldScenery.PathY(lagoon);
        Assert.Equal(py - 0.02f - 0.45f, CurvedWorldScenery.GroundHeight(px + 6f, lagoon), 4);
        Assert.True(CurvedWorldScenery.InWater(px + 6f, lagoon));
        Assert.False(CurvedWorldScenery.InWater(px + 30f, lagoon));
        // z 60 is level 8, in place 0, which has no basin: the same 6 m from the road is dry
        // there.
        Assert.False(CurvedWorldScenery.InWater(px + 6f, 60f));
        Assert.True(CurvedWorldScenery.GroundHeight(CurvedWorldScenery.PathX(60f) + 30f, 60f) > CurvedWorldScenery.PathY(60f) + 2.5f);
    }

    [Fact]
    public void Crowding_stays_in_the_unit_range_and_differs_by_side()
    {
        bool differs = false;
        for (float z = 0f; z < 500f; z += 1.7f)
        {
            float l = CurvedWorldScenery.Crowding(z, -1), r = CurvedWorldScenery.Crowding(z, 1);
            Assert.InRange(l, 0f, 1f);
            Assert.InRange(r, 0f, 1f);
            // One clear gap anywhere along the 500 m is enough; the two sides may well agree at
            // some z.
            differs |= MathF.Abs(l - r) > 0.2f;
        }
        Assert.True(differs);
    }

    /// <summary>
    /// The rectangle is given in pixels of a 2048 atlas with y counted from the top, and v counts
    /// from the bottom, so the edges swap: 0, 0, 512, 1024 gives v from 1 - 1023.5 / 2048 to 1 -
    /// 0.5 / 2048. The half texel keeps bilinear filtering off the neighbouring pictures.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 512, 1024)]
    [InlineData(208, 1360, 200, 105)]
    public void Art_insets_its_pixel_rectangle_by_half_a_texel_with_v_upwards(float x, float y, float w, float h)
    {
        var art = Art.Plant(x, y, w, h, 0.1f, 0.2f);
        Assert.Equal((x + 0.5f) / 2048f, art.uv.xMin, 6);
        Assert.Equal((x + w - 0.5f) / 2048f, art.uv.xMax, 6);
        Assert.Equal(1f - (y + h - 0.5f) / 2048f, art.uv.yMin, 6);
        Assert.Equal(1f - (y + 0.5f) / 2048f, art.uv.yMax, 6);
        // The aspect comes from the whole rectangle, not the inset one: 512 / 1024 is exactly 0.5.
        Assert.Equal(w / h, art.aspect);
        Assert.Equal((CurvedWorldScenery.Solid.None, 3, true), (art.solid, art.submesh, art.lively));
    }

    [Fact]
    public void The_art_table_sorts_pieces_into_their_atlases_and_solids()
    {
        Assert.Equal(0.66667f, CurvedWorldScenery.Fern.aspect, 5);
        Assert.Equal(1.21136f, CurvedWorldScenery.Clump.aspect, 5);
        // The submesh number decides which material draws a piece: the solids checked here go to
        // 2, while the vine, the gate and the trunk go to 4.
        Assert.Equal((CurvedWorldScenery.Solid.Column, 2), (CurvedWorldScenery.Pillar.solid, CurvedWorldScenery.Pillar.submesh));
        Assert.Equal((CurvedWorldScenery.Solid.Blocks, 2), (CurvedWorldScenery.BlocksC.solid, CurvedWorldScenery.BlocksC.submesh));
        Assert.All(CurvedWorldScenery.Rocks, r => Assert.Equal((CurvedWorldScenery.Solid.Rock, 2, 0.12f, false), (r.solid, r.submesh, r.sink, r.lively)));
        Assert.Equal((4, true, 0.08f), (CurvedWorldScenery.Vine.submesh, CurvedWorldScenery.Vine.lively, CurvedWorldScenery.Vine.sway));
        Assert.Equal((4, false), (CurvedWorldScenery.Gate.submesh, CurvedWorldScenery.Gate.lively));
        Assert.Equal((4, true, 0f), (CurvedWorldScenery.Trunk.submesh, CurvedWorldScenery.Trunk.lively, CurvedWorldScenery.Trunk.sway));
        Assert.True(CurvedWorldScenery.Vines.hangs);
    }
}
