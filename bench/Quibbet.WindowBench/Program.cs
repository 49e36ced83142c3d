using System.Diagnostics;
using Quibbet.Board;
using Quibbet.Desktop;
using Raylib_cs;

namespace Quibbet.WindowBench;

/// <summary>
/// What a frame costs in a real window: the level scene (logic, render list and drawing) against a raw raylib
/// program drawing the same numbers of sprites, additive particles and text runs, in one process, uncapped.
/// Run it under Xvfb: <c>xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet run -c Release --project bench/Quibbet.WindowBench</c>.
/// Prints frame-time medians, the ratio and draw calls and texture switches per frame.
/// </summary>
public static class Program
{
    private const int Width = 540, Height = 960;
    private const int Seed = 7;
    private const int RestFrames = 600, Moves = 6;

    private sealed record Row(string Name, double GameMs, double RawMs, Counts Counts, int GameDraws, int GameSwitches, int RawDraws, int RawSwitches);

    /// <summary>What one frame of the game drew, in the reference's terms.</summary>
    internal record struct Counts(int Sprites, int Particles, int Texts);

    public static int Main(string[] args)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window bench: no display; run it under xvfb-run -a");
            return 2;
        }
        if (args.Length == 2 && args[0] == "--first-use") return FirstUseRun.Run(int.Parse(args[1]));
        int[] levels = args.Length > 0 ? args.Select(int.Parse).ToArray() : [1, 401];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Quibbet window bench");
        Raylib.SetTargetFPS(0);
        var rows = new List<Row>();
        try
        {
            using var fonts = FontSet.Load();
            using var textures = new GpuTextures();
            var drawer = new RenderListDrawer(textures, fonts);
            using var raw = new RawScene(fonts);
            foreach (int level in levels) Measure(level, drawer, fonts, raw, rows);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        Console.WriteLine();
        Console.WriteLine($"{"scene",-22} {"game ms",8} {"raw ms",8} {"ratio",6}  {"sprites",7} {"partcl",6} {"texts",5}  {"game draws/switches",19}  {"raw draws/switches",18}");
        foreach (var r in rows)
            Console.WriteLine($"{r.Name,-22} {r.GameMs,8:0.000} {r.RawMs,8:0.000} {r.GameMs / r.RawMs,6:0.00}  {r.Counts.Sprites,7} {r.Counts.Particles,6} {r.Counts.Texts,5}  {r.GameDraws,10} / {r.GameSwitches,-6}  {r.RawDraws,9} / {r.RawSwitches,-6}");
        return 0;
    }

    /// <summary>A desktop game's host options over a scratch data folder, play seeded.</summary>
    internal static HostOptions HostOptionsFor(string dataPath, int seed) => new()
    {
        Platform = RuntimePlatform.Desktop,
        ProductName = Quibbet.Scenes.GameSetup.ProductName,
        Identifier = Quibbet.Scenes.GameSetup.Identifier,
        PersistentDataPath = dataPath,
        RandomSeed = seed,
    };

    private static void Measure(int level, RenderListDrawer drawer, FontSet fonts, RawScene raw, List<Row> rows)
    {
        var clock = new ManualClock();
        var data = Directory.CreateTempSubdirectory("quibbet-bench-");
        using var host = new RealtimeHost(HostOptionsFor(data.FullName, Seed), clock);
        host.ScreenWidth = Width;
        host.ScreenHeight = Height;
        // The board is measured, not the lesson a new player's level 1 begins with.
        PlayerPrefs.SetInt(Quibbet.Levels.Tutorials.HintManager.Key(level), 1);
        TextMetrics.Measurer = fonts;
        TextMetrics.Ascent = fonts.Ascent;
        if (!LaunchOptions.TryParse(["--scene", "GameLevel", "--level", level.ToString(), "--seed", Seed.ToString()], out var options, out var error)
            || !Quibbet.Desktop.Program.StartGame(host, options))
            throw new InvalidOperationException("level " + level + " did not open: " + error);
        var area = new PlayArea(0, 0, Width, Height);
        var list = host.GetService<RenderSystem>().List;

        void GameFrame()
        {
            clock.Advance(1.0 / 60.0);
            host.RunFrame();
            Raylib.BeginDrawing();
            drawer.Draw(list, Width, Height, area);
            Raylib.EndDrawing();
        }

        int settle = 0;
        while (!AtRest() && settle++ < 3000) GameFrame();
        for (int i = 0; i < 60; i++) GameFrame();

        // The game and the reference take turns frame by frame, so both see the same load on the machine.
        var game = new List<double>();
        var rawTimes = new List<double>();
        var counts = Count(list);
        for (int i = 0; i < RestFrames; i++)
        {
            game.Add(Time(GameFrame));
            rawTimes.Add(Time(() => raw.Frame(counts)));
        }
        rows.Add(new Row($"level {level} at rest", Median(game), Median(rawTimes), counts,
            drawer.Stats.DrawCalls, drawer.Stats.TextureSwitches, raw.Stats.DrawCalls, raw.Stats.TextureSwitches));

        // During moves: every frame from the swap until the board rests again, cascades and refills included,
        // each followed by a reference frame of the same counts.
        game.Clear();
        rawTimes.Clear();
        var moveCounts = new List<Counts>();
        var draws = new List<(int calls, int switches)>();
        var gm = GameManager.current!;
        for (int move = 0; move < Moves; move++)
        {
            Quibbet.Screens.GameBoardHeader.current!.SetMoves(99);
            gm.GameMode = GameManager.GameModes.Play;
            var hint = gm.level!.GetHint();
            if (hint.length == 0) break;
            Jewel a = hint.jewels![0]!, b = hint.jewels[1]!;
            for (int i = 0; i < 60 && (gm.IsSwipeCooldownActive() || a.IsBouncing || b.IsBouncing); i++) GameFrame();
            gm.SwipeJewels(a, b);
            int frames = 0;
            do
            {
                game.Add(Time(GameFrame));
                var c = Count(list);
                moveCounts.Add(c);
                draws.Add((drawer.Stats.DrawCalls, drawer.Stats.TextureSwitches));
                rawTimes.Add(Time(() => raw.Frame(c)));
            } while ((!AtRest() || frames++ < 2) && frames < 3000);
        }
        if (game.Count == 0) return;
        var busy = new Counts(MedianOf(moveCounts, c => c.Sprites), MedianOf(moveCounts, c => c.Particles), MedianOf(moveCounts, c => c.Texts));
        rows.Add(new Row($"level {level} in moves", Median(game), Median(rawTimes), busy,
            MedianOf(draws, d => d.calls), MedianOf(draws, d => d.switches), raw.Stats.DrawCalls, raw.Stats.TextureSwitches));
        Console.WriteLine($"level {level}: {game.Count} frames over {Moves} moves");
    }

    private static bool AtRest() =>
        GameManager.current is { GameRunning: true, IsLanded: true, _isProcessingMatch: false, _eagerCoalesceRunning: false } gm
        && gm._activeSwipeCells.Count == 0 && Jewel.JewelLockIds.Count == 0 && PoolManager.current!.AllJewelsLanded();

    private static Counts Count(RenderList list)
    {
        int sprites = 0, particles = 0, texts = 0;
        for (int p = 0; p < list.PassCount; p++)
            foreach (var item in list.GetPass(p).Items)
            {
                if (item.Kind == DrawKind.Text) texts++;
                else if (item.Blend == Quibbet.Engine.BlendMode.Additive) particles += item.IndexCount / 6;
                else sprites += item.IndexCount / 6;
            }
        return new Counts(sprites, particles, texts);
    }

    private static double Time(Action frame)
    {
        long t0 = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static double Median(List<double> xs)
    {
        var s = xs.Order().ToArray();
        return s.Length == 0 ? 0 : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    private static int MedianOf<T>(List<T> xs, Func<T, int> f) => (int)Median(xs.Select(x => (double)f(x)).ToList());
}
