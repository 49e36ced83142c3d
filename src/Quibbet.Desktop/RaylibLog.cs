using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>Sends raylib's own messages of warning level and above to stderr, marked as raylib's, and drops the chatter below.</summary>
internal static unsafe class RaylibLog
{
    public const string Prefix = "[raylib] ";

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch (Exception) { message = Marshal.PtrToStringUTF8((IntPtr)text) ?? "?"; }
        string kind = level >= (int)TraceLogLevel.Error ? "ERROR" : "WARNING";
        Console.Error.WriteLine($"{Prefix}{kind}: {message}");
    }
}
