using Quibbet.Pieces;
using System.Collections;
using Brisvane.Halvora.Device;
using Quibbet.Services;

namespace Quibbet.Board;

// Swipes and taps: the click gates, the swap guards, the cells of swaps in flight and counting a move.
public partial class GameManager
{
    public const float SwipeCooldownSec = 0.25f;
    public const float SwipeWatchSeconds = 5f;

    public float _lastSwipeStartTime = -1f;

    /// <summary>The tutorial's check of a swap; null while no tutorial runs.</summary>
    public Func<Jewel, Jewel, bool>? TutorialMoveCheck;

    public bool AllowClick() => !WindowManager.IsMoving && !SceneTransition.IsTransitioning && _allowClick && _spellCastLocks.Count == 0;

    public bool CanProcessSwipe() => AllowClick() && (GameMode == GameModes.Hint || GameMode == GameModes.Play);

    public bool CanProcessInput() => CanProcessSwipe() && IsLanded;

    public bool IsCellInActiveSwipe(int col, int row) => _activeSwipeCells.Contains(new Cell(col, row));

    public bool IsSwipeCooldownActive() => _lastSwipeStartTime >= 0f && Time.time - _lastSwipeStartTime < SwipeCooldownSec;

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    public void OnSwipe(Vector2 _startPos, Vector2 _direction)
    {
        if (!CanProcessSwipe()) return;
        var pools = PoolManager.current;
        var target = pools?.GetJewelAtPosition(new Vector3(_startPos, 0f));
        if (pools is null || target is null) return;
        int c = target.column, r = target.row;
        Jewel? destination = null;
        if (Same(_direction, -Vector2.UnitX)) destination = pools.GetJewelAtLocation(c - 1, r);
        else if (Same(_direction, Vector2.UnitX)) destination = pools.GetJewelAtLocation(c + 1, r);
        else if (Same(_direction, Vector2.UnitY)) destination = pools.GetJewelAtLocation(c, r + 1);
        else if (Same(_direction, -Vector2.UnitY)) destination = pools.GetJewelAtLocation(c, r - 1);
        if (destination is not null) SwipeJewels(target, destination);
    }

    private static bool AtRest(Jewel? j) =>
        j is not null && j && j.gameObject.activeInHierarchy && j.IsLanded && !j.IsBouncing && !j.IsDestroyed;

    /// <summary>Checks a swap and starts it; every refusal is silent.</summary>
    public void SwipeJewels(Jewel target, Jewel destination)
    {
        if (GameMode == GameModes.Hint && ((TutorialMoveCheck is not null && !TutorialMoveCheck(target, destination)) || !IsLanded)) return;
        if (GameMode == GameModes.Play && level is { MaxMoves: > 0 } lvl && lvl.Score.CountsMoves
            && _activeSwipeCells.Count / 2 >= lvl.Score.MovesLeft) return;
        if (IsSwipeCooldownActive()) return;
        if (!AtRest(target) || !AtRest(destination)) return;
        if (!target.AllowMove || !destination.AllowMove || target.IsInSwipe || destination.IsInSwipe) return;
        var pools = PoolManager.current;
        if (pools is null || !ReferenceEquals(pools.GetJewelAtCoordination(target.column, target.row), target)
            || !ReferenceEquals(pools.GetJewelAtCoordination(destination.column, destination.row), destination)) return;
        var cellA = new Cell(target.column, target.row);
        var cellB = new Cell(destination.column, destination.row);
        if (_activeSwipeCells.Contains(cellA) || _activeSwipeCells.Contains(cellB)) return;
        if (!IsMoveValid(target, destination, true)) return;

        _lastSwipeStartTime = Time.time;
        _activeSwipeCells.Add(cellA);
        _activeSwipeCells.Add(cellB);
        ComboCount = 0;
        if (!testMode && HintHandObj) HintHandObj!.SetActive(false);
        IsLanded = false;
        ShowTouch(pools, target);
        ShowTouch(pools, destination);
        allowHint = false;
        LastMoveVertical = target.column != destination.column;
        _lastSwipedId = target.id;
        _lastSwipedTargetId = destination.id;
        target.Swipe(destination);
        // Watched once the swap holds its pieces: a watcher started before would find them free and let the cells go at once.
        RunCoroutine(_WatchSwipeCompletion(target, destination, cellA, cellB));
    }

