/*
 * Draws the SilverSilver combination from the times and the front kept in _comboRig.
 * ComboOnRelease calls CrossbladeIgnite and ComboOnStep calls CrossbladeStep; these spawn the
 * one-off bursts and record when each thing happened. ComboFrame calls Crossblade every frame,
 * which turns those times into the lasting drawing: nothing before the release, a held cross until
 * the pass1 front starts, then one CrossbladeArm per arm. Arms 0 and 1 run along the row and take
 * tintA, arms 2 and 3 run along the column and take tintB.
 */
namespace Quibbet.Effects;

// Crossblade, two line power-ups: a cyan cross snaps open over the centre, then four blade heads race out along
// the row and the column at the board's pace, cutting every reached cell and leaving scars that fade outward.
public partial class SpellVfx
{
    public const float CrossbladeCutScale = 1.3f, CrossbladeBladeScale = 1.15f;

    /// <summary>
    /// Setting release is what lets Crossblade draw, and it turns a later ComboOnRelease into a
    /// no-op. This is reached from there, or from a step that arrives before any release.
    /// </summary>
    private void CrossbladeIgnite(float now)
    {
        var rig = _comboRig!;
        rig.release = now;
        Phase = "Crossblade";
        var c = rig.centre;
        Pop(Pass.Flare, Dot, c, 2.2f, 2.2f, 0.05f, Color.white, 1f, hold: true);
        Pop(Pass.Flare, Dot, c, 2.2f, 0.4f, 0.2f, Color.white, 1f, 0.04f);
        Pop(Pass.Glow, RingShape, c, 0.3f, 3f, 0.3f, Cyan, 1f);
        Flash(new Color(0.85f, 0.95f, 1f, 1f), 0.08f);
        Shake(0.08f);
        for (int i = 0; i < 20; i++)
            Inflow(c, 3f, 0.18f, EffectRandom.Range(0.12f, 0.18f), i % 2 == 0 ? Cyan : Color.white, Pass.Flare, StreakShape, EffectRandom.Range(-2f, 2f), true);
    }

    /// <summary>
    /// Moves the pass1 front and cuts the cells it newly reached. A missing ignition is made up
    /// before the launch, because CrossbladeFire derives its sigil angle from rig.release.
    /// </summary>
    private void CrossbladeStep(int distance, float now)
    {
        var rig = _comboRig!;
        if (rig.release < 0f) CrossbladeIgnite(now);
        var f = rig.pass1;
        if (!f.Started) CrossbladeFire(now);
        int prev = f.Step(distance, now);
        // Starting after the previous distance means a jump still cuts every cell on the way: from
        // 2 to 5 this handles 3, 4 and 5.
        for (int i = prev + 1; i <= f.distance; i++)
            for (int arm = 0; arm < 4; arm++)
            {
                int r = f.reach[arm];
                // A short arm drops out at its own reach while the front runs on for the longer
                // ones.
                if (r < i) continue;
                var d = ComboArm(arm);
                var cell = rig.centre + d * i;
                bool across = arm < 2;
                if (rig.OnBoard(cell)) SilverCut(cell, across ? 0f : 90f, across ? rig.tintA : rig.tintB, CrossbladeCutScale);
                if (i == r) CrossbladeExit(cell + d * 0.45f, d);
            }
        // The longest arm decides the end of the wave. The lastStep test keeps later steps from
        // restarting the fade; ComboOnEnd makes the same call if this point was never reached.
        if (rig.lastStep < 0f && f.distance >= f.Longest) ComboLastStep(now);
    }

