/*
 * Runs the spell routines on a host whose clock moves only when stepped, and compares the age of
 * each call-back with the spell's timetable. Start wraps a spell in a coroutine on its own owner
 * and returns a Cast, which collects the call-backs and, once the wrapper gets past the spell, the
 * end age. RunOut steps frames until that end age appears, and Live shows which effect objects
 * remain. Other tests skip the routines: they check the pure planning functions, or draw single
 * frames on a dedicated effect at chosen ages. Upper bounds allow one 1/60 s frame, because a
 * call-back can only land on a frame.
 */
using System.Collections;
using Quibbet.Effects;

namespace Quibbet.Tests.Effects;

/// <summary>
/// The booster spells' routines on a manual clock: every call-back at its age, the hand-off to the afterglow,
/// and the clean-up when a routine is stopped, its sheet is missing or its drawing throws.
/// </summary>
public class SpellTimelineTests
{
    private sealed class Runner : Behaviour { }

    /// <summary>One cast: its call-backs with their ages, and the age at which the routine ended.</summary>
    internal sealed class Cast
    {
        /// <summary>
        /// Kept in the order of arrival, so the tests can check sequence as well as age.
        /// </summary>
        public readonly List<(string what, float at)> Calls = new();
        public double Start;
        /// <summary>
        /// Stays null while the spell runs and also after it is stopped, because only the wrapper
        /// in Start sets it, past the spell's last step.
        /// </summary>
        public float? EndedAt;
        public Coroutine? Routine;
        public Behaviour Owner = null!;
        public float Age => (float)(Time.timeAsDouble - Start);
        public void Call(string what) => Calls.Add((what, Age));
        /// <summary>
        /// Gives the age of the first call-back of that name and throws if there was none, so a
        /// missing call-back fails the test here.
        /// </summary>
        public float At(string what) => Calls.First(c => c.what == what).at;
    }

    /// <summary>
    /// StartCoroutine runs the routine up to its first wait before it returns, so a spell with
    /// nothing to do already has an EndedAt of 0 when the caller gets the Cast. Each cast has its
    /// own owner object, and stopping one leaves the others running.
    /// </summary>
    internal static Cast Start(EffectHost e, Func<Cast, IEnumerator> spell) => e.Do(() =>
    {
        var cast = new Cast { Start = Time.timeAsDouble, Owner = new GameObject("Caster").AddComponent<Runner>() };
        IEnumerator Run()
        {
            yield return spell(cast);
            cast.EndedAt = cast.Age;
        }
        cast.Routine = cast.Owner.StartCoroutine(Run());
        return cast;
    });

    internal static SpellVfx[] Live(EffectHost e) => LiveIn(e.Host);

    /// <summary>The spell and combination effect objects alive on a host (not the shared power-up objects).</summary>
    internal static SpellVfx[] LiveIn(HeadlessHost host)
    {
        SpellVfx[] found = [];
        // An object whose destruction is pending counts as gone, so a test need not wait for the
        // frame that removes it.
        host.RunOnMainThread(() => found = EngineObject.FindObjectsOfType<SpellVfx>().Where(f => f && !f.IsDestroyPending && f.Phase != "Shared").ToArray());
        return found;
    }

    /// <summary>
    /// Six cells on a falling diagonal, from (0, 8) to (5, 3).
    /// </summary>
    private static readonly Vector3[] Wisps = Enumerable.Range(0, 6).Select(i => new Vector3(i, 8 - i, 0f)).ToArray();

