/*
 * Builds canvases, coloured boxes and text labels for the test card and the banner strip, which
 * position and restyle what they get back.
 */
namespace Brisvane.Halvora.Ads;

/// <summary>The few interface pieces the test ads are drawn from, on the engine's canvas alone.</summary>
internal static class TestAdDrawing
{
    /// <summary>A screen overlay over everything of the game; scaled to a 540 x 960 layout, or in plain pixels.</summary>
    public static Canvas OverlayCanvas(GameObject go, int sortingOrder, bool scaled)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        // The last sorting layer puts the overlay above canvases on earlier layers; sortingOrder
        // ranks overlays within it, as with the card at 32000 over the banner at 31000.
        canvas.sortingLayerName = SortingLayers.NameOf(SortingLayers.Count - 1);
        canvas.sortingOrder = sortingOrder;
        // Without the scaler one unit is one pixel, which the banner needs because its size is
        // given in pixels.
        if (scaled)
            go.AddComponent<CanvasScaler>(sc =>
            {
                sc.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
                sc.referenceResolution = new Vector2(540, 960);
            });
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>
    /// Position is an offset from the parent's centre, unless stretch pins the corners to the
    /// parent's; then a zero size fills it. Callers may set other anchors afterwards, as the banner
    /// strip does.
    /// </summary>
    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size, Color color, bool stretch = false)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = stretch ? Vector2.Zero : new Vector2(0.5f, 0.5f);
        rt.anchorMax = stretch ? Vector2.One : new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        go.AddComponent<Image>(i => i.color = color);
        return rt;
    }

    public static Text Label(Transform parent, string text, Vector2 position, int size, Color color)
    {
        var go = new GameObject("Text", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        // The height follows the font size, so size 30 gives a box 48 tall.
        rt.sizeDelta = new Vector2(420f, size * 1.6f);
        rt.anchoredPosition = position;
        return go.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.fontStyle = FontStyle.Bold;
            t.color = color;
            t.alignment = TextAnchor.MiddleCenter;
            // Text lets clicks through to the image behind it, such as a button's.
            t.raycastTarget = false;
        });
    }
}
