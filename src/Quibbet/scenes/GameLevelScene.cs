using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Content.Sounds;
using Quibbet.Levels;
using Quibbet.Screens;
using Quibbet.Screens.Art;

namespace Quibbet.Scenes;

/// <summary>
/// The level scene: the camera, the level background, the pools, the header and the board controller,
/// which builds the board of <see cref="LevelFactory.CurrentLevel"/> on its first frame.
/// </summary>
public static class GameLevelScene
{
    public const string Name = "GameLevel";

    public static void Build(Scene scene)
    {
        // A level named on the command line is opened once; later loads keep what the game set.
        if (LaunchArguments.Level is int launched)
        {
            LevelFactory.CurrentLevel = launched;
            LaunchArguments.Level = null;
        }
        if (!Templates.Has(Services.SoundManager.TemplateName)) SoundTemplate.Register();
        if (Resources.Load("Background/" + ArtLibrary.BackgroundNames[0]) is null) ArtLibrary.RegisterResources();
        BoardTemplates.RegisterBoulders();
        BoardHooks.Reset();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(4f, 4.55f, -9f);
        var camera = camGo.AddComponent<Camera>(c =>
        {
            c.orthographicSize = 8.356f;
            c.backgroundColor = new Color(0.04f, 0.08f, 0.1f, 1f);
        });

        new GameObject("PoolManager").AddComponent<PoolManager>(p =>
        {
            BoardTemplates.Configure(p);
            p.JewelScorePrefab = InLevelScreens.JewelScoreTemplate();
        });

        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>(sc =>
        {
            sc.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            sc.referenceResolution = new Vector2(540, 960);
            sc.matchWidthOrHeight = 0f;
        });
        canvasGo.AddComponent<GraphicRaycaster>();
        var header = InLevelScreens.BuildHeader(canvasGo.transform);
        var banner = NoMovesBanner(canvasGo.transform);
        var hand = InLevelScreens.BuildHintHand();
        InLevelScreens.BuildMessageFeedback(camera);

        new GameObject("GameManager").AddComponent<GameManager>(gm =>
        {
            gm.GameCamera = camera;
            gm.HintHandObj = hand.gameObject;
            gm.NoPossibleMovesRect = banner;
            BoardTemplates.Configure(gm);
            // The board knows no screen; these carry what it reports to the widgets of this scene.
            gm.HeaderTitle = header.ShowTitle;
            gm.LevelStarted += () => GameBoardHeader.current?.OnLevelStarted();
            gm.ArmedBooster = () => GameBoardHeader.current?.ActiveBooster ?? "";
            gm.HintShown += hint => HintHand.current?.ShowHint(hint);
            gm.PraiseEarned += step => MessageFeedback.current?.ShowMessage(step);
        });
    }

    /// <summary>The banner the window manager drops in while a board without moves is reshuffled.</summary>
    private static RectTransform NoMovesBanner(Transform canvas)
    {
        var go = new GameObject("No Possible Moves Banner", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(440f, 110f);
        go.AddComponent<Image>(i =>
        {
            i.sprite = WidgetArt.RibbonSprite;
            i.type = Image.Type.Sliced;
            i.raycastTarget = false;
        });
        var label = new GameObject("Label", typeof(RectTransform));
        var lt = (RectTransform)label.transform;
        lt.SetParent(rt, false);
        lt.anchorMin = Vector2.Zero;
        lt.anchorMax = Vector2.One;
        lt.sizeDelta = Vector2.Zero;
        label.AddComponent<Text>(t =>
        {
            t.text = "No more moves";
            t.fontSize = 38;
            t.fontStyle = FontStyle.Bold;
            t.color = new Color(1f, 0.97f, 0.86f, 1f);
            t.alignment = TextAnchor.MiddleCenter;
            t.raycastTarget = false;
        });
        go.SetActive(false);
        return rt;
    }
}
