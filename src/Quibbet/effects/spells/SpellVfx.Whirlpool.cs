/*
 * Plays the whirlpool spell as a coroutine, with its timing kept apart from its drawing. Whirlpool
 * asks PlanWisps for the timetable, draws the charge with RitualGather, then compares one clock
 * per frame with each wisp's launch and duration. The Wisp objects hold what has already happened
 * between frames. The drawing methods run on the stage's effect object, which may be null, while
 * strikes and callbacks go on without it. Drawing takes its random numbers from EffectRandom, so
 * it uses up none of the PlayRandom draws behind the schedule.
 */
using System.Collections;

namespace Quibbet.Effects;

// "Whirlpool": a prism crown charges over the source jewel, then one rainbow wisp per jewel of its colour seeks
// its target; each arrival strikes that jewel, in list order, at least 0.05 s apart.
public partial class SpellVfx
{
    public const float RitualSeconds = 0.55f, SeekLaunchGap = 0.06f, SeekResolveGap = 0.05f, RitualAfterglowSeconds = 0.8f;

    /// <summary>One wisp: where it goes, when it leaves (seconds into the seek), how long it flies and how its path bends.</summary>
    public sealed class Wisp
    {
        public Vector3 target;
        public float launch, duration, bend;
        /// <summary>
        /// arrived is set with or without drawing and retires the wisp; launched is set only when
        /// the launch burst is drawn, so that it plays once.
        /// </summary>
        public bool launched, arrived;
    }

    /// <summary>
    /// Plans the wisps in list order: wisp j leaves 0.06 j s into the seek and arrives at
    /// max(previous arrival + 0.05, launch + min(0.025 × distance, 0.22) + 0.26 + jitter).
    /// </summary>
    public static Wisp[] PlanWisps(Vector3 origin, IReadOnlyList<Vector3> targets, Func<float, float, float> range)
    {
        var wisps = new Wisp[targets.Count];
        float a = 0f;
        for (int j = 0; j < wisps.Length; j++)
        {
            // Each wisp makes three draws in a fixed order: jitter, bend size, bend side. Adding
            // or reordering draws changes what a seeded game gets.
            float jitter = range(0f, 0.045f);
            var target = new Vector3(targets[j].X, targets[j].Y, Depth);
            float launch = SeekLaunchGap * j;
            a += SeekResolveGap;
            // The distance part reaches its cap at 8.8 units. With no jitter, wisp 0 at 10 units
            // arrives at 0.22 + 0.26 = 0.48; wisp 1 at distance 0 would arrive at 0.06 + 0.26 =
            // 0.32 and is held back to 0.53.
            float own = launch + MathF.Min(0.025f * Vector3.Distance(origin, target), 0.22f) + 0.26f + jitter;
            a = MathF.Max(a, own);
            float k = range(0.55f, 1.35f);
            float bend = range(0f, 1f) < 0.5f ? -k : k;
            // The duration stretches to meet the held-back arrival (0.53 - 0.06 = 0.47 above).
            // With jitter of zero or more it is at least 0.26, so the division by it in Whirlpool
            // never meets zero.
            wisps[j] = new Wisp { target = target, launch = launch, duration = a - launch, bend = bend };
        }
        return wisps;
    }

