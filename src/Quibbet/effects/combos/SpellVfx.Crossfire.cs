/*
 * Draws the SilverGold combination, whose wave runs in two passes: pass1 uses arms 0 and 1 along
 * the row, pass2 uses arms 2 and 3 along the column. ComboOnRelease and ComboOnStep lead to
 * CrossfireIgnite and CrossfireStep, which spawn bursts, move the fronts and stamp release,
 * telegraph and lastStep in _comboRig. Crossfire then rebuilds sigil, bands, telegraph, walls and
 * embers from those stamps every frame. ComboPartner runs separately, from the callback that
 * ComboStart hands to PlayShared, and draws the partner's share on another SpellVfx while reading
 * this object's rig; other combinations with a partner use it too.
 */
namespace Quibbet.Effects;

// Crossfire, a line power-up with an area bomb: a spinning fire sigil over the centre, a gold band three cells
// wide burnt along the row and then along the column behind walls of flame, a gold telegraph before the second
// pass, and embers once the fire has run out.
public partial class SpellVfx
{
    /// <summary>
    /// Stamps release, which Crossfire waits for and which makes a later ComboOnRelease return at
    /// once. CrossfireStep calls it too when a step comes first.
    /// </summary>
    private void CrossfireIgnite(float now)
    {
        var rig = _comboRig!;
        rig.release = now;
        Phase = "Crossfire";
        var c = rig.centre;
        Flash(new Color(1f, 0.9f, 0.7f, 1f), 0.18f);
        Shake(0.16f);
        Pop(Pass.Flare, Dot, c, 3f, 3f, 0.05f, HotCore, 1f, hold: true);
        Pop(Pass.Flare, Dot, c, 3f, 0.5f, 0.24f, HotCore, 1f, 0.04f);
        Pop(Pass.Art, ImpactArt, c, 1.2f, 4.4f, 0.38f, Color.white, 1f, 0f, EffectRandom.Range(0f, 360f), 160f);
        Pop(Pass.ArtGlow, ImpactArt, c, 1.4f, 5f, 0.4f, Ember, 0.65f, 0f, EffectRandom.Range(0f, 360f), 160f);
        // The silver half of the blast belongs to another artwork's object and turns the opposite
        // way. When Shared gives null, the blast simply goes without it.
        if (Shared("Storm") is { } storm)
            storm.Pop(Pass.Art, ImpactArt, c, 1.4f, 4.6f, 0.4f, Color.white, 0.6f, 0f, EffectRandom.Range(0f, 360f), -160f);
        Pop(Pass.Glow, RingShape, c, 0.5f, 5f, 0.36f, Gold, 1f);
        Pop(Pass.Glow, RingShape, c, 0.4f, 6f, 0.42f, Cyan, 0.9f, 0.05f);
        PopStreak(c, 0f, new Vector2(2f, 3f), new Vector2(12f, 1f), 0.3f, Gold, 0.45f);
        PopStreak(c, 0f, new Vector2(1.6f, 0.4f), new Vector2(10f, 0.12f), 0.3f, Color.white, 1f);
        Pop(Pass.Shade, Dot, c, 3.6f, 4f, 0.5f, Scorch, 0.25f);
        // Sparks fly along X because the first pass burns the row; CrossfireSecond sends them
        // along Y for the column.
        CrossfireSparks(c, Vector3.UnitX);
    }

    /// <summary>
    /// Throws 16 sparks from d, eight each way along axis, which must have unit length for the
    /// speeds to hold. Side alternates by twos and colour by threes, so each colour flies both
    /// ways: spark 0 is Cyan forward, spark 3 Cyan backward.
    /// </summary>
    internal void CrossfireSparks(Vector3 d, Vector3 axis)
    {
        var perp = new Vector3(-axis.Y, axis.X, 0f);
        for (int i = 0; i < 16; i++)
        {
            float along = EffectRandom.Range(6f, 12f) * (i % 2 == 1 ? -1f : 1f);
            var c = (i % 3) switch { 0 => Cyan, 1 => Gold, _ => HotCore };
            Spark(d, along * axis + EffectRandom.Range(-1.5f, 1.5f) * perp, EffectRandom.Range(0.25f, 0.4f), 0.1f, c, 0f, 5f);
        }
    }

