using System.Diagnostics;
using System.Globalization;

namespace Quibbet.Desktop;

/// <summary>
/// With QUIBBET_FRAME_TIMES=1, a window run keeps every frame's time and the bytes the main thread allocated in it,
/// from the frame after the first playable one, and prints them when it ends: one line a frame, then the median,
/// the worst, and the frames over 16.7 ms and over 64 KB. The window runs uncapped then, so a frame's time is its
/// own work and drawing rather than the wait for the display. Nothing is printed while it runs, so the lines cost
/// the frames they describe nothing.
/// </summary>
internal sealed class FrameTimes
{
    public const string Variable = "QUIBBET_FRAME_TIMES";
    private const double SlowMs = 1000.0 / 60.0;
    private const long HeavyBytes = 64 * 1024;

    private (int frame, double ms, long bytes)[] _frames = new (int, double, long)[4096];
    private int _count;
    private long _start, _bytesAtStart;

    public static FrameTimes? CreateIfAsked() => Environment.GetEnvironmentVariable(Variable) == "1" ? new FrameTimes() : null;

    public void Begin()
    {
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _start = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame begun last; kept only once the board has been playable for a frame.</summary>
    public void End(int frame, bool afterFirstPlayable)
    {
        double ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        if (!afterFirstPlayable) return;
        if (_count == _frames.Length) Array.Resize(ref _frames, _frames.Length * 2);
        _frames[_count++] = (frame, ms, bytes);
    }

    public void Print(TextWriter output)
    {
        if (_count == 0)
        {
            output.WriteLine("Frame times: no frame after the first playable one");
            return;
        }
        var c = CultureInfo.InvariantCulture;
        for (int i = 0; i < _count; i++)
        {
            var (frame, ms, bytes) = _frames[i];
            output.WriteLine(string.Create(c, $"Frame {frame}: {ms:0.000} ms, {bytes} B"));
        }
        output.WriteLine(Summary(_frames.AsSpan(0, _count)));
    }

    /// <summary>The summary line over the frames kept.</summary>
    internal static string Summary(ReadOnlySpan<(int frame, double ms, long bytes)> frames)
    {
        var times = new double[frames.Length];
        int slow = 0, heavy = 0, worstFrame = 0;
        double worst = double.MinValue;
        long most = 0;
        for (int i = 0; i < frames.Length; i++)
        {
            var (frame, ms, bytes) = frames[i];
            times[i] = ms;
            if (ms > SlowMs) slow++;
            if (bytes > HeavyBytes) heavy++;
            if (ms > worst)
            {
                worst = ms;
                worstFrame = frame;
            }
            most = Math.Max(most, bytes);
        }
        Array.Sort(times);
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame times: {frames.Length} frames after the first playable one; median {times[times.Length / 2]:0.000} ms, worst {worst:0.000} ms (frame {worstFrame}); {slow} over 16.7 ms, {heavy} over 64 KB, most bytes in a frame {most}");
    }
}
