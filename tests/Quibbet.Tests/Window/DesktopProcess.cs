using System.Diagnostics;
using System.Reflection;

namespace Quibbet.Tests.Window;

/// <summary>Starts the built desktop executable as a child process and collects what it printed.</summary>
internal static class DesktopProcess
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
    }

    /// <param name="home">When given, the child's home folder; it gets a sound setup whose default device discards
    /// everything, so the sound path runs on machines without a sound card.</param>
    public static Result Run(TimeSpan timeout, string[] args, string? home = null)
    {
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
        psi.ArgumentList.Add(AssemblyPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit(timeout);
        if (!exited)
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
            p.WaitForExit();
        }
        return new Result(exited ? p.ExitCode : -1, stdout.Result, stderr.Result, !exited);
    }
}