    /// <summary>
    /// The blast between the passes. It leaves rig.release alone, so the sigil's spin in Crossfire
    /// carries on unbroken.
    /// </summary>
    internal void CrossfireSecond(float now)
    {
        var c = _comboRig!.centre;
        Flash(new Color(1f, 0.9f, 0.7f, 1f), 0.16f);
        Shake(0.16f);
        Pop(Pass.Flare, Dot, c, 3.4f, 3.4f, 0.05f, HotCore, 1f, hold: true);
        Pop(Pass.Flare, Dot, c, 3.4f, 0.5f, 0.24f, HotCore, 1f, 0.04f);
        Pop(Pass.Art, ImpactArt, c, 1.2f, 4f, 0.34f, Color.white, 1f, 0f, EffectRandom.Range(0f, 360f), -160f);
        if (Shared("Storm") is { } storm)
            storm.Pop(Pass.Art, ImpactArt, c, 1.4f, 4.2f, 0.36f, Color.white, 0.55f, 0f, EffectRandom.Range(0f, 360f), 160f);
        Pop(Pass.Glow, RingShape, c, 0.5f, 5f, 0.34f, Gold, 1f);
        PopStreak(c, 90f, new Vector2(2f, 3f), new Vector2(12f, 1f), 0.3f, Gold, 0.45f);
        PopStreak(c, 90f, new Vector2(1.6f, 0.4f), new Vector2(10f, 0.12f), 0.3f, Color.white, 1f);
        CrossfireSparks(c, Vector3.UnitY);
    }

    /// <summary>
    /// Advances one pass to the given distance; any pass number other than 2 counts as the first.
    /// Both fronts keep their own distance, so the second pass starts afresh while the first band
    /// still burns.
    /// </summary>
    private void CrossfireStep(int pass, int distance, float now)
    {
        var rig = _comboRig!;
        if (rig.release < 0f) CrossfireIgnite(now);
        bool second = pass == 2;
        var f = second ? rig.pass2 : rig.pass1;
        // Started is tested before f.Step below moves the front, so the blast goes off ahead of
        // the first burnt cell.
        if (second && !f.Started) CrossfireSecond(now);
        // A repeated or smaller distance ends here, without marking cells or shaking again.
        if (distance <= f.distance) return;
        int prev = f.Step(distance, now);
        var across = second ? Vector3.UnitX : Vector3.UnitY;
        int armFrom = second ? 2 : 0;
        // Covers each distance since the last step, so skipped ones are still burnt; an arm whose
        // reach is shorter is passed over.
        for (int i = prev + 1; i <= f.distance; i++)
            for (int arm = armFrom; arm < armFrom + 2; arm++)
            {
                int r = f.reach[arm];
                if (r < i) continue;
                var d = ComboArm(arm);
                var cell = rig.centre + d * i;
                // The band is three cells wide and each cell is tested by itself, so along a board
                // edge only two are marked.
                for (int j = -1; j <= 1; j++)
                    if (rig.OnBoard(cell + across * j)) MarkCell(cell + across * j, Gold);
                if (rig.OnBoard(cell))
                {
                    Pop(Pass.Art, ImpactArt, cell, 0.6f, 1.4f, 0.2f, Color.white, 0.9f, 0f, EffectRandom.Range(0f, 360f));
                    Spark(cell, (d + 0.5f * RandomDir()) * EffectRandom.Range(3f, 6f), EffectRandom.Range(0.18f, 0.28f), 0.09f, Gold, 0f, 6f);
                    Spark(cell, (d + 0.5f * RandomDir()) * EffectRandom.Range(3f, 6f), EffectRandom.Range(0.18f, 0.28f), 0.09f, HotCore, 0f, 6f);
                }
                if (i == r)
                {
                    var p = cell + d * 0.45f;
                    Pop(Pass.Flare, SparkleShape, p, 0.4f, 2f, 0.2f, HotCore, 1f, 0f, 45f);
                    Pop(Pass.Glow, RingShape, p, 0.2f, 1.6f, 0.22f, Gold, 0.9f);
                }
            }
        Shake(0.04f);
        // Warns of the column pass while the row still burns. With 8 columns it starts at distance
        // 4; on boards of 5 or fewer the lower bound makes it distance 1. It is stamped once, and
        // not after pass 2 has begun.
        if (!second && rig.telegraph < 0f && !rig.pass2.Started && f.distance >= Math.Max(rig.columns - 4, 1)) rig.telegraph = now;
        // Only the second pass can end the wave from here. If it never gets that far, ComboOnEnd
        // calls ComboLastStep instead.
        if (second && rig.lastStep < 0f && f.distance >= f.Longest) ComboLastStep(now);
    }

