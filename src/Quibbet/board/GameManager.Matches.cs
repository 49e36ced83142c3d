using Quibbet.Pieces;
using System.Collections;
using Quibbet.Effects;
using Quibbet.Services;

namespace Quibbet.Board;

// Match processing and cascades: removing matches, making the power-ups they earn, passing hits to the
// cell's contents, and the eager passes that landing pieces ask for.
public partial class GameManager
{
    /// <summary>Ids of the two jewels of the last swap; empty between moves.</summary>
    public string _lastSwipedId = "", _lastSwipedTargetId = "";

    // Left, right, below, above for blocks; left, right, above, below for acorns and dirt.
    private static readonly ImmutableArray<(int, int)> BlockNeighbours = [(-1, 0), (1, 0), (0, -1), (0, 1)];
    private static readonly ImmutableArray<(int, int)> PieceNeighbours = [(-1, 0), (1, 0), (0, 1), (0, -1)];

    /// <summary>Asks for an eager pass; requests within a short window are served by one pass.</summary>
    public void ScheduleEagerProcessMatch()
    {
        _eagerProcessPending = true;
        if (_spellCastLocks.Count > 0 || _isProcessingMatch || !GameRunning || level is null || _eagerCoalesceRunning || !this) return;
        if (!gameObject.activeInHierarchy) return;
        _eagerCoalesceRunning = true;
        _eagerCoalesceUntil = Time.time + EagerCoalesceWindow;
        RunCoroutine(_EagerCoalesceLoop());
    }

    public void OnJewelLand(Jewel jewel)
    {
        if (!_isProcessingMatch) ScheduleEagerProcessMatch();
    }

    public void OnJewelMove() => IsLanded = false;

    /// <summary>Waits out the coalescing window (and any spell holding the board), then processes the best match.</summary>
    public IEnumerator _EagerCoalesceLoop() => EagerPass.Begin(this);

    private readonly Stack<EagerPass> _spareEagerPasses = new();

    private sealed class EagerPass : SpareRoutine<EagerPass>
    {
        private GameManager _gm = null!;
        private bool _processing;

        public static IEnumerator Begin(GameManager gm)
        {
            var r = Take(gm._spareEagerPasses);
            r._gm = gm;
            r._processing = false;
            return r;
        }

        public override bool MoveNext()
        {
            var gm = _gm;
            if (gm is null || _processing) return End();
            if (Time.time < gm._eagerCoalesceUntil || gm._spellCastLocks.Count > 0) return true;
            gm._eagerCoalesceRunning = false;
            gm._eagerProcessPending = false;
            if (gm._isProcessingMatch || !gm.GameRunning || PoolManager.current is null || gm.level is null) return End();
            var match = gm.level.FindBestMatch(gm._lastSwipedId, gm._lastSwipedTargetId, false);
            if (match.length > 0) gm.ComboCount++;
            _processing = true;
            Current = gm.ProcessMatch(match);
            return true;
        }

        protected override void Clear() => _gm = null!;
    }

    // Arrays that processing routines copy their match into: the search reuses its own array, and a
    // power-up cycle holds its match across frames. One per routine running at once.
    private readonly Stack<Jewel?[]> _heldMatchArrays = new();

    /// <summary>Matches processed at once by a busy board (a move's cascade beside a spell's or a power-up's).</summary>
    public const int HeldMatchesAhead = 4;

    /// <summary>Makes the arrays the processing of matches holds, each with room for the largest match of the board.</summary>
    internal void ReserveHeldMatches(Level lvl)
    {
        int length = lvl.MergedMatchCapacity;
        while (_heldMatchArrays.Count < HeldMatchesAhead) _heldMatchArrays.Push(new Jewel?[length]);
    }

    private Match Hold(Match match, ref Jewel?[]? held)
    {
        if (match.length == 0 || match.jewels is null) return match;
        held ??= _heldMatchArrays.Count > 0 ? _heldMatchArrays.Pop() : new Jewel?[match.jewels.Length];
        if (held.Length < match.length) held = new Jewel?[match.jewels.Length];
        Array.Clear(held);
        Array.Copy(match.jewels, held, match.length);
        match.jewels = held;
        return match;
    }

    private readonly Jewel?[] _heldHint = new Jewel?[10];

    private Match HoldHint(Match hint)
    {
        Array.Clear(_heldHint);
        if (hint.jewels is null) return hint;
        Array.Copy(hint.jewels, _heldHint, Math.Min(hint.jewels.Length, _heldHint.Length));
        hint.jewels = _heldHint;
        return hint;
    }

