namespace Quibbet.Board;

// The ways out of a level and the level's own windows belong to the level flow the scene hands the board;
// the names the windows' buttons are bound to stay here and pass the press on.
public partial class GameManager
{
    /// <summary>The level's way out and its windows; a board without one plays on with no windows.</summary>
    public ILevelFlow? Flow;

    /// <summary>The header strip above the board: the camera keeps the board below it, the windows slide it away.</summary>
    public RectTransform? GameboardHeaderRect;

    /// <summary>The grey backdrop behind the level's windows.</summary>
    public GameObject? GrayWindow => Flow?.GrayWindow;

    public void OnLevelCompleteBackClicked() => Flow?.OnLevelCompleteBackClicked();
    public void OnLevelCompleteRetryClicked() => Flow?.OnLevelCompleteRetryClicked();
    public void OnLevelCompletedNextClicked() => Flow?.OnLevelCompletedNextClicked();
    public void OnHomeClick() => Flow?.OnHomeClick();
    public void OnRateClick() => Flow?.OnRateClick();
    public void OnLeaderboardsClick() => Flow?.OnLeaderboardsClick();
    public void OnShopClick() => Flow?.OnShopClick();
    public void OnMysteryWheelClick() => Flow?.OnMysteryWheelClick();
    public void OpenShop() => Flow?.OpenShop();
    public void OnBackButtonPressed() => Flow?.OnBackButtonPressed();
    public void OpenInventory() => Flow?.OpenInventory();
    public void OnGamePause(bool paused) => Flow?.OnGamePause(paused);
    public void OnPauseClicked() => Flow?.OnPauseClicked();
    public void OnOutOfMovesBuy() => Flow?.OnOutOfMovesBuy();
    public void OnOutOfMovesWatchAd() => Flow?.OnOutOfMovesWatchAd();
    public void OnOutOfMovesClose() => Flow?.OnOutOfMovesClose();
    public void OnOutOfMovesRetry() => Flow?.OnOutOfMovesRetry();
    public void OnMissionFailedClose() => Flow?.OnMissionFailedClose();
    public void OnMissionFailedRetry() => Flow?.OnMissionFailedRetry();
}
