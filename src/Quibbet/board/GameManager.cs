using Quibbet.Pieces;
using Brisvane.Halvora.Device;
using Quibbet.Services;

namespace Quibbet.Board;

/// <summary>
/// The in-level board controller: the level's mode, the board flags and the per-frame work. Its other
/// files hold the spawn, the colour plan, the item factory, the refill and the move checks.
/// </summary>
public partial class GameManager : Behaviour
{
    public enum GameModes
    {
        Init = 0,
        Spawn = 1,
        Hint = 2,
        Play = 3,
        Paused = 4,
        BuyOutOfMoves = 5,
        Inventory = 6,
        TimeUp = 7,
        OutOfMoves = 8,
        MissionFailed = 9,
        LevelCleared = 10,
    }

    // The controller's host state: the live controller and the extra-moves video switch.
    private sealed class State
    {
        public GameManager? Current;
        public bool AllowExtraMovesVideo;
        // Spell lock names, made once per host and taken in turn: a name comes round again only after as many
        // casts as there are names, long after any effect of its cast has ended, so a late call back cannot pass
        // for a later cast's.
        public readonly string[] SpellLocks = MakeSpellLocks(64);
        public int NextSpellLock;

        private static string[] MakeSpellLocks(int count)
        {
            var names = new string[count];
            for (int i = 0; i < count; i++) names[i] = "spell:" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return names;
        }
    }

    private static GameManager? _current
    {
        get => HostState<State>.CurrentOrNull?.Current;
        set => HostState<State>.Current.Current = value;
    }

    /// <summary>The live controller of the level scene; null when there is none.</summary>
    public static GameManager? current
    {
        get => _current ? _current : null;
        set => _current = value;
    }

    /// <summary>The refill avoids no colour.</summary>
    public static readonly string[] EmptyIgnoreColors = Array.Empty<string>();

    public static bool AllowExtraMovesVideo
    {
        get => HostState<State>.Current.AllowExtraMovesVideo;
        set => HostState<State>.Current.AllowExtraMovesVideo = value;
    }

    /// <summary>The colour plan's palette; its order differs from the pools' on purpose.</summary>
    public static readonly ImmutableArray<string> _respawnColorPalette = ["blue", "green", "red", "pink", "yellow", "white"];

    public const float EagerCoalesceWindow = 0.05f;
    public const float GravityWatchdogIntervalSec = 1f;
    public const float DefaultHintDelay = 10f;

    // ---- scene references ----

    public Camera? GameCamera;
    public GameObject? HintHandObj;
    public GameObject? LevelClearedMessageObj, TapToSkipLevelCleared;
    /// <summary>Cell background templates: element 1 for cells whose column + row is even, element 0 for odd.</summary>
    public Template[] CellBackground = Array.Empty<Template>();
    public RectTransform? NoPossibleMovesRect;
    public Template[] TeleporterPrefabs = Array.Empty<Template>(), LeavePrefabs = Array.Empty<Template>(),
        CratePrefabs = Array.Empty<Template>(), ChainPrefabs = Array.Empty<Template>(), FirePrefabs = Array.Empty<Template>(),
        PuzzlePrefabs = Array.Empty<Template>();
    public Template? RopePrefab, WebPrefab, SoftRockPrefab, SwitchPrefab, TorchPrefab, SpiderPrefab, SkullPrefab,
        FireSkullPrefab, AngryWallPrefab, AngryRockPrefab, FireGuardianPrefab, BombGuardianPrefab, BugPrefab, FlowerPrefab;
    public GameObject? Tutorial;
    public GameObject? HeaderNavigation;
    /// <summary>The header's level title; shown by whatever text the header gives.</summary>
    public Action<string>? HeaderTitle;

    // ---- what the board tells the screens; the level scene connects them ----

    /// <summary>The level record is ready and the board is about to spawn.</summary>
    public event Action? LevelStarted;

    /// <summary>The idle hint found this move to show.</summary>
    public event Action<Match>? HintShown;

