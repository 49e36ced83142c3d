/*
 * Checks what a canvas tree becomes on screen, by stepping a headless host and reading the draw
 * items and vertices left in its render list. Each test creates its host first, builds a small
 * tree with UiKit and steps the host before it looks at the result. Quads turns the triangles back
 * into rectangles in draw order, so the order of its result is itself under test. Positions given
 * to UiKit grow upwards from the anchor, while drawn vertices grow downwards from the top of the
 * screen. The last test measures allocation instead of pixels.
 */
namespace Quibbet.Engine.Tests.UI;

public class CanvasRenderTests
{
    /// <summary>
    /// Rebuilds rectangles from the canvas pass by walking each item's index range six at a time.
    /// It reads the list as the last step left it, so call it after host.Step().
    /// </summary>
    private static List<(Vector2 topLeft, Vector2 bottomRight, Color32 color, Rect clip)> Quads(GameHost host)
    {
        var list = host.GetService<RenderSystem>().List;
        var pass = UiKit.CanvasPass(host)!;
        var quads = new List<(Vector2, Vector2, Color32, Rect)>();
        foreach (var item in pass.Items)
        {
            // Text and other kinds of item do not describe their shape by indices in this way, so
            // they give no quad.
            if (item.Kind != DrawKind.Triangles) continue;
            // Six indices are two triangles, one rectangle. The range starts at IndexStart because
            // the items share one index list.
            for (int i = item.IndexStart; i < item.IndexStart + item.IndexCount; i += 6)
            {
                // Starting from the opposite extremes lets the first vertex replace all four
                // bounds. For a turned rectangle the result is the upright box around its corners,
                // not its true outline.
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                for (int k = 0; k < 6; k++)
                {
                    var v = list.Vertices[list.Indices[i + k]];
                    x0 = MathF.Min(x0, v.Position.X); y0 = MathF.Min(y0, v.Position.Y);
                    x1 = MathF.Max(x1, v.Position.X); y1 = MathF.Max(y1, v.Position.Y);
                }
                // The colour comes from the first corner alone, which stands for the whole quad
                // only while its corners share one colour.
                quads.Add((new Vector2(x0, y0), new Vector2(x1, y1), list.Vertices[list.Indices[i]].Color, item.Clip));
            }
        }
        return quads;
    }

    [Fact]
    public void CanvasesDrawInSortingOrderAndLaterSiblingsOnTop()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        // A 540 x 960 screen against a 1080 x 1920 reference gives this canvas a scale of 0.5. It
        // is created before the lower one, so creation order alone would draw the two the wrong
        // way round.
        var top = UiKit.Canvas("top", sortingOrder: 10, reference: new Vector2(1080, 1920));
        var bottom = UiKit.Canvas("bottom", sortingOrder: -1);
        UiKit.Image("red", top.transform, new Vector2(0, 0), new Vector2(200, 100), Color.red);
        UiKit.Image("blue", top.transform, new Vector2(0, 0), new Vector2(100, 100), Color.blue);
        // Anchored to the bottom-left corner of a 1:1 canvas.
        var green = UiKit.Image("green", bottom.transform, new Vector2(50, 50), new Vector2(100, 100), Color.green);
        // With both anchors at zero the position (50, 50) is measured from the bottom-left corner,
        // so the 100 x 100 image touches that corner exactly.
        green.rectTransform.anchorMin = green.rectTransform.anchorMax = Vector2.Zero;
        host.Step();

