namespace Quibbet.Engine;

/// <summary>Delays on the host's clock, so waits in async code follow the frame loop and tests never sleep.</summary>
public static class HostDelay
{
    /// <summary>Completes once <paramref name="seconds"/> of real time have passed on the host clock.</summary>
    public static Task Realtime(float seconds, CancellationToken token = default) =>
        GameHost.Current.Timers.Add(seconds, realtime: true, token);

    /// <summary>Completes once <paramref name="seconds"/> of scaled game time have passed.</summary>
    public static Task Scaled(float seconds, CancellationToken token = default) =>
        GameHost.Current.Timers.Add(seconds, realtime: false, token);

    /// <summary>Completes at the next frame.</summary>
    public static Task NextFrame() => GameHost.Current.Timers.Add(0f, realtime: true, default);
}

internal sealed class HostTimers
{
    private readonly GameHost _host;
    private readonly List<(double due, bool realtime, TaskCompletionSource tcs, CancellationToken token)> _timers = new();
    private readonly object _lock = new();

    public HostTimers(GameHost host) => _host = host;

    public Task Add(float seconds, bool realtime, CancellationToken token)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        double now = realtime ? _host.TimeState.realtimeSinceStartupAsDouble : _host.TimeState.timeAsDouble;
        lock (_lock) _timers.Add((now + Math.Max(0f, seconds), realtime, tcs, token));
        return tcs.Task;
    }

    public void Step()
    {
        lock (_lock)
        {
            if (_timers.Count == 0) return;
            double real = _host.TimeState.realtimeSinceStartupAsDouble, scaled = _host.TimeState.timeAsDouble;
            for (int i = 0; i < _timers.Count; i++)
            {
                var t = _timers[i];
                if (t.token.IsCancellationRequested) { t.tcs.TrySetCanceled(t.token); _timers.RemoveAt(i--); continue; }
                if ((t.realtime ? real : scaled) + 1e-9 >= t.due) { t.tcs.TrySetResult(); _timers.RemoveAt(i--); }
            }
        }
    }

    public void CancelAll()
    {
        lock (_lock)
        {
            foreach (var t in _timers) t.tcs.TrySetCanceled();
            _timers.Clear();
        }
    }
}
