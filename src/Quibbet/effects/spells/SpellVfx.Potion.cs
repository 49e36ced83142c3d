/*
 * Plays a potion spell as one timed sequence: the coroutine Potion makes a Flask plan, then passes
 * it to per-frame drawing methods as a SpellStage advances the time. Poses are computed from the
 * plan and the time, so neighbouring phases join only while their time marks (0.1, 0.4, 0.44,
 * 0.46, 0.74 and 0.84 s) agree. The Flask also holds the state that changes during a run, its
 * splash count and poof flag. PotionBrew builds on PotionPour, and onBrew is raised straight after
 * PotionTransmute, before the afterglow in which the flask vanishes.
 */
using System.Collections;

namespace Quibbet.Effects;

// "Potion": a flask pops out of its button, flies to a point beside the jewel, uncorks, tips and pours green
// elixir into it; at the brew (0.84 s) the jewel becomes a line power-up.
public partial class SpellVfx
{
    /// <summary>
    /// FlaskTilt and PotionFill carry 0.84 as a literal, so a new brew time has to be changed there
    /// too. FlaskLength is the longer side of the drawn flask and also scales FlaskMouth; FlaskNeck
    /// is in degrees and is added to the tilt to get the direction in which the elixir leaves.
    /// </summary>
    public const float PotionBrewTime = 0.84f, FlaskLength = 2f, FlaskNeck = 112f, PotionAfterglowSeconds = 0.8f;

    /// <summary>The flask's plan: its flight, where it stands and pours, and the line power-up it brews.</summary>
    public sealed class Flask
    {
        /// <summary>
        /// The flight is a quadratic curve from button through control to centre. The stream ends
        /// at end, 0.32 above target, while cork is the world position of the cork's middle when
        /// the flask stands upright at centre.
        /// </summary>
        public Vector3 button, control, centre, target, end, axis, cork;
        public Vector2 size;
        public Color tint;
        /// <summary>
        /// The sign of side says where the flask stands: 1 is right of the jewel, -1 is left. Both
        /// pour, the full tipping angle, and axisDeg are in degrees.
        /// </summary>
        public float side, pour, axisDeg;
        public int splashes;
        public bool poofed;
    }

    /// <summary>The flask flies from its button to the jewel and pours; the brew lands 0.84 s after it starts.</summary>
    public static IEnumerator Potion(Vector3 from, Vector3 target, Sprite? potion, Color tint, bool horizontal, Action? onBrew)
    {
        from.Z = Depth;
        target.Z = Depth;
        var stage = new SpellStage("Potion", "Brew");
        try
        {
            // Without an effect object the plan is still made, using DefaultView, so the phases
            // below have a Flask to capture and onBrew keeps its place in the sequence.
            var f = stage.Fx is { } fx0 ? fx0.PlanFlask(from, target, potion, tint, horizontal) : PlanFlask(from, target, potion, tint, horizontal, DefaultView);
            stage.SetPhase("Popout");
            stage.Do(fx => fx.PotionLaunch(f));
            // The times given to Until are marks on one running clock, not durations: 0.1 and then
            // 0.4 make a flight of 0.3 s, which is what PotionFlight divides by.
            yield return stage.Until(0.1f, (fx, time) => fx.PotionPopout(f, time));
            stage.SetPhase("Flight");
            yield return stage.Until(0.4f, (fx, time) => fx.PotionFlight(f, time));
            stage.SetPhase("Uncork");
            stage.Do(fx =>
            {
                fx.Pop(Pass.Glow, RingShape, f.centre, 0.3f, 1.2f, 0.18f, Mint, 0.6f);
                fx.Shake(0.04f);
            });
            yield return stage.Until(0.44f, (fx, time) => fx.PotionPour(f, time));
            // The cork burst must come exactly at 0.44, when FlaskLanded stops drawing the corked
            // flask and FlaskCorkFlight starts drawing the loose cork.
            stage.Do(fx => fx.PotionCorkPop(f));
            yield return stage.Until(0.52f, (fx, time) => fx.PotionPour(f, time));
            stage.SetPhase("Pour");
            yield return stage.Until(0.74f, (fx, time) => fx.PotionPour(f, time));
            stage.SetPhase("Brew");
            yield return stage.Until(PotionBrewTime, (fx, time) => fx.PotionBrew(f, time));
            stage.SetPhase("Transmute");
            stage.Do(fx => fx.PotionTransmute(f));
            // The burst is queued before the callback, so the flash and streaks are already under
            // way when the caller changes the jewel.
            onBrew?.Invoke();
            // The afterglow gets two clocks: fx.Elapsed carries on the timeline that the tilt,
            // cork and circle formulas need, while t serves the fades that belong to the afterglow
            // itself.
            stage.Linger(PotionAfterglowSeconds, (fx, t, _) => fx.PotionAfterglow(f, fx.Elapsed, t));
            yield return Settle();
        }
        finally { stage.Close(); }
    }

