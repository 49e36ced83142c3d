namespace Quibbet.Engine;

/// <summary>
/// Records a game as it is played: the preferences it starts from (made when the recorder is, so make it before
/// the first frame), then every input event in the frame that applies it, and the focus, pause and screen changes
/// the backend reports before the frame they reach. <see cref="Take"/> gives the replay so far.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly GameHost _host;
    private readonly InputSystem _input;
    private readonly Action<InputEvent> _heard;
    private readonly Replay _replay;

    public ReplayRecorder(GameHost host, int seed, int windowWidth, int windowHeight, string? scene, int? level)
    {
        _host = host;
        _replay = new Replay
        {
            Seed = seed,
            WindowWidth = windowWidth,
            WindowHeight = windowHeight,
            ScreenWidth = host.ScreenWidth,
            ScreenHeight = host.ScreenHeight,
            Scene = scene,
            Level = level,
            Prefs = PlayerPrefsStore.ToJson(host.GetService<PlayerPrefsStore>().Snapshot()),
        };
        _input = host.GetService<InputSystem>();
        _heard = e => _replay.Events.Add(ReplayEvent.Of(Frame, e));
        _input.Applied += _heard;
    }

    // Events of the frame about to run, and those its Input phase applies, belong to it: the frame count moves on after.
    private int Frame => _host.TimeState.frameCount;

    public void Focus(bool focused) => _replay.Events.Add(ReplayEvent.Focus(Frame, focused));
    public void Pause(bool paused) => _replay.Events.Add(ReplayEvent.Pause(Frame, paused));
    public void Screen(int width, int height) => _replay.Events.Add(ReplayEvent.Screen(Frame, width, height));

    /// <summary>The recording so far: everything up to the frames played.</summary>
    public Replay Take()
    {
        _replay.Frames = Frame;
        return _replay;
    }

    public void Dispose() => _input.Applied -= _heard;
}
