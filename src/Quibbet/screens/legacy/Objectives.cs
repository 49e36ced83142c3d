using System.Collections;
using System.Globalization;
using Brisvane.Halvora.Device;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Screens.Legacy;

/// <summary>
/// A level-start board that drops in over the level and lists its goals as rows (target score, clear the obstacles,
/// bring down the relics, solve the puzzle, put out the flames) under the level number. "Play" sends it back up
/// and lets the level go on; "Close" and the back key send it up and return to the map. Nothing opens it: whatever
/// shows it activates it and calls <see cref="DroppingWindow.DropBoard"/>.
/// </summary>
public sealed class Objectives : Behaviour
{
    private sealed class State
    {
        public Objectives? Current;
        public bool IsActive;
    }

    private static State S => HostState<State>.Current;

    public static Objectives? current => S.Current;

    /// <summary>Set while the panel is up; nothing reads it.</summary>
    public static bool IsActive { get => S.IsActive; set => S.IsActive = value; }

    /// <summary>Row heights by the number of rows shown (1 to 5); other counts keep the scene's places.</summary>
    public static readonly ImmutableArray<ImmutableArray<float>> RowHeights =
    [
        [0.3f],
        [0.5f, -0.1f],
        [1.0f, 0.4f, -0.2f],
        [1.0f, 0.5f, 0.0f, -0.5f],
        [1.0f, 0.5f, 0.0f, -0.5f, -1.0f],
    ];

    public TextRenderer?[] LevelNumberDigits = new TextRenderer?[3];
    public TextRenderer?[] TargetScoreDigits = new TextRenderer?[6];
    public string[] AllLevelDigits = LegacyDigits.Figures();
    public string[] AllScoreDigits = LegacyDigits.Figures();
    public GameObject? TargetScore, ClearAllBlocks, FBConnectObject, FBInviteObject, BringDownItems;
    public TextRenderer? BringDownDigit;
    public GameObject? BringDownS, SolveThePuzzle, BeatTheBoss, PutOutFlames;
    public DroppingWindow? window;
    public bool allowClick = true;
    private Camera? _mainCam;

    protected override void Awake()
    {
        IsActive = true;
        S.Current = this;
        window = GetComponent<DroppingWindow>();
        _mainCam = Camera.main;
    }

    protected override void OnEnable()
    {
        IsActive = true;
        allowClick = true;
        InputController.OnEscape += OnEscape;
        showObjectives();
    }

    protected override void OnDisable() => InputController.OnEscape -= OnEscape;

    protected override void OnDestroy() => IsActive = false;

    public void ArrangeSocialBoard() { }

    /// <summary>Digit <paramref name="digit"/> of a number, 1 being the units; 0 for a digit below 1.</summary>
    public static int GetNthDigit(int number, int digit)
    {
        if (digit < 1) return 0;
        int divisor = 1;
        for (int i = 1; i < digit; i++) divisor *= 10;
        return number / divisor % 10;
    }

    // Clicks count only once the board hangs still.
    private bool Clickable => allowClick && window && window!.isLanded && !window.isMovingUp;

    protected override void Update()
    {
        if (!Clickable || !Input.GetMouseButtonDown(0)) return;
        var cam = _mainCam ? _mainCam : Camera.main;
        if (!cam) return;
        var p = cam!.ScreenToWorldPoint(Input.mousePosition);
        var hit = Physics2D.OverlapPoint(new Vector2(p.X, p.Y));
        switch (hit ? hit!.gameObject.name : "")
        {
            case "Play":
                allowClick = false;
                StartCoroutine(Close());
                break;
            case "Close":
                allowClick = false;
                StartCoroutine(GoBack());
                break;
        }
    }

    public void OnEscape()
    {
        if (!Clickable) return;
        allowClick = false;
        StartCoroutine(GoBack());
    }

    public IEnumerator Close()
    {
        yield return RiseAndGo();
    }

    public IEnumerator GoBack()
    {
        yield return RiseAndGo();
        SceneTransition.Load(LevelLaunch.CurrentLevel < 0 ? "Bonus Map" : LevelLaunch.ReturnScene("Level Map"));
    }

    private IEnumerator RiseAndGo()
    {
        var w = window;
        if (w)
        {
            w!.MoveUp();
            while (w && w.isMovingUp) yield return null;
        }
        IsActive = false;
        Destroy(gameObject);
    }

    /// <summary>Fills the panel from the level on the board.</summary>
    public void showObjectives()
    {
        foreach (var row in new[] { TargetScore, ClearAllBlocks, BringDownItems, BeatTheBoss, SolveThePuzzle, PutOutFlames })
            Show(row, false);
        if (GameManager.current is not { } gm || !gm || gm.level is not { } level) return;

        bool blocks = level.MapContainsBlocks();
        int switches = level.GetSwitchCount();
        bool anyPuzzle = level.PuzzleType >= 0 || level.PuzzleType2 >= 0 || level.PuzzleType3 >= 0 || level.PuzzleType4 >= 0;
        int rows = (level.TargetScore > 0 ? 1 : 0) + (blocks ? 1 : 0) + (level.BananaCount > 0 ? 1 : 0) + (anyPuzzle ? 1 : 0) + (switches >= 1 ? 1 : 0);

        ShowNumber(LevelNumberDigits, AllLevelDigits, level.LevelNumber, level.LevelNumber <= 9 ? [1] : level.LevelNumber <= 99 ? [0, 1] : [0, 1, 2]);

        int r = 0;
        if (level.TargetScore >= 1)
        {
            Show(TargetScore, true);
            int score = level.TargetScore;
            int count = score < 1000 ? 3 : score < 10_000 ? 4 : score < 100_000 ? 5 : score <= 999_999 ? 6 : 0;
            ShowNumber(TargetScoreDigits, AllScoreDigits, score, Enumerable.Range(0, count).ToArray());
            float x = -score.ToString(CultureInfo.InvariantCulture).Length / 10f - 0.1f;
            Place(TargetScore, x, rows, 0);
            r = 1;
        }
        if (blocks) Place(Show(ClearAllBlocks, true), 0.05f, rows, r++);
        if (level.BananaCount > 0)
        {
            Show(BringDownItems, true);
            Show(BringDownS, level.BananaCount != 1);
            // One digit: a larger count is shown as 9.
            LegacyDigits.Show(BringDownDigit, AllScoreDigits, Math.Clamp(level.BananaCount, 0, 9));
            Place(BringDownItems, 0.05f, rows, r++);
        }
        // Only the first puzzle group draws a row, though any of them counts one.
        if (level.PuzzleType >= 0) Place(Show(SolveThePuzzle, true), 0.05f, rows, r++);
        if (switches >= 1) Place(Show(PutOutFlames, true), 0f, rows, r);
    }

    // Hides every renderer, then draws the number's last digits from the left into the given renderers.
    private static void ShowNumber(TextRenderer?[] renderers, string[] set, int number, int[] used)
    {
        foreach (var d in renderers)
            if (d) d!.enabled = false;
        for (int k = 0; k < used.Length; k++)
            if (used[k] < renderers.Length) LegacyDigits.Show(renderers[used[k]], set, GetNthDigit(number, used.Length - k));
    }

    private static GameObject? Show(GameObject? row, bool on)
    {
        if (row) row!.SetActive(on);
        return row;
    }

    private static void Place(GameObject? row, float x, int rows, int index)
    {
        if (!row || rows < 1 || rows > RowHeights.Length || index >= RowHeights[rows - 1].Length) return;
        var p = row!.transform.localPosition;
        row.transform.localPosition = new Vector3(x, RowHeights[rows - 1][index], p.Z);
    }
}
