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
    // Live tweens (on their own or inside sequences) by target, so the questions about one target skip the rest.
    private readonly Dictionary<object, List<Tween>> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<Tween>> _spareLists = new();
    // Ended tweens given back (ReturnWhenDone), made again by the next tween of their kind.
    private readonly Stack<TransformVectorTween> _spareMoves = new();
    private readonly Stack<EulerTween> _spareTurns = new();
    private readonly Stack<PunchTween> _sparePunches = new();
    private readonly Stack<Sequence> _spareSequences = new();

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

    internal TransformVectorTween Move(Transform t, TransformVectorTween.Channel channel, Vector3 end, float duration) =>
        (_spareMoves.Count > 0 ? _spareMoves.Pop() : new TransformVectorTween()).For(t, channel, end, duration);

    internal EulerTween Turn(Transform t, bool local, bool zOnly, Vector3 end, RotateMode mode, float duration) =>
        (_spareTurns.Count > 0 ? _spareTurns.Pop() : new EulerTween()).For(t, local, zOnly, end, mode, duration);

    internal Sequence NewSequence() => _spareSequences.Count > 0 ? _spareSequences.Pop().Renew() : new Sequence();

    internal PunchTween Punch(Transform t, PunchTween.Channel channel, Vector3 punch, float duration, int vibrato, float elasticity) =>
        (_sparePunches.Count > 0 ? _sparePunches.Pop() : new PunchTween()).For(t, channel, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Makes spare moves, scales, turns and punches of transforms, up to <paramref name="each"/> of each kind (and
    /// spare sequences, one for every eight), and room
    /// for as many running, so that a busy frame making them by the hundred makes none.
    /// </summary>
    public void ReserveTransformTweens(int each)
    {
        if (_tweens.Capacity < 3 * each) _tweens.Capacity = 3 * each;
        if (_joining.Capacity < each) _joining.Capacity = each;
        while (_spareMoves.Count < each) _spareMoves.Push(new TransformVectorTween());
        while (_spareTurns.Count < each) _spareTurns.Push(new EulerTween());
        while (_sparePunches.Count < each) _sparePunches.Push(new PunchTween());
        // Sequences are fewer (a power-up's gather makes two): one for every eight, with room for sixteen steps.
        while (_spareSequences.Count < each / 8) _spareSequences.Push(new Sequence(16));
    }

    /// <summary>Keeps a tween that ended and was given back, once nothing steps it any more.</summary>
    private void KeepSpare(Tween t)
    {
        if (!t.ReturnWhenDone || t.Parent is not null || !t.IsKilled) return;
        t.ReturnWhenDone = false;
        t.Return();
        switch (t)
        {
            case TransformVectorTween m: _spareMoves.Push(m); break;
            case EulerTween e: _spareTurns.Push(e); break;
            case PunchTween p: _sparePunches.Push(p); break;
            case Sequence q: _spareSequences.Push(q); break;
        }
    }

    internal void Add(Tween tween)
    {
        tween.Owner = this;
        tween.InRunner = true;
        if (tween.TargetObject is not null) Index(tween);
        (_stepping ? _joining : _tweens).Add(tween);
    }

    /// <summary>Takes back a tween that plays again; one still listed (killed this frame) keeps its place.</summary>
    internal void Readd(Tween tween)
    {
        if (!tween.InRunner) { Add(tween); return; }
        if (tween.TargetObject is not null) Index(tween);
    }

    internal void Index(Tween tween)
    {
        if (!_byTarget.TryGetValue(tween.TargetObject!, out var list))
        {
            list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Tween>(2);
            _byTarget.Add(tween.TargetObject!, list);
        }
        list.Add(tween);
    }

    internal void Unindex(Tween tween)
    {
        if (!_byTarget.TryGetValue(tween.TargetObject!, out var list) || !list.Remove(tween) || list.Count > 0) return;
        _byTarget.Remove(tween.TargetObject!);
        _spareLists.Push(list);
    }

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
            if (t.IsKilled || t.Parent is not null)
            {
                t.InRunner = false;
                KeepSpare(t);
                continue;
            }
            _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
        for (int i = 0; i < _joining.Count; i++) _tweens.Add(_joining[i]);
        _joining.Clear();
    }

    internal int Kill(object target, bool complete)
    {
        if (!_byTarget.ContainsKey(target)) return 0;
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

    internal bool IsTweening(object target)
    {
        if (!_byTarget.TryGetValue(target, out var list)) return false;
        for (int i = 0; i < list.Count; i++)
        {
            // A tween counts while it and every sequence around it are alive.
            Tween? t = list[i];
            while (t is not null && !t.IsKilled) t = t.Parent;
            if (t is null) return true;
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
