/*
 * Walks a laid-out element tree depth first and emits quads and text runs into the emitter's list.
 * The public Draw starts the recursive one with an identity transform, full opacity, white text
 * and the emitter's clip, and each level hands its combined matrix, alpha, text colour and clip
 * down to its children. Quad, Sliced and Text take element coordinates through that matrix and
 * then through Screen, which turns y from down to up. Layout rectangles and styles are read as
 * they stand, so styling and layout have to come first.
 */
namespace Quibbet.Engine.Elements;

/// <summary>
/// Draws a laid-out tree into the canvas pass through the document's graphic: backgrounds (a colour, a picture
/// stretched or nine-sliced), then text, then children, each under its element's scale, turn and opacity and
/// inside the rectangles of the elements above it that hide their overflow.
/// </summary>
internal ref struct DocumentDrawing
{
    /// <summary>
    /// Held by reference, which is why this is a ref struct: it stays on the stack and cannot
    /// outlive the emitter.
    /// </summary>
    private readonly ref UiEmitter _e;
    private readonly Rect _rect;
    private readonly Color _tint;

    public DocumentDrawing(ref UiEmitter e, Rect graphicRect, Color tint)
    {
        _e = ref e;
        _rect = graphicRect;
        _tint = tint;
    }

    /// <summary>A point of the document's space on the screen.</summary>
    private readonly Vector2 Screen(Vector2 documentPoint) =>
        _e.ToScreen(new Vector2(_rect.xMin + documentPoint.X, _rect.yMax - documentPoint.Y));

    public void Draw(VisualElement root) => Draw(root, Matrix3x2.Identity, 1f, Color.white, _e.Clip);

    private void Draw(VisualElement e, Matrix3x2 parent, float parentAlpha, Color inheritedColor, Rect clip)
    {
        if (!e.Shown) return;
        var r = e.layout;
        // A NaN or infinite size drops the element together with everything below it.
        if (!float.IsFinite(r.width) || !float.IsFinite(r.height)) return;
        // Points multiply from the left, so the element's own transform applies first and its
        // parent's after; swapping the factors would place children in the wrong space.
        var m = e.LocalMatrix() * parent;
        var own = e.style;
        var sheets = e.FromSheets;
        // Opacity multiplies down the tree: 0.5 inside 0.5 draws at 0.25, and at 0 the whole
        // subtree is skipped.
        float alpha = parentAlpha * Math.Clamp(own.opacity ?? sheets.opacity ?? 1f, 0f, 1f);
        if (alpha <= 0f) return;
        var color = own.color ?? sheets.color ?? inheritedColor;
        float w = r.width, h = r.height;

        if ((own.backgroundColor ?? sheets.backgroundColor) is { a: > 0f } bg)
            Quad(m, Texture2D.whiteTexture, 0f, 0f, w, h, new Rect(0f, 0f, 1f, 1f), Tinted(bg, alpha), clip);

        // Has decides here instead of ??, so once the inline style counts the picture as set, its
        // value wins even when it is null.
        var picture = own.Has(Style.P.BackgroundImage) ? own.backgroundImage : sheets.backgroundImage;
        if (Texture2D.IsUsable(picture))
        {
            var tint = Tinted(own.backgroundTint ?? sheets.backgroundTint ?? Color.white, alpha);
            float slice = own.backgroundSlice ?? sheets.backgroundSlice ?? 0f;
            if (slice > 0f) Sliced(m, picture!, w, h, slice, own.backgroundSliceScale ?? sheets.backgroundSliceScale ?? 1f, tint, clip);
            else Quad(m, picture!, 0f, 0f, w, h, new Rect(0f, 0f, 1f, 1f), tint, clip);
        }

        // Text is emitted before the clip is narrowed below, so an element's hidden overflow cuts
        // its children but not its own text.
        if (e is TextElement text && text.text.Length > 0) Text(text, m, color, alpha, clip);

        if (e.childCount == 0) return;
        if ((own.overflow ?? sheets.overflow) == Overflow.Hidden)
        {
            // The clip is an upright screen rectangle, so a turned element clips to its bounding
            // box: a 100 by 100 square turned by 45 degrees lets its children show within about
            // 141 by 141.
            clip = UiEmitter.Intersect(clip, Bounds(m, w, h));
            if (clip.width < 0f) return;
        }
        for (int i = 0; i < e.childCount; i++) Draw(e[i], m, alpha, color, clip);
    }

    private readonly Color Tinted(Color c, float alpha)
    {
        var t = c * _tint;
        t.a *= alpha;
        return t;
    }

    /// <summary>The screen bounding box of an element's rectangle.</summary>
    private readonly Rect Bounds(Matrix3x2 m, float w, float h)
    {
        // After a turn any corner can be the outermost one, so all four are mapped before taking
        // the extremes.
        var a = Screen(Vector2.Transform(Vector2.Zero, m));
        var b = Screen(Vector2.Transform(new Vector2(w, 0f), m));
        var c = Screen(Vector2.Transform(new Vector2(w, h), m));
        var d = Screen(Vector2.Transform(new Vector2(0f, h), m));
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>The element-space rectangle (y down) drawn with a texture rectangle (v up).</summary>
    private readonly void Quad(Matrix3x2 m, Texture2D texture, float x0, float y0, float x1, float y1, Rect uv, Color color, Rect clip)
    {
        // Empty or inverted rectangles are dropped here; Sliced counts on this when its borders
        // leave no middle.
        if (x1 <= x0 || y1 <= y0) return;
        var tl = Screen(Vector2.Transform(new Vector2(x0, y0), m));
        var tr = Screen(Vector2.Transform(new Vector2(x1, y0), m));
        var br = Screen(Vector2.Transform(new Vector2(x1, y1), m));
        var bl = Screen(Vector2.Transform(new Vector2(x0, y1), m));
        _e.List.AddQuad(texture, BlendMode.Alpha, bl, br, tr, tl, uv, color, null, clip);
    }

    private readonly void Sliced(Matrix3x2 m, Texture2D t, float w, float h, float slice, float scale, Color color, Rect clip)
    {
        // The slice is in texture pixels, and both the texture share and the drawn border stop at
        // half so that opposite borders cannot cross. A slice of 16 on a 64 pixel wide texture at
        // scale 0.5 gives su 0.25 and d 8: an element 100 wide is cut at 0, 8, 92 and 100, while
        // one 10 wide is cut at 0, 5, 5 and 10, with an empty middle column.
        float su = Math.Min(slice / t.width, 0.5f), sv = Math.Min(slice / t.height, 0.5f);
        float d = slice * Math.Max(0f, scale);
        float dx = Math.Min(d, w / 2f), dy = Math.Min(d, h / 2f);
        Span<float> xs = [0f, dx, w - dx, w];
        Span<float> us = [0f, su, 1f - su, 1f];
        Span<float> ys = [0f, dy, h - dy, h];
        // These fall from 1 to 0 because v runs up while ys runs down; the next row's entry is
        // therefore the lower v of a cell.
        Span<float> vs = [1f, 1f - sv, sv, 0f];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                Quad(m, t, xs[col], ys[row], xs[col + 1], ys[row + 1], Rect.MinMax(us[col], vs[row + 1], us[col + 1], vs[row]), color, clip);
    }

    private readonly void Text(TextElement e, Matrix3x2 m, Color color, float alpha, Rect clip)
    {
        var c = e.computed;
        var r = e.layout;
        float innerW = Math.Max(0f, r.width - c.PaddingLeft - c.PaddingRight), innerH = Math.Max(0f, r.height - c.PaddingTop - c.PaddingBottom);
        var laid = e.LayOutText(innerW);
        if (laid.Runs.Count == 0) return;
        // Wrapped text has its lines placed across the content box already; unwrapped text is placed here as a block.
        bool placed = TextElement.Wraps(c, innerW);
        float bx = c.PaddingLeft + (placed ? 0f : TextElement.Horizontal(c.TextAlign) switch
        {
            TextAlignment.Center => (innerW - laid.Width) / 2f,
            TextAlignment.Right => innerW - laid.Width,
            _ => 0f,
        });
        // The offset is the height left over in the content box: text 20 high in 50 moves down by
        // 15 for the middle and 30 for the lower anchors.
        float by = c.PaddingTop + c.TextAlign switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (innerH - laid.Height) / 2f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => innerH - laid.Height,
            _ => 0f,
        };
        // Mapping one unit along x and subtracting the mapped origin cancels the translation. The
        // length left is the font scale and its angle the rotation: a step of (0, 2) means double
        // size turned by 90 degrees.
        var origin = Screen(Vector2.Transform(Vector2.Zero, m));
        var across = Screen(Vector2.Transform(Vector2.UnitX, m)) - origin;
        float scale = across.Length();
        if (scale <= 0f) return;
        float rotation = MathF.Atan2(across.Y, across.X) * Mathf.Rad2Deg;
        var baseColor = Tinted(color, alpha);
        foreach (var run in laid.Runs)
        {
            // A negative red marks a run without a colour of its own, which takes the element's
            // colour.
            var runColor = run.Color.r < 0f ? baseColor : Tinted(run.Color, alpha);
            if (runColor.a <= 0f) continue;
            // Each run's start goes through the matrix by itself, so the lines of a turned block
            // keep their places relative to each other.
            var at = Screen(Vector2.Transform(new Vector2(bx + run.X, by + run.Y), m));
            _e.List.AddText(run.Text, at, run.Size * scale, runColor, run.Style, rotation, clip);
        }
    }
}
