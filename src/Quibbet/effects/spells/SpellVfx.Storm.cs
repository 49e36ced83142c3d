/*
 * Plays the storm as a coroutine and reports the nine cells through onCellReached as they are
 * struck. Storm builds the seal first, since the drawing reads its lists, then runs StormGather
 * for 0.6 s, StormStrike once and StormNeighbour once per arc. StormAfter draws the frames from
 * the strike on, first in Storm's own loop and then in the stage's afterglow, on one continuous
 * clock. StormCrown and Crown, which draw and place the cloud, serve both the gathering and the
 * aftermath.
 */
using System.Collections;

namespace Quibbet.Effects;

// "Storm": a violet cloud gathers over the cell while a seal is traced round the block's cells on the board;
// lightning strikes the centre, then arcs jump to the eight neighbours clockwise from the cell above.
public partial class SpellVfx
{
    /// <summary>
    /// Arc number k, from 0, is due ArcDelay + k · ArcStep after the strike: the first at 0.065 s,
    /// the eighth at 0.163 s.
    /// </summary>
    public const float StormGatherSeconds = 0.6f, ArcDelay = 0.065f, ArcStep = 0.014f, StormHeight = 3.1f, StormAfterglowSeconds = 0.9f;

    /// <summary>The eight neighbours of a storm's centre, clockwise from the cell above.</summary>
    public static readonly ImmutableArray<(int dx, int dy)> StormRing = [(0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1)];

    /// <summary>
    /// The storm charges over the centre, strikes it, then arcs to the eight neighbours clockwise from the cell
    /// above, on the board or not: <paramref name="onBoard"/> only shapes the drawing.
    /// </summary>
    public static IEnumerator Storm(Vector3 origin, Action<int, int>? onCellReached, Func<int, int, bool>? onBoard)
    {
        var o = new Vector3(origin.X, origin.Y, Depth);
        // The nearest whole cell is what onBoard and onCellReached receive, while the drawing
        // stays centred on the given origin.
        int cx = Nearest(o.X), cy = Nearest(o.Y);
        var stage = new SpellStage("Storm", "Storm");
        try
        {
            stage.Do(f => f.BuildSeal(cx, cy, onBoard));
            stage.SetPhase("Charge");
            yield return stage.Until(StormGatherSeconds, (f, age) => f.StormGather(o, Clamp01(age / StormGatherSeconds), age));

            stage.SetPhase("Strike");
            stage.Do(o, static (f, at) => f.StormStrike(at));
            onCellReached?.Invoke(cx, cy);

            // The clock starts at the strike, so arc times count from there and not from the start
            // of the charge.
            double start = Time.timeAsDouble;
            int arcs = 0;
            const float arcsEnd = (8 - 1) * ArcStep + ArcDelay;
            float since;
            while (true)
            {
                since = Since(start);
                // An inner loop, because a long frame can make several arcs due: at 0.1 s the
                // first three go together, and after 0.163 s whatever is left does. The small
                // tolerance absorbs float rounding at the exact due time.
                while (arcs < StormRing.Length && since + 1e-6f >= arcs * ArcStep + ArcDelay)
                {
                    var (dx, dy) = StormRing[arcs++];
                    if (stage.Fx is { } fx)
                    {
                        // A drawing error goes to stage.Break and does not keep the callback below
                        // from reporting the cell.
                        try { fx.StormNeighbour(o, o + new Vector3(dx, dy, 0f), fx.InSeal(dx, dy)); }
                        catch (Exception e) { stage.Break(e); }
                    }
                    onCellReached?.Invoke(Nearest(o.X + dx), Nearest(o.Y + dy));
                }
                stage.Begin();
                if (stage.Fx is { } drawn)
                {
                    try { drawn.StormAfter(o, since, 0f); }
                    catch (Exception e) { stage.Break(e); }
                }
                stage.End();
                // Leaves 0.03 s after the last arc is due, at 0.193 s, without yielding, so the
                // afterglow is set up in the same frame.
                if (arcs == StormRing.Length && since + 1e-6f >= arcsEnd + 0.03f) break;
                yield return null;
            }
            // Nothing from the strike on allocates: the afterglow reads its origin and clock off the object.
            stage.Linger(StormAfterglowSeconds, new SpellAfterglow { origin = o, clock = Since(start) },
                static (f, t, age) => f.StormAfter(f._after.origin, f._after.clock + age, t));
            double settle = Time.timeAsDouble;
            while (!Settled(settle)) yield return null;
        }
        finally { stage.Close(); }
    }