    private static void ShowTouch(PoolManager pools, Jewel at)
    {
        var touch = pools.GetPooledTouchEffect();
        if (touch is null) return;
        touch.transform.position = at.transform.position;
        touch.SetActive(true);
    }

    /// <summary>The pair rules and the ropes; a blocking rope swings when asked.</summary>
    public bool IsMoveValid(Jewel target, Jewel destination, bool swingRopes)
    {
        if (target is null || destination is null || !target || !destination) return false;
        if (!target.gameObject.activeInHierarchy || !destination.gameObject.activeInHierarchy) return false;
        if (target.IsDestroyed || destination.IsDestroyed || target.IsLocked() || destination.IsLocked()) return false;
        if (!target.AllowMove || !destination.AllowMove || target.id == destination.id || target.IsDirt || destination.IsDirt) return false;

        bool vertical = target.column == destination.column;
        foreach (var rope in ropes)
        {
            if (!rope) continue;
            bool forward;
            if (vertical)
            {
                if (!rope.IsHorizontal || rope.Column != target.column) continue;
                forward = destination.row >= target.row;
                if (rope.Row != (forward ? target.row : destination.row)) continue;
            }
            else
            {
                if (rope.IsHorizontal || rope.Row != target.row) continue;
                forward = destination.column >= target.column;
                if (rope.Column != (forward ? target.column : destination.column)) continue;
            }
            if (swingRopes)
            {
                if (forward) rope.SwingLeft();
                else rope.SwingRight();
            }
            return false;
        }
        return true;
    }

    public IEnumerator _WatchSwipeCompletion(Jewel a, Jewel b, Cell cellA, Cell cellB)
    {
        // A piece a combination has already spent still holds its cell while the combination runs on it: the move
        // is counted only at the combination's end, and until then the moves-left guard must see this swap in flight.
        static bool Done(Jewel j) => !j || !j.gameObject.activeInHierarchy || (!j.IsInSwipe && (j.AllowMove || j.IsDestroyed));
        float elapsed = 0f;
        while (!(Done(a) && Done(b)) && elapsed < SwipeWatchSeconds)
        {
            yield return null;
            elapsed += Time.deltaTime;
        }
        _activeSwipeCells.Remove(cellA);
        _activeSwipeCells.Remove(cellB);
    }

    /// <summary>A swap proved valid: one move is counted.</summary>
    public void OnValidSwipe()
    {
        HapticManager.JewelSwap();
        LevelMoveStats++;
        Spread.OnValidMove();
        level?.Score.UseMove();
    }

    public void OnTap(Vector2 _worldPos)
    {
        if (!CanProcessInput()) return;
        var jewel = PoolManager.current?.GetJewelAtPosition(new Vector3(_worldPos, 0f));
        string booster = BoosterBar?.ActiveBooster ?? "";
        if (!IsCellBooster(booster))
        {
            if (jewel is not null && booster.Length > 0) processBooster(jewel, booster);
            return;
        }
        int column = (int)MathF.Floor(_worldPos.X + 0.5f), row = (int)MathF.Floor(_worldPos.Y + 0.5f);
        if (IsValidCurseOrStormTap(jewel, column, row)) ApplyCellBooster(booster, column, row);
    }

    /// <summary>
    /// A cell spell lands on any jewel but a fruit, on any block but a torch or a finished puzzle or switch,
    /// and on any creature; never on an empty cell or a fruit alone.
    /// </summary>
    public bool IsValidCurseOrStormTap(Jewel? jewelTarget, int col, int row)
    {
        var lvl = level;
        if (lvl is null || !OnBoard(col, row)) return false;
        var block = lvl.GetBlockAtLocation(col, row);
        if (block is Puzzle puzzle && puzzle.IsResolved()) return false;
        if (block is TorchSwitch { isSolved: true }) return false;
        bool hardBlock = block is not null && block is not Torch;
        bool creature = lvl.GetGhostAtLocation(col, row) is not null;
        if (jewelTarget is not null && jewelTarget.IsFruit) return hardBlock;
        return hardBlock || creature || jewelTarget is not null;
    }
}
