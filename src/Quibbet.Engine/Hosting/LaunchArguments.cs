namespace Quibbet.Engine;

/// <summary>What the game was started with on the command line; the backend sets these on its host, the game reads them at start-up.</summary>
public static class LaunchArguments
{
    private sealed class State
    {
        public string? Scene;
        public int? Level;
    }

    private static State S => HostState<State>.Current;

    /// <summary>Scene to open first, or null for the game's own first scene.</summary>
    public static string? Scene { get => S.Scene; set => S.Scene = value; }

    /// <summary>Level to open straight away, or null.</summary>
    public static int? Level { get => S.Level; set => S.Level = value; }
}
