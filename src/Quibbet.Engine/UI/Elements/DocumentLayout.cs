/*
 * Turns an element tree into rectangles in two steps that must run in order: StyleTree fills the
 * computed values, and LayOut reads them. Styling goes top down, because sheets and some text
 * values pass from parent to child. Arrange then stores an element's rectangle, sizes its children
 * with the recursive Measure, places them and calls itself for each, while Absolute works out the
 * rectangles of children outside the flow. A size that is not known yet travels as NaN through
 * Measure, Clamp and Absolute.
 */
namespace Quibbet.Engine.Elements;

/// <summary>
/// Styles and lays out a document's tree: each element's sheet values and computed layout values, then a simple
/// flex layout. Children flow in a column or a row inside their parent's padding, each at its set size or what its
/// content needs, growing into the room left by their grow shares, placed along the flow by the parent's justify
/// value and across it by the align values (stretch by default). Absolute children stand at their offsets from the
/// parent's edges. Lists place their own rows. Percentages are of the parent's content box.
/// </summary>
internal sealed class DocumentLayout
{
    public const float DefaultFontSize = 16f;

    /// <summary>
    /// Used as a stack while styling: it holds the sheets of the current element and its ancestors,
    /// outermost first.
    /// </summary>
    private readonly List<StyleSheet> _sheets = new();
    /// <summary>
    /// Kept in a field so that arranging a list does not allocate a new delegate each time.
    /// </summary>
    private readonly Action<VisualElement, Rect> _arrange;

    public DocumentLayout() => _arrange = Arrange;

    // ---- styling ----

    public void StyleTree(VisualElement root)
    {
        _sheets.Clear();
        // Stands in for a parent above the root, giving the inherited text values something to
        // start from.
        var top = new VisualElement.Computed { FontSize = DefaultFontSize, TextAlign = TextAnchor.UpperLeft };
        StyleElement(root, in top);
    }

    private void StyleElement(VisualElement e, in VisualElement.Computed inherited)
    {
        // The count is taken once so that the removal at the end pops as many sheets as were
        // pushed here.
        int pushed = e.styleSheets.count;
        for (int i = 0; i < pushed; i++) _sheets.Add(e.styleSheets[i]);

        var sheets = e.FromSheets;
        // Without clearing, values from rules that no longer match would survive from the previous
        // styling.
        sheets.ClearAll();
        // Matching rules are merged from the outermost sheet to the nearest, and in list order
        // within a sheet; how specific a selector is plays no part in this loop.
        for (int s = 0; s < _sheets.Count; s++)
        {
            var rules = _sheets[s].Rules;
            for (int r = 0; r < rules.Count; r++)
                if (rules[r].Selector.Matches(e)) sheets.MergeFrom(rules[r].Style);
        }
        var i0 = e.style;
        // An inline value wins over the sheets, and the sheets over the fallback. Only the last
        // four values fall back to the parent's; the others use fixed defaults. Lengths stay
        // unresolved, since percentages need a parent size that is known only during layout.
        e.computed = new VisualElement.Computed
        {
            Display = i0.display ?? sheets.display ?? DisplayStyle.Flex,
            Position = i0.position ?? sheets.position ?? Position.Relative,
            Direction = i0.flexDirection ?? sheets.flexDirection ?? FlexDirection.Column,
            Justify = i0.justifyContent ?? sheets.justifyContent ?? Justify.FlexStart,
            AlignItems = i0.alignItems ?? sheets.alignItems ?? Align.Stretch,
            AlignSelf = i0.alignSelf ?? sheets.alignSelf ?? Align.Auto,
            Grow = i0.flexGrow ?? sheets.flexGrow ?? 0f,
            Width = i0.width ?? sheets.width ?? Length.Auto,
            Height = i0.height ?? sheets.height ?? Length.Auto,
            MinWidth = i0.minWidth ?? sheets.minWidth ?? Length.Auto,
            MaxWidth = i0.maxWidth ?? sheets.maxWidth ?? Length.Auto,
            MinHeight = i0.minHeight ?? sheets.minHeight ?? Length.Auto,
            MaxHeight = i0.maxHeight ?? sheets.maxHeight ?? Length.Auto,
            Left = i0.left ?? sheets.left ?? Length.Auto,
            Top = i0.top ?? sheets.top ?? Length.Auto,
            Right = i0.right ?? sheets.right ?? Length.Auto,
            Bottom = i0.bottom ?? sheets.bottom ?? Length.Auto,
            MarginLeft = i0.marginLeft ?? sheets.marginLeft ?? 0f,
            MarginTop = i0.marginTop ?? sheets.marginTop ?? 0f,
            MarginRight = i0.marginRight ?? sheets.marginRight ?? 0f,
            MarginBottom = i0.marginBottom ?? sheets.marginBottom ?? 0f,
            PaddingLeft = i0.paddingLeft ?? sheets.paddingLeft ?? 0f,
            PaddingTop = i0.paddingTop ?? sheets.paddingTop ?? 0f,
            PaddingRight = i0.paddingRight ?? sheets.paddingRight ?? 0f,
            PaddingBottom = i0.paddingBottom ?? sheets.paddingBottom ?? 0f,
            FontSize = i0.fontSize ?? sheets.fontSize ?? inherited.FontSize,
            FontStyle = i0.fontStyle ?? sheets.fontStyle ?? inherited.FontStyle,
            WhiteSpace = i0.whiteSpace ?? sheets.whiteSpace ?? inherited.WhiteSpace,
            TextAlign = i0.textAlign ?? sheets.textAlign ?? inherited.TextAlign,
        };
        // Children come after the assignment above because they inherit from this element's
        // computed values.
        for (int i = 0; i < e.childCount; i++) StyleElement(e[i], in e.computed);
        // Popping these sheets keeps them from reaching the element's siblings.
        _sheets.RemoveRange(_sheets.Count - pushed, pushed);
    }

