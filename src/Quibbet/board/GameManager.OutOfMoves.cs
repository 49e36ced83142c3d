using System.Collections;
using Quibbet.Services;

namespace Quibbet.Board;

// Out of moves and mission failed, the board's half: the mode, the extra moves, the failure and its report.
// The windows and their buttons are the level flow's; it hears of both ends through the events.
public partial class GameManager
{
    /// <summary>The moves are used up and the goals not met: the board waits for the player to buy, watch or give up.</summary>
    public event Action? OutOfMoves;

    /// <summary>The level failed, for this reason ("moves", "bomb", "spread").</summary>
    public event Action<string>? Failed;

    // Set when the failure went into the records, so a second press of close or retry reports nothing.
    private bool _failureReported;

    /// <summary>Out of moves: the board stops for the player's answer. A window already in place stays as it is.</summary>
    public void OnOutOfMoves()
    {
        if (Flow is { OutOfMovesShown: true }) return;
        HapticManager.LevelFailed();
        GameMode = GameModes.BuyOutOfMoves;
        OutOfMoves?.Invoke();
    }

    /// <summary>Bought or watched moves: the counter counts up to <paramref name="moves"/>, one a frame, and play goes on.</summary>
    public IEnumerator AddMoves(int moves)
    {
        var score = level!.Score;
        for (int m = 1; m <= moves; m++)
        {
            score.SetMoves(m);
            yield return null;
        }
        GameMode = GameModes.Play;
    }

    /// <summary>The moves left a failure reports: 0 on a level without a move limit.</summary>
    private int FailureMovesLeft => level is null || level.MaxMoves <= 0 ? 0 : level.Score.MovesLeft;

    /// <summary>The failure goes into the records as the player leaves the failed level; once, however often the player presses.</summary>
    public void ReportFailure(string reason)
    {
        if (_failureReported) return;
        _failureReported = true;
        ScoreManager.instance().OnMissionFailed(level?.LevelNumber ?? 0, 0, 0, FailureMovesLeft, 0f, reason);
    }

    /// <summary>A bomb went off: the board stops at once; its failure follows when the blast has played.</summary>
    public void EnterMissionFailed() => GameMode = GameModes.MissionFailed;

    /// <summary>
    /// Fails the level. A repeated failure is ignored unless forced (a bomb that stopped the board itself still
    /// fails it, with its own reason).
    /// </summary>
    public void OnMissionFailed(bool force, string reason)
    {
        if (GameMode == GameModes.MissionFailed && !force) return;
        HapticManager.LevelFailed();
        _lastFailReason = reason;
        GameMode = GameModes.MissionFailed;
        var sm = BoardSound.Current;
        if (sm is not null) sm.PlayBombWarningSound(false);
        Failed?.Invoke(reason);
    }
}
