using System.Collections;
using Brisvane.Halvora.Analytics;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Levels.Tutorials;

/// <summary>
/// The lesson director of the tutorial object: on a level with a lesson, played for the first time as the last
/// unlocked level, it greys the board, points at the move or the button to use, lets only that through and puts
/// the game back in Play when the lesson ends or is skipped. The lessons are in the other files of this class.
/// </summary>
public partial class HintManager : Behaviour
{
    private sealed class State { public HintManager? Current; }

    private static HintManager? _current
    {
        get => HostState<State>.CurrentOrNull?.Current;
        set => HostState<State>.Current.Current = value;
    }

    /// <summary>The director of the level being played; null when there is none or it was destroyed.</summary>
    public static HintManager? current => _current ? _current : null;

    public const float SlideDuration = 0.4f;
    public const float ParkedHeight = -1500f;
    public const float ArrowBobSeconds = 0.25f;
    /// <summary>The arrow points down at a button from above it, and bobs up away from it and back.</summary>
    public static readonly Vector2 ArrowBob = new(0f, 45f);
    /// <summary>How far above the top edge of the button the arrow's tip stands, in units of the button's canvas.</summary>
    public const float ArrowGap = 6f;
    /// <summary>Where the tap hand stands beside what it points at, in world units.</summary>
    public static readonly Vector2 TapOffset = new(1f, -0.8f);
    public const string KeyPrefix = "hint-";

    // ---- scene references ----

    public RectTransform? rect;
    public RectTransform? ArrowRect;
    public Coroutine? _animateArrowCoro;
    public GameObject? ContinueButton;
    public Text? TutotialText;
    public GameObject? HintHandObj;
    public Template? CellOverGround;
    public Camera? gameCamera;

    /// <summary>The hint hand's component and the in-level header; the level scene hands them over.</summary>
    public ITutorialHand? Hand;
    public ITutorialHeader? Header;

    // ---- lesson state ----

    /// <summary>The one header control the header lets through in mode Hint; keeps its last value.</summary>
    public string AllowedBooster = "";
    public readonly List<GameObject> cellOvergrounds = new();
    public Level? level;
    public bool correctMove;
    public Jewel? targetJewel, destinationJewel;

    private GameManager? _board;

    private static GameManager? Board => GameManager.current;

    private static void SetMode(GameManager.GameModes mode)
    {
        if (Board is { } gm) gm.GameMode = mode;
    }

    protected override void OnEnable()
    {
        _current = this;
        rect = transform as RectTransform;
        gameCamera = Camera.main;
        _board = Board;
        level = _board?.level;
        if (level is null)
        {
            Destroy(gameObject);
            return;
        }
        if (IsHintShown(level.LevelNumber))
        {
            SetMode(GameManager.GameModes.Play);
            Destroy(gameObject);
            return;
        }
        var lesson = LessonFor(level.LevelNumber);
        if (lesson is null)
        {
            SetMode(GameManager.GameModes.Play);
            Destroy(gameObject);
            return;
        }
        // A lesson half-built would leave the board in Hint with nothing to end it.
        if (MissingPiece() is { } missing)
        {
            Debug.LogError("HintManager: the tutorial of level " + level.LevelNumber + " cannot run without " + missing + "; the level is played without it.");
            SetMode(GameManager.GameModes.Play);
            Destroy(gameObject);
            return;
        }
        if (_board is not null) _board.TutorialMoveCheck = CheckMove;
        LogStep(EventManager.Events.TutorialStepStart, level.LevelNumber);
        InstantiateCells();
        StartCoroutine(lesson);
        _animateArrowCoro = StartCoroutine(AnimateArrow());
    }

    protected override void OnDestroy()
    {
        if (_board is not null && _board && _board.TutorialMoveCheck == CheckMove) _board.TutorialMoveCheck = null;
        KillTweens();
    }

    private IEnumerator? LessonFor(int number) => number switch
    {
        1 => ShowHint1(),
        3 => ShowHint3(),
        6 => ShowHint6(),
        8 => ShowHint8(),
        11 => ShowHint11(),
        12 => ShowHint12(),
        14 => ShowHint14(),
        15 => ShowHint15(),
        18 => ShowHint18(),
        23 => ShowHint23(),
        99 => ShowHint99(),
        _ => null,
    };

    private string? MissingPiece()
    {
        if (!Alive(Header)) return "the in-level header";
        if (!Alive(Hand) || !HintHandObj) return "the hint hand";
        if (!TutotialText) return "the lesson text";
        if (!ContinueButton) return "the continue button";
        if (CellOverGround is null) return "the cell cover";
        return null;
    }

    /// <summary>A scene object is gone once destroyed, even while something still holds it.</summary>
    private static bool Alive(object? o) => o is EngineObject e ? e : o is not null;

    // The board's check of a swipe: a director that is gone vetoes nothing.
    private bool CheckMove(Jewel target, Jewel destination) => !this || IsMoveValid(target, destination);

    // ---- seen check and done flag ----