    /// <summary>Where the storm cloud stands over a cell: 3.2 below the view top, 2.2 to 3.1 above the cell, 2.8 inside the sides.</summary>
    public Vector3 Crown(Vector3 o, float rise)
    {
        // With no live camera the cloud stands at its full height, straight above the cell.
        float h = StormHeight, x = o.X;
        if (_camera is not null && _camera)
        {
            // Taking the shake offset out keeps the cloud in place while the view shakes.
            var p = _camera.transform.position - _shakeOffset;
            float top = p.Y + _camera.orthographicSize;
            // With the view top at 12, a cell at Y = 5 gets 3.1, one at 6.2 gets 2.6 and one at
            // 9.5 gets 2.2; near the top the lower limit wins over the gap to the edge.
            h = Math.Clamp(top - 3.2f - o.Y, 2.2f, 3.1f);
            float W = _camera.orthographicSize * _camera.aspect;
            // In a narrower view the lower bound would exceed the upper one, for which Math.Clamp
            // throws, so the cell's own X is kept.
            if (W > 2.8f) x = Math.Clamp(o.X, p.X - W + 2.8f, p.X + W - 2.8f);
        }
        return new Vector3(x, o.Y + h + rise, o.Z);
    }

    /// <summary>
    /// Draws the cloud. grow scales both its size and its opacity, so it can appear and vanish by
    /// that one value; energy speeds up the rings and flecks and strengthens the cyan and white
    /// light.
    /// </summary>
    public void StormCrown(Vector3 crown, float age, float grow, float energy)
    {
        if (grow <= 0.001f) return;
        float a = 3f * MathF.Sin(7f * age);
        Glow(crown, 6f * grow, StormColor, 0.45f * grow);
        Glow(crown, 3.4f * grow, Cyan, 0.28f * grow * energy);
        Painted(_artGlow, SigilArt, crown, new Vector2(6.2f * grow, 4.5f * grow), a, StormColor, 0.45f * grow);
        Painted(_art, SigilArt, crown, new Vector2(5.4f * grow, 3.9f * grow), a, Color.white, grow);
        for (int i = 0; i < 3; i++)
        {
            // The radii flatten to 32% in height, so the rings look tilted. The middle one turns
            // against the other two and is cyan.
            float rx = (1.5f + 0.45f * i) * grow, ry = 0.32f * rx, b = (220f + 70f * i) * energy * age * (i == 1 ? -1f : 1f);
            var c = i == 1 ? Cyan : StormColor;
            Orbit(crown, rx, ry, 0f, b, 140f, c, 0.08f - 0.015f * i, 0.9f * grow);
            Orbit(crown, rx, ry, 0f, b + 180f, 140f, c, 0.08f - 0.015f * i, 0.9f * grow);
        }
        float phi = 2.6f * age * energy;
        for (int i = 0; i < 6; i++)
        {
            // Six flecks 60° apart circle on a flat ellipse. Those on the lower half are opaque
            // and those on the upper half fainter, which reads as near and far.
            float th = phi + i * MathF.PI / 3f;
            var P = crown + new Vector3(2f * grow * MathF.Cos(th), 0.65f * grow * MathF.Sin(th), 0f);
            Painted(_art, FleckArt, P, new Vector2(0.45f, 0.45f), 0f, Color.white, grow * (MathF.Sin(th) < 0f ? 1f : 0.55f));
            Light(P, 0.6f, Cyan, 0.55f * grow);
        }
        Light(crown, 1.4f * grow, Color.white, 0.35f * grow * energy);
    }