    // ---- measuring ----

    private static float Clamp(float size, Length min, Length max, float parent)
    {
        // A limit that resolves to NaN is skipped. The minimum is applied last and so beats the
        // maximum: size 50 with a maximum of 30 and a minimum of 40 gives 40.
        float hi = max.Resolve(parent), lo = min.Resolve(parent);
        if (!float.IsNaN(hi)) size = MathF.Min(size, hi);
        if (!float.IsNaN(lo)) size = MathF.Max(size, lo);
        return MathF.Max(0f, size);
    }

    /// <summary>The size an element would like with the parent content size given (NaN where unknown).</summary>
    private static Vector2 Measure(VisualElement e, float parentWidth, float parentHeight)
    {
        var c = e.computed;
        // NaN here means the size has to come from the content.
        float w = c.Width.Resolve(parentWidth), h = c.Height.Resolve(parentHeight);
        // A list scrolls whatever it holds: it asks for no room of its own.
        if (e is ListView) return new Vector2(Clamp(float.IsNaN(w) ? 0f : w, c.MinWidth, c.MaxWidth, parentWidth), Clamp(float.IsNaN(h) ? 0f : h, c.MinHeight, c.MaxHeight, parentHeight));
        if (float.IsNaN(w) || float.IsNaN(h))
        {
            float padX = c.PaddingLeft + c.PaddingRight, padY = c.PaddingTop + c.PaddingBottom;
            // The width offered to the element's own content comes from its set width, else from
            // the parent's, less padding: 200 with 10 on each side offers 180. It stays NaN when
            // neither is known.
            float innerW = float.IsNaN(w) ? (float.IsNaN(parentWidth) ? float.NaN : parentWidth - padX) : w - padX;
            var content = e.MeasureContent(innerW);
            bool row = c.Direction == FlexDirection.Row;
            // Sizes add up along the flow and the largest counts across it. A row with children of
            // 40 by 20 and 60 by 30 and a padding of 5 all round asks for 110 by 40.
            float sumMain = 0f, maxCross = 0f;
            for (int i = 0; i < e.childCount; i++)
            {
                var child = e[i];
                if (!child.Shown || child.computed.Position == Position.Absolute) continue;
                var cc = child.computed;
                // Children get this element's content size only where it is set; otherwise they
                // get NaN, as the size they would refer to is still being worked out from them.
                var m = Measure(child, float.IsNaN(w) ? float.NaN : w - padX, float.IsNaN(h) ? float.NaN : h - padY);
                float mw = m.X + cc.MarginLeft + cc.MarginRight, mh = m.Y + cc.MarginTop + cc.MarginBottom;
                sumMain += row ? mw : mh;
                maxCross = MathF.Max(maxCross, row ? mh : mw);
            }
            float childW = row ? sumMain : maxCross, childH = row ? maxCross : sumMain;
            if (float.IsNaN(w)) w = MathF.Max(content.X, childW) + padX;
            if (float.IsNaN(h)) h = MathF.Max(content.Y, childH) + padY;
        }
        return new Vector2(Clamp(w, c.MinWidth, c.MaxWidth, parentWidth), Clamp(h, c.MinHeight, c.MaxHeight, parentHeight));
    }

