namespace Quibbet.Worlds;

public sealed partial class JungleMapLevels
{
    /// <summary>The stone atlas's size in pixels; both procedural maps draw their level stones from it.</summary>
    public const int AtlasWidth = 1024, AtlasHeight = 2048;
    public const float StoneWidth = 1.3f, StoneHeight = 1.05f, StoneThickness = 0.13f, DigitHeight = 0.66f, StarSize = 0.56f;

    /// <summary>
    /// One picture of the stone atlas: its pixel rectangle, measured from the atlas's top-left corner, and the uv
    /// rectangle it is drawn with, inset by half a texel so that filtering never reads a neighbour.
    /// </summary>
    public readonly record struct Cell
    {
        public readonly int x, y, width, height;
        public readonly Rect uv;

        public Cell(int x, int y, int width, int height)
        {
            this.x = x;
            this.y = y;
            this.width = width;
            this.height = height;
            uv = Rect.MinMax((x + 0.5f) / AtlasWidth, 1f - (y + height - 0.5f) / AtlasHeight,
                (x + width - 0.5f) / AtlasWidth, 1f - (y + 0.5f) / AtlasHeight);
        }
    }

    public static readonly Cell Stone = new(0, 0, 512, 512), Glow = new(512, 0, 512, 512);
    public static readonly Cell StarEmpty = new(0, 660, 180, 180), StarFull = new(190, 660, 180, 180);
    public static readonly Cell IdolEmpty = new(380, 660, 180, 180), IdolFull = new(570, 660, 180, 180);
    public static readonly Cell Lock = new(760, 660, 180, 180);
    /// <summary>The curved world's plastic button; the jungle map's stones do not use it.</summary>
    public static readonly Cell PlasticOpen = new(0, 1024, 512, 512);
    private static readonly ImmutableArray<Cell> Digits = Enumerable.Range(0, 10).Select(d => new Cell(100 * d, 520, 96, 128)).ToImmutableArray();

    /// <summary>The cell of a decimal digit, 0 to 9.</summary>
    public static Cell Digit(int digit) => Digits[digit];
}
