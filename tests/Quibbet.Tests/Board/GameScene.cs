using Quibbet.Board;
using Quibbet.Content.Sounds;
using Quibbet.Levels;
using Quibbet.Levels.Tutorials;
using Quibbet.Scenes;
using Quibbet.Screens;
using Quibbet.Screens.InLevel;
using Quibbet.Services;

namespace Quibbet.Tests.Board;

/// <summary>
/// A headless host with the game's layers and one board on it, in one of four set-ups:
/// <see cref="ForLevel"/> the real level scene playing a catalogue level; <see cref="Cells"/> a controller over
/// cell codes with pools of plain templates; <see cref="Hand"/> (HandBoard.cs) that board with jewels drawn
/// as text; <see cref="Screens"/> a controller that only carries its record, with a canvas and the header.
/// Everything the board and widgets share lives on the host, so disposing it leaves nothing behind.
/// </summary>
internal sealed partial class GameScene : IDisposable
{
    public static readonly string[] Colours = { "blue", "red", "green", "pink", "yellow", "white", "orb" };

    public readonly HeadlessHost Host;
    private GameManager? _game;
    private PoolManager? _pools;
    private Canvas? _canvas;
    private GameBoardHeader? _header;

    public GameManager Game => _game ?? GameManager.current!;
    public Level Level => Game.level!;

    /// <summary>The level scene's way in and out: its windows, buttons and scene loads.</summary>
    public LevelFlow Flow => (LevelFlow)Game.Flow!;

    /// <summary>The scene's pools; a header scene gets a pool of score popups on first use.</summary>
    public PoolManager Pools => _pools ?? PoolManager.current ?? (_pools = new GameObject("PoolManager")
        .AddComponent<PoolManager>(p => p.JewelScorePrefab = InLevelScreens.JewelScoreTemplate()));

    public Canvas Canvas => _canvas ?? throw new InvalidOperationException("Only a header scene has a canvas");

    public GameBoardHeader Header => _header ??= InLevelScreens.BuildHeader(Canvas.transform);

    public SoundManager Sound => SoundManager.current!;

