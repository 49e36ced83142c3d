namespace Quibbet.Engine;

public abstract partial class Tween
{
    /// <summary>Takes the start values; called once, when the delay has passed.</summary>
    private protected abstract void Capture();

    /// <summary>Shows the tween at <paramref name="loopTime"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void Render(long loop, double loopTime);

    /// <summary>
    /// Puts the tween at <paramref name="position"/> seconds from its creation (delay included). Positions may go back,
    /// which a sequence playing backward needs; the start values are taken the first time the delay is passed.
    /// </summary>
    internal void Goto(double position)
    {
        if (position < 0) position = 0;
        Position = position;
        if (!Started)
        {
            if (position < DelaySeconds) return;
            Started = true;
            Capture();
            Invoke(StartAction);
            if (_killed) return;
        }
        double run = Math.Max(0.0, position - DelaySeconds);
        int loops = EffectiveLoops;
        if (loops < 0 && _finishing) loops = 1;
        long loop;
        double local;
        if (LoopDuration <= 0f)
        {
            loop = loops < 0 ? 0 : loops - 1;
            local = 0;
        }
        else
        {
            loop = (long)Math.Floor(run / LoopDuration);
            local = run - loop * (double)LoopDuration;
            if (loops > 0 && loop >= loops)
            {
                loop = loops - 1;
                local = LoopDuration;
            }
        }
        Render(loop, local);
        if (_killed) return;
        Invoke(UpdateAction);
    }

    /// <summary>Progress 0..1 within a loop, mirrored on the backward loops of a yoyo, before easing.</summary>
    private protected float LoopProgress(long loop, double loopTime)
    {
        float t = LoopDuration > 0f ? (float)Math.Clamp(loopTime / LoopDuration, 0.0, 1.0) : 1f;
        return LoopKind == LoopType.Yoyo && (loop & 1) == 1 ? 1f - t : t;
    }

    private protected float Eased(float t) => CustomEase is not null ? CustomEase(t) : Easing.Evaluate(EaseKind, t);
}
