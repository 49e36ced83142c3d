namespace Quibbet.Engine;

public sealed class HostOptions
{
    /// <summary>Folder for preferences and saves; a fresh temporary folder when null in headless hosts.</summary>
    public string? PersistentDataPath { get; init; }
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Headless;
    public string Version { get; init; } = "1.0.0";
    /// <summary>The game's name, as the backend shows it and the default data folder is called; the game supplies it.</summary>
    public string ProductName { get; init; } = "Game";
    public string Identifier { get; init; } = "game";
    /// <summary>Screen size in pixels the canvas and cameras see: the play area, not the whole window.</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public bool LogToConsole { get; init; }
    /// <summary>Seed of play's stream and of the engine's other random streams; tests, tools and scripted runs set it, the game never does.</summary>
    public int? RandomSeed { get; init; }
    /// <summary>
    /// The play area's shape range (width over height) inside a window: from a tall phone (9:20) to the 2:3 at
    /// which the in-level header still clears the top of a square board.
    /// </summary>
    public float PlayAreaMinAspect { get; init; } = 9f / 20f;
    public float PlayAreaMaxAspect { get; init; } = 2f / 3f;
    /// <summary>Hands a checked web address to the system (the desktop's browser); null only records it.</summary>
    public Action<string>? UrlOpener { get; init; }
}
