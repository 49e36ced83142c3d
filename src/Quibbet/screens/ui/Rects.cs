namespace Quibbet.Screens.UI;

/// <summary>The rectangles every window is laid out from.</summary>
public static class Rects
{
    /// <summary>
    /// A rectangle under <paramref name="parent"/>, <paramref name="position"/> away from its anchor. The anchors
    /// default to the parent's centre, the maximum anchor to the minimum and the pivot to the centre.
    /// </summary>
    public static RectTransform Make(string name, Transform parent, Vector2 position, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin ?? Anchors.Center;
        rt.anchorMax = anchorMax ?? rt.anchorMin;
        rt.pivot = pivot ?? Anchors.Center;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle that covers its parent and follows its size.</summary>
    public static RectTransform Cover(string name, Transform parent) =>
        Make(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);

    /// <summary>A strip across the top of its parent, as wide as the parent.</summary>
    public static RectTransform TopStrip(string name, Transform parent, float height) =>
        Make(name, parent, Vector2.Zero, new Vector2(0f, height), Anchors.TopLeft, Anchors.TopRight, Anchors.TopCenter);
}
