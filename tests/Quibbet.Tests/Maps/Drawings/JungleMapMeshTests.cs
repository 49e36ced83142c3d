/*
 * Feeds the builder small hand-made shapes and reads the resulting meshes back channel by channel.
 * The builder gathers vertices and triangle indices through Vertex, Triangle, Quad and Upright;
 * ToMesh turns what has been gathered into a mesh, and Clear empties the builder for the next one.
 * The emblem tests rely on the corner order fixed here.
 */
using Quibbet.Maps;

namespace Quibbet.Tests.Maps.Drawings;

/// <summary>The map mesh builder: vertex order, uprights and quads, the index format and the grown bounds.</summary>
public class JungleMapMeshTests
{
    [Fact]
    public void AnEmptyBuilderMakesAValidMeshWithGrownBoundsAroundTheOrigin()
    {
        var mesh = new JungleMapMesh().ToMesh("empty");
        mesh.Validate();
        Assert.Equal("empty", mesh.name);
        Assert.Equal(0, mesh.vertexCount);
        Assert.Equal(IndexFormat.UInt16, mesh.indexFormat);
        Assert.Equal(Vector3.Zero, mesh.bounds.center);
        // Extents are half sizes. With no vertices only the margin is left, a box of 0.5 x 0.5 x
        // 1, so the bounds are not empty.
        Assert.Equal(new Vector3(0.25f, 0.25f, 0.5f), mesh.bounds.extents);
    }

    [Theory]
    [InlineData(65000, IndexFormat.UInt16)]
    [InlineData(65001, IndexFormat.UInt32)]
    public void PastSixtyFiveThousandVerticesTheMeshTakes32BitIndices(int vertices, IndexFormat expected)
    {
        var b = new JungleMapMesh();
        for (int i = 0; i < vertices; i++) b.Vertex(new Vector2(i, 0f), Vector2.Zero, Color.white, Vector2.Zero, Vector4.Zero);
        // The triangle reaches the last vertex, so the highest index is really used: 65000 in the
        // larger case.
        b.Triangle(0, 1, vertices - 1);
        var mesh = b.ToMesh("big");
        Assert.Equal(expected, mesh.indexFormat);
        Assert.Equal(vertices, mesh.vertexCount);
    }

    [Fact]
    public void VerticesAreNumberedInOrderAndEveryChannelGoesToTheMesh()
    {
        var b = new JungleMapMesh();
        // Vertex returns the new vertex's index, which callers pass on to Triangle.
        Assert.Equal(0, b.Vertex(new Vector2(1f, 2f), new Vector2(0.1f, 0.2f), Color.red, new Vector2(3f, 4f), new Vector4(5f, 6f, 7f, 8f)));
        Assert.Equal(1, b.Vertex(new Vector2(-1f, -2f), new Vector2(0.3f, 0.4f), Color.blue, new Vector2(9f, 10f), new Vector4(1f, 2f, 3f, 4f)));
        b.Triangle(1, 0, 1);
        var mesh = b.ToMesh("two");
        Assert.Equal(new Vector3(1f, 2f, 0f), mesh.vertices[0]);
        Assert.Equal(new Vector2(0.3f, 0.4f), mesh.uv[1]);
        Assert.Equal(Color.blue, mesh.colors[1]);
        var uv1 = new List<Vector4>();
        mesh.GetUVs(1, uv1);
        // The fourth argument has two components and is read back as four, with zeros filling the
        // rest.
        Assert.Equal(new Vector4(9f, 10f, 0f, 0f), uv1[1]);
        var uv2 = new List<Vector4>();
        mesh.GetUVs(2, uv2);
        Assert.Equal(new Vector4(5f, 6f, 7f, 8f), uv2[0]);
        Assert.Equal(new[] { 1, 0, 1 }, mesh.triangles);
    }