    /// <summary>
    /// Spans x from -1.4 to 9.4 and y from -2.6 to 11.7, which puts the dividing line for the
    /// flask's side at x = 4.
    /// </summary>
    internal static readonly Rect DefaultView = new(-1.4f, -2.6f, 10.8f, 14.3f);

    /// <summary>Plans the flask on this effect object, which shows the potion sprite when there is one.</summary>
    public Flask PlanFlask(Vector3 from, Vector3 target, Sprite? potion, Color tint, bool horizontal)
    {
        var f = PlanFlask(from, target, potion, tint, horizontal, View());
        // The focus has to be set here because DrawFlask draws nothing while _focus is null. The
        // size comes from the finished plan, so this follows the planning call.
        if (potion is not null && potion.texture is not null) SetFocus(potion, f.size);
        return f;
    }

    public static Flask PlanFlask(Vector3 from, Vector3 target, Sprite? potion, Color tint, bool horizontal, Rect view)
    {
        var raw = potion is not null && potion.texture is not null ? new Vector2(potion.bounds.size.X, potion.bounds.size.Y) : new Vector2(187f, 212f);
        // A sprite with an empty side would give a zero or undefined size below, so it falls back
        // to the same proportions as a missing sprite: 187 by 212 becomes about 1.76 by 2.
        if (raw.X <= 0f || raw.Y <= 0f) raw = new Vector2(187f, 212f);
        var f = new Flask
        {
            size = raw / MathF.Max(raw.X, raw.Y) * FlaskLength,
            button = from,
            target = target,
            end = target + new Vector3(0f, 0.32f, 0f),
            tint = tint,
            axis = horizontal ? Vector3.UnitX : Vector3.UnitY,
            axisDeg = horizontal ? 0f : 90f,
        };
        // The flask stands on the side facing the middle of the view, which leaves it more room.
        // With DefaultView, a target at x = 6 gives side -1 and a pour of -182 degrees.
        f.side = target.X > view.x + view.width / 2f ? -1f : 1f;
        f.pour = f.side > 0f ? 138f : -182f;
        // The centre is solved backwards: rotate the mouth offset by the full pour, then subtract
        // it from the wanted mouth position, 0.35 to the side and 1.35 above the jewel. The tipped
        // mouth then lands there, apart from the clamping below.
        var mouth = Rotate(new Vector3(FlaskMouth.X * FlaskLength, FlaskMouth.Y * FlaskLength, 0f), f.pour);
        var p = target + new Vector3(f.side * 0.35f, 1.35f, 0f) - mouth;
        float x = p.X;
        // Keeps the centre 1.2 inside the left and right edges and 2.6 below the top; with
        // DefaultView that is x from -0.2 to 8.2 and y at most 9.1. A clamped flask still pours
        // correctly, since FlaskMouthAt starts from the final centre.
        if (x < view.x + 1.2f) x = view.x + 1.2f;
        else if (x > view.x + view.width - 1.2f) x = view.x + view.width - 1.2f;
        f.centre = new Vector3(x, MathF.Min(p.Y, view.y + view.height - 2.6f), p.Z);
        var cr = FlaskCork;
        // The cork rectangle is in fractions of the sprite measured from its corner, so
        // subtracting 0.5 turns its middle into an offset from the flask's centre.
        f.cork = new Vector3(f.centre.X + f.size.X * (cr.x + cr.width / 2f - 0.5f), f.centre.Y + f.size.Y * (cr.y + cr.height / 2f - 0.5f), f.centre.Z);
        var d = f.centre - f.button;
        Vector3 n;
        // A flask that starts almost at its goal has no usable direction, so a fixed sideways
        // vector replaces the normal; the inner test guards the division when the two points
        // differ only in Z.
        if (d.LengthSquared() > 0.001f)
        {
            float l = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            n = l > 0.00001f ? new Vector3(-d.Y / l, d.X / l, 0f) : Vector3.Zero;
        }
        else n = Vector3.UnitX;
        // Bends the path by lifting its midpoint 1.3 and pushing it 0.8 along the normal, with
        // side choosing the direction. The cap keeps the control point 0.3 below the top of the
        // view.
        f.control = (f.button + f.centre) / 2f + new Vector3(0f, 1.3f, 0f) + n * (f.side * 0.8f);
        f.control.Y = MathF.Min(f.control.Y, view.y + view.height - 0.3f);
        return f;
    }

