/*
 * Checks the map's cloud bank: how it lays out pieces at an edge, parts towards a new edge, and
 * refuses input it cannot use. CloudHost supplies the headless host, parent, shader and view
 * figures that a bank needs, and must outlive the bank under test. PlaceAt sets an edge at once,
 * while Part is a routine that the tests advance by hand, with a host step supplying the time for
 * each frame. Animate is called separately to bring colours and positions up to date before they
 * are read.
 */
using System.Collections;
using Quibbet.Maps;

namespace Quibbet.Tests.Maps.Clouds;

/// <summary>A headless host with a parent for a bank, and banks made on a small test atlas or the game's own.</summary>
internal sealed class CloudHost : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the game object and the
    /// shader are made; keep it first.
    /// </summary>
    public readonly HeadlessHost Host = new(new HostOptions());
    public readonly Transform Parent = new GameObject("Map").transform;
    public readonly Shader Shader = SecretPathMapShader.Register();
    /// <summary>
    /// The bank receives these as functions, so a value changed after creation is what its next
    /// call returns.
    /// </summary>
    public float View = 12f, Top = 60f;

    /// <summary>A 100 x 50 atlas: every rectangle keeps its aspect, which is all the layout reads of the pictures.</summary>
    public static readonly Texture2D SmallAtlas = new(100, 50);

    public const string TwoBillows = """{"billows":[{"x":0,"y":0,"w":40,"h":20},{"x":40,"y":0,"w":40,"h":30}],"accents":[{"x":0,"y":30,"w":20,"h":10}],"solid":{"x":80,"y":30,"w":10,"h":10}}""";
    /// <summary>
    /// Leaves out accents, which are optional; billows and solid are not.
    /// </summary>
    public const string OneBillow = """{"billows":[{"x":0,"y":0,"w":40,"h":20}],"solid":{"x":80,"y":30,"w":10,"h":10}}""";

    /// <summary>
    /// Returns null when the table or a needed object is unusable, so tests of valid input unwrap
    /// it with an exclamation mark.
    /// </summary>
    public MapCloudBank? Bank(string json = TwoBillows, float scale = 1f, float width = 6f, Texture2D? atlas = null) =>
        MapCloudBank.Create(Parent, Shader, 207, scale, width, () => View, () => Top, atlas ?? SmallAtlas, json);

    /// <summary>A bank on the test atlas resting at an edge.</summary>
    public MapCloudBank Placed(float edge)
    {
        var bank = Bank()!;
        bank.PlaceAt(edge);
        return bank;
    }

    /// <summary>Runs a routine one step per host frame until it ends (at most <paramref name="frames"/> frames).</summary>
    public int Run(IEnumerator routine, int frames = 1000)
    {
        // Counts the frames the routine yielded, not the MoveNext call that ends it. At the limit
        // the routine is left where it stands, without another advance.
        int n = 0;
        while (n < frames && routine.MoveNext())
        {
            Host.Step();
            n++;
        }
        return n;
    }

    public void Dispose() => Host.Dispose();
}

public sealed class CloudBankTests
{
    [Fact]
    public void A_placed_edge_lays_rows_and_a_front_row_and_shows_all_three_drawings()
    {
        using var h = new CloudHost();
        var bank = h.Bank()!;
        // A new bank has its drawings but keeps them hidden until an edge is placed.
        Assert.False(bank.CloudDrawing!.gameObject.activeSelf);
        bank.PlaceAt(5f);
        Assert.Equal(5f, bank.Edge, 4);
        Assert.True(bank.pieces.Count > 10);
        Assert.All(bank.pieces, p => Assert.True(p.centre.Y > 5f));
        // Highest first, so the lower pieces draw in front.
        Assert.Equal(bank.pieces.Select(p => p.centre.Y).OrderByDescending(y => y), bank.pieces.Select(p => p.centre.Y));
        // Each piece is a quad with four vertices of its own, in piece order, which lets a test
        // find piece i's colour at index 4 * i.
        Assert.Equal(4 * bank.pieces.Count, bank.CloudMesh!.vertexCount);
        Assert.True(bank.CloudDrawing.gameObject.activeSelf && bank.BankDrawing!.gameObject.activeSelf && bank.ShadowDrawing!.gameObject.activeSelf);
        Assert.Equal(1f, bank.BankAlpha);
        Assert.Equal(0.32f, bank.ShadowAlpha, 4);
        // With a view of 12 the limits come to 5 - 0.96 + 1.7 = 5.74 for scrolling and 4.04 for
        // framing.
        Assert.Equal(5f - h.View * 0.08f + 1.7f, bank.ScrollLimit, 4);
        Assert.Equal(5f - h.View * 0.08f, bank.FrameLimit, 4);
    }

