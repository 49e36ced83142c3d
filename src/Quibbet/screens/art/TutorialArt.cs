using System.Runtime.CompilerServices;
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Screens.Art;

/// <summary>The lesson panel's pictures: the carved wooden board, its pointing arrow and the grey cell cover.</summary>
internal static class TutorialArt
{
    /// <summary>Cover pixels per world unit: the cover is one cell wide.</summary>
    public const int CoverSize = 96;

    private static readonly Lazy<Sprite> _board = new(Board);
    private static readonly Lazy<Sprite> _arrow = new(Arrow);
    private static readonly Lazy<Sprite> _cover = new(Cover);

    /// <summary>Sliced: a carved plank board with a dark inset for the text.</summary>
    public static Sprite BoardSprite => _board.Value;
    /// <summary>A bold arrow pointing straight down, its shaft curling up and over to the left, its tip at the pivot.</summary>
    public static Sprite ArrowSprite => _arrow.Value;
    /// <summary>A dark translucent rounded square, one cell wide.</summary>
    public static Sprite CoverSprite => _cover.Value;

    private static Shape Box(float x0, float y0, float x1, float y1, float radius) => Shape.RoundedRect(Rect.MinMax(x0, y0, x1, y1), radius);

    private static Sprite ToSprite(PaintCanvas cv, string name, float ppu, Vector4 border = default, Vector2? pivot = null)
    {
        var tex = cv.ToTexture(name);
        return Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), pivot ?? new Vector2(0.5f, 0.5f), ppu, border);
    }

    private static Sprite Board()
    {
        const int w = 256, h = 192;
        var cv = new PaintCanvas(w, h);
        var outer = Box(6, 4, w - 6, h - 10, 34);
        cv.Fill(outer.Translate(new Vector2(0f, 8f)), new Color(0f, 0f, 0f, 0.4f), 6f);
        var wood = Gradient.Of(Rgb(0xC98A4A), Rgb(0x8A5226));
        Brush grain = [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var c = wood.Evaluate(y / h);
            float n = Noise.Fbm(x / 60f + 3f, y / 5f, 3);
            return c.Shade(0.82f + 0.32f * n);
        };
        cv.Fill(outer.Expand(3f), Rgb(0x3A1E08));
        cv.Fill(outer, grain);
        // The carved rim: a light bevel on top, a shadowed groove inside.
        cv.Stroke(outer.Expand(-3f), 2f, Rgb(0xF2C88A).Alpha(0.55f), Blend.Atop);
        var inset = Box(26, 24, w - 26, h - 30, 20);
        cv.Fill(inset.Expand(3f), Rgb(0x4A260A).Alpha(0.85f), 2f);
        cv.Fill(inset, Brushes.Mottled(Brushes.Vertical(24, h - 30, Gradient.Of(Rgb(0x5C3418), Rgb(0x3E200C))), 11f, 0.08f));
        cv.Fill(inset, Brushes.Inset(inset, 14f, Gradient.Of(new Color(0f, 0f, 0f, 0.45f), new Color(0f, 0f, 0f, 0f))), 1f, Blend.Atop);
        // Brass studs in the corners of the rim.
        foreach (var p in new[] { new Vector2(17, 15), new Vector2(w - 17, 15), new Vector2(17, h - 21), new Vector2(w - 17, h - 21) })
            cv.Fill(Shape.Circle(p, 5f), Brushes.Radial(p - new Vector2(1.5f, 1.5f), 6f, Gradient.Of(Rgb(0xFFF0B0), Rgb(0x9A6A18))));
        // Drawn for a canvas over twice the header's reference size, so its rim reads as thick there.
        return ToSprite(cv, "Tutorial board", WidgetArt.CanvasPpu / 2f, new Vector4(60, 60, 60, 60));
    }

    private static Sprite Arrow()
    {
        // A bold arrow coming down onto what it points at: its head points straight down at the tip, its shaft
        // rises from the head and curls over to the left, clear of the button's neighbours in the bar.
        const int size = 200;
        var cv = new PaintCanvas(size, size);
        var tip = new Vector2(120f, 186f);
        var dir = new Vector2(0f, -1f);
        var side = new Vector2(1f, 0f);
        var baseCentre = tip + dir * 50f;
        var head = Shape.Polygon(new[] { tip, baseCentre + side * 36f, baseCentre - side * 36f });
        var curve = new List<Vector2>();
        Vector2 p0 = tip + dir * 40f, p1 = new(124f, 40f), p2 = new(52f, 26f);
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f, u = 1f - t;
            curve.Add(u * u * p0 + 2f * u * t * p1 + t * t * p2);
        }
        var shaft = Shape.Polyline(curve, 15f);
        var arrow = head.Union(shaft);
        cv.Fill(arrow.Expand(6f).Translate(new Vector2(3f, 5f)), new Color(0f, 0f, 0f, 0.3f), 5f);
        cv.Fill(arrow.Expand(6f), Rgb(0x5A1E04));
        cv.Fill(arrow, Brushes.Linear(new Vector2(40f, 20f), new Vector2(150f, 190f), Gradient.Of(Rgb(0xFFE36A), Rgb(0xF08A10))));
        var shine = new List<Vector2>();
        for (int i = 4; i <= 20; i++) shine.Add(curve[i] + new Vector2(-6f, -2f));
        cv.Fill(Shape.Polyline(shine, 3.5f).Intersect(arrow), Color.white.Alpha(0.45f), 2f, Blend.Atop);
        // The pivot is in texture space, whose y grows upward.
        return ToSprite(cv, "Tutorial arrow", WidgetArt.CanvasPpu, pivot: new Vector2(tip.X / size, (size - tip.Y) / size));
    }

    private static Sprite Cover()
    {
        var cv = new PaintCanvas(CoverSize, CoverSize);
        cv.Fill(Box(0.5f, 0.5f, CoverSize - 0.5f, CoverSize - 0.5f, 14f), new Color(0.02f, 0.03f, 0.06f, 0.78f), 1f);
        return ToSprite(cv, "Cell cover", CoverSize);
    }
}
