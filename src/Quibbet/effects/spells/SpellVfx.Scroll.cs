/*
 * Animates the curse scroll as a coroutine and supplies its geometry and drawing. Scroll plans the
 * flight with PlanScroll, then gives SpellStage one draw method per phase: ScrollLaunch,
 * ScrollWindup, ScrollSlam and ScrollContact, followed by the one-shot burst of ScrollStrike and
 * the fading ScrollAfterglow. Poses are computed from the time since the spell began, not stored,
 * so the last pose of a phase has to equal the first pose of the next. The per-frame methods share
 * _dim, which they overwrite, and the focus sprite, which Scroll sets and ScrollQuad reads.
 */
using System.Collections;

namespace Quibbet.Effects;

// "Curse": the scroll flies from its button to a hover point above the cell, winds up behind a crimson rune
// circle, slams seal first onto the cell and strikes it at 0.49 s.
public partial class SpellVfx
{
    /// <summary>
    /// Seconds from the start of the spell, in rising order: launch 0.18 s, wind-up 0.18 s, slam
    /// 0.08 s, then 0.05 s of contact before the strike. ScrollWindup and ScrollSlamPose repeat
    /// some of these lengths as plain numbers, so a changed time must be changed there too.
    /// </summary>
    public const float ScrollLaunchEnd = 0.18f, ScrollWindupEnd = 0.36f, ScrollSlamEnd = 0.44f, ScrollStrikeTime = 0.49f;
    /// <summary>
    /// ScrollLength is the longer side of the drawn scroll. ScrollStampAngle equals the slam's last
    /// angle, 80 · 1 − 25 = 55.
    /// </summary>
    public const float ScrollLength = 2.2f, ScrollStampAngle = 55f, ScrollRunesOpen = 3.6f, ScrollRunesHeld = 2.5f;
    /// <summary>
    /// The contact angle is what ScrollRuneAngle gives at the end of the slam: the slow turn ends
    /// at −160 · 0.36 = −57.6, and the fast one adds −420 · 0.08 = −33.6. Burst and afterglow start
    /// from it, so recompute it when a speed or time changes.
    /// </summary>
    public const float ScrollRunesAtContact = -91.2f, ScrollAfterglowSeconds = 0.85f;

    /// <summary>Where the scroll flies: the hover point above the cell, its wind-up point and the flight's bend.</summary>
    public readonly record struct ScrollPlan(Vector3 from, Vector3 bend, Vector3 hover, Vector3 target, Vector3 rear);

    /// <summary>Plans the scroll's flight in a view: hover kept inside the sides and below the top, bend towards the centre.</summary>
    public static ScrollPlan PlanScroll(Vector3 from, Vector3 target, Rect view)
    {
        // Both ends go to the effect depth, so the flight stays in one plane and the length below
        // needs X and Y alone.
        from.Z = Depth;
        target.Z = Depth;
        var hover = target + new Vector3(0.3f, 1.9f, 0f);
        // Hover keeps 1.3 from the sides and 2.2 from the top. In Scroll's fallback view, with X
        // from −1.4 to 9.4 and the top at 11.7, a target at (8, 8) first gives (8.3, 9.9) and ends
        // as (8.1, 9.5).
        if (hover.X < view.x + 1.3f) hover.X = view.x + 1.3f;
        else if (hover.X > view.x + view.width - 1.3f) hover.X = view.x + view.width - 1.3f;
        hover.Y = MathF.Min(hover.Y, view.y + view.height - 2.2f);
        var rear = hover + new Vector3(0f, 0.5f, 0f);
        var d = hover - from;
        float l = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        // The unit normal to the left of the flight. A flight of no length gets a zero normal
        // instead of a division by zero, and its bend is then just raised by 0.5.
        var n = l > 0.00001f ? new Vector3(-d.Y / l, d.X / l, 0f) : Vector3.Zero;
        // Turns the normal round when it points away from the view's vertical centre line. Flying
        // from (8.1, 0) to (8.1, 9.5) in a view centred on X = 4 gives n = (−1, 0), which is kept,
        // and a bend at (7.2, 5.25).
        if ((view.x + view.width / 2f - hover.X) * n.X < 0f) n = -n;
        var bend = (from + hover) / 2f + new Vector3(0f, 0.5f, 0f) + n * 0.9f;
        return new ScrollPlan(from, bend, hover, target, rear);
    }

