namespace Quibbet.Engine;

/// <summary>
/// Handle of a running animation. Tweens are made by the static entry points (<see cref="To(Func{float}, Action{float}, float, float)"/>,
/// <see cref="Sequence()"/>, <see cref="Delay"/>) and the transform extensions, start on the next tween step of the frame,
/// capture their start values once their delay has passed, and are killed automatically when they complete.
/// Settings are chained with the extensions in <see cref="TweenExtensions"/>.
/// </summary>
/// <remarks>
/// Components that fade or tint (sprites, text, canvas groups) build their own tweens on the value overloads and set
/// themselves as target, so that <see cref="Kill(object, bool)"/> and <see cref="IsTweening"/> find them:
/// <code>public Tweener TweenFade(float alpha, float duration) =>
///     Tween.To(() => color.a, a => color = color.WithAlpha(a), alpha, duration).SetTarget(this);</code>
/// </remarks>
public abstract partial class Tween
{
    internal Sequence? Parent;
    internal object? TargetObject;
    internal EngineObject? TargetEngineObject;
    internal GameObject? Link;
    internal Action? StartAction, UpdateAction, CompleteAction, KillAction;
    internal Func<float, float>? CustomEase;
    internal Ease EaseKind;
    internal float DelaySeconds;
    internal float LoopDuration;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal bool Unscaled;
    internal TweenRunner? Owner;
    internal bool InRunner;
    internal bool ReturnWhenDone;

    private protected double Position;
    private protected bool Started;
    private bool _killed;
    private bool _paused;
    private bool _complete;
    private bool _finishing;
    private TweenYield? _yield;
    private TaskCompletionSource? _done;

