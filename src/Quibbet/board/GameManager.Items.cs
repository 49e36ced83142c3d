using Quibbet.Pieces;
namespace Quibbet.Board;

// The board item factory: an item name becomes a board object on a cell, with the live code it writes. The rows of
// ObstacleKinds say what each obstacle, cover and creature name places; the pooled pieces and "Mystery" are its own.
public partial class GameManager
{
    /// <summary>Where the boulder templates are registered; the factory loads them when it first places one.</summary>
    public const string SoftBoulderPath = "Blocks/SoftBoulder", HardBoulderPath = "Blocks/HardBoulder";

    /// <summary>The names the factory places without an obstacle kind: pooled pieces, and a draw of an obstacle.</summary>
    public static readonly FrozenSet<string> OwnItems = FrozenSet.ToFrozenSet(["Bomb", "Dirt", "JungleFruit", "Mystery"], StringComparer.Ordinal);

    /// <summary>What a mystery cell may become; the hard rocks are no item of this factory.</summary>
    public static readonly ImmutableArray<string> MysteryNames = [
        "Crate", "CrateChain", "CrateChainLock", "Fire", "FireChain", "FireChainLock", "Inferno", "InfernoChain",
        "InfernoChainLock", "SoftRock1", "SoftRock2", "SoftRockChain", "SoftRockChainLock", "HardRock1", "HardRock2",
        "HardRock3", "HardRockChain", "HardRockChainLock", "Blaze", "BlazeChain", "BlazeChainLock",
   ];

    private Template? _softBoulderPrefab, _hardBoulderPrefab;
    private bool _boulderLoadTried;
    // The templates of kinds that have no template field of their own, by kind.
    private readonly Dictionary<string, Template> _keptTemplates = new(StringComparer.Ordinal);

    internal Template? KeptTemplate(string kind) => _keptTemplates.GetValueOrDefault(kind);

    internal void KeepTemplate(string kind, Template template) => _keptTemplates[kind] = template;

    /// <summary>Whether the factory places something for this name.</summary>
    public static bool IsKnownItem(string? name) => name is not null && (ObstacleKinds.TryGetItem(name, out _, out _) || OwnItems.Contains(name));

