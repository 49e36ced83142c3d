namespace Quibbet.Board;

/// <summary>
/// Where the controller keeps the template of a kind of piece: one of its template fields, an element of one of
/// its template arrays, its table of kept templates, or a resource path the item factory loads on first use (no <see cref="Set"/>: the template
/// is registered under that path). <see cref="Name"/> says which, for
/// the messages of the start-up check.
/// </summary>
public sealed record TemplateSlot(string Name, Func<GameManager, Template?> Get, Action<GameManager, Template>? Set)
{
    /// <summary>A single template field.</summary>
    public static TemplateSlot Field(string name, Func<GameManager, Template?> get, Action<GameManager, Template> set) => new(name, get, set);

    /// <summary>Element <paramref name="index"/> of a template array, which grows to hold it when it is filled.</summary>
    public static TemplateSlot Element(string name, int index, Func<GameManager, Template[]> get, Action<GameManager, Template[]> set) =>
        new($"{name}[{index}]", g => get(g) is var a && index < a.Length ? a[index] : null, (g, t) =>
        {
            var a = get(g);
            if (a.Length <= index) Array.Resize(ref a, index + 1);
            a[index] = t;
            set(g, a);
        });

    /// <summary>A template the controller keeps under the kind's name, for a kind no template field is named for.</summary>
    public static TemplateSlot Kept(string kind) => new(kind, g => g.KeptTemplate(kind), (g, t) => g.KeepTemplate(kind, t));

    /// <summary>A template registered under the resource path <paramref name="path"/>, which the factory loads when it first places one.</summary>
    public static TemplateSlot Resource(string path, Func<GameManager, Template?> loaded) => new(path, loaded, null);
}
