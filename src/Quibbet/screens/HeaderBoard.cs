/*
 * Shows the coin balance, the idol count and the free-spin countdown. Coins reach the label by two
 * routes: a count toward the wallet's balance, or an immediate addition that doesn't read the
 * wallet; both work from the number now displayed and share one tween field, so a new change stops
 * the count in flight. Update refreshes the countdown twice a second, and only while the
 * navigation buttons are active in the hierarchy. The countdown remembers what it last wrote, so
 * the text is rebuilt only when the minute or second changes.
 */
using System.Globalization;
using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Screens;

/// <summary>
/// The coin header: the wallet's balance, the idols against the main levels and the free-spin countdown.
/// Screens that change coins count the change onto it; it never holds the balance, it only shows it.
/// </summary>
public sealed class HeaderBoard : Behaviour
{
    public const float CountSeconds = 0.5f;

    private sealed class State { public HeaderBoard? Current; }

    /// <summary>The header created last; it may have been destroyed since, so callers test it.</summary>
    public static HeaderBoard? current => HostState<State>.CurrentOrNull?.Current;

    public GameObject? NavigationButtons;
    public GameObject? LeaderboardsButton;
    public Text? CoinsCount;
    public Text? IdolCount;
    public Text? SpinTimerText;
    /// <summary>
    /// The number on the label, which differs from the wallet's balance while a count is running.
    /// </summary>
    public int displayingCoins;
    private Tween? _coinTween;
    private float _refreshTimer;
    public RectTransform? SpinWheelIcon;
    public Button? SpinWheelButton;
    public RectTransform? SpinWheelButtonRect;
    /// <summary>
    /// Minute and second last written; -1 matches no running countdown, so the next one is sure to
    /// be written.
    /// </summary>
    private int _lastTimerMins = -1, _lastTimerSecs = -1;
    private bool _lastTimerWasFree;

    private static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        HostState<State>.Current.Current = this;
        displayingCoins = ShopManager.Current.GetCoins();
        if (CoinsCount) CoinsCount!.text = Plain(displayingCoins);
        ShowIdols();
        RefreshTimer();
    }

    protected override void OnEnable()
    {
        // Catches up with coins that changed while the header was disabled, counting from the old
        // number.
        RefreshCoins();
        if (LeaderboardsButton && Brisvane.Halvora.Social.Authentication.Active is { IsReady: true }) LeaderboardsButton!.SetActive(true);
    }

    protected override void OnDestroy()
    {
        _coinTween?.Kill();
        _coinTween = null;
    }

    private void ShowCoins(int value)
    {
        displayingCoins = value;
        if (CoinsCount) CoinsCount!.text = Plain(value);
    }

    /// <summary>Counts the label to the wallet's balance over half a second.</summary>
    public void RefreshCoins()
    {
        int balance = ShopManager.Current.GetCoins();
        // When the label already agrees, as after AddCoinsVisual has shown coins the wallet now
        // holds, nothing is left to animate.
        if (balance == displayingCoins)
        {
            ShowCoins(balance);
            return;
        }
        _coinTween?.Kill();
        _coinTween = null;
        if (!CoinsCount)
        {
            ShowCoins(balance);
            return;
        }
        // Starts from the number on screen, so a count cut short at 150 on its way to 200 carries
        // on from 150 to the new balance.
        _coinTween = Tween.To(() => displayingCoins, ShowCoins, balance, CountSeconds)
            .SetEase(Ease.OutQuad).SetUpdate(true).SetLink(CoinsCount!.gameObject);
    }

    /// <summary>Adds coins to what the label shows, without reading the wallet, and punches it.</summary>
    public void AddCoinsVisual(int delta)
    {
        if (delta == 0 || !CoinsCount) return;
        // A count still running would overwrite the sum on its next step, so it stops before the
        // addition.
        _coinTween?.Kill();
        _coinTween = null;
        ShowCoins(displayingCoins + delta);
        var t = CoinsCount!.transform;
        // Completes an earlier punch first, so the new one starts from the resting scale and quick
        // additions don't build up.
        Tween.Kill(t, complete: true);
        t.TweenPunchScale(new Vector3(0.18f, 0.18f, 0.18f), 0.16f, 1, 0.5f).SetUpdate(true).SetLink(CoinsCount.gameObject);
    }

    private void ShowIdols()
    {
        if (IdolCount) IdolCount!.text = Plain(ScoreManager.instance().GetIdols()) + "/" + Plain(LevelFactory.TotalLevels);
    }

    /// <summary>The idol label pops when the level-cleared window shows the third star.</summary>
    public void AddIdol()
    {
        // Reads the total again instead of adding one, so the idol must already be recorded when
        // this is called.
        ShowIdols();
        if (!IdolCount) return;
        var t = IdolCount!.transform;
        Tween.Kill(t);
        // A pop killed halfway leaves the label enlarged, hence the reset before the new one.
        t.localScale = Vector3.One;
        Tween.Sequence()
            .Append(t.TweenScale(Vector3.One * 1.64f, 0.133f).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(Vector3.One, 0.133f).SetEase(Ease.InQuad))
            .SetLink(IdolCount.gameObject);
    }

    private static bool SpinReady => SessionManager.current.SpinTimer <= 0.001f;

    protected override void Update()
    {
        if (!NavigationButtons || !NavigationButtons!.activeInHierarchy) return;
        _refreshTimer += Time.deltaTime;
        if (_refreshTimer >= 0.5f)
        {
            _refreshTimer = 0f;
            RefreshTimer();
        }
        if (SpinReady)
        {
            if (SpinWheelIcon) SpinWheelIcon!.Rotate(0f, 0f, -200f * Time.deltaTime);
            return;
        }
        if (SpinWheelButtonRect) SpinWheelButtonRect!.localScale = Vector3.One;
        // Undoes whatever angle the free-spin rotation left on the icon.
        if (SpinWheelIcon) SpinWheelIcon!.localRotation = Quaternion.Identity;
    }

    public void RefreshTimer()
    {
        if (SpinReady)
        {
            if (SpinWheelButton) SpinWheelButton!.interactable = true;
            if (_lastTimerWasFree) return;
            if (SpinTimerText) SpinTimerText!.text = "FREE";
            _lastTimerWasFree = true;
            _lastTimerMins = _lastTimerSecs = -1;
            return;
        }
        if (SpinWheelButton) SpinWheelButton!.interactable = false;
        float timer = SessionManager.current.SpinTimer;
        // Both parts round down: 125.7 seconds gives 2 and 5, shown as 02:05, and 0.5 shows 00:00
        // with the button still disabled.
        int mins = (int)MathF.Floor(timer / 60f), secs = (int)MathF.Floor(timer % 60f);
        bool showsFree = SpinTimerText && SpinTimerText!.text == "FREE";
        if (!showsFree && mins == _lastTimerMins && secs == _lastTimerSecs) return;
        if (SpinTimerText) SpinTimerText!.text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", mins, secs);
        _lastTimerMins = mins;
        _lastTimerSecs = secs;
        _lastTimerWasFree = false;
    }
}
