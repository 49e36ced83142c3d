/*
 * Checks how AudioSource and AudioSystem start, time, mix and end voices, with and without a
 * backend. The model keeps its own clock, so stepping the host is enough to move positions and
 * finish clips. Where the messages to the backend matter, a FakeAudioBackend is set as the service
 * before the first sound starts, and its call list or live voices are compared. Other tests read
 * isPlaying, time and VoiceCount.
 */
namespace Quibbet.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second, the sample count is the length in milliseconds; the samples are
    /// silent because only timing is tested.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        new(name, new float[(int)(seconds * 1000)], frequency: 1000);

    /// <summary>
    /// Sets the fields in the AddComponent callback so that they are in place when playOnAwake is
    /// acted on.
    /// </summary>
    private static AudioSource MakeSource(AudioClip? clip, bool playOnAwake = false, bool loop = false) =>
        new GameObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.playOnAwake = playOnAwake;
            s.loop = loop;
        });

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void ClipEndsAfterItsLengthOverPitchWithNoBackend(float pitch, float expectedSeconds)
    {
        using var host = new HeadlessHost { FixedDelta = 0.01f };
        var s = MakeSource(Clip("beep", 0.5f));
        s.pitch = pitch;
        s.Play();
        Assert.True(s.isPlaying);
        // Stops 0.03 s short of the end, leaving room for step rounding.
        host.StepSeconds(expectedSeconds - 0.03f);
        Assert.True(s.isPlaying);
        // Position is in clip seconds, so real time is multiplied by pitch: at pitch 2, 0.22 s of
        // stepping reads about 0.44.
        Assert.InRange(s.time, (expectedSeconds - 0.04f) * pitch, (expectedSeconds - 0.02f) * pitch);
        host.StepSeconds(0.05f);
        Assert.False(s.isPlaying);
        // A clip that ran out reads position 0, not its length, and gives its voice back.
        Assert.Equal(0f, s.time);
        Assert.Equal(0, host.GetService<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void PositionFollowsRealTimeWhilePausedGameTimeStands()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var s = MakeSource(Clip("music", 1f), loop: true);
        s.Play();
        Time.timeScale = 0f;
        host.Step(5);
        // Five steps of 0.1 s move the clip to 0.5 although the time scale is 0, so audio runs on
        // unscaled time.
        Assert.InRange(s.time, 0.49f, 0.51f);
        host.Step(7);
        // Looped round once: 1.2 s into a 1 s clip.
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.19f, 0.21f);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseGoesOn()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var backend = new FakeAudioBackend();
        host.SetService<IAudioBackend>(backend);
        var s = MakeSource(Clip("tune", 1f));
        s.Play();
        host.Step(3);
        s.Pause();
        Assert.False(s.isPlaying);
        host.Step(20);
        // Twenty steps are 2 s, longer than the clip, yet the position stays at the 0.3 s where it
        // was paused.
        Assert.InRange(s.time, 0.29f, 0.31f);
        s.UnPause();
        Assert.True(s.isPlaying);
        // Six steps reach 0.9 s, still playing; two more pass the 1 s end.
        host.Step(6);
        Assert.True(s.isPlaying);
        host.Step(2);
        Assert.False(s.isPlaying);
        // A natural end also sends a stop, so the backend is told to release the voice.
        Assert.Equal(new[] { "start tune v=1 p=1 loop=False", "pause", "resume", "stop tune" }, backend.Calls);
    }

    public enum Ending { Stop, Deactivate, DisableComponent, DestroyObject }

    [Theory]
    [InlineData(Ending.Stop)]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.DisableComponent)]
    [InlineData(Ending.DestroyObject)]
    public void StoppingDeactivatingOrDestroyingEndsEveryVoice(Ending ending)
    {
        using var host = new HeadlessHost();
        var backend = new FakeAudioBackend();
        host.SetService<IAudioBackend>(backend);
        var s = MakeSource(Clip("loop", 1f), loop: true);
        s.Play();
        // Adds a second voice beside the main clip, so each ending has to close both kinds.
        s.PlayOneShot(Clip("ding", 1f), 0.5f);
        host.Step();
        Assert.Equal(2, backend.Live.Count);

        switch (ending)
        {
            case Ending.Stop: s.Stop(); break;
            case Ending.Deactivate: s.gameObject.SetActive(false); break;
            case Ending.DisableComponent: s.enabled = false; break;
            case Ending.DestroyObject: EngineObject.Destroy(s.gameObject); break;
        }
        // Destroy takes effect at the end of a frame, so a step is needed before the voices are
        // checked.
        host.Step();

        Assert.Empty(backend.Live);
        Assert.Equal(0, host.GetService<AudioSystem>().VoiceCount);
        if (ending != Ending.DestroyObject) Assert.False(s.isPlaying);
    }

    [Fact]
    public void BackendHearsVolumeMuteListenerAndPitchChanges()
    {
        using var host = new HeadlessHost();
        var backend = new FakeAudioBackend();
        host.SetService<IAudioBackend>(backend);
        var s = MakeSource(Clip("voice", 5f));
        s.volume = 0.8f;
        AudioListener.volume = 0.5f;
        // Start volume is source times listener, 0.8 x 0.5 = 0.4; the one-shot multiplies in its
        // own 0.5 for 0.2.
        s.Play();
        s.PlayOneShot(Clip("shot", 5f), 0.5f);
        s.mute = true;
        s.mute = false;
        s.pitch = 1.5f;
        AudioListener.volume = 2f; // clamped to 1

        Assert.Equal(1f, AudioListener.volume);
        // No step has run: each change reaches the backend at once, one update per live voice in
        // start order. Muting sends 0 and keeps the stored volume, which unmuting brings back. The
        // listener's 2 counts as 1, so the last pair is 0.8 and 0.4.
        Assert.Equal(new[]
        {
            "start voice v=0.4 p=1 loop=False",
            "start shot v=0.2 p=1 loop=False",
            "update v=0 p=1", "update v=0 p=1",
            "update v=0.4 p=1", "update v=0.2 p=1",
            "update v=0.4 p=1.5", "update v=0.2 p=1.5",
            "update v=0.8 p=1.5", "update v=0.4 p=1.5",
        }, backend.Calls);
    }

    [Fact]
    public void OneShotsOverlapTheMainClipAndPlayRestartsOnlyTheMainClip()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var s = MakeSource(Clip("main", 0.3f));
        var shot = Clip("shot", 1f);
        s.Play();
        s.PlayOneShot(shot);
        s.PlayOneShot(shot);
        host.Step(2);
        s.Play(); // restart: the main clip starts over, the shots go on
        Assert.Equal(0f, s.time);
        Assert.Equal(3, host.GetService<AudioSystem>().VoiceCount);
        // Four steps take the restarted 0.3 s clip past its end, while the shots stand at 0.6 s of
        // 1 s.
        host.Step(4);
        // The main clip ended; the one-shots still play, so the source does.
        Assert.Equal(2, host.GetService<AudioSystem>().VoiceCount);
        Assert.True(s.isPlaying);
        // The shots reach 1.1 s and end, and with no voice left the source stops playing.
        host.Step(5);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void PlayOnAwakeDelayedPlayAndInactiveSources()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var backend = new FakeAudioBackend();
        host.SetService<IAudioBackend>(backend);

        var auto = MakeSource(Clip("auto", 1f), playOnAwake: true);
        // The source plays as soon as it is added, without waiting for a step.
        Assert.True(auto.isPlaying);

        var later = MakeSource(Clip("later", 1f));
        later.PlayDelayed(0.25f);
        // A source waiting out its delay already counts as playing, though the backend has heard
        // nothing yet.
        Assert.True(later.isPlaying);
        host.Step(2);
        Assert.DoesNotContain(backend.Calls, c => c.StartsWith("start later"));
        host.Step();
        Assert.Contains(backend.Calls, c => c.StartsWith("start later"));
        // The delay ends inside the third step; the 0.05 s left over from 0.3 s goes into the
        // clip, so late starts keep time.
        Assert.InRange(later.time, 0.04f, 0.06f);

        var off = MakeSource(Clip("off", 1f));
        off.gameObject.SetActive(false);
        off.Play();
        Assert.False(off.isPlaying);
        Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("cannot play"));
    }

    [Fact]
    public void SeekingAndTurningLoopOffMidPlay()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var backend = new FakeAudioBackend();
        host.SetService<IAudioBackend>(backend);
        var s = MakeSource(Clip("bed", 1f), loop: true);
        s.Play();
        host.Step(15); // looped once: 0.5 s in
        s.time = 0.8f;
        Assert.Equal(0.8f, s.time, 4);
        // Changing loop mid-play restarts the backend voice, as Start is where it learns the loop
        // flag, and seeks it back to 0.8.
        s.loop = false;
        host.Step(1);
        Assert.True(s.isPlaying);
        // One step gave 0.9 s and these two pass 1 s, where the clip now ends instead of wrapping.
        host.Step(2);
        Assert.False(s.isPlaying);
        Assert.Equal(new[]
        {
            "start bed v=1 p=1 loop=True", "seek 0.8",
            "stop bed", "start bed v=1 p=1 loop=False", "seek 0.8",
            "stop bed",
        }, backend.Calls);
    }

    [Fact]
    public void MissingClipPlaysNothing()
    {
        using var host = new HeadlessHost();
        var s = MakeSource(null);
        s.Play();
        // Both calls accept a null clip without throwing, and the step after them must run too.
        s.PlayOneShot(null);
        Assert.False(s.isPlaying);
        host.Step();
    }

    [Fact]
    public void SteadyFramesWithPlayingSourcesAllocateNothing()
    {
        using var host = new HeadlessHost();
        // Clips of 0.2 to 0.39 s wrap during the measured second, so looping is part of what must
        // not allocate.
        for (int i = 0; i < 20; i++) MakeSource(Clip("loop" + i, 0.2f + i * 0.01f), playOnAwake: true, loop: true);
        // Warm-up steps let first-use allocations happen before the count is taken.
        host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void VoicesReservedAheadStartABurstOfSoundsWithoutMakingOne()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        // ToArray builds the sources here; left lazy, they would be created inside the measured
        // stretch.
        var sources = Enumerable.Range(0, 12).Select(i => MakeSource(Clip("pop" + i, 0.15f))).ToArray();
        host.Step();
        // Must come before the measurement: the voices are made here so that the twelve Play calls
        // need not make them.
        host.GetService<AudioSystem>().ReserveVoices(12);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var s in sources) s.Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(12, host.GetService<AudioSystem>().VoiceCount);
        host.Step(3);
        Assert.Equal(0, host.GetService<AudioSystem>().VoiceCount);
    }
}
