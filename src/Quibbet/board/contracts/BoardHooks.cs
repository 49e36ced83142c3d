namespace Quibbet.Board;

/// <summary>
/// Calls from the board to neighbours that land in their own subsystems (the header, the level windows,
/// the ads). The level scene points these at them; a board without them goes on silently.
/// </summary>
public static class BoardHooks
{
    /// <summary>Points for the header, shown at a world position.</summary>
    public static Action<int, Vector3, bool>? AddScore;

    /// <summary>A fruit was collected.</summary>
    public static Action? OnBananaDrop;

    /// <summary>The header prepares for the level in the controller.</summary>
    public static Action? OnLevelStarted;

    /// <summary>The header's moves left, decoded; null while no header exists.</summary>
    public static Func<int>? MovesLeft;

    /// <summary>The level is complete: the level-cleared routine takes over.</summary>
    public static Action? OnLevelCleared;

    /// <summary>The level failed, with its reason.</summary>
    public static Action<string>? OnMissionFailed;

    /// <summary>No moves are left on the counter.</summary>
    public static Action? OnOutOfMoves;

    /// <summary>The pause window opens.</summary>
    public static Action? OnPauseRequested;

    /// <summary>A pre-level booster won by a video is handed out on the first board.</summary>
    public static Action? GiftVideoOrb;

    /// <summary>The hint hand shows a possible move.</summary>
    public static Action<Match>? ShowHint;

    /// <summary>The level-clear interstitial should start loading.</summary>
    public static Action? PreloadInterstitial;

    /// <summary>Forgets every hook; the level scene sets them again when it starts.</summary>
    public static void Reset()
    {
        AddScore = null;
        OnBananaDrop = null;
        OnLevelStarted = null;
        MovesLeft = null;
        OnLevelCleared = null;
        OnMissionFailed = null;
        OnOutOfMoves = null;
        OnPauseRequested = null;
        PreloadInterstitial = null;
        GiftVideoOrb = null;
        ShowHint = null;
    }
}
