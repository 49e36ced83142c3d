namespace Quibbet.Engine;

/// <summary>
/// Steps the host's tweens once a frame, in the tween phase. Tweens made or killed while it steps (from their own
/// callbacks or others') take effect safely: new ones join after the step and start on the next frame, killed ones
/// are dropped after it. A steady frame allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameHost _host;
    private readonly List<Tween> _tweens = new(64);
    private readonly List<Tween> _joining = new(16);
    private bool _stepping;

    public TweenRunner(GameHost host)
    {
        _host = host;
        host.OnPhase(FramePhase.Tweens, Step);
    }

    /// <summary>Tweens alive on their own (tweens inside sequences are counted with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (Counts(_tweens[i])) n++;
            for (int i = 0; i < _joining.Count; i++) if (Counts(_joining[i])) n++;
            return n;
        }
    }

    private static bool Counts(Tween t) => !t.IsKilled && t.Parent is null;

    internal void Add(Tween tween) => (_stepping ? _joining : _tweens).Add(tween);

    internal void Step()
    {
        var time = _host.TimeState;
        float scaled = time.deltaTime, unscaled = time.unscaledDeltaTime;
        _stepping = true;
        try
        {
            for (int i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t.IsKilled || t.Parent is not null) continue;
                try
                {
                    t.Tick(t.Unscaled ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    // A setter that throws would throw every frame: report it once and stop that tween.
                    _host.ReportException(e);
                    t.Kill();
                }
            }
        }
        finally
        {
            _stepping = false;
            Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsKilled || t.Parent is not null) continue;
            _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
        for (int i = 0; i < _joining.Count; i++) _tweens.Add(_joining[i]);
        _joining.Clear();
    }

    internal int Kill(object target, bool complete)
    {
        int n = Kill(_tweens, target, complete);
        return n + Kill(_joining, target, complete);
    }

    private static int Kill(List<Tween> list, object target, bool complete)
    {
        int n = 0;
        // Only the tweens there now: a completion may start new tweens on the same target, and those live on.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (t.IsKilled || t.Parent is not null) continue;
            if (ReferenceEquals(t.TargetObject, target))
            {
                t.Kill(complete);
                n++;
            }
            else if (t is Sequence s) n += s.KillNested(target, complete);
        }
        return n;
    }

    internal bool IsTweening(object target) => IsTweening(_tweens, target) || IsTweening(_joining, target);

    private static bool IsTweening(List<Tween> list, object target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsKilled || t.Parent is not null) continue;
            if (ReferenceEquals(t.TargetObject, target)) return true;
            if (t is Sequence s && s.HasNested(target)) return true;
        }
        return false;
    }

    internal int KillAll(bool complete)
    {
        int n = KillAll(_tweens, complete);
        return n + KillAll(_joining, complete);
    }

    private static int KillAll(List<Tween> list, bool complete)
    {
        int n = 0, count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (t.IsKilled || t.Parent is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }
}
