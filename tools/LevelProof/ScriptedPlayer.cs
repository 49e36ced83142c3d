using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Levels.Tutorials;
using Quibbet.Scenes;

namespace Quibbet.Tools.LevelProof;

/// <summary>How one attempt at a level ended.</summary>
public enum Outcome { Won, OutOfMoves, Failed, Stuck }

/// <summary>
/// One attempt: whether it cleared the level, the moves it used, the score and stars the level-cleared routine
/// fixed, the frames it played, and for an attempt that could not go on, what stopped it and at which frame.
/// </summary>
public sealed record AttemptResult(int Level, int Seed, Outcome Outcome, int MovesUsed, int MaxMoves, int Score, int Stars, int Frames, string Problem = "")
{
    public bool Won => Outcome == Outcome.Won;

    public string Name => LevelName(Level);

    public static string LevelName(int level) => level < 0 ? $"bonus {-level}" : $"main {level}";

    public override string ToString() =>
        $"{Name} seed {Seed}: {Outcome} after {MovesUsed}/{MaxMoves} moves, score {Score}, {Stars} star(s), {Frames} frames"
        + (Problem.Length > 0 ? $" ({Problem})" : "");
}

/// <summary>
/// Plays one level in the real "GameLevel" scene of a fresh headless host (fresh data folder, the host's random
/// seeded), through the input controller, at a person's pace: each move waits for 2 s of resting play, and while
/// a bomb is on the board until 5.1 s have passed since the previous move. It chooses moves by
/// <see cref="MovePolicy"/> with its own seeded tie-breaks, uses no booster, spell, gift or bought move, and plays a
/// lesson through its taught move. An attempt ends when the level is cleared (once the level-cleared routine has
/// saved the result), when the moves run out, or, reported with its frame, when the board freezes, offers no move
/// or a swap is never counted; it never runs past (moves + 2) x 1800 frames (a timed level: its time and 3600 frames).
/// </summary>
public sealed class ScriptedPlayer
{
    public const int SettleFrames = 1500;
    public const int FramesPerMove = 1800;
    public const float RestSeconds = 2f;
    public const float BombPaceSeconds = 5.1f;
    /// <summary>Swaps in a row that leave the move counter unchanged before the attempt is called stuck.</summary>
    public const int UncountedSwapLimit = 3;

    public static readonly string Pace =
        $"{RestSeconds:0.#} s of resting play before each move; with a bomb on the board also {BombPaceSeconds:0.#} s since the previous move";

    private readonly HeadlessHost _host;
    private readonly int _level, _seed;
    private readonly System.Random _tieBreak;
    private readonly Action<string>? _trace;
    private int _frame;
    private int? _clearedScore;
    private bool _wasRunning;
    private int _reshufflesInARow;

    private ScriptedPlayer(HeadlessHost host, int level, int seed, Action<string>? trace)
    {
        _host = host;
        _level = level;
        _seed = seed;
        _tieBreak = new System.Random(unchecked(seed * 7919 + level * 104729));
        _trace = trace;
    }

    private GameManager Game => GameManager.current ?? throw new InvalidOperationException("the level scene has no board");

