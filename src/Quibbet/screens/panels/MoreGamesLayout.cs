using Quibbet.Engine.Elements;

namespace Quibbet.Screens.Panels;

using Button = Quibbet.Engine.Elements.Button;
using static PanelElements;

/// <summary>
/// The more-games panel's document: a window filling most of the screen with the list of games, and over the list a
/// status area with a busy ring and a line of text. An entry is a framed picture with a Play badge; the whole entry is
/// its button.
/// </summary>
internal static class MoreGamesLayout
{
    /// <summary>Height of one entry of the list, its gap included.</summary>
    public const float EntryHeight = 232f;

    public static readonly VisualTreeAsset Document = new(Build);
    public static readonly VisualTreeAsset Entry = new(BuildEntry);

    private static VisualElement Build()
    {
        var screen = Screen("MoreGames-Screen", Veil);
        // An entry's own look, until its game's picture is bound to it.
        screen.styleSheets.Add(Sheet().Add("#Picture", s => s.backgroundImage = PanelArt.Placeholder));
        (screen.style.paddingTop, screen.style.paddingBottom) = (40f, 40f);
        var window = Window("MoreGames-Window", "More Games", "Close", out var body);
        (window.style.flexGrow, window.style.paddingLeft, window.style.paddingRight) = (1f, 26f, 26f);

        var list = new ListView { name = "Games", fixedItemHeight = EntryHeight, mouseWheelScrollSize = EntryHeight / 2f };
        list.style.flexGrow = 1f;
        body.Insert(0, list);

        var status = new VisualElement { name = "Status", pickingMode = PickingMode.Ignore };
        (status.style.position, status.style.left, status.style.right, status.style.top, status.style.bottom) = (Position.Absolute, 26f, 26f, 58f, 34f);
        (status.style.justifyContent, status.style.alignItems) = (Justify.Center, Align.Center);
        var spinner = new VisualElement { name = "Spinner", pickingMode = PickingMode.Ignore };
        (spinner.style.width, spinner.style.height, spinner.style.backgroundImage, spinner.style.backgroundTint) =
            (84f, 84f, PanelArt.Spinner, new Color(0.55f, 0.32f, 0.14f, 1f));
        var text = Text("StatusText", "Loading games...", 24f, FontStyle.Bold);
        (text.style.marginTop, text.style.width) = (18f, Length.Percent(100));
        status.Add(spinner);
        status.Add(text);
        body.Insert(1, status);

        screen.Add(window);
        return screen;
    }

    private static VisualElement BuildEntry()
    {
        var entry = new VisualElement { name = "Game" };
        (entry.style.height, entry.style.paddingBottom, entry.style.paddingRight) = (EntryHeight, 14f, 8f);

        var frame = new VisualElement { name = "Frame", pickingMode = PickingMode.Ignore };
        (frame.style.flexGrow, frame.style.backgroundImage, frame.style.backgroundSlice, frame.style.backgroundSliceScale) =
            (1f, PanelArt.PictureFrame, 22f, 0.75f);
        (frame.style.paddingLeft, frame.style.paddingRight, frame.style.paddingTop, frame.style.paddingBottom) = (12f, 12f, 11f, 13f);
        var picture = new VisualElement { name = "Picture", pickingMode = PickingMode.Ignore };
        picture.style.flexGrow = 1f;
        frame.Add(picture);
        entry.Add(frame);

        // The whole entry takes the tap; the Play badge only says so.
        var button = new Button { name = "Button" };
        (button.style.position, button.style.left, button.style.right, button.style.top, button.style.bottom) = (Position.Absolute, 0f, 8f, 0f, 14f);
        var badge = Pill("Play", "Play", PanelArt.GreenButton, 132f);
        badge.pickingMode = PickingMode.Ignore;
        (badge.style.position, badge.style.right, badge.style.bottom, badge.style.height) = (Position.Absolute, 18f, 16f, 56f);
        button.Add(badge);
        entry.Add(button);
        return entry;
    }
}