    /// <summary>The band's extent across an arm, clipped to the board: from lo to hi, empty when lo ≥ hi.</summary>
    internal (float lo, float hi) CrossfireLimits(int arm)
    {
        var rig = _comboRig!;
        float c = arm < 2 ? rig.centre.Y : rig.centre.X;
        int n = arm < 2 ? rig.rows : rig.columns;
        // With 8 rows, a centre at Y 3 gives 1.55 to 4.45, three rows; at Y 0 the lower side is
        // clipped and -0.45 to 1.45 leaves two.
        return (MathF.Max(c - 1.45f, -0.45f), MathF.Min(c + 1.45f, n - 0.55f));
    }

    /// <summary>
    /// Keeps the coordinate of the point along the arm and replaces the one across it with v, so
    /// callers need not care which way the arm runs.
    /// </summary>
    private Vector3 Across(int arm, Vector3 along, float v) => arm < 2 ? new Vector3(along.X, v, Depth) : new Vector3(v, along.Y, Depth);

    /// <summary>
    /// Draws the burnt cells of one arm. The reignite value is a floor for their brightness, which
    /// lets Crossfire relight the whole first band at once.
    /// </summary>
    internal void CrossfireBand(ComboFront f, int arm, float now, float reignite)
    {
        int reach = f.reach[arm];
        if (!f.Started || reach < 0) return;
        var (lo, hi) = CrossfireLimits(arm);
        if (lo >= hi) return;
        var rig = _comboRig!;
        var dir = ComboArm(arm);
        // Both arms of a pass share the centre cell, so only arm 0 or 2 draws k = 0; otherwise it
        // would be painted twice. That cell takes its age from f.start.
        int k0 = arm is 0 or 2 ? 0 : 1, last = Math.Min(f.distance, reach);
        for (int k = k0; k <= last && k < f.times.Length; k++)
        {
            var q = rig.centre + dir * k;
            float tk = k == 0 ? f.start : f.times[k];
            float u = MathF.Exp(-4f * (now - tk));
            // Fresh fire starts at 0.45 and decays; after about 0.18 s it falls below the scar's
            // 0.22, which then holds until ComboScar fades it outward from the centre.
            float b = MathF.Max(MathF.Max(0.45f * u, reignite), 0.22f * ComboScar(k, now));
            if (b > 0.001f) Stroke(Across(arm, q, lo), Across(arm, q, hi), 1f, Gold, Clamp01(b));
            if (u > 0.02f) Stroke(q - dir * 0.5f, q + dir * 0.5f, 0.3f, Color.white, Clamp01(0.6f * u));
        }
    }

    internal void CrossfireWall(ComboFront f, int arm, float now)
    {
        // Side yields the strength of the flame front and, through s, its distance from the
        // centre; a front too faint to see costs nothing more.
        float v = f.Side(arm, now, out float s);
        if (v <= 0.002f) return;
        var rig = _comboRig!;
        var dir = ComboArm(arm);
        var front = rig.centre + (s + 0.25f) * dir;
        var (lo, hi) = CrossfireLimits(arm);
        if (lo < hi)
        {
            Stroke(Across(arm, front, lo), Across(arm, front, hi), 0.5f, Gold, Clamp01(0.8f * v));
            Stroke(Across(arm, front, lo), Across(arm, front, hi), 0.14f, Color.white, Clamp01(v));
        }
        Shape(_glow, StreakShape, front - 1.2f * dir, new Vector2(2.4f, 3.4f), ComboArmDeg(arm), Ember, Clamp01(0.45f * v));
        float c = arm < 2 ? rig.centre.Y : rig.centre.X;
        int n = arm < 2 ? rig.rows : rig.columns;
        for (int lane = -1; lane <= 1; lane++)
        {
            float x = c + lane;
            // Skips lanes off the board, with 0.01 of slack for rounding. With n at 8 and a centre
            // at 7, lanes 6 and 7 are drawn and 8 is not.
            if (x < -0.01f || x > n - 0.99f) continue;
            var p = Across(arm, front, x);
            Painted(_artGlow, HeadArt, p, new Vector2(2f, 1.45f), ComboArmDeg(arm), Gold, 0.5f * v);
            Painted(_art, HeadArt, p, new Vector2(1.6f, 1.16f), ComboArmDeg(arm), Color.white, v);
        }
        Light(front, 1.4f, HotCore, 0.7f * v);
        var perp = new Vector3(-dir.Y, dir.X, 0f);
        // The count shrinks with v, so the sparks die away with the wall. Their velocity points
        // against dir, which leaves them trailing behind it.
        for (int i = Due(45f * v); i > 0; i--)
            Spark(front + EffectRandom.Range(-1.3f, 1.3f) * perp, new Vector3(0f, EffectRandom.Range(0f, 1.5f), 0f) - EffectRandom.Range(1f, 3f) * dir,
                EffectRandom.Range(0.22f, 0.35f), 0.1f, EffectRandom.value < 0.5f ? Ember : Gold, 1.5f, 3f);
    }

