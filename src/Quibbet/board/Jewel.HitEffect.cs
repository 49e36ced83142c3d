using System.Collections;
using Quibbet.Effects;
using Quibbet.Services;

namespace Quibbet.Board;

// What a hit does once it lands: the plain pop, the line sweep, the area blast and the colour bomb's firing.
// Effects are drawn by the effects subsystem; the board's timing here does not wait on them.
public partial class Jewel
{
    public static readonly ImmutableArray<int> Pentatonic = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24];

    // The colour bomb's targets and each one's flight, sized to the board it fires on (a board may hold
    // more than 100 cells) and reused by every firing of this piece.
    private Jewel?[] _orbTargetBuffer = Array.Empty<Jewel?>();
    private OrbFlight[] _orbFlights = Array.Empty<OrbFlight>();
    private readonly List<Vector3> _orbCells = new();

    private struct OrbFlight
    {
        public Vector3 Cell;
        public float LaunchAt, LandAt;
        public bool Landed;
    }

    /// <summary>Sizes a colour bomb's target and flight buffers to a board of <paramref name="cells"/> cells ahead of its first firing.</summary>
    internal void PrepareOrbBuffers(int cells)
    {
        if (!CompareTag("orb") || _orbTargetBuffer.Length >= cells) return;
        _orbTargetBuffer = new Jewel?[cells];
        _orbFlights = new OrbFlight[cells];
        if (_orbCells.Capacity < cells) _orbCells.Capacity = cells;
    }

    /// <summary>The hit effect routine (one of the host's, reused once it ends).</summary>
    protected IEnumerator OnHitEffect(Jewel? target, float delay) => HitRoutine.Begin(S.SpareHits, this, target, delay);

    /// <summary>
    /// Makes hit effect routines ahead, up to <paramref name="count"/> spare, for a level whose busiest frames hit that
    /// many pieces; and the routines of as many area blasts and line sweeps as a busy cascade fires at once.
    /// </summary>
    public static void ReserveHitRoutines(int count)
    {
        HitRoutine.Reserve(S.SpareHits, count);
        AreaBlastRun.Reserve(S.SpareBlasts, SpellVfx.SpareBlastsAhead);
        LineSweepRun.Reserve(S.SpareSweeps, SpellVfx.SpareSweepsAhead);
    }

    // What every hit does once its delay has passed, before its kind's own effect.
    private void StartHitEffect()
    {
        DetachEffects();
        if (Gold) Gold!.SetActive(false);
        if (VerticalSilver) VerticalSilver!.SetActive(false);
        if (HorizontalSilver) HorizontalSilver!.SetActive(false);
        if (TimeBonus)
        {
            TimeBonus!.SetActive(false);
            TimeBonus = null;
        }
        if (PowerUp == 0) BoardSound.Current?.PlayJewelPopSound();
        else JewelLockIds.Add(id);
    }

    /// <summary>
    /// The hit effect, kept among the host's spares between hits: wait the hit's delay, then the whirlpool's hand-over, a power-up's own
    /// routine, or the plain pop (shrink and spin for 0.15 s, hide, back to the pool, one more frame).
    /// </summary>
    private sealed class HitRoutine : SpareRoutine<HitRoutine>
    {
        private Jewel _jewel = null!;
        private Jewel? _target;
        private float _delay;
        private int _step;
        private IEnumerator? _kind;

        public static IEnumerator Begin(Stack<HitRoutine> spares, Jewel jewel, Jewel? target, float delay)
        {
            var r = Take(spares);
            r._jewel = jewel;
            r._target = target;
            r._delay = delay;
            r._step = 0;
            r._kind = null;
            return r;
        }

        public override bool MoveNext()
        {
            var j = _jewel;
            switch (_step)
            {
                case 0:
                    if (_delay > 0f)
                    {
                        _step = 1;
                        Current = new WaitForSeconds(_delay);
                        return true;
                    }
                    goto case 1;
                case 1:
                    j.StartHitEffect();
                    if (j.PowerUp == 3 && j._isWhirlpoolSpell && j.CompareTag("orb"))
                    {
                        _step = 4;
                        Current = j.WhirlpoolHandOver(_target);
                        return true;
                    }
                    _kind = j.PowerUp switch
                    {
                        2 => AreaBlastRun.Begin(S.SpareBlasts, j),
                        1 => LineSweepRun.Begin(S.SpareSweeps, j),
                        3 when j.CompareTag("orb") => j.FireColourBomb(_target),
                        _ => null,
                    };
                    if (_kind is not null)
                    {
                        _step = 5;
                        goto case 5;
                    }
                    j.StartPlainPop();
                    _step = 2;
                    Current = WaitCache.Wait015;
                    return true;
                case 2:
                    j.HideSprite();
                    j.Destroy();
                    _step = 3;
                    Current = null;
                    return true;
                case 5:
                    if (_kind!.MoveNext())
                    {
                        Current = _kind.Current;
                        return true;
                    }
                    return End();
                default:
                    return End();
            }
        }

        // A stopped hit stops its kind's routine too, which then lets go of what it holds.
        protected override void Stopped() => (_kind as IDisposable)?.Dispose();

        protected override void Clear()
        {
            _step = 6;
            _kind = null;
            _target = null;
            _jewel = null!;
        }
    }

    /// <summary>Set on the hidden colour bomb a whirlpool booster makes: its hit runs the whirlpool spell.</summary>
    internal bool _isWhirlpoolSpell;

    /// <summary>The whirlpool booster's colour bomb: hidden, it goes off at once against the colour of <paramref name="colour"/>.</summary>
    internal void FireAsWhirlpool(Jewel colour)
    {
        colour.PowerUp = 0;
        if (_spriteRenderer) _spriteRenderer!.enabled = false;
        _isWhirlpoolSpell = true;
        OnHit(colour, -1f);
    }

    // The spell holds the board; however it ends, the bomb lets go of its lock and goes back to its pool.
    private IEnumerator WhirlpoolHandOver(Jewel? selected)
    {
        try
        {
            if (GameManager.current is { } gm) yield return gm.PlayWhirlpoolSpell(this, selected);
        }
        finally
        {
            _isWhirlpoolSpell = false;
            if (this && gameObject.activeSelf) ReleaseAfterFiring();
            else JewelLockIds.Remove(id);
        }
    }

    private void StartPlainPop()
    {
        AddShatterEffect();
        if (IsAcorn) BoardSound.Current?.PlaySoundJungleFruitPop();
        var t = MyTransform;
        Tween.Kill(t);
        t.TweenScale(new Vector3(0f, 0f, defaultSize.Z), 0.12f).SetEase(Ease.InBack).ReturnWhenDone();
        t.TweenRotateZ(160f, 0.12f, RotateMode.Full).SetEase(Ease.InCubic).ReturnWhenDone();
    }

    private void HideSprite()
    {
        if (_spriteRenderer) _spriteRenderer!.enabled = false;
    }

    /// <summary>Ends a firing power-up: the board may fall again and the piece goes back to its pool.</summary>
    private void ReleaseAfterFiring()
    {
        JewelLockIds.Remove(id);
        var gm = GameManager.current;
        if (gm is not null)
        {
            gm.OnJewelMove();
            PoolManager.current?.UnstuckStaleFrozenJewels();
            gm.ResumeGravityAfterChain();
        }
        Destroy();
    }

    private void PlayPopSound(AudioClip? clip, bool climb)
    {
        var sm = BoardSound.Current;
        if (sm is null || clip is null) return;
        float pitch = climb ? MathF.Pow(2f, sm.NextLadderStep(clip, 0.5f, 6) / 12f) : 1f;
        sm.PlayPowerUp(clip, SpellVfx.ComboPlaying ? 0.5f : 1f, pitch, 0f, climb ? 0.05f : 0.06f, 3);
    }

    /// <summary>
    /// An area bomb going off, kept among the host's spares between firings: its blast shows, and a tenth of a second
    /// later its eight neighbours are hit; a quarter of a second after that the piece goes back to its pool.
    /// </summary>
    internal sealed class AreaBlastRun : FiringRun<AreaBlastRun>
    {
        private GameManager? _gm;
        private Level? _level;
        private SpellVfx.PowerUpBlast? _blast;

        public override bool MoveNext()
        {
            var j = _jewel;
            switch (_step)
            {
                case 0:
                    _gm = GameManager.current;
                    _level = _gm?.level;
                    if (!j.FxHandled) j.PlayPopSound(BoardSound.Current?.GoldPopSound, false);
                    HapticManager.GoldPopped();
                    _blast = j.FxHandled ? null : SpellVfx.GoldPop(new Vector3(j.column, j.row, 0f), SpellVfx.JewelTint(j.tag));
                    j.HideSprite();
                    _gm?.PlayExplosionWave(j.column, j.row);
                    _step = 1;
                    Current = WaitCache.Wait01;
                    return true;
                case 1:
                    _blast?.Detonate(_gm?.OnBoard);
                    _blast?.Release();
                    if (_gm is { } gm && _level is { } level)
                    {
                        // As a sweep's strike: a creature's cell is hit for its creature, and a bomb under it is hit too.
                        foreach (var cell in level.GetNeighborCells(j.column, j.row, true))
                        {
                            var piece = JewelInCell(cell.Column, cell.Row);
                            if (piece is not null && piece.IsDestroyed) continue;
                            bool creature = level.GetGhostAtLocation(cell.Column, cell.Row) is not null;
                            if (piece is not null && (!creature || piece.IsBomb)) piece.OnHit(j, 0f);
                            if (piece is null || creature) gm.OnHit(j, cell.Column, cell.Row, false, 2);
                        }
                    }
                    j.AddShatterEffect();
                    j.HideSprite();
                    _step = 2;
                    Current = WaitCache.Wait025;
                    return true;
                case 2:
                    j.ReleaseAfterFiring();
                    return End();
                default:
                    return End();
            }
        }

        protected override void Stopped() => _blast?.Release();

        protected override void ClearRun()
        {
            _gm = null;
            _level = null;
            _blast = null;
        }
    }

    /// <summary>
    /// A line power-up going off, kept among the host's spares between firings: both ways along its lane one more
    /// cell is hit every 0.05 s until the lane's far end; then the piece goes back to its pool.
    /// </summary>
    internal sealed class LineSweepRun : FiringRun<LineSweepRun>
    {
        private SpellVfx.PowerUpSweep? _sweep;
        private int _reach, _d;
        private float _start;

        public override bool MoveNext()
        {
            var j = _jewel;
            switch (_step)
            {
                case 0:
                {
                    var level = GameManager.current?.level;
                    j.PlayPopSound(BoardSound.Current?.SilverPopSound, true);
                    HapticManager.SilverPopped();
                    j.PowerUp = 0;
                    j.AddShatterEffect();
                    j.HideSprite();
                    if (level is null)
                    {
                        j.ReleaseAfterFiring();
                        return End();
                    }
                    _sweep = j.FxHandled ? null : SpellVfx.SilverPop(new Vector3(j.column, j.row, 0f), j.Horizontal, SpellVfx.JewelTint(j.tag),
                        level.Columns, level.Rows, GameManager.current!.OnBoard, j.FxLaneTint);
                    _reach = j.Horizontal ? level.Columns : level.Rows;
                    _start = Time.time;
                    _d = 1;
                    _step = 1;
                    goto case 1;
                }
                case 1:
                    if (_d < _reach)
                    {
                        while (_d < _reach && Time.time - _start >= (_d - 1) * 0.05f - 1e-5f)
                        {
                            int d = _d;
                            if (j.Horizontal)
                            {
                                j.FireSilverSweepHit(j.column - d, j.row);
                                j.FireSilverSweepHit(j.column + d, j.row);
                            }
                            else
                            {
                                j.FireSilverSweepHit(j.column, j.row - d);
                                j.FireSilverSweepHit(j.column, j.row + d);
                            }
                            _sweep?.Step(d);
                            _d++;
                        }
                        if (_d < _reach)
                        {
                            Current = null;
                            return true;
                        }
                    }
                    _step = 2;
                    goto case 2;
                case 2:
                    if (Time.time - _start < (_reach - 1) * 0.05f - 1e-5f)
                    {
                        Current = null;
                        return true;
                    }
                    _sweep?.Release();
                    j.ReleaseAfterFiring();
                    return End();
                default:
                    return End();
            }
        }

        protected override void Stopped() => _sweep?.Release();

        protected override void ClearRun() => _sweep = null;
    }

    /// <summary>A power-up's own routine on the piece that fired, from its first step; kept among spares between firings.</summary>
    internal abstract class FiringRun<TSelf> : SpareRoutine<TSelf> where TSelf : FiringRun<TSelf>, new()
    {
        protected Jewel _jewel = null!;
        protected int _step;

        public static IEnumerator Begin(Stack<TSelf> spares, Jewel jewel)
        {
            var r = Take(spares);
            r._jewel = jewel;
            r._step = 0;
            return r;
        }

        protected sealed override void Clear()
        {
            _step = -1;
            _jewel = null!;
            ClearRun();
        }

        /// <summary>Lets go of what this kind of run held.</summary>
        protected abstract void ClearRun();
    }

    // A creature's cell takes the hit for its creature; a bomb under the creature is hit as well (first, as the
    // jewel under a creature goes before the hit reaches it), or it would tick down out of reach under its carrier.
    private void FireSilverSweepHit(int hitCol, int hitRow)
    {
        var gm = GameManager.current;
        var level = gm?.level;
        if (gm is null || level is null) return;
        var piece = JewelInCell(hitCol, hitRow);
        bool creature = level.GetGhostAtLocation(hitCol, hitRow) is not null;
        bool hitsPiece = piece is not null && piece.IsLanded && !piece.IsDestroyed && (!creature || piece.IsBomb);
        if (hitsPiece) piece!.OnHit(this, 0f);
        if (!hitsPiece || creature) gm.OnHit(this, hitCol, hitRow, false, 1);
    }

    public virtual void AddShatterEffect()
    {
        if (CompareTag("orb")) return;
        var fx = PoolManager.current?.GetPooledJewelShatter(IsAcorn ? "acorn" : color);
        if (fx is null) return;
        fx.transform.position = MyTransform.position;
        fx.SetActive(true);
    }

    // ---- the colour bomb ----

    private IEnumerator FireColourBomb(Jewel? target)
    {
        var gm = GameManager.current;
        var level = gm?.level;
        var pools = PoolManager.current;
        if (gm is null || level is null || pools is null)
        {
            Destroy();
            yield break;
        }
        HapticManager.OrbPopped();
        if (OrbEffect) OrbEffect!.SetActive(true);
        if (OrbStar) OrbStar!.TweenRotateZ(-400f, 0.667f, RotateMode.Full).ReturnWhenDone();
        var p0 = MyTransform.position;
        MyTransform.position = new Vector3(p0.X, p0.Y, -1f);

        string colour;
        int kind;
        if (target is not null && target)
        {
            colour = target.tag;
            kind = target.PowerUp;
        }
        else
        {
            colour = level.GetRandomJewelColor();
            kind = 0;
        }
        if (colour == "orb") kind = 1;

        int cells = level.Columns * level.Rows;
        if (_orbTargetBuffer.Length < cells)
        {
            _orbTargetBuffer = new Jewel?[cells];
            _orbFlights = new OrbFlight[cells];
        }
        var targets = _orbTargetBuffer;
        Array.Clear(targets);
        int n = 0;
        static bool Pickable(Jewel? j) => j is not null && j.IsLanded && !j.IsFruit && !j.IsDestroyed && !j.IsBomb && !j.IsAcorn && !j.IsDirt;
        if (colour == "orb")
        {
            for (int r = level.Rows - 1; r >= 0; r--)
            {
                bool leftmost = r % 2 == 1;
                for (int i = 0; i < level.Columns; i++)
                {
                    int c = leftmost ? i : level.Columns - 1 - i;
                    var j = pools.GetJewelAtCoordination(c, r);
                    if (!Pickable(j)) continue;
                    targets[n++] = j;
                    break;
                }
            }
        }
        else
        {
            for (int c = 0; c < level.Columns; c++)
                for (int r = 0; r < level.Rows; r++)
                {
                    var j = pools.GetJewelAtCoordination(c, r);
                    if (j is not null && j.IsLanded && j.tag == colour && n < targets.Length) targets[n++] = j;
                }
        }
        for (int i = n - 1; i >= 1; i--)
        {
            int k = PlayRandom.Range(0, i + 1);
            (targets[i], targets[k]) = (targets[k], targets[i]);
        }

        bool converting = kind > 0;
        bool orbOrb = CompareTag("orb") && colour == "orb";
        var origin = new Vector3(p0.X, p0.Y, 0f);
        var flights = _orbFlights;
        for (int i = 0; i < n; i++)
            flights[i] = new OrbFlight { Cell = new Vector3(targets[i]!.column, targets[i]!.row, 0f), LaunchAt = i / 2 * 0.06f };
        var sm = BoardSound.Current;
        // A combination hosting the firing plays its own release instead of the charge and the plain finale.
        var host = ComboFx;
        bool hosted = host is not null;
        if (sm is not null && !hosted) sm.PlayPowerUp(sm.OrbChargeSound, SpellVfx.ComboPlaying ? 0.5f : 1f, 1f, 0f, 0.08f, 2);
        var orbCells = _orbCells;
        orbCells.Clear();
        for (int i = 0; i < n; i++) orbCells.Add(flights[i].Cell);
        var volley = SpellVfx.OrbPop(origin, SpellVfx.JewelTint(colour), orbCells, converting, host);

        float startTime = Time.time;
        int launched = 0, done = 0;
        while (done < n)
        {
            float t = Time.time - startTime;
            while (launched < n && flights[launched].LaunchAt <= t + 1e-5f)
            {
                flights[launched].LandAt = t + SpellVfx.OrbArc(origin, flights[launched].Cell);
                volley?.Launch(launched);
                if (sm is not null) sm.PlayPowerUp(sm.OrbProjectileSound, 0.2f, MathF.Pow(2f, EffectRandom.Range(-2f, 2f) / 12f), 0f, 0.05f, 2);
                launched++;
            }
            for (int i = 0; i < launched; i++)
            {
                if (flights[i].Landed || flights[i].LandAt > t + 1e-5f) continue;
                flights[i].Landed = true;
                done++;
                OrbLanding(targets[i], flights[i].Cell, done, converting, orbOrb, kind, volley, i);
            }
            if (done < n) yield return null;
        }

        volley?.Finale(converting);
        if (converting)
        {
            if (hosted && sm is not null) sm.PlayPowerUp(sm.ComboArmSound, 1f, orbOrb ? 0.9f : kind == 1 ? 1.06f : 0.94f, 0f, 0.06f, 2);
            yield return WaitCache.Wait02;
            if (orbOrb && target is not null && target && target.gameObject.activeSelf) target.Destroy();
            for (int i = 0; i < n; i++)
            {
                var victim = targets[i];
                if (victim is null || !flights[i].Landed || !victim.IsLanded || victim.IsDestroyed || !victim.gameObject.activeSelf) continue;
                yield return WaitCache.Wait005;
                victim.OnHit(this, 0f);
                volley?.Popped(i);
            }
        }
        else if (sm is not null && !hosted)
        {
            sm.PlayPowerUp(sm.OrbFinaleSound, SpellVfx.ComboPlaying ? 0.5f : 1f, 1f, 0f, 0.08f, 2);
        }
        volley?.Done();
        if (hosted && orbOrb && sm is not null) sm.PlayPowerUp(sm.ComboOrbOrbFinaleSound, 1f, 1f, (level.Columns - 1) * 0.05f, 0.06f, 2);
        orbCells.Clear();
        Array.Clear(targets);
        Array.Clear(flights, 0, n);
        Destroy();
    }

    private void OrbLanding(Jewel? victim, Vector3 cell, int done, bool converting, bool orbOrb, int targetPowerUp, SpellVfx.OrbVolley? volley, int index)
    {
        var sm = BoardSound.Current;
        bool counts = victim is not null && victim && victim.gameObject.activeInHierarchy && victim.IsLanded && !victim.IsDestroyed
                      && victim.column == (int)cell.X && victim.row == (int)cell.Y;
        if (!counts)
        {
            if (sm is not null) sm.PlayPowerUp(sm.OrbLandingSound, 0.4f, 1f, 0f, 0.035f, 4);
            volley?.Land(index, -1, false);
            return;
        }
        if (converting)
        {
            bool horizontal = orbOrb || PlayRandom.value < 0.5f;
            int kind = orbOrb ? 1 : targetPowerUp;
            SuppressCreateFx = true;
            try { victim!.SetPowerUp(kind, horizontal, false); }
            finally { SuppressCreateFx = false; }
            if (orbOrb) victim.FxLaneTint = SpellVfx.RowTint(victim.row);
            int converted = victim.CompareTag("orb") ? 0 : kind;
            volley?.Land(index, converted, horizontal);
            if (sm is not null) sm.PlayPowerUp(sm.ConvertTinkSound, 1f, converted == 2 ? 0.9f : 1.12f, 0f, 0.04f, 3);
        }
        else
        {
            victim!.OnHit(this, 0f);
            volley?.Land(index, 0, false);
        }
        if (sm is not null) sm.PlayPowerUp(sm.OrbLandingSound, 1f, MathF.Pow(2f, Pentatonic[Math.Min(done - 1, 10)] / 12f), 0f, 0.035f, 4);
        if (done % 2 == 0) HapticManager.OrbPopLanded();
    }
}
