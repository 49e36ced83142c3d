/*
 * Plays a spell along one row or column and tells the caller, cell by cell, when it strikes. Line
 * turns the origin into a centre cell, draws the charge with LineGather, fires LineRelease with
 * the first strike, then walks outward by elapsed time, calling LineImpact and the callback for
 * each cell before LineTravel draws the frame. LineAfterglow carries on the same flight time, so
 * heads that have passed the last cell fade out without a jump. The strikes do not depend on the
 * drawing: a failing draw is handed to the stage and the callbacks go on.
 */
using System.Collections;

namespace Quibbet.Effects;

// "Inferno" (a row, in fire) and "Vines" (a column, in leaves): a magic circle charges on the tapped cell, then
// two heads run outward at 10.5 cells a second and strike each cell as they reach it.
public partial class SpellVfx
{
    public const float ChargeSeconds = 0.45f, LineChargeSeconds = ChargeSeconds, CellsPerSecond = 10.5f, LineAfterglowSeconds = 0.8f;

    /// <summary>
    /// lane is the strength of the light along the line, and turn is the sign of the magic circle's
    /// spin: -1 for fire, 1 for leaves.
    /// </summary>
    private readonly record struct LineLook(bool fire, Color main, Color accent, Color core, float lane, float turn);

    private static LineLook LookOf(bool fire) => fire
        ? new LineLook(true, Fire, Gold, HotCore, 0.62f, -1f)
        : new LineLook(false, Leaf, Mint, Mint, 0.38f, 1f);

    /// <summary>
    /// A row (fire) or column (vines) spell: after its charge it strikes the chosen cell, then two heads run
    /// outward at 10.5 cells a second, the negative side before the positive at each distance.
    /// </summary>
    public static IEnumerator Line(bool horizontal, Vector3 origin, int cellCount, Action<int, int>? onCellReached)
    {
        if (cellCount <= 0) yield break;
        // Cells lie one unit apart at whole coordinates, so the rounded coordinate along the line
        // is also the cell's index. An origin outside the line ends the spell with no callback.
        int centre = horizontal ? Nearest(origin.X) : Nearest(origin.Y);
        if (centre < 0 || centre >= cellCount) yield break;

        // The line is laid out from the centre cell itself, so an origin between two cells still strikes every
        // cell of the line once, the centre first.
        var o = horizontal ? new Vector3(centre, origin.Y, Depth) : new Vector3(origin.X, centre, Depth);
        bool fire = horizontal;
        var stage = new SpellStage(fire ? "Inferno" : "Vines", fire ? "Fire" : "Leaf");
        try
        {
            var axis = horizontal ? Vector3.UnitX : Vector3.UnitY;
            // The numbers of cells on the negative and positive sides. With 8 cells and centre 2
            // they are 2 and 5, so the heads have unequal ways to go.
            int below = centre, above = cellCount - 1 - centre;
            stage.SetPhase("Charge");
            yield return stage.Until(ChargeSeconds, (f, age) => f.LineGather(o, axis, below, above, Clamp01(age / ChargeSeconds), age, fire));

            stage.Do(f => f.LineRelease(o, axis, fire));
            // The chosen cell is struck as the charge ends and before the travel clock starts, so
            // the loop below begins at distance 1. It gets LineRelease in place of LineImpact.
            onCellReached?.Invoke(Nearest(o.X), Nearest(o.Y));

            // The longer side decides how long the travel lasts. On a line of one cell this is 0
            // and the travel loop is skipped.
            int maxCell = Math.Max(below, above), reached = 0;
            double start = Time.timeAsDouble;
            stage.SetPhase("Travel");
            while (reached < maxCell)
            {
                float elapsed = Since(start);
                // Strikes follow the time, not the frames: a frame that ends at 0.3 s has covered
                // 3.15 cells, so distances 1, 2 and 3 are struck in it, in order. The small addend
                // lets a product that rounds just under a whole cell still count.
                while (reached < maxCell && CellsPerSecond * elapsed + 1e-4f >= reached + 1)
                {
                    reached++;
                    for (int s = -1; s <= 1; s += 2)
                    {
                        int cell = centre + s * reached;
                        // The shorter side runs out first; its missing cells are passed over while
                        // the other side goes on.
                        if (cell < 0 || cell >= cellCount) continue;
                        var p = o + axis * (s * reached);
                        if (stage.Fx is { } fx)
                        {
                            // C# allows no yield inside a try that has a catch, so the draws are
                            // guarded one by one rather than the loop as a whole. An exception
                            // here goes to the stage and the cell is still reported below.
                            try { fx.LineImpact(p, axis, fire); }
                            catch (Exception e) { stage.Break(e); }
                        }
                        // Outside the guard: an exception from the caller ends the spell through
                        // the finally block.
                        onCellReached?.Invoke(Nearest(p.X), Nearest(p.Y));
                    }
                }
                // The travel draws each frame by hand between Begin and End, because strikes have
                // to be worked out in the same frame, ahead of the picture.
                stage.Begin();
                if (stage.Fx is { } drawn)
                {
                    try { drawn.LineTravel(o, axis, below, above, CellsPerSecond * elapsed, elapsed, fire); }
                    catch (Exception e) { stage.Break(e); }
                }
                stage.End();
                // After the last strike there is no wait, so the afterglow is handed over in that
                // same frame.
                if (reached < maxCell) yield return null;
            }
            // The flight time at the last strike; the afterglow adds its own age to it, which lets
            // heads, helix and flicker run on from where they were.
            float flown = Since(start);
            stage.Linger(LineAfterglowSeconds, (f, t, age) => f.LineAfterglow(o, axis, below, above, flown + age, t, fire));
            yield return Settle();
        }
        finally { stage.Close(); }
    }

