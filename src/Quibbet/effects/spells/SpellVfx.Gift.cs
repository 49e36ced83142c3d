/*
 * Plays a colour bomb's fall from the sky, its display above the board and its dive onto one cell,
 * as a coroutine on a fixed timetable. Gift has PlanGift work out the positions once, then runs
 * one drawing method after another, each up to a moment on a clock that starts with the stage,
 * with one-off bursts at the joins. From the descent to the contact, the pose that ends one phase
 * starts the next, so a size or time changed on one side of a join must be matched on the other.
 * GiftOrb draws through _focus, so PlanGift, which calls SetFocus, has to run first.
 */
using System.Collections;

namespace Quibbet.Effects;

// The gift of a watched video: the heavens open, a colour bomb falls down a shaft of light, is shown off above
// the board, winds up and dives onto one jewel, which becomes a colour bomb at the reveal (1.37 s).
public partial class SpellVfx
{
    /// <summary>
    /// Moments on one clock, not durations: the dive runs from 1.1 to 1.32 and so lasts 0.22 s.
    /// They must rise in this order. Some draws repeat them as plain numbers, such as 0.6 in
    /// GiftShowcase, 0.22 in GiftDive and 0.32 in GiftStar, so a change here has to be carried
    /// there by hand.
    /// </summary>
    public const float GiftDescendAt = 0.12f, GiftArriveAt = 0.6f, GiftWindupAt = 1f, GiftDiveAt = 1.1f, GiftContactAt = 1.32f, GiftRevealAt = 1.37f;
    /// <summary>
    /// The spin is in degrees a second, which makes the star's angle -540 at 1 s, where GiftStar
    /// begins to slow it.
    /// </summary>
    public const float GiftStarSpin = -540f, GiftAfterglowSeconds = 1f;

    /// <summary>Everything the gift places, computed once at its start.</summary>
    public sealed class GiftPlan
    {
        /// <summary>
        /// The bomb travels from sky to show, is lifted to from, then dives to target on a curve
        /// pulled towards bend. The five points share the Z of Depth, so the motion stays in one
        /// plane.
        /// </summary>
        public Vector3 target, show, sky, from, bend;
        public Vector2 orbSize, starSize, orbShift, starShift;
        public Rect view;
        public Sprite? starSprite;
        // Read from the sprite at each draw: the page it sits on can grow while the gift plays.
        public Rect starUv => starSprite is null ? default : SpriteUv(starSprite);
        /// <summary>
        /// GiftOrb tests this flag rather than starSprite; it is set after the star's texture has
        /// proved to be the bomb's own.
        /// </summary>
        public bool star;
        public Vector3[] cells = [];
    }

    /// <summary>A colour bomb falls from the sky onto the jewel; the reveal comes 1.37 s after it starts.</summary>
    public static IEnumerator Gift(Vector3 target, Sprite? orb, Sprite? star, Vector2 orbWorldSize, Vector2 starWorldSize,
        IReadOnlyList<Vector3>? boardCells, Action? onReveal)
    {
        target.Z = Depth;
        var stage = new SpellStage("Gift", "Prism");
        try
        {
            // The plan is null when the stage has no effect to draw with. The p! in the draws
            // below relies on the stage calling them with a live effect f, and so with a plan made
            // here.
            var p = stage.Fx is { } fx0 ? fx0.PlanGift(target, orb, star, orbWorldSize, starWorldSize, boardCells) : null;
            stage.SetPhase("Open");
            yield return stage.Until(GiftDescendAt, (f, g) => f.GiftOpen(p!, g));
            stage.SetPhase("Descent");
            yield return stage.Until(GiftArriveAt, (f, g) => f.GiftDescent(p!, g));
            // A burst belongs between two phases: inside a phase's draw it would be spawned again
            // on each frame.
            stage.Do(f => f.GiftArrival(p!));
            stage.SetPhase("Showcase");
            yield return stage.Until(GiftWindupAt, (f, g) => f.GiftShowcase(p!, g));
            stage.SetPhase("Windup");
            yield return stage.Until(GiftDiveAt, (f, g) => f.GiftWindup(p!, g));
            stage.Do(f => f.GiftLaunch(p!));
            stage.SetPhase("Dive");
            yield return stage.Until(GiftContactAt, (f, g) => f.GiftDive(p!, g));
            stage.SetPhase("Impact");
            stage.Do(f =>
            {
                f.Flash(new Color(1f, 0.95f, 0.8f, 1f), 0.22f);
                f.Shake(0.16f);
            });
            yield return stage.Until(GiftRevealAt, (f, g) => f.GiftFreeze(p!, g));

            // The jewel changes before the landing burst is spawned, with no yield between them,
            // so both fall in the same frame. The call stands outside the stage's Do, so the
            // caller gets its reveal even when there is no effect to draw.
            onReveal?.Invoke();
            stage.Do(f => f.GiftLand(p!));
            stage.Linger(GiftAfterglowSeconds, (f, t, age) => f.GiftAfterglow(p!, t, age));
            yield return Settle();
        }
        finally { stage.Close(); }
    }

