using Quibbet.Levels;

namespace Quibbet.Worlds;

/// <summary>
/// The geography of the tiled jungle map, fixed by constants and one seed: a winding trail from the bottom of the
/// map to its top, one spot on it for every level, the sixteen places the trail passes through and a ground field
/// of water and colour. It draws nothing; the map view, the scenery and the level stones read it.
/// The map is 10 units wide and centred on x = 0; y runs up the map; s is the arc length along the trail.
/// Every step is single precision and every draw comes from one seeded generator in a fixed order, so the same
/// level count gives the same map on every machine. It is built on first use and rebuilt when the level count changes.
/// </summary>
public static partial class JungleMapLayout
{
    private const int TrailSeed = 1207, SampleRoom = 8192, StepsPerSegment = 40;
    private const float LevelSpacing = 2.4f, TrailHalfWidth = 3.8f;

    /// <summary>The built layout of the running host.</summary>
    private sealed class State
    {
        public int builtFor = -1;
        public int? levelCountOverride;
        public readonly List<Vector2> trail = new(SampleRoom);
        public readonly List<float> trailS = new(SampleRoom);
        public readonly List<float> reached = new(SampleRoom);
        public readonly List<Vector2> controlPoints = new(256);
        public float firstS;
        public Vector2[] levels = Array.Empty<Vector2>();
        public List<int>[] buckets = Array.Empty<List<int>>();
    }

    private static State S => HostState<State>.Current;

    /// <summary>Replaces the game's level count for this host (a check of small or changing maps); null restores it.</summary>
    internal static int? LevelCountOverride
    {
        get => S.levelCountOverride;
        set => S.levelCountOverride = value;
    }

    /// <summary>The number of level spots: the game's level count, at least 1.</summary>
    public static int TotalLevels => Math.Max(S.levelCountOverride ?? LevelFactory.TotalLevels, 1);

    /// <summary>The top of the map: 5 above the last level's spot.</summary>
    public static float Top { get { var s = Ensure(); return s.levels[^1].Y + 5f; } }

    /// <summary>The number of 10-unit tiles the map is cut into.</summary>
    public static int TileCount => (int)MathF.Ceiling(Top / 10f);

    /// <summary>The spot of a level; 0 or less gives level 1's, past the last gives the last one's.</summary>
    public static Vector2 Level(int level)
    {
        var s = Ensure();
        return s.levels[Math.Clamp(level - 1, 0, s.levels.Length - 1)];
    }

    /// <summary>The box a level's stone answers to, grown by <paramref name="margin"/> on every side.</summary>
    public static Rect LevelBox(int level, float margin)
    {
        var p = Level(level);
        return Rect.MinMax(p.X - 0.95f - margin, p.Y - 1.15f - margin, p.X + 0.95f + margin, p.Y + 1.3f + margin);
    }

    /// <summary>The arc length of a level's spot.</summary>
    public static float LevelS(int level) => Ensure().firstS + (level - 1) * LevelSpacing;

    /// <summary>Where the drawn trail ends: 1.2 past the last level.</summary>
    public static float EndS => Ensure().firstS + Math.Max(TotalLevels - 1, 0) * LevelSpacing + 1.2f;

    /// <summary>The fractional level number at an arc length (reads the built layout without building it).</summary>
    public static float LevelAt(float s) => (s - S.firstS) / LevelSpacing + 1f;

    public static IReadOnlyList<Vector2> TrailSamples => Ensure().trail;
    public static IReadOnlyList<float> TrailDistances => Ensure().trailS;

    /// <summary>The control points the trail is drawn through, bottom to top.</summary>
    internal static IReadOnlyList<Vector2> ControlPoints => Ensure().controlPoints;

    /// <summary>The arc length of the end of the first segment, which is level 1's spot.</summary>
    internal static float FirstS => Ensure().firstS;

    /// <summary>The point of the trail at an arc length; before the start the first sample, past the end the last.</summary>
    public static Vector2 TrailPoint(float s) => TrailPoint(Ensure(), s);

    private static Vector2 TrailPoint(State st, float s)
    {
        var trail = st.trail;
        var trailS = st.trailS;
        int i = Search(trailS, s);
        if (i >= trail.Count - 1) return trail[^1];
        float f = Mathf.Clamp01((s - trailS[i]) / MathF.Max(trailS[i + 1] - trailS[i], 1e-5f));
        return trail[i] + (trail[i + 1] - trail[i]) * f;
    }

    /// <summary>The arc length at which the trail first climbs to height <paramref name="y"/>.</summary>
    public static float SAtHeight(float y)
    {
        var st = Ensure();
        int i = Math.Clamp(Search(st.reached, y), 0, st.reached.Count - 1);
        return st.trailS[i];
    }

    /// <summary>
    /// The distance from <paramref name="p"/> to the nearest trail sample within three height bands of it, with
    /// that sample's arc length; 99 (and the arc length at p's height) when those bands hold no sample.
    /// </summary>
    public static float TrailDistance(Vector2 p, out float s)
    {
        var st = Ensure();
        var buckets = st.buckets;
        int b = Bucket(buckets.Length, p.Y);
        int best = -1;
        float bestSq = 0f;
        for (int band = Math.Max(b - 3, 0); band <= Math.Min(b + 3, buckets.Length - 1); band++)
        {
            var indices = buckets[band];
            for (int k = 0; k < indices.Count; k++)
            {
                int j = indices[k];
                float sq = Vector2.DistanceSquared(st.trail[j], p);
                if (best < 0 || sq < bestSq) { best = j; bestSq = sq; }
            }
        }
        if (best < 0)
        {
            s = SAtHeight(p.Y);
            return 99f;
        }
        s = st.trailS[best];
        return MathF.Sqrt(bestSq);
    }

