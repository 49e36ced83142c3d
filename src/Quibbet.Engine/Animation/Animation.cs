namespace Quibbet.Engine;

/// <summary>
/// An object's one default clip of sprite frames, played on its sprite renderer without states or
/// parameters: on enable when <see cref="playAutomatically"/> is set, or when asked by <see cref="Play"/>.
/// A looping clip runs until stopped; a clip that does not loop stops on its last frame.
/// </summary>
public sealed class Animation : Behaviour
{
    private float _time;
    private bool _playing;
    private SpriteRenderer? _renderer;

    /// <summary>The default clip.</summary>
    public SpriteAnimationClip? clip { get; set; }
    public bool playAutomatically { get; set; } = true;
    public bool isPlaying => _playing && clip is not null;
    /// <summary>Seconds into the clip being played.</summary>
    public float time => _time;

    protected override void OnEnable()
    {
        if (playAutomatically) Play();
    }

    protected override void OnDisable() => _playing = false;

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play()
    {
        if (clip is null) return false;
        _time = 0f;
        _playing = true;
        Show();
        return true;
    }

    public void Stop() => _playing = false;

    protected override void Update()
    {
        if (!_playing || clip is null) return;
        _time += Time.deltaTime;
        if (!clip.loop && _time >= clip.length) _playing = false;
        Show();
    }

    private void Show()
    {
        if (clip is null) return;
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is not null) _renderer.sprite = clip.frames[clip.FrameAt(_time)];
    }
}
