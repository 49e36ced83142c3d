/*
 * Checks the sound synthesis helpers as plain calculations, with no host running. Oscillator and
 * Envelope are tested at single points, Tone through properties of the samples it returns, and the
 * mixing helpers on arrays small enough to work out by hand. Pitch is measured by counting sign
 * changes, since one cycle gives two.
 */
namespace Quibbet.Engine.Tests.Audio;

public class AudioSynthTests
{
    /// <summary>
    /// Phase counts in cycles and only its fraction matters: sine at 1.75 equals 0.75, and saw at
    /// 2.75 gives 2 x 0.75 - 1 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.0, 0f)]
    [InlineData(Waveform.Sine, 0.25, 1f)]
    [InlineData(Waveform.Sine, 1.75, -1f)]
    [InlineData(Waveform.Square, 0.1, 1f)]
    [InlineData(Waveform.Square, 0.6, -1f)]
    [InlineData(Waveform.Triangle, 0.0, 0f)]
    [InlineData(Waveform.Triangle, 0.25, 1f)]
    [InlineData(Waveform.Triangle, 0.5, 0f)]
    [InlineData(Waveform.Triangle, 0.75, -1f)]
    [InlineData(Waveform.Saw, 0.0, -1f)]
    [InlineData(Waveform.Saw, 0.5, 0f)]
    [InlineData(Waveform.Saw, 2.75, 0.5f)]
    public void OscillatorShapes(Waveform wave, double phase, float expected) =>
        Assert.Equal(expected, AudioSynth.Oscillator(wave, phase), 4);

    /// <summary>
    /// The release lies inside the note, over its last 0.2 s: at 0.9 s half of the 0.5 sustain is
    /// left. At 0.15 s the decay is halfway from 1 to 0.5. At and after the note's end the level is
    /// 0.
    /// </summary>
    [Theory]
    // attack 0.1, decay 0.1 to 0.5, release 0.2, note of 1 s
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    public void EnvelopeLevels(float t, float expected) =>
        Assert.Equal(expected, new Envelope(0.1f, 0.1f, 0.5f, 0.2f).Level(t, 1f), 4);

    [Fact]
    public void ReleaseOfAShortNoteStartsFromWhereTheAttackGot()
    {
        // The note ends before the attack completes: the release fades from the level reached, with no jump.
        var e = new Envelope(0.2f, 0f, 1f, 0.1f);
        // The release starts at 0.2 - 0.1 = 0.1 s, when the 0.2 s attack has reached 0.5; halfway
        // through the release, 0.25 is left.
        Assert.Equal(0.5f, e.Level(0.1f, 0.2f), 4);
        Assert.Equal(0.25f, e.Level(0.15f, 0.2f), 4);
    }

    /// <summary>
    /// Counts neighbouring samples of different sign. Zero goes with the positive side, so touching
    /// zero from above is no crossing; a span of fewer than two samples gives 0.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n;
    }

    [Fact]
    public void ToneHasItsLengthPitchSweepAndEnvelope()
    {
        var flat = AudioSynth.Tone(Waveform.Sine, 440f, 0.5f, Envelope.Flat, sampleRate: 8000);
        Assert.Equal(4000, flat.Length);
        Assert.InRange(ZeroCrossings(flat), 438, 442); // 220 cycles, two crossings each

        var sweep = AudioSynth.Tone(Waveform.Square, 200f, 1f, Envelope.Flat, endFrequency: 800f, sampleRate: 8000);
        // Compares the first and last 0.1 s of the sweep, 800 samples each at 8000 a second.
        int first = ZeroCrossings(sweep.AsSpan(0, 800)), last = ZeroCrossings(sweep.AsSpan(7200, 800));
        Assert.InRange(first, 36, 48);   // ~200-230 Hz over 0.1 s
        Assert.InRange(last, 140, 164);  // ~700-800 Hz over 0.1 s

        var shaped = AudioSynth.Tone(Waveform.Saw, 300f, 0.2f, new Envelope(0.01f, 0.05f, 0.5f, 0.05f), amplitude: 0.5f);
        // A saw begins at -1, so a zero here shows that the envelope is applied from the first
        // sample.
        Assert.Equal(0f, shaped[0]);
        Assert.InRange(shaped[^1], -0.001f, 0.001f);
        Assert.All(shaped, s => Assert.InRange(s, -0.5f, 0.5f));
    }

    [Fact]
    public void NoiseIsRepeatableBySeed()
    {
        var a = AudioSynth.Tone(Waveform.Noise, 0f, 0.1f, Envelope.Flat, seed: 7);
        var b = AudioSynth.Tone(Waveform.Noise, 0f, 0.1f, Envelope.Flat, seed: 7);
        var c = AudioSynth.Tone(Waveform.Noise, 0f, 0.1f, Envelope.Flat, seed: 8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        // Low-rate noise holds each value for a whole period.
        var rumble = AudioSynth.Tone(Waveform.Noise, 100f, 0.1f, Envelope.Flat, sampleRate: 1000);
        // At 1000 samples a second a 100 Hz period is 10 samples, so 100 samples hold 10 values;
        // one more is allowed for rounding at the edges.
        Assert.InRange(rumble.Distinct().Count(), 10, 11);
    }

    [Fact]
    public void MixingLayersAndClips()
    {
        var target = new float[10];
        // Dividing by the sample rate puts the start at index 8. Two of the four samples fit, and
        // the rest are dropped without an error or a longer target.
        AudioSynth.Mix(target, new float[] { 1, 1, 1, 1 }, atSeconds: 8f / AudioSynth.SampleRate, gain: 0.5f);
        Assert.Equal(new float[] { 0, 0, 0, 0, 0, 0, 0, 0, 0.5f, 0.5f }, target);

        // At rate 10, 0.1 s is index 1. The result reaches the furthest layer's end, 1 + 3 = 4
        // samples, and the overlap adds up to 1 + 2 = 3.
        var layered = AudioSynth.Layer(10, (new float[] { 1, 1 }, 0f, 1f), (new float[] { 1, 1, 1 }, 0.1f, 2f));
        Assert.Equal(new float[] { 1, 3, 2, 2 }, layered);

        // Samples are clamped to -1..1 and NaN becomes silence.
        var clip = AudioSynth.ToClip("hit", new float[] { 2f, -3f, 0.25f, float.NaN }, 22050);
        Assert.Equal(new float[] { 1f, -1f, 0.25f, 0f }, clip.Samples);
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(4f / 22050, clip.length, 6);

        var loud = new float[] { 0.1f, -0.4f };
        // Works in place and scales by the largest absolute sample: 0.8 / 0.4 = 2.
        AudioSynth.Normalize(loud, 0.8f);
        Assert.Equal(new float[] { 0.2f, -0.8f }, loud);
        Assert.Equal(new float[] { 1, 2, 3 }, AudioSynth.Concat(new float[] { 1 }, new float[] { 2, 3 }));
    }
}
