namespace Quibbet.Screens.Wheel;

/// <summary>What one spin wins: the slot the wheel stops on, the prize number (0..2 a booster, 3 coins) and how many.</summary>
public readonly record struct WheelPrize(int Slot, int PrizeNumber, int Count)
{
    public bool IsCoins => PrizeNumber == WheelDraw.CoinsPrize;
}

/// <summary>One spin as drawn: its prize, the whole turns before it lands and how long it turns.</summary>
public readonly record struct WheelSpin(WheelPrize Prize, int Turns, float Duration);

/// <summary>
/// The wheel's draws and numbers, apart from the panel that shows them: the prize with its 5 % special draw, the
/// turns and duration of a spin, the way from any start angle to the slot, and the pace of the prize coins.
/// </summary>
public static class WheelDraw
{
    public const int CoinsPrize = 3;
    public const float SpecialChance = 5f;
    public const int MinTurns = 5, MaxTurns = 7;
    public const float MinDuration = 4.5f, DurationSpread = 1.5f;

    /// <summary>The special slot's four prizes by its draw 0..3: one of each booster, or 100 coins.</summary>
    private static readonly ImmutableArray<(int prize, int count)> Specials = [(0, 1), (1, 1), (2, 1), (CoinsPrize, 100)];

    /// <summary>
    /// Draws a spin in the fixed order: the prize float, the slot (or the special prize), the turns, the duration.
    /// </summary>
    public static WheelSpin Draw(IUniformSource random)
    {
        WheelPrize prize;
        if (random.Range(0f, 100f) < SpecialChance)
        {
            var (number, count) = Specials[random.Range(0, Specials.Length)];
            prize = new WheelPrize(0, number, count);
        }
        else
        {
            int slot = random.Range(1, SpinningWheel.SlotAngles.Length);
            prize = new WheelPrize(slot, SpinningWheel.SlotPrizeNumbers[slot], SpinningWheel.SlotPrizeCounts[slot]);
        }
        int turns = random.Range(MinTurns, MaxTurns + 1);
        float duration = MinDuration + random.Range(0f, DurationSpread);
        return new WheelSpin(prize, turns, duration);
    }

    /// <summary>The start angle taken to 0..360.</summary>
    public static float Normalised(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>Degrees the wheel turns from <paramref name="start"/> (already 0..360) to land on <paramref name="target"/> after whole turns.</summary>
    public static float TotalDegrees(float start, float target, int turns)
    {
        float way = target - start;
        if (way < 0f) way += 360f;
        return way + turns * 360f;
    }

    /// <summary>Seconds between two prize coins: 1.2 s shared by the coins, from 0.012 to 0.1 s each.</summary>
    public static float CoinGap(int count) => Math.Clamp(1.2f / Math.Max(count, 1), 0.012f, 0.1f);

    /// <summary>How long one coin flies: 0.35 s for ten coins or fewer, down to 0.22 s for a hundred.</summary>
    public static float CoinFlight(int count) => 0.35f - 0.13f * Math.Clamp((count - 10) / 90f, 0f, 1f);
}
