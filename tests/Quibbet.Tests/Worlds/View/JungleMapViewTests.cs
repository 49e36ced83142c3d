/*
 * Builds a bare map object with its own camera, without the game's scene, and checks its tiles
 * against the layout. The nested View sets up the map and steps a frame after each scroll, since
 * tiles are built and released in a frame. The mesh tests go round it and call the static builders
 * for ground, trail and scenery directly, needing just a running host. Tiles are 10 units high and
 * the default view is 20, which is where most of the expected numbers come from.
 */
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.View;

/// <summary>
/// The jungle map's view, headless: which tiles stand for a scroll, how far one must go before a tile is let go,
/// what a tile's three meshes hold from the layout, and a scrolling frame that builds nothing allocating nothing.
/// </summary>
public sealed class JungleMapViewTests
{
    private sealed class View : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public JungleMap Map = null!;
        public Camera? Camera;

        public View(bool withCamera = true, float aspect = 0.5f, int? levels = null, float scroll = 0f)
        {
            Host.Build(() =>
            {
                // Set before the map exists, so that the map is built for this number of levels;
                // null asks for no override.
                JungleMapLayout.LevelCountOverride = levels;
                if (withCamera)
                {
                    Camera = new GameObject("Map Camera").AddComponent<Camera>();
                    Camera.aspect = aspect;
                }
                var go = new GameObject("Jungle Map");
                // The object is kept inactive while the component is added, because on an active
                // object it would be enabled at once, before its camera and scroll are set.
                go.SetActive(false);
                Map = go.AddComponent<JungleMap>();
                Map.mapCamera = Camera;
                Map.Scroll = scroll;
                go.SetActive(true);
            });
            Host.Step();
        }

        /// <summary>
        /// Sorted, so that the tests do not depend on the order in which tiles were built.
        /// </summary>
        public int[] Tiles => Map.BuiltTiles.OrderBy(t => t).ToArray();

