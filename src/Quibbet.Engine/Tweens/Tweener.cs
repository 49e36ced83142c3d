namespace Quibbet.Engine;

/// <summary>A tween that drives one value from its start to an end through an ease.</summary>
public abstract class Tweener : Tween
{
    internal bool Relative;

    private protected Tweener(float duration, Ease ease) : base(duration, ease) { }

    private protected sealed override void Render(long loop, double loopTime) =>
        Apply(Eased(LoopProgress(loop, loopTime)));

    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 start, 1 end; eases may overshoot).</summary>
    private protected abstract void Apply(float t);
}
