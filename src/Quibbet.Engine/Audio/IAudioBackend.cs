namespace Quibbet.Engine;

/// <summary>
/// Where the engine's audio model sends sound. The headless host has none (playing state is kept by the model);
/// the desktop backend mixes the voices through the sound device, or stays silent when there is none.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; <paramref name="voiceId"/> is unique for the life of the host.</summary>
    void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop);
    /// <summary>Changes a running voice's volume or pitch.</summary>
    void Update(int voiceId, float volume, float pitch);
    void Stop(int voiceId);
    /// <summary>True while the backend still plays the voice (a backend that cannot tell returns true).</summary>
    bool IsPlaying(int voiceId);
}
