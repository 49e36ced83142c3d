
/*
 * Draws the combinations that involve a colour bomb, from its release to the closing fade. Event
 * methods (OrbComboRelease, OrbComboLand, OrbComboFinale, OrbComboPopped and OrbComboDone) record
 * times and targets in _comboRig and spawn one-off bursts. OrbComboFrame reads those records to
 * draw rays, crown, marks and curtain for the current age, while OrbComboSlide covers the time
 * before the release. A negative time in the rig means that the event has not happened yet, and
 * much of the branching rests on that. OrbComboRing draws from the same rig but onto another
 * SpellVfx object.
 */
namespace Quibbet.Effects;

// The colour-bomb combinations: the bomb's volley plays on this object under a prism crown, converted targets
// stay marked until they pop (area bombs a gold square, lines a cyan sight line, two bombs a rainbow string per
// row), and two bombs close with a rainbow curtain down the board.
public partial class SpellVfx
{
    /// <summary>
    /// Light at the meeting point before the volley: it rises within 0.08 s and fades between 0.6
    /// and 0.9 s. The release ends it at once, whatever its strength, because OrbComboFrame takes
    /// over from there.
    /// </summary>
    private void OrbComboSlide(float now)
    {
        var rig = _comboRig!;
        if (rig.release >= 0f) return;
        float up = Smoothstep(Clamp01(now / 0.08f));
        float d = up * (1f - Smoothstep(Clamp01((now - 0.6f) / 0.3f)));
        Glow(rig.centre, 1.8f, rig.partnerTint, 0.4f * d);
        Halo(rig.centre, 1.2f - 0.6f * up, rig.partnerTint, 0.8f * d);
        Light(rig.centre, 0.6f, Color.white, 0.5f * d);
    }

    /// <summary>
    /// Origin of the rays, a little above the orb's cell. OrbComboRelease fills orbCell, so read
    /// this only after the release.
    /// </summary>
    private Vector3 CrownPoint => _comboRig!.orbCell + new Vector3(0f, 0.35f, 0f);

    private void OrbComboFrame(float now)
    {
        var rig = _comboRig!;
        if (rig.release < 0f) return;
        float a = now - rig.release;
        var crown = CrownPoint;
        // Rays open in 0.05 s and are gone at 0.6 s, which is why the loops below stop at that
        // age.
        float rays = 0.55f * (1f - Smoothstep(Clamp01(a / 0.6f))) * Smoothstep(Clamp01(a / 0.05f));
        // The "or" belongs to the pattern, so the age limit applies to both kinds and not just to
        // OrbGold.
        if (rig.kind is ComboKind.OrbSilver or ComboKind.OrbGold && a < 0.6f)
            for (int i = 0; i < 8; i++)
            {
                var d = Dir(40f * a + 45f * i);
                // The length breathes between 2.38 and 3.4, with i shifting the phase of each ray.
                // Moving the streak out by half its length keeps the inner end on the crown.
                float l = 3.4f * (0.85f + 0.15f * MathF.Sin(9f * now + i));
                Streak(_glow, crown + d * (l / 2f), d, l, 0.36f, Rainbow[i % 6], rays);
            }
        if (rig.kind == ComboKind.OrbOrb)
        {
            if (a < 0.6f)
                for (int i = 0; i < 12; i++)
                {
                    var d = Dir(25f * a + 30f * i);
                    float l = 5f * (0.85f + 0.15f * MathF.Sin(9f * now + i));
                    Streak(_glow, crown + d * (l / 2f), d, l, 0.45f, Rainbow[i % 6], rays);
                }
            // Opacity of the light column through the centre: it drops from 0.7 to 0.25 in 0.3 s
            // and stays there until the unleash takes it to 0 over another 0.3 s.
            float r = 0.7f - 0.45f * Smoothstep(Clamp01(a / 0.3f));
            if (rig.unleash >= 0f) r *= 1f - Smoothstep(Clamp01((now - rig.unleash) / 0.3f));
            // One stroke per row, from half a cell below to half a cell above its middle, so the
            // pieces join up while each keeps its row's tint.
            if (r > 0.003f)
                for (int y = 0; y < rig.rows; y++)
                {
                    var from = new Vector3(rig.centre.X, y - 0.5f, Depth);
                    var to = new Vector3(rig.centre.X, y + 0.5f, Depth);
                    Stroke(from, to, 0.9f, RowTint(y), Clamp01(r));
                    Stroke(from, to, 0.1f, Color.white, Clamp01(r));
                }
        }
        // Fallback for converted targets: if no pop has started the unleash 0.22 s after the
        // finale, it starts here. OrbComboUnleash sets rig.unleash, so the test fails from then
        // on. It runs before the crown and the marks so that they see the new time in the same
        // frame.
        if (rig.converting && rig.finale >= 0f && now >= rig.finale + 0.22f && rig.unleash < 0f) OrbComboUnleash(now);
        OrbComboCrown(now, a);
        OrbComboMarks(now);
        if (rig.curtain >= 0f && now >= rig.curtain) OrbComboCurtain(now);
    }

