/*
 * Plays an area bomb's effect in two phases on the shared "Fire" host. Begin takes a spare blast
 * or makes one, starts the charge and hands the host the delegate that calls Draw; Detonate then
 * fixes which of the nine cells take part and fires the one-off burst through Blast. Until
 * Detonate, Draw shows the seal; after it, the scorch and embers, and it calls End when the phase
 * in hand runs out. Release puts the blast among the spares, where Take accepts it once it is
 * over.
 */
namespace Quibbet.Effects;

public partial class SpellVfx
{
    /// <summary>
    /// An area bomb's blast: a charging seal spins on the bomb's cell; when the board reports the explosion the
    /// blast plays over the block's cells that lie on the board, scorches them and sends up embers. Ends by itself.
    /// </summary>
    public sealed class PowerUpBlast
    {
        /// <summary>
        /// Must outlast both phases: a detonation is accepted until 0.7 s and its aftermath takes
        /// 0.85 s, 1.55 s together. With less, the host could stop drawing before End is reached.
        /// </summary>
        private const float Seconds = 1.6f;

        private SpellVfx _fx = null!;
        /// <summary>
        /// _effect is this run's handle, for End to stop; _kept stays through Take and goes back to
        /// PlayKept by reference on the next run.
        /// </summary>
        private SharedEffect? _effect, _kept;
        private readonly Action<float, float> _draw;
        private Vector3 _origin;
        private Color _accent;
        private PowerUpLod _lod;
        /// <summary>
        /// Both are times on the host's Elapsed clock, not ages; a negative _detonated means the
        /// bomb has not gone off.
        /// </summary>
        private float _born, _detonated = -1f;
        /// <summary>
        /// Bit mask of the 3 × 3 block, bit dx + 1 + 3 * (dy + 1): the neighbour at (1, 0) is bit 5
        /// and the bomb's own cell bit 4, so 16 is the bomb alone.
        /// </summary>
        private int _cells = 16;
        private bool _ended, _released;

        public PowerUpLod Lod => _lod;
        public int Cells => _cells;
        public bool Detonated => _detonated >= 0f;
        public bool Ended => _ended;
        public Color Accent => _accent;

        /// <summary>
        /// The delegate is made once per blast, so a reused blast plays without making another.
        /// </summary>
        private PowerUpBlast() => _draw = (_, _) => Draw();

        /// <summary>Over: ended by itself, or its time is up, so its host no longer draws it.</summary>
        private bool Over => _ended || !_fx || _fx.Elapsed - _born >= Seconds;

        /// <summary>
        /// The board is done with it (it has detonated it, or never will): once it is also over, the next blast of
        /// this host may reuse it. A holder that never releases keeps its blast to itself.
        /// </summary>
        public void Release()
        {
            // Without this test a second call would list the same blast twice, and two bombs could
            // end up sharing it.
            if (_released) return;
            _released = true;
            S.SpareBlasts.Add(this);
        }

        /// <summary>Tops the host's spares up to <paramref name="count"/>.</summary>
        internal static void Reserve(int count)
        {
            // These are marked released because they are in the list already; their _fx is still
            // null, so Over has to test it before reading Elapsed.
            var spare = S.SpareBlasts;
            while (spare.Count < count) spare.Add(new PowerUpBlast { _released = true });
        }

        private static PowerUpBlast Take()
        {
            if (TakeOver(S.SpareBlasts, static b => b.Over) is not { } b) return new PowerUpBlast();
            // Begin sets the other per-run fields. The mask has to go back to 16 here, because the
            // board test in Detonate only adds bits to it.
            b._effect = null;
            b._detonated = -1f;
            b._cells = 16;
            b._ended = b._released = false;
            return b;
        }

        public static PowerUpBlast? Begin(Vector3 cell, Color tint)
        {
            var fx = Shared("Fire");
            if (fx is null) return null;
            var b = Take();
            b._fx = fx;
            b._origin = new Vector3(cell.X, cell.Y, Depth);
            b._accent = GoldAccent(tint);
            b._lod = SpellVfx.Lod(PowerUpFamily.Gold, PowerUpLod.Full, PowerUpLod.Core);
            b._born = fx.Elapsed;
            b.Ignite();
            b._effect = fx.PlayKept(Seconds, ref b._kept, b._draw);
            return b;
        }

        /// <summary>The seal turns clockwise once a second.</summary>
        public static float SealAngle(float age) => -360f * age;

