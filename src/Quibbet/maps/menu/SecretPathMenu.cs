using Quibbet.Levels;
using Quibbet.Screens.Settings;
using Quibbet.Screens.Wheel;
using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// The overlay over either map: the header with the coin, idol and free-spin counters and the chapter title, the
/// column of buttons at the left edge (shop, wheel, leaderboards, settings, and the travel button it adds itself), and
/// the dark backdrop that holds one panel at a time. Header and column slide away while the map is busy and come back
/// when it is idle; during a celebration they stay but take no clicks. It also holds its controls back for the guide's
/// first-visit story and rings what the guide talks about. Over the bonus map (<see cref="sanctum"/> set) the title is
/// the sanctum's, the travel button leads back to the level map, and so does Escape.
/// </summary>
public sealed partial class SecretPathMenu : Behaviour
{
    public const float SlideSeconds = 0.4f;
    public const float SlideOutSeconds = 0.28f;
    public const float HiddenMargin = 60f;
    public const float EdgeMargin = 24f;
    public const float HeaderGap = 36f;
    public const float ColumnReferenceWidth = 1125f;
    public const float ColumnMinFactor = 0.9f;
    public const float ColumnMaxFactor = 1.15f;
    public const float BannerSpace = 180f;
    public const float BottomMargin = 72f;
    public const float CloseRaiseShare = 0.05f;
    public static readonly Vector2 IdolIconSize = new(120f, 110f);
    public static readonly Vector2 IdolIconOffset = new(0f, 9f);
    public static readonly Vector2 HeaderEmblemSize = new(200f, 220f);
    public const float HeaderEmblemY = 0f;
    public static readonly Vector2 TravelButtonSize = new(172f, 178f);

    public const string TravelButtonName = "Hidden Sanctum Button";
    public const string LevelMapButtonName = "Level Map Button";
    public const string TitleTextName = "Title Text";
    public const string BonusSceneName = "Bonus Map";
    public const string HomeSceneName = "MenuLevel";
    public const string LevelMapSceneName = "Level Map";

    // ---- set by the scene ----
    public SecretPathChapterMap? map;
    /// <summary>The bonus map; while it is set and alive the menu serves it.</summary>
    public HiddenSanctumMap? sanctum;
    public RectTransform? header;
    /// <summary>The chapter title; when unset, the text of the header's child "Title Text".</summary>
    public Text? chapterTitle;
    public RectTransform? column;
    public Button? shopButton, spinButton, leaderboardButton, settingsButton;
    /// <summary>The dark backdrop behind every panel: active exactly while a panel or the leaderboards screen is open.</summary>
    public Image? overlay;
    public SettingsWindow? settings;
    public GameObject? shopPanel;
    public SpinningWheel? wheel;
    public Button? closeButton;
    public GameObject? loadingWindow;
    public Text? loadingText;
    public Template? leaderboardsTemplate;

    // ---- state ----
    public Vector2 headerDesigned;
    public float columnDesigned = 1f;
    public Vector2 headerRest, columnRest;
    public float wheelScale = 1f;
    public (int width, int height) laidOutFor;
    public bool shown, leaving, closing, headerAway, headerShown;
    public GameObject? leaderboards;
    public Button? travelButton;
    public RectTransform? idolShortcut;

    /// <summary>The menu lies over the bonus map.</summary>
    public bool BonusMode => sanctum;

    /// <summary>The map is busy, by its own rule: the pop-up open, a zoom, the guide's story, a launch or a scene change.</summary>
    public bool MapBusy => BonusMode ? sanctum!.IsBusy : map && map!.IsBusy;

    /// <summary>Whether a button of the menu or of its panels may act now.</summary>
    public bool CanClick => shown && !leaving && !MapBusy && !(map && map!.IsCelebrating) && !WindowOpen;

    /// <summary>The backdrop is up (a panel or the leaderboards screen is open).</summary>
    public bool WindowOpen => overlay && overlay!.gameObject.activeSelf;

    public bool HeaderWanted => introHolding ? introHeader : shown && !headerAway;

    private float CanvasScale => GetComponentInParent<Canvas>() is { } c && c ? c.scaleFactor : 1f;

    public float SafeTopInset
    {
        get
        {
            var safe = Screen.safeArea;
            return (Screen.height - (safe.y + safe.height)) / CanvasScale;
        }
    }

    public float SafeBottomInset => Screen.safeArea.y / CanvasScale;

