
/*
 * Draws the opening of a combination, in which the lights of two bombs swell, run together at one
 * point and settle there. FusionDance drives it from the effect's age: it finds both bombs, draws
 * their trails, tether and sigils, then sends sparks and light into the point given by
 * FusionPoint. The small timing methods only compute values and change no state, so they can be
 * called in any order. What must last between calls, such as the trails and the merged flag, lives
 * in _comboRig, which has to be set before FusionDance runs.
 */
namespace Quibbet.Effects;

// The fused pair's dance before a combination fires: trails, a tether by element, a growing sigil, inflowing
// sparks, the merge flash at 0.28 s and a settling light.
public partial class SpellVfx
{
    /// <summary>
    /// Other numbers are tied to this one: the 58.8 degrees in FusionSigil, and the 0.4 s limits in
    /// FusionDance, which are 0.28 plus the 0.12 s of settling. Change them together.
    /// </summary>
    public const float MergeAge = 0.28f;

    /// <summary>The sigil at the fusion point: size, angle in degrees and alpha. Both halves meet at 0.28 s.</summary>
    public static (float size, float angle, float alpha) FusionSigil(float now)
    {
        // The size eases from 1.4 to 2.6 and alpha reaches 0.8 at 0.14 s. The angle ends at 120 *
        // 0.28 + 321.4 * 0.0784 = 58.8 degrees, exactly where the second branch starts, so
        // altering one factor alone makes the sigil jump at the merge.
        if (now < MergeAge)
        {
            float u = 1f - now / MergeAge;
            return (1.4f + 1.2f * Clamp01(1f - u * u * u), 120f * now + 321.4f * now * now, 0.8f * Smoothstep(Clamp01(now / 0.14f)));
        }
        // Cubing v holds the shrink back: halfway, at 0.34 s, the size is still 2.4, and it
        // reaches 1 at 0.4 s.
        float t = now - MergeAge, v = Clamp01(t / 0.12f);
        return (2.6f - 1.6f * v * v * v, 600f * t + 58.8f, 0.8f + 0.2f * v);
    }

    /// <summary>
    /// Strength of the fused sigil and its light. A negative fadeFrom means that no extra fade has
    /// been set; once it is set, the two fades multiply, so the result is at most the smaller of
    /// them.
    /// </summary>
    internal float FusionHold(float now)
    {
        var rig = _comboRig!;
        float h = 1f - Ss(now, 0.7f, 0.3f);
        return rig.fadeFrom >= 0f ? h * (1f - Ss(now, rig.fadeFrom, rig.fadeSeconds)) : h;
    }

    /// <summary>
    /// The silver and gold pair alone has a moving point: it stays at mid until 0.3 s, is halfway
    /// at 0.35 s and rests on centre from 0.4 s.
    /// </summary>
    internal Vector3 FusionPoint(float now)
    {
        var rig = _comboRig!;
        if (rig.kind != ComboKind.SilverGold) return rig.centre;
        return Vector3.Lerp(rig.mid, rig.centre, Smoothstep(Clamp01((now - 0.3f) / 0.1f)));
    }

    /// <summary>
    /// Swell of the two halves: from 1 to 2 in 0.2 s, held until the merge, then straight down to 0
    /// at 0.4 s. At 0.34 s it is 2 * (1 - 0.5) = 1.
    /// </summary>
    private static float FusionPulse(float now) =>
        now < 0.2f ? 1f + now / 0.2f : now < MergeAge ? 2f : 2f * Clamp01(1f - (now - MergeAge) / 0.12f);

