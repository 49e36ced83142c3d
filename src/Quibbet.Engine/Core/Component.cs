/*
 * Holds a link to the owning game object and forwards name, tag, transform and component lookups
 * to it. Attach sets that link, and GameObject calls it before listing the component; until then
 * the forwarding members throw InvalidOperationException. Because name hides the base property,
 * renaming a component renames its owner.
 */
namespace Quibbet.Engine;

/// <summary>A part of a game object. Lives and dies with it.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>
    /// The ?? tests the bare reference, so a destroyed owner is still returned; only a missing link
    /// throws.
    /// </summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached");
    public Transform transform => gameObject.transform;

    public new string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called by the world when the component is removed; behaviours override the hooks instead.</summary>
    internal virtual void OnRemovedInternal() { }

    /// <summary>
    /// Reads the field rather than the property, so an unattached component prints "?" instead of
    /// throwing.
    /// </summary>
    public override string ToString() => $"{(_gameObject is null ? "?" : _gameObject.name)} ({GetType().Name})";
}
