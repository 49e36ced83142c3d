using System.Collections;

namespace Quibbet.Board;

/// <summary>
/// A routine object kept among spares between runs, for the board's routines that run by the dozen every move: it
/// is taken from its spares when started and goes back to them once it ends, or once it is stopped (the routine
/// runner disposes a stopped routine). A caller keeps no reference to it after starting it.
/// </summary>
internal abstract class SpareRoutine<TSelf> : IEnumerator, IDisposable where TSelf : SpareRoutine<TSelf>, new()
{
    private Stack<TSelf>? _spares;
    private bool _busy;

    public object? Current { get; protected set; }

    /// <summary>A spare (or new) routine from <paramref name="spares"/>, running from its start.</summary>
    protected static TSelf Take(Stack<TSelf> spares)
    {
        var routine = spares.Count > 0 ? spares.Pop() : new TSelf();
        routine._spares = spares;
        routine._busy = true;
        routine.Current = null;
        return routine;
    }

    /// <summary>Makes spares ahead, up to <paramref name="count"/>.</summary>
    public static void Reserve(Stack<TSelf> spares, int count)
    {
        while (spares.Count < count) spares.Push(new TSelf());
    }

    public abstract bool MoveNext();

    /// <summary>Ends the run: lets go of what it held and goes back among the spares, once. Returns false for MoveNext.</summary>
    protected bool End()
    {
        Current = null;
        if (!_busy) return false;
        _busy = false;
        Clear();
        _spares!.Push((TSelf)this);
        return false;
    }

    /// <summary>Lets go of the references the run held.</summary>
    protected abstract void Clear();

    /// <summary>Runs what a stop must still do (an iterator's finally block).</summary>
    protected virtual void Stopped() { }

    public void Dispose()
    {
        if (!_busy) return;
        Stopped();
        End();
    }

    public void Reset() => throw new NotSupportedException();
}
