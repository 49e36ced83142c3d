/*
 * Ends the fusion in two steps that share `_comboRig`, which must be set before any method here
 * but the pure delay helper runs. TwinSunsRelease stamps `rig.release`, queues the first burst and
 * sets the closing fade. TwinSuns draws each frame from the same clock: the zone's light until
 * just after that stamp, then rays, afterimage and embers timed from it. It also calls
 * TwinSunsBlast once, with `rig.blasted` as the latch.
 */
namespace Quibbet.Effects;

// Twin suns, two area bombs: the zone lights cell by cell from the outside in during the dance, then a double
// sun bursts over the centre, the blast ripples out ring by ring, twelve rays turn and an afterimage lingers.
public partial class SpellVfx
{
    private void TwinSunsRelease(float now)
    {
        var rig = _comboRig!;
        rig.release = now;
        Phase = "Twin Suns";
        // The sigil has turned 720 degrees a second since MergeAge, so a release 0.25 s after it
        // gives 180. The blast and the afterimage both start from this angle.
        rig.sigilAngle = 720f * MathF.Max(now - MergeAge, 0f);
        Flash(new Color(1f, 0.92f, 0.75f, 1f), 0.2f);
        Shake(0.22f);
        float r = EffectRandom.Range(0f, 360f);
        var c = rig.centre;
        Pop(Pass.Art, ImpactArt, c, 5f, 5f, 0.05f, Color.white, 1f, 0f, r, 0f, true);
        // Starts at 0.04 s, before the 0.05 s pop above ends, and shares its angle r, so the burst
        // grows without a gap or a jump.
        Pop(Pass.Art, ImpactArt, c, 5f, 7.5f, 0.45f, Color.white, 1f, 0.04f, r, 120f);
        Pop(Pass.ArtGlow, ImpactArt, c, 5.6f, 8.4f, 0.48f, Ember, 0.65f, 0.04f, r, 120f);
        Pop(Pass.Flare, Dot, c, 4f, 4f, 0.05f, HotCore, 1f, hold: true);
        Pop(Pass.Flare, Dot, c, 4f, 0.6f, 0.3f, HotCore, 1f, 0.04f);
        for (int i = 0; i < rig.zoneCount; i++) MarkCell(rig.zone![i], Gold);
        rig.fadeSeconds = 0.5f;
        // The fade runs from 0.45 to 0.95 s after release, the span of the afterimage in TwinSuns;
        // the finish must stay later than that.
        rig.fadeFrom = now + 0.45f;
        rig.finish = MathF.Max(rig.finish, now + 1f);
    }

    /// <summary>The delay of a zone cell's impact: rings of Chebyshev distance from the centre, 0.03 s apart.</summary>
    public static float TwinSunsImpactDelay(Vector3 cell, Vector3 centre) =>
        0.04f + 0.03f * MathF.Max(MathF.Abs(cell.X - centre.X), MathF.Abs(cell.Y - centre.Y));

    internal void TwinSunsBlast(Vector3 m)
    {
        var rig = _comboRig!;
        Pop(Pass.Glow, RingShape, m, 1f, 11f, 0.38f, Gold, 1f);
        Pop(Pass.Glow, RingShape, m, 0.8f, 9f, 0.45f, Ember, 0.8f, 0.05f);
        Pop(Pass.Art, SigilArt, m, 1.1f, 5f, 0.4f, Color.white, 1f, 0f, rig.sigilAngle, 300f);
        Pop(Pass.ArtGlow, SigilArt, m, 1.3f, 5.6f, 0.42f, Gold, 0.5f, 0f, rig.sigilAngle, 300f);
        Pop(Pass.Shade, Dot, m, 6f, 6.5f, 0.7f, Scorch, 0.3f);
        for (int i = 0; i < 24; i++)
            Fleck(m + 0.5f * RandomDir(), RandomDir() * EffectRandom.Range(3f, 7f) + Vector3.UnitY, EffectRandom.Range(0.55f, 0.85f),
                EffectRandom.Range(0.34f, 0.48f), -2f, 1.5f);
        for (int i = 0; i < 30; i++)
        {
            var c = (i % 3) switch { 0 => HotCore, 1 => Gold, _ => Ember };
            Spark(m, RandomDir() * EffectRandom.Range(6f, 14f), EffectRandom.Range(0.25f, 0.45f), EffectRandom.Range(0.1f, 0.15f), c, 0f, 4f);
        }
        // A cell two columns and one row away waits 0.04 + 0.03 × 2 = 0.1 s, the centre cell only
        // 0.04 s.
        for (int i = 0; i < rig.zoneCount; i++)
        {
            var z = rig.zone![i];
            Pop(Pass.Art, ImpactArt, z, 0.4f, 1.4f, 0.24f, Color.white, 0.9f, TwinSunsImpactDelay(z, m), EffectRandom.Range(0f, 360f));
        }
    }