    /// <summary>Each spell cast on a fixed cell, its call-backs named; and the age of its last call-back.</summary>
    internal static readonly Dictionary<string, (Func<Cast, IEnumerator> make, string artwork)> Spells = new()
    {
        ["Scroll"] = (c => SpellVfx.Scroll(new Vector3(2, 9, 0), new Vector3(4, 4, 0), null, () => c.Call("strike")), "Seal"),
        ["Line"] = (c => SpellVfx.Line(true, new Vector3(4, 4, 0), 9, (x, y) => c.Call($"{x},{y}")), "Fire"),
        ["Vines"] = (c => SpellVfx.Line(false, new Vector3(4, 4, 0), 9, (x, y) => c.Call($"{x},{y}")), "Leaf"),
        ["Storm"] = (c => SpellVfx.Storm(new Vector3(4, 4, 0), (x, y) => c.Call($"{x},{y}"), null), "Storm"),
        ["Whirlpool"] = (c => SpellVfx.Whirlpool(new Vector3(4, 4, 0), SpellVfx.JewelTint("red"), Wisps, i => c.Call("wisp " + i), null, () => c.Call("finale")), "Prism"),
        ["Potion"] = (c => SpellVfx.Potion(new Vector3(6, 9, 0), new Vector3(3, 3, 0), null, SpellVfx.JewelTint("blue"), true, () => c.Call("brew")), "Brew"),
        ["Gift"] = (c => SpellVfx.Gift(new Vector3(3, 3, 0), null, null, Vector2.One, Vector2.Zero, Wisps, () => c.Call("reveal")), "Prism"),
    };

    public static TheoryData<string> SpellNames => new(Spells.Keys);

    private static void Step(EffectHost e, float seconds) => e.Host.StepSeconds(seconds);

