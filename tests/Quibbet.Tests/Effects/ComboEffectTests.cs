/*
 * Drives combination effects without a board, by calling the moments a board would report and
 * reading the state they leave. Start creates a combination and returns its PowerUpCombo handle;
 * Release, Step, End and the Volley calls go through that handle, RigOf reads the recorded times,
 * and the host's clock moves only when a test steps it. Moments run on the main thread through
 * EffectHost.Do, and several in one Do share the same frame. In the rig, -1 stands for a moment
 * that has not happened. A few tests exercise ComboFront, ComboTrail and FusionSigil directly.
 */
using Quibbet.Board;
using Quibbet.Effects;
using static Quibbet.Effects.SpellVfx;

namespace Quibbet.Tests.Effects;

/// <summary>The combination effects on a manual clock: their set-up, fronts, ends, drains and the orb moments.</summary>
public class ComboEffectTests
{
    private static void Near(float expected, float actual, float tol = 1e-3f) => Assert.InRange(actual, expected - tol, expected + tol);

    private static EffectHost Host()
    {
        var e = new EffectHost();
        // A hundredth of a second per frame makes the waits in these tests whole numbers of
        // frames: 0.4 s is 40.
        e.Host.FixedDelta = 0.01f;
        return e;
    }

    /// <summary>
    /// Both pieces and the centre are in board cells, on a 9 × 9 board unless told otherwise. The
    /// tints matter as well as the kind, because the orb tint decides which side is the colour
    /// bomb.
    /// </summary>
    private static PowerUpCombo Start(EffectHost e, ComboKind kind, Vector3 a, Vector3 b, Vector3 centre, int columns = 9, int rows = 9,
        Func<int, int, bool>? onBoard = null, Color? tintA = null, Color? tintB = null) =>
        e.Do(() => Combo(kind, null, null, a, b, centre, tintA ?? JewelTint("red"), tintB ?? JewelTint("blue"), columns, rows, onBoard))!;

    /// <summary>
    /// Goes through the live renderer, so it has to be called while the combination is alive; tests
    /// that look at times later keep the rig it returns.
    /// </summary>
    private static ComboRig RigOf(PowerUpCombo h) => h.Renderer!.Rig!;

    private static float Age(EffectHost e, PowerUpCombo h) => e.Do(() => h.Renderer!.Elapsed);

    /// <summary>
    /// The element numbers read 0 for a line power-up, 1 for an area bomb and 2 for a colour bomb.
    /// The last column names the second artwork the combination borrows, or null when it needs only
    /// its own.
    /// </summary>
    [Theory]
    [InlineData(ComboKind.SilverSilver, "Storm", "Fusion", 0, 0, 0.4f, 1.35f, null)]
    [InlineData(ComboKind.SilverGold, "Fire", "Fusion", 0, 1, 0.45f, 1.35f, "Storm")]
    [InlineData(ComboKind.GoldGold, "Fire", "Fusion", 1, 1, 0.5f, 1.35f, null)]
    [InlineData(ComboKind.OrbJewel, "Prism", "Slide", 2, 2, 0.3f, 1.2f, null)]
    [InlineData(ComboKind.OrbSilver, "Prism", "Fusion", 2, 0, 0.42f, 1.35f, "Storm")]
    [InlineData(ComboKind.OrbGold, "Prism", "Fusion", 2, 1, 0.42f, 1.35f, "Fire")]
    [InlineData(ComboKind.OrbOrb, "Prism", "Fusion", 2, 2, 0.5f, 1.6f, null)]
    public void EachKindSetsUpItsArtworkPhaseDimScaleAndPartner(ComboKind kind, string artwork, string phase, int elemA, int elemB,
        float peakDim, float volleyScale, string? partner)
    {
        using var e = Host();
        var others = new[] { "Storm", "Fire" }.Select(a => (a, e.Shared(a))).ToDictionary(p => p.a, p => p.Item2);
        // Relies on the enum's order: the colour bomb kinds come last, beginning with OrbJewel.
        bool orb = kind >= ComboKind.OrbJewel;
        var h = Start(e, kind, new Vector3(3, 4, 0), new Vector3(4, 4, 0), new Vector3(3.5f, 4, 0), tintA: orb ? JewelTint("orb") : JewelTint("red"));
        var rig = RigOf(h);
        Assert.Equal(artwork, h.Renderer!.ArtName);
        Assert.Equal(phase, h.Renderer.Phase);
        Assert.Equal(((byte)elemA, (byte)elemB), (rig.elemA, rig.elemB));
        Near(peakDim, rig.peakDim);
        Near(volleyScale, h.VolleyScale);
        Assert.Equal(-1.5f, rig.centre.Z);
        Assert.Equal(kind is ComboKind.OrbSilver or ComboKind.OrbGold or ComboKind.OrbOrb, rig.primed is not null);
        Assert.Equal(kind == ComboKind.GoldGold, rig.zone is not null);
        // The partner artwork must hold exactly one effect of 4.5 s, which outlasts the four
        // seconds within which a combination is gone; the other artwork must hold none.
        foreach (var (name, fx) in others)
            Assert.Equal(name == partner ? 1 : 0, fx._effects!.Count(x => x.seconds == 4.5f));
        // An orb side is the white one: side B when only B is white.
        if (kind == ComboKind.OrbGold)
        {
            var swapped = Start(e, kind, Vector3.Zero, Vector3.UnitX, Vector3.Zero, tintA: JewelTint("red"), tintB: JewelTint("orb"));
            Assert.Equal(((byte)1, (byte)2), (RigOf(swapped).elemA, RigOf(swapped).elemB));
            Assert.Equal(JewelTint("red"), RigOf(swapped).partnerTint);
        }
    }

