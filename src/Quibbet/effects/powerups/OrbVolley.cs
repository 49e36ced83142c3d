/*
 * Draws a set of projectiles from one centre to many targets, timed by calls from outside. Begin
 * picks an effect object, sets up a fresh or reused volley and starts its drawing through
 * PlayKept; Launch, Land, Finale, Popped and Done then stamp times and flags, from which Draw
 * works out every frame. All times are on the _fx.Elapsed clock, and -1 means not yet. Apart from
 * Launch, these calls are passed on to a host even when drawing has ended or failed. After Done
 * the object joins the spares, so its caller must let go of it.
 */
namespace Quibbet.Effects;

public partial class SpellVfx
{
    /// <summary>
    /// A colour bomb's volley: one projectile from the bomb to every target, pushed moment by moment by the board
    /// (launch, land, finale, pops, done) and drawn from those records every frame. It ends a fixed time after the
    /// last moment, or by itself at its safety time. A hosted volley draws on its combination and forwards to it.
    /// </summary>
    public sealed class OrbVolley
    {
        private SpellVfx _fx = null!;
        private SharedEffect? _effect, _kept;
        private PowerUpCombo? _host;
        private Vector3 _origin, _crown;
        private Color _tint, _glow;
        private PowerUpLod _lod;
        /// <summary>
        /// _end counts only once _done is set, and _hold is the seconds between the finale and its
        /// burst.
        /// </summary>
        private float _k = 1f, _born, _safety, _finale = -1f, _hold, _done = -1f, _end;
        /// <summary>
        /// _hosted means the combination had a live renderer at Begin. It can be false with _host
        /// set: the volley then draws its own crown and still forwards to the host.
        /// </summary>
        private bool _hosted, _burst, _ended, _doneCalled;
        private int _style;
        /// <summary>
        /// Parallel arrays indexed by target; they may be longer than the volley, so _n and not
        /// Length is the bound.
        /// </summary>
        private Vector3[] _targets = [], _controls = [];
        private float[] _launched = [], _flight = [], _landed = [];
        private int[] _kinds = [];
        private bool[] _popped = [];
        // The targets of this volley: the arrays keep the room of the largest volley this one has been.
        private int _n;
        private readonly Action<float, float> _draw;

        /// <summary>
        /// One delegate per volley serves all its uses; Draw reads the clock itself and needs
        /// neither argument.
        /// </summary>
        private OrbVolley() => _draw = (_, _) => Draw();

        /// <summary>
        /// A volley the board is done with (it called <see cref="Done"/>) and that has stopped drawing, for the next
        /// colour bomb of this host; a new one when there is none.
        /// </summary>
        private static OrbVolley Take() => TakeOver(S.SpareVolleys, static v => v.Over) ?? new OrbVolley();

        // Drawn to its end, or its drawing's time is up; or its host's clock started again (a combination's
        // object taken by the next combination drops what it drew), so it will never be drawn again.
        private bool Over
        {
            get
            {
                if (_ended || !_fx) return true;
                float age = _fx.Elapsed - _born;
                // The 0.7 must match the extra time Begin gives PlayKept; a smaller figure would
                // let Take hand out a volley still being drawn.
                return age < 0f || age >= _safety + 0.7f;
            }
        }

        // Spares kept at most: a host keeps a few volleys in flight at once.
        private const int MaxSpares = 16;

        /// <summary>Tops the host's spares up to <paramref name="count"/>, each with room for <paramref name="targets"/> targets.</summary>
        internal static void Reserve(int count, int targets)
        {
            var spare = S.SpareVolleys;
            while (spare.Count < Math.Min(count, MaxSpares))
            {
                var v = new OrbVolley();
                v.Size(targets);
                // No target index is valid until Begin, and with _fx still null Over is true, so
                // Take can hand this spare out at once.
                v._n = 0;
                spare.Add(v);
            }
        }

        private void Size(int n)
        {
            _n = n;
            // The arrays are always made together, so one length stands for the rest. Fresh ones
            // hold zeros, which would read as launched and landed at time 0 until Begin writes -1.
            if (_targets.Length < n)
            {
                _targets = new Vector3[n];
                _controls = new Vector3[n];
                _launched = new float[n];
                _flight = new float[n];
                _landed = new float[n];
                _kinds = new int[n];
                _popped = new bool[n];
                return;
            }
            // Only what Begin does not overwrite needs clearing, and only the first n: a volley of
            // 20 in room for 60 leaves the other 40 stale.
            Array.Clear(_controls, 0, n);
            Array.Clear(_kinds, 0, n);
            Array.Clear(_popped, 0, n);
        }

