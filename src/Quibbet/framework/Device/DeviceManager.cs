using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Device;

/// <summary>The one device object of the running game, chosen by the configured store.</summary>
public static class DeviceManager
{
    private sealed class State
    {
        public IDevice? Device;
        public SynchronizationContext? MainThreadContext;
    }

    private static State S => HostState<State>.Current;

    public static IDevice Device => S.Device ??= Create(HalvoraSettings.Instance.AndroidStore);

    /// <summary>The main thread's context, where work from other threads is posted.</summary>
    public static SynchronizationContext? MainThreadContext
    {
        get => S.MainThreadContext;
        set => S.MainThreadContext = value;
    }

    private static IDevice Create(AndroidStores store) => store switch
    {
        AndroidStores.GooglePlay => new GooglePlayDevice(),
        AndroidStores.Amazon => new AmazonDevice(),
        AndroidStores.Huawei => new HuaweiDevice(),
        _ => new Device(),
    };

    /// <summary>Earliest load-time hook.</summary>
    public static void CaptureMainThreadContext() => MainThreadContext = SynchronizationContext.Current ?? GameHost.Current.SyncContext;

    /// <summary>Hook just before the first scene: the device object is made on the main thread before any scene code.</summary>
    public static void CreateDeviceOnMainThread() => _ = Device;

    /// <summary>Uses the given device for this game (tests).</summary>
    internal static void Use(IDevice device) => S.Device = device;
}
