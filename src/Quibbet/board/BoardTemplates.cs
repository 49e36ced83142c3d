using Quibbet.Pieces;
using Quibbet.Content.Art;

namespace Quibbet.Board;

/// <summary>
/// The board's templates as the level scene sets them: the pooled pieces and effects and the cell backgrounds,
/// drawn from <see cref="ArtLibrary"/>; the obstacles' and creatures' come from their kinds' recipes.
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

    private static Template CellBackground(bool dark) => new(dark ? "Cell dark" : "Cell light", () =>
        Sprited(dark ? "Cell dark" : "Cell light", ArtLibrary.Cell(dark), BoardLayer, 0));

    /// <summary>Fills the controller's template fields.</summary>
    public static void Configure(GameManager gm)
    {
        gm.CellBackground = new[] { CellBackground(false), CellBackground(true) };
        // Blocks, covers, ropes, fire, torches, switches, teleporters, tiles, the bomb and the creatures are the pieces' own.
        PieceTemplates.Configure(gm);
        CreatureTemplates.Configure(gm);
        // A kind left without its template would place nothing wherever its items are asked for.
        foreach (var kind in ObstacleKinds.All)
            if (kind.Template.Set is not null && kind.Template.Get(gm) is null)
                throw new InvalidDataException($"The obstacle kind \"{kind.Name}\" has no template in {kind.Template.Name}");
    }

    /// <summary>The 2 x 2 boulders the factory loads by path, for a host that has none yet.</summary>
    public static void RegisterBoulders() => PieceTemplates.RegisterBoulders();

    /// <summary>The level background of a chapter as a template: a sprite fitted behind the board.</summary>
    public static Template Background(string name, Sprite sprite) => new("Background " + name, () =>
    {
        var go = Sprited("Background " + name, sprite, "Background", 0);
        go.AddComponent<Quibbet.Services.GameLevelBackground>();
        return go;
    });
}
