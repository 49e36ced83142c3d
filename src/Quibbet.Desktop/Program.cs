using Quibbet.Levels;
using Quibbet.Scenes;

namespace Quibbet.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitGameError = 1;
    public const int ExitBadArguments = 2;

    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("quibbet: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitBadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }
        if (!RecordedRun.TryOpen(options, out var recorded, out var recordError))
        {
            Console.Error.WriteLine("quibbet: " + recordError);
            return ExitBadArguments;
        }
        // A replay's own data folder is removed when the run ends.
        using var replayFolder = recorded;
        if (options.DataDir is not null)
        {
            try { Directory.CreateDirectory(options.DataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Console.Error.WriteLine($"quibbet: cannot use data folder '{options.DataDir}': {e.Message}");
                return ExitBadArguments;
            }
        }
        // The host runs the load-time hooks of the assemblies loaded when it starts; the game's names so far were
        // constants, which load nothing, so its assembly is loaded here for its earliest hooks to run.
        _ = typeof(GameSetup).Assembly;
        var hostOptions = new HostOptions
        {
            Platform = RuntimePlatform.Desktop,
            ProductName = GameSetup.ProductName,
            Identifier = GameSetup.Identifier,
            // Headless runs too keep their saves in the user's folder: a headless host alone would use a temporary one.
            PersistentDataPath = options.DataDir ?? GameHost.UserDataFolder(GameSetup.ProductName),
            LogToConsole = true,
            RandomSeed = options.Seed,
            UrlOpener = new SystemUrlOpener().Open,
        };
        return options.Headless ? HeadlessRun.Run(options, hostOptions, recorded) : DesktopApp.Run(options, hostOptions, recorded);
    }

    /// <summary>Registers the scenes and opens the first one; false (with a message) when the named scene does not exist.</summary>
    internal static bool StartGame(GameHost host, LaunchOptions options)
    {
        bool ok = true;
        host.RunOnMainThread(() =>
        {
            LocalSettings.Apply(host.PersistentDataPath);
            LaunchArguments.Scene = options.Scene;
            LaunchArguments.Level = options.Level;
            GameScenes.RegisterAll();
            // A level named without a scene opens straight in the level scene.
            var scene = options.Scene ?? (options.Level is not null ? GameLevelScene.Name : GameScenes.FirstScene);
            if (!SceneManager.IsSceneInBuild(scene))
            {
                Console.Error.WriteLine($"quibbet: there is no scene named '{scene}'");
                ok = false;
                return;
            }
            if (options.Level is int level && LevelFactory.RecordError(level) is { } problem)
            {
                Console.Error.WriteLine($"quibbet: level {LaunchOptions.LevelName(level)} cannot be opened: {problem}");
                ok = false;
                return;
            }
            SceneManager.LoadScene(scene);
        });
        return ok;
    }
}