        public PowerUpLod Lod => _lod;
        public float Safety => _safety;
        public bool Ended => _ended;
        /// <summary>
        /// True from the start of the closing fade; Ended follows once Draw reaches _end.
        /// </summary>
        public bool Finished => _done >= 0f;
        public float EndsAt => _end;
        public float Born => _born;
        public SpellVfx Host => _fx;
        internal float LaunchedAt(int i) => _launched[i];
        internal float LandedAt(int i) => _landed[i];
        internal int KindAt(int i) => _kinds[i];
        internal bool PoppedAt(int i) => _popped[i];
        internal Vector3 TargetAt(int i) => _targets[i];
        internal float FinaleAt => _finale;

        public static OrbVolley? Begin(Vector3 orbCell, Color tint, IReadOnlyList<Vector3>? targets, bool converting, PowerUpCombo? host)
        {
            SpellVfx? fx;
            bool hosted = false;
            // The host's renderer is used when it has its effects; otherwise drawing falls back to
            // the shared object, still counted as hosted.
            if (host?.Renderer is { } r && r)
            {
                hosted = true;
                fx = r._effects is not null ? r : Shared("Prism");
            }
            else fx = Shared("Prism");
            // Leaves before Take, so no spare is spent, and the host gets no VolleyRelease.
            if (fx is null) return null;
            int n = targets?.Count ?? 0;
            var v = Take();
            // A reused volley still holds its last run's values, so the fields that the later
            // calls and Draw test have to be reset here.
            v._fx = fx;
            v._host = host;
            v._hosted = hosted;
            v._effect = null;
            v._k = 1f;
            v._style = 0;
            v._finale = -1f;
            v._hold = 0f;
            v._done = -1f;
            v._end = 0f;
            v._burst = v._ended = v._doneCalled = false;
            v._origin = new Vector3(orbCell.X, orbCell.Y, Depth);
            v._crown = new Vector3(orbCell.X, orbCell.Y + 0.35f, Depth);
            v._tint = tint;
            v._glow = IsWhiteTint(tint) ? Cyan : tint;
            var ceiling = PowerUpLod.Core;
            if (host is not null)
            {
                v._k = MathF.Max(host.VolleyScale, 0.5f);
                v._style = host.VolleyStyle is >= 1 and <= 3 ? host.VolleyStyle : 0;
                ceiling = PowerUpLod.Full;
            }
            v._lod = SpellVfx.Lod(PowerUpFamily.Orb, PowerUpLod.Full, ceiling);
            // Time allowed before Draw closes the volley unasked. Twenty targets get 1.2 + 0.7 =
            // 1.9 seconds, or 3.2 when converting, which adds 0.3 + 1.0.
            v._safety = 1.2f + 0.07f * MathF.Ceiling(n / 2f) + (converting ? 0.3f + 0.05f * n : 0f);
            v._born = fx.Elapsed;
            v.Size(n);
            if (n > VolleyLiteTargets && v._lod == PowerUpLod.Full) v._lod = PowerUpLod.Lite;
            for (int i = 0; i < n; i++)
            {
                var t = targets![i];
                v._targets[i] = new Vector3(t.X, t.Y, Depth);
                v._landed[i] = v._launched[i] = -1f;
                v._flight[i] = 0.3f;
            }
            if (!hosted) v.Awaken();
            // The extra 0.7 seconds leave room for the longest closing, 0.2 + 0.45 after a finale
            // stamped right at the safety time.
            v._effect = fx.PlayKept(v._safety + 0.7f, ref v._kept, v._draw);
            if (host is not null)
            {
                try { host.VolleyRelease(new Vector3(orbCell.X, orbCell.Y, 0f), tint); }
                catch (Exception e) { Debug.LogException(e); }
            }
            return v;
        }

        /// <summary>
        /// The unsigned cast rejects both ends in one test: -1 becomes 4294967295, which is never
        /// below _n.
        /// </summary>
        private bool Valid(int i) => !_ended && _fx && (uint)i < (uint)_n;

        private Color Colour(int i) => _style == 3 ? RowTint(Nearest(_targets[i].Y)) : _glow;

        private Color Primed(int i) => _kinds[i] == 2 ? Gold : _style == 3 ? Colour(i) : Cyan;

