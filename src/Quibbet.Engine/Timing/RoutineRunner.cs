/*
 * Drives iterator-based routines for their owners. Start and Run list a handle and advance it at
 * once; Step polls the waiting ones, and StepEndOfFrame resumes those that yielded
 * WaitForEndOfFrame. Advance alone calls MoveNext: it records on the handle what to wait for,
 * which IsStillWaiting reads back during Step. Nested iterators sit on the handle's stack,
 * innermost on top. Stop marks and disposes a routine but leaves it listed, so walks over the list
 * by index are not disturbed.
 */
using System.Collections;
using System.Threading.Tasks;

namespace Quibbet.Engine;

/// <summary>Steps every running routine once a frame, after Update.</summary>
internal sealed class RoutineRunner
{
    private readonly GameHost _host;
    private readonly List<Coroutine> _running = new(256);
    private readonly List<Coroutine> _endOfFrame = new(16);
    private readonly Stack<Coroutine> _spare = new();
    /// <summary>
    /// True while Step walks the list; Advance must not remove entries then, as that would shift
    /// the indices.
    /// </summary>
    private bool _stepping;

    public RoutineRunner(GameHost host) => _host = host;

    /// <summary>
    /// Includes stopped routines that Step has not yet compacted away.
    /// </summary>
    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        _running.Add(c);
        // A routine runs at once up to its first yield.
        Advance(c);
        return c;
    }

    /// <summary>Starts a routine whose handle nobody keeps: the handle is taken from, and goes back to, the spares.</summary>
    public void Run(Behaviour owner, IEnumerator routine)
    {
        Coroutine c;
        if (_spare.Count > 0)
        {
            c = _spare.Pop();
            c.Reuse(owner, routine);
        }
        else c = new Coroutine(owner, routine);
        // Set before Advance, because a routine that ends without yielding is pooled inside that
        // call.
        c.Unheld = true;
        _running.Add(c);
        Advance(c);
    }

    public void Reserve(int count)
    {
        if (_running.Capacity < _running.Count + count) _running.Capacity = _running.Count + count;
        while (_spare.Count < count) _spare.Push(Coroutine.Spare());
    }

    // An ended handle no caller holds goes back among the spares; one still listed for the end of the frame waits.
    private void KeepSpare(Coroutine c)
    {
        // A stopped handle with this wait may still be in _endOfFrame; if it were reused, that old
        // entry would resume the wrong routine.
        if (!c.Unheld || c.Waiting is WaitForEndOfFrame) return;
        c.Release();
        _spare.Push(c);
    }

    public void Stop(Coroutine c)
    {
        if (!c.IsRunning) return;
        // Cleared before disposal, so a finally block that stops the same routine again returns at
        // the check above.
        c.IsRunning = false;
        // A routine stopping itself is still inside MoveNext: Advance disposes it once that returns.
        if (!c.Advancing) DisposeStack(c);
    }

    /// <summary>Disposes the iterators innermost first, so their finally blocks (clean-up) run.</summary>
    private void DisposeStack(Coroutine c)
    {
        while (c.Stack.Count > 0)
        {
            // Popped before Dispose, so an iterator whose clean-up throws is not tried again and
            // the outer ones still get theirs.
            var it = c.Stack.Pop();
            try { (it as IDisposable)?.Dispose(); }
            catch (Exception e) { _host.ReportException(e); }
        }
    }

    /// <summary>
    /// Matches the routine's root or an iterator nested in it; either way the whole routine stops,
    /// not just the nested part.
    /// </summary>
    public void Stop(Behaviour owner, IEnumerator routine)
    {
        // By index: a clean-up may start a routine while this walks the list.
        for (int i = 0; i < _running.Count; i++)
            if (_running[i] is var c && c.IsRunning && ReferenceEquals(c.Owner, owner) && (ReferenceEquals(c.Root, routine) || c.Stack.Contains(routine)))
                Stop(c);
    }

    public void StopAll(Behaviour owner)
    {
        // Count is read anew on each pass, so a routine that a clean-up starts for this owner is
        // stopped too.
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) Stop(_running[i]);
    }

    /// <summary>The routines phase of the frame.</summary>
    public void Step()
    {
        _stepping = true;
        // Routines started during the walk land beyond n. They have already run to their first
        // yield in Start or Run, so they are first polled next frame.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (!c.IsRunning) continue;
            // An inactive owner ends its routines for good; activating it again does not resume
            // them.
            if (!c.Owner.IsAlive || !c.Owner.gameObject.activeInHierarchy) { Stop(c); continue; }
            // A plain yield in frame 10 sets ResumeFrame to 11, so a routine started earlier in
            // frame 10 is not advanced twice in it.
            if (c.ResumeFrame > _host.TimeState.frameCount) continue;
            if (IsStillWaiting(c)) continue;
            Advance(c);
        }
        _stepping = false;
        // Closes the gaps in place and keeps the order: with A and C running and B ended, C moves
        // to index 1, w ends at 2 and the last slot is cut off.
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var c = _running[r];
            if (c.IsRunning) _running[w++] = c;
            else KeepSpare(c);
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    /// <summary>Resumes routines that yielded WaitForEndOfFrame.</summary>
    public void StepEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // Works on a copy, so a routine that yields WaitForEndOfFrame again joins the emptied list
        // and waits for the next call.
        var batch = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var c in batch)
        {
            if (!c.IsRunning || !c.Owner.IsAlive || !c.Owner.gameObject.activeInHierarchy) continue;
            c.Waiting = null;
            Advance(c);
        }
    }

    private bool IsStillWaiting(Coroutine c)
    {
        switch (c.Waiting)
        {
            case null:
                return false;
            case WaitForSeconds or WaitForSecondsRealtime:
                double now = c.RealtimeWait ? _host.TimeState.realtimeSinceStartup : _host.TimeState.timeAsDouble;
                // The small margin absorbs rounding in summed frame times: 0.99999999 counts as
                // having reached 1.
                return now + 1e-7 < c.ResumeAt;
            case CustomYieldInstruction cy:
                return SafeKeepWaiting(cy);
            case Coroutine inner:
                return inner.IsRunning;
            case AsyncOperation op:
                return !op.isDone;
            case Task t:
                return !t.IsCompleted;
            case WaitForEndOfFrame:
                // Step never resumes these; StepEndOfFrame does, from its own list.
                return true;
            default:
                return false;
        }
    }

    private bool SafeKeepWaiting(CustomYieldInstruction cy)
    {
        // A condition that throws counts as met, so the routine goes on instead of reporting the
        // same error each frame.
        try { return cy.keepWaiting; }
        catch (Exception e) { _host.ReportException(e); return false; }
    }

    /// <summary>Runs the routine until it yields something to wait on, or ends.</summary>
    private void Advance(Coroutine c)
    {
        c.Waiting = null;
        while (c.IsRunning && c.Stack.Count > 0)
        {
            var top = c.Stack.Peek();
            bool moved;
            c.Advancing = true;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                c.Advancing = false;
                _host.ReportException(e);
                c.IsRunning = false;
                // An exception in a nested iterator ends the whole routine; the outer iterators
                // cannot catch it, but their finally blocks run here.
                DisposeStack(c);
                return;
            }
            c.Advancing = false;
            if (!c.IsRunning) { DisposeStack(c); return; }
            if (!moved)
            {
                // The iterator that yielded this one continues in the same frame; once the stack
                // is empty the routine has ended.
                c.Stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    c.ResumeFrame = _host.TimeState.frameCount + 1;
                    return;
                case IEnumerator nested:
                    // The nested iterator starts in this same call, with no frame lost.
                    c.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    c.Waiting = w;
                    c.RealtimeWait = false;
                    c.ResumeAt = _host.TimeState.timeAsDouble + w.Seconds;
                    c.ResumeFrame = _host.TimeState.frameCount + 1;
                    return;
                case WaitForSecondsRealtime wr:
                    c.Waiting = wr;
                    c.RealtimeWait = true;
                    c.ResumeAt = _host.TimeState.realtimeSinceStartup + wr.Seconds;
                    c.ResumeFrame = _host.TimeState.frameCount + 1;
                    return;
                case CustomYieldInstruction cy:
                    if (!SafeKeepWaiting(cy)) continue;
                    c.Waiting = cy;
                    c.ResumeFrame = _host.TimeState.frameCount + 1;
                    return;
                case Coroutine inner:
                    if (!inner.IsRunning) continue;
                    c.Waiting = inner;
                    // Zero passes Step's frame check, so only the inner routine's end is waited
                    // for, even within the current frame.
                    c.ResumeFrame = 0;
                    return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    c.Waiting = op;
                    c.ResumeFrame = 0;
                    return;
                case Task t:
                    if (t.IsCompleted) continue;
                    c.Waiting = t;
                    c.ResumeFrame = 0;
                    return;
                case WaitForEndOfFrame:
                    c.Waiting = y;
                    _endOfFrame.Add(c);
                    return;
                default:
                    // Any other value waits one frame, as a plain yield does.
                    c.ResumeFrame = _host.TimeState.frameCount + 1;
                    return;
            }
        }
        if (c.Stack.Count == 0) c.IsRunning = false;
        // Outside Step an ended routine leaves the list here; during Step the compaction does it.
        // Pooling only on a successful Remove keeps a handle from entering the spares twice.
        if (!_stepping && !c.IsRunning && _running.Remove(c)) KeepSpare(c);
    }
}
