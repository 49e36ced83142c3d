using Brisvane.Halvora.Analytics;
using Quibbet.Board;
using Quibbet.Levels.Tutorials;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Levels.Tutorials;

/// <summary>The level scene on a catalogue level played as the last unlocked level, so its lesson may run.</summary>
internal sealed class LessonScene : IDisposable
{
    public readonly GameScene Scene;
    public readonly RecordingHand Hand = new();

    public HeadlessHost Host => Scene.Host;
    public GameManager Game => Scene.Game;
    public GameObject TutorialObject { get; }
    public HintManager Director { get; }

    private LessonScene(GameScene scene)
    {
        Scene = scene;
        TutorialObject = scene.Game.Tutorial!;
        Director = TutorialObject.GetComponent<HintManager>()!;
        Hand.Inner = Director.Hand;
        Director.Hand = Hand;
    }

    /// <summary>Level <paramref name="level"/> with every level below it cleared and, unless told, no booster owned.</summary>
    public static LessonScene Start(int level, Action? beforeLoad = null, bool boosters = false, int seed = 5) =>
        new(GameScene.ForLevel(level, seed, () =>
        {
            if (level > 1) PlayerPrefs.SetString("level" + (level - 1) + "-stars", QBUtil.EncryptInt(1));
            if (!boosters)
                for (int b = 0; b < 3; b++) PlayerPrefs.SetString("booster" + b, QBUtil.EncryptInt(0));
            beforeLoad?.Invoke();
        }));

    /// <summary>Steps until the board has switched the lesson on (or played the level straight away).</summary>
    public void RunToStart() => Assert.True(Host.RunUntil(() => Game.GameMode is GameManager.GameModes.Hint or GameManager.GameModes.Play, 900));

    public float PanelY => ((RectTransform)TutorialObject.transform).anchoredPosition.Y;

    public string Text => Director.TutotialText!.text;

    public bool ContinueShown => Director.ContinueButton!.activeSelf;

    /// <summary>The cells whose cover is showing.</summary>
    public HashSet<Cell> Covered => Director.cellOvergrounds.Where(c => c && c.activeSelf)
        .Select(c => new Cell((int)c.transform.position.X, (int)c.transform.position.Y)).ToHashSet();

    public static List<EventManager.Report> TutorialEvents => EventManager.Reports
        .Where(r => r.Event is EventManager.Events.TutorialStepStart or EventManager.Events.TutorialStepComplete or EventManager.Events.TutorialStepAbandon)
        .ToList();

    public static int DoneFlag(int level) => PlayerPrefs.GetInt(HintManager.Key(level), 0);

    public Jewel JewelAt(int column, int row) => PoolManager.current!.GetJewelAtCoordination(column, row)!;

    /// <summary>Drags the jewel of one cell onto its neighbour through the real input.</summary>
    public void Swipe(Cell from, Cell to) => Scene.Drag(JewelAt(from.column, from.row), new Vector2(to.column - from.column, to.row - from.row));

    /// <summary>A finger taps the cell through the real input.</summary>
    public void Tap(Cell cell)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(cell.column, cell.row, 0f));
        var input = Host.GetService<InputSystem>();
        input.PointerDown(new Vector2(p.X, p.Y));
        Host.Step();
        input.PointerUp(new Vector2(p.X, p.Y));
        Host.Step();
    }

    public bool RunUntil(Func<bool> condition, float seconds = 15f) => Host.RunUntil(condition, (int)(seconds * 60f));

    /// <summary>Presses a button of the panel through its click binding.</summary>
    public void Press(GameObject button) => button.GetComponent<Button>()!.onClick.Invoke();

    public GameObject SkipButton => TutorialObject.transform.Find("Skip Button")!.gameObject;

    public void Dispose() => Scene.Dispose();
}

/// <summary>The hint hand as the lessons see it, noting when and where it was shown.</summary>
internal sealed class RecordingHand : ITutorialHand
{
    public ITutorialHand? Inner;
    public readonly List<(float time, Match hint)> Hints = new();
    public readonly List<(float time, Vector2 at)> Taps = new();

    public void ShowHint(Match hint)
    {
        Hints.Add((Time.time, hint));
        Inner?.ShowHint(hint);
    }

    public void ShowTap(float x, float y)
    {
        Taps.Add((Time.time, new Vector2(x, y)));
        Inner?.ShowTap(x, y);
    }
}
