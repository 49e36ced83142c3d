using System.Collections;
using Brisvane.Halvora.Device;
using Quibbet.Services;

namespace Quibbet.Screens.Grids;

/// <summary>
/// What the level grid and the bonus grid share: a page of level slots at a time that slides sideways on a page
/// change, page dots and arrows, a header and body that slide in and out together, and the ways out (back to the
/// chapters, home, into a level, the leaderboards overlay, the store page, the chapter screen's shop or wheel).
/// Every handler waits for the grid's click gate: no window sliding, no scene change, and the grid at rest.
/// </summary>
public abstract class PagedGrid : Behaviour
{
    /// <summary>The page's way out and back in: off by this far, out over the first time, in over the second.</summary>
    public const float PageTravel = 2000f, PageOutSeconds = 0.28f, PageInSeconds = 0.35f, PageOvershoot = 1.4f;

    /// <summary>A leaderboards overlay that has not closed itself by then is removed.</summary>
    public const float OverlaySeconds = 120f;

    public RectTransform? HeaderRect, LevelMapRect, LevelsRect;
    public Image? NextPageButton, PreviousPageButton;
    public Sprite? CurrentPageIcon, OtherPageIcon;
    public Image[] PageNavigations = [];
    /// <summary>Slot backgrounds: entry 0 locked, entry 1 open.</summary>
    public Sprite?[] LevelSprite = new Sprite?[2];
    public GameObject? BackButton;
    public int CurrentPage = 1;
    public int MaxPages, LevelsPerPage;
    /// <summary>Set while the grid slides, pages, shows the leaderboards or is left.</summary>
    public bool _disableClicks;
    /// <summary>The leaderboards overlay made when the trophy is pressed.</summary>
    public Template? LeaderboardTemplate;

    /// <summary>The page a level was last started from, kept across scenes; -1 until then.</summary>
    protected abstract int RememberedPage { get; set; }

    /// <summary>The page the grid opens on.</summary>
    protected abstract int OpeningPage();

    /// <summary>Redraws the page.</summary>
    public abstract void UpdateLevelNumbers();

    /// <summary>The level a slot (from 1) starts, as <c>CurrentLevel</c> takes it, or null when the slot is locked.</summary>
    protected abstract int? LevelForSlot(int slot);

    /// <summary>Sets the chapter screen's shop or wheel request; returns the way to take it back.</summary>
    protected abstract Action Request(bool wheel);

    /// <summary>The grid has come to rest: its back button (and what goes with it) shows.</summary>
    protected virtual void ShowControls() => SetActive(BackButton, true);

    /// <summary>The grid is being left: its back button (and what goes with it) hides.</summary>
    protected virtual void HideControls() => SetActive(BackButton, false);

    public bool AllowClick() => !WindowManager.IsMoving && !SceneTransition.IsTransitioning && !_disableClicks;

    protected override void Start()
    {
        InputController.OnSwipe += OnSwipe;
        InputController.OnEscape += OnEscape;
        StartCoroutine(Arrive());
    }

    protected override void OnDestroy()
    {
        InputController.OnSwipe -= OnSwipe;
        InputController.OnEscape -= OnEscape;
    }

    private IEnumerator Arrive()
    {
        CurrentPage = Math.Clamp(OpeningPage(), 1, Math.Max(1, MaxPages));
        UpdateLevelNumbers();
        _disableClicks = true;
        if (HeaderRect && LevelMapRect) yield return WindowManager.current.SlideIn(HeaderRect, LevelMapRect!);
        ShowControls();
        _disableClicks = false;
    }

    /// <summary>The page dots and the arrows for the current page.</summary>
    protected void UpdatePaging()
    {
        if (PreviousPageButton) PreviousPageButton!.gameObject.SetActive(CurrentPage > 1);
        if (NextPageButton) NextPageButton!.gameObject.SetActive(CurrentPage < MaxPages);
        for (int k = 0; k < PageNavigations.Length; k++)
            if (PageNavigations[k]) PageNavigations[k].sprite = CurrentPage == k + 1 ? CurrentPageIcon : OtherPageIcon;
    }

    // ---- paging ----

    public void NextPage()
    {
        if (!AllowClick() || CurrentPage >= MaxPages) return;
        PlayClick();
        _disableClicks = true;
        CurrentPage++;
        StartCoroutine(_ChangePage(1));
    }

    public void PreviousPage()
    {
        if (!AllowClick() || CurrentPage <= 1) return;
        PlayClick();
        _disableClicks = true;
        CurrentPage--;
        StartCoroutine(_ChangePage(-1));
    }

    /// <summary>A swipe to the left turns to the next page, one to the right to the previous one.</summary>
    public void OnSwipe(Vector2 start, Vector2 direction)
    {
        if (!AllowClick()) return;
        if (direction == new Vector2(-1f, 0f)) NextPage();
        else if (direction == new Vector2(1f, 0f)) PreviousPage();
    }

    public void OnEscape()
    {
        if (AllowClick() && BackButton && BackButton!.activeInHierarchy) OnBackButtonPressed();
    }

