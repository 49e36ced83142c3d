namespace Quibbet.Engine;

public sealed class HostOptions
{
    /// <summary>Folder for preferences and saves; a fresh temporary folder when null in headless hosts.</summary>
    public string? PersistentDataPath { get; init; }
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Headless;
    public string Version { get; init; } = "1.0.0";
    public string Identifier { get; init; } = "com.brisvane.quibbet";
    /// <summary>Screen size in pixels the canvas and cameras see.</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public bool LogToConsole { get; init; }
    /// <summary>Seed of the engine's shared random; tests and tools set it, the game never does.</summary>
    public int? RandomSeed { get; init; }
    /// <summary>Hands a checked web address to the system (the desktop's browser); null only records it.</summary>
    public Action<string>? UrlOpener { get; init; }
}
