namespace Quibbet.Engine;

/// <summary>The host's live sprite animators, advanced once a frame after LateUpdate.</summary>
public sealed class SpriteAnimators : PhaseTicker<SpriteAnimator>
{
    public SpriteAnimators(GameHost host) : base(host, FramePhase.PostLateUpdate) { }

    protected override void Tick(SpriteAnimator a, TimeState time) =>
        a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? time.unscaledDeltaTime : time.deltaTime);
}
