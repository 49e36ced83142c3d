using System.Collections;

namespace Quibbet.Engine;

/// <summary>Handle of a running routine; yield it to wait until the routine ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Behaviour Owner;
    internal IEnumerator Root;
    internal RoutineStack Stack;
    internal object? Waiting;
    internal double ResumeAt;
    internal bool RealtimeWait;
    internal int ResumeFrame;
    internal bool Advancing;
    // Started through Behaviour.RunCoroutine: no caller holds this handle, so the runner reuses it once it ends.
    internal bool Unheld;
    private static readonly IEnumerator Empty = Array.Empty<object>().GetEnumerator();

    public bool IsRunning { get; internal set; } = true;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }


    /// <summary>A spare handle made ahead, for <see cref="Reuse"/> to give a routine.</summary>
    internal static Coroutine Spare() => new(null!, Empty) { IsRunning = false, Unheld = true };

    /// <summary>Makes a spare handle run <paramref name="root"/> for <paramref name="owner"/>.</summary>
    internal void Reuse(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Clear();
        Stack.Push(root);
        Waiting = null;
        ResumeAt = 0;
        RealtimeWait = false;
        ResumeFrame = 0;
        Advancing = false;
        IsRunning = true;
    }

    /// <summary>Lets go of what an ended handle ran, as it goes back among the spares.</summary>
    internal void Release()
    {
        Root = Empty;
        Stack.Clear();
        Waiting = null;
    }

    internal static Coroutine Finished(Behaviour owner)
    {
        var c = new Coroutine(owner, Array.Empty<object>().GetEnumerator()) { IsRunning = false };
        c.Stack.Clear();
        return c;
    }
}

/// <summary>
/// The chain of nested routines a handle runs, innermost on top. The first two levels live in the handle itself, so a
/// routine that nests at most once costs no allocation beyond its handle; deeper chains spill into a list.
/// </summary>
internal struct RoutineStack
{
    private IEnumerator? _first, _second;
    private List<IEnumerator>? _more;

    public int Count { get; private set; }

    public void Push(IEnumerator routine)
    {
        switch (Count)
        {
            case 0: _first = routine; break;
            case 1: _second = routine; break;
            default: (_more ??= new List<IEnumerator>(2)).Add(routine); break;
        }
        Count++;
    }

    public readonly IEnumerator Peek() => Count switch
    {
        0 => throw new InvalidOperationException("The routine chain is empty."),
        1 => _first!,
        2 => _second!,
        _ => _more![Count - 3],
    };

    public IEnumerator Pop()
    {
        var top = Peek();
        switch (Count)
        {
            case 1: _first = null; break;
            case 2: _second = null; break;
            default: _more!.RemoveAt(Count - 3); break;
        }
        Count--;
        return top;
    }

    public void Clear()
    {
        _first = _second = null;
        _more?.Clear();
        Count = 0;
    }

    public readonly bool Contains(IEnumerator routine)
    {
        if (Count > 0 && ReferenceEquals(_first, routine)) return true;
        if (Count > 1 && ReferenceEquals(_second, routine)) return true;
        if (_more is null) return false;
        for (int i = 0; i < Count - 2; i++) if (ReferenceEquals(_more[i], routine)) return true;
        return false;
    }
}