    /// <summary>The offset from a sprite's pivot to the centre of its bounds, at a world size.</summary>
    public static Vector2 GiftPivotShift(Sprite sprite, Vector2 worldSize)
    {
        var b = sprite.bounds;
        var size = new Vector2(b.size.X, b.size.Y);
        // An empty sprite would divide by zero below, so it counts as centred on its pivot.
        if (size.X <= 0f || size.Y <= 0f) return Vector2.Zero;
        // The shift scales with the drawn size: bounds 1 wide with their centre at 0.25, drawn 2
        // wide, give 2 * 0.25 / 1 = 0.5.
        return new Vector2(worldSize.X * b.center.X / size.X, worldSize.Y * b.center.Y / size.Y);
    }

    /// <summary>
    /// Belongs to the effect, not to a plan: the next PlanGift with the same cell count overwrites
    /// it in place, so a plan's cells hold until then.
    /// </summary>
    private Vector3[] _giftCells = [];

    public GiftPlan PlanGift(Vector3 target, Sprite? orb, Sprite? star, Vector2 orbSize, Vector2 starSize, IReadOnlyList<Vector3>? boardCells)
    {
        target.Z = Depth;
        var p = new GiftPlan { target = target, orbSize = orbSize, starSize = starSize, view = View() };
        // With no bomb sprite, or one without a texture, the focus and shifts are left alone but
        // the positions below are still worked out, so the light and the bursts have their places.
        if (orb is not null && orb.texture is not null)
        {
            SetFocus(orb, orbSize);
            p.orbShift = GiftPivotShift(orb, orbSize);
            if (star is not null)
            {
                // The star is drawn with the bomb's batch: a star on another texture cannot be, and is left out.
                if (ReferenceEquals(star.texture, orb.texture))
                {
                    p.star = true;
                    p.starSprite = star;
                    p.starShift = GiftPivotShift(star, starSize);
                }
                else Debug.LogWarning("The gift's star sprite is not on the colour bomb's texture; the star is left out.");
            }
        }
        int n = boardCells?.Count ?? 0;
        // A board keeps its cell count, so the next gift on it fills the same array.
        p.cells = _giftCells.Length == n ? _giftCells : _giftCells = new Vector3[n];
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var c = boardCells![i];
            p.cells[i] = new Vector3(c.X, c.Y, Depth);
            lo = MathF.Min(lo, c.Y);
            hi = MathF.Max(hi, c.Y);
        }
        // Halfway between the lowest and the highest cell, not the average of the cells; without
        // cells the target's own height stands in, as lo and hi still hold their extreme start
        // values.
        float mid = n > 0 ? (lo + hi) / 2f : target.Y;
        var v = p.view;
        float top = v.y + v.height;
        // The bomb is shown 0.6 above the board's middle, kept off the view's edges. For a view
        // from -5 to 5 the limits are -2 and 1.8: a middle at 0 gives 0.6, a middle at 3 is held
        // at 1.8, and one at -4 is raised to -2.
        float y = mid + 0.6f < v.y + 3f ? v.y + 3f : MathF.Min(mid + 0.6f, top - 3.2f);
        p.show = new Vector3(v.x + v.width / 2f, y, Depth);
        p.sky = new Vector3(p.show.X, top + 1.2f, Depth);
        // The 0.3 is the lift GiftWindup gives the bomb by its end, so the dive starts exactly
        // where the wind-up leaves it. Change both together.
        p.from = p.show + new Vector3(0f, 0.3f, 0f);
        var d = target - p.from;
        Vector3 nrm;
        // A target almost on the start point has no usable direction to take a normal from, so the
        // X axis is used instead of dividing by a length near zero.
        if (d.LengthSquared() > 0.001f)
        {
            float l = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            nrm = l > 0.00001f ? new Vector3(-d.Y / l, d.X / l, 0f) : Vector3.Zero;
        }
        else nrm = Vector3.UnitX;
        // The sign mirrors the curve for targets below the show point. With d = (3, -4) the normal
        // is (0.8, 0.6) and -0.8 moves the bend by (-0.64, -0.48); with d = (-3, -4) it moves by
        // (0.64, -0.48), again towards the middle of the view.
        float side = target.X > p.show.X ? -0.8f : 0.8f;
        p.bend = (p.from + target) / 2f + new Vector3(0f, 1.2f, 0f) + nrm * side;
        return p;
    }

    /// <summary>
    /// The spin is steady until 1 s, then eases through a last 180 degrees in 0.32 s. It ends at
    /// -540 - 180 = -720 degrees at contact, two whole turns, so GiftFreeze can draw the star at 0
    /// without a jump.
    /// </summary>
    public static float GiftStar(float g) =>
        g <= GiftWindupAt ? GiftStarSpin * g : GiftStarSpin - 180f * EaseOutCubic(Clamp01((g - GiftWindupAt) / 0.32f));

    /// <summary>
    /// Fast at first, then slowing: 0.5 gives 0.75. It falls again above 1 (2 gives 0), so callers
    /// clamp x to 0..1 first.
    /// </summary>
    public static float GiftOutQuad(float x) => (2f - x) * x;

    /// <summary>The bomb, and its star over it, both from the bomb's own batch.</summary>
    public void GiftOrb(GiftPlan p, Vector3 pos, Vector2 scale, float degrees, float alpha, float starDegrees, float starAlpha)
    {
        if (_focus is null) return;
        if (alpha >= 0.003f)
        {
            // The shift is scaled and turned along with the sprite, so the bomb tilts about its
            // pivot even when its picture is not centred on it.
            var at = pos + Rotate(new Vector3(scale.X * p.orbShift.X, scale.Y * p.orbShift.Y, 0f), degrees);
            _focus.Quad(at, new Vector2(scale.X * p.orbSize.X, scale.Y * p.orbSize.Y), degrees, new Color(1f, 1f, 1f, Clamp01(alpha)), _focusUv);
        }
        if (p.star && starAlpha >= 0.003f)
        {
            // The shift turns with the bomb's tilt alone, while the quad adds starDegrees: the
            // star keeps its place on the bomb and spins about its own centre.
            var at = pos + Rotate(new Vector3(scale.X * p.starShift.X, scale.Y * p.starShift.Y, 0f), degrees);
            _focus.Quad(at, new Vector2(scale.X * p.starSize.X, scale.Y * p.starSize.Y), degrees + starDegrees, new Color(1f, 1f, 1f, Clamp01(starAlpha)), p.starUv);
        }
    }

    private Color RandomRainbow() => Rainbow[EffectRandom.Range(0, 6)];

    /// <summary>
    /// open widens the light, reach sets how far down it comes and also its brightness, and glitter
    /// is the rate of falling sparkles at full opening. GiftFreeze passes 0 glitter, and the
    /// afterglow lowers reach to draw the light back up into the sky.
    /// </summary>
    public void GiftHeavens(GiftPlan p, float age, float open, float reach, float glitter)
    {
        if (open * reach <= 0.002f) return;
        float L = p.sky.Y - p.show.Y;
        var down = new Vector3(0f, -1f, 0f);
        // A streak is placed by its centre, so the shaft's middle is half its reach below the sky.
        // Its length of 1.15 L overshoots both ends by 7.5 percent, which puts the bomb inside the
        // light rather than at its tip.
        var c = p.sky + new Vector3(0f, -0.5f * L * reach, 0f);
        Streak(_glow, c, down, 1.15f * L * reach, 3.4f * open, HotCore, 0.4f * reach);
        Streak(_glow, c, down, 1.15f * L * reach, 1.3f * open, Gold, 0.55f * reach);
        Streak(_glow, c, down, 1.15f * L * reach, 0.35f * open, Color.white, 0.5f * reach);
        float e = (L + 1.5f) * reach;
        // Seven rays fan out 7 degrees apart, from -111 to -69 degrees around straight down. The
        // parity test below compares with 0 because in C# -3 % 2 is -1, not 1.
        for (int i = -3; i <= 3; i++)
        {
            var d = Dir(7f * i - 90f);
            Streak(_glow, p.sky + d * (e / 2f), d, e, 1.1f - 0.15f * Math.Abs(i), i % 2 != 0 ? Gold : Heaven,
                0.32f * open * reach * (0.85f + 0.15f * MathF.Sin(9f * age + i + 3f)));
        }
        Glow(p.sky + new Vector3(0f, -0.8f, 0f), 7f, Gold, 0.5f * open * reach);
        float top = p.view.y + p.view.height;
        for (int n = Due(open * glitter); n > 0; n--)
        {
            var at = new Vector3(p.show.X + EffectRandom.Range(-1.1f, 1.1f), EffectRandom.Range(p.sky.Y - L * reach, top), Depth);
            var v = new Vector3(0f, -EffectRandom.Range(1f, 2.5f), 0f);
            Speck(at, v, 0.8f, EffectRandom.Range(0.12f, 0.2f), 0.03f, Either(Gold, Color.white), 0f, 0.5f, Pass.Flare, SparkleShape);
        }
    }

    public void GiftOpen(GiftPlan p, float g)
    {
        // The opening takes 0.3 s but its phase ends at 0.12 s, so GiftDescent calls this method
        // again to let the light finish opening.
        float open = Smooth(0f, 0.3f, g);
        _dim = 0.45f * open;
        GiftHeavens(p, g, open, 1f, 45f);
    }

    public void GiftDescent(GiftPlan p, float g)
    {
        GiftOpen(p, g);
        float d = EaseOutCubic(Smooth(GiftDescendAt, GiftArriveAt, g));
        var q = p.sky + (p.show - p.sky) * Clamp01(d);
        Glow(q, 2.6f, Rainbow[(int)(8f * g) % 6], 0.45f);
        for (int n = Due(40f); n > 0; n--)
        {
            var at = q + RandomDir() * EffectRandom.Range(0.1f, 0.5f);
            var v = RandomDir() * EffectRandom.Range(0.2f, 0.6f);
            Speck(at, v, EffectRandom.Range(0.4f, 0.6f), EffectRandom.Range(0.2f, 0.34f), 0.04f, RandomRainbow(), 0f, 1f, Pass.Flare, SparkleShape);
        }
        float s = 1.2f + 0.8f * Clamp01(d);
        // The width swings as if the bomb turned three times about its upright axis, never below
        // 0.3 of full so that it does not vanish edge-on. At d = 1 the cosine is 1, so it arrives
        // at full width.
        float flip = 0.3f + 0.7f * MathF.Abs(MathF.Cos((1f - d) * 1080f / RadToDeg));
        GiftOrb(p, q, new Vector2(flip * s, s), 0f, 1f, GiftStar(g), 1f);
    }

    public void GiftArrival(GiftPlan p)
    {
        Flash(Gold, 0.06f);
        Pop(Pass.Glow, RingShape, p.show, 0.5f, 3.6f, 0.4f, Gold, 1f);
        Pop(Pass.Flare, SparkleShape, p.show, 1f, 4.2f, 0.25f, Color.white, 1f);
        // The last argument delays this ring by 0.33 s, so it opens at about 0.93 s, while the
        // bomb is being shown.
        Pop(Pass.Glow, RingShape, p.show, 0.9f, 3.6f, 0.5f, Rainbow[2], 0.6f, 0.33f);
        for (int i = 0; i < 16; i++)
            Spark(p.show, RandomDir() * EffectRandom.Range(3f, 6f), EffectRandom.Range(0.3f, 0.5f), EffectRandom.Range(0.1f, 0.14f), Rainbow[i % 6], 0f, 4f);
    }

    public void GiftRays(Vector3 s, float g, float length, float alpha)
    {
        // Twelve rays over six colours give opposite rays, six apart, the same colour.
        for (int i = 0; i < 12; i++)
        {
            var d = Dir(40f * g + 30f * i);
            float l = (0.85f + 0.15f * MathF.Sin(9f * g + i)) * length;
            Streak(_glow, s + d * (l / 2f), d, l, 0.35f, Rainbow[i % 6], alpha);
        }
    }

    public void GiftShowcase(GiftPlan p, float g)
    {
        _dim = 0.45f;
        GiftHeavens(p, g, 1f, 1f, 45f);
        // EaseOutBack runs past 1 before it settles. The crown may overshoot with it, but the
        // rays' alpha is clamped.
        float grow = EaseOutBack(Smooth(0.6f, 0.75f, g));
        PrismCrown(p.show + new Vector3(0f, -0.4f, 0f), Gold, g, grow, 1.5f, false);
        GiftRays(p.show, g, 3f + Smooth(0.6f, 1f, g), 0.45f * Clamp01(grow));
        // The bob, and the pulse of the scale below, are zero at 0.6 s and again at 1 s (sin 2π
        // and sin 4π), so the bomb sits exactly on show at scale 2 at both joins.
        var q = p.show + new Vector3(0f, 0.06f * MathF.Sin(5f * MathF.PI * (g - 0.6f)), 0f);
        Glow(q, 2.6f, Rainbow[(int)(8f * g) % 6], 0.45f);
        for (int n = Due(10f); n > 0; n--)
        {
            var at = q + RandomDir() * EffectRandom.Range(0.9f, 1.5f);
            Pop(Pass.Flare, SparkleShape, at, 0.2f, 0.9f, 0.35f, RandomRainbow(), 0.9f, 0f, EffectRandom.Range(0f, 90f));
        }
        // The mark on the target starts at 0.7 s and fills until 1.1 s. GiftWindup uses the same
        // expression, so it is complete just as the dive begins.
        TargetCall(p.target, Gold, Smooth(0.7f, 1.1f, g), g, Smooth(0.7f, 0.8f, g));
        float s = 2f * (1f + 0.05f * MathF.Sin(10f * MathF.PI * (g - 0.6f)));
        GiftOrb(p, q, new Vector2(s, s), 0f, 1f, GiftStar(g), 1f);
    }

    public void GiftWindup(GiftPlan p, float g)
    {
        float b = Smooth(GiftWindupAt, GiftDiveAt, g);
        _dim = 0.45f + 0.1f * b;
        GiftHeavens(p, g, 1f, 1f, 45f);
        PrismCrown(p.show + new Vector3(0f, -0.4f, 0f), Gold, g, 1f - 0.4f * b, 1.5f + 1.5f * b, false);
        GiftRays(p.show, g, 4f - 2.5f * b, 0.45f);
        for (int n = Due(160f); n > 0; n--)
        {
            float radius = EffectRandom.Range(2f, 3f), life = EffectRandom.Range(0.16f, 0.24f), size = EffectRandom.Range(0.24f, 0.38f);
            var c = RandomRainbow();
            float turn = EffectRandom.Range(1.5f, 2.5f);
            if (EffectRandom.value < 0.5f) turn = -turn;
            Inflow(p.from, radius, life, size, c, Pass.Flare, SparkleShape, turn, false);
        }
        var q = p.show + new Vector3(0f, 0.3f * b, 0f);
        Glow(q, 2.6f, Rainbow[(int)(8f * g) % 6], 0.45f);
        Light(q, 0.8f + 0.8f * b, Color.white, 0.5f * b);
        TargetCall(p.target, Gold, Smooth(0.7f, 1.1f, g), g, 1f);
        // At b = 1 the scale is 1.7 with the bomb stretched to 1.12 by 0.9, the very values
        // GiftDive starts from.
        float k = 2f - 0.3f * b;
        GiftOrb(p, q, new Vector2((1f + 0.12f * b) * k, (1f - 0.1f * b) * k), 0f, 1f, GiftStar(g), 1f);
    }

    public void GiftLaunch(GiftPlan p)
    {
        Pop(Pass.Glow, RingShape, p.show, 3.6f, 0.3f, 0.25f, Gold, 0.9f);
        Pop(Pass.Flare, Dot, p.from, 1.8f, 0.4f, 0.18f, Color.white, 0.8f);
        for (int i = 0; i < 8; i++)
            Pop(Pass.Flare, SparkleShape, p.show + RandomDir() * EffectRandom.Range(0.6f, 1.8f), 0.3f, 1f, 0.3f, Rainbow[i % 6], 1f, 0f, EffectRandom.Range(0f, 90f));
    }

    public void GiftDive(GiftPlan p, float g)
    {
        _dim = 0.55f;
        GiftHeavens(p, g, 1f, 1f, 45f);
        float d = Clamp01((g - GiftDiveAt) / 0.22f), fade = 1f - Smooth(1.1f, 1.18f, g);
        PrismCrown(p.show + new Vector3(0f, -0.4f, 0f), Gold, g, 0.6f * fade, 3f, false);
        GiftRays(p.show, g, 1.5f, 0.45f * fade);
        // Squaring makes the dive speed up: half its time covers a quarter of the curve's
        // parameter.
        float e = d * d;
        var head = Bezier(p.from, p.bend, p.target, e);
        // This is half the derivative of the quadratic curve at e; the factor does not matter
        // because the vector is normalised, or set to zero if it is too short.
        var tangent = (1f - e) * (p.bend - p.from) + e * (p.target - p.bend);
        tangent = tangent.Length() > 0.00001f ? Vector3.Normalize(tangent) : Vector3.Zero;
        float heading = MathF.Atan2(tangent.Y, tangent.X) * RadToDeg;
        var prev = head;
        int band = (int)MathF.Floor(20f * g);
        for (int j = 1; j <= 22; j++)
        {
            // The tail samples the curve behind the head over 0.55 of its parameter, held at the
            // start. At e = 0.25 the tenth sample already reaches 0, so later strokes have no
            // length and the tail grows out of the launch point.
            float u = MathF.Max(e - 0.55f * j / 22f, 0f), f = 1f - j / 22f;
            var q = Bezier(p.from, p.bend, p.target, u);
            Stroke(prev, q, 0.26f * (1f - 0.85f * j / 22f), Gold, 0.9f * f);
            Stroke(prev, q, 0.1f * f, Rainbow[(band + j) % 6], 0.95f * f);
            Stroke(prev, q, 0.03f * f, Color.white, f);
            prev = q;
        }
        for (int n = Due(90f); n > 0; n--)
        {
            var v = RandomDir() * EffectRandom.Range(0.2f, 0.8f);
            Speck(head, v, EffectRandom.Range(0.3f, 0.5f), EffectRandom.Range(0.2f, 0.32f), 0.04f, RandomRainbow(), 0f, 1f, Pass.Flare, SparkleShape);
        }
        for (int n = Due(20f); n > 0; n--)
            Fleck(head, RandomDir() * EffectRandom.Range(0.5f, 1.5f) - tangent, EffectRandom.Range(0.4f, 0.6f), EffectRandom.Range(0.3f, 0.42f), -2f, 2f);
        Glow(head, 2.2f, Gold, 0.6f);
        ArtGlow(HeadArt, head, new Vector2(2.2f, 2.2f), heading, Gold, 0.6f);
        TargetCall(p.target, Gold, 1f, g, 1f);
        float k = Smooth01(d / 0.35f);
        var basis = new Vector2(1.12f, 0.9f) + (Vector2.One - new Vector2(1.12f, 0.9f)) * k;
        // The stretch is gone after 35 percent of the dive and the scale falls from 1.7 to 1 at
        // contact. The tilt follows sideways motion up to 12 degrees and is zero at both ends, so
        // the bomb lands upright.
        GiftOrb(p, head, basis * (1.7f - 0.7f * MathF.Min(e, 1f)), -12f * tangent.X * MathF.Sin(MathF.PI * d), 1f, GiftStar(g), 1f);
    }

    public void GiftFreeze(GiftPlan p, float g)
    {
        // Contact is held for 0.05 s in one squashed pose; the afterglow starts from this same
        // dimming of 0.65.
        _dim = 0.65f;
        GiftHeavens(p, g, 1f, 1f, 0f);
        Art(ImpactArt, p.target, new Vector2(2.2f, 2.2f), 0f, Color.white, 1f);
        GiftOrb(p, p.target, new Vector2(1.15f, 0.88f), 0f, 1f, 0f, 1f);
        Light(p.target, 2.4f, Color.white, 1f);
        Twinkle(p.target, 5.5f, 0f, Color.white, 1f);
    }

    /// <summary>How many board cells apart the reveal's ripple samples: every cell up to 81, then sparser.</summary>
    public static int GiftRippleStep(int cells) => Math.Max(1, (int)MathF.Ceiling((cells - 1) / 80f));

    public void GiftLand(GiftPlan p)
    {
        var t = p.target;
        MarkCell(t, Gold);
        Pop(Pass.Flare, SparkleShape, t, 5.5f, 1.2f, 0.22f, Color.white, 1f);
        Pop(Pass.Flare, Dot, t, 2.4f, 0.4f, 0.18f, Color.white, 1f);
        for (int i = 0; i < 12; i++)
        {
            bool even = i % 2 == 0;
            PopStreak(t, i * 15f, even ? new Vector2(1f, 0.5f) : new Vector2(0.8f, 0.4f), even ? new Vector2(6f, 0.12f) : new Vector2(4f, 0.1f), 0.35f, Rainbow[i % 6], 1f);
        }
        Pop(Pass.Art, ImpactArt, t, 1.2f, 5.5f, 0.45f, Color.white, 1f, 0f, EffectRandom.Range(0f, 360f), 160f);
        Pop(Pass.ArtGlow, ImpactArt, t, 1.4f, 6.4f, 0.48f, Gold, 0.75f, 0f, EffectRandom.Range(0f, 360f), -120f);
        for (int i = 0; i < 3; i++) Pop(Pass.Glow, RingShape, t, 0.4f, 6f, 0.5f, Rainbow[2 * i], 0.95f, 0.05f * i);
        Pop(Pass.Glow, RingShape, t, 0.3f, 4f, 0.4f, Gold, 1f);
        Pop(Pass.Glow, Dot, t, 3.5f, 6.5f, 0.45f, Gold, 0.55f);
        for (int i = 0; i < 36; i++)
            Spark(t, RandomDir() * EffectRandom.Range(6f, 13f), EffectRandom.Range(0.3f, 0.5f), EffectRandom.Range(0.1f, 0.16f), Rainbow[i % 6], 0f, 5f);
        for (int i = 0; i < 16; i++)
            Fleck(t, new Vector3(EffectRandom.Range(-3f, 3f), EffectRandom.Range(3f, 6f), 0f), EffectRandom.Range(0.6f, 0.9f), EffectRandom.Range(0.36f, 0.5f), -5f, 1.2f);
        float now = Elapsed;
        for (int k = 0; k < 2; k++)
        {
            // These two rings are set for 1.7 s and 2.04 s on the effect's own clock, not for a
            // time after landing. Landing at 1.37 s gives delays of 0.33 and 0.67 s; a late
            // landing gives 0 rather than a negative delay.
            float delay = MathF.Max((k == 0 ? 1.7f : 2.04f) - now, 0f);
            Pop(Pass.Glow, RingShape, t, 1f, 3.2f, 0.4f, Gold, 0.85f, delay);
            Pop(Pass.Glow, RingShape, t, 0.8f, 2.6f, 0.36f, Rainbow[k == 0 ? 2 : 4], 0.8f, delay + 0.04f);
        }
        // The step must be at least 1 or the loop would not advance: 81 cells give 1, 82 give 2,
        // and an empty board gives 1. The limit of 80 holds because the target's own cell is
        // usually passed over.
        int step = GiftRippleStep(p.cells.Length), made = 0;
        for (int i = 0; i < p.cells.Length && made < 80; i += step)
        {
            var c = p.cells[i];
            float dist = Vector3.Distance(c, t);
            if (dist < 0.5f) continue;
            // The delay grows with distance, so the ripple spreads at 14 units a second: a cell 7
            // units away sparkles after half a second.
            Pop(Pass.Flare, SparkleShape, c, 0.2f, 0.8f, 0.35f, Rainbow[made % 6], 0.75f, dist / 14f, EffectRandom.Range(0f, 45f));
            made++;
        }
    }

    public void GiftAfterglow(GiftPlan p, float t, float age)
    {
        _dim = (0.65f - 0.3f * Smooth(0f, 0.06f, age)) * (1f - Smooth(0f, 0.45f, t));
        // Adding the reveal time keeps the rays' flicker in step with the phases before, as
        // GiftHeavens takes its age from the stage's start.
        GiftHeavens(p, age + GiftRevealAt, 1f, 1f - t, 45f * (1f - Smooth(0f, 0.5f, t)));
        // The bomb's picture fades within 0.08 s to uncover the new jewel, its alpha then going
        // negative, which GiftOrb skips. The star lingers on, spinning, until 0.333 s.
        GiftOrb(p, p.target, Vector2.One, 0f, 1f - age / 0.08f, -400f * GiftOutQuad(Clamp01(age / 0.667f)), 1f - GiftOutQuad(Clamp01(age / 0.333f)));
        float oa = 1f - Smooth(0f, 0.6f, age);
        Orbit(p.target, 0.75f, 0.75f, 0f, 420f * age, 150f, Gold, 0.05f, oa);
        Orbit(p.target, 0.75f, 0.75f, 0f, 420f * age + 180f, 150f, Rainbow[2], 0.05f, oa);
        if (age < 0.4f)
            for (int n = Due(60f); n > 0; n--)
            {
                var v = p.view;
                var at = new Vector3(EffectRandom.Range(v.x + 0.3f, v.x + v.width - 0.3f), v.y + v.height + 0.3f, Depth);
                var vel = new Vector3(EffectRandom.Range(-0.6f, 0.6f), -EffectRandom.Range(1f, 3f), 0f);
                Fleck(at, vel, 1.2f, EffectRandom.Range(0.32f, 0.48f), -2f, 0.3f);
            }
    }
}