    /// <summary>
    /// A quarter turn anticlockwise in the plane, keeping the length. For opposite directions it
    /// gives opposite normals.
    /// </summary>
    private static Vector3 Normal(Vector3 d) => new(-d.Y, d.X, 0f);

    public void Lane(Vector3 o, Vector3 dir, float length, Color main, Color accent, float age, float alpha)
    {
        if (length <= 0.01f || alpha <= 0.002f) return;
        // A streak is placed by its centre. The lengths used below are a little over the lane's
        // own, so the glow spills past both ends.
        var c = o + dir * (length / 2f);
        Streak(_glow, c, dir, length + 0.9f, 1.35f, main, 0.6f * alpha * (0.85f + 0.15f * MathF.Sin(37f * age)));
        Streak(_glow, c, dir, length + 0.6f, 0.42f, accent, 0.85f * alpha);
    }

    /// <summary>
    /// Here t is the charge's progress from 0 to 1 and age its time in seconds: shapes grow by t,
    /// while flicker and spin also use age.
    /// </summary>
    public void LineGather(Vector3 o, Vector3 axis, int below, int above, float t, float age, bool fire)
    {
        var k = LookOf(fire);
        // grow reaches full size at t = 0.6 after overshooting 1, hence the clamps where it sets
        // an alpha or the circle's size. q stays 0 until t = 0.82 and then pulls the circle and
        // the fire tight just before the release.
        float grow = EaseOutBack(Smooth01(t / 0.6f)), q = Smooth01((t - 0.82f) / 0.18f);
        _dim = 0.42f * Smooth01(t / 0.45f);
        float a = (0.75f + 0.25f * MathF.Sin(26f * age)) * 0.45f * Smooth01((t - 0.15f) / 0.75f);
        // A faint, flickering preview of the path, 0.45 past the centre of the last cell on each
        // side, which is close to that cell's edge.
        Lane(o, -axis, below + 0.45f, k.main, k.accent, age, a);
        Lane(o, axis, above + 0.45f, k.main, k.accent, age, a);
        for (int i = 0; i < 3; i++)
        {
            // Three rings a third of a cycle apart shrink from 3.6 to 0.7. Squaring p makes them
            // rush in at the end, and the alpha rises with p, so a ring that starts again at full
            // size is invisible.
            float p = Clamp01(Frac(2.4f * age + i / 3f)), r = 3.6f - 2.9f * MathF.Min(p * p, 1f);
            Halo(o, r, i == 1 ? k.accent : k.main, 0.95f * grow * p);
            Halo(o, 1.04f * r, k.main, 0.35f * grow * p);
        }
        Glow(o, 2.4f + 3.6f * t, k.main, 0.55f * grow);
        // The angle gains a term in t squared, so the spin speeds up. The size comes to 5.4 at
        // full growth, and the last pull takes 14 percent off it.
        float A = k.turn * (120f * age + 320f * t * t), S = (1f - 0.14f * q) * (0.8f + 4.6f * Clamp01(grow));
        Painted(_artGlow, SigilArt, o, new Vector2(1.4f * S, 1.4f * S), -0.6f * A, k.main, 0.35f * grow);
        Painted(_art, SigilArt, o, new Vector2(S, S), A, Color.white, grow);
        Painted(_artGlow, SigilArt, o, new Vector2(1.02f * S, 1.02f * S), A, k.accent, 0.35f * grow * (0.6f + 0.4f * MathF.Sin(31f * age)));
        if (fire)
        {
            float R = (2.1f - 0.85f * Clamp01(t)) * grow, b = -(420f + 520f * t) * age;
            for (int i = 0; i < 3; i++)
            {
                Orbit(o, R, R, 0f, b + 120f * i, -115f, Fire, 0.34f, 0.9f * grow);
                Orbit(o, R, R, 0f, b + 120f * i, -115f, Gold, 0.1f, grow);
            }
            float Rt = 2.4f - 1.4f * MathF.Min(q, 1f), phi = (4f + 7f * t) * age;
            for (int j = 0; j < 4; j++)
            {
                float th = j * MathF.PI / 2f - phi;
                var P = o + Rt * Polar(th);
                // The angle falls with time, so this is the direction of motion, clockwise. The
                // streak's centre is set 0.7 back along it, which leaves a tail behind the flame.
                var tau = new Vector3(MathF.Sin(th), -MathF.Cos(th), 0f);
                Streak(_glow, P - 0.7f * tau, tau, 1.7f, 0.42f, Fire, Clamp01(0.8f * grow));
                Painted(_art, FleckArt, P, new Vector2(0.62f, 0.62f), th * RadToDeg, Color.white, grow);
                Light(P, 0.7f, Gold, 0.65f * grow);
            }
        }
        else
        {
            for (int v = 0; v < 3; v++)
            {
                // The vines start one after another, at t = 0.05, 0.13 and 0.21, and are complete
                // together at 0.75. The third, for example, is half grown at t = 0.48: (0.48 -
                // 0.21) / 0.54 = 0.5. The offset 2.094 is a third of a turn in radians.
                float sk = 0.05f + 0.08f * v, g = Smooth01((t - sk) / (0.75f - sk)), beta = 1.6f * age + 2.094f * v;
                var prev = o;
                for (int j = 0; j <= 26; j++)
                {
                    float aa = g * j / 26f, th = beta + 4.5f * aa, rho = 2.9f - 2f * Clamp01(aa);
                    var P = o + rho * Polar(th);
                    // The first point just sets prev; without this test a line would run from the
                    // centre out to the vine's root.
                    if (j >= 1)
                    {
                        Stroke(prev, P, 0.12f * (1f - 0.5f * aa), Leaf, Clamp01(0.85f * grow));
                        Stroke(prev, P, 0.035f, Mint, Clamp01(grow));
                    }
                    prev = P;
                }
                // A leaf at the tip, turned as the vine is there.
                if (g > 0.02f) Painted(_art, FleckArt, prev, new Vector2(0.65f, 0.65f), (beta + 4.5f * g) * RadToDeg, Color.white, grow);
            }
            float R = 2.2f - 1.2f * Clamp01(t), psi = (3f + 5f * t) * age;
            for (int j = 0; j < 5; j++)
            {
                float th = psi + 0.4f * MathF.PI * j;
                Painted(_art, FleckArt, o + R * Polar(th), new Vector2(0.55f, 0.55f), th * RadToDeg + 90f, Color.white, grow);
            }
        }
        Light(o, (0.4f + 0.65f * t) * (1f + 0.08f * MathF.Sin(47f * age)), k.core, 0.75f * grow);
        Light(o, 1.3f + 1.2f * t, k.main, 0.35f * grow);
        float r2 = Smooth01((t - 0.45f) / 0.55f);
        for (int j = 0; j < 10; j++)
        {
            var d = Dir(k.turn * 70f * age + 36f * j);
            // Alternate rays are cut to 0.7 of the length, which gives the burst its star shape.
            // They appear from t = 0.45.
            float L = (1.8f + 2.6f * r2) * (j % 2 == 1 ? 0.7f : 1f);
            Streak(_glow, o + d * (L / 2f), d, L, 0.24f, k.accent, 0.5f * r2);
        }
        // No new particles start in the last tenth of the charge, the final 0.045 s, as they need
        // at least 0.28 s to fly in.
        if (t < 0.9f)
        {
            if (fire)
                for (int n = Due(95f); n > 0; n--)
                {
                    float radius = EffectRandom.Range(3f, 4.6f), life = EffectRandom.Range(0.28f, 0.42f), size = EffectRandom.Range(0.12f, 0.18f);
                    var c = Either(Ember, Gold);
                    Inflow(o, radius, life, size, c, Pass.Flare, StreakShape, -EffectRandom.Range(1.5f, 3f), true);
                }
            else
                for (int n = Due(55f); n > 0; n--)
                {
                    float radius = EffectRandom.Range(3f, 4.3f), life = EffectRandom.Range(0.32f, 0.46f), size = EffectRandom.Range(0.4f, 0.6f);
                    Inflow(o, radius, life, size, Color.white, Pass.Art, FleckArt, EffectRandom.Range(2f, 3.5f), false);
                }
        }
    }

