using Quibbet.Board;
using Quibbet.Screens;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Soak;

/// <summary>What one seeded run of a level ended with, and, when asked, one state hash per frame.</summary>
internal sealed record SoakRun(int Moves, int Score, int FinalHash, IReadOnlyList<int> Frames, int RestChecks);

/// <summary>
/// A seeded player that throws random input at a level: hinted (valid) and random (mostly invalid) key swipes,
/// drags, taps while pieces still move, application pause and focus loss. It notes every broken rule.
/// </summary>
internal sealed class SoakPlayer
{
    private const int SettleFrames = 1500;
    private static readonly KeyCode[] Arrows = { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow };
    private static readonly Vector2[] Directions = { -Vector2.UnitX, Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY };

    private readonly GameScene _s;
    private readonly System.Random _random;
    private readonly string _name;
    private readonly List<string> _problems;
    private readonly List<int>? _frames;
    private int _frame, _score, _restChecks;

    private SoakPlayer(GameScene s, int level, int seed, List<string> problems, bool trace)
    {
        _s = s;
        _random = new System.Random(unchecked(seed * 7919 + level));
        _name = (level < 0 ? $"bonus {-level}" : $"main {level}") + $" (seed {seed})";
        _problems = problems;
        _frames = trace ? new List<int>() : null;
    }

    /// <summary>Plays <paramref name="actions"/> random actions on the level in a fresh host and notes what broke.</summary>
    public static SoakRun Play(int level, int seed, int actions, List<string> problems, bool trace = false)
    {
        using var s = GameScene.ForLevel(level, seed);
        s.Host.GetService<RenderSystem>().Enabled = false; // nothing is drawn: the rules alone are checked
        var p = new SoakPlayer(s, level, seed, problems, trace);
        try
        {
            p.Run(actions);
        }
        catch (Exception e)
        {
            problems.Add($"{p._name}, frame {p._frame}: {e.GetType().Name}: {e.Message}");
        }
        foreach (var (type, text) in s.Host.Log.Lines)
            if (type is LogType.Error or LogType.Exception) problems.Add($"{p._name}: {type}: {text}");
        return new SoakRun(s.Game.LevelMoveStats, GameBoardHeader.current?.GetScore() ?? 0, BoardState.Hash(s.Level),
            (IReadOnlyList<int>?)p._frames ?? Array.Empty<int>(), p._restChecks);
    }

    private bool InPlay => _s.Game.GameMode is GameManager.GameModes.Play or GameManager.GameModes.Hint;

    private void Run(int actions)
    {
        if (!StepUntil(() => _s.AtRest)) { Note("no rest after the spawn"); return; }
        for (int a = 0; a < actions && InPlay && _problems.Count == 0; a++)
        {
            switch (_random.Next(10))
            {
                case < 3: HintedSwipe(); break;
                case < 6: RandomSwipe(); break;
                case 6: Drag(); break;
                case 7: Tap(); break;
                case 8: _s.Host.SetPaused(true); Steps(_random.Next(1, 8)); _s.Host.SetPaused(false); break;
                default: _s.Host.SetFocused(false); Steps(_random.Next(1, 8)); _s.Host.SetFocused(true); break;
            }
            Steps(_random.Next(1, 6));
        }
        if (InPlay && !StepUntil(() => _s.AtRest)) Note($"frozen: no rest {SettleFrames} frames after the last action");
    }

    /// <summary>A valid move when the board rests (a random swipe otherwise): it must count exactly once.</summary>
    private void HintedSwipe()
    {
        bool ready = _s.AtRest && _s.Game.GameMode == GameManager.GameModes.Play && !_s.Game.IsSwipeCooldownActive()
            && !BoardState.LivePieces(_s.Pools).Any(j => j.IsBouncing); // a bouncing piece cannot be swiped yet
        if (!ready || KeySwipeRestTests.Hinted(_s) is not { } move)
        {
            RandomSwipe();
            return;
        }
        int before = _s.Game.LevelMoveStats;
        KeySwipe(move.Item1, move.Item2, move.Item3);
        // The move counts by the time its swap (or its combination) lets the two cells go.
        if (!StepUntil(() => _s.Game._activeSwipeCells.Count == 0 || !InPlay)) { Note($"frozen: move {before + 1} never ended"); return; }
        if (_s.Game.LevelMoveStats != before + 1 && InPlay)
            Note($"a valid move ({move.Item1},{move.Item2} {move.Item3}) counted {_s.Game.LevelMoveStats - before} times");
    }

    /// <summary>A key swipe of a random cell in a random direction: mostly refused or swapped back.</summary>
    private void RandomSwipe() => KeySwipe(_random.Next(_s.Level.Columns), _random.Next(_s.Level.Rows), Arrows[_random.Next(4)]);

    private void KeySwipe(int column, int row, KeyCode key)
    {
        KeySwipeRestTests.PressArrow(_s.Host.GetService<InputSystem>(), column, row, key);
        Step();
    }

    private void Drag()
    {
        var input = _s.Host.GetService<InputSystem>();
        var start = new Vector2(_random.Next(_s.Level.Columns), _random.Next(_s.Level.Rows));
        var direction = Directions[_random.Next(4)];
        input.PointerDown(KeySwipeRestTests.Screen(start));
        Step();
        for (int i = 1; i <= 4; i++)
        {
            input.PointerMove(KeySwipeRestTests.Screen(start + direction * (1.05f * i / 4)));
            Step();
        }
        input.PointerUp(KeySwipeRestTests.Screen(start + direction * 1.05f));
        Step();
    }

    /// <summary>A tap on a random cell, often while a cascade still runs.</summary>
    private void Tap()
    {
        var input = _s.Host.GetService<InputSystem>();
        var at = KeySwipeRestTests.Screen(new Vector2(_random.Next(_s.Level.Columns), _random.Next(_s.Level.Rows)));
        input.PointerDown(at);
        Step();
        input.PointerUp(at);
        Step();
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n && _problems.Count == 0; i++) Step();
    }

    private bool StepUntil(Func<bool> done)
    {
        for (int i = 0; i < SettleFrames; i++)
        {
            if (done()) return true;
            if (_problems.Count > 0) return true;
            Step();
        }
        return done();
    }

    private void Step()
    {
        _s.Host.Step();
        _frame++;
        var header = GameBoardHeader.current;
        int score = header?.GetScore() ?? 0;
        if (score < _score) Note($"the score went down from {_score} to {score}");
        _score = score;
        int max = _s.Level.MaxMoves;
        if (header is not null && max > 0 && InPlay && header.GetMovesLeft() != Math.Max(0, max - _s.Game.LevelMoveStats))
            Note($"{header.GetMovesLeft()} moves left after {_s.Game.LevelMoveStats} of {max} played");
        _frames?.Add(HashCode.Combine(BoardState.Hash(_s.Level), score, _s.Game.LevelMoveStats, _s.Game.GameMode));
        // A board that says it rests takes input and lets creatures act: nothing may still be about to fall.
        if (_s.AtRest)
        {
            _restChecks++;
            var holes = BoardState.HolesUnderFreePieces(_s.Level, _s.Pools);
            if (holes.Count > 0) Note("the board rests with " + string.Join("; ", holes));
        }
    }


    private void Note(string problem) => _problems.Add($"{_name}, frame {_frame}: {problem}");
}