    private IEnumerator _ChangePage(int direction)
    {
        var sm = SoundManager.current;
        if (sm && sm!.BoardInSound is not null) sm.PlayFromPool(sm.BoardInSound, sm.BoardSoundLevel * sm.SoundVolume / 100f);
        var page = LevelsRect;
        if (page)
        {
            yield return SlideX(page!, direction == 1 ? -PageTravel : PageTravel, PageOutSeconds).SetEase(Ease.InQuad).WaitForCompletion();
            UpdateLevelNumbers();
            page!.anchoredPosition = new Vector2(direction == 1 ? PageTravel : -PageTravel, page.anchoredPosition.Y);
            yield return SlideX(page, 0f, PageInSeconds).SetEase(t => OutBack(t, PageOvershoot)).WaitForCompletion();
        }
        else UpdateLevelNumbers();
        _disableClicks = false;
    }

    private static Tweener SlideX(RectTransform rect, float x, float seconds) =>
        Tween.To(() => rect.anchoredPosition.X, v => rect.anchoredPosition = new Vector2(v, rect.anchoredPosition.Y), x, seconds)
            .SetUpdate(true).SetTarget(rect).SetLink(rect.gameObject);

    /// <summary>Out-back with its own overshoot: past the end and back, exactly 0 and 1 at the ends.</summary>
    public static float OutBack(float t, float overshoot)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float u = t - 1f;
        return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
    }

    // ---- starting a level ----

    /// <summary>A slot (from 1) of the page was pressed; a locked one is ignored without a sound.</summary>
    public void OnLevelSelect(int level)
    {
        if (!AllowClick() || LevelForSlot(level) is not int n) return;
        PlayClick();
        HideControls();
        _disableClicks = true;
        int previousLevel = LevelLaunch.CurrentLevel, previousPage = RememberedPage;
        bool previousFromMap = LevelLaunch.LaunchedFromMap;
        LevelLaunch.CurrentLevel = n;
        // A level started from a grid is not one of the map's: Next plays on, as after any other launch.
        LevelLaunch.LaunchedFromMap = false;
        RememberedPage = CurrentPage;
        StartCoroutine(_Leave("GameLevel", () =>
        {
            LevelLaunch.CurrentLevel = previousLevel;
            LevelLaunch.LaunchedFromMap = previousFromMap;
            RememberedPage = previousPage;
        }));
    }

    // ---- leaving ----

    public void OnBackButtonPressed() => Leave("Chapters", null);

    public void OnHomeClick() => Leave("MenuLevel", null);

    /// <summary>The chapter screen's coin shop; it brings the player back here afterwards.</summary>
    public void OnShopClick()
    {
        if (AllowClick()) Leave("Chapters", Request(wheel: false));
    }

    /// <summary>The chapter screen's mystery wheel; it brings the player back here afterwards.</summary>
    public void OnMysteryWheelClick()
    {
        if (AllowClick()) Leave("Chapters", Request(wheel: true));
    }

    private void Leave(string scene, Action? undo)
    {
        if (!AllowClick()) return;
        PlayClick();
        _disableClicks = true;
        HideControls();
        StartCoroutine(_Leave(scene, undo));
    }

    // Slides out and loads the scene; when the load is refused the grid takes back what it asked for and slides in again.
    private IEnumerator _Leave(string scene, Action? undo)
    {
        if (HeaderRect && LevelMapRect) yield return WindowManager.current.SlideOut(HeaderRect, LevelMapRect!);
        if (SceneTransition.Load(scene))
        {
            yield return null;
            yield break;
        }
        undo?.Invoke();
        if (HeaderRect && LevelMapRect) yield return WindowManager.current.SlideIn(HeaderRect, LevelMapRect!);
        ShowControls();
        _disableClicks = false;
    }

    // ---- rating and leaderboards ----

    public void OnRateClick()
    {
        if (!AllowClick()) return;
        PlayClick();
        URLManager.OpenWebPage(URLManager.GetRateURL());
    }

    public void OnLeaderboardsClick()
    {
        if (!AllowClick()) return;
        PlayClick();
        _disableClicks = true;
        StartCoroutine(ShowLeaderboards());
    }

    public IEnumerator ShowLeaderboards()
    {
        _disableClicks = true;
        var overlay = LeaderboardTemplate is null ? null : Instantiate(LeaderboardTemplate);
        float opened = Time.unscaledTime;
        while (overlay && Time.unscaledTime - opened < OverlaySeconds) yield return null;
        if (overlay) Destroy(overlay!);
        _disableClicks = false;
    }

    // ---- helpers ----

    protected static void PlayClick() => SoundManager.current?.PlayClickSound();

    protected static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    /// <summary>The component <typeparamref name="T"/> of each slot's part named <paramref name="name"/>.</summary>
    protected static T[] Parts<T>(IReadOnlyList<Transform> slots, string name) where T : Component =>
        slots.Select(slot => Child(slot, name)!.GetComponent<T>()!).ToArray();

    /// <summary>Each slot's part named <paramref name="name"/>.</summary>
    protected static GameObject[] Parts(IReadOnlyList<Transform> slots, string name) =>
        slots.Select(slot => Child(slot, name)!.gameObject).ToArray();

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/>, searched depth first.</summary>
    protected static Transform? Child(Transform root, string name)
    {
        foreach (var child in root.Children())
        {
            if (child.name == name) return child;
            if (Child(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