        public void Launch(int index)
        {
            try
            {
                if (!Valid(index) || _launched[index] >= 0f) return;
                float now = _fx.Elapsed;
                _launched[index] = now;
                // OrbArc gives the flight time and the control point that Projectile needs to
                // follow the curve to this target.
                _flight[index] = OrbArc(_origin, _targets[index], out _controls[index]);
                if (_lod == PowerUpLod.Core) return;
                _fx.Pop(Pass.Glow, RingShape, _origin, 0.3f, 1.2f, 0.16f, Colour(index), 0.7f);
                _fx.Pop(Pass.Flare, SparkleShape, _origin, 0.5f, 0.9f, 0.14f, Color.white, 1f, 0f, 45f);
            }
            catch (Exception e) { Debug.LogException(e); }
        }

        public void Land(int index, int convertedTo, bool horizontal)
        {
            try
            {
                // Returning here leaves the whole method, so a bad index or a second landing is
                // not passed to the host either.
                if ((uint)index >= (uint)_n || _landed[index] >= 0f) return;
                float now = _fx ? _fx.Elapsed : 0f;
                _landed[index] = now;
                _kinds[index] = convertedTo;
                // A landing without a launch gets a launch time one second earlier, keeping the
                // two in order.
                if (_launched[index] < 0f) _launched[index] = now - 1f;
                var p = _targets[index];
                if (!_ended && _fx) Arrive(index, p, Colour(index), convertedTo);
                if (convertedTo is >= 1 and <= 3)
                    PowerUpStamp(convertedTo, new Vector3(p.X, p.Y, 0f), _style == 3 ? Colour(index) : _tint, horizontal, true, 0);
            }
            catch (Exception e) { Debug.LogException(e); }
            if (_host is null) return;
            // Outside the first try, so an exception while drawing is logged and the host still
            // hears of the landing.
            try { _host.VolleyLand(index, new Vector3(_targets[index].X, _targets[index].Y, 0f), convertedTo, horizontal); }
            catch (Exception e) { Debug.LogException(e); }
        }

        private void Arrive(int index, Vector3 p, Color c, int convertedTo)
        {
            var fx = _fx;
            // One angle for both copies of the impact art, so the glow is turned the same way as
            // the picture.
            float a = EffectRandom.Range(0f, 360f);
            if (convertedTo < 0)
            {
                fx.Pop(Pass.Glow, RingShape, p, 0.3f, 1.2f, 0.2f, c, 0.7f);
                fx.Pop(Pass.Flare, SparkleShape, p, 0.3f, 1f, 0.18f, Color.white, 0.9f, 0f, 45f);
                return;
            }
            fx.Pop(Pass.Art, ImpactArt, p, 0.5f * _k, 1.9f * _k, 0.26f, Color.white, 1f, 0f, a);
            BusShake(0.02f, PopShakeCap);
            if (_lod == PowerUpLod.Core) return;
            fx.MarkCell(p, c);
            fx.Pop(Pass.ArtGlow, ImpactArt, p, 0.6f, 2.2f * _k, 0.28f, c, 0.6f, 0f, a);
            fx.Pop(Pass.Glow, RingShape, p, 0.3f, 2f * _k, 0.28f, c, 1f);
            fx.Pop(Pass.Flare, SpellVfx.Dot, p, 1.2f, 0.3f, 0.14f, Color.white, 1f);
            for (int j = 0; j < 4; j++)
            {
                var d = RandomDir();
                float speed = EffectRandom.Range(3f, 6f), life = EffectRandom.Range(0.18f, 0.28f);
                fx.Spark(p, d * speed, life, 0.08f, Rainbow[(index + j) % 6], 0f, 6f);
            }
            if (_lod != PowerUpLod.Full) return;
            for (int j = 0; j < 3; j++)
            {
                var d = RandomDir();
                float speed = EffectRandom.Range(1.5f, 3f), life = EffectRandom.Range(0.45f, 0.6f);
                fx.Fleck(p, d * speed + Vector3.UnitY, life, 0.34f, -4f, 1f);
            }
        }

        public void Finale(bool converting)
        {
            try
            {
                if (_finale >= 0f) return;
                _finale = _fx ? _fx.Elapsed : 0f;
                // Must be set before Implode, which uses it as the closing ring's life and as the
                // delay of what follows.
                _hold = converting ? 0.2f : 0.12f;
                if (!_ended && _fx) Implode();
            }
            catch (Exception e) { Debug.LogException(e); }
            if (_host is null) return;
            try { _host.VolleyFinale(converting); }
            catch (Exception e) { Debug.LogException(e); }
        }

