/*
 * Runs the window shown after a level is won, driven by two coroutines that OnEnable starts.
 * CountScore waits for the window to stop moving, opens the click gate, rolls the score up and
 * pops newly earned stars; RunMoveUp prepares the leaderboard strip meanwhile and reveals it once
 * CountScore has set _windowShown. The static run numbers must be set before the window is
 * enabled, since both the stars and the count start from them. Buttons and the back key pass
 * through one gate, _allowClick, and a tap only raises a flag that the count checks. OnDisable
 * undoes the subscriptions, tweens and sound.
 */
using System.Collections;
using System.Globalization;
using Brisvane.Halvora.Device;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Screens.InLevel;
using Quibbet.Screens.Leaderboards;
using Quibbet.Services;

namespace Quibbet.Screens.Windows;

/// <summary>
/// The level-cleared window: counts the run's score up, raises the best score with it, pops the stars the
/// score earned (on a main level the third is the idol) and hands its buttons to the board.
/// </summary>
public sealed class LevelCleared : Behaviour
{
    public const float CountSeconds = 1.5f, StarDelay = 0.4f, IdolFadeSeconds = 3.33f;

    /// <summary>
    /// Reached through static properties, so the run's numbers can be set without holding a window
    /// instance.
    /// </summary>
    private sealed class State { public int PreviousBestScore, PreviousStars, LevelScore; }

    private static State S => HostState<State>.Current;

    /// <summary>The stored best score of the level before this run.</summary>
    public static int PreviousBestScore { get => S.PreviousBestScore; set => S.PreviousBestScore = value; }

    /// <summary>The stored stars of the level before this run.</summary>
    public static int PreviousStars { get => S.PreviousStars; set => S.PreviousStars = value; }

    /// <summary>This run's final score.</summary>
    public static int LevelScore { get => S.LevelScore; set => S.LevelScore = value; }

    public Text? ScoreText, BestScoreText;
    /// <summary>
    /// Indexed by star, 0 to 2, like StarEffects; on a main level index 2 marks where the idol's
    /// effects are placed.
    /// </summary>
    public RectTransform?[] Stars = new RectTransform?[3];
    public Image? IdolImage;
    public GameObject? FlashEffect, BehindIdolEffect, IdolParticles;
    public GameObject?[] StarEffects = new GameObject?[3];
    public Image?[] StarImagesOff = Array.Empty<Image?>(), StarImagesOn = Array.Empty<Image?>();

    /// <summary>The level's way out, which the buttons and the back key press on to.</summary>
    public LevelFlow? Flow;

    /// <summary>The leaderboard strip that shows the player climbing; may be absent.</summary>
    public LeaderboardMoveUp? MoveUpPanel;

    /// <summary>
    /// The click gate: shut by OnEnable, opened when the window rests, shut again by the first
    /// accepted press and reopened if the scene load is refused.
    /// </summary>
    public bool _allowClick = true;
    public bool _skipRequested;
    public bool _windowShown;
    public int _starsGainedThisRun;
    public int DisplayedScore { get; private set; }
    public int DisplayedBest { get; private set; }

    /// <summary>
    /// Each delegate is created once and kept, so OnDisable removes exactly what OnEnable added.
    /// </summary>
    private Action? _onEscape;
    private Action<Vector2>? _onSkipTap;
    private Action? _reopenGate;

    private static bool IsBonus => LevelFactory.CurrentLevel < 0;

    protected override void OnEnable()
    {
        if (IsBonus)
            LevelRatingPresentation.UseOrdinaryThirdStar(At(StarImagesOff, 0), At(StarImagesOn, 0), IdolImage);
        SetActive(BehindIdolEffect, false);
        SetActive(IdolParticles, false);
        SetActive(FlashEffect, false);
        // Stars from earlier runs appear at once without a pop: with PreviousStars at 2, indices 0
        // and 1 are switched on.
        for (int i = 0; i < 3; i++)
            if (PreviousStars > i && Stars[i]) Stars[i]!.gameObject.SetActive(true);
        if (PreviousStars > 2 && !IsBonus && Stars[2])
        {
            PlaceAt(BehindIdolEffect, Stars[2]!);
            PlaceAt(IdolParticles, Stars[2]!);
        }
        // Has to come before the coroutines start, because CountScore sets _allowClick and
        // _windowShown to true again.
        _allowClick = _skipRequested = _windowShown = false;
        _starsGainedThisRun = 0;
        if (MoveUpPanel) MoveUpPanel!.gameObject.SetActive(false);
        _onEscape ??= OnEscape;
        _onSkipTap ??= OnSkipTap;
        InputController.OnEscape += _onEscape;
        InputController.OnTouchStart += _onSkipTap;
        // A scene change the board could not make leaves the window usable again.
        _reopenGate ??= () => _allowClick = true;
        if (Flow) Flow!.SceneLoadRefused += _reopenGate;
        StartCoroutine(CountScore());
        if (MoveUpPanel) StartCoroutine(RunMoveUp());
    }

