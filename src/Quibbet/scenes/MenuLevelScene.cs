/*
 * Assembles the home screen in a single pass, from the shared resources and the camera through the
 * painted backdrop, foliage, canvas and buttons to the music. Build makes the objects first and
 * then wires them: MainMenu receives the buttons and the settings window and handles the clicks,
 * while HomeScreenPresentation receives the same buttons as rectangles, along with the logo and
 * the foliage. The order matters, because each later component is given references to objects that
 * must already exist. The music object is the exception to building afresh, as one that is still
 * alive is kept.
 */
using Quibbet.Screens.Settings;
using Quibbet.Screens.Panels;
using Quibbet.Screens.Leaderboards;
using Quibbet.Content.Sounds;
using Quibbet.Effects;
using Quibbet.Screens;
using Quibbet.Screens.Art;
using Quibbet.Screens.Home;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Scenes;

/// <summary>
/// The home screen: a temple gate in the jungle at dusk under a stone idol, the logo, Play, Rate and More games in
/// the middle, the gear and the trophy in the top corners, fronds, ferns and vines swaying in one wind with light
/// rays, leaves and fireflies, and the menu music.
/// </summary>
public static partial class MenuLevelScene
{
    public const string Name = "MenuLevel";

    public const string PlayName = "Play Button", RateName = "Rate Button", MoreGamesName = "More Games Button";
    public const string SettingsName = "Settings Button", LeaderboardsName = "Leaderboards Button";

    /// <summary>The buttons' sizes in canvas units (the home canvas is laid out for 1800 x 2436).</summary>
    public static readonly Vector2 PlaySize = new(620f, 210f), SecondarySize = new(520f, 150f);
    public const float CornerSize = 150f;

    public static readonly Color Dusk = new(0.08f, 0.05f, 0.14f, 1f);

