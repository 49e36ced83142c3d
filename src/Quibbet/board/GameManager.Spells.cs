using Quibbet.Pieces;
using System.Collections;
using Brisvane.Halvora.Device;
using Quibbet.Effects;
using Quibbet.Services;

namespace Quibbet.Board;

// Spells: the spell lock, what stood on the target cells when a spell began, and the six spell routines.
// Each routine waits on its effect, which calls back at its own beats; the lock is let go however the routine ends.
public partial class GameManager
{
    /// <summary>What stood on one cell when a spell captured it.</summary>
    public sealed class SpellStrikeTarget
    {
        public Jewel? Jewel;
        public Block? Block;
        public Ghost? Ghost;
        /// <summary>A creature, or a block other than a torch: it shields the jewel from the strike (a bomb only from a block).</summary>
        public bool HadHardTarget;
        public bool Struck;
    }

    /// <summary>The booster buttons of the header; the level scene connects them.</summary>
    public IBoosterBar? BoosterBar;

    /// <summary>Takes a new spell lock: the board holds still and the click gate closes until it is let go.</summary>
    public string BeginSpellCast()
    {
        if (_spellCastLocks.Count == 0)
        {
            _allowMoveBeforeSpell = AllowMove;
            _allowHintBeforeSpell = allowHint;
        }
        string spellLock = TakeSpellLockName();
        _spellCastLocks.Add(spellLock);
        Jewel.JewelLockIds.Add(spellLock);
        allowHint = false;
        IsLanded = false;
        AllowMove = false;
        return spellLock;
    }

    /// <summary>Lets a spell lock go; the last one restores the board's flags and lets it settle.</summary>
    public void EndSpellCast(string spellLock)
    {
        Jewel.JewelLockIds.Remove(spellLock);
        if (!_spellCastLocks.Remove(spellLock) || _spellCastLocks.Count > 0) return;
        AllowMove = _allowMoveBeforeSpell;
        allowHint = _allowHintBeforeSpell;
        if (this && isActiveAndEnabled && gameObject.activeInHierarchy && PoolManager.current is not null) ResumeGravityAfterChain();
    }

    private bool Holds(string spellLock) => _spellCastLocks.Contains(spellLock);

    // The next name in turn that no lock holds now (a cast of a long-held lock keeps its name).
    private string TakeSpellLockName()
    {
        var state = HostState<State>.Current;
        var names = state.SpellLocks;
        for (int tries = 0; ; tries++)
        {
            string name = names[state.NextSpellLock];
            state.NextSpellLock = (state.NextSpellLock + 1) % names.Length;
            if (!Jewel.JewelLockIds.Contains(name) || tries >= names.Length) return name;
        }
    }

    // What the spells capture on their cells, kept for the next cast: a cast takes a table and gives it back
    // when it ends, its lock let go first, so a late call back finds its lock gone before it reads the table.
    private readonly Stack<Dictionary<Cell, SpellStrikeTarget>> _spareSpellTargets = new();
    private readonly Stack<SpellStrikeTarget> _spareStrikeTargets = new();

    private Dictionary<Cell, SpellStrikeTarget> TakeSpellTargets() =>
        _spareSpellTargets.Count > 0 ? _spareSpellTargets.Pop() : new Dictionary<Cell, SpellStrikeTarget>();

    private void EndSpellCast(string spellLock, Dictionary<Cell, SpellStrikeTarget> targets)
    {
        EndSpellCast(spellLock);
        foreach (var t in targets.Values)
        {
            t.Jewel = null;
            t.Block = null;
            t.Ghost = null;
            _spareStrikeTargets.Push(t);
        }
        targets.Clear();
        _spareSpellTargets.Push(targets);
    }

