namespace Quibbet.Desktop;

/// <summary>Runs the game with no window and no native library: fixed-step frames on a manual clock.</summary>
internal static class HeadlessRun
{
    public const int DefaultFrames = 60;

    public static int Run(LaunchOptions options, HostOptions hostOptions, RecordedRun? recorded)
    {
        using var host = new HeadlessHost(hostOptions) { ThrowOnException = false };
        var replay = recorded?.Playing is { } r ? new ReplayPlayer(host, r) : null;
        if (!Program.StartGame(host, options)) return Program.ExitBadArguments;
        // A replay plays its recorded frames, or fewer when --frames says so.
        int frames = recorded?.Playing is { } played ? Math.Min(played.Frames, options.Frames ?? int.MaxValue) : options.Frames ?? DefaultFrames;
        int failures = 0;
        for (int i = 0; i < frames && !host.QuitRequested; i++)
        {
            replay?.BeforeFrame();
            host.Step();
            failures += host.TakeExceptions().Count;
        }
        PlayReport.Print(host);
        host.Quit();
        failures += host.TakeExceptions().Count;
        return failures == 0 ? Program.ExitOk : Program.ExitGameError;
    }
}
