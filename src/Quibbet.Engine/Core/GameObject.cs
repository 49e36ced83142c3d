/*
 * Builds a scene node around one transform and a list of components, and answers lookups over that
 * list and the transform hierarchy. The constructor attaches the transform and registers with the
 * world before adding other components; AddComponentCore then attaches, lists and initialises each
 * one before telling the world. Activity and scene changes spread through the hierarchy, partly
 * here and partly through World.RefreshActive. A component that needs a rectangle makes the object
 * replace its transform.
 */
namespace Quibbet.Engine;

/// <summary>A node of the scene: a transform, components, a name, a tag, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Kept in order of adding, with the transform first at construction. Lookups return the first
    /// live match, so the order decides which of two matching components is found.
    /// </summary>
    internal readonly List<Component> components = new(4);
    private bool _activeSelf = true;
    internal bool activeInHierarchyCached;
    internal int worldIndex = -1;
    /// <summary>
    /// Set on the object given to MarkPersistent, not on its descendants. Transform.SetParent reads
    /// it to decide whether a moved object takes its new parent's scene.
    /// </summary>
    internal bool persistent;

    public Transform transform { get; private set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Scene scene { get; internal set; }

    public GameObject() : this("GameObject") { }

    /// <summary>Creates an object in the active scene. A Transform subtype among <paramref name="componentTypes"/> becomes its transform.</summary>
    public GameObject(string name, params Type[] componentTypes)
    {
        this.name = name;
        var world = GameHost.Current.World;
        Type? transformType = null;
        // If several Transform subtypes are listed, the last one wins.
        foreach (var t in componentTypes)
            if (typeof(Transform).IsAssignableFrom(t)) transformType = t;
        transform = transformType is null ? new Transform() : (Transform)Activator.CreateInstance(transformType)!;
        transform.Attach(this);
        components.Add(transform);
        // A new object has no parent and its own flag is on, so it starts active.
        activeInHierarchyCached = true;
        world.Register(this);
        // Runs after registration because adding a component reports it to the world. Transform
        // types are skipped here, as AddComponent(Type) would reject them.
        foreach (var t in componentTypes)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    public bool activeSelf => _activeSelf;
    /// <summary>
    /// The cached flag alone is not enough: a destroyed object must report inactive whatever the
    /// cache holds.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyCached && IsAlive;

    public GameObject gameObject => this;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        // Setting the same value again does nothing, so no refresh runs for it.
        if (_activeSelf == value || !IsAlive) return;
        _activeSelf = value;
        var host = GameHost.Current;
        if (transform is RectTransform) host.NoteUiChange();
        host.World.RefreshActive(this);
    }

    internal void MarkPersistent()
    {
        persistent = true;
        scene = Scene.DontDestroyOnLoadScene;
        // Children get the scene but not the flag. A child later moved under an object of another
        // scene therefore takes that scene, while this object would keep its own.
        foreach (var c in transform.children) c.gameObject.SetSceneRecursive(scene);
    }

    internal void SetSceneRecursive(Scene s)
    {
        scene = s;
        foreach (var c in transform.children) c.gameObject.SetSceneRecursive(s);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentCore(new T(), null);

    /// <summary>Adds a component and runs <paramref name="init"/> on it before Awake.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        // The typed callback is wrapped so that the generic and Type-based overloads share one
        // path.
        return (T)AddComponentCore(c, x => init((T)x));
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AddComponentCore((Component)Activator.CreateInstance(type)!, null);
    }

    private Component AddComponentCore(Component c, Action<Component>? init)
    {
        // An object whose destruction is only pending is still alive and passes this check.
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'");
        // Must come before the component is attached and initialised, so that init already sees
        // the rectangle as the object's transform.
        if (c is IRequiresRectTransform) UseRectTransform();
        c.Attach(this);
        components.Add(c);
        // The component is attached and listed by now, so init can use its gameObject and find it
        // through GetComponent. The world hears of it only afterwards.
        init?.Invoke(c);
        if (transform is RectTransform) GameHost.Current.NoteUiChange();
        GameHost.Current.World.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponentEntry(Component c)
    {
        components.Remove(c);
        if (transform is RectTransform) GameHost.CurrentOrNull?.NoteUiChange();
    }

    /// <summary>User interface components need a rectangle: a plain transform is swapped for one in place, keeping pose and hierarchy.</summary>
    internal void UseRectTransform()
    {
        var old = transform;
        if (old is RectTransform) return;
        var rt = new RectTransform();
        rt.Attach(this);
        var parent = old.parent;
        // Read before detaching, since a transform without a parent reports index 0.
        int index = old.GetSiblingIndex();
        // A copy is needed because each SetParentSilently below removes an entry from
        // old.children.
        var children = old.children.ToArray();
        old.SetParentSilently(null);
        if (parent is not null)
        {
            rt.SetParentSilently(parent);
            // SetParentSilently appends at the end, so the new transform is moved back to the old
            // place. With siblings A, old, C the index is 1: detaching leaves A, C, appending
            // gives A, C, rt, and this step gives A, rt, C.
            parent.children.Remove(rt);
            parent.children.Insert(Math.Min(index, parent.children.Count), rt);
        }
        foreach (var c in children) c.SetParentSilently(rt);
        rt.localPosition = old.localPosition;
        rt.localRotation = old.localRotation;
        rt.localScale = old.localScale;
        // Takes over the old transform's slot, so the order of components is unchanged. References
        // to the old transform now point to one with no parent or children, so callers must read
        // transform again.
        components[components.IndexOf(old)] = rt;
        transform = rt;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && list[i].IsAlive) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, although the parameter's type does not say so.
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T t && c.IsAlive) result.Add(t);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && c.IsAlive) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, not just of itself.
        if (!includeInactive && !activeInHierarchy) return null;
        // Own components come first, then each child's full subtree in sibling order, so a deep
        // match under the first child beats a shallow one under the second.
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        // One list is passed down the recursion, giving the same order as GetComponentInChildren.
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && c.IsAlive) result.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and climbs to the root, so the nearest match wins. Inactive
        // objects are searched too.
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- finding ----

    /// <summary>Finds an active object by name, or by a path of names separated by '/'.</summary>
    public static GameObject? Find(string nameOrPath) => GameHost.Current.World.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => GameHost.Current.World.FindWithTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => GameHost.Current.World.FindAllWithTag(tag);

    // ---- messaging ----

    /// <summary>Calls a method by name on every behaviour of this object that has it.</summary>
    public void SendMessage(string methodName, object? arg = null, bool requireReceiver = false)
    {
        bool any = false;
        // Goes through a copy because a called method may add or remove components. Each one's
        // IsAlive is checked at its turn, so one destroyed by an earlier call is skipped.
        foreach (var c in components.ToArray())
        {
            if (c is not Behaviour b || !c.IsAlive) continue;
            if (b.InvokeByName(methodName, arg)) any = true;
        }
        if (!any && requireReceiver) Debug.LogError($"SendMessage {methodName} has no receiver on {name}");
    }
}
