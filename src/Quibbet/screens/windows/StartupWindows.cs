using Quibbet.Screens.Art;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Screens;

/// <summary>
/// The start-up windows drawn on a canvas: the grey backdrop, the terms window, the update window and the
/// gift window. Each is built inactive; the caller shows it and binds its buttons.
/// </summary>
public static class StartupWindows
{
    private static readonly Color Ink = Rgb(0x4A2A14), Cream = Rgb(0xFFF6DC), LinkBlue = Rgb(0x1C6FB8);

    /// <summary>The buttons of a built window, for the caller to bind.</summary>
    public sealed record Built(GameObject Window, Button Primary, Button? Secondary, Button? Link);

    public static GameObject BuildBackdrop(Transform canvas)
    {
        var rt = Stretch("Gray Background", canvas);
        rt.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = StartupArt.WhiteSprite;
            i.color = new Color(0.05f, 0.06f, 0.08f, 0.62f);
            i.raycastTarget = true; // nothing behind a window takes a tap
        });
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    public static Built BuildTermsWindow(Transform canvas)
    {
        var panel = Panel("GDPR Window", canvas, new Vector2(460f, 520f), "Welcome!");
        Body(panel, new Vector2(0f, 70f), new Vector2(380f, 200f),
            "Before you start your jungle adventure, please take a moment to read our Privacy Policy.\n\n" +
            "By tapping Accept you agree to our Terms of Service and Privacy Policy.");
        var link = TextButton(panel, "Privacy Policy", new Vector2(0f, -70f), new Vector2(260f, 48f));
        var accept = PillButton(panel, "Accept", new Vector2(0f, -170f), new Vector2(260f, 84f), StartupArt.GreenButtonSprite);
        return new Built(panel.gameObject, accept, null, link);
    }

    public static Built BuildUpdateWindow(Transform canvas)
    {
        var panel = Panel("Update Window", canvas, new Vector2(460f, 460f), "Update Available");
        Body(panel, new Vector2(0f, 60f), new Vector2(380f, 160f),
            "A new version of Quibbet is ready, with fresh levels and fixes.\nUpdate now to keep playing at your best!");
        var update = PillButton(panel, "Update", new Vector2(0f, -80f), new Vector2(260f, 80f), StartupArt.GreenButtonSprite);
        var later = PillButton(panel, "Later", new Vector2(0f, -170f), new Vector2(200f, 64f), StartupArt.OrangeButtonSprite);
        var manager = panel.gameObject.AddComponent<UpdateManager>();
        update.onClick.AddListener(manager.OnUpdateClicked);
        later.onClick.AddListener(manager.OnCloseClicked);
        return new Built(panel.gameObject, update, later, null);
    }

    public static Built BuildGiftWindow(Transform canvas)
    {
        var panel = Panel("Gift Window", canvas, new Vector2(440f, 480f), "A Gift for You!");
        var icon = Rect("Gift", panel, new Vector2(0f, 50f), new Vector2(150f, 150f));
        icon.gameObject.AddComponent<Image>(i => { i.sprite = StartupArt.GiftSprite; i.raycastTarget = false; });
        icon.gameObject.AddComponent<FloatingUI>();
        Body(panel, new Vector2(0f, -65f), new Vector2(360f, 60f), "Thanks for playing Quibbet!");
        var accept = PillButton(panel, "Collect", new Vector2(0f, -160f), new Vector2(240f, 80f), StartupArt.GreenButtonSprite);
        var gift = panel.gameObject.AddComponent<GiftWindow>();
        accept.onClick.AddListener(gift.OnAcceptClicked);
        return new Built(panel.gameObject, accept, null, null);
    }

    // ---- canvas helpers ----

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private static RectTransform Stretch(string name, Transform parent)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        return rt;
    }

    private static Text Label(RectTransform rt, string text, int size, Color color, FontStyle style, bool wrap = false) =>
        rt.gameObject.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.fontStyle = style;
            t.color = color;
            t.alignment = TextAnchor.MiddleCenter;
            t.horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
            t.verticalOverflow = VerticalWrapMode.Overflow;
            t.raycastTarget = false;
        });

    private static RectTransform Panel(string name, Transform canvas, Vector2 size, string title)
    {
        var panel = Rect(name, canvas, new Vector2(0f, -40f), size);
        panel.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = StartupArt.PanelSprite;
            i.type = Image.Type.Sliced;
        });
        var ribbon = Rect("Title", panel, new Vector2(0f, size.Y * 0.5f - 8f), new Vector2(size.X - 60f, 76f));
        ribbon.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = StartupArt.TitleRibbonSprite;
            i.type = Image.Type.Sliced;
            i.raycastTarget = false;
        });
        Label(Rect("Shadow", ribbon, new Vector2(0f, 1f), ribbon.sizeDelta), title, 34, new Color(0f, 0.15f, 0.12f, 0.7f), FontStyle.Bold);
        Label(Rect("Text", ribbon, new Vector2(0f, 4f), ribbon.sizeDelta), title, 34, Cream, FontStyle.Bold);
        panel.gameObject.SetActive(false);
        return panel;
    }

    private static void Body(RectTransform panel, Vector2 position, Vector2 size, string text) =>
        Label(Rect("Body", panel, position, size), text, 22, Ink, FontStyle.Normal, wrap: true);

    private static Button PillButton(RectTransform panel, string text, Vector2 position, Vector2 size, Sprite sprite)
    {
        var rt = Rect(text + " Button", panel, position, size);
        var image = rt.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.type = Image.Type.Sliced;
        });
        var button = rt.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        Label(Rect("Shadow", rt, new Vector2(0f, 1f), size), text, 30, new Color(0f, 0f, 0f, 0.35f), FontStyle.Bold);
        Label(Rect("Label", rt, new Vector2(0f, 4f), size), text, 30, Color.white, FontStyle.Bold);
        var pulse = rt.gameObject.AddComponent<QBButton>(q => { q.Pulse = true; q.PulseScale = 40f; });
        button.onClick.AddListener(pulse.ShowClickEffect);
        return button;
    }

    private static Button TextButton(RectTransform panel, string text, Vector2 position, Vector2 size)
    {
        var rt = Rect(text + " Link", panel, position, size);
        // An invisible hit area under an underlined blue label.
        var hit = rt.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = StartupArt.WhiteSprite;
            i.color = new Color(1f, 1f, 1f, 0f);
        });
        var button = rt.gameObject.AddComponent<Button>(b => { b.targetGraphic = hit; b.transition = Selectable.Transition.None; });
        Label(Rect("Label", rt, Vector2.Zero, size), text, 26, LinkBlue, FontStyle.Bold);
        var line = Rect("Underline", rt, new Vector2(0f, -16f), new Vector2(text.Length * 14f, 3f));
        line.gameObject.AddComponent<Image>(i => { i.sprite = StartupArt.WhiteSprite; i.color = LinkBlue; i.raycastTarget = false; });
        return button;
    }
}
