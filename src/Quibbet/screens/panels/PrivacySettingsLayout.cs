using Quibbet.Engine.Elements;

namespace Quibbet.Screens.Panels;

using Button = Quibbet.Engine.Elements.Button;
using static PanelElements;

/// <summary>
/// The privacy panel's document: a window with the personalised-ads switch, the consent and policy buttons, the
/// player's id and the delete button; over it the delete confirmation and the restart request, two cards of one size
/// in the middle of the screen, and the deletion's status line, which stands in the same place on either card.
/// </summary>
internal static class PrivacySettingsLayout
{
    public const float CardHeight = 440f;

    public static readonly VisualTreeAsset Document = new(Build);

    private static readonly Color StatusInk = new(0.55f, 0.12f, 0.06f, 1f);

    private static VisualElement Build()
    {
        var screen = Screen("Privacy-Screen", Veil);
        screen.styleSheets.Add(Sheet());
        var window = Window("Privacy-Window", "Privacy", "Close", out var body);

        var adsRow = new VisualElement { name = "Ads-Row", pickingMode = PickingMode.Ignore };
        (adsRow.style.flexDirection, adsRow.style.alignItems, adsRow.style.height) = (FlexDirection.Row, Align.Center, 76f);
        var adsLabel = new Label("Personalised ads") { pickingMode = PickingMode.Ignore };
        (adsLabel.style.flexGrow, adsLabel.style.fontSize, adsLabel.style.fontStyle) = (1f, 26f, FontStyle.Bold);
        var toggle = new VisualElement { name = "Personalized-Ads-Toggle" };
        // The document's own look is "off"; the panel lays "on" over it when the player allows them.
        (toggle.style.width, toggle.style.height, toggle.style.backgroundImage) = (112f, 63f, PanelArt.ToggleOff);
        adsRow.Add(adsLabel);
        adsRow.Add(Pressable(toggle));

        var note = Text("Ads-Note", "Ads chosen for your interests. A change takes effect when the game starts again.", 18f);
        (note.style.textAlign, note.style.marginBottom, note.style.color) = (TextAnchor.UpperLeft, 22f, new Color(0.29f, 0.16f, 0.08f, 0.8f));

        var consent = Pill("Change-Consents-Button", "Consent options", PanelArt.BlueButton);
        consent.style.marginBottom = 12f;
        var policy = Pill("Policy-Button", "Privacy policy", PanelArt.OrangeButton);
        policy.style.marginBottom = 18f;
        var userId = Text("UserId", "Your ID: 0", 20f);
        (userId.style.marginBottom, userId.style.height) = (16f, 30f);
        var showConfirm = Pill("Show-Confirm-Button", "Delete account", PanelArt.RedButton);

        foreach (var e in new VisualElement[] { adsRow, note, consent, policy, userId, showConfirm }) body.Insert(body.childCount - 2, e);
        screen.Add(window);

        screen.Add(Card("ConfirmWindow", "Delete account?",
            "Your progress on this device and your account on our server will be erased. This cannot be undone.",
            Pill("Close-Confirm-Button", "Cancel", PanelArt.GreenButton, 164f), Pill("Delete-Account-Button", "Delete", PanelArt.RedButton, 164f)));
        screen.Add(Card("RestartWindow", "Restart the game", "The change takes effect when the game starts again.",
            Pill("Later-Button", "Later", PanelArt.GreenButton, 164f), Pill("Quit-Button", "Quit", PanelArt.OrangeButton, 164f)));

        // Under the card's text and over its buttons, wherever the card is: both cards are one size, in the middle.
        var status = Text("Delete-Account-Status", "", 22f, FontStyle.Bold);
        (status.style.position, status.style.left, status.style.right, status.style.top, status.style.height) =
            (Position.Absolute, 70f, 70f, Length.Percent(50), 70f);
        (status.style.marginTop, status.style.color) = (18f, StatusInk);
        Hide(status);
        screen.Add(status);
        return screen;
    }

    /// <summary>A hidden dialog of the card size: a title, a line or two of text, and two buttons along its bottom.</summary>
    private static VisualElement Card(string name, string title, string text, Button left, Button right)
    {
        var dialog = Dialog(name, CardHeight, out var card);
        card.Add(Text(name + "-Title", title, 30f, FontStyle.Bold));
        var body = Text(name + "-Text", text, 20f);
        body.style.marginTop = 12f;
        card.Add(body);
        card.Add(Spacer());
        card.Add(ButtonRow(left, right));
        Hide(dialog);
        return dialog;
    }

    private static void Hide(VisualElement e) => e.style.display = DisplayStyle.None;
}