    // The crown over the orb is full grown (6/7 of it for the line and area kinds) when the finale comes, and starts
    // its implosion or shrink from that same size.
    [Theory]
    [InlineData(ComboKind.OrbSilver, false)]
    [InlineData(ComboKind.OrbSilver, true)]
    [InlineData(ComboKind.OrbGold, true)]
    [InlineData(ComboKind.OrbOrb, true)]
    [InlineData(ComboKind.OrbJewel, false)]
    public void TheCrownKeepsItsSizeAcrossTheFinale(ComboKind kind, bool converting)
    {
        using var e = Host();
        var h = Start(e, kind, new Vector3(4, 4, 0), new Vector3(5, 4, 0), new Vector3(4.5f, 4, 0), tintA: JewelTint("orb"));
        var rig = RigOf(h);
        rig.release = 1f;
        // The times are written into the rig by hand, so no frame has to pass. Age 2 with a
        // release at 1 gives one second since the release, which is the second argument.
        float before = h.Renderer!.OrbCrownGrow(2f, 1f);
        Near(kind is ComboKind.OrbSilver or ComboKind.OrbGold ? 6f / 7f : 1f, before);
        rig.finale = 2f;
        rig.converting = converting;
        Near(before, h.Renderer.OrbCrownGrow(2f, 1f));
        // At the finale itself the size is unchanged, and 0.02 s later it is already smaller,
        // whichever way the finale goes.
        Assert.True(h.Renderer.OrbCrownGrow(2.02f, 1.02f) < before);
    }

    [Theory]
    [InlineData(0.01f, 0.03f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.2f, 0.1f)]
    public void AFrontTakesTheBoardsPaceWithinBoundsAndFadesWhenTheStepsStop(float every, float cadence)
    {
        var f = new ComboFront(11, 0.05f);
        f.reach[0] = 8;
        float t = 1f;
        for (int d = 1; d <= 2; d++, t += every) f.Step(d, t);
        // The loop leaves t one interval past the second report. With 0.05 s, t ends at 1.1 and
        // the last report was at 1.05.
        float last = t - every;
        // The measured interval is held between 0.03 and 0.1 s: 0.01 is raised to 0.03, 0.2 is cut
        // to 0.1, and 0.05 passes as it is.
        Near(cadence, f.cadence);
        // A step that does not advance changes nothing.
        Assert.Equal(2, f.Step(2, last + 0.001f));
        Assert.Equal(last, f.last);
        // The head runs at most one cell past the last report.
        Near(2f + MathF.Min(0.5f * cadence / f.cadence, 1f), f.Front(last + 0.5f * cadence));
        Assert.Equal(3f, f.Front(last + 5f));
        // The front stays full for three intervals and 0.05 s after the last report, then fades
        // over 0.08 s. At an interval of 0.05 s the fade begins 0.2 s after that report.
        float fadeFrom = last + 3f * f.cadence + 0.05f;
        Assert.Equal(1f, f.Stall(fadeFrom - 0.001f));
        Assert.InRange(f.Stall(fadeFrom + 0.04f), 0.01f, 0.99f);
        Assert.Equal(0f, f.Stall(fadeFrom + 0.08f));
    }

