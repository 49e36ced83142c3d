namespace Quibbet.Engine;

/// <summary>
/// A host with no window: frames are stepped by hand with a fixed delta on a manual clock.
/// An exception thrown by game code during a step fails the step.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly bool _ownsDataPath;

    public ManualClock ManualClock { get; }
    public float FixedDelta { get; set; } = 1f / 60f;

    /// <summary>When true (the default), a step that saw an exception in game code throws it.</summary>
    public bool ThrowOnException { get; set; } = true;

    public HeadlessHost(HostOptions? options = null) : this(new ManualClock(), options) { }

    private HeadlessHost(ManualClock clock, HostOptions? options) : base(clock, options)
    {
        ManualClock = clock;
        _ownsDataPath = options?.PersistentDataPath is null;
    }

    protected override string DefaultDataPath() =>
        Path.Combine(Path.GetTempPath(), "quibbet-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>Advances the clock by the fixed delta and runs a frame, <paramref name="frames"/> times.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            ManualClock.Advance(FixedDelta);
            RunFrame();
            if (ThrowOnException) ThrowIfFailed();
        }
    }

    /// <summary>Steps frames for the given seconds of clock time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FixedDelta - 1e-4f)));

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs set-up code as the main thread would, with construction deferred until it returns.</summary>
    public void Build(Action build) => RunOnMainThread(() =>
    {
        using (World.BeginConstruction()) build();
    });

    public void ThrowIfFailed()
    {
        var ex = TakeExceptions();
        if (ex.Count == 1) throw new GameCodeException(ex[0]);
        if (ex.Count > 1) throw new AggregateException("Game code threw during the frame", ex);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_ownsDataPath)
        {
            try { Directory.Delete(PersistentDataPath, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}

/// <summary>An exception thrown by game code inside a headless frame.</summary>
public sealed class GameCodeException : Exception
{
    public GameCodeException(Exception inner) : base("Game code threw during the frame: " + inner.Message, inner) { }
}
