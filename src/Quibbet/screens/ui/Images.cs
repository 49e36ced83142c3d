namespace Quibbet.Screens.UI;

/// <summary>Pictures on a rectangle: plain, sliced, backdrops, icons and fill bars.</summary>
public static class Images
{
    public static Image Add(RectTransform rt, Sprite sprite) => rt.gameObject.AddComponent<Image>(i => i.sprite = sprite);

    /// <summary>A nine-sliced picture: its border keeps its size while the middle stretches with the rectangle.</summary>
    public static Image Sliced(RectTransform rt, Sprite sprite)
    {
        var image = Add(rt, sprite);
        image.type = Image.Type.Sliced;
        return image;
    }

    /// <summary>A sliced backdrop that clicks pass through.</summary>
    public static Image Panel(RectTransform rt, Sprite sprite)
    {
        var image = Sliced(rt, sprite);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A picture that keeps its proportions inside its rectangle.</summary>
    public static Image Icon(RectTransform rt, Sprite sprite)
    {
        var image = Add(rt, sprite);
        image.preserveAspect = true;
        return image;
    }

    /// <summary>A bar filled from the left by its fill amount, empty at first; clicks pass through.</summary>
    public static Image FillBar(RectTransform rt, Sprite sprite)
    {
        var image = Add(rt, sprite);
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillOrigin = (int)Image.OriginHorizontal.Left;
        image.fillAmount = 0f;
        image.raycastTarget = false;
        return image;
    }
}
