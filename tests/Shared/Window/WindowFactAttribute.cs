namespace Quibbet.Testing;

/// <summary>A test that needs a real window: skipped, with the reason, where there is no display or no native raylib for this machine.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = MissingReason();
        if (reason is not null) Skip = reason;
    }

    /// <summary>The test drives the pointer and keys with xdotool, and is skipped where that is not installed.</summary>
    public bool DrivesInput
    {
        get => _drivesInput;
        set
        {
            _drivesInput = value;
            Skip = SkipForInput(value, Skip);
        }
    }

    private bool _drivesInput;

    /// <summary>A test that drives input also needs xdotool: the skip reason, keeping one already given.</summary>
    internal static string? SkipForInput(bool drivesInput, string? skip) =>
        drivesInput && skip is null && !XdoTool.Available ? "xdotool is not installed (.ci/run installs it)" : skip;

    internal static string? MissingReason()
    {
        if (!File.Exists(DesktopProcess.AssemblyPath)) return $"the desktop build is missing ({DesktopProcess.AssemblyPath})";
        if (OperatingSystem.IsLinux())
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return "no display (DISPLAY is unset); run under xvfb-run to include window tests";
            if (System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture != System.Runtime.InteropServices.Architecture.X64 ||
                !File.Exists(DesktopProcess.NativeLibraryPath))
                return "raylib has no native library for this processor";
        }
        return null;
    }
}