    internal Color OrbComboElement() => _comboRig!.kind switch
    {
        ComboKind.OrbSilver => Cyan,
        ComboKind.OrbGold => Gold,
        _ => Color.white,
    };

    private Color OrbReleaseFlash => _comboRig!.kind == ComboKind.OrbSilver ? new Color(0.85f, 0.95f, 1f, 1f) : new Color(1f, 0.9f, 0.7f, 1f);

    /// <summary>
    /// Starts the volley. Only the first call counts, since setting rig.release closes the guard;
    /// it also stops OrbComboSlide and lets OrbComboFrame draw. The cell and tint stored here are
    /// used later by the crown, the unleash and the finale flash.
    /// </summary>
    internal void OrbComboRelease(Vector3 orbCell, Color tint)
    {
        var rig = _comboRig!;
        if (rig.release >= 0f) return;
        float now = Elapsed;
        rig.release = now;
        rig.orbCell = ComboFlat(orbCell);
        rig.orbTint = tint;
        Phase = "Volley";
        // One random angle is shared by the bursts below, so their layers stay aligned with each
        // other while separate releases differ.
        float a = EffectRandom.Range(0f, 360f);
        var p = rig.orbCell;
        switch (rig.kind)
        {
            case ComboKind.OrbOrb:
                Flash(Color.white, 0.2f);
                Shake(0.18f);
                Pop(Pass.Art, ImpactArt, p, 5f, 5f, 0.05f, Color.white, 1f, 0f, a, 0f, true);
                Pop(Pass.Art, ImpactArt, p, 5f, 7f, 0.5f, Color.white, 1f, 0.04f, a, 90f);
                Pop(Pass.ArtGlow, ImpactArt, p, 5.5f, 7.8f, 0.52f, Rainbow[1], 0.55f, 0.04f, a, 90f);
                Pop(Pass.Glow, RingShape, p, 0.5f, 12f, 0.5f, Rainbow[0], 0.9f, 0f, a);
                Pop(Pass.Glow, RingShape, p, 0.5f, 12f, 0.5f, Rainbow[2], 0.9f, 0.04f, a);
                Pop(Pass.Glow, RingShape, p, 0.5f, 12f, 0.5f, Rainbow[4], 0.9f, 0.08f, a);
                Pop(Pass.Shade, Dot, p, 5f, 5.5f, 0.6f, Scorch, 0.25f, 0f, a);
                break;
            case ComboKind.OrbJewel:
                Pop(Pass.Flare, Dot, p, 2.2f, 2.2f, 0.04f, Color.white, 1f, 0f, a, 0f, true);
                Pop(Pass.Flare, Dot, p, 2.2f, 0.4f, 0.2f, Color.white, 1f, 0.04f, a);
                Pop(Pass.Art, ImpactArt, p, 1.2f, 3f, 0.3f, Color.white, 1f, 0f, a, 140f);
                Pop(Pass.ArtGlow, ImpactArt, p, 1.4f, 3.4f, 0.32f, tint, 0.6f, 0f, a, 140f);
                Flash(Color.Lerp(tint, Color.white, 0.6f), 0.1f);
                Shake(0.08f);
                break;
            default:
                Flash(OrbReleaseFlash, 0.14f);
                Shake(0.12f);
                Pop(Pass.Flare, Dot, p, 2.6f, 2.6f, 0.05f, Color.white, 1f, 0f, a, 0f, true);
                Pop(Pass.Flare, Dot, p, 2.6f, 0.4f, 0.24f, Color.white, 1f, 0.04f, a);
                Pop(Pass.Art, ImpactArt, p, 1.6f, 4.6f, 0.4f, Color.white, 1f, 0f, a, 160f);
                Pop(Pass.ArtGlow, ImpactArt, p, 1.9f, 5.2f, 0.42f, tint, 0.6f, 0f, a, 160f);
                Pop(Pass.Glow, RingShape, p, 0.5f, 4.6f, 0.38f, OrbComboElement(), 0.9f, 0f, a);
                Pop(Pass.Shade, Dot, p, 3.2f, 3.6f, 0.5f, Scorch, 0.22f, 0f, a);
                break;
        }
    }