    /// <summary>
    /// After its charge the whirlpool sends one wisp per target, 0.06 s apart; arrivals come in list order at
    /// least 0.05 s apart, then the finale. An empty list goes straight from the charge to the finale.
    /// </summary>
    public static IEnumerator Whirlpool(Vector3 origin, Color tint, IReadOnlyList<Vector3>? shuffledTargets,
        Action<int>? onTargetReached, Sprite? focusGem, Action? onFinale)
    {
        // A null list ends the coroutine before the charge, and onFinale is not called; an empty
        // list still plays both charge and finale.
        if (shuffledTargets is null) yield break;
        var o = new Vector3(origin.X, origin.Y, Depth);
        // The schedule decides when each target is struck, so its jitter and bends are play's draws, made before
        // the charge as they always were: a seeded game plays the same with or without the drawing.
        var wisps = PlanWisps(o, shuffledTargets, PlayRandom.Range);
        var targets = new Vector3[wisps.Length];
        for (int i = 0; i < wisps.Length; i++) targets[i] = wisps[i].target;

        var stage = new SpellStage("Whirlpool", "Prism");
        try
        {
            if (stage.Fx is { } made && focusGem is not null && focusGem.texture is not null) made.SetFocus(focusGem);
            stage.SetPhase("Charge");
            // The clamp keeps progress at 1 when a frame overshoots the charge, while age keeps
            // running for the motion.
            yield return stage.Until(RitualSeconds, (f, age) => f.RitualGather(o, tint, targets, Clamp01(age / RitualSeconds), age));
            stage.Do((o, tint), static (f, at) => f.RitualRelease(at.o, at.tint));

            stage.SetPhase("Seek");
            int arrived = 0;
            double start = Time.timeAsDouble;
            while (arrived < wisps.Length)
            {
                // Read once per frame so that all wisps share one time. Planned arrivals rise with
                // the index, so a long frame that passes several of them still strikes in list
                // order, though within the same frame.
                float s = Since(start);
                stage.Begin();
                var fx = stage.Fx;
                if (fx is not null)
                {
                    // Adding RitualSeconds carries on the clock of the charge, so the crown's
                    // motion does not jump back at the change of phase.
                    try { fx.PrismCrown(o, tint, s + RitualSeconds, 1f, 1.5f, true); }
                    catch (Exception e) { stage.Break(e); }
                }
                for (int i = 0; i < wisps.Length; i++)
                {
                    var w = wisps[i];
                    if (w.arrived) continue;
                    // Progress stays 0 until launch, then runs to 1: launch 0.06, duration 0.47
                    // and s = 0.295 give 0.5. The 1e-6 absorbs float rounding at both ends.
                    float u = s + 1e-6f < w.launch ? 0f : (s - w.launch) / w.duration;
                    if (u + 1e-6f >= 1f)
                    {
                        w.arrived = true;
                        arrived++;
                        // Fx is read again for each wisp, so a change after a Break earlier in
                        // this frame is noticed.
                        if (stage.Fx is { } f1)
                        {
                            try { f1.PrismImpact(w.target, tint); }
                            catch (Exception e) { stage.Break(e); }
                        }
                        // This call stands outside the drawing's try: an exception from it is not
                        // passed to Break but ends the coroutine through the finally.
                        onTargetReached?.Invoke(i);
                        continue;
                    }
                    if (stage.Fx is not { } f2) continue;
                    try
                    {
                        // The target is marked even before launch, with u at 0; only the burst and
                        // the wisp wait for the launch time.
                        f2.TargetCall(w.target, tint, u, s + RitualSeconds, 1f);
                        if (s + 1e-6f >= w.launch)
                        {
                            if (!w.launched)
                            {
                                w.launched = true;
                                f2.SeekLaunch(o, tint);
                            }
                            f2.SeekWisp(o, w, u, tint, s);
                        }
                    }
                    catch (Exception e) { stage.Break(e); }
                }
                stage.End();
                // No frame is yielded after the last arrival, so the finale begins in the same
                // frame as the last strike.
                if (arrived < wisps.Length) yield return null;
            }
            stage.Do((o, tint), static (f, at) => f.RitualFinale(at.o, at.tint));
            // Called as the finale starts, not when its drawing has faded; the coroutine itself
            // runs on until Settled.
            onFinale?.Invoke();
            // Nothing from the release on allocates: the afterglow reads what it draws from off the object.
            stage.Linger(RitualAfterglowSeconds, new SpellAfterglow { origin = o, tint = tint, targets = targets },
                static (f, t, age) => f.RitualAfterglow(f._after.origin, f._after.tint, f._after.targets!, t, age));
            double settle = Time.timeAsDouble;
            while (!Settled(settle)) yield return null;
        }
        finally { stage.Close(); }
    }