    /// <summary>
    /// Stopping the coroutines keeps CountScore from reaching its own call that ends the counting
    /// sound, so it is ended here. The tweens are killed by the same targets ShowStarEffect gives
    /// them: the idol image and each star's transform.
    /// </summary>
    protected override void OnDisable()
    {
        if (_onEscape is not null) InputController.OnEscape -= _onEscape;
        if (_onSkipTap is not null) InputController.OnTouchStart -= _onSkipTap;
        if (_reopenGate is not null && Flow) Flow!.SceneLoadRefused -= _reopenGate;
        StopAllCoroutines();
        if (IdolImage) Tween.Kill(IdolImage!);
        foreach (var s in Stars) if (s) Tween.Kill(s!.transform);
        var sm = SoundManager.current;
        if (sm) sm!.PlayScoreCountingSound(false);
    }

    public void OnNextClicked() => Forward(flow => flow.OnLevelCompletedNextClicked());
    public void OnRetryClicked() => Forward(flow => flow.OnLevelCompleteRetryClicked());
    public void OnBackToMenuClicked() => Forward(flow => flow.OnLevelCompleteBackClicked());

    private void Forward(Action<LevelFlow> click)
    {
        if (!_allowClick) return;
        // Closed before the level's flow acts, so a load it cannot make can open it again.
        _allowClick = false;
        if (Flow) click(Flow!);
    }

    public void OnEscape()
    {
        if (WindowManager.IsMoving || !_allowClick) return;
        OnBackToMenuClicked();
    }

    /// <summary>
    /// Only raises the flag; a tap made before counting begins also counts, and then the roll-up is
    /// left out entirely.
    /// </summary>
    public void OnSkipTap(Vector2 _)
    {
        _skipRequested = true;
        if (MoveUpPanel) MoveUpPanel!.RequestSkip();
    }

    /// <summary>The strip: decided from the total stars before and after this run, shown once the window rests.</summary>
    public IEnumerator RunMoveUp()
    {
        // The frame's wait lets CountScore set _starsGainedThisRun, which the total before the run
        // is worked out from: 40 stars now with 2 gained gives 38 before.
        yield return null;
        var strip = MoveUpPanel;
        if (!strip) yield break;
        int total = ScoreManager.instance().GetTotalCollectedStars();
        yield return strip!.Prepare(total - _starsGainedThisRun, total);
        if (!strip.CanShow) yield break;
        while (!_windowShown) yield return null;
        yield return strip.Reveal();
        yield return strip.PlayMove();
    }

    public IEnumerator CountScore()
    {
        // The qualified name is needed because plain LevelScore means this window's static
        // property here.
        int score = Math.Clamp(LevelScore, 0, Quibbet.Board.LevelScore.MaxResultScore);
        var level = GameManager.current?.level;
        int t1 = level?.TargetScore ?? 0, t2 = level?.Score2Star ?? 0, t3 = level?.Score3Star ?? 0;
        int earned = Quibbet.Board.LevelScore.StarsFor(score, t2, t3);
        // A replay that earns fewer stars than before gains 0, not a negative number.
        _starsGainedThisRun = Math.Max(0, earned - PreviousStars);
        // Marks stars already on show, so neither the count nor the closing loop pops one twice.
        var shown = new[] { PreviousStars > 0, PreviousStars > 1, PreviousStars > 2 };
        int[] thresholds = { t1, t2, t3 };
        DisplayedScore = 0;
        // Goes before ShowScore, which only ever raises the best and would otherwise compare with
        // a value left from an earlier showing.
        ShowBest(PreviousBestScore);
        ShowScore(0);
        SessionManager.current.OnLevelCompleted();

        while (WindowManager.IsMoving) yield return null;
        var sm = SoundManager.current;
        if (sm) sm!.PlayScoreCountingSound(true);
        // Set before the count starts, so the buttons already work while the score is still
        // rolling.
        _windowShown = _allowClick = true;

        if (!_skipRequested)
        {
            // The rate makes any score take about CountSeconds. The carry keeps the fraction lost
            // in rounding: a score of 30 rises 20 a second, or 0.33 a frame at 60 frames, and
            // would never move without it.
            float rate = (score - DisplayedScore) / CountSeconds, carry = 0f;
            while (DisplayedScore < score && !_skipRequested)
            {
                carry += rate * Time.deltaTime;
                int whole = (int)carry;
                carry -= whole;
                ShowScore(Math.Min(score, DisplayedScore + whole));
                // Started without waiting, so the score keeps rolling while a star pops. The first
                // threshold only times the first star; how many are earned comes from StarsFor.
                for (int i = 0; i < 3; i++)
                    if (!shown[i] && i < earned && DisplayedScore >= thresholds[i])
                    {
                        shown[i] = true;
                        StartCoroutine(ShowStarEffect(Stars[i], i));
                    }
                if (DisplayedScore >= score) break;
                yield return null;
            }
        }
        ShowScore(score);
        if (sm) sm!.PlayScoreCountingSound(false);
        // Catches stars the count did not reach, as after a skip, and plays them one after
        // another.
        for (int i = 0; i < earned; i++)
            if (!shown[i])
            {
                shown[i] = true;
                yield return ShowStarEffect(Stars[i], i);
            }
        yield return null;
    }

