using System.Collections;
using Brisvane.Halvora.Ads;
using Quibbet.Levels;
using Quibbet.Screens;
using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>A map that a level pop-up hands its level back to.</summary>
public interface ILevelLauncher
{
    void LaunchLevel(int level, bool withVideoBooster);
}

/// <summary>
/// The window between choosing a level on a map and playing it: the level's number on a board that drops in, its
/// objectives, the stars already earned, Play, Close, and a free pre-level booster for a rewarded video while one is
/// ready. The same window serves the level map and, with <see cref="sanctum"/> set, the bonus map. The component stays
/// on its canvas; <see cref="popup"/> is the part that shows, inactive while closed.
/// </summary>
public sealed class SecretPathLevelPopup : Behaviour
{
    public const float BackdropAlpha = 0.78f;
    public const float OpenSeconds = 0.32f;
    public const float CloseSeconds = 0.2f;
    public const float ClosedScale = 0.72f;
    public const float BoardDropSeconds = 0.45f;
    public const float BackdropFadeInSeconds = 0.256f;
    /// <summary>The placement the booster video is asked for under.</summary>
    public const string BoosterPlacement = "pre_level_booster";

    public SecretPathChapterMap? map;
    public HiddenSanctumMap? sanctum;
    /// <summary>The part of the pop-up that shows: active exactly while it is open.</summary>
    public GameObject? popup;
    public Image? backdrop;
    public RectTransform? window;
    public RectTransform? titleBoard;
    public Text? titleText;
    public Text? objectivesText;
    public GameObject?[] earnedRewards = new GameObject?[3];
    public Button? playButton, closeButton, backdropButton, boostButton;
    public GameObject? boostOffer;

    public int level;
    public bool busy;
    private Coroutine? checkAds;
    private float boardRestY;
    private CanvasGroup? windowGroup;

    public bool IsOpen => popup && popup!.activeSelf;

    /// <summary>Bonus levels are shown while a bonus map is set.</summary>
    public bool BonusMode => sanctum;

    /// <summary>The offer poll runs.</summary>
    public bool CheckingAds => checkAds is not null;

    public CanvasGroup? WindowGroup => windowGroup;

    protected override void Awake()
    {
        if (playButton) playButton!.onClick.AddListener(() => Play(false));
        if (closeButton) closeButton!.onClick.AddListener(Close);
        if (backdropButton) backdropButton!.onClick.AddListener(Close);
        if (boostButton) boostButton!.onClick.AddListener(OnBoostClicked);
        if (titleBoard) boardRestY = titleBoard!.anchoredPosition.Y;
        if (window) windowGroup = window!.GetComponent<CanvasGroup>() ?? window.gameObject.AddComponent<CanvasGroup>();
        if (BonusMode) UseBonusStars();
    }

    /// <summary>On the bonus map the third star is an ordinary star without its sparkle.</summary>
    private void UseBonusStars()
    {
        var first = earnedRewards.Length > 0 ? earnedRewards[0] : null;
        var third = earnedRewards.Length > 2 ? earnedRewards[2] : null;
        var firstOn = first ? first!.GetComponent<Image>() : null;
        var firstOff = first ? first!.transform.parent?.GetComponent<Image>() : null;
        LevelRatingPresentation.UseOrdinaryThirdStar(firstOff, firstOn, third ? third!.GetComponent<Image>() : null);
        if (!third) return;
        foreach (var sparkle in third!.GetComponentsInChildren<PopupSparkle>(true)) sparkle.gameObject.SetActive(false);
    }

