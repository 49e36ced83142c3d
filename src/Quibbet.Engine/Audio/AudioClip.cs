namespace Quibbet.Engine;

/// <summary>A sound as PCM samples in -1..1, interleaved by channel. Clips are made in code.</summary>
public sealed class AudioClip
{
    private static int _nextId;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string name { get; }
    public int frequency { get; }
    public int channels { get; }
    public float[] Samples { get; }

    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (samples.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames", nameof(samples));
        this.name = name;
        Samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int samples => Samples.Length / channels;

    public float length => (float)samples / frequency;

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, float[] data) =>
        new(name, data.Length == lengthSamples * channels ? data : data.AsSpan(0, Math.Min(data.Length, lengthSamples * channels)).ToArray(), frequency, channels);
}
