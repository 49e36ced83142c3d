namespace Quibbet.Screens.Home;

/// <summary>
/// The one wind of the home screen: a steady breeze with slow swells and six gusts, repeating every 24 seconds and
/// sampled per horizontal position, so each gust sweeps across the screen from right to left. The flat foliage,
/// the rigged fronds and the falling leaves all sample it, so everything leans together. Pure: no state.
/// </summary>
public static class HomeWind
{
    public const float LoopSeconds = 24f;

    /// <summary>The base breeze every user takes off before turning strength into a lean.</summary>
    public const float BaseBreeze = 0.22f;

    /// <summary>How much earlier a point one world unit to the right feels the same wind.</summary>
    public const float SweepSecondsPerUnit = 0.09f;

    /// <summary>The gusts: time within the loop (seconds) and amount.</summary>
    public static readonly ImmutableArray<(float time, float amount)> Gusts;

    static HomeWind()
    {
        Gusts = [(1.5f, 0.75f), (6.0f, 0.4f), (8.2f, 0.65f), (13.5f, 0.95f), (17.0f, 0.35f), (19.8f, 0.7f)];
    }

    /// <summary>The wind at a time and a horizontal world position: its push and the damped swing after each gust.</summary>
    public static (float strength, float recoil) Sample(float seconds, float worldX)
    {
        float t = Wrap(seconds - SweepSecondsPerUnit * worldX);
        float a = t / LoopSeconds * MathF.Tau;
        float strength = BaseBreeze + 0.06f * MathF.Sin(3f * a + 0.7f) + 0.04f * MathF.Sin(7f * a + 2f);
        float recoil = 0f;
        foreach (var (time, amount) in Gusts)
        {
            // The time since the gust, wrapped, so one late in the loop still acts after the wrap.
            float c = Wrap(t - time);
            strength += GustPush(c, amount);
            recoil += MathF.Sin(c * MathF.Tau / 1.5f) * MathF.Exp(-c / 1.4f) * Rise(c) * amount;
        }
        return (strength, recoil);
    }

    /// <summary>A gust's push <paramref name="since"/> seconds after its time: none at once, about its amount 0.96 s later.</summary>
    public static float GustPush(float since, float amount) => amount * Rise(since) * MathF.Exp(-since / 2.2f) / 0.6f;

    // A smooth onset over about half a second.
    private static float Rise(float since)
    {
        float k = since / 0.6f;
        return 1f - MathF.Exp(-(k * k));
    }

    public static float Strength(float seconds, float worldX) => Sample(seconds, worldX).strength;

    /// <summary>Any time into 0..24.</summary>
    public static float Wrap(float t) => Math.Clamp(t - MathF.Floor(t / LoopSeconds) * LoopSeconds, 0f, LoopSeconds);
}
