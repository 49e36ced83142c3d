using System.Collections;

namespace Quibbet.Engine;

/// <summary>Handle of a running routine; yield it to wait until the routine ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Root;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal object? Waiting;
    internal double ResumeAt;
    internal bool RealtimeWait;
    internal int ResumeFrame;
    internal bool Advancing;

    public bool IsRunning { get; internal set; } = true;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }

    internal static Coroutine Finished(Behaviour owner)
    {
        var c = new Coroutine(owner, Array.Empty<object>().GetEnumerator()) { IsRunning = false };
        c.Stack.Clear();
        return c;
    }
}