    // ---- the flask's pose ----

    public static float FlaskTilt(Flask f, float time)
    {
        if (time < 0.46f) return 0f;
        float s1 = Smooth01((time - 0.74f) / 0.1f), s2 = Smooth01((time - 0.84f) / 0.14f);
        return f.pour * EaseOutBack(Clamp01((time - 0.46f) / 0.1f)) * (1f - 0.6f * s1) * (1f - s2);
    }

    /// <summary>
    /// Half a sine wave: the flask sinks by up to 0.1 at 0.51 and is back at its height by 0.56,
    /// just as the tilt completes.
    /// </summary>
    public static float FlaskDip(float time) => 0.1f * MathF.Sin(MathF.PI * Clamp01((time - 0.46f) / 0.1f));

    /// <summary>
    /// Uses the same dip and tilt as FlaskLanded, so the light and the stream stay attached to the
    /// drawn mouth. A change to one pose must be made in the other.
    /// </summary>
    public static Vector3 FlaskMouthAt(Flask f, float time) =>
        f.centre + new Vector3(0f, -FlaskDip(time), 0f) + Rotate(new Vector3(FlaskMouth.X * FlaskLength, FlaskMouth.Y * FlaskLength, 0f), FlaskTilt(f, time));

    public static float PotionCircleAngle(float time)
    {
        float a = Clamp01((time - 0.74f) / 0.1f);
        // A steady 60 degrees per second, plus 18 degrees gathered before the brew and up to 90
        // after it. The two extra terms both turn at 360 degrees per second at 0.84, so the spin
        // passes the brew without a jerk; the angle there is 50.4 + 18 = 68.4.
        return 60f * time + 18f * a * a + 90f * (1f - MathF.Exp(-4f * MathF.Max(0f, time - PotionBrewTime)));
    }

    public void FlaskLanded(Flask f, float time, Color color, float scale)
    {
        // The landing squash starts at 1.15 wide by 0.85 high and settles by 0.46, before the tilt
        // begins. The caller's scale multiplies it, which is how the afterglow shrinks the flask.
        float k = EaseOutBack(Clamp01((time - 0.4f) / 0.06f));
        var s = (new Vector2(1.15f, 0.85f) + (Vector2.One - new Vector2(1.15f, 0.85f)) * k) * scale;
        DrawFlask(f, f.centre + new Vector3(0f, -FlaskDip(time), 0f), FlaskTilt(f, time), s, time < 0.44f, color);
    }

    public void DrawFlask(Flask f, Vector3 p, float degrees, Vector2 scale, bool corked, Color color)
    {
        if (_focus is null) return;
        var size = new Vector2(scale.X * f.size.X, scale.Y * f.size.Y);
        Shape(_shade, Dot, p + new Vector3(0.08f, -0.12f, 0f), size * 1.2f, degrees, Color.black, 0.4f * Clamp01(color.a));
        if (corked) FocusCrop(p, size, degrees, color, new Rect(0f, 0f, 1f, 1f));
        else
        {
            // Once uncorked, the body and lip are drawn as separate crops of the same sprite,
            // leaving out the cork that FlaskCorkFlight draws.
            FocusCrop(p, size, degrees, color, FlaskBody);
            FocusCrop(p, size, degrees, color, FlaskLip);
        }
    }