    [Fact]
    public void No_edge_draws_nothing_and_leaves_both_limits_infinite()
    {
        using var h = new CloudHost();
        var bank = h.Placed(5f);
        // NaN is how a caller says there is no edge; it also undoes an earlier placement.
        bank.PlaceAt(float.NaN);
        Assert.False(bank.HasEdge);
        Assert.Empty(bank.pieces);
        Assert.False(bank.CloudDrawing!.gameObject.activeSelf || bank.BankDrawing!.gameObject.activeSelf || bank.ShadowDrawing!.gameObject.activeSelf);
        Assert.Equal(float.PositiveInfinity, bank.ScrollLimit);
        Assert.Equal(float.PositiveInfinity, bank.FrameLimit);
        bank.Animate(12.0);
        // A part started with no edge only records its target.
        var part = bank.Part(3f, null);
        // The routine ends on its first advance, so EdgeTarget is set while HasEdge stays false.
        Assert.False(part.MoveNext());
        Assert.False(bank.Clearing || bank.HasEdge);
        Assert.Equal(3f, bank.EdgeTarget);
    }

    [Theory]
    [InlineData(0.001f, 0.01f)]
    [InlineData(-2f, 0.01f)]
    [InlineData(0.5f, 0.5f)]
    public void A_scale_below_one_hundredth_becomes_one_hundredth(float given, float used)
    {
        using var h = new CloudHost();
        var bank = h.Bank(scale: given)!;
        Assert.Equal(used, bank.scale);
        Assert.Equal(used, bank.CloudDrawing!.localScale.X);
        // At a scale of 0.01, an edge of 2 map units lies at 200 bank units.
        bank.PlaceAt(2f);
        Assert.Equal(2f, bank.Edge, 3);
        // Bank units are map units over the scale: the lowest row still sits above the edge.
        Assert.All(bank.pieces, p => Assert.True(p.centre.Y * used > 2f));
    }

    [Fact]
    public void A_one_billow_table_never_draws_the_repeat_rule()
    {
        // Two generators with one seed: if NextVariant took more or fewer draws than a single
        // Next(1), the NextDouble values compared after the loop would differ.
        var a = new System.Random(42);
        var twin = new System.Random(42);
        for (int i = 0; i < 50; i++)
        {
            // The previous variant is 0 as well, so a lone billow is allowed to repeat; a search
            // for a different one could not succeed.
            Assert.Equal(0, MapCloudBank.NextVariant(a, 1, 0));
            twin.Next(1);
        }
        Assert.Equal(twin.NextDouble(), a.NextDouble());

        using var h = new CloudHost();
        var bank = h.Bank(CloudHost.OneBillow)!;
        bank.PlaceAt(4f);
        Assert.True(bank.pieces.Count > 5);
        Assert.All(bank.pieces, p => Assert.Equal(bank.BillowRects[0], p.uv));
    }

    [Fact]
    public void Two_billows_alternate_and_the_same_edge_gives_the_same_pieces()
    {
        var r = new System.Random(7);
        // Matches no variant, so the first pick is unrestricted.
        int previous = -1;
        for (int i = 0; i < 200; i++)
        {
            int k = MapCloudBank.NextVariant(r, 3, previous);
            Assert.NotEqual(previous, k);
            previous = k;
        }
        using var h = new CloudHost();
        var bank = h.Bank()!;
        bank.PlaceAt(7.25f);
        // Copied, because the bank's own list may change with the placements that follow.
        var first = bank.pieces.ToList();
        // The detour to another edge shows that the layout depends on the edge alone and carries
        // no random state over from earlier placements.
        bank.PlaceAt(20f);
        bank.PlaceAt(7.25f);
        Assert.Equal(first, bank.pieces);
    }