    public void Open(int levelNumber)
    {
        if (IsOpen) return;
        level = levelNumber;
        bool bonus = BonusMode;
        var record = bonus ? BonusLevelFactory.GetBonusLevel(level) : LevelFactory.GetLevel(level);
        if (titleText) titleText!.text = (bonus ? "Bonus " : "Level ") + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (objectivesText) objectivesText!.text = LevelObjectives.Describe(record);

        int stars = StarsEarned(bonus, level);
        for (int i = 0; i < earnedRewards.Length; i++)
            if (earnedRewards[i]) earnedRewards[i]!.SetActive(i < stars);

        busy = false;
        if (popup) popup!.SetActive(true);
        if (boostOffer) boostOffer!.SetActive(false);
        if (!record.ShowHint)
        {
            AdManager.RewardedAd.LoadAd();
            StopAds();
            checkAds = StartCoroutine(CheckAds());
        }

        Kill();
        if (windowGroup) windowGroup!.alpha = 1f;
        if (backdrop)
        {
            backdrop!.color = new Color(0f, 0f, 0f, 0f);
            backdrop.TweenFade(BackdropAlpha, BackdropFadeInSeconds).SetUpdate(true);
        }
        if (window)
        {
            window!.localScale = new Vector3(ClosedScale, ClosedScale, ClosedScale);
            window.TweenScale(1f, OpenSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }
        if (titleBoard)
        {
            SetBoardY(BoardHiddenY);
            titleBoard!.TweenAnchorPosY(BoardRestY, BoardDropSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }
        SoundManager.current?.PlayWindowOpenSound();
    }

    /// <summary>The stars a level has earned; none for a number outside the stored arrays.</summary>
    public static int StarsEarned(bool bonus, int level)
    {
        var scores = ScoreManager.instance();
        if (bonus) return level > 0 && level < scores.bonusLevelStars.Length ? scores.bonusLevelStars[level] : 0;
        return level >= 1 && level <= LevelFactory.TotalLevels && level < scores.levelStars.Length ? scores.levelStars[level] : 0;
    }

    private IEnumerator CheckAds()
    {
        while (true)
        {
            bool ready = AdManager.RewardedAd.IsLoaded;
            if (boostOffer && boostOffer!.activeSelf != ready) boostOffer.SetActive(ready);
            yield return WaitCache.Wait05;
        }
    }

    public void StopAds()
    {
        if (checkAds is not null) StopCoroutine(checkAds);
        checkAds = null;
    }

    public void OnBoostClicked()
    {
        if (!IsOpen || busy) return;
        busy = true;
        StartCoroutine(ShowBoostAd());
    }

    private IEnumerator ShowBoostAd()
    {
        StopAds();
        bool success = false, completed = false;
        AdManager.RewardedAd.ShowAd((_, rewardUser) =>
        {
            success = rewardUser;
            completed = true;
        }, BoosterPlacement);
        while (!completed) yield return null;
        busy = false;
        if (success)
        {
            var session = SessionManager.current;
            session.LifeTimeAdViews += 1;
            session.SaveData();
            Play(true);
        }
        else SoundManager.current?.PlayClickSound();
    }

    public void Play(bool videoBooster)
    {
        if (!BeginLeaving(launching: true)) return;
        int chosen = level;
        if (window) window!.TweenScale(0f, CloseSeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() => Launch(chosen, videoBooster));
        else Launch(chosen, videoBooster);
    }

    /// <summary>The pop-up goes, and its map decides whether the level starts; a refusal leaves it closed.</summary>
    private void Launch(int chosen, bool videoBooster)
    {
        if (popup) popup!.SetActive(false);
        if (BonusMode)
        {
            if (sanctum is ILevelLauncher bonusMap) bonusMap.LaunchLevel(chosen, videoBooster); // through the interface, which a stand-in may take over
        }
        else if (map) map!.LaunchLevel(chosen, videoBooster);
    }

    public void Close()
    {
        if (!BeginLeaving(launching: false)) return;
        if (window)
            window!.TweenScale(ClosedScale, OpenSeconds).SetEase(Ease.InBack).SetUpdate(true)
                .OnComplete(() => { if (popup) popup!.SetActive(false); });
        else if (popup) popup!.SetActive(false);
        if (windowGroup) windowGroup!.TweenFade(0f, OpenSeconds / 2f).SetDelay(OpenSeconds / 2f).SetUpdate(true);
    }

    /// <summary>
    /// The start of Play and Close, refused while closed or busy: the pop-up turns busy, its sound plays (a click for a
    /// launch, the window-close sound otherwise), the offer poll stops, the backdrop fades out and the board rises.
    /// </summary>
    private bool BeginLeaving(bool launching)
    {
        if (!IsOpen || busy) return false;
        busy = true;
        var sound = SoundManager.current;
        if (launching) sound?.PlayClickSound();
        else sound?.PlayWindowCloseSound();
        StopAds();
        Kill();
        if (backdrop) backdrop!.TweenFade(0f, launching ? CloseSeconds : OpenSeconds).SetUpdate(true);
        RaiseBoard();
        return true;
    }

    /// <summary>Ends the pop-up's running tweens where they stand, without their completion.</summary>
    public void Kill()
    {
        if (backdrop) Tween.Kill(backdrop!);
        if (window) Tween.Kill(window!);
        if (windowGroup) Tween.Kill(windowGroup!);
        if (titleBoard) Tween.Kill(titleBoard!);
    }

    public void RaiseBoard()
    {
        if (titleBoard) titleBoard!.TweenAnchorPosY(BoardHiddenY, CloseSeconds).SetEase(Ease.InCubic).SetUpdate(true);
    }

    /// <summary>The height, in canvas units, of the unsafe strip at the top of the screen.</summary>
    public float SafeTopInset()
    {
        var safe = Screen.safeArea;
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas && canvas!.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        return (Screen.height - (safe.y + safe.height)) / scale;
    }

    /// <summary>Above the top edge, where the board waits.</summary>
    public float BoardHiddenY => titleBoard ? titleBoard!.rect.height + 40f : 0f;

    public float BoardRestY => boardRestY - SafeTopInset();

    public void SetBoardY(float y)
    {
        if (titleBoard) titleBoard!.anchoredPosition = new Vector2(titleBoard.anchoredPosition.X, y);
    }

    protected override void Update()
    {
        if (!busy && IsOpen && Input.GetKeyDown(KeyCode.Escape)) Close();
    }

    protected override void OnDisable()
    {
        StopAds();
        Kill();
    }
}
