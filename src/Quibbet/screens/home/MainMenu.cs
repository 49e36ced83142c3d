using System.Collections;
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Social;
using Quibbet.Screens.Windows;
using Quibbet.Services;

namespace Quibbet.Screens.Home;

/// <summary>
/// The home screen's controller: Play leads on to the chapters, or straight into level 1 for a player who has not
/// cleared a level; Settings opens the settings window in the scene; Rate marks the game as rated and asks for a
/// review; Leaderboards and More games open their panels as overlays made from templates; the back key quits. It
/// only switches objects on and off and starts scene changes; the look belongs to the presentation and ambience.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>An overlay still open after this much unscaled time is closed by the menu.</summary>
    public const float OverlayTimeout = 120f;

    private sealed class State
    {
        public MainMenu? Current;
    }

    private static State S => HostState<State>.Current;

    /// <summary>The home menu of the loaded scene; never cleared, so callers test that it is still alive.</summary>
    public static MainMenu? current => S.Current;

    public GameObject? GrayBackground;
    /// <summary>While it is active the menu refuses every click and the back key.</summary>
    public GameObject? SettingsWindow;
    public GameObject? PlayButton, SettingsButton, RateButton, LeaderboardsButton, moreGamesButton;
    public Template? moreGamesTemplate;
    public GameObject[] EyeGlows = Array.Empty<GameObject>();
    public bool _allowClick = true;
    public Template? leaderboardTemplate;

    /// <summary>The overlay the menu is waiting on, if any.</summary>
    public GameObject? Overlay { get; private set; }

    private bool _subscribed;

    protected override void Awake()
    {
        S.Current = this;
        HideEyeGlows();
    }

    protected override void OnEnable()
    {
        HideEyeGlows();
        _allowClick = true;
    }

    protected override void Start()
    {
        InputController.OnEscape += OnEscape;
        _subscribed = true;
        ShowLikeRateButton();
        ShopManager.Current.enabled = true;
        _ = SessionManager.current;
        _ = Sound;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) InputController.OnEscape -= OnEscape;
        _subscribed = false;
    }

    /// <summary>Whether the menu would take a click now.</summary>
    public bool IsFocused() =>
        !(SettingsWindow && SettingsWindow!.activeSelf) && _allowClick && !SceneTransition.IsTransitioning && !WindowManager.IsMoving;

    // ---- the buttons ----

    public void OnPlayClick()
    {
        if (!IsFocused()) return;
        _allowClick = false;
        PlayClick();
        StartCoroutine(PlayRoutine());
    }

    public void OnSettingsClick()
    {
        if (!IsFocused()) return;
        // Without a settings window in the scene there is nothing to open, and nothing to close it again.
        if (!SettingsWindow)
        {
            Debug.LogWarning("MainMenu: the scene has no settings window");
            return;
        }
        SetActive(PlayButton, false);
        SetActive(SettingsButton, false);
        SetActive(RateButton, false);
        SetActive(moreGamesButton, false);
        SetActive(GrayBackground, true);
        SetActive(SettingsWindow, true);
        SetActive(LeaderboardsButton, false);
        PlayClick();
    }

    public void OnRateClick()
    {
        if (!IsFocused()) return;
        RateUs.OnRate();
        // The device opens the store page only when its address is a web address.
        DeviceManager.Device.OpenAppReview();
        PlayClick();
    }

    public void OnConnectClick()
    {
        if (!IsFocused()) return;
        PlayClick();
        // Whatever the answer, Rate and More games come back.
        GooglePlayProvider.Instance.Authenticate(_ => ShowLikeRateButton());
    }

    public void OnLeaderboardsClicked()
    {
        if (!IsFocused()) return;
        PlayClick();
        _allowClick = false;
        StartCoroutine(OverlayRoutine(leaderboardTemplate));
    }

    public void OnMoreGamesClicked()
    {
        if (!IsFocused()) return;
        PlayClick();
        _allowClick = false;
        StartCoroutine(OverlayRoutine(moreGamesTemplate));
    }

    /// <summary>The settings window closed: the buttons come back and the dimming goes. No gate, no sound.</summary>
    public void OnSettingsClose()
    {
        SetActive(PlayButton, true);
        SetActive(RateButton, true);
        SetActive(moreGamesButton, true);
        SetActive(SettingsButton, true);
        SetActive(GrayBackground, false);
        SetActive(LeaderboardsButton, true);
    }

    /// <summary>The back key quits at once from the resting home screen.</summary>
    public void OnEscape()
    {
        if (IsFocused()) Application.Quit();
    }

    public void ShowLikeRateButton()
    {
        SetActive(RateButton, true);
        SetActive(moreGamesButton, true);
    }

    public void HideEyeGlows()
    {
        foreach (var glow in EyeGlows) SetActive(glow, false);
    }

    // ---- routines ----

    private IEnumerator PlayRoutine()
    {
        var sound = Sound;
        if (sound && sound!.IdolHorrorSound is { } horror) sound.PlayFromPool(horror, sound.SoundVolume / 100f);
        foreach (var glow in EyeGlows) SetActive(glow, true);
        bool loading;
        if (ScoreManager.instance().GetLastUnlockedLevel() == 1)
        {
            LevelLaunch.CurrentLevel = 1;
            LevelLaunch.CurrentChapter = 0;
            loading = SceneTransition.Load("GameLevel");
        }
        else loading = SceneTransition.Load("Chapters");
        yield return null;
        // A change that was refused, or that failed behind the curtain, leaves the player on a home screen that still
        // answers; one that goes through ends this routine with the scene.
        while (loading && SceneTransition.IsTransitioning) yield return null;
        HideEyeGlows();
        _allowClick = true;
    }

    private IEnumerator OverlayRoutine(Template? template)
    {
        _allowClick = false;
        GameObject? made;
        try
        {
            made = template?.Create();
        }
        catch
        {
            _allowClick = true;
            throw;
        }
        Overlay = made;
        float elapsed = 0f;
        while (made && elapsed < OverlayTimeout)
        {
            elapsed += Time.unscaledDeltaTime;
            yield return null;
        }
        if (made)
        {
            try { Destroy(made!); }
            catch (Exception) { }
        }
        Overlay = null;
        _allowClick = true;
    }

    // The sound manager, when the scene has its template.
    private static SoundManager? Sound => Templates.Has(SoundManager.TemplateName) ? SoundManager.current : null;

    private static void PlayClick() => Sound?.PlayClickSound();

    private static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
