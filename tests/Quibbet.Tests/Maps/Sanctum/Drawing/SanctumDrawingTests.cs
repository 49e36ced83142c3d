/*
 * Checks what the bonus map generates, by reading the generated objects and meshes rather than
 * rendered pixels. Each test builds its own SanctumDrawingHost, which writes the player's
 * progress, loads a small map and runs one frame, so the views are filled before the first
 * assertion. Later changes need another Step before they can be seen. The gate tests compare
 * sprites by reference or by texture name, while the strip tests call Fill and read the vertices
 * back through Rows and Alphas.
 */
using Quibbet.Maps;
using Quibbet.Services;

namespace Quibbet.Tests.Maps.Sanctum.Drawing;

/// <summary>The bonus map's drawing: the section strips, each gate's look for the player's idols and stars, and the breathing plates.</summary>
public class SanctumDrawingTests
{
    /// <summary>
    /// A part that is null counts as hidden, so a False check also passes when the part was not
    /// built. Only the object's own active flag is read, so a hidden parent does not show up here.
    /// </summary>
    private static bool Shown(RectTransform? rect) => rect is not null && rect.gameObject.activeSelf;

    [Fact]
    public void With_23_idols_two_gates_open_and_the_third_shows_three_of_ten_idols()
    {
        using var s = new SanctumDrawingHost(idols: 23);
        var map = s.Map;
        Assert.Equal(HiddenSanctumMap.LevelCount, map.views.Count);
        // The order matters as well as the set: View(level) reads index level - 1, so a view out
        // of place would make the other tests look at the wrong gate.
        Assert.Equal(Enumerable.Range(1, HiddenSanctumMap.LevelCount), map.views.Select(v => v.level));

        foreach (int open in new[] { 1, 2 })
        {
            var v = s.View(open);
            Assert.Same(s.Golden, v.shrineImage!.sprite);
            Assert.True(Shown(v.marker));
            Assert.False(Shown(v.lockRect));
            Assert.False(Shown(v.progress));
        }

        var next = s.View(3);
        Assert.Same(s.Stone, next.shrineImage!.sprite);
        Assert.False(Shown(next.marker));
        Assert.True(Shown(next.lockRect));
        Assert.True(Shown(next.progress));
        // Two open gates use up 20 of the 23 idols, which leaves 3 of the 10 for this one.
        Assert.Equal("3/10", next.progressText!.text);
        // The dots light from index 0 up, so with three idols 0, 1 and 2 are lit and 3 to 9 are
        // not.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < 3 ? HiddenSanctumMap.LitIdol : HiddenSanctumMap.UnlitIdol),
            next.dots.Select(d => d!.color));