    public void LineRelease(Vector3 o, Vector3 axis, bool fire)
    {
        var k = LookOf(fire);
        _flashColor = fire ? new Color(1f, 0.7f, 0.35f, 1f) : new Color(0.6f, 1f, 0.55f, 1f);
        // Taking the larger value keeps a stronger flash that is already showing from being
        // weakened.
        _flash = MathF.Max(_flash, 0.16f);
        Shake(0.14f);
        MarkCell(o, k.main);
        Pop(Pass.Flare, Dot, o, 2f, 6.5f, 0.32f, k.core, 0.85f);
        Pop(Pass.Art, ImpactArt, o, 1.2f, 4.6f, 0.4f, Color.white, 1f, 0f, EffectRandom.Range(0f, 360f));
        Pop(Pass.ArtGlow, ImpactArt, o, 1.4f, 5.6f, 0.44f, k.main, 0.65f, 0f, EffectRandom.Range(0f, 360f));
        Pop(Pass.Glow, RingShape, o, 0.5f, 7f, 0.5f, k.main, 1f);
        Pop(Pass.Glow, RingShape, o, 0.4f, 5f, 0.44f, k.accent, 0.9f, 0.05f);
        Pop(Pass.Glow, Dot, o, 3.5f, 7f, 0.45f, k.main, 0.7f);
        // The streak lies along the line: 0 degrees for the row of fire, 90 for the column of
        // vines.
        PopStreak(o, fire ? 0f : 90f, new Vector2(1.4f, 0.7f), new Vector2(9f, 0.22f), 0.28f, k.accent, 1f);
        for (int i = 0; i < 30; i++)
        {
            var v = RandomDir() * EffectRandom.Range(5f, 12f);
            float life = EffectRandom.Range(0.25f, 0.45f), width = EffectRandom.Range(0.09f, 0.15f);
            Spark(o, v, life, width, i % 3 == 0 ? HotCore : k.accent, 0f, 5f);
        }
        for (int i = 0; i < 14; i++)
        {
            if (fire) Fleck(o, RandomDir() * EffectRandom.Range(1.5f, 5f), EffectRandom.Range(0.4f, 0.75f), EffectRandom.Range(0.34f, 0.52f), 1.8f, 2.5f);
            else Fleck(o, RandomDir() * EffectRandom.Range(1.5f, 4.5f), EffectRandom.Range(0.6f, 1f), EffectRandom.Range(0.42f, 0.62f), -1f, 2.5f);
        }
        if (fire)
            for (int i = 0; i < 6; i++)
            {
                var at = o + 0.3f * RandomDir();
                var v = RandomDir() * EffectRandom.Range(0.3f, 0.9f) + new Vector3(0f, 0.6f, 0f);
                Speck(at, v, EffectRandom.Range(0.8f, 1.2f), 1.1f, 2.4f, Smoke, 0.3f, 1f, Pass.Shade, Dot);
            }
    }

