namespace Quibbet.Engine;

/// <summary>
/// Plays clips on a game object: one main clip (<see cref="Play"/>) and any number of overlapping one-shots.
/// Disabling, deactivating or destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<AudioVoice> _voices = new(2);
    private AudioVoice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _loop;

    public AudioClip? clip { get; set; }

    /// <summary>Plays the clip each time the source becomes enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    public float volume
    {
        get => _volume;
        set
        {
            float v = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
            if (v == _volume) return;
            _volume = v;
            PushLevels();
        }
    }

    /// <summary>Playback speed; 2 plays an octave up in half the time.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsNaN(value) ? 1f : value;
            if (p == _pitch) return;
            _pitch = p;
            PushLevels();
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            PushLevels();
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            _loop = value;
            if (_main is not null) Audio.SetLoop(_main, value);
        }
    }

    /// <summary>True while the main clip or a one-shot plays (a paused source is not playing).</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < _voices.Count; i++)
                if (!_voices[i].Paused) return true;
            return false;
        }
    }

    /// <summary>Play position of the main clip in seconds; 0 when it is not playing.</summary>
    public float time
    {
        get => _main is null ? 0f : (float)_main.Position;
        set
        {
            if (_main is not null) Audio.Seek(_main, value);
        }
    }

    private AudioSystem Audio => GameHost.Current.GetService<AudioSystem>();

    /// <summary>Plays the clip from the start, replacing the main clip if it plays.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        if (!CanPlay("Play")) return;
        StopMain();
        if (clip is null) return;
        _main = Audio.StartVoice(this, clip, oneShot: false, 1f, float.IsNaN(delay) ? 0 : delay);
        _voices.Add(_main);
    }

    /// <summary>Plays a clip once over whatever else the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || !CanPlay("PlayOneShot")) return;
        _voices.Add(Audio.StartVoice(this, oneShotClip, oneShot: true, Math.Max(0f, volumeScale), 0));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (_voices.Count == 0) return;
        var sys = Audio;
        while (_voices.Count > 0) sys.StopVoice(_voices[^1]);
        _main = null;
    }

    public void Pause()
    {
        if (_voices.Count == 0) return;
        var sys = Audio;
        for (int i = 0; i < _voices.Count; i++) sys.SetPaused(_voices[i], true);
    }

    public void UnPause()
    {
        if (_voices.Count == 0) return;
        var sys = Audio;
        for (int i = 0; i < _voices.Count; i++) sys.SetPaused(_voices[i], false);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"{what}: the audio source on '{(IsAlive ? name : "?")}' is disabled or inactive and cannot play.");
        return false;
    }

    private void StopMain()
    {
        if (_main is null) return;
        var m = _main;
        _main = null;
        Audio.StopVoice(m);
    }

    private void PushLevels()
    {
        if (_voices.Count == 0) return;
        var sys = Audio;
        for (int i = 0; i < _voices.Count; i++) sys.PushLevels(_voices[i]);
    }

    /// <summary>Called by the audio system when one of this source's voices is gone.</summary>
    internal void VoiceEnded(AudioVoice v)
    {
        _voices.Remove(v);
        if (ReferenceEquals(_main, v)) _main = null;
    }
}
