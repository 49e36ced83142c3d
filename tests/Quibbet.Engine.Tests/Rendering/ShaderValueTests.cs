/*
 * Checks how shader values travel into a built frame, both globals set through Shader and
 * overrides held in a MaterialPropertyBlock. Each test creates a RenderFixture, sets its state,
 * calls Pass to build the frame, and then reads the fixture's list or the returned items. The last
 * test also runs the pass through RenderBatcher, to check that draw order survives when blocks
 * differ.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class ShaderValueTests
{
    /// <summary>
    /// A unit square of two triangles sharing the 0-2 diagonal. Its six indices are what the merged
    /// index count below is built from.
    /// </summary>
    private static Mesh Quad()
    {
        var m = new Mesh { name = "quad" };
        m.SetVertices([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)]);
        m.SetTriangles([0, 1, 2, 0, 2, 3]);
        return m;
    }

    [Fact]
    public void GlobalValuesReachTheFrameTheyWereSetForAndNoOtherHost()
    {
        using (var f = new RenderFixture())
        {
            Shader.SetGlobalVector("_CurveParams", new Vector4(0.0025f, 0.0005f, 0, 0));
            Shader.SetGlobalColor("_CurveFogColor", new Color(0.8f, 0.85f, 0.9f, 1f));
            Shader.SetGlobalFloat("_Wind", 3f);
            f.Pass();
            Assert.Equal(new Vector4(0.0025f, 0.0005f, 0, 0), f.List.Globals.GetVector("_CurveParams"));
            // A global colour is read back as a vector with its components unchanged.
            Assert.Equal(new Vector4(0.8f, 0.85f, 0.9f, 1f), f.List.Globals.GetVector("_CurveFogColor"));
            Assert.Equal(3f, f.List.Globals.GetFloat("_Wind"));

            // A change shows in the next frame's list, not in the one already built.
            Shader.SetGlobalFloat("_Wind", 4f);
            Assert.Equal(3f, f.List.Globals.GetFloat("_Wind"));
            f.Pass();
            Assert.Equal(4f, f.List.Globals.GetFloat("_Wind"));
        }
        // The first fixture is disposed by now, so a value leaking out of it would leave these
        // globals non-empty.
        using var next = new RenderFixture();
        next.Pass();
        Assert.True(next.List.Globals.isEmpty);
    }

    [Fact]
    public void APropertyBlockDrawsOneRendererDifferentlyWithoutTouchingTheSharedMaterial()
    {
        using var f = new RenderFixture();
        var shader = Shader.Register("Test/Fading", BlendMode.Alpha, "void main() {}", "void main() {}");
        var shared = new Material(shader) { color = new Color(1, 0.5f, 0.5f, 1), mainTexture = RenderFixture.Texture(2, 2, "shared") };
        shared.SetFloat("_Gain", 1f);
        var other = RenderFixture.Texture(2, 2, "other");
        var plain = new GameObject("plain").AddComponent<MeshRenderer>(r => { r.mesh = Quad(); r.material = shared; });
        // Sorting order 1 puts this draw after the plain one, which fixes which item is which in
        // the assertions below.
        var faded = new GameObject("faded").AddComponent<MeshRenderer>(r => { r.mesh = Quad(); r.material = shared; r.sortingOrder = 1; });
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.ColorProperty, new Color(1, 1, 1, 0.25f));
        block.SetTexture(Material.MainTextureProperty, other);
        block.SetFloat("_Gain", 2f);
        faded.SetPropertyBlock(block);
        // The renderer keeps a copy: a later change to the block waits for the next SetPropertyBlock.
        block.SetFloat("_Gain", 9f);

        var items = f.Pass().Items;
        Assert.Equal(2, items.Count);
        // Without a block, Properties is null and the tint and texture come from the material.
        Assert.Null(items[0].Properties);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), items[0].Tint);
        Assert.Same(shared.mainTexture, items[0].Texture);
        // The item still points at the shared material; the override shows in the item's own tint,
        // texture and properties.
        Assert.Same(shared, items[1].Material);
        Assert.Equal(new Color(1, 1, 1, 0.25f), items[1].Tint);
        Assert.Same(other, items[1].Texture);
        Assert.Equal(2f, items[1].Properties!.GetFloat("_Gain"));
        Assert.Equal(1f, shared.GetFloat("_Gain"));
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), shared.color);

        // Without the block the two draw alike again, and go out as one.
        faded.SetPropertyBlock(null);
        Assert.False(faded.HasPropertyBlock());
        var again = Assert.Single(f.Pass().Items);
        Assert.Null(again.Properties);
        // Two quads of six indices each went out as one item, although their sorting orders
        // differ.
        Assert.Equal(12, again.IndexCount);
        _ = plain;
    }

    [Fact]
    public void DrawsOfOneProgramWithDifferentBlocksAreNotMergedOrRegrouped()
    {
        using var f = new RenderFixture();
        var shader = Shader.Register("Test/Blocked", BlendMode.Alpha, "void main() {}");
        var shared = new Material(shader);
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Gain", 2f);
        for (int i = 0; i < 3; i++)
        {
            // The lambda captures k, a fresh variable in each round, instead of the loop variable
            // that the rounds share.
            int k = i;
            var r = new GameObject("q" + i).AddComponent<MeshRenderer>(m => { m.mesh = Quad(); m.material = shared; m.sortingOrder = k; });
            // Only the middle quad gets a block, so the draws on either side have equal state but
            // are not neighbours. The three quads lie at the same place, so order matters.
            if (i == 1) r.SetPropertyBlock(block);
        }
        var pass = f.Pass();
        Assert.Equal(3, pass.Items.Count);
        var batcher = new RenderBatcher();
        batcher.Build(f.List, pass);
        // The first and last share their values but overlap the middle one: they may not come together past it.
        Assert.Equal(new[] { 0, 1, 2 }, batcher.Order);
    }
}