    public void LineTravel(Vector3 o, Vector3 axis, int below, int above, float distance, float age, bool fire)
    {
        var k = LookOf(fire);
        // The circle left by the charge grows from 5.4 to 7.2 and fades out within 0.3 s of the
        // release.
        float a = Clamp01(age / 0.3f), A = (120f + 420f * age) * (fire ? -1f : 1f);
        Painted(_art, SigilArt, o, new Vector2(5.4f + 1.8f * a, 5.4f + 1.8f * a), A, Color.white, 1f - a);
        Painted(_artGlow, SigilArt, o, new Vector2(6f + 2.4f * a, 6f + 2.4f * a), A, k.main, 0.5f * (1f - a));
        for (int s = -1; s <= 1; s += 2)
        {
            var dir = axis * s;
            int reach = s < 0 ? below : above;
            // The lane stops at the outer edge of the last cell, half a unit past its centre,
            // while Head gets the full distance and may fly on beyond it.
            float len = MathF.Min(distance, reach + 0.5f);
            Lane(o, dir, len, k.main, k.accent, age, k.lane);
            if (fire) Embers(o, dir, len);
            else Helix(o, dir, len, age, 1f);
            Head(o, dir, reach, distance, age, fire, 1f);
        }
    }

    public void Embers(Vector3 o, Vector3 dir, float length)
    {
        if (length <= 0.2f) return;
        var n = Normal(dir);
        // The rate grows with the lane, 9 for each unit of length, so a long lane is as densely
        // lit as a short one.
        for (int c = Due(9f * length); c > 0; c--)
        {
            var p = o + dir * EffectRandom.Range(0f, length) + n * EffectRandom.Range(-0.3f, 0.3f);
            var v = Vector3.UnitY * EffectRandom.Range(1f, 2.4f) + n * EffectRandom.Range(-0.4f, 0.4f);
            Spark(p, v, EffectRandom.Range(0.25f, 0.4f), 0.12f, Either(Fire, Gold), 1.5f, 2f);
        }
    }