    /// <summary>
    /// Records a converted target for OrbComboMarks to draw. A convertedTo of 0 or less, or a rig
    /// without a primed list, is ignored.
    /// </summary>
    internal void OrbComboLand(int index, Vector3 cell, int convertedTo, bool horizontal)
    {
        var rig = _comboRig!;
        if (convertedTo <= 0 || rig.primed is not { } list) return;
        bool line = true;
        if (convertedTo == 1)
        {
            // Line targets in the same direction and lane would draw the same line on top of each
            // other and look too bright. Only the first keeps line = true: of two horizontal
            // targets in row 3, the second is still listed, so its pop can be matched, but it
            // draws nothing.
            int lane = horizontal ? Nearest(cell.Y) : Nearest(cell.X);
            foreach (var e in list)
                if (e.kind == 1 && e.line && e.horizontal == horizontal && (horizontal ? Nearest(e.cell.Y) : Nearest(e.cell.X)) == lane)
                {
                    line = false;
                    break;
                }
        }
        list.Add(new ComboPrimed
        {
            index = index, kind = convertedTo, cell = ComboFlat(cell), horizontal = horizontal, line = line, birth = Elapsed, popped = -1f,
        });
    }

    /// <summary>
    /// Marks the end of the volley, once. With converting set, it only arms the marks and leaves
    /// the flash to the unleash; otherwise it flashes right away.
    /// </summary>
    internal void OrbComboFinale(bool converting)
    {
        var rig = _comboRig!;
        if (rig.finale >= 0f) return;
        float now = Elapsed;
        rig.finale = now;
        rig.converting = converting;
        Phase = converting ? "Arming" : "Finale";
        if (converting) return;
        Flash(Color.Lerp(rig.orbTint, Color.white, 0.6f), 0.08f);
        Shake(0.08f);
        // This kind starts its fade at the finale instead of at the end; OrbComboDone relies on
        // these two values to work out when to finish.
        if (rig.kind == ComboKind.OrbJewel)
        {
            rig.fadeFrom = now;
            rig.fadeSeconds = 0.4f;
        }
    }

    internal void OrbComboPopped(int index, Vector3 cell)
    {
        var rig = _comboRig!;
        float now = Elapsed;
        // The first pop starts the unleash if the timer in OrbComboFrame has not done so already.
        if (rig.unleash < 0f) OrbComboUnleash(now);
        if (rig.primed is { } list)
        {
            // The index is tried first. Only if no entry has it does the second loop take the
            // first unpopped mark within half a cell, measured in X and Y alone.
            int hit = -1;
            for (int i = 0; i < list.Count && hit < 0; i++)
                if (list[i].index == index) hit = i;
            for (int i = 0; i < list.Count && hit < 0; i++)
                if (list[i].popped < 0f && Vector2.Distance(new Vector2(list[i].cell.X, list[i].cell.Y), new Vector2(cell.X, cell.Y)) <= 0.5f) hit = i;
            // A target that has already popped keeps its first time, so a repeated call does not
            // restart its fade.
            if (hit >= 0 && list[hit].popped < 0f)
            {
                var e = list[hit];
                e.popped = now;
                list[hit] = e;
            }
        }
        bool orbOrb = rig.kind == ComboKind.OrbOrb;
        Pop(Pass.Flare, Dot, ComboFlat(cell), orbOrb ? 1.2f : 1f, 0.3f, 0.16f, Color.white, 0.9f);
        Shake(orbOrb ? 0.08f : 0.06f);
    }

