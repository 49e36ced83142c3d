namespace Quibbet.Board;

/// <summary>
/// The level's way out and its windows, which sit above the board: the level scene hands the board one.
/// The board forwards to it the button names its players' windows are bound to, and asks it the little it
/// must know of the windows; what happened on the board reaches it through the board's events.
/// </summary>
public interface ILevelFlow
{
    /// <summary>The grey backdrop behind the level's windows.</summary>
    GameObject? GrayWindow { get; }

    /// <summary>Where the window header stands: the leftover-move points that are not shown on a jewel are added there.</summary>
    Vector3? HeaderPosition { get; }

    /// <summary>The out-of-moves window is already in place, so opening it again does nothing.</summary>
    bool OutOfMovesShown { get; }

    /// <summary>The level has started: the level-clear interstitial is loaded ahead when it will be due.</summary>
    void PreloadInterstitial();

    void OnPauseClicked();
    void OnGamePause(bool paused);
    void OpenShop();
    void OpenInventory();
    void OnBackButtonPressed();

    void OnLevelCompleteBackClicked();
    void OnLevelCompleteRetryClicked();
    void OnLevelCompletedNextClicked();
    void OnHomeClick();
    void OnRateClick();
    void OnLeaderboardsClick();
    void OnShopClick();
    void OnMysteryWheelClick();

    void OnOutOfMovesBuy();
    void OnOutOfMovesWatchAd();
    void OnOutOfMovesClose();
    void OnOutOfMovesRetry();
    void OnMissionFailedClose();
    void OnMissionFailedRetry();
}
