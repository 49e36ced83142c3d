namespace Quibbet.Board;

/// <summary>A coloured bomb piece drawn in its colour; its fuse belongs to the obstacle pieces.</summary>
public class PlainBomb : Jewel
{
    public Func<string, Sprite?>? SpriteFor;

    public void SetColor(string colour)
    {
        var sr = MySpriteRenderer;
        var sprite = SpriteFor?.Invoke(colour);
        if (sr is not null && sprite is not null) sr.sprite = sprite;
    }

    public override void RefreshSprite() => SetColor(color);
}