        var quads = Quads(host);
        // Green comes first because its canvas sorts at -1 against 10. Red and blue share a
        // canvas, so there the order of creation decides.
        Assert.Equal(new Color32[] { Color.green, Color.red, Color.blue }, quads.Select(q => q.color));
        // Canvas units at scale 0.5, y down on the screen: a 200 x 100 image at the centre.
        Assert.Equal((new Vector2(220, 455), new Vector2(320, 505)), (quads[1].topLeft, quads[1].bottomRight));
        // The image covers 0 to 100 upwards from the bottom edge, which is 960 - 100 = 860 to 960
        // counted down from the top.
        Assert.Equal((new Vector2(0, 860), new Vector2(100, 960)), (quads[0].topLeft, quads[0].bottomRight));
    }

    [Fact]
    public void GraphicsWhollyOffTheScreenAreNotDrawnButTheirChildrenOnItAre()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var canvas = UiKit.Canvas();
        // A window waiting above the screen, one child reaching down onto it; an image half across the right edge.
        var window = UiKit.Image("window", canvas.transform, new Vector2(0, 400), new Vector2(300, 200), Color.blue);
        // Heights here are counted up from the bottom. The window's centre is at 200 + 400 = 600,
        // so it covers 500 to 700 on a screen 400 high. This child is centred at 450 and covers
        // 375 to 525, so its lowest 25 pixels show.
        UiKit.Image("reaching", window.transform, new Vector2(0, -150), new Vector2(50, 150), Color.green);
        UiKit.Image("far", window.transform, new Vector2(0, 0), new Vector2(50, 50), Color.black);
        // Centred on x = 400, it covers 350 to 450. Being partly visible is enough for it to be
        // drawn.
        UiKit.Image("edge", canvas.transform, new Vector2(200, 0), new Vector2(100, 100), Color.red);
        host.Step();

        // Blue and black are missing because they lie wholly outside. Green is there although its
        // parent was skipped, so skipping a graphic must not skip its subtree.
        Assert.Equal(new Color32[] { Color.green, Color.red }, Quads(host).Select(q => q.color));
    }

    [Fact]
    public void GroupAlphaMultipliesAndMasksClipTheirChildren()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var canvas = UiKit.Canvas();
        var outer = UiKit.Rect("outer", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiKit.Rect("inner", outer, Vector2.Zero, new Vector2(400, 400));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var view = UiKit.Image("view", inner, Vector2.Zero, new Vector2(100, 100), Color.white);
        // The mask still clips and still takes touches, but adds no quad of its own, which is why
        // a single quad is expected below.
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        UiKit.Image("inside", view.transform, Vector2.Zero, new Vector2(300, 50), Color.red);
        // Centred 150 units above the middle, it covers 140 to 160 there, while the mask ends at
        // 50. It is left out entirely rather than sent with a clip that hides it.
        UiKit.Image("outside", view.transform, new Vector2(0, 150), new Vector2(20, 20), Color.blue);
        host.Step();

        var quads = Quads(host);
        var only = Assert.Single(quads);
        // The nested groups multiply: 0.5 x 0.5 x 255 = 63.75, rounded to 64.
        Assert.Equal(64, only.color.a); // 0.25 of full red
        Assert.Equal(Rect.MinMax(150, 150, 250, 250), only.clip);

        // Under a mask a touch outside the visible part does not hit the clipped child.
        var hits = new List<RaycastResult>();
        // The red child is 300 wide and covers x 50 to 350, so x = 60 is inside its own rectangle.
        // Only the mask, which covers 150 to 250, keeps it from being hit.
        EventSystem.current.RaycastAll(new Vector2(60, 200), hits);
        Assert.Empty(hits);
        EventSystem.current.RaycastAll(new Vector2(200, 200), hits);
        // The front graphic comes first, and the view is hit although its own image is hidden.
        Assert.Equal(new[] { "inside", "view" }, hits.Select(h => h.gameObject!.name));
    }

    [Fact]
    public void RotatedAndScaledRectanglesTransformTheirCorners()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var canvas = UiKit.Canvas();
        var image = UiKit.Image("wheel", canvas.transform, Vector2.Zero, new Vector2(100, 50));
        image.transform.localRotation = VectorExt.EulerZ(90f);
        image.transform.localScale = new Vector3(2, 2, 1);
        host.Step();
        var q = Assert.Single(Quads(host));
        // Scaling makes the 100 x 50 image 200 x 100, and the quarter turn makes that 100 wide and
        // 200 high about (200, 200). The comparison is to two decimals because the turn goes
        // through floating-point rotation.
        Assert.Equal(150f, q.topLeft.X, 2);
        Assert.Equal(100f, q.topLeft.Y, 2);
        Assert.Equal(250f, q.bottomRight.X, 2);
        Assert.Equal(300f, q.bottomRight.Y, 2);
        // The two points tell a turned rectangle from an unturned one. Without the rotation it
        // would cover x 100 to 300 and y 150 to 250, and both answers would be reversed.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(image.rectTransform, new Vector2(200, 290)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(image.rectTransform, new Vector2(290, 200)));
    }

    [Fact]
    public void SteadyFrameOfAStaticCanvasAllocatesNothing()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiKit.Canvas(reference: new Vector2(1080, 1920));
        var column = UiKit.Rect("column", canvas.transform, Vector2.Zero, new Vector2(800, 1600));
        column.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 10;
        column.gameObject.AddComponent<RectMask2D>();
        var sprite = Sprite.Create(new Texture2D(32, 32), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(8, 8, 8, 8));
        for (int i = 0; i < 20; i++)
        {
            var b = UiKit.Button("b" + i, column, Vector2.Zero, new Vector2(600, 60));
            var img = b.GetComponent<Image>()!;
            img.sprite = sprite;
            img.type = Image.Type.Sliced;
            var label = UiKit.Rect("label", b.transform, Vector2.Zero, new Vector2(500, 50)).gameObject.AddComponent<Text>();
            label.text = $"Level <color=#ffcc00>{i}</color> of <b>twenty</b>";
            label.fontSize = 30;
            label.alignment = TextAnchor.MiddleCenter;
        }
        // These frames let layout, text and buffers settle, so that one-time allocations fall
        // before the first reading.
        host.Step(30);
        // The counter covers the current thread only, so work done on other threads is not
        // measured here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against passing on an empty canvas: 20 buttons, each with an image and a label,
        // must give more than 20 items.
        Assert.True(UiKit.CanvasPass(host)!.Items.Count > 20);
    }
}