    private protected Tween(float duration, Ease ease)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more");
        LoopDuration = duration;
        EaseKind = ease;
    }

    /// <summary>
    /// Puts a tween of a kind the runner keeps spares of back to the state it is made in, for a new animation.
    /// </summary>
    private protected void Reuse(float duration, Ease ease)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more");
        Parent = null;
        TargetObject = null;
        TargetEngineObject = null;
        Link = null;
        StartAction = UpdateAction = CompleteAction = KillAction = null;
        CustomEase = null;
        EaseKind = ease;
        DelaySeconds = 0f;
        LoopDuration = duration;
        LoopCount = 1;
        LoopKind = default;
        Unscaled = false;
        Owner = null;
        InRunner = false;
        ReturnWhenDone = false;
        Position = 0;
        Started = false;
        _killed = _paused = _complete = _finishing = false;
        _yield = null;
        _done = null;
        if (this is Tweener t) t.Relative = false;
    }

    /// <summary>True for the kinds the runner keeps spares of (see <see cref="TweenExtensions.ReturnWhenDone{T}"/>).</summary>
    internal virtual bool Reusable => false;

    /// <summary>Lets go of what the tween animated when it goes back among the spares.</summary>
    private protected virtual void OnReturned() { }

    /// <summary>Goes up each time the tween goes back among the spares, so a wait from an earlier life can tell.</summary>
    internal int Life;

    internal void Return()
    {
        Life++;
        OnReturned();
        TargetObject = null;
        TargetEngineObject = null;
        Link = null;
        StartAction = UpdateAction = CompleteAction = KillAction = null;
        CustomEase = null;
        Owner = null;
        _yield = null;
        _done = null;
    }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => LoopDuration;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)Math.Max(0.0, Position - DelaySeconds);

    /// <summary>True once the tween reached its end (a tween that loops forever never does).</summary>
    public bool IsComplete => _complete;

    /// <summary>The object this tween animates, if one was set; <see cref="Kill(object, bool)"/> finds tweens by it.</summary>
    public object? Target => TargetObject;

    /// <summary>False once the tween was killed or completed.</summary>
    public bool IsActive() => !_killed;

    /// <summary>True while the tween is alive, not complete and not paused (nor inside a paused sequence).</summary>
    public bool IsPlaying() =>
        !_killed && !_complete && !_paused && (Parent is null || Parent.IsPlaying());

    /// <summary>Stops advancing until <see cref="Play"/>. Has no effect on a tween inside a sequence.</summary>
    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> it stays where it is and its completion action does not run;
    /// with it, it jumps to its end and completes first. The kill action runs either way.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed || _finishing) return;
        if (complete && !_complete)
        {
            FinishNow();
            if (Parent is null || _killed) return;
        }
        MarkKilled();
    }

    /// <summary>
    /// Plays a tween again from its start, with its settings and a new length of one loop: one that is still
    /// playing is killed first. Lets an owner that plays the same animation again and again keep one tween.
    /// Not for sequences, nor for tweens inside one.
    /// </summary>
    public void Restart(float duration)
    {
        if (this is Sequence) throw new NotSupportedException("A sequence cannot play again; build a new one");
        if (Parent is not null) throw new InvalidOperationException("A tween inside a sequence plays with its sequence");
        if (_finishing) throw new InvalidOperationException("A tween cannot restart while it completes");
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more");
        if (!_killed) Kill();
        LoopDuration = duration;
        Position = 0;
        Started = false;
        _killed = _complete = _paused = false;
        _done = null;
        (Owner ?? GameHost.Current.GetService<TweenRunner>()).Readd(this);
    }

    /// <summary>Jumps to the end, runs the completion action and ends the tween.</summary>
    public void Complete() => Kill(true);

    /// <summary>A wait for a routine: <c>yield return tween.WaitForCompletion();</c> resumes once the tween completed or was killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => _yield ??= new TweenYield(this);

    /// <summary>A task that finishes on the main thread once the tween completed or was killed.</summary>
    public Task AsTask()
    {
        if (_killed) return Task.CompletedTask;
        _done ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _done.Task;
    }

    internal bool IsKilled => _killed;
    internal bool HasStarted => Started;
    internal double PositionNow => Position;
    internal bool IsTargetGone =>
        (Link is not null && !Link.IsAlive) || (TargetEngineObject is not null && !TargetEngineObject.IsAlive);

    /// <summary>Loops as this tween plays them: forever (-1) only when it runs on its own.</summary>
    internal int EffectiveLoops => LoopCount < 0 ? (Parent is null ? -1 : 1) : Math.Max(1, LoopCount);

    /// <summary>Delay plus all loops; the length it takes inside a sequence (loops forever count once there).</summary>
    internal double FiniteLength => DelaySeconds + (double)LoopDuration * (LoopCount < 0 ? 1 : Math.Max(1, LoopCount));

    /// <summary>One step of a tween that runs on its own.</summary>
    internal void Tick(float dt)
    {
        if (_killed) return;
        if (IsTargetGone)
        {
            // Its object is gone: stop quietly, nothing left to animate.
            MarkKilled();
            return;
        }
        if (_paused) return;
        double p = Position + dt;
        if (EffectiveLoops > 0 && p >= FiniteLength) FinishNow();
        else Goto(p);
    }

    /// <summary>Goes to the end, completes, and ends a tween that runs on its own.</summary>
    private void FinishNow()
    {
        _finishing = true;
        try
        {
            Goto(FiniteLength);
        }
        finally
        {
            _finishing = false;
        }
        if (_killed) return;
        _complete = true;
        Invoke(CompleteAction);
        if (Parent is null && !_killed) MarkKilled();
    }

    /// <summary>Called by a sequence when its playhead carries this tween past its end.</summary>
    internal void ReachedEnd()
    {
        _complete = true;
        Invoke(CompleteAction);
    }

    private protected void MarkKilled()
    {
        if (_killed) return;
        _killed = true;
        if (TargetObject is not null) Owner?.Unindex(this);
        OnKilled();
        Invoke(KillAction);
        _done?.TrySetResult();
    }

    private protected virtual void OnKilled() { }

    internal void SetTargetObject(object? target)
    {
        if (ReferenceEquals(target, TargetObject)) return;
        if (TargetObject is not null) Owner?.Unindex(this);
        TargetObject = target;
        if (target is not null && !_killed) Owner?.Index(this);
        TargetEngineObject = target as EngineObject;
    }

    /// <summary>Runs a tween's callback; an exception is reported like any game code's and the tween goes on.</summary>
    private protected static void Invoke(Action? action)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) when (GameHost.CurrentOrNull is not null)
        {
            GameHost.CurrentOrNull.ReportException(e);
        }
    }
}
