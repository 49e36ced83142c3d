/*
 * Turns log calls into typed text lines and hands them to the current host's LogSink, or to
 * standard error when there is no host. The sink stores each line in a bounded buffer, optionally
 * echoes it to the console, then raises LineWritten. Readers take the same lock as the writer.
 */
namespace Quibbet.Engine;

public enum LogType { Log, Warning, Error, Exception }

/// <summary>The engine's log: lines go to the host's sink (console on the desktop, memory in tests).</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => Write(LogType.Exception, e.ToString());
    /// <summary>
    /// Braces in the format are placeholders, so a malformed format throws FormatException before
    /// anything is logged.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(format, args));
    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(string.Format(format, args));
    public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(format, args));

    private static void Write(LogType type, string text)
    {
        var host = GameHost.CurrentOrNull;
        if (host is null) { Console.Error.WriteLine($"[{type}] {text}"); return; }
        host.Log.Write(type, text);
    }
}

/// <summary>Where a host's log lines go. Keeps the recent lines so tests and tools can read them.</summary>
public sealed class LogSink
{
    private readonly object _lock = new();
    private readonly List<(LogType type, string text)> _lines = new();

    public bool WriteToConsole { get; set; }
    public int MaxLines { get; set; } = 5000;
    public event Action<LogType, string>? LineWritten;

    public void Write(LogType type, string text)
    {
        // The lock covers only the buffer. Console output and LineWritten come after it, so a slow
        // handler does not hold up other threads' reads.
        lock (_lock)
        {
            _lines.Add((type, text));
            // Drops the oldest lines first: with a limit of 5000, the 5001st line pushes out one.
            // A lowered limit takes effect at the next write.
            if (_lines.Count > MaxLines) _lines.RemoveRange(0, _lines.Count - MaxLines);
        }
        if (WriteToConsole)
        {
            var w = type == LogType.Log ? Console.Out : Console.Error;
            w.WriteLine(type == LogType.Log ? text : $"{type.ToString().ToUpperInvariant()}: {text}");
        }
        LineWritten?.Invoke(type, text);
    }

    public IReadOnlyList<(LogType type, string text)> Lines
    {
        // Returns a copy, so a caller can go through it while new lines arrive.
        get { lock (_lock) return _lines.ToArray(); }
    }

    public int Count(LogType type)
    {
        // Counts only lines still in the buffer; trimmed or cleared ones are gone.
        lock (_lock) return _lines.Count(l => l.type == type);
    }

    public bool Contains(string fragment)
    {
        lock (_lock) return _lines.Any(l => l.text.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_lock) _lines.Clear();
    }
}