    [Fact]
    public void AnArmStopsPastItsLastCellAndAnArmOfReachZeroShowsNothing()
    {
        var f = new ComboFront(11, 0.05f);
        f.reach[0] = 3;
        f.reach[1] = 0;
        for (int d = 1; d <= 3; d++) f.Step(d, d * 0.05f);
        float v = f.Side(0, 0.15f, out float s);
        Assert.Equal((1f, 3f), (v, s));
        // Three tenths of an interval after the third step the head is at 3.3, still fully
        // visible. It then stops at 3.6 even after a long wait, and the arm is hidden.
        Near(1f, f.Side(0, 0.15f + 0.3f * 0.05f, out s));
        Near(3.3f, s);
        Assert.Equal(0f, f.Side(0, 1f, out s));
        Near(3.6f, s);
        Assert.Equal(0f, f.Side(1, 0.15f, out _));
        Assert.Equal(0f, f.Side(2, 0.15f, out _));

        // On the board: a cross on the left edge cuts nothing to the left; its first step throws four cyan sparks out of that edge.
        using var e = Host();
        var h = Start(e, ComboKind.SilverSilver, new Vector3(1, 4, 0), new Vector3(0, 4, 0), new Vector3(0, 4, 0));
        e.Do(() => { h.Release(); h.Step(1, 1); });
        var fx = h.Renderer!;
        // Cells are centred on whole numbers, so the left border of column 0 lies at -0.5.
        var edge = new Vector3(-0.5f, 4, Depth);
        Assert.Equal(4, fx._motes.Count(m => Vector3.Distance(m.origin, edge) < 1e-4f && m.color == Cyan));
        Assert.Equal(0, RigOf(h).pass1.reach[1]);
        Assert.Equal(0f, RigOf(h).pass1.Side(1, Age(e, h), out _));
        Assert.DoesNotContain(fx._marks, m => m.position.X < 0f);
    }

    [Fact]
    public void TwoTrailPushesWithinEightMillisecondsKeepOnePointWithTheFirstTime()
    {
        var t = new ComboTrail();
        t.Push(Vector3.Zero, 1f);
        // Five milliseconds after the first push, the point moves but keeps its time of 1. That is
        // why the push at 1.01 adds a point: it is 10 ms from the kept time, though only 5 ms from
        // the push before it.
        t.Push(Vector3.UnitX, 1.005f);
        Assert.Equal(1, t.count);
        Assert.Equal((Vector3.UnitX, 1f), (t.points[0], t.times[0]));
        t.Push(Vector3.UnitY, 1.01f);
        Assert.Equal(2, t.count);
        for (int i = 0; i < 20; i++) t.Push(new Vector3(i, 0, 0), 2f + i);
        // With the 20 further pushes 22 points would be due; the trail never holds more than 12.
        Assert.Equal(12, t.count);
    }

    [Fact]
    public void ALaterCombinationOfTheSameArtworkDrawsWithTheObjectTheFirstLeftAndTheOldHandleNoLongerReachesIt()
    {
        using var e = Host();
        var first = Start(e, ComboKind.GoldGold, new Vector3(3, 4, 0), new Vector3(4, 4, 0), new Vector3(3.5f, 4, 0));
        var fx = first.Renderer!;
        // This kind and the SilverGold started below both draw with the Fire artwork, which is
        // what lets the second reuse the object of the first.
        e.Do(() => { first.Release(); first.End(); });
        e.Host.StepSeconds(ComboLimit + 0.1f);
        Assert.False(first.Alive);
        // The handle is dead but the engine object is not destroyed, so it can be taken again.
        Assert.True(fx);
        var second = Start(e, ComboKind.SilverGold, new Vector3(3, 4, 0), new Vector3(4, 4, 0), new Vector3(4, 4, 0));
        Assert.Same(fx, second.Renderer);
        Assert.Equal("Spell VFX · Combo · SilverGold", fx.gameObject.name);
        Assert.True(second.Live);
        // The first handle's moments no longer reach the object now playing the second combination.
        e.Do(first.Release);
        Assert.Equal(-1f, RigOf(second).release);
        e.Do(second.Release);
        Assert.True(RigOf(second).release >= 0f);
    }