    /// <summary>The processing routine, not started: removes the match and every match after it.</summary>
    public IEnumerator ProcessMatch(Match match) => MatchRun.Begin(this, match);

    private readonly Stack<MatchRun> _spareMatchRuns = new();

    // The processing routine: cycles of hits (and power-ups made, over frames) while the board holds a match.
    private sealed class MatchRun : SpareRoutine<MatchRun>
    {
        private GameManager _gm = null!;
        private Level _lvl = null!;
        private Match _match;
        private Jewel?[]? _held;
        private IEnumerator? _gather;
        private int _before;
        // 0 not started, 1 cycling, 2 making a power-up, 3 over.
        private int _step;
        private bool _completedNormally;

        public static IEnumerator Begin(GameManager gm, Match match)
        {
            var r = Take(gm._spareMatchRuns);
            r._gm = gm;
            r._match = match;
            r._held = null;
            r._gather = null;
            r._step = 0;
            r._completedNormally = false;
            return r;
        }

        public override bool MoveNext()
        {
            var gm = _gm;
            if (_step == 3 || gm is null) return false;
            if (_step == 0)
            {
                gm._isProcessingMatch = true;
                _match = gm.Hold(_match, ref _held);
                _step = 1;
                _lvl = gm.level!;
            }
            try
            {
                if (_step == 2)
                {
                    if (_gather!.MoveNext())
                    {
                        Current = _gather.Current;
                        return true;
                    }
                    _gather = null;
                    _step = 1;
                    if (!NextCycle()) return Over();
                }
                while (_match.length >= 1)
                {
                    _before = CycleMark(_lvl, _match);
                    HapticManager.PlayThrottled();
                    gm.IsLanded = false;
                    if (_match.powerUp < 1 || gm.GameMode == GameModes.LevelCleared)
                    {
                        HitAll(_match);
                        var runs = _lvl.FindAllMatches();
                        for (int i = 0; i < runs.length; i++)
                        {
                            var run = runs.matches[i];
                            if (run.length != 3 || !AllStanding(run) || SharesHitJewel(_match, runs, i)) continue;
                            HitAll(run);
                        }
                    }
                    else
                    {
                        _gather = gm.MakePowerUp(_match);
                        if (_gather.MoveNext())
                        {
                            _step = 2;
                            Current = _gather.Current;
                            return true;
                        }
                        _gather = null;
                    }
                    if (!NextCycle()) break;
                }
                return Over();
            }
            catch
            {
                Finally();
                throw;
            }
        }

        // The next match; false when it is the same pieces, standing as they stood: another cycle would only repeat this one.
        private bool NextCycle()
        {
            _match = _gm.Hold(_lvl.FindBestMatch(_gm._lastSwipedId, _gm._lastSwipedTargetId, false), ref _held);
            return CycleMark(_lvl, _match) != _before;
        }

        private bool Over()
        {
            var gm = _gm;
            gm._isProcessingMatch = false;
            gm._lastSwipedId = gm._lastSwipedTargetId = "";
            gm.allowHint = true;
            var pools = PoolManager.current;
            gm.IsLanded = pools is not null && pools.AllJewelsLanded();
            if (gm.IsLanded && gm.GameMode == GameModes.Play) gm.CheckNoMoreMoves();
            if (!gm.IsLanded && Jewel.JewelLockIds.Count > 0) gm.ResumeGravityAfterChain();
            _completedNormally = true;
            Finally();
            return End();
        }

        // What the processing does however it ends (an exception, or the routine stopped): the held match array goes
        // back, and a run that did not finish lets go of the board.
        private void Finally()
        {
            if (_step == 3) return;
            _step = 3;
            var gm = _gm;
            if (_held is not null)
            {
                Array.Clear(_held);
                gm._heldMatchArrays.Push(_held);
                _held = null;
            }
            if (!_completedNormally)
            {
                gm._isProcessingMatch = false;
                gm._lastSwipedId = gm._lastSwipedTargetId = "";
                gm.IsLanded = false;
                gm.allowHint = true;
                if (gm && PoolManager.current is not null && gm.gameObject.activeInHierarchy) gm.ResumeGravityAfterChain();
            }
        }

        protected override void Stopped()
        {
            if (_step is 1 or 2) Finally();
        }

        protected override void Clear()
        {
            _step = 3;
            _gm = null!;
            _lvl = null!;
            _match = default;
            _held = null;
            _gather = null;
        }
    }

    private static bool Standing(Jewel? j) => j is not null && j && !j.IsDestroyed;

