namespace Quibbet.Engine;

/// <summary>The host's live particle systems, simulated once a frame after LateUpdate.</summary>
public sealed class ParticleSystems : PhaseTicker<ParticleSystem>
{
    public ParticleSystems(GameHost host) : base(host, FramePhase.PostLateUpdate) { }

    protected override void Tick(ParticleSystem ps, TimeState time) =>
        ps.Simulate(ps.main.useUnscaledTime ? time.unscaledDeltaTime : time.deltaTime);
}
