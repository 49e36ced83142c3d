namespace Quibbet.Engine;

/// <summary>
/// The host's audio model: every voice that plays, its play position, and the listener volume.
/// Positions advance by unscaled real time (pitch-scaled) at the start of each frame, so a source knows
/// when its clip has ended with or without a sound device. Starts, stops and volume changes are
/// forwarded to the <see cref="IAudioBackend"/> when one is registered.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameHost _host;
    private readonly List<AudioVoice> _voices = new(64);
    private readonly Stack<AudioVoice> _free = new();
    private int _nextVoiceId;
    private float _listenerVolume = 1f;

    public AudioSystem(GameHost host)
    {
        _host = host;
        host.OnPhase(FramePhase.PreUpdate, Advance);
    }

    private IAudioBackend? Backend => _host.TryGetService<IAudioBackend>();

    /// <summary>Voices playing, paused or waiting for a delayed start.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>The global volume every voice is multiplied by (0..1).</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            float v = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
            if (v == _listenerVolume) return;
            _listenerVolume = v;
            for (int i = 0; i < _voices.Count; i++) PushLevels(_voices[i]);
        }
    }

    /// <summary>
    /// Makes voices ahead, so that up to <paramref name="count"/> sounding at once (a cascade's) start without
    /// making one: ended voices are kept and started again, and the pool only grows past its busiest moment.
    /// </summary>
    public void ReserveVoices(int count)
    {
        if (_voices.Capacity < count) _voices.Capacity = count;
        while (_voices.Count + _free.Count < count) _free.Push(new AudioVoice());
    }

    // ---- voices ----

    internal AudioVoice StartVoice(AudioSource owner, AudioClip clip, bool oneShot, float volumeScale, double delay)
    {
        var v = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        v.Id = ++_nextVoiceId;
        v.Owner = owner;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.Loop = !oneShot && owner.loop;
        v.VolumeScale = volumeScale;
        v.DelayLeft = Math.Max(0, delay);
        _voices.Add(v);
        if (v.DelayLeft <= 0) Begin(v);
        return v;
    }

    private void Begin(AudioVoice v)
    {
        v.Started = true;
        var backend = Backend;
        if (backend is null) return;
        try
        {
            backend.Start(v.Id, v.Clip, VolumeOf(v), PitchOf(v), v.Loop);
            if (v.Position > 0) backend.Seek(v.Id, (float)v.Position);
        }
        catch (Exception e) { Report(e); }
    }

    internal void StopVoice(AudioVoice v)
    {
        int i = _voices.IndexOf(v);
        if (i >= 0) RemoveAt(i);
        else v.Owner?.VoiceEnded(v);
    }

    internal void SetPaused(AudioVoice v, bool paused)
    {
        if (v.Paused == paused) return;
        v.Paused = paused;
        if (!v.Started) return;
        var backend = Backend;
        if (backend is null) return;
        try { backend.SetPaused(v.Id, paused); }
        catch (Exception e) { Report(e); }
    }

    internal void Seek(AudioVoice v, double seconds)
    {
        double len = v.Clip.length;
        v.Position = len <= 0 ? 0 : Math.Clamp(seconds, 0, len);
        if (!v.Started) return;
        var backend = Backend;
        if (backend is null) return;
        try { backend.Seek(v.Id, (float)v.Position); }
        catch (Exception e) { Report(e); }
    }

    /// <summary>Sends a voice's current volume and pitch to the backend (after a source or listener change).</summary>
    internal void PushLevels(AudioVoice v)
    {
        if (!v.Started) return;
        var backend = Backend;
        if (backend is null) return;
        try { backend.Update(v.Id, VolumeOf(v), PitchOf(v)); }
        catch (Exception e) { Report(e); }
    }

    internal void SetLoop(AudioVoice v, bool loop)
    {
        if (v.OneShot || v.Loop == loop) return;
        v.Loop = loop;
        // The backend learns the loop flag only at start: restart it where it is.
        if (!v.Started) return;
        var backend = Backend;
        if (backend is null) return;
        try
        {
            backend.Stop(v.Id);
            backend.Start(v.Id, v.Clip, VolumeOf(v), PitchOf(v), loop);
            if (v.Position > 0) backend.Seek(v.Id, (float)v.Position);
            if (v.Paused) backend.SetPaused(v.Id, true);
        }
        catch (Exception e) { Report(e); }
    }

    private float VolumeOf(AudioVoice v)
    {
        var s = v.Owner;
        if (s is null || s.mute) return 0f;
        return Mathf.Clamp01(s.volume * v.VolumeScale) * _listenerVolume;
    }

    private static float PitchOf(AudioVoice v) => v.Owner?.pitch ?? 1f;

    // ---- the frame ----

    private void Advance()
    {
        double dt = _host.TimeState.unscaledDeltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var v = _voices[i];
            if (v.Paused) continue;
            double step = dt;
            if (!v.Started)
            {
                v.DelayLeft -= step;
                if (v.DelayLeft > 1e-9) continue;
                step = -v.DelayLeft;
                v.DelayLeft = 0;
                Begin(v);
                if (i >= _voices.Count || _voices[i] != v) continue;
            }
            double len = v.Clip.length;
            v.Position += step * Math.Max(0f, PitchOf(v));
            if (v.Position + 1e-9 < len) continue;
            if (v.Loop && len > 0)
            {
                v.Position %= len;
                continue;
            }
            RemoveAt(i);
        }
    }

    private void RemoveAt(int i)
    {
        var v = _voices[i];
        int last = _voices.Count - 1;
        _voices[i] = _voices[last];
        _voices.RemoveAt(last);
        if (v.Started)
        {
            var backend = Backend;
            if (backend is not null)
            {
                try { backend.Stop(v.Id); }
                catch (Exception e) { Report(e); }
            }
        }
        v.Owner?.VoiceEnded(v);
        v.Reset();
        _free.Push(v);
    }

    private void Report(Exception e) => _host.Log.Write(LogType.Error, "Audio backend failed: " + e.Message);

    public void Dispose()
    {
        while (_voices.Count > 0) RemoveAt(_voices.Count - 1);
    }
}