    /// <summary>
    /// Plays level n (-n for bonus level n) with the seed and reports how it went; <paramref name="trace"/> hears
    /// every move, <paramref name="prepare"/> (for tests) gets the board once its scene has loaded, and with
    /// <paramref name="record"/> the attempt is written there as a replay (its seed, screen, preferences and every
    /// input), which the desktop's --replay plays to the same end.
    /// </summary>
    public static AttemptResult Play(int level, int seed, Action<string>? trace = null, Action<GameManager>? prepare = null, string? record = null)
    {
        using var host = new HeadlessHost(new HostOptions { RandomSeed = seed });
        GameSetup.DeclareLayers();
        // A returning player who answered the consent form: the form would otherwise stand over the board once the
        // ads come up. Kept in the preferences a recording starts from, so its replays carry it too.
        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true);
        LevelFactory.CurrentLevel = level;
        using var recorder = record is null ? null : new ReplayRecorder(host, seed, host.ScreenWidth, host.ScreenHeight, GameLevelScene.Name, level);
        host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(GameLevelScene.Name);
        });
        var player = new ScriptedPlayer(host, level, seed, trace);
        AttemptResult result;
        try
        {
            player.Step();
            host.GetService<RenderSystem>().Enabled = false; // the rules alone are played
            prepare?.Invoke(player.Game);
            result = player.Run();
        }
        catch (Exception e)
        {
            result = player.Stop(Outcome.Stuck, $"{e.GetType().Name}: {e.Message}");
        }
        if (trace is not null)
            foreach (var (type, text) in host.Log.Lines.TakeLast(8)) trace($"log {type}: {text.Split('\n')[0]}");
        var errors = host.Log.Lines.Where(l => l.Item1 is LogType.Error or LogType.Exception).Select(l => l.Item2).ToList();
        if (errors.Count > 0 && result.Problem.Length == 0)
            result = result with { Problem = $"logged {errors.Count} error(s), first: {errors[0].Split('\n')[0]}" };
        recorder?.Take().Save(record!);
        return result;
    }

    private bool InPlay => Game.GameMode is GameManager.GameModes.Play or GameManager.GameModes.Hint;

    /// <summary>The board stands, nothing moves, no swap is in flight and the swap cool-down is over.</summary>
    private bool Resting()
    {
        var gm = Game;
        var pools = PoolManager.current;
        if (!InPlay || !gm.GameRunning || !gm.IsLanded || gm._isProcessingMatch || gm._eagerCoalesceRunning) return false;
        if (gm._activeSwipeCells.Count > 0 || gm.IsSwipeCooldownActive() || Jewel.JewelLockIds.Count > 0) return false;
        if (pools is null || !pools.AllJewelsLanded()) return false;
        var level = gm.level!;
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
                if (BoardReading.Piece(level, c, r) is { IsBouncing: true }) return false;
        return true;
    }

    private AttemptResult Run()
    {
        var gm = Game;
        var level = gm.level!;
        int maxMoves = level.MaxMoves;
        int budget = (Math.Max(maxMoves, 0) + 2) * FramesPerMove;
        // A timed level ends by its clock: its seconds, and two moves' frames over.
        if (level.TimeLimit > 0) budget = Math.Max(budget, (int)MathF.Ceiling(level.TimeLimit / _host.FixedDelta) + 2 * FramesPerMove);
        gm.LevelClearedFigures += (_, _, score) => _clearedScore = score;

        int restFrames = 0, unsettled = 0, noMove = 0, waitedForFlight = 0, uncounted = 0, failWait = 0;
        int lastMoveFrame = int.MinValue / 2;
        int restNeeded = (int)MathF.Round(RestSeconds / _host.FixedDelta);
        int bombPace = (int)MathF.Ceiling(BombPaceSeconds / _host.FixedDelta);
        int? movesAtClear = null;
        // Swaps the game refused since the last counted move: the next choice leaves them out.
        var refused = new HashSet<Swap>();

        while (true)
        {
            var mode = gm.GameMode;
            if (mode == GameManager.GameModes.LevelCleared)
            {
                movesAtClear ??= gm.LevelMoveStats;
                if (_clearedScore is { } score)
                    return new AttemptResult(_level, _seed, Outcome.Won, movesAtClear.Value, maxMoves, score, level.Score.StarsFor(score), _frame);
                // The routine turns leftover moves into power-ups and fires them: bounded like a move each.
                if (_frame > budget + SettleFrames) return Stop(Outcome.Stuck, "the level-cleared routine never saved its result");
                Step();
                continue;
            }
            if (mode is GameManager.GameModes.OutOfMoves or GameManager.GameModes.BuyOutOfMoves)
                return Stop(Outcome.OutOfMoves, BoardReading.Left(level));
            // A bomb's blast names the failure once it has played out (about 1.5 s).
            if (mode == GameManager.GameModes.MissionFailed && gm._lastFailReason == GameManager.UnnamedFailReason && ++failWait < 180)
            {
                Step();
                continue;
            }
            if (mode is GameManager.GameModes.MissionFailed or GameManager.GameModes.TimeUp)
                return Stop(Outcome.Failed, $"{gm._lastFailReason}; {BoardReading.Left(level)}");
            if (_frame >= budget) return Stop(Outcome.Stuck, $"not ended within {budget} frames");
            // A lesson that has shown its Continue waits for it, as a person taps it once they have read the panel.
            if (mode == GameManager.GameModes.Hint && HintManager.current is { ContinueButton: { } next } && next.activeInHierarchy)
            {
                Tap(next);
                Step();
                continue;
            }

            if (!Resting())
            {
                restFrames = 0;
                if (++unsettled > SettleFrames)
                    return Stop(Outcome.Stuck, gm.LevelMoveStats == 0 ? "no rest after the spawn"
                        : $"frozen: no rest {SettleFrames} frames after move {gm.LevelMoveStats} (mode {mode}; {Unrest()})");
                Step();
                continue;
            }
            unsettled = 0;
            if (++restFrames < restNeeded || (BoardReading.BombOnBoard(level) && _frame - lastMoveFrame < bombPace))
            {
                Step();
                continue;
            }

            // A lesson takes only its taught move.
            var allowed = mode == GameManager.GameModes.Hint ? gm.TutorialMoveCheck : null;
            var choice = MovePolicy.Choose(level, _tieBreak, allowed, refused);
            Swap swap;
            if (choice is null)
            {
                // The game's own hint is the last word on whether a move exists.
                var hint = level.GetHint();
                if (hint.length < 2 || allowed is not null)
                {
                    if (++noMove > SettleFrames) return Stop(Outcome.Stuck, $"no move on a resting board for {SettleFrames} frames");
                    Step();
                    continue;
                }
                var (a, b) = (hint.jewels![0]!, hint.jewels[1]!);
                swap = new Swap(a.column, a.row, b.column, b.row);
            }
            else
            {
                if (choice.AtFlyingCreature && waitedForFlight < SettleFrames)
                {
                    waitedForFlight++;
                    Step();
                    continue;
                }
                swap = choice.Swap;
            }
            noMove = 0;
            waitedForFlight = 0;

            int before = gm.LevelMoveStats;
            _trace?.Invoke($"frame {_frame}: move {before + 1} {swap} {choice?.Value}; score {level.Score.Score}, fruit on the board {PoolManager.current?.GetActiveFruitCount()}, to come {level.BananaLeft}{Bombs(level)}");
            lastMoveFrame = _frame;
            Drag(swap);
            for (int i = 0; i < SettleFrames && gm._activeSwipeCells.Count > 0 && InPlay; i++) Step();
            if (gm._activeSwipeCells.Count > 0 && InPlay) return Stop(Outcome.Stuck, $"frozen: swap {swap} for move {before + 1} never ended");
            // A combination counts its move when it goes off, which can be after the swap let its cells go.
            for (int i = 0; i < SettleFrames && gm.LevelMoveStats == before && InPlay && !Resting(); i++) Step();
            if (gm.LevelMoveStats == before && InPlay)
            {
                refused.Add(swap);
                _trace?.Invoke($"frame {_frame}: the game did not count {swap}");
                if (++uncounted >= UncountedSwapLimit)
                    return Stop(Outcome.Stuck, $"the move counter did not change after {uncounted} swaps (last {swap})");
            }
            else
            {
                uncounted = 0;
                refused.Clear();
                _reshufflesInARow = 0;
            }
            restFrames = 0;
        }
    }

    /// <summary>The bombs on the board with their counts, for the trace.</summary>
    private static string Bombs(Level level)
    {
        var list = new List<string>();
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
                if (BoardReading.Piece(level, c, r) is { IsBomb: true } b) list.Add($"{c},{r}:{BoardReading.BombCount(b)}");
        return list.Count == 0 ? "" : "; bombs " + string.Join(" ", list);
    }

    /// <summary>What keeps the board from resting: the controller's flags and the first pieces still moving.</summary>
    private string Unrest()
    {
        var gm = Game;
        var parts = new List<string>();
        if (Time.timeScale != 1f) parts.Add($"time scale {Time.timeScale}");
        if (!gm.GameRunning) parts.Add("board not running");
        if (!gm.IsLanded) parts.Add("board not landed");
        if (_reshufflesInARow > 1) parts.Add($"{_reshufflesInARow} reshuffles in a row, none leaving a move");
        if (gm._isProcessingMatch) parts.Add("match processing");
        if (gm._eagerCoalesceRunning) parts.Add("eager pass");
        if (Jewel.JewelLockIds.Count > 0) parts.Add($"{Jewel.JewelLockIds.Count} lock(s)");
        var level = gm.level!;
        var moving = new List<string>();
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
                if (BoardReading.Piece(level, c, r) is { } j && (!j.IsLanded || j.IsBouncing))
                    moving.Add($"{j.name} of {c},{r} at {j.transform.position.X:0.##},{j.transform.position.Y:0.##}");
        if (moving.Count > 0) parts.Add("moving: " + string.Join(", ", moving.Take(3)) + (moving.Count > 3 ? $" and {moving.Count - 3} more" : ""));
        return parts.Count == 0 ? "nothing reported" : string.Join("; ", parts);
    }

    private AttemptResult Stop(Outcome outcome, string problem)
    {
        var gm = GameManager.current;
        int moves = gm?.LevelMoveStats ?? 0, max = gm?.level?.MaxMoves ?? 0;
        int score = gm?.level?.Score.Score ?? 0;
        string where = outcome == Outcome.Stuck ? $"{AttemptResult.LevelName(_level)}, seed {_seed}, frame {_frame}: {problem}" : problem;
        return new AttemptResult(_level, _seed, outcome, moves, max, score, 0, _frame, where);
    }

    private void Step()
    {
        _host.Step();
        _frame++;
        // A reshuffle that ends with the mode still in Spawn has started the next one.
        var gm = GameManager.current;
        bool running = gm is not null && gm.GameRunning;
        if (running && !_wasRunning && gm!.GameMode == GameManager.GameModes.Spawn) _reshufflesInARow++;
        _wasRunning = running;
    }

    private static Vector2 Screen(Vector2 world)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger taps a control where it is drawn, pressing in one frame and letting go in the next.</summary>
    private void Tap(GameObject control)
    {
        var corners = new Vector3[4];
        ((RectTransform)control.transform).GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        var input = _host.GetService<InputSystem>();
        input.PointerDown(centre);
        Step();
        input.PointerUp(centre);
        Step();
    }

    /// <summary>A finger drags the piece one cell towards its neighbour over six frames and lets go.</summary>
    private void Drag(Swap swap)
    {
        const int frames = 6;
        var input = _host.GetService<InputSystem>();
        var start = new Vector2(swap.Column, swap.Row);
        var direction = swap.Direction;
        input.PointerDown(Screen(start));
        Step();
        for (int i = 1; i <= frames; i++)
        {
            input.PointerMove(Screen(start + direction * (1.05f * i / frames)));
            Step();
        }
        input.PointerUp(Screen(start + direction * 1.05f));
        Step();
    }
}
