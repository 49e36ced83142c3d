namespace Quibbet.Engine;

/// <summary>
/// Where the engine's audio model sends sound. The headless host has none (playing state is kept by the model);
/// the desktop backend mixes the voices through the sound device, or stays silent when there is none.
/// The model decides when a voice ends (by its own play position) and then calls <see cref="Stop"/>.
/// Register one with <c>host.SetService&lt;IAudioBackend&gt;(backend)</c>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; <paramref name="voiceId"/> is unique for the life of the host.</summary>
    void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop);
    /// <summary>Changes a running voice's volume or pitch. The volume already includes mute and the listener volume.</summary>
    void Update(int voiceId, float volume, float pitch);
    void Stop(int voiceId);
    /// <summary>True while the backend still plays the voice (a backend that cannot tell returns true).</summary>
    bool IsPlaying(int voiceId);
    /// <summary>Holds or resumes a running voice where it is. A backend that cannot pause keeps it running.</summary>
    void SetPaused(int voiceId, bool paused) { }
    /// <summary>Moves a running voice to <paramref name="seconds"/> into its clip. A backend that cannot seek ignores it.</summary>
    void Seek(int voiceId, float seconds) { }
}
