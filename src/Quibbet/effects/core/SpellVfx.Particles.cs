/*
 * Keeps short-lived visual particles as plain records and draws them until their time runs out.
 * Emitters append a record stamped with Elapsed; the Draw methods then walk the lists, drop
 * expired records and compute position, size and opacity from each record's age. Nothing is
 * written back to a live record, so its look depends only on the time and the values fixed at
 * emission. The time passed to the Draw methods must therefore run on the same clock as Elapsed.
 */
namespace Quibbet.Effects;

/// <summary>The drawing pass a particle or quad goes to.</summary>
public enum Pass : byte { Shade = 0, Glow = 1, Art = 2, ArtGlow = 3, Flare = 4 }

// The four particle pools of an effect object: plain records in growable lists with a budget each. A full pool
// drops new particles; live ones are never displaced. The frame start advances and draws them.
public partial class SpellVfx
{
    public const int MoteBudget = 1400, BurstBudget = 320, ArcBudget = 64, MarkBudget = 96;

    /// <summary>A moving particle: flying with drag and gravity, or winding in towards its origin.</summary>
    public struct Mote
    {
        public Vector3 origin, velocity;
        /// <summary>
        /// For a flying mote angle is in degrees; for a spiral one it is the starting angle on the
        /// orbit in radians, and turn is in radians too. Spin is degrees per second for both, and
        /// fadeIn is a share of life, not seconds.
        /// </summary>
        public float birth, life, size, endSize, angle, spin, gravity, drag, orbit, turn, fadeIn;
        public Color color;
        public Pass pass;
        public byte sprite;
        public bool spiral, stretch;
    }

    /// <summary>A sprite that grows and fades in place; a birth in the future delays it.</summary>
    public struct Burst
    {
        public Vector3 position;
        public Vector2 size, endSize;
        public float birth, life, angle, spin, alpha;
        public Color color;
        public Pass pass;
        public byte sprite;
        /// <summary>
        /// Selects the fade curve only: the size still runs from size to endSize, so a burst of
        /// constant size needs both equal, as Freeze passes them.
        /// </summary>
        public bool hold;
    }

    /// <summary>A lightning arc that re-forms 30 times a second as it fades.</summary>
    public struct Arc
    {
        public Vector3 from, to;
        public float birth, life, width, seed;
        public Color color;
    }

    /// <summary>A fading cell outline.</summary>
    public struct Mark
    {
        public Vector3 position;
        public float birth;
        public Color color;
    }

    internal readonly List<Mote> _motes = new(512);
    internal readonly List<Burst> _bursts = new(128);
    internal readonly List<Arc> _arcs = new(32);
    internal readonly List<Mark> _marks = new(64);

    /// <summary>
    /// Delayed bursts count from the moment they are added, before anything of them shows.
    /// </summary>
    internal bool AnyParticles => _motes.Count > 0 || _bursts.Count > 0 || _arcs.Count > 0 || _marks.Count > 0;

    // ---- emitters ----

    public void Spark(Vector3 p, Vector3 velocity, float life, float width, Color color, float gravity, float drag)
    {
        if (_motes.Count >= MoteBudget) return;
        // With fadeIn left at zero the spark shows at full strength at once; a width of 0.08
        // narrows to 0.024 over its life.
        _motes.Add(new Mote
        {
            origin = p, velocity = velocity, birth = Elapsed, life = life, size = width, endSize = 0.3f * width,
            gravity = gravity, drag = drag, color = color, pass = Pass.Flare, sprite = StreakShape, stretch = true,
        });
    }

    public void Speck(Vector3 p, Vector3 velocity, float life, float size, float endSize, Color color, float gravity, float drag, Pass pass, byte sprite)
    {
        if (_motes.Count >= MoteBudget) return;
        float angle = EffectRandom.Range(0f, 360f);
        float spin = sprite == SparkleShape ? EffectRandom.Range(-180f, 180f) : 0f;
        _motes.Add(new Mote
        {
            origin = p, velocity = velocity, birth = Elapsed, life = life, size = size, endSize = endSize, angle = angle, spin = spin,
            gravity = gravity, drag = drag, fadeIn = 0.12f, color = color, pass = pass, sprite = sprite,
        });
    }

    public void Fleck(Vector3 p, Vector3 velocity, float life, float size, float gravity, float drag)
    {
        if (_motes.Count >= MoteBudget) return;
        float angle = EffectRandom.Range(0f, 360f);
        float spin = EffectRandom.Range(-260f, 260f);
        _motes.Add(new Mote
        {
            origin = p, velocity = velocity, birth = Elapsed, life = life, size = size, endSize = 0.45f * size, angle = angle, spin = spin,
            gravity = gravity, drag = drag, fadeIn = 0.08f, color = Color.white, pass = Pass.Art, sprite = FleckArt,
        });
    }

