using System.Diagnostics;

namespace Quibbet.Engine;

/// <summary>The source of real time for a host. Tests drive a manual one; the desktop reads a stopwatch.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double CurrentTime { get; }
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    public double CurrentTime { get; set; }
    public void Advance(double seconds) => CurrentTime += seconds;
}

/// <summary>Wall-clock time from a stopwatch.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _sw = Stopwatch.StartNew();
    public double CurrentTime => _sw.Elapsed.TotalSeconds;
}
