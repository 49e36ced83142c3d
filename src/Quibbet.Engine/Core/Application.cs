namespace Quibbet.Engine;

public enum RuntimePlatform { Desktop, Headless }

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Facts about the running application and its data folder.</summary>
public static class Application
{
    public static string persistentDataPath => GameHost.Current.PersistentDataPath;
    public static bool isPlaying => GameHost.CurrentOrNull is not null;
    public static bool isEditor => false;
    public static bool isMobilePlatform => false;
    public static bool isFocused => GameHost.Current.IsFocused;
    public static string version => GameHost.Current.Version;
    public static string identifier => GameHost.Current.Identifier;
    public static string productName => GameHost.Current.ProductName;
    public static RuntimePlatform platform => GameHost.Current.Platform;

    public static int targetFrameRate
    {
        get => GameHost.Current.TimeState.targetFrameRate;
        set => GameHost.Current.TimeState.targetFrameRate = value;
    }

    public static NetworkReachability internetReachability => GameHost.Current.Reachability;

    /// <summary>Raised after OnApplicationQuit has reached every behaviour.</summary>
    public static event Action? quitting
    {
        add => GameHost.Current.Quitting += value;
        remove => GameHost.Current.Quitting -= value;
    }

    /// <summary>Raised when memory runs low.</summary>
    public static event Action? lowMemory
    {
        add => GameHost.Current.LowMemory += value;
        remove => GameHost.Current.LowMemory -= value;
    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => GameHost.Current.RequestQuit();

    /// <summary>Opens a link outside the game. The host decides how (the desktop logs and hands it to the system).</summary>
    public static void OpenURL(string url) => GameHost.Current.OpenUrl(url);
}
