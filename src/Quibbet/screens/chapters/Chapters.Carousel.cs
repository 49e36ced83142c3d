/*
 * Runs the chapter carousel from arrival to departure. Start subscribes to input, fills in the
 * covers, picks the opening page and then either slides the carousel in or opens a panel that
 * another scene requested. After that, swipes and taps pass through AllowClick, which combines the
 * window and scene state with two flags: one held during a page move, the other during departures,
 * panel slides and the leaderboards. Departures share LeaveFor, which slides the carousel out
 * before loading and hands a refused load to ComeBack. The panel coroutines in the class's other
 * part use the same flags, and treat the back button's visibility as their open state.
 */
using System.Collections;
using System.Globalization;
using Brisvane.Halvora.Device;
using Quibbet.Levels;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Screens;

// The carousel: one cover per chapter on a strip that pages by swipe, each with its idol count or its lock, the
// bonus entry with the bonus stars, and the header's buttons (shop, wheel, rate, leaderboards, home).
public sealed partial class Chapters
{
    public const float PageWidth = 850f;
    public const float PageSeconds = 0.45f, PageOvershoot = 1.2f;
    public const string NewBonusKey = "Show-New-Bonus";

    private sealed class Current { public Chapters? Screen; }

    /// <summary>The chapter screen of the running scene, or null.</summary>
    public static Chapters? current => HostState<Current>.CurrentOrNull?.Screen is { } c && c ? c : null;

    public RectTransform? ChaptersListRect;
    public int pages = LevelLaunch.TotalLevels / LevelLaunch.LevelsPerChapter;
    public int currentPage;
    /// <summary>
    /// Closed by Page and reopened when MoveChapters ends, so a second swipe cannot change
    /// currentPage in the middle of a slide.
    /// </summary>
    private bool _allowMove = true;
    /// <summary>
    /// Whoever closes this must reopen it on each path that stays in the scene, or the screen stops
    /// answering; ComeBack does so for departures and panels.
    /// </summary>
    private bool _allowClick = true;
    public RectTransform? HeaderRect, ChaptersRect;
    public Text? HeaderTitleText;
    public GameObject? HeaderNavigation;
    public GameObject? BackButton;
    public Text? LoadingText;
    public GameObject? LoadingWindow;
    public RectTransform? ShopRect, MysteryWheelRect;
    public Image?[] CoverImages = [];
    public Text?[] IdolCountTexts = [];
    public Text? BonusLevelIdolCountText;
    public GameObject?[] LockIcons = [];
    public GameObject?[] IdolCounts = [];
    public Sprite?[] ChapterUnlockedSprites = [];
    public GameObject? NewBonusLevelAlert;
    /// <summary>
    /// The suffix picks the scene a closing panel returns to: LM the level map, BM the bonus
    /// levels, LG the game level. The panel clears its flag on closing, so a later opening from the
    /// header returns to the carousel.
    /// </summary>
    private bool _openShopLM, _openShopBM, _openShopLG, _openWheelLM, _openWheelBM, _openWheelLG;
    /// <summary>The leaderboard panel, made at the scene root on demand; it removes itself by destroying its object.</summary>
    public Template? LeaderboardsTemplate;

    private static WindowManager Windows => WindowManager.current;

    /// <summary>
    /// Null while no sound template is registered; callers then skip the sound.
    /// </summary>
    private static SoundManager? Sound => Templates.Has(SoundManager.TemplateName) ? SoundManager.current : null;

    private static void Click() => Sound?.PlayClickSound();

    private static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>No slide, no scene change, no page move and the screen's own gate open.</summary>
    public bool AllowClick() => !WindowManager.IsMoving && !SceneTransition.IsTransitioning && _allowMove && _allowClick;

    /// <summary>
    /// While a panel waits for its back button, _allowClick is true again, so AllowClick alone does
    /// not stop swipes and cover taps from reaching the carousel behind it; they test this too.
    /// </summary>
    private bool PanelOpen => BackButton && BackButton!.activeInHierarchy;

    protected override void Awake() => HostState<Current>.Current.Screen = this;

    protected override void OnDestroy()
    {
        InputController.OnSwipe -= OnSwipe;
        InputController.OnTap -= OnTap;
        InputController.OnEscape -= OnEscape;
        var s = HostState<Current>.CurrentOrNull;
        // Cleared only if it still points here, so a newer screen that registered in its Awake is
        // not wiped by this one's later destruction.
        if (s is not null && ReferenceEquals(s.Screen, this)) s.Screen = null;
    }

