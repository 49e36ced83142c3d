namespace Quibbet.Maps;

/// <summary>
/// The sprites of the level map's emblems, all on one texture (the texture of <see cref="blueEmblem"/>), so that
/// every emblem is drawn with one material. The map reads the holder plates, digits, stars and the idol; the other
/// fields belong to the emblem set as it was designed and are carried along unread.
/// </summary>
public sealed class SecretPathLevelEmblemAtlas
{
    public Sprite? blueEmblem;
    public Sprite? grayEmblem;
    public Sprite? greenEmblem;
    public SecretPathEmblemPainting[] floorTurns = { new(), new(), new() };
    public Sprite? star;
    public Sprite? idol;
    public Sprite? lockIcon;
    public Sprite? completionRing;
    public Sprite? currentGlow;
    public Sprite?[] digits = new Sprite?[10];
    public Sprite? blueMarker;
    public Sprite? greenMarker;
    public Sprite? starOn;
    public Sprite? starOff;

    /// <summary>The emblem texture: that of <see cref="blueEmblem"/>, or null when that sprite is missing.</summary>
    public Texture2D? Texture => blueEmblem?.texture;

    /// <summary>
    /// A sprite's rectangle in texture coordinates, shrunk by half a texel on every side so that bilinear filtering
    /// never reads a neighbour; all zeros for a missing sprite or texture.
    /// </summary>
    public Rect UV(Sprite? sprite)
    {
        var tex = sprite?.texture;
        if (sprite is null || tex is null || tex.width <= 0 || tex.height <= 0) return new Rect(0f, 0f, 0f, 0f);
        var r = sprite.rect;
        float w = tex.width, h = tex.height;
        float x = (r.x + 0.5f) / w, y = (r.y + 0.5f) / h;
        return new Rect(x, y, (r.x + r.width - 0.5f) / w - x, (r.y + r.height - 0.5f) / h - y);
    }
}

/// <summary>One turn of the emblem floor as designed: plates and the places of its stars, idol and ring.</summary>
public sealed class SecretPathEmblemPainting
{
    public Sprite? blue, gray, green;
    public Vector2 leftStar, rightStar, idol;
    public float starWidth = 0.405f;
    public float idolWidth = 0.555f;
    public Vector2 ringOffset = new(0f, 0.22f);
    public float ringWidth = 1.5f;
    public float ringDegrees;
}
