namespace Quibbet.Engine;

/// <summary>The per-host values behind the static <see cref="Time"/> facade.</summary>
public sealed class TimeState
{
    private readonly IClock _clock;
    private double _lastClock;
    private double _startClock;

    internal TimeState(IClock clock)
    {
        _clock = clock;
        _startClock = _lastClock = clock.CurrentTime;
    }

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float timeScale { get; set; } = 1f;
    public double timeAsDouble { get; private set; }
    public double unscaledTimeAsDouble { get; private set; }
    public float time => (float)timeAsDouble;
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public int frameCount { get; private set; }

    /// <summary>The longest frame the game is told about; a hitch beyond it is cut short.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public float realtimeSinceStartup => (float)(_clock.CurrentTime - _startClock);
    public double realtimeSinceStartupAsDouble => _clock.CurrentTime - _startClock;

    public int targetFrameRate { get; set; } = -1;
    public int vSyncCount { get; set; } = 1;

    /// <summary>Reads the clock and advances the frame's times.</summary>
    internal void BeginFrame()
    {
        double now = _clock.CurrentTime;
        double raw = now - _lastClock;
        _lastClock = now;
        if (raw < 0) raw = 0;
        float dt = (float)Math.Min(raw, maximumDeltaTime);
        unscaledDeltaTime = dt;
        float scale = timeScale < 0f ? 0f : timeScale;
        deltaTime = dt * scale;
        unscaledTimeAsDouble += dt;
        timeAsDouble += (double)dt * scale;
        frameCount++;
    }
}