    [Fact]
    public void AQuadByItsCentreGivesTheFourCornersInOrderWithoutSway()
    {
        var b = new JungleMapMesh();
        b.Quad(Vector2.Zero, 2f, 4f, new Rect(0f, 0f, 1f, 1f), Color.white, false);
        var mesh = b.ToMesh("quad");
        // The order is lower left, upper left, upper right, lower right: half the width and
        // height, 1 and 2, either side of the centre. Both triangles share the diagonal from 0 to
        // 2.
        Assert.Equal(new[] { new Vector3(-1, -2, 0), new Vector3(-1, 2, 0), new Vector3(1, 2, 0), new Vector3(1, -2, 0) }, mesh.vertices);
        var extras = new List<Vector4>();
        mesh.GetUVs(1, extras);
        Assert.All(extras, e => Assert.Equal(Vector4.Zero, e));
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, mesh.triangles);
    }

    [Fact]
    public void AMirroredUprightSwapsOnlyItsUs()
    {
        var uv = new Rect(0.1f, 0.2f, 0.3f, 0.4f);
        Mesh Build(bool mirror)
        {
            var b = new JungleMapMesh();
            // The point is the middle of the foot, not the centre: width 2 and height 3 from (1,
            // 1) span 0 to 2 across and 1 to 4 up.
            b.Upright(new Vector2(1f, 1f), 2f, 3f, uv, Color.white, 0.7f, 5f, mirror);
            return b.ToMesh("upright");
        }
        Mesh plain = Build(false), mirrored = Build(true);
        // Mirroring must leave positions and indices alone, since swapping corners instead would
        // reverse the winding. Only the left and right u values trade places.
        Assert.Equal(plain.vertices, mirrored.vertices);
        Assert.Equal(plain.triangles, mirrored.triangles);
        Assert.Equal(new[] { uv.xMin, uv.xMin, uv.xMax, uv.xMax }, plain.uv.Select(u => u.X));
        Assert.Equal(new[] { uv.xMax, uv.xMax, uv.xMin, uv.xMin }, mirrored.uv.Select(u => u.X));
        Assert.Equal(plain.uv.Select(u => u.Y), mirrored.uv.Select(u => u.Y));
        // The foot stays put (reach 0) and the top sways; every vertex carries the object's seed.
        var extras = new List<Vector4>();
        plain.GetUVs(1, extras);
        // Vertices 1 and 2 are the top corners, so they alone carry the 0.7 reach.
        Assert.Equal(new[] { 0f, 0.7f, 0.7f, 0f }, extras.Select(e => e.X));
        Assert.All(extras, e => Assert.Equal(5f, e.Y));
        Assert.Equal(new Vector3(0f, 1f, 0f), plain.vertices[0]);
        Assert.Equal(new Vector3(2f, 4f, 0f), plain.vertices[2]);
    }

    [Fact]
    public void ACleanedBuilderStartsTheNextMeshEmptyAndLeavesTheLastMeshAlone()
    {
        var b = new JungleMapMesh();
        b.Quad(Vector2.Zero, 2f, 2f, new Rect(0f, 0f, 1f, 1f), Color.red, false);
        // Two quads make the first mesh larger than the second, so leftover vertices or indices
        // would show up in the later counts.
        b.Quad(new Vector2(5f, 0f), 2f, 2f, new Rect(0f, 0f, 1f, 1f), Color.red, false);
        var first = b.ToMesh("first");
        b.Clear();
        Assert.Equal((0, 0), (b.VertexCount, b.IndexCount));
        b.Quad(new Vector2(9f, 9f), 2f, 2f, new Rect(0f, 0f, 1f, 1f), Color.blue, false);
        var second = b.ToMesh("second");
        Assert.Equal(4, second.vertexCount);
        // Indices start again at 0; had Clear kept the old vertices, they would begin at 8.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, second.triangles);
        Assert.Equal(new Vector3(8f, 8f, 0f), second.vertices[0]);
        Assert.Equal(Color.blue, second.colors[0]);
        // Checked after the builder has been cleared and refilled, which proves the first mesh
        // does not share the builder's lists. Colour 7 is the last vertex of its second quad.
        Assert.Equal((8, 12, Color.red), (first.vertexCount, first.triangles.Length, first.colors[7]));
    }
}