    public void Helix(Vector3 o, Vector3 dir, float length, float age, float alpha)
    {
        if (length <= 0.05f || alpha <= 0.002f) return;
        // About seven strokes to a unit keep the curve smooth: 3 units take 21. The lower limit
        // serves very short helices, and the upper one caps the cost beyond about 11.4 units.
        int m = Math.Clamp((int)MathF.Ceiling(7f * length), 4, 80);
        var n = Normal(dir);
        for (int strand = 0; strand < 2; strand++)
        {
            // Half a turn between the strands makes them mirror each other and cross.
            float phi = strand * MathF.PI;
            Color wide = strand == 0 ? Leaf : DeepLeaf, thin = strand == 0 ? Mint : Gold;
            var prev = o;
            for (int i = 1; i <= m; i++)
            {
                // The wave moves outward at 9 / 3.6 = 2.5 units a second. e holds both strands to
                // the line at the origin and lets them spread over the first 0.6 units.
                float d = i * length / m, w = MathF.Sin(phi + 3.6f * d - 9f * age), e = Smooth01(d / 0.6f);
                var P = o + dir * d + n * (0.3f * w * e);
                // The strands thin to 0.4 of their width over the last 0.8 units, so the growing
                // end looks like a tip.
                float tau = 1f - 0.6f * Smooth01((d - (length - 0.8f)) / 0.8f);
                Stroke(prev, P, 0.12f * tau, wide, Clamp01(0.9f * alpha));
                Stroke(prev, P, 0.035f * tau, thin, Clamp01(alpha));
                prev = P;
            }
        }
    }

