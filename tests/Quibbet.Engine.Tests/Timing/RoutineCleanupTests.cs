/*
 * Checks the clean-up of nested coroutines when they are stopped from outside, stop themselves or
 * throw. The routines yield one another, which makes the host keep a stack of enumerators, and
 * their finally blocks write to a shared list. The order of that list shows which enumerators were
 * disposed and when. Tests step the host until the routines wait inside their try blocks, or rely
 * on StartCoroutine to bring them there.
 */
using System.Collections;

namespace Quibbet.Engine.Tests.Timing;

/// <summary>A stopped routine still runs its finally blocks, innermost first, however it is stopped.</summary>
public class RoutineCleanupTests
{
    /// <summary>
    /// Has no behaviour of its own; it is only there to own coroutines.
    /// </summary>
    private sealed class Host : Behaviour { }

    /// <summary>
    /// Never ends by itself, so "inner" can appear in the log only when the enumerator is disposed.
    /// </summary>
    private static IEnumerator Inner(List<string> log)
    {
        try { while (true) yield return null; }
        finally { log.Add("inner"); }
    }

    private static IEnumerator Outer(List<string> log)
    {
        try { yield return Inner(log); }
        finally { log.Add("outer"); }
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below. A name without a case would stop
    /// nothing and fail on the empty log.
    /// </summary>
    public static TheoryData<string> Stops => new() { "handle", "enumerator", "all", "deactivate", "parent", "destroy" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void StoppingDisposesTheWholeStackInnermostFirst(string how)
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var parent = new GameObject("p");
        var b = new GameObject("r").AddComponent<Host>();
        // Makes the routine's object a child, so the "parent" case stops it through the hierarchy
        // without touching the object itself.
        b.transform.SetParent(parent.transform);
        var log = new List<string>();
        var root = Outer(log);
        var c = b.StartCoroutine(root);
        host.Step(2);
        Assert.Empty(log);
        switch (how)
        {
            case "handle": b.StopCoroutine(c); break;
            case "enumerator": b.StopCoroutine(root); break;
            case "all": b.StopAllCoroutines(); break;
            case "deactivate": b.gameObject.SetActive(false); break;
            case "parent": parent.SetActive(false); break;
            // Destruction is given a frame to take effect before the check; the other ways of
            // stopping must clean up at once.
            case "destroy": EngineObject.Destroy(b.gameObject); host.Step(); break;
        }
        Assert.Equal(new[] { "inner", "outer" }, log);
        Assert.False(c.IsRunning);
        // Further frames must neither resume the routine nor run its clean-up a second time.
        host.Step(2);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Stopping from within does not cut the running code short. Self goes on to its next yield,
    /// which is why "after stop" is logged and "resumed" is not, and then both finally blocks run
    /// from the inside out.
    /// </summary>
    [Fact]
    public void RoutineThatStopsItselfEndsAtItsYieldAndCleansUp()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var b = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Self()
        {
            try
            {
                yield return null;
                b.StopAllCoroutines();
                log.Add("after stop");
                yield return null;
                log.Add("resumed");
            }
            finally { log.Add("finally"); }
        }
        IEnumerator Wrapper()
        {
            try { yield return Self(); }
            finally { log.Add("wrapper"); }
        }
        b.StartCoroutine(Wrapper());
        host.Step(3);
        Assert.Equal(new[] { "after stop", "finally", "wrapper" }, log);
    }

    /// <summary>
    /// An exception in a finally block must not break off the disposal of the outer routines or
    /// escape from StopCoroutine. It is collected in the host's Exceptions.
    /// </summary>
    [Fact]
    public void ThrowingCleanUpIsReportedAndOuterCleanUpStillRuns()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var b = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Bad()
        {
            try { while (true) yield return null; }
            finally { throw new InvalidOperationException("clean-up failed"); }
        }
        IEnumerator Wrapper()
        {
            try { yield return Bad(); }
            finally { log.Add("wrapper"); }
        }
        var c = b.StartCoroutine(Wrapper());
        // No frame is stepped before this, so StartCoroutine must already have run both routines
        // to their first yield. An iterator that has not entered its try block would have no
        // finally to run.
        b.StopCoroutine(c);
        Assert.Equal(new[] { "wrapper" }, log);
        // Accepts the exception either as thrown or wrapped inside another one.
        Assert.Contains(host.Exceptions, e => e.Message.Contains("clean-up failed") || e.InnerException?.Message == "clean-up failed");
    }

    [Fact]
    public void RoutineThatThrowsDisposesItsCallers()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var b = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        // The first yield puts the failure into a later frame, so it comes out of Step and not out
        // of StartCoroutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Wrapper()
        {
            try { yield return Bad(); }
            finally { log.Add("wrapper"); }
        }
        b.StartCoroutine(Wrapper());
        // Unlike a failing clean-up, an exception from the routine's body reaches the caller of
        // Step, wrapped in GameCodeException. The waiting Wrapper must be cleaned up all the same.
        Assert.Throws<GameCodeException>(() => host.Step());
        Assert.Equal(new[] { "wrapper" }, log);
    }
}