    /// <summary>
    /// Draws one frame of the charge, where t is the share of the 0.6 s and age the seconds. Its
    /// parts start one after another on ramps over t, leading up to the strike.
    /// </summary>
    public void StormGather(Vector3 o, float t, float age)
    {
        // Darkens to 0.55 by half time, then to 0.8 in the last 12%.
        _dim = 0.55f * Smooth01(2f * t) + 0.25f * Smooth01((t - 0.88f) / 0.12f);
        var C = Crown(o, 0f);
        float grow = EaseOutBack(Smooth01(2f * t)), energy = 1f + 0.5f * t + Smooth01((t - 0.85f) / 0.15f);
        StormCrown(C, age, grow, energy);
        float v = Smooth01((t - 0.2f) / 0.65f);
        // Six tiers of a funnel from the cloud to the cell. d runs from 1/12 to 11/12, so at full
        // size the radius narrows from about 1.41 to 0.54, and the lower tiers spin faster.
        for (int i = 0; i < 6; i++)
        {
            float d = (i + 0.5f) / 6f, rx = v * (1.5f - 1.05f * d), b = (500f + 90f * i) * age, w = 1f - 0.3f * d;
            var M = C + (o - C) * d;
            Orbit(M, rx, 0.3f * rx, 0f, b, 160f, i % 2 == 0 ? Cyan : StormColor, 0.11f, v * w);
            Orbit(M, rx, 0.3f * rx, 0f, b + 180f, 160f, StormColor, 0.09f, 0.85f * v * w);
            Glow(M, 1.6f * rx + 0.4f, StormColor, 0.25f * v);
        }
        Streak(_glow, (o + C) / 2f, C - o, (C - o).Length() + 0.5f, 1.9f * v, StormColor, 0.45f * v);
        // The outline is complete at t = 0.7. The inner edges begin at 0.45, before that, and are
        // full at 0.9.
        float trace = Smooth01((t - 0.08f) / 0.62f), inner = Smooth01((t - 0.45f) / 0.45f);
        Seal(o, trace, inner, age, 1f);
        // The cell's own position shifts the phase of the pulse, so the cells flicker out of step.
        foreach (var c in _sealCells)
            Glow(o + c, 1.15f, StormColor, 0.38f * trace * (0.6f + 0.4f * MathF.Sin(20f * age + 1.7f * c.X + 2.3f * c.Y)));
        // Two halos half a period apart close in on the cell. Their alpha rises from 0 with e,
        // which hides the restart.
        float e = Clamp01(Frac(2.2f * age));
        Halo(o, 2.4f - 1.9f * e, Cyan, 0.85f * trace * e);
        e = Clamp01(Frac(2.2f * age + 0.5f));
        Halo(o, 2.4f - 1.9f * e, Cyan, 0.85f * trace * e);
        for (int n = Due(10f + 60f * t); n > 0; n--)
        {
            var P = SealPoint(o);
            var vel = Vector3.UnitY * EffectRandom.Range(2.5f, 4.5f) + Vector3.UnitX * EffectRandom.Range(-0.5f, 0.5f);
            Speck(P, vel, EffectRandom.Range(0.35f, 0.55f), EffectRandom.Range(0.13f, 0.22f), 0.03f, Either(Cyan, StormColor), 0f, 0f, Pass.Flare, Dot);
        }
        // Multiplying by the frame time turns a rate into a chance per frame, so the crackles come
        // about 10 times a second at first and 36 at the end, whatever the frame rate.
        if (EffectRandom.value < (10f + 26f * t) * _dt)
        {
            var from = C + new Vector3(EffectRandom.Range(-1.5f, 1.5f), EffectRandom.Range(-0.6f, -0.2f), 0f);
            Crackle(from, SealPoint(o), 0.04f + 0.03f * t, 0.1f);
        }
        // The final pull inwards grows from t = 0.72 to 0.97, where the inflow stops. The halo's
        // factor R · (1 − R) is 0 at both ends and strongest half way.
        float R = Smooth01((t - 0.72f) * 4f);
        if (t < 0.97f && R > 0f)
            for (int n = Due(140f * R); n > 0; n--)
            {
                var P = SealPoint(o);
                InflowFrom(o, P, EffectRandom.Range(0.1f, 0.16f), EffectRandom.Range(0.1f, 0.16f), Either(Cyan, Color.white), Pass.Flare, StreakShape, EffectRandom.Range(-1f, 1f), true);
            }
        Light(o, 0.4f + 1.6f * R, Color.white, 0.8f * R);
        Halo(o, 1.6f - 1.3f * R, Color.white, 0.9f * R * (1f - R));
        // The leader bolt grows down from the cloud over the last 22% and touches the cell at t =
        // 1, when StormStrike follows. The floor changes its argument 40 times a second instead of
        // every frame.
        float lead = Smooth01((t - 0.78f) / 0.22f);
        if (lead > 0f)
        {
            var A = C + new Vector3(0f, -0.3f, 0f);
            var B = A + (o - A) * lead;
            Bolt(A, B, Cyan, 0.05f, MathF.Floor(40f * age), lead);
            Light(B, 0.9f, Color.white, lead);
        }
    }

