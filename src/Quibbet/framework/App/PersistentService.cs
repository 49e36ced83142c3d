namespace Brisvane.Halvora.App;

/// <summary>
/// The one instance of a framework service that lives on its own persistent object, per game: made on
/// first use, never again after the quit notification, forgotten when its object dies, and cleared by
/// the earliest load-time reset.
/// </summary>
public sealed class PersistentService<T> where T : Behaviour, new()
{
    private T? _instance;
    private bool _quitHooked;

    public bool ApplicationIsQuitting { get; private set; }


    public static PersistentService<T> Current => HostState<PersistentService<T>>.Current;

    /// <summary>The live instance, if any (after the quit notification too).</summary>
    public T? Existing => _instance ? _instance : null;

    /// <summary>The live instance on the running game, if any; never creates it, and answers null with no game.</summary>
    public static T? Live => HostState<PersistentService<T>>.CurrentOrNull?.Existing;

    /// <summary>The instance, made on an object of this name on first use; none once the game is quitting.</summary>
    public T? Get(string objectName, Action<T>? made = null)
    {
        if (_instance) return _instance;
        if (ApplicationIsQuitting) return null;
        var go = new GameObject(objectName);
        EngineObject.DontDestroyOnLoad(go);
        var component = go.AddComponent<T>();
        _instance = component;
        if (!_quitHooked)
        {
            _quitHooked = true;
            Application.quitting += () => HostState<PersistentService<T>>.CurrentOrNull?.MarkQuitting();
        }
        made?.Invoke(component);
        return component;
    }

    private void MarkQuitting() => ApplicationIsQuitting = true;

    /// <summary>A fresh play: the object goes and quitting is forgotten.</summary>
    public void Reset()
    {
        if (_instance) EngineObject.Destroy(_instance!.gameObject);
        _instance = null;
        ApplicationIsQuitting = false;
    }

    /// <summary>Called from the component's OnDestroy, so a dead object is not handed out.</summary>
    public static void Forget(T component)
    {
        var s = HostState<PersistentService<T>>.CurrentOrNull;
        if (s is not null && ReferenceEquals(s._instance, component)) s._instance = null;
    }
}
