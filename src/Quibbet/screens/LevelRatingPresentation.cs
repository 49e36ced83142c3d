namespace Quibbet.Screens;

/// <summary>
/// The bonus-level star look: a bonus level earns ordinary stars only, so where a third star is normally
/// drawn as an idol it is dressed as an ordinary star, and the bonus grid draws procedural stars coloured
/// by whether they were earned.
/// </summary>
public static class LevelRatingPresentation
{
    public static readonly Color EarnedColor = new(1f, 0.76f, 0.22f, 1f);
    public static readonly Color NotEarnedColor = new(0.31f, 0.36f, 0.34f, 1f);

    public const int StarSize = 64;
    public const string StarName = "Bonus rating star";

    private sealed class State { public Sprite? OrdinaryStar; }

    /// <summary>The shared procedural star, made on first use and kept as long as the host.</summary>
    public static Sprite OrdinaryStar => HostState<State>.Current.OrdinaryStar ??= CreateStar();

    public static void UseOrdinaryThirdStar(Image? firstOff, Image? firstOn, Image? thirdOn)
    {
        if (!firstOff || !firstOn || !thirdOn) return;
        thirdOn!.sprite = firstOn!.sprite;
        thirdOn.preserveAspect = true;
        thirdOn.rectTransform.sizeDelta = firstOn.rectTransform.sizeDelta;
        thirdOn.rectTransform.anchoredPosition = firstOn.rectTransform.anchoredPosition;

        var frame = thirdOn.transform.parent?.GetComponent<Image>();
        if (!frame) return;
        frame!.sprite = firstOff!.sprite;
        frame.preserveAspect = true;
        frame.rectTransform.sizeDelta = firstOff.rectTransform.sizeDelta;
        frame.transform.localScale = firstOff.transform.localScale * 1.2f;
    }

    public static void SetOrdinaryRating(Image? image, bool earned)
    {
        if (!image) return;
        image!.sprite = OrdinaryStar;
        image.preserveAspect = true;
        image.color = earned ? EarnedColor : NotEarnedColor;
    }

    /// <summary>A white five-pointed star, top point up, with 2 x 2 sub-sampled edges.</summary>
    public static Sprite CreateStar()
    {
        var outline = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            double angle = i * Math.PI / 5 + Math.PI / 2;
            float radius = i % 2 == 0 ? 29f : 13f;
            outline[i] = new Vector2(32f + radius * (float)Math.Cos(angle), 32f + radius * (float)Math.Sin(angle));
        }

        var tex = new Texture2D(StarSize, StarSize) { name = StarName, filterMode = FilterMode.Bilinear };
        var px = tex.PixelSpan;
        for (int y = 0; y < StarSize; y++)
            for (int x = 0; x < StarSize; x++)
            {
                int inside = 0;
                for (int s = 0; s < 4; s++)
                    if (Inside(outline, x + (s % 2 == 0 ? 0.25f : 0.75f), y + (s < 2 ? 0.25f : 0.75f))) inside++;
                px[y * StarSize + x] = new Color32(255, 255, 255, (byte)(inside * 255 / 4));
            }
        tex.Apply();
        tex.MarkStatic();
        var sprite = Sprite.Create(tex, new Rect(0, 0, StarSize, StarSize), new Vector2(0.5f, 0.5f), 100f);
        sprite.name = StarName;
        return sprite;
    }

    // Even-odd crossing test against a closed outline.
    private static bool Inside(Vector2[] poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
