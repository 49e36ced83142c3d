namespace Quibbet.Engine;

/// <summary>
/// A sound as PCM samples in -1..1, interleaved by channel. Clips are made in code, either from samples
/// or from a recipe that is run (once, thread-safe) the first time the samples are needed.
/// </summary>
public sealed class AudioClip
{
    private static int _nextId;
    private readonly Lazy<float[]> _samples;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string name { get; }
    public int frequency { get; }
    public int channels { get; }
    public float[] Samples => _samples.Value;

    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
        : this(name, frequency, channels)
    {
        Check(samples, channels);
        _samples = new Lazy<float[]>(samples);
    }

    /// <summary>A clip whose samples are made by <paramref name="make"/> when first read.</summary>
    public AudioClip(string name, Func<float[]> make, int frequency = 44100, int channels = 1)
        : this(name, frequency, channels)
    {
        ArgumentNullException.ThrowIfNull(make);
        _samples = new Lazy<float[]>(() => Check(make(), channels), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private AudioClip(string name, int frequency, int channels)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        _samples = null!;
    }

    private static float[] Check(float[] samples, int channels) =>
        samples.Length % channels == 0 ? samples : throw new ArgumentException("Sample count is not a whole number of frames", nameof(samples));

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int samples => Samples.Length / channels;

    public float length => (float)samples / frequency;

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, float[] data) =>
        new(name, data.Length == lengthSamples * channels ? data : data.AsSpan(0, Math.Min(data.Length, lengthSamples * channels)).ToArray(), frequency, channels);
}