    public void FlaskCorkFlight(Flask f, float time)
    {
        float u = time - 0.44f;
        // The cork flies from 0.44 to 1.05, past the brew, so PotionAfterglow has to keep calling
        // this after the pour has ended.
        if (u < 0f || u > 0.61f) return;
        float angle = u * f.side * 720f;
        var cr = FlaskCork;
        var offset = new Vector3(f.size.X * (cr.x + cr.width / 2f - 0.5f), f.size.Y * (cr.y + cr.height / 2f - 0.5f), 0f);
        var moved = f.cork + new Vector3(-1.2f * f.side * u, 4.5f * u - 7f * u * u, 0f);
        // FocusCrop is placed by the whole flask's centre, so the rotated cork offset is
        // subtracted to make the cork spin about its own middle. At u = 0 this gives exactly
        // f.centre, and the cork leaves without a jump.
        var c = moved - Rotate(offset, angle);
        FocusCrop(c, f.size, angle, new Color(1f, 1f, 1f, 1f - Smooth01((u - 0.35f) / 0.26f)), FlaskCork);
    }

    // ---- the phases ----

    /// <summary>One bubble or drop of elixir; bubbles are rate-bounded by their callers and do not wait on the mote budget.</summary>
    public void PotionBubble(Vector3 p, Vector3 velocity, float size, float life, bool drop)
    {
        // Varies the lifetime by 15% either way so that a burst does not vanish all at once; 0.5 s
        // becomes 0.425 to 0.575 s.
        float l = life * EffectRandom.Range(0.85f, 1.15f);
        _motes.Add(new Mote
        {
            origin = p, velocity = velocity, birth = Elapsed, life = l, size = size, endSize = size * (drop ? 0.7f : 1.2f),
            gravity = drop ? -5f : 0.6f, drag = drop ? 0f : 1.5f, fadeIn = 0.12f, color = Color.white, pass = Pass.Art,
            sprite = drop ? HeadArt : FleckArt,
        });
    }

    public void PotionLaunch(Flask f)
    {
        Pop(Pass.Glow, RingShape, f.button, 0.4f, 2.4f, 0.28f, Elixir, 0.8f);
        for (int i = 0; i < 6; i++)
        {
            var dir = RandomDir();
            float r = EffectRandom.Range(0.3f, 0.8f), angle = EffectRandom.Range(0f, 90f);
            Pop(Pass.Flare, SparkleShape, f.button + dir * r, 0.15f, 0.8f, 0.3f, i % 2 == 0 ? Elixir : Gold, 1f, 0f, angle);
        }
        for (int i = 0; i < 4; i++)
        {
            var dir = RandomDir();
            var v = new Vector3(EffectRandom.Range(-0.4f, 0.4f), EffectRandom.Range(1.5f, 2.5f), 0f);
            PotionBubble(f.button + dir * 0.25f, v, EffectRandom.Range(0.22f, 0.34f), 0.6f, false);
        }
    }

    public void PotionPopout(Flask f, float time)
    {
        // PotionFlight repeats this ramp, which needs 0.3 s, so the dimming runs on smoothly
        // across the change of phase at 0.1 s.
        _dim = 0.32f * Smooth01(time / 0.3f);
        float c = Clamp01(time / 0.1f);
        Glow(f.button, 2.4f, Elixir, 0.35f * c);
        // The scale ends at 1.3, the value PotionFlight starts from, and the wobble below has died
        // out by then.
        var scale = Vector2.Lerp(new Vector2(1.2f, 0.82f), Vector2.One, Smooth01(c)) * (0.9f + 0.4f * EaseOutBack(c));
        DrawFlask(f, f.button, 12f * MathF.Sin(45f * time) * (1f - c), scale, true, Color.white);
        PotionReticle(f, time);
    }

    public void PotionReticle(Flask f, float time)
    {
        // The marker fades in over 0.12 s and out between 0.74 and 0.82. Its halo repeats every
        // 0.4 s, shrinking from 0.75 to 0.5 as it brightens.
        float v = Smooth01(time / 0.12f) * (1f - Smooth01((time - 0.74f) / 0.08f)), c = Frac(2.5f * time);
        Glow(f.target, 1.5f, f.tint, 0.3f * v);
        Halo(f.target, 0.75f - 0.25f * c, Elixir, 0.7f * v * (0.35f + 0.65f * c));
        CellOutline(f.target, Elixir, 0.5f * v);
    }

