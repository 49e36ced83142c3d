namespace Quibbet.Testing;

internal static partial class DesktopProcess
{
    // The engine's window tests run on its own check scene, whatever scene the game opens first.
    static partial void AddDefaultArguments(ICollection<string> arguments, string[] given)
    {
        if (given.Contains("--scene") || given.Contains("--help") || given.Contains("--replay")) return;
        arguments.Add("--scene");
        arguments.Add("EngineCheck");
    }
}
