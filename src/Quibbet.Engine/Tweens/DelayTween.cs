namespace Quibbet.Engine;

/// <summary>A tween that animates nothing: a timer with the tween controls.</summary>
internal sealed class DelayTween : Tween
{
    public DelayTween(float seconds) : base(seconds, Ease.Linear) { }
    private protected override void Capture() { }
    private protected override void Render(long loop, double loopTime) { }
}