    /// <summary>
    /// Queues the main burst in a single call at the moment of the strike. The later arcs add their
    /// own smaller bursts through StormNeighbour.
    /// </summary>
    public void StormStrike(Vector3 o)
    {
        _flashColor = new Color(0.75f, 0.85f, 1f, 1f);
        // Taking the larger value keeps a stronger flash that is still running from being cut
        // down.
        _flash = MathF.Max(_flash, 0.24f);
        Shake(0.34f);
        MarkCell(o, Cyan);
        Pop(Pass.Flare, SparkleShape, o, 1.6f, 7.5f, 0.32f, Color.white, 1f);
        Pop(Pass.Flare, SparkleShape, o, 1.1f, 5.2f, 0.28f, Cyan, 0.9f, 0f, 45f);
        Pop(Pass.Flare, Dot, o, 2.6f, 0.5f, 0.2f, Color.white, 0.95f);
        Pop(Pass.Art, ImpactArt, o, 1f, 5.2f, 0.44f, Color.white, 1f, 0f, EffectRandom.Range(0f, 360f), 240f);
        Pop(Pass.ArtGlow, ImpactArt, o, 1.3f, 6.4f, 0.48f, StormColor, 0.8f, 0f, EffectRandom.Range(0f, 360f), -180f);
        Pop(Pass.Glow, RingShape, o, 0.4f, 6.5f, 0.42f, Cyan, 1f);
        Pop(Pass.Glow, RingShape, o, 0.3f, 8.5f, 0.6f, StormColor, 0.9f, 0.05f);
        Pop(Pass.Glow, RingShape, o, 0.3f, 5.5f, 0.4f, Color.white, 0.75f, 0.16f);
        Pop(Pass.Glow, Dot, o, 4.5f, 8f, 0.5f, StormColor, 0.65f);
        PopStreak(o, 0f, new Vector2(1.6f, 0.55f), new Vector2(11f, 0.18f), 0.3f, Color.white, 1f);
        PopStreak(o, 90f, new Vector2(1.6f, 0.55f), new Vector2(11f, 0.18f), 0.3f, Color.white, 1f);
        PopStreak(o, 45f, new Vector2(1f, 0.4f), new Vector2(7.5f, 0.14f), 0.34f, Cyan, 0.9f);
        PopStreak(o, 135f, new Vector2(1f, 0.4f), new Vector2(7.5f, 0.14f), 0.34f, Cyan, 0.9f);
        int cells = _sealCells.Count;
        // Spreads ten crackles over the sealed cells by remainder; the check on cells guards that
        // division. The centre's offset is zero and has no direction, so it gets a random one.
        for (int i = 1; i <= 10 && cells > 0; i++)
        {
            var c = _sealCells[i % cells];
            var u = c.LengthSquared() > 0.01f ? Vector3.Normalize(c) : RandomDir();
            u = Rotate(u, EffectRandom.Range(-35f, 35f));
            Crackle(o, o + c + u * EffectRandom.Range(0.1f, 0.45f), EffectRandom.Range(0.05f, 0.09f), EffectRandom.Range(0.16f, 0.3f));
        }
        for (int i = 0; i < 44; i++)
        {
            var v = RandomDir() * EffectRandom.Range(6f, 15f);
            Spark(o, v, EffectRandom.Range(0.25f, 0.5f), EffectRandom.Range(0.1f, 0.16f), (i % 3) switch { 0 => Color.white, 1 => Cyan, _ => StormColor }, 0f, 5f);
        }
        for (int i = 0; i < 10; i++)
            Fleck(o, RandomDir() * EffectRandom.Range(2.5f, 5f), EffectRandom.Range(0.45f, 0.7f), EffectRandom.Range(0.4f, 0.55f), -2f, 2.5f);
        for (int i = 0; i < 16; i++)
        {
            // These specks rise from random points of the whole seal, not just from the struck
            // centre.
            var P = SealPoint(o);
            Speck(P, RandomDir() * EffectRandom.Range(0.5f, 2f), EffectRandom.Range(0.5f, 0.9f), EffectRandom.Range(0.16f, 0.26f), 0.03f, i % 2 == 0 ? Cyan : Color.white, 0f, 1.5f, Pass.Flare, SparkleShape);
        }
    }