        private void Ignite()
        {
            _fx.Pop(Pass.Glow, RingShape, _origin, 1.2f, 6.8f, 0.3f, Gold, 0.45f);
            BusShake(0.03f, PopShakeCap);
            // Core stops at the ring and the shake; Full draws in eight embers, Lite four.
            if (_lod == PowerUpLod.Core) return;
            int n = _lod == PowerUpLod.Full ? 8 : 4;
            for (int i = 0; i < n; i++) _fx.Inflow(_origin, 1.6f, 0.1f, 0.3f, Ember, Pass.Flare, SparkleShape, 2f, true);
        }

        /// <summary>The board's bomb went off now; <paramref name="onBoard"/> picks the neighbours that take part.</summary>
        public void Detonate(Func<int, int, bool>? onBoard)
        {
            // onBoard is the caller's code, so a throw is logged here and does not reach the
            // board. _detonated is set by then, so Draw still goes on to the aftermath with the
            // cells gathered so far.
            try
            {
                if (_ended || !_fx || _detonated >= 0f) return;
                float now = _fx.Elapsed;
                // The same limit at which Draw ends a blast that never went off; a later report
                // changes nothing.
                if (now - _born >= 0.7f) return;
                _detonated = now;
                int cx = Nearest(_origin.X), cy = Nearest(_origin.Y);
                // 511 is all nine bits: with no board to ask, the whole block takes part.
                if (onBoard is null) _cells = 511;
                else
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                            if ((dx != 0 || dy != 0) && onBoard(cx + dx, cy + dy)) _cells |= 1 << (dx + 1 + 3 * (dy + 1));
                Blast(SealAngle(now - _born));
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        private bool Has(int bit) => (_cells & (1 << bit)) != 0;

        private void Blast(float sealAngle)
        {
            var fx = _fx;
            var white = Color.white;
            // One angle for all the impact pops, so the still one and the growing ones that follow
            // it line up.
            float a = EffectRandom.Range(0f, 360f);
            fx.Pop(Pass.Flare, SpellVfx.Dot, _origin, 2.4f, 2.4f, 0.05f, HotCore, 1f, 0f, 0f, 0f, true);
            fx.Pop(Pass.Flare, SpellVfx.Dot, _origin, 2.2f, 0.4f, 0.2f, HotCore, 1f, 0.04f);
            fx.Pop(Pass.Art, ImpactArt, _origin, 2.2f, 2.2f, 0.05f, white, 1f, 0f, a, 0f, true);
            fx.Pop(Pass.Art, ImpactArt, _origin, 2.2f, 3.6f, 0.3f, white, 1f, 0.04f, a, 160f);
            fx.Pop(Pass.Glow, RingShape, _origin, 0.8f, 4.2f, 0.22f, Gold, 0.95f);
            BusShake(0.07f, PopShakeCap);
            if (_lod == PowerUpLod.Core) return;
            fx.Pop(Pass.Shade, SpellVfx.Dot, _origin, 3f, 3f, 0.4f, Scorch, 0.25f);
            fx.Pop(Pass.ArtGlow, ImpactArt, _origin, 2.6f, 4.2f, 0.32f, Ember, 0.7f, 0.04f, a, 160f);
            // Carries on from Seal: it starts at the seal's angle on detonation and at 1.6, the
            // size the seal has shrunk to after 0.1 s.
            fx.Pop(Pass.Art, SigilArt, _origin, 1.6f, 3.8f, 0.32f, white, 1f, 0f, sealAngle, -200f);
            fx.Pop(Pass.Glow, RingShape, _origin, 0.5f, 3f, 0.2f, white, 0.8f, 0.03f);
            for (int i = 0; i < 8; i++)
            {
                float th = 45f * i / RadToDeg;
                // Rounds the direction to a neighbour's offset: at 135° cosine and sine are about
                // -0.71 and 0.71, giving (-1, 1), bit 6. A cell outside the mask gets no streak.
                int dx = (int)MathF.Round(MathF.Cos(th), MidpointRounding.ToEven), dy = (int)MathF.Round(MathF.Sin(th), MidpointRounding.ToEven);
                if (!Has(dx + 1 + 3 * (dy + 1))) continue;
                fx.PopStreak(_origin + 0.9f * new Vector3(MathF.Cos(th), MathF.Sin(th), 0f), 45f * i, new Vector2(0.6f, 0.4f), new Vector2(2.4f, 0.08f), 0.22f, Gold, 0.9f);
            }
            for (int i = 0; i < 9; i++)
            {
                // i % 3 - 1 and i / 3 - 1 undo the mask's numbering: 5 gives (1, 0). The centre is
                // skipped, as the pops above already cover it.
                if (i == 4 || !Has(i)) continue;
                var q = _origin + new Vector3(i % 3 - 1, i / 3 - 1, 0f);
                fx.MarkCell(q, Gold);
                if (_lod == PowerUpLod.Lite) fx.Pop(Pass.Glow, SpellVfx.Dot, q, 0.7f, 1.2f, 0.2f, _accent, 0.7f);
                else fx.Pop(Pass.Art, ImpactArt, q, 0.4f, 1.3f, 0.2f, white, 1f, 0f, EffectRandom.Range(0f, 360f));
            }
            int sparks = _lod == PowerUpLod.Full ? 12 : 6;
            for (int j = 0; j < sparks; j++)
            {
                var dir = RandomDir();
                float speed = EffectRandom.Range(5f, 10f), life = EffectRandom.Range(0.22f, 0.38f), width = EffectRandom.Range(0.08f, 0.13f);
                fx.Spark(_origin, dir * speed, life, width, (j % 3) switch { 0 => Gold, 1 => HotCore, _ => Ember }, 0f, 5f);
            }
            if (_lod != PowerUpLod.Full) return;
            for (int j = 0; j < 12; j++)
            {
                var dir = RandomDir();
                float speed = EffectRandom.Range(2.5f, 5f);
                fx.Fleck(_origin, dir * speed + Vector3.UnitY, EffectRandom.Range(0.5f, 0.7f), 0.32f, -3f, 1.5f);
            }
        }

        private void Draw()
        {
            if (_ended || !_fx) return;
            var fx = _fx;
            float now = fx.Elapsed;
            if (_detonated < 0f)
            {
                float age = now - _born;
                // Full until 0.18 s, half at 0.22 s, gone at 0.26 s. The blast then waits unseen
                // until 0.7 s in case the detonation comes late.
                float alpha = 1f - Clamp01((age - 0.18f) / 0.08f);
                if (alpha > 0f) Seal(age, alpha);
                if (age >= 0.7f) End(now);
                return;
            }
            float since = now - _detonated;
            if (since >= 0.85f)
            {
                End(now);
                return;
            }
            // The scorch falls from 0.2 to 0 over 0.8 s, 0.1 at halfway, so nothing is left to
            // vanish abruptly at 0.85 s.
            float s = Clamp01((1f - Clamp01(since / 0.8f)) * 0.2f);
            for (int i = 0; i < 9; i++)
            {
                if (!Has(i)) continue;
                fx.Shape(fx._shade, SpellVfx.Dot, _origin + new Vector3(i % 3 - 1, i / 3 - 1, 0f), new Vector2(1.1f, 1.1f), 0f, Scorch, s);
            }
            if (since >= 0.5f || _lod == PowerUpLod.Core) return;
            for (int n = fx.Due(14f); n > 0; n--)
            {
                int c = EffectRandom.Range(0, 9);
                // A pick outside the mask falls back to the centre, so the fewer neighbours take
                // part, the more embers rise from the bomb's own cell.
                if (!Has(c)) c = 4;
                float ox = EffectRandom.Range(-0.4f, 0.4f), oy = EffectRandom.Range(-0.4f, 0.4f);
                float vx = EffectRandom.Range(-0.2f, 0.2f), vy = EffectRandom.Range(0.4f, 1f);
                float life = EffectRandom.Range(0.5f, 0.8f), size = EffectRandom.Range(0.13f, 0.2f);
                fx.Speck(_origin + new Vector3(c % 3 - 1 + ox, c / 3 - 1 + oy, 0f), new Vector3(vx, vy, 0f), life, size, 0.03f, Ember, 0.8f, 0.5f, Pass.Flare, SpellVfx.Dot);
            }
        }

        private void Seal(float age, float alpha)
        {
            var fx = _fx;
            float a = Clamp01(age / 0.1f), f = Clamp01(age / 0.03f) * alpha;
            fx.Shape(fx._shade, SpellVfx.Dot, _origin, new Vector2(2.8f, 2.8f), 0f, Scorch, Clamp01(0.25f * f));
            // Shrinks from 2.6 to 1.6 in 0.1 s, slowly at first: at 0.05 s a is 0.5 and the size
            // 2.35.
            float s = 2.6f - MathF.Min(a * a, 1f);
            fx.Painted(fx._artGlow, SigilArt, _origin, new Vector2(1.2f * s, 1.2f * s), -360f * age, _accent, 0.5f * f);
            fx.Painted(fx._art, SigilArt, _origin, new Vector2(s, s), -360f * age, Color.white, f);
            fx.Light(_origin, 0.4f + 0.8f * a, HotCore, 0.9f * f);
        }

        private void End(float now)
        {
            // Makes Over true at once, and turns away later calls of Detonate and Draw.
            _ended = true;
            _effect?.Stop(now);
        }
    }
}
