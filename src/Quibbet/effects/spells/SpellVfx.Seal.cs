/*
 * Works out which cells of a 3 × 3 block are sealed and cuts their outline into pieces that can be
 * drawn part way. BuildSeal fills the shared lists and must run before InSeal, SealPoint or Seal;
 * another call replaces the former seal. It chains the boundary sides with NextBorderEdge and
 * places the pieces with TraceOrder, whose values Seal compares with its trace. Stored positions
 * are offsets from the centre cell, so the drawing code adds the centre o.
 */
namespace Quibbet.Effects;

// The storm's seal: the outline of the sealed part of a 3 × 3 block, chained into closed loops that are traced
// from their lowest-left vertex both ways at once, with the shared inner edges and the outline's corners.
public partial class SpellVfx
{
    /// <summary>
    /// StormAfter picks pieces within a side using the plain numbers 6 and 5, which have to follow
    /// this value.
    /// </summary>
    public const int SegmentsPerSide = 6;

    /// <summary>One piece of the seal; for the outline, the orders are its ends' places along the trace (0 at the start, 1 half way).</summary>
    public readonly record struct SealSegment(Vector3 from, Vector3 to, float orderFrom, float orderTo);

    /// <summary>One boundary side of a sealed cell, counter-clockwise about the cell, with its step into the cell.</summary>
    public readonly record struct BorderEdge(Vector3 a, Vector3 b, Vector3 inset);

    /// <summary>
    /// Stored row by row from the lower left: the centre is index 4 and (1, −1) is index 2.
    /// </summary>
    internal readonly bool[] _sealed = new bool[9];
    internal readonly List<Vector3> _sealCells = new(9);
    /// <summary>
    /// Sized for a full block, 12 sides of 6 pieces. Other shapes can need more, such as the centre
    /// with four corner cells, 20 sides, and the list then grows.
    /// </summary>
    internal readonly List<SealSegment> _sealBorder = new(72);
    internal readonly List<SealSegment> _sealInner = new(12);
    internal readonly List<Vector3> _sealCorners = new(12);

    public IReadOnlyList<Vector3> SealCells => _sealCells;
    public IReadOnlyList<SealSegment> SealBorder => _sealBorder;
    public IReadOnlyList<SealSegment> SealInner => _sealInner;
    public IReadOnlyList<Vector3> SealCorners => _sealCorners;

    private static readonly ImmutableArray<(int cx, int cy)> Sides = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    /// <summary>
    /// The centre counts as sealed without asking onBoard, so there is at least one cell and one
    /// loop. A null onBoard seals all nine.
    /// </summary>
    public void BuildSeal(int column, int row, Func<int, int, bool>? onBoard)
    {
        Array.Clear(_sealed);
        _sealCells.Clear();
        _sealBorder.Clear();
        _sealInner.Clear();
        _sealCorners.Clear();
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                _sealed[dx + 1 + 3 * (dy + 1)] = (dx == 0 && dy == 0) || onBoard is null || onBoard(column + dx, row + dy);

        var edges = new List<BorderEdge>(12);
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (!InSeal(dx, dy)) continue;
                _sealCells.Add(new Vector3(dx, dy, 0f));
                foreach (var (cx, cy) in Sides)
                {
                    // A to B keeps the cell on the left: the right side of cell (0, 0) runs from
                    // (0.5, −0.5) to (0.5, 0.5). Chaining needs this shared direction. An inner
                    // edge is stored for its right or upper neighbour only, or it would appear
                    // twice.
                    var A = new Vector3(dx + 0.5f * cx + 0.5f * cy, dy + 0.5f * cy - 0.5f * cx, 0f);
                    var B = new Vector3(dx + 0.5f * cx - 0.5f * cy, dy + 0.5f * cy + 0.5f * cx, 0f);
                    if (!InSeal(dx + cx, dy + cy)) edges.Add(new BorderEdge(A, B, new Vector3(-0.02f * cx, -0.02f * cy, 0f)));
                    else if (cx == 1 || cy == 1) _sealInner.Add(new SealSegment(A, B, 0f, 0f));
                }
            }

        // A side is marked before its successor is sought, so a loop cannot take it again and ends
        // when no unused side follows. Holes and separate parts start loops of their own at a
        // later p.
        var used = new bool[edges.Count];
        var loop = new List<int>(12);
        for (int p = 0; p < edges.Count; p++)
        {
            if (used[p]) continue;
            loop.Clear();
            loop.Add(p);
            used[p] = true;
            for (int next = NextBorderEdge(edges, used, p); next >= 0; next = NextBorderEdge(edges, used, next))
            {
                used[next] = true;
                loop.Add(next);
            }
            // The smallest X + Y wins, then the lower Y. With the lower-left cell missing, (−0.5,
            // −1.5) and (−1.5, −0.5) both give −2, and the first is taken.
            int L = loop.Count, start = 0;
            for (int i = 1; i < L; i++)
            {
                Vector3 a = edges[loop[i]].a, best = edges[loop[start]].a;
                float s = a.X + a.Y, bs = best.X + best.Y;
                if (s < bs - 0.001f || (MathF.Abs(s - bs) <= 0.001f && a.Y < best.Y)) start = i;
            }
            for (int i = 0; i < L; i++)
            {
                var e = edges[loop[(start + i) % L]];
                // A closed loop on the grid has an even number of sides, so the half-way point
                // falls on a vertex and the order does not turn back inside a piece.
                for (int j = 0; j < SegmentsPerSide; j++)
                {
                    float f0 = (float)j / SegmentsPerSide, f1 = (float)(j + 1) / SegmentsPerSide;
                    _sealBorder.Add(new SealSegment(e.a + (e.b - e.a) * f0 + e.inset, e.a + (e.b - e.a) * f1 + e.inset,
                        TraceOrder(i + f0, L), TraceOrder(i + f1, L)));
                }
            }
        }

