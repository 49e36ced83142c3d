using System.Runtime.CompilerServices;

namespace Quibbet.Content.Art.Paint;

/// <summary>
/// For many strokes: which segments can be the nearest one anywhere in each small square of a grid, so a
/// pixel tests a handful of segments instead of all of them. A segment is left out of a square only when its
/// box is more than a pixel farther from the whole square than some other segment can be, so the nearest
/// distance comes out exactly as when every segment is tested.
/// </summary>
internal sealed class SegmentGrid
{
    private const float CellSize = 8f;
    // Fills and glows ask a little beyond the strokes' box (feathers, outlines, shadows); farther out every segment is tested.
    private const float Margin = 32f;

    private readonly float _x0, _y0;
    private readonly int _columns, _rows;
    private readonly int[] _start;
    private readonly int[] _segments;
    private readonly int[] _every;

    public SegmentGrid((Vector2 a, Vector2 b)[] segs, Rect[] boxes, Rect bounds)
    {
        _x0 = bounds.xMin - Margin;
        _y0 = bounds.yMin - Margin;
        _columns = Math.Max(1, (int)MathF.Ceiling((bounds.width + 2f * Margin) / CellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((bounds.height + 2f * Margin) / CellSize));
        _every = Enumerable.Range(0, segs.Length).ToArray();
        _start = new int[_columns * _rows + 1];
        var list = new List<int>();
        for (int r = 0; r < _rows; r++)
            for (int c = 0; c < _columns; c++)
            {
                var cell = new Rect(_x0 + c * CellSize, _y0 + r * CellSize, CellSize, CellSize);
                // The farthest point of a square from a segment is one of its corners (distance is convex).
                float reach = float.MaxValue;
                foreach (var s in segs)
                {
                    float far = MathF.Max(MathF.Max(Distance(cell.min, s), Distance(cell.max, s)),
                        MathF.Max(Distance(new Vector2(cell.xMin, cell.yMax), s), Distance(new Vector2(cell.xMax, cell.yMin), s)));
                    reach = MathF.Min(reach, far);
                }
                for (int i = 0; i < segs.Length; i++)
                    if (Gap(cell, boxes[i]) <= reach + 1f) list.Add(i);
                _start[r * _columns + c + 1] = list.Count;
            }
        _segments = list.ToArray();
    }

    /// <summary>The segments that can be nearest to (x, y), in their original order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ReadOnlySpan<int> Near(float x, float y)
    {
        float fx = (x - _x0) / CellSize, fy = (y - _y0) / CellSize;
        if (!(fx >= 0f && fy >= 0f && fx < _columns && fy < _rows)) return _every;
        int k = (int)fy * _columns + (int)fx;
        return _segments.AsSpan(_start[k], _start[k + 1] - _start[k]);
    }

    private static float Distance(Vector2 q, (Vector2 a, Vector2 b) s) => Shape.SegmentDistance(q, s.a, s.b);

    private static float Gap(Rect a, Rect b)
    {
        float dx = MathF.Max(MathF.Max(b.xMin - a.xMax, a.xMin - b.xMax), 0f);
        float dy = MathF.Max(MathF.Max(b.yMin - a.yMax, a.yMin - b.yMax), 0f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
