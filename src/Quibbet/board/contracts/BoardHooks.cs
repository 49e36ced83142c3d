namespace Quibbet.Board;

/// <summary>
/// Calls from the board to neighbours that land in their own subsystems (the coin shop, the coin header,
/// the rate window, the chapter screen, the boosters). The level scene points these at them; a board without them goes on silently.
/// </summary>
public static class BoardHooks
{
    private sealed class State
    {
        public Action? GiftVideoOrb, RefreshCoins;
        public Func<System.Collections.IEnumerator>? OpenCoinShop;
        public Func<bool>? IsGameRated;
        public Action<ChapterRequest>? RequestFromChapters;
    }

    private static State S => HostState<State>.Current;

    /// <summary>A pre-level booster won by a video is handed out on the first board.</summary>
    public static Action? GiftVideoOrb { get => S.GiftVideoOrb; set => S.GiftVideoOrb = value; }

    /// <summary>The coin header should show the wallet again (the extra-moves purchase spent coins).</summary>
    public static Action? RefreshCoins { get => S.RefreshCoins; set => S.RefreshCoins = value; }

    /// <summary>
    /// The coin shop's panel over the level: slides in, runs until the player closes it and slides out. The
    /// board runs it from its shop routine once the store is ready; the coin shop registers it.
    /// </summary>
    public static Func<System.Collections.IEnumerator>? OpenCoinShop { get => S.OpenCoinShop; set => S.OpenCoinShop = value; }

    /// <summary>Whether the player has rated the game; the rate window answers.</summary>
    public static Func<bool>? IsGameRated { get => S.IsGameRated; set => S.IsGameRated = value; }

    /// <summary>What the chapter screen should open on arrival; it reads and clears the request.</summary>
    public static Action<ChapterRequest>? RequestFromChapters { get => S.RequestFromChapters; set => S.RequestFromChapters = value; }

    /// <summary>Forgets every hook; the level scene sets them again when it starts.</summary>
    public static void Reset()
    {
        GiftVideoOrb = null;
        RefreshCoins = null;
        OpenCoinShop = null;
        IsGameRated = null;
        RequestFromChapters = null;
    }
}
