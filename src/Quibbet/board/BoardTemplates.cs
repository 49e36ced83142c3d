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

    public static Template Bomb() => new("Bomb", () =>
    {
        var go = Sprited("Bomb", ArtLibrary.Jewel("red"), PiecesLayer, 0, "red");
        var fuse = Sprited("Fuse", ArtLibrary.Block("Bomb", 3), PiecesLayer, 1);
        fuse.transform.SetParent(go.transform, false);
        fuse.transform.localScale = new Vector3(0.4f, 0.4f, 1f);
        go.AddComponent<PlainBomb>(b =>
        {
            b.IsBomb = true;
            b.SpriteFor = ArtLibrary.Jewel;
        });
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
        pools.DirtPrefab = Piece("Dirt", "dirt", ArtLibrary.Dirt, j => j.IsDirt = true);
        pools.BombPrefab = Bomb();
        pools.ShatterEffectPrefabs = pools.Colors.Take(6).Select(c => Effect("Shatter " + c, c, null, 0.4f)).ToArray();
        pools.StarSpawnEffectPrefab = Effect("Star", "Untagged", null, 0.4f);
        pools.TimeBonusPrefab = new Template("TimeBonus", () => Sprited("TimeBonus", ArtLibrary.Block("Torch", 1), PiecesLayer, 2));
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

    private static Template Leaves(string name, Color tint) => new(name, () =>
    {
        var go = Sprited(name, ArtLibrary.Leaves, PiecesLayer, 5);
        go.GetComponent<SpriteRenderer>()!.color = tint;
        go.AddComponent<Leaves>();
        return go;
    });

    private static Template Creature(string name) => new(name, () =>
    {
        var go = Sprited(name, ArtLibrary.Creature(name), PiecesLayer, 7);
        go.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        go.AddComponent<PlainCreature>(c => c.ItemName = name);
        return go;
    });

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
        gm.CratePrefabs = new[] { Block("Crate", 1, b => ArtLibrary.Crate(b.Lives)), Block("ColorCrate", 1, b => ArtLibrary.Crate(b.Lives)) };
        gm.FirePrefabs = new[] { Named("Fire", 1), Named("Inferno", 2), Named("Blaze", 1) };
        gm.ChainPrefabs = new[]
        {
            Block("Chain", 1, _ => ArtLibrary.Chain, 6),
            Block("ChainLock", 2, _ => ArtLibrary.Chain, 6),
            Block("Bamboo", 1, _ => ArtLibrary.Block("Bamboo", 1), 6),
        };
        gm.LeavePrefabs = new[] { Leaves("Leaves", Color.white), Leaves("BrownLeaves", new Color(0.85f, 0.55f, 0.3f, 1f)) };
        gm.WebPrefab = Block("Web", 1, _ => ArtLibrary.Web, 6);
        gm.SoftRockPrefab = Named("SoftRock", 2);
        gm.SkullPrefab = Named("Skull", 1);
        gm.FireSkullPrefab = Named("FireSkull", 1);
        gm.AngryWallPrefab = Named("AngryWall", 2);
        gm.AngryRockPrefab = Named("AngryRock", 3);
        gm.FlowerPrefab = Named("Flower", 2);
        gm.BugPrefab = Creature("Bug");
        gm.SpiderPrefab = Creature("WanderingSpider");
        gm.FireGuardianPrefab = Creature("FireGuardian");
        gm.BombGuardianPrefab = Creature("BombGuardian");
        gm.TorchPrefab = Part<Torch>("Torch", "Torch", 1);
        gm.SwitchPrefab = Part<TorchSwitch>("Switch", "Switch", 1);
        gm.TeleporterPrefabs = new[]
        {
            Part<Teleporter>("Teleporter in", "Teleporter", 3, t => t.IsDown = true),
            Part<Teleporter>("Teleporter out", "Teleporter", 3),
        };
        gm.PuzzlePrefabs = new[] { Part<Puzzle>("Puzzle", "Puzzle", 1) };
        gm.RopePrefab = Part<Rope>("Rope", "Rope", 6);
    }

    /// <summary>The 2 x 2 boulders the factory loads by path, for a host that has none yet.</summary>
    public static void RegisterBoulders()
    {
        foreach (var (path, name, lives) in new[] { ("Blocks/SoftBoulder", "SoftBoulder", 2), ("Blocks/HardBoulder", "HardBoulder", 4) })
        {
            if (Resources.Load<Template>(path) is not null) continue;
            Resources.Register(path, new Template(name, () =>
            {
                var go = Sprited(name, ArtLibrary.Block(name, lives), PiecesLayer, 1);
                go.transform.localScale = new Vector3(2f, 2f, 1f);
                go.AddComponent<PlainBlock>(b =>
                {
                    b.ItemName = name;
                    b.Lives = lives;
                });
                return go;
            }));
        }
    }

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
