using System.Collections;
using System.Diagnostics;
using Quibbet.Board;
using Quibbet.Desktop;
using Raylib_cs;

namespace Quibbet.WindowBench;

/// <summary>
/// The frames a player feels first: one level from process start, uncapped, in a real window, with its first plays.
/// Level 1 plays eight hint moves; level 401 (as a player who has reached it, every spell unlocked) swaps two colour
/// bombs and then casts each booster spell once. Prints every frame from the first playable one with its time and
/// the bytes the main thread allocated in it, then the median, the worst and the frames over 16.7 ms and 64 KB.
/// Run one level a process: <c>xvfb-run -a dotnet run -c Release --project bench/Quibbet.WindowBench -- --first-use 401</c>.
/// </summary>
internal static class FirstUseRun
{
    private const int Width = 540, Height = 960, Seed = 1;
    private static readonly string[] Spells = ["Scroll", "Inferno", "Vines", "Storm", "Whirlpool", "Potion", "Gift"];

    // The process's memory now: resident, its peak so far, and the managed heap's committed bytes.
    private static string Memory()
    {
        using var self = Process.GetCurrentProcess();
        return FormattableString.Invariant($"rss {self.WorkingSet64 / 1048576.0:0.0} MB, peak {self.PeakWorkingSet64 / 1048576.0:0.0} MB, managed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB (live after the last collection {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MB)");
    }