    /// <summary>
    /// A neighbour outside the seal gets no drawing at all, though Storm still reports it to
    /// onCellReached.
    /// </summary>
    public void StormNeighbour(Vector3 o, Vector3 p, bool inSeal)
    {
        if (!inSeal) return;
        Crackle(o, p, 0.12f, 0.3f);
        Crackle(o, p, 0.05f, 0.2f);
        MarkCell(p, Cyan);
        Pop(Pass.Flare, SparkleShape, p, 0.6f, 2.8f, 0.24f, Color.white, 1f, 0f, EffectRandom.Range(0f, 45f));
        Pop(Pass.Art, ImpactArt, p, 0.55f, 2.4f, 0.32f, Color.white, 1f, 0f, EffectRandom.Range(0f, 360f), 300f);
        Pop(Pass.ArtGlow, ImpactArt, p, 0.7f, 2.9f, 0.34f, StormColor, 0.7f, 0f, EffectRandom.Range(0f, 360f));
        Pop(Pass.Glow, RingShape, p, 0.3f, 2.4f, 0.36f, Cyan, 0.9f);
        Pop(Pass.Glow, Dot, p, 1.4f, 1f, 0.3f, Cyan, 0.6f);
        for (int i = 0; i < 9; i++)
            Spark(p, RandomDir() * EffectRandom.Range(3.5f, 8f), EffectRandom.Range(0.16f, 0.3f), 0.1f, i % 2 == 0 ? Cyan : Color.white, 0f, 6f);
        for (int i = 0; i < 3; i++)
            Fleck(p, RandomDir() * EffectRandom.Range(1.5f, 3f), EffectRandom.Range(0.35f, 0.55f), EffectRandom.Range(0.3f, 0.42f), -2f, 2f);
        Shake(0.07f);
    }

