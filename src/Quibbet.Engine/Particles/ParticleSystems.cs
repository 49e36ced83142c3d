namespace Quibbet.Engine;

/// <summary>The host's live particle systems, simulated once a frame after LateUpdate.</summary>
public sealed class ParticleSystems
{
    private readonly GameHost _host;
    private readonly LiveList<ParticleSystem> _systems = new(64);

    public ParticleSystems(GameHost host)
    {
        _host = host;
        host.OnPhase(FramePhase.PostLateUpdate, Step);
    }

    public int Count => _systems.LiveCount;

    internal void Add(ParticleSystem ps) => _systems.Add(ps);
    internal void Remove(ParticleSystem ps) => _systems.Remove(ps);

    private void Step() => _systems.ForEach(_host, static (ps, host) =>
    {
        var t = host.TimeState;
        try { ps.Simulate(ps.main.useUnscaledTime ? t.unscaledDeltaTime : t.deltaTime); }
        catch (Exception e) { host.ReportException(e); }
    });
}
