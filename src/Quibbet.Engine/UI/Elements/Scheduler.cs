namespace Quibbet.Engine.Elements;

/// <summary>
/// Work an element runs later or again and again, on the host's real-time clock, while the element is in a document.
/// Due items run once per frame at most, so an item every 16 ms runs each frame at 60 frames a second.
/// </summary>
public sealed class ScheduledItem
{
    private readonly Action _action;
    internal double NextDueMs;
    internal bool Removed;

    internal ScheduledItem(VisualElement element, Action action, double nowMs)
    {
        this.element = element;
        _action = action;
        NextDueMs = nowMs;
    }

    public VisualElement element { get; }

    /// <summary>Milliseconds between runs; 0 runs once.</summary>
    public long intervalMs { get; private set; }

    /// <summary>Runs when due; false while paused and once a single run has happened.</summary>
    public bool isActive { get; private set; } = true;

    /// <summary>Repeats every <paramref name="ms"/> milliseconds.</summary>
    public ScheduledItem Every(long ms)
    {
        intervalMs = Math.Max(0, ms);
        return this;
    }

    /// <summary>Waits <paramref name="ms"/> milliseconds before the first run.</summary>
    public ScheduledItem StartingIn(long ms)
    {
        NextDueMs = ElementScheduler.NowMs + Math.Max(0, ms);
        return this;
    }

    public void Pause() => isActive = false;

    /// <summary>Runs again from one interval after now.</summary>
    public void Resume()
    {
        if (Removed) return;
        isActive = true;
        NextDueMs = ElementScheduler.NowMs + intervalMs;
    }

    internal void Run(double nowMs)
    {
        if (intervalMs > 0) NextDueMs = nowMs + intervalMs;
        else
        {
            isActive = false;
            Removed = true;
        }
        _action();
    }
}

/// <summary>An element's way to schedule work (<see cref="VisualElement.schedule"/>).</summary>
public readonly struct ElementScheduler
{
    private readonly VisualElement _element;

    internal ElementScheduler(VisualElement element) => _element = element;

    internal static double NowMs => GameHost.CurrentOrNull is null ? 0.0 : Time.realtimeSinceStartupAsDouble * 1000.0;

    /// <summary>Runs <paramref name="action"/> at the next frame (once, unless <see cref="ScheduledItem.Every"/> makes it repeat).</summary>
    public ScheduledItem Execute(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var item = new ScheduledItem(_element, action, NowMs);
        _element.AddScheduled(item);
        return item;
    }
}
