using System.Collections;
using System.Globalization;
using Brisvane.Halvora.Ads;
using Quibbet.Services;

namespace Quibbet.Screens.Wheel;

// The video, the grant, the turn and the prize box.
public sealed partial class SpinningWheel
{
    public const float VideoDelaySeconds = 0.1f, PrizeShownSeconds = 1f;
    public const float OutOfSightX = -5000f, TipDownY = -800f, PrizeOutX = -1000f;

    // The turn's tween calls back through delegates made once, so a turning frame allocates nothing.
    private Action<float>? _stepTurn;
    private Func<float>? _turnProgress;
    private Action? _endTurn;
    private Tween? _turn;
    private float _turnT, _turnStart, _turnTotal;

    private IEnumerator _WatchVideoAd()
    {
        SoundManager.current?.PlayClickSound();
        var rewarded = AdManager.RewardedAd;
        bool paid = false;
        if (rewarded.IsLoaded)
        {
            ShowWatch(true);
            ShowSpinSprite(1);
            yield return new WaitForSeconds(VideoDelaySeconds);
            bool answered = false;
            WheelSpin spin = default;
            rewarded.ShowAd((_, rewardUser) =>
            {
                answered = true;
                if (!rewardUser) return;
                paid = true;
                spin = PayForSpin();
            }, Placement);
            while (!answered) yield return null;
            if (paid)
            {
                if (BackButtonRect) BackButtonRect!.anchoredPosition = new Vector2(OutOfSightX, OutOfSightX);
                WindowManager.current.MoveDownRect(TipRect, TipDownY);
                yield return _Spin(spin);
            }
        }
        rewarded.LoadAd();
        if (!paid)
        {
            IsSpinning = false;
            noAdtime = 0f;
            UpdateAdButton();
        }
        yield return null;
    }

    /// <summary>
    /// The reward has arrived: the spin is spent, the prize drawn and granted, each saved at once, before the
    /// wheel turns at all. Runs in the video's answer, so a panel closed meanwhile still gets what was paid for.
    /// </summary>
    private WheelSpin PayForSpin()
    {
        var session = SessionManager.current;
        session.FreeReadySpins -= 1;
        session.LifeTimeAdViews += 1;
        session.SaveData();
        session.OnSpin(true);
        var spin = WheelDraw.Draw(Uniform);
        LastSpin = spin;
        if (spin.Prize.IsCoins) ShopManager.Current.AddCoins(spin.Prize.Count);
        else ScoreManager.instance().AddBooster(spin.Prize.PrizeNumber, spin.Prize.Count);
        // Closed while the video played: no coins will fly, so the header shows the prize at once.
        if (!isActiveAndEnabled && HeaderBoard.current is { } header && header) header.RefreshCoins();
        return spin;
    }

    private static IEnumerator WaitForWindows()
    {
        while (WindowManager.IsMoving) yield return null;
    }

    private IEnumerator _Spin(WheelSpin spin)
    {
        yield return WaitForWindows();
        ShowSpinSprite(1);
        var prize = spin.Prize;
        float target = SlotAngles[prize.Slot];
        TurnTo(target, spin.Turns, spin.Duration);
        while (_tweenDriving) yield return null;
        SetAngle(target);
        var sm = SoundManager.current;
        if (sm) sm!.PlayOnAudioSource(sm.BuyItemSuccessSound);
        HapticManager.SpinWheelLand();

        if (PrizeCount) PrizeCount!.text = "<size=40>x</size>" + prize.Count.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < Prizes.Length; i++)
            if (Prizes[i]) Prizes[i]!.SetActive(i == prize.PrizeNumber);
        if (sm) sm!.PlayBoardMoveSound(leaving: false);
        if (PrizeRect)
        {
            PrizeRect!.anchoredPosition = _prizeRectDefaultPosition;
            WindowManager.current.MoveLeftRect(PrizeRect, 0f);
        }
        yield return WaitForWindows();

        // The wallet was credited when the reward came; the coins only carry it to the header.
        if (prize.IsCoins) yield return FlyPrizeCoins(prize.Count);
        yield return WaitCache.Wait1;

        if (sm) sm!.PlayBoardMoveSound(leaving: true);
        WindowManager.current.MoveLeftRect(PrizeRect, PrizeOutX);
        yield return WaitForWindows();
        if (sm) sm!.PlayBoardMoveSound(leaving: false);
        WindowManager.current.MoveUpRect(TipRect, TipsDefaultPosition.Y);
        yield return WaitForWindows();

        IsSpinning = false;
        if (BackButtonRect) BackButtonRect!.anchoredPosition = backButtonPosition;
        UpdateAdButton();
        yield return null;
    }

    /// <summary>Turns the wheel from where it stands through whole turns onto <paramref name="target"/>, easing in and out.</summary>
    private void TurnTo(float target, int turns, float duration)
    {
        _turnStart = Angle;
        _turnTotal = WheelDraw.TotalDegrees(_turnStart, target, turns);
        _turnT = 0f;
        Speed = 0f;
        _tweenDriving = true;
        _turn = Tween.To(_turnProgress!, _stepTurn!, 1f, duration).SetEase(Ease.InOutQuart).OnComplete(_endTurn!);
        if (WheelRect) _turn.SetLink(WheelRect!.gameObject);
    }

    private void StepTurn(float t)
    {
        Speed = MathF.Abs((t - _turnT) * _turnTotal) / MathF.Max(Time.deltaTime, 0.001f);
        _turnT = t;
        SetAngle(_turnStart + _turnTotal * t);
    }

    private void EndTurn()
    {
        Speed = 0f;
        _tweenDriving = false;
        _turn = null;
    }

    private void StopTurn()
    {
        var turn = _turn;
        _turn = null;
        turn?.Kill();
        Speed = 0f;
        _tweenDriving = false;
    }
}