    // ---- arranging ----

    /// <summary>Lays out the root over the document's rectangle.</summary>
    public void LayOut(VisualElement root, float width, float height) => Arrange(root, new Rect(0f, 0f, width, height));

    /// <summary>Gives an element its rectangle (relative to its parent) and lays out what is inside it.</summary>
    private void Arrange(VisualElement e, Rect rect)
    {
        e.layout = rect;
        if (e is ListView list)
        {
            // The list receives Arrange as a callback for its rows, so the flow code below does
            // not run for it.
            list.ArrangeRows(_arrange);
            return;
        }
        var c = e.computed;
        float x0 = c.PaddingLeft, y0 = c.PaddingTop;
        float innerW = MathF.Max(0f, rect.width - c.PaddingLeft - c.PaddingRight);
        float innerH = MathF.Max(0f, rect.height - c.PaddingTop - c.PaddingBottom);
        bool row = c.Direction == FlexDirection.Row;
        float innerMain = row ? innerW : innerH, innerCross = row ? innerH : innerW;

        // First pass: the flow's sizes along its axis, and the room left over.
        float used = 0f, grow = 0f;
        int flowing = 0;
        for (int i = 0; i < e.childCount; i++)
        {
            var child = e[i];
            if (!child.Shown)
            {
                // A hidden child loses its old rectangle, unless it is parked, in which case its
                // layout is left untouched.
                if (!child.parked) child.layout = new Rect(0f, 0f, 0f, 0f);
                continue;
            }
            if (child.computed.Position == Position.Absolute) continue;
            var cc = child.computed;
            var m = Measure(child, innerW, innerH);
            // Stored on the child for the second pass, which has to use the same size that went
            // into the used total.
            child.flowMain = row ? m.X : m.Y;
            used += child.flowMain + (row ? cc.MarginLeft + cc.MarginRight : cc.MarginTop + cc.MarginBottom);
            grow += cc.Grow;
            flowing++;
        }
        float free = innerMain - used;
        float pos = 0f, gap = 0f;
        // Justify matters only when room is left and no child grows to take it. With 150 free and
        // three children, centring starts at 75 and spacing between puts 75 in each of the two
        // gaps; a lone child stays at the start, which also avoids dividing by zero. When children
        // overflow, free is negative and they run on from the start at their full size.
        if (free > 0f && grow <= 0f)
        {
            switch (c.Justify)
            {
                case Justify.Center: pos = free / 2f; break;
                case Justify.FlexEnd: pos = free; break;
                case Justify.SpaceBetween when flowing > 1: gap = free / (flowing - 1); break;
            }
        }

        // Second pass: place the flow.
        for (int i = 0; i < e.childCount; i++)
        {
            var child = e[i];
            if (!child.Shown || child.computed.Position == Position.Absolute) continue;
            var cc = child.computed;
            float main = child.flowMain;
            // Free room is split by share of the total: 90 left over with shares 1 and 2 adds 30
            // and 60.
            if (free > 0f && grow > 0f && cc.Grow > 0f) main += free * cc.Grow / grow;
            var align = cc.AlignSelf == Align.Auto ? c.AlignItems : cc.AlignSelf;
            float marginBefore = row ? cc.MarginTop : cc.MarginLeft, marginAfter = row ? cc.MarginBottom : cc.MarginRight;
            float roomCross = MathF.Max(0f, innerCross - marginBefore - marginAfter);
            var crossLength = row ? cc.Height : cc.Width;
            float cross;
            // Stretch fills the cross room only when the child's cross size is auto; a set size is
            // kept.
            if (align == Align.Stretch && crossLength.IsAuto)
                cross = row ? Clamp(roomCross, cc.MinHeight, cc.MaxHeight, innerH) : Clamp(roomCross, cc.MinWidth, cc.MaxWidth, innerW);
            else
            {
                // Measured again because the limit across the flow is now the room inside the
                // child's margins, whereas the first pass offered the whole content box.
                var m = Measure(child, row ? innerW : roomCross, row ? roomCross : innerH);
                cross = row ? m.Y : m.X;
            }
            // The offset can go negative: a child 120 wide centred in a room of 100 starts 10
            // before its margin edge. Stretch and start alignment sit right at the margin.
            float crossAt = marginBefore + align switch
            {
                Align.Center => (roomCross - cross) / 2f,
                Align.FlexEnd => roomCross - cross,
                _ => 0f,
            };
            // Neighbouring margins add up and do not collapse: 10 after one child and 5 before the
            // next leave 15 between them, plus any gap.
            pos += row ? cc.MarginLeft : cc.MarginTop;
            var r = row ? new Rect(x0 + pos, y0 + crossAt, main, cross) : new Rect(x0 + crossAt, y0 + pos, cross, main);
            Arrange(child, r);
            pos += main + (row ? cc.MarginRight : cc.MarginBottom) + gap;
        }

        // Absolute children: from the parent's edges, sized by their offsets when they give both.
        for (int i = 0; i < e.childCount; i++)
        {
            var child = e[i];
            if (!child.Shown || child.computed.Position != Position.Absolute) continue;
            // The full rectangle is passed, padding included, so offsets count from the parent's
            // outer edges and not from its content box.
            Arrange(child, Absolute(child, rect.width, rect.height));
        }
    }

