/*
 * Fills the board with pieces, both for a level's start and for a reshuffle. Spawn clears the
 * plain jewels, asks BuildSpawnColorPlan for colours, and hands each cell to PlaceInitial or
 * PlaceReshuffle, which both place pieces through JewelStep. The layout code in lvl.Map decides
 * what a cell gets, while changes during play go to the live codes through
 * setLevelMapCodeAtLocation. Play opens only after the board has come to rest, so the running
 * flags are raised before the final wait and the game mode is set after it.
 */
using Quibbet.Pieces;
using System.Collections;
using Quibbet.Services;

namespace Quibbet.Board;

// The spawn routine: a level's first board, and the reshuffle of a board without moves. Both sweep the
// board in diagonals from the bottom-left cell; cells outside Columns x Rows are skipped, so a board that
// is not square is swept by the square around it without reading past its edges.
public partial class GameManager
{

    /// <summary>Number of diagonals of the sweep: 2n - 1 with n the longer side.</summary>
    public static int DiagonalCount(Level lvl) => 2 * lvl.getGridLength() - 1;

    /// <summary>The first column of diagonal s; its cells are (c, s - c) for c up to s minus this.</summary>
    public static int DiagonalStart(Level lvl, int s)
    {
        int n = lvl.getGridLength();
        // With n = 9, diagonal 3 starts at column 0 and runs (0,3) to (3,0); diagonal 10 starts at
        // column 2 and runs (2,8) to (8,2). Starting further left would give rows beyond the
        // square.
        return s < n ? 0 : s - n + 1;
    }

    /// <summary>The spawn routine, not started.</summary>
    public IEnumerator Spawn(bool initial)
    {
        var lvl = level!;
        if (HintHandObj) HintHandObj!.SetActive(false);
        var map = lvl.Map;
        GameMode = GameModes.Spawn;

        if (initial)
        {
            PlaceCellBackgrounds(lvl);
        }
        else
        {
            // The notice runs as its own coroutine and is not waited for; only the fixed pause
            // below delays the clearing. A notice already on screen is not started twice.
            if (NoPossibleMovesRect && !NoPossibleMovesRect!.gameObject.activeInHierarchy)
                WindowManager.current.RunCoroutine(WindowManager.current.ShowNoMoreMoves(NoPossibleMovesRect));
            yield return WaitCache.Wait05;
        }

        // Clearing pass: plain jewels go back to their pools, two per frame along each diagonal.
        var pools = PoolManager.current;
        int diagonals = DiagonalCount(lvl);
        for (int s = 0; s < diagonals; s++)
        {
            int removed = 0;
            int z = DiagonalStart(lvl, s);
            for (int c = z; c <= s - z; c++)
            {
                int r = s - c;
                if (!lvl.IsInside(c, r) || pools is null) continue;
                var j = pools.GetJewelAtCoordination(c, r);
                // Special, locked and dirt pieces survive a reshuffle where they stand.
                if (j is null || j.PowerUp != 0 || j.IsLocked() || j.IsBomb || j.IsFruit || j.IsAcorn || j.IsDirt) continue;
                int live = lvl.getLevelMapItemAtLocation(c, r);
                if (live == CellKinds.Empty || CellKinds.IsTeleporter(live)) lvl.setLevelMapCodeAtLocation(CellKinds.Plain, c, r);
                var pos = j.transform.position;
                j.gameObject.SetActive(false);
                var star = pools.GetPooledSpawnStarEffect();
                if (star is not null)
                {
                    star.transform.position = pos;
                    star.SetActive(true);
                }
                // The count restarts on each diagonal: five removals pause after the second and
                // the fourth, and the fifth shares a frame with what follows. A board with nothing
                // to remove spends no frame here.
                if (++removed % 2 == 0) yield return null;
            }
        }

        // A null entry means the cell has no planned colour; JewelStep then falls back to
        // NeighbourColour.
        var plan = BuildSpawnColorPlan(map, initial);
        if (!initial) yield return WaitCache.Wait03;

        for (int s = 0; s < diagonals; s++)
        {
            int z = DiagonalStart(lvl, s);
            for (int c = z; c <= s - z; c++)
            {
                int r = s - c;
                if (!lvl.IsInside(c, r)) continue;
                if (initial) PlaceInitial(lvl, plan, c, r);
                else PlaceReshuffle(lvl, plan, c, r);
            }
            // A reshuffle shows one diagonal per frame, while a first board is placed without a
            // pause.
            if (!initial) yield return null;
        }

        if (initial)
        {
            // Ropes and InitLevel come after the sweep, when the torches, switches, puzzles and
            // teleporters have been registered with the level. A reshuffle keeps the ropes it has.
            PlaceRopes(lvl);
            lvl.InitLevel();
        }

        // DropJewels does nothing unless GameRunning and AllowMove are set, so they must be true
        // before the wait below or cells still empty would not be refilled.
        GameRunning = IsLanded = AllowMove = allowHint = true;
        PoolManager.current?.RefreshDirts();
        // Pieces placed over a cell the layout leaves empty (leaves, a teleporter) fall before play, as do the refill's.
        if (pools is not null && pools.IsAnyJewelStaleFrozen())
        {
            pools.UnstuckStaleFrozenJewels();
            IsLanded = false;
        }
        // A line that the layout's own colours (or a cell the plan could not colour) formed is cleared before play.
        if (lvl.FindAllMatches().length > 0) ScheduleEagerProcessMatch();
        // The first move waits for a full, still board: the refill and the falls run in the frames between.
        do yield return null;
        while (!IsLanded || _isProcessingMatch || _eagerCoalesceRunning);
        // Without a tutorial in the scene the level is played straight away.
        if (initial && lvl.ShowHint && Tutorial && lvl.LevelNumber == ScoreManager.instance().GetLastUnlockedLevel())
        {
            // Reached only on a first board of the furthest unlocked level, so replaying an
            // earlier level or reshuffling goes straight to Play.
            GameMode = GameModes.Hint;
            Tutorial!.SetActive(true);
        }
        else
        {
            GameMode = GameModes.Play;
        }
        if (initial && AddVideoFreeBooster)
        {
            // Cleared before the hook is called, so a later spawn does not hand the same booster
            // out again.
            AddVideoFreeBooster = false;
            BoardHooks.GiftVideoOrb?.Invoke();
            SessionManager.current.LevelBoosterUsed = true;
        }
        // Checked only now because falls, refills and cleared lines during the wait may have
        // changed which moves exist.
        CheckNoMoreMoves();
        yield return null;
    }

