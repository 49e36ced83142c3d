/*
 * Forwards static properties to the TimeState of the current GameHost, which is looked up on each
 * access, so nothing is cached here. Frame times change only when TimeState.BeginFrame runs, while
 * the realtime values read the clock on each call and can differ within one frame.
 */
namespace Quibbet.Engine;

/// <summary>Frame times of the running host.</summary>
public static class Time
{
    private static TimeState S => GameHost.Current.TimeState;

    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => S.time;
    public static double timeAsDouble => S.timeAsDouble;
    public static float unscaledTime => S.unscaledTime;
    public static double unscaledTimeAsDouble => S.unscaledTimeAsDouble;
    public static float realtimeSinceStartup => S.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => S.realtimeSinceStartupAsDouble;
    public static int frameCount => S.frameCount;

    public static float timeScale
    {
        get => S.timeScale;
        // Negative scales are stored as 0, so game time can stop but not run backwards.
        set => S.timeScale = value < 0f ? 0f : value;
    }

    public static float maximumDeltaTime
    {
        get => S.maximumDeltaTime;
        set => S.maximumDeltaTime = value;
    }
}

/// <summary>Frame pacing and vertical sync, as the game asks for them.</summary>
public static class QualitySettings
{
    public static int vSyncCount
    {
        get => GameHost.Current.TimeState.vSyncCount;
        set => GameHost.Current.TimeState.vSyncCount = value;
    }
}
