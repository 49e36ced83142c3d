namespace Quibbet.Engine;

/// <summary>Keeps a routine waiting while its tween is still running.</summary>
internal sealed class TweenYield : CustomYieldInstruction
{
    private readonly Tween _tween;
    public TweenYield(Tween tween) => _tween = tween;
    public override bool keepWaiting => _tween.IsActive() && !_tween.IsComplete;
}