    private void PlaceCellBackgrounds(Level lvl)
    {
        // Two alternating tiles are needed for the checker pattern: cell (2,3) has an odd sum and
        // takes tile 0, cell (2,4) takes tile 1.
        if (CellBackground.Length < 2) return;
        for (int c = 0; c < lvl.Columns; c++)
            for (int r = 0; r < lvl.Rows; r++)
            {
                if (!IsBoardCode(lvl.Map[c, r])) continue;
                var bg = Instantiate(CellBackground[(c + r) % 2 == 0 ? 1 : 0], transform);
                bg.transform.position = new Vector3(c, r, 0f);
                bg.SetActive(true);
            }
    }

    /// <summary>
    /// The code t need not be the cell's own: callers also pass the code that lies under an item or
    /// a teleporter. The emptiness test keeps a second piece off an occupied cell.
    /// </summary>
    private static bool PassesJewelTest(Level lvl, int t, int c, int r) =>
        CellKinds.Of(t).Spawn == CellSpawn.Piece && lvl.IsCellEmpty(c, r);

    private void PlaceInitial(Level lvl, string?[,] plan, int c, int r)
    {
        int g = lvl.Map[c, r];
        var kind = CellKinds.Of(g);
        switch (kind.Spawn)
        {
            case CellSpawn.Piece:
                if (PassesJewelTest(lvl, g, c, r)) JewelStep(lvl, plan, g, c, r);
                return;
            case CellSpawn.Item:
                AddItem(kind.Item, c, r);
                // Creatures stand on a jewel and leaves cover a preset one; on walls and rocks the test fails.
                if (kind.Under != 0 && PassesJewelTest(lvl, kind.Under, c, r)) JewelStep(lvl, plan, kind.Under, c, r);
                return;
            case CellSpawn.Torch: PlaceTorch(lvl, g, c, r); return;
            case CellSpawn.Switch: PlaceSwitch(lvl, g, c, r); return;
            case CellSpawn.Puzzle: PlacePuzzle(lvl, g, CellKinds.PuzzleGroup(g) + 1, c, r); return;
            case CellSpawn.Teleporter:
                PlaceTeleporter(lvl, g, c, r);
                if (lvl.PreSpawnLevel && PassesJewelTest(lvl, kind.Under, c, r)) JewelStep(lvl, plan, kind.Under, c, r);
                return;
            // Dirt has its own Spawn value, so PassesJewelTest would refuse it; it goes to
            // JewelStep directly.
            case CellSpawn.Dirt: JewelStep(lvl, plan, g, c, r); return;
        }
    }

