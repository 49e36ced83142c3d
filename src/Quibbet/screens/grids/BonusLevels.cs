using System.Globalization;
using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Screens.Grids;

/// <summary>
/// The bonus grid: the 40 bonus levels, four slots a page. A bonus level opens for every ten idols; the next one
/// to open shows how many of its ten are gathered, as a count and as an idol filling up.
/// </summary>
public sealed class BonusLevels : PagedGrid
{
    public const int IdolsPerLevel = 10;

    private sealed class State
    {
        public BonusLevels? Current;
        public int LastPage = -1;
    }

    private static State S => HostState<State>.Current;

    public static BonusLevels? current => S.Current;

    /// <summary>The page from which a bonus level was last started; -1 until one is.</summary>
    public static int LastPage { get => S.LastPage; set => S.LastPage = value; }

    /// <summary>The line under the grid saying how bonus levels open; shown with the back button.</summary>
    public GameObject? Hint;
    public GameObject[] Levels = [];
    public Text[] LevelNumbers = [];
    public Image[] LevelStars1 = [], LevelStars2 = [], LevelStars3 = [];
    public Image[] LevelsSprites = [];
    public GameObject[] LevelLocks = [];
    public Image[] LevelFillImages = [];
    public GameObject[] LevelsCountDown = [];
    public Text[] LevelsCountDownText = [];

    public BonusLevels()
    {
        LevelsPerPage = 4;
        CurrentPage = 1;
        MaxPages = 9;
    }

    protected override int RememberedPage { get => LastPage; set => LastPage = value; }

    protected override void Awake()
    {
        S.Current = this;
        var slots = Levels.Select(l => l.transform).ToArray();
        LevelNumbers = Parts<Text>(slots, "Number");
        LevelLocks = Parts(slots, "Lock");
        LevelStars1 = Parts<Image>(slots, "Star 1");
        LevelStars2 = Parts<Image>(slots, "Star 2");
        LevelStars3 = Parts<Image>(slots, "Star 3");
        LevelFillImages = Parts<Image>(slots, "Idol Fill");
        LevelsCountDown = Parts(slots, "Count Down");
        LevelsCountDownText = Parts<Text>(slots, "Counter");
        LevelsSprites = Levels.Select(l => l.GetComponent<Image>()!).ToArray();
        foreach (var padlock in LevelLocks) padlock.SetActive(false);
        MaxPages = (BonusLevelFactory.TotalBonusLevels + LevelsPerPage - 1) / LevelsPerPage;
    }

    /// <summary>How many bonus levels are open: one for every ten idols.</summary>
    public static int GetLastUnlockedBonusLevel() => ScoreManager.instance().GetIdols() / IdolsPerLevel;

    /// <summary>The bonus level shown in slot <paramref name="slot"/> (from 0) of the current page.</summary>
    public int LevelAt(int slot) => LevelsPerPage * (CurrentPage - 1) + slot + 1;

    protected override int OpeningPage()
    {
        // The page of the last open bonus level, unless a level was started from another page.
        int page = Math.Max(GetLastUnlockedBonusLevel() - 1, 0) / LevelsPerPage + 1;
        if (LevelFactory.UnlockLevelEffect == -1 && LastPage >= 0) page = LastPage;
        return page;
    }

    protected override void ShowControls()
    {
        base.ShowControls();
        SetActive(Hint, true);
    }

    protected override void HideControls()
    {
        base.HideControls();
        SetActive(Hint, false);
    }

    public override void UpdateLevelNumbers()
    {
        UpdatePaging();
        var scores = ScoreManager.instance();
        int idols = scores.GetIdols(), open = idols / IdolsPerLevel;
        for (int i = 0; i < Levels.Length; i++)
        {
            int n = LevelAt(i);
            LevelNumbers[i].text = n.ToString(CultureInfo.InvariantCulture);
            LevelsCountDownText[i].text = "";
            bool isOpen = n <= open, isNext = n == open + 1;
            LevelsSprites[i].sprite = LevelSprite[isOpen ? 1 : 0];
            LevelsCountDown[i].SetActive(isNext);
            LevelFillImages[i].gameObject.SetActive(isNext);
            LevelNumbers[i].gameObject.SetActive(isOpen);
            LevelStars1[i].gameObject.SetActive(isOpen);
            LevelStars2[i].gameObject.SetActive(isOpen);
            LevelStars3[i].gameObject.SetActive(isOpen);
            LevelLocks[i].SetActive(!isOpen && !isNext);
            if (isOpen)
            {
                int s = scores.GetBonusLevelStars(n);
                LevelRatingPresentation.SetOrdinaryRating(LevelStars1[i], s >= 1);
                LevelRatingPresentation.SetOrdinaryRating(LevelStars2[i], s >= 2);
                LevelRatingPresentation.SetOrdinaryRating(LevelStars3[i], s >= 3);
            }
            else if (isNext)
            {
                int gathered = idols - IdolsPerLevel * (n - 1);
                LevelsCountDownText[i].text = gathered.ToString(CultureInfo.InvariantCulture) + "/" + IdolsPerLevel;
                LevelFillImages[i].fillAmount = Math.Clamp(gathered / (float)IdolsPerLevel, 0f, 1f);
            }
        }
    }

    protected override int? LevelForSlot(int slot)
    {
        int n = slot + LevelsPerPage * (CurrentPage - 1);
        // A bonus level goes to the board as its negative number.
        return n > GetLastUnlockedBonusLevel() ? null : -n;
    }

    protected override Action Request(bool wheel)
    {
        if (wheel) Chapters.OpenMysteryWheelBonusMap = true;
        else Chapters.OpenShopBonusMap = true;
        return () =>
        {
            if (wheel) Chapters.OpenMysteryWheelBonusMap = false;
            else Chapters.OpenShopBonusMap = false;
        };
    }
}
