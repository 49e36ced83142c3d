namespace Quibbet.Engine;

/// <summary>Keeps a routine waiting while its tween is still running.</summary>
internal sealed class TweenYield : CustomYieldInstruction
{
    private readonly Tween _tween;
    private readonly int _life;

    public TweenYield(Tween tween)
    {
        _tween = tween;
        _life = tween.Life;
    }

    // A tween given back to the spares has ended for its waiters, even once another animation took it again.
    public override bool keepWaiting => _tween.Life == _life && _tween.IsActive() && !_tween.IsComplete;
}
