using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>The window: opens it, runs the host a frame at a time, feeds input, draws, plays sound and takes the screenshot.</summary>
internal static class DesktopApp
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;
    /// <summary>Frames a screenshot waits for when no frame count is given.</summary>
    public const int ScreenshotFrames = 60;

    public static int Run(LaunchOptions options, HostOptions hostOptions)
    {
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(StartWidth, StartHeight, hostOptions.ProductName);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("quibbet: the window could not be opened");
            return Program.ExitGameError;
        }
        try
        {
            return Loop(options, hostOptions);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(LaunchOptions options, HostOptions hostOptions)
    {
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(270, 480);

        using var fonts = FontSet.Load();
        using var textures = new GpuTextures();
        var drawer = new RenderListDrawer(textures, fonts);
        using var audio = new RaylibAudioBackend();

        int? frames = options.Frames ?? (options.Screenshot is not null ? ScreenshotFrames : null);
        // A scripted run steps game time by exactly one 60th a frame, so its screenshot is the same every time.
        var steppedClock = frames is null ? null : new ManualClock();
        using var host = steppedClock is null ? new RealtimeHost(hostOptions) : new RealtimeHost(hostOptions, steppedClock);
        host.ScreenWidth = Raylib.GetRenderWidth();
        host.ScreenHeight = Raylib.GetRenderHeight();
        host.SetService<IAudioBackend>(audio);
        TextMetrics.Measurer = fonts;
        TextMetrics.Ascent = fonts.Ascent;
        var input = new DesktopInput(host.GetService<InputSystem>());
        if (!Program.StartGame(host, options)) return Program.ExitBadArguments;

        int failures = 0, frame = 0, fps = -2, vsync = -1;
        bool focused = true, minimized = false;
        while (true)
        {
            if (Raylib.WindowShouldClose()) break;

            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            host.ScreenWidth = Math.Max(1, w);
            host.ScreenHeight = Math.Max(1, h);

            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                if (!focused) input.Cancel();
                host.SetFocused(focused);
            }
            // A minimised window is a paused application: the game saves as it would when sent to the background.
            bool nowMinimized = Raylib.IsWindowMinimized();
            if (nowMinimized != minimized)
            {
                minimized = nowMinimized;
                host.SetPaused(minimized);
            }
            input.Poll(h);

            int wantFps = host.TimeState.targetFrameRate > 0 ? host.TimeState.targetFrameRate : 60;
            if (wantFps != fps) Raylib.SetTargetFPS(fps = wantFps);
            int wantVsync = host.TimeState.vSyncCount > 0 ? 1 : 0;
            if (wantVsync != vsync)
            {
                vsync = wantVsync;
                if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            steppedClock?.Advance(1.0 / 60.0);
            host.RunFrame();
            // The host logs each exception as it happens; here they are only counted for the exit code.
            if (frame % 30 == 0) failures += host.TakeExceptions().Count;
            audio.Pump();

            Raylib.BeginDrawing();
            drawer.Draw(host.GetService<RenderSystem>().List, host.ScreenWidth, host.ScreenHeight);
            frame++;
            bool last = (frames is int n && frame >= n) || host.QuitRequested;
            if (last && options.Screenshot is not null && !Screenshot.Save(options.Screenshot)) failures++;
            Raylib.EndDrawing();
            if (last) break;
        }
        if (!host.QuitRequested) host.Quit();
        failures += host.TakeExceptions().Count;
        return failures == 0 ? Program.ExitOk : Program.ExitGameError;
    }
}