    protected override void Awake()
    {
        RefreshChapterTitle();
        if (header) headerDesigned = header!.anchoredPosition;
        if (column) columnDesigned = column!.localScale.X;
        shopButton?.onClick.AddListener(OnShop);
        spinButton?.onClick.AddListener(OnSpin);
        leaderboardButton?.onClick.AddListener(OnLeaderboards);
        settingsButton?.onClick.AddListener(OnSettings);
        CreateTravelEntry();
        CreateHeaderShortcuts();
        closeButton?.onClick.AddListener(CloseWithSound);
        if (settings)
        {
            settings!.HostAnimatesClose = true;
            settings.Closed += CloseWithSound;
        }
        if (overlay) overlay!.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        Layout();
        Place(0f);
        RestoreRequestedPanel();
    }

    protected override void Update()
    {
        RefreshChapterTitle();
        // The map's content may put its emblem atlas on after the menu was made.
        ShowTravelIdol();
        if (laidOutFor != (Screen.width, Screen.height))
        {
            Layout();
            if (shown) Place(1f);
        }

        bool wanted;
        if (leaving || MapBusy) wanted = introColumn;
        else
        {
            if (introHolding) FinishIntro();
            wanted = true;
        }
        if (shown != wanted) Slide(wanted);
        ApplyHeaderRule();
        AnimateCue();
        if (BonusMode) sanctum!.inputLocked = WindowOpen;
        else if (map) map!.inputLocked = WindowOpen;
        if (Input.backButtonPressed && shown) OnEscape();
    }

    private void OnEscape()
    {
        if (settings && settings!.gameObject.activeSelf)
        {
            // The window hears the key itself too; a close already under way is not asked for twice.
            if (!closing) settings.Close();
        }
        else if (WindowOpen)
        {
            if (!leaderboards) ClosePanel(true);
        }
        else if (CanClick) Leave(BonusMode ? LevelMapSceneName : HomeSceneName);
    }

    protected override void OnDestroy()
    {
        if (header) Tween.Kill(header!);
        if (column) Tween.Kill(column!);
        if (overlay) Tween.Kill(overlay!);
        if (settings) settings!.Closed -= CloseWithSound;
        if (cueRing)
        {
            cueTexture?.Destroy();
            cueTexture = null;
            cueSprite = null;
        }
    }

    private void CloseWithSound() => ClosePanel(true);

    /// <summary>
    /// The title of the chapter a focus level lies in. The chapter index goes to the name table 0-based, so levels
    /// 1-80 read "Secret Path" and 321-400 "Hidden Entrance".
    /// </summary>
    public static string ChapterTitle(int focusLevel)
    {
        int c = Math.Clamp((focusLevel - 1) / Math.Max(1, LevelFactory.LevelsPerChapter), 0, 4);
        return LevelFactory.GetChapterName(c);
    }

    public void RefreshChapterTitle()
    {
        if (!chapterTitle && header) chapterTitle = header!.Find(TitleTextName)?.GetComponent<Text>();
        if (!chapterTitle) return;
        string title;
        if (BonusMode) title = HiddenSanctumMap.Title;
        else if (map) title = ChapterTitle(map!.FocusLevel);
        else return;
        if (chapterTitle!.text != title) chapterTitle.text = title;
    }

    // ---- travel ----

    /// <summary>The travel button and the idol shortcut: to the bonus map, which then opens at its newest gate.</summary>
    public void OnBonus()
    {
        if (!CanClick) return;
        HiddenSanctumMap.PrepareToOpen();
        Sound?.PlayOnAudioSource(Sound.ClickSound);
        Leave(BonusSceneName);
    }

    /// <summary>The bonus map's travel button: back to the level map.</summary>
    public void OnLevelMap()
    {
        if (!CanClick) return;
        Sound?.PlayOnAudioSource(Sound.ClickSound);
        Leave(LevelMapSceneName);
    }

    /// <summary>Asks for a scene change; when it is refused the menu stays usable and slides back next frame.</summary>
    public void Leave(string sceneName)
    {
        leaving = true;
        Slide(false);
        if (!SceneTransition.Load(sceneName)) leaving = false;
    }

    private static SoundManager? Sound => Templates.Has(SoundManager.TemplateName) ? SoundManager.current : null;

    /// <summary>The canvas group of <paramref name="target"/>, added when it has none.</summary>
    public static CanvasGroup Group(GameObject target) => target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
}