    private static void RunOut(EffectHost e, Cast c, float max = 4f)
    {
        // The limit counts nominal 1/60 s steps, not the host's clock: about 240 frames for 4 s. A
        // spell that never ends therefore fails the assertion below instead of looping for ever.
        for (float t = 0f; c.EndedAt is null && t < max; t += 1f / 60f) e.Host.Step();
        Assert.NotNull(c.EndedAt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheScrollStrikesOnceOnTheFirstFrameAtItsStrikeAgeAndEndsASettleLater(bool stall)
    {
        using var e = new EffectHost();
        var c = Start(e, Spells["Scroll"].make);
        var fx = Live(e).Single();
        var phases = new List<string>();
        // Ends at age 0.3, the first frame past 0.29, and notes the phase after each frame on the
        // way.
        while (c.Age < 0.29f) { e.Host.Step(); phases.Add(fx.Phase); }
        if (stall)
        {
            // One frame of 0.3 s carries the age from 0.3 to 0.6, past the strike age. The strike
            // must then come once, at about 0.6, which the narrower range below checks.
            e.Host.FixedDelta = 0.3f;
            e.Host.Step();
            e.Host.FixedDelta = 1f / 60f;
        }
        RunOut(e, c);
        Assert.Single(c.Calls);
        float strike = c.At("strike");
        Assert.InRange(strike, SpellVfx.ScrollStrikeTime - 1e-4f, SpellVfx.ScrollStrikeTime + (stall ? 0.3f : 1f / 60f));
        if (stall) Assert.InRange(strike, 0.58f, 0.61f);
        // The settle is counted from the frame that struck, not from the planned strike age, so a
        // stall moves the end by as much as it moves the strike.
        Assert.InRange(c.EndedAt!.Value - strike, SpellVfx.SettleSeconds - 1e-4f, SpellVfx.SettleSeconds + 1f / 60f + 1e-4f);
        Assert.Equal(new[] { "Launch", "Windup" }, phases.Distinct());
        Assert.Equal("Afterglow", fx.Phase);
    }

    [Theory]
    [InlineData(0f, 4f, 2f, 8f)] // target on the left edge of the view
    [InlineData(4f, 10f, 2f, 8f)] // target in the top row
    [InlineData(6f, 4f, 6.3f, 1f)] // the button straight below the hover point
    public void TheScrollHoversInsideTheViewAndBendsTowardsItsCentre(float tx, float ty, float fx, float fy)
    {
        var view = new Rect(-0.5f, -1f, 9f, 12f);
        var p = SpellVfx.PlanScroll(new Vector3(fx, fy, 0), new Vector3(tx, ty, 0), view);
        // The view spans x from -0.5 to 8.5 and y from -1 to 11, so the hover point must keep x
        // between 0.8 and 7.2 and y at or below 8.8. The targets at x = 0 and y = 10 lie outside
        // those limits and force the clamp.
        Assert.True(p.hover.X >= view.x + 1.3f - 1e-5f && p.hover.X <= view.x + view.width - 1.3f + 1e-5f);
        Assert.True(p.hover.Y <= view.y + view.height - 2.2f + 1e-5f);
        Assert.Equal(p.hover.Y + 0.5f, p.rear.Y, 4);
        var mid = (p.from + p.hover) / 2f;
        float centre = view.x + view.width / 2f;
        // Either the bend lies on the straight path, or it leaves the path on the side where the
        // view's centre (x = 4) is.
        Assert.True(MathF.Abs(p.bend.X - mid.X) < 1e-4f || MathF.Sign(p.bend.X - mid.X) == MathF.Sign(centre - p.hover.X));
        if (tx == 6f) Assert.True(p.bend.X < mid.X - 0.8f, "a vertical flight bows towards the centre");
        Assert.Equal(SpellVfx.Depth, p.hover.Z);

        // At contact the seal of the falling scroll lies on the cell and the runes stand still.
        var (at, deg, scale) = SpellVfx.ScrollSlamPose(p.rear, p.target, SpellVfx.ScrollSlamEnd);
        var seal = at + SpellVfx.ScrollSealOffset(deg, scale);
        Assert.True(Vector3.Distance(seal, p.target) < 1e-4f);
        // Two different ages give the same angle, which shows that the turn is over by 0.44.
        Assert.Equal(-91.2f, SpellVfx.ScrollRuneAngle(0.44f), 3);
        Assert.Equal(-91.2f, SpellVfx.ScrollRuneAngle(0.6f), 3);
    }

    /// <summary>
    /// A centre halfway between two cells goes to the even column: 2.5 strikes column 2 first, 3.5
    /// strikes column 4. At equal distance the lower column comes first, and where one side has run
    /// out of cells the other goes on alone.
    /// </summary>
    [Theory]
    [InlineData(4f, 9, new[] { "4,4", "3,4", "5,4", "2,4", "6,4", "1,4", "7,4", "0,4", "8,4" })]
    [InlineData(0f, 9, new[] { "0,4", "1,4", "2,4", "3,4", "4,4", "5,4", "6,4", "7,4", "8,4" })]
    [InlineData(2.5f, 5, new[] { "2,4", "1,4", "3,4", "0,4", "4,4" })]
    [InlineData(3.5f, 5, new[] { "4,4", "3,4", "2,4", "1,4", "0,4" })]
    public void ALineStrikesItsCentreAfterTheChargeThenOutwardAtTenAndAHalfCellsASecond(float x, int count, string[] order)
    {
        using var e = new EffectHost();
        var c = Start(e, k => SpellVfx.Line(true, new Vector3(x, 4, 0), count, (col, row) => k.Call($"{col},{row}")));
        RunOut(e, c);
        Assert.Equal(order, c.Calls.Select(h => h.what));
        // Travel times are measured from the strike the centre really made, so the frame rounding
        // of the charge does not count twice.
        float release = c.Calls[0].at;
        Assert.InRange(release, 0.45f - 1e-4f, 0.45f + 1f / 60f + 1e-4f);
        int centre = int.Parse(order[0].Split(',')[0]);
        foreach (var (what, at) in c.Calls.Skip(1))
        {
            // A cell k columns away is due k / 10.5 s after the centre: column 0, four cells from
            // column 4, at about 0.381 s.
            int k = Math.Abs(int.Parse(what.Split(',')[0]) - centre);
            Assert.InRange(at - release, k / 10.5f - 1e-3f, k / 10.5f + 1f / 60f + 1e-3f);
        }
        Assert.InRange(c.EndedAt!.Value - c.Calls[^1].at, 0.12f - 1e-4f, 0.12f + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void ALineOfOneCellNoCellsOrAnOutsideCentre()
    {
        using var e = new EffectHost();
        var one = Start(e, k => SpellVfx.Line(false, new Vector3(3, 0, 0), 1, (col, row) => k.Call($"{col},{row}")));
        // Just past the 0.45 s charge. With no cells to travel to, the drawing is already in its
        // afterglow while the routine still has its 0.12 s settle to run, hence the RunOut after
        // the checks.
        Step(e, 0.46f);
        Assert.Equal(new[] { "3,0" }, one.Calls.Select(h => h.what));
        Assert.Equal("Afterglow", Live(e).Single().Phase);
        RunOut(e, one);

        // No cells at all, a centre one column past the last (column 8), and a centre that rounds
        // to column -1.
        foreach (var (origin, count) in new[] { (new Vector3(3, 4, 0), 0), (new Vector3(9, 4, 0), 9), (new Vector3(-0.6f, 4, 0), 9) })
        {
            var none = Start(e, k => SpellVfx.Line(true, origin, count, (col, row) => k.Call("hit")));
            // No frame has been stepped since Start, so the spell must have given up before its
            // first wait.
            Assert.Equal(0f, none.EndedAt);
            Assert.Empty(none.Calls);
        }
        // Long enough for the one-cell line's afterglow to drain; what is left after that could
        // only come from the three refused casts.
        Step(e, 2.5f);
        Assert.Empty(Live(e));
    }

    [Fact]
    public void ALongTravelFrameStrikesEveryDueDistanceNearerFirstNegativeSideFirst()
    {
        using var e = new EffectHost();
        var c = Start(e, k => SpellVfx.Line(true, new Vector3(4, 4, 0), 9, (col, row) => k.Call($"{col},{row}")));
        while (c.Calls.Count == 0) e.Host.Step();
        // At 10.5 cells a second this frame covers 2.1 cells, so the pairs at distances 1 and 2
        // both fall due in it.
        e.Host.FixedDelta = 0.2f;
        e.Host.Step();
        e.Host.FixedDelta = 1f / 60f;
        var burst = c.Calls.Skip(1).ToList();
        // Halving the count gives the number of left and right pairs struck in the long frame.
        Assert.InRange(burst.Count / 2, 2, 3);
        // Equal ages prove that the strikes came in one frame and were not spread over later ones.
        Assert.All(burst, h => Assert.Equal(burst[0].at, h.at));
        Assert.Equal(new[] { "3,4", "5,4", "2,4", "6,4", "1,4", "7,4" }.Take(burst.Count), burst.Select(h => h.what));
    }

    [Fact]
    public void ACornerStormReportsAllNineDrawsArcsToItsThreeSealedNeighboursAndAStallHandsOverInOneFrame()
    {
        using var e = new EffectHost();
        // With the centre at (0, 0) this turns down negative columns and rows, leaving (0, 1), (1,
        // 1) and (1, 0) as the only neighbours in the seal.
        Func<int, int, bool> board = (col, row) => col >= 0 && row >= 0 && col < 9 && row < 9;
        var c = Start(e, k => SpellVfx.Storm(Vector3.Zero, (col, row) => k.Call($"{col},{row}"), board));
        var fx = Live(e).Single();
        Assert.Equal(3, SpellVfx.StormRing.Count(r => fx.InSeal(r.dx, r.dy)));
        while (c.Calls.Count == 0) e.Host.Step();
        int marks = fx._marks.Count;
        // This frame brings three more call-backs. The mark count was taken after the centre's
        // strike, so the difference belongs to these neighbours alone.
        e.Host.FixedDelta = 0.1f;
        e.Host.Step();
        Assert.Equal(new[] { "0,0", "0,1", "1,1", "1,0" }, c.Calls.Select(h => h.what));
        Assert.Equal(marks + 3, fx._marks.Count); // the three neighbours struck so far are all sealed and marked
        // The remaining five fall due together and the hand-off follows in the same frame. The
        // call-back is given cells off the board too, such as (1, -1); the board test limits the
        // seal and the marks, not the reports.
        e.Host.FixedDelta = 0.3f;
        e.Host.Step();
        e.Host.FixedDelta = 1f / 60f;
        Assert.Equal(new[] { "0,0", "0,1", "1,1", "1,0", "1,-1", "0,-1", "-1,-1", "-1,0", "-1,1" }, c.Calls.Select(h => h.what));
        Assert.Equal("Afterglow", fx.Phase);
        RunOut(e, c);
    }

    /// <summary>
    /// Heights are measured from the struck row: 3.1 where there is plenty of room above, 2.2 for a
    /// row close to the top.
    /// </summary>
    [Theory]
    [InlineData(11.5f, 2.2f)] // one below the view top (camera at 4.5, size 8: top 12.5)
    [InlineData(-2f, 3.1f)]
    public void TheStormCloudKeepsBelowTheViewTop(float row, float height)
    {
        using var e = new EffectHost();
        var fx = e.Dedicated("Storm");
        var o = new Vector3(4, row, SpellVfx.Depth);
        Assert.Equal(height, e.Do(() => fx.Crown(o, 0f)).Y - row, 4);
    }

    [Fact]
    public void WhirlpoolArrivalsComeInListOrderApartAndAfterTheCharge()
    {
        using var e = new EffectHost();
        // Near and far targets are mixed on purpose. The second and fourth lie close to the centre
        // and would overtake the far ones if flight time alone set the arrivals.
        var targets = new[] { new Vector3(8, 8, 0), new Vector3(4, 5, 0), new Vector3(0, 0, 0), new Vector3(4, 4.02f, 0), new Vector3(8, 0, 0) };
        var c = Start(e, k => SpellVfx.Whirlpool(new Vector3(4, 4, 0), Color.white, targets, i => k.Call("wisp " + i), null, () => k.Call("finale")));
        RunOut(e, c);
        Assert.Equal(new[] { "wisp 0", "wisp 1", "wisp 2", "wisp 3", "wisp 4", "finale" }, c.Calls.Select(h => h.what));
        // The 0.55 s charge plus the shortest flight of 0.26 s makes 0.81 s.
        Assert.True(c.At("wisp 0") >= 0.81f - 1e-4f);
        for (int i = 1; i < 5; i++) Assert.True(c.Calls[i].at - c.Calls[i - 1].at >= 0.05f - 1e-4f);
        // The finale shares the frame of the last arrival, with no wait between them.
        Assert.Equal(c.Calls[4].at, c.At("finale"));

        // The plan itself: each arrival at least 0.05 s after the one before, each wisp at least 0.26 s in flight.
        var plan = SpellVfx.PlanWisps(new Vector3(4, 4, -1.5f), targets, (a, b) => a);
        float last = 0f;
        foreach (var w in plan)
        {
            // Launch plus duration is the arrival. A wisp with a short flight has to launch later
            // to keep its place in the list.
            Assert.True(w.launch + w.duration >= last + 0.05f - 1e-5f);
            Assert.True(w.duration >= 0.26f - 1e-5f);
            Assert.InRange(MathF.Abs(w.bend), 0.55f, 1.35f);
            last = w.launch + w.duration;
        }
    }

    [Fact]
    public void AnEmptyWhirlpoolGoesFromTheChargeToItsFinaleAndNoneMakesNothing()
    {
        using var e = new EffectHost();
        // An empty list is still a cast: it charges for 0.55 s, calls the finale and settles. A
        // null list, further down, ends at age 0 without a call-back.
        var c = Start(e, k => SpellVfx.Whirlpool(Vector3.Zero, Color.white, Array.Empty<Vector3>(), i => k.Call("wisp"), null, () => k.Call("finale")));
        RunOut(e, c);
        Assert.Equal(new[] { "finale" }, c.Calls.Select(h => h.what));
        Assert.InRange(c.At("finale"), 0.55f - 1e-4f, 0.55f + 1f / 60f + 1e-4f);
        Assert.InRange(c.EndedAt!.Value - c.At("finale"), 0.12f - 1e-4f, 0.12f + 1f / 60f + 1e-4f);

        // Lets the first cast's afterglow drain, so that the empty check at the end also speaks
        // for the null cast.
        Step(e, 2.5f);
        var none = Start(e, k => SpellVfx.Whirlpool(Vector3.Zero, Color.white, null, i => k.Call("wisp"), null, () => k.Call("finale")));
        Assert.Equal(0f, none.EndedAt);
        Assert.Empty(none.Calls);
        Assert.Empty(Live(e));
    }

    [Fact]
    public void AWispLaunchedAndArrivedInOneFrameHasNoLaunchBurst()
    {
        using var e = new EffectHost();
        var c = Start(e, k => SpellVfx.Whirlpool(Vector3.Zero, Color.white, new[] { new Vector3(1, 0, 0) }, i => k.Call("wisp"), null, null));
        var fx = Live(e).Single();
        while (fx.Phase == "Charge") e.Host.Step();
        // The phase has just left the charge, so half a second in one frame takes the wisp through
        // both its launch and its arrival.
        e.Host.FixedDelta = 0.5f;
        e.Host.Step();
        e.Host.FixedDelta = 1f / 60f;
        Assert.Single(c.Calls);
        // The launch burst's ring (0.3 → 1.8 in 0.25 s) never played.
        Assert.DoesNotContain(fx._bursts, b => b.sprite == SpellVfx.RingShape && MathF.Abs(b.endSize.X - 1.8f) < 1e-4f && MathF.Abs(b.life - 0.25f) < 1e-4f);
    }

    [Theory]
    [InlineData(2f, 1f, 138f, -1f)] // left half: tilts 138° and the cork flies left
    [InlineData(4.5f, 1f, 138f, -1f)] // exactly at the view centre counts as the left half
    [InlineData(7f, -1f, -182f, 1f)]
    public void TheFlaskPoursTowardsTheJewelFromTheSideOfItsHalf(float x, float side, float pour, float corkDirection)
    {
        var view = new Rect(0f, 0f, 9f, 12f);
        // The target's y of 11.5 lies close to the view's top edge of 12, so the flask's centre
        // has to come down to 9.4 or lower and the control point to 11.7 or lower.
        var f = SpellVfx.PlanFlask(new Vector3(1, 11, -1.5f), new Vector3(x, 11.5f, -1.5f), null, Color.white, true, view);
        Assert.Equal(side, f.side);
        Assert.Equal(pour, f.pour);
        Assert.True(f.centre.Y <= view.y + view.height - 2.6f + 1e-5f);
        Assert.True(f.control.Y <= view.y + view.height - 0.3f + 1e-5f);
        Assert.InRange(f.centre.X, view.x + 1.2f - 1e-5f, view.x + view.width - 1.2f + 1e-5f);
        Assert.Equal(2f, MathF.Max(f.size.X, f.size.Y), 4);
        // The longer side is scaled to 2 and the other keeps the 187 to 212 proportion, about
        // 1.764.
        Assert.Equal(187f / 212f * 2f, f.size.X, 4);
        Assert.Equal(MathF.Sign(corkDirection), MathF.Sign(-1.2f * f.side));
        Assert.Equal(68.4f, SpellVfx.PotionCircleAngle(0.84f), 3);
    }

    [Fact]
    public void ThePotionBrewsOnTheFirstFrameAtItsBrewAgeAndALateFramePlaysItsOverdueSplashes()
    {
        using var e = new EffectHost();
        var c = Start(e, Spells["Potion"].make);
        RunOut(e, c);
        Assert.InRange(c.At("brew"), 0.84f - 1e-4f, 0.84f + 1f / 60f + 1e-4f);
        Assert.InRange(c.EndedAt!.Value - c.At("brew"), 0.12f - 1e-4f, 0.12f + 1f / 60f + 1e-4f);

        // From here a dedicated effect is drawn by hand, which sets the stream's age exactly
        // instead of leaving it to frame rounding.
        var fx = e.Dedicated("Brew");
        var f = SpellVfx.PlanFlask(new Vector3(1, 9, -1.5f), new Vector3(3, 3, -1.5f), null, Color.white, false, new Rect(0, 0, 9, 12));
        e.Frame(fx, x => x.PotionStream(f, 0.55f));
        Assert.Equal(0, f.splashes);
        // The plan remembers how many splashes have played, so the same plan must be passed each
        // time with rising ages. Jumping from 0.55 to 0.72 plays the three overdue ones at once,
        // and 0.9 adds only the fourth.
        e.Frame(fx, x => x.PotionStream(f, 0.72f));
        Assert.Equal(3, f.splashes);
        Assert.Equal(3, fx._bursts.Count(b => b.pass == Pass.Art && b.sprite == SpellVfx.ImpactArt));
        e.Frame(fx, x => x.PotionStream(f, 0.9f));
        Assert.Equal(4, f.splashes);
    }

    /// <summary>
    /// -540° is a turn and a half and -720° two full turns. The angle at 2 equals that at 1.32, so
    /// the star has stopped by then.
    /// </summary>
    [Theory]
    [InlineData(1f, -540f)]
    [InlineData(1.32f, -720f)]
    [InlineData(2f, -720f)]
    public void TheGiftStarTurnsTwiceAndRests(float g, float degrees) => Assert.Equal(degrees, SpellVfx.GiftStar(g), 3);

    /// <summary>
    /// The result is a stride through the cell list: 81 cells are all visited, while every third of
    /// 200 makes 67.
    /// </summary>
    [Theory]
    [InlineData(81, 1)]
    [InlineData(200, 3)]
    public void TheGiftRippleSamplesTheBoard(int cells, int step) => Assert.Equal(step, SpellVfx.GiftRippleStep(cells));

    [Fact]
    public void TheGiftRevealsOnTheFirstFrameAtItsRevealAgeAndRipplesAtMostEightyCells()
    {
        using var e = new EffectHost();
        var c = Start(e, Spells["Gift"].make);
        RunOut(e, c);
        Assert.InRange(c.At("reveal"), 1.37f - 1e-4f, 1.37f + 1f / 60f + 1e-4f);
        // The reveal at 1.37 s plus the 0.12 s settle.
        Assert.True(c.EndedAt >= 1.49f - 1e-4f);

        var fx = e.Dedicated("Prism");
        // A full 9×9 board, which includes the gift's own cell (4, 4), and an empty one, which
        // must land without a sparkle.
        foreach (var (n, most) in new[] { (81, 80), (0, 0) })
        {
            var cells = Enumerable.Range(0, n).Select(i => new Vector3(i % 9, i / 9, 0f)).ToList();
            var p = e.Do(() => fx.PlanGift(new Vector3(4, 4, 0), null, null, Vector2.One, Vector2.Zero, cells));
            // Only what GiftLand adds is to be counted, so bursts already in the list are skipped.
            int before = e.Do(() => fx._bursts.Count);
            e.Do(() => fx.GiftLand(p));
            // The exact 0.35 s life tells the ripple's sparkles from other bursts of the same
            // shape.
            int sparkles = e.Do(() => fx._bursts.Skip(before).Count(b => b.pass == Pass.Flare && b.sprite == SpellVfx.SparkleShape && b.life == 0.35f));
            Assert.Equal(most, sparkles);
            e.Do(() => fx._bursts.Clear());
        }
    }

    [Fact]
    public void AStarOnAnotherTextureIsLeftOutWithOneWarning()
    {
        using var e = new EffectHost();
        var fx = e.Dedicated("Prism");
        var (p, warnings) = e.Do(() =>
        {
            // Each sprite gets a texture of its own, so the star cannot be drawn from the bomb's.
            var bomb = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
            var star = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
            var plan = fx.PlanGift(new Vector3(4, 4, 0), bomb, star, Vector2.One, Vector2.One, null);
            return (plan, e.Host.Log.Lines.Count(l => l.type == LogType.Warning && l.text.Contains("star")));
        });
        // Only the star is dropped: the plan is still made and the focus is still there.
        Assert.False(p.star);
        Assert.Equal(1, warnings);
        Assert.NotNull(fx._focus);
    }

    [Theory]
    [MemberData(nameof(SpellNames))]
    public void StoppingASpellBeforeItsHandOffDestroysItsObjectAndCallsNothingMore(string spell)
    {
        using var e = new EffectHost();
        var c = Start(e, Spells[spell].make);
        // This has to fall before the first call-back of each listed spell, since Calls must be
        // empty at the end. The line's first comes at 0.45 s, the gift's at 1.37 s.
        Step(e, 0.3f);
        Assert.Single(Live(e));
        // The stop goes to the wrapper that Start launched, so the test also needs the spell
        // nested in it to be shut down.
        e.Do(() => c.Owner.StopCoroutine(c.Routine!));
        e.Host.Step();
        Assert.Empty(Live(e));
        // Takes the clock to about 2.3 s, past the age at which even the gift would have called
        // back.
        Step(e, 2f);
        Assert.Empty(c.Calls);
    }

    [Theory]
    [MemberData(nameof(SpellNames))]
    public void AfterItsHandOffASpellsAfterglowPlaysOutAndItsObjectGoes(string spell)
    {
        using var e = new EffectHost();
        var c = Start(e, Spells[spell].make);
        RunOut(e, c);
        // The routine has ended but its object lives on: the afterglow does not need the
        // coroutine.
        var fx = Live(e).Single();
        Assert.Equal("Afterglow", fx.Phase);
        // The longest afterglow is the gift's second, then at most 1.5 s of drain.
        Step(e, 1f + 1.5f);
        Assert.Empty(Live(e));
    }

    [Theory]
    [MemberData(nameof(SpellNames))]
    public void AMissingSheetLogsOncePerCastAndTheSpellKeepsItsAges(string spell)
    {
        List<(string, float)> Play(bool sheet, out int errors)
        {
            using var e = new EffectHost();
            // The artwork is removed before the cast, because the spell looks for it when it
            // starts. Each run has its own host, so neither the removal nor the logged errors
            // reach the other run.
            if (!sheet) e.Do(() => GameHost.Current.GetService<ResourceRegistry>().Unregister(SpellVfx.ArtworkPrefix + Spells[spell].artwork));
            var c = Start(e, Spells[spell].make);
            RunOut(e, c);
            if (!sheet) Assert.Empty(Live(e));
            errors = e.Host.Log.Lines.Count(l => l.type == LogType.Exception && l.text.Contains("Spell VFX artwork is missing"));
            // The end is added as one more entry, so the comparison below covers it along with the
            // call-backs. Both runs step the same clock, which is why the ages can be compared
            // exactly.
            return c.Calls.Append(("end", c.EndedAt!.Value)).ToList();
        }
        var drawn = Play(true, out int none);
        var undrawn = Play(false, out int one);
        Assert.Equal(0, none);
        Assert.Equal(1, one);
        Assert.Equal(drawn, undrawn);
    }

    [Fact]
    public void ADrawThatThrowsEndsTheDrawingNotTheTimeline()
    {
        using var e = new EffectHost();
        SpellStage? stage = null;
        var c = Start(e, k => Throwing(k));
        IEnumerator Throwing(Cast k)
        {
            // Kept in a variable outside the routine so that the test can look at the stage after
            // the routine has ended.
            stage = new SpellStage("Test", "Fire");
            try
            {
                // The drawing throws from age 0.1 on, yet the wait must still last until 0.2 and
                // the exception be logged once, not on each frame.
                yield return stage.Until(0.2f, (f, age) => { if (age > 0.1f) throw new InvalidOperationException("draw broke"); });
                k.Call("first");
                yield return stage.Until(0.4f, (f, age) => { });
                k.Call("second");
                // The drawing has already ended, so this call-back must not run. The count of
                // "afterglow broke" at the end, which covers both casts on this host, would
                // otherwise be 2.
                stage.Linger(0.5f, (f, t, age) => throw new InvalidOperationException("afterglow broke"));
            }
            finally { stage.Close(); }
        }
        RunOut(e, c);
        Assert.Equal(new[] { "first", "second" }, c.Calls.Select(h => h.what));
        Assert.InRange(c.At("first"), 0.2f - 1e-4f, 0.2f + 1f / 60f + 1e-4f);
        Assert.InRange(c.At("second"), 0.4f - 1e-4f, 0.4f + 1f / 60f + 1e-4f);
        Assert.Null(stage!.Fx);
        Assert.Empty(Live(e));
        Assert.Equal(1, e.Host.Log.Lines.Count(l => l.type == LogType.Exception && l.text.Contains("draw broke")));

        // A throwing afterglow is logged once and takes its object with it.
        var d = Start(e, k => Afterglow());
        // This routine ends at once and never closes its stage, so the object must go because its
        // first afterglow frame throws.
        IEnumerator Afterglow()
        {
            var s = new SpellStage("Test", "Fire");
            s.Linger(0.5f, (f, t, age) => throw new InvalidOperationException("afterglow broke"));
            yield break;
        }
        Step(e, 0.1f);
        Assert.Empty(Live(e));
        Assert.Equal(1, e.Host.Log.Lines.Count(l => l.type == LogType.Exception && l.text.Contains("afterglow broke")));
    }
}