    /// <summary>
    /// t is progress from 0 to 1 and drives growth and brightness; age is in seconds and drives
    /// turning and pulsing.
    /// </summary>
    public void RitualGather(Vector3 o, Color tint, Vector3[] targets, float t, float age)
    {
        _dim = 0.38f * Smooth01(2f * t);
        float grow = EaseOutBack(Smooth01(t / 0.55f));
        // The crown rises with grow to 0.4 above the origin, the fixed height that the release,
        // the launches and the wisps' paths start from.
        var crown = o + new Vector3(0f, 0.4f * grow, 0f);
        float rays = 0.55f * grow * Smooth01(2f * (t - 0.1f));
        for (int i = 0; i < 12; i++)
        {
            // Each ray pulses between 0.70 and 1.00 of its base length, with i shifting the phase;
            // at t = 1 that is 2.52 to 3.6.
            float L = (2.4f + 1.2f * t) * (0.85f + 0.15f * MathF.Sin(9f * age + i));
            var d = Dir(50f * age + 30f * i);
            Streak(_glow, crown + d * (L / 2f), d, L, 0.36f, Rainbow[i % 6], rays);
        }
        // Two halos run half a cycle apart. Each shrinks from 3.2 to 0.8 while brightening from
        // zero, so its jump back to full size is invisible.
        float v = Frac(2.2f * age);
        Halo(crown, 3.2f - 2.4f * v, tint, 0.8f * grow * v);
        v = Frac(2.2f * age + 0.5f);
        Halo(crown, 3.2f - 2.4f * v, Gold, 0.8f * grow * v);
        // The fifth argument climbs from 0.6 to 1.5, the value the seek phase goes on with.
        PrismCrown(o, tint, age, grow, 0.6f + 0.9f * t, true);
        if (t < 0.9f)
            for (int n = Due(45f); n > 0; n--)
            {
                float radius = EffectRandom.Range(2.6f, 3.8f), life = EffectRandom.Range(0.3f, 0.45f), size = EffectRandom.Range(0.35f, 0.55f);
                var c = Rainbow[EffectRandom.Range(0, 6)];
                float turn = EffectRandom.Range(1.5f, 3f);
                if (EffectRandom.value < 0.5f) turn = -turn;
                Inflow(crown, radius, life, size, c, Pass.Flare, SparkleShape, turn, false);
            }
        // The marks begin to show at t = 0.25 and the ramp's input reaches 1 at t = 0.85, before
        // any wisp leaves.
        float strength = Smooth01((t - 0.25f) / 0.6f);
        foreach (var p in targets) TargetCall(p, tint, 0f, age, strength);
    }

    public void RitualRelease(Vector3 o, Color tint)
    {
        var fc = Color.LerpUnclamped(tint, Color.white, 0.6f);
        Flash(fc, 0.12f);
        Shake(0.07f);
        var c = o + new Vector3(0f, 0.4f, 0f);
        Pop(Pass.Flare, Dot, c, 1.5f, 4f, 0.28f, Color.white, 0.85f);
        Pop(Pass.Glow, RingShape, c, 0.4f, 4.6f, 0.42f, tint, 1f);
        Pop(Pass.Glow, RingShape, c, 0.3f, 3.3f, 0.36f, Gold, 0.9f, 0.05f);
        for (int i = 0; i < 18; i++)
            Spark(c, RandomDir() * EffectRandom.Range(3.5f, 8f), EffectRandom.Range(0.22f, 0.38f), 0.1f, Rainbow[i % 6], 0f, 5f);
    }