        public void Popped(int index)
        {
            try
            {
                if ((uint)index >= (uint)_n || _popped[index]) return;
                // Stops the pulsing halo that Draw gives a landed target of kind 1 or 2.
                _popped[index] = true;
                if (!_hosted && !_ended && _fx) _fx.Pop(Pass.Flare, SpellVfx.Dot, _targets[index], 1f, 0.3f, 0.12f, Primed(index), 0.8f);
            }
            catch (Exception e) { Debug.LogException(e); }
            if (_host is null) return;
            try { _host.VolleyPopped(index, new Vector3(_targets[index].X, _targets[index].Y, 0f)); }
            catch (Exception e) { Debug.LogException(e); }
        }

        public void Done()
        {
            try
            {
                // A second pass would list the volley twice, and two later volleys could then
                // share one object.
                if (_doneCalled) return;
                _doneCalled = true;
                // Listed while it may still be drawing; the Over test in Take holds it back until
                // it has stopped.
                if (S.SpareVolleys.Count < MaxSpares) S.SpareVolleys.Add(this);
                if (!_ended && _fx && _done < 0f) Finish(_fx.Elapsed);
            }
            catch (Exception e) { Debug.LogException(e); }
            if (_host is null) return;
            try { _host.VolleyDone(); }
            catch (Exception e) { Debug.LogException(e); }
        }

        private void Finish(float now)
        {
            _done = now;
            // Leaves the finale 0.45 seconds after its hold, but never less than 0.15 from now. A
            // finale at 2.0 with a hold of 0.2 and Done at 2.1 ends at 2.65; Done at 3.0 ends at
            // 3.15.
            _end = _finale >= 0f ? now + MathF.Max(_finale + _hold + 0.45f - now, 0.15f) : now + 0.15f;
        }

        private void Awaken()
        {
            var fx = _fx;
            fx.Pop(Pass.Flare, SpellVfx.Dot, _crown, 1.8f, 0.4f, 0.18f, Color.white, 1f);
            fx.Pop(Pass.Glow, RingShape, _crown, 0.4f, 2.6f, 0.26f, _glow, 1f);
            BusShake(0.04f, PopShakeCap);
            if (_lod == PowerUpLod.Core) return;
            fx.Pop(Pass.Art, ImpactArt, _crown, 0.6f, 1.8f, 0.22f, Color.white, 1f, 0f, EffectRandom.Range(0f, 360f));
            fx.Pop(Pass.Shade, SpellVfx.Dot, _crown, 2f, 2f, 0.35f, Scorch, 0.2f);
        }

        private void Implode()
        {
            var fx = _fx;
            fx.Pop(Pass.Glow, RingShape, _crown, 3f * _k, 0.3f, _hold, _glow, 1f);
            // Queued now with its birth at the end of the hold, so the flash goes off just as the
            // closing ring is gone.
            fx.Pop(Pass.Flare, SpellVfx.Dot, _crown, 2.6f * _k, 0.3f, 0.26f, Color.white, 1f, _hold);
            fx.Pop(Pass.Glow, RingShape, _crown, 0.4f, 3.4f * _k, 0.36f, Gold, 1f, _hold);
            if (_lod == PowerUpLod.Core) return;
            fx.Pop(Pass.Glow, RingShape, _crown, 0.4f, 4f * _k, 0.4f, _glow, 0.9f, _hold + 0.04f);
            int n = _lod == PowerUpLod.Full ? 8 : 4;
            for (int i = 0; i < n; i++)
            {
                var d = RandomDir();
                float r = EffectRandom.Range(0.4f, 1.5f) * _k, delay = _hold + EffectRandom.Range(0f, 0.15f), angle = EffectRandom.Range(0f, 90f);
                fx.Pop(Pass.Flare, SparkleShape, _crown + d * r, 0.3f, 1.1f, 0.4f, Rainbow[i % 6], 1f, delay, angle);
            }
        }