    public void CaptureSpellTarget(Dictionary<Cell, SpellStrikeTarget> targets, int column, int row)
    {
        var lvl = level;
        if (lvl is null || !lvl.IsInside(column, row)) return;
        var block = lvl.GetBlockAtLocation(column, row);
        var ghost = lvl.GetGhostAtLocation(column, row);
        var jewel = PoolManager.current?.GetJewelAtCoordination(column, row);
        var cell = new Cell(column, row);
        if (!targets.TryGetValue(cell, out var target))
            target = _spareStrikeTargets.Count > 0 ? _spareStrikeTargets.Pop() : new SpellStrikeTarget();
        target.Jewel = jewel;
        target.Block = block;
        target.Ghost = ghost;
        // A bomb under a creature is struck with it, as by a power-up, or it would tick down out of reach.
        target.HadHardTarget = (ghost is not null && jewel is not { IsBomb: true }) || (block is not null && block is not Torch);
        target.Struck = false;
        targets[cell] = target;
    }

    /// <summary>Strikes a captured cell once: its creature, its block (torches aside) and, unshielded, its jewel.</summary>
    public void StrikeSpellTarget(Dictionary<Cell, SpellStrikeTarget> targets, int column, int row)
    {
        if (!targets.TryGetValue(new Cell(column, row), out var t) || t.Struck) return;
        t.Struck = true;
        var lvl = level;
        if (t.Ghost is { } ghost && ghost && ghost.gameObject.activeInHierarchy
            && ReferenceEquals(lvl?.GetGhostAtLocation(column, row), ghost))
            ghost.OnHit(1);
        if (t.Block is { } block and not Torch && IsLive(block) && ReferenceEquals(lvl?.GetBlockAtLocation(column, row), block))
            block.OnHit(t.Jewel, false, 1);
        if (!t.HadHardTarget && t.Jewel is { } jewel && IsOriginalSpellJewel(jewel, column, row)) jewel.OnHit(null, 0f);
    }

    private static bool IsLive(Block block) => block is not Component c || (c && c.gameObject.activeInHierarchy);

    public bool IsOriginalSpellJewel(Jewel? jewel, int column, int row) =>
        jewel is not null && jewel && jewel.gameObject.activeInHierarchy && !jewel.IsDestroyed
        && ReferenceEquals(PoolManager.current?.GetJewelAtCoordination(column, row), jewel);

