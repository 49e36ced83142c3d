namespace Quibbet.Engine;

/// <summary>
/// An engine system that advances each of its live members once a frame, at one phase of the frame.
/// A member that throws is reported and the others still advance.
/// </summary>
public abstract class PhaseTicker<T> where T : class
{
    private readonly GameHost _host;
    private readonly LiveList<T> _members = new(64);

    protected PhaseTicker(GameHost host, FramePhase phase)
    {
        _host = host;
        host.OnPhase(phase, Step);
    }

    public int Count => _members.LiveCount;

    internal void Add(T member) => _members.Add(member);
    internal void Remove(T member) => _members.Remove(member);

    /// <summary>Advances one member by this frame's time.</summary>
    protected abstract void Tick(T member, TimeState time);

    private void Step() => _members.ForEach(this, static (m, self) =>
    {
        try { self.Tick(m, self._host.TimeState); }
        catch (Exception e) { self._host.ReportException(e); }
    });
}
