using System.Collections;
using Brisvane.Halvora.Ads;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Screens.InLevel;

// The windows of the level's ends: level cleared, out of moves (buy 5 moves, watch a video for 5, give up,
// retry) and mission failed. The board reports the end; these slide the windows and answer their buttons.
public sealed partial class LevelFlow
{
    public const int ExtraMovesPrice = 100;
    public const int ExtraMoves = 5;
    public const string ExtraMovesPlacement = "extra_moves";

    // ---- level cleared ----

    // The board has slid out: the header goes up, the result is saved and the window slides in.
    private void OnLevelCleared(LevelResult result) => StartCoroutine(ShowLevelCleared());

    private IEnumerator ShowLevelCleared()
    {
        var board = Board;
        if (GameboardHeaderRect) yield return WindowManager.current.SlideUp(GameboardHeaderRect!);

        if (board.levelMusic) board.levelMusic!.Stop();
        int n = LevelLaunch.CurrentLevel;
        if (n != 0) ShowTitle(n > 0 ? "Level " + n : "Bonus " + (-n));
        var sm = Sound;
        if (sm is not null && sm.LevelCompleteSong is { } song) sm.PlayFromPool(song, sm.SoundVolume / 100f);

        board.SaveLevelResult();

        if (LevelClearedWindowRect) yield return WindowManager.current.SlideIn(HeaderRect, LevelClearedWindowRect!);
        board.EndLevel();
        yield return null;
    }

    // ---- out of moves ----

    private void OnOutOfMoves()
    {
        // A window still sliding about is put away first and comes in again from the start.
        if (OutOfMovesRect && OutOfMovesRect!.gameObject.activeSelf) OutOfMovesRect.gameObject.SetActive(false);
        StartCoroutine(_ShowOutOfMovesWindow());
    }

    private IEnumerator _ShowOutOfMovesWindow()
    {
        ShowTitle("Out of Moves");
        SetActive(GrayWindow, true);
        if (GameboardHeaderRect) yield return WindowManager.current.SlideUp(GameboardHeaderRect!);
        if (OutOfMovesRect) yield return WindowManager.current.SlideIn(HeaderRect, OutOfMovesRect!);
        yield return null;
    }

    public void OnOutOfMovesBuy()
    {
        if (!AllowClick()) return;
        StartCoroutine(_BuyExtraMoves());
    }

    private IEnumerator _BuyExtraMoves()
    {
        var shop = ShopManager.Current;
        var sm = Sound;
        if (shop.GetCoins() < ExtraMovesPrice)
        {
            sm?.PlayClickSound();
            yield return SlideOutOfMovesOut();
            // The mode stays BuyOutOfMoves: the shop brings the window back when it closes.
            StartCoroutine(_OpenShop());
            yield break;
        }
        SessionManager.current.ExtraMovesBought++;
        shop.DeductCoins(ExtraMovesPrice);
        sm?.PlayBuyBoosterSound();
        yield return SlideOutOfMovesOut();
        yield return ResumeWithExtraMoves();
        if (HeaderBoard.current is { } coins && coins) coins.RefreshCoins();
        SetActive(OutOfMovesRect ? OutOfMovesRect!.gameObject : null, false);
    }

    private IEnumerator SlideOutOfMovesOut()
    {
        if (!OutOfMovesRect) yield break;
        yield return WindowManager.current.SlideOut(HeaderRect, OutOfMovesRect!);
        OutOfMovesRect!.gameObject.SetActive(false);
    }

    // Gray screen off, the board's header back down, and the board counts its 5 moves up and plays on.
    private IEnumerator ResumeWithExtraMoves()
    {
        SetActive(GrayWindow, false);
        if (GameboardHeaderRect) yield return WindowManager.current.SlideDown(GameboardHeaderRect!);
        yield return Board.AddMoves(ExtraMoves);
    }

    public void OnOutOfMovesWatchAd()
    {
        if (!AllowClick() || Board.level is null || Board.level.Score.MovesLeft > 0) return;
        PlayClick();
        Board._allowClick = false;
        StartCoroutine(_WatchExtraMovesVideo());
    }

    private IEnumerator _WatchExtraMovesVideo()
    {
        var rewarded = AdManager.RewardedAd;
        if (rewarded.IsLoaded)
        {
            PlayClick();
            yield return WaitCache.Wait01;
            int watchStatus = 0;
            rewarded.ShowAd((_, rewardUser) => watchStatus = rewardUser ? 1 : 2, ExtraMovesPlacement);
            while (watchStatus == 0) yield return null;
            if (watchStatus == 1)
            {
                Board.ExtraMoveVideosWatched++;
                var session = SessionManager.current;
                session.LifeTimeExtraMoveAdViews++;
                session.SaveData();
                var sm = Sound;
                if (sm is not null && sm.BuyItemSuccessSound is { } clip) sm.PlayFromPool(clip, sm.SoundVolume / 100f);
                session.LevelBoosterUsed = true;
                if (OutOfMovesRect) yield return WindowManager.current.SlideOut(HeaderRect, OutOfMovesRect!);
                yield return ResumeWithExtraMoves();
                SetActive(OutOfMovesRect ? OutOfMovesRect!.gameObject : null, false);
            }
        }
        if (!rewarded.IsLoading && !rewarded.IsShowing) rewarded.LoadAd();
        yield return WaitCache.Wait05;
        Board._allowClick = true;
    }

    /// <summary>Gives up on the out-of-moves window: the level fails for want of moves.</summary>
    public void OnOutOfMovesClose()
    {
        if (!AllowClick()) return;
        StartCoroutine(_GiveUp("moves"));
    }

    private IEnumerator _GiveUp(string reason)
    {
        yield return SlideOutOfMovesOut();
        Board.OnMissionFailed(true, reason);
        yield return null;
    }

    public void OnOutOfMovesRetry() => LeaveAfterFailure("moves", _Retry(HeaderRect, null));

    // ---- mission failed ----

    public void OnMissionFailedClose() => LeaveAfterFailure(Board._lastFailReason, _GoBackToMenu(HeaderRect, null));

    public void OnMissionFailedRetry() => LeaveAfterFailure(Board._lastFailReason, _Retry(HeaderRect, null));

    // Retry or close on a failed level: the failure goes into the records, then the level is left.
    private void LeaveAfterFailure(string reason, IEnumerator leave)
    {
        if (!AllowClick()) return;
        PlayClick();
        Board._allowClick = false;
        Board.ReportFailure(reason);
        StartCoroutine(leave);
    }

    private void OnFailed(string reason) => StartCoroutine(_ShowMissionFailedWindow(reason));

    private IEnumerator _ShowMissionFailedWindow(string reason)
    {
        SetActive(GrayWindow, true);
        if (GameboardHeaderRect) yield return WindowManager.current.SlideUp(GameboardHeaderRect!);
        ShowTitle("Level Failed!");
        if (MissionFailedText) MissionFailedText!.text = reason == "bomb" ? "A bomb exploded!" : "Mission Failed!";
        if (MissionFailedRect) yield return WindowManager.current.SlideIn(HeaderRect, MissionFailedRect!);
    }
}