    private GameScene(int seed, (int width, int height)? screen = null)
    {
        var defaults = new HostOptions();
        Host = new HeadlessHost(new HostOptions
        {
            RandomSeed = seed,
            ScreenWidth = screen?.width ?? defaults.ScreenWidth,
            ScreenHeight = screen?.height ?? defaults.ScreenHeight,
        });
        GameSetup.DeclareLayers();
        // Consent was answered in an earlier run, as a lesson mark is: the form would otherwise stand over the board.
        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true);
    }

    /// <summary>
    /// The real "GameLevel" scene playing level n (-n for bonus level n) on a screen of the given size (the default
    /// portrait one when not given); <paramref name="beforeLoad"/> runs on the new host first.
    /// </summary>
    public static GameScene ForLevel(int level, int seed = 5, Action? beforeLoad = null, (int width, int height)? screen = null)
    {
        var s = new GameScene(seed, screen);
        LevelFactory.CurrentLevel = level;
        beforeLoad?.Invoke();
        s.Host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(GameLevelScene.Name);
        });
        s.Host.Step();
        return s;
    }

    /// <summary>
    /// A controller and its pools alone, playing catalogue level n as the level scene would: no header, no
    /// windows, no canvas. The lesson of the level counts as seen.
    /// </summary>
    public static GameScene Bare(int level, int seed = 5)
    {
        var s = new GameScene(seed);
        LevelFactory.CurrentLevel = level;
        LessonSeen(level);
        s.Host.RunOnMainThread(() =>
        {
            Quibbet.Content.Art.ArtLibrary.RegisterResources();
            BoardTemplates.RegisterBoulders();
            s._pools = new GameObject("PoolManager").AddComponent<PoolManager>(BoardTemplates.Configure);
            s._game = new GameObject("GameManager").AddComponent<GameManager>(gm =>
            {
                BoardTemplates.Configure(gm);
                gm.LevelRecords = CatalogueLink.Instance;
            });
        });
        s.Host.Step();
        return s;
    }

    /// <summary>Marks the lesson of <paramref name="level"/> as seen, for a test that plays the board of a level that teaches.</summary>
    public static void LessonSeen(int level) => PlayerPrefs.SetInt(HintManager.Key(level), 1);

    /// <summary>
    /// A controller holding a level drawn from cell codes (top row first), and pools made from plain templates
    /// of the seven colours and the special pieces. Nothing is spawned: tests drop pieces themselves.
    /// </summary>
    public static GameScene Cells(params string[] codeRows)
    {
        var s = new GameScene(11);
        var grid = codeRows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray()).ToArray();
        int rows = grid.Length, cols = grid[0].Length;
        var map = new int[cols, rows];
        for (int sr = 0; sr < rows; sr++)
            for (int c = 0; c < cols; c++) map[c, rows - 1 - sr] = grid[sr][c];
        var level = Record(cols, rows, map, jewelTypes: 5, maxMoves: 20);
        s._game = new GameObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.level = level;
            g.StartsLevel = false;
        });
        s._pools = new GameObject("PoolManager").AddComponent<PoolManager>(p =>
        {
            p.JewelPrefabs = Colours.Select(c => Piece<Jewel>("Jewel " + c, c)).ToArray();
            p.FruitPrefab = Piece<Jewel>("Fruit", "banana", j => j.IsFruit = true);
            p.AcornPrefab = Piece<Jewel>("Acorn", "acorn", j => j.IsAcorn = true);
            p.DirtPrefab = Piece<Jewel>("Dirt", "dirt", j => j.IsDirt = true);
            p.BombPrefab = Piece<Jewel>("Bomb", "red", j => j.IsBomb = true);
            p.ShatterEffectPrefabs = Colours.Take(6).Select(c => Effect("Shatter " + c, c)).ToArray();
            p.JewelScorePrefab = Effect("Score", "Untagged");
            p.StarSpawnEffectPrefab = Effect("Star", "Untagged");
            p.TimeBonusPrefab = Effect("TimeBonus", "Untagged");
        });
        return s;
    }

    /// <summary>
    /// For the header and widget tests: a controller holding a 9 x 9 record (kept disabled, it never spawns),
    /// the sound service from its real template, and a canvas for the header.
    /// </summary>
    public static GameScene Screens(int maxMoves = 20, int target = 500, int score2 = 1000, int score3 = 2000, int currentLevel = 7)
    {
        var s = new GameScene(5);
        LevelFactory.CurrentLevel = currentLevel;
        SoundTemplate.Register();
        SoundManager.RegisterQuitHandler();
        var level = Record(maxMoves, target, score2, score3);
        s._game = new GameObject("GameManager").AddComponent<GameManager>(g => { g.level = level; g.enabled = false; });
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        s._canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>(c =>
        {
            c.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            c.referenceResolution = new Vector2(540, 960);
        });
        return s;
    }

    /// <summary>A 9 x 9 level record of no cells with these moves and score goals.</summary>
    public static Level Record(int maxMoves, int targetScore, int score2, int score3) =>
        Record(9, 9, new int[9, 9], jewelTypes: 6, maxMoves, targetScore, score2, score3);

    private static Level Record(int cols, int rows, int[,] map, int jewelTypes, int maxMoves, int targetScore = 0, int score2 = 0, int score3 = 0) =>
        new(1, cols, rows, map, false, jewelTypes, true, maxMoves, 0, targetScore, score2, score3, -1, 0,
            -1, 0, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, 0, 0, 0, 0, -1, false,
            new List<DropLocation>(), new List<DropLocation>(), new List<DropLocation>(), false);

    /// <summary>A controller playing <paramref name="record"/>, put on the scene of a host the test already runs.</summary>
    public static GameManager PlaceBoard(Level record)
    {
        GameManager gm = null!;
        GameHost.Current.RunOnMainThread(() =>
        {
            gm = new GameObject("Board").AddComponent<GameManager>();
            gm.level = record;
        });
        return gm;
    }

    private static Template Piece<T>(string name, string tag, Action<T>? kind = null) where T : Jewel, new() =>
        new(name, () =>
        {
            var go = new GameObject(name) { tag = tag };
            go.AddComponent<T>(j => kind?.Invoke(j));
            return go;
        });

    private static Template Effect(string name, string tag) => new(name, () => new GameObject(name) { tag = tag });

    // ---- pieces ----

    /// <summary>Hands out a piece and lets it go at (column, y), heading for its cell (column, row).</summary>
    public Jewel Drop(Jewel j, int column, int row, float? y = null)
    {
        j.column = column;
        j.row = row;
        j.transform.position = new Vector3(column, y ?? row, 0f);
        j.gameObject.SetActive(true);
        return j;
    }

    public Jewel Drop(string colour, int column, int row, float? y = null) => Drop(Pools.GetPooledJewel(colour), column, row, y);

    /// <summary>Steps until the piece has come to rest (landed, bounce over).</summary>
    public bool Settle(Jewel j, int maxFrames = 600) => Host.RunUntil(() => j.IsLanded && !j.IsBouncing, maxFrames);

    public static (float x, float y) At(Jewel j) => (j.transform.position.X, j.transform.position.Y);

    public IEnumerable<JewelScore> ShownPopups => Pools.jewelScores.Where(g => g.activeSelf).Select(g => g.GetComponent<JewelScore>()!);

    // ---- the level scene ----

    /// <summary>The board stands, nothing moves and the mode allows play.</summary>
    public bool AtRest =>
        GameManager.current is { } gm && gm.GameRunning && gm.IsLanded && !gm._isProcessingMatch && !gm._eagerCoalesceRunning
        && gm.GameMode is GameManager.GameModes.Play or GameManager.GameModes.Hint or GameManager.GameModes.LevelCleared
        && PoolManager.current!.AllJewelsLanded();

    public bool RunToRest(int maxFrames = 900) => Host.RunUntil(() => AtRest, maxFrames);

    private Vector2 Screen(Vector2 world)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger drags the jewel one cell in the direction, over a few frames, and lets go.</summary>
    public void Drag(Jewel from, Vector2 direction, int frames = 6)
    {
        var input = Host.GetService<InputSystem>();
        var start = new Vector2(from.column, from.row);
        input.PointerDown(Screen(start));
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            input.PointerMove(Screen(start + direction * (1.05f * i / frames)));
            Host.Step();
        }
        input.PointerUp(Screen(start + direction * 1.05f));
        Host.Step();
    }

    public static Vector2 Towards(Jewel from, Jewel to) => new(to.column - from.column, to.row - from.row);

    /// <summary>The middle of a control as it is drawn, in screen pixels.</summary>
    public static Vector2 DrawnCentre(RectTransform control)
    {
        Canvas.ForceUpdateCanvases();
        var corners = new Vector3[4];
        control.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(centre.X, centre.Y);
    }

    /// <summary>A finger taps the middle of a control where it is drawn, through the real input (two frames).</summary>
    public void TapAt(RectTransform control) => TapAt(DrawnCentre(control));

    public void TapAt(GameObject control) => TapAt((RectTransform)control.transform);

    /// <summary>A finger taps a screen point through the real input: down in one frame, up in the next.</summary>
    public void TapAt(Vector2 screen) => Host.Step(Host.GetService<InputSystem>().Tap(screen));

    /// <summary>The board cell under a screen point.</summary>
    public static Cell CellAt(Vector2 screen)
    {
        var w = Camera.main!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Cell((int)MathF.Floor(w.X + 0.5f), (int)MathF.Floor(w.Y + 0.5f));
    }

    public void Dispose() => Host.Dispose();
}
