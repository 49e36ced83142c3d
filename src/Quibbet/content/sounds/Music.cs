/*
 * Renders tunes as raw samples by mixing pads, bass and bells into one buffer, bar by bar. Loop
 * switches Synth's shared Rate and Build reads it, so Build must be reached through Loop.
 */
using static Quibbet.Content.Sounds.Synth;

namespace Quibbet.Content.Sounds;

/// <summary>
/// Gentle looping music: a I-vi-IV-V progression of soft pads and a round bass, with a pentatonic bell
/// melody drawn from a seeded generator, so every build makes the same tune. Notes fade before the loop point.
/// </summary>
internal static class Music
{
    /// <summary>
    /// Semitones above the root, one chord per bar; bar 4 starts over at the first. The first entry
    /// also sets the bass note.
    /// </summary>
    private static readonly ImmutableArray<ImmutableArray<int>> Chords = [[0, 4, 7], [9, 12, 16], [5, 9, 12], [7, 11, 14]];
    private static readonly ImmutableArray<int> Scale = [0, 2, 4, 7, 9, 12, 14, 16];

    public const int MusicRate = AudioSynth.SampleRate / 2;

    /// <summary>A loop at <see cref="MusicRate"/>.</summary>
    public static float[] Loop(int seed, float bpm, int bars, int rootSemitone)
    {
        int previous = Rate;
        Rate = MusicRate;
        // The finally block restores the rate even when Build throws.
        try { return Build(seed, bpm, bars, rootSemitone); }
        finally { Rate = previous; }
    }

    private static float[] Build(int seed, float bpm, int bars, int rootSemitone)
    {
        float beat = 60f / bpm, bar = beat * 4f;
        var outBuf = Buffer(bar * bars);
        var rng = new System.Random(seed);
        for (int b = 0; b < bars; b++)
        {
            var chord = Chords[b % Chords.Length];
            float at = b * bar;
            foreach (var n in chord)
                Mix(outBuf, Pad(Note(rootSemitone + n), bar * 0.98f), at, 0.12f);
            // Bass on the first and third beats, two octaves below the chord.
            for (int k = 0; k < 2; k++)
                Mix(outBuf, Bass(Note(rootSemitone + chord[0] - 24), beat * 1.9f), at + k * 2 * beat, 0.35f);
            for (int s = 0; s < 8; s++)
            {
                // The generator's draws depend on earlier results, so adding or removing one
                // changes the rest of the tune.
                if (rng.NextDouble() < 0.35) continue;
                int degree = Scale[rng.Next(Scale.Length)];
                float len = beat * (rng.NextDouble() < 0.3 ? 1.5f : 0.9f);
                float start = at + s * beat / 2f;
                // Shortens a late note to end 0.01 s before the buffer does. At 120 bpm the last
                // slot has 0.25 s left, so it gets 0.24 s.
                if (start + len > outBuf.Length / (float)Rate) len = outBuf.Length / (float)Rate - start - 0.01f;
                if (len <= 0.05f) continue;
                Mix(outBuf, Bell(Note(rootSemitone + 12 + degree), len, 0.5f, len * 0.8f), start, 0.22f);
            }
        }
        Finish(outBuf, 0.55f);
        return outBuf;
    }

    private static float[] Pad(float f, float seconds)
    {
        var env = new Envelope(seconds * 0.25f, seconds * 0.3f, 0.7f, seconds * 0.35f);
        var a = Tone(Waveform.Triangle, f, seconds, env, 0.6f);
        // The slight detuning makes the two tones beat slowly, about 0.66 times a second at 220
        // Hz.
        Mix(a, Tone(Waveform.Sine, f * 1.003f, seconds, env, 0.4f));
        return a;
    }

    private static float[] Bass(float f, float seconds) =>
        Tone(Waveform.Sine, f, seconds, new Envelope(0.01f, seconds * 0.7f, 0.3f, seconds * 0.25f), 0.8f);
}
