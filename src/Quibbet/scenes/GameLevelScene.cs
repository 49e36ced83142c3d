using System.Collections;
using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Content.Sounds;
using Quibbet.Levels;
using Quibbet.Screens;
using Quibbet.Screens.InLevel;
using Quibbet.Screens.Leaderboards;
using Quibbet.Screens.Shops;
using Quibbet.Screens.UI;
using Quibbet.Screens.Art;
using Quibbet.Services;
using Quibbet.Screens.Windows;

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
        if (Resources.Load(Effects.SpellVfx.ShaderPath) is null) Quibbet.Effects.SpellResources.Register();
        // A level whose record is missing or damaged does not start (an empty board would count as won): its
        // record is read, and its fault logged, once here.
        int level = LevelFactory.CurrentLevel;
        bool readable = LevelFactory.RecordError(level) is null;
        LevelPreparation.PaintLevelAhead(level, readable);
        BoardTemplates.RegisterBoulders();
        BoardHooks.Reset();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(4f, 4.55f, -9f);
        var camera = camGo.AddComponent<Camera>(c =>
        {
            c.orthographicSize = 8.356f;
            c.backgroundColor = new Color(0.04f, 0.08f, 0.1f, 1f);
        });

        // The level lays out by the width, so the board and header keep their widths at any window height.
        var canvas = SceneParts.Canvas(matchWidthOrHeight: 0f);
        if (PlayerPrefs.UnwritableFolder is { } folder)
            Line(canvas, SaveProblemName, "progress cannot be saved: " + folder, 18, new Vector2(0f, 14f), new Vector2(520f, 28f), new Vector2(0.5f, 0f));

        if (!readable)
        {
            BuildMissingLevel(canvas, level);
            return;
        }

        new GameObject("PoolManager").AddComponent<PoolManager>(p =>
        {
            BoardTemplates.Configure(p);
            p.JewelScorePrefab = InLevelScreens.JewelScoreTemplate();
        });

        var header = InLevelScreens.BuildHeader(canvas);
        var banner = NoPossibleMoves.BuildBanner(canvas);
        var hand = InLevelScreens.BuildHintHand();
        InLevelScreens.BuildMessageFeedback(camera);

        var board = new GameObject("GameManager").AddComponent<GameManager>(gm =>
        {
            gm.GameCamera = camera;
            gm.HintHandObj = hand.gameObject;
            gm.NoPossibleMovesRect = banner;
            BoardTemplates.Configure(gm);
            gm.LevelRecords = CatalogueLink.Instance;
            // The board knows no screen; these carry what it reports to the widgets of this scene.
            gm.LevelStarted += () => GameBoardHeader.current?.OnLevelStarted();
            LevelPreparation.Attach(gm);
            gm.BoosterBar = header;
            gm.BoosterBarRect = header.BoosterBarRect;
            gm.HeaderNavigation = HeaderNavigationStrip.Build((RectTransform)header.transform, gm.OnHomeClick);
            // The way in and out of the level: its windows, buttons and scene loads.
            var flow = LevelFlow.Over(gm);
            flow.OpenCoinShop = RunCoinShop;
            flow.LeaderboardTemplate = LeaderboardsUI.Template;
            LevelWindows.Build(canvas, gm, flow, (RectTransform)header.transform);
            gm.HintShown += hint => HintHand.current?.ShowHint(hint);
            gm.PraiseEarned += step => MessageFeedback.current?.ShowMessage(step);
            BoardHooks.GiftVideoOrb = gm.StartGiftVideoOrb;
        });
        // The lessons' panel; the board switches it on when a lesson may run.
        TutorialLayout.Build(board, header, hand);

        // ---- the shops: booster shop, coin shop, their coin header and the offer pop-up ----
        var shops = ShopWindows.Build(canvas, header.transform as RectTransform);
        header.InventoryRequested += shops.OpenInventory;
        // The offer pop-up is a template: whatever shows it instantiates it over the board.
        OfferWindow.Register();
        // ---- end of the shops ----
    }

    /// <summary>The board's shop routine: the level's coin shop, until the player closes it.</summary>
    private static IEnumerator RunCoinShop()
    {
        bool closed = false;
        if (!Shop.Open(() => closed = true)) yield break;
        while (!closed) yield return null;
    }

    public const string MissingLevelName = "Missing Level";
    public const string SaveProblemName = "Save Problem";

    /// <summary>A short message and a way back, in place of the board.</summary>
    private static void BuildMissingLevel(Transform canvas, int level)
    {
        var panel = Line(canvas, MissingLevelName, GameManager.LevelTitle(level).Trim() + " could not be loaded.", 30,
            new Vector2(0f, 40f), new Vector2(500f, 60f));
        var rt = Rects.Make("Back", panel, new Vector2(0f, -80f), new Vector2(200f, 64f));
        var buttonGo = rt.gameObject;
        Images.Sliced(rt, WidgetArt.PlateSprite);
        Line(rt, "Label", "Back", 28, Vector2.Zero, new Vector2(200f, 64f));
        // Back where a level is left for: the bonus map after a bonus level, else the level map.
        buttonGo.AddComponent<Button>().onClick.AddListener(() =>
            Services.SceneTransition.Load(level < 0 ? "Bonus Levels" : "Level Map"));
    }

    /// <summary>A line of cream text at a point of its parent.</summary>
    private static RectTransform Line(Transform parent, string name, string text, int size, Vector2 position, Vector2 box, Vector2? anchor = null)
    {
        var rt = Rects.Make(name, parent, position, box, anchor);
        Labels.Boxed(rt, size, Palette.Cream).text = text;
        return rt;
    }
}
