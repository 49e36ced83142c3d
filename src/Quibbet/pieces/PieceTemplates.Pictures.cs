/*
 * Names the pictures a level will need, so that they can be painted before its pieces are built.
 * PaintAhead hands AskPictures to the art library; it walks the layout, gathers kinds, item names
 * and flags, follows what those items leave behind, and then asks for each picture. The asking
 * itself is the point, so the sprites returned are thrown away. KindPictures joins a kind's name
 * to its requests, and the small helpers below share what several kinds have in common. The
 * requests must keep step with the recipes, or a picture is left out of the early painting.
 */
using Quibbet.Board;
using Quibbet.Content.Art;

namespace Quibbet.Pieces;

// The pictures the templates show, by kind, so that a level's can be painted on workers before its first spawn
// places them (the recipes ask for the very same pictures when their objects are built).
public static partial class PieceTemplates
{
    // What each kind's recipe asks of the art library beyond its block look and shards (see BlockPictures).
    private static readonly FrozenDictionary<string, Action<ObstacleKind>> KindPictures = new Dictionary<string, Action<ObstacleKind>>(StringComparer.Ordinal)
    {
        ["Crate"] = k => BlockPictures(k, Worn(ArtLibrary.Crate, ArtLibrary.CrateLives)),
        ["ColorCrate"] = k =>
        {
            // The block look is blue, but a copy may take a colour of the board, so each jewel
            // colour is asked for as well.
            BlockPictures(k, _ => ArtLibrary.ColorCrate("blue"));
            foreach (var colour in ArtLibrary.JewelColors) _ = ArtLibrary.ColorCrate(colour);
        },
        ["SoftRock"] = k => BlockPictures(k, Worn(ArtLibrary.SoftRock, k.Lives)),
        ["Flower"] = k => BlockPictures(k, Worn(ArtLibrary.Flower, k.Lives)),
        ["Web"] = k => BlockPictures(k, _ => ArtLibrary.Web),
        ["Bamboo"] = k => BlockPictures(k, _ => ArtLibrary.Bamboo),
        ["Chain"] = k => _ = ArtLibrary.Chain,
        ["ChainLock"] = k =>
        {
            // A chain lock holds a chain too, so this one row covers both overlays.
            _ = ArtLibrary.ChainLock;
            _ = ArtLibrary.Chain;
        },
        ["Fire"] = k => FirePictures(k, 0),
        ["Inferno"] = k => FirePictures(k, 1),
        ["Blaze"] = k => FirePictures(k, 2),
        ["SoftBoulder"] = k => BoulderPictures(k, false),
        ["HardBoulder"] = k => BoulderPictures(k, true),
        ["Skull"] = k => BlockPictures(k, _ => ArtLibrary.Skull(false)),
        ["FireSkull"] = k => BlockPictures(k, _ => ArtLibrary.Skull(true)),
        ["AngryWall"] = k => WallPictures(k, false),
        ["AngryRock"] = k => WallPictures(k, true),
        ["Eye"] = k =>
        {
            BlockPictures(k, _ => ArtLibrary.Eye(0, false));
            // Nine frames in each of two states, 18 pictures; frame 0 of the first was already
            // asked for as the block look.
            for (int f = 0; f < 9; f++) _ = ArtLibrary.Eye(f, false);
            for (int f = 0; f < 9; f++) _ = ArtLibrary.Eye(f, true);
            _ = ArtLibrary.Dust(1);
        },
        ["Torch"] = k =>
        {
            // The same parts TorchTemplate builds when inferno is false: body, four flame frames,
            // sparks and smoke.
            BlockPictures(k, _ => ArtLibrary.Torch(false));
            for (int f = 0; f < 4; f++) _ = ArtLibrary.TorchFlame(false, f);
            FlamePictures(false);
            _ = ArtLibrary.Smoke;
        },
        ["Switch"] = SwitchPictures,
        ["Leaves"] = _ => LeafPictures(),
        ["BrownLeaves"] = _ => LeafPictures(),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Starts painting, on workers, the pictures the pieces of <paramref name="level"/> show, as its layout says:
    /// every obstacle and creature kind it places (with the items they put on the board in play: fire, webs, what
    /// a boulder or a mystery cell leaves), its torches, switches, teleporters, puzzle tiles, ropes, bombs and dirt,
    /// and the pools' own. Gives the keys of the pictures named.
    /// </summary>
    public static IReadOnlyList<string> PaintAhead(Level level)
    {
        // Checked here so that a null level fails in the caller rather than inside the request
        // callback.
        ArgumentNullException.ThrowIfNull(level);
        return ArtLibrary.PaintAhead(() => AskPictures(level));
    }

    /// <summary>
    /// Works in stages: the layout gives the first names and flags, the queue is then worked off to
    /// find what those items lead to, and the requests by kind come last, when the set is complete.
    /// </summary>
    private static void AskPictures(Level level)
    {
        // Every board's pools: the time bonus and the boosters' leaves and dust.
        _ = ArtLibrary.Block("Torch", 1);
        LeafPictures();

        // Each kind is taken once, which also ends chains of items that leave one another.
        var kinds = new HashSet<ObstacleKind>();
        var items = new Queue<string>();
        // Bombs that drop during play have no cell in the layout, so a positive interval is enough
        // to ask for them.
        bool overlays = false, teleporters = false, bombs = level.BombDropInterval > 0, dirt = false;
        var puzzles = new HashSet<int>();
        void Item(string? name)
        {
            // A cell without an item gives no name and adds nothing.
            if (string.IsNullOrEmpty(name)) return;
            // A mystery may turn into any of its drawn names, so they are all queued. They go
            // straight into the queue and are not expanded again.
            if (name == "Mystery") foreach (var drawn in GameManager.MysteryNames) items.Enqueue(drawn);
            else items.Enqueue(name);
        }
        void Kind(ObstacleKind kind)
        {
            // A kind seen before stops here, so its replacement is not queued a second time.
            if (!kinds.Add(kind)) return;
            Item(kind.Replacement);
            // Goes by the kind and not by the item placed: a lone plain crate, code 20, turns
            // overlays on because the crate kind also has chained items.
            foreach (var item in kind.Items) overlays |= item.Overlay != Overlay.None;
        }

        for (int c = 0; c < level.Map.GetLength(0); c++)
            for (int r = 0; r < level.Map.GetLength(1); r++)
            {
                int code = level.Map[c, r];
                var cell = CellKinds.Of(code);
                Item(cell.Item);
                // Under is itself a layout code, 0 for none, so it is looked up like the cell's
                // own code.
                if (cell.Under != 0) Item(CellKinds.Of(cell.Under).Item);
                // Torches and switches have no item names, so they are found by how the cell
                // spawns.
                switch (cell.Spawn)
                {
                    case CellSpawn.Torch: Kind(ObstacleKinds.Torch); break;
                    case CellSpawn.Switch: Kind(ObstacleKinds.Switch); break;
                    case CellSpawn.Teleporter: teleporters = true; break;
                    case CellSpawn.Puzzle: puzzles.Add(CellKinds.PuzzleGroup(code)); break;
                    case CellSpawn.Dirt: dirt = true; break;
                }
                bombs |= cell.Piece == SpawnPiece.Bomb;
                dirt |= cell.Piece == SpawnPiece.Dirt;
            }
        foreach (int group in puzzles)
        {
            // The level holds four puzzle types, one per group; group 3 and anything beyond it
            // read the last.
            int type = group switch { 0 => level.PuzzleType, 1 => level.PuzzleType2, 2 => level.PuzzleType3, _ => level.PuzzleType4 };
            // Held to the types that have a template: with four entries, 7 becomes 3 and -1
            // becomes 0.
            type = Math.Clamp(type, 0, PuzzleReplacements.Length - 1);
            PuzzlePictures(type);
            // What its tiles leave when solved.
            if (type == 1) Kind(ObstacleKinds.Switch);
            if (type == 1) Item("Crate");
            if (type >= 2) Item("Mystery");
            // Each puzzle template carries a chain and a chain lock, whatever its type.
            overlays = true;
        }
        // Kind may queue a replacement while this runs, so the loop goes on until nothing is left.
        // It ends because each kind is admitted once.
        while (items.TryDequeue(out var name))
        {
            // Bombs and dirt belong to no obstacle kind and only raise a flag; other unknown names
            // are passed over.
            if (ObstacleKinds.TryGetItem(name, out var kind, out _)) Kind(kind);
            else if (name == "Bomb") bombs = true;
            else if (name == "Dirt") dirt = true;
        }
        // A creature's pictures, and those of what it puts on the board.
        foreach (var kind in kinds.ToArray())
            if (CreatureTemplates.AskPictures(kind) is { } left && ObstacleKinds.TryGetItem(left, out var leftKind, out _)) Kind(leftKind);
        // Creatures have no row in KindPictures, having been asked for in the loop above, so a
        // missing row is skipped. That loop walks a copy because it can add kinds to the set.
        foreach (var kind in kinds) KindPictures.GetValueOrDefault(kind.Name)?.Invoke(kind);
        if (overlays) KindPictures[ObstacleKinds.ChainLock.Name](ObstacleKinds.ChainLock);
        if (teleporters)
        {
            _ = ArtLibrary.Teleporter(true);
            _ = ArtLibrary.Teleporter(false);
        }
        if (level.VerticalRopes.Count + level.HorizontalRopes.Count > 0) RopePictures();
        if (bombs) BombPictures();
        if (dirt) DirtPictures();
    }

    // A block template's look by lives lost and its break's shards.
    private static void BlockPictures(ObstacleKind kind, Func<int, Sprite> look)
    {
        // One look per life lost: two lives ask for 0 and 1 lost. A kind with no lives still asks
        // for its whole look.
        for (int lost = 0; lost < Math.Max(1, kind.Lives); lost++) _ = look(lost);
        // None is -1 and no real material, so it must not reach the shard art.
        if (kind.Shards != ShardMaterial.None)
            for (int i = 0; i < 4; i++) _ = ArtLibrary.Shard((int)kind.Shards, i);
    }

    private static void FlamePictures(bool blue)
    {
        for (int f = 0; f < 4; f++) _ = ArtLibrary.Flame(f, blue);
    }

    private static void FirePictures(ObstacleKind kind, int fire)
    {
        BlockPictures(kind, _ => ArtLibrary.FireCrate(fire));
        // Fire 2 is blaze, the only one with the blue flame, as in FireTemplate.
        FlamePictures(fire == 2);
    }

    private static void BoulderPictures(ObstacleKind kind, bool hard)
    {
        // The look depends on the lives lost, so a soft boulder asks for two and a hard one for
        // three.
        BlockPictures(kind, Worn(l => ArtLibrary.Boulder(hard, l), kind.Lives));
        _ = ArtLibrary.BigChain;
    }

    private static void WallPictures(ObstacleKind kind, bool rock)
    {
        BlockPictures(kind, _ => ArtLibrary.AngryStone(rock, 0, 0));
        // Every animation frame at each of three damage steps; the block look above is the first
        // of them.
        for (int damage = 0; damage < 3; damage++)
            for (int f = 0; f < ArtLibrary.AngryFrames; f++) _ = ArtLibrary.AngryStone(rock, damage, f);
        _ = ArtLibrary.HealGlow;
    }

    private static void SwitchPictures(ObstacleKind kind)
    {
        // Plate 3 is the template's starting look, and the loop covers all four frames it can
        // switch to.
        BlockPictures(kind, _ => ArtLibrary.SwitchPlate(3));
        for (int f = 0; f < 4; f++) _ = ArtLibrary.SwitchPlate(f);
        _ = ArtLibrary.Lever;
    }

    private static void LeafPictures()
    {
        _ = ArtLibrary.Leaves;
        for (int step = 0; step < 4; step++) _ = ArtLibrary.Dust(step);
    }

    /// <summary>
    /// A picture type asks for nine pieces in two looks, 18 sprites; a mystery type asks for four
    /// tiles and their glow. The loop that does not apply runs zero times.
    /// </summary>
    private static void PuzzlePictures(int type)
    {
        bool picture = type <= 1;
        for (int i = 0; i < (picture ? 9 : 0); i++)
        {
            _ = ArtLibrary.PuzzlePiece(type, i, false);
            _ = ArtLibrary.PuzzlePiece(type, i, true);
        }
        for (int g = 0; g < (picture ? 0 : 4); g++) _ = ArtLibrary.MysteryTile(type, g);
        if (!picture) _ = ArtLibrary.MysteryGlow;
        _ = ArtLibrary.HealGlow;
        for (int i = 0; i < 4; i++) _ = ArtLibrary.Shard(1, i);
    }

    private static void RopePictures()
    {
        // Each bow is asked for in both directions, so the seven values give 13 different ropes, 0
        // being its own opposite.
        foreach (int bow in new[] { 0, 4, 8, 10, 6, -5, -3 })
        {
            _ = ArtLibrary.Rope(bow);
            _ = ArtLibrary.Rope(-bow);
        }
        _ = ArtLibrary.RopeTie(false);
        _ = ArtLibrary.RopeTie(true);
    }

    private static void BombPictures()
    {
        foreach (var colour in Bomb.Colours) _ = ArtLibrary.BombBody(colour);
        _ = ArtLibrary.Fuse;
        for (int f = 0; f < 4; f++) _ = ArtLibrary.FuseSparkle(f);
        // All ten digits, since the count changes during play.
        for (int d = 0; d < 10; d++) _ = ArtLibrary.CounterDigit(d);
        _ = ArtLibrary.Explosion;
    }

    private static void DirtPictures()
    {
        // The four bits of m stand for the four flags, so 0 to 15 covers every combination: m = 5
        // sets the first and the third.
        for (int m = 0; m < 16; m++) _ = ArtLibrary.JoinedDirt((m & 1) != 0, (m & 2) != 0, (m & 4) != 0, (m & 8) != 0);
        _ = ArtLibrary.DirtCrack;
    }
}