    /// <summary>
    /// Called at most once per wisp, in the first frame that draws it in flight; a wisp that
    /// launches and arrives within one frame skips it.
    /// </summary>
    public void SeekLaunch(Vector3 o, Color tint)
    {
        var c = o + new Vector3(0f, 0.4f, 0f);
        Pop(Pass.Glow, RingShape, c, 0.3f, 1.8f, 0.25f, tint, 0.8f);
        Pop(Pass.Flare, Dot, c, 1f, 0.3f, 0.15f, Color.white, 0.8f);
        for (int i = 0; i < 3; i++)
            Pop(Pass.Flare, SparkleShape, c + 0.6f * RandomDir(), 0.3f, 0.85f, 0.3f, Rainbow[EffectRandom.Range(0, 6)], 1f, 0f, EffectRandom.Range(0f, 90f));
    }

    /// <summary>The control point of a wisp's path from the crown's foot to its target.</summary>
    public static Vector3 WispBend(Vector3 origin, Wisp w)
    {
        var a = origin + new Vector3(0f, 0.4f, 0f);
        var d = w.target - a;
        Vector3 n;
        // A target almost on the start point gives no usable direction, so the path bends straight
        // up instead.
        if (d.LengthSquared() <= 0.001f) n = Vector3.UnitY;
        else
        {
            float l = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            // The direction is turned a quarter left in the XY plane: d = (3, 4) gives (-0.8,
            // 0.6), so a positive bend lies left of the flight. A gap in Z alone gives no sideways
            // bend.
            n = l > 0.00001f ? new Vector3(-d.Y / l, d.X / l, 0f) : Vector3.Zero;
        }
        return (a + w.target) / 2f + n * w.bend;
    }

    public void SeekWisp(Vector3 origin, Wisp w, float u, Color tint, float time)
    {
        var a = origin + new Vector3(0f, 0.4f, 0f);
        var c = WispBend(origin, w);
        var head = Bezier(a, c, w.target, u);
        var prev = a;
        for (int i = 1; i <= 16; i++)
        {
            // The thin thread is redrawn from the start up to the head, in 16 equal steps of the
            // curve's parameter.
            var q = Bezier(a, c, w.target, i * u / 16f);
            Stroke(prev, q, 0.07f, tint, 0.3f * tint.a);
            Stroke(prev, q, 0.02f, Gold, 0.45f);
            prev = q;
        }
        prev = head;
        int band = (int)MathF.Floor(20f * time);
        for (int k = 1; k <= 22; k++)
        {
            float j = k / 22f;
            // The tail reaches back up to 0.55 of the path and stops at its start: at u = 0.8 it
            // ends at 0.25, at u = 0.3 it ends at 0.
            var q = Bezier(a, c, w.target, MathF.Max(u - 0.55f * j, 0f));
            Stroke(prev, q, 0.24f * (1f - 0.85f * j), tint, tint.a * Clamp01(0.9f * (1f - j)));
            // The double remainder keeps the colour index within 0 to 5 even for a negative sum,
            // since % keeps the sign in C#.
            Stroke(prev, q, 0.09f * (1f - j), Rainbow[((band + k) % 6 + 6) % 6], Clamp01(0.95f * (1f - j)));
            Stroke(prev, q, 0.03f * (1f - j), Color.white, Clamp01(1f - j));
            prev = q;
        }
        for (int n = Due(70f); n > 0; n--)
        {
            var v = RandomDir() * EffectRandom.Range(0.2f, 0.7f);
            Speck(head, v, EffectRandom.Range(0.3f, 0.5f), EffectRandom.Range(0.22f, 0.36f), 0.05f, Rainbow[EffectRandom.Range(0, 6)], 0f, 1f, Pass.Flare, SparkleShape);
        }
        // This is the curve's derivative without its factor of 2, which does not alter the angle;
        // it turns the head along the path.
        var heading = (c - a) * (1f - u) + (w.target - c) * u;
        float deg = MathF.Atan2(heading.Y, heading.X) * RadToDeg;
        Shape(_glow, Dot, head, new Vector2(1.9f, 1.9f), deg, tint, 0.8f);
        Painted(_artGlow, HeadArt, head, new Vector2(2f, 2f), deg, tint, 0.6f);
        Painted(_art, HeadArt, head, new Vector2(1.6f, 1.6f), deg, Color.LerpUnclamped(Color.white, tint, 0.2f), 1f);
        Light(head, 0.85f, Color.white, 0.95f);
        Twinkle(head, 1.7f, 500f * time, Color.white, 0.9f);
    }

