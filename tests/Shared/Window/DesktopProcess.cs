using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Quibbet.Testing;

/// <summary>Starts the built desktop executable as a child process and collects what it printed.</summary>
internal static partial class DesktopProcess
{
    public static string AssemblyPath
    {
        get
        {
            var path = typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "DesktopAssembly")?.Value ?? "";
            return Path.GetFullPath(path);
        }
    }

    public static string NativeLibraryPath =>
        Path.Combine(Path.GetDirectoryName(AssemblyPath)!, "runtimes", "linux-x64", "native", "libraylib.so");

    public sealed record Result(int ExitCode, string Output, string Errors, bool TimedOut)
    {
        public IEnumerable<string> Lines => (Output + "\n" + Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        /// <summary>The lines the game wrote as errors or exceptions.</summary>
        public List<string> ErrorLines =>
            Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal)).ToList();

        /// <summary>Fails with those lines when the game wrote any.</summary>
        public void AssertNoErrors()
        {
            var bad = ErrorLines;
            Xunit.Assert.True(bad.Count == 0, "errors in the output:\n" + string.Join("\n", bad));
        }
    }

    /// <summary>A started process whose standard output can be waited on line by line.</summary>
    public sealed class Running
    {
        private readonly StringBuilder _out = new();
        public Process Process { get; }

        internal Running(Process p)
        {
            Process = p;
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (_out) { _out.AppendLine(e.Data); Monitor.PulseAll(_out); }
            };
        }

        public string Output { get { lock (_out) return _out.ToString(); } }

        /// <summary>Waits until the output holds <paramref name="text"/>; false on time-out or exit.</summary>
        public bool WaitForOutput(string text, TimeSpan timeout)
        {
            var end = DateTime.UtcNow + timeout;
            lock (_out)
            {
                while (!_out.ToString().Contains(text, StringComparison.Ordinal))
                {
                    var left = end - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || Process.HasExited) return false;
                    Monitor.Wait(_out, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
                }
                return true;
            }
        }
    }

    public static Result Run(TimeSpan timeout, string[] args, string? home = null) => Run(timeout, args, home, null);

    /// <param name="home">When given, the child's home folder; it gets a sound setup whose default device discards
    /// everything, so the sound path runs on machines without a sound card.</param>
    /// <param name="whileRunning">Runs on this thread once the process has started, e.g. to drive its window.</param>
    /// <param name="unsetVariables">Environment variables the child does not inherit, e.g. DISPLAY.</param>
    public static Result Run(TimeSpan timeout, string[] args, string? home, Action<Running>? whileRunning, params string[] unsetVariables) =>
        Run(timeout, args, home, whileRunning, unsetVariables.ToDictionary(n => n, _ => (string?)null));

    /// <param name="environment">Variables set for the child; a null value means the child does not inherit it.</param>
    public static Result Run(TimeSpan timeout, string[] args, string? home, Action<Running>? whileRunning,
        IReadOnlyDictionary<string, string?> environment)
    {
        // A run that drives its window gets an X server of its own, so it can share the machine with other runs
        // instead of having the suite's display to itself.
        bool windowless = IsWindowless(args, environment);
        using var display = whileRunning is not null && !windowless && !environment.ContainsKey("DISPLAY") ? PrivateDisplay.Start() : null;
        using var ambient = display?.Enter();
        using var slot = windowless ? null : display is not null ? WindowTestLock.AcquireShared() : WindowSlot(args, whileRunning, environment);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (home is not null)
        {
            Directory.CreateDirectory(home);
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
            psi.Environment["HOME"] = home;
        }
        if (display is not null) psi.Environment["DISPLAY"] = display.Name;
        foreach (var (name, value) in environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        psi.ArgumentList.Add(AssemblyPath);
        AddDefaultArguments(psi.ArgumentList, args);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var running = new Running(p);
        p.BeginOutputReadLine();
        var stderr = p.StandardError.ReadToEndAsync();
        try { whileRunning?.Invoke(running); }
        catch
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
            throw;
        }
        bool exited = p.WaitForExit(timeout);
        if (!exited)
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
        }
        p.WaitForExit();
        return new Result(exited ? p.ExitCode : -1, running.Output, stderr.Result, !exited);
    }

    // A run with no window needs no slot; one that only draws shares the display; one that is driven takes it whole.
    private static bool IsWindowless(string[] args, IReadOnlyDictionary<string, string?> environment) =>
        args.Contains("--headless") || args.Contains("--help") ||
        (environment.TryGetValue("DISPLAY", out var display) && string.IsNullOrEmpty(display));

    private static IDisposable? WindowSlot(string[] args, Action<Running>? whileRunning, IReadOnlyDictionary<string, string?> environment)
    {
        if (IsWindowless(args, environment)) return null;
        return whileRunning is null ? WindowTestLock.AcquireShared() : WindowTestLock.Acquire();
    }

    /// <summary>Arguments a test project puts before every run's own, e.g. the scene its tests expect.</summary>
    static partial void AddDefaultArguments(ICollection<string> arguments, string[] given);
}