    private void TwinSuns(float now)
    {
        var rig = _comboRig!;
        bool released = rig.release >= 0f;
        // A negative release means not yet released, so the zone stays lit for as long as that
        // lasts, then gets 0.06 s to go out.
        if (now >= 0.1f && (!released || now < rig.release + 0.06f))
        {
            float e = Smoothstep(Clamp01((now - MergeAge) / 0.12f));
            float hold = released ? 1f : FusionHold(now);
            float c = released ? 1f - Smoothstep(Clamp01((now - rig.release) / 0.06f)) : 1f;
            float p = MathF.Sin(50.3f * now);
            for (int i = 0; i < rig.zoneCount; i++)
            {
                // Order 1 lights at 0.1 s and order 0 at 0.24 s.
                float ti = 0.1f + 0.14f * (1f - rig.zoneOrder![i]);
                float l = Smoothstep(Clamp01((now - ti) / 0.08f));
                var z = rig.zone![i];
                // Blends from the dance's 0.22 to the merge's 0.4 as e rises; at e = 1 the cell's
                // own l no longer matters.
                Glow(z, 1f, Gold, hold * c * (0.22f * l + e * (0.4f - 0.22f * l)));
                if (rig.zoneEdge![i]) CellOutline(z, Gold, released ? c : hold * (0.7f + 0.3f * p) * 0.35f * l);
            }
        }
        if (!released) return;
        float a = now - rig.release;
        var m = rig.centre;
        // Tests for "at least" 0.05 s, so a long frame that skips past the moment still fires the
        // blast.
        if (!rig.blasted && a >= 0.05f)
        {
            rig.blasted = true;
            TwinSunsBlast(m);
        }
        if (a < 0.65f)
        {
            // Zero until 0.03 s, near its 0.6 peak at 0.06 s and zero again at 0.65 s, where the
            // block stops.
            float ray = 0.6f * (1f - Smoothstep(Clamp01((a - 0.05f) / 0.6f))) * Smoothstep(Clamp01((a - 0.03f) / 0.03f));
            for (int i = 0; i < 12; i++)
            {
                var d = Dir(20f * a + 30f * i);
                // The centre lies half the 4.5 length out, so each ray's inner end sits on m.
                Streak(_glow, m + 2.25f * d, d, 4.5f, 0.5f, i % 2 == 0 ? Gold : Ember, ray);
            }
            Light(m, 2.4f, HotCore, 0.7f * (1f - Smoothstep(Clamp01(a / 0.4f))));
            Glow(m, 5f, Fire, 0.35f * (1f - Smoothstep(Clamp01(a / 0.6f))));
        }
        if (a >= 0.45f && a < 0.95f)
        {
            float k = 0.4f * (1f - Smoothstep(Clamp01((a - 0.45f) * 2f)));
            float angle = 15f * a + rig.sigilAngle;
            Painted(_artGlow, SigilArt, m, new Vector2(4.4f, 4.4f), angle, Ember, 0.5f * k);
            Painted(_art, SigilArt, m, new Vector2(4f, 4f), angle, Color.white, k);
        }
        // The count check keeps the random pick below off an empty zone. Due runs once per frame,
        // its rate falling from 25 a second to none between 0.45 and 0.95 s.
        if (a >= 0.1f && a < 0.95f && rig.zoneCount > 0)
            for (int n = Due(25f * (1f - Smoothstep(Clamp01((a - 0.45f) * 2f)))); n > 0; n--)
            {
                var z = rig.zone![EffectRandom.Range(0, rig.zoneCount)] + new Vector3(EffectRandom.Range(-0.45f, 0.45f), EffectRandom.Range(-0.45f, 0.45f), 0f);
                Speck(z, Vector3.UnitY * EffectRandom.Range(0.8f, 1.6f), EffectRandom.Range(0.6f, 0.9f), EffectRandom.Range(0.16f, 0.26f), 0.03f,
                    EffectRandom.value < 0.5f ? Ember : Gold, 0.8f, 0.5f, Pass.Flare, Dot);
            }
    }
}