    /// <summary>Places the named item on the cell; an empty or unknown name places nothing.</summary>
    public void AddItem(string? name, int column, int row)
    {
        var lvl = level;
        if (lvl is null || string.IsNullOrEmpty(name)) return;

        if (ObstacleKinds.TryGetItem(name, out var kind, out var item))
        {
            switch (kind.Placement)
            {
                case Placement.Block: PlaceBlock(lvl, kind, item, column, row); break;
                case Placement.Overlay: PlaceOverlay(lvl, kind, column, row); break;
                case Placement.Boulder: PlaceBoulder(lvl, kind, item, column, row); break;
                case Placement.Cover: PlaceCover(lvl, kind, item, column, row); break;
                case Placement.Creature: PlaceCreature(lvl, kind, item, column, row); break;
            }
            return;
        }

        switch (name)
        {
            case "Mystery":
            {
                string drawn = MysteryNames[PlayRandom.Range(0, MysteryNames.Length)];
                // A draw the factory cannot place leaves an ordinary cell that the refill fills.
                if (IsKnownItem(drawn)) AddItem(drawn, column, row);
                else lvl.setLevelMapCodeAtLocation(CellKinds.Plain, column, row);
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
                lvl.setLevelMapCodeAtLocation(CellKinds.Plain, column, row);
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
                lvl.setLevelMapCodeAtLocation(CellKinds.Plain, column, row);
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

    private void PlaceBlock(Level lvl, ObstacleKind kind, ObstacleItem item, int column, int row)
    {
        var go = Copy(kind.Template.Get(this), column, row, 1f);
        var block = go?.GetComponent<Block>();
        var breakEffect = go?.GetComponent<Crate>() is { } crate ? SetUpCrate(lvl, crate, kind, item, column, row) : null;
        if (block is not null) lvl.SetBlockLocation(block, column, row);
        lvl.setLevelMapCodeAtLocation(item.Live ?? CellKinds.Plain, column, row);

        if (item.BurnsLeaves)
        {
            var leaves = lvl.GetLeavesAtLocation(column, row);
            if (leaves is not null && leaves.gameObject.activeInHierarchy)
            {
                Destroy(leaves.gameObject);
                if (breakEffect) breakEffect!.SetActive(true);
            }
        }
    }

    // Cell, colour, overlay and lives of a crate or its kin; gives back its break effect.
    private static GameObject? SetUpCrate(Level lvl, Crate crate, ObstacleKind kind, ObstacleItem item, int column, int row)
    {
        crate.column = column;
        crate.row = row;
        if (item.Colour is not null && crate.GetComponent<IColorBlock>() is { } coloured)
            coloured.SetColor(item.Colour == ObstacleItem.AnyColour ? lvl.GetRandomJewelColor() : item.Colour);
        if (item.Overlay == Overlay.Chain) crate.AddChain();
        else if (item.Overlay == Overlay.ChainLock) crate.AddChainLock();
        int lives = item.Lives > 0 ? item.Lives : kind.SetsLives ? kind.Lives : 0;
        if (lives > 0) crate.SetLives(lives);
        // A skull's chains take neighbour hits for it, though the skull itself never does.
        if (item.ChainTakesNeighbourHits && crate.Child?.GetComponent<Crate>() is { } chain)
        {
            chain.AllowNeighborHit = true;
            if (chain.Child?.GetComponent<Crate>() is { } inner) inner.AllowNeighborHit = true;
        }
        return crate.BreakEffect;
    }

    // A chain or chain lock over the cell's jewel; the cell keeps its code.
    private void PlaceOverlay(Level lvl, ObstacleKind kind, int column, int row)
    {
        var go = Copy(kind.Template.Get(this), column, row, 1f);
        var block = go?.GetComponent<Block>();
        if (go?.GetComponent<Crate>() is { } overlay) { overlay.column = column; overlay.row = row; }
        if (block is not null) lvl.SetBlockLocation(block, column, row);
    }

    /// <summary>The "Leaves" cover a hit cover with lives left gives way to, from those built ahead when there is one.</summary>
    public void RenewLeaves(int column, int row)
    {
        var lvl = level;
        if (lvl is null) return;
        if (!ObstacleKinds.TryGetItem("Leaves", out var kind, out var item)) return;
        PlaceCover(lvl, kind, item, column, row, TakeSpareLeaves(column, row));
    }

    private void PlaceCover(Level lvl, ObstacleKind kind, ObstacleItem item, int column, int row, GameObject? built = null)
    {
        var go = built ?? Copy(kind.Template.Get(this), column, row, 1f);
        var leaves = go?.GetComponent<Leaves>();
        if (leaves is not null)
        {
            leaves.column = column;
            leaves.row = row;
            lvl.SetLeavesLocation(leaves, column, row);
            // A cover hit with lives left gives way to a fresh "Leaves" cover: build that one now, not in play.
            for (int i = 1; i < leaves.HitLives && _spareLeaves.Count < MaxSpareLeaves; i++) MakeSpareLeaves();
        }
        lvl.setLevelMapCodeAtLocation(item.Live ?? CellKinds.Plain, column, row);
    }

    // "Leaves" covers built ahead, put away until a cover with lives left is hit.
    private readonly Stack<GameObject> _spareLeaves = new();
    private const int MaxSpareLeaves = 128;

    private void MakeSpareLeaves()
    {
        var go = Copy(ObstacleKinds.Leaves.Template.Get(this), 0f, 0f, 1f);
        if (go is null) return;
        go.SetActive(false);
        _spareLeaves.Push(go);
    }

    private GameObject? TakeSpareLeaves(int column, int row)
    {
        while (_spareLeaves.TryPop(out var go))
        {
            if (!go) continue;
            go.transform.position = new Vector3(column, row, 1f);
            go.SetActive(true);
            return go;
        }
        return null;
    }

    private void PlaceCreature(Level lvl, ObstacleKind kind, ObstacleItem item, int column, int row)
    {
        var go = Copy(kind.Template.Get(this), column, row, 1f);
        var ghost = go?.GetComponent<Ghost>();
        if (ghost is not null)
        {
            ghost.column = column;
            ghost.row = row;
            lvl.SetGhostLocation(ghost, column, row);
            // The one creature whose lives an item sets: the spider placed already wounded.
            if (item.Lives == 1 && ghost is Spider spider) spider.MakeOneHitPoint();
        }
        lvl.setLevelMapCodeAtLocation(item.Live ?? CellKinds.Plain, column, row);
    }

    /// <summary>A boulder template, both loaded from their resource paths when the first boulder is placed.</summary>
    internal Template? BoulderTemplate(bool hard)
    {
        if (!_boulderLoadTried)
        {
            _boulderLoadTried = true;
            _softBoulderPrefab = Resources.Load<Template>(SoftBoulderPath);
            _hardBoulderPrefab = Resources.Load<Template>(HardBoulderPath);
        }
        return hard ? _hardBoulderPrefab : _softBoulderPrefab;
    }

    private void PlaceBoulder(Level lvl, ObstacleKind kind, ObstacleItem item, int column, int row)
    {
        var template = kind.Template.Get(this);
        if (template is null)
        {
            Debug.LogWarning("GameManager: no boulder template for " + item.Name);
            return;
        }
        var go = Copy(template, column + 0.5f, row + 0.5f, 1f);
        var block = go?.GetComponent<Block>();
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
        lvl.setLevelMapCodeAtLocation(item.Live ?? CellKinds.Plain, column, row);
    }

    /// <summary>The small shake of a block that takes a hit; one at a time.</summary>
    public static void PulseBlockOnHit(Block? block)
    {
        if (block is not Component comp || !comp || !comp.gameObject.activeInHierarchy) return;
        var t = comp.transform;
        if (Tween.IsTweening(t)) return;
        t.TweenPunchScale(new Vector3(0.15f, 0.15f, 0.15f), 0.22f, 1, 0.5f).SetTarget(t).ReturnWhenDone();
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