    private void FusionDance(float now)
    {
        var rig = _comboRig!;
        // Past the release nothing more of the dance is drawn. A release before the merge
        // therefore also skips the merge burst below.
        if (rig.release >= 0f && rig.release < now) return;
        float hold = FusionHold(now);
        Color colA = FusionColor(rig.elemA, now, 0), colB = FusionColor(rig.elemB, now, 3);
        bool hasA = ComboDancing(rig.a), hasB = ComboDancing(rig.b);
        // A half that is not dancing is placed at the cell kept in the rig. The two flags also
        // guard the reads of rig.a and rig.b, which may be null.
        var pa = hasA ? ComboFlat(rig.a!.position) : rig.cellA;
        var pb = hasB ? ComboFlat(rig.b!.position) : rig.cellB;
        // The opacity factor stays at 1 during the swell, then follows the pulse down, so size and
        // opacity both reach 0 at 0.4 s, where the block below stops.
        float L = FusionPulse(now), f = now < MergeAge ? 1f : L / 2f;
        if (now < 0.4f)
        {
            if (hasA)
            {
                // Pushing before drawing makes the ribbon start at the bomb's present position.
                rig.trailA.Push(pa, now);
                Glow(pa, 1.4f * L, colA, 0.55f * f);
                FusionRibbon(rig.trailA, now, colA, f);
            }
            if (hasB)
            {
                rig.trailB.Push(pb, now);
                Glow(pb, 1.4f * L, colB, 0.55f * f);
                FusionRibbon(rig.trailB, now, colB, f);
            }
            if (hasA && hasB) FusionTether(pa, pb, now, f);
            if (rig.kind == ComboKind.OrbOrb)
            {
                float tilt = 6f * MathF.Sin(9f * now);
                if (hasA) OrbOrbSigil(pa, L, colA, f, tilt);
                if (hasB) OrbOrbSigil(pb, L, colB, f, -tilt);
            }
        }
        var k = FusionPoint(now);
        if (rig.kind == ComboKind.GoldGold) TwinSunsSigils(now, hasA, pa, hasB, pb, hold);
        else
        {
            var (size, angle, alpha) = FusionSigil(now);
            Painted(_artGlow, SigilArt, k, new Vector2(1.15f * size, 1.15f * size), angle, FusionColor(rig.elemA, now, 1), hold * alpha * 0.35f);
            Painted(_art, SigilArt, k, new Vector2(size, size), angle, Color.white, hold * alpha);
        }
        float shade = Scorch.a * Clamp01(hold * 0.3f * Smoothstep(Clamp01(now / MergeAge)));
        if (shade >= 0.003f) _shade.Quad(k, new Vector2(2.8f, 2.8f), 0f, Scorch.WithAlpha(shade), new Rect(0f, 0.5f, 0.5f, 0.5f));
        if (now < 0.36f)
        {
            bool merged = now >= MergeAge;
            // The rate passed to Due climbs from 50 to 110 up to the merge, then jumps to 160 for
            // a last, shorter inflow.
            for (int n = Due(merged ? 160f : 50f + 60f * Clamp01(now / MergeAge)); n > 0; n--)
            {
                byte elem = EffectRandom.value < 0.5f ? rig.elemA : rig.elemB;
                var c = FusionColor(elem, now, EffectRandom.Range(0, 6));
                float radius = merged ? EffectRandom.Range(1.6f, 2.2f) : EffectRandom.Range(2.6f, 3.4f);
                // Life is cut so that no spark is due to outlast 0.4 s: one born at 0.35 s gets
                // 0.05 s. Stopping at 0.36 s keeps this value above 0.04.
                float life = MathF.Min(merged ? 0.12f : 0.25f, 0.4f - now), turn = EffectRandom.Range(-2f, 2f);
                if (elem == 2) Inflow(k, radius, life, EffectRandom.Range(0.3f, 0.45f), c, Pass.Flare, SparkleShape, turn, false);
                else Inflow(k, radius, life, EffectRandom.Range(0.12f, 0.18f), c, Pass.Flare, StreakShape, turn, true);
            }
        }
        // The flag makes the burst happen once, and testing with >= still catches it when a long
        // frame steps over 0.28 s.
        if (!rig.merged && now >= MergeAge)
        {
            rig.merged = true;
            FusionMerged(k, now);
        }
        if (now < MergeAge) Light(k, 0.5f, Color.white, 0.45f * Smoothstep(Clamp01(now / 0.1f)));
        else
        {
            float s = Clamp01((now - MergeAge) / 0.12f);
            Light(k, 0.9f - 0.45f * s, Color.white, hold * (0.6f + 0.4f * s));
            if (s < 1f) Halo(k, 1.6f - 1.25f * s, colA, hold * 0.85f);
            else Glow(k, 1.3f, colA, hold * 0.5f);
        }
    }

