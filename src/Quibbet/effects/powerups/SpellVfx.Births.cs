/*
 * Draws a power-up's birth through two static entry points. PowerUpGather fills a pooled Gather
 * and queues its delegate on the host of the kind's artwork, and GatherDraw paints each frame from
 * the stored values. PowerUpStamp picks a full stamp, which goes through PlayStamp as a burst with
 * an optional draw, or a lite one, which goes through a pooled LiteStampEntry. Pool entries stay
 * in their lists while in use and are judged free by start time and length, so wrong values there
 * would let a running entry be overwritten.
 */
namespace Quibbet.Effects;

// A power-up's birth: the matched jewels' paths into the receiving cell (the gather), then a stamp on the new
// power-up. Other births get a lite stamp; lite stamps of one frame ripple after each other, and a crowd of
// births is thinned to two full stamps per 0.15 s.
public partial class SpellVfx
{
    /// <summary>
    /// The flight lasts 0.2 s and the fade-out ends at 0.22 s. GatherDraw has both spans as
    /// literals, so a change here needs the same change there.
    /// </summary>
    public const float GatherSeconds = 0.2f, GatherHold = 0.22f;
    public const float StampSilverSeconds = 0.65f, StampGoldSeconds = 0.7f, StampOrbSeconds = 0.75f;
    /// <summary>
    /// Lite stamp i of a batch waits 0.015 s × i: index 3 waits 0.045 s, and from index 8 on the
    /// wait stays at 0.12 s.
    /// </summary>
    public const float StampRipple = 0.015f, StampRippleCap = 0.12f;

    /// <summary>The sheet of a power-up kind: 1 line "Storm", 2 area "Fire", 3 colour bomb "Prism".</summary>
    public static string? StampArtwork(int powerUp) => powerUp switch { 1 => "Storm", 2 => "Fire", 3 => "Prism", _ => null };