    [Fact]
    public void Parting_to_no_edge_fades_the_bank_out_from_three_quarters()
    {
        using var h = new CloudHost();
        var bank = h.Placed(5f);
        var part = bank.Part(float.NaN, null);
        Assert.True(part.MoveNext());
        bank.Animate(1.0);
        Assert.True(bank.Clearing);
        // The fade starts at 0.75 rather than 1, and the first advance has already taken a little
        // off it.
        Assert.InRange(bank.BankAlpha, 0.74f, 0.75f);
        Assert.Equal(5f, bank.Edge, 4); // the edge stays while the clouds clear away
        var alphas = new List<float>();
        while (part.MoveNext())
        {
            h.Host.Step();
            bank.Animate(1.0);
            alphas.Add(bank.BankAlpha);
        }
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second <= p.First + 1e-6f));
        // The last yielded frame is almost clear, so dropping the edge and hiding the drawings on
        // the final advance causes no visible jump.
        Assert.True(alphas[^1] < 0.01f);
        Assert.False(bank.HasEdge || bank.Clearing);
        Assert.False(bank.BankDrawing!.gameObject.activeSelf);
        Assert.Equal(float.PositiveInfinity, bank.ScrollLimit);
    }

    [Fact]
    public void A_part_moves_the_edge_eased_over_a_second_and_a_half_and_rebuilds_at_the_new_edge()
    {
        using var h = new CloudHost();
        var bank = h.Placed(5f);
        // An advance uses the time of the latest host step, so this one gives the first advance
        // its 1/60 s and puts step n at n / 90 of the way.
        h.Host.Step();
        var curtain = bank.BankDrawing!.GetComponent<MeshFilter>()!.mesh;
        var steps = new List<float>();
        var edges = new List<float>();
        int frames = h.Run(bank.Part(9f, s => { steps.Add(s); edges.Add(bank.Edge); }));
        Assert.Equal(90, frames); // 90 frames of 1/60 s; the 91st step rebuilds and ends
        Assert.Equal(1f, steps[^1]);
        // Index 44 is the 45th of 90 steps, and the easing gives one half there: 5 + 4 * 0.5 = 7.
        Assert.Equal(7f, edges[44], 3); // halfway through, the edge is halfway up
        // The curtain and the shadow were redrawn in their own meshes, which now stand at the new edge.
        Assert.Same(curtain, bank.BankDrawing.GetComponent<MeshFilter>()!.mesh);
        // Precision 0 compares whole numbers, so a lowest vertex that rounds to 9 passes; the
        // range on the bounds narrows this.
        Assert.Equal(9f + 0.18f, curtain!.vertices.Min(v => v.Y), 0);
        Assert.InRange(curtain.bounds.min.Y, 8.5f, 9.2f);
        Assert.False(bank.Clearing);
        Assert.Equal(9f, bank.Edge, 4);
        // A finished part must leave the same layout as placing the bank there directly.
        var fresh = h.Bank()!;
        fresh.PlaceAt(9f);
        Assert.Equal(fresh.pieces, bank.pieces);
    }

    [Fact]
    public void While_parting_the_pieces_below_the_new_edge_rise_and_fade_and_the_new_front_row_stays()
    {
        using var h = new CloudHost();
        var bank = h.Placed(5f);
        var part = bank.Part(9f, null);
        // Stops after 80 of about 90 frames, late enough for low pieces to have faded but before
        // the rebuild replaces the colours.
        for (int i = 0; i < 80 && part.MoveNext(); i++) h.Host.Step();
        bank.Animate(0.0);
        var colors = bank.CloudMesh!.colors;
        for (int i = 0; i < bank.pieces.Count; i++)
        {
            var p = bank.pieces[i];
            float alpha = colors[4 * i].a;
            // Pieces of the new front row, and those at least one unit above the new edge of 9,
            // keep their own alpha. Of the rest, only those with a phase between 2.1 and 4.1 are
            // held to less than half.
            if (p.staysDuringReveal || p.revealY >= 10f) Assert.Equal(p.color.a, alpha, 4);
            else if (Math.Abs(p.phase - 3.1f) < 1f) Assert.True(alpha < p.color.a * 0.5f, $"piece {i} at {p.revealY} still {alpha}");
        }
        // Guards the loop above, which would also pass if no piece were marked to stay.
        Assert.Contains(bank.pieces, p => p.staysDuringReveal);
    }

    [Fact]
    public void A_long_frame_advances_a_part_by_a_thirtieth_of_a_second()
    {
        using var h = new CloudHost();
        var bank = h.Placed(5f);
        h.Host.FixedDelta = 0.5f;
        h.Host.Step();
        var part = bank.Part(9f, null);
        Assert.True(part.MoveNext());
        // The half-second frame counts as 1/30 s of the 1.5 s part, a progress of 0.022 instead of
        // 0.333, so a stall cannot skip the movement.
        Assert.Equal(1f / 30f / 1.5f, bank.ClearProgress, 5);
    }

    [Fact]
    public void A_part_stopped_midway_stays_parting_until_released()
    {
        using var h = new CloudHost();
        var bank = h.Placed(5f);
        var part = bank.Part(9f, null);
        // Abandons the routine about a third of the way. Animate neither finishes nor cancels a
        // part, so the bank stays in its clearing state until Release.
        for (int i = 0; i < 30; i++) { part.MoveNext(); h.Host.Step(); }
        Assert.True(bank.Clearing);
        bank.Animate(3.0);
        Assert.True(bank.Clearing);
        bank.Release();
        Assert.False(bank.Clearing || bank.HasEdge);
        Assert.Null(bank.CloudDrawing);
        Assert.Empty(bank.pieces);
    }

    /// <summary>
    /// One bad rectangle, whether billow, accent or solid, rejects the whole table, as do
    /// unreadable text, an empty billow list, a missing solid and billows given as an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"billows":[{"x":0,"y":0,"w":0,"h":20}],"solid":{"x":80,"y":30,"w":10,"h":10}}""")]
    [InlineData("""{"billows":[{"x":0,"y":0,"w":40,"h":20}],"accents":[{"x":0,"y":30,"w":20,"h":0}],"solid":{"x":80,"y":30,"w":10,"h":10}}""")]
    [InlineData("""{"billows":[{"x":0,"y":0,"w":40,"h":20}],"solid":{"x":80,"y":30,"w":10,"h":-1}}""")]
    [InlineData("""{"billows":[],"solid":{"x":80,"y":30,"w":10,"h":10}}""")]
    [InlineData("""{"billows":[{"x":0,"y":0,"w":40,"h":20}]}""")]
    [InlineData("""{"billows":{"x":0}}""")]
    public void An_unusable_rectangle_table_gives_no_clouds_and_one_error_line(string json)
    {
        using var h = new CloudHost();
        Assert.Null(h.Bank(json));
        Assert.Single(h.Host.Log.Lines, l => l.type == LogType.Error);
        // The parent has no children, so a refused bank leaves nothing half built behind.
        Assert.Empty(h.Parent.Children());
    }

    [Fact]
    public void Missing_pictures_give_no_clouds_quietly()
    {
        using var h = new CloudHost();
        // Relies on the art not being registered yet, so it has to come before Register; the same
        // call succeeds at the end.
        Assert.Null(MapCloudBank.Create(h.Parent, h.Shader, 207, 1f, 6f, () => 12f, () => 60f)); // nothing served yet
        Assert.Null(MapCloudBank.Create(null, h.Shader, 207, 1f, 6f, () => 12f, () => 60f, CloudHost.SmallAtlas, CloudHost.TwoBillows));
        Assert.Null(MapCloudBank.Create(h.Parent, null, 207, 1f, 6f, () => 12f, () => 60f, CloudHost.SmallAtlas, CloudHost.TwoBillows));
        // Absent inputs are an expected state and log no error, unlike a malformed table.
        Assert.Equal(0, h.Host.Log.Count(LogType.Error));
        MapCloudArt.Register();
        Assert.NotNull(MapCloudBank.Create(h.Parent, h.Shader, 207, 1f, 6f, () => 12f, () => 60f));
    }

    [Fact]
    public void A_steady_bank_rewrites_only_positions_and_colours_and_allocates_nothing()
    {
        using var h = new CloudHost();
        var bank = h.Placed(5f);
        var mesh = bank.CloudMesh;
        var fill = bank.BankDrawing!.GetComponent<MeshFilter>()!.mesh;
        // One call before measuring keeps any first-use allocation out of the count.
        bank.Animate(1.0);
        var before = bank.CloudMesh!.vertices[0];
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        // Nothing but Animate belongs between the two readings.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) bank.Animate(1.0 + i / 60.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.NotEqual(before, bank.CloudMesh.vertices[0]);
        Assert.Same(mesh, bank.CloudMesh);
        Assert.Same(fill, bank.BankDrawing.GetComponent<MeshFilter>()!.mesh);
    }
}