    /// <summary>A long chain of hits earned praise of this step (1 for 20 hits, 2 for 40, ...).</summary>
    public event Action<int>? PraiseEarned;

    public bool testMode;

    // ---- level state ----

    /// <summary>
    /// The level's mode. Only the board sets it: a window over the level asks through <see cref="Pause"/> and
    /// <see cref="Resume"/>, the booster shop through <see cref="EnterInventory"/>, the lesson and the windows
    /// that hand the level back through <see cref="BackToPlay"/>.
    /// </summary>
    public GameModes GameMode = GameModes.Init;

    /// <summary>The record of the level being played.</summary>
    public Level? level;

    public AudioSource? levelMusic;

    /// <summary>The board is live: refill, watchdog and eager matching run.</summary>
    public bool GameRunning;

    /// <summary>The board is at rest, as far as the controller knows.</summary>
    public bool IsLanded;

    /// <summary>Pieces and creatures may act.</summary>
    public bool AllowMove = true;

    public bool allowHint;
    public float hintDelay = DefaultHintDelay;
    public float testModeHintDelay = 0.3f;
    public bool LastMoveVertical;
    public bool LastSilverVertical;
    public int ComboCount;
    public int LevelMoveStats;
    public int ExtraMoveVideosWatched;
    public bool AddVideoFreeBooster;
    /// <summary>The failure reason before a failure names its own ("moves", "bomb", "spread").</summary>
    public const string UnnamedFailReason = "failed";
    public string _lastFailReason = UnnamedFailReason;
    public bool _allowClick = true;

    // ---- camera slide ----

    public Vector3 cameraLocation;
    public bool shouldSlideIn, shoudSlideOut;
    public Vector3 slideGravity = new(9.8f, 0f, 0f);
    public Vector3 slideVelocity;

    // ---- board bookkeeping ----

    /// <summary>The rope pieces on the board.</summary>
    public readonly List<Rope> ropes = new();
    public int bombDropCounter, acornDropCounter;
    public GameObject? GameBackground;
    private Dictionary<string, Template>? _backgroundCache;
    private SpriteRenderer? _backgroundRenderer;
    private Func<int, int, bool>? _onBoard;

    // ---- match processing ----

    internal bool _isProcessingMatch;
    internal bool _eagerProcessPending;
    internal float _eagerCoalesceUntil;
    internal bool _eagerCoalesceRunning;
    internal float _gravityWatchdogLastRun;
    internal bool _noMoreMovesCheckPending;

    /// <summary>Cells of swaps whose animation still runs.</summary>
    public readonly HashSet<Cell> _activeSwipeCells = new();

    /// <summary>Spell locks held by this controller; each is also a jewel lock.</summary>
    public readonly HashSet<string> _spellCastLocks = new(StringComparer.Ordinal);
    internal bool _allowMoveBeforeSpell, _allowHintBeforeSpell;

    private float _commitThresholdBefore = 0.5f;

    /// <summary>False for a board a test builds by hand: the first frame then starts no level.</summary>
    internal bool StartsLevel = true;

    public SpriteRenderer? BackgroundRenderer => _backgroundRenderer;

    /// <summary>Whether (column, row) is a cell of the board; the effects clip their sweeps and areas with it.</summary>
    public Func<int, int, bool> OnBoard => _onBoard ??= (column, row) =>
        level is not null && level.IsInside(column, row) && IsBoardCell(column, row);

    /// <summary>The board-cell code test without the bounds check: a cell with a background.</summary>
    public bool IsBoardCell(int column, int row) => IsBoardCode(level!.Map[column, row]);

    internal static bool IsBoardCode(int code) => CellKinds.Of(code).Background;

    public Level? getLevel() => level;

    /// <summary>The level catalogue, which sits above the board; the level scene hands it over.</summary>
    public ILevelRecords? LevelRecords;

    // ---- flags the pieces change, each through one call ----

    /// <summary>A combination a jewel plays holds the board: no match pass starts until it ends.</summary>
    internal void BeginCombination() => _isProcessingMatch = true;

