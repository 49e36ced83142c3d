namespace Quibbet.Engine;

/// <summary>
/// The content the game serves by path, filled at start: single assets by path, and providers that
/// make assets on demand for every path under a prefix. What a provider makes is kept, so a path
/// loads as the same object each time.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly GameHost _host;
    private readonly Dictionary<string, object> _assets = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<(string prefix, Func<string, object?> provide)> _providers = new();
    // Paths taken away: no provider makes them again until they are registered anew.
    private readonly HashSet<string> _withdrawn = new(StringComparer.OrdinalIgnoreCase);

    public ResourceRegistry(GameHost host) => _host = host;

    /// <summary>Paths use '/' and have no leading or trailing slash; case does not matter.</summary>
    public static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim().Trim('/');
    }

    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var p = Normalize(path);
        if (p.Length == 0) throw new ArgumentException("A resource needs a path", nameof(path));
        _assets[p] = asset;
        _withdrawn.Remove(p);
    }

    /// <summary>
    /// Serves every path under <paramref name="prefix"/> (a folder such as "Background/", or "" for all)
    /// from <paramref name="provide"/>, which gets the whole path and returns null for what it does not have.
    /// The longest matching prefix is asked first.
    /// </summary>
    public void RegisterProvider(string prefix, Func<string, object?> provide)
    {
        ArgumentNullException.ThrowIfNull(provide);
        var p = prefix.Replace('\\', '/').TrimStart('/');
        _providers.Add((p, provide));
        _providers.Sort(static (a, b) => b.prefix.Length.CompareTo(a.prefix.Length));
    }

    /// <summary>Takes the path away: it loads as nothing (its provider is not asked again) until it is registered anew.</summary>
    public bool Unregister(string path)
    {
        var p = Normalize(path);
        _withdrawn.Add(p);
        return _assets.Remove(p);
    }

    public object? Load(string path)
    {
        var p = Normalize(path);
        if (p.Length == 0) return null;
        if (_assets.TryGetValue(p, out var found)) return found;
        if (_withdrawn.Contains(p)) return Template(p);
        foreach (var (prefix, provide) in _providers)
        {
            if (!p.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) continue;
            object? made;
            try { made = provide(p); }
            catch (Exception e)
            {
                _host.Log.Write(LogType.Error, $"Resources: the provider for '{prefix}' failed on '{p}': {e.Message}");
                continue;
            }
            if (made is null) continue;
            _assets[p] = made;
            return made;
        }
        return Template(p);
    }

    private object? Template(string p) => _host.Templates.TryGetValue(p, out var template) ? template : null;

    public T? Load<T>(string path) where T : class => Load(path) as T;

    /// <summary>Registered assets of type T directly or deeper inside <paramref name="folder"/>, by path (providers are not listed).</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var f = Normalize(folder);
        var list = new List<(string path, T asset)>();
        foreach (var (path, asset) in _assets)
            if (asset is T t && (f.Length == 0 || path.StartsWith(f + "/", StringComparison.OrdinalIgnoreCase)))
                list.Add((path, t));
        list.Sort(static (a, b) => string.Compare(a.path, b.path, StringComparison.OrdinalIgnoreCase));
        return list.Select(e => e.asset).ToArray();
    }
}
