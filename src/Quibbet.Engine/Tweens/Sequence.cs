namespace Quibbet.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. The tweens put in it belong to it: they
/// are no longer stepped on their own, and the sequence's loops, ease, delay and clock apply to the whole.
/// A sequence is built before it starts; changing it afterwards is refused. A tween's delay and loops are read when it
/// is added, so set them first.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly struct Entry
    {
        public readonly double Start;
        public readonly Tween? Tween;
        public readonly Action? Callback;

        public Entry(double start, Tween? tween, Action? callback)
        {
            Start = start;
            Tween = tween;
            Callback = callback;
        }
    }

    private readonly List<Entry> _entries = new();
    private double _lastStart;
    private bool _rendered;
    private long _lastLoop;
    private double _lastTime;

    internal Sequence() : base(0f, Ease.Linear) { }

    /// <summary>A spare made ahead, with room for <paramref name="entries"/> tweens and callbacks.</summary>
    internal Sequence(int entries) : this() => _entries.Capacity = entries;

    internal override bool Reusable => true;

    /// <summary>A spare sequence, empty again, for a new timeline.</summary>
    internal Sequence Renew()
    {
        Reuse(0f, Ease.Linear);
        return this;
    }

    // The tweens inside end with it and are let go; the entries' room is kept for the next timeline.
    private protected override void OnReturned()
    {
        _entries.Clear();
        _lastStart = 0;
        _rendered = false;
        _lastLoop = 0;
        _lastTime = 0;
    }

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Place(LoopDuration, tween);

    /// <summary>Adds a tween at the start of the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Adds a tween at the given second of the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(CheckTime(atTime, nameof(atTime)), tween);

    /// <summary>Adds an empty stretch after everything already in the sequence.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds, nameof(seconds));
        CheckOpen();
        _lastStart = LoopDuration;
        LoopDuration += seconds;
        return this;
    }

    /// <summary>Adds an empty stretch before everything already in the sequence, which moves back by it.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckTime(seconds, nameof(seconds));
        CheckOpen();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            _entries[i] = new Entry(e.Start + seconds, e.Tween, e.Callback);
        }
        _lastStart = 0;
        LoopDuration += seconds;
        return this;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> when the playhead reaches the end of everything added so far. Callbacks run each
    /// time the playhead passes them, on every loop, and on the way back too in a yoyo.
    /// </summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(LoopDuration, callback);

    /// <summary>Runs <paramref name="callback"/> when the playhead passes the given second.</summary>
    public Sequence InsertCallback(float atTime, Action callback) => PlaceCallback(CheckTime(atTime, nameof(atTime)), callback);

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence cannot contain itself");
        if (tween.Parent is not null) throw new InvalidOperationException("This tween already belongs to a sequence");
        if (tween.IsKilled) throw new InvalidOperationException("A killed tween cannot be added to a sequence");
        if (tween.HasStarted) throw new InvalidOperationException("A tween that has started playing cannot be added to a sequence");
        for (var p = Parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, tween)) throw new InvalidOperationException("A sequence cannot contain a sequence it belongs to");
        tween.Parent = this;
        Insert(new Entry(at, tween, null));
        _lastStart = at;
        LoopDuration = (float)Math.Max(LoopDuration, at + tween.FiniteLength);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        Insert(new Entry(at, null, callback));
        _lastStart = at;
        LoopDuration = (float)Math.Max(LoopDuration, at);
        return this;
    }

    // Kept in order of start time; things starting together keep the order they were added in.
    private void Insert(Entry entry)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > entry.Start) i--;
        _entries.Insert(i, entry);
    }

    private void CheckOpen()
    {
        for (Tween? t = this; t is not null; t = t.Parent)
            if (t.HasStarted || t.IsKilled)
                throw new InvalidOperationException("A sequence cannot change once it has started or was killed");
    }

    private static float CheckTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be a finite number, 0 or more");
        return seconds;
    }

    private protected override void Capture() { }

    private protected override void Render(long loop, double loopTime)
    {
        double total = LoopDuration;
        bool backward = LoopKind == LoopType.Yoyo && (loop & 1) == 1;
        // A linear sequence keeps its playhead in exact seconds, so parts land on their exact times.
        double time = CustomEase is null && EaseKind == Ease.Linear
            ? (backward ? total - loopTime : loopTime)
            : Math.Clamp(Eased(LoopProgress(loop, loopTime)) * total, 0.0, total);
        if (!_rendered)
        {
            _rendered = true;
            Forward(0, time, true);
        }
        else if (loop == _lastLoop)
        {
            Move(_lastTime, time);
        }
        else
        {
            // Finish the loop that was playing, then start the new one from its own beginning.
            bool wasBackward = LoopKind == LoopType.Yoyo && (_lastLoop & 1) == 1;
            double end = wasBackward ? 0 : total;
            Move(_lastTime, end);
            if (IsKilled) return;
            if (LoopKind == LoopType.Restart)
            {
                Rewind();
                if (IsKilled) return;
                Forward(0, time, true);
            }
            else
            {
                Move(end, time);
            }
        }
        _lastLoop = loop;
        _lastTime = time;
    }

    private void Move(double from, double to)
    {
        if (to >= from) Forward(from, to, false);
        else Backward(from, to, true);
    }

    // Set while a restarting sequence takes its parts back to the start, so nested sequences stay quiet too.
    private sealed class RewindState { public bool Rewinding; }

    private static bool s_rewinding
    {
        get => HostState<RewindState>.Current.Rewinding;
        set => HostState<RewindState>.Current.Rewinding = value;
    }

    private void Rewind()
    {
        bool outer = s_rewinding;
        s_rewinding = true;
        try { Backward(LoopDuration, 0, false); }
        finally { s_rewinding = outer; }
    }

    private void Forward(double from, double to, bool includeFrom)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Start > to) break;
            if (e.Callback is not null)
            {
                if (e.Start > from || (includeFrom && e.Start >= from)) Invoke(e.Callback);
            }
            else
            {
                var child = e.Tween!;
                if (child.IsKilled || child.IsTargetGone) continue;
                double length = child.FiniteLength;
                double p = Math.Clamp(to - e.Start, 0, length);
                bool wasStarted = child.HasStarted;
                double before = child.PositionNow;
                if (wasStarted && p == before) continue;
                child.Goto(p);
                if (!child.IsKilled && p >= length && (before < length || !wasStarted) && child.HasStarted) child.ReachedEnd();
            }
            if (IsKilled) return;
        }
    }

    private void Backward(double from, double to, bool callbacks)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Callback is not null)
            {
                if (callbacks && !s_rewinding && e.Start >= to && e.Start < from) Invoke(e.Callback);
            }
            else
            {
                var child = e.Tween!;
                if (child.IsKilled || !child.HasStarted || child.IsTargetGone) continue;
                double p = Math.Clamp(to - e.Start, 0, child.FiniteLength);
                if (p != child.PositionNow) child.Goto(p);
            }
            if (IsKilled) return;
        }
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < _entries.Count; i++)
            _entries[i].Tween?.Kill();
    }

    /// <summary>Kills the tweens inside (at any depth) whose target is <paramref name="target"/>.</summary>
    internal int KillNested(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].Tween;
            if (t is null || t.IsKilled) continue;
            if (ReferenceEquals(t.TargetObject, target))
            {
                t.Kill(complete);
                n++;
            }
            else if (t is Sequence s) n += s.KillNested(target, complete);
        }
        return n;
    }

    internal bool HasNested(object target)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].Tween;
            if (t is null || t.IsKilled) continue;
            if (ReferenceEquals(t.TargetObject, target)) return true;
            if (t is Sequence s && s.HasNested(target)) return true;
        }
        return false;
    }
}