    /// <summary>The scroll flies to the cell and strikes it 0.49 s after it starts; 0.12 s later the routine ends.</summary>
    public static IEnumerator Scroll(Vector3 from, Vector3 target, Sprite? scroll, Action? onStrike)
    {
        var stage = new SpellStage("Scroll", "Seal");
        try
        {
            var fx = stage.Fx;
            if (fx is not null && scroll is not null && scroll.texture is not null)
            {
                // Scales by the longer side and keeps the proportions: bounds of 1 × 4 become 0.55
                // × 2.2. The floor of 1e-4 avoids a division by zero for an empty sprite.
                var raw = new Vector2(scroll.bounds.size.X, scroll.bounds.size.Y);
                float longer = MathF.Max(MathF.Max(raw.X, raw.Y), 1e-4f);
                fx.SetFocus(scroll, raw / longer * ScrollLength);
            }
            // The path is planned once, so a view that changes during the flight does not bend it.
            // Without an effects object the fixed rectangle is used as the view.
            var p = PlanScroll(from, target, fx?.View() ?? new Rect(-1.4f, -2.6f, 10.8f, 14.3f));

            stage.SetPhase("Launch");
            stage.Do(f =>
            {
                f.Pop(Pass.Glow, RingShape, p.from, 0.3f, 1.6f, 0.25f, Gold, 0.8f);
                f.MarkCell(p.target, Crimson);
            });
            // End times and the time given to the callback both count from the start of the spell,
            // not of the phase, which is why the draw methods subtract the previous phase's end.
            yield return stage.Until(ScrollLaunchEnd, (f, time) => f.ScrollLaunch(p.from, p.bend, p.hover, p.target, time));
            stage.SetPhase("Windup");
            yield return stage.Until(ScrollWindupEnd, (f, time) => f.ScrollWindup(p.hover, p.rear, p.target, time));
            stage.SetPhase("Slam");
            yield return stage.Until(ScrollSlamEnd, (f, time) => f.ScrollSlam(p.rear, p.target, time));
            stage.SetPhase("Impact");
            stage.Do(f =>
            {
                f.Flash(new Color(1f, 0.55f, 0.45f, 1f), 0.2f);
                f.Shake(0.2f);
            });
            yield return stage.Until(ScrollStrikeTime, (f, _) => f.ScrollContact(p.target));

            const float runes = ScrollRunesAtContact;
            stage.Do(f => f.ScrollStrike(p.target, runes));
            // Called directly and not inside a drawing callback, so reporting the strike does not
            // depend on stage.Fx.
            onStrike?.Invoke();
            // The afterglow lasts longer than the rest of the routine, so it is handed to the
            // stage instead of being waited for here.
            stage.Linger(ScrollAfterglowSeconds, (f, t, age) => f.ScrollAfterglow(p.target, runes, t, age));
            yield return Settle();
        }
        finally { stage.Close(); }
    }

    // ---- geometry ----

    public static float ScrollRuneAngle(float time) =>
        time <= ScrollWindupEnd ? -160f * time : -(57.6f + 420f * (MathF.Min(time, ScrollSlamEnd) - ScrollWindupEnd));

    /// <summary>The wax seal's offset from the scroll's centre at an angle and scale.</summary>
    public static Vector3 ScrollSealOffset(float degrees, Vector2 scale) =>
        Rotate(new Vector3(ScrollSealLocal.X * ScrollLength * scale.X, ScrollSealLocal.Y * ScrollLength * scale.Y, 0f), degrees);