    protected override void Start()
    {
        InputController.OnSwipe += OnSwipe;
        InputController.OnTap += OnTap;
        InputController.OnEscape += OnEscape;
        // Replaces the computed default with the number of covers, which then bounds paging and
        // the opening page.
        pages = CoverImages.Length;
        ShowProgress();

        // A stored chapter of 0 falls through to the chapter of the last unlocked level. Levels
        // count from 1, hence the subtraction: with 20 levels a chapter, level 20 gives 19 / 20 =
        // 0 and level 21 gives 1.
        int chapter = LevelLaunch.CurrentChapter > 0
            ? LevelLaunch.CurrentChapter
            : (ScoreManager.instance().GetLastUnlockedLevel() - 1) / LevelLaunch.LevelsPerChapter;
        // The inner Max keeps the upper bound at 0 when there are no covers; Math.Clamp throws if
        // the maximum is below the minimum.
        currentPage = Math.Clamp(chapter, 0, Math.Max(0, pages - 1));
        if (ChaptersListRect) ChaptersListRect!.anchoredPosition = new Vector2(-PageWidth * currentPage, ChaptersListRect.anchoredPosition.Y);

        CopyRequests();
        // A requested panel takes the place of the carousel's slide-in, and the wheel is checked
        // before the shop.
        if (_openWheelLM || _openWheelBM || _openWheelLG) StartCoroutine(WaitAndOpenWheel());
        else if (_openShopLM || _openShopBM || _openShopLG) StartCoroutine(WaitAndOpenShop());
        else StartCoroutine(Arrive());
    }

    private IEnumerator Arrive()
    {
        if (HeaderRect && ChaptersRect) yield return Windows.SlideIn(HeaderRect, ChaptersRect!);
        ShowingPage();
    }

    // One line a page: where the carousel came to rest, for whoever watches the log.
    private void ShowingPage() => Debug.Log("Chapters: showing chapter " + Plain(currentPage));

    // Copies the six requests and clears them, so the next visit starts without one.
    private void CopyRequests()
    {
        _openWheelLM = OpenMysteryWheelLevelMap;
        _openShopLM = OpenShopLevelMap;
        _openShopLG = OpenShopLevelGame;
        _openWheelBM = OpenMysteryWheelBonusMap;
        _openShopBM = OpenShopBonusMap;
        _openWheelLG = OpenMysteryWheelLevelGame;
        OpenMysteryWheelLevelMap = OpenShopLevelMap = OpenShopLevelGame = false;
        OpenMysteryWheelBonusMap = OpenShopBonusMap = OpenMysteryWheelLevelGame = false;
    }

    private void ShowProgress()
    {
        var scores = ScoreManager.instance();
        for (int c = 0; c < IdolCountTexts.Length; c++)
        {
            if (IdolCountTexts[c]) IdolCountTexts[c]!.text = Plain(scores.GetChapterIdols(c)) + "/" + Plain(LevelLaunch.LevelsPerChapter);
            bool open = scores.IsChapterUnlocked(c);
            if (!open)
            {
                // A locked chapter keeps the sprite and colour its cover was laid out with; the
                // unlocked art is applied only further down.
                SetActive(At(IdolCounts, c), false);
                SetActive(At(LockIcons, c), true);
                continue;
            }
            SetActive(At(IdolCounts, c), true);
            SetActive(At(LockIcons, c), false);
            if (At(CoverImages, c) is { } cover && At(ChapterUnlockedSprites, c) is { } sprite)
            {
                cover.sprite = sprite;
                cover.color = Color.white;
            }
        }
        if (PlayerPrefs.GetString(NewBonusKey, "no") == "yes") SetActive(NewBonusLevelAlert, true);
        if (BonusLevelIdolCountText)
            BonusLevelIdolCountText!.text = Plain(scores.GetTotalBonusLevelStars()) + "/" + Plain(LevelLaunch.TotalBonusLevels * 3) + " stars";
    }

    /// <summary>
    /// The arrays may be shorter than IdolCountTexts, which drives the loop; a missing entry
    /// becomes null, which SetActive and the cover check skip.
    /// </summary>
    private static T? At<T>(T?[] items, int i) where T : class => i < items.Length ? items[i] : null;

    private static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    // ---- paging ----

    public void OnSwipe(Vector2 start, Vector2 direction)
    {
        if (!AllowClick() || PanelOpen) return;
        // A leftward swipe, (-1, 0), moves to the next chapter and a rightward one to the
        // previous; at either end the swipe does nothing.
        if (direction == new Vector2(-1f, 0f) && currentPage < pages - 1) Page(+1);
        else if (direction == new Vector2(1f, 0f) && currentPage > 0) Page(-1);
    }

    private void Page(int step)
    {
        _allowMove = false;
        // Changed before the coroutine starts, because MoveChapters computes its target from it.
        currentPage += step;
        StartCoroutine(MoveChapters());
    }

    private IEnumerator MoveChapters()
    {
        // The finally block reopens paging even when the strip is missing and the coroutine leaves
        // early.
        try
        {
            if (Sound is { } sm && sm.BoardInSound is { } clip) sm.PlayFromPool(clip, sm.BoardSoundLevel * sm.SoundVolume / 100f);
            if (!ChaptersListRect) yield break;
            var strip = ChaptersListRect!;
            // The strip moves left as pages go up: page 2 rests at -1700.
            float to = -PageWidth * currentPage;
            var move = Tween.To(() => strip.anchoredPosition.X, x => strip.anchoredPosition = new Vector2(x, strip.anchoredPosition.Y), to, PageSeconds)
                .SetEase(PageEase).SetUpdate(true).SetLink(strip.gameObject);
            yield return move.WaitForCompletion();
            ShowingPage();
        }
        finally { _allowMove = true; }
    }

