/*
 * Keeps one overlay object alive across scene loads and lets other code switch it through static
 * calls. Awake registers the first copy and hides it, a further copy destroys itself, and Show and
 * Hide do nothing while none is registered.
 */
namespace Quibbet.Services;

/// <summary>A persistent overlay placed in a scene that can be shown and hidden; hidden once it wakes.</summary>
public sealed class Loading : Behaviour
{
    private sealed class State
    {
        public Loading? Instance;
        public bool IsInit;
    }

    private static State S => HostState<State>.Current;

    public static bool IsInit => S.IsInit;

    public static Loading? getInstance() => S.Instance ? S.Instance : null;

    protected override void Awake()
    {
        var s = S;
        if (s.Instance && !ReferenceEquals(s.Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        s.IsInit = true;
        s.Instance = this;
        DontDestroyOnLoad(gameObject);
        gameObject.SetActive(false);
    }

    public static void Show()
    {
        var i = getInstance();
        if (i) i!.gameObject.SetActive(true);
    }

    public static void Hide()
    {
        var i = getInstance();
        if (i) i!.gameObject.SetActive(false);
    }

    public void ShowLoading() => gameObject.SetActive(true);

    public void HideLoading() => gameObject.SetActive(false);

    protected override void OnDestroy()
    {
        var s = HostState<State>.CurrentOrNull;
        // The state may be gone by teardown, and a duplicate being destroyed must not unregister
        // the overlay still in use.
        if (s is not null && ReferenceEquals(s.Instance, this)) s.Instance = null;
    }
}
