namespace Quibbet.Engine;

/// <summary>What the game was started with on the command line; the game reads these at start-up.</summary>
public static class LaunchArguments
{
    /// <summary>Scene to open first, or null for the game's own first scene.</summary>
    public static string? Scene { get; set; }

    /// <summary>Level to open straight away, or null.</summary>
    public static int? Level { get; set; }
}