    [Theory]
    [InlineData(ComboKind.SilverSilver)]
    [InlineData(ComboKind.SilverGold)]
    [InlineData(ComboKind.GoldGold)]
    public void AnEndWithoutAReleaseFadesOverAQuarterSecondAndFinishesSoonAfter(ComboKind kind)
    {
        using var e = Host();
        var h = Start(e, kind, new Vector3(3, 4, 0), new Vector3(4, 4, 0), new Vector3(4, 4, 0));
        e.Host.StepSeconds(0.1f);
        float now = Age(e, h);
        // The second End must change nothing. Both calls come in the frame in which the age was
        // read, so the start of the fade can be compared exactly.
        e.Do(() => { h.End(); h.End(); });
        var rig = RigOf(h);
        Assert.Equal((now, 0.25f), (rig.fadeFrom, rig.fadeSeconds));
        Near(now + 0.3f, rig.finish);
        Assert.Equal(-1f, rig.lastStep);
        // The handle lives up to 0.6 s beyond the finish for what is still fading, and the 0.02 s
        // adds two frames of margin.
        e.Host.StepSeconds(0.3f + 0.6f + 0.02f);
        Assert.False(h.Alive);
    }

    [Fact]
    public void TwinSunsReleasedAndEndedInOneFrameFinishesASecondAfterTheRelease()
    {
        using var e = Host();
        var h = Start(e, ComboKind.GoldGold, new Vector3(3, 4, 0), new Vector3(4, 4, 0), new Vector3(3.5f, 4, 0));
        e.Host.StepSeconds(0.4f);
        e.Do(() => { h.Release(); h.End(); });
        var rig = RigOf(h);
        // Ending in the release's own frame does not cut the explosion short: the finish stays a
        // full second after the release, and the fade starts 0.45 s after it.
        Near(rig.release + 1f, rig.finish);
        Assert.Equal("Twin Suns", h.Renderer!.Phase);
        Near(rig.release + 0.45f, rig.fadeFrom);
    }

    [Fact]
    public void ACrossbladeEndedAfterItsLastStepDrainsWithinItsLimitAndEveryKindIsGoneByFourSeconds()
    {
        using var e = Host();
        // On the left edge the longest arm runs all eight cells, so the board's last step is the wave's.
        var h = Start(e, ComboKind.SilverSilver, new Vector3(1, 4, 0), new Vector3(0, 4, 0), new Vector3(0, 4, 0));
        e.Host.StepSeconds(0.4f);
        e.Do(h.Release);
        e.Host.StepSeconds(0.2f);
        for (int i = 1; i <= 8; i++)
        {
            e.Do(() => h.Step(1, i));
            e.Host.StepSeconds(0.05f);
        }
        var rig = RigOf(h);
        float last = rig.lastStep;
        Assert.Equal(last, rig.pass1.times[8]);
        e.Host.StepSeconds(0.2f);
        e.Do(h.End);
        // The finish is counted from the last step and not from the end, which comes 0.25 s after
        // that step.
        Near(last + 0.6f, rig.finish);
        e.Host.StepSeconds(rig.finish + 0.6f - Age(e, h));
        Assert.False(h.Alive);

        // None of these is released or ended, so only the time limit can close them. They are
        // still alive at 3.98 s and gone three frames later, at 4.01 s.
        var all = Enum.GetValues<ComboKind>().Select(k => Start(e, k, new Vector3(3, 4, 0), new Vector3(4, 4, 0), new Vector3(4, 4, 0))).ToList();
        e.Host.StepSeconds(3.98f);
        Assert.All(all, c => Assert.True(c.Alive));
        e.Host.StepSeconds(0.03f);
        Assert.All(all, c => Assert.False(c.Alive));
        Assert.False(e.Do(() => ComboPlaying));
    }

