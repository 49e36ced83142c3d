/*
 * Drives sweeps, blasts, volleys and stamps the way a board would, and checks their timing, detail
 * level and reuse. Each hosted test makes its own EffectHost, whose clock moves by 1/60 s per
 * Host.Step, so times are reached by counting frames. Pushes go through e.Do, which runs them on
 * the main thread and returns when they are done, with no frame in between. Sweeps draw on the
 * shared Storm object, blasts on Fire and volleys on Prism, so the tests read those objects'
 * bursts, marks and effect lists. A handle is taken again only when it has both ended and been let
 * go by its user.
 */
using Quibbet.Effects;

namespace Quibbet.Tests.Effects;

/// <summary>The power-up handles on a manual clock: what each draws from the board's pushes, and when it ends.</summary>
public class PowerUpEffectTests
{
    /// <summary>
    /// The range is inclusive at both ends, and the expected value comes first as in Assert.Equal.
    /// </summary>
    private static void Near(float expected, float actual, float tol = 1e-3f) => Assert.InRange(actual, expected - tol, expected + tol);

    [Fact]
    public void TintsFollowTheTable()
    {
        // Names are case-sensitive: "Red" and "red" give different greens, 0.52 and 0.22.
        Assert.Equal(new Color(1f, 0.52f, 0.12f, 1f), SpellVfx.JewelTint("Red"));
        Assert.Equal(new Color(1f, 0.22f, 0.12f, 1f), SpellVfx.JewelTint("red"));
        Assert.Equal(new Color(1f, 0.6f, 0.2f, 1f), SpellVfx.RowTint(-1));
        // Index 6 gives the colour of index 0 again.
        Assert.Equal(SpellVfx.RowTint(0), SpellVfx.RowTint(6));
        var lane = SpellVfx.LaneTint(new Color(1f, 0.22f, 0.12f, 1f));
        Near(0.958f, lane.r); Near(0.479f, lane.g); Near(0.428f, lane.b); Near(1f, lane.a);
        Assert.Equal(SpellVfx.Cyan, SpellVfx.LaneTint(SpellVfx.JewelTint("white")));
        Assert.False(SpellVfx.IsWhiteTint(new Color(0.9f, 0.8f, 0.9f, 1f)));
        // Red and blue are the same in both calls, so green alone decides: 0.75 gives Ember and
        // 0.85 gives Gold.
        Assert.Equal(SpellVfx.Ember, SpellVfx.GoldAccent(new Color(1f, 0.75f, 0.1f, 1f)));
        Assert.Equal(SpellVfx.Gold, SpellVfx.GoldAccent(new Color(1f, 0.85f, 0.1f, 1f)));
        // Effects round halves to even, as the board's cells are whole.
        Assert.Equal((2, 4), (SpellVfx.Nearest(2.5f), SpellVfx.Nearest(3.5f)));
    }

    [Theory]
    [InlineData(0f, 0.2f, 0f)]
    [InlineData(10f, 0.4f, 3.5f)]
    public void AProjectileArcsAboveItsPathForAFlightSetByItsLength(float distance, float seconds, float lift)
    {
        // The flight time is returned and the curve's control point comes out beside it. The point
        // lies halfway along and never below 0.8 in these cases: length 0 gives a height of 0.8,
        // length 10 gives 3.5 at x = 5.
        float t = SpellVfx.OrbArc(Vector3.Zero, new Vector3(distance, 0, 0), out var control);
        Near(seconds, t);
        Near(MathF.Max(lift, 0.8f), control.Y);
        Near(distance / 2f, control.X);
    }

    [Fact]
    public void ASweepFromTheLaneEndReachesTheOtherEndAndLivesItsTime()
    {
        using var e = new EffectHost();
        var s = e.Do(() => SpellVfx.PowerUpSweep.Begin(new Vector3(0, 4, 0), true, SpellVfx.JewelTint("blue"), 9, 9, null, null))!;
        // From column 0 of nine there are no cells on the lower side and eight on the higher side.
        Assert.Equal((0, 8), s.Reach);
        Near(1.46f, s.Seconds);
        Assert.Equal(PowerUpLod.Full, s.Lod);
        // At Full the unsheathe throws four sparks out of the end it stands at.
        var storm = e.Shared("Storm");
        Assert.Equal(4, storm._motes.Count(m => m.velocity.X < 0f));
    }

