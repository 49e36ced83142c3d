namespace Brisvane.Halvora.App;

/// <summary>
/// The per-game slot of a framework service that lives on its own persistent object: made on first use,
/// never again after the quit notification, dropped by the new-play reset. Reach it through
/// <c>GameHost.Current.GetService&lt;FrameworkSingleton&lt;T&gt;&gt;()</c>.
/// </summary>
internal sealed class FrameworkSingleton<T> where T : Behaviour, new()
{
    public T? Instance;
    public bool ApplicationIsQuitting;

    public FrameworkSingleton(GameHost host) { }

    public static FrameworkSingleton<T> Current => GameHost.Current.GetService<FrameworkSingleton<T>>();

    /// <summary>The live instance, else a new one on an object named <paramref name="objectName"/> (none after quit).</summary>
    public T? GetOrCreate(string objectName, Action<T>? made = null)
    {
        if (Instance || ApplicationIsQuitting) return Instance;
        var go = new GameObject(objectName);
        EngineObject.DontDestroyOnLoad(go);
        var component = go.AddComponent<T>();
        Instance = component;
        Application.quitting += () => Current.ApplicationIsQuitting = true;
        made?.Invoke(component);
        return Instance;
    }

    /// <summary>The live instance when one exists on the running game; never creates it.</summary>
    public static T? Existing
    {
        get
        {
            var instance = GameHost.CurrentOrNull?.TryGetService<FrameworkSingleton<T>>()?.Instance;
            return instance ? instance : null;
        }
    }

    public void Reset()
    {
        if (Instance) EngineObject.Destroy(Instance!.gameObject);
        Instance = null;
        ApplicationIsQuitting = false;
    }

    /// <summary>Called from the component's OnDestroy.</summary>
    public static void Forget(T component)
    {
        var slot = GameHost.CurrentOrNull?.TryGetService<FrameworkSingleton<T>>();
        if (slot is not null && ReferenceEquals(slot.Instance, component)) slot.Instance = null;
    }
}
