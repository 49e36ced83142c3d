/*
 * Decides which audio source sounds a clip. PlayFromPool and PlayPowerUp both borrow through
 * PickPooled, but PlayPowerUp first refuses clips that were played too recently or already fill
 * their voice limit. PlayOnAudioSource uses the general sources instead and leaves their volume as
 * set. The ladder keeps its own times, apart from the cool-down's, so asking for a step does not
 * block a sound.
 */
namespace Quibbet.Services;

// The shared pool, the thinned power-up sounds, the pitch ladder and the general sources.
public sealed partial class SoundManager
{
    internal IReadOnlyList<AudioSource> PooledSources => _audioPool;

    /// <summary>
    /// With a floor above zero the result is in real seconds: 1 second of clip at pitch 2 gives
    /// 0.5. The floor keeps a pitch of zero from dividing by zero.
    /// </summary>
    private static float Remaining(AudioSource src, float pitchFloor = 0f)
    {
        if (src.clip is null) return 0f;
        float left = src.clip.length - src.time;
        return pitchFloor > 0f ? left / MathF.Max(pitchFloor, MathF.Abs(src.pitch)) : left;
    }

    private AudioSource? PickPooled(bool byPitch)
    {
        if (_audioPool.Count == 0) return null;
        foreach (var src in _audioPool)
            if (!src.isPlaying) return src;
        // With no idle source, the one nearest its end is cut off; on a tie the earlier one is
        // taken.
        AudioSource best = _audioPool[0];
        float bestLeft = Remaining(best, byPitch ? 0.01f : 0f);
        for (int i = 1; i < _audioPool.Count; i++)
        {
            float left = Remaining(_audioPool[i], byPitch ? 0.01f : 0f);
            if (left < bestLeft)
            {
                best = _audioPool[i];
                bestLeft = left;
            }
        }
        return best;
    }

    public void PlayFromPool(AudioClip? clip, float volume)
    {
        if (clip is null) return;
        var src = PickPooled(byPitch: false);
        if (src is null) return;
        src.Stop();
        src.clip = clip;
        src.volume = volume;
        // PlayPowerUp may have left another pitch on this source.
        src.pitch = 1f;
        src.Play();
    }

    /// <summary>A sound a cascade may ask for many times a frame: thinned by a per-clip cool-down and a voice limit.</summary>
    public void PlayPowerUp(AudioClip? clip, float volume = 1f, float pitch = 1f, float delay = 0f, float cooldown = 0.05f, int voices = 3)
    {
        if (clip is null || _audioPool.Count == 0) return;
        float now = Time.unscaledTime;
        if (_powerUpLastPlayed.TryGetValue(clip, out var last) && now - last < cooldown) return;
        int playing = 0;
        foreach (var src in _audioPool)
            if (src.isPlaying && ReferenceEquals(src.clip, clip)) playing++;
        if (playing >= voices) return;
        // Stamped only once the request is accepted, so refused requests do not prolong the
        // cool-down. With 0.05, requests at 0, 0.03 and 0.06 seconds play the first and third.
        _powerUpLastPlayed[clip] = now;
        var pick = PickPooled(byPitch: true)!;
        pick.Stop();
        pick.clip = clip;
        pick.volume = S01 * volume;
        pick.pitch = pitch;
        if (delay > 0f) pick.PlayDelayed(delay);
        else pick.Play();
    }

    public int NextLadderStep(AudioClip? clip, float window, int cap)
    {
        if (clip is null) return 0;
        float now = Time.unscaledTime;
        // With a cap of 3, quick repeats return 0, 1, 2, 3, 3, and a gap longer than the window
        // returns to 0. Both dictionaries are written together, so a found time guarantees a
        // stored step.
        int step = _ladderLastPlayed.TryGetValue(clip, out var last) && now - last <= window
            ? Math.Min(_ladderStep[clip] + 1, cap)
            : 0;
        _ladderLastPlayed[clip] = now;
        _ladderStep[clip] = step;
        return step;
    }

    /// <summary>
    /// Gives a pitch factor: 12 steps double it and -12 halve it.
    /// </summary>
    public static float Semitones(float steps) => MathF.Pow(2f, steps / 12f);

    public void PlayOnAudioSource(AudioClip? clip)
    {
        if (clip is null) return;
        // When the first two are busy or missing, the third is used even if it is playing, which
        // cuts its sound off.
        AudioSource? src = audioSource && !audioSource!.isPlaying ? audioSource
            : audioSource2 && !audioSource2!.isPlaying ? audioSource2
            : audioSource3;
        Restart(src, clip);
    }

    public void PlayOnAudioSource(AudioClip? clip, int index)
    {
        if (clip is null) return;
        var src = index switch
        {
            1 => audioSource,
            2 => audioSource2,
            3 => audioSource3,
            4 => audioSource4,
            5 => audioSource5,
            _ => null,
        };
        Restart(src, clip);
    }

    private static void Restart(AudioSource? src, AudioClip? clip)
    {
        if (!src || clip is null) return;
        src!.Stop();
        src.clip = clip;
        src.Play();
    }

    private static void RestartOwn(AudioSource? src)
    {
        if (!src || src!.clip is null) return;
        src.Stop();
        src.Play();
    }
}
