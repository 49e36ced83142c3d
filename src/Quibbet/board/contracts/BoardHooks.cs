namespace Quibbet.Board;

/// <summary>
/// Calls from the board to the sound manager and the in-level header. Those land in their own
/// subsystems; the level scene points these at them, and a board without them stays silent.
/// </summary>
public static class BoardHooks
{
    /// <summary>A piece has landed on a settled stack.</summary>
    public static Action? PlayJewelLandSound;

    /// <summary>Points for the header, shown at a world position.</summary>
    public static Action<int, Vector3, bool>? AddScore;

    /// <summary>A fruit was collected.</summary>
    public static Action? OnBananaDrop;

    /// <summary>Forgets every hook; the level scene sets them again when it starts.</summary>
    public static void Reset()
    {
        PlayJewelLandSound = null;
        AddScore = null;
        OnBananaDrop = null;
    }
}