    private static bool AllStanding(in Match m)
    {
        for (int i = 0; i < m.length; i++)
            if (!Standing(m.jewels![i])) return false;
        return true;
    }

    /// <summary>What a cycle can change about its match: which pieces, whether they stand, their kind and their cell's code.</summary>
    private static int CycleMark(Level lvl, in Match m)
    {
        var h = new HashCode();
        for (int i = 0; i < m.length; i++)
        {
            var j = m.jewels![i];
            if (j is null || !j) continue;
            h.Add(j.id);
            h.Add(j.IsDestroyed);
            h.Add(j.PowerUp);
            h.Add(lvl.getLevelMapItemAtLocation(j.column, j.row));
        }
        return h.ToHashCode();
    }

    /// <summary>A locked jewel stays after its hit, so a run that shares one with a run already hit this cycle waits.</summary>
    private static bool SharesHitJewel(in Match match, in MatchList runs, int index)
    {
        var run = runs.matches[index];
        if (Shares(run, match)) return true;
        for (int k = 0; k < index; k++)
            if (runs.matches[k].length == 3 && Shares(runs.matches[k], run)) return true;
        return false;
    }

    private static bool Shares(in Match a, in Match b)
    {
        for (int i = 0; i < a.length; i++)
            for (int k = 0; k < b.length; k++)
                if (ReferenceEquals(a.jewels![i], b.jewels![k])) return true;
        return false;
    }

    private static void HitAll(in Match m)
    {
        for (int i = 0; i < m.length; i++)
        {
            var j = m.jewels![i];
            if (j is not null && j) j.OnHit(null, 0f);
        }
    }

    // Where the jewels flying into a new power-up start from; kept and reused for the gather effect.
    private readonly List<Vector3> _gatherFrom = new(8);

    // One power-up cycle: the match's jewels fly into the recipient, which becomes the power-up.
    private IEnumerator MakePowerUp(Match match)
    {
        Jewel? recipient = null;
        for (int i = 0; i < match.length && recipient is null; i++)
        {
            var j = match.jewels![i];
            if (Standing(j) && j!.id == match.powerUpId && j.PowerUp < match.powerUp) recipient = j;
        }
        if (recipient is null)
        {
            float best = float.NegativeInfinity;
            for (int i = 0; i < match.length; i++)
            {
                var j = match.jewels![i];
                if (!Standing(j) || j!.PowerUp >= match.powerUp || j.LandedTime < -1f) continue;
                if (j.LandedTime >= best)
                {
                    best = j.LandedTime;
                    recipient = j;
                }
            }
        }
        if (recipient is null)
        {
            HitAll(match);
            yield break;
        }

        var targetPos = recipient.transform.position;
        for (int i = 0; i < match.length; i++)
        {
            var j = match.jewels![i];
            if (j is not null && j) j.IsInAbsorption = true;
        }
        var rt = recipient.MyTransform;
        Tween.Kill(rt);
        var d = recipient.DefaultSize;
        Tween.Sequence()
            .Append(rt.TweenScale(new Vector3(d.X * 1.25f, d.Y * 1.25f, d.Z), 0.1f).SetEase(Ease.OutQuad))
            .Append(rt.TweenScale(d, 0.1f).SetEase(Ease.InQuad))
            .SetTarget(rt)
            .ReturnWhenDone();

        Sequence? flights = null;
        var absorbed = _gatherFrom;
        absorbed.Clear();
        for (int i = 0; i < match.length; i++)
        {
            var j = match.jewels![i];
            if (!Standing(j) || ReferenceEquals(j, recipient)) continue;
            var t = j!.MyTransform;
            absorbed.Add(t.position);
            Tween.Kill(t);
            // Given back once it ends: the wait below ends with it, and the next gather's flights take it.
            flights ??= Tween.Sequence().ReturnWhenDone();
            flights.Join(t.TweenMove(targetPos, 0.2f).SetEase(Ease.InQuad));
            flights.Join(t.TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.InQuad));
        }
        if (flights is not null)
        {
            SpellVfx.PowerUpGather(match.powerUp, targetPos, absorbed, SpellVfx.JewelTint(recipient.tag), LastMoveVertical);
            float pitch = match.powerUp == 1 ? 1.12f : match.powerUp == 2 ? 1f : 0.9f;
            var sm = BoardSound.Current;
            if (sm is not null) sm.PlayPowerUp(sm.PowerUpGatherSound, 1f, pitch, 0f, 0.06f, 2);
            yield return flights.WaitForCompletion();
        }