    private static Rect Absolute(VisualElement e, float pw, float ph)
    {
        var c = e.computed;
        float l = c.Left.Resolve(pw), t = c.Top.Resolve(ph), r = c.Right.Resolve(pw), b = c.Bottom.Resolve(ph);
        var m = Measure(e, pw, ph);
        float w = m.X, h = m.Y;
        // Opposite offsets set an auto size: in a parent 200 wide, left 10 and right 30 without
        // margins give 160. A set width is kept.
        if (c.Width.IsAuto && !float.IsNaN(l) && !float.IsNaN(r)) w = Clamp(pw - l - r - c.MarginLeft - c.MarginRight, c.MinWidth, c.MaxWidth, pw);
        if (c.Height.IsAuto && !float.IsNaN(t) && !float.IsNaN(b)) h = Clamp(ph - t - b - c.MarginTop - c.MarginBottom, c.MinHeight, c.MaxHeight, ph);
        // The left offset wins over the right one. With only right 30 and a width of 50 in 200, x
        // is 120; with neither, the child sits at its left margin. The vertical case works the
        // same way, with top before bottom.
        float x = !float.IsNaN(l) ? l + c.MarginLeft : !float.IsNaN(r) ? pw - r - w - c.MarginRight : c.MarginLeft;
        float y = !float.IsNaN(t) ? t + c.MarginTop : !float.IsNaN(b) ? ph - b - h - c.MarginBottom : c.MarginTop;
        return new Rect(x, y, w, h);
    }
}
