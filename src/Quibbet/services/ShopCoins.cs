/*
 * Shows a coin amount with up to six digit sprites, centring shorter numbers by choosing which
 * renderers are on and where they stand. coins is the target and displayCoins the value on show;
 * Update closes the gap a little each frame, while SetCoins jumps straight to the new value.
 */
namespace Quibbet.Services;

/// <summary>A six-digit coin counter made of digit sprites that counts its shown value up toward its target.</summary>
public sealed class ShopCoins : Behaviour
{
    public const int MaxShown = 999_999;

    /// <summary>Six digit renderers, left to right.</summary>
    public SpriteRenderer?[] digits = new SpriteRenderer?[6];
    /// <summary>The digit sprites 0 to 9.</summary>
    public Sprite?[] numbers = new Sprite?[10];
    public int coins;
    public int displayCoins;

    // Which renderers show a value of n digits, and where, left to right.
    private static readonly ImmutableArray<ImmutableArray<int>> Shown = [
        [ 3 ],
        [ 2, 3 ],
        [ 1, 2, 3 ],
        [ 1, 2, 3, 4 ],
        [ 0, 1, 2, 3, 4 ],
        [ 0, 1, 2, 3, 4, 5 ],
   ];

    /// <summary>
    /// Runs parallel to Shown: row n - 1 serves n digits, and both rows must have the same length.
    /// </summary>
    private static readonly ImmutableArray<ImmutableArray<float>> Xs = [
        [ 0f ],
        [ -0.09f, 0.1f ],
        [ -0.19f, 0f, 0.19f ],
        [ -0.28f, -0.09f, 0.1f, 0.29f ],
        [ -0.38f, -0.19f, 0f, 0.19f, 0.38f ],
        [ -0.4f, -0.22f, -0.04f, 0.14f, 0.32f, 0.5f ],
   ];

    protected override void Update()
    {
        if (displayCoins < coins)
        {
            // Moves a twentieth of the gap plus one: a gap of 100 moves 6. The extra one keeps
            // small gaps moving, and the minimum prevents overshoot.
            displayCoins = Math.Min(coins, displayCoins + (coins - displayCoins) / 20 + 1);
            ShowCoins(displayCoins);
        }
        else if (displayCoins > coins) displayCoins = coins;
    }

    public void SetCoins(int newCoins)
    {
        coins = displayCoins = newCoins;
        ShowCoins(newCoins);
    }

    public void AddCoins(int addition) => coins += addition;

    /// <summary>
    /// Draws the lower amount at once, without counting down.
    /// </summary>
    public void DeductCoins(int deduction)
    {
        coins -= deduction;
        ShowCoins(coins);
    }

    public int GetCoins() => coins;

    /// <summary>
    /// Digit 1 is the units place: GetDigit(4075, 2) is 4075 / 10 % 10 = 7.
    /// </summary>
    public static int GetDigit(int number, int digit)
    {
        int div = 1;
        for (int i = 1; i < digit; i++) div *= 10;
        return number / div % 10;
    }

    public void ShowCoins(int newCoins)
    {
        int value = Math.Clamp(newCoins, 0, MaxShown);
        int n = 1;
        for (int v = value; v >= 10; v /= 10) n++;
        var shown = Shown[n - 1];
        var xs = Xs[n - 1];
        for (int i = 0; i < digits.Length; i++)
        {
            var r = digits[i];
            if (r) r!.enabled = shown.IndexOf(i) >= 0;
        }
        for (int k = 0; k < shown.Length; k++)
        {
            var r = shown[k] < digits.Length ? digits[shown[k]] : null;
            if (!r) continue;
            r!.transform.localPosition = new Vector3(xs[k], 0f, 0f);
            // Places run left to right but digits count from the right, so for 4075 the first
            // place takes digit 4, which is 4.
            int d = GetDigit(value, n - k);
            if (d < numbers.Length) r.sprite = numbers[d];
        }
    }
}
