using System.Runtime.CompilerServices;

namespace Quibbet.Content.Art.Paint;

/// <summary>
/// A row of floats for one step of a fill, taken from the painting thread's own stack of scratch space and
/// given back when disposed (in reverse order of taking, as <c>using</c> does), so rows allocate nothing.
/// </summary>
internal readonly ref struct Scratch
{
    [ThreadStatic] private static float[]? t_space;
    [ThreadStatic] private static int t_top;

    private readonly int _start;

    public Span<float> Span { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public Scratch(int length)
    {
        _start = t_top;
        var space = t_space;
        if (space is null || _start + length > space.Length)
        {
            // Rows taken before keep the old space alive through their spans; offsets stay one numbering.
            space = new float[Math.Max(4096, (_start + length) * 2)];
            t_space = space;
        }
        Span = space.AsSpan(_start, length);
        t_top = _start + length;
    }

    public void Dispose() => t_top = _start;
}
