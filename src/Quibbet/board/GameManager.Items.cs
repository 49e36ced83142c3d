using Quibbet.Pieces;
namespace Quibbet.Board;

// The board item factory: an item name becomes a board object on a cell, with the live code it writes.
public partial class GameManager
{
    private enum Overlay { None, Chain, ChainLock }

    private readonly record struct ItemEntry(Func<GameManager, Template?> Template, int Code, Overlay Overlay = Overlay.None, int Lives = 0, string? Colour = null);

    private static readonly FrozenDictionary<string, ItemEntry> Blocks = new Dictionary<string, ItemEntry>(StringComparer.Ordinal)
    {
        ["Crate"] = new(g => g.Element(g.CratePrefabs, 0), 20),
        ["CrateChain"] = new(g => g.Element(g.CratePrefabs, 0), 20, Overlay.Chain),
        ["CrateChainLock"] = new(g => g.Element(g.CratePrefabs, 0), 20, Overlay.ChainLock),
        ["ColorCrate"] = new(g => g.Element(g.CratePrefabs, 1), 25, Colour: "*"),
        ["ColorCrateLock"] = new(g => g.Element(g.CratePrefabs, 1), 25, Overlay.Chain, Colour: "*"),
        ["ColorCrateChainLock"] = new(g => g.Element(g.CratePrefabs, 1), 25, Overlay.ChainLock, Colour: "*"),
        ["BlueColorCrate"] = new(g => g.Element(g.CratePrefabs, 1), 25, Colour: "blue"),
        ["Fire"] = new(g => g.Element(g.FirePrefabs, 0), 30),
        ["FireChain"] = new(g => g.Element(g.FirePrefabs, 0), 30, Overlay.Chain),
        ["FireChainLock"] = new(g => g.Element(g.FirePrefabs, 0), 30, Overlay.ChainLock),
        ["Inferno"] = new(g => g.Element(g.FirePrefabs, 1), 33),
        ["InfernoChain"] = new(g => g.Element(g.FirePrefabs, 1), 33, Overlay.Chain),
        ["InfernoChainLock"] = new(g => g.Element(g.FirePrefabs, 1), 33, Overlay.ChainLock),
        ["Blaze"] = new(g => g.Element(g.FirePrefabs, 2), 49),
        ["BlazeChain"] = new(g => g.Element(g.FirePrefabs, 2), 49, Overlay.Chain),
        ["BlazeChainLock"] = new(g => g.Element(g.FirePrefabs, 2), 49, Overlay.ChainLock),
        ["SoftRock1"] = new(g => g.SoftRockPrefab, 40, Lives: 1),
        ["SoftRock2"] = new(g => g.SoftRockPrefab, 41),
        ["SoftRockChain"] = new(g => g.SoftRockPrefab, 41, Overlay.Chain),
        ["SoftRockChainLock"] = new(g => g.SoftRockPrefab, 41, Overlay.ChainLock),
        ["Skull"] = new(g => g.SkullPrefab, 55),
        ["SkullChain"] = new(g => g.SkullPrefab, 56, Overlay.Chain),
        ["SkullChainLock"] = new(g => g.SkullPrefab, 56, Overlay.ChainLock),
        ["FireSkull"] = new(g => g.FireSkullPrefab, 56),
        ["FireSkullChain"] = new(g => g.FireSkullPrefab, 56, Overlay.Chain),
        ["FireSkullChainLock"] = new(g => g.FireSkullPrefab, 56, Overlay.ChainLock),
        ["InfernoSkull"] = new(g => g.FireSkullPrefab, 57),
        ["InfernoSkullChain"] = new(g => g.FireSkullPrefab, 57, Overlay.Chain),
        ["InfernoSkullChainLock"] = new(g => g.FireSkullPrefab, 57, Overlay.ChainLock),
        ["BlazeSkull"] = new(g => g.FireSkullPrefab, 58),
        ["BlazeSkullChain"] = new(g => g.FireSkullPrefab, 58, Overlay.Chain),
        ["BlazeSkullChainLock"] = new(g => g.FireSkullPrefab, 58, Overlay.ChainLock),
        ["AngryWall"] = new(g => g.AngryWallPrefab, 75, Lives: 2),
        ["AngryRock"] = new(g => g.AngryRockPrefab, 76, Lives: 3),
        ["AngryRockChain"] = new(g => g.AngryRockPrefab, 76, Overlay.Chain, Lives: 3),
        ["AngryRockChainLock"] = new(g => g.AngryRockPrefab, 76, Overlay.ChainLock, Lives: 3),
        ["Flower"] = new(g => g.FlowerPrefab, 114, Lives: 2),
        ["Web"] = new(g => g.WebPrefab, 15),
        ["Bamboo"] = new(g => g.Element(g.ChainPrefabs, 2), 19),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static readonly FrozenDictionary<string, Func<GameManager, Template?>> Creatures = new Dictionary<string, Func<GameManager, Template?>>(StringComparer.Ordinal)
    {
        ["Bug"] = g => g.BugPrefab,
        ["WanderingSpider"] = g => g.SpiderPrefab,
        ["WanderingSpiderHard"] = g => g.SpiderPrefab,
        ["FireGuardian"] = g => g.FireGuardianPrefab,
        ["BombGuardian"] = g => g.BombGuardianPrefab,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>What a mystery cell may become; the hard rocks are no item of this factory.</summary>
    public static readonly ImmutableArray<string> MysteryNames = [
        "Crate", "CrateChain", "CrateChainLock", "Fire", "FireChain", "FireChainLock", "Inferno", "InfernoChain",
        "InfernoChainLock", "SoftRock1", "SoftRock2", "SoftRockChain", "SoftRockChainLock", "HardRock1", "HardRock2",
        "HardRock3", "HardRockChain", "HardRockChainLock", "Blaze", "BlazeChain", "BlazeChainLock",
   ];

    private Template? _softBoulderPrefab, _hardBoulderPrefab;
    private bool _boulderLoadTried;

    private Template? Element(Template[] templates, int index) => index < templates.Length ? templates[index] : null;

    /// <summary>Whether the factory places something for this name.</summary>
    public static bool IsKnownItem(string? name) =>
        name is not null && (Blocks.ContainsKey(name) || Creatures.ContainsKey(name) || name is "Chain" or "ChainLock"
            or "SoftBoulder" or "HardBoulder" or "Leaves" or "BrownLeaves" or "Bomb" or "Dirt" or "JungleFruit" or "Mystery");

    /// <summary>Places the named item on the cell; an empty or unknown name places nothing.</summary>
    public void AddItem(string? name, int column, int row)
    {
        var lvl = level;
        if (lvl is null || string.IsNullOrEmpty(name)) return;

        if (name == "Mystery")
        {
            string drawn = MysteryNames[PlayRandom.Range(0, MysteryNames.Length)];
            // A draw the factory cannot place leaves an ordinary cell that the refill fills.
            if (IsKnownItem(drawn)) AddItem(drawn, column, row);
            else lvl.setLevelMapCodeAtLocation(1, column, row);
            return;
        }

        if (Blocks.TryGetValue(name, out var entry))
        {
            PlaceBlock(lvl, name, entry, column, row);
            return;
        }
        if (Creatures.TryGetValue(name, out var creature))
        {
            PlaceCreature(lvl, name, creature(this), column, row);
            return;
        }

        switch (name)
        {
            case "Chain":
            case "ChainLock":
            {
                var go = Copy(Element(ChainPrefabs, name == "Chain" ? 0 : 1), column, row, 1f);
                var block = go?.GetComponent<Block>();
                if (go?.GetComponent<PlainBlock>() is { } pb) { pb.column = column; pb.row = row; pb.ItemName = name; }
                if (go?.GetComponent<Crate>() is { } overlay) { overlay.column = column; overlay.row = row; }
                if (block is not null) lvl.SetBlockLocation(block, column, row);
                return;
            }
            case "SoftBoulder":
            case "HardBoulder":
                PlaceBoulder(lvl, name, column, row);
                return;
            case "Leaves":
            case "BrownLeaves":
            {
                var go = Copy(Element(LeavePrefabs, name == "Leaves" ? 0 : 1), column, row, 1f);
                var leaves = go?.GetComponent<Leaves>();
                if (leaves is not null)
                {
                    leaves.column = column;
                    leaves.row = row;
                    lvl.SetLeavesLocation(leaves, column, row);
                }
                lvl.setLevelMapCodeAtLocation(1, column, row);
                return;
            }
            case "Bomb":
            {
                var pools = PoolManager.current;
                if (pools is null) return;
                string colour = lvl.GetRandomJewelColor();
                var bomb = pools.GetPooledBomb();
                bomb.gameObject.tag = colour;
                bomb.color = colour;
                lvl.setLevelMapCodeAtLocation(1, column, row);
                ShowPiece(bomb, column, row);
                if (bomb.BombPref)
                {
                    bomb.BombPref!.SetColor(colour);
                    bomb.BombPref.CountDown();
                }
                return;
            }
            case "Dirt":
            case "JungleFruit":
            {
                var pools = PoolManager.current;
                if (pools is null) return;
                var piece = name == "Dirt" ? pools.GetPooledDirt() : pools.GetPooledAcorn();
                lvl.setLevelMapCodeAtLocation(1, column, row);
                ShowPiece(piece, column, row);
                return;
            }
        }
    }

    private static void ShowPiece(Jewel piece, int column, int row)
    {
        piece.column = column;
        piece.row = row;
        piece.transform.position = new Vector3(column, row, 0f);
        piece.gameObject.SetActive(true);
        piece.IsLanded = true;
    }

    private GameObject? Copy(Template? template, float x, float y, float z)
    {
        if (template is null) return null;
        var go = Instantiate(template, transform);
        go.transform.position = new Vector3(x, y, z);
        go.SetActive(true);
        return go;
    }

    private void PlaceBlock(Level lvl, string name, ItemEntry entry, int column, int row)
    {
        var go = Copy(entry.Template(this), column, row, 1f);
        var block = go?.GetComponent<Block>();
        var breakEffect = go?.GetComponent<Crate>() is { } crate ? SetUpCrate(lvl, crate, name, entry, column, row) : null;
        var plain = go?.GetComponent<PlainBlock>();
        if (plain is not null)
        {
            plain.column = column;
            plain.row = row;
            plain.ItemName = name;
            if (entry.Colour is not null) plain.SetColor(entry.Colour == "*" ? lvl.GetRandomJewelColor() : entry.Colour);
            if (entry.Lives > 0) plain.SetLives(entry.Lives);
            if (entry.Overlay == Overlay.Chain) plain.AddChain();
            else if (entry.Overlay == Overlay.ChainLock) plain.AddChainLock();
            // The skull's chains pass neighbour hits on to it.
            if (name is "SkullChain" or "SkullChainLock" && plain.Child?.GetComponent<PlainBlock>() is { } chain)
                chain.AllowNeighborHit = true;
            breakEffect = plain.BreakEffect;
        }
        if (block is not null) lvl.SetBlockLocation(block, column, row);
        lvl.setLevelMapCodeAtLocation(entry.Code, column, row);

        if (name == "Fire")
        {
            var leaves = lvl.GetLeavesAtLocation(column, row);
            if (leaves is not null && leaves.gameObject.activeInHierarchy)
            {
                Destroy(leaves.gameObject);
                if (breakEffect) breakEffect!.SetActive(true);
            }
        }
    }

    // Cell, colour, lives and overlay of a crate or its kin; gives back its break effect.
    private static GameObject? SetUpCrate(Level lvl, Crate crate, string name, ItemEntry entry, int column, int row)
    {
        crate.column = column;
        crate.row = row;
        if (entry.Colour is not null && crate.GetComponent<IColorBlock>() is { } coloured)
            coloured.SetColor(entry.Colour == "*" ? lvl.GetRandomJewelColor() : entry.Colour);
        if (entry.Overlay == Overlay.Chain) crate.AddChain();
        else if (entry.Overlay == Overlay.ChainLock) crate.AddChainLock();
        if (entry.Lives > 0) crate.SetLives(entry.Lives);
        // A skull's chains take neighbour hits for it, though the skull itself never does.
        if (name is "SkullChain" or "SkullChainLock" && crate.Child?.GetComponent<Crate>() is { } chain)
        {
            chain.AllowNeighborHit = true;
            if (chain.Child?.GetComponent<Crate>() is { } inner) inner.AllowNeighborHit = true;
        }
        return crate.BreakEffect;
    }

    private void PlaceCreature(Level lvl, string name, Template? template, int column, int row)
    {
        var go = Copy(template, column, row, 1f);
        var ghost = go?.GetComponent<Ghost>();
        if (ghost is not null)
        {
            ghost.column = column;
            ghost.row = row;
            lvl.SetGhostLocation(ghost, column, row);
            if (name == "WanderingSpider" && ghost is Spider spider) spider.MakeOneHitPoint();
        }
        lvl.setLevelMapCodeAtLocation(1, column, row);
    }

    private void PlaceBoulder(Level lvl, string name, int column, int row)
    {
        if (!_boulderLoadTried)
        {
            _boulderLoadTried = true;
            _softBoulderPrefab = Resources.Load<Template>("Blocks/SoftBoulder");
            _hardBoulderPrefab = Resources.Load<Template>("Blocks/HardBoulder");
        }
        var template = name == "SoftBoulder" ? _softBoulderPrefab : _hardBoulderPrefab;
        if (template is null)
        {
            Debug.LogWarning("GameManager: no boulder template for " + name);
            return;
        }
        var go = Copy(template, column + 0.5f, row + 0.5f, 1f);
        var block = go?.GetComponent<Block>();
        if (go?.GetComponent<PlainBlock>() is { } plain)
        {
            plain.column = column;
            plain.row = row;
            plain.ItemName = name;
        }
        if (go?.GetComponent<Crate>() is { } crate)
        {
            crate.column = column;
            crate.row = row;
        }
        if (block is not null)
        {
            lvl.SetBlockLocation(block, column, row);
            if (lvl.IsInside(column + 1, row)) lvl.SetBlockLocation(block, column + 1, row);
            if (lvl.IsInside(column, row + 1)) lvl.SetBlockLocation(block, column, row + 1);
            if (lvl.IsInside(column + 1, row + 1)) lvl.SetBlockLocation(block, column + 1, row + 1);
        }
        lvl.setLevelMapCodeAtLocation(name == "SoftBoulder" ? 52 : 54, column, row);
    }

    /// <summary>The small shake of a block that takes a hit; one at a time.</summary>
    public static void PulseBlockOnHit(Block? block)
    {
        if (block is not Component comp || !comp || !comp.gameObject.activeInHierarchy) return;
        var t = comp.transform;
        if (Tween.IsTweening(t)) return;
        t.TweenPunchScale(new Vector3(0.15f, 0.15f, 0.15f), 0.22f, 1, 0.5f).SetTarget(t);
    }

    /// <summary>Reveals every puzzle group that a finished rotation solved.</summary>
    public void OnPuzzleResolve()
    {
        var lvl = level;
        if (lvl is null) return;
        if (lvl.IsPuzzleSolved()) lvl.RevealPuzzles();
        if (lvl.IsPuzzle2Solved()) lvl.RevealPuzzles2();
        if (lvl.IsPuzzle3Solved()) lvl.RevealPuzzles3();
        if (lvl.IsPuzzle4Solved()) lvl.RevealPuzzles4();
    }
}