    /// <summary>A spiral mote that winds in to <paramref name="centre"/> from <paramref name="radius"/> away.</summary>
    public void Inflow(Vector3 centre, float radius, float life, float size, Color color, Pass pass, byte sprite, float turn, bool stretch)
    {
        if (_motes.Count >= MoteBudget) return;
        // Radians here, unlike the degrees of Speck and Fleck, because DrawMotes passes a spiral
        // mote's angle to Cos and Sin.
        float angle = EffectRandom.Range(0f, MathF.Tau);
        float spin = EffectRandom.Range(-200f, 200f);
        _motes.Add(new Mote
        {
            origin = centre, birth = Elapsed, life = life, size = size, endSize = 0.5f * size, angle = angle, spin = spin,
            orbit = radius, turn = turn, fadeIn = 0.25f, color = color, pass = pass, sprite = sprite, spiral = true, stretch = stretch,
        });
    }

    /// <summary>A spiral mote that starts at <paramref name="from"/> and winds into <paramref name="centre"/>.</summary>
    public void InflowFrom(Vector3 centre, Vector3 from, float life, float size, Color color, Pass pass, byte sprite, float turn, bool stretch)
    {
        if (_motes.Count >= MoteBudget) return;
        // The offset is turned into polar form: (3, 4, 0) gives an orbit of 5 and an angle of
        // about 0.927 radians, which DrawMotes turns back into the same start. Both points need
        // the same Z, as the orbit lies in the XY plane while the length counts Z too.
        var d = from - centre;
        float spin = EffectRandom.Range(-200f, 200f);
        _motes.Add(new Mote
        {
            origin = centre, birth = Elapsed, life = life, size = size, endSize = size * 0.5f, angle = MathF.Atan2(d.Y, d.X), spin = spin,
            orbit = d.Length(), turn = turn, fadeIn = 0.25f, color = color, pass = pass, sprite = sprite, spiral = true, stretch = stretch,
        });
    }

    /// <summary>
    /// A delay of 0.2 puts birth 0.2 seconds ahead; DrawBursts passes over the record until then,
    /// but it takes a place in the budget from this call on.
    /// </summary>
    public void Pop(Pass pass, byte sprite, Vector3 p, float size, float endSize, float life, Color color, float alpha,
        float delay = 0f, float angle = 0f, float spin = 0f, bool hold = false)
    {
        if (_bursts.Count >= BurstBudget) return;
        _bursts.Add(new Burst
        {
            position = p, size = new Vector2(size, size), endSize = new Vector2(endSize, endSize), birth = Elapsed + delay, life = life,
            angle = angle, spin = spin, alpha = alpha, color = color, pass = pass, sprite = sprite, hold = hold,
        });
    }

    public void PopStreak(Vector3 p, float degrees, Vector2 size, Vector2 endSize, float life, Color color, float alpha)
    {
        if (_bursts.Count >= BurstBudget) return;
        _bursts.Add(new Burst
        {
            position = p, size = size, endSize = endSize, birth = Elapsed, life = life, angle = degrees, alpha = alpha, color = color,
            pass = Pass.Glow, sprite = StreakShape,
        });
    }

    /// <summary>A held burst that keeps its size for <paramref name="seconds"/>.</summary>
    public void Freeze(Pass pass, byte sprite, Vector3 p, float size, float seconds, Color color, float alpha, float angle = 0f) =>
        Pop(pass, sprite, p, size, size, seconds, color, alpha, 0f, angle, 0f, true);

    public void MarkCell(Vector3 p, Color color)
    {
        if (_marks.Count >= MarkBudget) return;
        _marks.Add(new Mark { position = p, birth = Elapsed, color = color });
    }

    /// <summary>A cyan lightning arc between two points.</summary>
    public void Crackle(Vector3 from, Vector3 to, float width, float life)
    {
        if (_arcs.Count >= ArcBudget) return;
        _arcs.Add(new Arc { from = from, to = to, birth = Elapsed, life = life, width = width, seed = EffectRandom.value * 100f, color = Cyan });
    }

    // ---- the per-frame walk ----

    private void DrawMarks(float now)
    {
        // Walking from the end lets RemoveAt shift only entries already visited; a forward walk
        // would skip the one after each removal.
        for (int i = _marks.Count - 1; i >= 0; i--)
        {
            var m = _marks[i];
            float age = now - m.birth;
            if (age > 0.7f) { _marks.RemoveAt(i); continue; }
            CellOutline(m.position, m.color, (1f - age / 0.7f) * 0.55f);
        }
    }

