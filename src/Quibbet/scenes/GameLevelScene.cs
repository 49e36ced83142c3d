using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Content.Sounds;
using Quibbet.Levels;
using Quibbet.Screens;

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
        var banner = NoPossibleMoves.BuildBanner(canvasGo.transform);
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
}
