namespace Quibbet.Content.Sounds;

/// <summary>Small building blocks for the game's sounds: soft bells, plucks, glides, filtered noise, thuds.</summary>
internal static class Synth
{
    /// <summary>Sample rate of what is being built: effects at full rate, music at half (it is soft and long).</summary>
    [ThreadStatic] private static int _rate;
    public static int Rate { get => _rate == 0 ? AudioSynth.SampleRate : _rate; set => _rate = value; }

    /// <summary>Equal-tempered frequency of a note, 0 being A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    public static float[] Tone(Waveform wave, float frequency, float seconds, Envelope envelope, float amplitude = 1f,
        float? endFrequency = null, int seed = 1) =>
        AudioSynth.Tone(wave, frequency, seconds, envelope, amplitude, endFrequency, Sweep.Exponential, 0.5f, seed, Rate);

    public static void Mix(float[] target, float[] source, float atSeconds = 0f, float gain = 1f) =>
        AudioSynth.Mix(target, source, atSeconds, gain, Rate);

    public static float[] Buffer(float seconds) => AudioSynth.Silence(seconds, Rate);

    /// <summary>A soft bell: a sine with two quiet overtones, struck and left to ring.</summary>
    public static float[] Bell(float f, float seconds, float amp = 0.5f, float decay = -1f)
    {
        var env = new Envelope(0.003f, decay > 0 ? decay : seconds, 0f, 0.01f);
        var a = Tone(Waveform.Sine, f, seconds, env, amp);
        Mix(a, Tone(Waveform.Sine, f * 2f, seconds, new Envelope(0.002f, seconds * 0.45f, 0f, 0.01f), amp * 0.3f));
        Mix(a, Tone(Waveform.Sine, f * 3.01f, seconds, new Envelope(0.002f, seconds * 0.2f, 0f, 0.01f), amp * 0.12f));
        return a;
    }

    /// <summary>A rounded pluck (triangle), quick to fade.</summary>
    public static float[] Pluck(float f, float seconds, float amp = 0.45f) =>
        Tone(Waveform.Triangle, f, seconds, new Envelope(0.002f, seconds, 0f, 0.01f), amp);

    /// <summary>A pitch glide of a sine, soft at both ends.</summary>
    public static float[] Glide(float from, float to, float seconds, float amp = 0.4f, Waveform wave = Waveform.Sine) =>
        Tone(wave, from, seconds, new Envelope(0.01f, seconds * 0.6f, 0.35f, seconds * 0.35f), amp, to);

    /// <summary>Noise through a one-pole low-pass whose cut-off glides from <paramref name="cutFrom"/> to <paramref name="cutTo"/> Hz.</summary>
    public static float[] Whoosh(float seconds, float cutFrom, float cutTo, float amp = 0.35f, int seed = 7, float attack = 0.05f)
    {
        var noise = Tone(Waveform.Noise, 0f, seconds, new Envelope(attack, seconds - attack, 0f, 0.02f), 1f, seed: seed);
        LowPass(noise, cutFrom, cutTo);
        AudioSynth.Gain(noise, amp * 2.2f);
        return noise;
    }

    public static void LowPass(float[] data, float cutFrom, float cutTo)
    {
        float y = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float k = data.Length > 1 ? (float)i / (data.Length - 1) : 0f;
            float cut = cutFrom * MathF.Pow(cutTo / cutFrom, k);
            float a = 1f - MathF.Exp(-MathF.Tau * cut / Rate);
            y += a * (data[i] - y);
            data[i] = y;
        }
    }

    /// <summary>A low thump with a soft click on top: landings and drops.</summary>
    public static float[] Thud(float from = 170f, float to = 55f, float seconds = 0.22f, float amp = 0.6f)
    {
        var body = Tone(Waveform.Sine, from, seconds, new Envelope(0.002f, seconds, 0f, 0.01f), amp, to);
        Mix(body, Whoosh(0.04f, 2500f, 600f, 0.25f, seed: 3, attack: 0.001f));
        return body;
    }

    /// <summary>Notes one after the other, each ringing on under the next.</summary>
    public static float[] Arpeggio(float[] freqs, float step, float ring, float amp = 0.4f, bool bell = true)
    {
        var outBuf = Buffer(step * (freqs.Length - 1) + ring);
        for (int i = 0; i < freqs.Length; i++)
            Mix(outBuf, bell ? Bell(freqs[i], ring, amp) : Pluck(freqs[i], ring, amp), step * i);
        return outBuf;
    }

    /// <summary>Scales to a gentle peak and fades the last few milliseconds so nothing clicks.</summary>
    public static float[] Finish(float[] data, float peak = 0.8f)
    {
        AudioSynth.Normalize(data, peak);
        int fade = Math.Min(data.Length, Rate / 200);
        for (int i = 0; i < fade; i++) data[data.Length - 1 - i] *= (float)i / fade;
        return data;
    }

    /// <summary>A clip synthesized when first played.</summary>
    public static AudioClip Clip(string name, Func<float[]> make, float peak = 0.8f) => AudioSynth.ToClip(name, () => Finish(make(), peak));
}
