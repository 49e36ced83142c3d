namespace Quibbet.Desktop;

/// <summary>Runs the game with no window and no native library: fixed-step frames on a manual clock.</summary>
internal static class HeadlessRun
{
    public const int DefaultFrames = 60;

    public static int Run(LaunchOptions options, HostOptions hostOptions)
    {
        using var host = new HeadlessHost(hostOptions) { ThrowOnException = false };
        if (!Program.StartGame(host, options)) return Program.ExitBadArguments;
        int frames = options.Frames ?? DefaultFrames;
        int failures = 0;
        for (int i = 0; i < frames && !host.QuitRequested; i++)
        {
            host.Step();
            failures += host.TakeExceptions().Count;
        }
        host.Quit();
        failures += host.TakeExceptions().Count;
        return failures == 0 ? Program.ExitOk : Program.ExitGameError;
    }
}
