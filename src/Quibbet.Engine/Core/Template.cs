namespace Quibbet.Engine;

/// <summary>
/// A named factory that builds an object tree: the code form of a stored template.
/// Components added while the factory runs are woken together once the whole tree stands,
/// so a factory can set fields before Awake sees them.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public string Name { get; }

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public GameObject Create(Transform? parent = null)
    {
        var world = GameHost.Current.World;
        GameObject go;
        using (world.BeginConstruction())
        {
            go = _build();
            if (parent is not null) go.transform.SetParent(parent, false);
        }
        return go;
    }

    public override string ToString() => $"Template({Name})";
}

/// <summary>Templates registered by name, the way stored templates are found by path.</summary>
public static class Templates
{
    public static void Register(string name, Func<GameObject> build) =>
        GameHost.Current.Templates[name] = new Template(name, build);

    public static Template Register(Template template)
    {
        GameHost.Current.Templates[template.Name] = template;
        return template;
    }

    public static Template? Get(string name) =>
        GameHost.Current.Templates.TryGetValue(name, out var t) ? t : null;

    public static bool Has(string name) => GameHost.Current.Templates.ContainsKey(name);
}
