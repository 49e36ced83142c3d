using Quibbet.Content.Sounds;

namespace Quibbet.Maps;

/// <summary>
/// The toucan's flight, synthesized: six wing beats 0.2 s apart (a soft push of air through a low-pass that opens and
/// closes, with a little body under it), then the rustle of the landing flare. Made the first time it is played.
/// </summary>
public static class ToucanSound
{
    public const float BeatSeconds = 0.2f;
    public const int Beats = 6;

    private static readonly Lazy<AudioClip> Flight = new(() => Synth.Clip("ToucanFlight", Make, 0.75f), LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip FlightSound => Flight.Value;

    private static float[] Make()
    {
        var all = Synth.Buffer(1.75f);
        for (int i = 0; i < Beats; i++)
        {
            // Each stroke a touch softer and quicker as the bird glides in.
            float gain = 1f - 0.08f * i;
            var push = Synth.Whoosh(0.16f, 260f, 1500f, 0.45f * gain, 41 + i, 0.018f);
            Synth.LowPass(push, 2400f, 500f);
            Synth.Mix(all, push, i * BeatSeconds + 0.01f);
            Synth.Mix(all, Synth.Thud(120f, 70f, 0.09f, 0.18f * gain), i * BeatSeconds + 0.02f);
            // Feather flutter at the top of each stroke.
            Synth.Mix(all, Synth.Whoosh(0.06f, 3500f, 2000f, 0.08f * gain, 61 + i, 0.005f), i * BeatSeconds + 0.12f);
        }
        // The flare: wings spread wide against the air, then folded with a rustle.
        Synth.Mix(all, Synth.Whoosh(0.3f, 600f, 2600f, 0.32f, 71, 0.04f), Beats * BeatSeconds);
        Synth.Mix(all, Synth.Whoosh(0.18f, 4200f, 1800f, 0.12f, 72, 0.01f), Beats * BeatSeconds + 0.3f);
        Synth.Mix(all, Synth.Whoosh(0.12f, 3800f, 2200f, 0.08f, 73, 0.01f), Beats * BeatSeconds + 0.45f);
        return all;
    }
}
