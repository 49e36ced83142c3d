/*
 * Checks when coroutines and named invocations run, by stepping a headless host by hand and
 * looking at what they have done so far. Tests that use Make get a host with 0.1 s frames and a
 * component to start routines on; the last test builds its own pair around Invoker. Time moves on
 * only through host.Step, so n steps stand for n * 0.1 s of unscaled time. Routines report through
 * captured locals or counters, which the assertions read between steps. The host is made before
 * any GameObject and disposed when the test ends.
 */
using System.Collections;

namespace Quibbet.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Behaviour { }

    /// <summary>
    /// The host comes first in the tuple because the caller owns it: each test binds it to a using
    /// variable so it is disposed even when an assertion fails.
    /// </summary>
    private static (HeadlessHost host, Host b) Make()
    {
        var host = new HeadlessHost { FixedDelta = 0.1f };
        var b = new GameObject("r").AddComponent<Host>();
        return (host, b);
    }

    /// <summary>
    /// Sets the flag through the callback only once the given wait is over, so one helper serves
    /// both kinds of wait.
    /// </summary>
    private static IEnumerator Wait(YieldInstruction y, Action done)
    {
        yield return y;
        done();
    }

    [Fact]
    public void ScaledWaitStopsAtTimeScaleZeroWhileRealtimeWaitGoesOn()
    {
        var (host, b) = Make();
        using var _ = host;
        bool scaled = false, real = false;
        Time.timeScale = 0f;
        b.StartCoroutine(Wait(new WaitForSeconds(0.3f), () => scaled = true));
        b.StartCoroutine(Wait(new WaitForSecondsRealtime(0.3f), () => real = true));
        // Five steps are 0.5 s of real time, past the 0.3 s wait, but no scaled time at all while
        // timeScale is 0.
        host.Step(5);
        Assert.True(real);
        Assert.False(scaled);
        Time.timeScale = 1f;
        // The scaled wait starts counting here: 0.2 s after two steps is too early, 0.4 s after
        // four is enough. Checking on both sides of 0.3 s keeps float rounding out of the result.
        host.Step(2);
        Assert.False(scaled);
        host.Step(2);
        Assert.True(scaled);
    }

    [Fact]
    public void RoutineRunsToFirstYieldAtOnceAndResumesNextFrame()
    {
        var (host, b) = Make();
        using var _ = host;
        var steps = new List<int>();
        IEnumerator R()
        {
            steps.Add(Time.frameCount);
            yield return null;
            steps.Add(Time.frameCount);
            yield return null;
            steps.Add(Time.frameCount);
        }
        b.StartCoroutine(R());
        // Holds before any step, so StartCoroutine itself ran the body up to its first yield, in
        // frame 0.
        Assert.Equal(new[] { 0 }, steps);
        // The second step runs the routine to its end in frame 2; the third shows that a finished
        // routine adds nothing more.
        host.Step(3);
        Assert.Equal(new[] { 0, 1, 2 }, steps);
    }

    [Fact]
    public void NestedRoutinesWaitUntilAndWhile()
    {
        var (host, b) = Make();
        using var _ = host;
        bool flag = false, done = false;
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner");
            yield return new WaitUntil(() => flag);
            order.Add("flag");
        }
        IEnumerator Outer()
        {
            // Yielding a bare IEnumerator, without StartCoroutine, makes Outer wait until Inner
            // has run to its end.
            yield return Inner();
            yield return new WaitWhile(() => flag);
            order.Add("cleared");
            done = true;
        }
        b.StartCoroutine(Outer());
        host.Step(3);
        Assert.Equal(new[] { "inner" }, order);
        flag = true;
        host.Step(1);
        Assert.Equal(new[] { "inner", "flag" }, order);
        // Outer is now held by WaitWhile, since flag was still true when Inner finished; clearing
        // it lets the next step through.
        flag = false;
        host.Step(1);
        Assert.True(done);
    }

    [Fact]
    public void WaitingOnAnotherRoutineAndStopping()
    {
        var (host, b) = Make();
        using var _ = host;
        bool after = false, stoppedRan = false;
        IEnumerator Long() { yield return new WaitForSeconds(0.5f); }
        IEnumerator Never() { yield return new WaitForSeconds(0.2f); stoppedRan = true; }
        IEnumerator Waiter(Coroutine c) { yield return c; after = true; }
        var longOne = b.StartCoroutine(Long());
        b.StartCoroutine(Waiter(longOne));
        var never = b.StartCoroutine(Never());
        // Never has already run to its first yield, so stopping it must drop the pending 0.2 s
        // wait. Six steps make 0.6 s, long enough for stoppedRan to be set if it did not.
        b.StopCoroutine(never);
        // At 0.4 s Long is still inside its 0.5 s wait, so Waiter is held too; two more steps
        // reach 0.6 s and release both.
        host.Step(4);
        Assert.False(after);
        host.Step(2);
        Assert.True(after);
        Assert.False(stoppedRan);
    }

    [Fact]
    public void RoutinesStopWithTheirObject()
    {
        var (host, b) = Make();
        using var _ = host;
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        b.StartCoroutine(Tick());
        host.Step(2);
        b.gameObject.SetActive(false);
        host.Step(2);
        b.gameObject.SetActive(true);
        host.Step(2);
        // One tick at the start and one in each of the first two steps. Deactivating ends the
        // routine for good: switching the object on again does not resume it.
        Assert.Equal(3, ticks);
        b.StartCoroutine(Tick());
        EngineObject.Destroy(b.gameObject);
        host.Step(3);
        // The new routine ticks once at its start and once in the first step, because Destroy
        // takes effect at the end of that frame: 3 + 2 = 5.
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void RoutineThatThrowsIsReportedAndEnds()
    {
        var (host, b) = Make();
        using var _ = host;
        // The yield before the throw moves the exception out of StartCoroutine and into the next
        // Step, which wraps it in a GameCodeException.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        b.StartCoroutine(Bad());
        var ex = Assert.Throws<GameCodeException>(() => host.Step());
        Assert.IsType<InvalidOperationException>(ex.InnerException);
        // Would throw again if the failed routine were still scheduled.
        host.Step(2);
    }

    private sealed class Invoker : Behaviour
    {
        public int Calls;
        public int Repeats;
        /// <summary>
        /// Called by name through the strings "Once" and "Again", so renaming either method breaks
        /// the test without a compile error.
        /// </summary>
        private void Once() => Calls++;
        private void Again() => Repeats++;
    }

    [Fact]
    public void InvokeAndInvokeRepeatingByName()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var inv = new GameObject("i").AddComponent<Invoker>();
        inv.Invoke("Once", 0.25f);
        inv.InvokeRepeating("Again", 0.1f, 0.2f);
        Assert.True(inv.IsInvoking("Once"));
        // 0.2 s is short of the 0.25 s delay; the third step, at 0.3 s, is the first one past it.
        host.Step(2);
        Assert.Equal(0, inv.Calls);
        host.Step(1);
        Assert.Equal(1, inv.Calls);
        Assert.False(inv.IsInvoking("Once"));
        host.Step(3); // t = 0.6: repeats at 0.1, 0.3, 0.5
        Assert.Equal(3, inv.Repeats);
        inv.CancelInvoke("Again");
        // Runs on to 1.1 s, past the repeats that would have come from 0.7 s on, so an unchanged
        // count proves the cancellation.
        host.Step(5);
        Assert.Equal(3, inv.Repeats);
    }
}
