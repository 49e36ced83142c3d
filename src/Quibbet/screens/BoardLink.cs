using Quibbet.Board;

namespace Quibbet.Screens;

/// <summary>
/// What the in-level widgets read of the board: the live level record, the combo counter and whether the
/// board is in play. Without a live controller the combo counts as 0 and the board is not in play.
/// </summary>
public static class BoardLink
{
    private static GameManager? Board => GameManager.current;

    public static Level? Level => Board?.level;

    /// <summary>The board's combo counter: 0 when a swap starts, raised as the cascade finds further matches.</summary>
    public static int Combo => Board?.ComboCount ?? 0;

    public static bool IsPlaying => Board?.GameMode == GameManager.GameModes.Play;
}
