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
    /// <summary>The running host's instance; throws when no host is running.</summary>
    public static T Current
    {
        get
        {
            var host = GameHost.Current;
            var state = host.TryGetService<T>();
            if (state is null) host.SetService(state = new T());
            return state;
        }
    }

    /// <summary>The running host's instance if one was made; for clean-up paths that may run after the host is gone.</summary>
    public static T? CurrentOrNull => GameHost.CurrentOrNull?.TryGetService<T>();
}
