namespace Quibbet.Engine;

/// <summary>
/// Builds sounds in code: oscillators with pitch sweeps and envelopes into float sample buffers,
/// mixing of buffers, and clips made from them. Noise is seeded, so a sound is the same every run.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 44100;

    /// <summary>Samples in <paramref name="seconds"/> at the given rate.</summary>
    public static int SampleCount(float seconds, int sampleRate = SampleRate) =>
        Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    /// <summary>One period of a periodic wave at <paramref name="phase"/> (in cycles), in -1..1.</summary>
    public static float Oscillator(Waveform wave, double phase, float duty = 0.5f)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(p * Math.Tau),
            Waveform.Square => p < Mathf.Clamp(duty, 0.01f, 0.99f) ? 1f : -1f,
            Waveform.Triangle => (float)(p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4),
            Waveform.Saw => (float)(2 * p - 1),
            _ => throw new ArgumentOutOfRangeException(nameof(wave), "Noise has no fixed period; use Tone"),
        };
    }

    /// <summary>
    /// A tone of <paramref name="seconds"/> that sweeps from <paramref name="frequency"/> to <paramref name="endFrequency"/>
    /// (the same when not given), shaped by <paramref name="envelope"/>. Noise holds a fresh random value for each period
    /// of the frequency (a lower frequency rumbles), or one per sample when the frequency is 0 or above the sample rate.
    /// </summary>
    public static float[] Tone(Waveform wave, float frequency, float seconds, Envelope envelope, float amplitude = 1f,
        float? endFrequency = null, Sweep sweep = Sweep.Exponential, float duty = 0.5f, int seed = 1, int sampleRate = SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
        int n = SampleCount(seconds, sampleRate);
        var data = new float[n];
        float f0 = MathF.Max(0f, frequency), f1 = MathF.Max(0f, endFrequency ?? frequency);
        bool exponential = sweep == Sweep.Exponential && f0 > 0f && f1 > 0f;
        var rng = wave == Waveform.Noise ? new System.Random(seed) : null;
        float held = rng is null ? 0f : (float)(rng.NextDouble() * 2 - 1);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            float k = n > 1 ? (float)i / (n - 1) : 0f;
            float f = exponential ? f0 * MathF.Pow(f1 / f0, k) : f0 + (f1 - f0) * k;
            float s;
            if (rng is not null)
            {
                if (f <= 0f || f >= sampleRate) held = (float)(rng.NextDouble() * 2 - 1);
                s = held;
            }
            else s = Oscillator(wave, phase, duty);
            data[i] = s * amplitude * envelope.Level(t, seconds);
            double next = phase + (double)f / sampleRate;
            if (rng is not null && f > 0f && f < sampleRate && Math.Floor(next) > Math.Floor(phase))
                held = (float)(rng.NextDouble() * 2 - 1);
            phase = next;
        }
        return data;
    }

    /// <summary>A buffer of silence.</summary>
    public static float[] Silence(float seconds, int sampleRate = SampleRate) => new float[SampleCount(seconds, sampleRate)];

    /// <summary>
    /// Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from
    /// <paramref name="atSeconds"/> on; what runs past the target's end is dropped.
    /// </summary>
    public static void Mix(float[] target, float[] source, float atSeconds = 0f, float gain = 1f, int sampleRate = SampleRate)
    {
        int offset = SampleCount(MathF.Max(0f, atSeconds), sampleRate);
        int count = Math.Min(source.Length, target.Length - offset);
        for (int i = 0; i < count; i++) target[offset + i] += source[i] * gain;
    }

    /// <summary>A buffer long enough for every part at its start time, with the parts added together.</summary>
    public static float[] Layer(params (float[] samples, float atSeconds, float gain)[] parts) => Layer(SampleRate, parts);

    public static float[] Layer(int sampleRate, params (float[] samples, float atSeconds, float gain)[] parts)
    {
        int length = 0;
        foreach (var p in parts) length = Math.Max(length, SampleCount(MathF.Max(0f, p.atSeconds), sampleRate) + p.samples.Length);
        var data = new float[length];
        foreach (var p in parts) Mix(data, p.samples, p.atSeconds, p.gain, sampleRate);
        return data;
    }

    /// <summary>The buffers one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var data = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(data, at);
            at += p.Length;
        }
        return data;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(float[] data, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in data) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float g = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= g;
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/>.</summary>
    public static void Gain(float[] data, float gain)
    {
        for (int i = 0; i < data.Length; i++) data[i] *= gain;
    }

    /// <summary>A mono clip of the buffer; samples beyond -1..1 are clipped.</summary>
    public static AudioClip ToClip(string name, float[] data, int sampleRate = SampleRate) => new(name, Clipped(data), sampleRate, 1);

    /// <summary>A mono clip synthesized by <paramref name="make"/> the first time it is played, so start-up waits for none.</summary>
    public static AudioClip ToClip(string name, Func<float[]> make, int sampleRate = SampleRate) => new(name, () => Clipped(make()), sampleRate, 1);

    private static float[] Clipped(float[] data)
    {
        var samples = new float[data.Length];
        for (int i = 0; i < data.Length; i++)
            samples[i] = float.IsNaN(data[i]) ? 0f : Math.Clamp(data[i], -1f, 1f);
        return samples;
    }
}
