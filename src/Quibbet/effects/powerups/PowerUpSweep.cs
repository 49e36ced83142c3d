/*
 * Draws a line power-up's two blades on the shared "Storm" host, driven by the board's pushes.
 * Begin takes a spare sweep or makes one, works out how many cells lie on each side and starts
 * Draw on the host. Step cuts the newly cleared cells on both sides and measures the pace, and
 * Draw moves the blades on from the last push at that pace. Once no blade shows, _gone starts a
 * 0.3 s fade, after which the sweep ends. Release makes it a spare, which Take resets before
 * reuse.
 */
namespace Quibbet.Effects;

public partial class SpellVfx
{
    /// <summary>
    /// A line power-up's sweep: two blades leave its cell along the lane, each cell the board clears flashes as they
    /// pass, and the lane keeps a fading glow. The board pushes its progress with <see cref="Step"/>; the blades run
    /// on between pushes at the measured rate and fade when the pushes stop. It ends by itself.
    /// </summary>
    public sealed class PowerUpSweep
    {
        private SpellVfx _fx = null!;
        private SharedEffect? _effect, _kept;
        private Func<int, int, bool>? _onBoard;
        private Vector3 _origin, _axis;
        private Color _tint, _lane;
        private float _axisDeg, _seconds;
        private PowerUpLod _lod;
        /// <summary>
        /// Here and in the other per-side arrays, index 0 is the side towards lower coordinates and
        /// 1 the side towards higher ones.
        /// </summary>
        private readonly int[] _reach = new int[2];
        /// <summary>
        /// Entry d - 1 holds the time distance d was cut, on the host's Elapsed clock and not
        /// counted from _born. Buffers are reused and may be longer than needed; _cutCount marks
        /// the part in use. CutTimes hands out a view of them, so its values change when the sweep
        /// is reused.
        /// </summary>
        private readonly float[][] _cutAt = { Array.Empty<float>(), Array.Empty<float>() };
        private readonly int[] _cutCount = new int[2];
        private readonly Action<float, float> _draw;
        private bool _released;
        /// <summary>
        /// When a side's blade passed the end of the lane, -1 before that; Draw fades the blade out
        /// from this time.
        /// </summary>
        private readonly float[] _finished = { -1f, -1f };
        /// <summary>
        /// True once a side's exit flourish has played, or from the start if the side has no cells.
        /// </summary>
        private readonly bool[] _exited = new bool[2];
        /// <summary>
        /// _distance is the furthest push as given and may exceed both reaches; _cuts counts the
        /// SilverCut calls of both sides against SilverCutCap.
        /// </summary>
        private int _distance, _firstDistance, _cuts;
        /// <summary>
        /// _cadence is in seconds per cell and stays at 0.05 until a second push gives a measure.
        /// _firstStep and _gone are times, negative while unset.
        /// </summary>
        private float _born, _lastStep, _firstStep = -1f, _cadence = 0.05f, _gone = -1f;
        private bool _ended;

        public PowerUpLod Lod => _lod;
        public float Seconds => _seconds;
        public float Cadence => _cadence;
        public bool Ended => _ended;
        public (int, int) Reach => (_reach[0], _reach[1]);
        /// <summary>The effect age each distance of a side was cut at; −1 where it was not.</summary>
        public IReadOnlyList<float> CutTimes(int side) => new ArraySegment<float>(_cutAt[side], 0, _cutCount[side]);

        private PowerUpSweep() => _draw = (_, _) => Draw();

        /// <summary>Over: ended by itself, or its time is up, so its host no longer draws it.</summary>
        private bool Over => _ended || !_fx || _fx.Elapsed - _born >= _seconds;

        /// <summary>
        /// The board is done pushing: once the sweep is also over, the next sweep of this host may reuse it. A
        /// holder that never releases keeps its sweep to itself.
        /// </summary>
        public void Release()
        {
            if (_released) return;
            _released = true;
            S.SpareSweeps.Add(this);
        }

        /// <summary>Tops the host's spares up to <paramref name="count"/>, each with room for a lane of <paramref name="span"/> cells.</summary>
        internal static void Reserve(int count, int span)
        {
            var spare = S.SpareSweeps;
            while (spare.Count < count)
            {
                var s = new PowerUpSweep { _released = true };
                // At least one entry, since Begin wants one even for a side without cells; a lane
                // of span cells then needs no new arrays.
                s._cutAt[0] = new float[Math.Max(span, 1)];
                s._cutAt[1] = new float[Math.Max(span, 1)];
                spare.Add(s);
            }
        }

