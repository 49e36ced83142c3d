namespace Quibbet.Engine;

/// <summary>
/// The host a window drives. Its clock is the wall clock, or, for scripted runs that must repeat
/// (a fixed number of frames and a screenshot), a clock the backend steps by a fixed delta each frame.
/// </summary>
public sealed class RealtimeHost : GameHost
{
    public RealtimeHost(HostOptions? options = null) : base(new StopwatchClock(), options) { }

    public RealtimeHost(HostOptions? options, IClock clock) : base(clock, options) { }
}
