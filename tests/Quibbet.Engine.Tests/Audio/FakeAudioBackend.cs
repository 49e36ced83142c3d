/*
 * Stands in for a sound device by logging each command as text and keeping the started voices by
 * id until they are stopped. Update, Stop and SetPaused look the id up in Live, so a command for a
 * voice that is not running throws and fails the test.
 */
namespace Quibbet.Engine.Tests.Audio;

/// <summary>Records what the audio model tells a backend.</summary>
internal sealed class FakeAudioBackend : IAudioBackend
{
    public readonly List<string> Calls = new();
    public readonly Dictionary<int, (AudioClip clip, float volume, float pitch, bool loop, bool paused)> Live = new();

    public void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop)
    {
        // At most three decimals are written, which keeps float noise out of the compared strings.
        Calls.Add($"start {clip.name} v={volume:0.###} p={pitch:0.###} loop={loop}");
        Live[voiceId] = (clip, volume, pitch, loop, false);
    }

    public void Update(int voiceId, float volume, float pitch)
    {
        Calls.Add($"update v={volume:0.###} p={pitch:0.###}");
        var l = Live[voiceId];
        Live[voiceId] = l with { volume = volume, pitch = pitch };
    }

    public void Stop(int voiceId)
    {
        // The name has to be read before the entry is removed.
        Calls.Add($"stop {Live[voiceId].clip.name}");
        Live.Remove(voiceId);
    }

    /// <summary>
    /// Stays true while paused and past the clip's length, until Stop is called.
    /// </summary>
    public bool IsPlaying(int voiceId) => Live.ContainsKey(voiceId);

    public void Seek(int voiceId, float seconds) => Calls.Add($"seek {seconds:0.###}");

    public void SetPaused(int voiceId, bool paused)
    {
        Calls.Add(paused ? "pause" : "resume");
        Live[voiceId] = Live[voiceId] with { paused = paused };
    }
}
