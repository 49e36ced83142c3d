/*
 * Checks the mesh builder by feeding it small shapes with round numbers and comparing the result
 * with values worked out beforehand. Most tests create a builder, add geometry to a numbered
 * submesh, read the running vertex and index lists, then call ToMesh to inspect positions,
 * normals, bounds and UV channels. The hash and the unit sphere are static and are tested without
 * a builder. Nothing is shared between tests but the grey colour and a tolerant vector comparer at
 * the end of the class.
 */
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Curved.Scenery;

/// <summary>
/// The curved world's mesh builder: its hash, the shared icosphere, the three stone solids, the sprite's channels
/// and the mesh it makes (index width, channels, bounds grown for the bend).
/// </summary>
public class CurvedWorldMeshBuilderTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(123456)]
    public void Hash01_maps_zero_to_zero_and_every_value_into_the_unit_range(int value)
    {
        float h = CurvedWorldMeshBuilder.Hash01(value);
        // The hash ends as a 24-bit integer divided by 2^24, so its largest value is 16777215 /
        // 16777216, which a float holds exactly; 1 itself is out of range.
        Assert.InRange(h, 0f, 1f - 1f / 16777216f);
        if (value == 0) Assert.Equal(0f, h);
        Assert.Equal(h, CurvedWorldMeshBuilder.Hash01(value));
    }

    [Fact]
    public void Hash01_follows_the_two_multiply_xorshift_rounds()
    {
        // Worked by hand from the recipe for 1: 1 ^ 0 = 1; × 2146121005; ^ >> 15; × 2221713035.
        uint x = 1u;
        x ^= x >> 16;
        // The product must wrap at 32 bits; unchecked keeps that true even if the project is built
        // with overflow checks.
        x = unchecked(x * 2146121005u);
        x ^= x >> 15;
        x = unchecked(x * 2221713035u);
        // x >> 16 leaves 16 bits, so the XOR stays inside the low 24 bits and the quotient stays
        // below 1.
        Assert.Equal(((x & 0xFFFFFFu) ^ (x >> 16)) / 16777216f, CurvedWorldMeshBuilder.Hash01(1));
        Assert.NotEqual(CurvedWorldMeshBuilder.Hash01(1), CurvedWorldMeshBuilder.Hash01(2));
    }

    [Fact]
    public void The_unit_sphere_is_a_closed_icosphere_of_162_vertices_on_the_unit_sphere()
    {
        var v = CurvedWorldMeshBuilder.UnitSphere(out var faces);
        // Two subdivisions of an icosahedron take 12 vertices to 42 and then 162, and 20 faces to
        // 320, which is 960 indices.
        Assert.Equal(162, v.Length);
        Assert.Equal(960, faces.Length);
        Assert.All(v, p => Assert.Equal(1f, p.Length(), 5));
        // Every edge is shared by exactly two faces: the surface is closed.
        var edges = new Dictionary<(int, int), int>();
        for (int f = 0; f < faces.Length; f += 3)
            for (int e = 0; e < 3; e++)
            {
                int a = faces[f + e], b = faces[f + (e + 1) % 3];
                // Two neighbouring faces may walk their common edge in opposite directions, so the
                // smaller index goes first to give both the same key.
                var key = (Math.Min(a, b), Math.Max(a, b));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        // 320 faces with 3 edges apiece, every edge shared by two, make 480; 162 - 480 + 320 = 2
        // is Euler's number for a sphere.
        Assert.Equal(480, edges.Count);
        Assert.All(edges.Values, n => Assert.Equal(2, n));
    }

    [Fact]
    public void A_rock_adds_162_vertices_and_960_indices_and_keeps_its_shape_for_its_seed()
    {
        var builder = new CurvedWorldMeshBuilder(3);
        var radius = new Vector3(1.2f, 0.8f, 1f);
        builder.Rock(2, new Vector3(1, 2, 3), radius, 0.37f, Grey, 0.6f);
        Assert.Equal(162, builder.VertexCount);
        Assert.Equal(960, builder.Indices(2).Count);
        Assert.Empty(builder.Indices(0));
        builder.Rock(2, new Vector3(-4, 0, 9), radius, 0.37f, Color.white, 0.6f);
        builder.Rock(2, new Vector3(1, 2, 3), radius, 0.81f, Grey, 0.6f);
        // Indices are offset by the vertices already in the builder: the second rock's list begins
        // at 960 and points at vertex 162, the third's at 1920 and vertex 324.
        Assert.Equal(162, builder.Indices(2)[960]);
        Assert.Equal(324, builder.Indices(2)[1920]);
        var mesh = builder.ToMesh("rocks", 0f);
        var p = mesh.vertices;
        // The difference of the two centres, (-4, 0, 9) - (1, 2, 3). Equal seeds must give the
        // same shape, so the second rock is the first one moved by this much.
        var shift = new Vector3(-5, -2, 6);
        for (int i = 0; i < 162; i++) Assert.Equal(p[i] + shift, p[162 + i], new Vector3Near(1e-4f));
        // The third rock has the first one's centre and radius but another seed; one vertex more
        // than a centimetre away proves that the seed changes the shape.
        Assert.Contains(Enumerable.Range(0, 162), i => Vector3.Distance(p[i], p[324 + i]) > 0.01f);
        // The underside is flattened: nothing much below 0.35 of the radius under the centre.
        Assert.All(p.Take(162), q => Assert.True(q.Y - 2f > -0.35f * 0.8f * 1.14f));
        var sway = new List<Vector4>();
        mesh.GetUVs(1, sway);
        Assert.Equal(new Vector4(0f, 1f, 0.6f, 0f), sway[0]);
    }

    [Fact]
    public void A_block_of_height_zero_still_adds_its_five_faces()
    {
        var builder = new CurvedWorldMeshBuilder(1);
        builder.Block(0, Vector3.Zero, new Vector3(1, 0, 1), Quaternion.Identity, Grey, 0.5f, CurvedWorldMeshBuilder.BlockCell, 1f);
        // Five faces of 4 vertices and 6 indices give 20 and 30. The counts do not depend on the
        // size, so a flat block keeps its zero-area sides and the offsets stay regular.
        Assert.Equal(20, builder.VertexCount);
        Assert.Equal(30, builder.Indices(0).Count);
    }

    [Fact]
    public void A_block_stands_on_its_base_with_its_texture_repeating_every_tile()
    {
        var builder = new CurvedWorldMeshBuilder(1);
        builder.Block(0, new Vector3(0, 1, 0), new Vector3(2, 1, 4), Quaternion.Identity, Grey, 0.5f, CurvedWorldMeshBuilder.BlockCell, 0.5f);
        var mesh = builder.ToMesh("block", 0f);
        // The position given is the foot, not the centre: a block 1 m high placed at y 1 spans y 1
        // to 2.
        Assert.Equal(1f, mesh.bounds.min.Y, 5);
        Assert.Equal(2f, mesh.bounds.max.Y, 5);
        Assert.Equal(new Vector3(2, 1, 4), mesh.bounds.size, new Vector3Near(1e-5f));
        // The front face: 2 m wide and 1 m high at tile 0.5 is 4 × 2 repeats; its normal faces +z.
        Assert.Equal(new Vector2(4f, 2f), mesh.uv[2]);
        Assert.Equal(Vector3.UnitZ, mesh.normals[0]);
        // Faces are stored four vertices at a time, so vertex 16 opens the fifth face, the top.
        Assert.Equal(Vector3.UnitY, mesh.normals[16]);
    }

    [Theory]
    [InlineData(false, 60, 6.0f)]
    [InlineData(true, 40, 6.0f)]
    public void A_column_stands_on_a_plinth_and_only_a_whole_one_has_a_capital(bool broken, int vertices, float height)
    {
        var builder = new CurvedWorldMeshBuilder(1);
        builder.Column(0, Vector3.Zero, 1f, height, 0f, broken, Grey, 0.5f);
        // At 20 vertices a block, 60 is plinth, shaft and capital, and 40 is the same without the
        // capital. Both kinds still reach the full height asked for.
        Assert.Equal(vertices, builder.VertexCount);
        var mesh = builder.ToMesh("column", 0f);
        Assert.Equal(height, mesh.bounds.max.Y, 4);
        var top = mesh.vertices.Where(v => v.Y > height - 0.01f).ToList();
        // A capital is 1.3 wide; a broken shaft ends at its own width of 1.
        Assert.Equal(broken ? 0.5f : 0.65f, top.Max(v => v.X), 4);
    }

    [Fact]
    public void A_sprite_carries_its_sway_seed_and_foot_in_its_channels()
    {
        var builder = new CurvedWorldMeshBuilder(5);
        var uv = new Rect(0.1f, 0.2f, 0.3f, 0.4f);
        // The foot is (1, 2, 3), 2 wide and 4 high, so x runs from 0 to 2 and y from 2 to 6. The
        // true mirrors the picture: u runs from 0.4 down to 0.1.
        builder.Sprite(3, new Vector3(1, 2, 3), 2f, 4f, uv, true, Grey, 0.5f, 1.1f, 0.25f);
        var mesh = builder.ToMesh("sprite", 0f);
        Assert.Equal(new[] { new Vector3(0, 2, 3), new Vector3(0, 6, 3), new Vector3(2, 6, 3), new Vector3(2, 2, 3) }, mesh.vertices);
        Assert.Equal(new[] { new Vector2(0.4f, 0.2f), new Vector2(0.4f, 0.6f), new Vector2(0.1f, 0.6f), new Vector2(0.1f, 0.2f) }, mesh.uv);
        var sway = new List<Vector4>();
        var pivots = new List<Vector4>();
        var mix = new List<Vector4>();
        mesh.GetUVs(1, sway);
        mesh.GetUVs(3, pivots);
        mesh.GetUVs(2, mix);
        // Sway strength 0.5 and the value 1.1 stand on the two top corners and are 0 at the foot,
        // so the plant bends while its base stays put; the seed 0.25 is on all four.
        Assert.Equal(new[] { new Vector4(0, 0.25f, 0, 0), new Vector4(0.5f, 0.25f, 1.1f, 0), new Vector4(0.5f, 0.25f, 1.1f, 0), new Vector4(0, 0.25f, 0, 0) }, sway);
        Assert.All(pivots, p => Assert.Equal(new Vector4(1, 2, 3, 2), p));
        Assert.All(mix, m => Assert.Equal(CurvedWorldMeshBuilder.Grass, m));
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, mesh.GetTriangles(3));
        // The mesh has all five submeshes even though one alone was filled, so a submesh number
        // keeps its place in the material list.
        Assert.Equal(5, mesh.subMeshCount);
    }

    [Fact]
    public void A_ground_quad_keeps_each_corners_mix()
    {
        var builder = new CurvedWorldMeshBuilder(1);
        // Four different unit vectors, so that a swapped or averaged corner would show.
        var m = new[] { new Vector4(1, 0, 0, 0), new Vector4(0, 1, 0, 0), new Vector4(0, 0, 1, 0), new Vector4(0, 0, 0, 1) };
        builder.GroundQuad(0, Vector3.Zero, Vector3.UnitZ, Vector3.One, Vector3.UnitX, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, Grey, m[0], m[1], m[2], m[3]);
        var mix = new List<Vector4>();
        builder.ToMesh("ground", 0f).GetUVs(2, mix);
        Assert.Equal(m, mix);
    }

    /// <summary>
    /// The limit is inclusive: 65000 vertices still fit 16-bit indices and one more switches. The
    /// vertices need no triangles, because the count alone decides.
    /// </summary>
    [Theory]
    [InlineData(65000, IndexFormat.UInt16)]
    [InlineData(65001, IndexFormat.UInt32)]
    public void Past_65000_vertices_the_mesh_takes_32_bit_indices(int vertices, IndexFormat expected)
    {
        var builder = new CurvedWorldMeshBuilder(1);
        for (int i = 0; i < vertices; i++) builder.StoneVertex(new Vector3(i, 0, 0), Vector3.UnitY, Vector2.Zero, Grey, CurvedWorldMeshBuilder.RockCell, 0f);
        Assert.Equal(expected, builder.ToMesh("many", 0f).indexFormat);
    }

    [Fact]
    public void The_bounds_grow_for_the_bend_and_sink_by_half_the_padding()
    {
        var builder = new CurvedWorldMeshBuilder(1);
        builder.Quad(0, Vector3.Zero, new Vector3(0, 0, 12), new Vector3(4, 2, 12), new Vector3(4, 2, 0), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Grey);
        var b = builder.ToMesh("padded", 20f).bounds;
        // The quad spans 4 × 2 × 12. Padding of 20 adds 20 to x and z but 40 to y, and the centre
        // drops from y 1 to -9, so the box reaches from y -30 to 12: 30 below the quad and 10
        // above.
        Assert.Equal(new Vector3(24, 42, 32), b.size, new Vector3Near(1e-5f));
        Assert.Equal(new Vector3(2, -9, 6), b.center, new Vector3Near(1e-5f));
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equal vectors must have equal hashes, and nearness cannot be hashed, so all vectors
        /// share one. Near-equality is not transitive either, so use this for assertions, not as a
        /// dictionary key.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