    /// <summary>
    /// Passes Plain to JewelStep instead of the layout code, so the bombs, preset colours and
    /// power-ups of the layout are not handed out again. Torches, switches, puzzles and teleporters
    /// match no branch and stay as the first board placed them.
    /// </summary>
    private void PlaceReshuffle(Level lvl, string?[,] plan, int c, int r)
    {
        int g = lvl.Map[c, r];
        var kind = CellKinds.Of(g);
        if (kind.Family == CellFamily.Cover && kind.Spawn == CellSpawn.Item)
        {
            AddItem(kind.Item, c, r);
            if (PassesJewelTest(lvl, kind.Under, c, r)) JewelStep(lvl, plan, CellKinds.Plain, c, r);
        }
        else if (kind.Spawn == CellSpawn.Dirt) JewelStep(lvl, plan, CellKinds.Plain, c, r);
        else if (PassesJewelTest(lvl, g, c, r)) JewelStep(lvl, plan, CellKinds.Plain, c, r);
    }

    /// <summary>Places the piece a cell code asks for, with its overlay, colour and power-up.</summary>
    private void JewelStep(Level lvl, string?[,] plan, int t, int c, int r)
    {
        var pools = PoolManager.current;
        if (pools is null) return;

        var kind = CellKinds.Of(t);
        if (kind.Item is not null)
        {
            AddItem(kind.Item, c, r);
            // Outside a pre-spawn level such a cell gets its overlay but no piece, and its live
            // code becomes Empty. Returning here also leaves the pools and BananaLeft untouched.
            if (kind.NeedsPreSpawn && !lvl.PreSpawnLevel)
            {
                lvl.setLevelMapCodeAtLocation(CellKinds.Empty, c, r);
                return;
            }
        }

        // A preset colour beats the plan, and the plan beats the neighbour search.
        string colour = plan[c, r] ?? NeighbourColour(lvl, pools, c, r);
        if (kind.Preset is not null) colour = kind.Preset;

        Jewel piece;
        switch (kind.Piece)
        {
            case SpawnPiece.ColourBomb:
                piece = pools.GetPooledJewel("orb");
                break;
            case SpawnPiece.Bomb:
                piece = pools.GetPooledBomb();
                piece.gameObject.tag = colour;
                piece.color = colour;
                break;
            case SpawnPiece.Fruit:
                piece = pools.GetPooledFruit("banana");
                // The refill draws on the same count: with three bananas to give, one placed here
                // leaves two to drop.
                lvl.BananaLeft--;
                break;
            case SpawnPiece.Acorn:
                piece = pools.GetPooledAcorn();
                break;
            case SpawnPiece.Dirt:
                piece = pools.GetPooledDirt();
                break;
            default:
                piece = pools.GetPooledJewel(colour);
                break;
        }
        if (kind.Live is int live) lvl.setLevelMapCodeAtLocation(live, c, r);

        piece.column = c;
        piece.row = r;
        piece.transform.position = new Vector3(c, r, 0f);
        piece.gameObject.SetActive(true);
        // The piece is set directly in its cell, unlike a refill piece, which starts one cell
        // higher and falls.
        piece.IsLanded = true;
        if (piece.BombPref)
        {
            piece.BombPref!.SetColor(colour);
            piece.BombPref.CountDown();
        }

        if (GameMode == GameModes.LevelCleared) return;
        if (kind.PowerUp == 1)
        {
            // Flipping first makes line power-ups alternate, and CastPotion shares the flag. The
            // second argument means horizontal: a flag that was false turns true and gives a
            // horizontal one, the next is vertical.
            LastSilverVertical = !LastSilverVertical;
            piece.SetPowerUp(1, LastSilverVertical, false);
        }
        else if (kind.PowerUp == 2)
        {
            piece.SetPowerUp(2, false, false);
        }
    }

    /// <summary>
    /// Reused between calls. Six slots suffice because NeighbourColour makes six Pair calls and
    /// each adds at most one entry.
    /// </summary>
    private readonly string?[] _neighbourIgnore = new string?[6];

    /// <summary>A colour that makes no line of three with the pieces already standing around the cell.</summary>
    private string NeighbourColour(Level lvl, PoolManager pools, int c, int r)
    {
        string? Tag(int cc, int rr) => lvl.IsInside(cc, rr) ? pools.GetJewelAtCoordination(cc, rr)?.color : null;
        Array.Clear(_neighbourIgnore);
        int n = 0;
        void Pair(string? a, string? b)
        {
            if (a is not null && b is not null && a == b) _neighbourIgnore[n++] = a;
        }
        // The sweep has already passed the cells to the left and below; those to the right and
        // above matter for pieces that outlived the clearing. With "red" at both left1 and left2,
        // red is ruled out, and Pair(left1, right1) covers the gap between two equal pieces.
        string? down1 = Tag(c, r - 1), down2 = Tag(c, r - 2), up1 = Tag(c, r + 1), up2 = Tag(c, r + 2);
        string? left1 = Tag(c - 1, r), left2 = Tag(c - 2, r), right1 = Tag(c + 1, r), right2 = Tag(c + 2, r);
        Pair(left1, left2);
        Pair(left1, right1);
        Pair(right1, right2);
        Pair(down1, down2);
        Pair(down1, up1);
        Pair(up1, up2);
        return pools.GetRandomColor(_neighbourIgnore, lvl.JewelTypes);
    }

