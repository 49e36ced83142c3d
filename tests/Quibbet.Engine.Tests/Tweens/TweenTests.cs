/*
 * Pins down how a single tween behaves from creation to its end: easing, delay, loops, time scale,
 * killing, restarting, callbacks and waiting. Most tests animate a Box through getter and setter
 * lambdas, with a host that moves a quarter second per step. Creating a tween writes nothing; the
 * value changes when host.Step runs, so the order of settings, steps and outside writes in a test
 * is part of what it checks. Counters raised in OnStart, OnComplete and OnKill show that these run
 * the right number of times.
 */
using System.Collections;

namespace Quibbet.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Plain holder that lambdas can read and write and that can also serve as a tween's target.
    /// The second field lets two tweens share one target without writing the same value.
    /// </summary>
    private sealed class Box
    {
        public float Value;
        public float Other;
    }

    /// <summary>
    /// The frame length is exact in binary, so four steps make exactly one second and exact float
    /// comparisons hold.
    /// </summary>
    private static HeadlessHost QuarterSteps() => new() { FixedDelta = 0.25f };

    /// <summary>
    /// Sets no target: tests that look tweens up by object add SetTarget themselves.
    /// </summary>
    private static Tweener Linear(Box box, float end, float duration) =>
        Tween.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f, 0.5625f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875f, 0.984375f)]
    [InlineData(Ease.InOutSine, 0.1464466f, 0.5f, 0.8535534f)]
    public void ValueFollowsTheEaseAtEachQuarterAndEndsExactly(Ease ease, float q1, float q2, float q3)
    {
        using var host = QuarterSteps();
        var box = new Box { Value = 0.1f };
        Tween.To(() => box.Value, v => box.Value = v, 0.7f, 1f).SetEase(ease);
        // Creating the tween and choosing its ease must leave the value alone until the first
        // step.
        Assert.Equal(0.1f, box.Value);
        foreach (var q in new[] { q1, q2, q3 })
        {
            host.Step();
            // Start plus distance times eased progress: InQuad at a quarter gives 0.1 + 0.6 *
            // 0.0625 = 0.1375.
            Assert.Equal(0.1f + 0.6f * q, box.Value, 4);
        }
        host.Step();
        // Exact on purpose, unlike the checks before it: the end must be the requested 0.7 and not
        // a rounded result of the interpolation.
        Assert.Equal(0.7f, box.Value);
    }

    [Fact]
    public void OverloadsInterpolateEveryComponentAndTheDefaultEaseIsOutQuad()
    {
        using var host = QuarterSteps();
        var v3 = Vector3.Zero;
        var v2 = Vector2.One;
        var color = Color.black;
        int coins = 0;
        // No ease is set here. At half time OutQuad gives 0.75, so (4, 8, -4) must read (3, 6,
        // -3), where a linear tween would read (2, 4, -2).
        Tween.To(() => v3, v => v3 = v, new Vector3(4, 8, -4), 1f);
        Tween.To(() => v2, v => v2 = v, new Vector2(5, -3), 1f).SetEase(Ease.Linear);
        Tween.To(() => color, c => color = c, new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.Linear);
        Tween.To(() => coins, c => coins = c, 10, 1f).SetEase(Ease.Linear);
        host.Step(2);
        Assert.Equal(new Vector3(3, 6, -3), v3);
        Assert.Equal(new Vector2(3, -1), v2);
        // Alpha is interpolated too: black starts at alpha 1 and the end colour has 0, so half way
        // is 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), color);
        Assert.Equal(5, coins);
        host.Step();
        Assert.Equal(8, coins); // 7.5 rounds up
        host.Step();
        Assert.Equal(10, coins);
    }

    [Fact]
    public void ACustomCurveShapesTheProgress()
    {
        using var host = QuarterSteps();
        var box = new Box();
        // The function gets progress from 0 to 1 and returns the eased progress: 0.5 cubed is
        // 0.125, and 8 * 0.125 = 1.
        Tween.To(() => box.Value, v => box.Value = v, 8f, 1f).SetEase(t => t * t * t);
        host.Step(2);
        Assert.Equal(1f, box.Value);
        host.Step(2);
        Assert.Equal(8f, box.Value);
    }

    [Fact]
    public void StartValueIsTakenWhenTheDelayEnds()
    {
        using var host = QuarterSteps();
        var box = new Box();
        int starts = 0;
        var t = Linear(box, 10f, 1f).SetDelay(0.5f).OnStart(() => starts++);
        host.Step();
        Assert.Equal(0f, box.Value);
        Assert.Equal(0, starts);
        Assert.Equal(0f, t.Elapsed);
        box.Value = 2f; // moved by someone else while the tween waits
        // The second step uses up the 0.5 s delay. Only now is the start value read, as 2, and
        // OnStart runs.
        host.Step();
        Assert.Equal(2f, box.Value);
        Assert.Equal(1, starts);
        host.Step();
        // A quarter of the way from 2 to 10 is 2 + 8 * 0.25 = 4. Elapsed does not include the
        // delay.
        Assert.Equal(4f, box.Value);
        Assert.Equal(0.25f, t.Elapsed);
        host.Step(3);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, starts);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void RelativeEndIsAnOffsetFromTheStart()
    {
        using var host = QuarterSteps();
        var box = new Box { Value = 5f };
        // The end of -2 is added to the start: 5 - 2 = 3. Without SetRelative the box would end at
        // -2.
        Linear(box, -2f, 0.5f).SetRelative();
        host.Step(2);
        Assert.Equal(3f, box.Value);
    }

    /// <summary>
    /// One loop takes two steps. At a loop boundary Restart already shows the start of the next
    /// loop, so 1 appears only at the very end, while Yoyo shows 1 at the turn. An even number of
    /// Yoyo loops finishes back at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 0.5f, 1f, 0.5f, 0f })]
    public void LoopsRestartOrGoBackAndForth(LoopType type, int loops, float[] expected)
    {
        using var host = QuarterSteps();
        var box = new Box();
        int completions = 0;
        var t = Linear(box, 1f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++);
        for (int i = 0; i < expected.Length; i++)
        {
            // Checked before each step, so a tween that completes one loop too early is caught.
            Assert.False(t.IsComplete);
            host.Step();
            Assert.Equal(expected[i], box.Value, 5);
        }
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive());
        // Steps past the end must neither write the value nor run the completion again.
        host.Step(4);
        Assert.Equal(expected[^1], box.Value, 5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void EndlessLoopsRunUntilKilled()
    {
        using var host = QuarterSteps();
        var box = new Box();
        var t = Linear(box, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        // An odd number of steps beyond 400 leaves the value inside a loop, where a drift over the
        // hundred finished loops would show.
        host.Step(401);
        Assert.True(t.IsPlaying());
        Assert.Equal(0.25f, box.Value, 4); // 100.25 s: a forward loop, a quarter in
        t.Kill();
        Assert.False(t.IsActive());
        Assert.Equal(0.25f, box.Value, 4);

        // Completing an endless tween puts it at the end of a forward loop.
        var other = new Box();
        var endless = Linear(other, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        // 1.5 s is half way through a backward loop, so the jump to 1 below cannot come from
        // carrying on in the current direction, which leads to 0.
        host.Step(6);
        endless.Complete();
        Assert.Equal(1f, other.Value);
        Assert.True(endless.IsComplete);
    }

    [Fact]
    public void UnscaledTweensPlayWhileTimeIsStopped()
    {
        using var host = QuarterSteps();
        var scaled = new Box();
        var unscaled = new Box();
        int scaledCalls = 0, unscaledCalls = 0;
        Time.timeScale = 0f;
        Linear(scaled, 1f, 1f);
        Linear(unscaled, 1f, 1f).SetUpdate(true);
        Tween.Delay(0.5f, () => scaledCalls++);
        Tween.Delay(0.5f, () => unscaledCalls++, unscaled: true);
        // Half a second of real time: enough for the unscaled tween to be half done and the
        // unscaled delay to fire, while the scaled pair has not moved.
        host.Step(2);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.5f, unscaled.Value);
        Assert.Equal(0, scaledCalls);
        Assert.Equal(1, unscaledCalls);
        // At double speed one quarter step counts as 0.5 s, which brings the scaled tween to half
        // and fires its 0.5 s delay in a single frame.
        Time.timeScale = 2f;
        host.Step();
        Assert.Equal(0.5f, scaled.Value);
        Assert.Equal(1, scaledCalls);
    }

    /// <summary>
    /// Combines the two ways to kill with and without completing first. Kill by target must behave
    /// like Kill on the tween itself, except that it reaches all tweens sharing the target.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void KillStopsWhereItIsOrCompletesFirst(bool byTarget, bool complete)
    {
        using var host = QuarterSteps();
        var box = new Box();
        var other = new Box();
        int completions = 0, kills = 0;
        var t = Linear(box, 1f, 1f).SetTarget(box).OnComplete(() => completions++).OnKill(() => kills++);
        var second = Tween.To(() => box.Other, v => box.Other = v, 1f, 1f).SetTarget(box);
        var untouched = Linear(other, 1f, 1f).SetTarget(other);
        host.Step(2);
        Assert.True(Tween.IsTweening(box));

        // The count is 2 because t and second share the target box; killing t directly leaves
        // second running.
        if (byTarget) Assert.Equal(2, Tween.Kill(box, complete));
        else t.Kill(complete);

        Assert.Equal(complete ? 1f : 0.5f, box.Value);
        Assert.Equal(complete ? 1 : 0, completions);
        // OnKill runs once in either mode, also when completing came first, and the later steps
        // must not raise it again.
        Assert.Equal(1, kills);
        Assert.False(t.IsActive());
        Assert.Equal(complete, t.IsComplete);
        Assert.Equal(!byTarget, second.IsActive());
        Assert.Equal(!byTarget, Tween.IsTweening(box));
        host.Step(2);
        Assert.Equal(complete ? 1f : 0.5f, box.Value);
        Assert.Equal(1f, other.Value);
        Assert.Equal(1, kills);
        // This tween has a different target, so it was not killed; it is inactive because it
        // reached its end after 1 s.
        Assert.False(untouched.IsActive());
    }

    [Fact]
    public void TargetsAreFoundThroughRetargetingAndInsideSequences()
    {
        using var host = QuarterSteps();
        var a = new Box();
        var b = new Box();
        var t = Linear(a, 1f, 1f).SetTarget(a).SetTarget(b); // the later target replaces the first
        Assert.False(Tween.IsTweening(a));
        Assert.True(Tween.IsTweening(b));
        var inner = Linear(a, 1f, 1f).SetTarget(a);
        var seq = Tween.Sequence().Append(inner);
        host.Step();
        Assert.True(Tween.IsTweening(a)); // inside a live sequence
        // Killing the sequence must also take its inner tween out of the target lookup, or the
        // search for a would still find it.
        seq.Kill();
        Assert.False(Tween.IsTweening(a));
        Assert.Equal(0, Tween.Kill(a));
        host.Step(4); // completed tweens leave the index
        Assert.False(t.IsActive());
        Assert.False(Tween.IsTweening(b));
    }

    [Fact]
    public void ARestartedTweenPlaysAgainFromTheStartWithItsNewLength()
    {
        using var host = QuarterSteps();
        var box = new Box();
        int completions = 0;
        var t = Linear(box, 1f, 1f).SetTarget(box).OnComplete(() => completions++);
        host.Step(4);
        Assert.Equal(1, completions);
        Assert.False(Tween.IsTweening(box));

        // Put back by hand, because Restart reads its start from the current value and would
        // otherwise animate from 1 to 1.
        box.Value = 0f;
        t.Restart(0.5f);
        Assert.True(Tween.IsTweening(box));
        host.Step();
        Assert.Equal(0.5f, box.Value);
        t.Restart(1f); // while playing: killed, then played again from where the value is now
        host.Step();
        // Starts at 0.5 with 0.5 to go, over the new length of 1 s: 0.5 + 0.5 * 0.25 = 0.625.
        Assert.Equal(0.625f, box.Value);
        Tween.Kill(box);
        t.Restart(1f); // killed and restarted in one frame: still stepped once
        host.Step();
        // 0.625 + 0.375 * 0.25 = 0.71875. A tween listed twice would be stepped twice and read
        // 0.8125.
        Assert.Equal(0.71875f, box.Value);
        host.Step(3);
        Assert.Equal(1f, box.Value);
        Assert.Equal(2, completions); // the first play and the last: the ones between were killed
        // Restart with a new length exists for single tweens; a sequence refuses it.
        Assert.Throws<NotSupportedException>(() => Tween.Sequence().Restart(1f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingTheLinkedObjectOrTheTargetKillsTheTween(bool viaLink)
    {
        using var host = QuarterSteps();
        var go = new GameObject("panel");
        var box = new Box();
        int completions = 0, kills = 0;
        // One case ties an unrelated value tween to the object with SetLink; the other relies on
        // the transform being the tween's own target.
        Tweener t = viaLink
            ? Linear(box, 1f, 1f).SetLink(go)
            : go.transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        t.OnComplete(() => completions++).OnKill(() => kills++);
        // Inactive objects keep their tweens.
        go.SetActive(false);
        host.Step();
        Assert.True(t.IsPlaying());
        EngineObject.Destroy(go);
        host.Step(); // the destruction takes effect at the end of this frame
        host.Step(4);
        Assert.False(t.IsActive());
        Assert.Equal(0, completions);
        // Destruction counts as a kill and not as a completion: OnKill runs once and OnComplete
        // does not.
        Assert.Equal(1, kills);
        // One step ran before Destroy and one in the frame of the destruction, 2 * 0.25 = 0.5; the
        // four steps after it add nothing.
        if (viaLink) Assert.Equal(0.5f, box.Value);
    }

    [Fact]
    public void CallbacksMayKillAndCreateTweens()
    {
        using var host = QuarterSteps();
        var a = new Box();
        var b = new Box();
        var made = new Box();
        Tweener? follow = null;
        Tweener? tb = null;
        var ta = Linear(a, 1f, 1f);
        // Declared before tb exists, so tb is captured as a variable and filled in before the
        // first step calls this.
        ta.OnUpdate(() => { tb!.Kill(); ta.Kill(); });
        tb = Linear(b, 1f, 1f);
        Linear(new Box(), 1f, 0.25f).OnComplete(() => follow = Linear(made, 1f, 0.5f));
        host.Step();
        // The value is written before OnUpdate runs, so ta keeps its first quarter although it
        // kills itself there.
        Assert.Equal(0.25f, a.Value);
        // Tween tb comes after ta in the step order and is killed before its turn, so it never
        // writes.
        Assert.Equal(0f, b.Value);
        Assert.False(ta.IsActive());
        Assert.False(tb.IsActive());
        Assert.NotNull(follow);
        Assert.Equal(0f, made.Value); // joins after the step that made it
        host.Step();
        Assert.Equal(0.5f, made.Value);

        // "Stop its tweens, then start another" from a completion: the new tween survives the kill.
        Tweener? again = null;
        Linear(a, 5f, 1f).SetTarget(a).OnComplete(() => again = Linear(a, 9f, 1f).SetTarget(a));
        // This tween has not been stepped yet, and completing still takes it to 5. The count is 1:
        // the tween made by its completion is neither counted nor killed.
        Assert.Equal(1, Tween.Kill(a, complete: true));
        Assert.Equal(5f, a.Value);
        Assert.True(again!.IsActive());
        Assert.True(Tween.IsTweening(a));
    }

    [Fact]
    public void ACallbackThatThrowsIsReportedAndOtherTweensGoOn()
    {
        using var host = QuarterSteps();
        var a = new Box();
        var b = new Box();
        Linear(a, 1f, 1f).OnStart(() => throw new InvalidOperationException("boom"));
        Linear(b, 1f, 1f);
        // The exception comes out of Step wrapped, but only after the frame's tweens have been
        // stepped, as both values at 0.25 show.
        var ex = Assert.Throws<GameCodeException>(() => host.Step());
        Assert.Equal("boom", ex.InnerException!.Message);
        Assert.Equal(0.25f, a.Value);
        Assert.Equal(0.25f, b.Value);
        // Does not throw, since OnStart runs once; the tween whose callback failed carries on
        // normally.
        host.Step();
        Assert.Equal(0.5f, a.Value);
    }

    [Fact]
    public void PausedTweensHoldTheirPlace()
    {
        using var host = QuarterSteps();
        var box = new Box();
        var t = Linear(box, 1f, 1f);
        host.Step();
        t.Pause();
        // 0.75 s pass here. They must count neither towards the value nor towards Elapsed, which
        // is 0.5 after two played steps.
        host.Step(3);
        Assert.Equal(0.25f, box.Value);
        Assert.False(t.IsPlaying());
        Assert.True(t.IsActive());
        t.Play();
        host.Step();
        Assert.Equal(0.5f, box.Value);
        Assert.Equal(0.5f, t.Elapsed);
        Assert.Equal(1f, t.Duration);
    }

    private sealed class Waiter : Behaviour
    {
        public Tween? Tween;
        public bool Done;

        /// <summary>
        /// Needs Tween to be set before the routine starts; the test does so in the AddComponent
        /// callback.
        /// </summary>
        public IEnumerator Run()
        {
            yield return Tween!.WaitForCompletion();
            Done = true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RoutinesAndTasksWaitForTheEnd(bool killed)
    {
        using var host = QuarterSteps();
        var t = Linear(new Box(), 1f, 0.5f);
        var waiter = new GameObject("w").AddComponent<Waiter>(w => w.Tween = t);
        waiter.StartCoroutine(waiter.Run());
        var task = t.AsTask();
        int resumedOn = -1;
        // Stores the thread only after the await returns normally. If a kill made the task throw
        // or cancel, resumedOn would stay -1 and the last check would fail.
        async Task AwaitIt()
        {
            await t.AsTask();
            resumedOn = Environment.CurrentManagedThreadId;
        }
        host.RunOnMainThread(() => _ = AwaitIt());
        host.Step();
        Assert.False(waiter.Done);
        Assert.False(task.IsCompleted);
        // A kill ends the wait just as reaching the end does. In the other case this second step
        // completes the 0.5 s tween.
        if (killed) t.Kill();
        else host.Step();
        // The task is already complete here, without a further step; the routine is given one more
        // frame to resume.
        Assert.True(task.IsCompleted);
        host.Step();
        Assert.True(waiter.Done);
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
    }

    [Fact]
    public void BadSettingsAreRefusedClearly()
    {
        using var host = QuarterSteps();
        var box = new Box();
        // Settings are checked in the call that makes them, so these tests need no step to see the
        // exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => Linear(box, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Linear(box, 1f, float.NaN));
        Assert.Throws<ArgumentNullException>(() => Tween.To(null!, v => box.Value = v, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Linear(box, 1f, 1f).SetDelay(-0.1f));
        // -1 stands for endless loops, so -2 is the first value below the allowed range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Linear(box, 1f, 1f).SetLoops(-2));
    }

    [Fact]
    public void ZeroDurationJumpsToTheEndOnItsFirstStep()
    {
        using var host = QuarterSteps();
        var box = new Box();
        int completions = 0;
        Linear(box, 3f, 0f).OnComplete(() => completions++);
        // Even with no duration the value waits for the first step, which then jumps to the end
        // and completes once, with no division by the zero length showing up as NaN.
        Assert.Equal(0f, box.Value);
        host.Step();
        Assert.Equal(3f, box.Value);
        Assert.Equal(1, completions);
    }
}