    public void PotionFlight(Flask f, float time)
    {
        _dim = 0.32f * Smooth01(time / 0.3f);
        float u = Smooth01((time - 0.1f) / 0.3f), lift = MathF.Sin(MathF.PI * u), fade = 1f - Smooth01((u - 0.8f) / 0.2f);
        var pos = Bezier(f.button, f.control, f.centre, u);
        var prev = pos;
        for (int j = 1; j <= 18; j++)
        {
            float J = j / 18f, a = fade * (1f - J);
            // The trail samples the curve up to 0.45 behind the flask and stops at the button. At
            // u = 0.3 the points from j = 12 onward coincide there, so the trail grows out of the
            // button.
            var P = Bezier(f.button, f.control, f.centre, MathF.Max(0f, u - 0.45f * J));
            Stroke(prev, P, 0.26f * (1f - 0.8f * J), Elixir, Clamp01(0.85f * a));
            Stroke(prev, P, 0.09f * (1f - J), Mint, Clamp01(a));
            Stroke(prev, P, 0.03f * (1f - J), Color.white, Clamp01(a));
            prev = P;
        }
        Glow(pos, 2.4f, Elixir, 0.35f * fade);
        // The turn starts at one whole revolution, which looks the same as the upright popout
        // pose, and slows to zero on arrival. The size falls from 1.3 to 1 over the same path.
        float L = 1.3f - 0.3f * Clamp01(u), turn = (1f - u) * (1f - u) * (1f - u) * f.side * -360f;
        DrawFlask(f, pos, turn, new Vector2((1f + 0.15f * lift) * L, (1f - 0.12f * lift) * L), true, Color.white);
        if (u < 0.95f)
        {
            for (int n = Due(35f); n > 0; n--)
            {
                var d1 = RandomDir();
                var d2 = RandomDir();
                float k = EffectRandom.Range(0.2f, 0.6f);
                PotionBubble(pos + d1 * 0.45f, d2 * k + new Vector3(0f, 0.5f, 0f), EffectRandom.Range(0.18f, 0.3f), 0.5f, false);
            }
            for (int n = Due(45f); n > 0; n--)
            {
                var d1 = RandomDir();
                var d2 = RandomDir();
                float k = EffectRandom.Range(0.2f, 0.8f), life = EffectRandom.Range(0.35f, 0.5f), size = EffectRandom.Range(0.14f, 0.22f);
                var c = EffectRandom.value < 0.5f ? Mint : Gold;
                Speck(pos + d1 * 0.3f, d2 * k, life, size, 0.03f, c, 0f, 1f, Pass.Flare, SparkleShape);
            }
        }
        PotionReticle(f, time);
        PotionCircle(f, time);
    }

    public void PotionCircle(Flask f, float time)
    {
        float c = Smooth01((time - 0.74f) / 0.1f), d = MathF.Max(0f, time - PotionBrewTime);
        // The circle opens from 0.2 s to a size of 3.2, tightens to 1.8 at the brew and widens to
        // 2.7 in the 0.4 s after it. Before 0.2 s the size is zero and the method returns.
        float h = 3.2f * EaseOutBack(Smooth01((time - 0.2f) / 0.25f)) - 1.4f * c + 0.9f * Smooth01(MathF.Min(d / 0.4f, 1f));
        if (h <= 0.01f) return;
        float angle = PotionCircleAngle(time), fade = 1f - Smooth01((d - 0.05f) / 0.35f);
        Painted(_artGlow, SigilArt, f.target, new Vector2(1.1f * h, 1.1f * h), angle, ElixirDeep, (0.35f + 0.3f * c) * fade);
        Painted(_art, SigilArt, f.target, new Vector2(h, h), angle, Color.white, 0.8f * fade);
    }

    public void PotionCorkPop(Flask f)
    {
        Shake(0.03f);
        Pop(Pass.Flare, SparkleShape, f.cork, 0.3f, 1.8f, 0.24f, Color.white, 1f);
        Pop(Pass.Glow, RingShape, f.cork, 0.3f, 2f, 0.28f, Mint, 0.9f);
        for (int i = 0; i < 12; i++)
        {
            var dir = RandomDir();
            float k = EffectRandom.Range(2.5f, 6f), life = EffectRandom.Range(0.16f, 0.3f);
            Spark(f.cork, dir * k, life, 0.1f, i % 2 == 0 ? Mint : Color.white, 0f, 6f);
        }
        for (int i = 0; i < 5; i++)
        {
            var dir = RandomDir();
            var v = new Vector3(EffectRandom.Range(-0.6f, 0.6f), EffectRandom.Range(0.8f, 1.6f), 0f);
            PotionBubble(f.cork + dir * 0.15f, v, EffectRandom.Range(0.14f, 0.22f), 0.55f, false);
        }
    }

