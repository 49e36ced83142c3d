namespace Quibbet.Engine;

/// <summary>Fits its rectangle to the screen's safe area: anchors are the safe area over the screen size, offsets zero.</summary>
public sealed class SafeArea : Behaviour, IRequiresRectTransform
{
    private Rect _applied = new(-1, -1, -1, -1);
    private int _w = -1, _h = -1;

    protected override void OnEnable()
    {
        _w = -1;
        Refresh();
    }

    /// <summary>Applies the safe area when it or the screen changed since the last time.</summary>
    public void Refresh()
    {
        var safe = Screen.safeArea;
        int w = Screen.width, h = Screen.height;
        if (safe == _applied && w == _w && h == _h) return;
        _applied = safe;
        _w = w;
        _h = h;
        float sw = Math.Max(1, w), sh = Math.Max(1, h);
        var rt = (RectTransform)transform;
        rt.anchorMin = new Vector2(safe.xMin / sw, safe.yMin / sh);
        rt.anchorMax = new Vector2(safe.xMax / sw, safe.yMax / sh);
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
    }
}
