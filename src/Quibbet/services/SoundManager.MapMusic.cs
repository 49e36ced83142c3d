/*
 * Plays one looping source, created on first use, and moves its volume with a single fade
 * coroutine. PlayMapMusic starts the source and fades up, while StopMapMusic fades down and then
 * stops it. Both go through FadeMapMusic, which cancels the running fade first, so two fades never
 * write the volume together.
 */
using System.Collections;

namespace Quibbet.Services;

// The level map's music with its fades, on unscaled time so they go on while the game is paused.
public sealed partial class SoundManager
{
    private AudioSource? _mapMusicSource;
    private Coroutine? _mapMusicFade;

    public float MapMusicVolume => MapMusicLevel * M01;

    internal AudioSource? MapMusicSource => _mapMusicSource;

    public void PlayMapMusic()
    {
        if (MapMusic is null) return;
        if (!_mapMusicSource)
        {
            var go = new GameObject("Map Music");
            go.transform.SetParent(transform, false);
            _mapMusicSource = go.AddComponent<AudioSource>();
            _mapMusicSource.playOnAwake = false;
            _mapMusicSource.loop = true;
            _mapMusicSource.volume = 0f;
        }
        var src = _mapMusicSource!;
        // Assigning only a different clip lets a repeated call keep the music's position.
        if (!ReferenceEquals(src.clip, MapMusic))
        {
            src.Stop();
            src.clip = MapMusic;
        }
        if (!src.isPlaying) src.Play();
        FadeMapMusic(MapMusicVolume, MapMusicFadeInSeconds, false);
    }

    public void StopMapMusic()
    {
        if (_mapMusicSource && _mapMusicSource!.isPlaying) FadeMapMusic(0f, MapMusicFadeOutSeconds, true);
    }

    public void FadeMapMusic(float target, float seconds, bool stopAfter)
    {
        StopMapMusicFade();
        if (!_mapMusicSource) return;
        _mapMusicFade = StartCoroutine(MapMusicFade(_mapMusicSource!, target, seconds, stopAfter));
    }

    private void StopMapMusicFade()
    {
        if (_mapMusicFade is not null) StopCoroutine(_mapMusicFade);
        _mapMusicFade = null;
    }

    private IEnumerator MapMusicFade(AudioSource src, float target, float seconds, bool stopAfter)
    {
        // Starting from the present volume lets a fade that interrupts another continue without a
        // jump.
        float from = src.volume, t = 0f;
        while (true)
        {
            yield return null;
            if (!src) break;
            // With 2.5 seconds, a frame of 0.25 seconds adds 0.1 to t; the cap at 1 makes the last
            // step land exactly on the target.
            t = seconds > 0f ? MathF.Min(1f, t + Time.unscaledDeltaTime / seconds) : 1f;
            src.volume = from + t * (target - from);
            if (t >= 1f) break;
        }
        yield return null;
        if (stopAfter && src) src.Stop();
        _mapMusicFade = null;
    }
}
