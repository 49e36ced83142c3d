namespace Quibbet.Scenes;

/// <summary>What the game tells the engine about itself: its name for the backend's host, and its sorting layers for each new host.</summary>
public static class GameSetup
{
    public const string ProductName = "Quibbet";
    public const string Identifier = "com.brisvane.quibbet";

    /// <summary>The game's sorting layers, lowest first. "GameBoard" holds the obstacles' particles over the pieces, "Ghost" the
    /// board's effect batches over the other effects, "GameHeader" and "Shop" explosions and creature effects over the in-level
    /// header (which draws in "Foreground"). "Inventory" holds the offer pop-up's figure, over the pop-up itself.</summary>
    public static readonly ImmutableArray<string> SortingLayerOrder =
        ["Background", SortingLayers.Default, "Board", "Pieces", "GameBoard", "Effects", "Ghost", "Foreground", "GameHeader", "Shop", "Inventory", "UI"];

    /// <summary>Declares the game's sorting layers on the running host; called before anything is built on it.</summary>
    public static void DeclareLayers() => SortingLayers.Declare([.. SortingLayerOrder]);
}
