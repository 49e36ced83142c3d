using Quibbet.Screens.Motion;

namespace Quibbet.Screens.UI;

/// <summary>Big values (moves, score, counters): bold cream figures with a dark copy just below them.</summary>
public static class Numbers
{
    public const float ShadowDrop = 3f;

    /// <summary>The shadowed number; the shadow follows whatever is written to the returned text.</summary>
    public static Text Shadowed(string name, Transform parent, Vector2 position, int size, Vector2 box, Vector2? anchor = null)
    {
        var holder = Rects.Make(name + " Holder", parent, position, box, anchor, anchor);
        var shadow = Labels.Free(Rects.Make(name + " Shadow", holder, new Vector2(0f, -ShadowDrop), box), size, Palette.Shadow);
        var text = Labels.Free(Rects.Make(name, holder, Vector2.Zero, box), size, Palette.Cream);
        holder.gameObject.AddComponent<TextShadow>(s =>
        {
            s.source = text;
            s.shadow = shadow;
        });
        return text;
    }
}
