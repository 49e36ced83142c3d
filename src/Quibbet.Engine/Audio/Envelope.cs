namespace Quibbet.Engine;

/// <summary>
/// An attack-decay-sustain-release envelope over a note of known length: rises from 0 to 1 over
/// <see cref="Attack"/>, falls to <see cref="Sustain"/> over <see cref="Decay"/>, holds, and fades to 0
/// over the last <see cref="Release"/> seconds of the note. Times are seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level for the whole note (no shaping).</summary>
    public static Envelope Flat => new(0f, 0f, 1f, 0f);

    /// <summary>A struck sound: instant attack, then a decay to silence over the note.</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0f, 0f);

    /// <summary>Level 0..1 at <paramref name="t"/> seconds into a note of <paramref name="duration"/> seconds.</summary>
    public float Level(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        float release = MathF.Max(0f, Release);
        float releaseStart = MathF.Max(0f, duration - release);
        if (release <= 0f || t < releaseStart) return Held(t);
        return Held(releaseStart) * MathF.Max(0f, 1f - (t - releaseStart) / release);
    }

    private float Held(float t)
    {
        float sustain = Mathf.Clamp01(Sustain);
        if (t < Attack) return t / Attack;
        t -= MathF.Max(0f, Attack);
        if (t < Decay) return 1f - (1f - sustain) * (t / Decay);
        return sustain;
    }
}