        public void ScrollTo(float scroll)
        {
            Map.Scroll = scroll;
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Without_a_camera_nothing_is_built_and_the_scroll_is_left_alone()
    {
        using var v = new View(withCamera: false, scroll: -7f);
        Assert.Empty(v.Map.BuiltTiles);
        // The scroll stays at -7 although the lowest allowed value is 10, so clamping waits for a
        // camera. The view height of 20 is the value used without one.
        Assert.Equal(-7f, v.Map.Scroll);
        Assert.Equal(20f, v.Map.ViewHeight);
        Assert.Equal(10f, v.Map.MinScroll);
        Assert.Empty(v.Map.transform.Children());
    }

    [Theory]
    [InlineData(-50f, 10f)]
    [InlineData(10f, 10f)]
    [InlineData(333.25f, 333.25f)]
    [InlineData(1e6f, float.NaN)] // the top: Top - 10
    public void A_half_aspect_view_holds_its_scroll_between_10_and_ten_below_the_top(float asked, float expected)
    {
        using var v = new View(scroll: asked);
        // The top depends on the layout and cannot be written in an attribute, so NaN marks the
        // case to be filled in here.
        if (float.IsNaN(expected)) expected = JungleMapLayout.Top - 10f;
        Assert.Equal(expected, v.Map.Scroll, 4);
        Assert.Equal(10f, v.Camera!.orthographicSize);
        Assert.Equal(new Vector3(0f, expected, -20f), v.Camera.transform.localPosition);
        // The view reaches 10 above and below the scroll, and one spare tile is built on either
        // side within the map. At 333.25 the view touches tiles 32 to 34, so 31 to 35 stand.
        int last = (int)MathF.Floor((expected + 10f) / 10f), first = (int)MathF.Floor((expected - 10f) / 10f);
        var wanted = Enumerable.Range(Math.Max(first - 1, 0), Math.Min(JungleMapLayout.TileCount - 1, last + 1) - Math.Max(first - 1, 0) + 1);
        Assert.Equal(wanted, v.Tiles);
        Assert.All(v.Tiles, t => Assert.InRange(t, 0, JungleMapLayout.TileCount - 1));
    }

    [Fact]
    public void At_the_bottom_tiles_0_to_3_stand_each_with_ground_trail_and_scenery()
    {
        using var v = new View(scroll: 10f);
        Assert.Equal(new[] { 0, 1, 2, 3 }, v.Tiles);
        for (int t = 0; t <= 3; t++)
        {
            var tile = v.Map.TileObject(t)!;
            Assert.Equal("Map Tile " + t + " (Runtime)", tile.gameObject.name);
            Assert.Same(v.Map.transform, tile.parent);
            Assert.Equal(new[] { "Ground", "Trail", "Scenery" }, tile.Children().Select(c => c.gameObject.name));
            var orders = tile.Children().Select(c => c.GetComponent<MeshRenderer>()!.sortingOrder).ToArray();
            // Scenery of a lower tile gets a higher order and is drawn over the tile above it, and
            // the added 10 keeps it over the ground and trail of every tile.
            Assert.Equal(new[] { 0, 1, JungleMapLayout.TileCount - t + 10 }, orders);
            Assert.Equal(new[] { "Map Ground " + t, "Map Trail " + t, "Map Scenery " + t },
                tile.Children().Select(c => c.GetComponent<MeshFilter>()!.sharedMesh!.name));
        }
    }

    [Fact]
    public void Scrolling_up_builds_one_tile_at_a_time_and_lets_the_bottom_go_only_beyond_three_tiles()
    {
        using var v = new View(scroll: 10f);
        var tileZero = v.Map.TileObject(0)!;
        var groundZero = tileZero.Children().First().GetComponent<MeshFilter>()!.sharedMesh!;
        // The view now covers tiles 1 to 3, so tile 4 is added as the spare one above.
        v.ScrollTo(20f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, v.Tiles);
        Assert.Same(tileZero, v.Map.TileObject(0));
        v.ScrollTo(40f); // the lowest visible tile is 3: tile 0 is three below it and stays
        Assert.Equal(Enumerable.Range(0, 7), v.Tiles);
        // The lowest visible tile is 4: tile 0 is four below it and goes, tile 1 is three below it
        // and stays.
        v.ScrollTo(50f);
        Assert.Equal(Enumerable.Range(1, 7), v.Tiles);
        // A destroyed engine object counts as false although the reference is still held; the
        // empty mesh shows that the tile's ground went with it.
        Assert.False(tileZero);
        Assert.Equal(0, groundZero.vertexCount);
        // The highest visible tile is 2, so tiles up to 5 are kept and 6 and 7 go.
        v.ScrollTo(10f); // back down: tile 0 again, and the top ones more than three above go
        Assert.Equal(Enumerable.Range(0, 6), v.Tiles);
    }

    [Fact]
    public void A_map_shorter_than_the_view_does_not_move()
    {
        using var v = new View(levels: 1, scroll: 40f);
        Assert.True(JungleMapLayout.Top < v.Map.ViewHeight);
        // When the map is too short to fill the view, the upper limit is raised to the lower one,
        // so the asked 40 becomes 10.
        Assert.Equal(v.Map.MinScroll, v.Map.MaxScroll);
        Assert.Equal(10f, v.Map.Scroll);
        Assert.Equal(Enumerable.Range(0, JungleMapLayout.TileCount), v.Tiles);
    }

    [Fact]
    public void Disabling_lets_every_tile_go_and_enabling_builds_them_again()
    {
        using var v = new View(scroll: 10f);
        var before = v.Map.TileObject(1)!;
        v.Host.RunOnMainThread(() => v.Map.enabled = false);
        v.Host.Step();
        Assert.Empty(v.Map.BuiltTiles);
        Assert.False(before);
        v.Host.RunOnMainThread(() => v.Map.enabled = true);
        v.Host.Step();
        Assert.Equal(new[] { 0, 1, 2, 3 }, v.Tiles);
    }

    [Fact]
    public void The_ground_is_a_grid_of_the_layouts_ground_with_the_wetness_in_uv1()
    {
        using var host = new HeadlessHost();
        var mesh = JungleMap.BuildGround(7);
        // 37 columns by 33 rows of vertices make 1221, and 36 × 32 cells of two triangles make
        // 2304. Tile 7 spans the heights 70 to 80.
        Assert.Equal(1221, mesh.vertexCount);
        Assert.Equal(2304 * 3, mesh.triangleIndexCount);
        var positions = mesh.vertices;
        var colors = mesh.colors;
        var extras = new List<Vector4>();
        mesh.GetUVs(1, extras);
        Assert.Equal(new Vector3(-5.625f, 70f, 0f), positions[0]);
        Assert.Equal(new Vector3(5.625f, 80f, 0f), positions[^1]);
        // The picked vertices include the end of the first row (36), the start of the second (37)
        // and the last one, where a mistake in the row length would show.
        foreach (int k in new[] { 0, 36, 37, 600, 1220 }.Concat(Enumerable.Range(0, 1221).Where(i => i % 97 == 0)))
        {
            var p = new Vector2(positions[k].X, positions[k].Y);
            JungleMapLayout.Ground(p, out float wetness, out var tint);
            Assert.Equal(wetness, extras[k].X);
            Assert.Equal(tint, colors[k]);
        }
        Assert.Contains(extras, e => e.X < 0f);
        // Vertex 37 lies straight above vertex 0, so the first cell is split along the diagonal
        // from 0 to 38.
        Assert.Equal(new[] { 0, 37, 38, 0, 38, 1 }, mesh.triangles.Take(6));
    }

    [Fact]
    public void The_trail_follows_the_samples_with_its_side_and_distance_and_fades_out_at_its_end()
    {
        using var host = new HeadlessHost();
        var points = JungleMapLayout.TrailSamples;
        float end = JungleMapLayout.EndS;
        int lastTile = JungleMapLayout.TileCount - 1, total = 0;
        for (int t = 0; t <= lastTile; t++)
        {
            var mesh = JungleMap.BuildTrail(t);
            var extras = new List<Vector4>();
            mesh.GetUVs(1, extras);
            var colors = mesh.colors;
            var vertices = mesh.vertices;
            Assert.Equal(0, mesh.vertexCount % 2);
            // Vertices come in pairs across the trail, side -1 then side 1, at the same distance
            // along it and 1.36 apart.
            for (int k = 0; k < extras.Count; k += 2)
            {
                Assert.Equal(-1f, extras[k].X);
                Assert.Equal(1f, extras[k + 1].X);
                Assert.Equal(extras[k].Y, extras[k + 1].Y);
                Assert.Equal(1.36f, Vector3.Distance(vertices[k], vertices[k + 1]), 3);
                float s = extras[k].Y;
                // The strip may run up to 3 units past the end, and it must be fully opaque until
                // 1.5 units before it.
                Assert.True(s <= end + 3f);
                if (s < end - 1.5f) Assert.Equal(1f, colors[k].a, 5);
            }
            total += mesh.triangleIndexCount / 3;
        }
        // Every segment before the end that lies on the map (the trail starts just below its bottom) is drawn once.
        int segments = 0;
        // A segment counts by the height of its middle. Because the triangles are summed over all
        // tiles, one lost or drawn twice at a tile border would upset the total of two per
        // segment.
        for (int i = 0; i + 1 < points.Count && JungleMapLayout.TrailDistances[i] < end; i++)
            if ((points[i].Y + points[i + 1].Y) / 2f >= 0f) segments++;
        Assert.Equal(2 * segments, total);
        // The tile holding the trail's end is found from the end's height, and its last vertex
        // must reach the end almost fully transparent.
        var top = JungleMap.BuildTrail((int)MathF.Floor(JungleMapLayout.TrailPoint(end).Y / 10f));
        var topColors = top.colors;
        var topExtras = new List<Vector4>();
        top.GetUVs(1, topExtras);
        int last = topExtras.Count - 1;
        Assert.True(topExtras[last].Y >= end - 0.1f);
        Assert.True(topColors[last].a < 0.05f, "the strip fades out at the end of the trail");
    }

    [Fact]
    public void The_scenery_draws_every_shadow_first_then_the_pieces_back_to_front()
    {
        using var host = new HeadlessHost();
        var pieces = JungleMapLayout.Scenery(4);
        int shadows = pieces.Count(p => p.shadow);
        Assert.NotEmpty(pieces);
        var mesh = JungleMap.BuildScenery(4);
        // A piece takes one quad and its shadow another, so pieces with a shadow count twice.
        Assert.Equal(4 * (shadows + pieces.Count), mesh.vertexCount);
        var vertices = mesh.vertices;
        var colors = mesh.colors;
        var uv = mesh.uv;
        var extras = new List<Vector4>();
        mesh.GetUVs(1, extras);
        Assert.Equal(JungleMap.ShadowColor, colors[0]);
        Assert.Equal(JungleMapLayout.Shadow.uv.xMin, uv[0].X, 6);
        var first = pieces[0];
        // The shadows fill the front of the mesh, so the first piece starts after four vertices
        // for each of them.
        int b = 4 * shadows;
        // The shadow is 0.85 of the piece's width and 0.32 of that in height, centred slightly
        // right of and above the foot. The piece itself stands on the foot, with its height going
        // upwards from there.
        float w = first.width * 0.85f, h = w * 0.32f;
        Assert.Equal(first.foot.X + 0.12f - w / 2f, vertices[0].X, 5);
        Assert.Equal(first.foot.Y + 0.02f - h / 2f, vertices[0].Y, 5);
        Assert.Equal(first.foot.X - first.width / 2f, vertices[b].X, 5);
        Assert.Equal(first.foot.Y + first.height, vertices[b + 1].Y, 5);
        Assert.Equal(first.color, colors[b]);
        Assert.Equal(new Vector4(first.sway, first.seed, 0f, 0f), extras[b + 1]);
        // A mirrored piece keeps its corners in place and swaps the left and right edges of its
        // picture.
        Assert.Equal(first.mirror ? first.art.uv.xMax : first.art.uv.xMin, uv[b].X, 6);
    }

    [Fact]
    public void A_scrolling_frame_that_builds_no_tile_allocates_nothing()
    {
        using var v = new View(scroll: 200f);
        // One step is taken before measuring, so that the tiles for this place are already built.
        v.ScrollTo(201f);
        var held = v.Tiles;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 60; f++)
        {
            // The scroll ends at 203.95, where the view still covers tiles 19 to 21 as it did at
            // 201, so no frame has a tile to build.
            v.Map.Scroll = 201f + f * 0.05f;
            v.Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(held, v.Tiles);
    }
}