    public static int Run(int level)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        // The start, phase by phase: seconds after process start at the end of each.
        var phases = new List<(string name, double at)>();
        void Mark(string name) => phases.Add((name + $" [{Memory()}; jit so far {System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds:0} ms, {System.Runtime.JitInfo.GetCompiledMethodCount(true)} methods; all threads {System.Runtime.JitInfo.GetCompilationTime(false).TotalMilliseconds:0} ms]", (DateTime.UtcNow - started).TotalSeconds));
        Mark("runtime up, bench entered");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // As the game does while its window opens.
        Brisvane.Halvora.Setting.HalvoraSettings.PrepareAhead();
        Raylib.InitWindow(Width, Height, "Quibbet first use");
        Mark("window open");
        Raylib.SetTargetFPS(0);
        var frames = new List<(int frame, string phase, double ms, long bytes)>(4000);
        // With QUIBBET_ALLOCATIONS=1, what each frame over 64 KB allocated, by the runtime's samples.
        using var ticks = Quibbet.Benchmarks.AllocationTicks.StartIfAsked();
        var heavy = new List<(int frame, string phase, long bytes, DateTime from, DateTime to)>();
        var memoryByPhase = new List<(string name, string memory)>();
        try
        {
            using var fonts = FontSet.Load();
            Mark("fonts loaded");
            using var textures = new GpuTextures();
            var drawer = new RenderListDrawer(textures, fonts);
            var clock = new ManualClock();
            var data = Directory.CreateTempSubdirectory("quibbet-first-use-");
            using var host = new RealtimeHost(Program.HostOptionsFor(data.FullName, Seed), clock);
            Mark("host made");
            host.ScreenWidth = Width;
            host.ScreenHeight = Height;
            // The board is played, not the lesson a new player's level 1 begins with; level 401 is played by a
            // player who has reached it.
            PlayerPrefs.SetInt(Quibbet.Levels.Tutorials.HintManager.Key(level), 1);
            if (level > 1) PlayerPrefs.SetString(Quibbet.Services.ScoreManager.StarsKey(level - 1), Quibbet.Services.QBUtil.EncryptInt(1));
            TextMetrics.Measurer = fonts;
            TextMetrics.Ascent = fonts.Ascent;
            // As the game does: the scene's build leftovers are collected before the frame that uploads its pictures.
            bool sceneBuilt = false;
            host.RunOnMainThread(() => SceneManager.sceneLoaded += (_, _) => sceneBuilt = true);
            if (!LaunchOptions.TryParse(["--scene", "GameLevel", "--level", level.ToString(), "--seed", Seed.ToString()], out var options, out var error)
                || !Quibbet.Desktop.Program.StartGame(host, options))
                throw new InvalidOperationException("level " + level + " did not open: " + error);
            Mark("scenes registered, the level's scene opened");
            var area = new PlayArea(0, 0, Width, Height);
            var list = host.GetService<RenderSystem>().List;
            int frame = 0;
            string phase = "start";
            var opening = new List<(double update, double draw)>();

            void Frame()
            {
                var from = DateTime.UtcNow;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                clock.Advance(1.0 / 60.0);
                host.RunFrame();
                double update = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (sceneBuilt)
                {
                    sceneBuilt = false;
                    DesktopApp.CollectAfterSceneBuilt();
                }
                Raylib.BeginDrawing();
                drawer.Draw(list, Width, Height, area);
                Raylib.EndDrawing();
                if (drawer.UploadedAhead > 0) DesktopApp.CollectAfterPreparation();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                frame++;
                long spent = GC.GetAllocatedBytesForCurrentThread() - b0;
                if (ticks is not null && spent > 64 * 1024) heavy.Add((frame, phase, spent, from, DateTime.UtcNow));
                if (phase != "start") frames.Add((frame, phase, ms, spent));
                else
                {
                    opening.Add((update, ms - update));
                    if (frame == 1) Mark("first frame drawn (the scene built, the level started)");
                }
            }

            bool Playable() => GameManager.current is { } gm && gm.CanProcessInput();
            for (int i = 0; i < 3000 && !Playable(); i++) Frame();
            Mark("first playable frame drawn");
            Console.WriteLine(FormattableString.Invariant($"First playable frame: {frame}, {(DateTime.UtcNow - started).TotalSeconds:F3} s after process start"));
            double last = 0;
            foreach (var (name, at) in phases)
            {
                Console.WriteLine(FormattableString.Invariant($"  start {at,7:0.000} s  +{(at - last) * 1000,6:0} ms  {name}"));
                last = at;
            }
            var (waited, made) = Quibbet.Scenes.LevelPreparation.LastFinish;
            Console.WriteLine(FormattableString.Invariant(
                $"  frame 1: update {opening[0].update:0} ms (of it the level's preparation: {waited.TotalMilliseconds:0} ms waiting for its workers, {made.TotalMilliseconds:0} ms making objects), draw {opening[0].draw:0} ms"));
            if (opening.Count > 1)
                Console.WriteLine(FormattableString.Invariant(
                    $"  frames 2-{opening.Count}: update {opening.Skip(1).Sum(o => o.update):0} ms, draw {opening.Skip(1).Sum(o => o.draw):0} ms (the pieces dropping in)"));
            memoryByPhase.Add(("the start", Memory()));
            phase = "rest";
            var gm = GameManager.current!;
            // The gift is cast only by a level that opens with a video booster, which makes it ready as it starts;
            // this one is made ready here, between two frames.
            if (level != 1) Quibbet.Scenes.LevelPreparation.Finish(["Gift"]);
            gm.allowHint = false;
            if (level == 1)
                for (int move = 1; move <= 8; move++)
                {
                    phase = "move " + move;
                    if (!HintMove(gm, Frame)) break;
                    Settle(Frame);
                    memoryByPhase.Add((phase, Memory()));
                }
            else
            {
                phase = "colour bombs";
                ColourBombs(gm, Frame);
                Settle(Frame);
                memoryByPhase.Add((phase, Memory()));
                foreach (var spell in Spells)
                {
                    phase = spell;
                    Cast(gm, spell, Frame);
                    Settle(Frame);
                    memoryByPhase.Add((phase, Memory()));
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        foreach (var (name, memory) in memoryByPhase) Console.WriteLine($"memory after {name}: {memory}");
        foreach (var f in frames) Console.WriteLine(FormattableString.Invariant($"frame {f.frame,5} {f.phase,-13} {f.ms,8:0.000} ms {f.bytes,10} B"));
        var ms = frames.Select(f => f.ms).Order().ToArray();
        Console.WriteLine(FormattableString.Invariant(
            $"level {level}: {frames.Count} frames from the first playable one; median {ms[ms.Length / 2]:0.000} ms, worst {ms[^1]:0.00} ms; {frames.Count(f => f.ms > 16.7)} over 16.7 ms, {frames.Count(f => f.bytes > 64 * 1024)} over 64 KB, most bytes in a frame {frames.Max(f => f.bytes)}"));
        foreach (var f in frames.OrderByDescending(f => f.ms).Take(8))
            Console.WriteLine(FormattableString.Invariant($"  slowest: frame {f.frame} ({f.phase}) {f.ms:0.00} ms, {f.bytes} B"));
        if (ticks is not null)
        {
            Thread.Sleep(1500);
            foreach (var h in heavy) Console.WriteLine(FormattableString.Invariant($"  heavy: frame {h.frame} ({h.phase}) {h.bytes} B: {ticks.Between(h.from, h.to)}"));
        }
        foreach (var f in frames.OrderByDescending(f => f.bytes).Take(8))
            Console.WriteLine(FormattableString.Invariant($"  most bytes: frame {f.frame} ({f.phase}) {f.bytes} B, {f.ms:0.00} ms"));
        return 0;
    }

    private static bool AtRest() =>
        GameManager.current is { GameRunning: true, IsLanded: true, _isProcessingMatch: false, _eagerCoalesceRunning: false } gm
        && gm._activeSwipeCells.Count == 0 && Jewel.JewelLockIds.Count == 0 && PoolManager.current!.AllJewelsLanded();

    // The board at rest and every effect of the play gone (the power-up objects live on); a player's next move.
    private static void Settle(Action frame)
    {
        for (int i = 0; i < 1200; i++)
        {
            frame();
            if (i > 2 && AtRest() && Quibbet.Effects.SpellVfx.LiveComboEffects.Count == 0
                && EngineObject.FindObjectsOfType<Quibbet.Effects.SpellVfx>().All(fx => fx.Phase == "Shared")) break;
        }
    }

    private static bool HintMove(GameManager gm, Action frame)
    {
        Quibbet.Screens.GameBoardHeader.current!.SetMoves(99);
        gm.GameMode = GameManager.GameModes.Play;
        var hint = gm.level!.GetHint();
        if (hint.length == 0) return false;
        Jewel a = hint.jewels![0]!, b = hint.jewels[1]!;
        for (int i = 0; i < 60 && (gm.IsSwipeCooldownActive() || a.IsBouncing || b.IsBouncing); i++) frame();
        gm.SwipeJewels(a, b);
        return true;
    }

    private static void ColourBombs(GameManager gm, Action frame)
    {
        var lvl = gm.level!;
        var (col, row) = PlainPair(lvl);
        var pools = PoolManager.current!;
        for (int c = col; c <= col + 1; c++)
        {
            lvl.GetJewel(c, row)!.gameObject.SetActive(false);
            var orb = pools.GetPooledJewel("orb");
            orb.column = c;
            orb.row = row;
            orb.transform.position = new Vector3(c, row, 0f);
            orb.gameObject.SetActive(true);
        }
        for (int i = 0; i < 600 && !AtRest(); i++) frame();
        Jewel a = lvl.GetJewel(col, row)!, b = lvl.GetJewel(col + 1, row)!;
        for (int i = 0; i < 60 && (gm.IsSwipeCooldownActive() || a.IsBouncing || b.IsBouncing); i++) frame();
        gm.SwipeJewels(a, b);
    }

    private static void Cast(GameManager gm, string spell, Action frame)
    {
        var lvl = gm.level!;
        int cc = lvl.Columns / 2, cr = lvl.Rows / 2;
        var (pc, pr) = PlainPair(lvl);
        IEnumerator routine = spell switch
        {
            "Scroll" => gm.CastScrollAtCoords(cc, cr),
            "Inferno" => gm.AddInfernoBoosterAtCoords(cc, cr),
            "Vines" => gm.AddVinesBoosterAtCoords(cc, cr),
            "Storm" => gm.AddStormBoosterAtCoords(cc, cr),
            "Whirlpool" => gm.PlayWhirlpoolSpell(lvl.GetJewel(pc, pr)!, lvl.GetJewel(pc + 1, pr)),
            "Potion" => gm.CastPotion(lvl.GetJewel(pc, pr)!),
            _ => gm.GiftVideoOrb(),
        };
        gm.StartCoroutine(routine);
    }

    // Two plain jewels side by side near the middle of the board, on unlocked cells.
    private static (int, int) PlainPair(Level level)
    {
        for (int r = level.Rows / 2; r < level.Rows; r++)
            for (int c = level.Columns / 2 - 1; c < level.Columns - 1; c++)
                if (Plain(level, c, r) && Plain(level, c + 1, r)) return (c, r);
        throw new InvalidOperationException("no two plain jewels side by side");
    }

    private static bool Plain(Level level, int c, int r) =>
        level.GetJewel(c, r) is { IsBomb: false, PowerUp: 0 } j && j.IsMatchable() && !level.IsCellLocked(c, r);
}