    /// <summary>The combination let go of the board.</summary>
    internal void EndCombination() => _isProcessingMatch = false;

    // ---- what the board reports ----

    /// <summary>Visible points at a position: the level's score adds the cascade bonus.</summary>
    internal void AddScore(int points, Vector3 at) => level?.Score.Add(points, at, false, ComboCount);

    internal void EarnPraise(int step) => PraiseEarned?.Invoke(step);

    protected override void Awake()
    {
        current = this;
        RunningLevel.Source = ReadRunningLevel;
    }

    protected override void OnDestroy()
    {
        EndLevelClearedEarly();
        if (ReferenceEquals(_current, this)) _current = null;
    }

    protected override void OnEnable()
    {
        _commitThresholdBefore = InputController.CommitThreshold;
        // One whole cell of drag commits a swap on the board.
        InputController.CommitThreshold = 1f;
        InputController.OnSwipe += OnSwipe;
        InputController.OnTap += OnTap;
        InputController.OnEscape += OnEscape;
        WindowManager.BoardSpawningOrPlaying = IsSpawningOrPlaying;
        WindowManager.BoardHasMove = HasMove;
    }

    protected override void OnApplicationQuit() => EndLevelClearedEarly();

    protected override void OnDisable()
    {
        EndLevelClearedEarly();
        InputController.CommitThreshold = Math.Clamp(_commitThresholdBefore, 0f, 1f);
        InputController.OnSwipe -= OnSwipe;
        InputController.OnTap -= OnTap;
        InputController.OnEscape -= OnEscape;
        if (_spellCastLocks.Count > 0)
        {
            AllowMove = _allowMoveBeforeSpell;
            allowHint = _allowHintBeforeSpell;
        }
        foreach (var id in _spellCastLocks) Jewel.JewelLockIds.Remove(id);
        _spellCastLocks.Clear();
    }

    private bool HasMove() => this && level is not null && level.HasPossibleMove();

    // What the level reports carry; a controller that is gone reports zeros, as no controller did.
    private RunningLevel ReadRunningLevel() =>
        !this || !ReferenceEquals(current, this) || level is not { } l
            ? default
            : new RunningLevel(l.MaxMoves, l.MovesLeft, l.DefaultMoves, l.TargetScore, l.Score2Star, l.Score3Star);

    private bool IsSpawningOrPlaying() => this && (GameMode == GameModes.Spawn || GameMode == GameModes.Play);

    protected override void Start()
    {
        if (!StartsLevel) return;
        GravityResume.Reserve(_spareGravityResumes, SpareGravityResumes);
        if (LevelLaunch.CurrentLevel > 0) LevelLaunch.CurrentChapter = LevelLaunch.ChapterOf(LevelLaunch.CurrentLevel);
        StartGame();
        Flow?.PreloadInterstitial();
    }

    /// <summary>The background of a level number: the bonus map's, or its chapter's.</summary>
    public static string BackgroundName(int n) => n switch
    {
        < 0 => "Bonus Levels",
        >= 81 and <= 160 => "Deep Jungle",
        >= 161 and <= 240 => "Ancient Gate",
        >= 241 and <= 320 => "Lost Temple",
        >= 321 and <= 400 => "Broken Summit",
        _ => "Secret Path",
    };

    /// <summary>The header's title: "Level n", or " Bonus n" (with its leading space) for a bonus level.</summary>
    public static string LevelTitle(int n) => n < 0 ? " Bonus " + (-n) : "Level " + n;