    public void PotionPour(Flask f, float time)
    {
        _dim = 0.32f;
        PotionReticle(f, time);
        PotionCircle(f, time);
        FlaskLanded(f, time, Color.white, 1f);
        FlaskCorkFlight(f, time);
        // The light waits for the tilt to begin and is gone by 0.8, soon after the stream starts
        // to leave the mouth.
        if (time >= 0.46f) Light(FlaskMouthAt(f, time), 0.8f, Mint, 0.8f * (1f - Smooth01((time - 0.74f) / 0.06f)));
        PotionStream(f, time);
        PotionFill(f, time);
    }

    public void PotionStream(Flask f, float time)
    {
        // The head runs down the curve from 0.52 to 0.56 and the tail follows from 0.74 to 0.78;
        // the part between them is drawn. Their difference is zero before and after, so nothing is
        // drawn then.
        float head = Smooth01((time - 0.52f) / 0.04f), tail = Smooth01((time - 0.74f) / 0.04f), span = head - tail;
        if (span > 0.001f)
        {
            var m = FlaskMouthAt(f, time);
            var k = m + Dir(FlaskTilt(f, time) + FlaskNeck) * 0.45f;
            var d = f.end - m;
            float dl = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            var n = dl > 0.00001f ? new Vector3(d.Y, -d.X, 0f) / dl : Vector3.Zero;
            var prev = Vector3.Zero;
            for (int j = 0; j < 15; j++)
            {
                float x = tail + span * j / 14f;
                // The ripple is multiplied by a sine that is zero at both ends of the curve, so
                // the stream wavers in the middle but stays fixed to the mouth and the jewel.
                var P = Bezier(m, k, f.end, x) + n * (0.05f * MathF.Sin(30f * time + j) * MathF.Sin(MathF.PI * x));
                if (j >= 1)
                {
                    Stroke(prev, P, 0.26f, Elixir, 0.9f);
                    Stroke(prev, P, 0.1f, Mint, 1f);
                    Stroke(prev, P, 0.035f, Color.white, 1f);
                }
                prev = P;
            }
            if (head < 1f)
            {
                var q = Bezier(m, k, f.end, head);
                // The derivative of the quadratic curve gives the direction of travel. Adding 90
                // degrees leaves the drop art unrotated when it falls straight down.
                var tan = 2f * (1f - head) * (k - m) + 2f * head * (f.end - k);
                Painted(_art, HeadArt, q, new Vector2(0.6f, 0.6f), MathF.Atan2(tan.Y, tan.X) * RadToDeg + 90f, Color.white, 1f);
                Shape(_flare, Dot, q, new Vector2(0.8f, 0.8f), 0f, Mint, 0.8f);
            }
            if (time < 0.76f)
                for (int c = Due(25f); c > 0; c--)
                {
                    float x = EffectRandom.Range(tail, head), o = EffectRandom.Range(-0.08f, 0.08f);
                    float vx = EffectRandom.Range(-0.6f, 0.6f), vy = EffectRandom.Range(-0.4f, 0.3f), life = EffectRandom.Range(0.25f, 0.4f);
                    PotionBubble(Bezier(m, k, f.end, x) + n * o, new Vector3(vx, vy, 0f), 0.28f, life, true);
                }
        }
        // Splashes are due at 0.56, 0.63, 0.70 and 0.77. The loop catches up after a long frame: a
        // step from 0.55 to 0.65 fires two. The counter in the plan stops repeats, and the small
        // tolerance absorbs rounding.
        while (f.splashes * 0.07f + 0.56f <= time + 1e-5f && f.splashes * 0.07f + 0.56f < 0.78f)
        {
            Pop(Pass.Art, ImpactArt, f.end, 0.4f, 1.5f, 0.22f, Color.white, 1f, 0f, EffectRandom.Range(0f, 360f));
            Pop(Pass.Glow, RingShape, f.end, 0.3f, 1.4f, 0.22f, Elixir, 0.8f);
            f.splashes++;
        }
        if (time >= 0.56f && time < 0.78f)
            for (int c = Due(25f); c > 0; c--)
            {
                var p = f.target + new Vector3(EffectRandom.Range(-0.35f, 0.35f), EffectRandom.Range(-0.3f, 0.2f), 0f);
                var v = new Vector3(EffectRandom.Range(-0.2f, 0.2f), EffectRandom.Range(0.8f, 1.4f), 0f);
                PotionBubble(p, v, EffectRandom.Range(0.16f, 0.26f), 0.5f, false);
            }
    }

