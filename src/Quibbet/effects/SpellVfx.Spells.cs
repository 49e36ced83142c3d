using System.Collections;

namespace Quibbet.Effects;

// The booster spells' timelines: when each calls the board back, and when each ends. The afterglow that
// follows a last call-back belongs to the effect object and does not hold the board.
public partial class SpellVfx
{
    public const float ScrollStrikeTime = 0.49f;
    public const float StormGatherSeconds = 0.6f, ArcDelay = 0.065f, ArcStep = 0.014f;
    public const float LineChargeSeconds = 0.45f, CellsPerSecond = 10.5f;
    public const float PotionBrewTime = 0.84f;
    public const float RitualSeconds = 0.55f, SeekLaunchGap = 0.06f, SeekResolveGap = 0.05f;
    public const float GiftRevealAt = 1.37f;

    /// <summary>The eight neighbours of a storm's centre, clockwise from the cell above.</summary>
    public static readonly ImmutableArray<(int dx, int dy)> StormRing = [(0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1)];

    /// <summary>The scroll flies from its button to the cell and strikes it 0.49 s after it starts.</summary>
    public static IEnumerator Scroll(Vector3 from, Vector3 target, Sprite? scroll, Action? onStrike)
    {
        double start = Time.timeAsDouble;
        yield return Until(start, ScrollStrikeTime);
        onStrike?.Invoke();
        yield return Settle();
    }

    /// <summary>
    /// The storm charges over the centre, strikes it, then arcs to the eight neighbours clockwise from the cell
    /// above, on the board or not: <paramref name="onBoard"/> only shapes the drawing.
    /// </summary>
    public static IEnumerator Storm(Vector3 origin, Action<int, int>? onCellReached, Func<int, int, bool>? onBoard)
    {
        int cx = Nearest(origin.X), cy = Nearest(origin.Y);
        double start = Time.timeAsDouble;
        yield return Until(start, StormGatherSeconds);
        onCellReached?.Invoke(cx, cy);
        double struck = Time.timeAsDouble;
        int arcs = 0;
        const float arcsEnd = (8 - 1) * ArcStep + ArcDelay;
        while (true)
        {
            float since = Since(struck);
            while (arcs < StormRing.Length && since + 1e-6f >= arcs * ArcStep + ArcDelay)
            {
                var (dx, dy) = StormRing[arcs++];
                onCellReached?.Invoke(cx + dx, cy + dy);
            }
            if (arcs == StormRing.Length && since + 1e-6f >= arcsEnd + 0.03f) break;
            yield return null;
        }
        yield return Settle();
    }

    /// <summary>
    /// A row (fire) or column (vines) spell: after its charge it strikes the chosen cell, then two heads run
    /// outward at 10.5 cells a second, the lower side before the upper at each distance.
    /// </summary>
    public static IEnumerator Line(bool horizontal, Vector3 origin, int cellCount, Action<int, int>? onCellReached)
    {
        if (cellCount <= 0) yield break;
        int cx = Nearest(origin.X), cy = Nearest(origin.Y);
        int centre = horizontal ? cx : cy;
        if (centre < 0 || centre >= cellCount) yield break;

        double begun = Time.timeAsDouble;
        yield return Until(begun, LineChargeSeconds);
        onCellReached?.Invoke(cx, cy);
        int maxCell = Math.Max(centre, cellCount - 1 - centre), reached = 0;
        double start = Time.timeAsDouble;
        while (true)
        {
            float distance = CellsPerSecond * Since(start);
            while (reached < maxCell && distance + 1e-4f >= reached + 1)
            {
                reached++;
                for (int s = -1; s <= 1; s += 2)
                {
                    int cell = centre + s * reached;
                    if (cell < 0 || cell >= cellCount) continue;
                    if (horizontal) onCellReached?.Invoke(cell, cy);
                    else onCellReached?.Invoke(cx, cell);
                }
            }
            if (reached >= maxCell) break;
            yield return null;
        }
        yield return Settle();
    }

    /// <summary>The flask flies from its button to the jewel and pours; the brew lands 0.84 s after it starts.</summary>
    public static IEnumerator Potion(Vector3 from, Vector3 target, Sprite? potion, Color tint, bool horizontal, Action? onBrew)
    {
        double start = Time.timeAsDouble;
        yield return Until(start, PotionBrewTime);
        onBrew?.Invoke();
        yield return Settle();
    }

    /// <summary>
    /// After its charge the whirlpool sends one wisp per target, 0.06 s apart; arrivals come in list order at
    /// least 0.05 s apart, then the finale. An empty list goes straight from the charge to the finale.
    /// </summary>
    public static IEnumerator Whirlpool(Vector3 origin, Color tint, IReadOnlyList<Vector3>? shuffledTargets,
        Action<int>? onTargetReached, Sprite? focusGem, Action? onFinale)
    {
        if (shuffledTargets is null) yield break;
        int count = shuffledTargets.Count;
        var arrivals = new float[count];
        float a = 0f;
        for (int j = 0; j < count; j++)
        {
            float jitter = Random.Range(0f, 0.045f);
            float launch = SeekLaunchGap * j;
            a += SeekResolveGap;
            float own = launch + MathF.Min(0.025f * Vector3.Distance(origin, shuffledTargets[j]), 0.22f) + 0.26f + jitter;
            a = MathF.Max(a, own);
            arrivals[j] = a;
            // The wisp's bend is drawn here so that the random sequence matches the drawn effect's.
            Random.Range(0.55f, 1.35f);
            Random.Range(0f, 1f);
        }

        double begun = Time.timeAsDouble;
        yield return Until(begun, RitualSeconds);
        int arrived = 0;
        double start = Time.timeAsDouble;
        while (arrived < count)
        {
            float elapsed = Since(start);
            while (arrived < count && elapsed + 1e-6f >= arrivals[arrived]) onTargetReached?.Invoke(arrived++);
            if (arrived < count) yield return null;
        }
        onFinale?.Invoke();
        yield return Settle();
    }

    /// <summary>A colour bomb falls from the sky onto the jewel; the reveal comes 1.37 s after it starts.</summary>
    public static IEnumerator Gift(Vector3 target, Sprite? orb, Sprite? star, Vector2 orbWorldSize, Vector2 starWorldSize,
        IReadOnlyList<Vector3>? boardCells, Action? onReveal)
    {
        double start = Time.timeAsDouble;
        yield return Until(start, GiftRevealAt);
        onReveal?.Invoke();
        yield return Settle();
    }

    /// <summary>The short settle after a last call-back.</summary>
    public static IEnumerator Settle()
    {
        double start = Time.timeAsDouble;
        yield return Until(start, SettleSeconds);
    }
}