    public void StartGame()
    {
        AllowExtraMovesVideo = false;
        ComboCount = 0;
        LevelMoveStats = 0;
        Jewel.JewelLockIds.Clear();
        ExtraMoveVideosWatched = 0;
        GameMode = GameModes.Init;
        _failureReported = false;
        _unsavedResult = null;

        int n = LevelLaunch.CurrentLevel;
        level = (LevelRecords ?? throw new InvalidOperationException("The board was given no level records")).GetLevel(n);
        var lvl = level;
        level.HeaderScore = () => lvl.Score.Score;
        level.MoveRule = (a, b) => IsMoveValid(a, b, false);
        levelMusic = GetComponent<AudioSource>();
        SessionManager.current.OnLevelStart();

        PlaceBackground(BackgroundName(n));
        adjustCamera();
        if (testMode) hintDelay = testModeHintDelay;
        AllowMove = false;
        HeaderTitle?.Invoke(LevelTitle(n));
        // The maps' pending video booster is handed over once, and forgotten.
        AddVideoFreeBooster = LevelLaunch.TakeVideoBooster() || AddVideoFreeBooster;
        // The board counts its own moves; whatever shows them binds to the level's score as it starts.
        lvl.Score.StartLevel();
        LevelStarted?.Invoke();
        if (HeaderNavigation) HeaderNavigation!.SetActive(false);
        RunCoroutine(Spawn(true));
    }

    private void PlaceBackground(string name)
    {
        if (GameBackground) Destroy(GameBackground!);
        GameBackground = null;
        _backgroundRenderer = null;
        _backgroundCache ??= new Dictionary<string, Template>(StringComparer.Ordinal);
        if (!_backgroundCache.TryGetValue(name, out var template))
        {
            template = Resources.Load("Background/" + name) switch
            {
                Template t => t,
                Sprite sprite => BoardTemplates.Background(name, sprite),
                _ => null,
            };
            if (template is not null) _backgroundCache[name] = template;
        }
        // A missing background leaves the camera's own colour behind the board.
        if (template is null || !GameCamera) return;
        GameBackground = Instantiate(template, GameCamera!.transform);
        _backgroundRenderer = GameBackground.GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (shouldSlideIn) SlideInStep();
        if (shoudSlideOut) SlideOutStep();
        if (GameMode == GameModes.Paused || GameMode == GameModes.BuyOutOfMoves) return;
        var lvl = level;
        if (lvl is null) return;

        if (GameMode == GameModes.Play)
        {
            if (lvl.IsLevelCompleted())
            {
                GameMode = GameModes.LevelCleared;
                StartLevelCleared();
                return;
            }
            if (lvl.SpreadCountLossCondition > 0 && lvl.CountSpreadCells() >= lvl.SpreadCountLossCondition)
                OnMissionFailed(false, "spread");
        }

        if (GameRunning)
        {
            DropJewels();
            RunGravityWatchdog();
        }

        if (GameMode != GameModes.Play) return;
        if (allowHint && IsLanded)
        {
            hintDelay -= Time.deltaTime;
            if (hintDelay <= 0f)
            {
                hintDelay = testMode ? testModeHintDelay : DefaultHintDelay;
                if (testMode) RunCoroutine(ShowHint());
                else ShowHintNow();
            }
        }
        else
        {
            hintDelay = testMode ? testModeHintDelay : DefaultHintDelay;
        }
    }

    public void OnTimeUp() => GameMode = GameModes.TimeUp;

    // ---- what the windows over the level ask of the mode ----

    // The windows holding the board paused, and the mode the first of them found.
    private readonly HashSet<object> _pauseOwners = new(ReferenceEqualityComparer.Instance);
    private GameModes _modeBeforePause;

    /// <summary>A window over the level holds the board still; the first to hold it keeps the mode it found.</summary>
    public void Pause(object owner)
    {
        if (_pauseOwners.Count == 0) _modeBeforePause = GameMode;
        if (!_pauseOwners.Add(owner)) return;
        GameMode = GameModes.Paused;
    }

    /// <summary>A window lets go of the board; when the last one does, the mode found by the first comes back.</summary>
    public void Resume(object owner)
    {
        if (!_pauseOwners.Remove(owner) || _pauseOwners.Count > 0) return;
        GameMode = _modeBeforePause;
    }

    /// <summary>The booster shop is open over the level: the board goes on falling and refilling, but takes no input.</summary>
    public void EnterInventory() => GameMode = GameModes.Inventory;

    /// <summary>The lesson ended or a window closed: the player has the board again.</summary>
    public void BackToPlay() => GameMode = GameModes.Play;