    /// <summary>The blades' launch burst at the first step.</summary>
    internal void CrossbladeFire(float now)
    {
        var rig = _comboRig!;
        var c = rig.centre;
        Flash(new Color(0.8f, 0.9f, 1f, 1f), 0.18f);
        Shake(0.16f);
        Pop(Pass.Flare, Dot, c, 3f, 3f, 0.06f, Color.white, 1f, hold: true);
        Pop(Pass.Flare, Dot, c, 3f, 0.5f, 0.25f, Color.white, 1f, 0.05f);
        Pop(Pass.Art, ImpactArt, c, 1.2f, 4.4f, 0.38f, Color.white, 1f, 0f, EffectRandom.Range(0f, 360f), 240f);
        Pop(Pass.ArtGlow, ImpactArt, c, 1.4f, 5f, 0.4f, StormColor, 0.7f, 0f, EffectRandom.Range(0f, 360f), 240f);
        PopStreak(c, 0f, new Vector2(2f, 0.8f), new Vector2(12f, 0.2f), 0.3f, Color.white, 1f);
        PopStreak(c, 90f, new Vector2(2f, 0.8f), new Vector2(12f, 0.2f), 0.3f, Color.white, 1f);
        Pop(Pass.Glow, RingShape, c, 0.5f, 6f, 0.38f, Cyan, 1f);
        Pop(Pass.Glow, RingShape, c, 0.4f, 8f, 0.5f, StormColor, 0.9f, 0.05f);
        Pop(Pass.Shade, Dot, c, 3.2f, 3.6f, 0.45f, Scorch, 0.25f);
        // Crossblade spins its held sigils at the same 200 degrees per second from release, so
        // these two bursts take over at the angle the held pair has now.
        float a = 200f * (now - rig.release);
        Pop(Pass.Art, SigilArt, c, 2.5f, 4.4f, 0.3f, Color.white, 0.9f, 0f, a, 200f);
        Pop(Pass.Art, SigilArt, c, 2.5f, 4.4f, 0.3f, Color.white, 0.9f, 0f, 90f - a, -200f);
        for (int i = 0; i < 24; i++)
        {
            var d = ComboArm(i % 4);
            var n = new Vector3(-d.Y, d.X, 0f);
            Spark(c + 0.4f * d, EffectRandom.Range(6f, 12f) * d + EffectRandom.Range(-1f, 1f) * n, EffectRandom.Range(0.25f, 0.4f), 0.1f,
                i % 2 == 0 ? Color.white : Cyan, 0f, 5f);
        }
        for (int i = 0; i < 8; i++) Fleck(c, RandomDir() * EffectRandom.Range(2f, 4f), EffectRandom.Range(0.4f, 0.6f), 0.36f, 0f, 2f);
        // An arm with reach 0 has no cell beyond the centre to cut, so it gets a short spray here
        // instead of a blade run.
        for (int arm = 0; arm < 4; arm++)
        {
            if (rig.pass1.reach[arm] != 0) continue;
            var d = ComboArm(arm);
            for (int j = 0; j < 4; j++)
                Spark(c + 0.5f * d, (d + 0.35f * RandomDir()) * EffectRandom.Range(4f, 7f), EffectRandom.Range(0.18f, 0.28f), 0.08f, Cyan, 0f, 6f);
        }
    }

    internal void CrossbladeExit(Vector3 p, Vector3 dir)
    {
        Pop(Pass.Flare, SparkleShape, p, 0.6f, 2.4f, 0.18f, Color.white, 1f, 0f, 45f);
        Pop(Pass.Glow, RingShape, p, 0.3f, 1.8f, 0.2f, Cyan, 0.9f);
        for (int i = 0; i < 3; i++)
            Spark(p, (dir + 0.3f * RandomDir()) * EffectRandom.Range(5f, 8f), EffectRandom.Range(0.18f, 0.28f), 0.09f, i == 0 ? Color.white : Cyan, 0f, 6f);
    }

    /// <summary>
    /// Lines through the point d over the whole board. Cell centres lie on whole numbers, so 8
    /// columns give a line from -0.45 to 7.45, just inside the outer cell edges.
    /// </summary>
    internal void CrossbladeHairlines(Vector3 d, float alpha)
    {
        if (alpha <= 0.003f) return;
        var rig = _comboRig!;
        float a = Clamp01(alpha);
        Stroke(new Vector3(-0.45f, d.Y, Depth), new Vector3(rig.columns - 0.55f, d.Y, Depth), 0.06f, Quicksilver, a);
        Stroke(new Vector3(d.X, -0.45f, Depth), new Vector3(d.X, rig.rows - 0.55f, Depth), 0.06f, Quicksilver, a);
    }

