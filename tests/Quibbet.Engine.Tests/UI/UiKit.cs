/*
 * Builds the canvases, rectangles, images and buttons that the UI tests start from, and finds the
 * pass their draws end up in. Image and Button both go through Rect, so its anchor and pivot
 * defaults hold for them too.
 */
namespace Quibbet.Engine.Tests.UI;

/// <summary>Small builders for canvas trees in tests.</summary>
internal static class UiKit
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, Vector2? reference = null, float match = 0f)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (reference is { } r)
        {
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = r;
            scaler.matchWidthOrHeight = match;
        }
        // Runs the layout now, so the canvas is up to date before children are added. The Engine
        // prefix is needed because this method hides the type's name.
        Engine.Canvas.ForceUpdateCanvases();
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        // Without anchorMax the anchors meet in a point and size is the real size. With stretched
        // anchors size is added to their span, so Vector2.Zero fills the parent.
        rt.anchorMax = anchorMax ?? rt.anchorMin;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Color? color = null)
    {
        var img = Rect(name, parent, anchoredPosition, size).gameObject.AddComponent<Image>();
        img.color = color ?? Engine.Color.white;
        return img;
    }

    public static Button Button(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var img = Image(name, parent, anchoredPosition, size);
        return img.gameObject.AddComponent<Button>();
    }

    /// <summary>The screen pass of the last frame's render list (the canvases' draws).</summary>
    public static RenderPass? CanvasPass(GameHost host)
    {
        var list = host.GetService<RenderSystem>().List;
        // Returns the first screen-space pass, or null when the frame had none; a frame must have
        // been stepped for the list to show recent changes.
        foreach (var p in list.Passes) if (p.ScreenSpace) return p;
        return null;
    }
}