    public static void Build(Scene scene)
    {
        // Registered only when missing, so coming back to the home screen does not register the
        // sound template again.
        if (!Templates.Has(SoundManager.TemplateName)) SoundTemplate.Register();
        // A load that finds nothing, or finds something other than a Shader, gives null here, and
        // Register then supplies the shader.
        var shader = Resources.Load(AmbienceShader.ShaderPath) as Shader ?? AmbienceShader.Register();

        var camera = SceneParts.MainCamera(Dusk);
        var background = Background();
        var eyes = EyeGlows(background);
        var logo = new GameObject("Logo").AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = HomeArt.LogoSprite;
            r.sortingLayerName = SortingLayers.Default;
            // Keeps the logo above the foliage, whose orders on this layer stop at 4.
            r.sortingOrder = 20;
        });
        var (foliage, rigs) = Scenery();

        // The cast holds because SceneParts.Canvas creates its object with a RectTransform.
        var canvas = (RectTransform)SceneParts.Canvas();
        // Put on the canvas ahead of the buttons and the settings window, so in sibling order it
        // lies beneath them. It starts inactive, and MainMenu gets it as GrayBackground.
        var gray = Rects.Cover("Gray Background", canvas);
        Images.Add(gray, StartupArt.WhiteSprite).color = new Color(0f, 0f, 0f, 0.6f);
        gray.gameObject.SetActive(false);

        // The buttons are made without a position of their own: the pills and the round ones get a
        // zero offset, and their rectangles go to HomeScreenPresentation below.
        var play = Pill(PlayName, canvas, "PLAY", PlaySize, StartupArt.GreenButtonSprite, 104, pulse: true);
        var rate = Pill(RateName, canvas, "RATE", SecondarySize, StartupArt.OrangeButtonSprite, 68, icon: HomeArt.StarIconSprite);
        var more = Pill(MoreGamesName, canvas, "MORE GAMES", SecondarySize, StartupArt.OrangeButtonSprite, 60);
        var settings = IconButtons.Round(SettingsName, canvas, Vector2.Zero, CornerSize, HomeArt.RoundPlateSprite, HomeArt.GearIconSprite, 0.62f);
        var leaderboards = IconButtons.Round(LeaderboardsName, canvas, Vector2.Zero, CornerSize, HomeArt.RoundPlateSprite, HomeArt.TrophyIconSprite, 0.62f);

        var settingsWindow = SettingsWindowLayout.Build(canvas);

        var menu = new GameObject("Main Menu").AddComponent<MainMenu>(m =>
        {
            m.GrayBackground = gray.gameObject;
            m.SettingsWindow = settingsWindow.gameObject;
            m.PlayButton = play.gameObject;
            m.SettingsButton = settings.gameObject;
            m.RateButton = rate.gameObject;
            m.LeaderboardsButton = leaderboards.gameObject;
            m.moreGamesButton = more.gameObject;
            m.moreGamesTemplate = MoreGames.Template;
            m.leaderboardTemplate = LeaderboardsUI.Template;
            m.EyeGlows = eyes;
        });
        // Window and menu refer to each other. The menu takes the window's object when it is made,
        // so the window is built first and gets its callback only here.
        settingsWindow.HomeMenuClosed = menu.OnSettingsClose;
        // Pill has already added the click effect to these three buttons, so that listener stands
        // ahead of the menu's handler.
        play.onClick.AddListener(menu.OnPlayClick);
        rate.onClick.AddListener(menu.OnRateClick);
        more.onClick.AddListener(menu.OnMoreGamesClicked);
        settings.onClick.AddListener(menu.OnSettingsClick);
        leaderboards.onClick.AddListener(menu.OnLeaderboardsClicked);

        new GameObject("Home Presentation").AddComponent<HomeScreenPresentation>(p =>
        {
            p.viewCamera = camera;
            p.background = background;
            p.logo = logo;
            p.menuCanvas = canvas;
            p.playButton = (RectTransform)play.transform;
            p.rateButton = (RectTransform)rate.transform;
            p.moreGamesButton = (RectTransform)more.transform;
            p.settingsButton = (RectTransform)settings.transform;
            p.leaderboardsButton = (RectTransform)leaderboards.transform;
            p.settingsWindow = (RectTransform)settingsWindow.transform;
            p.foliage = foliage;
            p.foliageRigs = rigs;
        });

        new GameObject("Home Ambience").AddComponent<HomeScreenAmbience>(a =>
        {
            a.viewCamera = camera;
            a.ambienceMaterial = new Material(shader) { name = "Home Ambience" };
        });

        MenuMusicSource();
    }

    /// <summary>
    /// The sorting order stays at its default, which lets the eye glows, at 3 on the same layer,
    /// draw over the picture.
    /// </summary>
    private static SpriteRenderer Background() =>
        new GameObject("Home Background").AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = HomeArt.BackgroundSprite;
            r.sortingLayerName = "Background";
        });

    /// <summary>The idol's eyes, children of the background so they stay on the painted sockets; hidden until Play.</summary>
    private static GameObject[] EyeGlows(SpriteRenderer background) =>
        HomeArt.EyePixels.Select((pixel, i) =>
        {
            var go = new GameObject("Eye Glow " + (i + 1));
            // Passing false keeps the local values, so the position set below is read in the
            // background's space and the glow follows when the picture moves or scales.
            go.transform.SetParent(background.transform, false);
            var local = HomeArt.BackgroundLocal(pixel);
            // The small negative z brings the glow slightly nearer the camera, which stands at z =
            // -10.
            go.transform.localPosition = new Vector3(local.X, local.Y, -0.01f);
            go.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = HomeArt.EyeGlowSprite;
                r.sortingLayerName = "Background";
                r.sortingOrder = 3;
            });
            // ToArray runs the lazy Select once; enumerating the bare sequence again would create
            // another set of eye objects.
            return go;
        }).ToArray();

    /// <summary>A pill with its caption (and an icon before it, when given); its object is <paramref name="name"/>.</summary>
    private static Button Pill(string name, Transform canvas, string text, Vector2 size, Sprite sprite, int fontSize, bool pulse = false, Sprite? icon = null)
    {
        var rt = Rects.Make(name, canvas, Vector2.Zero, size);
        var image = Images.Sliced(rt, sprite);
        var button = rt.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        // An icon pushes the caption right by 0.3 of the pill's height, 45 units for Rate at 150
        // high. The lift grows with the type: size 68 gives about 4 units.
        var captionAt = new Vector2(icon is null ? 0f : size.Y * 0.3f, fontSize * 0.06f);
        // Made before the label so that the label draws over it, and set 6 units lower.
        Labels.Free(Rects.Make("Shadow", rt, captionAt + new Vector2(0f, -6f), size), fontSize, new Color(0f, 0f, 0f, 0.35f)).text = text;
        Labels.Free(Rects.Make("Label", rt, captionAt, size), fontSize, Color.white).text = text;
        // For Rate the icon is 150 × 0.62 = 93 units square, centred at -260 + 93 = -167. It takes
        // no raycasts, so a press on it reaches the pill beneath.
        if (icon is not null)
            Images.Icon(Rects.Make("Icon", rt, new Vector2(-size.X / 2f + size.Y * 0.62f, 4f), new Vector2(size.Y * 0.62f, size.Y * 0.62f)), icon).raycastTarget = false;
        var spring = rt.gameObject.AddComponent<QBButton>(q =>
        {
            q.Pulse = pulse;
            q.PulseScale = 30f;
        });
        button.onClick.AddListener(spring.ShowClickEffect);
        return button;
    }

    /// <summary>The menus' music: one source that outlives the scene and follows the player between the menus.</summary>
    private static void MenuMusicSource()
    {
        // A source left from an earlier visit carries on; a second one would play the same track
        // over it.
        if (MenuMusic.current) return;
        var go = new GameObject("Menu Music");
        // Added before MenuMusic, so the source is already on the object when that component
        // arrives. With playOnAwake off, adding it starts no sound.
        go.AddComponent<AudioSource>(s =>
        {
            s.clip = SoundClips.All.MenuMusic;
            s.loop = true;
            s.playOnAwake = false;
        });
        go.AddComponent<MenuMusic>();
    }
}
