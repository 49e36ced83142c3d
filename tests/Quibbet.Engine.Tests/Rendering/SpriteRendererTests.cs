/*
 * Checks the geometry, colour and culling of SpriteRenderer through the draw items it produces.
 * Tests build a sprite from a fixture texture, attach it to a GameObject, call Pass, and then
 * inspect the item and its vertices. Expected positions are in world units, found by dividing
 * pixel sizes by the sprite's pixels per unit. Simple, sliced and tiled modes are told apart by
 * index count, six for each quad. The last test steps the host directly to measure allocation over
 * steady frames.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    /// <summary>
    /// Compares within a small distance, because rotation leaves rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    // A 100x50 texture at 100 pixels a unit: a 1 x 0.5 sprite. Expected: where the texture's bottom-left and top-right land.
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f, 0f, 1f, 1f, false, false, -0.5f, -0.25f, 0.5f, 0.25f)]
    [InlineData(0f, 0f, 2f, 3f, 0f, 1f, 1f, false, false, 2f, 3f, 3f, 3.5f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 90f, 1f, 1f, false, false, 0.25f, -0.5f, -0.25f, 0.5f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 2f, 3f, false, false, 0f, -1.5f, 2f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 1f, true, false, 0f, 0f, -1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 0f, 1f, 1f, false, true, -0.5f, 0.25f, 0.5f, -0.25f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 180f, 2f, 2f, true, true, 0f, 0.5f, 2f, 1.5f)]   // both flips and a half turn cancel out
    public void CornersFollowPivotTransformAndFlip(float px, float py, float x, float y, float rotZ, float sx, float sy, bool flipX, bool flipY,
        float blX, float blY, float trX, float trY)
    {
        // Pivot offset and flip apply first, then scale, rotation and position. In the fourth case
        // the pivot is top-left, so the bottom-left corner is (0, -0.5) locally and scale 3 takes
        // it to y -1.5. In the third, a quarter turn takes (-0.5, -0.25) to (0.25, -0.5).
        using var f = new RenderFixture();
        var sprite = Sprite.Create(RenderFixture.Texture(100, 50), new Rect(0, 0, 100, 50), new Vector2(px, py), 100f);
        var go = new GameObject("s");
        go.transform.position = new Vector3(x, y, 0);
        go.transform.localRotation = VectorExt.EulerZ(rotZ);
        go.transform.localScale = new Vector3(sx, sy, 1);
        go.AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.flipX = flipX; r.flipY = flipY; });

        var item = Assert.Single(f.Pass().Items);
        var vs = f.VerticesOf(item);
        Assert.Equal(4, vs.Count);
        // Corners are looked up by UV, not by index, so the check does not depend on vertex order.
        // The sprite covers its whole texture, which makes the corner UVs exactly 0 and 1.
        Near(new Vector2(blX, blY), vs.Single(v => v.UV == Vector2.Zero).Position);
        Near(new Vector2(trX, trY), vs.Single(v => v.UV == Vector2.One).Position);
        var b = go.GetComponent<SpriteRenderer>()!.bounds;
        // A flip or turn can put the texture's bottom-left to the right of or above its top-right,
        // so the expected bounds take the smaller and larger of each coordinate.
        Near(new Vector2(MathF.Min(blX, trX), MathF.Min(blY, trY)), new Vector2(b.min.X, b.min.Y));
        Near(new Vector2(MathF.Max(blX, trX), MathF.Max(blY, trY)), new Vector2(b.max.X, b.max.Y));
    }

    [Fact]
    public void SpriteFromAtlasRegionUsesItsUvsAndTint()
    {
        using var f = new RenderFixture();
        var tex = RenderFixture.Texture(200, 100);
        // The region spans pixels 50 to 150 of 200 across and 25 to 75 of 100 up, so both UV axes
        // run from 0.25 to 0.75.
        var sprite = Sprite.Create(tex, new Rect(50, 25, 100, 50), new Vector2(0.5f, 0.5f), 100f);
        var go = new GameObject("s");
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.color = new Color(1f, 0.5f, 0f, 0.5f);
            r.material = new Material("Sprites/Additive", BlendMode.Additive);
        });
        var item = Assert.Single(f.Pass().Items);
        Assert.Same(tex, item.Texture);
        Assert.Equal(BlendMode.Additive, item.Blend);
        var uvs = f.VerticesOf(item).Select(v => v.UV).ToList();
        Assert.Contains(new Vector2(0.25f, 0.25f), uvs);
        Assert.Contains(new Vector2(0.75f, 0.75f), uvs);
        // A component of 0.5 becomes 127.5 in bytes and rounds up to 128.
        Assert.All(f.VerticesOf(item), v => Assert.Equal(new Color32(255, 128, 0, 128), v.Color));
    }

    [Fact]
    public void SlicedKeepsBordersAndStretchesTheMiddle()
    {
        using var f = new RenderFixture();
        // 30 px square, 10 px borders, 10 px a unit: borders are one unit wide.
        var sprite = Sprite.Create(RenderFixture.Texture(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 10f, new Vector4(10, 10, 10, 10));
        // The centre pivot spreads a size of 6 by 4 over x -3 to 3 and y -2 to 2; the sprite's own
        // size would be 3 by 3.
        new GameObject("s").AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.drawMode = SpriteDrawMode.Sliced; r.size = new Vector2(6, 4); });

        var item = Assert.Single(f.Pass().Items);
        // Three columns by three rows of slices, with six indices each.
        Assert.Equal(9 * 6, item.IndexCount);
        var vs = f.VerticesOf(item);
        // Outer edges sit at -3 and 3, and the one-unit borders put the inner lines at -2 and 2.
        // The middle stretches from one unit to four.
        Assert.Equal(new[] { -3f, -2f, 2f, 3f }, vs.Select(v => v.Position.X).Distinct().Order());
        Assert.Equal(new[] { -2f, -1f, 1f, 2f }, vs.Select(v => v.Position.Y).Distinct().Order());
        foreach (var v in vs)
        {
            // Each vertex's UV is fixed by which slice line it sits on.
            float expectedU = v.Position.X switch { -3f => 0f, -2f => 1f / 3f, 2f => 2f / 3f, _ => 1f };
            Assert.Equal(expectedU, v.UV.X, 4);
        }
    }

    [Fact]
    public void SlicedNarrowerThanItsBordersShrinksThemAndDropsTheMiddle()
    {
        using var f = new RenderFixture();
        var sprite = Sprite.Create(RenderFixture.Texture(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 10f, new Vector4(10, 10, 10, 10));
        // The two side borders need two units but the width is one, so each shrinks to half a unit
        // and they meet at x 0. The height of 4 still leaves room for the vertical middle.
        new GameObject("s").AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.drawMode = SpriteDrawMode.Sliced; r.size = new Vector2(1, 4); });
        var item = Assert.Single(f.Pass().Items);
        // The middle column has no width and is left out, which leaves two columns by three rows.
        Assert.Equal(6 * 6, item.IndexCount);
        Assert.Equal(new[] { -0.5f, 0f, 0.5f }, f.VerticesOf(item).Select(v => v.Position.X).Distinct().Order());
    }

    [Fact]
    public void TiledRepeatsWholeTilesAndCutsTheLast()
    {
        using var f = new RenderFixture();
        // Each tile is one unit square, and the zero pivot starts the tiling at x 0.
        var sprite = Sprite.Create(RenderFixture.Texture(10, 10), new Rect(0, 0, 10, 10), Vector2.Zero, 10f);
        new GameObject("s").AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.drawMode = SpriteDrawMode.Tiled; r.size = new Vector2(2.5f, 1f); });
        var item = Assert.Single(f.Pass().Items);
        // The tiles cover 0 to 1, 1 to 2 and the cut piece from 2 to 2.5.
        Assert.Equal(3 * 6, item.IndexCount);
        var vs = f.VerticesOf(item);
        Assert.Equal(2.5f, vs.Max(v => v.Position.X), 4);
        // The cut tile maps half the texture.
        Assert.Contains(vs, v => v.Position.X == 2.5f && MathF.Abs(v.UV.X - 0.5f) < 1e-4f);
    }

    /// <summary>
    /// The sprite is one unit wide, so it leaves the view once its centre is more than half a unit
    /// past an edge: 3.3125 sideways and 5.5 vertically. The cases sit just on either side of those
    /// limits.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3.2f, 0f, true)]    // the camera shows x within +-2.8125 (540x960); the sprite's left half reaches in
    [InlineData(3.4f, 0f, false)]
    [InlineData(0f, -5.6f, false)]
    [InlineData(0f, -5.4f, true)]
    public void SpritesOutsideTheCameraAreCulled(float x, float y, bool drawn)
    {
        using var f = new RenderFixture();
        var sprite = Sprite.Create(RenderFixture.Texture(100, 100), 100f);
        var go = new GameObject("s");
        go.transform.position = new Vector3(x, y, 0);
        RenderFixture.AddSprite(go, sprite);
        Assert.Equal(drawn ? 1 : 0, f.Pass().Items.Count);
    }

    /// <summary>
    /// Four separate reasons to draw nothing are present at once: no sprite, a fully transparent
    /// colour, a disabled renderer and an inactive object. The empty pass proves them all together.
    /// </summary>
    [Fact]
    public void HiddenOrEmptyRenderersDrawNothing()
    {
        using var f = new RenderFixture();
        var sprite = Sprite.Create(RenderFixture.Texture(10, 10), 10f);
        RenderFixture.AddSprite(new GameObject("no sprite"), null!);
        new GameObject("clear").AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.color = Color.clear; });
        var off = new GameObject("off");
        RenderFixture.AddSprite(off, sprite).enabled = false;
        var inactive = new GameObject("inactive");
        RenderFixture.AddSprite(inactive, sprite);
        inactive.SetActive(false);
        Assert.Empty(f.Pass().Items);
    }

    [Fact]
    public void SteadyFrameOfStaticSpritesMeshAndTextAllocatesNothing()
    {
        using var f = new RenderFixture();
        var sprite = Sprite.Create(RenderFixture.Texture(32, 32), 32f);
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("s" + i);
            // Both coordinates stay within -2 to 2 (i / 40 is integer division), so the sprites
            // are inside the camera's view and take part in the measured frames.
            go.transform.position = new Vector3(i % 5 - 2, i / 40 - 2, 0);
            go.AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.sortingOrder = i % 3; });
        }
        var mesh = new Mesh();
        mesh.AddQuad(mesh.AddVertex(new Vector3(0, 0, 0), new Color32(255, 255, 255, 255), Vector2.Zero),
            mesh.AddVertex(new Vector3(1, 0, 0), new Color32(255, 255, 255, 255), Vector2.UnitX),
            mesh.AddVertex(new Vector3(1, 1, 0), new Color32(255, 255, 255, 255), Vector2.One),
            mesh.AddVertex(new Vector3(0, 1, 0), new Color32(255, 255, 255, 255), Vector2.UnitY));
        new GameObject("m").AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = new Material("x", BlendMode.Additive); });
        // A colour tag, a line break and an outline make the text produce several runs and their
        // outline copies, not just one plain draw.
        new GameObject("t").AddComponent<TextRenderer>(t => { t.text = "Score <color=#FFD700>120</color>\nBest 400"; t.outlineWidth = 0.02f; });
        // Warm-up: allocation done once in the first steps must happen before the counter is read,
        // or it would count against the steady frames.
        f.Host.Step(5);
        // The counter covers the calling thread only, so allocation on another thread would not
        // show here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