    private void PlaceTorch(Level lvl, int g, int c, int r)
    {
        if (TorchPrefab is null) return;
        var go = Instantiate(TorchPrefab, transform);
        go.transform.position = new Vector3(c, r, 0f);
        var torch = go.GetComponent<Torch>();
        if (torch is null) return;
        torch.Code = g;
        torch.column = c;
        torch.row = r;
        // Two registrations: the block location lets a lookup by cell find the torch, and AddTorch
        // hands it to the level as a torch.
        lvl.SetBlockLocation(torch, c, r);
        lvl.AddTorch(torch);
    }

    private void PlaceSwitch(Level lvl, int g, int c, int r)
    {
        if (SwitchPrefab is null) return;
        var go = Instantiate(SwitchPrefab, transform);
        go.transform.position = new Vector3(c, r, 0f);
        var sw = go.GetComponent<TorchSwitch>();
        if (sw is null) return;
        sw.column = c;
        sw.row = r;
        sw.Code = g;
        // Init runs once the position and Code are set, and before the level gets to know the
        // switch.
        sw.Init();
        lvl.SetBlockLocation(sw, c, r);
        lvl.AddTorchSwitch(sw);
    }

    private void PlacePuzzle(Level lvl, int g, int group, int c, int r)
    {
        // The group counts from 1 here, and each group has its own type, degree and lock in the
        // level; anything above 3 uses the fourth set.
        int type = group switch { 1 => lvl.PuzzleType, 2 => lvl.PuzzleType2, 3 => lvl.PuzzleType3, _ => lvl.PuzzleType4 };
        if (PuzzlePrefabs.Length == 0) return;
        var template = PuzzlePrefabs[Math.Clamp(type, 0, PuzzlePrefabs.Length - 1)];
        var go = Instantiate(template, transform);
        go.transform.position = new Vector3(c, r, 1f);
        var tile = go.GetComponent<Puzzle>();
        if (tile is null) return;
        tile.column = c;
        tile.row = r;
        // Each group's codes start 100 after the last group's: code 93 in group 1 and code 193 in
        // group 2 both give index 3. SetGroup below takes the group counted from 0.
        tile.SetIndex(g - (90 + 100 * (group - 1)));
        tile.SetDegree(group switch { 1 => lvl.PuzzleDegree, 2 => lvl.PuzzleDegree2, 3 => lvl.PuzzleDegree3, _ => lvl.PuzzleDegree4 });
        tile.SetGroup(group - 1);
        int lockKind = group switch { 1 => lvl.PuzzleLock, 2 => lvl.PuzzleLock2, 3 => lvl.PuzzleLock3, _ => lvl.PuzzleLock4 };
        if (lockKind == 1) tile.AddChain();
        else if (lockKind == 2) tile.AddChainLock();
        lvl.SetBlockLocation(tile, c, r);
    }

    private void PlaceTeleporter(Level lvl, int g, int c, int r)
    {
        if (TeleporterPrefabs.Length < 2) return;
        // Odd codes take the first prefab, even codes the second.
        var go = Instantiate(TeleporterPrefabs[g % 2 == 1 ? 0 : 1], transform);
        go.transform.position = new Vector3(c, r, 0f);
        var tp = go.GetComponent<Teleporter>();
        if (tp is null) return;
        tp.Code = g;
        tp.Column = c;
        tp.Row = r;
        // A teleporter is not entered as a block, unlike torches, switches and puzzles;
        // PlaceInitial may still put a piece on its cell afterwards.
        lvl.AddTeleporter(tp);
    }

    private void PlaceRopes(Level lvl)
    {
        if (RopePrefab is null) return;
        foreach (var at in lvl.VerticalRopes)
        {
            var go = Instantiate(RopePrefab, transform);
            go.transform.position = new Vector3(at.column - 0.05f, at.row, 0f);
            // One prefab serves both directions: it lies horizontally as made, so a vertical rope
            // is turned a quarter and shifted slightly left. Each rope also receives the full list
            // of its own direction.
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
            var rope = go.GetComponent<Rope>();
            if (rope is null) continue;
            rope.Init(false, at.column, at.row, lvl.VerticalRopes);
            ropes.Add(rope);
        }
        foreach (var at in lvl.HorizontalRopes)
        {
            var go = Instantiate(RopePrefab, transform);
            go.transform.position = new Vector3(at.column, at.row, 0f);
            var rope = go.GetComponent<Rope>();
            if (rope is null) continue;
            rope.Init(true, at.column, at.row, lvl.HorizontalRopes);
            ropes.Add(rope);
        }
    }
}
