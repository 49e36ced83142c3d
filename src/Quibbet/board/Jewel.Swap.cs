/*
 * Exchanges two neighbouring pieces and decides what the exchange leads to. Swipe checks and holds
 * both, then SwipeJewel moves them along a SwapPace, trades their cells and looks for a
 * combination or a match; with no match it runs itself once more to bring them back. A colour bomb
 * leaves for its own routine before any of that motion. AllowMove and IsInSwipe keep the pair from
 * other swaps and from hits, and the finally block releases them unless a later swap has raised
 * the piece's serial.
 */
using System.Collections;
using Brisvane.Halvora.Device;
using Quibbet.Services;

namespace Quibbet.Board;

// The swap of two neighbouring pieces: the motion paced by the finger, the match check, the swap back.
public partial class Jewel
{
    public const float MatchWaitSeconds = 3f;

    /// <summary>Growth of the swiped jewel during a swap.</summary>
    public float swipeScaleSize = 0.3f;

    /// <summary>Starts a forward swap of this jewel with <paramref name="target"/>.</summary>
    public void Swipe(Jewel target)
    {
        ComboHitCounter = 0;
        // Both pieces are checked before either is held, so a refused swap leaves no piece locked.
        if (!target || !CanSwap(this) || !CanSwap(target)) return;
        AllowMove = false;
        target.AllowMove = false;
        RunCoroutine(SwipeJewel(target, false));
    }

    private static bool CanSwap(Jewel j) =>
        j && j.gameObject.activeInHierarchy && j.IsLanded && !j.IsBouncing && !j.IsDestroyed && j.AllowMove && !j.IsInSwipe;

    /// <summary>Counts the swaps that took this piece, so a swap's clean-up leaves alone a piece a later swap holds.</summary>
    private int _swapSerial;

