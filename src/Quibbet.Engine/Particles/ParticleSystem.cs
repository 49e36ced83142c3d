namespace Quibbet.Engine;

/// <summary>
/// A particle emitter that draws its particles as textured quads. Particles are values in storage set
/// aside for <see cref="MainModule.maxParticles"/>, so a steady frame allocates nothing. The system is
/// simulated once a frame after LateUpdate (<see cref="ParticleSystems"/>) while active and enabled, on
/// scaled time unless told otherwise. Playing on awake also replays it each time its object is switched on.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _rateCarry;

    public MainModule main { get; } = new();
    public EmissionModule emission { get; } = new();
    public ShapeModule shape { get; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; } = new();
    public RotationOverLifetimeModule rotationOverLifetime { get; } = new();
    public DampingModule damping { get; } = new();

    /// <summary>Drawn on each particle; wins over <see cref="texture"/>. Neither means a plain white quad.</summary>
    public Sprite? sprite { get; set; }
    public Texture2D? texture { get; set; }
    /// <summary>How particles mix with what is behind them; a <see cref="Renderer.material"/>'s own blend wins.</summary>
    public BlendMode blendMode { get; set; } = BlendMode.Alpha;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system has emitted its cycle and its last particle died.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    protected override void OnEnable()
    {
        base.OnEnable();
        GameHost.Current.GetService<ParticleSystems>().Add(this);
        if (main.playOnAwake) Play(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameHost.Current.GetService<ParticleSystems>().Remove(this);
        // Switched off is finished: a pooled effect switched on again starts afresh.
        _playing = _emitting = false;
        _count = 0;
    }

    /// <summary>Starts emitting from the start of a cycle; does nothing to a system already playing.</summary>
    public void Play(bool withChildren = true)
    {
        if (!_playing)
        {
            EnsureStorage();
            _time = 0f;
            _rateCarry = 0f;
            _playing = _emitting = true;
        }
        if (withChildren) ForChildren(static ps => ps.Play(false));
    }

    /// <summary>Stops emitting; live particles carry on until their life ends.</summary>
    public void Stop(bool withChildren = true)
    {
        _playing = _emitting = false;
        if (withChildren) ForChildren(static ps => ps.Stop(false));
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static ps => ps.Clear(false));
    }

    /// <summary>True while it has live particles or will emit more. (The object-lifetime flag stays reachable as <see cref="EngineObject.IsAlive"/> on a base reference.)</summary>
    public new bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _count > 0) return true;
        if (!withChildren) return false;
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true))
            if (!ReferenceEquals(ps, this) && (ps._emitting || ps._count > 0)) return true;
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles from the shape now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        var frame = new EmitFrame(this, Vector3.Zero, false);
        for (int i = 0; i < count; i++) EmitOne(in frame);
    }

    /// <summary>Emits <paramref name="count"/> particles from the shape placed at <paramref name="worldPosition"/>.</summary>
    public void Emit(int count, Vector3 worldPosition)
    {
        EnsureStorage();
        var frame = new EmitFrame(this, worldPosition, true);
        for (int i = 0; i < count; i++) EmitOne(in frame);
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        _particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>The particle's colour now: its start colour through the colour over its life.</summary>
    public Color GetCurrentColor(in Particle p) =>
        colorOverLifetime.enabled ? p.startColor * colorOverLifetime.color.Evaluate(p.normalizedAge, p.randomValue) : p.startColor;

    /// <summary>The particle's size now: its start size through the size over its life.</summary>
    public float GetCurrentSize(in Particle p) =>
        sizeOverLifetime.enabled ? p.startSize * sizeOverLifetime.size.Evaluate(p.normalizedAge, p.randomValue) : p.startSize;

    private void ForChildren(Action<ParticleSystem> action)
    {
        if (transform.childCount == 0) return;
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true))
            if (!ReferenceEquals(ps, this)) action(ps);
    }

    // Storage follows the particle limit; it changes only when the limit does, never in a steady frame.
    private void EnsureStorage()
    {
        int max = main.maxParticles;
        if (_particles.Length == max) return;
        var grown = new Particle[max];
        _count = Math.Min(_count, max);
        _particles.AsSpan(0, _count).CopyTo(grown);
        _particles = grown;
    }
}
