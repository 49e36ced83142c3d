namespace Quibbet.Board;

/// <summary>
/// Calls from the board to neighbours that land in their own subsystems (the level windows, the
/// level-cleared routine, the ads). The level scene points these at them; a board without them goes on silently.
/// </summary>
public static class BoardHooks
{
    private sealed class State
    {
        public Action? OnLevelCleared, OnOutOfMoves, OnPauseRequested, GiftVideoOrb, PreloadInterstitial;
        public Action<string>? OnMissionFailed;
    }

    private static State S => HostState<State>.Current;

    /// <summary>The level is complete: the level-cleared routine takes over.</summary>
    public static Action? OnLevelCleared { get => S.OnLevelCleared; set => S.OnLevelCleared = value; }

    /// <summary>The level failed, with its reason.</summary>
    public static Action<string>? OnMissionFailed { get => S.OnMissionFailed; set => S.OnMissionFailed = value; }

    /// <summary>No moves are left on the counter.</summary>
    public static Action? OnOutOfMoves { get => S.OnOutOfMoves; set => S.OnOutOfMoves = value; }

    /// <summary>The pause window opens.</summary>
    public static Action? OnPauseRequested { get => S.OnPauseRequested; set => S.OnPauseRequested = value; }

    /// <summary>A pre-level booster won by a video is handed out on the first board.</summary>
    public static Action? GiftVideoOrb { get => S.GiftVideoOrb; set => S.GiftVideoOrb = value; }

    /// <summary>The level-clear interstitial should start loading.</summary>
    public static Action? PreloadInterstitial { get => S.PreloadInterstitial; set => S.PreloadInterstitial = value; }

    /// <summary>Forgets every hook; the level scene sets them again when it starts.</summary>
    public static void Reset()
    {
        OnLevelCleared = null;
        OnMissionFailed = null;
        OnOutOfMoves = null;
        OnPauseRequested = null;
        PreloadInterstitial = null;
        GiftVideoOrb = null;
    }
}
