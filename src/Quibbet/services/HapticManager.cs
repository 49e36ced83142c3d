namespace Quibbet.Services;

/// <summary>
/// Short haptic ticks for the board, windows and maps: one stored on/off setting, named events, and a
/// throttle of three ticks per 0.15 s for the rapid ones. Every event gives the same 6 ms tick.
/// The desktop has no vibrator: the device call is a logged no-op.
/// </summary>
public static class HapticManager
{
    public const string PrefKey = "haptics_enabled";
    public const float ThrottleWindowSeconds = 0.15f;
    public const int ThrottleMaxTicks = 3;
    public const long TickMilliseconds = 6;
    public const int TickAmplitude = 28;

    private sealed class State
    {
        public bool Initialized;
        public bool Enabled = true;
        public float WindowStart;
        public int WindowCount;
        public object? Vibrator;
        public bool VibratorInitTried;
        public int Ticks;
        public Func<object?> FindVibrator = () => null;
    }

    private static State S => HostState<State>.Current;

    /// <summary>How the vibrator is found; the desktop has none.</summary>
    internal static Func<object?> FindVibrator { get => S.FindVibrator; set => S.FindVibrator = value; }

    /// <summary>Ticks handed to the device in this run.</summary>
    internal static int TicksPlayed => S.Ticks;

    public static bool Enabled
    {
        get
        {
            var s = S;
            if (!s.Initialized) Init();
            return s.Enabled;
        }
        set
        {
            var s = S;
            s.Initialized = true;
            s.Enabled = value;
            PlayerPrefs.SetInt(PrefKey, value ? 1 : 0);
        }
    }

    public static void Init()
    {
        var s = S;
        s.Initialized = true;
        s.Enabled = PlayerPrefs.GetInt(PrefKey, 1) == 1;
    }

    public static void PlayAndroidTick()
    {
        var s = S;
        if (!s.VibratorInitTried)
        {
            s.VibratorInitTried = true;
            try { s.Vibrator = FindVibrator(); }
            catch (Exception) { s.Vibrator = null; }
            if (s.Vibrator is null) Debug.Log("HapticManager: no vibrator on this device; haptic ticks are silent.");
        }
        s.Ticks++;
        if (s.Vibrator is null) return;
        // A vibrator of a real device would get a one-shot of TickMilliseconds at TickAmplitude here.
    }

    public static void Play(string? preset = null)
    {
        if (Enabled) PlayAndroidTick();
    }

    public static bool PlayThrottled(string? preset = null)
    {
        if (!Enabled) return false;
        if (!AllowThrottled()) return false;
        PlayAndroidTick();
        return true;
    }

    public static bool PlayConstantThrottled(float amplitude, float frequency, float duration) => PlayThrottled();

    /// <summary>Advances the throttle window as a throttled play would and answers whether it may tick.</summary>
    public static bool AllowThrottled()
    {
        var s = S;
        float now = Time.unscaledTime;
        if (now - s.WindowStart > ThrottleWindowSeconds)
        {
            s.WindowStart = now;
            s.WindowCount = 1;
            return true;
        }
        s.WindowCount++;
        return s.WindowCount <= ThrottleMaxTicks;
    }

    // ---- named events ----

    public static void ButtonTap() => Play();
    public static void JewelSwap() => Play();
    public static void BoosterActivated() => Play();
    public static void BombExplode() => Play();
    public static void ComboFused() => Play();
    public static void ComboReleased() => Play();
    public static void LevelComplete() => Play();
    public static void StarEarned(int star) => Play();
    public static void LevelFailed() => Play();
    public static void NoMoreMoves() => Play();
    public static void SpinWheelLand() => Play();
    public static void MapStoneLanded() => Play();

    public static void SilverCreated() => PlayThrottled();
    public static void GoldCreated() => PlayThrottled();
    public static void OrbCreated() => PlayThrottled();
    public static void OrbPopLanded() => PlayThrottled();
    public static void OrbPopped() => PlayConstantThrottled(0f, 0f, 0f);
    public static void Match(int count) => PlayThrottled();
    public static void EnemyHit() => PlayThrottled();
    public static void EnemyDestroyed() => PlayThrottled();
    public static void BlockDestroyed() => PlayThrottled();
    public static void CoinCollected() => PlayThrottled();
    public static void SilverPopped() => PlayConstantThrottled(0f, 0f, 0f);
    public static void GoldPopped() => PlayConstantThrottled(0f, 0f, 0f);
}
