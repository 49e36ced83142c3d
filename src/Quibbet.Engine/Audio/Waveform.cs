namespace Quibbet.Engine;

/// <summary>Oscillator shapes of <see cref="AudioSynth"/>.</summary>
public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>How a tone's frequency moves from its start to its end frequency.</summary>
public enum Sweep
{
    /// <summary>Even steps in pitch (a glide that sounds even to the ear).</summary>
    Exponential,
    /// <summary>Even steps in hertz.</summary>
    Linear,
}