    private void DrawMotes(float now)
    {
        var up = Vector3.UnitY;
        for (int i = _motes.Count - 1; i >= 0; i--)
        {
            var m = _motes[i];
            float age = now - m.birth, t = age / m.life;
            // The life test also catches a record drawn at its very birth with zero life, where 0
            // / 0 gives NaN and t >= 1 is false.
            if (t >= 1f || m.life <= 0f) { _motes.RemoveAt(i); continue; }
            Vector3 pos, dir;
            float rotation;
            if (m.spiral)
            {
                // Squaring t makes the pull slow at first: halfway through life a quarter of the
                // turn is done and three quarters of the radius remain.
                float a = m.angle + t * t * m.turn, r = (1f - t * t) * m.orbit;
                pos = m.origin + new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
                // Points at the centre, not along the curve, so a stretched spiral mote lies along
                // its radius.
                dir = m.origin - pos;
                rotation = a * 57.29578f + age * m.spin;
            }
            else
            {
                float e = MathF.Exp(-m.drag * age);
                // Distance factor from integrating the decaying speed: drag 6 at 0.2 seconds gives
                // about 0.116 instead of 0.2. Zero drag takes the plain age, which avoids dividing
                // by zero.
                float travel = m.drag > 0f ? (1f - e) / m.drag : age;
                // Gravity is a signed acceleration along +Y that drag does not damp, so falling
                // needs a negative value.
                pos = m.origin + m.velocity * travel + up * (0.5f * m.gravity * age * age);
                dir = m.velocity * e + up * (m.gravity * age);
                rotation = m.angle + age * m.spin;
            }
            float fadeIn = m.fadeIn > 0f ? Smoothstep(Math.Clamp(t / m.fadeIn, 0f, 1f)) : 1f;
            // Fading out starts at 40% of life, is half done at 70% and reaches zero at the end.
            float alpha = fadeIn * (1f - Smoothstep(Math.Clamp((t - 0.4f) / 0.6f, 0f, 1f)));
            float width = m.size + (m.endSize - m.size) * Math.Clamp(t, 0f, 1f);
            if (!m.stretch)
            {
                Draw(m.pass, m.sprite, pos, new Vector2(width, width), rotation, m.color, alpha);
                continue;
            }
            float len = dir.Length();
            var d = len > 0.001f ? dir / len : Vector3.UnitX;
            // Speed adds length only up to 12 units: at speed 5 and width 0.08 the streak is 0.3 +
            // 0.24 = 0.54 long.
            Streak(Layer(m.pass), pos, d, MathF.Min(len, 12f) * 0.06f + 3f * width, width, m.color, alpha);
        }
    }

    private void DrawBursts(float now)
    {
        for (int i = _bursts.Count - 1; i >= 0; i--)
        {
            var b = _bursts[i];
            float age = now - b.birth;
            // Not born yet: kept in the list and tested before the removal below, so even a
            // zero-life burst stays until its birth.
            if (age < 0f) continue;
            float t = age / b.life;
            if (t >= 1f || b.life <= 0f) { _bursts.RemoveAt(i); continue; }
            // A held burst stays at full strength for 55% of its life and then eases out; the
            // others drop at once, to a quarter at half life.
            float fade = b.hold ? 1f - Smoothstep(Math.Clamp((t - 0.55f) / 0.45f, 0f, 1f)) : (1f - t) * (1f - t);
            // Growth is quick at first: at half life 87.5% of the size change is done.
            float k = Math.Clamp(1f - (1f - t) * (1f - t) * (1f - t), 0f, 1f);
            var size = b.size + (b.endSize - b.size) * k;
            Draw(b.pass, b.sprite, b.position, size, b.angle + age * b.spin, b.color, b.alpha * fade);
        }
    }

    private void DrawArcs(float now)
    {
        for (int i = _arcs.Count - 1; i >= 0; i--)
        {
            var a = _arcs[i];
            float age = now - a.birth, t = age / a.life;
            if (t >= 1f || a.life <= 0f) { _arcs.RemoveAt(i); continue; }
            // The floored step changes 30 times a second and is constant in between, for example 1
            // at an age of 0.05. Width shrinks to half, and the sine flickers opacity between 30%
            // and 100% of the linear fade.
            Bolt(a.from, a.to, a.color, a.width * (1f - 0.5f * t), MathF.Floor(age * 30f) + a.seed,
                (1f - t) * (0.65f + 0.35f * MathF.Sin(age * 90f + a.seed)));
        }
    }
}
