using Quibbet.Content.Art;
using Quibbet.Levels;
using Quibbet.Screens;
using Quibbet.Screens.Art;
using Quibbet.Services;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Scenes;

/// <summary>
/// Scaffolding until the level map exists: the jungle picture and one Play button that opens the current
/// level in "GameLevel".
/// </summary>
public static class LevelMapPlaceholderScene
{
    public const string Name = "Level Map";

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var camera = camGo.AddComponent<Camera>(c => c.orthographicSize = 5f);
        var bgGo = new GameObject("Map Background");
        var bg = bgGo.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = ArtLibrary.Background("Deep Jungle");
            r.sortingLayerName = "Background";
        });
        bgGo.AddComponent<LoadingEnvironment>(e => { e.targetCamera = camera; e.background = bg; });

        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(540, 960);
            s.matchWidthOrHeight = 0.5f;
        });
        canvasGo.AddComponent<GraphicRaycaster>();

        var go = new GameObject("Play Button", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvasGo.transform, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(280f, 96f);
        var image = go.AddComponent<Image>(i => { i.sprite = StartupArt.GreenButtonSprite; i.type = Image.Type.Sliced; });
        var button = go.AddComponent<Button>(b => b.targetGraphic = image);
        go.AddComponent<QBButton>(q => { q.Pulse = true; q.PulseScale = 30f; });
        var labelGo = new GameObject("Label", typeof(RectTransform));
        var lrt = (RectTransform)labelGo.transform;
        lrt.SetParent(rt, false);
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = Vector2.One;
        lrt.sizeDelta = Vector2.Zero;
        lrt.anchoredPosition = new Vector2(0f, 4f);
        labelGo.AddComponent<Text>(t =>
        {
            t.text = "Play  " + LevelFactory.CurrentLevel;
            t.fontSize = 36;
            t.fontStyle = FontStyle.Bold;
            t.color = Rgb(0xFFFFFF);
            t.alignment = TextAnchor.MiddleCenter;
            t.raycastTarget = false;
        });
        button.onClick.AddListener(Play);

        StartupWindows.BuildGiftWindow(canvasGo.transform); // placed for scenes to show; nothing opens it yet
    }

    /// <summary>Opens the current level; a main level also names its chapter.</summary>
    public static void Play()
    {
        if (SceneTransition.IsTransitioning) return;
        SoundManager.current?.PlayClickSound();
        int n = LevelFactory.CurrentLevel;
        if (n > 0) LevelFactory.CurrentChapter = (n - 1) / 80;
        SceneTransition.Load("GameLevel");
    }
}
