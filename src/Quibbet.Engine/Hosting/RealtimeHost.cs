namespace Quibbet.Engine;

/// <summary>A host whose clock is the wall clock; the desktop backend drives its frames.</summary>
public sealed class RealtimeHost : GameHost
{
    public RealtimeHost(HostOptions? options = null) : base(new StopwatchClock(), options) { }
}
