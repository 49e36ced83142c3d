/*
 * Checks sound playback: how the manager is built from its template, the clips it uses, the choice
 * of audio source, volume settings and scene-driven music. Tests call Make, which registers the
 * template before SoundManager.current is read, then play short silent clips and inspect the
 * sources. The host is stepped to pass time for cool-downs, the pitch ladder and fades. Volume and
 * haptics choices live in PlayerPrefs, so a test about stored choices writes them before calling
 * Make.
 */
using System.Reflection;
using Quibbet.Content.Sounds;
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so a case gets its own host and
    /// Dispose closes it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public SoundManagerTests()
    {
        SceneManager.RegisterScene("Level Map", _ => { });
        SceneManager.RegisterScene("GameLevel", _ => { });
        SceneManager.RegisterScene("MenuLevel", _ => { });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The template has to be registered before current is read, otherwise the result is null and
    /// an error is logged.
    /// </summary>
    private static SoundManager Make()
    {
        SoundTemplate.Register();
        SoundManager.RegisterQuitHandler();
        return SoundManager.current!;
    }

    /// <summary>
    /// Makes a silent clip at 100 samples per second, so 0.5 s takes 50 samples. Only length and
    /// identity matter to these tests.
    /// </summary>
    private static AudioClip ClipOf(float seconds, string name = "c") => new(name, new float[(int)(seconds * 100)], 100);

    [Fact]
    public void Missing_template_logs_and_gives_none_and_nothing_after_quit()
    {
        Assert.Null(SoundManager.current);
        Assert.Contains(_host.Log.Lines, l => l.type == LogType.Error && l.text.Contains("\"SoundManager\" was not found"));
        SoundTemplate.Register();
        SoundManager.RegisterQuitHandler();
        // The template is registered by now, so the null that follows comes from quitting and not
        // from a missing template.
        _host.Quit();
        Assert.Null(SoundManager.current);
    }

    [Fact]
    public void Template_gives_sources_pool_and_every_clip()
    {
        var sm = Make();
        Assert.Same(sm, SoundManager.current);
        Assert.Equal(20, sm.PooledSources.Count);
        Assert.Equal("PooledAudio_19", sm.PooledSources[19].gameObject.name);
        Assert.All(sm.PooledSources, p => Assert.False(p.playOnAwake));
        Assert.NotNull(sm.TockSound!.clip);
        Assert.True(sm.BombWarningSound!.loop);
        Assert.Null(sm.audioSource5!.clip);
        // Tock sources play at a sixth of the general level: volume 100 gives 100 / 600, about
        // 0.167.
        Assert.Equal(100 / 600f, sm.TockSound.volume, 5);
        Assert.Equal(0.5f, sm.JewelPopSound!.volume, 5);

        // Reflection visits the public instance fields, so a clip field or list added later
        // without being filled fails here, with its name in the message for a single clip.
        foreach (var f in typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(AudioClip)) Assert.True(f.GetValue(sm) is AudioClip, f.Name);
            if (f.FieldType == typeof(List<AudioClip>)) Assert.NotEmpty((List<AudioClip>)f.GetValue(sm)!);
        }
        Assert.Equal(10, sm.BoosterSounds.Count);
        Assert.Equal(2, sm.SpellBookOpenClose.Count);
    }

    [Fact]
    public void Clips_are_short_soft_and_clean()
    {
        var set = SoundClips.All;
        // Flattens single clips and arrays into one list; fields of other types add nothing.
        var clips = typeof(SoundClipSet).GetFields()
            .SelectMany(f => f.GetValue(set) switch { AudioClip c => new[] { c }, AudioClip[] a => a, _ => Array.Empty<AudioClip>() })
            .ToList();
        Assert.True(clips.Count > 70);
        foreach (var c in clips)
        {
            // The name suffix decides the length limit: up to 30 s for music and 2 s for other
            // clips.
            bool music = c.name.EndsWith("Music");
            Assert.InRange(c.length, 0.04f, music ? 30f : 2f);
            float peak = c.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 0.86f);
            Assert.DoesNotContain(c.Samples, float.IsNaN);
            // A clip that stops far from zero jumps to silence, which is heard as a click.
            Assert.True(MathF.Abs(c.Samples[^1]) < 0.01f, c.name + " ends with a click");
        }
        Assert.InRange(set.MapMusic.length, 8f, 30f);
    }

    [Fact]
    public void Full_pool_replaces_the_source_closest_to_its_end()
    {
        var sm = Make();
        // Fills the pool in index order with clips of 5 to 24 s, except for half a second at index
        // 7. That source therefore has the least left to play and is the one replaced.
        for (int i = 0; i < 20; i++) sm.PlayFromPool(ClipOf(i == 7 ? 0.5f : 5f + i), 0.5f);
        Assert.All(sm.PooledSources, p => Assert.True(p.isPlaying));
        var fresh = ClipOf(1f, "fresh");
        sm.PlayFromPool(fresh, 0.25f);
        Assert.Same(fresh, sm.PooledSources[7].clip);
        Assert.Equal(0.25f, sm.PooledSources[7].volume);
        Assert.Equal(1f, sm.PooledSources[7].pitch);
    }

    [Fact]
    public void Power_up_sounds_are_thinned_by_cooldown_and_voices()
    {
        var sm = Make();
        var clip = ClipOf(3f);
        int Playing() => sm.PooledSources.Count(p => p.isPlaying && ReferenceEquals(p.clip, clip));
        // The last two arguments are the cool-down in seconds and the most voices this clip may
        // have at once.
        sm.PlayPowerUp(clip, 1f, 1.2f, 0f, 0.05f, 2);
        sm.PlayPowerUp(clip, 1f, 1f, 0f, 0.05f, 2);   // inside the cool-down
        Assert.Equal(1, Playing());
        _host.Step(2);                                 // 0.033 s
        sm.PlayPowerUp(clip, 1f, 1f, 0f, 0.05f, 2);   // still inside
        Assert.Equal(1, Playing());
        _host.Step(2);                                 // 0.067 s: past the first, not past the rejected one
        // The rejected call was only 0.033 s ago. Being accepted now shows that a refused call
        // does not restart the cool-down.
        sm.PlayPowerUp(clip, 1f, 1f, 0f, 0.05f, 2);
        Assert.Equal(2, Playing());
        // Waits out the cool-down, so only the voice limit can refuse the next call; the 3 s clips
        // are still playing.
        _host.StepSeconds(0.1f);
        sm.PlayPowerUp(clip, 1f, 1f, 0f, 0.05f, 2);   // two voices already
        Assert.Equal(2, Playing());
        Assert.Equal(1.2f, sm.PooledSources.First(p => ReferenceEquals(p.clip, clip)).pitch);
    }

    [Fact]
    public void Pitch_ladder_climbs_within_its_window_and_caps()
    {
        var sm = Make();
        var clip = ClipOf(1f);
        var steps = new List<int>();
        float start = Time.unscaledTime;
        // Steps the host up to time t, then records the ladder step. The small tolerance stops
        // float rounding from costing an extra frame.
        void At(float t)
        {
            while (Time.unscaledTime - start < t - 1e-4f) _host.Step();
            steps.Add(sm.NextLadderStep(clip, 0.5f, 6));
        }
        // The 0.5 s window runs from the previous call, not the first: 0.6 still climbs to 2,
        // being 0.3 after its predecessor. The gap from 0.6 to 1.2 is too long and restarts at 0.
        At(0f); At(0.3f); At(0.6f); At(1.2f);
        for (int i = 0; i < 8; i++) At(1.3f + 0.1f * i);
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 3, 4, 5, 6, 6, 6 }, steps);
        // Twelve semitones are an octave, which doubles the pitch.
        Assert.Equal(2f, SoundManager.Semitones(12), 5);
        Assert.Equal(0, sm.NextLadderStep(null, 1f, 3));
    }

    [Fact]
    public void General_sources_fall_back_to_the_third()
    {
        var sm = Make();
        var a = ClipOf(2f, "a"); var b = ClipOf(2f, "b"); var c = ClipOf(2f, "c"); var d = ClipOf(2f, "d");
        sm.PlayOnAudioSource(a);
        sm.PlayOnAudioSource(b);
        sm.PlayOnAudioSource(c);
        // The first three sources are busy by now, so the fourth clip takes over the third source
        // and cuts c off.
        sm.PlayOnAudioSource(d);
        Assert.Same(a, sm.audioSource!.clip);
        Assert.Same(b, sm.audioSource2!.clip);
        Assert.Same(d, sm.audioSource3!.clip);
        Assert.True(sm.audioSource3.isPlaying);
        sm.PlayOnAudioSource(a, 6);
        Assert.False(sm.audioSource5!.isPlaying);
    }

    /// <summary>
    /// The asked volume is limited to 100 before it is stored, and haptics follow whether the
    /// stored volume is above zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(150, 100, true)]
    [InlineData(40, 40, true)]
    public void Player_changing_the_sound_volume_sets_sources_and_haptics(int asked, int stored, bool haptics)
    {
        var sm = Make();
        sm.SetSoundVolume(asked);
        Assert.Equal(stored, sm.SoundVolume);
        Assert.Equal(stored / 100f, sm.audioSource!.volume, 5);
        Assert.Equal(stored / 600f, sm.TockSound!.volume, 5);
        Assert.Equal(haptics, HapticManager.Enabled);
        // The fallback -1 tells a stored 0 apart from a key that was not written.
        Assert.Equal(haptics ? 1 : 0, PlayerPrefs.GetInt(HapticManager.PrefKey, -1));
    }

    [Theory]
    [InlineData(null, 80, true)]   // no choice stored: derived from the volume
    [InlineData(null, 0, false)]
    [InlineData(0, 80, false)]     // the player's "off" survives a start with sound on
    [InlineData(1, 0, true)]       // and so does "on" with the sound muted
    public void Start_keeps_the_players_haptics_choice(int? haptics, int volume, bool expected)
    {
        // Must come before Make, since the stored choice is read when the manager starts. A null
        // row leaves the key absent.
        if (haptics is int h) PlayerPrefs.SetInt(HapticManager.PrefKey, h);
        PlayerPrefs.SetInt("Sound-Volume", volume);
        var sm = Make();
        Assert.Equal(volume, sm.SoundVolume);
        Assert.Equal(expected, HapticManager.Enabled);
    }

    [Fact]
    public void Map_music_fades_in_and_out_with_the_scene()
    {
        var sm = Make();
        SceneManager.LoadScene("Level Map");
        sm.SetMusicVolume(50);
        sm.PlayMapMusic();
        var src = sm.MapMusicSource!;
        Assert.True(src.loop);
        // Half of a fade lasting about 2.5 s. Music volume 50 aims at 0.05, so the level should be
        // near 0.025.
        _host.StepSeconds(1.25f);
        Assert.InRange(src.volume, 0.02f, 0.03f);
        _host.StepSeconds(1.3f);
        Assert.Equal(0.05f, src.volume, 4);
        // Once the fade has ended, a new setting applies at once: 100 gives 0.1.
        sm.SetMusicVolume(100);
        Assert.Equal(0.1f, src.volume, 4);

        Time.timeScale = 0f;   // the fade runs on unscaled time
        SceneManager.LoadScene("GameLevel");
        // Leaving the map fades out over about one second, so half of 0.1 is left here. The source
        // is stopped only when it reaches zero.
        _host.StepSeconds(0.5f);
        Assert.InRange(src.volume, 0.04f, 0.06f);
        Assert.True(src.isPlaying);
        _host.StepSeconds(0.6f);
        Assert.Equal(0f, src.volume);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Menu_music_follows_the_scene_and_the_music_volume()
    {
        var sm = Make();
        MenuMusic? menu = null;
        _host.Build(() =>
        {
            var go = new GameObject("Menu Music");
            // With playOnAwake off, a playing source proves that MenuMusic started it.
            go.AddComponent<AudioSource>(s => { s.playOnAwake = false; s.clip = SoundClips.All.MenuMusic; });
            menu = go.AddComponent<MenuMusic>();
        });
        Assert.Same(menu, MenuMusic.current);
        Assert.True(menu!.menuMusic!.isPlaying);
        Assert.Equal(1f, menu.menuMusic.volume);
        SceneManager.LoadScene("GameLevel");
        // The scene sets the base level and the player's setting scales it: 0.2 in a game level
        // becomes 0.1 at volume 50. On the map it is silent.
        Assert.Equal(0.2f, menu.menuMusic.volume, 4);
        sm.SetMusicVolume(50);
        Assert.Equal(0.1f, menu.menuMusic.volume, 4);
        SceneManager.LoadScene("Level Map");
        Assert.Equal(0f, menu.menuMusic.volume);
        _host.Build(() => new GameObject("Second").AddComponent<MenuMusic>());
        _host.Step();
        Assert.Null(GameObject.Find("Second"));
        Assert.Same(menu, MenuMusic.current);
    }
}
