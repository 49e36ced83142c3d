using System.Collections;
using System.Diagnostics;
using Quibbet.Board;

namespace Quibbet.Benchmarks;

/// <summary>
/// What a player pays the first time against the second: each play (a whole move, two colour bombs swapped, each
/// booster spell) on a fresh host in a process of its own, played twice from the board at rest; for each play the
/// worst frame, the bytes of the whole play and of its largest frame, and the methods compiled in the worst frame.
/// The level's warm-up thread is let finish before the first play, as a player's first look at the board lets it.
/// Run: <c>dotnet run -c Release --project bench/Quibbet.Benchmarks -- --first-use [CASE ...]</c>.
/// </summary>
internal static class FirstUse
{
    public static readonly string[] Cases =
        ["WholeMove", "TwoColourBombs", "Scroll", "Inferno", "Vines", "Storm", "Whirlpool", "Potion", "Gift"];

    private sealed record Play(int Frames, double WorstMs, long Bytes, long WorstFrameBytes, long WorstJit, double MedianMs);

    /// <summary>Runs every case (or those named) in a child process each and prints their rows.</summary>
    public static int Run(string[] names)
    {
        var cases = names.Length > 0 ? names : Cases;
        Console.WriteLine($"{"play",-15} {"frames",6} {"worst ms",9} {"median",7} {"bytes",10} {"max frame B",11} {"jit",4}   {"2nd worst",9} {"2nd bytes",9} {"2nd max B",9}");
        foreach (var name in cases)
        {
            var self = Environment.ProcessPath!;
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            ObjectAllocations.PrepareChild(start);
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(FirstUse).Assembly.Location);
            start.ArgumentList.Add("--first-use-case");
            start.ArgumentList.Add(name);
            using var child = Process.Start(start)!;
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var row = output.Split('\n').FirstOrDefault(l => l.StartsWith("row ", StringComparison.Ordinal));
            Console.WriteLine(row is null ? $"{name,-15} failed (exit {child.ExitCode})" : row[4..]);
        }
        return 0;
    }

    /// <summary>One case in this process: the first play and the second.</summary>
    public static int RunCase(string name)
    {
        bool spell = name is not ("WholeMove" or "TwoColourBombs");
        int level = name == "WholeMove" ? 3 : 401;
        using var host = LevelScene.Load(level, name == "WholeMove" ? 9 : 7, spell ? UnlockEverything : null);
        GameManager.current!.allowHint = false;
        // The board in play, as a player finds it; a player looks at it for a moment before the first move, while
        // the level's warm-up runs.
        LevelScene.ReadyForMove();
        host.Step(2);
        // A level casts the gift only when it opens with a video booster, and then makes it ready as it opens.
        if (name == "Gift")
            host.RunOnMainThread(() =>
            {
                Quibbet.Scenes.LevelPreparation.Begin(["Gift"]);
                Quibbet.Scenes.LevelPreparation.Finish(["Gift"]);
            });
        Quibbet.Scenes.LevelWarmUp.Thread.Join();
        using var objects = ObjectAllocations.CreateIfAsked();
        var first = PlayOnce(host, name, second: false, null);
        var second = PlayOnce(host, name, second: true, objects);
        Console.WriteLine(FormattableString.Invariant(
            $"row {name,-15} {first.Frames,6} {first.WorstMs,9:0.00} {first.MedianMs,7:0.000} {first.Bytes,10} {first.WorstFrameBytes,11} {first.WorstJit,4}   {second.WorstMs,9:0.00} {second.Bytes,9} {second.WorstFrameBytes,9}"));
        return 0;
    }

    // The spells open with the levels that teach them; a player on level 401 has them all.
    private static void UnlockEverything() =>
        PlayerPrefs.SetString(Quibbet.Services.ScoreManager.StarsKey(400), Quibbet.Services.QBUtil.EncryptInt(1));

    private static Play PlayOnce(HeadlessHost host, string name, bool second, ObjectAllocations? objects)
    {
        var gm = LevelScene.ReadyForMove();
        Func<bool> started = Start(host, gm, name);
        var times = new List<double>(2000);
        long bytes = 0, worstBytes = 0, worstJit = 0;
        double worst = 0;
        using var ticks = AllocationTicks.StartIfAsked();
        var heavy = new List<(int frame, double ms, long bytes, DateTime from, DateTime to)>();
        var measured = new List<(int frame, long bytes)>();
        // QUIBBET_ALLOCATIONS_FRAMES=1 names the frames of the second play that allocate, and what each allocated.
        bool frames = second && Environment.GetEnvironmentVariable("QUIBBET_ALLOCATIONS_FRAMES") == "1";
        objects?.Start(CurrentOsThread());
        for (int i = 0; i < 3000 && (i < 2 || !started() || !LevelScene.AtRest() || !EffectsDone()); i++)
        {
            long jit = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            var from = DateTime.UtcNow;
            objects?.Begin();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            objects?.End();
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += b;
            worstBytes = Math.Max(worstBytes, b);
            if (ticks is not null && b > 32 * 1024) heavy.Add((i, ms, b, from, DateTime.UtcNow));
            if (frames && b > 0) measured.Add((i, b));
            times.Add(ms);
            if (ms > worst)
            {
                worst = ms;
                worstJit = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jit;
            }
        }
        if (objects is not null)
        {
            Thread.Sleep(1500);
            objects.Stop();
            Console.Error.WriteLine($"{name}, objects the second play allocated:\n{objects.Report()}");

        }
        if (ticks is not null)
        {
            Thread.Sleep(1500);
            foreach (var h in heavy) Console.Error.WriteLine($"{name} frame {h.frame}: {h.ms:0.00} ms, {h.bytes} B: {ticks.Between(h.from, h.to)}");
        }
        if (frames) Console.Error.WriteLine($"{name}, frames of the second play that allocated (frame: bytes): {string.Join(", ", measured.Select(m => $"{m.frame}: {m.bytes}"))}");
        times.Sort();
        return new Play(times.Count, worst, bytes, worstBytes, worstJit, times[times.Count / 2]);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    private static ulong CurrentOsThread() => (ulong)GetTid();

    // The play's own effect objects have finished (the shared power-up objects live on).
    private static bool EffectsDone() =>
        Quibbet.Effects.SpellVfx.LiveComboEffects.Count == 0
        && EngineObject.FindObjectsOfType<Quibbet.Effects.SpellVfx>().All(fx => fx.Phase == "Shared");

    // Starts the play and gives back whether it has begun (a routine the board runs ends with the board at rest).
    private static Func<bool> Start(HeadlessHost host, GameManager gm, string name)
    {
        var lvl = gm.level!;
        int cc = lvl.Columns / 2, cr = lvl.Rows / 2;
        IEnumerator? routine = null;
        switch (name)
        {
            case "WholeMove":
            {
                var hint = lvl.GetHint();
                Jewel a = hint.jewels![0]!, b = hint.jewels[1]!;
                host.RunUntil(() => !gm.IsSwipeCooldownActive() && !a.IsBouncing && !b.IsBouncing, 60);
                gm.SwipeJewels(a, b);
                return () => true;
            }
            case "TwoColourBombs":
            {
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
                host.RunUntil(LevelScene.AtRest, 3000);
                Jewel a = lvl.GetJewel(col, row)!, b = lvl.GetJewel(col + 1, row)!;
                host.RunUntil(() => !gm.IsSwipeCooldownActive() && !a.IsBouncing && !b.IsBouncing, 60);
                gm.SwipeJewels(a, b);
                return () => true;
            }
            case "Scroll": routine = gm.CastScrollAtCoords(cc, cr); break;
            case "Inferno": routine = gm.AddInfernoBoosterAtCoords(cc, cr); break;
            case "Vines": routine = gm.AddVinesBoosterAtCoords(cc, cr); break;
            case "Storm": routine = gm.AddStormBoosterAtCoords(cc, cr); break;
            case "Whirlpool":
            {
                var (col, row) = PlainPair(lvl);
                routine = gm.PlayWhirlpoolSpell(lvl.GetJewel(col, row)!, lvl.GetJewel(col + 1, row));
                break;
            }
            case "Potion": routine = gm.CastPotion(lvl.GetJewel(PlainPair(lvl).Item1, PlainPair(lvl).Item2)!); break;
            case "Gift": routine = gm.GiftVideoOrb(); break;
            default: throw new ArgumentException("no such play: " + name);
        }
        bool done = false;
        host.RunOnMainThread(() => gm.StartCoroutine(Track(routine, () => done = true)));
        return () => done;
    }

    private static IEnumerator Track(IEnumerator routine, Action done)
    {
        yield return routine;
        done();
    }

    private static (int, int) PlainPair(Level level) => BoardComboBenchmarks.FirstPlainPair(level);
}