        private void Draw()
        {
            if (_ended || !_fx) return;
            float now = _fx.Elapsed, age = now - _born;
            // Without a Done in time the volley closes by itself. Finish sets _end at least 0.15
            // ahead, so the test below cannot pass in the same frame.
            if (_done < 0f && age >= _safety) Finish(now);
            if (_done >= 0f && now >= _end)
            {
                _ended = true;
                _effect?.Stop(now);
                return;
            }
            if (!_hosted) Crown(now, age);
            if (_finale >= 0f) Burst(now);
            // Counted afresh each frame and shared by ref, so the cap on outlines covers the whole
            // volley.
            int outlines = 0;
            // Closing hides marks and halos, but projectiles launched and not yet landed go on
            // flying.
            bool finished = _done >= 0f;
            for (int i = 0; i < _n; i++)
            {
                if (_landed[i] < 0f)
                {
                    // Marks come in by index, 0.01 seconds apart: target 5 at 0.05, and from
                    // target 8 on all at 0.08.
                    if (!finished && age >= MathF.Min(0.01f * i, 0.08f)) Mark(i, now, ref outlines);
                    if (_launched[i] >= 0f) Projectile(i, now);
                }
                else if (_kinds[i] is 1 or 2 && !_popped[i] && !finished)
                    _fx.Halo(_targets[i], 0.55f, Primed(i), 0.45f + 0.4f * (0.5f + 0.5f * MathF.Sin((now - _landed[i]) * 62.8f)));
            }
        }

        private void Crown(float now, float age)
        {
            var fx = _fx;
            float alpha = 1f;
            // Without a finale the crown fades over the last 0.15 seconds; with one it shrinks
            // instead and keeps full opacity.
            if (_done >= 0f && _finale < 0f) alpha = Clamp01((_end - now) / 0.15f);
            float shrink = 1f, b = 0.3f;
            if (_finale >= 0f)
            {
                float c = (now - _finale) / _hold;
                if (c < 0f) c = 0f;
                if (c >= 1f) return;
                // Shrinks slowly, then fast: 81% of full size halfway through the hold and about
                // 23% at its end.
                shrink = 1f - MathF.Min(c * c, 1f) * 0.7692307f;
                b = 0.3f + 0.7f * c;
            }
            float grow = EaseOutBack(Clamp01(age / 0.15f)), r = shrink * grow * _k;
            if (alpha <= 0.002f || r <= 0.001f) return;
            float angle = 4f * MathF.Sin(2f * now);
            fx.ArtGlow(SigilArt, _crown, new Vector2(3f * r, 3f * r), angle, _glow, 0.35f * alpha);
            fx.Art(SigilArt, _crown, new Vector2(2.6f * r, 2.6f * r), angle, Color.white, alpha);
            fx.Light(_crown, 1.4f * r, Color.white, alpha * b);
            if (_lod == PowerUpLod.Core) return;
            fx.Orbit(_crown, 1.05f * r, 0.38f * r, 0f, 600f * now, 300f, Gold, 0.05f, 0.95f * alpha);
            fx.Orbit(_crown, 1.05f * r, 0.38f * r, 60f, 600f * now + 120f, 300f, _glow, 0.05f, 0.95f * alpha);
            fx.Orbit(_crown, 1.05f * r, 0.38f * r, 120f, 600f * now + 240f, 300f, Rainbow[(int)(6f * now) % 6], 0.05f, 0.95f * alpha);
        }

        private void Burst(float now)
        {
            // Negative during the hold, so nothing shows until Implode's ring has closed.
            float a = now - _finale - _hold;
            if (a < 0f) return;
            // Draw calls this every frame after the finale; the flag keeps the shake to one.
            if (!_burst)
            {
                _burst = true;
                BusShake(0.06f, PopShakeCap);
            }
            if (_lod == PowerUpLod.Core) return;
            var fx = _fx;
            if (a < 0.3f)
                for (int i = 0; i < 6; i++)
                {
                    var d = Dir(60f * now + 60f * i);
                    fx.Streak(fx._glow, _crown + d * _k, d, 2f * _k, 0.3f * _k, Rainbow[i], (1f - a / 0.3f) * 0.55f);
                }
            int n = _n;
            if (a >= 0.4f || n == 0) return;
            for (int k = fx.Due(2f * n); k > 0; k--)
            {
                int i = EffectRandom.Range(0, n);
                if (_landed[i] < 0f) continue;
                float ox = EffectRandom.Range(-0.4f, 0.4f), oy = EffectRandom.Range(-0.4f, 0.4f);
                var c = EffectRandom.value < 0.5f ? Colour(i) : Color.white;
                fx.Pop(Pass.Flare, SparkleShape, _targets[i] + new Vector3(ox, oy, 0f), 0.15f, 0.8f, 0.4f, c, 0.9f, 0f, EffectRandom.Range(0f, 90f));
            }
        }