    private IEnumerator SwipeJewel(Jewel target, bool noMatch)
    {
        var captured = target;
        // The settling hands both pieces back a frame before this routine ends: a new swap may take them by then.
        int mine = ++_swapSerial, theirs = ++target._swapSerial;
        // The clean-up below also runs on the early exits for colour bombs, combinations and
        // failed swaps, so those branches need not release the pair themselves.
        try
        {
            IsInSwipe = target.IsInSwipe = true;
            // Between the two cells, whatever still moves the pieces (a wave's push): they end on cells, not beside them.
            Tween.Kill(MyTransform);
            Tween.Kill(target.MyTransform);
            var start = new Vector3(column, row, 0f);
            var end = new Vector3(target.column, target.row, 0f);
            int startColumn = column, startRow = row;

            if (!noMatch && (PowerUp == 3 || target.PowerUp == 3) && !IsFruit && !IsAcorn && !target.IsFruit && !target.IsAcorn
                && GameManager.current is not null)
            {
                var orb = ColourBombSwap(target, start, end);
                while (orb.MoveNext()) yield return orb.Current;
                yield break;
            }

            // A forward swap without a finger takes a sixth of a second and the way back 0.2
            // seconds; only a forward one may follow the drag.
            var pace = new SwapPace(start, end, 1f, noMatch ? 0.2f : 1f / 6f, !noMatch);
            float p;
            do
            {
                p = pace.Step(Time.deltaTime);
                // Guided progress already follows the finger or its own glide, so easing is added
                // only to the linear, unguided kind.
                float e = pace.Guided ? p : Easing.Evaluate(noMatch ? Ease.OutQuad : Ease.OutQuint, p);
                var d = defaultSize;
                var s = MyTransform.localScale;
                if (noMatch || p > 0.5f)
                {
                    // The bulge is a third at the halfway point and falls to zero at the end, so
                    // the piece arrives at its default size.
                    float grow = MathF.Sin(p * MathF.PI) / 3f;
                    MyTransform.localScale = new Vector3(d.X + grow, d.Y + grow, d.Z);
                }
                else
                {
                    // The blend starts from the scale the piece has now, not from a fixed one, so
                    // growth builds up over frames; at progress 0.45 a frame covers 0.3 of the
                    // remaining distance.
                    float k = Math.Clamp(p * 2f / 3f, 0f, 1f);
                    MyTransform.localScale = new Vector3(s.X + (d.X + swipeScaleSize - s.X) * k, s.Y + (d.Y + swipeScaleSize - s.Y) * k, s.Z + (1f - s.Z) * k);
                }
                float f = Math.Clamp(e, 0f, 1f);
                PlaceSwapPair(target, start, end, f);
                yield return null;
            }
            while (p < 1f);

            // The exact end values also bring the partner back from z 1, where it travelled
            // behind.
            MyTransform.localScale = defaultSize;
            MyTransform.position = end;
            target.MyTransform.localScale = target.defaultSize;
            target.MyTransform.position = start;
            IsInSwipe = target.IsInSwipe = false;
            // The cells change hands before the search, which has to see the new layout: pieces
            // from columns 2 and 3 of a row now report 3 and 2. The setters update the cell lookup
            // as well.
            column = target.column;
            row = target.row;
            target.column = startColumn;
            target.row = startRow;

            var gm = GameManager.current;
            if (!noMatch && gm is not null && gm.level is not null && PowerUpCombo(this, target) is { } combo)
            {
                var run = PlayPowerUpCombo(combo, target, start, end);
                while (run.MoveNext()) yield return run.Current;
                yield break;
            }
            if (!noMatch && gm is not null && gm.level is not null)
            {
                // OnHit ignores a piece in a swipe, so a cascade that is still running cannot pop
                // the pair while it waits.
                IsInSwipe = target.IsInSwipe = true;
                float waited = 0f;
                // Waits for running matches and locks to finish, but for no more than
                // MatchWaitSeconds of game time; after that the search runs anyway.
                while ((gm._isProcessingMatch || JewelLockIds.Count > 0) && waited < MatchWaitSeconds)
                {
                    yield return null;
                    waited += Time.deltaTime;
                }
                // Cleared before the match is processed, otherwise the pair would ignore the hits
                // of its own match.
                IsInSwipe = target.IsInSwipe = false;
                var match = gm.level.FindBestMatch(id, target.id, true);
                if (match.length == 0)
                {
                    BoardSound.Current?.PlayIncorrectMoveSound();
                    IsInSwipe = target.IsInSwipe = true;
                    // The cells are already exchanged, so the same routine run again leads each
                    // piece home. It raises both serials and does its own release, which makes
                    // this outer run's finally block leave the pair alone.
                    yield return SwipeJewel(target, true);
                    yield break;
                }
                target.AllowMove = true;
                IsLanded = target.IsLanded = true;
                IsWaitingForTeleport = target.IsWaitingForTeleport = false;
                AllowMove = true;
                gm.OnValidSwipe();
                gm.RunCoroutine(gm.ProcessMatch(match));
            }

            AllowMove = target.AllowMove = true;
            IsInSwipe = target.IsInSwipe = false;
            if (gm is not null)
            {
                if (!gm._isProcessingMatch) gm.ScheduleEagerProcessMatch();
                var pools = PoolManager.current;
                // The search over the whole board runs only when it is at rest: nothing
                // processing, no locks held and all pieces landed.
                if (!gm._isProcessingMatch && JewelLockIds.Count == 0 && pools is not null && pools.AllJewelsLanded() && gm.level is not null)
                {
                    var any = gm.level.FindBestMatch("", "", false);
                    if (any.length > 2) gm.RunCoroutine(gm.ProcessMatch(any));
                }
            }
            yield return null;
        }
        finally
        {
            // If this swap took serial 4 and a new one has since made it 5, the flags belong to
            // the new swap and stay untouched.
            if (_swapSerial == mine)
            {
                IsInSwipe = false;
                AllowMove = true;
            }
            if (captured && captured._swapSerial == theirs)
            {
                captured.AllowMove = true;
                captured.IsInSwipe = false;
            }
        }
    }

    /// <summary>Turns time and the finger's drag into the progress of a swap, 0 to 1.</summary>
    public sealed class SwapPace
    {
        private readonly float _reach;
        private readonly float _unguided;
        private readonly bool _guided;
        private readonly Vector2 _gesture;
        private float _elapsed, _t, _finger, _fingerSpeed, _jewelSpeed;
        /// <summary>
        /// A negative release time means the finger still leads. Once set it is not reset, so a
        /// later drag cannot take the swap over again.
        /// </summary>
        private float _releasedAt = -1f, _releasedT, _glide;
        private bool _fingerMeasured;

