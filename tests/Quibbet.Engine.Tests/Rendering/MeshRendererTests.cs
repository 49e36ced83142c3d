/*
 * Checks how meshes become draw items: transform, tint, submeshes, materials and errors. Most
 * tests start from the small Triangle mesh, attach it to a MeshRenderer, run a frame through
 * RenderFixture and read the items with the shared vertex and index buffers. The last one
 * exercises the mesh's own texture channels without a host.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// Three corners with different colours and texture coordinates, so a swapped vertex is
    /// noticed. The third has alpha 200 to make tinting visible on a value that is not full.
    /// </summary>
    private static Mesh Triangle()
    {
        var m = new Mesh { name = "tri" };
        m.AddVertex(new Vector3(0, 0, 0), new Color32(255, 0, 0, 255), new Vector2(0, 0));
        m.AddVertex(new Vector3(1, 0, 0), new Color32(0, 255, 0, 255), new Vector2(1, 0));
        m.AddVertex(new Vector3(0, 1, 0), new Color32(0, 0, 255, 200), new Vector2(0, 1));
        m.AddTriangle(0, 1, 2);
        return m;
    }

    [Fact]
    public void TrianglesGoThroughTheWorldMatrixWithMaterialAndTint()
    {
        using var f = new RenderFixture();
        // Something before the mesh, so its indices must be offset into the shared buffer.
        new GameObject("first").AddComponent<SpriteRenderer>(r => { r.sprite = Sprite.Create(RenderFixture.Texture(4, 4), 4f); r.sortingOrder = -1; });
        var tex = RenderFixture.Texture(8, 8);
        var go = new GameObject("mesh");
        go.transform.position = new Vector3(1, -1, 0);
        go.transform.localRotation = VectorExt.EulerZ(90);
        go.transform.localScale = new Vector3(2, 2, 1);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Triangle();
            r.material = new Material("Glow", BlendMode.Additive) { mainTexture = tex };
            r.color = new Color(1, 1, 1, 0.5f);
        });

        var items = f.Pass().Items;
        Assert.Equal(2, items.Count);
        var item = items[1];
        Assert.Equal(BlendMode.Additive, item.Blend);
        Assert.Same(tex, item.Texture);
        Assert.Equal(3, item.IndexCount);
        var idx = f.List.Indices.Slice(item.IndexStart, 3).ToArray();
        // The sprite drawn first fills vertices 0 to 3, so the mesh's indices, which are 0 to 2 in
        // the mesh itself, must start at 4 or later.
        Assert.All(idx, i => Assert.True(i >= 4));
        var v = idx.Select(i => f.List.Vertices[i]).ToArray();
        // Scale applies first, then rotation, then position. The corner (0, 1) becomes (0, 2),
        // then (-2, 0), then (-1, -1).
        Assert.True(Vector2.Distance(new Vector2(1, -1), v[0].Position) < 1e-4f);
        Assert.True(Vector2.Distance(new Vector2(1, 1), v[1].Position) < 1e-4f);    // (1,0) turned a quarter, doubled
        Assert.True(Vector2.Distance(new Vector2(-1, -1), v[2].Position) < 1e-4f);
        // The renderer's half alpha is multiplied into the vertex colours: 255 becomes 128 and 200
        // becomes 100.
        Assert.Equal(new Color32(255, 0, 0, 128), v[0].Color);
        Assert.Equal(new Color32(0, 0, 255, 100), v[2].Color);
        Assert.Equal(new Vector2(0, 1), v[2].UV);
    }

    [Fact]
    public void MeshComesFromTheFilterAndChangesShowNextFrame()
    {
        using var f = new RenderFixture();
        var go = new GameObject("m");
        var mesh = Triangle();
        go.AddComponent<MeshFilter>().mesh = mesh;
        // No mesh or material is set on the renderer, so it draws the filter's mesh with a default
        // material.
        go.AddComponent<MeshRenderer>();
        Assert.Equal(3, Assert.Single(f.Pass().Items).IndexCount);

        mesh.AddVertex(new Vector3(1, 1, 0), new Color32(255, 255, 255, 255), Vector2.One);
        mesh.AddTriangle(1, 3, 2);
        Assert.Equal(6, Assert.Single(f.Pass().Items).IndexCount);

        mesh.Clear();
        // An emptied mesh leaves no item at all, not one with zero indices.
        Assert.Empty(f.Pass().Items);
    }

    [Fact]
    public void BadTriangleIndexFailsTheFrameWithTheMeshName()
    {
        using var f = new RenderFixture();
        var mesh = Triangle();
        // The mesh has only vertices 0 to 2, but AddTriangle accepts the 7. The error appears when
        // the frame is built, so the mesh's name in the message is what leads back to the culprit.
        mesh.AddTriangle(0, 1, 7);
        new GameObject("m").AddComponent<MeshRenderer>(r => r.mesh = mesh);
        var e = Assert.Throws<GameCodeException>(() => f.Host.Step());
        Assert.Contains("tri", e.Message);
    }

    [Fact]
    public void SubmeshesDrawWithTheirOwnMaterials()
    {
        using var f = new RenderFixture();
        var mesh = Triangle();
        mesh.AddVertex(new Vector3(1, 1, 0), new Color32(255, 255, 255, 255), Vector2.One);
        mesh.subMeshCount = 2;
        // Triangle's own triangle stays in submesh 0. This one reuses vertices 1 and 2 and adds
        // vertex 3.
        mesh.SetTriangles(new List<int> { 1, 3, 2 }, 1);
        var a = RenderFixture.Texture(2, 2);
        var b = RenderFixture.Texture(2, 2);
        new GameObject("m").AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            // Submesh and material are paired by position, so the item order below follows this
            // array.
            r.materials = new[] { new Material("A") { mainTexture = a }, new Material("B", BlendMode.Additive) { mainTexture = b, color = new Color(1, 1, 1, 0.5f) } };
        });
        var items = f.Pass().Items;
        Assert.Equal(2, items.Count);
        Assert.Same(a, items[0].Texture);
        Assert.Same(b, items[1].Texture);
        Assert.Equal(BlendMode.Additive, items[1].Blend);
        // The second submesh's vertices carry its material's half alpha; the first keep theirs.
        Assert.All(f.VerticesOf(items[1]), v => Assert.True(v.Color.a <= 128));
        Assert.Contains(f.VerticesOf(items[0]), v => v.Color.a == 255);
        // No bounds were assigned, so they come from the vertices, which span (0, 0, 0) to (1, 1,
        // 0).
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 0)), mesh.bounds);
    }

    [Fact]
    public void ExtraUvChannelsKeepWhatIsSet()
    {
        var mesh = Triangle();
        mesh.SetUVs(1, new List<Vector2> { new(0, 0), new(2, 0), new(0, 7) });
        mesh.SetUVs(2, new List<Vector4> { new(1, 2, 3, 4), Vector4.Zero, Vector4.One });
        var got = new List<Vector4>();
        mesh.GetUVs(2, got);
        Assert.Equal(new Vector4(1, 2, 3, 4), got[0]);
        Assert.Equal(new Vector2(0, 7), mesh.uv2[2]);
        // Channel 3 was never set. The list still holds channel 2's values at this point, so
        // GetUVs has to clear it for the result to be empty.
        mesh.GetUVs(3, got);
        Assert.Empty(got);
        // Valid channels end at 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetUVs(4, new List<Vector2>()));
        mesh.Clear();
        mesh.GetUVs(1, got);
        Assert.Empty(got);
    }
}
