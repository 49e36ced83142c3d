using System.Collections;

namespace Quibbet.Board;

// The landing bounce: a squash, a stretch and a settle of the scale, and the piece at rest after 0.15 s.
// Pieces land all the time, so each keeps one routine and one tween and plays them again.
public partial class Jewel
{
    private const float StretchSeconds = 0.055f, SettleSeconds = 0.105f;

    private BounceRoutine? _bounceRoutine;
    private Tweener? _bounceTween;
    // The bounce being played: when the stretch starts, the stretch and rest scales, the settle's overshoot,
    // the scales each part starts from, and how far it has got (0 waiting, 1 stretching, 2-3 settling).
    private float _bounceDelay, _bounceStretchEnd, _bounceLength, _bounceOvershoot;
    private Vector3 _bounceStretch, _bounceRest, _bounceFrom;
    private int _bounceStage;

    private void StartLanding()
    {
        LandedTime = Time.time;
        OnLanded();
        float t = maxVelocity == 4f ? 0f : Mathf.Clamp01((_lastImpactSpeed - 4f) / (maxVelocity - 4f));

        var pools = PoolManager.current;
        if (row == 0 || (pools is not null && pools.IsCellLanded(column, row - 1))) BoardSound.Current?.PlayJewelLandSound();

        var tr = MyTransform;
        tr.position = new Vector3(column, row, 0f);
        velocity = Vector3.Zero;
        GameManager.current?.OnJewelLand(this);

        Tween.Kill(tr);
        var d = defaultSize;
        tr.localScale = d * new Vector3(Mathf.Lerp(1.06f, 1.18f, t), Mathf.Lerp(0.94f, 0.84f, t), 1f);
        _bounceOvershoot = Mathf.Lerp(0.9f, 1.6f, t);
        _bounceDelay = Mathf.Lerp(0.012f, 0.03f, t);
        _bounceStretch = d * new Vector3(Mathf.Lerp(0.97f, 0.93f, t), Mathf.Lerp(1.03f, 1.07f, t), 1f);
        _bounceRest = d;
        _bounceStage = 0;
        // The parts' start times and the whole length, rounded as a sequence of them would round them.
        _bounceStretchEnd = (float)((double)_bounceDelay + StretchSeconds);
        _bounceLength = (float)((double)_bounceStretchEnd + SettleSeconds);
        if (_bounceTween is null)
            _bounceTween = Tween.To(static () => 0f, PlayBounce, 1f, _bounceLength).SetEase(Ease.Linear).SetTarget(tr);
        else
            _bounceTween.Restart(_bounceLength);
    }

    /// <summary>Makes the landing bounce's routine and tween ahead (the tween stopped), so that a piece's first landing in play makes none.</summary>
    internal void PrepareBounce()
    {
        _bounceRoutine ??= new BounceRoutine(this);
        if (_bounceTween is not null) return;
        _bounceTween = Tween.To(static () => 0f, PlayBounce, 1f, 0f).SetEase(Ease.Linear).SetTarget(MyTransform);
        _bounceTween.Kill();
    }

    // A wait, the stretch (out-quad) from the squash, then the settle (out-back) from wherever the stretch ended.
    private void PlayBounce(float progress)
    {
        double time = progress >= 1f ? _bounceLength : (double)(progress * _bounceLength);
        if (time < _bounceDelay) return;
        var tr = MyTransform;
        if (_bounceStage == 0)
        {
            _bounceFrom = tr.localScale;
            _bounceStage = 1;
        }
        if (_bounceStage == 1)
        {
            float k = Part(time - _bounceDelay, StretchSeconds);
            tr.localScale = Lerp(_bounceFrom, _bounceStretch, Easing.Evaluate(Ease.OutQuad, k));
            if (time < _bounceStretchEnd) return;
            _bounceStage = 2;
        }
        if (_bounceStage == 2)
        {
            _bounceFrom = tr.localScale;
            _bounceStage = 3;
        }
        tr.localScale = Lerp(_bounceFrom, _bounceRest, OutBack(Part(time - _bounceStretchEnd, SettleSeconds), _bounceOvershoot));
    }

    // Progress through a part of the given length, as a tween of that length would take it.
    private static float Part(double elapsed, float length)
    {
        double p = Math.Clamp(elapsed, 0, length);
        double local = p >= length ? length : p - Math.Floor(p / length) * length;
        return (float)Math.Clamp(local / length, 0.0, 1.0);
    }

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    private static float OutBack(float x, float s)
    {
        float u = x - 1f;
        return 1f + (s + 1f) * u * u * u + s * u * u;
    }

    private void EndLanding()
    {
        IsBouncing = false;
        IsLanded = true;
        velocity = Vector3.Zero;
        OnLanded();
    }

    /// <summary>The bounce's routine, made once per piece: land, wait 0.15 s, come to rest, one more frame.</summary>
    private sealed class BounceRoutine : IEnumerator
    {
        private readonly Jewel _jewel;
        private int _step;

        public BounceRoutine(Jewel jewel) => _jewel = jewel;

        public object? Current { get; private set; }

        public IEnumerator Begin()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    _jewel.StartLanding();
                    Current = Services.WaitCache.Wait015;
                    return true;
                case 1:
                    _jewel.EndLanding();
                    Current = null;
                    return true;
                case 2:
                    _jewel._bounceRunning = false;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Begin();
    }
}
