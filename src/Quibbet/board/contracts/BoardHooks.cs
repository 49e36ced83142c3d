namespace Quibbet.Board;

/// <summary>
/// Calls from the board to neighbours that land in their own subsystems (the boosters). The level scene
/// points these at them; a board without them goes on silently.
/// </summary>
public static class BoardHooks
{
    private sealed class State
    {
        public Action? GiftVideoOrb;
    }

    private static State S => HostState<State>.Current;

    /// <summary>A pre-level booster won by a video is handed out on the first board.</summary>
    public static Action? GiftVideoOrb { get => S.GiftVideoOrb; set => S.GiftVideoOrb = value; }

    /// <summary>Forgets every hook; the level scene sets them again when it starts.</summary>
    public static void Reset() => GiftVideoOrb = null;
}
