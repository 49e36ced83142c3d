namespace Quibbet.Maps;

// Where the header, the column and the close button stand, and how header and column slide in and out.
public sealed partial class SecretPathMenu
{
    private RectTransform? RootRect => GetComponentInParent<Canvas>() is { } c && c ? c.rootCanvas.rectTransform : transform as RectTransform;

    /// <summary>The header's place when hidden: above the top edge, past the safe area.</summary>
    public Vector2 HiddenHeader => headerRest + new Vector2(0f, (header ? header!.rect.height : 0f) + SafeTopInset + HiddenMargin + 300f);

    /// <summary>The column's place when hidden: beyond the left edge.</summary>
    public Vector2 HiddenColumn => new(-((column ? column!.rect.width : 0f) + HiddenMargin), columnRest.Y);

    /// <summary>The column's width factor for a canvas <paramref name="canvasWidth"/> units wide.</summary>
    public static float ColumnFactor(float canvasWidth) => Math.Clamp(canvasWidth / ColumnReferenceWidth, ColumnMinFactor, ColumnMaxFactor);

    /// <summary>Lays the menu out for the screen as it is now (at start and whenever its size changes).</summary>
    public void Layout()
    {
        laidOutFor = (Screen.width, Screen.height);
        Canvas.ForceUpdateCanvases();
        var root = RootRect;
        if (!root) return;
        var canvas = root!.rect;
        float rw = canvas.width, rh = canvas.height;

        headerRest = headerDesigned - new Vector2(0f, SafeTopInset);
        float k = columnDesigned * ColumnFactor(rw);
        var closeRect = closeButton ? (RectTransform)closeButton!.transform : null;
        float kh = closeRect ? closeRect!.rect.height : 0f;
        if (column)
        {
            column!.localScale = new Vector3(k, k, 1f);
            float cw = column.rect.width, ch = column.rect.height;
            float hw = header ? header!.rect.width : 0f, hh = header ? header!.rect.height : 0f;
            var hs = header ? header!.localScale : Vector3.One;
            columnRest.X = EdgeMargin;
            bool beside = EdgeMargin - rw / 2f + cw * k + HeaderGap < headerRest.X - hw / 2f * hs.X;
            columnRest.Y = beside ? headerRest.Y + hh / 2f * hs.Y : headerRest.Y - hh / 2f * hs.Y - HeaderGap;

            float closeY = CloseBottom(root);
            float room = columnRest.Y + rh - (closeY + k * kh + EdgeMargin);
            if (room < k * ch)
            {
                k = MathF.Max(0.1f, room / ch);
                column.localScale = new Vector3(k, k, 1f);
            }
        }
        if (closeRect)
        {
            var offset = overlay ? overlay!.rectTransform.offsetMin : Vector2.Zero;
            closeRect!.anchoredPosition = new Vector2(EdgeMargin - offset.X, CloseBottom(root) - offset.Y);
            closeRect.localScale = column ? column!.localScale : new Vector3(k, k, 1f);
        }
        FitWheel(root, overlay ? overlay!.rectTransform : null, closeRect);
    }

    /// <summary>Header and column at <paramref name="amount"/> of the way from hidden (0) to shown (1), at once.</summary>
    public void Place(float amount)
    {
        if (header) Tween.Kill(header!);
        if (column) Tween.Kill(column!);
        shown = amount > 0.5f;
        headerShown = introHolding ? introHeader : amount > 0.5f && !headerAway;
        float a = Math.Clamp(amount, 0f, 1f);
        if (header) header!.anchoredPosition = HiddenHeader + (headerRest - HiddenHeader) * (headerShown ? a : 0f);
        if (column) column!.anchoredPosition = HiddenColumn + (columnRest - HiddenColumn) * a;
    }

    /// <summary>Slides the column in or out, and the header after it as its rule says.</summary>
    public void Slide(bool show)
    {
        shown = show;
        if (column)
        {
            Tween.Kill(column!);
            SlideTo(column!, show ? columnRest : HiddenColumn, show);
        }
        ApplyHeaderRule();
    }

    public void SlideHeader(bool show)
    {
        headerShown = show;
        if (!header) return;
        Tween.Kill(header!);
        SlideTo(header!, show ? headerRest : HiddenHeader, show);
    }

    private static void SlideTo(RectTransform rt, Vector2 to, bool show) =>
        rt.TweenAnchorPos(to, show ? SlideSeconds : SlideOutSeconds).SetEase(show ? Ease.OutBack : Ease.InCubic).SetUpdate(true).SetLink(rt.gameObject);

    private void ApplyHeaderRule()
    {
        if (introHolding)
        {
            if (introHeader != headerShown) SlideHeader(introHeader);
        }
        else if (shown && headerAway == headerShown) SlideHeader(!headerAway);
        else if (!shown && headerShown) SlideHeader(false);
    }

    /// <summary>The height of the close button's lower edge above the canvas bottom.</summary>
    public float CloseBottom(RectTransform canvasRect) => SafeBottomInset + BannerSpace + BottomMargin + CloseRaiseShare * canvasRect.rect.height;

    /// <summary>Scales and places the wheel so its art stands centred between the header and the close button.</summary>
    public void FitWheel(RectTransform canvasRect, RectTransform? backdrop, RectTransform? close)
    {
        if (!wheel) return;
        float rw = canvasRect.rect.width, rh = canvasRect.rect.height;
        float hh = header ? header!.rect.height : 0f, pivotY = header ? header!.pivot.Y : 0.5f, hsy = header ? header!.localScale.Y : 1f;
        float kh = close ? close!.rect.height : 0f, ksy = close ? close!.localScale.Y : 1f;
        var art = Screens.Wheel.SpinningWheel.ArtBounds;
        float top = rh / 2f + headerRest.Y - hh * pivotY * hsy - EdgeMargin;
        float bottom = CloseBottom(canvasRect) - rh / 2f + kh * ksy + EdgeMargin;
        wheelScale = MathF.Max(0.1f, MathF.Min(rw * WheelWidthShare / art.width, (top - bottom) / art.height));
        var artCentre = new Vector2(art.x + art.width / 2f, art.y + art.height / 2f);
        var offsets = backdrop ? backdrop!.offsetMin + backdrop.offsetMax : Vector2.Zero;
        var panel = (RectTransform)wheel!.transform;
        panel.anchoredPosition = new Vector2(0f, (top + bottom) / 2f) - artCentre * wheelScale - offsets / 2f;
        if (wheel.gameObject.activeSelf && !closing)
        {
            Tween.Kill(panel);
            panel.localScale = new Vector3(wheelScale, wheelScale, 1f);
        }
    }
}