    /// <summary>
    /// Drawn just before onTargetReached is called for the same wisp.
    /// </summary>
    public void PrismImpact(Vector3 p, Color tint)
    {
        MarkCell(p, tint);
        Pop(Pass.Art, ImpactArt, p, 0.55f, 2.3f, 0.32f, Color.white, 1f, 0f, EffectRandom.Range(0f, 360f));
        Pop(Pass.ArtGlow, ImpactArt, p, 0.7f, 2.8f, 0.35f, tint, 0.65f, 0f, EffectRandom.Range(0f, 360f));
        Pop(Pass.Glow, RingShape, p, 0.3f, 2.3f, 0.38f, tint, 0.95f);
        Pop(Pass.Glow, RingShape, p, 0.25f, 1.6f, 0.3f, Gold, 0.8f, 0.04f);
        Pop(Pass.Flare, Dot, p, 1.4f, 0.4f, 0.2f, Color.white, 1f);
        for (int i = 0; i < 7; i++)
            Fleck(p, RandomDir() * EffectRandom.Range(1.5f, 3.4f) + Vector3.UnitY, EffectRandom.Range(0.45f, 0.7f), EffectRandom.Range(0.3f, 0.42f), -4f, 1f);
        for (int k = 0; k < 7; k++)
            Spark(p, RandomDir() * EffectRandom.Range(3f, 6f), EffectRandom.Range(0.18f, 0.3f), 0.09f, Rainbow[k % 6], 0f, 6f);
        Shake(0.025f);
    }

    public void RitualFinale(Vector3 o, Color tint)
    {
        var c = o + new Vector3(0f, 0.4f, 0f);
        Pop(Pass.Flare, Dot, c, 3.2f, 0.3f, 0.3f, Color.white, 1f);
        Pop(Pass.Glow, RingShape, c, 4f, 0.3f, 0.3f, tint, 0.95f);
        Pop(Pass.Glow, RingShape, c, 0.4f, 5f, 0.45f, Gold, 0.9f, 0.28f);
        for (int k = 0; k < 14; k++)
            Pop(Pass.Flare, SparkleShape, c + EffectRandom.Range(0.4f, 1.6f) * RandomDir(), 0.3f, 1.1f, 0.45f, Rainbow[k % 6], 1f,
                EffectRandom.Range(0f, 0.2f), EffectRandom.Range(0f, 90f));
    }

    public void RitualAfterglow(Vector3 o, Color tint, Vector3[] targets, float t, float age)
    {
        // Dimming starts from the 0.38 that RitualGather builds up to, and the ramp's input
        // reaches 1 at t = 0.45.
        _dim = 0.38f * (1f - Smooth01(t / 0.45f));
        float d = Smooth01(t / 0.3f);
        if (d < 1f) PrismCrown(o, tint, age + 2.55f, 1f - d, 2f, true);
        // The empty check also guards the random pick below, which would otherwise index an array
        // without elements.
        if (t >= 0.75f || targets.Length == 0) return;
        // The rate grows with the number of targets, so each keeps a similar share of sparkles: 5
        // targets ask for 20.
        for (int n = Due(4f * targets.Length); n > 0; n--)
        {
            var p = targets[EffectRandom.Range(0, targets.Length)] + new Vector3(EffectRandom.Range(-0.4f, 0.4f), EffectRandom.Range(-0.4f, 0.4f), 0f);
            Pop(Pass.Flare, SparkleShape, p, 0.15f, 0.8f, 0.45f, Either(tint, Color.white), 0.9f, 0f, EffectRandom.Range(0f, 90f));
        }
    }
}