    public void PotionFill(Flask f, float time)
    {
        if (time < 0.56f) return;
        float fade = 1f - Smooth01((time - 0.78f) / 0.06f);
        if (fade <= 0.002f) return;
        // The surface line rises evenly from -0.38 to 0.30 around the jewel's centre between 0.56
        // and 0.78, passing -0.04 at 0.67. The fade then clears the filling by the brew.
        float l = Smooth01((time - 0.56f) / 0.22f), level = -0.38f + 0.68f * Clamp01((time - 0.56f) / 0.22f);
        Glow(f.target, 0.8f + 0.9f * l, Elixir, fade * (0.3f + 0.35f * l));
        if (0.55f * fade > 0.001f)
            Stroke(f.target + new Vector3(-0.38f, level, 0f), f.target + new Vector3(0.38f, level, 0f), 0.05f, Mint, Clamp01(0.55f * fade));
        Glow(f.target + new Vector3(0f, level - 0.2f, 0f), 0.9f, Elixir, 0.35f * fade);
        Twinkle(f.target, 0.6f + 0.5f * l, 200f * time, Color.white, 0.6f * fade);
    }

    public void PotionBrew(Flask f, float time)
    {
        PotionPour(f, time);
        float b = Smooth01((time - 0.74f) / 0.1f);
        // Must follow PotionPour, which sets _dim to 0.32 on each call; the extra darkness builds
        // to 0.42 at the brew.
        _dim = 0.32f + 0.1f * b;
        for (int n = Due(140f); n > 0; n--)
        {
            float radius = EffectRandom.Range(1.8f, 2.4f), size = EffectRandom.Range(0.12f, 0.18f);
            var c = EffectRandom.value < 0.5f ? Quicksilver : Mint;
            Inflow(f.target, radius, 0.25f, size, c, Pass.Flare, StreakShape, EffectRandom.Range(-1f, 1f), true);
        }
        Halo(f.target, 1.6f - 1.1f * b, Quicksilver, 0.4f + 0.5f * b);
        Stroke(f.target - f.axis * 0.8f, f.target + f.axis * 0.8f, 0.03f, Color.white, Clamp01(0.4f + 0.5f * b));
        Light(f.target, 0.9f * b, Color.white, 0.5f * b);
    }

    public void PotionTransmute(Flask f)
    {
        _dim = 0.15f;
        _flashColor = new Color(0.75f, 1f, 0.85f, 1f);
        // Taking the larger value keeps a stronger flash that is already showing.
        _flash = MathF.Max(_flash, 0.12f);
        Shake(0.09f);
        for (int s = -1; s <= 1; s += 2)
        {
            var e = f.target + f.axis * (1.7f * s);
            PopStreak(e, f.axisDeg, new Vector2(0.9f, 0.6f), new Vector2(4f, 0.16f), 0.32f, Quicksilver, 1f);
            PopStreak(e, f.axisDeg, new Vector2(0.9f, 0.3f), new Vector2(4f, 0.08f), 0.32f, Color.white, 1f);
        }
        PopStreak(f.target, f.axisDeg, new Vector2(1.6f, 0.35f), new Vector2(9.5f, 0.1f), 0.36f, Quicksilver, 0.65f);
        Pop(Pass.Flare, Dot, f.target, 1.4f, 0.4f, 0.14f, Color.white, 0.7f);
        Pop(Pass.Glow, RingShape, f.target, 0.4f, 4f, 0.38f, Quicksilver, 1f);
        Pop(Pass.Glow, RingShape, f.target, 0.4f, 2.8f, 0.32f, Elixir, 0.9f, 0.04f);
        // Starts at size 1.8 and 68.4 degrees, the circle's own size and angle at the brew, so the
        // burst seems to grow out of it.
        Pop(Pass.Art, SigilArt, f.target, 1.8f, 3.6f, 0.32f, Color.white, 0.8f, 0f, PotionCircleAngle(PotionBrewTime));
        var across = new Vector3(-f.axis.Y, f.axis.X, 0f);
        for (int i = 0; i < 22; i++)
        {
            float k = EffectRandom.Range(7f, 13f), w = EffectRandom.Range(-1.5f, 1.5f), life = EffectRandom.Range(0.24f, 0.4f), width = EffectRandom.Range(0.1f, 0.15f);
            float v = i % 2 == 0 ? 1f : -1f;
            // Sparks alternate between the two directions of the line. The sideways speed is at
            // most 1.5 against at least 7 along the axis, which holds them within about 12 degrees
            // of it.
            Spark(f.target + f.axis * (0.35f * v), f.axis * (v * k) + across * w, life, width, i % 3 == 0 ? Mint : Quicksilver, 0f, 5f);
        }
        for (int i = 0; i < 8; i++)
        {
            var d1 = RandomDir();
            var d2 = RandomDir();
            float k = EffectRandom.Range(1.5f, 3f);
            PotionBubble(f.target + d1 * 0.3f, d2 * k, EffectRandom.Range(0.22f, 0.34f), 0.6f, false);
        }
    }