        private static PowerUpSweep Take()
        {
            if (TakeOver(S.SpareSweeps, static s => s.Over) is not { } s) return new PowerUpSweep();
            s.Reset();
            return s;
        }

        /// <summary>
        /// Clears what Begin does not set itself. Begin rewrites the reaches and cut buffers, and
        /// _kept stays for PlayKept to use again.
        /// </summary>
        private void Reset()
        {
            _effect = null;
            _onBoard = null;
            _finished[0] = _finished[1] = -1f;
            _exited[0] = _exited[1] = false;
            _distance = _firstDistance = _cuts = 0;
            _firstStep = -1f;
            _cadence = 0.05f;
            _gone = -1f;
            _ended = _released = false;
        }

        public static PowerUpSweep? Begin(Vector3 cell, bool horizontal, Color tint, int columns, int rows, Func<int, int, bool>? onBoard, Color? laneTint)
        {
            var fx = Shared("Storm");
            if (fx is null) return null;
            var s = Take();
            s._fx = fx;
            s._onBoard = onBoard;
            int cx = Nearest(cell.X), cy = Nearest(cell.Y);
            // Has to come before _tint and _lane are derived, so that both follow the lane's tint.
            if (laneTint is { } lt) tint = lt;
            s._origin = new Vector3(cell.X, cell.Y, Depth);
            s._axis = horizontal ? Vector3.UnitX : Vector3.UnitY;
            s._axisDeg = horizontal ? 0f : 90f;
            s._tint = IsWhiteTint(tint) ? Cyan : tint;
            s._lane = LaneTint(tint);
            s._lod = laneTint is not null ? SpellVfx.Lod(PowerUpFamily.Silver, PowerUpLod.Lite, PowerUpLod.Lite) : SpellVfx.Lod(PowerUpFamily.Silver, PowerUpLod.Full, PowerUpLod.Core);
            // n is the lane's last index: 8 columns give 7, and so 0.9 + 0.49 = 1.39 s. A span of
            // 0 or less counts as one cell.
            int span = horizontal ? columns : rows, n = Math.Max(span, 1) - 1;
            s._seconds = 0.9f + 0.07f * n;
            // _lastStep starts at birth, so the blades already leave the cell before the first
            // push.
            s._born = s._lastStep = fx.Elapsed;
            int e = horizontal ? cx : cy;
            // Cells on each side: cell 2 of 8 columns gives 2 and 5. The clamps keep a cell
            // outside the lane from giving a negative reach or one above n.
            s._reach[0] = Math.Clamp(e, 0, n);
            s._reach[1] = Math.Clamp(n - e, 0, n);
            for (int side = 0; side < 2; side++)
            {
                int cuts = Math.Max(1, s._reach[side]);
                if (s._cutAt[side].Length < cuts) s._cutAt[side] = new float[cuts];
                s._cutCount[side] = cuts;
                // An uncut distance must read -1, or Draw would light it by the time of an earlier
                // sweep. Entries past cuts keep old values, which CutTimes leaves out.
                Array.Fill(s._cutAt[side], -1f, 0, cuts);
                if (s._reach[side] == 0)
                {
                    s._finished[side] = s._born;
                    s._exited[side] = true;
                }
            }
            s.Unsheathe();
            s._effect = fx.PlayKept(s._seconds, ref s._kept, s._draw);
            return s;
        }

        private Vector3 Dir(int side) => side == 0 ? -_axis : _axis;

