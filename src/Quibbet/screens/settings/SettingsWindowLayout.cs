using Quibbet.Screens.Panels;
using Quibbet.Screens.Art;
using Quibbet.Screens.UI;

namespace Quibbet.Screens.Settings;

/// <summary>
/// Builds the settings window, 1000 x 1650 units, for a scene to place: the parchment card with its title, the
/// sound and music rows (mute button and slider), the haptics toggle, the sign-in and sign-out buttons, Save and
/// Load with their status line, the privacy link and the close button. It is drawn at half size and scaled up two
/// times, so it shares the windows' kit; the host scales the whole to its canvas. Built inactive.
/// </summary>
public static class SettingsWindowLayout
{
    public const string Name = "Settings Window";
    public static readonly Vector2 Size = new(1000f, 1650f);

    private static readonly Vector2 CardSize = Size * 0.5f;
    private const float SliderWidth = 290f;

    public static SettingsWindow Build(Transform parent)
    {
        var root = Rects.Make(Name, parent, Vector2.Zero, Size);
        // The window's own veil: taps on the card's margins never reach what lies behind it.
        var veil = Images.Add(Rects.Make("Veil", root, Vector2.Zero, Size), StartupArt.WhiteSprite);
        veil.color = new Color(0f, 0f, 0f, 0f);

        var card = Rects.Make("Card", root, Vector2.Zero, CardSize);
        card.localScale = new Vector3(2f, 2f, 1f);
        Images.Sliced(card, StartupArt.PanelSprite);
        var ribbon = Rects.Make("Title", card, new Vector2(0f, CardSize.Y * 0.5f - 8f), new Vector2(CardSize.X - 60f, 76f));
        Images.Sliced(ribbon, StartupArt.TitleRibbonSprite).raycastTarget = false;
        Labels.Free(Rects.Make("Shadow", ribbon, new Vector2(0f, 1f), ribbon.sizeDelta), 34, new Color(0f, 0.15f, 0.12f, 0.7f)).text = "Settings";
        Labels.Free(Rects.Make("Text", ribbon, new Vector2(0f, 4f), ribbon.sizeDelta), 34, Palette.Cream).text = "Settings";

        var window = root.gameObject.AddComponent<SettingsWindow>();

        // Sound and music: a caption, the mute button and the slider.
        window.SoundSlider = VolumeRow(card, "Sound", 270f, MenuArt.Speaker(false), window.OnSoundClick, window.OnSoundVolumeChange);
        window.MusicSlider = VolumeRow(card, "Music", 160f, MenuArt.Note(false), window.OnMusicClick, window.OnMusicVolumeChange);

        // Haptics: one button whose icon shows the state.
        var haptic = IconButtons.Round("Haptics Button", card, new Vector2(-165f, 60f), 78f, ShopArt.SlotSprite, MenuArt.Haptic(true));
        haptic.onClick.AddListener(window.OnHapticToggle);
        var onIcon = haptic.transform.Find("Icon")!.gameObject;
        onIcon.name = "Haptics On";
        var offIcon = Images.Icon(Rects.Make("Haptics Off", haptic.transform, Vector2.Zero, new Vector2(53f, 53f)), MenuArt.Haptic(false));
        offIcon.raycastTarget = false;
        window.hapticOnIcon = onIcon;
        window.hapticOffIcon = offIcon.gameObject;
        Caption(card, "Haptics Caption", new Vector2(40f, 60f), "Vibration");

        // The account: one of the two shows at a time; the second sign-in button is never shown.
        var signIn = Buttons.Pill(card, "Sign in", new Vector2(0f, -40f), new Vector2(300f, 70f), Buttons.Green, window.OnFacebookLoginClick, 28);
        var signOut = Buttons.Pill(card, "Sign out", new Vector2(0f, -40f), new Vector2(300f, 70f), Buttons.Orange, window.OnLogoutClick, 28);
        var other = Buttons.Pill(card, "Other sign-in", new Vector2(0f, -40f), new Vector2(300f, 70f), Buttons.Green, window.OnAppleSignInClick, 28);
        other.gameObject.SetActive(false);
        window.facebookLoginButton = signIn.gameObject;
        window.logoutButton = signOut.gameObject;
        window.appleSignInButton = other.gameObject;

        // Cloud save and load, with the one-line status under them.
        var save = Buttons.Pill(card, "Save", new Vector2(-95f, -135f), new Vector2(170f, 66f), Buttons.Green, window.SaveGame, 28);
        var load = Buttons.Pill(card, "Load", new Vector2(95f, -135f), new Vector2(170f, 66f), Buttons.Green, window.LoadGame, 28);
        window.saveButton = save.targetGraphic as Image;
        window.loadButton = load.targetGraphic as Image;
        window.saveText = save.transform.Find("Label")!.GetComponent<Text>();
        window.loadText = load.transform.Find("Label")!.GetComponent<Text>();
        window.statusText = Frames.Body(card, "Status", new Vector2(0f, -200f), new Vector2(420f, 40f), "", 24);

        var privacy = Buttons.Link(card, "Privacy", new Vector2(0f, -265f), new Vector2(200f, 50f));
        privacy.onClick.AddListener(window.OnPrivacyClick);
        window.PrivacyTemplate = PrivacySettings.Template;

        var close = IconButtons.Round("Close Button", card, new Vector2(CardSize.X * 0.5f - 18f, CardSize.Y * 0.5f - 18f), 70f,
            StartupArt.OrangeButtonSprite, MenuArt.CloseIcon, 0.6f);
        close.onClick.AddListener(window.Close);

        root.gameObject.SetActive(false);
        return window;
    }

    private static void Caption(RectTransform card, string name, Vector2 at, string text) =>
        Labels.Free(Rects.Make(name, card, at, new Vector2(200f, 40f)), 28, Frames.Ink).text = text;

    private static Slider VolumeRow(RectTransform card, string what, float y, Sprite icon, Action onMute, Action onChange)
    {
        var mute = IconButtons.Round(what + " Button", card, new Vector2(-165f, y), 78f, ShopArt.SlotSprite, icon);
        mute.onClick.AddListener(onMute);
        Labels.Free(Rects.Make(what + " Caption", card, new Vector2(40f, y + 30f), new Vector2(200f, 30f)), 24, Frames.Ink).text = what;

        var rt = Rects.Make(what + " Slider", card, new Vector2(40f, y - 12f), new Vector2(SliderWidth, 34f));
        var track = Images.Sliced(rt, MenuArt.TrackSprite);
        var fillArea = Rects.Make("Fill Area", rt, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        var fill = Rects.Make("Fill", fillArea, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        Images.Sliced(fill, MenuArt.FillSprite).raycastTarget = false;
        var handleArea = Rects.Make("Handle Area", rt, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        var handle = Rects.Make("Handle", handleArea, Vector2.Zero, new Vector2(46f, 12f));
        Images.Icon(handle, MenuArt.KnobSprite).raycastTarget = false;
        var slider = rt.gameObject.AddComponent<Slider>(s =>
        {
            s.targetGraphic = track;
            s.fillRect = fill;
            s.handleRect = handle;
            s.minValue = 0f;
            s.maxValue = 1f;
        });
        slider.onValueChanged.AddListener(_ => onChange());
        return slider;
    }
}