    [Fact]
    public void CrossfireTelegraphsNearTheEndOfItsFirstPassAndClipsItsBandToTheBoard()
    {
        using var e = Host();
        var h = Start(e, ComboKind.SilverGold, new Vector3(4, 1, 0), new Vector3(5, 1, 0), new Vector3(4, 1, 0));
        e.Host.StepSeconds(0.4f);
        e.Do(() => { h.Release(); h.Step(1, 1); });
        var rig = RigOf(h);
        for (int k = 2; k <= 8; k++)
        {
            e.Host.StepSeconds(0.04f);
            e.Do(() => h.Step(1, k));
            // The warning of the second pass is set by the fifth step of the first, and not
            // before.
            if (k == 4) Assert.Equal(-1f, rig.telegraph);
            if (k == 5) Near(Age(e, h), rig.telegraph);
        }
        var (lo, hi) = e.Do(() => h.Renderer!.CrossfireLimits(0));
        // The band covers rows 0 to 2 around row 1 and stays 0.05 inside their outer borders at
        // -0.5 and 2.5.
        Assert.Equal((-0.45f, 2.45f), (lo, hi));
        // The second pass starts with its own ignition and ends the wave at its longest arm.
        e.Host.StepSeconds(0.04f);
        e.Do(() => h.Step(2, 1));
        Assert.True(rig.pass2.Started);
        // Up from row 1 is the longest arm: seven cells.
        for (int k = 2; k <= 6; k++) e.Do(() => h.Step(2, k));
        Assert.Equal(-1f, rig.lastStep);
        // Reporting the same distance again is no progress, so the wave is still open with six of
        // its seven cells cut.
        e.Do(() => h.Step(2, 6));
        Assert.Equal(-1f, rig.lastStep);
        e.Do(() => h.Step(2, 7));
        Assert.Equal(rig.pass2.last, rig.lastStep);
        Assert.Equal(0.45f, rig.fadeSeconds);
    }

