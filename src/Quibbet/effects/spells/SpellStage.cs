using System.Collections;

namespace Quibbet.Effects;

/// <summary>
/// A booster spell's own clock and effect object. The clock starts when the stage is made, so the timeline
/// keeps every call-back at its age whatever happens to the drawing: an object that cannot be made (shader or
/// sheet missing), or whose drawing throws, is logged and gone, and the spell plays on undrawn.
/// </summary>
public sealed class SpellStage
{
    private readonly double _start;
    private SpellVfx? _fx;
    private bool _lingering;

    /// <summary>
    /// Opens the stage: the effect object "Spell VFX · " + spell with the given sheet (the one the spell's last cast
    /// left, when there is one), or none (logged).
    /// </summary>
    public SpellStage(string spell, string artwork)
    {
        _start = Time.timeAsDouble;
        try { _fx = SpellVfx.Rent(spell, artwork); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Seconds since the stage opened, on the scaled game clock.</summary>
    public float Age => (float)(Time.timeAsDouble - _start);

    /// <summary>The live effect object, or null once it is gone or was never made.</summary>
    public SpellVfx? Fx => _fx is not null && _fx && !_fx.IsDestroyPending ? _fx : null;

    /// <summary>Whether the afterglow has been handed to the effect object.</summary>
    public bool Lingering => _lingering;

    public void SetPhase(string phase)
    {
        if (Fx is { } fx) fx.Phase = phase;
    }

    /// <summary>
    /// Draws every frame, the first at once, until the age reaches <paramref name="end"/>. A stage waits on one of
    /// these at a time, so each call hands back the stage's own waiter, set for this wait.
    /// </summary>
    public IEnumerator Until(float end, Action<SpellVfx, float> draw)
    {
        var wait = _until ??= new UntilAge(this);
        wait.Set(end, draw);
        return wait;
    }

    private UntilAge? _until;

    private sealed class UntilAge(SpellStage stage) : IEnumerator
    {
        private float _end;
        private Action<SpellVfx, float>? _draw;
        private bool _over;

        public void Set(float end, Action<SpellVfx, float> draw)
        {
            _end = end;
            _draw = draw;
            _over = false;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (_over) return false;
            stage.Frame(_draw!);
            if (stage.Age + 1e-6f < _end) return true;
            _over = true;
            _draw = null;
            return false;
        }

        public void Reset() { }
    }

    /// <summary>One frame of drawing: clear, draw, upload. A throw ends the drawing, not the timeline.</summary>
    public void Frame(Action<SpellVfx, float> draw)
    {
        if (Fx is not { } fx) return;
        try
        {
            fx.BeginFrame();
            draw(fx, Age);
            fx.EndFrame();
        }
        catch (Exception e) { Break(e); }
    }

    /// <summary>Starts a frame the caller draws piece by piece through <see cref="Do"/>.</summary>
    public void Begin()
    {
        if (Fx is not { } fx) return;
        try { fx.BeginFrame(); }
        catch (Exception e) { Break(e); }
    }

    public void End()
    {
        if (Fx is not { } fx) return;
        try { fx.EndFrame(); }
        catch (Exception e) { Break(e); }
    }

    /// <summary>A one-off drawing (a burst) on the effect object; a throw is logged and ends the drawing.</summary>
    public void Do(Action<SpellVfx> once)
    {
        if (Fx is not { } fx) return;
        try { once(fx); }
        catch (Exception e) { Break(e); }
    }

    /// <summary>A one-off drawing taking what it draws as an argument, so that a drawing without captures allocates nothing.</summary>
    public void Do<T>(T state, Action<SpellVfx, T> once)
    {
        if (Fx is not { } fx) return;
        try { once(fx, state); }
        catch (Exception e) { Break(e); }
    }

    /// <summary>Logs a drawing failure and destroys the effect object; the routine goes on without it.</summary>
    public void Break(Exception e)
    {
        Debug.LogException(e);
        var fx = _fx;
        _fx = null;
        if (fx is not null && fx) EngineObject.Destroy(fx.gameObject);
    }

    /// <summary>Hands the afterglow to the effect object, which fades out and is done (a throwing afterglow takes it with it).</summary>
    public void Linger(float seconds, Action<SpellVfx, float, float> draw) => Linger(seconds, default, draw);

    /// <summary>
    /// Hands the afterglow to the effect object with what it draws from: with a drawing that captures nothing the
    /// hand-off allocates nothing.
    /// </summary>
    public void Linger(float seconds, in SpellAfterglow after, Action<SpellVfx, float, float> draw)
    {
        _lingering = true;
        Fx?.Linger(seconds, after, draw);
    }

    /// <summary>The routine's clean-up: an object whose afterglow has not started is done at once.</summary>
    public void Close()
    {
        if (_lingering) return;
        var fx = _fx;
        _fx = null;
        if (fx is not null && fx) fx.Retire();
    }
}