        // Checks the four cells round each vertex. One or three sealed cells make a corner, as do
        // two that touch diagonally; two side by side are a straight edge.
        for (int yi = 0; yi < 4; yi++)
            for (int xi = 0; xi < 4; xi++)
            {
                float x = xi - 1.5f, y = yi - 1.5f;
                bool ll = InSeal((int)MathF.Floor(x), (int)MathF.Floor(y)), lr = InSeal((int)MathF.Ceiling(x), (int)MathF.Floor(y));
                bool ul = InSeal((int)MathF.Floor(x), (int)MathF.Ceiling(y)), ur = InSeal((int)MathF.Ceiling(x), (int)MathF.Ceiling(y));
                int k = (ll ? 1 : 0) + (lr ? 1 : 0) + (ul ? 1 : 0) + (ur ? 1 : 0);
                if (k == 1 || k == 3 || (k == 2 && ll == ur)) _sealCorners.Add(new Vector3(x, y, 0f));
            }
    }

    /// <summary>
    /// The range checks come first, so an offset outside the block gives false instead of a bad
    /// index. BuildSeal relies on this at the rim.
    /// </summary>
    public bool InSeal(int dx, int dy) => Math.Abs(dx) <= 1 && Math.Abs(dy) <= 1 && _sealed[dx + 1 + 3 * (dy + 1)];

    /// <summary>The unused edge that continues the outline after <paramref name="from"/>: the sharpest turn to the left.</summary>
    public static int NextBorderEdge(IReadOnlyList<BorderEdge> edges, bool[] used, int from)
    {
        // Sides have length 1, so cross is 1 for a left turn, 0 for straight on and −1 for a right
        // turn. Where two cells meet only at a corner, left stays with the current cell. The
        // result is −1 when no unused side starts there.
        var f = edges[from];
        float d1x = f.b.X - f.a.X, d1y = f.b.Y - f.a.Y;
        int best = -1;
        float bestCross = float.NegativeInfinity;
        for (int i = 0; i < edges.Count; i++)
        {
            if (used[i]) continue;
            var e = edges[i];
            float ox = e.a.X - f.b.X, oy = e.a.Y - f.b.Y;
            if (ox * ox + oy * oy > 0.0001f) continue;
            float cross = d1x * (e.b.Y - e.a.Y) - d1y * (e.b.X - e.a.X);
            if (cross > bestCross)
            {
                bestCross = cross;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Measures the shorter way round, scaled to 1 at the far point: with length 12, distances 3
    /// and 9 both give 0.5.
    /// </summary>
    public static float TraceOrder(float distance, float length) => 2f * MathF.Min(distance, length - distance) / length;

    /// <summary>A random point inside a sealed cell, at most 0.42 from its centre on either axis.</summary>
    public Vector3 SealPoint(Vector3 o)
    {
        var c = _sealCells.Count > 0 ? _sealCells[Math.Min((int)(EffectRandom.value * _sealCells.Count), _sealCells.Count - 1)] : Vector3.Zero;
        return o + c + new Vector3(EffectRandom.Range(-0.42f, 0.42f), EffectRandom.Range(-0.42f, 0.42f), 0f);
    }

    public void Seal(Vector3 o, float trace, float inner, float age, float alpha)
    {
        if (alpha <= 0.002f) return;
        foreach (var s in _sealBorder)
        {
            // On the second half of a loop the orders fall, so the ends are swapped and the piece
            // grows from the end the trace reaches first.
            bool forward = s.orderFrom <= s.orderTo;
            float lo = forward ? s.orderFrom : s.orderTo, hi = forward ? s.orderTo : s.orderFrom;
            if (lo > trace) continue;
            var S = forward ? s.from : s.to;
            var other = forward ? s.to : s.from;
            // Equal orders count as fully drawn, which avoids a division by zero. The tip light
            // needs P below 1, so none remains once trace is 1.
            float P = hi <= lo ? 1f : Clamp01((trace - lo) / (hi - lo));
            var a = o + S;
            var T = a + (other - S) * P;
            Stroke(a, T, 0.16f, StormColor, 0.6f * alpha);
            Stroke(a, T, 0.06f, Cyan, 0.95f * alpha);
            Stroke(a, T, 0.02f, Color.white, alpha);
            if (P < 1f)
            {
                Light(T, 0.9f, Cyan, alpha);
                Twinkle(T, 1.15f, 400f * age, Color.white, alpha);
            }
        }
        if (inner <= 0.002f) return;
        foreach (var s in _sealInner) Stroke(o + s.from, o + s.to, 0.045f, Cyan, 0.55f * inner * alpha);
        foreach (var c in _sealCorners)
        {
            Painted(_art, FleckArt, o + c, new Vector2(0.6f * inner, 0.6f * inner), 90f * age, Color.white, inner * alpha);
            Light(o + c, 0.9f, Cyan, 0.65f * inner * alpha);
        }
    }
}