        private void Mark(int index, float now, ref int outlines)
        {
            var c = _style switch { 1 => Quicksilver, 2 => Gold, _ => Colour(index) };
            _fx.Glow(_targets[index], 1.1f, c, 0.25f);
            // The cap goes to the lowest indices still waiting; the rest keep just the glow.
            if (_lod == PowerUpLod.Core || outlines >= VolleyOutlineCap) return;
            // Opacity swings between 0.25 and 0.5, with the phase shifted by index so neighbours
            // do not beat together.
            _fx.CellOutline(_targets[index], c, (0.75f + 0.25f * MathF.Sin(14f * now + 1.7f * index)) * 0.5f);
            outlines++;
        }

        private void Projectile(int index, float now)
        {
            var fx = _fx;
            float d = now - _launched[index], flight = _flight[index];
            // Stays at the target for 0.05 seconds past its flight, then vanishes even if no Land
            // has come.
            if (d > flight + 0.05f) return;
            // Eases both ends: a quarter of the flight time covers about 16% of the curve
            // parameter.
            float t = Clamp01(d / flight), e = t * t * (3f - 2f * t);
            var o = _origin;
            var ctl = _controls[index];
            var target = _targets[index];
            var head = Bezier(o, ctl, target, e);
            // Half the derivative of the quadratic curve; the missing factor 2 does not matter, as
            // only the angle is used.
            var heading = (1f - e) * (ctl - o) + e * (target - ctl);
            float headingDeg = MathF.Atan2(heading.Y, heading.X) * RadToDeg;
            float swell = MathF.Sin(MathF.PI * t);
            var colour = Colour(index);
            if (_lod != PowerUpLod.Core)
            {
                int segments = _lod == PowerUpLod.Full ? 8 : 4;
                // The trail spans 0.32 of the curve parameter whatever the detail: 8 steps of 0.04
                // or 4 of 0.08.
                float step = 0.32f / segments;
                var prev = head;
                for (int j = 0; j < segments; j++)
                {
                    // Held at 0 so that early in flight the trail does not reach back behind the
                    // origin.
                    var p = Bezier(o, ctl, target, MathF.Max(e - step * (j + 1), 0f));
                    float f = 1f - (j + 1f) / segments;
                    // Rainbow colours shift 20 times a second; at 0.5 seconds the first segment
                    // takes (10 + 1) % 6 = 5.
                    var seg = _style switch { 1 => Cyan, 2 => Ember, _ => Rainbow[(int)((MathF.Floor(20f * now) + 1 + j) % 6 + 6) % 6] };
                    fx.Stroke(prev, p, 0.26f * _k * f, colour, 0.7f * f);
                    fx.Stroke(prev, p, 0.08f * _k * f, seg, 0.9f * f);
                    fx.Stroke(prev, p, 0.03f * _k * f, Color.white, f);
                    prev = p;
                }
                if (_style == 1 && _lod == PowerUpLod.Full)
                    fx.Bolt(head, Bezier(o, ctl, target, MathF.Max(e - 0.2f, 0f)), Cyan, 0.035f * _k, MathF.Floor(30f * now) + index, 0.8f);
                fx.Glow(head, 1.2f * _k, colour, 0.55f);
                if (_lod == PowerUpLod.Full)
                    for (int k = fx.Due(30f); k > 0; k--)
                    {
                        var dir = RandomDir();
                        float speed = EffectRandom.Range(0.2f, 0.6f), life = EffectRandom.Range(0.25f, 0.4f), size = EffectRandom.Range(0.18f, 0.28f);
                        fx.Speck(head, dir * speed, life, size, 0.04f, Rainbow[EffectRandom.Range(0, 6)], 0f, 1f, Pass.Flare, SparkleShape);
                    }
            }
            fx.ArtGlow(HeadArt, head, new Vector2(1.6f * _k, 1.6f * _k), headingDeg, colour, 0.55f);
            float hs = 1.3f * _k * (1f + 0.25f * swell);
            // Each channel moves three quarters of the way to 1, so 0.2 becomes 0.8 and a hint of
            // the colour remains.
            var pale = new Color(1f + (colour.r - 1f) * 0.25f, 1f + (colour.g - 1f) * 0.25f, 1f + (colour.b - 1f) * 0.25f, 1f + (colour.a - 1f) * 0.25f);
            fx.Art(HeadArt, head, new Vector2(hs, hs), headingDeg, pale, 1f);
            fx.Light(head, 0.6f * _k, new Color(1f, 1f, 1f, 0.9f), 1f);
        }
    }
}