        private void Unsheathe()
        {
            var fx = _fx;
            var white = Color.white;
            fx.Pop(Pass.Flare, SpellVfx.Dot, _origin, 1.6f, 1.6f, 0.05f, white, 1f, 0f, 0f, 0f, true);
            fx.Pop(Pass.Flare, SpellVfx.Dot, _origin, 1.5f, 0.4f, 0.16f, white, 1f, 0.04f);
            fx.Pop(Pass.Glow, RingShape, _origin, 0.4f, 2.4f, 0.26f, Quicksilver, 0.9f);
            BusShake(0.05f, PopShakeCap);
            if (_lod == PowerUpLod.Core) return;
            fx.Pop(Pass.Shade, SpellVfx.Dot, _origin, 1.8f, 1.8f, 0.3f, Scorch, 0.2f);
            fx.Pop(Pass.Art, FleckArt, _origin, 1.2f, 1.2f, 0.06f, white, 1f, 0f, _axisDeg + 45f, 0f, true);
            fx.Pop(Pass.Art, FleckArt, _origin, 1.2f, 0.4f, 0.12f, white, 1f, 0.05f, _axisDeg + 45f);
            fx.Pop(Pass.Art, ImpactArt, _origin, 0.8f, 1.9f, 0.22f, white, 0.9f, 0.03f, EffectRandom.Range(0f, 360f));
            fx.PopStreak(_origin, _axisDeg, new Vector2(0.6f, 0.6f), new Vector2(2.4f, 0.12f), 0.14f, white, 1f);
            if (_lod == PowerUpLod.Lite) return;
            for (int side = 0; side < 2; side++)
            {
                // No blade leaves on this side, so sparks fly off from the cell's edge instead.
                // (-d.Y, d.X) is d turned a quarter, which spreads them across the lane.
                if (_reach[side] != 0) continue;
                var d = Dir(side);
                var from = _origin + d * 0.5f;
                for (int j = 0; j < 4; j++)
                {
                    float speed = EffectRandom.Range(4f, 7f), across = EffectRandom.Range(-2f, 2f);
                    fx.Spark(from, d * speed + new Vector3(-d.Y, d.X, 0f) * across, EffectRandom.Range(0.16f, 0.26f), 0.08f, j % 2 == 0 ? white : Cyan, 0f, 6f);
                }
            }
        }

