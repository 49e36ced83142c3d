using System.Runtime.InteropServices;

namespace Quibbet.Engine;

/// <summary>Facts about the device the game runs on.</summary>
public static class SystemInfo
{
    /// <summary>A stable random identifier of this installation (see <see cref="DeviceIdentity"/>).</summary>
    public static string deviceUniqueIdentifier => GameHost.Current.GetService<DeviceIdentity>().Id;

    /// <summary>Memory the process may use, in megabytes (the machine's memory, or the container's limit).</summary>
    public static int systemMemorySize => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static int processorCount => Environment.ProcessorCount;

    /// <summary>Operating system name, version and word size, such as "Linux 6.8.0 #1 SMP ... 64bit".</summary>
    public static string operatingSystem => $"{RuntimeInformation.OSDescription} {(Environment.Is64BitOperatingSystem ? "64bit" : "32bit")}";

    /// <summary>The machine's maker and model where the system tells them, else "PC"; "Headless" in headless hosts.</summary>
    public static string deviceModel => GameHost.Current.Platform == RuntimePlatform.Headless ? "Headless" : DesktopModel.Value;

    private static readonly Lazy<string> DesktopModel = new(ReadDesktopModel);

    private static string ReadDesktopModel()
    {
        if (!OperatingSystem.IsLinux()) return "PC";
        static string Read(string path)
        {
            try { return File.Exists(path) ? File.ReadAllText(path).Trim() : ""; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
        }
        var model = $"{Read("/sys/class/dmi/id/sys_vendor")} {Read("/sys/class/dmi/id/product_name")}".Trim();
        return model.Length > 0 ? model : "PC";
    }
}