    /// <summary>The matched jewels fly into <paramref name="cell"/>; draws their paths and the forming power-up.</summary>
    public static void PowerUpGather(int powerUp, Vector3 cell, IReadOnlyList<Vector3>? absorbedFrom, Color tint, bool horizontal)
    {
        try
        {
            // A kind without artwork draws nothing, so the kinds that get past this line are 1, 2
            // and 3.
            if (StampArtwork(powerUp) is not { } artwork) return;
            var fx = Shared(artwork);
            if (fx is null) return;
            var p = new Vector3(cell.X, cell.Y, Depth);
            if (powerUp == 3)
            {
                // Caught on its own, so that failing sparkles do not cost the gather its paths.
                try { fx.GatherSparkles(p); }
                catch (Exception e) { Debug.LogException(e); }
            }
            var gather = Gather.Take(fx);
            // Must follow Take, which only claims the gather; until Set runs it still holds the
            // values of its last use.
            gather.Set(powerUp, p, absorbedFrom, tint, horizontal);
            fx._effects ??= new List<SharedEffect>(32);
            fx._effects.Add(new SharedEffect(fx.Elapsed, GatherHold, fx, gather.Draw));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>One gather's drawing: kept by its host and reused by a later gather once its time is up.</summary>
    internal sealed class Gather
    {
        private SpellVfx _fx = null!;
        private float _born = float.NegativeInfinity;
        private int _kind, _count;
        private Vector3 _cell;
        /// <summary>
        /// May be longer than the jewels in use; _count says how many entries are valid.
        /// </summary>
        private Vector3[] _from = [];
        private Color _tint;
        private bool _horizontal;
        public readonly Action<SpellVfx, float, float> Draw;

        /// <summary>
        /// Reads the fields at draw time, not when queued. A Set on a gather still being drawn
        /// would change that picture, which is why Take waits until it is over.
        /// </summary>
        private Gather() => Draw = (fx, _, age) => fx.GatherDraw(_kind, _cell, _from, _count, _tint, _horizontal, age);

        /// <summary>Tops the host's gathers up to <paramref name="count"/>, each with room for <paramref name="from"/> jewels.</summary>
        public static void Reserve(int count, int from)
        {
            var spares = S.Gathers;
            while (spares.Count < count) spares.Add(new Gather { _from = new Vector3[from] });
        }

        public static Gather Take(SpellVfx fx)
        {
            var spares = S.Gathers;
            Gather? g = null;
            foreach (var s in spares)
                // Over: its time is up, or its host's clock started again, so it is no longer drawn.
                if (!s._fx || (s._fx.Elapsed - s._born) is < 0f or >= GatherHold + 0.05f) { g = s; break; }
            // The pool grows only when every gather in it is still running. The new one goes into
            // the list at once, where later calls can find it.
            if (g is null) spares.Add(g = new Gather());
            // _fx and _born together claim the gather: from here Take passes it over for
            // GatherHold + 0.05 s, a little longer than it is drawn.
            g._fx = fx;
            g._born = fx.Elapsed;
            return g;
        }

        public void Set(int kind, Vector3 cell, IReadOnlyList<Vector3>? from, Color tint, bool horizontal)
        {
            // No list counts as no jewels: the paths are left out, but the glow and the forming
            // power-up are still drawn.
            int n = from?.Count ?? 0;
            if (_from.Length < n) _from = new Vector3[Math.Max(n, GatherRoom)];
            // Copies the positions at the effects' depth, so the caller may change its list
            // afterwards.
            for (int i = 0; i < n; i++) _from[i] = new Vector3(from![i].X, from[i].Y, Depth);
            _count = n;
            _kind = kind;
            _cell = cell;
            _tint = tint;
            _horizontal = horizontal;
        }
    }

    public void GatherSparkles(Vector3 p)
    {
        for (int i = 0; i < 14; i++)
            Inflow(p, EffectRandom.Range(2.2f, 2.8f), 0.2f, 0.4f, Rainbow[i % 6], Pass.Flare, SparkleShape, i % 2 == 0 ? 2f : -2f, false);
    }

    /// <summary>
    /// Squaring u makes the jewel start slowly and speed up: at u = 0.5 it is a quarter of the way.
    /// The cap keeps it from flying past the cell.
    /// </summary>
    public static Vector3 GatherPoint(Vector3 from, Vector3 to, float u) => from + (to - from) * MathF.Min(u * u, 1f);

    public void GatherDraw(int kind, Vector3 p, Vector3[] from, int count, Color tint, bool horizontal, float age)
    {
        // u runs over the 0.2 s flight; fade stays 1 until then and falls to 0 in the next 0.02 s.
        float u = Clamp01(age / 0.2f), fade = 1f - Smoothstep(Clamp01((age - 0.2f) / 0.02f));
        var c = Vivid(tint);
        for (int i = 0; i < count; i++)
        {
            var ci = kind == 3 ? Rainbow[i % 6] : c;
            var head = GatherPoint(from[i], p, u);
            var prev = head;
            for (int k = 1; k <= 5; k++)
            {
                // The tail is five strokes from the head back to where the jewel was 0.3 of the
                // flight earlier, or to its start. At u = 0.5 the head is at 0.25 of the path and
                // the tail's end at 0.04.
                var pt = GatherPoint(from[i], p, u + (MathF.Max(u - 0.3f, 0f) - u) * (k / 5f));
                // Thins and dims the tail from 0.9 at the head's stroke to 0.1 at the last.
                float w = 1f - (k - 0.5f) / 5f;
                Stroke(prev, pt, 0.34f * w, ci, 0.55f * w * fade);
                Stroke(prev, pt, 0.12f * w, Color.white, 0.85f * w * fade);
                prev = pt;
            }
            Twinkle(head, 0.5f, 600f * age, Color.white, 0.9f * fade);
        }
        Glow(p, 0.9f + 0.6f * u, c, fade * (0.3f + 0.2f * u));
        Shape(_shade, Dot, p, new Vector2(1.4f, 1.4f), 0f, Scorch, Clamp01(0.18f * fade));
        // In the second half of the flight a ring closes in from 1.2 to 0.35 while it brightens.
        if (age >= 0.1f && age <= 0.2f)
        {
            float w = (age - 0.1f) / 0.1f;
            var ring = kind switch { 1 => Quicksilver, 2 => Gold, _ => StampCycle() };
            Halo(p, 1.2f - 0.85f * Clamp01(w), ring, 0.75f * w);
        }
        switch (kind)
        {
            case 3:
            {
                // Fast at first, then settling: at u = 0.5 it is already 0.875. It drives the
                // sigil's rise of 0.25 and its growth from 0.8 to 2.2.
                float e = 1f - (1f - u) * (1f - u) * (1f - u);
                var q = p + Vector3.UnitY * (0.25f * e);
                Painted(_artGlow, SigilArt, q, new Vector2(2.6f * e, 2.6f * e), 0f, c, 0.35f * fade);
                float s = 0.8f + 1.4f * Clamp01(e);
                Painted(_art, SigilArt, q, new Vector2(s, s), 0f, Color.LerpUnclamped(Color.white, tint, 0.15f), fade * Smoothstep(Clamp01(4f * u)));
                break;
            }
            case 2 when age >= 0.05f:
            {
                float v = Clamp01((age - 0.05f) / 0.15f);
                Shape(_shade, Dot, p, new Vector2(2.4f, 2.4f), 0f, Scorch, Clamp01(0.22f * v * fade));
                // The seal shrinks from 3.2 to 1.9 while it turns 60° clockwise; at v = 0.5 it is
                // 2.875 wide and at -30°.
                float s = 3.2f - 1.3f * MathF.Min(v * v, 1f), angle = -60f * v;
                Painted(_artGlow, SigilArt, p, new Vector2(1.15f * s, 1.15f * s), angle, GoldAccent(tint), 0.35f * v * fade);
                Painted(_art, SigilArt, p, new Vector2(s, s), angle, Color.white, 0.85f * v * fade);
                break;
            }
            case 1:
            {
                // Half the length of the line, which grows from the cell both ways to 1.6, quickly
                // at first.
                float h = 1.6f * (1f - (1f - u) * (1f - u) * (1f - u));
                var axis = horizontal ? Vector3.UnitX : Vector3.UnitY;
                Stroke(p - axis * h, p + axis * h, 0.14f, Cyan, 0.2f * fade);
                Stroke(p - axis * h, p + axis * h, 0.05f, Quicksilver, 0.55f * fade);
                break;
            }
        }
    }

    /// <summary>The stamp on a new power-up: full for a match's birth (two per 0.15 s at most), lite otherwise.</summary>
    public static void PowerUpStamp(int powerUp, Vector3 cell, Color tint, bool horizontal, bool lite, int batchIndex)
    {
        if (StampArtwork(powerUp) is null) return;
        try
        {
            // The order matters: for a lite stamp StampCrowded is not called, so it does not use
            // up one of the full stamps.
            bool crowded = lite || StampCrowded();
            var level = Lod(PowerUpFamily.Create, PowerUpLod.Full, PowerUpLod.Core);
            var p = new Vector3(cell.X, cell.Y, Depth);
            // A negative batch index counts as 0, so it cannot give a negative delay.
            if (crowded) LiteStamp(powerUp, p, tint, horizontal, Math.Max(batchIndex, 0), level);
            else if (powerUp == 2) GoldStamp(p, tint, level);
            else if (powerUp == 1) SilverStamp(p, tint, horizontal, level);
            else OrbStamp(p, tint, level);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>False, recording a full stamp, when fewer than two full stamps played in the last 0.15 s.</summary>
    public static bool StampCrowded()
    {
        var st = S;
        float now = Time.time;
        // StampBefore is the last full stamp but one. After stamps at 1.00 and 1.05 s, one at 1.10
        // s is crowded, as 1.00 is only 0.10 s back; one at 1.16 s plays. A crowded call records
        // nothing, so it does not prolong the crowding.
        if (now - st.StampBefore <= 0.15f) return true;
        st.StampBefore = st.StampLast;
        st.StampLast = now;
        return false;
    }

    /// <summary>A stamp as one timed draw: its burst once at its start (after <paramref name="delay"/>), its draw after it.</summary>
    public static SharedEffect? PlayStamp(string artwork, float delay, float seconds, Action<SpellVfx> burst, Action<SpellVfx, float>? draw)
    {
        if (delay <= 0f)
            return PlayShared(artwork, seconds, burst, draw is null ? null : (fx, _, age) => draw(fx, age));
        // Lives in the closure, so it lasts from frame to frame and belongs to this one stamp.
        bool burst0 = false;
        return PlayShared(artwork, delay + seconds + 0.25f, null, (fx, _, age) =>
        {
            if (age < delay) return;
            if (!burst0)
            {
                // Set before the burst runs, so a burst that throws is not tried again on the next
                // frame.
                burst0 = true;
                burst(fx);
            }
            draw?.Invoke(fx, age - delay);
        });
    }

    private static void SilverStamp(Vector3 p, Color tint, bool horizontal, PowerUpLod level)
    {
        float a = horizontal ? 0f : 90f;
        var lane = LaneTint(tint);
        // Shared by all frames of this stamp: the reveal gets it by reference and can remember in
        // it what it has already done.
        bool drifted = false;
        PlayStamp("Storm", 0f, StampSilverSeconds, fx => fx.StampSilverBurst(p, a, lane, level),
            level == PowerUpLod.Core ? null : (fx, age) => fx.StampSilverReveal(p, a, level, age, ref drifted));
    }

    private static void GoldStamp(Vector3 p, Color tint, PowerUpLod level)
    {
        var glow = GoldAccent(tint);
        // Unlike the silver and orb stamps, this one keeps its draw at Core as well and leaves it
        // to StampGoldSeal to follow the level.
        PlayStamp("Fire", 0f, StampGoldSeconds, fx => fx.StampGoldBurst(p, level), (fx, age) => fx.StampGoldSeal(p, glow, level, age));
    }

    private static void OrbStamp(Vector3 p, Color tint, PowerUpLod level) =>
        PlayStamp("Prism", 0f, StampOrbSeconds, fx => fx.StampOrbBurst(p, tint, level),
            level == PowerUpLod.Core ? null : (fx, age) => fx.StampOrbSwirl(p, level, age));

    private static void LiteStamp(int kind, Vector3 p, Color tint, bool horizontal, int batchIndex, PowerUpLod level)
    {
        float delay = MathF.Min(batchIndex * StampRipple, StampRippleCap);
        bool core = level == PowerUpLod.Core;
        var artwork = core ? StampArtwork(kind)! : kind switch { 2 => "Fire", 1 => "Storm", _ => "Prism" };
        var fx = Shared(artwork);
        if (fx is null) return;
        // The entry may come from an earlier stamp, so each field is set anew below before Burst
        // or Step reads it.
        var stamp = LiteStampEntry.Take(S.LiteStamps);
        stamp.Fx = fx;
        stamp.Kind = kind;
        stamp.P = p;
        stamp.Tint = tint;
        stamp.BatchIndex = batchIndex;
        stamp.Core = core;
        stamp.Angle = horizontal ? 0f : 90f;
        stamp.Accent = core ? tint : kind == 2 ? GoldAccent(tint) : kind == 1 ? LaneTint(tint) : tint;
        stamp.Delay = delay;
        stamp.Born = fx.Elapsed;
        stamp.Burst0 = false;
        // Only a gold stamp above Core has something to draw after its burst, the seal of 0.32 s;
        // the others need just enough time for the burst to happen.
        float seconds = !core && kind == 2 ? 0.32f : 0.05f;
        bool draws = !core && kind == 2;
        // Without a delay the burst plays right here, and Burst0 tells Step not to repeat it. With
        // nothing to draw after it, Total stays 0 and the entry is free again at once.
        if (delay <= 0f)
        {
            stamp.Burst0 = true;
            stamp.Total = 0f;
            // A failing burst is logged, and the gold seal still gets its draw.
            try { stamp.Burst(); }
            catch (Exception e) { Debug.LogException(e); }
            if (!draws) return;
            stamp.Total = seconds;
        }
        else stamp.Total = delay + seconds + 0.25f;
        // For delayed stamps, whose burst Step plays later, and for undelayed gold ones, which
        // still have a seal to draw. A gold stamp at index 2 gets 0.03 + 0.32 + 0.25 = 0.6 s.
        fx.PlayShared(stamp.Total, stamp.Draw);
    }

    /// <summary>
    /// A lite stamp as one timed draw, kept per host and reused once its time is up (a crowd of births makes many).
    /// </summary>
    internal sealed class LiteStampEntry
    {
        public SpellVfx Fx = null!;
        public int Kind, BatchIndex;
        public bool Core, Burst0;
        public Vector3 P;
        public Color Tint, Accent;
        public float Angle, Delay, Born, Total;
        public readonly Action<float, float> Draw;

        private LiteStampEntry() => Draw = (_, age) => Step(age);

        private bool Over => !Fx || Fx.Elapsed - Born >= Total;

        public static LiteStampEntry Take(List<LiteStampEntry> all)
        {
            for (int i = 0; i < all.Count; i++)
                if (all[i].Over) return all[i];
            var made = new LiteStampEntry();
            all.Add(made);
            return made;
        }

        public void Burst()
        {
            // Core comes first because it replaces the burst of each kind; after it the kind
            // decides, with the orb for what is neither 2 nor 1.
            if (Core) Fx.StampLiteCore(Kind, P, Tint, BatchIndex);
            else if (Kind == 2) Fx.StampLiteGold(P);
            else if (Kind == 1) Fx.StampLiteSilver(P, Angle, Accent);
            else Fx.StampLiteOrb(P, Tint, BatchIndex);
        }

        private void Step(float age)
        {
            // Until the delay is up nothing is drawn; the first frame after it plays the burst,
            // however late that frame comes within the effect's time.
            if (age < Delay) return;
            if (!Burst0)
            {
                Burst0 = true;
                Burst();
            }
            // The seal's age counts from the end of the delay, so a rippled stamp shows it from
            // its beginning.
            if (!Core && Kind == 2) Fx.StampLiteSeal(P, Accent, age - Delay);
        }
    }
}