        public bool Guided => _guided;

        public SwapPace(Vector3 from, Vector3 to, float reach, float unguided, bool fromPlayer)
        {
            _reach = reach;
            _unguided = unguided;
            var delta = new Vector2(to.X - from.X, to.Y - from.Y);
            // Two equal points give a zero direction instead of a division by zero, and its dot
            // product of 0 then makes the pace unguided.
            var dir = delta.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(delta);
            // With unit directions, a dot product above 0.9 allows the drag to stray about 25
            // degrees from the line of the swap.
            _guided = fromPlayer && InputController.IsSwiping && Vector2.Dot(dir, InputController.CurrentDirection) > 0.9f;
            // The starting point identifies the gesture; a drag that began elsewhere counts as a
            // release in Step.
            _gesture = InputController.StartWorldPos;
            _finger = InputController.CurrentProgress;
        }

        public float Step(float deltaTime)
        {
            _elapsed += deltaTime;
            float t;
            if (!_guided)
            {
                t = Math.Clamp(_elapsed / _unguided, 0f, 1f);
            }
            else if (_releasedAt < 0f && InputController.IsSwiping && Vector2.DistanceSquared(InputController.StartWorldPos, _gesture) < 1e-10f)
            {
                float p = InputController.CurrentProgress;
                // Progress follows the finger but does not turn back, and is held between a
                // slowest pace of 0.3 seconds and a fastest of 0.12 for a reach of 1. With the
                // finger at 0.5 after 0.03 seconds, the cap gives 0.25.
                t = Math.Clamp(MathF.Min(MathF.Max(MathF.Max(p / _reach, _elapsed / (0.3f * _reach)), _t), _elapsed / (0.12f * _reach)), 0f, 1f);
                if (deltaTime > 0f)
                {
                    _jewelSpeed += (_reach * (t - _t) / deltaTime - _jewelSpeed) * 0.5f;
                    // The first step is left out, because the finger's position before it comes
                    // from the constructor and not from a measured frame.
                    if (_elapsed > deltaTime)
                    {
                        _fingerMeasured = true;
                        _fingerSpeed += (MathF.Max(p - _finger, 0f) / deltaTime - _fingerSpeed) * 0.5f;
                    }
                }
                _finger = p;
            }
            else
            {
                if (_releasedAt < 0f)
                {
                    // The release is dated to the end of the previous step, so the current frame
                    // already moves the pieces.
                    _releasedAt = _elapsed - deltaTime;
                    _releasedT = _t;
                    float speed = Math.Clamp(MathF.Max(_jewelSpeed, _fingerMeasured ? _fingerSpeed : 25f / 3f), 10f / 3f, 25f / 3f);
                    // The curve below starts at 1.5 times its average speed, hence the factor. Let
                    // go at 0.5 after 0.1 seconds with speed 5 and reach 1, the glide lasts 0.5 *
                    // 1.5 / 5 = 0.15 seconds, under the 0.2 left of the 0.3 limit. It is at least
                    // 0.05, which also keeps the division below from zero.
                    _glide = MathF.Max(MathF.Min((1f - _releasedT) * 1.5f * _reach / speed, 0.3f * _reach - _releasedAt), 0.05f);
                }
                float u = Math.Clamp((_elapsed - _releasedAt) / _glide, 0f, 1f);
                // The cubic leaves at the release speed and slows to a stop at u = 1, so letting
                // go causes no jump.
                t = _releasedT + (1f - _releasedT) * (1.5f * u - 0.5f * u * u * u);
            }
            _t = t;
            return t;
        }
    }

    /// <summary>The two swapping pieces at fraction <paramref name="f"/> of their exchange; the partner moves behind at z 1.</summary>
    private void PlaceSwapPair(Jewel target, Vector3 start, Vector3 end, float f)
    {
        var mine = start + (end - start) * f;
        var theirs = end + (start - end) * f;
        MyTransform.position = new Vector3(mine.X, mine.Y, 0f);
        target.MyTransform.position = new Vector3(theirs.X, theirs.Y, 1f);
    }
}