        /// <summary>The board has cleared <paramref name="distance"/> cells each way.</summary>
        public void Step(int distance)
        {
            // A repeated or smaller distance is ignored, so the board may push the same progress
            // again without new cuts.
            if (_ended || !_fx || distance <= _distance) return;
            float now = _fx.Elapsed;
            if (now - _born >= _seconds) return;
            try
            {
                // A push may jump: from 1 to 4 with reaches 2 and 5, it cuts 2, 3 and 4, and Cut
                // drops 3 and 4 on the short side. The cap keeps a large distance from looping
                // past the lane.
                int last = Math.Min(distance, Math.Max(_reach[0], _reach[1]));
                for (int i = _distance + 1; i <= last; i++)
                {
                    Cut(0, i, now);
                    Cut(1, i, now);
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                // _distance is left as it was, so the next push goes through the same distances
                // again.
                return;
            }
            _distance = distance;
            _lastStep = now;
            // The first push only sets the baseline. Later ones give the mean pace since then:
            // distance 1 at 1.00 s and 4 at 1.18 s make 0.06 s a cell, held within 0.03 to 0.1.
            if (_firstStep < 0f)
            {
                _firstStep = now;
                _firstDistance = distance;
            }
            else if (distance > _firstDistance)
                _cadence = Math.Clamp((now - _firstStep) / (distance - _firstDistance), 0.03f, 0.1f);
        }

        private void Cut(int side, int d, float now)
        {
            if (d > _reach[side]) return;
            var fx = _fx;
            var p = _origin + Dir(side) * d;
            // A cell the board refuses keeps its -1 and gets neither flash nor glow, but if it is
            // the last one the exit below still plays.
            if (_onBoard is null || _onBoard(Nearest(p.X), Nearest(p.Y)))
            {
                _cutAt[side][d - 1] = now;
                // MarkCell serves Core, the odd distances at Lite, and whatever comes after the
                // cap is reached.
                if (_lod == PowerUpLod.Core || (_lod == PowerUpLod.Lite && d % 2 == 1) || _cuts >= SilverCutCap) fx.MarkCell(p, _tint);
                else
                {
                    _cuts++;
                    fx.SilverCut(p, _axisDeg, _tint, 1f, _lod == PowerUpLod.Full);
                }
            }
            if (d < _reach[side] || _exited[side]) return;
            _exited[side] = true;
            if (_lod == PowerUpLod.Core) return;
            var dir = Dir(side);
            var q = _origin + dir * (_reach[side] + 0.45f);
            fx.Pop(Pass.Flare, SparkleShape, q, 0.4f, 1.6f, 0.18f, Color.white, 1f, 0f, 45f);
            fx.Pop(Pass.Glow, RingShape, q, 0.2f, 1.2f, 0.2f, Cyan, 0.9f);
            if (_lod != PowerUpLod.Full) return;
            for (int j = 0; j < 3; j++)
            {
                float speed = EffectRandom.Range(5f, 8f), across = EffectRandom.Range(-1.2f, 1.2f);
                fx.Spark(q, dir * speed + new Vector3(-dir.Y, dir.X, 0f) * across, EffectRandom.Range(0.16f, 0.26f), 0.08f, j == 1 ? Cyan : Color.white, 0f, 5f);
            }
        }

        private void Draw()
        {
            if (_ended || !_fx) return;
            var fx = _fx;
            float now = fx.Elapsed;
            // Dims only the two long streaks; the cells' glow decays by its own time in LaneCell.
            float fade = _gone < 0f ? 1f : 1f - (now - _gone) / 0.3f;
            if (fade <= 0f)
            {
                _ended = true;
                _effect?.Stop(now);
                return;
            }
            // Runs at most one cell past the last push: 0.03 s after distance 3, at a cadence of
            // 0.06, it is 3.5.
            float head = _distance + MathF.Min((now - _lastStep) / _cadence, 1f);
            float stall = 1f;
            if (_distance < Math.Max(_reach[0], _reach[1]))
            {
                // While cells remain, the blades wait three cadences plus 0.05 s for a push, 0.2 s
                // at the starting cadence, then fade within 0.08 s.
                float over = now - _lastStep - (3f * _cadence + 0.05f);
                if (over > 0f) stall = 1f - over / 0.08f;
            }
            LaneCell(_origin, _axis, now - _born);
            bool blade = false;
            for (int side = 0; side < 2; side++)
            {
                int r = _reach[side];
                if (r == 0) continue;
                var d = Dir(side);
                int upTo = Math.Min(_distance, r);
                for (int i = 1; i <= upTo; i++)
                {
                    float at = _cutAt[side][i - 1];
                    if (at >= 0f) LaneCell(_origin + d * i, d, now - at);
                }
                // head stops at _distance + 1, so passing r + 0.6 takes the push for cell r
                // itself: with only r - 1 pushed it gets no further than r.
                if (_finished[side] < 0f && head >= r + 0.6f) _finished[side] = now;
                // The blade may run 0.8 past the last cell's centre, but its trail stops at 0.5,
                // that cell's outer edge.
                float bladePos = MathF.Min(head + 0.2f, r + 0.8f), l = MathF.Min(bladePos, r + 0.5f);
                var centre = _origin + d * (l / 2f);
                fx.Streak(fx._shade, centre, d, l + 0.5f, 0.9f, Scorch, 0.12f * fade);
                fx.Streak(fx._glow, centre, d, l + 0.3f, 0.3f, Quicksilver, 0.12f * fade);
                float alpha = _finished[side] < 0f ? stall : MathF.Min(stall, 1f - (now - _finished[side]) / 0.06f);
                if (alpha > 0f)
                {
                    fx.SilverBlade(_origin + d * bladePos, d, _lane, 1f, alpha, _lod, 17f * side);
                    blade = true;
                }
            }
            // A blade that shows again cancels the fade, so a push arriving within those 0.3 s
            // revives a stalled sweep.
            if (blade) _gone = -1f;
            else if (_gone < 0f) _gone = now;
        }

        private void LaneCell(Vector3 cell, Vector3 dir, float since)
        {
            // Down to about 37 % after 0.16 s and below the 3 % cut-off after about 0.56 s,
            // counted from the cell's own cut, or from birth for the power-up's cell.
            float k = MathF.Exp(-since / 0.16f);
            if (k < 0.03f) return;
            var a = cell - dir / 2f;
            var b = cell + dir / 2f;
            _fx.Stroke(a, b, 0.55f, _lane, 0.3f * k);
            _fx.Stroke(a, b, 0.16f, Quicksilver, 0.85f * k);
            _fx.Stroke(a, b, 0.05f, Color.white, 0.9f * k);
        }
    }
}