    /// <summary>The silver partner's blade edges at the fire fronts, drawn on the shared "Storm" object.</summary>
    internal void CrossfireEdges(SpellVfx shared, float now)
    {
        // Rig, fronts and positions come from this object; only the drawing goes through the
        // passes of shared, as its artwork differs.
        var rig = _comboRig!;
        for (int arm = 0; arm < 4; arm++)
        {
            var f = arm < 2 ? rig.pass1 : rig.pass2;
            float v = f.Side(arm, now, out float s);
            if (v <= 0.002f) continue;
            var dir = ComboArm(arm);
            // At 0.4 ahead of the front the blades lead the flame wall, which CrossfireWall puts
            // at 0.25.
            var point = rig.centre + (s + 0.4f) * dir;
            float c = arm < 2 ? rig.centre.Y : rig.centre.X;
            int n = arm < 2 ? rig.rows : rig.columns;
            float angle = arm switch { 0 => -90f, 1 => 90f, 2 => 0f, _ => 180f };
            for (int lane = -1; lane <= 1; lane++)
            {
                float x = c + lane;
                if (x < -0.01f || x > n - 0.99f) continue;
                var p = Across(arm, point, x);
                shared.Painted(shared._artGlow, HeadArt, p, new Vector2(0.8f, 1.7f), angle, Cyan, 0.45f * v);
                shared.Painted(shared._art, HeadArt, p, new Vector2(0.6f, 1.3f), angle, Color.white, v);
            }
        }
    }