    /// <summary>
    /// Stores the unleash time, which also fades the light column, the partner's ring and the crown
    /// of two converting bombs. It has no guard of its own: both callers check that rig.unleash is
    /// negative, and a call without that check would replay the burst. OrbJewel needs just the
    /// time.
    /// </summary>
    internal void OrbComboUnleash(float now)
    {
        var rig = _comboRig!;
        rig.unleash = now;
        if (rig.kind == ComboKind.OrbJewel) return;
        Phase = "Unleash";
        var p = rig.orbCell;
        if (rig.kind == ComboKind.OrbOrb)
        {
            float a = EffectRandom.Range(0f, 360f);
            Pop(Pass.Art, ImpactArt, p, 2f, 8f, 0.5f, Color.white, 1f, 0f, a, 120f);
            // Six colour steps a second, wrapped into 0 to 5: at 1.5 s the floor of 9 gives entry
            // 3.
            Pop(Pass.ArtGlow, ImpactArt, p, 2.4f, 9f, 0.52f, Rainbow[(((int)MathF.Floor(6f * now)) % 6 + 6) % 6], 0.55f, 0f, a, 120f);
            Flash(Color.white, 0.2f);
            Shake(0.18f);
            for (int i = 0; i < 30; i++)
                Fleck(p, RandomDir() * EffectRandom.Range(3f, 7f) + Vector3.UnitY, EffectRandom.Range(0.5f, 0.8f), EffectRandom.Range(0.32f, 0.46f), -3f, 1.5f);
            Pop(Pass.Glow, RingShape, p, 0.5f, 8f, 0.45f, Rainbow[1], 0.9f);
            Pop(Pass.Glow, RingShape, p, 0.5f, 10f, 0.45f, Rainbow[3], 0.9f, 0.05f);
            Pop(Pass.Glow, RingShape, p, 0.5f, 12f, 0.45f, Rainbow[5], 0.9f, 0.1f);
            return;
        }
        Flash(OrbReleaseFlash, 0.12f);
        Shake(0.14f);
    }

    /// <summary>
    /// Sets the closing fade and the finish time, on the first call only.
    /// </summary>
    internal void OrbComboDone()
    {
        var rig = _comboRig!;
        if (rig.done >= 0f) return;
        float now = Elapsed;
        rig.done = now;
        // The fade already began at the finale, so the effect must outlast both it and this call.
        // With a fade from 2.0 to 2.4 s, a call at 2.1 finishes at 2.45 and a call at 3.0 at 3.05.
        // Without such a fade, this kind takes the last branch.
        if (rig.kind == ComboKind.OrbJewel && rig.finale >= 0f && rig.fadeFrom >= 0f)
            rig.finish = MathF.Max(now, rig.fadeFrom + rig.fadeSeconds) + 0.05f;
        else if (rig.kind == ComboKind.OrbOrb)
        {
            // The curtain waits 0.05 s for each column after the first. On an 8 by 8 board it
            // starts 0.35 s after this call and the finish comes 0.64 s later, which leaves time
            // for the last row, wiped at 0.21 s, to play its 0.32 s sparkles.
            rig.curtain = now + 0.05f * (rig.columns - 1);
            rig.fadeFrom = rig.curtain;
            rig.fadeSeconds = 0.45f;
            rig.finish = rig.curtain + 0.03f * rig.rows + 0.4f;
        }
        else
        {
            rig.fadeFrom = now;
            rig.fadeSeconds = 0.4f;
            rig.finish = now + 0.45f;
        }
    }

    /// <summary>
    /// Stays at 1 while t0 is negative, then eases to 0 over d seconds. Factors can thus be
    /// multiplied together before their events have happened. Here d must be above 0, as it
    /// divides.
    /// </summary>
    private float Fade(float t0, float d, float now) => t0 < 0f ? 1f : 1f - Smoothstep(Clamp01((now - t0) / d));

    /// <summary>
    /// The crown's size over the orb, <paramref name="since"/> s after the release: grown in, then imploding (or, for
    /// two converting colour bombs, shrinking and staying) after the finale; 0 once it is gone. The base scale of the
    /// line and area kinds is applied once, so the size runs on without a jump at the finale.
    /// </summary>
    internal float OrbCrownGrow(float now, float since)
    {
        var rig = _comboRig!;
        float b = rig.kind is ComboKind.OrbSilver or ComboKind.OrbGold ? 6f / 7f : 1f;
        float grow;
        if (rig.finale >= 0f)
        {
            float d0 = rig.converting ? 0.2f : 0.12f, d = (now - rig.finale) / d0;
            // Shrinks to 5/7 within 0.2 s, just before the 0.22 s fallback unleash, and then
            // disappears 0.1 s after the unleash.
            if (rig.kind == ComboKind.OrbOrb && rig.converting) grow = (1f - 2f / 7f * Smoothstep(Clamp01(d))) * Fade(rig.unleash, 0.1f, now);
            else
            {
                // Once the implosion time is over the crown is gone. Before that it speeds up:
                // halfway it is still at about 0.79, and at the end 0.15, from where it is cut to
                // 0.
                if (d > 1f) return 0f;
                grow = 1f - 0.85f * MathF.Min(d * d, 1f);
            }
        }
        else grow = Fade(rig.done, 0.15f, now);
        return grow * b * EaseOutBack(Clamp01(since / 0.15f));
    }

