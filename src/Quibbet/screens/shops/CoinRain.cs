namespace Quibbet.Screens.Shops;

/// <summary>
/// How a bought amount rains into the coin counter: more coins, bigger and quicker for bigger packs, from
/// 8 coins for 200 up to 30 for 40000 and more. Each coin carries a share; the shares add up to the amount.
/// </summary>
public readonly record struct CoinRain(int Count, float Scale, float Gap, float FlightSeconds)
{
    public static CoinRain For(int purchasedCoins)
    {
        float t = Math.Clamp((purchasedCoins - 200) / 39800f, 0f, 1f);
        float s = MathF.Sqrt(t);
        int count = (int)Math.Round(8 + 22 * s, MidpointRounding.ToEven);
        return new CoinRain(count, 1f + 0.5f * t, Math.Clamp(1.2f / count, 0.025f, 0.09f), 0.48f - 0.16f * s);
    }

    /// <summary>The coins coin <paramref name="i"/> adds when it lands.</summary>
    public static int Share(int purchasedCoins, int count, int i) => Mark(purchasedCoins, count, i) - Mark(purchasedCoins, count, i - 1);

    private static int Mark(int total, int count, int i) =>
        i < 0 ? 0 : (int)Math.Round((i + 1) * (double)total / count, MidpointRounding.ToEven);
}
