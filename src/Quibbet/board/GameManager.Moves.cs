using System.Collections;
using Quibbet.Services;

namespace Quibbet.Board;

// The no-more-moves check, the reshuffle starter, the gravity resume and the idle hint.
public partial class GameManager
{
    public const float DeferredCheckGiveUpSeconds = 15f;
    public const float GravityResumeSeconds = 3f;

    /// <summary>The board is still and nothing holds it: a move search now sees the real board.</summary>
    public bool IsBoardIdleForNoMoreMovesCheck()
    {
        if (_spellCastLocks.Count > 0 || _isProcessingMatch || Jewel.JewelLockIds.Count > 0 || _activeSwipeCells.Count > 0) return false;
        var pools = PoolManager.current;
        return pools is not null && pools.AllJewelsLanded();
    }

    public void CheckNoMoreMoves()
    {
        if (IsBoardIdleForNoMoreMovesCheck())
        {
            _CheckNoMoreMovesImmediate();
            return;
        }
        if (_noMoreMovesCheckPending) return;
        _noMoreMovesCheckPending = true;
        RunCoroutine(_DeferredCheckNoMoreMoves());
    }

    public IEnumerator _DeferredCheckNoMoreMoves()
    {
        float elapsed = 0f;
        while (true)
        {
            while (!IsBoardIdleForNoMoreMovesCheck() && elapsed < DeferredCheckGiveUpSeconds)
            {
                elapsed += Time.deltaTime;
                yield return null;
            }
            if (IsBoardIdleForNoMoreMovesCheck()) break;
            // Still busy after the wait: wait again rather than drop the check, so a board without a
            // move is always reshuffled once it settles.
            elapsed = 0f;
        }
        _noMoreMovesCheckPending = false;
        _CheckNoMoreMovesImmediate();
    }

    public void _CheckNoMoreMovesImmediate()
    {
        var lvl = level;
        if (lvl is null) return;
        var hint = lvl.GetHint();
        // A counter nobody set (a level without a move limit, a board that never started a level) is never counted down, so it never runs out.
        int movesLeft = lvl.Score.CountsMoves ? lvl.Score.MovesLeft : lvl.MaxMoves;
        switch (NoMoreMovesRule.Decide(hint, GameMode == GameModes.Play, lvl.MaxMoves, movesLeft, lvl.IsLevelCompleted()))
        {
            case NoMoreMovesOutcome.OutOfMoves:
                GameMode = GameModes.OutOfMoves;
                OnOutOfMoves();
                return;
            case NoMoreMovesOutcome.MoveExists:
                return;
        }
        HapticManager.NoMoreMoves();
        StartReshuffle();
    }

    /// <summary>Reshuffles the board whatever it holds.</summary>
    public void ForceReSpawn() => StartReshuffle();

    private void StartReshuffle()
    {
        GameRunning = IsLanded = AllowMove = false;
        RunCoroutine(Spawn(false));
    }

    public void ResumeGravityAfterChain() => RunCoroutine(_ResumeGravityAfterChain());

    // A spell or a chain of power-ups lets the board fall again from a dozen pieces or more at once.
    private const int SpareGravityResumes = 32;
    private readonly Stack<GravityResume> _spareGravityResumes = new(SpareGravityResumes);

    /// <summary>Waits for the pieces firing to let go of the board (at most <see cref="GravityResumeSeconds"/>), then lets it fall.</summary>
    public IEnumerator _ResumeGravityAfterChain() => GravityResume.Begin(this);

    private sealed class GravityResume : SpareRoutine<GravityResume>
    {
        private GameManager _gm = null!;
        private float _elapsed;

        public static IEnumerator Begin(GameManager gm)
        {
            var r = Take(gm._spareGravityResumes);
            r._gm = gm;
            r._elapsed = 0f;
            return r;
        }

        public override bool MoveNext()
        {
            var gm = _gm;
            if (gm is null) return false;
            if (Jewel.JewelLockIds.Count > 0 && _elapsed < GravityResumeSeconds)
            {
                _elapsed += Time.deltaTime;
                return true;
            }
            gm.IsLanded = false;
            PoolManager.current?.UnstuckStaleFrozenJewels();
            gm.ScheduleEagerProcessMatch();
            return End();
        }

        protected override void Clear() => _gm = null!;
    }

    /// <summary>
    /// The idle hint in test mode: after a moment the hand shows the first possible move, after another the board
    /// plays it.
    /// </summary>
    public IEnumerator ShowHint()
    {
        if (level is null) yield break;
        if (HeldHint() is { } hint)
        {
            yield return WaitCache.Wait01;
            RevealHint(hint);
            yield return WaitCache.Wait01;
            SwipeJewels(hint.jewels![0]!, hint.jewels[1]!);
            yield break;
        }
        yield return null;
    }

    /// <summary>The idle hint in play: the hand shows the first possible move, with no routine to start (it comes
    /// back every few idle seconds for as long as the player waits).</summary>
    private void ShowHintNow()
    {
        if (HeldHint() is { } hint) RevealHint(hint);
    }

    /// <summary>
    /// The first possible move, kept apart from the search's reused result (test mode plays it after two waits);
    /// null when there is none or the board is not landed.
    /// </summary>
    private Match? HeldHint()
    {
        if (level is not { } lvl) return null;
        var hint = HoldHint(lvl.GetHint());
        return hint.length > 0 && IsLanded ? hint : null;
    }

    private void RevealHint(Match hint)
    {
        if (HintHandObj) HintHandObj!.SetActive(true);
        HintShown?.Invoke(hint);
    }
}
