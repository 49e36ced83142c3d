/*
 * Checks the wide mesh vertex: what it carries, which materials and passes use it in place of the
 * flat vertex, and how perspective and vertex programs affect ordering and culling. Tests build a
 * mesh, usually RichQuad, render a frame through RenderFixture and read MeshVertices or the flat
 * Vertices. On the wide path vertices keep their own colours and the tint travels on the item; on
 * the flat path colours are reduced to bytes.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class MeshVertexTests
{
    /// <summary>A quad with normals, float colours and every extra texture channel, in two submeshes of one triangle each.</summary>
    private static Mesh RichQuad()
    {
        var m = new Mesh { name = "rich" };
        m.SetVertices([new(0, 0, 0), new(0, 1, 0.5f), new(1, 1, 1), new(1, 0, 0)]);
        m.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ]);
        m.SetUVs([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        // Values such as 0.123 have no exact byte equivalent, so a detour through Color32 would
        // change them and show up in the comparison.
        m.SetColors(new List<Color> { new(0.1f, 0.2f, 0.3f, 0.4f), new(0.123f, 0.456f, 0.789f, 1f), new(1, 1, 1, 0.5f), new(0.001f, 0.999f, 0.5f, 0.25f) });
        for (int c = 1; c <= 3; c++)
            m.SetUVs(c, new List<Vector4> { new(c, 0.5f, -2f, 7.25f), new(c, 1.5f, 3f, -0.125f), new(c, 2.5f, 0.3f, 1e-3f), new(c, 3.5f, 9f, 1000f) });
        m.subMeshCount = 2;
        m.SetTriangles([0, 1, 2], 0, false);
        m.SetTriangles([0, 2, 3], 1, true);
        return m;
    }

    /// <summary>
    /// Depth testing or writing is enough to send a mesh down the wide path.
    /// </summary>
    private static Material DepthMaterial(Color color) => new("Depth") { depthTest = true, depthWrite = true, color = color };

    [Fact]
    public void ChannelsAndFloatColoursReachTheListUnchangedWithWorldPositionsAndNormals()
    {
        using var f = new RenderFixture();
        var mesh = RichQuad();
        var go = new GameObject("rich");
        go.transform.position = new Vector3(2, 0, 5);
        go.transform.localRotation = VectorExt.EulerZ(90);
        go.transform.localScale = new Vector3(2, 3, 1);
        var a = DepthMaterial(new Color(1, 0.5f, 1, 1));
        var b = DepthMaterial(Color.white);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.materials = [a, b];
            r.color = new Color(1, 1, 1, 0.5f);
        });

        var pass = f.Pass();
        Assert.True(pass.UsesDepth);
        Assert.Equal(2, pass.Items.Count);
        Assert.All(pass.Items, i => Assert.Equal(DrawKind.Mesh, i.Kind));
        // Each submesh keeps its own material and tint; both share the same four vertices.
        Assert.Same(a, pass.Items[0].Material);
        Assert.Same(b, pass.Items[1].Material);
        // The tint is the material colour times the renderer colour: (1, 0.5, 1, 1) times (1, 1,
        // 1, 0.5). Because it is kept out of the vertices, submeshes with different tints can
        // share them.
        Assert.Equal(new Color(1, 0.5f, 1, 0.5f), pass.Items[0].Tint);
        Assert.Equal(new Color(1, 1, 1, 0.5f), pass.Items[1].Tint);
        Assert.Equal(pass.Items[0].VertexStart, pass.Items[1].VertexStart);
        Assert.Equal(4, pass.Items[0].VertexCount);
        // Indices in the list count from the start of the shared buffer, so the start is taken off
        // to compare them with the mesh's own 0, 2, 3.
        Assert.Equal(new[] { 0, 2, 3 }, f.List.Indices.Slice(pass.Items[1].IndexStart, 3).ToArray().Select(i => i - pass.Items[1].VertexStart));

        var vs = f.List.MeshVertices.Slice(pass.Items[0].VertexStart, 4).ToArray();
        var uv1 = new List<Vector4>();
        for (int c = 1; c <= 3; c++)
        {
            // The list is refilled on each turn and holds channel c, whatever its name says.
            mesh.GetUVs(c, uv1);
            Assert.Equal(uv1, vs.Select(v => c == 1 ? v.UV1 : c == 2 ? v.UV2 : v.UV3));
        }
        Assert.Equal(mesh.colors, vs.Select(v => v.Color));
        Assert.Equal(mesh.uv, vs.Select(v => v.UV0));
        var world = go.transform.localToWorldMatrix;
        for (int i = 0; i < 4; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(mesh.vertices[i], world), vs[i].Position) < 1e-5f);
        // Normals turn with the object (90 degrees about z: up becomes left) and stay of unit length under its stretch.
        Assert.True(Vector3.Distance(-Vector3.UnitX, vs[0].Normal) < 1e-5f, $"normal {vs[0].Normal}");
        // The third normal points right in the mesh, and a quarter turn makes it point up.
        Assert.True(Vector3.Distance(Vector3.UnitY, vs[2].Normal) < 1e-5f, $"normal {vs[2].Normal}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, vs[3].Normal) < 1e-5f, $"normal {vs[3].Normal}");
    }

    /// <summary>
    /// True means the case must produce wide vertices. A fragment program alone does not, since
    /// only a vertex program reads the vertex itself.
    /// </summary>
    public static TheoryData<string, bool> WhoTakesTheMeshVertex => new()
    {
        { "plain", false },
        { "depth test", true },
        { "depth write", true },
        { "culling", true },
        { "own vertex program", true },
        { "fragment program only", false },
        { "perspective pass", true },
    };

    [Theory]
    [MemberData(nameof(WhoTakesTheMeshVertex))]
    public void OnlyWhatReadsTheMeshVertexGetsIt(string setup, bool mesh)
    {
        using var f = new RenderFixture();
        var material = new Material("Sprites/Default");
        // "plain" has no branch and leaves the material as created. In Register, the first source
        // is the fragment program and the second, where given, the vertex program.
        switch (setup)
        {
            case "depth test": material.depthTest = true; break;
            case "depth write": material.depthWrite = true; break;
            case "culling": material.cullMode = CullMode.Back; break;
            case "own vertex program": material.shader = Shader.Register("Test/WideReader", BlendMode.Alpha, "void main() {}", "void main() {}"); break;
            case "fragment program only": material.shader = Shader.Register("Test/FlatReader", BlendMode.Alpha, "void main() {}"); break;
            case "perspective pass": f.Camera.orthographic = false; break;
        }
        new GameObject("rich").AddComponent<MeshRenderer>(r => { r.mesh = RichQuad(); r.material = material; });

        var pass = f.Pass();
        Assert.All(pass.Items, i => Assert.Equal(mesh ? DrawKind.Mesh : DrawKind.Triangles, i.Kind));
        // Both submeshes refer to the same four vertices, which are therefore written once; on the
        // flat path none are.
        Assert.Equal(mesh ? 4 : 0, f.List.MeshVertexCount);
        if (!mesh)
        {
            // The flat vertex takes the float colours as bytes, as it always took a mesh's colours.
            var colours = f.VerticesOf(pass.Items[0]).Select(v => v.Color).ToArray();
            // The first item covers the whole quad: its indices visit vertices 0, 1, 2 and then 3,
            // so the colours come out in mesh order. A component of 0.123 becomes 31.
            Assert.Equal(RichQuad().colors.Select(c => (Color32)c), colours);
        }
    }

    [Fact]
    public void APerspectivePassCarriesItsCameraAndKeepsFlatDrawsInTheirPlanesInOrder()
    {
        using var f = new RenderFixture();
        f.Camera.orthographic = false;
        f.Camera.fieldOfView = 50f;
        var tex = RenderFixture.Texture(4, 4);
        // Two sprites of one texture at different depths, and a nearer one of another texture between them in the
        // order: nothing may move past anything in a perspective pass, and the sprites keep their own planes.
        var far = new GameObject("far");
        far.transform.position = new Vector3(0, 0, 20);
        RenderFixture.AddSprite(far, Sprite.Create(tex, 4f)).sortingOrder = 0;
        var mid = new GameObject("mid");
        mid.transform.position = new Vector3(0.5f, 0, 5);
        RenderFixture.AddSprite(mid, Sprite.Create(RenderFixture.Texture(4, 4), 4f)).sortingOrder = 1;
        var near = new GameObject("near");
        near.transform.position = new Vector3(0, 0, 2);
        RenderFixture.AddSprite(near, Sprite.Create(tex, 4f)).sortingOrder = 2;

        var pass = f.Pass();
        Assert.True(pass.Perspective);
        // No material here asks for depth; the perspective camera alone turns it on.
        Assert.True(pass.UsesDepth);
        Assert.Equal(f.Camera.worldToCameraMatrix, pass.View);
        Assert.Equal(f.Camera.projectionMatrix, pass.Projection);
        // PlaneZ is the sprite's world z, not its distance from the camera, which stands at z =
        // -10.
        Assert.Equal(new[] { 20f, 5f, 2f }, pass.Items.Select(i => i.PlaneZ));
        var batcher = new RenderBatcher();
        batcher.Build(f.List, pass);
        // The first and third sprites share a texture, yet the batcher must not bring them
        // together across the second.
        Assert.Equal(new[] { 0, 1, 2 }, batcher.Order);
    }

    [Fact]
    public void AMeshWhoseProgramMovesItsVerticesIsCulledByItsBoundsNotItsVertices()
    {
        using var f = new RenderFixture();
        var shader = Shader.Register("Test/Cards", BlendMode.Alpha, "void main() {}", "void main() {}");
        // Cards collapsed at an anchor beside the view, which their program grows over it: drawn while the bounds
        // reach into the view, left out once they do not, and always drawn without bounds.
        Mesh Cards(Bounds? bounds)
        {
            var m = new Mesh { name = "cards" };
            // All three corners lie on one point at x = 9, so culling by vertices would drop every
            // one of these meshes.
            m.SetVertices([new(9, 0, 0), new(9, 0, 0), new(9, 0, 0)]);
            m.SetTriangles([0, 1, 2], 0, false);
            // Left unassigned when null, which is the case that must always be drawn.
            if (bounds is { } b) m.bounds = b;
            return m;
        }
        // These bounds run from x = 2 to 10. With size 5, a 540 x 960 view reaches 5 * 540 / 960,
        // about 2.8, so they cross its edge.
        var over = new GameObject("over").AddComponent<MeshRenderer>(r => { r.mesh = Cards(new Bounds(new Vector3(6, 0, 0), new Vector3(8, 2, 2))); r.material = new Material(shader); });
        // These bounds run from x = 8.5 to 9.5, wholly outside the view.
        var beside = new GameObject("beside").AddComponent<MeshRenderer>(r => { r.mesh = Cards(new Bounds(new Vector3(9, 0, 0), new Vector3(1, 1, 1))); r.material = new Material(shader); });
        var unbounded = new GameObject("unbounded").AddComponent<MeshRenderer>(r => { r.mesh = Cards(null); r.material = new Material(shader); });
        // The bounds cover the view, but this material has no vertex program, so the vertices at x
        // = 9 decide and the mesh is left out.
        var plain = new GameObject("plain").AddComponent<MeshRenderer>(r => { r.mesh = Cards(new Bounds(Vector3.Zero, new Vector3(8, 8, 8))); r.material = new Material("Depth") { depthTest = true }; });

        var drawn = f.Pass().Items.Select(i => i.Material).ToList();
        // Each renderer has its own material, which identifies its item. Comparing the full list
        // also proves that beside and plain were culled.
        Assert.Equal(new[] { over.material, unbounded.material }, drawn);
        _ = (beside, plain);
    }
}
