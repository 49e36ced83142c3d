namespace Quibbet.Engine;

/// <summary>The host's live sprite animators, advanced once a frame after LateUpdate.</summary>
public sealed class SpriteAnimators
{
    private readonly GameHost _host;
    private readonly LiveList<SpriteAnimator> _animators = new(64);

    public SpriteAnimators(GameHost host)
    {
        _host = host;
        host.OnPhase(FramePhase.PostLateUpdate, Step);
    }

    public int Count => _animators.LiveCount;

    internal void Add(SpriteAnimator a) => _animators.Add(a);
    internal void Remove(SpriteAnimator a) => _animators.Remove(a);

    private void Step() => _animators.ForEach(_host, static (a, host) =>
    {
        var t = host.TimeState;
        try { a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? t.unscaledDeltaTime : t.deltaTime); }
        catch (Exception e) { host.ReportException(e); }
    });
}
