/*
 * Builds the start-up scene's backdrop and its terms, update and gift windows from shared frame,
 * button and text helpers. Each window method returns a Built record holding the window and its
 * buttons, with null for a button that the window lacks. The update and gift windows also get a
 * component whose handlers are bound here, while the terms window's buttons come back with no
 * handler from this class.
 */
using Quibbet.Screens.Art;
using Quibbet.Screens.UI;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Screens;

/// <summary>
/// The start-up windows drawn on a canvas: the grey backdrop, the terms window, the update window and the
/// gift window. Each is built inactive; the caller shows it and binds its buttons.
/// </summary>
public static class StartupWindows
{
    private static readonly Color Ink = Rgb(0x4A2A14);

    /// <summary>The buttons of a built window, for the caller to bind.</summary>
    public sealed record Built(GameObject Window, Button Primary, Button? Secondary, Button? Link);

    public static GameObject BuildBackdrop(Transform canvas) => Frames.Backdrop("Gray Background", canvas);

    public static Built BuildTermsWindow(Transform canvas)
    {
        // Accept and the policy link do nothing until the caller adds listeners to Primary and
        // Link. Secondary is null, as this window offers no way to decline.
        var panel = Frames.Window("GDPR Window", canvas, new Vector2(460f, 520f), "Welcome!");
        Body(panel, new Vector2(0f, 70f), new Vector2(380f, 200f),
            "Before you start your jungle adventure, please take a moment to read our Privacy Policy.\n\n" +
            "By tapping Accept you agree to our Terms of Service and Privacy Policy.");
        var link = Buttons.Link(panel, "Privacy Policy", new Vector2(0f, -70f), new Vector2(260f, 48f));
        var accept = Buttons.Pill(panel, "Accept", new Vector2(0f, -170f), new Vector2(260f, 84f), StartupArt.GreenButtonSprite);
        return new Built(panel.gameObject, accept, null, link);
    }

    public static Built BuildUpdateWindow(Transform canvas)
    {
        var panel = Frames.Window("Update Window", canvas, new Vector2(460f, 460f), "Update Available");
        Body(panel, new Vector2(0f, 60f), new Vector2(380f, 160f),
            "A new version of Quibbet is ready, with fresh levels and fixes.\nUpdate now to keep playing at your best!");
        var update = Buttons.Pill(panel, "Update", new Vector2(0f, -80f), new Vector2(260f, 80f), StartupArt.GreenButtonSprite);
        var later = Buttons.Pill(panel, "Later", new Vector2(0f, -170f), new Vector2(200f, 64f), StartupArt.OrangeButtonSprite);
        // The component sits on the panel itself because its handlers hide their own game object,
        // which closes the whole window. Listeners that a caller adds to the returned buttons run
        // as well as these two.
        var manager = panel.gameObject.AddComponent<UpdateManager>();
        update.onClick.AddListener(manager.OnUpdateClicked);
        later.onClick.AddListener(manager.OnCloseClicked);
        return new Built(panel.gameObject, update, later, null);
    }

    public static Built BuildGiftWindow(Transform canvas)
    {
        var panel = Frames.Window("Gift Window", canvas, new Vector2(440f, 480f), "A Gift for You!");
        var icon = Rects.Make("Gift", panel, new Vector2(0f, 50f), new Vector2(150f, 150f));
        // The picture is decoration, so it is kept out of raycasts and cannot take a tap.
        icon.gameObject.AddComponent<Image>(i => { i.sprite = StartupArt.GiftSprite; i.raycastTarget = false; });
        icon.gameObject.AddComponent<FloatingUI>();
        Body(panel, new Vector2(0f, -65f), new Vector2(360f, 60f), "Thanks for playing Quibbet!");
        var accept = Buttons.Pill(panel, "Collect", new Vector2(0f, -160f), new Vector2(240f, 80f), StartupArt.GreenButtonSprite);
        var gift = panel.gameObject.AddComponent<GiftWindow>();
        accept.onClick.AddListener(gift.OnAcceptClicked);
        return new Built(panel.gameObject, accept, null, null);
    }

    // ---- the body text, wrapped in its box ----

    internal static void Body(RectTransform panel, Vector2 position, Vector2 size, string text) =>
        Rects.Make("Body", panel, position, size).gameObject.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = 22;
            t.fontStyle = FontStyle.Normal;
            t.color = Ink;
            t.alignment = TextAnchor.MiddleCenter;
            // Lines wrap at the box's width, but text too tall for the box runs past it instead of
            // being cut. Being centred, it grows both up and down, so longer wording can reach the
            // controls below. In the terms window the box spans -30 to 170 and the link's top edge
            // is at -46, which leaves 16 to spare.
            t.horizontalOverflow = HorizontalWrapMode.Wrap;
            t.verticalOverflow = VerticalWrapMode.Overflow;
            t.raycastTarget = false;
        });
}
