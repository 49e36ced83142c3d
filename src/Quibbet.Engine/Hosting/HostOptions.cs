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
    /// <summary>Screen size in pixels the canvas and cameras see.</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public bool LogToConsole { get; init; }
    /// <summary>Seed of the engine's shared random; tests and tools set it, the game never does.</summary>
    public int? RandomSeed { get; init; }
}
