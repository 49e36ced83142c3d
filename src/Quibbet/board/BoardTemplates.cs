using Quibbet.Pieces;
using Quibbet.Content.Art;

namespace Quibbet.Board;

/// <summary>
/// The board's templates as the level scene sets them: the pooled pieces and effects, the cell
/// backgrounds, and a plain template for every board item, drawn from <see cref="ArtLibrary"/>.
/// </summary>
public static class BoardTemplates
{
    public const string PiecesLayer = "Pieces";
    public const string BoardLayer = "Board";

    private static GameObject Sprited(string name, Sprite sprite, string layer, int order, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        });
        return go;
    }

    private static GameObject Overlay(GameObject parent, string name, Sprite sprite, int order)
    {
        var go = Sprited(name, sprite, PiecesLayer, order);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(false);
        return go;
    }

    public static Template Jewel(string colorTag) => new("Jewel " + colorTag, () =>
    {
        var go = Sprited("Jewel " + colorTag, colorTag == "orb" ? ArtLibrary.ColorBomb : ArtLibrary.Jewel(colorTag), PiecesLayer, 0, colorTag);
        var h = Overlay(go, "HorizontalSilver", ArtLibrary.LineMark(true), 1);
        var v = Overlay(go, "VerticalSilver", ArtLibrary.LineMark(false), 1);
        var gold = Overlay(go, "Gold", ArtLibrary.AreaMark, 1);
        Transform? star = null;
        if (colorTag == "orb")
        {
            var s = Sprited("OrbStar", ArtLibrary.ColorBombStar, PiecesLayer, 2);
            s.transform.SetParent(go.transform, false);
            star = s.transform;
        }
        go.AddComponent<Jewel>(j =>
        {
            j.HorizontalSilver = h;
            j.VerticalSilver = v;
            j.Gold = gold;
            j.OrbStar = star;
        });
        return go;
    });

    private static Template Piece(string name, string tag, Sprite sprite, Action<Jewel> kind) => new(name, () =>
    {
        var go = Sprited(name, sprite, PiecesLayer, 0, tag);
        go.AddComponent<Jewel>(j => kind(j));
        return go;
    });

    /// <summary>A short-lived board effect that puts itself away after a moment.</summary>
    private static Template Effect(string name, string tag, Sprite? sprite, float seconds) => new(name, () =>
    {
        var go = sprite is null ? new GameObject(name) { tag = tag } : Sprited(name, sprite, "Effects", 0, tag);
        go.AddComponent<BoardEffectTimeout>(t => t.Seconds = seconds);
        return go;
    });

    /// <summary>Fills the pools' template fields.</summary>
    public static void Configure(PoolManager pools)
    {
        pools.JewelPrefabs = pools.Colors.Select(Jewel).ToArray();
        pools.FruitPrefab = Piece("Fruit", "banana", ArtLibrary.Fruit, j => j.IsFruit = true);
        pools.AcornPrefab = Piece("Acorn", "acorn", ArtLibrary.Acorn, j => j.IsAcorn = true);
        pools.ShatterEffectPrefabs = pools.Colors.Take(6).Select(c => Effect("Shatter " + c, c, null, 0.4f)).ToArray();
        pools.StarSpawnEffectPrefab = Effect("Star", "Untagged", null, 0.4f);
        pools.TimeBonusPrefab = new Template("TimeBonus", () => Sprited("TimeBonus", ArtLibrary.Block("Torch", 1), PiecesLayer, 2));
        PieceTemplates.Configure(pools);
    }

    private static Template Block(string kind, int lives, Func<PlainBlock, Sprite> look, int order = 1) => new(kind, () =>
    {
        var go = Sprited(kind, ArtLibrary.Block(kind, lives), PiecesLayer, order);
        var sr = go.GetComponent<SpriteRenderer>()!;
        go.AddComponent<PlainBlock>(b =>
        {
            b.ItemName = kind;
            b.Lives = lives;
            b.Redraw = p =>
            {
                sr.sprite = look(p);
                if (p.Color is not null) sr.color = Color.Lerp(Color.white, Hue(p.Color), 0.7f);
            };
            b.MakeOverlay = locked => Overlay(locked);
        });
        sr.sprite = look(go.GetComponent<PlainBlock>()!);
        return go;
    });

    private static Template Named(string kind, int lives) => Block(kind, lives, b => ArtLibrary.Block(kind, b.Lives));

    private static GameObject Overlay(bool locked)
    {
        var go = Sprited(locked ? "ChainLock" : "Chain", ArtLibrary.Chain, PiecesLayer, 6);
        if (locked) go.GetComponent<SpriteRenderer>()!.color = new Color(0.8f, 0.7f, 0.5f, 1f);
        go.AddComponent<PlainBlock>(b => b.ItemName = locked ? "ChainLock" : "Chain");
        return go;
    }

    private static Template Part<T>(string name, string look, int order, Action<T>? setup = null) where T : Behaviour, new() => new(name, () =>
    {
        var go = Sprited(name, ArtLibrary.Block(look, 1), PiecesLayer, order);
        go.AddComponent<T>(c => setup?.Invoke(c));
        return go;
    });

    private static Template CellBackground(bool dark) => new(dark ? "Cell dark" : "Cell light", () =>
        Sprited(dark ? "Cell dark" : "Cell light", ArtLibrary.Cell(dark), BoardLayer, 0));

    /// <summary>Fills the controller's template fields.</summary>
    public static void Configure(GameManager gm)
    {
        gm.CellBackground = new[] { CellBackground(false), CellBackground(true) };
        // Blocks, covers, ropes, fire, torches, switches, teleporters, tiles, the bomb and the creatures are the pieces' own.
        PieceTemplates.Configure(gm);
        CreatureTemplates.Configure(gm);
    }

    /// <summary>The 2 x 2 boulders the factory loads by path, for a host that has none yet.</summary>
    public static void RegisterBoulders() => PieceTemplates.RegisterBoulders();

    /// <summary>The tint of a coloured crate.</summary>
    private static Color Hue(string colorTag) => colorTag switch
    {
        "blue" => new Color(0.3f, 0.55f, 1f),
        "red" => new Color(1f, 0.3f, 0.3f),
        "green" => new Color(0.35f, 0.85f, 0.4f),
        "pink" => new Color(1f, 0.5f, 0.9f),
        "yellow" => new Color(1f, 0.88f, 0.3f),
        _ => Color.white,
    };

    /// <summary>The level background of a chapter as a template: a sprite fitted behind the board.</summary>
    public static Template Background(string name, Sprite sprite) => new("Background " + name, () =>
    {
        var go = Sprited("Background " + name, sprite, "Background", 0);
        go.AddComponent<Quibbet.Services.GameLevelBackground>();
        return go;
    });
}