    public void Head(Vector3 o, Vector3 dir, float reach, float distance, float age, bool fire, float alpha)
    {
        if (distance > reach + 1.1f) return;
        // The head fades between 0.3 and 1.1 units past the last cell, the point where the test
        // above stops drawing it. At 10.5 units a second that takes about 0.08 s, and for the
        // longer side it happens in the afterglow.
        float c = Smooth01((distance - (reach + 0.3f)) / 0.8f);
        var h = o + dir * distance;
        // The tail is no longer than the way flown, so just after the release it does not stick
        // out behind the origin.
        if (fire) Comet(h, dir, age, MathF.Min(distance, 3.6f), (1f - c) * alpha);
        else LeafBlade(h, dir, age, (1f - c) * alpha);
        if (c < 1f) Trail(h, dir, fire);
    }

    public void Comet(Vector3 head, Vector3 dir, float age, float length, float alpha)
    {
        if (alpha <= 0.002f) return;
        var n = Normal(dir);
        for (int i = 0; i < 3; i++)
        {
            float li = (1f - 0.15f * i) * length, amp = 0.13f + 0.08f * i, bw = 0.28f - 0.05f * i, ph = 2.1f * i;
            var col = i == 0 ? Fire : Ember;
            var prev = head;
            for (int j = 1; j <= 24; j++)
            {
                // The sine of πu is zero at both ends, so each tongue of flame is fixed to the
                // head and swings widest in the middle. The time term sends the wave back along
                // the tail.
                float u = j / 24f, D = 1.6f * MathF.Sin(MathF.PI * u) * amp * MathF.Sin(ph + 8f * u - 22f * age);
                var P = head - dir * (li * u) + n * D;
                Stroke(prev, P, bw * (1f - u), col, Clamp01(0.9f * (1f - u) * alpha));
                Stroke(prev, P, 0.07f * (1f - u), Gold, Clamp01((1f - u) * alpha));
                prev = P;
            }
        }
        Streak(_glow, head - dir * (0.45f * length), dir, 1.1f * length + 0.6f, 1.25f, Fire, 0.45f * alpha);
        float angle = MathF.Atan2(dir.Y, dir.X) * RadToDeg, pulse = 1f + 0.06f * MathF.Sin(50f * age);
        Glow(head, 2.9f, Fire, 0.6f * alpha);
        Painted(_artGlow, HeadArt, head, new Vector2(3.7f, 2.7f) * pulse, angle, Fire, 0.6f * alpha);
        Painted(_art, HeadArt, head, new Vector2(3.1f, 2.25f) * pulse, angle, Color.white, alpha);
        Light(head, 1.2f, HotCore, 0.9f * alpha);
        Twinkle(head, 2.2f, 300f * age, Gold, 0.6f * alpha);
    }

    public void LeafBlade(Vector3 head, Vector3 dir, float age, float alpha)
    {
        if (alpha <= 0.002f) return;
        // Turned for a flight straight up or down, which is how the vines run; a sideways
        // direction would count as up. Comet instead takes its angle from the direction itself.
        float angle = (dir.Y >= 0f ? 0f : 180f) + 8f * MathF.Sin(20f * age);
        Glow(head, 2.6f, Leaf, 0.55f * alpha);
        Painted(_artGlow, HeadArt, head, new Vector2(2.95f, 3.95f), angle, Leaf, 0.55f * alpha);
        Painted(_art, HeadArt, head, new Vector2(2.45f, 3.3f), angle, Color.white, alpha);
        Light(head, 1.1f, Mint, 0.85f * alpha);
        Twinkle(head, 1.9f, 200f * age, Gold, 0.55f * alpha);
    }