    internal void OrbComboCrown(float now, float since)
    {
        var rig = _comboRig!;
        float grow = OrbCrownGrow(now, since);
        if (grow <= 0.003f) return;
        Color colour;
        float energy;
        if (rig.kind == ComboKind.OrbOrb)
        {
            colour = Rainbow[(((int)MathF.Floor(6f * now)) % 6 + 6) % 6];
            energy = 2.5f;
        }
        else
        {
            // A tint with all three channels above 0.8 is close to white and would give the crown
            // no colour, so cyan replaces it.
            colour = rig.orbTint.r > 0.8f && rig.orbTint.g > 0.8f && rig.orbTint.b > 0.8f ? Cyan : rig.orbTint;
            energy = rig.kind == ComboKind.OrbJewel ? 1.5f : 2f;
        }
        PrismCrown(rig.orbCell, colour, now, grow, energy, false);
    }

    /// <summary>
    /// Draws the recorded targets by their state: fresh, waiting, armed or popped. Popped entries
    /// stay in the list and are skipped once their fade of 0.3 s, or 0.1 s for the other kinds, is
    /// over.
    /// </summary>
    internal void OrbComboMarks(float now)
    {
        var rig = _comboRig!;
        if (rig.primed is not { } list) return;
        bool orbOrb = rig.kind == ComboKind.OrbOrb;
        bool armed = rig.converting && rig.finale >= 0f;
        // Flickers between 0.25 and 0.5 about ten times a second, since 62.8 is close to 20 pi.
        float flicker = 0.25f + 0.25f * Clamp01(0.5f + 0.5f * MathF.Sin(62.8f * now));
        float h = orbOrb ? 0.3f : 0.1f;
        foreach (var e in list)
        {
            float alpha;
            if (e.popped >= 0f)
            {
                float l = now - e.popped;
                if (l > h) continue;
                alpha = 0.8f * (1f - l / h);
            }
            else if (!armed) alpha = now - e.birth < 0.034f ? 0.7f : orbOrb ? 0.35f : 0.3f;
            else alpha = orbOrb ? 0.35f + 0.35f * Smoothstep(Clamp01((now - rig.finale) / 0.2f)) : flicker;
            if (e.kind == 2) OrbComboSquare(e.cell, alpha);
            else if (e.line)
            {
                if (orbOrb) OrbComboString(Nearest(e.cell.Y), alpha, armed && e.popped < 0f, now);
                else OrbComboSight(e.cell, e.horizontal, alpha);
            }
        }
    }

    /// <summary>
    /// Outlines the target's cell and its eight neighbours, 1.5 to each side of the middle, as a
    /// wide dim stroke under a thin bright one.
    /// </summary>
    internal void OrbComboSquare(Vector3 cell, float alpha)
    {
        var bl = cell + new Vector3(-1.5f, -1.5f, 0f);
        var br = cell + new Vector3(1.5f, -1.5f, 0f);
        var tr = cell + new Vector3(1.5f, 1.5f, 0f);
        var tl = cell + new Vector3(-1.5f, 1.5f, 0f);
        if (0.3f * alpha > 0.001f) Square(bl, br, tr, tl, 0.14f, Ember, Clamp01(0.3f * alpha));
        if (alpha > 0.001f) Square(bl, br, tr, tl, 0.05f, Gold, Clamp01(alpha));
    }

    private void Square(Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, float width, Color c, float alpha)
    {
        Stroke(bl, br, width, c, alpha);
        Stroke(br, tr, width, c, alpha);
        Stroke(tr, tl, width, c, alpha);
        Stroke(tl, bl, width, c, alpha);
    }

    /// <summary>
    /// One rainbow string across a row, 0.05 inside the board's edges: with 8 columns it runs from
    /// -0.45 to 7.45.
    /// </summary>
    internal void OrbComboString(int row, float alpha, bool plucked, float now)
    {
        if (alpha <= 0.001f) return;
        var rig = _comboRig!;
        // An armed string swings about 30 times a second, since 188.5 is close to 60 pi, and the
        // row number shifts the phase so that neighbouring rows do not move together.
        float amp = plucked ? 0.03f * MathF.Sin(188.5f * now + row) : 0f;
        var tint = RowTint(row);
        var prev = new Vector3(-0.45f, row, Depth);
        for (int i = 1; i <= 8; i++)
        {
            // The half sine is 0 at both ends and largest at i = 4, so the ends stay fixed while
            // the middle swings.
            var p = new Vector3(-0.45f + (rig.columns - 0.1f) * i / 8f, row + amp * MathF.Sin(MathF.PI * i / 8f), Depth);
            Stroke(prev, p, 0.08f, tint, Clamp01(alpha));
            Stroke(prev, p, 0.02f, Color.white, Clamp01(alpha));
            prev = p;
        }
    }