    [Fact]
    public void ALaneTintForcesLiteAndAGoneSharedObjectIsMadeAfresh()
    {
        using var e = new EffectHost();
        // The last argument is the lane tint. Passing one gives Lite, where the same kind of start
        // without one gives Full in the test above.
        var tinted = e.Do(() => SpellVfx.SilverPop(new Vector3(4, 4, 0), true, Color.white, 9, 9, null, SpellVfx.RowTint(4)))!;
        Assert.Equal(PowerUpLod.Lite, tinted.Lod);

        // A scene change destroys the shared objects; the next start makes a new one, and the old handle does nothing.
        var old = e.Shared("Storm");
        // A frame runs after the destroy, so the next start meets an object that is already gone.
        e.Do(() => EngineObject.Destroy(old.gameObject));
        e.Host.Step();
        var again = e.Do(() => SpellVfx.SilverPop(new Vector3(4, 4, 0), true, Color.white, 9, 9, null, null));
        Assert.NotNull(again);
        Assert.NotSame(old, e.Shared("Storm"));
        // The old handle still accepts a push after its object is gone, but records no cut: -1
        // stands for a cell not yet cut.
        e.Do(() => tinted.Step(3));
        Assert.Equal(-1f, tinted.CutTimes(1)[0]);
    }

    /// <summary>
    /// The cadence is the time between pushes, held between 0.03 and 0.1 s. One frame is 0.017 s
    /// and is raised to 0.03, three frames are 0.05 s and stay, and twelve are 0.2 s and come down
    /// to 0.1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.03f)]
    [InlineData(3, 0.05f)]
    [InlineData(12, 0.1f)]
    public void TheBladesRunAtTheMeasuredCadenceWithinItsBounds(int framesPerPush, float cadence)
    {
        using var e = new EffectHost();
        var s = e.Do(() => SpellVfx.PowerUpSweep.Begin(new Vector3(4, 4, 0), true, Color.white, 9, 9, null, null))!;
        for (int d = 1; d <= 4; d++)
        {
            e.Do(() => s.Step(d));
            e.Host.Step(framesPerPush);
        }
        Near(cadence, s.Cadence, 0.002f);
        // Pushes that do not grow change nothing.
        e.Do(() => { s.Step(3); s.Step(4); });
        Near(cadence, s.Cadence, 0.002f);
    }

    [Fact]
    public void StalledPushesFadeTheBladesThenTheLaneAndTheSweepEnds()
    {
        using var e = new EffectHost();
        var s = e.Do(() => SpellVfx.PowerUpSweep.Begin(new Vector3(0, 4, 0), true, Color.white, 9, 9, null, null))!;
        var storm = e.Shared("Storm");
        e.Do(() => s.Step(1));
        e.Host.Step(3);
        // Three frames after the first push, this one sets the cadence to 0.05 s. It is also the
        // last push, so the stall is timed from here.
        e.Do(() => s.Step(2));
        float pushed = e.Now;
        // The blade (its painted head on the art batch) shows until three cadences + 0.05 s, then fades over 0.08 s.
        float bladeGone = -1f, ended = -1f;
        // With a cadence of 0.05 s the blade starts to fade 3 × 0.05 + 0.05 = 0.2 s after the last
        // push and is gone by about 0.28 s. The lane outlives it by roughly 0.3 s more. The limit
        // of 90 frames is 1.5 s, so a sweep that never ends fails the ranges below instead of
        // hanging.
        for (int i = 0; i < 90 && ended < 0f; i++)
        {
            e.Host.Step();
            // The blade's painted head is the top-right slot of the sheet.
            if (bladeGone < 0f && !storm._art.Uvs.Any(u => u.X > 0.5f && u.Y > 0.5f)) bladeGone = e.Now - pushed;
            if (s.Ended) ended = e.Now - pushed;
        }
        Assert.InRange(bladeGone, 0.2f, 0.3f);
        Assert.InRange(ended - bladeGone, 0.28f, 0.34f);
        // Pushes stopped at distance 2, so the third cell on the higher side was never cut and
        // keeps -1.
        Assert.Equal(new[] { -1f, -1f }, new[] { s.CutTimes(0)[0], s.CutTimes(1).Skip(2).First() });
    }