    [Fact]
    public void TwinSunsZoneInACornerHoldsOnlyBoardCellsAndItsImpactsRippleRingByRing()
    {
        using var e = Host();
        // Both bombs reach two cells each way, so most of their area falls off the board in this
        // corner, and the onBoard test takes (2, 2) out as a hole.
        var h = Start(e, ComboKind.GoldGold, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0.5f, 0, 0), onBoard: (c, r) => (c, r) != (2, 2));
        var rig = RigOf(h);
        // x from 0 to 3, y from 0 to 2, less the gap.
        Assert.Equal(11, rig.zoneCount);
        // Only the first zoneCount entries belong to the zone, so reads of the zone arrays are cut
        // to that length.
        Assert.All(rig.zone!.Take(rig.zoneCount), z => Assert.True(z.X >= 0 && z.Y >= 0 && z != new Vector3(2, 2, Depth)));
        Assert.True(rig.zoneEdge![0]);
        Assert.Equal(1f, rig.zoneOrder!.Take(rig.zoneCount).Max());
        e.Host.StepSeconds(0.4f);
        e.Do(() => { h.Release(); h.End(); });
        e.Host.StepSeconds(0.06f);
        Assert.True(rig.blasted);
        var fx = h.Renderer!;
        var impacts = fx._bursts.Where(b => b.pass == Pass.Art && b.sprite == ImpactArt && b.size.X == 0.4f).ToList();
        Assert.Equal(11, impacts.Count);
        var m = rig.centre;
        // Finds the impact by its exact position and fails unless there is just one, which also
        // proves that no cell is hit twice.
        float Birth(Vector3 at) => impacts.Single(b => b.position == at).birth;
        // (0.5, 0) to (0, 0) is half a ring; (2.5 ... ): two cells two rings apart pop 0.06 s apart.
        Near(0.06f, Birth(new Vector3(3, 0, Depth)) - Birth(new Vector3(1, 0, Depth)));
        // The delay is 0.04 s plus 0.03 s a ring, and a ring is the larger of the two axis
        // distances. From (0, 0) to (2, 2) that is two rings, so 0.1 s.
        Near(0.04f + 0.03f * 2f, TwinSunsImpactDelay(new Vector3(2, 2, Depth), new Vector3(0, 0, Depth)));
    }

    [Fact]
    public void TwoColourBombsEndWithACurtainThatStartsAfterTheColumnsAndSetsTheFinish()
    {
        using var e = Host();
        var h = Start(e, ComboKind.OrbOrb, new Vector3(4, 4, 0), new Vector3(5, 4, 0), new Vector3(4.5f, 4, 0), tintA: JewelTint("orb"), tintB: JewelTint("orb"));
        e.Host.StepSeconds(0.4f);
        e.Do(() => { h.VolleyRelease(new Vector3(4, 4, 0), Color.white); h.VolleyFinale(false); h.VolleyDone(); });
        var rig = RigOf(h);
        Near(rig.done + 0.4f, rig.curtain);
        Near(rig.curtain + 0.67f, rig.finish);
        Assert.Equal(rig.curtain, rig.fadeFrom);
        // The curtain starts 0.4 s after done, so this is 0.13 s into it, with about half of the
        // nine columns wiped. Another 0.3 s wipes them all.
        e.Host.StepSeconds(0.41f + 0.12f);
        Assert.True(rig.curtainLit);
        Assert.InRange(rig.wiped, 4, 5);
        e.Host.StepSeconds(0.3f);
        Assert.Equal(9, rig.wiped);
    }

    /// <summary>
    /// Two things can unleash the power-ups: the end of the hold after a converting finale, or the
    /// first pop when the finale converts nothing. The case with both true shows that a pop after
    /// the hold does not move the time already set.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void AConvertingFinaleUnleashesOnceAfterItsHoldAndOtherwiseTheFirstPopDoes(bool converting, bool laterPop)
    {
        using var e = Host();
        var h = Start(e, ComboKind.OrbGold, new Vector3(4, 4, 0), new Vector3(5, 4, 0), new Vector3(4.5f, 4, 0), tintA: JewelTint("orb"));
        e.Host.StepSeconds(0.4f);
        e.Do(() => { h.VolleyRelease(new Vector3(4, 4, 0), JewelTint("red")); h.VolleyLand(0, new Vector3(1, 1, 0), 2, false); h.VolleyFinale(converting); });
        var rig = RigOf(h);
        float finale = rig.finale;
        // The hold is 0.22 s, so the check falls one frame before it and the next one a frame
        // after it.
        e.Host.StepSeconds(0.21f);
        Assert.Equal(-1f, rig.unleash);
        e.Host.StepSeconds(0.02f);
        if (converting)
        {
            Assert.InRange(rig.unleash, finale + 0.22f, finale + 0.231f);
            Assert.Equal("Unleash", h.Renderer!.Phase);
        }
        else Assert.Equal(-1f, rig.unleash);
        float before = rig.unleash;
        if (laterPop) e.Do(() => h.VolleyPopped(0, new Vector3(1, 1, 0)));
        if (converting) Assert.Equal(before, rig.unleash);
        else Near(Age(e, h), rig.unleash);
        Assert.Equal(laterPop ? Age(e, h) : -1f, rig.primed![0].popped, 3);
    }

    [Fact]
    public void TwoHorizontalLineConversionsInOneRowDrawOneSightLine()
    {
        using var e = Host();
        var h = Start(e, ComboKind.OrbSilver, new Vector3(4, 4, 0), new Vector3(5, 4, 0), new Vector3(4.5f, 4, 0), tintA: JewelTint("orb"));
        e.Do(() =>
        {
            h.VolleyRelease(new Vector3(4, 4, 0), JewelTint("red"));
            // Landing 1 shares row 2 with landing 0 and adds no line of its own. Landing 2 is
            // vertical and gets one. Landing 3 is of kind 0, a plain jewel, and is not primed at
            // all, so three entries remain.
            h.VolleyLand(0, new Vector3(1, 2, 0), 1, true);
            h.VolleyLand(1, new Vector3(6, 2, 0), 1, true);
            h.VolleyLand(2, new Vector3(6, 3, 0), 1, false);
            h.VolleyLand(3, new Vector3(2, 3, 0), 0, false);
        });
        var rig = RigOf(h);
        Assert.Equal(new[] { true, false, true }, rig.primed!.Select(p => p.line));
        // The sight lines are written to the glow batch only when a frame is drawn.
        e.Host.Step();
        // Two strokes each (a cyan band and a quicksilver core), one horizontal at y = 2, one vertical at x = 6.
        var g = h.Renderer!._glow;
        int Lines(Func<Vector3, float> along, Func<Vector3, float> across, float at)
        {
            int n = 0;
            // A stroke takes eight vertices. It counts as a line when it is longer than 8 units
            // one way, nearly the whole board, and keeps within 0.25 of the given row or column.
            for (int i = 0; i + 8 <= g.VertexCount; i += 8)
            {
                var vs = Enumerable.Range(i, 8).Select(k => g.Vertices[k]).ToList();
                if (vs.Max(along) - vs.Min(along) > 8f && vs.All(v => MathF.Abs(across(v) - at) < 0.25f)) n++;
            }
            return n;
        }
        Assert.Equal(2, Lines(v => v.X, v => v.Y, 2f));
        Assert.Equal(2, Lines(v => v.Y, v => v.X, 6f));
    }

    [Fact]
    public void AHostedVolleyDrawsOnItsCombinationAtFullAndFallsBackToTheSharedPrismWhenItsHostIsGone()
    {
        using var e = Host();
        var targets = Enumerable.Range(0, 20).Select(i => new Vector3(i % 9, i / 9, 0)).ToList();
        var many = Enumerable.Range(0, 30).Select(i => new Vector3(i % 9, i / 9, 0)).ToList();
        var h = Start(e, ComboKind.OrbOrb, new Vector3(4, 4, 0), new Vector3(5, 4, 0), new Vector3(4.5f, 4, 0), tintA: JewelTint("orb"));
        e.Host.StepSeconds(0.4f);
        var v = e.Do(() => OrbPop(new Vector3(4, 4, 0), Color.white, targets, true, h))!;
        Assert.Same(h.Renderer, v.Host);
        // Hosted on its combination, a volley of 20 targets is drawn in full detail, while the 30
        // targets further down drop it to Lite.
        Assert.Equal(PowerUpLod.Full, v.Lod);
        Assert.Equal("Volley", h.Renderer!.Phase);
        // The volley keeps its host busy for 0.7 s past its own safety limit, so the artwork is
        // not let go while the volley can still draw.
        Assert.Contains(h.Renderer._effects!, x => x.seconds == v.Safety + 0.7f);
        Assert.Equal(PowerUpLod.Lite, e.Do(() => OrbPop(new Vector3(4, 4, 0), Color.white, many, true, h))!.Lod);

        var other = Start(e, ComboKind.OrbSilver, new Vector3(4, 4, 0), new Vector3(5, 4, 0), new Vector3(4.5f, 4, 0), tintA: JewelTint("orb"));
        e.Do(() => EngineObject.Destroy(other.Renderer!.gameObject));
        e.Host.Step();
        var alone = e.Do(() => OrbPop(new Vector3(4, 4, 0), Color.white, targets, true, other))!;
        Assert.Same(e.Shared("Prism"), alone.Host);
        // The moments are sent although the combination is gone, to show that a volley on the
        // shared artwork can run to its end without it.
        e.Do(() => { alone.Launch(0); alone.Land(0, 1, true); alone.Finale(true); alone.Popped(0); alone.Done(); });
        Assert.False(other.Live);
    }

    [Fact]
    public void ThePairMergesOnTheFirstFrameFromTheMergeAgeUnlessReleasedBefore()
    {
        // The motion before the merge and the one after it must meet, so both results are compared
        // just before MergeAge and on it: 2.6 and 58.8 either way, with no visible jump.
        var (s0, a0, _) = FusionSigil(MergeAge - 1e-5f);
        var (s1, a1, _) = FusionSigil(MergeAge);
        Near(2.6f, s0, 1e-3f); Near(2.6f, s1);
        Near(58.8f, a0, 0.02f); Near(58.8f, a1);

        using var e = Host();
        // Coarse frames need not land on the merge age, so the merge may come up to one frame
        // late, but never early.
        e.Host.FixedDelta = 0.03f;
        var h = Start(e, ComboKind.SilverSilver, new Vector3(3, 4, 0), new Vector3(4, 4, 0), new Vector3(4, 4, 0));
        var rig = RigOf(h);
        float mergedAt = -1f;
        for (int i = 0; i < 15 && mergedAt < 0f; i++)
        {
            e.Host.Step();
            if (rig.merged) mergedAt = Age(e, h);
        }
        Assert.InRange(mergedAt, MergeAge, MergeAge + 0.03f);
        Assert.True(h.Renderer!._flash > 0f);

        e.Host.FixedDelta = 0.01f;
        // Released at 0.2 s, before the merge age, this pair must not merge later.
        var early = Start(e, ComboKind.SilverGold, new Vector3(3, 4, 0), new Vector3(4, 4, 0), new Vector3(4, 4, 0));
        e.Host.StepSeconds(0.2f);
        e.Do(early.Release);
        e.Host.StepSeconds(0.2f);
        Assert.False(RigOf(early).merged);
    }

    [Fact]
    public void TwoLiveCombinationsDimAndFlashTheScreenOnceAndTheCountFallsWhateverEndsThem()
    {
        // A combination that cannot start leaves no count behind.
        using (var bare = new EffectHost(content: false))
        {
            // Without content the start fails, and the exception is logged instead of thrown so
            // that the null result and the empty counts can be checked.
            bare.Host.ThrowOnException = false;
            Assert.Null(bare.Do(() => Combo(ComboKind.SilverSilver, null, null, Vector3.Zero, Vector3.UnitX, Vector3.UnitX, Color.white, Color.white, 9, 9, null)));
            Assert.False(bare.Do(() => ComboPlaying));
            Assert.Empty(bare.Do(() => LiveComboEffects));
        }
        using var e = Host();
        var a = Start(e, ComboKind.SilverSilver, new Vector3(3, 4, 0), new Vector3(4, 4, 0), new Vector3(4, 4, 0));
        e.Host.StepSeconds(0.1f);
        var b = Start(e, ComboKind.GoldGold, new Vector3(3, 2, 0), new Vector3(4, 2, 0), new Vector3(3.5f, 2, 0));
        e.Host.StepSeconds(0.3f);
        var prism = e.Shared("Prism");
        // The first is 0.4 s old and the second 0.3 s, so the older one is darker now, although
        // the second kind has the higher peak.
        float dimA = a.Renderer!._dim, dimB = b.Renderer!._dim;
        Assert.True(dimA > dimB && dimB > 0f);
        // Only the screen host draws a full-view quad, in the larger dim; the combinations draw none of their own.
        e.Host.Step();
        // The first edge of a quad is wider than 10 units only when the quad spans the view; the
        // board itself is 9 wide.
        bool Screen(SpellVfx.Batch batch, int i) => MathF.Abs(batch.Vertices[i].X - batch.Vertices[i + 1].X) > 10f;
        var quads = Enumerable.Range(0, prism._shade.VertexCount / 4).Where(q => Screen(prism._shade, 4 * q)).ToList();
        Assert.Single(quads);
        // The tolerance allows for the dim values moving on slightly around the frame that drew
        // the quad.
        Near(MathF.Max(a.Renderer._dim, b.Renderer._dim), prism._shade.Colors[4 * quads[0]].a, 0.02f);
        foreach (var fx in new[] { a.Renderer, b.Renderer })
        {
            Assert.DoesNotContain(Enumerable.Range(0, fx._shade.VertexCount / 4), q => Screen(fx._shade, 4 * q));
            Assert.DoesNotContain(Enumerable.Range(0, fx._flare.VertexCount / 4), q => Screen(fx._flare, 4 * q));
        }
        Assert.InRange(Enumerable.Range(0, prism._flare.VertexCount / 4).Count(q => Screen(prism._flare, 4 * q)), 0, 1);
        Assert.True(e.Do(() => ComboPlaying));

        // A frame that throws ends its combination at once, and the count goes with it.
        e.Host.ThrowOnException = false;
        // Taking the zone away makes the second combination's next drawing throw. The first one is
        // untouched and runs out by its own time limit, after which the count must be zero.
        RigOf(b).zone = null;
        e.Host.Step(2);
        Assert.False(b.Alive);
        Assert.Contains(e.Host.Log.Lines, l => l.type == LogType.Exception);
        e.Host.StepSeconds(4f);
        Assert.False(a.Alive);
        Assert.False(e.Do(() => ComboPlaying));
        Assert.Empty(e.Do(() => LiveComboEffects));

    }
}
