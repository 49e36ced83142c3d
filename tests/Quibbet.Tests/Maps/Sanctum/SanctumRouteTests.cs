/*
 * Checks the static geometry that places the 40 gates: which section and gate a level falls on,
 * and where its threshold, departure and size lie in the world. Sections repeat in cycles, and
 * Locate feeds the point lookups, which read the painted data or fall back to built-in points.
 * ActiveRoute and activeWidth are shared static state, so a test sets the route, and the width
 * where horizontal positions depend on it, before asking for a result.
 */
using Quibbet.Maps;
using Section = Quibbet.Maps.HiddenSanctumRouteArt.Section;

namespace Quibbet.Tests.Maps.Sanctum;

/// <summary>Where the gates stand on the bonus map's route: from painted sections in a cycle, and the built-in layout without them.</summary>
public class SanctumRouteTests : IDisposable
{
    /// <summary>
    /// Started before each test and disposed after it, since xUnit builds a new instance of the
    /// class for every test.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions());

    public void Dispose() => host.Dispose();

    /// <summary>Section A holds two gates, section B three: five gates a cycle, the route 17.6 units a section from y = 3.6.</summary>
    private static HiddenSanctumRouteArt TwoAndThree() => new()
    {
        sections =
        [
            new Section
            {
                name = "A",
                thresholds = [new(0.3f, 0.2f), new(0.7f, 0.6f)],
                departures = [new(0.35f, 0.3f), new(0.65f, 0.7f)],
                gateWidths = [0.25f, 0f],
                gateHeights = [0.2f, -1f],
            },
            new Section
            {
                name = "B",
                cropBottom = 0.1f, cropTop = 0.9f,
                topConnection = new(0.6f, 0.9f), topStairWidth = 0.2f,
                thresholds = [new(0.5f, 0.1f), new(0.4f, 0.5f), new(0.5f, 0.9f)],
                departures = [new(0.5f, 0.2f), new(0.4f, 0.6f), new(0.5f, 0.95f)],
                gateWidths = [0.3f, 0.3f, 0.3f],
                gateHeights = [0.25f, 0.25f, 0.25f],
            },
        ],
    };

    /// <summary>
    /// Turns the two out parameters into a tuple, so that a single assertion compares section and
    /// gate.
    /// </summary>
    private static (int, int) Locate(int level)
    {
        HiddenSanctumMap.Locate(level, out int section, out int gate);
        return (section, gate);
    }

    /// <summary>
    /// Level 8 leaves index 7, which is one full cycle of five and a remainder of 2. The cycle
    /// skips two sections and the remainder passes section A's two gates, giving section 3, gate 0.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(3, 1, 0)]
    [InlineData(5, 1, 2)]
    [InlineData(6, 2, 0)] // the first painted section again
    [InlineData(8, 3, 0)]
    [InlineData(40, 15, 2)]
    public void Sections_of_two_and_three_gates_repeat_in_cycles_of_five(int level, int section, int gate)
    {
        HiddenSanctumMap.ActiveRoute = TwoAndThree();
        Assert.Equal(5, HiddenSanctumMap.CycleGateCount);
        Assert.Equal((section, gate), Locate(level));
        Assert.Equal(section % 2, HiddenSanctumMap.SourceSectionIndex(section));
        // Level 40 lies in section 15, and counting from 0 that makes 16 sections.
        Assert.Equal(16, HiddenSanctumMap.ContentSectionCount);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(4, 0, 3)]
    [InlineData(5, 1, 0)]
    [InlineData(40, 9, 3)]
    public void Without_painted_sections_four_gates_share_each_section(int level, int section, int gate)
    {
        // A missing route and a route without sections must behave alike: four gates a section, so
        // level 40 has index 39 and lands in section 9, gate 3.
        foreach (var route in new[] { null, new HiddenSanctumRouteArt() })
        {
            HiddenSanctumMap.ActiveRoute = route;
            Assert.Equal((section, gate), Locate(level));
            Assert.Equal(1, HiddenSanctumMap.CycleGateCount);
            Assert.Null(HiddenSanctumMap.Source(section));
            Assert.Equal(0, HiddenSanctumMap.SourceSectionIndex(section));
        }
    }

    [Fact]
    public void Without_a_route_asset_the_built_in_layout_stands_on_the_centre_line()
    {
        HiddenSanctumMap.ActiveRoute = null;
        HiddenSanctumMap.activeWidth = 10.6f;
        // The built-in sections are 26.5 high here, against 17.6 once a route has sections.
        Assert.Equal(26.5f, HiddenSanctumMap.SectionHeight);
        // Level 6: section 1, gate 1, at 0.34 of the section; its departure 0.14 higher; drawn 0.25 below the threshold.
        AssertNear(new(0f, 3.6f + 1.34f * 26.5f), HiddenSanctumMap.GateThreshold(6));
        AssertNear(new(0f, 3.6f + 1.48f * 26.5f), HiddenSanctumMap.GateDeparture(6));
        AssertNear(new(0f, 3.6f + 1.34f * 26.5f - 0.25f), HiddenSanctumMap.LevelPosition(6));
        // The top of section 2 is the floor of section 3, hence three whole section heights above
        // 3.6.
        AssertNear(new(0f, 3.6f + 3f * 26.5f), HiddenSanctumMap.SectionConnection(2, top: true));
        Assert.Equal((0.5f, 0f), (HiddenSanctumMap.EdgeStairCentre(2, true), HiddenSanctumMap.EdgeStairWidth(2, true)));
        // The built-in gate is 3.2 wide and 1.09 times as high, which gives 3.488.
        Assert.Equal(new Vector2(3.2f, 3.2f * 1.09f), HiddenSanctumMap.GateSizeFor(6, 10.6f));
        Assert.Equal(3.488f, HiddenSanctumMap.GateSizeFor(40, 10.6f).Y, 5);
    }

