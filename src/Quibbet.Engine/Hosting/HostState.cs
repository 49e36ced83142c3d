namespace Quibbet.Engine;

/// <summary>
/// State that lives as long as the running host: one <typeparamref name="T"/> per host, made on first use and
/// gone with the host, so a new host (a test, a second run) starts clean without anyone resetting it.
/// This is the one place mutable state is kept; static names the code expects stay as accessors over it:
/// <code>
/// private sealed class State { public int Count; }
/// public static int count { get => HostState&lt;State&gt;.Current.Count; set => HostState&lt;State&gt;.Current.Count = value; }
/// </code>
/// It shares the host's service table, so engine systems made by <see cref="GameHost.GetService{T}"/> are the same kind of thing.
/// </summary>
public static class HostState<T> where T : class, new()
{
    // The last answer on this thread, kept while the host and its service table stay the same: the board asks
    // for its managers thousands of times a frame, and a table lookup each time shows in the frame.
    [ThreadStatic] private static GameHost? t_host;
    [ThreadStatic] private static int t_version;
    [ThreadStatic] private static T? t_state;

    /// <summary>The running host's instance; throws when no host is running.</summary>
    public static T Current
    {
        get
        {
            var host = GameHost.Current;
            if (ReferenceEquals(host, t_host) && host.ServiceVersion == t_version) return t_state!;
            int version = host.ServiceVersion;
            var state = host.GetOrAddService(static () => new T());
            Remember(host, version, state);
            return state;
        }
    }

    /// <summary>The running host's instance if one was made; for clean-up paths that may run after the host is gone.</summary>
    public static T? CurrentOrNull
    {
        get
        {
            var host = GameHost.CurrentOrNull;
            if (host is null) return null;
            if (ReferenceEquals(host, t_host) && host.ServiceVersion == t_version) return t_state;
            int version = host.ServiceVersion;
            var state = host.TryGetService<T>();
            if (state is not null) Remember(host, version, state);
            return state;
        }
    }

    // The version is read before the table, so a service added meanwhile makes this answer stale, never wrong.
    private static void Remember(GameHost host, int version, T state)
    {
        t_host = host;
        t_version = version;
        t_state = state;
    }
}
