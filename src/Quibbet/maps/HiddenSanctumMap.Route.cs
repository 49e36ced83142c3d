namespace Quibbet.Maps;

/// <summary>
/// Where every gate stands on the route, read from the active route art and map width. The painted sections repeat
/// up the map in cycles; a route without sections falls back to four gates per 26.5-unit section on the centre line,
/// and a gate whose section lacks an entry it needs takes that fallback for the missing entry alone.
/// </summary>
public partial class HiddenSanctumMap
{
    public const float DefaultMapWidth = 10.6f;
    public const float FallbackSectionHeight = 26.5f, FallbackStartingHeight = 3.6f;
    public const int FallbackGatesPerSection = 4;
    public const float FallbackGateWidth = 3.2f, GateAspect = 1.09f;
    /// <summary>How far below its threshold a gate is drawn and hit-tested.</summary>
    public const float GateDrop = 0.25f;
    /// <summary>Space above the last gate's threshold to the top of the map.</summary>
    public const float TopMargin = 7.5f;

    private static HiddenSanctumRouteArt? RouteWithSections => ActiveRoute is { HasSections: true } r ? r : null;

    public static float SectionHeight => ActiveRoute?.sectionHeight ?? FallbackSectionHeight;

    private static float StartingHeight => ActiveRoute?.startingHeight ?? FallbackStartingHeight;

    /// <summary>Gates in one cycle of the route's sections, at least 1.</summary>
    public static int CycleGateCount
    {
        get
        {
            var route = RouteWithSections;
            if (route is null) return 1;
            int total = 0;
            foreach (var section in route.sections) total += section?.GateCount ?? 0;
            return Math.Max(total, 1);
        }
    }

    /// <summary>The section (counted up the whole map) and the gate within it of a bonus level.</summary>
    public static void Locate(int level, out int section, out int gate)
    {
        int n = Math.Max(level - 1, 0);
        var route = RouteWithSections;
        if (route is null)
        {
            section = n / FallbackGatesPerSection;
            gate = n % FallbackGatesPerSection;
            return;
        }
        int k = route.sections.Length, c = CycleGateCount, r = n % c;
        // A cycle whose sections hold no gate at all takes none: such a level stands as gate 0 of the cycle's first section.
        int taken = 0;
        gate = 0;
        for (int i = 0; i < k; i++)
        {
            int count = route.sections[i]?.GateCount ?? 0;
            if (r < count)
            {
                taken = i;
                gate = r;
                break;
            }
            r -= count;
        }
        section = n / c * k + taken;
    }

    public static int GateSectionIndex(int level)
    {
        Locate(level, out int section, out _);
        return section;
    }

    public static int GateLocalIndex(int level)
    {
        Locate(level, out _, out int gate);
        return gate;
    }

    /// <summary>Sections that hold a gate: up to the last bonus level's.</summary>
    public static int ContentSectionCount => GateSectionIndex(LevelCount) + 1;

    /// <summary>The painted section a route section repeats; none without route art.</summary>
    public static HiddenSanctumRouteArt.Section? Source(int section) =>
        RouteWithSections is { } route ? route.sections[SourceSectionIndex(section)] : null;

    public static int SourceSectionIndex(int section) =>
        RouteWithSections is { } route ? PositiveModulo(section, route.sections.Length) : 0;

    /// <summary>A point of a section's painting in the world; without a source section the point's y is the share of the section.</summary>
    public static Vector2 SourcePoint(int section, Vector2 p) => WorldPoint(section, p, Source(section));

    private static Vector2 WorldPoint(int section, Vector2 p, HiddenSanctumRouteArt.Section? source)
    {
        float y = source is null ? p.Y : (p.Y - source.cropBottom) / (source.cropTop - source.cropBottom);
        return new Vector2((p.X - 0.5f) * activeWidth, StartingHeight + (y + section) * SectionHeight);
    }

    /// <summary>A gate's threshold, or where the route leaves it.</summary>
    public static Vector2 RoutePoint(int level, bool departure)
    {
        Locate(level, out int section, out int gate);
        var source = Source(section);
        var points = departure ? source?.departures : source?.thresholds;
        if (source is not null && points is not null && gate < points.Length) return WorldPoint(section, points[gate], source);
        return WorldPoint(section, new Vector2(0.5f, gate * 0.24f + 0.1f + (departure ? 0.14f : 0f)), null);
    }

    public static Vector2 GateThreshold(int level) => RoutePoint(level, false);

    public static Vector2 GateDeparture(int level) => RoutePoint(level, true);

    /// <summary>The point at which a gate is drawn and hit-tested: just below its threshold.</summary>
    public static Vector2 LevelPosition(int level) => GateThreshold(level) - new Vector2(0f, GateDrop);

    /// <summary>Where the route enters a section from below, or leaves it at the top.</summary>
    public static Vector2 SectionConnection(int section, bool top)
    {
        var source = Source(section);
        if (source is null) return WorldPoint(section, new Vector2(0.5f, top ? 1f : 0f), null);
        return WorldPoint(section, top ? source.topConnection : source.bottomConnection, source);
    }

    /// <summary>The x of the stairs at a section's top or bottom, in painting coordinates.</summary>
    public static float EdgeStairCentre(int section, bool top) =>
        Source(section) is { } s ? (top ? s.topConnection.X : s.bottomConnection.X) : 0.5f;

    /// <summary>The width of the stairs at a section's top or bottom, in painting coordinates; 0 without a source.</summary>
    public static float EdgeStairWidth(int section, bool top)
    {
        if (Source(section) is not { } s) return 0f;
        float centre = EdgeStairCentre(section, top), width = top ? s.topStairWidth : s.bottomStairWidth;
        return centre + width / 2f - (centre - width / 2f);
    }

    /// <summary>A gate's width and height in world units.</summary>
    public static Vector2 GateSizeFor(int level, float mapWidth)
    {
        Locate(level, out int section, out int gate);
        var source = Source(section);
        float w = Entry(source?.gateWidths, gate) is var fw and > 0f ? fw * mapWidth : FallbackGateWidth;
        float h = Entry(source?.gateHeights, gate) is var fh and > 0f ? fh * SectionHeight : w * GateAspect;
        return new Vector2(w, h);
    }

    private static float Entry(float[]? values, int index) => values is not null && index < values.Length ? values[index] : 0f;

    private static int PositiveModulo(int value, int count) => ((value % count) + count) % count;
}