    public void PotionAfterglow(Flask f, float time, float t)
    {
        // Starts from the 0.15 that PotionTransmute left, so the dimming lifts without a step.
        _dim = 0.15f * (1f - Smooth01(t / 0.4f));
        PotionCircle(f, time);
        FlaskCorkFlight(f, time);
        // The flag makes the burst happen once, and the test has no upper limit, so a long frame
        // that skips past 1.1 still gets it.
        if (!f.poofed && time >= 1f)
        {
            f.poofed = true;
            Pop(Pass.Flare, Dot, f.centre, 0.6f, 2.1f, 0.2f, Color.white, 0.9f);
            for (int i = 0; i < 8; i++)
            {
                var d1 = RandomDir();
                var d2 = RandomDir();
                float k = EffectRandom.Range(0.8f, 1.8f);
                PotionBubble(f.centre + d1 * 0.45f, d2 * k, EffectRandom.Range(0.2f, 0.3f), 0.5f, false);
            }
        }
        if (time < 1.1f)
        {
            float x = Clamp01((time - 1f) / 0.1f);
            var color = Color.LerpUnclamped(Color.white, FlaskDrained, Smooth01((time - PotionBrewTime) / 0.14f));
            // The flask keeps its size until 1 s, swells to 1.3 by 1.035 and shrinks to nothing at
            // 1.1, hidden in part by the burst above.
            float scale = x < 0.35f ? 1f + 0.3f * Smooth01(x / 0.35f) : 1.3f * (1f - Smooth01((x - 0.35f) / 0.65f));
            FlaskLanded(f, time, color, scale);
        }
        Shape(_glow, StreakShape, f.target, new Vector2(3f, 0.55f), MathF.Atan2(f.axis.Y, f.axis.X) * RadToDeg, Quicksilver, Clamp01(0.25f * (1f - t)));
        if (t < 0.6f)
            for (int n = Due(8f); n > 0; n--)
            {
                bool neg = EffectRandom.value < 0.5f;
                float w = EffectRandom.Range(0.6f, 1.6f) * (neg ? -1f : 1f), g = EffectRandom.Range(-0.15f, 0.15f), angle = EffectRandom.Range(0f, 90f);
                var p = f.target + f.axis * w + new Vector3(-f.axis.Y, f.axis.X, 0f) * g;
                Pop(Pass.Flare, SparkleShape, p, 0.15f, 0.8f, 0.35f, Quicksilver, 0.95f, 0f, angle);
            }
        if (time < 1.34f)
            for (int n = Due(8f); n > 0; n--)
            {
                var p = f.target + new Vector3(EffectRandom.Range(-0.3f, 0.3f), EffectRandom.Range(-0.2f, 0.2f), 0f);
                var v = new Vector3(EffectRandom.Range(-0.2f, 0.2f), EffectRandom.Range(0.6f, 1.1f), 0f);
                PotionBubble(p, v, EffectRandom.Range(0.14f, 0.22f), 0.75f, false);
            }
    }
}
