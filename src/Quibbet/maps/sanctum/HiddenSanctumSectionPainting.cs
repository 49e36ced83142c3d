namespace Quibbet.Maps;

/// <summary>
/// One painted route section as a strip of its painting: the strip spans <see cref="displayMin"/> to
/// <see cref="displayMax"/> section heights from the section's start, and may fade in from its lower edge so that it
/// blends over the top of the section below. The strip is 96 bands high so the fade is smooth.
/// </summary>
public sealed class HiddenSanctumSectionPainting : Graphic
{
    public const int Bands = 96;

    private Texture2D? _texture;

    public HiddenSanctumRouteArt.Section? source;
    public float displayMin, displayMax = 1f;
    public bool fadeAtBottom;
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    public Texture2D? texture
    {
        get => _texture;
        set { if (ReferenceEquals(_texture, value)) return; _texture = value; SetVerticesDirty(); }
    }

    public override Texture2D? mainTexture => _texture;

    /// <summary>A point of the painting (y in the painting) as section heights; unchanged without a section.</summary>
    public static Vector2 SourceToDisplay(HiddenSanctumRouteArt.Section? section, Vector2 p) =>
        section is null ? p : new Vector2(p.X, (p.Y - section.cropBottom) / (section.cropTop - section.cropBottom));

    /// <summary>A point in section heights as a point of the painting; unchanged without a section.</summary>
    public static Vector2 DisplayToSource(HiddenSanctumRouteArt.Section? section, Vector2 p) =>
        section is null ? p : new Vector2(p.X, section.cropBottom + p.Y * (section.cropTop - section.cropBottom));

    /// <summary>The opacity at <paramref name="d"/> section heights: full, or eased in over the overlap below the section's start.</summary>
    public float AlphaAt(float d, float alpha)
    {
        if (!fadeAtBottom || displayMin >= 0f) return alpha;
        float x = Math.Clamp((d - displayMin) / (-2f * displayMin), 0f, 1f);
        return alpha * (3f * x * x - 2f * x * x * x);
    }

    /// <summary>Builds the strip into <paramref name="vh"/> as the canvas would.</summary>
    internal void Fill(VertexHelper vh) => OnPopulateMesh(vh);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        var c = color;
        for (int i = 0; i <= Bands; i++)
        {
            float f = i / (float)Bands;
            float y = r.yMin + r.height * f;
            float d = displayMin + (displayMax - displayMin) * f;
            var tint = (Color32)new Color(c.r, c.g, c.b, AlphaAt(d, c.a));
            float v = DisplayToSource(source, new Vector2(0f, d)).Y;
            vh.AddVert(new Vector2(r.xMin, y), tint, new Vector2(0f, v));
            vh.AddVert(new Vector2(r.xMax, y), tint, new Vector2(1f, v));
        }
        for (int i = 0; i < Bands; i++)
        {
            vh.AddTriangle(2 * i, 2 * i + 2, 2 * i + 1);
            vh.AddTriangle(2 * i + 1, 2 * i + 2, 2 * i + 3);
        }
    }
}