    /// <summary>One arm after the first step: the burning lane of its cut cells, its shadow and its blade head.</summary>
    internal void CrossbladeArm(int arm, float now)
    {
        var rig = _comboRig!;
        var front = rig.pass1;
        int reach = front.reach[arm];
        if (reach < 0) return;
        var dir = ComboArm(arm);
        var lane = LaneTint(arm < 2 ? rig.tintA : rig.tintB);
        var c = rig.centre;
        float bright = 0f;
        int cells = Math.Min(front.distance, reach);
        // The front's distance can exceed this arm's reach, hence the minimum; the second test
        // keeps k inside the times array.
        for (int k = 1; k <= cells && k < front.times.Length; k++)
        {
            var q = c + dir * k;
            float age = now - front.times[k], g = MathF.Exp(-age / 0.2f);
            float scar = 0.3f * ComboScar(k, now) * Smoothstep(Clamp01(age / 0.12f));
            // A fresh cut glows at 0.5 and decays, while the scar rises to 0.3 within 0.12 s. The
            // larger one wins, so the scar takes over after about 0.11 s and holds until ComboScar
            // fades it.
            float b = MathF.Max(scar, 0.5f * g);
            var from = q - dir * 0.5f;
            var to = q + dir * 0.5f;
            if (b > 0.001f) Stroke(from, to, 1f, lane, Clamp01(b));
            if (g > 0.02f)
            {
                Stroke(from, to, 0.3f, Quicksilver, Clamp01(0.85f * g));
                Stroke(from, to, 0.09f, Color.white, Clamp01(0.9f * g));
            }
            bright = MathF.Max(bright, MathF.Max(scar, g));
        }
        float v = front.Side(arm, now, out float s);
        // The shadow follows whichever is stronger, the blade or the brightest cell, so it stays
        // under the scars once the blade is gone.
        float m = MathF.Max(v, bright);
        if (m > 0.003f)
        {
            // The streak is centred at half its length, so it spans from the centre to l. With s
            // at 3.2 that is 3.7; for a reach of 5 it stops growing at 6.
            float l = MathF.Min(s, reach + 0.5f) + 0.5f;
            Streak(_shade, c + dir * (l / 2f), dir, l, 0.9f, Scorch, 0.12f * m);
        }
        if (v > 0.002f) SilverBlade(c + (s + 0.2f) * dir, dir, lane, CrossbladeBladeScale, v);
    }

