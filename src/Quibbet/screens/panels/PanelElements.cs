using Quibbet.Engine.Elements;
using Quibbet.Screens.UI;

namespace Quibbet.Screens.Panels;

using Button = Quibbet.Engine.Elements.Button;

/// <summary>
/// The pieces the panels' documents are built of, in the windows' look: a veil over the screen, a parchment window
/// with its title on a teal ribbon and a close badge on its corner, candy buttons with shadowed captions, and a
/// dialog card that stands over the window. Sizes are layout units of a 540-unit-wide canvas.
/// </summary>
internal static class PanelElements
{
    public const float ButtonHeight = 64f;
    public static readonly Color Veil = new(0.05f, 0.06f, 0.08f, 0.62f);
    public static readonly Color Ink = Frames.Ink;
    public static readonly Color Cream = Palette.Cream;

    /// <summary>The sheet every panel's document starts from.</summary>
    public static StyleSheet Sheet() => new StyleSheet()
        .Add("Label", s => (s.color, s.fontSize, s.whiteSpace) = (Ink, 22f, WhiteSpace.Normal))
        .Add(".caption", s => (s.color, s.fontSize, s.fontStyle, s.textAlign) = (Cream, 26f, FontStyle.Bold, TextAnchor.MiddleCenter))
        .Add(".caption-shadow", s => s.color = new Color(0f, 0f, 0f, 0.35f))
        .Add(".title", s => (s.fontSize, s.fontStyle, s.textAlign) = (30f, FontStyle.Bold, TextAnchor.MiddleCenter));

    /// <summary>A veil over the whole screen that takes every tap meant for what lies behind the panel.</summary>
    public static VisualElement Screen(string name, Color veil)
    {
        var e = new VisualElement { name = name };
        (e.style.flexGrow, e.style.backgroundColor, e.style.justifyContent, e.style.alignItems) = (1f, veil, Justify.Center, Align.Center);
        return e;
    }

    /// <summary>A parchment window titled on a ribbon across its top edge, with a close badge named <paramref name="closeName"/>.</summary>
    public static VisualElement Window(string name, string title, string closeName, out VisualElement body)
    {
        var frame = new VisualElement { name = name };
        (frame.style.backgroundImage, frame.style.backgroundSlice, frame.style.backgroundSliceScale) = (PanelArt.Frame, PanelArt.FrameSlice, 0.8f);
        (frame.style.paddingTop, frame.style.paddingLeft, frame.style.paddingRight, frame.style.paddingBottom) = (58f, 34f, 34f, 34f);
        (frame.style.width, frame.style.marginTop) = (Length.Percent(90), 34f);
        body = frame;

        var ribbon = new VisualElement { name = name + "-Ribbon", pickingMode = PickingMode.Ignore };
        (ribbon.style.position, ribbon.style.left, ribbon.style.right, ribbon.style.top, ribbon.style.height) = (Position.Absolute, 50f, 50f, -30f, 68f);
        (ribbon.style.backgroundImage, ribbon.style.backgroundSlice, ribbon.style.justifyContent) = (PanelArt.Ribbon, PanelArt.RibbonSlice, Justify.Center);
        ribbon.Add(Caption(title, 32f));
        frame.Add(ribbon);

        var close = new Button { name = closeName };
        (close.style.position, close.style.right, close.style.top, close.style.width, close.style.height) = (Position.Absolute, -16f, -22f, 68f, 68f);
        close.style.backgroundImage = PanelArt.Close;
        frame.Add(Pressable(close));
        return frame;
    }

    /// <summary>A cream caption with a dark copy just under it, filling its parent; it takes no taps.</summary>
    public static VisualElement Caption(string text, float size)
    {
        var holder = new VisualElement { pickingMode = PickingMode.Ignore };
        holder.style.flexGrow = 1f;
        var shadow = new Label(text) { pickingMode = PickingMode.Ignore };
        shadow.AddToClassList("caption");
        shadow.AddToClassList("caption-shadow");
        var label = new Label(text) { pickingMode = PickingMode.Ignore };
        label.AddToClassList("caption");
        foreach (var (l, dy) in new[] { (shadow, 2f), (label, -1f) })
        {
            (l.style.position, l.style.left, l.style.right, l.style.top, l.style.bottom, l.style.fontSize) = (Position.Absolute, 0f, 0f, dy, -dy, size);
            holder.Add(l);
        }
        return holder;
    }

    /// <summary>A candy button <paramref name="name"/> with a caption, <see cref="ButtonHeight"/> high.</summary>
    public static Button Pill(string name, string text, Texture2D art, float width = float.NaN)
    {
        var button = new Button { name = name };
        (button.style.height, button.style.backgroundImage, button.style.backgroundSlice, button.style.backgroundSliceScale) =
            (ButtonHeight, art, PanelArt.ButtonSlice, 0.9f);
        if (float.IsFinite(width)) button.style.width = width;
        // The lip under the pill is part of the picture: the caption sits a little above its middle.
        var caption = Caption(text, 26f);
        caption.style.marginBottom = 6f;
        button.Add(caption);
        return Pressable(button);
    }

    /// <summary>Shrinks the element a little while the pointer holds it down, as a pressed candy button.</summary>
    public static T Pressable<T>(T element) where T : VisualElement
    {
        element.RegisterCallback<PointerDownEvent>(_ => element.style.scale = new Vector2(0.94f, 0.94f));
        element.RegisterCallback<PointerUpEvent>(_ => element.style.scale = null);
        return element;
    }

    /// <summary>A dialog <paramref name="name"/> over the whole panel: a veil and a parchment card of a fixed size in its middle.</summary>
    public static VisualElement Dialog(string name, float cardHeight, out VisualElement card)
    {
        var window = Screen(name, new Color(0.02f, 0.03f, 0.05f, 0.55f));
        (window.style.position, window.style.left, window.style.right, window.style.top, window.style.bottom) = (Position.Absolute, 0f, 0f, 0f, 0f);
        card = new VisualElement { name = name + "-Card" };
        (card.style.width, card.style.height, card.style.backgroundImage, card.style.backgroundSlice, card.style.backgroundSliceScale) =
            (440f, cardHeight, PanelArt.Frame, PanelArt.FrameSlice, 0.8f);
        (card.style.paddingTop, card.style.paddingLeft, card.style.paddingRight, card.style.paddingBottom) = (34f, 36f, 36f, 34f);
        window.Add(card);
        return window;
    }

    /// <summary>A centred row of buttons, held to the bottom of a card.</summary>
    public static VisualElement ButtonRow(params Button[] buttons)
    {
        var row = new VisualElement();
        (row.style.flexDirection, row.style.justifyContent, row.style.alignItems, row.style.height) = (FlexDirection.Row, Justify.Center, Align.Center, ButtonHeight);
        foreach (var b in buttons)
        {
            (b.style.marginLeft, b.style.marginRight) = (10f, 10f);
            row.Add(b);
        }
        return row;
    }

    /// <summary>An element that takes the room left in a column.</summary>
    public static VisualElement Spacer()
    {
        var e = new VisualElement { pickingMode = PickingMode.Ignore };
        e.style.flexGrow = 1f;
        return e;
    }

    /// <summary>Wrapped text centred in its box.</summary>
    public static Label Text(string name, string text, float size, FontStyle style = FontStyle.Normal)
    {
        var label = new Label(text) { name = name, pickingMode = PickingMode.Ignore };
        (label.style.fontSize, label.style.fontStyle, label.style.textAlign) = (size, style, TextAnchor.MiddleCenter);
        return label;
    }
}