    /// <summary>
    /// A cell stopped holding up what stands above it: a creature left it or died, a block broke, a lock opened.
    /// Landed pieces on a resting board do not look at their cells again, so when one of them could fall now the
    /// board stops resting: the pieces check their next cell and fall, and the match search their landing starts
    /// brings the board back to rest, instead of the watchdog a second later or, for a relic, never. When nothing
    /// can fall the board simply goes on resting.
    /// </summary>
    public void OnCellFreed()
    {
        if (!GameRunning || !IsLanded || PoolManager.current is not { } pools || !pools.IsAnyRestingPieceFree()) return;
        IsLanded = false;
        ScheduleEagerProcessMatch();
    }

    private void RunGravityWatchdog()
    {
        if (!GameRunning || _isProcessingMatch || Jewel.JewelLockIds.Count > 0 || level is null) return;
        var pools = PoolManager.current;
        if (pools is null) return;
        float now = Time.unscaledTime;
        if (now - _gravityWatchdogLastRun < GravityWatchdogIntervalSec) return;
        _gravityWatchdogLastRun = now;

        if (pools.IsAnyJewelStaleFrozen())
        {
            IsLanded = false;
            pools.UnstuckStaleFrozenJewels();
        }
        int forced = 0;
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
            {
                var j = level.GetJewel(c, r);
                if (j is not null && j.ForceLandIfStaleAtRest()) forced++;
            }
        if (forced > 0)
        {
            IsLanded = false;
            ScheduleEagerProcessMatch();
        }
    }

    // ---- camera slide ----

    public void SlideIn()
    {
        slideVelocity = new Vector3(-15f, 0f, 0f);
        shouldSlideIn = true;
    }

    public void SlideOut()
    {
        var sm = BoardSound.Current;
        if (sm is not null) sm.PlayBoardMoveSound(false);
        slideVelocity = new Vector3(-4f, 0f, 0f);
        shoudSlideOut = true;
    }

    private float SlideScale => level is null ? 4.5f : Math.Max(level.Columns, level.Rows) / 2f;

    private void SlideInStep()
    {
        if (!GameCamera) { shouldSlideIn = false; return; }
        float g = SlideScale, dt = Time.deltaTime;
        slideVelocity.Y += slideGravity.Y * dt * g;
        slideVelocity.Z += slideGravity.Z * dt * g;
        slideVelocity.X = Math.Clamp(slideVelocity.X + g * (slideGravity.X * dt), 0.2f, 50f);
        var t = GameCamera!.transform;
        var p = t.position;
        if (p.X < cameraLocation.X)
            t.position = new Vector3(MathF.Min(cameraLocation.X, p.X + slideVelocity.X * dt), p.Y + slideVelocity.Y * dt, p.Z + slideVelocity.Z * dt);
        if (t.position.X >= cameraLocation.X) shouldSlideIn = false;
    }

    private void SlideOutStep()
    {
        if (!GameCamera) { shoudSlideOut = false; return; }
        float g = SlideScale, dt = Time.deltaTime;
        slideVelocity += 2f * g * dt * slideGravity;
        var t = GameCamera!.transform;
        float end = cameraLocation.X + (level is null ? 9 : Math.Max(level.Columns, level.Rows)) + 4f;
        if (t.position.X < end) t.position += slideVelocity * dt;
        else shoudSlideOut = false;
    }

    // ---- pause and escape ----

    public void OnEscape()
    {
        if (GameMode != GameModes.Play || !IsLanded || WindowManager.IsMoving || SceneTransition.IsTransitioning
            || !_allowClick || _spellCastLocks.Count > 0) return;
        OnPauseClicked();
    }

    /// <summary>Whether a rope with that cell and orientation is on the board.</summary>
    public bool IsRopeExists(int _column, int _row, bool _horizontal)
    {
        foreach (var r in ropes)
            if (r && r.Column == _column && r.Row == _row && r.IsHorizontal == _horizontal) return true;
        return false;
    }
}
