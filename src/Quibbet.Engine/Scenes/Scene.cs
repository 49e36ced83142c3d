/*
 * Identifies one load of a scene by its handle, numbered from 1 by SceneRegistry; equality,
 * hashing and isLoaded go by it alone, so loading one name twice gives two unequal scenes.
 */
namespace Quibbet.Engine;

/// <summary>A loaded scene, by name. Objects that survive loads live in the "DontDestroyOnLoad" scene.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    /// <summary>
    /// Zero, as in default(Scene), means no scene.
    /// </summary>
    internal readonly int handle;

    public string name { get; }
    /// <summary>
    /// Fixed at load: unregistering an earlier scene shifts the build list, not this copy.
    /// </summary>
    public int buildIndex { get; }

    internal Scene(string name, int buildIndex, int handle)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        this.handle = handle;
    }

    public bool IsValid() => handle != 0;
    public bool isLoaded => IsValid() && GameHost.CurrentOrNull?.Scenes.IsLoaded(this) == true;

    /// <summary>Root objects of this scene.</summary>
    public GameObject[] GetRootGameObjects()
    {
        // A lambda in a struct cannot capture this, so the handle is copied first.
        var h = handle;
        return GameHost.Current.World.objects.Where(o => o.scene.handle == h && o.transform.parent is null && o.IsAlive).ToArray();
    }

    /// <summary>
    /// Handle -1 passes IsValid, but the registry adds only its own handles to the loaded set, so
    /// isLoaded is false.
    /// </summary>
    internal static readonly Scene DontDestroyOnLoadScene = new("DontDestroyOnLoad", -1, -1);

    public bool Equals(Scene other) => handle == other.handle;
    public override bool Equals(object? obj) => obj is Scene s && Equals(s);
    public override int GetHashCode() => handle;
    public static bool operator ==(Scene a, Scene b) => a.handle == b.handle;
    public static bool operator !=(Scene a, Scene b) => a.handle != b.handle;
    public override string ToString() => name;
}

public enum LoadSceneMode { Single, Additive }