    private void ShowScore(int value)
    {
        DisplayedScore = value;
        if (ScoreText) ScoreText!.text = value.ToString(CultureInfo.InvariantCulture);
        if (value > DisplayedBest) ShowBest(value);
    }

    private void ShowBest(int value)
    {
        DisplayedBest = value;
        if (BestScoreText) BestScoreText!.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Ordinary stars pop by scale, while the third on a main level fades the idol in. A missing
    /// star ends the routine before any sound or haptic.
    /// </summary>
    public IEnumerator ShowStarEffect(RectTransform? star, int index)
    {
        yield return WaitCache.Wait04;
        if (!star) yield break;
        var sm = SoundManager.current;
        if (IsBonus || index < 2)
        {
            star!.localScale = new Vector3(0.1f, 0.1f, 1f);
            star.gameObject.SetActive(true);
            // Overshoots to 1.375 in 0.183 s, then settles at 1 in 0.067 s, with effect, sound and
            // haptic fired at the peak.
            var seq = Tween.Sequence()
                .Append(star.TweenScale(new Vector3(1.375f, 1.375f, 1f), 0.183f).SetEase(Ease.OutQuad))
                .AppendCallback(() =>
                {
                    if (index < StarEffects.Length) Restart(StarEffects[index], star);
                    if (sm && index < sm!.LevelStarReachSounds.Count) sm.PlayOnAudioSource(sm.LevelStarReachSounds[index]);
                    HapticManager.StarEarned(index + 1);
                })
                .Append(star.TweenScale(Vector3.One, 0.067f).SetEase(Ease.InQuad))
                .SetTarget(star.transform);
            yield return seq.WaitForCompletion();
            yield break;
        }
        if (sm && sm!.LevelStarReachSounds.Count > 3) sm.PlayOnAudioSource(sm.LevelStarReachSounds[3]);
        HapticManager.StarEarned(3);
        if (StarEffects.Length > 2) Restart(StarEffects[2], star!);
        if (IdolImage)
        {
            var idol = IdolImage!;
            // Made transparent before it is activated, so it does not flash at full strength ahead
            // of the fade.
            SetAlpha(idol, 0f);
            idol.gameObject.SetActive(true);
            yield return Tween.To(() => idol.color.a, a => SetAlpha(idol, a), 1f, IdolFadeSeconds).SetTarget(idol).WaitForCompletion();
        }
        PlaceAt(BehindIdolEffect, star!);
        PlaceAt(FlashEffect, star!);
        PlaceAt(IdolParticles, star!);
        if (sm && sm!.LevelStarReachSounds.Count > 2) sm.PlayOnAudioSource(sm.LevelStarReachSounds[2]);
        yield return WaitCache.Wait1;
        // Reached only for an idol new in this run, as CountScore skips a third star that was
        // already held.
        if (HeaderBoard.current is { } header && header) header.AddIdol();
    }

    private static void SetAlpha(Image image, float a)
    {
        var c = image.color;
        c.a = a;
        image.color = c;
    }

    /// <summary>
    /// Switching the effect off and on makes one that is already active start over; PlaceAt leaves
    /// a running one running.
    /// </summary>
    private static void Restart(GameObject? effect, Transform at)
    {
        if (!effect) return;
        effect!.transform.position = at.position;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    private static void PlaceAt(GameObject? effect, Transform at)
    {
        if (!effect) return;
        effect!.transform.position = at.position;
        effect.SetActive(true);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    /// <summary>
    /// Gives null past the end, since the star image arrays are empty unless filled.
    /// </summary>
    private static T? At<T>(T?[] items, int i) where T : class => i < items.Length ? items[i] : null;
}