    // Out-back with a gentler overshoot than the standard one: the strip passes its page a little and settles.
    private static readonly Func<float, float> PageEase = t =>
    {
        // Starts at 0 and ends at 1. The peak is near t = 0.64 at about 1.053, so a one-page move
        // runs roughly 45 units past its target before settling.
        float u = t - 1f;
        return 1f + (PageOvershoot + 1f) * u * u * u + PageOvershoot * u * u;
    };

    // A tap that lands on a cover chooses its chapter; the covers take no canvas hits, so a drag over them pages.
    private void OnTap(Vector2 world)
    {
        var cam = Camera.main;
        if (!cam) return;
        // The tap arrives in world coordinates while the rectangle test takes a screen point, so
        // it is projected through the main camera first.
        var p = cam!.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
        var screen = new Vector2(p.X, p.Y);
        for (int c = 0; c < CoverImages.Length; c++)
        {
            var cover = CoverImages[c];
            if (cover && cover!.gameObject.activeInHierarchy && RectTransformUtility.RectangleContainsScreenPoint(cover.rectTransform, screen))
            {
                OnChapterSelect(c);
                return;
            }
        }
    }

    // ---- leaving for a chapter, the bonus levels or home ----

    public void OnChapterSelect(int chapter)
    {
        if (!AllowClick() || PanelOpen) return;
        var scores = ScoreManager.instance();
        // Returns before the gate is closed, so tapping a locked cover leaves the carousel usable.
        if (!scores.IsChapterUnlocked(chapter)) return;
        _allowClick = false;
        int per = LevelLaunch.LevelsPerChapter;
        LevelLaunch.CurrentChapter = chapter;
        // Keeps the player's furthest level if it lies in this chapter, otherwise the nearest end.
        // With 20 levels a chapter, chapter 1 spans 21 to 40: a last unlocked level of 30 stays
        // 30, and 57 becomes 40.
        LevelLaunch.CurrentLevel = Math.Clamp(scores.GetLastUnlockedLevel(), chapter * per + 1, (chapter + 1) * per);
        StartCoroutine(_OnChapterSelect());
    }

    private IEnumerator _OnChapterSelect()
    {
        yield return LeaveFor("Level Map");
    }

    public void OnBonusLevelSelect()
    {
        if (!AllowClick()) return;
        _allowClick = false;
        // Turns off the alert that ShowProgress shows, from the next visit on.
        PlayerPrefs.SetString(NewBonusKey, "no");
        StartCoroutine(_OnBonusLevelSelect());
    }

    private IEnumerator _OnBonusLevelSelect()
    {
        yield return LeaveFor("Bonus Levels");
        yield return null;
    }

    public void OnHomePressed()
    {
        if (!AllowClick()) return;
        _allowClick = false;
        StartCoroutine(_OnHomePressed());
    }

    private IEnumerator _OnHomePressed()
    {
        yield return LeaveFor("MenuLevel");
        yield return null;
    }

    // The carousel slides away and the scene loads; a refused load brings the carousel back and opens the gate.
    private IEnumerator LeaveFor(string scene)
    {
        if (HeaderRect && ChaptersRect) yield return Windows.SlideOut(HeaderRect, ChaptersRect!);
        // On success the gate stays closed, so nothing more can be pressed while the scene
        // changes.
        if (SceneTransition.Load(scene)) yield break;
        yield return ComeBack();
    }

    private IEnumerator ComeBack()
    {
        SetActive(HeaderNavigation, true);
        if (HeaderTitleText) HeaderTitleText!.text = "Chapters";
        if (HeaderRect && ChaptersRect) yield return Windows.SlideIn(HeaderRect, ChaptersRect!);
        // Opened last, once the slide has finished; closing panels also end here when they return
        // to the carousel.
        _allowClick = true;
    }

    // ---- header buttons ----

    public void OnRatePressed()
    {
        if (!AllowClick()) return;
        Click();
        URLManager.OpenWebPage(URLManager.GetRateURL());
    }

    public void OnLeaderboardsPressed()
    {
        if (!AllowClick()) return;
        Click();
        _allowClick = false;
        // The callback reopens the gate that was closed just above.
        StartCoroutine(Overlays.Run(LeaderboardsTemplate, () => _allowClick = true));
    }

    public void OnBackButtonPressed()
    {
        if (!AllowClick()) return;
        Click();
        // Hiding the button is the whole signal: WaitForBack polls its visibility, and the panel's
        // coroutine then slides the panel out.
        SetActive(BackButton, false);
    }

    public void OnEscape()
    {
        if (!AllowClick()) return;
        if (PanelOpen) OnBackButtonPressed();
        else OnHomePressed();
    }
}
