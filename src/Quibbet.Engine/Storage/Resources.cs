namespace Quibbet.Engine;

/// <summary>Content loaded by path from the registry the game fills at start (see <see cref="ResourceRegistry"/>).</summary>
public static class Resources
{
    private static ResourceRegistry R => GameHost.Current.GetService<ResourceRegistry>();

    public static void Register(string path, object asset) => R.Register(path, asset);

    public static void RegisterProvider(string prefix, Func<string, object?> provide) => R.RegisterProvider(prefix, provide);

    /// <summary>The asset at the path, a template registered under that name, or null.</summary>
    public static object? Load(string path) => R.Load(path);

    /// <summary>The asset at the path when it is a T, otherwise null.</summary>
    public static T? Load<T>(string path) where T : class => R.Load<T>(path);

    public static T[] LoadAll<T>(string folder) where T : class => R.LoadAll<T>(folder);
}
