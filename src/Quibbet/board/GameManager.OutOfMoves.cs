using System.Collections;
using Brisvane.Halvora.Ads;
using Quibbet.Services;

namespace Quibbet.Board;

// Out of moves (buy 5 moves, watch a video for 5, give up, retry) and the mission-failed window.
public partial class GameManager
{
    public const int ExtraMovesPrice = 100;
    public const int ExtraMoves = 5;
    public const string ExtraMovesPlacement = "extra_moves";

    // Set when the failure went into the records, so a second press of close or retry reports nothing.
    private bool _failureReported;

    /// <summary>Opens the out-of-moves window; a window already in place stays as it is.</summary>
    public void OnOutOfMoves()
    {
        if (OutOfMovesRect && OutOfMovesRect!.gameObject.activeSelf)
        {
            if (MathF.Abs(OutOfMovesRect.anchoredPosition.Y) <= 10f) return;
            OutOfMovesRect.gameObject.SetActive(false);
        }
        HapticManager.LevelFailed();
        GameMode = GameModes.BuyOutOfMoves;
        StartCoroutine(_ShowOutOfMovesWindow());
    }

    private IEnumerator _ShowOutOfMovesWindow()
    {
        HeaderTitle?.Invoke("Out of Moves");
        if (GrayWindow) GrayWindow!.SetActive(true);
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
        var sm = BoardSound.Current;
        if (shop.GetCoins() < ExtraMovesPrice)
        {
            if (sm is not null) sm.PlayClickSound();
            yield return SlideOutOfMovesOut();
            // The mode stays BuyOutOfMoves: the shop brings the window back when it closes.
            StartCoroutine(_OpenShop());
            yield break;
        }
        SessionManager.current.ExtraMovesBought++;
        shop.DeductCoins(ExtraMovesPrice);
        if (sm is not null) sm.PlayBuyBoosterSound();
        yield return SlideOutOfMovesOut();
        yield return ResumeWithExtraMoves();
        BoardHooks.RefreshCoins?.Invoke();
        GameMode = GameModes.Play;
        if (OutOfMovesRect) OutOfMovesRect!.gameObject.SetActive(false);
    }

    private IEnumerator SlideOutOfMovesOut()
    {
        if (!OutOfMovesRect) yield break;
        yield return WindowManager.current.SlideOut(HeaderRect, OutOfMovesRect!);
        OutOfMovesRect!.gameObject.SetActive(false);
    }

    // Gray screen off, the board's header back down, and the moves counted up to 5, one a frame.
    private IEnumerator ResumeWithExtraMoves()
    {
        if (GrayWindow) GrayWindow!.SetActive(false);
        if (GameboardHeaderRect) yield return WindowManager.current.SlideDown(GameboardHeaderRect!);
        var score = level!.Score;
        for (int m = 1; m <= ExtraMoves; m++)
        {
            score.SetMoves(m);
            yield return null;
        }
    }

    public void OnOutOfMovesWatchAd()
    {
        if (!AllowClick() || level is null || level.Score.MovesLeft > 0) return;
        PlayClick();
        _allowClick = false;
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
                ExtraMoveVideosWatched++;
                var session = SessionManager.current;
                session.LifeTimeExtraMoveAdViews++;
                session.SaveData();
                var sm = BoardSound.Current;
                if (sm is not null && sm.BuyItemSuccessSound is { } clip) sm.PlayFromPool(clip, sm.SoundVolume / 100f);
                session.LevelBoosterUsed = true;
                if (OutOfMovesRect) yield return WindowManager.current.SlideOut(HeaderRect, OutOfMovesRect!);
                yield return ResumeWithExtraMoves();
                if (OutOfMovesRect) OutOfMovesRect!.gameObject.SetActive(false);
                GameMode = GameModes.Play;
            }
        }
        if (!rewarded.IsLoading && !rewarded.IsShowing) rewarded.LoadAd();
        yield return WaitCache.Wait05;
        _allowClick = true;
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
        OnMissionFailed(true, reason);
        yield return null;
    }

    public void OnOutOfMovesRetry() => LeaveAfterFailure("moves", _Retry(HeaderRect, null));

    public void OnMissionFailedClose() => LeaveAfterFailure(_lastFailReason, _GoBackToMenu(HeaderRect, null));

    public void OnMissionFailedRetry() => LeaveAfterFailure(_lastFailReason, _Retry(HeaderRect, null));

    // Retry or close on a failed level: the failure goes into the records, then the level is left.
    private void LeaveAfterFailure(string reason, IEnumerator leave)
    {
        if (!AllowClick()) return;
        PlayClick();
        _allowClick = false;
        ReportFailure(reason);
        StartCoroutine(leave);
    }

    /// <summary>The moves left a failure reports: 0 on a level without a move limit.</summary>
    private int FailureMovesLeft => level is null || level.MaxMoves <= 0 ? 0 : level.Score.MovesLeft;

    private void ReportFailure(string reason)
    {
        if (_failureReported) return;
        _failureReported = true;
        ScoreManager.instance().OnMissionFailed(level?.LevelNumber ?? 0, 0, 0, FailureMovesLeft, 0f, reason);
    }

    /// <summary>
    /// Fails the level and opens the mission-failed window. A repeated failure is ignored unless forced
    /// (a bomb that set the mode itself still opens the window, with its own reason).
    /// </summary>
    public void OnMissionFailed(bool force, string reason)
    {
        if (GameMode == GameModes.MissionFailed && !force) return;
        HapticManager.LevelFailed();
        _lastFailReason = reason;
        GameMode = GameModes.MissionFailed;
        var sm = BoardSound.Current;
        if (sm is not null) sm.PlayBombWarningSound(false);
        StartCoroutine(_ShowMissionFailedWindow(reason));
    }

    private IEnumerator _ShowMissionFailedWindow(string reason)
    {
        if (GrayWindow) GrayWindow!.SetActive(true);
        if (GameboardHeaderRect) yield return WindowManager.current.SlideUp(GameboardHeaderRect!);
        HeaderTitle?.Invoke("Level Failed!");
        if (MissionFailedText) MissionFailedText!.text = reason == "bomb" ? "A bomb exploded!" : "Mission Failed!";
        if (MissionFailedRect) yield return WindowManager.current.SlideIn(HeaderRect, MissionFailedRect!);
    }

    private static void PlayClick()
    {
        var sm = BoardSound.Current;
        if (sm is not null) sm.PlayClickSound();
    }
}
