using Quibbet.Content.Art;
using Quibbet.Screens;
using Quibbet.Screens.Art;
using Quibbet.Services;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Scenes;

/// <summary>
/// The first scene: the jungle picture fitted to the camera, the title and a busy spinner, and the terms
/// and update windows over a grey backdrop, driven by <see cref="LoadingScene"/>.
/// </summary>
public static class LoadingSceneLayout
{
    public const string Name = "Loading Scene";

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var camera = camGo.AddComponent<Camera>(c =>
        {
            c.orthographicSize = 5f;
            c.backgroundColor = new Color(0.05f, 0.16f, 0.12f, 1f);
        });

        var bgGo = new GameObject("Loading Background");
        var bg = bgGo.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = ArtLibrary.Background("Secret Path");
            r.sortingLayerName = "Background";
        });
        bgGo.AddComponent<LoadingEnvironment>(e =>
        {
            e.targetCamera = camera;
            e.background = bg;
        });

        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(540, 960);
            s.matchWidthOrHeight = 0.5f;
        });
        canvasGo.AddComponent<GraphicRaycaster>();
        var canvas = canvasGo.transform;

        Title(canvas);
        Spinner(canvas);
        var backdrop = StartupWindows.BuildBackdrop(canvas);
        var terms = StartupWindows.BuildTermsWindow(canvas);
        var update = StartupWindows.BuildUpdateWindow(canvas);

        var loading = new GameObject("LoadingScene").AddComponent<LoadingScene>(l =>
        {
            l.gdprWindow = terms.Window;
            l.updateWindow = update.Window;
            l.grayBackground = backdrop;
        });
        terms.Primary.onClick.AddListener(loading.OnGDPRAcceptClick);
        terms.Link!.onClick.AddListener(loading.OnTermsClicked);
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private static Text Label(RectTransform rt, string text, int size, Color color) => rt.gameObject.AddComponent<Text>(t =>
    {
        t.text = text;
        t.fontSize = size;
        t.fontStyle = FontStyle.Bold;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.verticalOverflow = VerticalWrapMode.Overflow;
        t.raycastTarget = false;
    });

    private static void Title(Transform canvas)
    {
        // The name in gold over a dark shadow, bobbing gently.
        var holder = Rect("Title", canvas, new Vector2(0.5f, 0.87f), Vector2.Zero, new Vector2(480f, 140f));
        Label(Rect("Shadow", holder, new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), holder.sizeDelta), "Quibbet", 96, new Color(0.08f, 0.04f, 0.0f, 0.75f));
        Label(Rect("Outline", holder, new Vector2(0.5f, 0.5f), new Vector2(0f, -2f), holder.sizeDelta), "Quibbet", 96, Rgb(0x8A4206));
        Label(Rect("Name", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, holder.sizeDelta), "Quibbet", 96, Rgb(0xFFD24A));
        holder.gameObject.AddComponent<FloatingUI>();
    }

    private static void Spinner(Transform canvas)
    {
        var spin = Rect("Spinner", canvas, new Vector2(0.5f, 0.12f), new Vector2(0f, 30f), new Vector2(72f, 72f));
        spin.gameObject.AddComponent<Image>(i => { i.sprite = StartupArt.SpinnerSprite; i.raycastTarget = false; });
        spin.gameObject.AddComponent<UIRotator>(r => r.Rotation = new Vector3(0f, 0f, -2.4f));
        Label(Rect("Loading", canvas, new Vector2(0.5f, 0.12f), new Vector2(0f, -30f), new Vector2(300f, 40f)), "Loading…", 26, Rgb(0xFFF6DC));
    }
}
