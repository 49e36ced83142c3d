namespace Quibbet.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays reachable from old references,
/// but reports itself dead and compares equal to null, so game code can test "x == null" or "!x".
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>False once the object's destruction has taken effect.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True between Destroy and the end of the frame, when it takes effect.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || !a.IsAlive;
        bool bNull = b is null || !b.IsAlive;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && o.IsAlive;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && !IsAlive;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{_name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive) return;
        GameHost.Current.World.Destroy(obj, delay);
    }

    /// <summary>Destroys the object now. For tools and scene teardown; game code uses Destroy.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        GameHost.Current.World.DestroyNow(obj);
    }

    /// <summary>Keeps the object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.MarkPersistent();
    }

    /// <summary>Builds a new object tree from a template.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        template.Create(parent);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = template.Create(parent);
        go.transform.position = position;
        go.transform.rotation = rotation;
        return go;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        GameHost.Current.World.FindObjectOfType<T>(includeInactive);

    public static T? FindFirstObjectByType<T>() where T : Component => FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        GameHost.Current.World.FindObjectsOfType<T>(includeInactive);
}