        // From gate 4 on the gates are closed too, but the idol board belongs to the first closed
        // gate alone.
        foreach (var v in map.views.Skip(3))
        {
            Assert.Same(s.Stone, v.shrineImage!.sprite);
            Assert.True(Shown(v.lockRect));
            Assert.False(Shown(v.progress));
        }
    }

    [Fact]
    public void A_new_idol_count_is_drawn_on_the_next_frame()
    {
        using var s = new SanctumDrawingHost(idols: 23);
        // No redraw is called for: the map has to notice the new count by itself in the next
        // frame. At exactly 30 the third gate opens with nothing left over, so the board moves on
        // to gate 4 and starts again at 0/10.
        ScoreManager.instance().CachedIdols = 30;
        s.Host.Step();
        Assert.Same(s.Golden, s.View(3).shrineImage!.sprite);
        Assert.False(Shown(s.View(3).progress));
        Assert.True(Shown(s.View(4).progress));
        Assert.Equal("0/10", s.View(4).progressText!.text);
        Assert.All(s.View(4).dots, d => Assert.Equal(HiddenSanctumMap.UnlitIdol, d!.color));
    }

    [Fact]
    public void The_drawing_takes_the_pointer_on_an_invisible_full_screen_surface_that_drags_the_route()
    {
        using var s = new SanctumDrawingHost(idols: 400);
        var map = s.Map;
        var canvas = map.generated!.transform.Find(HiddenSanctumMap.InputCanvasName)!.GetComponent<Canvas>()!;
        Assert.Equal((RenderMode.ScreenSpaceCamera, HiddenSanctumMap.ScreenCanvasOrder, 10f), (canvas.renderMode, canvas.sortingOrder, canvas.planeDistance));
        Assert.Same(map.mapCamera, canvas.worldCamera);
        Assert.NotNull(canvas.GetComponent<GraphicRaycaster>());
        var surface = canvas.transform.Find(HiddenSanctumMap.InputSurfaceName)!;
        var rect = (RectTransform)surface;
        // Anchors from zero to one with no offsets make the rectangle equal to its parent, so the
        // surface fills the canvas at whatever size it has.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rect.anchorMin, rect.anchorMax, rect.offsetMin, rect.offsetMax));
        var image = surface.GetComponent<Image>()!;
        // An alpha of zero hides the image, and raycastTarget still lets it take the pointer.
        Assert.Equal((new Color(0f, 0f, 0f, 0f), true), (image.color, image.raycastTarget));
        Assert.Same(map, surface.GetComponent<HiddenSanctumInputSurface>()!.map);

        float before = map.Scroll;
        var input = s.Host.GetService<InputSystem>();
        Assert.Equal(map.MaxScroll, before, 4); // opened at the newest gate, the top
        s.Host.Step(input.Drag(new Vector2(270f, 300f), new Vector2(270f, 700f), 6)); // the finger up: the route follows it
        Assert.True(map.Scroll < before - 1f);
    }

    [Fact]
    public void The_clouds_hang_above_the_first_closed_gate_and_a_rebuild_gives_a_new_bank()
    {
        using var s = new SanctumDrawingHost(idols: 23, withClouds: true);
        var map = s.Map;
        var bank = map.clouds!;
        Assert.Equal(2, map.cloudUnlocked);
        Assert.Equal(map.CloudEdgeFor(2), bank.Edge, 4);
        float gate3Top = HiddenSanctumMap.LevelPosition(3).Y + HiddenSanctumMap.GateDrop + map.GateSize(3).Y;
        Assert.InRange(bank.Edge, gate3Top, HiddenSanctumMap.LevelPosition(4).Y); // gate 3 with its board in sight below them
        Assert.Equal(bank.ScrollLimit, map.MaxScroll, 4);
        // The mesh has to exist here, or the null check after the rebuild would prove nothing.
        Assert.True(bank.CloudMesh is not null && bank.pieces.Count > 0);

        map.Rebuild();
        Assert.NotSame(bank, map.clouds);
        Assert.Null(bank.CloudMesh); // the old bank let go of its drawings
        Assert.Equal(map.CloudEdgeFor(2), map.clouds!.Edge, 4);
    }

    [Fact]
    public void Gates_a_reveal_has_not_reached_stay_closed_whatever_redraws_them()
    {
        // A last visit with 0 open gates, unlike the default -1, gives the map two newly opened
        // gates to reveal.
        using var s = new SanctumDrawingHost(idols: 23, withClouds: true, lastSeen: 0);
        var map = s.Map;
        Assert.NotNull(map.revealRoutine);
        Assert.Equal(0, map.DisplayedUnlocked);
        Assert.Equal(map.CloudEdgeFor(0), map.clouds!.Edge, 4); // the clouds where the player last saw them
        Assert.True(Shown(s.View(3).progress)); // the board stands on the first gate truly closed, under the clouds

        // The idols already pay for two gates, so a redraw that went by them instead of
        // DisplayedUnlocked would open gate 2 too early.
        map.RefreshProgress(); // a redraw in the middle of the reveal
        Assert.Same(s.Stone, s.View(2).shrineImage!.sprite);
        Assert.True(Shown(s.View(2).lockRect));
        // Gate 1 has to turn golden within 120 frames, and gate 2 must still be stone at that
        // moment, which shows that they open one after the other.
        Assert.True(s.Host.RunUntil(() => s.View(1).shrineImage!.sprite == s.Golden, 120));
        Assert.Same(s.Stone, s.View(2).shrineImage!.sprite);

        Assert.True(s.Host.RunUntil(() => map.revealRoutine is null, 900));
        Assert.Equal(2, map.DisplayedUnlocked);
        Assert.All(new[] { 1, 2 }, level => Assert.Same(s.Golden, s.View(level).shrineImage!.sprite));
        Assert.Equal(map.CloudEdgeFor(2), map.clouds.Edge, 4);
        Assert.True(s.View(1).pulsing && s.View(2).pulsing); // breathing again once the reveal has ended
    }

    [Theory]
    [InlineData(0, true, "blue", "off", "off", "off")]
    [InlineData(1, false, "blue", "on", "off", "off")]
    [InlineData(2, false, "blue", "on", "on", "off")]
    [InlineData(3, false, "green", "on", "on", "on")]
    public void An_open_gate_breathes_only_without_stars_and_three_stars_show_the_green_plate(
        int stars, bool breathes, string plate, string star1, string star2, string star3)
    {
        // Ten idols open gate 1 only, and the single array entry sets its stars. Gate 2 therefore
        // stays closed and serves as the counterexample at the end.
        using var s = new SanctumDrawingHost(idols: 10, bonusStars: [stars]);
        var v = s.View(1);
        Assert.Equal(breathes, v.pulsing);
        // The host names each texture after its picture, so the name tells which sprite is in use.
        Assert.Equal(plate, v.markerImage!.sprite!.texture.name);
        Assert.Equal(new[] { star1, star2, star3 }, v.stars.Select(i => i!.sprite!.texture.name));
        Assert.Equal(61.2f, v.stars[2]!.rectTransform.sizeDelta.X, 3); // the third star is the large middle one
        Assert.False(s.View(2).pulsing); // closed gates never breathe
    }

    [Fact]
    public void A_breathing_plate_swells_and_stops_at_its_rest_scale_once_it_has_a_star()
    {
        using var s = new SanctumDrawingHost(idols: 10);
        var plate = s.View(1).marker!;
        var scales = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            s.Host.Step();
            scales.Add(plate.localScale.X);
        }
        // The frames need not land on the exact peak: reaching 2% above rest is enough, while
        // going beyond the full swell fails, apart from a small rounding margin.
        Assert.InRange(scales.Max(), HiddenSanctumMap.MarkerScale * 1.02f, HiddenSanctumMap.MarkerScale * (1f + HiddenSanctumMap.PulseScale) + 1e-4f);
        // The upper side is left open because the maximum is checked above; here only a plate
        // smaller than its rest scale fails.
        Assert.InRange(scales.Min(), HiddenSanctumMap.MarkerScale - 1e-4f, float.MaxValue);

        // The star is written before the idol count because the changed count is what triggers the
        // redraw. Eleven idols still open just the one gate, so the star is the only difference to
        // its look.
        ScoreManager.instance().bonusLevelStars[1] = 1;
        ScoreManager.instance().CachedIdols = 11; // a changed count redraws the gates
        s.Host.Step();
        Assert.False(s.View(1).pulsing);
        Assert.Equal(HiddenSanctumMap.MarkerScale, plate.localScale.X);
        // A second frame shows that the breathing has really ended and does not move the scale
        // again after the reset.
        s.Host.Step();
        Assert.Equal(HiddenSanctumMap.MarkerScale, plate.localScale.X);
    }

    /// <summary>
    /// One beat lasts 1.8 seconds and swells by 0.045 at its middle. At 3600.45 the clock has run
    /// 2000 whole beats plus 0.45 seconds, a quarter beat, which gives half the swell: 1 + 0.0225.
    /// It also shows that a long-running clock keeps its precision.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(0.9, 1.045f)]
    [InlineData(1.8, 1f)]
    [InlineData(3600.45, 1.0225f)]
    public void The_breath_rises_to_its_top_at_half_a_beat_and_falls_back(double clock, float factor) =>
        Assert.Equal(factor, HiddenSanctumMap.PulseFactor(clock), 3);

    [Fact]
    public void Section_zero_reaches_the_bottom_unfaded_and_every_later_section_fades_in_over_the_one_below()
    {
        using var s = new SanctumDrawingHost(idols: 0);
        var route = s.Map.routeArt!;
        float h = route.sectionHeight, o = route.wallOverlap;
        var strips = s.Map.generated!.GetComponentsInChildren<HiddenSanctumSectionPainting>();
        Assert.Equal(HiddenSanctumMap.ContentSectionCount + 1, strips.Length);

        var first = strips[0];
        var r0 = first.rectTransform;
        Assert.False(first.fadeAtBottom);
        // The anchored position is the strip's middle, so half its height below that is the lower
        // edge.
        Assert.Equal(0f, r0.anchoredPosition.Y - r0.sizeDelta.Y / 2f, 2); // the strip's lower edge at y = 0
        // The first strip covers the starting height, its own section and one overlap above,
        // converted from route units to canvas pixels.
        Assert.Equal((route.startingHeight + h + o) * HiddenSanctumMap.Pixels, r0.sizeDelta.Y, 2);
        Assert.Equal(255, Alphas(first).First());

        foreach (var strip in strips.Skip(1))
        {
            Assert.True(strip.fadeAtBottom);
            // Display 0 is the section's start and 1 its end, so the strip begins one overlap
            // below the start, as a fraction of the section height.
            Assert.Equal(-o / h, strip.displayMin, 4);
            var alphas = Alphas(strip);
            // The fade starts fully transparent at the lower edge, and each row is then compared
            // with the next one up, so the alpha may rise or hold but not dip.
            Assert.Equal(0, alphas[0]);
            Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.First <= p.Second));
            // Opaque from o above the section's start on: the whole section proper is drawn at full strength.
            Assert.All(Rows(strip).Where(r => r.d >= o / h + 1e-3f), r => Assert.Equal(255, r.alpha));
        }
        // Neighbouring strips overlap by twice the overlap: each reaches o past the boundary between them.
        var a = strips[1].rectTransform;
        var b = strips[2].rectTransform;
        float aTop = a.anchoredPosition.Y + a.sizeDelta.Y / 2f, bBottom = b.anchoredPosition.Y - b.sizeDelta.Y / 2f;
        Assert.Equal(2f * o * HiddenSanctumMap.Pixels, aTop - bBottom, 2);
    }

    [Fact]
    public void A_strip_samples_exactly_the_cropped_band_of_its_painting_over_one_section()
    {
        using var s = new SanctumDrawingHost(idols: 0);
        // Strip 0 also reaches down over the starting height, so strip 1 is the plain case of one
        // section with its overlaps.
        var strip = s.Map.generated!.GetComponentsInChildren<HiddenSanctumSectionPainting>()[1];
        var src = strip.source!;
        var vh = new VertexHelper();
        strip.Fill(vh);
        // Each band edge is a row of two vertices, which makes one row more than there are bands,
        // and each band is two triangles with six indices. Rows depends on this layout.
        Assert.Equal(2 * (HiddenSanctumSectionPainting.Bands + 1), vh.currentVertCount);
        Assert.Equal(6 * HiddenSanctumSectionPainting.Bands, vh.currentIndexCount);
        var rows = Rows(strip).ToList();
        // Display 0 and 1 (the section's start and end) fall on the crop's bottom and top.
        foreach (var (d, v) in new[] { (0f, src.cropBottom), (1f, src.cropTop) })
        {
            // A row need not fall exactly on 0 or 1, so the nearest one is taken and the expected
            // value is moved by the remaining distance times the crop's height.
            var row = rows.MinBy(r => Math.Abs(r.d - d));
            Assert.Equal(v + (row.d - d) * (src.cropTop - src.cropBottom), row.v, 4);
        }
        var p = new Vector2(0.3f, 0.42f);
        var back = HiddenSanctumSectionPainting.DisplayToSource(src, HiddenSanctumSectionPainting.SourceToDisplay(src, p));
        Assert.Equal(p.Y, back.Y, 5);
        // Without a source there is no crop to convert by, and the point comes back unchanged.
        Assert.Equal(p, HiddenSanctumSectionPainting.DisplayToSource(null, p));
    }

    /// <summary>
    /// Fills a fresh mesh and yields one entry per band edge from the bottom up: the display
    /// position, the painting's vertical coordinate and the alpha. Vertex 2 * i is the first of row
    /// i. The iterator is lazy, so each enumeration fills the mesh again.
    /// </summary>
    private static IEnumerable<(float d, float v, byte alpha)> Rows(HiddenSanctumSectionPainting strip)
    {
        var vh = new VertexHelper();
        strip.Fill(vh);
        for (int i = 0; i <= HiddenSanctumSectionPainting.Bands; i++)
        {
            float d = strip.displayMin + (strip.displayMax - strip.displayMin) * i / HiddenSanctumSectionPainting.Bands;
            yield return (d, vh.GetUV(2 * i).Y, vh.GetColor(2 * i).a);
        }
    }

    /// <summary>
    /// Index 0 is the strip's lower edge, which the fade checks rely on.
    /// </summary>
    private static List<byte> Alphas(HiddenSanctumSectionPainting strip) => Rows(strip).Select(r => r.alpha).ToList();
}