    /// <summary>
    /// The pulse scales the lift as well as the size: at 2 the sigil is 2.6 wide and sits 0.5 above
    /// p.
    /// </summary>
    private void OrbOrbSigil(Vector3 p, float L, Color c, float f, float tilt)
    {
        var at = p + new Vector3(0f, 0.25f * L, 0f);
        Painted(_artGlow, SigilArt, at, new Vector2(1.5f * L, 1.5f * L), tilt, c, 0.35f * f);
        Painted(_art, SigilArt, at, new Vector2(1.3f * L, 1.3f * L), tilt, Color.white, 0.9f * f);
    }

    /// <summary>A fading ribbon through a trail, newest point first, segments younger than 0.12 s.</summary>
    internal void FusionRibbon(ComboTrail trail, float now, Color color, float fade)
    {
        if (trail.count < 2) return;
        // The trail is a ring of 12 slots and next is the slot after the newest point. Adding 11
        // modulo 12 steps back by one without going negative, so next = 0 leads to slot 11.
        int idx = (trail.next + 11) % 12;
        var prev = trail.points[idx];
        for (int n = 1; n < trail.count; n++)
        {
            idx = (idx + 11) % 12;
            // The older end of each segment sets its age. Points get older along the walk, so the
            // first one past 0.12 s ends the loop. At 0.06 s a segment has half its width and
            // opacity.
            float m = (now - trail.times[idx]) / 0.12f;
            if (m >= 1f) break;
            float o = 1f - m;
            var p = trail.points[idx];
            float w = 0.42f * o, al = Clamp01(0.7f * o * fade);
            if (w > 0.0001f && al > 0.001f) Stroke(prev, p, w, color, al);
            float wc = 0.1f * o, ac = Clamp01(o * fade);
            if (wc > 0.0001f && ac > 0.001f) Stroke(prev, p, wc, Color.white, ac);
            prev = p;
        }
    }

    private void FusionTether(Vector3 pa, Vector3 pb, float now, float fade)
    {
        var rig = _comboRig!;
        // These tests do not exclude each other: a pair of elements 1 and 2 gets both the hot line
        // and the rainbow.
        if (rig.elemA == 1 || rig.elemB == 1)
        {
            Stroke(pa, pb, 0.12f, Ember, Clamp01(0.8f * fade));
            Stroke(pa, pb, 0.04f, HotCore, Clamp01(fade));
        }
        if (rig.elemA == 2 || rig.elemB == 2)
        {
            // The colours shift by one segment 12 times a second. The double modulo keeps the
            // index within 0 to 5 even for a negative step.
            int step = (int)MathF.Floor(now * 12f);
            for (int k = 1; k <= 6; k++)
            {
                var c = Rainbow[((step + k) % 6 + 6) % 6];
                Stroke(pa + (pb - pa) * ((k - 1) / 6f), pa + (pb - pa) * (k / 6f), 0.1f, c, Clamp01(0.8f * fade));
            }
        }
        if (rig.elemA == 0 || rig.elemB == 0) Bolt(pa, pb, Cyan, 0.05f, MathF.Floor(now * 25f), 0.8f * fade);
    }