    [Fact]
    public void OnlyAReleasedSweepThatIsOverIsReusedAndItStartsClean()
    {
        using var e = new EffectHost();
        // Two equal sweeps get equal pushes and differ only in that one is released, so the reuse
        // below can be put down to the release.
        var released = e.Do(() => SpellVfx.PowerUpSweep.Begin(new Vector3(4, 4, 0), true, Color.white, 9, 9, null, null))!;
        var held = e.Do(() => SpellVfx.PowerUpSweep.Begin(new Vector3(4, 4, 0), true, Color.white, 9, 9, null, null))!;
        e.Do(() => { released.Step(4); held.Step(4); released.Release(); });
        // Still playing: the next sweep is a new one.
        var during = e.Do(() => SpellVfx.PowerUpSweep.Begin(new Vector3(4, 4, 0), true, Color.white, 9, 9, null, null))!;
        Assert.NotSame(released, during);
        // Two seconds pass, longer than a sweep's life, so the held sweep is over as well and is
        // passed over only because it was not released.
        e.Host.Step(120);
        Assert.True(released.Ended || e.Now > released.Seconds);

        // Over and released: reused, with a shorter lane, cleared cut times and nothing left of its old pushes.
        var again = e.Do(() => SpellVfx.PowerUpSweep.Begin(new Vector3(1, 0, 0), true, Color.white, 4, 1, null, null))!;
        Assert.Same(released, again);
        Assert.NotSame(held, again);
        Assert.Equal((1, 2), again.Reach);
        Assert.False(again.Ended);
        Assert.Equal(new[] { -1f }, again.CutTimes(0));
        Assert.Equal(new[] { -1f, -1f }, again.CutTimes(1));
        // Before any push of its own, the sweep is back at 0.05 s and not at a cadence measured in
        // its former life.
        Near(0.05f, again.Cadence);
        e.Do(() => again.Step(1));
        Assert.True(again.CutTimes(1)[0] >= 0f);
        Assert.Equal(-1f, again.CutTimes(1)[1]);
    }

    [Fact]
    public void TheSeventeenthCutCellGetsOnlyAnOutline()
    {
        using var e = new EffectHost();
        // Column 10 of 21 leaves ten cells on each side. One push to 9 passes eighteen cells at
        // once, two more than get a full cut.
        var s = e.Do(() => SpellVfx.PowerUpSweep.Begin(new Vector3(10, 0, 0), true, Color.white, 21, 1, null, null))!;
        var storm = e.Shared("Storm");
        // The start may add bursts of its own, so they are counted as a difference. Marks are
        // compared directly, as none are expected before the push.
        int before = storm._bursts.Count;
        e.Do(() => s.Step(9));
        // Cells 1..9 each way: 16 full cuts (a slash and a glow pop each), then two outlines only.
        Assert.Equal(16 * 2, storm._bursts.Count - before);
        Assert.Equal(18, storm._marks.Count);
    }

