using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>The colour of a colour crate: its tag, which the crate's colour test reads, and its sprite.</summary>
public class ColorCrate : Behaviour, IColorBlock
{
    /// <summary>Sprites for "blue", "red", "green", "pink", "yellow", "white".</summary>
    public Sprite[] crateSprites = Array.Empty<Sprite>();
    public SpriteRenderer? spriteRenderer;

    private static readonly ImmutableArray<string> Order = ["blue", "red", "green", "pink", "yellow", "white"];

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    public void SetColor(string color)
    {
        gameObject.tag = color;
        int i = Order.IndexOf(color);
        if (i >= 0 && i < crateSprites.Length && spriteRenderer) spriteRenderer!.sprite = crateSprites[i];
    }
}