    public void Trail(Vector3 head, Vector3 dir, bool fire)
    {
        var n = Normal(dir);
        if (fire)
        {
            for (int c = Due(80f); c > 0; c--)
            {
                var p = head + 0.15f * RandomDir();
                // Sparks are thrown to both sides and backwards against the flight, with some
                // lift, so they fall behind the head as it moves on.
                var v = n * EffectRandom.Range(-1.6f, 1.6f) - dir * EffectRandom.Range(1f, 3f) + Vector3.UnitY * EffectRandom.Range(0f, 1.5f);
                Spark(p, v, EffectRandom.Range(0.25f, 0.45f), 0.12f, Either(Ember, Gold), 2f, 3f);
            }
            for (int c = Due(28f); c > 0; c--)
            {
                var v = Vector3.UnitY * EffectRandom.Range(0.3f, 1.2f) - dir * EffectRandom.Range(0.5f, 1.5f) + n * EffectRandom.Range(-0.6f, 0.6f);
                Fleck(head, v, EffectRandom.Range(0.35f, 0.6f), EffectRandom.Range(0.3f, 0.46f), 1.5f, 2f);
            }
            return;
        }
        for (int c = Due(30f); c > 0; c--)
        {
            var p = head + n * EffectRandom.Range(-0.3f, 0.3f);
            var v = n * EffectRandom.Range(-1.2f, 1.2f) - dir * EffectRandom.Range(0.3f, 0.8f);
            Fleck(p, v, EffectRandom.Range(0.6f, 1f), EffectRandom.Range(0.4f, 0.58f), -0.9f, 2f);
        }
        for (int c = Due(40f); c > 0; c--)
        {
            var v = RandomDir() * EffectRandom.Range(0.4f, 1.2f);
            Speck(head, v, EffectRandom.Range(0.4f, 0.7f), EffectRandom.Range(0.15f, 0.24f), 0.03f, Either(Mint, Gold), 0f, 1f, Pass.Flare, Dot);
        }
        for (int c = Due(10f); c > 0; c--)
        {
            var p = head + RandomDir() * EffectRandom.Range(0.2f, 0.7f);
            Pop(Pass.Flare, SparkleShape, p, 0.15f, 0.85f, 0.35f, Either(Mint, Gold), 0.9f, 0f, EffectRandom.Range(0f, 90f));
        }
    }

    /// <summary>
    /// One strike on a cell other than the centre. It is smaller than LineRelease and shakes less,
    /// 0.04 against 0.14, because a long line calls it many times in quick succession.
    /// </summary>
    public void LineImpact(Vector3 p, Vector3 axis, bool fire)
    {
        var k = LookOf(fire);
        MarkCell(p, k.main);
        Pop(Pass.Art, ImpactArt, p, 0.6f, 2.2f, 0.3f, Color.white, 1f, 0f, EffectRandom.Range(0f, 360f));
        Pop(Pass.ArtGlow, ImpactArt, p, 0.8f, 2.7f, 0.32f, k.main, 0.6f, 0f, EffectRandom.Range(0f, 360f));
        Pop(Pass.Glow, Dot, p, 2f, 1.4f, 0.3f, k.main, 0.75f);
        Pop(Pass.Glow, RingShape, p, 0.35f, 2.3f, 0.36f, k.accent, 0.9f);
        Pop(Pass.Flare, Dot, p, 1.2f, 0.4f, 0.18f, k.core, 1f);
        for (int i = 0; i < 7; i++)
            Spark(p, RandomDir() * EffectRandom.Range(3.5f, 7.5f), EffectRandom.Range(0.18f, 0.32f), 0.1f, i % 2 == 1 ? HotCore : k.accent, 0f, 6f);
        if (fire)
            for (int i = 0; i < 4; i++)
                Fleck(p, RandomDir() * EffectRandom.Range(1f, 2.5f) + Vector3.UnitY, EffectRandom.Range(0.35f, 0.6f), EffectRandom.Range(0.3f, 0.44f), 2f, 1.5f);
        else
        {
            for (int i = 0; i < 5; i++)
                Fleck(p, RandomDir() * EffectRandom.Range(1f, 2.4f), EffectRandom.Range(0.5f, 0.9f), EffectRandom.Range(0.36f, 0.52f), -1.2f, 2.2f);
            // For the upward axis this is 0.36 to the right. The two leaves sprout either side of
            // the line, turned 65 degrees in opposite senses, and last 1.25 s, longer than the
            // rest of the strike.
            var side = new Vector3(axis.Y, -axis.X, 0f) * 0.36f;
            Pop(Pass.Art, FleckArt, p + side, 0.05f, 0.58f, 1.25f, Color.white, 1f, 0f, 65f, 0f, true);
            Pop(Pass.Art, FleckArt, p - side, 0.05f, 0.58f, 1.25f, Color.white, 1f, 0f, -65f, 0f, true);
        }
        Shake(0.04f);
    }