        for (int i = 0; i < match.length; i++)
        {
            var j = match.jewels![i];
            if (j is null || !j) continue;
            j.IsInAbsorption = false;
            if (ReferenceEquals(j, recipient)) continue;
            j.OnHit(null, 0f);
            // A lock took the hit and the jewel stays: it comes back out of the flight onto its cell.
            if (Standing(j) && j.gameObject.activeInHierarchy)
            {
                j.MyTransform.localScale = j.DefaultSize;
                j.MyTransform.position = new Vector3(j.column, j.row, 0f);
            }
        }

        LastSilverVertical = !LastSilverVertical;
        Jewel.SuppressCreateFx = true;
        try { recipient.SetPowerUp(match.powerUp, LastMoveVertical, false); }
        finally { Jewel.SuppressCreateFx = false; }

        if (recipient.PowerUp == match.powerUp || recipient.IsBomb)
        {
            SpellVfx.PowerUpStamp(match.powerUp, targetPos, SpellVfx.JewelTint(recipient.tag), LastMoveVertical, false, 0);
            var sm = BoardSound.Current;
            if (sm is not null && match.powerUp - 1 < sm.PowerUpCreateSounds.Count)
                sm.PlayPowerUp(sm.PowerUpCreateSounds[match.powerUp - 1], 1f, 1f, 0f, match.powerUp == 3 ? 0.09f : 0.07f, 2);
        }
        AddScore(match.powerUp == 3 ? 100 : match.powerUp * 20 + 20, recipient.transform.position);
        OnHit(recipient, recipient.column, recipient.row, true, 0);
    }

    /// <summary>Passes a hit to the cell's cover, dirt, block and acorn, with neighbours to theirs, then its creature.</summary>
    public void OnHit(Jewel? jewel, int column, int row, bool neighbors, int powerup)
    {
        var lvl = level;
        if (lvl is null) return;
        HapticManager.PlayThrottled();
        var leaves = lvl.GetLeavesAtLocation(column, row);
        if (leaves is not null && !lvl.IsCellLocked(column, row)) leaves.OnHit(jewel, powerup);
        var here = lvl.GetJewel(column, row);
        if (here is not null && here.IsDirt) here.OnHit(jewel, 0f);
        if (lvl.IsInside(column, row)) lvl.GetBlockAtLocation(column, row)?.OnHit(jewel, false, powerup);
        here = lvl.GetJewel(column, row);
        if (here is not null && here.IsAcorn) here.OnHit(jewel, 0f);
        if (neighbors)
        {
            foreach (var (dc, dr) in BlockNeighbours)
                if (lvl.IsInside(column + dc, row + dr)) lvl.GetBlockAtLocation(column + dc, row + dr)?.OnHit(jewel, true, powerup);
            foreach (var (dc, dr) in PieceNeighbours)
                if (lvl.GetJewel(column + dc, row + dr) is { IsAcorn: true } acorn) acorn.OnHit(jewel, 0f);
            foreach (var (dc, dr) in PieceNeighbours)
                if (lvl.GetJewel(column + dc, row + dr) is { IsDirt: true } dirt) dirt.OnHit(jewel, 0f);
        }
        lvl.GetGhostAtLocation(column, row)?.OnHit(powerup);
        PoolManager.current?.RefreshDirts();
    }

    /// <summary>The shock wave of an explosion: the jewels two and three cells away are pushed out and spring back.</summary>
    public void PlayExplosionWave(int centerCol, int centerRow)
    {
        var pools = PoolManager.current;
        if (pools is null) return;
        for (int dx = -3; dx <= 3; dx++)
            for (int dy = -3; dy <= 3; dy++)
            {
                int ring = Math.Max(Math.Abs(dx), Math.Abs(dy));
                if (ring <= 1) continue;
                var j = pools.GetJewelAtLocation(centerCol + dx, centerRow + dy);
                if (j is null || j.IsDestroyed || !j.gameObject.activeInHierarchy || j.IsDirt) continue;
                var dir = new Vector3(dx, dy, 0f);
                float len = dir.Length();
                dir = len <= 1e-5f ? Vector3.Zero : dir / len;
                var t = j.MyTransform;
                Tween.Kill(t);
                t.localScale = j.DefaultSize; // a killed landing bounce would leave it squashed
                t.position = new Vector3(centerCol + dx, centerRow + dy, 0f);
                t.TweenPunchPosition(dir * (ring == 2 ? 0.3f : 0.14f), ring == 2 ? 0.3f : 0.25f, 1, ring == 2 ? 0.5f : 0.3f)
                    .SetTarget(t).OnComplete(j.BackToCellAfterWave).OnKill(j.BackToCellAfterWave).ReturnWhenDone();
            }
    }
}