    /// <summary>
    /// Runs an effect routine under the spell: an effect (or a strike it calls back) that fails is logged and
    /// ends there, so the spell still goes on to let its lock go.
    /// </summary>
    private static IEnumerator Guarded(IEnumerator effect)
    {
        try
        {
            while (true)
            {
                bool moved;
                try { moved = effect.MoveNext(); }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    yield break;
                }
                if (!moved) yield break;
                yield return effect.Current;
            }
        }
        finally
        {
            (effect as IDisposable)?.Dispose();
        }
    }

    private Vector3 BoosterPosition(int booster, Vector3 otherwise) => BoosterBar?.GetBoosterPosition(booster) ?? otherwise;

    private static void PlayBoosterSound(int booster) => BoardSound.Current?.PlayBoosterSound(booster);

    // ---- the spells ----

    /// <summary>"Curse": the scroll strikes one cell.</summary>
    public IEnumerator CastScrollAtCoords(int column, int row)
    {
        string spellLock = BeginSpellCast();
        var targets = TakeSpellTargets();
        try
        {
            PlayBoosterSound(BoosterKinds.Curse.Sound);
            CaptureSpellTarget(targets, column, row);
            var cell = new Vector3(column, row, 0f);
            yield return Guarded(SpellVfx.Scroll(BoosterPosition(0, cell), cell, BoosterBar?.GetBoosterSprite(0), () =>
            {
                if (Holds(spellLock)) StrikeSpellTarget(targets, column, row);
            }));
        }
        finally { EndSpellCast(spellLock, targets); }
    }

    /// <summary>"Storm": the 3 x 3 block around the cell; the cells outside the level hold nothing to strike.</summary>
    public IEnumerator AddStormBoosterAtCoords(int column, int row)
    {
        string spellLock = BeginSpellCast();
        var targets = TakeSpellTargets();
        try
        {
            PlayBoosterSound(BoosterKinds.Storm.Sound);
            for (int dc = -1; dc <= 1; dc++)
                for (int dr = -1; dr <= 1; dr++)
                    CaptureSpellTarget(targets, column + dc, row + dr);
            yield return Guarded(SpellVfx.Storm(new Vector3(column, row, 0f), (c, r) =>
            {
                if (Holds(spellLock)) StrikeSpellTarget(targets, c, r);
            }, OnBoard));
        }
        finally { EndSpellCast(spellLock, targets); }
    }

    public IEnumerator AddInfernoBoosterAtCoords(int column, int row) => CastLineSpell(column, row, true);

    public IEnumerator AddVinesBoosterAtCoords(int column, int row) => CastLineSpell(column, row, false);

    /// <summary>"Inferno" along the row or "Vines" along the column, outward from the cell.</summary>
    public IEnumerator CastLineSpell(int column, int row, bool horizontal)
    {
        string spellLock = BeginSpellCast();
        var targets = TakeSpellTargets();
        try
        {
            int count = level is null ? 0 : horizontal ? level.Columns : level.Rows;
            for (int i = 0; i < count; i++)
            {
                if (horizontal) CaptureSpellTarget(targets, i, row);
                else CaptureSpellTarget(targets, column, i);
            }
            yield return Guarded(SpellVfx.Line(horizontal, new Vector3(column, row, 0f), count, (c, r) =>
            {
                if (Holds(spellLock)) StrikeSpellTarget(targets, c, r);
            }));
        }
        finally { EndSpellCast(spellLock, targets); }
    }

    /// <summary>"Potion": the jewel becomes a line power-up; one potion clears a row, the next a column.</summary>
    public IEnumerator CastPotion(Jewel jewel)
    {
        string spellLock = BeginSpellCast();
        try
        {
            PlayBoosterSound(BoosterKinds.Potion.Sound);
            int column = jewel.column, row = jewel.row;
            LastSilverVertical = !LastSilverVertical;
            bool horizontal = LastSilverVertical;
            var at = jewel.transform.position;
            yield return Guarded(SpellVfx.Potion(BoosterPosition(1, at), at, BoosterBar?.GetBoosterSprite(1),
                SpellVfx.JewelTint(jewel.tag), horizontal, () =>
                {
                    if (Holds(spellLock) && IsOriginalSpellJewel(jewel, column, row) && jewel.PowerUp == 0)
                        GiveQuietly(jewel, 1, horizontal);
                }));
        }
        finally { EndSpellCast(spellLock); }
    }

    // The spell's own burst stands in for the power-up's creation effect.
    private static void GiveQuietly(Jewel jewel, int kind, bool horizontal)
    {
        Jewel.SuppressCreateFx = true;
        try { jewel.SetPowerUp(kind, horizontal, false); }
        finally { Jewel.SuppressCreateFx = false; }
    }

    /// <summary>The whirlpool's colour bomb strikes every landed jewel of one colour but the one on its own cell.</summary>
    public IEnumerator PlayWhirlpoolSpell(Jewel source, Jewel? selectedColor)
    {
        string spellLock = BeginSpellCast();
        var cast = _spareWhirlpoolCasts.Count > 0 ? _spareWhirlpoolCasts.Pop() : new WhirlpoolCast();
        try
        {
            var lvl = level;
            var pools = PoolManager.current;
            string colour = selectedColor is not null && selectedColor ? selectedColor.tag : lvl?.GetRandomJewelColor() ?? "";
            var focus = selectedColor is not null && selectedColor ? selectedColor.MySpriteRenderer?.sprite : null;
            var found = cast.Found;
            if (lvl is not null && pools is not null)
                for (int c = 0; c < lvl.Columns; c++)
                    for (int r = 0; r < lvl.Rows; r++)
                    {
                        if (c == source.column && r == source.row) continue;
                        var j = pools.GetJewelAtCoordination(c, r);
                        if (j is not null && j.IsLanded && !j.IsDestroyed && j.CompareTag(colour)) found.Add(j);
                    }
            for (int i = found.Count - 1; i >= 1; i--)
            {
                int k = PlayRandom.Range(0, i + 1);
                (found[i], found[k]) = (found[k], found[i]);
            }
            var positions = cast.Positions;
            var cells = cast.Cells;
            for (int i = 0; i < found.Count; i++)
            {
                positions.Add(found[i].transform.position);
                cells.Add(new Cell(found[i].column, found[i].row));
                cast.Struck.Add(false);
            }
            cast.Arrivals = 0;
            PlayBoosterSound(BoosterKinds.Whirlpool.Sound);
            HapticManager.PlayConstantThrottled(0f, 0f, 0f);
            yield return Guarded(SpellVfx.Whirlpool(source.transform.position, SpellVfx.JewelTint(colour), positions, i =>
            {
                var struck = cast.Struck;
                if (!Holds(spellLock) || i < 0 || i >= struck.Count || struck[i]) return;
                struck[i] = true;
                BoardSound.Current?.PlayWhirlpoolWispSound(cast.Arrivals);
                cast.Arrivals++;
                var target = cast.Found[i];
                if (IsOriginalSpellJewel(target, cast.Cells[i].Column, cast.Cells[i].Row) && target.IsLanded) target.OnHit(source, 0f);
            }, focus, () => BoardSound.Current?.PlayWhirlpoolFinaleSound()));
        }
        finally
        {
            EndSpellCast(spellLock);
            cast.Clear();
            _spareWhirlpoolCasts.Push(cast);
        }
    }

    // The whirlpool's targets, kept for the next cast; given back with the lock let go, so a late call back
    // finds its lock gone before it reads them.
    private sealed class WhirlpoolCast
    {
        public readonly List<Jewel> Found = new();
        public readonly List<Vector3> Positions = new();
        public readonly List<Cell> Cells = new();
        public readonly List<bool> Struck = new();
        public int Arrivals;

        public void Clear()
        {
            Found.Clear();
            Positions.Clear();
            Cells.Clear();
            Struck.Clear();
        }
    }

    private readonly Stack<WhirlpoolCast> _spareWhirlpoolCasts = new();

    /// <summary>Starts the free pre-level colour bomb.</summary>
    public void StartGiftVideoOrb() => RunCoroutine(GiftVideoOrb());

    /// <summary>The pre-level booster a video won: a colour bomb falls onto a plain jewel once the board rests.</summary>
    public IEnumerator GiftVideoOrb()
    {
        while (SceneTransition.IsTransitioning || WindowManager.IsMoving || !IsLanded || PoolManager.current is not { } p || !p.AllJewelsLanded())
            yield return null;
        string spellLock = BeginSpellCast();
        try
        {
            yield return WaitCache.Wait03;
            var jewel = level?.GetRandomNonePowerUpJewel();
            var template = OrbPiece();
            var orb = template?.MySpriteRenderer?.sprite;
            if (jewel is null || template is null || orb is null) yield break;

            float scale = template.transform.localScale.X;
            var orbSize = new Vector2(orb.bounds.size.X, orb.bounds.size.Y) * scale;
            var starChild = template.transform.Find("OrbStar");
            var star = starChild ? starChild!.GetComponent<SpriteRenderer>()?.sprite : null;
            var starSize = star is null ? Vector2.Zero
                : new Vector2(star.bounds.size.X, star.bounds.size.Y) * scale * starChild!.localScale.X;
            // The effect copies the cells as it starts, so one list serves every gift.
            var cells = _giftCells;
            cells.Clear();
            var pools = PoolManager.current;
            for (int c = 0; level is not null && c < level.Columns; c++)
                for (int r = 0; r < level.Rows; r++)
                    if (pools?.GetJewelAtCoordination(c, r) is not null) cells.Add(new Vector3(c, r, 0f));

            var sm = BoardSound.Current;
            if (sm is not null && sm.VideoOrbGiftSound is { } clip) sm.PlaySound(clip);
            int column = jewel.column, row = jewel.row;
            yield return Guarded(SpellVfx.Gift(jewel.transform.position, orb, star, orbSize, starSize, cells, () =>
            {
                if (Holds(spellLock) && IsOriginalSpellJewel(jewel, column, row) && jewel.PowerUp == 0) GiveQuietly(jewel, 3, false);
            }));
        }
        finally { EndSpellCast(spellLock); }
    }

    private readonly List<Vector3> _giftCells = new();

    // A free colour bomb of the pools stands for its template: its sprite, its scale and its star. It stays free.
    private static Jewel? OrbPiece() => PoolManager.current?.GetPooledJewel("orb");
}
