namespace Quibbet.Worlds;

/// <summary>The curved world's place names, standing in for its scenery table until that table is here.</summary>
public static partial class CurvedWorldScenery
{
    private static readonly ImmutableArray<string> PlaceNames =
    [
        "Sunlit Trail", "Turquoise Lagoon", "Temple Hills", "Ruined Walk", "Giant Trunks", "River Crossing",
        "Misty Hollow", "Vine Canopy", "Gate Avenue", "Collapsed Halls", "Treasure Vault", "Overgrown Court",
        "Misty Summit", "Waterfall Ridge", "Temple Steps", "Lost Sanctum",
    ];

    /// <summary>The name of a place, the index clamped to the sixteen places.</summary>
    public static string PlaceName(int place) => PlaceNames[Math.Clamp(place, 0, PlaceNames.Length - 1)];
}