    internal void OrbComboSight(Vector3 cell, bool horizontal, float alpha)
    {
        var rig = _comboRig!;
        Vector3 from, to;
        if (horizontal)
        {
            from = new Vector3(-0.45f, cell.Y, Depth);
            to = new Vector3(rig.columns - 0.55f, cell.Y, Depth);
        }
        else
        {
            from = new Vector3(cell.X, -0.45f, Depth);
            to = new Vector3(cell.X, rig.rows - 0.55f, Depth);
        }
        if (0.35f * alpha > 0.001f) Stroke(from, to, 0.2f, Cyan, Clamp01(0.35f * alpha));
        if (alpha > 0.001f) Stroke(from, to, 0.06f, Quicksilver, Clamp01(alpha));
    }

    internal void OrbComboCurtain(float now)
    {
        var rig = _comboRig!;
        if (!rig.curtainLit)
        {
            rig.curtainLit = true;
            Flash(Color.Lerp(Rainbow[(((int)MathF.Floor(6f * now)) % 6 + 6) % 6], Color.white, 0.5f), 0.12f);
        }
        // Number of rows that should be wiped by now, one more every 0.03 s and capped at the
        // board's height. At 0.07 s it is 2 + 1 = 3.
        int covered = Math.Min(rig.rows, (int)MathF.Floor((now - rig.curtain) / 0.03f) + 1);
        // The counter persists in the rig, so a long frame catches up on several rows and no row
        // sparkles twice. Rows are taken from the highest y downwards.
        for (; rig.wiped < covered; rig.wiped++)
        {
            int y = rig.rows - 1 - rig.wiped;
            for (int x = 0; x < rig.columns; x++)
            {
                // Around 55 in 100 cells get a sparkle, which keeps the curtain uneven.
                if (EffectRandom.value >= 0.55f) continue;
                var p = new Vector3(x + EffectRandom.Range(-0.3f, 0.3f), y + EffectRandom.Range(-0.3f, 0.3f), Depth);
                Pop(Pass.Flare, SparkleShape, p, 0.2f, EffectRandom.Range(0.8f, 1.2f), 0.32f, Color.Lerp(RowTint(y + x), Color.white, 0.3f), 0.95f,
                    0f, EffectRandom.Range(0f, 90f));
            }
        }
    }

    /// <summary>The partner's flattened sigil under the orb, on the partner's shared object.</summary>
    internal void OrbComboRing(SpellVfx shared, float now)
    {
        var rig = _comboRig!;
        if (rig.release < 0f) return;
        // Grows in over 0.08 s and vanishes with the unleash or the end, whichever fades first,
        // because a single factor at 0 is enough to clear the product.
        float k = Smoothstep(Clamp01((now - rig.release) / 0.08f)) * Fade(rig.unleash, 0.15f, now) * Fade(rig.done, 0.2f, now);
        if (k <= 0.003f) return;
        var c = rig.orbCell + new Vector3(0f, 0.35f, 0f);
        float s = now - rig.release;
        // Timing and cell come from this object's rig, but the quads go to the layers of shared.
        // Kinds other than OrbSilver and OrbGold draw no ring.
        if (rig.kind == ComboKind.OrbSilver)
        {
            float angle = 6f * MathF.Sin(2.6f * s);
            shared.Painted(shared._artGlow, SigilArt, c, new Vector2(4.4f, 2.2f), angle, Cyan, 0.4f * k);
            shared.Painted(shared._art, SigilArt, c, new Vector2(4f, 2f), angle, Color.white, 0.85f * k);
        }
        else if (rig.kind == ComboKind.OrbGold)
        {
            float w = 1f + 0.04f * MathF.Sin(7f * s), angle = 4f * MathF.Sin(3.1f * s);
            shared.Painted(shared._artGlow, SigilArt, c, new Vector2(4.2f * w, 1.8f * w), angle, Gold, 0.45f * k);
            shared.Painted(shared._art, SigilArt, c, new Vector2(3.8f * w, 1.6f * w), angle, Color.white, 0.9f * k);
        }
    }
}
