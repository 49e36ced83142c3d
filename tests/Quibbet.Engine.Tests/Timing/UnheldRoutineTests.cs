using System.Collections;

namespace Quibbet.Engine.Tests.Timing;

public class UnheldRoutineTests
{
    private sealed class Host : Behaviour { }

    private static IEnumerator Frames(int n, List<string> log, string name)
    {
        for (int i = 0; i < n; i++)
        {
            log.Add($"{name}{i}");
            yield return null;
        }
        log.Add($"{name} done");
    }

    // Handles of routines started without one kept are reused: a reused handle runs only its new routine, from
    // its start, and stopping the old routine's enumerator later does not stop the new one.
    [Fact]
    public void AnUnheldRoutinesHandleIsReusedWithoutCarryingTheOldRoutine()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var b = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        var first = Frames(1, log, "a");
        b.RunCoroutine(first);
        host.Step(2);
        Assert.Equal(["a0", "a done"], log);
        log.Clear();
        b.RunCoroutine(Frames(2, log, "b"));
        b.StopCoroutine(first);
        host.Step(3);
        Assert.Equal(["b0", "b1", "b done"], log);
    }

    [Fact]
    public void AnUnheldRoutineStopsByItsEnumeratorOrWithItsOwnerAndAnEndedOneNeverResumes()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var b = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        var stopped = Frames(5, log, "s");
        b.RunCoroutine(stopped);
        b.RunCoroutine(Frames(5, log, "o"));
        host.Step();
        b.StopCoroutine(stopped);
        host.Step();
        b.StopAllCoroutines();
        // Reused handles for routines that end at once, at the end of a frame, and run on.
        b.RunCoroutine(Frames(0, log, "z"));
        b.RunCoroutine(EndOfFrame(log));
        b.RunCoroutine(Frames(1, log, "n"));
        host.Step(3);
        Assert.Equal(["s0", "o0", "s1", "o1", "o2", "z done", "e0", "n0", "n done", "e done"], log);
        Assert.Equal(0, host.Routines.Count);
    }

    private static IEnumerator EndOfFrame(List<string> log)
    {
        log.Add("e0");
        yield return new WaitForEndOfFrame();
        log.Add("e done");
    }
}
