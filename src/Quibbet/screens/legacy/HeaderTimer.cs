/*
 * Runs a level's clock down while the game mode is Play and draws it as one minute digit and two
 * second digits. Update takes each frame's time off countDown, then hands the value to ShowTime,
 * which splits it into digits for LegacyDigits. When the clock reaches zero on a level with a time
 * limit, GameManager is told once.
 */
using Quibbet.Board;

namespace Quibbet.Screens.Legacy;

/// <summary>An older count-down clock in minutes and seconds; at zero it ends a timed level.</summary>
public sealed class HeaderTimer : Behaviour
{
    /// <summary>The clock shows at most 9:59.</summary>
    public const float MaxShown = 599f, MaxTime = 100_000f;

    private sealed class State { public HeaderTimer? Current; }

    private static State S => HostState<State>.Current;

    public static HeaderTimer? current => S.Current;

    public TextRenderer? minuteSprite, secondsSprite1, secondsSprite2;
    public string[] numbers = LegacyDigits.Figures();
    public float countDown;
    private bool _timeUpFired;

    protected override void Awake() => S.Current = this;

    protected override void OnDestroy()
    {
        // Clears the shared reference only if it is still this timer, so destroying an old one
        // leaves a newer timer registered.
        if (ReferenceEquals(S.Current, this)) S.Current = null;
    }

    public void SetTime(float newTime) => countDown = Math.Clamp(newTime, 0f, MaxTime);

    public void AddTime(float seconds) => countDown += seconds;

    public int GetSecondsLeft() => (int)MathF.Floor(countDown);

    protected override void Update()
    {
        var gm = GameManager.current;
        if (!gm) return;
        if (gm!.GameMode == GameManager.GameModes.Play && countDown >= 0f)
        {
            // Stopping at exactly 0 is what lets the equality test below succeed.
            countDown = MathF.Max(0f, countDown - Time.deltaTime);
            // Only a level with a time limit ends on the clock.
            if (countDown == 0f && gm.level is { TimeLimit: > 0 } && !_timeUpFired)
            {
                // The clock stays at zero on later frames; this latch keeps OnTimeUp from being
                // called again.
                _timeUpFired = true;
                gm.OnTimeUp();
            }
        }
        ShowTime(countDown);
    }

    public void ShowTime(float time)
    {
        // Keeps minutes to one digit: 125.7 gives 2 minutes and 5 seconds, drawn 2, 0, 5.
        float t = Math.Clamp(time, 0f, MaxShown);
        int minutes = (int)MathF.Floor(t / 60f);
        int s = (int)MathF.Floor(t - minutes * 60f);
        LegacyDigits.Show(minuteSprite, numbers, minutes);
        LegacyDigits.Show(secondsSprite1, numbers, s / 10);
        LegacyDigits.Show(secondsSprite2, numbers, s % 10);
    }
}