    public static string Key(int level) => KeyPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Seen when its flag is set, and always for a level below the last unlocked one.</summary>
    public static bool IsHintShown(int level) =>
        PlayerPrefs.GetInt(Key(level), 0) == 1 || level < ScoreManager.instance().GetLastUnlockedLevel();

    public void MarkHintCompleted(int level)
    {
        PlayerPrefs.SetInt(Key(level), 1);
        PlayerPrefs.Save();
        LogStep(EventManager.Events.TutorialStepComplete, level);
    }

    public void MarkTutorialCompleted()
    {
        if (level is not null) MarkHintCompleted(level.LevelNumber);
        SetMode(GameManager.GameModes.Play);
    }

    public void LogTutorialStep(int stepIdx, int totalSteps, bool completed) =>
        EventManager.Instance?.LogEvent(completed ? EventManager.Events.TutorialStepComplete : EventManager.Events.TutorialStepStart,
            ("level", level?.LevelNumber ?? 0), ("step_idx", stepIdx), ("total_steps", totalSteps));

    private static void LogStep(EventManager.Events e, int level) =>
        EventManager.Instance?.LogEvent(e, ("level", level), ("step_idx", 1), ("total_steps", 1));

    public void InitMessages(float yPosition) { }

    // ---- covers ----

    /// <summary>One cover on every cell that has a background tile, column by column from the bottom.</summary>
    private void InstantiateCells()
    {
        var lvl = level!;
        for (int c = 0; c < lvl.Columns; c++)
            for (int r = 0; r < lvl.Rows; r++)
            {
                int code = lvl.Map[c, r];
                if (code <= 0 && code != -1 && code != -23) continue;
                var cover = Instantiate(CellOverGround!);
                cover.transform.position = new Vector3(c, r, 0f);
                cover.SetActive(true);
                cellOvergrounds.Add(cover);
            }
    }

    public void GrayAll() => SetCovers(true);

    public void UnGrayAll() => SetCovers(false);

    private void SetCovers(bool on)
    {
        foreach (var cover in cellOvergrounds)
            if (cover) cover.SetActive(on);
    }

    public void UnGray(Match hint)
    {
        var jewels = hint.jewels;
        if (jewels is null) return;
        for (int i = 0; i < hint.length && i < jewels.Length; i++)
            if (jewels[i] is { } j && j) UnGrayCell(j.column, j.row);
    }

    public void UnGrayCell(int column, int row)
    {
        foreach (var cover in cellOvergrounds)
        {
            if (!cover) continue;
            var p = cover.transform.position;
            if (p.X == column && p.Y == row) cover.SetActive(false);
        }
    }

    // ---- the taught swap ----

    private static bool Present(Jewel? j) => j is not null && j;

    public bool IsMoveValid(Jewel target, Jewel destination)
    {
        if (!Present(target) || !Present(destination) || !Present(targetJewel) || !Present(destinationJewel)) return false;
        bool On(Jewel a, Jewel b) => a.column == b.column && a.row == b.row;
        bool ok = (On(target, targetJewel!) && On(destination, destinationJewel!))
                  || (On(target, destinationJewel!) && On(destination, targetJewel!));
        if (ok) StartCoroutine(OnMove());
        return ok;
    }

    /// <summary>The taught swap was made; counted once the board is at rest, even when the board then refused it.</summary>
    public IEnumerator OnMove()
    {
        while (Board is { IsLanded: false }) yield return WaitCache.Wait01;
        correctMove = true;
    }

    // ---- buttons ----

    public void OnContinueButtonPressed()
    {
        SoundManager.current?.PlayClickSound();
        if (ContinueButton) ContinueButton!.SetActive(false);
    }

    public void OnSkipTutorial()
    {
        StopAllCoroutines();
        _animateArrowCoro = null;
        KillTweens();
        UnGrayAll();
        if (HintHandObj) HintHandObj!.SetActive(false);
        if (level is not null)
        {
            PlayerPrefs.SetInt(Key(level.LevelNumber), 1);
            PlayerPrefs.Save();
            LogStep(EventManager.Events.TutorialStepAbandon, level.LevelNumber);
        }
        SetMode(GameManager.GameModes.Play);
        gameObject.SetActive(false);
    }

    private void KillTweens()
    {
        if (rect) Tween.Kill(rect!);
        if (ArrowRect) Tween.Kill(ArrowRect!);
    }

    // ---- shared lesson steps ----

    private void SetText(string text)
    {
        if (TutotialText) TutotialText!.text = text;
    }

    private static void BoardInSound() => SoundManager.current?.PlayBoardMoveSound(false);

    private void HideHand()
    {
        if (HintHandObj) HintHandObj!.SetActive(false);
    }

    private IEnumerator WaitForContinue()
    {
        ContinueButton!.SetActive(true);
        while (ContinueButton && ContinueButton!.activeSelf) yield return null;
    }

    private static IEnumerator WaitForRest()
    {
        while (Board is { IsLanded: false }) yield return null;
    }