    [Fact]
    public void ABlastInACornerTakesItsOnBoardNeighboursAndALateDetonationIsIgnored()
    {
        using var e = new EffectHost();
        Func<int, int, bool> board = (c, r) => c >= 0 && r >= 0 && c < 9 && r < 9;
        var b = e.Do(() => SpellVfx.PowerUpBlast.Begin(Vector3.Zero, SpellVfx.JewelTint("red")))!;
        e.Do(() => b.Detonate(board));
        // The nine bits stand for a block of three by three cells, with bit 4 as the centre. In
        // the corner the centre and three neighbours are on the board: 16 + 32 + 128 + 256 = 432.
        Assert.Equal((1 << 4) | (1 << 5) | (1 << 7) | (1 << 8), b.Cells);
        var fire = e.Shared("Fire");
        // Rays go right, up-right and up only.
        Assert.Equal(3, fire._bursts.Count(x => x.pass == Pass.Glow && x.sprite == SpellVfx.StreakShape));
        Assert.Equal(3, fire._marks.Count);

        // A blast accepts its detonation up to 0.7 s after it began. The two cases sit just either
        // side of that: 43 frames are 0.717 s, 41 frames are 0.683 s.
        var late = e.Do(() => SpellVfx.PowerUpBlast.Begin(new Vector3(4, 4, 0), Color.white))!;
        e.Host.Step(43); // past 0.7 s
        e.Do(() => late.Detonate(null));
        Assert.False(late.Detonated);
        var justInTime = e.Do(() => SpellVfx.PowerUpBlast.Begin(new Vector3(4, 4, 0), Color.white))!;
        e.Host.Step(41); // 0.683 s
        e.Do(() => justInTime.Detonate(null));
        Assert.True(justInTime.Detonated);
        // Without a board test all nine cells count, and nine set bits make 511.
        Assert.Equal(511, justInTime.Cells);
        // The second one ignores another push, and the first has ended without exploding.
        e.Do(() => justInTime.Detonate(board));
        Assert.Equal(511, justInTime.Cells);
        e.Host.Step(2);
        Assert.True(late.Ended);
    }

    [Fact]
    public void AConvertingVolleyOfTenHasItsSafetyAndANonConvertingOneEndsAfterItsFinale()
    {
        using var e = new EffectHost();
        var ten = Enumerable.Range(0, 10).Select(i => new Vector3(i % 9, i / 9, 0)).ToList();
        var v = e.Do(() => SpellVfx.OrbVolley.Begin(new Vector3(4, 4, 0), Color.white, ten, true, null))!;
        Near(2.35f, v.Safety);

        var plain = e.Do(() => SpellVfx.OrbVolley.Begin(new Vector3(4, 4, 0), Color.white, ten, false, null))!;
        for (int i = 0; i < ten.Count; i++)
        {
            int k = i;
            e.Do(() => plain.Launch(k));
        }
        // The orbs fly for 20 frames before they land, so launch and landing are separate moments.
        e.Host.Step(20);
        for (int i = 0; i < ten.Count; i++)
        {
            int k = i;
            // One landing passes -1 where the others pass 0; the ending below must hold with it
            // among them.
            e.Do(() => plain.Land(k, k == 3 ? -1 : 0, false));
        }
        // The clock is read in the same call as the finale, so no frame passes between them and
        // the value is the finale's own time.
        float finale = e.Do(() => { plain.Finale(false); plain.Done(); return plain.Host.Elapsed; });
        Near(finale + 0.57f, plain.EndsAt);
        Assert.True(e.Host.RunUntil(() => plain.Ended, 120));
        // Ended is seen only at a frame's edge, so the measured time may be up to one frame, 0.017
        // s, late; the tolerance allows for that.
        Near(0.57f, e.Do(() => plain.Host.Elapsed) - finale, 0.02f);
        // Calls after the end record nothing more and do not throw.
        e.Do(() => { plain.Launch(0); plain.Popped(99); plain.Done(); });
    }

