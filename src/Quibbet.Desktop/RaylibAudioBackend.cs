using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>
/// Plays the engine's voices through raylib: one sound per clip (16-bit PCM made from the clip's samples) and one alias
/// per voice, so the same clip can sound several times at once. Loops restart when they run out. Without a sound device
/// every call does nothing.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public Sound Alias;
        public bool Loop;
    }

    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();

    public bool Ready { get; }

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
    }

    public void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Ready) return;
        Stop(voiceId);
        var sound = SoundFor(clip);
        if (sound.FrameCount == 0) return;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        Raylib.PlaySound(alias);
        _voices[voiceId] = new Voice { Alias = alias, Loop = loop };
    }

    public void Update(int voiceId, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voiceId, out var v)) return;
        Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(v.Alias, Math.Max(0.01f, pitch));
    }

    public void Stop(int voiceId)
    {
        if (!_voices.Remove(voiceId, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public bool IsPlaying(int voiceId) => _voices.ContainsKey(voiceId);

    /// <summary>Once a frame: restarts loops that ran out and lets finished voices go.</summary>
    public void Pump()
    {
        if (!Ready) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Id, out var s)) return s;
        var samples = clip.Samples;
        var pcm = (short*)NativeMemory.Alloc((nuint)Math.Max(1, samples.Length), sizeof(short));
        try
        {
            for (int i = 0; i < samples.Length; i++)
                pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = pcm,
            };
            // The sound keeps its own converted copy of the samples.
            s = clip.samples > 0 ? Raylib.LoadSoundFromWave(wave) : default;
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
        _sounds[clip.Id] = s;
        return s;
    }

    private bool _disposed;

    public void Dispose()
    {
        // The host disposes its services and the window loop disposes this too: only the first call counts.
        if (_disposed) return;
        _disposed = true;
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _sounds.Values)
            if (s.FrameCount > 0) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
