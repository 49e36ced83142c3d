/*
 * Checks the mesh an image produces in its sliced, filled and aspect-preserving forms by reading
 * vertex positions, UVs and indices from it. Each test opens a headless host, builds a canvas and
 * one image through UiKit, sets the properties under test and reads the mesh without stepping a
 * frame. The images are centred on their pivot, so a 300 x 200 one runs from (-150, -100) to (150,
 * 100), and the expected rectangles use that space. Bounds ties the tests to the order in which
 * quads and their corners are written.
 */
namespace Quibbet.Engine.Tests.UI;

public class ImageTests
{
    private static Sprite Sprite(int w, int h, Vector4 border = default)
    {
        var tex = new Texture2D(w, h);
        // The border is given as left, bottom, right, top in pixels. The type needs its Engine
        // prefix because this method has the same name and hides it inside the class.
        return Engine.Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, border);
    }

    private static VertexHelper Build(Image image) => image.Mesh;

    /// <summary>
    /// Takes vertices n and n + 2 as the lower-left and upper-right corners of one quad, so
    /// firstVertex must be a multiple of four: 16 is the fifth quad, 32 the ninth.
    /// </summary>
    private static Rect Bounds(VertexHelper vh, int firstVertex)
    {
        var a = vh.GetPosition(firstVertex);
        var b = vh.GetPosition(firstVertex + 2);
        return Rect.MinMax(a.X, a.Y, b.X, b.Y);
    }

    [Fact]
    public void SlicedImageKeepsCornersAndStretchesTheMiddle()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var image = UiKit.Image("panel", canvas.transform, Vector2.Zero, new Vector2(300, 200));
        image.sprite = Sprite(64, 32, new Vector4(10, 4, 20, 8));
        image.type = Image.Type.Sliced;
        var vh = Build(image);
        Assert.Equal(9 * 4, vh.currentVertCount);
        Assert.Equal(9 * 6, vh.currentIndexCount);

        // Bottom-left corner: 10 x 4 canvas units, UVs to the border.
        Assert.Equal(Rect.MinMax(-150, -100, -140, -96), Bounds(vh, 0));
        Assert.Equal(new Vector2(0, 0), vh.GetUV(0));
        Assert.Equal(new Vector2(10f / 64, 4f / 32), vh.GetUV(2));
        // Centre: everything between the borders, sampling the sprite's middle.
        Assert.Equal(Rect.MinMax(-140, -96, 130, 92), Bounds(vh, 16));
        // The right border of 20 and the top border of 8 are left out: (64 - 20) / 64 and (32 - 8)
        // / 32.
        Assert.Equal(new Vector2(44f / 64, 24f / 32), vh.GetUV(18));
        // Top-right corner ends at the rectangle's corner and the sprite's.
        Assert.Equal(Rect.MinMax(130, 92, 150, 100), Bounds(vh, 32));
        Assert.Equal(new Vector2(1, 1), vh.GetUV(34));

        image.fillCenter = false;
        Assert.Equal(8 * 4, Build(image).currentVertCount);

        // A rectangle narrower than both side borders shrinks them together.
        image.rectTransform.sizeDelta = new Vector2(15, 200);
        var narrow = Build(image);
        // The side borders want 10 + 20 = 30 but have only 15, so both are halved and the left one
        // runs from -7.5 to -2.5. The height still has room, so the bottom border stays 4.
        Assert.Equal(Rect.MinMax(-7.5f, -100, -2.5f, -96), Bounds(narrow, 0));
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, -50f, -50f, -25f, 50f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 25f, -50f, 50f, 50f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f, -50f, -50f, 50f, 0f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.5f, -50f, 0f, 50f, 50f)]
    public void LinearFillShowsAShareFromItsOrigin(Image.FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var image = UiKit.Image("bar", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        image.sprite = Sprite(10, 10);
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        var vh = Build(image);
        Assert.Equal(4, vh.currentVertCount);
        Assert.Equal(Rect.MinMax(x0, y0, x1, y1), Bounds(vh, 0));
        // The sprite is cut, not squeezed: a quarter filled from the right starts at x = 25, so
        // its u starts at (25 + 50) / 100 = 0.75.
        Assert.Equal(new Vector2((x0 + 50) / 100, (y0 + 50) / 100), vh.GetUV(0));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 1250f)]
    // 108 degrees from the top: the first eighth, then the right edge down to 50 * tan(18) below the centre.
    [InlineData(0.3f, 2906.15f)]
    [InlineData(0.75f, 7500f)]
    [InlineData(1f, 10000f)]
    public void RadialFillSweepsItsShareOfTheTurn(float amount, float expectedArea)
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var image = UiKit.Image("clock", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial360;
        image.fillOrigin = (int)Image.Origin360.Top;
        image.fillAmount = amount;
        var vh = Build(image);
        float area = 0f;
        for (int i = 0; i < vh.currentIndexCount; i += 3)
        {
            var a = vh.GetPosition(vh.Indices[i]);
            var b = vh.GetPosition(vh.Indices[i + 1]);
            var c = vh.GetPosition(vh.Indices[i + 2]);
            // Half the cross product of two edges, made positive so that the winding does not
            // matter. A full turn must add up to the whole 100 x 100 square, 10000.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        Assert.Equal(expectedArea, area, 0);
        // The area would be the same for an anticlockwise sweep, so the side is checked too, while
        // the piece is still within the first quarter.
        if (amount is > 0f and < 0.25f)
        {
            // Clockwise from the top: the first piece lies to the right of the top centre.
            Assert.True(vh.GetPosition(vh.currentVertCount - 1).X > 0f);
        }
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRectangle()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var image = UiKit.Image("logo", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        image.sprite = Sprite(40, 20);
        image.preserveAspect = true;
        // The smaller of 200 / 40 and 200 / 20 sets the scale, 5, which gives 200 x 100 centred in
        // the square.
        Assert.Equal(Rect.MinMax(-100, -50, 100, 50), Bounds(Build(image), 0));
        image.SetNativeSize();
        Assert.Equal(new Vector2(40, 20), image.rectTransform.rect.size);
    }
}