    [Fact]
    public void OnlyAVolleyTheBoardIsDoneWithAndThatEndedIsReusedAndItStartsClean()
    {
        using var e = new EffectHost();
        var four = Enumerable.Range(0, 4).Select(i => new Vector3(i, 0, 0)).ToList();
        var done = e.Do(() => SpellVfx.OrbVolley.Begin(new Vector3(4, 4, 0), Color.white, four, true, null))!;
        var held = e.Do(() => SpellVfx.OrbVolley.Begin(new Vector3(4, 4, 0), Color.white, four, true, null))!;
        e.Do(() =>
        {
            // Every slot of the first volley gets a launch, a landing, a kind other than 0 and a
            // pop, so anything not cleared on reuse would show. The held volley is only launched
            // and never marked done.
            for (int i = 0; i < 4; i++) { done.Launch(i); done.Land(i, 2, false); done.Popped(i); held.Launch(i); }
            done.Finale(true);
            done.Done();
        });
        // Done but still drawing its finale: the next volley is a new one.
        Assert.NotSame(done, e.Do(() => SpellVfx.OrbVolley.Begin(new Vector3(4, 4, 0), Color.white, four, false, null)));
        Assert.True(e.Host.RunUntil(() => done.Ended, 240));

        // Ended and let go: reused for two targets, with nothing left of its old moments.
        var two = new List<Vector3> { new(8, 8, 0), new(7, 8, 0) };
        // Two targets take over a volley that had four, so a target count left from before would
        // also show.
        var again = e.Do(() => SpellVfx.OrbVolley.Begin(new Vector3(1, 1, 0), Color.white, two, false, null))!;
        Assert.Same(done, again);
        Assert.False(again.Ended || again.Finished);
        // The target's own z of 0 is replaced by the effects' drawing depth.
        Assert.Equal(new Vector3(8, 8, SpellVfx.Depth), again.TargetAt(0));
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(-1f, again.LaunchedAt(i));
            Assert.Equal(-1f, again.LandedAt(i));
            Assert.Equal(0, again.KindAt(i));
            Assert.False(again.PoppedAt(i));
        }
        Assert.True(again.FinaleAt < 0f);
        // The safety time is worked out anew for the two targets: 1.27 s.
        Near(1.2f + 0.07f, again.Safety);
        // Past its two targets there is nothing to launch.
        e.Do(() => again.Launch(2));
        Assert.NotSame(held, again);
    }

    [Fact]
    public void OnlyABlastTheBoardReleasedAndThatIsOverIsReusedStartingCleanWithItsOneTimedDraw()
    {
        using var e = new EffectHost();
        var fire = e.Shared("Fire");
        var first = e.Do(() => SpellVfx.PowerUpBlast.Begin(new Vector3(4, 4, 0), Color.white))!;
        var held = e.Do(() => SpellVfx.PowerUpBlast.Begin(new Vector3(2, 2, 0), Color.white))!;
        e.Do(() =>
        {
            // The board test lets in one neighbour, so the old blast's cells differ from the bare
            // centre checked after reuse.
            first.Detonate((c, r) => c == 5 && r == 4);
            first.Release();
        });
        // Released but still drawing its blast: the next one is a new one.
        var third = e.Do(() => SpellVfx.PowerUpBlast.Begin(new Vector3(1, 1, 0), Color.white))!;
        Assert.NotSame(first, third);
        // The held blast has to be over too, so that the missing release is the one thing that
        // keeps it from being taken.
        Assert.True(e.Host.RunUntil(() => first.Ended && held.Ended, 240));
        // Another frame lets ended entries leave the list before it is counted.
        e.Host.Step();
        int listed = fire._effects!.Count;

        // Over and let go: taken again with nothing of its old detonation, drawn by the one entry it keeps.
        var (again, bytes) = e.Do(() =>
        {
            // The counter belongs to the current thread, so it is read on the main thread, right
            // around the call. The delegate itself was made earlier and is not counted.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            var b = SpellVfx.PowerUpBlast.Begin(new Vector3(6, 6, 0), Color.white);
            return (b!, GC.GetAllocatedBytesForCurrentThread() - b0);
        });
        Assert.Same(first, again);
        Assert.NotSame(held, again);
        Assert.False(again.Detonated || again.Ended);
        // Only bit 4, the centre, is set until the blast detonates.
        Assert.Equal(16, again.Cells);
        Assert.Equal(0, bytes);
        Assert.Equal(listed + 1, fire._effects!.Count);
        e.Do(() => again.Detonate(null));
        Assert.Equal(511, again.Cells);
        Assert.True(e.Host.RunUntil(() => again.Ended, 240));
    }

    // A sweep and a volley taken again play on the entry they keep: listed once and drawn from their new start.
    [Fact]
    public void AReusedSweepAndVolleyPlayOnTheEntryTheyKeepAndMakeNothing()
    {
        using var e = new EffectHost();
        var targets = Enumerable.Range(0, 6).Select(i => new Vector3(i, 0, 0)).ToList();
        // One full life of a sweep and a volley: both are let go at once but play to their end,
        // and the extra frame takes their entries off the lists. After it both can be taken again.
        void Use()
        {
            var s = e.Do(() => SpellVfx.PowerUpSweep.Begin(new Vector3(4, 4, 0), true, Color.white, 9, 9, null, null))!;
            var v = e.Do(() => SpellVfx.OrbVolley.Begin(new Vector3(4, 4, 0), Color.white, targets, false, null))!;
            e.Do(() =>
            {
                s.Release();
                for (int i = 0; i < targets.Count; i++) { v.Launch(i); v.Land(i, 0, false); }
                v.Finale(false);
                v.Done();
            });
            Assert.True(e.Host.RunUntil(() => s.Ended && v.Ended, 400));
            e.Host.Step();
        }
        // The first round makes the two handles and the second takes them again, so the measured
        // start below is not the first reuse.
        Use();
        Use();
        var storm = e.Shared("Storm");
        var prism = e.Shared("Prism");
        Assert.Empty(storm._effects!);
        long bytes = e.Do(() =>
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            SpellVfx.PowerUpSweep.Begin(new Vector3(4, 4, 0), true, Color.white, 9, 9, null, null);
            SpellVfx.OrbVolley.Begin(new Vector3(4, 4, 0), Color.white, targets, false, null);
            return GC.GetAllocatedBytesForCurrentThread() - b0;
        });
        Assert.Equal(0, bytes);
        Assert.Single(storm._effects!);
        Assert.Single(prism._effects!);
        var entry = storm._effects![0];
        // The kept entry must carry the new start time; with the old one the effect would be drawn
        // as if it were long over.
        Assert.True(e.Do(() => storm.Elapsed) - entry.birth < 1e-4f);
    }

    [Fact]
    public void VolleysAndSweepsMadeAheadAreTakenByTheFirstPowerUpsWithoutGrowingAnything()
    {
        using var e = new EffectHost();
        // All 81 cells of a nine by nine board are targets, the largest volley such a board can
        // ask for.
        var board = Enumerable.Range(0, 81).Select(i => new Vector3(i % 9, i / 9, 0)).ToList();
        // One of each before the spares, so that what is measured is the effect and not its first run.
        e.Do(() =>
        {
            // These two are never let go, so the measured calls cannot take them and have to use
            // the spares.
            SpellVfx.OrbVolley.Begin(new Vector3(4, 4, 0), Color.white, board, true, null);
            SpellVfx.PowerUpSweep.Begin(new Vector3(4, 4, 0), true, Color.white, 9, 9, null, null);
            SpellVfx.ReservePowerUpSpares(9, 9);
        });
        long Bytes(Action a) => e.Do(() =>
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            a();
            return GC.GetAllocatedBytesForCurrentThread() - b0;
        });
        // A volley over the whole board and sweeps along its longest lanes: only their timed draw is new.
        Assert.InRange(Bytes(() => SpellVfx.OrbVolley.Begin(new Vector3(0, 0, 0), Color.white, board, true, null)), 0, 256);
        Assert.InRange(Bytes(() =>
        {
            // Starting from opposite corners, one along each axis, gives each sweep eight cells on
            // a single side. Two in one measurement also need two spares.
            SpellVfx.PowerUpSweep.Begin(new Vector3(0, 0, 0), true, Color.white, 9, 9, null, null);
            SpellVfx.PowerUpSweep.Begin(new Vector3(8, 8, 0), false, Color.white, 9, 9, null, null);
        }), 0, 256);
    }

    [Fact]
    public void ACrowdedUnhostedVolleyIsNeverFull()
    {
        using var e = new EffectHost();
        var many = Enumerable.Range(0, 26).Select(i => new Vector3(i % 9, i / 9, 0)).ToList();
        // 26 targets without a combination give Lite, while five targets handed to a combination
        // give Full.
        Assert.Equal(PowerUpLod.Lite, e.Do(() => SpellVfx.OrbVolley.Begin(Vector3.Zero, Color.white, many, false, null))!.Lod);
        var hosted = new SpellVfx.PowerUpCombo { Renderer = e.Dedicated("Prism") };
        Assert.Equal(PowerUpLod.Full, e.Do(() => SpellVfx.OrbVolley.Begin(Vector3.Zero, Color.white, many.Take(5).ToList(), false, hosted))!.Lod);
    }

    [Fact]
    public void FullStampsAreTwoPerPointOneFiveSecondsAndLiteStampsRipple()
    {
        using var e = new EffectHost();
        var storm = e.Shared("Storm");
        // The stamps start at 0, 0.033 and 0.067 s, inside one window of 0.15 s, so the third is
        // over the limit of two and turns lite.
        for (int i = 0; i < 3; i++)
        {
            e.Do(() => SpellVfx.PowerUpStamp(1, new Vector3(2, 2, 0), Color.white, true, false, 0));
            e.Host.Step(2);
        }
        // Two full stamps (0.65 s timed draws) and one lite, a burst alone with its small ring.
        var lives = e.Do(() => storm._effects!.Select(x => x.seconds).ToList());
        // The list holds two entries for three stamps because the lite one leaves a burst and no
        // timed draw.
        Assert.Equal(new[] { SpellVfx.StampSilverSeconds, SpellVfx.StampSilverSeconds }, lives);
        Assert.Contains(storm._bursts, b => b.sprite == SpellVfx.RingShape && b.endSize.X == 1.6f);

        e.Host.Step(60);
        var fire = e.Shared("Fire");
        foreach (int index in new[] { 0, 1, 2, 3, 4, 8, 9 })
            e.Do(() => SpellVfx.PowerUpStamp(2, new Vector3(3, 3, 0), Color.white, false, true, index));
        // A lite gold stamp lives its delay + 0.32 s (+ 0.25 s when delayed).
        var delays = e.Do(() => fire._effects!.Skip(fire._effects!.Count - 7).Select(x => x.seconds < 0.33f ? 0f : x.seconds - 0.32f - 0.25f).ToList());
        // The delay grows by 0.015 s per index and stops at 0.12 s, which index 8 reaches, so 9
        // gets the same.
        var expected = new[] { 0f, 0.015f, 0.03f, 0.045f, 0.06f, 0.12f, 0.12f };
        for (int i = 0; i < expected.Length; i++) Near(expected[i], delays[i]);
        // Kinds 0 and 4 play nothing.
        int count = fire._effects!.Count;
        e.Do(() => { SpellVfx.PowerUpStamp(0, Vector3.Zero, Color.white, true, false, 0); SpellVfx.PowerUpStamp(4, Vector3.Zero, Color.white, true, false, 0); });
        Assert.Equal(count, fire._effects!.Count);
    }

    [Fact]
    public void ATimedDrawThatThrowsIsDroppedAndTheOthersPlayOn()
    {
        using var e = new EffectHost();
        var fx = e.Shared("Prism");
        int good = 0;
        e.Do(() =>
        {
            // The failing draw is listed first, so the good one plays only if the exception does
            // not cut the frame short.
            fx.PlayShared(1f, (_, _) => throw new InvalidOperationException("boom"));
            fx.PlayShared(1f, (_, _) => good++);
        });
        e.Host.Step(3);
        Assert.Equal(3, good);
        Assert.Single(fx._effects!);
        // One logged line over three frames shows that the draw was dropped at its first throw and
        // not tried again.
        Assert.Equal(1, e.Host.Log.Lines.Count(l => l.type == LogType.Exception && l.text.Contains("boom")));
    }
}
