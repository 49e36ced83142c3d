using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Screens.Grids;

/// <summary>
/// The level grid: the levels of the chapter chosen on the chapter screen, sixteen slots a page, each with its
/// stars (the third one an idol) or a lock on a level not yet reached; a slot of an open level starts it.
/// </summary>
public sealed class LevelSelection : PagedGrid
{
    private sealed class State
    {
        public LevelSelection? Current;
        public int LastPage = -1;
    }

    private static State S => HostState<State>.Current;

    /// <summary>The grid, set when it is created.</summary>
    public static LevelSelection? current => S.Current;

    /// <summary>The page from which a level was last started; -1 until one is.</summary>
    public static int LastPage { get => S.LastPage; set => S.LastPage = value; }

    public Text? LevelCounterText;
    public RectTransform[] Levels = [];
    public Text[] LevelNumbers = [];
    public Image[] LevelStars1 = [], LevelStars2 = [], LevelStars3 = [];
    public Image[] LevelsSprites = [];
    public GameObject[] LevelLocks = [];
    /// <summary>Entry 0 an empty star, entry 1 a full one.</summary>
    public Sprite?[] StarSprites = new Sprite?[2];
    /// <summary>Entry 0 an empty idol, entry 1 a full one: the third star.</summary>
    public Sprite?[] IdolSprites = new Sprite?[2];
    /// <summary>Shown when the page reaches past the last level.</summary>
    public GameObject? ComingSoon;

    public LevelSelection()
    {
        CurrentPage = 1;
        MaxPages = 5;
        LevelsPerPage = 16;
    }

    protected override int RememberedPage { get => LastPage; set => LastPage = value; }

    protected override void Awake()
    {
        S.Current = this;
        var slots = Levels.Select(l => (Transform)l).ToArray();
        LevelNumbers = Parts<Text>(slots, "Text");
        LevelLocks = Parts(slots, "Lock");
        LevelStars1 = Parts<Image>(slots, "Star 1");
        LevelStars2 = Parts<Image>(slots, "Star 2");
        LevelStars3 = Parts<Image>(slots, "Star 3");
        LevelsSprites = Levels.Select(l => l.GetComponent<Image>()!).ToArray();
        foreach (var padlock in LevelLocks) padlock.SetActive(false);
        MaxPages = (LevelFactory.LevelsPerChapter + LevelsPerPage - 1) / LevelsPerPage;
    }

    /// <summary>The level shown in slot <paramref name="slot"/> (from 0) of the current page.</summary>
    public int LevelAt(int slot) =>
        LevelsPerPage * (CurrentPage - 1) + LevelFactory.LevelsPerChapter * LevelFactory.CurrentChapter + slot + 1;

    protected override int OpeningPage()
    {
        int l = LevelFactory.CurrentLevel;
        // After a bonus level the grid opens where the player's progress is.
        if (l <= 0) l = ScoreManager.instance().GetLastUnlockedLevel();
        int page = (l - 1) % LevelFactory.LevelsPerChapter / LevelsPerPage + 1;
        if (l - 1 >= LevelFactory.LevelsPerChapter * (LevelFactory.CurrentChapter + 1)) page = MaxPages;
        if (LevelFactory.UnlockLevelEffect == -1 && LevelFactory.CurrentLevel <= 0 && LastPage >= 0) page = LastPage;
        return page;
    }

    public override void UpdateLevelNumbers()
    {
        UpdatePaging();
        // The chapter index goes in as the chapter screen sets it, counted from 0.
        if (LevelCounterText) LevelCounterText!.text = LevelFactory.GetChapterName(LevelFactory.CurrentChapter);
        var scores = ScoreManager.instance();
        int unlocked = scores.GetLastUnlockedLevel();
        for (int i = 0; i < Levels.Length; i++)
        {
            int n = LevelAt(i);
            Levels[i].gameObject.SetActive(n <= LevelFactory.TotalLevels);
            SetActive(ComingSoon, n > LevelFactory.TotalLevels);
            LevelNumbers[i].text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            LevelStars1[i].sprite = StarSprites[0];
            LevelStars2[i].sprite = StarSprites[0];
            LevelStars3[i].sprite = IdolSprites[0];
            bool open = n <= unlocked;
            LevelLocks[i].SetActive(!open);
            LevelNumbers[i].gameObject.SetActive(open);
            LevelStars1[i].gameObject.SetActive(open);
            LevelStars2[i].gameObject.SetActive(open);
            LevelStars3[i].gameObject.SetActive(open);
            LevelsSprites[i].sprite = LevelSprite[open ? 1 : 0];
            if (!open) continue;
            int s = scores.GetLevelStars(n);
            if (s >= 1) LevelStars1[i].sprite = StarSprites[1];
            if (s >= 2) LevelStars2[i].sprite = StarSprites[1];
            if (s == 3) LevelStars3[i].sprite = IdolSprites[1];
        }
    }

    protected override int? LevelForSlot(int slot)
    {
        int n = slot + LevelsPerPage * (CurrentPage - 1) + LevelFactory.LevelsPerChapter * LevelFactory.CurrentChapter;
        return n > ScoreManager.instance().GetLastUnlockedLevel() ? null : n;
    }

    protected override Action Request(bool wheel)
    {
        if (wheel) Chapters.OpenMysteryWheelLevelMap = true;
        else Chapters.OpenShopLevelMap = true;
        return () =>
        {
            if (wheel) Chapters.OpenMysteryWheelLevelMap = false;
            else Chapters.OpenShopLevelMap = false;
        };
    }
}