    public void LineAfterglow(Vector3 o, Vector3 axis, int below, int above, float flown, float t, bool fire)
    {
        var k = LookOf(fire);
        // Starts from the 0.42 the charge ended on and is clear at t = 0.45, which is 0.36 s into
        // the 0.8 s afterglow.
        _dim = 0.42f * (1f - Smooth01(t / 0.45f));
        // The square makes the light drop quickly and then linger: a quarter of it is left at half
        // time.
        float f = (1f - t) * (1f - t), a = k.lane * f;
        for (int s = -1; s <= 1; s += 2)
        {
            var dir = axis * s;
            int reach = s < 0 ? below : above;
            Lane(o, dir, reach + 0.5f, k.main, k.accent, flown, a);
            if (!fire) Helix(o, dir, reach + 0.4f, flown, f);
            // The distance goes on from the flight time, so the head carries on past the end; one
            // that is already far enough out draws nothing.
            Head(o, dir, reach, CellsPerSecond * flown, flown, fire, 1f);
        }
        // The last quarter adds no new particles, so those in flight can thin out while the lane
        // fades.
        if (t >= 0.75f) return;
        var n = Normal(axis);
        for (int c = Due(fire ? 34f : 20f); c > 0; c--)
        {
            // Particles are spread over the whole line at once, from one end cell's edge to the
            // other's, and up to 0.35 to either side.
            var p = o + axis * EffectRandom.Range(-below - 0.45f, above + 0.45f) + n * EffectRandom.Range(-0.35f, 0.35f);
            if (fire)
            {
                var v = new Vector3(EffectRandom.Range(-0.3f, 0.3f), EffectRandom.Range(0.6f, 1.6f), 0f);
                Speck(p, v, EffectRandom.Range(0.5f, 0.9f), EffectRandom.Range(0.16f, 0.28f), 0.04f, Either(Ember, Gold), 0.4f, 0.5f, Pass.Flare, Dot);
            }
            else
            {
                var v = new Vector3(EffectRandom.Range(-0.5f, 0.5f), EffectRandom.Range(-0.2f, 0.3f), 0f);
                Fleck(p, v, EffectRandom.Range(0.7f, 1.1f), EffectRandom.Range(0.32f, 0.48f), -0.7f, 1.2f);
            }
        }
        for (int c = Due(fire ? 7f : 12f); c > 0; c--)
        {
            var p = o + axis * EffectRandom.Range(-below - 0.45f, above + 0.45f) + n * EffectRandom.Range(-0.35f, 0.35f);
            if (fire) Speck(p, Vector3.UnitY * EffectRandom.Range(0.3f, 0.6f), EffectRandom.Range(1f, 1.4f), 0.6f, 1.6f, Smoke, 0f, 0.5f, Pass.Shade, Dot);
            else Pop(Pass.Flare, SparkleShape, p, 0.15f, 0.75f, 0.4f, Either(Mint, Gold), 0.9f, 0f, EffectRandom.Range(0f, 90f));
        }
    }
}
