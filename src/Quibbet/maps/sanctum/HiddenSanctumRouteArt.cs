namespace Quibbet.Maps;

/// <summary>
/// The bonus map's route: painted sections stacked up the map and repeated in a cycle, each with the band of its
/// painting that spans one section, where the stairs enter and leave it, and one threshold, departure and size per
/// gate. Points are in the painting's own coordinates: x from 0 at its left to 1 at its right edge, y from 0 at the
/// bottom to 1 at the top. The scene builder writes one; a new one starts with the values below.
/// </summary>
public sealed class HiddenSanctumRouteArt
{
    public const int GatesPerSection = 2;

    /// <summary>Height of one section in world units.</summary>
    public float sectionHeight = 17.6f;
    /// <summary>World y at which section 0 begins.</summary>
    public float startingHeight = 3.6f;
    /// <summary>How far each painting reaches into the section above (and, from section 1 on, below).</summary>
    public float wallOverlap = 0.9f;
    public Section[] sections = Array.Empty<Section>();

    public bool HasSections => sections is { Length: > 0 };

    /// <summary>One painted section of the route.</summary>
    public sealed class Section
    {
        public string? name;
        public Texture2D? painting;
        /// <summary>The band of the painting (as y) that spans exactly one section height.</summary>
        public float cropBottom = 0.137f, cropTop = 0.8f;
        public Vector2 bottomConnection = new(0.5f, 0.137f), topConnection = new(0.5f, 0.8f);
        /// <summary>Width of the stairs at the two connections, as a fraction of the painting width.</summary>
        public float bottomStairWidth = 0.16f, topStairWidth = 0.16f;
        /// <summary>One point per gate, bottom gate first: where the gate stands.</summary>
        public Vector2[]? thresholds;
        /// <summary>One point per gate: where the route leaves it.</summary>
        public Vector2[]? departures;
        /// <summary>One per gate, as a fraction of the map width; 0 or less is the default.</summary>
        public float[]? gateWidths;
        /// <summary>One per gate, as a fraction of the section height; 0 or less is the default.</summary>
        public float[]? gateHeights;

        public int GateCount => thresholds?.Length ?? 0;
    }
}