    /// <summary>The falling scroll: it tips from −25° to 55° and accelerates so that its seal lands on the target.</summary>
    public static (Vector3 p, float deg, Vector2 scale) ScrollSlamPose(Vector3 rear, Vector3 target, float time)
    {
        // The share of the slam that has passed. The clamp lets ScrollSlam ask for poses 0.02 and
        // 0.04 s back: before the slam they are simply the rear pose.
        float a = Clamp01((time - ScrollWindupEnd) / 0.08f);
        float deg = 80f * a - 25f;
        var scale = Vector2.Lerp(Vector2.One, new Vector2(0.85f, 1.2f), Smooth01(a / 0.35f));
        // Subtracting the seal's current offset puts the seal, not the scroll's centre, on the
        // target. The squared share makes the fall accelerate: at 0.40 s a is 0.5, the angle is
        // 15° and the factor only 0.25; at 0.44 s it is 1 and the seal has arrived.
        var p = rear + MathF.Min(a * a, 1f) * (target - ScrollSealOffset(deg, scale) - rear);
        return (p, deg, scale);
    }

    /// <summary>
    /// Turns v counter-clockwise in the XY plane and leaves Z alone: (1, 0) by 90° becomes (0, 1).
    /// </summary>
    internal static Vector3 Rotate(Vector3 v, float degrees)
    {
        float th = degrees / RadToDeg, c = MathF.Cos(th), s = MathF.Sin(th);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    /// <summary>smoothstep of x clamped to 0..1.</summary>
    internal static float Smooth01(float x)
    {
        // Callers pass raw ramps such as (time − 0.3) / 0.06 and rely on this clamp for 0 before
        // the ramp and 1 after it. The curve is flat at both ends, so joined ramps do not jerk.
        x = Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    /// <summary>
    /// A repeating ramp from 0 to 1 that also works below zero: −0.25 gives 0.75.
    /// </summary>
    internal static float Frac(float x) => x - MathF.Floor(x);

    internal Color Either(Color a, Color b) => EffectRandom.value < 0.5f ? a : b;

    // ---- drawing ----

    public void ScrollRunes(Vector3 target, float size, float degrees, float alpha)
    {
        // Skips a circle too small or faint to see, as at the very start of the wind-up, when size
        // and alpha are both 0.
        if (size <= 0.01f || alpha <= 0.002f) return;
        // The glow copy is 15% larger, which leaves a crimson rim round the white art.
        Painted(_artGlow, SigilArt, target, new Vector2(size * 1.15f, size * 1.15f), degrees, Crimson, 0.4f * alpha);
        Painted(_art, SigilArt, target, new Vector2(size, size), degrees, Color.white, alpha);
    }

    /// <summary>
    /// Draws the scroll with its shadow and gold glow; the slam's ghosts come from the same method
    /// with a lower alpha. Without a focus sprite it draws nothing, so the other effects can play
    /// alone.
    /// </summary>
    public void ScrollQuad(Vector3 p, float degrees, Vector2 scale, float alpha)
    {
        if (_focus is null) return;
        var size = new Vector2(_focusSize.X * scale.X, _focusSize.Y * scale.Y);
        Shape(_shade, Dot, p + new Vector3(0.08f, -0.12f, 0f), size * 1.25f, degrees, Color.black, 0.45f * Clamp01(alpha));
        Glow(p, 1.1f * MathF.Max(size.X, size.Y), Gold, 0.22f * alpha);
        if (alpha >= 0.003f) FocusQuad(p, size, degrees, alpha, _focusUv);
    }

    /// <summary>
    /// Draws the flight along the Bezier path. g is the linear share of the phase and l its eased
    /// form, quick at first and slow at the end. At g = 1 the head is at hover with scale 1 and
    /// turn 0, the pose from which ScrollWindup starts.
    /// </summary>
    public void ScrollLaunch(Vector3 from, Vector3 bend, Vector3 hover, Vector3 target, float time)
    {
        _dim = 0.38f * Smooth01(4f * time);
        float g = Clamp01(time / ScrollLaunchEnd), l = EaseOutCubic(g);
        var head = Bezier(from, bend, hover, l);
        float k = Clamp01((g - 0.7f) / 0.3f);
        float scale = 0.7f + 0.3f * EaseOutBack(k), turn = -360f * (1f - l);
        // The trail samples the path at earlier progress, back to g − 0.4. Easing is applied to
        // each sample, so the points lie where the head has been. Early on, the max pins samples
        // to the start, where strokes have no length. Strength tapers towards the tail and falls
        // to 40% over the last 30% of the flight.
        var prev = head;
        for (int i = 1; i <= 16; i++)
        {
            float s = i / 16f;
            var q = Bezier(from, bend, hover, EaseOutCubic(MathF.Max(g - 0.4f * s, 0f)));
            float w = 1f - s, f = w * (1f - 0.6f * Smooth01(k));
            Stroke(prev, q, 0.2f * w, Parchment, 0.7f * f);
            Stroke(prev, q, 0.06f * w, Gold, f);
            Stroke(prev, q, 0.02f * w, Color.white, f);
            prev = q;
        }
        for (int n = Due(60f); n > 0; n--)
        {
            var at = head + 0.2f * RandomDir();
            var v = RandomDir() * EffectRandom.Range(0.2f, 0.6f);
            float size = EffectRandom.Range(0.12f, 0.2f);
            Speck(at, v, 0.35f, size, 0.03f, Either(Gold, Parchment), 0f, 1f, Pass.Flare, SparkleShape);
        }
        ScrollQuad(head, turn, new Vector2(scale, scale), 1f);
        Halo(target, 1.6f - 0.95f * g, Crimson, 0.8f * Smooth01(time / 0.05f));
        Glow(target, 1.6f, Crimson, 0.3f);
    }

    /// <summary>
    /// Lifts the scroll from hover to rear, tips it to −25° and opens the rune circle. The bulge sq
    /// is 0 at both ends of the phase, so the scale is 1 where it meets the launch and the slam.
    /// </summary>
    public void ScrollWindup(Vector3 hover, Vector3 rear, Vector3 target, float time)
    {
        float h = Smooth01((time - ScrollLaunchEnd) / 0.18f);
        // Both ramps are complete at 0.36 s: 0.38 + 0.1 = 0.48, the value ScrollSlam holds.
        _dim = 0.38f * Smooth01(4f * time) + 0.1f * Smooth01((time - 0.3f) / 0.06f);
        var pos = Vector3.Lerp(hover, rear, h);
        float sq = MathF.Sin(MathF.PI * h);
        var scale = new Vector2(1f + 0.1f * sq, 1f - 0.08f * sq);
        var seal = pos + ScrollSealOffset(-25f * h, scale);
        // The circle springs open in 0.12 s. From 0.30 s it is blended towards the held size and
        // reaches 2.5 at 0.36 s, as the slam draws it.
        float v = ScrollRunesOpen * EaseOutBack(Clamp01((time - ScrollLaunchEnd) / 0.12f));
        float size = v + (ScrollRunesHeld - v) * Smooth01((time - 0.3f) / 0.06f);
        ScrollRunes(target, size, ScrollRuneAngle(time), 0.9f * h);
        // Two halos half a period apart shrink from 2.2 to 0.55 every 0.2 s. Alpha grows with e,
        // so the jump back to full size is not seen.
        float e = Frac(5f * time);
        Halo(target, 2.2f - 1.65f * e * e, Crimson, 0.85f * h * e);
        e = Frac(5f * time + 0.5f);
        Halo(target, 2.2f - 1.65f * e * e, Gold, 0.85f * h * e);
        Glow(target, 1.8f, Crimson, 0.3f + 0.2f * h);
        Glow(seal, 2.4f, Crimson, 0.55f * h);
        Light(seal, 0.7f + 0.9f * h, Color.LerpUnclamped(Crimson, HotCore, h), 0.9f * Smooth01(h / 0.3f));
        // A life is cut to the time left in the phase, so the streaks end by the slam: one begun
        // at 0.27 s gets at most 0.09 s. Stopping at 0.28 s also keeps that remainder above zero.
        if (time < 0.28f)
        {
            for (int n = Due(80f); n > 0; n--)
            {
                var start = seal + EffectRandom.Range(1.8f, 2.4f) * RandomDir();
                float life = MathF.Min(EffectRandom.Range(0.16f, 0.22f), ScrollWindupEnd - time);
                float size2 = EffectRandom.Range(0.13f, 0.19f);
                var c = Either(Crimson, Gold);
                InflowFrom(seal, start, life, size2, c, Pass.Flare, StreakShape, EffectRandom.Range(-1f, 1f), true);
            }
        }
        ScrollQuad(pos, -25f * h, scale, 1f);
    }

    /// <summary>
    /// Draws the fall with two ghosts. Their poses are recomputed for fixed times in the past, so
    /// their spacing does not depend on the frame rate.
    /// </summary>
    public void ScrollSlam(Vector3 rear, Vector3 target, float time)
    {
        _dim = 0.48f;
        var (p0, d0, s0) = ScrollSlamPose(rear, target, time);
        var (p1, d1, s1) = ScrollSlamPose(rear, target, time - 0.02f);
        var (p2, d2, s2) = ScrollSlamPose(rear, target, time - 0.04f);
        float dist = Vector3.Distance(rear, p0);
        if (dist > 0.01f)
        {
            var mid = (rear + p0) / 2f;
            var dir = p0 - rear;
            Streak(_glow, mid, dir, dist + 0.6f, 1.3f, Crimson, 0.6f);
            Streak(_glow, mid, dir, dist + 0.3f, 0.3f, Color.white, 0.8f);
        }
        var d = p0 - p1;
        // At the start both poses are still the rear pose and their difference is zero, which has
        // no direction; straight down takes its place.
        d = d.LengthSquared() > 0.000001f ? Vector3.Normalize(d) : new Vector3(0f, -1f, 0f);
        var side = new Vector3(d.Y, -d.X, 0f);
        // Three pairs of speed lines, 0.5, 0.8 and 1.1 to either side. They begin 0.4 behind the
        // centre and lengthen outwards: 1.2, 1.6 and 2.
        for (int i = 0; i < 3; i++)
            for (int sgn = -1; sgn <= 1; sgn += 2)
            {
                var o = p0 + side * (sgn * (0.5f + 0.3f * i));
                Stroke(o - 0.4f * d, o - (1.6f + 0.4f * i) * d, 0.03f, Color.white, 0.55f);
            }
        ScrollRunes(target, ScrollRunesHeld, ScrollRuneAngle(time), 0.9f);
        Glow(target, 2f, Crimson, 0.5f);
        var seal = p0 + ScrollSealOffset(d0, s0);
        Glow(seal, 2.4f, Crimson, 0.55f);
        Light(seal, 1.6f, HotCore, 0.9f);
        ScrollQuad(p2, d2, s2, 0.15f);
        ScrollQuad(p1, d1, s1, 0.35f);
        ScrollQuad(p0, d0, s0, 1f);
    }

    /// <summary>
    /// Holds one still pose for the 0.05 s before the strike, with the seal on the target and the
    /// circle stopped. Its dim of 0.7 is the value with which ScrollAfterglow begins, 0.3 + 0.4.
    /// </summary>
    public void ScrollContact(Vector3 target)
    {
        _dim = 0.7f;
        ScrollRunes(target, ScrollRunesHeld, ScrollRunesAtContact, 0.9f);
        Light(target, 2.8f, Color.white, 1f);
        Twinkle(target, 6f, 45f, Color.white, 1f);
        ScrollQuad(target - ScrollSealOffset(ScrollStampAngle, ScrollSquash), ScrollStampAngle, ScrollSquash, 1f);
    }

    /// <summary>
    /// Queues the burst in a single call. The angle in runes is where the circle stopped, so the
    /// popped sigils take over without a jump.
    /// </summary>
    public void ScrollStrike(Vector3 target, float runes)
    {
        Pop(Pass.Art, SigilArt, target, 5f, 2.5f, 0.85f, Color.white, 0.95f, 0f, runes, -30f, true);
        Pop(Pass.ArtGlow, SigilArt, target, 5.75f, 2.875f, 0.85f, Crimson, 0.6f, 0f, runes, -30f, true);
        Pop(Pass.Art, HeadArt, target, 1.9f, 1.45f, 0.85f, Color.white, 1f, 0f, 0f, 0f, true);
        Pop(Pass.Art, ImpactArt, target, 1.2f, 5.4f, 0.38f, Color.white, 1f, 0f, EffectRandom.Range(0f, 360f), 200f);
        Pop(Pass.ArtGlow, ImpactArt, target, 1.5f, 6.4f, 0.42f, Crimson, 0.7f, 0f, EffectRandom.Range(0f, 360f));
        Pop(Pass.Flare, Dot, target, 2.2f, 0.5f, 0.18f, HotCore, 1f);
        Pop(Pass.Glow, RingShape, target, 0.5f, 6f, 0.44f, Crimson, 1f);
        Pop(Pass.Glow, RingShape, target, 0.4f, 4.2f, 0.36f, Gold, 0.9f, 0.04f);
        Pop(Pass.Glow, RingShape, target, 0.4f, 8f, 0.52f, Color.white, 0.5f, 0.1f);
        PopStreak(target, 0f, new Vector2(1.8f, 0.7f), new Vector2(9.5f, 0.18f), 0.3f, Color.white, 1f);
        PopStreak(target, 90f, new Vector2(1.8f, 0.7f), new Vector2(9.5f, 0.18f), 0.3f, Color.white, 1f);
        PopStreak(target, 45f, new Vector2(1.2f, 0.5f), new Vector2(4.8f, 0.14f), 0.3f, Crimson, 0.85f);
        PopStreak(target, 135f, new Vector2(1.2f, 0.5f), new Vector2(4.8f, 0.14f), 0.3f, Crimson, 0.85f);
        // The remainder of i by 3 deals out the colours in turn, twelve sparks each.
        for (int i = 0; i < 36; i++)
        {
            var v = RandomDir() * EffectRandom.Range(6f, 14f);
            float life = EffectRandom.Range(0.25f, 0.5f), width = EffectRandom.Range(0.1f, 0.17f);
            Spark(target, v, life, width, (i % 3) switch { 0 => Crimson, 1 => Gold, _ => Color.white }, 0f, 6f);
        }
        for (int i = 0; i < 10; i++)
        {
            var v = RandomDir() * EffectRandom.Range(2.5f, 5.5f) + new Vector3(0f, 1.5f, 0f);
            float life = EffectRandom.Range(0.5f, 0.8f), size = EffectRandom.Range(0.45f, 0.62f);
            Fleck(target, v, life, size, -6f, 1.5f);
        }
        for (int i = 0; i < 5; i++)
        {
            var at = target + 0.25f * RandomDir();
            var v = new Vector3(EffectRandom.Range(-0.25f, 0.25f), EffectRandom.Range(0.6f, 1f), 0f);
            Speck(at, v, 0.8f, 0.5f, 1.2f, CurseSmoke, 0f, 0.5f, Pass.Shade, Dot);
        }
        // The place to which ScrollAfterglow has brought the scroll at 0.14 s: 10°, unsquashed and
        // 0.5 up. The flash and sparkles use the same 0.14, when the scroll begins to vanish, so
        // both methods must change together.
        var q = target - ScrollSealOffset(10f, Vector2.One) + new Vector3(0f, 0.5f, 0f);
        Pop(Pass.Flare, Dot, q, 0.6f, 2.2f, 0.2f, Color.white, 0.8f, 0.14f);
        for (int i = 0; i < 6; i++)
        {
            var at = q + EffectRandom.Range(0.2f, 0.6f) * RandomDir();
            Pop(Pass.Flare, SparkleShape, at, 0.2f, 0.8f, 0.35f, Gold, 1f, 0.14f + EffectRandom.Range(0f, 0.04f), EffectRandom.Range(0f, 90f));
        }
    }

    /// <summary>
    /// Fades written in t follow the length of the afterglow, while the scroll's own exit runs on
    /// age in fixed seconds.
    /// </summary>
    public void ScrollAfterglow(Vector3 target, float runes, float t, float age)
    {
        _dim = (0.3f + 0.4f * (1f - Smooth01(age / 0.07f))) * (1f - Smooth01(t / 0.4f));
        if (age < 0.24f)
        {
            // For 0.14 s the scroll springs from the stamped pose to 10°, full scale and 0.5 up;
            // over the next 0.1 s f spins it away.
            float e = Clamp01(age / 0.14f), f = Clamp01((age - 0.14f) / 0.1f), b = EaseOutBack(e);
            var scale = Vector2.Lerp(ScrollSquash, Vector2.One, b);
            float a = ScrollStampAngle - 45f * b;
            var at = target - ScrollSealOffset(a, scale) + new Vector3(0f, 0.5f * b, 0f);
            // The factor 1 − f²(4f − 3) is 1 at first, 1.25 at f = 0.5 and 0 at f = 1: the scroll
            // swells, then shrinks to nothing just as the branch ends.
            ScrollQuad(at, a + 180f * f * f, scale * (1f - f * f * (4f * f - 3f)), 1f);
        }
        Light(target, 2.2f, Crimson, 0.6f * (1f - Smooth01(age / 0.3f)));
        Glow(target, 2f, Crimson, 0.35f * (1f - t));
        // The circle continues from its held size and contact angle, widens to 3.625 and is gone
        // at t = 0.5.
        float h = Smooth01(2f * t);
        if (h < 1f) ScrollRunes(target, ScrollRunesHeld + 1.125f * h, runes - 90f * age, 0.9f * (1f - h));
        float oa = 0.8f * (1f - Smooth01(t / 0.6f));
        Orbit(target, 0.7f, 0.7f, 0f, -360f * age, -110f, Crimson, 0.06f, oa);
        Orbit(target, 0.7f, 0.7f, 0f, 180f - 360f * age, -110f, Crimson, 0.06f, oa);
        if (t < 0.8f)
            for (int n = Due(18f); n > 0; n--)
            {
                var at = target + new Vector3(EffectRandom.Range(-0.4f, 0.4f), EffectRandom.Range(-0.4f, 0.4f), 0f);
                var v = new Vector3(EffectRandom.Range(-0.2f, 0.2f), EffectRandom.Range(0.6f, 1.4f), 0f);
                float life = EffectRandom.Range(0.5f, 0.8f), size = EffectRandom.Range(0.12f, 0.2f);
                Speck(at, v, life, size, 0.03f, Either(Crimson, Gold), 0f, 0.5f, Pass.Flare, Dot);
            }
        if (t < 0.5f)
            for (int n = Due(5f); n > 0; n--)
            {
                var at = target + 0.3f * RandomDir();
                var v = new Vector3(0f, EffectRandom.Range(0.4f, 0.8f), 0f);
                Speck(at, v, EffectRandom.Range(0.8f, 1.1f), 0.5f, 1.2f, CurseSmoke, 0f, 0.5f, Pass.Shade, Dot);
            }
        for (int n = Due(6f); n > 0; n--)
        {
            var at = target + new Vector3(EffectRandom.Range(-0.45f, 0.45f), EffectRandom.Range(-0.45f, 0.45f), 0f);
            Pop(Pass.Flare, SparkleShape, at, 0.15f, 0.8f, 0.35f, Gold, 0.9f, 0f, EffectRandom.Range(0f, 90f));
        }
    }
}
