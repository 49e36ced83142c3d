using System.Diagnostics;
using Quibbet.Board;
using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>The window: opens it, runs the host a frame at a time, feeds input, draws, plays sound and takes the screenshot.</summary>
internal static class DesktopApp
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;
    /// <summary>Frames a screenshot waits for when no frame count is given.</summary>
    public const int ScreenshotFrames = 60;

    public static int Run(LaunchOptions options, HostOptions hostOptions, RecordedRun? recorded)
    {
        // Without a display the window library crashes the process on opening a window: say so and stop first.
        if (DisplayProbe.Problem() is string missing)
        {
            Console.Error.WriteLine($"quibbet: no display found ({missing}); use --headless to run without a window");
            return Program.ExitBadArguments;
        }
        RaylibLog.Install();
        // The faces' atlases are rendered on workers while the window opens, and the settings' reader is readied.
        var fontsAhead = FontSet.RasterizeAhead();
        Brisvane.Halvora.Setting.HalvoraSettings.PrepareAhead();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (startWidth, startHeight) = options.Size ?? (StartWidth, StartHeight);
        Raylib.InitWindow(startWidth, startHeight, hostOptions.ProductName);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("quibbet: the window could not be opened");
            return Program.ExitGameError;
        }
        try
        {
            return Loop(options, hostOptions, recorded, fontsAhead);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The game lays out in the play area of the window as it is now: the host's screen is that area.</summary>
    private static PlayArea FitPlayArea(GameHost host, float shape)
    {
        var area = PlayArea.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), shape, shape);
        host.ScreenWidth = area.Width;
        host.ScreenHeight = area.Height;
        return area;
    }

    /// <summary>
    /// A scripted run says when the board first takes a swipe, so start-up can be timed from outside
    /// (the frame number repeats under --seed; run with --frames at that number to stop right there).
    /// </summary>
    /// <summary>
    /// After the update of a frame that built a scene, before its pictures go to the GPU: the build's painting and
    /// parsing buffers (and those of the workers painting for the level meanwhile) are collected and their room given
    /// back, so that they, the pictures' CPU copies and their GPU copies are not all held at once.
    /// </summary>
    internal static void CollectAfterSceneBuilt() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>
    /// After the frame that put a level's pictures painted ahead on the GPU (see LevelPreparation): its painting
    /// buffers and the pictures' CPU copies, let go of once uploaded, are garbage, and play that allocates nothing
    /// would never collect them; they are given back to the system here, before the level takes moves.
    /// </summary>
    internal static void CollectAfterPreparation() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private static bool IsPlayable(GameHost host)
    {
        bool playable = false;
        host.RunOnMainThread(() => playable = GameManager.current is { } gm && gm.CanProcessInput());
        return playable;
    }

    private static bool ReportFirstPlayableFrame(GameHost host, int frame)
    {
        if (!IsPlayable(host)) return false;
        var sinceStart = DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Console.WriteLine(FormattableString.Invariant($"First playable frame: {frame}, {sinceStart.TotalSeconds:F3} s after process start"));
        return true;
    }

    /// <summary>A replay draws the recorded screen in the middle of the window, whatever the window's size now.</summary>
    private static PlayArea ReplayArea(GameHost host) =>
        new((Raylib.GetRenderWidth() - host.ScreenWidth) / 2, (Raylib.GetRenderHeight() - host.ScreenHeight) / 2, host.ScreenWidth, host.ScreenHeight);

    private static int Loop(LaunchOptions options, HostOptions hostOptions, RecordedRun? recorded, Task<(FontFace.Raster regular, FontFace.Raster bold)> fontsAhead)
    {
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(LaunchOptions.MinWidth, LaunchOptions.MinHeight);

        using var fonts = FontSet.Load(fontsAhead);
        using var textures = new GpuTextures();
        var drawer = new RenderListDrawer(textures, fonts);
        using var audio = new RaylibAudioBackend();

        var replay = recorded?.Playing;
        int? frames = replay is not null ? Math.Min(replay.Frames, options.Frames ?? int.MaxValue)
            : options.Frames ?? (options.Screenshot is not null ? ScreenshotFrames : null);
        // A scripted, recorded or replayed run steps game time by exactly one 60th a frame, at the window's pace, so
        // its screenshot is the same every time and a recorded game does not depend on how fast it was played.
        var steppedClock = frames is null && recorded is null ? null : new ManualClock();
        using var host = steppedClock is null ? new RealtimeHost(hostOptions) : new RealtimeHost(hostOptions, steppedClock);
        // The scenes fit their cameras to the play area's shape once, when they start; so the shape is settled when
        // the window opens and kept through resizes, which only scale the play area.
        var o = host.Options;
        float shape = Math.Clamp((float)Math.Max(1, Raylib.GetRenderWidth()) / Math.Max(1, Raylib.GetRenderHeight()),
            o.PlayAreaMinAspect, o.PlayAreaMaxAspect);
        var area = FitPlayArea(host, shape);
        var player = replay is not null ? new ReplayPlayer(host, replay) : null;
        if (player is not null) area = ReplayArea(host);
        ReplayRecorder? recorder = null;
        if (recorded is not null && !recorded.TryStartRecording(host, options, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out recorder))
            return Program.ExitBadArguments;
        host.SetService<IAudioBackend>(audio);
        TextMetrics.Measurer = fonts;
        TextMetrics.Ascent = fonts.Ascent;
        var input = new DesktopInput(host.GetService<InputSystem>());
        // A scene's build leaves its painting and parsing buffers behind: see CollectAfterSceneBuilt.
        bool sceneBuilt = false;
        host.RunOnMainThread(() => SceneManager.sceneLoaded += (_, _) => sceneBuilt = true);
        if (!Program.StartGame(host, options)) return Program.ExitBadArguments;

        var scripted = options.Moves > 0 ? new ScriptedPlayer(options.Moves) : null;
        var frameTimes = FrameTimes.CreateIfAsked();
        int failures = 0, frame = 0, fps = -2, vsync = -1;
        bool focused = true, minimized = false, playableReported = frames is null;
        int playableFrame = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose() || recorded is { StopRequested: true }) break;
            frameTimes?.Begin();

            if (player is not null)
            {
                // A replay takes its input, focus, pauses and screen from the recording, never from this window.
                player.BeforeFrame();
                area = ReplayArea(host);
            }
            else
            {
                var was = area;
                area = FitPlayArea(host, shape);
                if (area.Width != was.Width || area.Height != was.Height) recorder?.Screen(area.Width, area.Height);

                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    recorder?.Focus(focused);
                    if (!focused) input.Cancel();
                    host.SetFocused(focused);
                }
                // A minimised window is a paused application: the game saves as it would when sent to the background.
                bool nowMinimized = Raylib.IsWindowMinimized();
                if (nowMinimized != minimized)
                {
                    minimized = nowMinimized;
                    recorder?.Pause(minimized);
                    host.SetPaused(minimized);
                }
                input.Poll(area);
            }

            // Timed frames run uncapped: each one's time is then its own work, not the wait for the next.
            int wantFps = frameTimes is not null ? 0 : host.TimeState.targetFrameRate > 0 ? host.TimeState.targetFrameRate : 60;
            if (wantFps != fps) Raylib.SetTargetFPS(fps = wantFps);
            int wantVsync = host.TimeState.vSyncCount > 0 ? 1 : 0;
            if (wantVsync != vsync)
            {
                vsync = wantVsync;
                if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            steppedClock?.Advance(1.0 / 60.0);
            scripted?.BeforeFrame(host);
            host.RunFrame();
            // The host logs each exception as it happens; here they are only counted for the exit code.
            if (frame % 30 == 0) failures += host.TakeExceptions().Count;
            audio.Pump();

            if (sceneBuilt)
            {
                sceneBuilt = false;
                CollectAfterSceneBuilt();
            }
            Raylib.BeginDrawing();
            drawer.Draw(host.GetService<RenderSystem>().List, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), area);
            frame++;
            if (recorder is not null && frame % RecordedRun.SaveEvery == 0) recorded!.SaveRecording(recorder, last: false);
            bool last = (frames is int n && frame >= n) || host.QuitRequested;
            if (last && frames is not null)
            {
                LayoutReport.Print(area);
                Console.WriteLine(textures.Report());
            }
            if (last && options.Screenshot is not null && !Screenshot.Save(options.Screenshot)) failures++;
            Raylib.EndDrawing();
            if (drawer.UploadedAhead > 0) CollectAfterPreparation();
            frameTimes?.End(frame, playableFrame > 0);
            if (!playableReported) playableReported = ReportFirstPlayableFrame(host, frame);
            if (frameTimes is not null && playableFrame == 0 && IsPlayable(host)) playableFrame = frame;
            if (last) break;
        }
        if (recorder is not null && !recorded!.SaveRecording(recorder, last: true)) failures++;
        recorder?.Dispose();
        frameTimes?.Print(Console.Out);
        if (frames is not null || recorded is not null) PlayReport.Print(host);
        if (!host.QuitRequested) host.Quit();
        drawer.DisposePrograms();
        failures += host.TakeExceptions().Count;
        return failures == 0 ? Program.ExitOk : Program.ExitGameError;
    }
}