    private void Crossfire(float now)
    {
        var rig = _comboRig!;
        if (rig.release < 0f) return;
        float a = now - rig.release;
        var c = rig.centre;
        var p1 = rig.pass1;
        var p2 = rig.pass2;
        // The sigil rests at 3.2, draws in to 2.6 within 0.15 s of the telegraph as a wind-up, and
        // jumps to 3.6 when the second pass starts.
        float h = p2.Started ? 3.6f : rig.telegraph >= 0f ? 3.2f - 0.6f * Smoothstep(Clamp01((now - rig.telegraph) / 0.15f)) : 3.2f;
        float t0 = p2.Started ? p2.start : rig.release;
        // Each blast shows the sigil at 1.3 times its size and settles it in 0.05 s: 4.16 down to
        // 3.2 at release, 4.68 down to 3.6 at the second pass.
        float v = h * (1.3f - 0.3f * Smoothstep(Clamp01((now - t0) / 0.05f)));
        float alpha = 1f, size = v;
        if (rig.lastStep >= 0f)
        {
            float F = Smoothstep(Clamp01((now - rig.lastStep) / 0.45f));
            alpha = 1f - F;
            // After the last step the sigil swells from its present size to 4.4 while it fades, so
            // there is no jump in size.
            size = v + (4.4f - v) * F;
        }
        if (alpha > 0.003f)
        {
            float shade = Scorch.a * Clamp01(0.3f * alpha);
            if (shade >= 0.003f) _shade.Quad(c, new Vector2(3.6f, 3.6f), 0f, Scorch.WithAlpha(shade), new Rect(0f, 0.5f, 0.5f, 0.5f));
            // The maximum holds the sigil still for the first 0.05 s; it then turns at 180 degrees
            // per second.
            float angle = -180f * MathF.Max(a - 0.05f, 0f);
            Painted(_artGlow, SigilArt, c, new Vector2(1.15f * size, 1.15f * size), angle, Gold, 0.45f * alpha);
            Painted(_art, SigilArt, c, new Vector2(size, size), angle, Color.white, alpha);
            Light(c, 1.1f, HotCore, 0.7f * alpha);
        }
        // When the second pass starts, the row band flares back to 0.6, holds for 0.1 s and fades
        // over the next 0.2 s. The column band gets 0 because it is burning for the first time.
        float re = p2.Started ? 0.6f * (1f - Smoothstep(Clamp01((now - p2.start - 0.1f) / 0.2f))) : 0f;
        CrossfireBand(p1, 0, now, re);
        CrossfireBand(p1, 1, now, re);
        CrossfireBand(p2, 2, now, 0f);
        CrossfireBand(p2, 3, now, 0f);
        if (rig.telegraph >= 0f)
        {
            float T = 0.3f * Smoothstep(Clamp01((now - rig.telegraph) / 0.12f));
            // The real fire replaces the warning: the telegraph is gone 0.1 s after the second
            // pass starts.
            if (p2.Started) T *= 1f - Smoothstep(Clamp01((now - p2.start) / 0.1f));
            if (T > 0.003f)
            {
                for (int lane = -1; lane <= 1; lane++)
                {
                    float x = c.X + lane;
                    if (x < -0.01f || x > rig.columns - 0.99f) continue;
                    Stroke(new Vector3(x, -0.45f, Depth), new Vector3(x, rig.rows - 0.55f, Depth), 0.5f, Gold, Clamp01(T));
                }
                for (int i = Due(100f * T); i > 0; i--)
                    Speck(new Vector3(c.X + EffectRandom.Range(-1.4f, 1.4f), EffectRandom.Range(-0.4f, rig.rows - 0.6f), Depth),
                        Vector3.UnitY * EffectRandom.Range(1f, 2f), EffectRandom.Range(0.4f, 0.6f), EffectRandom.Range(0.14f, 0.22f), 0.04f,
                        EffectRandom.value < 0.5f ? Gold : HotCore, 0.5f, 0.5f, Pass.Flare, Dot);
            }
        }
        CrossfireWall(p1, 0, now);
        CrossfireWall(p1, 1, now);
        CrossfireWall(p2, 2, now);
        CrossfireWall(p2, 3, now);
        // Embers appear only during the 0.45 s in which the sigil fades, at a falling rate.
        if (rig.lastStep < 0f || now - rig.lastStep >= 0.45f) return;
        for (int i = Due(20f * (1f - Smoothstep(Clamp01((now - rig.lastStep) / 0.45f)))); i > 0; i--)
        {
            // An even draw picks the row band or the column band, then a random point within its
            // three-cell width.
            var p = EffectRandom.value < 0.5f
                ? new Vector3(EffectRandom.Range(-0.4f, rig.columns - 0.6f), c.Y + EffectRandom.Range(-1.4f, 1.4f), Depth)
                : new Vector3(c.X + EffectRandom.Range(-1.4f, 1.4f), EffectRandom.Range(-0.4f, rig.rows - 0.6f), Depth);
            Speck(p, Vector3.UnitY * EffectRandom.Range(0.6f, 1.4f), EffectRandom.Range(0.5f, 0.8f), EffectRandom.Range(0.14f, 0.22f), 0.03f,
                EffectRandom.value < 0.5f ? Ember : Gold, 0.8f, 0.5f, Pass.Flare, Dot);
        }
    }

    /// <summary>The partner's drawing on its shared object: its sigil until the release, then its own motif.</summary>
    internal void ComboPartner(SpellVfx shared, float now)
    {
        var rig = _comboRig!;
        // The equality keeps the fused sigil for a frame that falls exactly on the release time,
        // so the partner does not blink out before its own motif begins.
        if (rig.release < 0f || now <= rig.release)
        {
            var (size, angle, alpha) = FusionSigil(now);
            float hold = FusionHold(now);
            if (alpha * hold > 0.003f)
            {
                var k = FusionPoint(now);
                var glow = rig.kind == Quibbet.Effects.ComboKind.OrbGold ? Gold : Cyan;
                // The angle is negated, so the partner's sigil turns against the direction
                // FusionSigil gives.
                shared.Painted(shared._artGlow, SigilArt, k, new Vector2(1.1f * size, 1.1f * size), -angle, glow, 0.35f * alpha * hold);
                shared.Painted(shared._art, SigilArt, k, new Vector2(0.92f * size, 0.92f * size), -angle, Color.white, 0.75f * alpha * hold);
            }
        }
        // This runs before the release as well. The blade edges then stay hidden for as long as
        // Side reports no visible front.
        if (rig.kind == Quibbet.Effects.ComboKind.SilverGold) CrossfireEdges(shared, now);
        else OrbComboRing(shared, now);
    }
}
