namespace Quibbet.Engine;

/// <summary>
/// Plays a replay into a host: before each frame, <see cref="BeforeFrame"/> hands the host what reached the
/// recorded game in that frame (input into the input system's queue, focus and pause at once, the screen's size).
/// The host must start from the replay's seed, screen and preferences, and step one fixed 1/60 s a frame.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly GameHost _host;
    private readonly Replay _replay;
    private readonly InputSystem _input;
    private int _next;

    public ReplayPlayer(GameHost host, Replay replay)
    {
        _host = host;
        _replay = replay;
        _input = host.GetService<InputSystem>();
        host.ScreenWidth = replay.ScreenWidth;
        host.ScreenHeight = replay.ScreenHeight;
    }

    /// <summary>The recorded game's last frame has been played.</summary>
    public bool Finished => _host.TimeState.frameCount >= _replay.Frames;

    public void BeforeFrame()
    {
        int frame = _host.TimeState.frameCount;
        var events = _replay.Events;
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            var e = events[_next++];
            switch (e.Kind)
            {
                case ReplayEventKind.Input: _input.Feed(e.Input); break;
                case ReplayEventKind.Focus: _host.SetFocused(e.A == 1); break;
                case ReplayEventKind.Pause: _host.SetPaused(e.A == 1); break;
                case ReplayEventKind.Screen:
                    _host.ScreenWidth = e.A;
                    _host.ScreenHeight = e.B;
                    break;
            }
        }
    }
}
