using System.Collections.Concurrent;
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>
/// Every board picture, drawn in code the first time it is asked for and kept. Pieces are 128 px
/// at 128 pixels per unit, so one board cell is one world unit; all sprites pivot at their centre.
/// Drawing is deterministic: the same call gives the same pixels on every run. The board's pieces, tiles,
/// marks, covers and frame share atlas pages, so a board goes out in a few draws; backgrounds keep their own texture.
/// </summary>
public static class ArtLibrary
{
    public const int PieceSize = 128;
    public const float PiecePixelsPerUnit = 128f;

    /// <summary>Background height in world units at scale 1: the camera's reference view of 9.4 half-height.</summary>
    public const float BackgroundWorldHeight = 18.8f;

    /// <summary>The colour tags the board uses for ordinary jewels.</summary>
    public static IReadOnlyList<string> JewelColors { get; } = JewelArt.Colors;

    /// <summary>The names the level backgrounds are drawn and registered under.</summary>
    public static IReadOnlyList<string> BackgroundNames { get; } = BackgroundArt.Names;

    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new(StringComparer.Ordinal);

    /// <summary>The pages the board's pictures are packed onto as they are drawn.</summary>
    public static TextureAtlas BoardAtlas { get; } = new("Board art", 1024);

    /// <summary>The jewel for a colour tag; "orb" gives the colour bomb.</summary>
    public static Sprite Jewel(string colorTag)
    {
        ArgumentNullException.ThrowIfNull(colorTag);
        if (colorTag == "orb") return ColorBomb;
        if (JewelArt.Colors.IndexOf(colorTag) < 0)
            throw new ArgumentException($"No jewel is drawn for the colour '{colorTag}'", nameof(colorTag));
        return Piece("Jewel/" + colorTag, () => JewelArt.Draw(colorTag));
    }

    /// <summary>The colour bomb without its star: the star is a sprite of its own on the same texture.</summary>
    public static Sprite ColorBomb => Cached("Jewel/orb", () => ColorBombHalf(false));

    /// <summary>The colour bomb's star, which turns over the bomb; it lies on the bomb's own texture.</summary>
    public static Sprite ColorBombStar => Cached("Jewel/orb star", () => ColorBombHalf(true));

    // The bomb and its star are packed as one picture, so that both sprites share a texture (an effect draws
    // them with one batch); a transparent gap keeps filtering from bleeding one into the other.
    private static Sprite ColorBombHalf(bool star)
    {
        var pair = Cached("Jewel/orb pair", () => BoardAtlas.Add(JewelArt.DrawColorBombPair().ToTexture("Jewel/orb pair"), PiecePixelsPerUnit));
        var r = pair.rect;
        int size = JewelArt.Size;
        var half = new Rect(r.x + (star ? size + JewelArt.PairGap : 0), r.y, size, size);
        return Sprite.Create(pair.texture, half, new Vector2(0.5f, 0.5f), PiecePixelsPerUnit);
    }

    /// <summary>The line power-up overlay, drawn over a jewel.</summary>
    public static Sprite LineMark(bool horizontal) =>
        Piece(horizontal ? "Mark/LineHorizontal" : "Mark/LineVertical", () => MarkArt.DrawLine(horizontal));

    /// <summary>The area bomb overlay, drawn over a jewel.</summary>
    public static Sprite AreaMark => Piece("Mark/Area", MarkArt.DrawArea);

    /// <summary>The board's checker tile; <paramref name="dark"/> picks the darker of the two.</summary>
    public static Sprite Cell(bool dark) => Piece(dark ? "Cell/Dark" : "Cell/Light", () => CellArt.DrawCell(dark));

    /// <summary>A nine-slice frame to put behind and around the board (its centre stretches).</summary>
    public static Sprite BoardFrame => Cached("Cell/Frame", () =>
    {
        float b = CellArt.FrameBorder;
        return BoardAtlas.Add(CellArt.DrawFrame().ToTexture("Cell/Frame"), PiecePixelsPerUnit, new Vector4(b, b, b, b));
    });

    public static Sprite Fruit => Piece("Piece/Fruit", PickupArt.DrawFruit);

    public static Sprite Acorn => Piece("Piece/Acorn", PickupArt.DrawAcorn);

    public static Sprite Dirt => Piece("Piece/Dirt", CoverArt.DrawDirt);

    public static Sprite Leaves => Piece("Cover/Leaves", CoverArt.DrawLeaves);

    /// <summary>A crate with 1 to 3 lives left; fewer lives show more damage. Other counts are clamped.</summary>
    public static Sprite Crate(int lives)
    {
        int l = Math.Clamp(lives, 1, CrateArt.MaxLives);
        return Piece("Crate/" + l, () => CrateArt.Draw(l));
    }

    /// <summary>Chains and a padlock laid over a jewel.</summary>
    public static Sprite Chain => Piece("Cover/Chain", CoverArt.DrawChain);

    /// <summary>A spider web laid over a cell.</summary>
    public static Sprite Web => Piece("Cover/Web", CoverArt.DrawWeb);

    /// <summary>A stand-in block for an obstacle, tinted by its name and showing its lives (0 to 99; others are clamped).</summary>
    public static Sprite Block(string name, int lives)
    {
        ArgumentNullException.ThrowIfNull(name);
        int l = Math.Clamp(lives, 0, 99);
        return Piece("Block/" + name + "/" + l, () => BlockArt.Draw(name, l));
    }

    /// <summary>A stand-in creature (a round ghost) tinted by its name.</summary>
    public static Sprite Creature(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Piece("Creature/" + name, () => CreatureArt.Draw(name));
    }

    /// <summary>The level background for a chapter name (see <see cref="BackgroundNames"/>).</summary>
    public static Sprite Background(string chapterName)
    {
        ArgumentNullException.ThrowIfNull(chapterName);
        if (!BackgroundArt.Names.Contains(chapterName))
            throw new ArgumentException($"No background is drawn for '{chapterName}'", nameof(chapterName));
        return Cached("Background/" + chapterName, () =>
        {
            var tex = BackgroundArt.Draw(chapterName).ToTexture("Background/" + chapterName);
            return Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), tex.height / BackgroundWorldHeight);
        });
    }

    /// <summary>
    /// Registers each background as a template under "Background/" + name: an object named after the
    /// chapter with a sprite renderer on the "Background" sorting layer. Pictures are drawn on first use.
    /// </summary>
    public static void RegisterResources()
    {
        foreach (var name in BackgroundArt.Names)
        {
            var n = name;
            Resources.Register("Background/" + n, new Template(n, () =>
            {
                var go = new GameObject(n);
                go.AddComponent<SpriteRenderer>(r =>
                {
                    r.sprite = Background(n);
                    r.sortingLayerName = "Background";
                });
                return go;
            }));
        }
    }

    private static Sprite Piece(string key, Func<PaintCanvas> draw) =>
        Cached(key, () => BoardAtlas.Add(draw().ToTexture(key), PiecePixelsPerUnit));

    private static Sprite Cached(string key, Func<Sprite> make) =>
        Cache.GetOrAdd(key, k => new Lazy<Sprite>(() => { var s = make(); s.name = k; return s; }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