    /// <summary>The last steps of every lesson: the done flag, mode Play and the panel put away for good.</summary>
    private void FinishLesson()
    {
        if (level is not null) MarkHintCompleted(level.LevelNumber);
        SetMode(GameManager.GameModes.Play);
        gameObject.SetActive(false);
    }

    // ---- panel ----

    public IEnumerator SlideUp(float _yPosition)
    {
        if (!rect || rect!.anchoredPosition.Y >= _yPosition) yield break;
        yield return Slide(_yPosition);
    }

    public IEnumerator SlideDown(float _yPosition)
    {
        if (!rect || rect!.anchoredPosition.Y <= _yPosition) yield break;
        yield return Slide(_yPosition);
    }

    private IEnumerator Slide(float y)
    {
        var panel = rect!;
        Tween.Kill(panel);
        var tween = panel.TweenAnchorPosY(y, SlideDuration).SetEase(Ease.OutCubic).SetLink(panel.gameObject);
        yield return tween.WaitForCompletion();
    }

    /// <summary>The world height of a point of the view, less a tenth of the board's size.</summary>
    public float GetYPosition(float yPercent)
    {
        float y = gameCamera ? gameCamera!.ViewportToWorldPoint(new Vector3(0f, yPercent, 0f)).Y : 0f;
        return level is null ? y : y - Math.Max(level.Columns, level.Rows) / 10f;
    }

    /// <summary>Pulses an object's scale back and forth twenty times.</summary>
    public IEnumerator highlight(GameObject? myObject)
    {
        if (myObject is null || !myObject) yield break;
        var t = myObject.transform;
        t.localScale = Vector3.One;
        var tween = t.TweenScale(new Vector3(1.25f, 1.25f, 1f), 0.833f).SetEase(Ease.InOutSine).SetLoops(20, LoopType.Yoyo).SetLink(myObject);
        yield return tween.WaitForCompletion();
        if (myObject) t.localScale = Vector3.One;
    }

    // ---- arrow ----

    private static Canvas? CanvasOf(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
            if (x.gameObject.GetComponent<Canvas>() is { } c && c.isActiveAndEnabled) return c;
        return null;
    }

    /// <summary>Puts the arrow's tip beside a target, <paramref name="tipOffset"/> screen pixels off its centre.</summary>
    public void SetArrowOnTarget(Transform? target, Vector2 tipOffset)
    {
        if (target is null || !target || !ArrowRect) return;
        var position = target.position;
        var screen = CanvasOf(target) is { worldCamera: { } cam } && cam ? cam.WorldToScreenPoint(position) : position;
        screen = new Vector3(screen.X + tipOffset.X, screen.Y + tipOffset.Y, 0f);
        Vector3 at = screen;
        if (CanvasOf(ArrowRect!) is { renderMode: RenderMode.ScreenSpaceCamera, worldCamera: { } arrowCam } arrowCanvas && arrowCam)
            at = arrowCam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, arrowCanvas.planeDistance));
        if (_animateArrowCoro is not null) StopCoroutine(_animateArrowCoro);
        _animateArrowCoro = null;
        Tween.Kill(ArrowRect!);
        ArrowRect!.position = at;
        _animateArrowCoro = StartCoroutine(AnimateArrow());
    }

    private IEnumerator AnimateArrow()
    {
        while (ArrowRect)
        {
            var arrow = ArrowRect!;
            var rest = arrow.anchoredPosition;
            Tween.Kill(arrow);
            yield return arrow.TweenAnchorPos(rest + ArrowBob, ArrowBobSeconds).SetEase(Ease.InOutSine).SetLink(arrow.gameObject).WaitForCompletion();
            if (!ArrowRect) yield break;
            yield return arrow.TweenAnchorPos(rest, ArrowBobSeconds).SetEase(Ease.InOutSine).SetLink(arrow.gameObject).WaitForCompletion();
        }
    }

    /// <summary>
    /// The screen offset from a button's centre to the point just above its top edge, where the arrow's tip goes:
    /// above, so that the arrow, coming down onto the button, points at it and at none of its neighbours in the bar.
    /// </summary>
    public static Vector2 AboveButton(Transform button)
    {
        if (button is not RectTransform rt) return Vector2.Zero;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var canvas = CanvasOf(button);
        var cam = canvas?.worldCamera;
        Vector3 Screen(Vector3 p) => cam is not null && cam ? cam.WorldToScreenPoint(p) : p;
        var top = Screen((corners[1] + corners[2]) * 0.5f) - Screen(rt.position);
        return new Vector2(top.X, top.Y + ArrowGap * (canvas?.scaleFactor ?? 1f));
    }

    private void ShowArrowAt(GameObject? button)
    {
        if (button is null || !button) return;
        SetArrowOnTarget(button.transform, AboveButton(button.transform));
        if (ArrowRect) ArrowRect!.gameObject.SetActive(true);
    }

    private void HideArrow()
    {
        if (ArrowRect) ArrowRect!.gameObject.SetActive(false);
    }
}