    // The last index whose entry is at most the value (0 when the value lies at or below the first).
    private static int Search(List<float> list, float value)
    {
        if (value <= list[0]) return 0;
        int lo = 0, hi = list.Count;
        while (lo < hi - 1)
        {
            int mid = (lo + hi) / 2;
            if (value >= list[mid]) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private static int Bucket(int bandCount, float y) => Math.Clamp((int)MathF.Floor(y + 10f), 0, Math.Max(bandCount - 1, 0));

    /// <summary>Builds the layout for the current level count unless it is already built for it.</summary>
    private static State Ensure()
    {
        var st = S;
        int n = TotalLevels;
        if (st.builtFor == n) return st;
        st.builtFor = n;
        BuildControlPoints(st.controlPoints, n);
        BuildSamples(st);
        st.levels = new Vector2[n];
        for (int j = 0; j < n; j++) st.levels[j] = TrailPoint(st, j * LevelSpacing + st.firstS);
        BuildBuckets(st);
        return st;
    }

    private static void BuildControlPoints(List<Vector2> points, int n)
    {
        points.Clear();
        var random = new System.Random(TrailSeed);
        // The start lies one single-precision step below -1.4, not at -1.4 itself.
        points.Add(new Vector2(1f, BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(-1.4f) + 1)));
        points.Add(new Vector2(1.4f, 3.6f));
        float side = -1f, length = 0f;
        float limit = ((n * LevelSpacing + 10f) + 10f) * 1.15f;
        while (length < limit)
        {
            var last = points[^1];
            double r1 = random.NextDouble(), r2 = random.NextDouble(), r3 = random.NextDouble(), r4 = random.NextDouble();
            float swingBase, spread;
            if (r1 < 0.25) { swingBase = 0.4f; spread = 1.2f; }
            else { swingBase = 2.2f; spread = 1.3f; }
            float x = (swingBase + spread * (float)r2) * side;
            float y = last.Y + (((float)r3 * 1.3f + 2.3f) + MathF.Abs(x - last.X) * ((float)r4 * 0.75f + 0.2f));
            var next = new Vector2(x, y);
            points.Add(next);
            length += Vector2.Distance(last, next);
            double r5 = random.NextDouble();
            if (r5 < 0.82 || MathF.Abs(x) > 2.6f) side = -side;
        }
        points.Add(points[^1] + new Vector2(0f, 4f));
    }

    private static void BuildSamples(State st)
    {
        var points = st.controlPoints;
        st.trail.Clear();
        st.trailS.Clear();
        st.reached.Clear();
        float s = 0f, h = float.MinValue;
        for (int i = 0; i < points.Count - 1; i++)
        {
            Vector2 p1 = points[i], p2 = points[i + 1];
            Vector2 p0 = i > 0 ? points[i - 1] : p1 - (p2 - p1);
            Vector2 p3 = i + 2 < points.Count ? points[i + 2] : p2 + (p2 - p1);
            for (int k = i == 0 ? 0 : 1; k <= StepsPerSegment; k++)
            {
                var q = CatmullRom(p0, p1, p2, p3, k / (float)StepsPerSegment);
                q.X = Math.Clamp(q.X, -TrailHalfWidth, TrailHalfWidth);
                if (st.trail.Count > 0) s += Vector2.Distance(st.trail[^1], q);
                h = MathF.Max(h, q.Y);
                st.trail.Add(q);
                st.trailS.Add(s);
                st.reached.Add(h);
            }
            if (i == 0) st.firstS = s;
        }
    }

    private static void BuildBuckets(State st)
    {
        float top = st.reached[^1];
        var buckets = new List<int>[(int)MathF.Ceiling(top + 10f) + 2];
        for (int b = 0; b < buckets.Length; b++) buckets[b] = new List<int>();
        for (int j = 0; j < st.trail.Count; j++) buckets[Bucket(buckets.Length, st.trail[j].Y)].Add(j);
        st.buckets = buckets;
    }

    /// <summary>Centripetal Catmull-Rom through p1 and p2 (the Barry-Goldman form), t in [0, 1].</summary>
    internal static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        t = Mathf.Clamp01(t);
        float d01 = MathF.Max(MathF.Sqrt(MathF.Sqrt(Vector2.DistanceSquared(p0, p1))), 0.001f);
        float d12 = MathF.Max(MathF.Sqrt(MathF.Sqrt(Vector2.DistanceSquared(p1, p2))), 0.001f);
        float d23 = MathF.Max(MathF.Sqrt(MathF.Sqrt(Vector2.DistanceSquared(p2, p3))), 0.001f);
        float t0 = 0f, t1 = d01, t2 = t1 + d12, t3 = t2 + d23;
        float u = t1 + (t2 - t1) * t;
        var a1 = Blend(p0, p1, t0, t1, u);
        var a2 = Blend(p1, p2, t1, t2, u);
        var a3 = Blend(p2, p3, t2, t3, u);
        var b1 = Blend(a1, a2, t0, t2, u);
        var b2 = Blend(a2, a3, t1, t3, u);
        return Blend(b1, b2, t1, t2, u);
    }

    private static Vector2 Blend(Vector2 a, Vector2 b, float ta, float tb, float u) =>
        a * ((tb - u) / (tb - ta)) + b * ((u - ta) / (tb - ta));
}