    /// <summary>
    /// Draws one frame after the strike. Storm's loop passes t = 0, which holds the slow fades at
    /// full strength; in the afterglow t rises while since runs on from the same clock.
    /// </summary>
    public void StormAfter(Vector3 o, float since, float t)
    {
        _dim = 0.55f * (1f - Smooth01(2f * t));
        float c = Smooth01((t - 0.2f) / 0.7f);
        // The 0.6 added to since is the age at which the gathering ended, and the seal below gets
        // the same. Between t = 0.2 and 0.9 the cloud rises by 0.9 and shrinks away.
        StormCrown(Crown(o, 0.9f * c), since + 0.6f, (1f - c) * (1f + 0.2f * c), 1.6f);
        // Dark soft scorch marks under the struck cells, fading with the afterglow.
        float scorch = Clamp01(0.4f * (1f - t)) * Scorch.a;
        if (scorch >= 0.003f)
            foreach (var cell in _sealCells)
                _shade.Quad(o + cell, new Vector2(1.35f, 1.35f), 0f, Scorch.WithAlpha(scorch), Quadrant(Dot));
        Seal(o, 1f, 1f, since + 0.6f, 1f - Smooth01((t - 0.35f) / 0.65f));
        // The main bolt is full for 0.1 s and gone at 0.34 s. Storm's loop ends before that, so
        // the fade runs over into the afterglow and needs the unbroken clock.
        float L = 1f - Smooth01((since - 0.1f) / 0.24f);
        if (L > 0f)
        {
            float k = 0.7f + 0.3f * MathF.Sin(120f * since);
            var A = Crown(o, 0f);
            var d = A - o;
            // The angle is measured from straight up, to match art whose length lies along Y: a
            // cloud right above gives 0, one shifted to the left a positive angle. n steps 32
            // times a second, so the bolts hold their shape between steps.
            float len = d.Length() + 0.7f, angle = MathF.Atan2(-d.X, d.Y) * RadToDeg, n = MathF.Floor(32f * since);
            var mid = (o + A) / 2f;
            Streak(_glow, mid, d, len + 1f, 2.2f, StormColor, 0.55f * L);
            Painted(_artGlow, HeadArt, mid, new Vector2(3.6f, 1.05f * len), angle, Cyan, 0.6f * L * k);
            Painted(_art, HeadArt, mid, new Vector2(2.6f, len), angle, Color.white, L);
            Bolt(A, o, Cyan, 0.17f * L, n, L);
            Bolt(A + new Vector3(0.25f, 0f, 0f), o, Color.white, 0.07f * L, n + 7f, 0.8f * L);
            // Side branches leave the bolt at 35, 55 and 75% of the way down, going left, right
            // and left, each reaching lower than the last.
            for (int i = 0; i < 3; i++)
            {
                float f = Clamp01(0.35f + 0.2f * i), b = 0.9f + 0.3f * MathF.Sin(n + i);
                var S = A + (o - A) * f;
                Bolt(S, S + new Vector3(i % 2 == 0 ? -b : b, -(0.8f + 0.2f * i), 0f), Cyan, 0.06f * L, n + 13f * i, 0.85f * L);
            }
            Light(o, 3f, Color.white, 0.8f * L);
        }
        // New particles stop for the last fifth of the afterglow, while the fades above go on.
        if (t >= 0.8f) return;
        int pieces = _sealBorder.Count;
        if (pieces >= SegmentsPerSide && EffectRandom.value < 30f * _dt)
        {
            // Picks a whole side first, then a start and an end piece inside it, so the crackle
            // does not cut across a corner. With e = 2, a = 3 and r = 3 the end is held at 5,
            // which gives pieces 15 to 17.
            int e = Math.Min((int)(EffectRandom.value * (pieces / SegmentsPerSide)), pieces / SegmentsPerSide - 1);
            int a = Math.Min((int)(EffectRandom.value * 4f), 3), r = 2 + Math.Min((int)(EffectRandom.value * 2f), 1);
            int end = Math.Min(a + r, 5);
            Crackle(o + _sealBorder[6 * e + a].from, o + _sealBorder[6 * e + end].to, 0.05f, 0.1f);
        }
        for (int m = Due(14f); m > 0; m--)
            Pop(Pass.Flare, SparkleShape, SealPoint(o), 0.15f, 0.85f, 0.3f, Either(Cyan, Color.white), 0.9f, 0f, EffectRandom.Range(0f, 90f));
        // The rate sinks with the afterglow, from 18 to 3.6 at the cut-off.
        for (int m = Due(18f * (1f - t)); m > 0; m--)
        {
            var P = SealPoint(o);
            Speck(P, Vector3.UnitY * EffectRandom.Range(1f, 2.5f), EffectRandom.Range(0.3f, 0.5f), EffectRandom.Range(0.11f, 0.18f), 0.03f, Either(Cyan, StormColor), 0f, 1f, Pass.Flare, Dot);
        }
    }
}