    [Fact]
    public void Painted_points_map_their_crop_band_onto_one_section_of_the_world()
    {
        HiddenSanctumMap.ActiveRoute = TwoAndThree();
        // A width of 10 makes the horizontal mapping easy to follow: x is the painted fraction
        // minus 0.5, times the width, so 0.7 becomes 2.
        HiddenSanctumMap.activeWidth = 10f;
        // Level 8 is gate 0 of section 3 (painting B, band 0.1..0.9): threshold (0.5, 0.1) sits on the section's floor.
        AssertNear(new(0f, 3.6f + 3f * 17.6f), HiddenSanctumMap.GateThreshold(8));
        // The departure's 0.2 lies 0.1 into a band 0.8 high, which is 0.125 of the section.
        AssertNear(new(0f, 3.6f + (3f + 0.125f) * 17.6f), HiddenSanctumMap.GateDeparture(8));
        // Level 2 is gate 1 of section 0 (painting A, band 0.137..0.8).
        AssertNear(new(2f, 3.6f + (0.6f - 0.137f) / (0.8f - 0.137f) * 17.6f), HiddenSanctumMap.GateThreshold(2));
        // The connection's 0.9 is the top of the band, so it lands on the floor of section 4, and
        // its 0.6 across gives x = 1.
        AssertNear(new(1f, 3.6f + 4f * 17.6f), HiddenSanctumMap.SectionConnection(3, top: true));
        Assert.Equal(0.6f, HiddenSanctumMap.EdgeStairCentre(3, true));
        Assert.Equal(0.2f, HiddenSanctumMap.EdgeStairWidth(3, true), 5);
        // Section B sets a width for its top stair only, so the bottom edge takes the default
        // 0.16.
        Assert.Equal(0.16f, HiddenSanctumMap.EdgeStairWidth(3, false), 5);
    }

    [Fact]
    public void Gate_sizes_come_from_the_section_and_a_missing_or_unset_entry_takes_the_default()
    {
        var route = TwoAndThree();
        HiddenSanctumMap.ActiveRoute = route;
        // A painted width is a fraction of the map width passed in, and a painted height a
        // fraction of the section height: 0.25 of 12 is 3, and 0.2 of 17.6 is 3.52.
        AssertNear(new(0.25f * 12f, 0.2f * 17.6f), HiddenSanctumMap.GateSizeFor(1, 12f));
        AssertNear(new(3.2f, 3.488f), HiddenSanctumMap.GateSizeFor(2, 12f)); // width 0, height -1
        route.sections[1].gateHeights = [0.25f];
        route.sections[1].gateWidths = null;
        // Width and height fall back separately. Gate 0 of section B still has its height entry,
        // while its width array is gone.
        AssertNear(new(3.2f, 0.25f * 17.6f), HiddenSanctumMap.GateSizeFor(3, 12f));
        // Gate 1 lies past the end of the shortened height array, so both of its values are
        // defaults.
        AssertNear(new(3.2f, 3.488f), HiddenSanctumMap.GateSizeFor(4, 12f));
    }

    [Fact]
    public void A_section_missing_its_departures_leaves_those_gates_on_the_built_in_points_of_their_section()
    {
        var route = TwoAndThree();
        // Level 3 still finds the entry at index 0, but level 5 is gate 2 and finds none, so it
        // takes the built-in departure at 0.72 of the section.
        route.sections[1].departures = [new(0.5f, 0.2f)]; // one of three
        route.sections[0].departures = null;
        HiddenSanctumMap.ActiveRoute = route;
        HiddenSanctumMap.activeWidth = 10f;

        AssertNear(new(0f, 3.6f + (1f + 0.72f) * 17.6f), HiddenSanctumMap.GateDeparture(5)); // section 1, gate 2
        AssertNear(new(0f, 3.6f + 0.24f * 17.6f), HiddenSanctumMap.GateDeparture(1));
        AssertNear(new(0f, 3.6f + (1f + 0.125f) * 17.6f), HiddenSanctumMap.GateDeparture(3)); // still painted
        // Thresholds do not depend on the departures, so this one still comes from the painting.
        AssertNear(new(-2f, 3.6f + (0.2f - 0.137f) / (0.8f - 0.137f) * 17.6f), HiddenSanctumMap.GateThreshold(1));
    }

    [Fact]
    public void Sections_without_any_gates_put_each_level_on_the_built_in_points_of_its_own_section()
    {
        // Covers a section left at its defaults and one with an empty threshold list. Neither
        // holds a gate, yet the cycle counts as one gate long so that levels can still be placed.
        HiddenSanctumMap.ActiveRoute = new HiddenSanctumRouteArt { sections = [new Section(), new Section { thresholds = [] }] };
        Assert.Equal(1, HiddenSanctumMap.CycleGateCount);
        Assert.Equal((0, 0), Locate(1));
        // Each level moves on by a whole cycle of two sections, so level 4 starts at section 6 and
        // level 40 at section 78, which makes 79 sections.
        Assert.Equal((6, 0), Locate(4));
        AssertNear(new(0f, 3.6f + 6.1f * 17.6f), HiddenSanctumMap.GateThreshold(4));
        AssertNear(new(3.2f, 3.488f), HiddenSanctumMap.GateSizeFor(4, 10.6f));
        Assert.Equal(79, HiddenSanctumMap.ContentSectionCount);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, since the expected points are computed in
    /// floats by another order of operations.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
