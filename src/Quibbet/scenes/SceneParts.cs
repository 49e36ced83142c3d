using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Scenes;

/// <summary>What the menu-like scenes share: a camera, a picture fitted to it, a portrait canvas.</summary>
internal static class SceneParts
{
    public static Camera MainCamera(Color background)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        return camGo.AddComponent<Camera>(c =>
        {
            c.orthographicSize = 5f;
            c.backgroundColor = background;
        });
    }

    /// <summary>A picture that keeps covering the camera's view at any window shape.</summary>
    public static void FittedBackground(string name, Camera camera, Sprite sprite)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.sortingLayerName = "Background";
        });
        go.AddComponent<LoadingEnvironment>(e =>
        {
            e.targetCamera = camera;
            e.background = renderer;
        });
    }

    /// <summary>A screen canvas laid out for 540 x 960, scaled by width and height in the given mix (0: width only).</summary>
    public static Transform Canvas(float matchWidthOrHeight = 0.5f)
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(540, 960);
            s.matchWidthOrHeight = matchWidthOrHeight;
        });
        canvasGo.AddComponent<GraphicRaycaster>();
        return canvasGo.transform;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rects.Make(name, parent, position, size, anchor);

    public static Text Label(RectTransform rt, string text, int size, Color color)
    {
        var label = Labels.Free(rt, size, color);
        label.text = text;
        return label;
    }
}