    private void Crossblade(float now)
    {
        var rig = _comboRig!;
        if (rig.release < 0f) return;
        float a = now - rig.release, angle = 200f * a;
        var c = rig.centre;
        var front = rig.pass1;
        if (!front.Started)
        {
            // lastStep can be set with no step taken, when ComboOnEnd follows a release directly;
            // the held cross then fades out here over 0.3 s.
            float alpha = rig.lastStep >= 0f ? 1f - Smoothstep(Clamp01((now - rig.lastStep) / 0.3f)) : 1f;
            if (alpha <= 0.003f) return;
            // The cross tenses before launch: sigils shrink from 3.4 to 2.8 in 0.06 s, then
            // everything scaled by contract draws in by 12% between 0.15 and 0.2 s, leaving them
            // near 2.46.
            float contract = 1f - 0.12f * Smoothstep(Clamp01((a - 0.15f) / 0.05f));
            float s = contract * (3.4f - 0.6f * Clamp01(a / 0.06f));
            CrossSigils(c, angle, 1.12f * s, s, Cyan, 0.45f * alpha, 0.9f * alpha);
            float e = 1f - Clamp01(a / 0.18f);
            // Cubic ease-out of the arm length: at 0.09 s e is 0.5, so the arm already has 1.225
            // of its 1.4.
            float g = contract * 1.4f * (1f - e * e * e);
            bool crackle = now >= rig.nextCrackle && alpha > 0.5f && g > 0.3f;
            // The next allowed time lives in the rig, so crackles come at most once per 0.06 s
            // whatever the frame rate.
            if (crackle) rig.nextCrackle = now + 0.06f;
            for (int n = 0; n < 4; n++)
            {
                int arm = ComboArmRing[n];
                var d = ComboArm(arm);
                var perp = new Vector3(-d.Y, d.X, 0f);
                // A sideways tremble of about 30 Hz, with a phase per arm so that the four do not
                // swing together.
                float w = 0.04f * MathF.Sin(188.5f * now + 1.9f * arm);
                var tip = c + (g + 0.35f) * d + w * perp;
                if (g > 0.02f)
                {
                    Streak(_glow, c + (0.5f * g + 0.35f) * d + w * perp, d, g + 0.3f, 0.75f, Cyan, 0.6f * alpha);
                    Streak(_flare, c + (0.5f * g + 0.35f) * d + w * perp, d, g + 0.1f, 0.28f, Color.white, alpha);
                }
                float head = arm switch { 0 => -90f, 1 => 90f, 2 => 0f, _ => 180f };
                Painted(_artGlow, HeadArt, tip, new Vector2(0.75f, 1.6f), head, Cyan, 0.5f * alpha);
                Painted(_art, HeadArt, tip, new Vector2(0.55f, 1.2f), head, Color.white, alpha);
                if (crackle)
                {
                    var nd = ComboArm(ComboArmRing[(n + 1) % 4]);
                    Crackle(c + (g + 0.35f) * d, c + (g + 0.35f) * nd, 0.045f, 0.09f);
                }
            }
            CrossbladeHairlines(c, alpha * 0.35f * Smoothstep(Clamp01(a / 0.18f)));
            float f = Smoothstep(Clamp01((a - 0.15f) / 0.05f));
            Glow(c, 2.4f, Cyan, 0.4f * alpha);
            Light(c, 0.6f - 0.2f * f, Color.white, alpha * (0.85f + 0.15f * f));
            return;
        }
        float since = now - front.start;
        // Picks up the hairlines at the 0.35 the held stage ended on, so they fade without a jump.
        if (since < 0.1f) CrossbladeHairlines(c, 0.35f * (1f - since / 0.1f));
        float fade = rig.lastStep >= 0f ? 1f - Smoothstep(Clamp01((now - rig.lastStep) / 0.3f)) : 1f;
        // The lasting sigils wait 0.08 s and then fade in, while the burst pair from
        // CrossbladeFire is still flying outward.
        float al = fade * 0.35f * Smoothstep(Clamp01((since - 0.08f) / 0.14f));
        if (al > 0.003f) CrossSigils(c, angle, 1.9f * fade, 1.6f * fade, Cyan, 0.6f * al, al);
        Light(c, 0.8f, Color.white, 0.7f * fade);
        for (int arm = 0; arm < 4; arm++) CrossbladeArm(arm, now);
    }

    /// <summary>
    /// Two copies at angle and 90 - angle turn against each other as angle grows.
    /// </summary>
    private void CrossSigils(Vector3 c, float angle, float glowSize, float artSize, Color glow, float glowAlpha, float artAlpha)
    {
        Painted(_artGlow, SigilArt, c, new Vector2(glowSize, glowSize), angle, glow, glowAlpha);
        Painted(_artGlow, SigilArt, c, new Vector2(glowSize, glowSize), 90f - angle, glow, glowAlpha);
        Painted(_art, SigilArt, c, new Vector2(artSize, artSize), angle, Color.white, artAlpha);
        Painted(_art, SigilArt, c, new Vector2(artSize, artSize), 90f - angle, Color.white, artAlpha);
    }
}