    /// <summary>
    /// One-off burst at the fusion point; FusionDance guards it with rig.merged, as calling it
    /// again would spawn everything twice.
    /// </summary>
    private void FusionMerged(Vector3 k, float now)
    {
        var rig = _comboRig!;
        Color colA = FusionColor(rig.elemA, now, 0), colB = FusionColor(rig.elemB, now, 3);
        Pop(Pass.Flare, Dot, k, 1.8f, 1.8f, 0.04f, Color.white, 1f, hold: true);
        Pop(Pass.Flare, SparkleShape, k, 1f, 3.4f, 0.24f, Color.white, 1f, 0f, 0f, 90f);
        Pop(Pass.Glow, RingShape, k, 0.3f, 2.6f, 0.24f, colA, 1f);
        Pop(Pass.Glow, RingShape, k, 0.3f, 3.2f, 0.3f, colB, 0.9f, 0.03f);
        for (int i = 0; i < 16; i++)
        {
            var c = FusionColor(i % 2 == 0 ? rig.elemA : rig.elemB, now, i);
            Spark(k, RandomDir() * EffectRandom.Range(5f, 10f), EffectRandom.Range(0.2f, 0.32f), 0.09f, c, 0f, 6f);
        }
        // Taking the maximum keeps a larger value that is already in _flash.
        _flash = MathF.Max(_flash, 0.06f);
        Shake(0.06f);
        if (rig.kind == ComboKind.OrbOrb)
            for (int i = 0; i < 12; i++)
                PopStreak(k + 1.2f * Dir(30f * i), 30f * i, new Vector2(1f, 0.4f), new Vector2(4.4f, 0.12f), 0.32f, Rainbow[i % 6], 0.85f);
        if (rig.kind != ComboKind.GoldGold) return;
        for (int i = 0; i < 40; i++)
        {
            Vector3 from;
            if (rig.zoneCount > 0)
            {
                int z = EffectRandom.Range(0, rig.zoneCount);
                // Up to four new draws favour the zone's edge cells; after that the last draw is
                // used even if it lies inside, so the loop ends when no edge cell exists.
                for (int r = 0; r < 4 && !rig.zoneEdge![z]; r++) z = EffectRandom.Range(0, rig.zoneCount);
                from = rig.zone![z];
            }
            else from = k + 2f * RandomDir();
            from += new Vector3(EffectRandom.Range(-0.4f, 0.4f), EffectRandom.Range(-0.4f, 0.4f), 0f);
            InflowFrom(k, from, 0.12f, EffectRandom.Range(0.14f, 0.2f), EffectRandom.value < 0.5f ? Ember : Gold, Pass.Flare, StreakShape,
                EffectRandom.Range(-1f, 1f), true);
        }
    }

    /// <summary>The gold pair's sun sigils: one on each bomb, then one merged over the centre.</summary>
    private void TwinSunsSigils(float now, bool hasA, Vector3 pa, bool hasB, Vector3 pb, float hold)
    {
        var rig = _comboRig!;
        if (now < MergeAge)
        {
            float h = 0.9f * hold * Smoothstep(Clamp01(now / 0.1f));
            if (hasA) SunSigil(pa, 200f * now, h);
            if (hasB) SunSigil(pb, -200f * now, h);
            return;
        }
        float t = now - MergeAge, v = Clamp01(t / 0.12f);
        // The cube makes the merged sun collapse late: halfway through, 2.8 has only dropped to
        // about 2.59, and it ends at 1.1.
        v = Clamp01(v * v * v);
        float size = 2.8f - 1.7f * v;
        Painted(_artGlow, SigilArt, rig.centre, new Vector2(1.2f * size, 1.2f * size), 720f * t, Gold, 0.5f * hold);
        Painted(_art, SigilArt, rig.centre, new Vector2(size, size), 720f * t, Color.white, hold);
    }

    private void SunSigil(Vector3 p, float angle, float h)
    {
        Painted(_artGlow, SigilArt, p, new Vector2(1.85f, 1.85f), angle, Gold, 0.4f * h);
        Painted(_art, SigilArt, p, new Vector2(1.6f, 1.6f), angle, Color.white, h);
    }
}
