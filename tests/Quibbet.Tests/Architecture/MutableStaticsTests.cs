/*
 * Walks the static fields of the engine and game assemblies by reflection and fails on those that
 * can change and are not in the Allowed table. IsCompilerClosure drops whole types the compiler
 * made, IsMutable judges one field, and IsMutableCollection judges the declared type of a readonly
 * one. Name builds the "Type.field" keys for both tests, so the table and the scan have to spell
 * names the same way. The second test works in the other direction and fails when a table entry no
 * longer matches a field.
 */
using System.Collections;
using System.Collections.ObjectModel;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quibbet.Tests.Architecture;

/// <summary>
/// State that lives as long as a host is held through <see cref="HostState{T}"/>, never in a static field.
/// This walks every static field of the engine and the game and fails on one that can change.
/// </summary>
public class MutableStaticsTests
{
    // Each entry: "Type.field" as reflection names it, and why it may stay process-wide.
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["Quibbet.Engine.GameHost._current"] = "the running host itself: the root every host state hangs from",
        ["Quibbet.Engine.AudioClip._nextId"] = "process-wide id, handed out with Interlocked; ids only need to differ",
        ["Quibbet.Engine.Texture2D._nextId"] = "process-wide id, handed out with Interlocked; ids only need to differ",
        ["Quibbet.Engine.HooksCache.Cache"] = "which behaviour hooks a type overrides: a fact about the code, filled under a lock, never changed",
        ["Quibbet.Engine.HooksCache.Methods"] = "the method a type invokes by name: a fact about the code, filled under a lock, never changed",
        ["Quibbet.Engine.Shader.Known"] = "shaders by name, registered under a lock; a shader is immutable and a name never changes meaning",
        ["Quibbet.Content.Art.ArtLibrary.Cache"] = "drawn pictures by key, each drawn once (thread-safe) and never changed; drawing them again per host costs seconds",
        ["Quibbet.Content.Art.ArtLibrary.Ahead"] = "pictures of that cache being painted ahead on workers, each taken out by its first use (thread-safe)",
        ["Quibbet.Levels.LevelCatalogue.Parsed"] = "parsed shipped level records, filled once per path under a lock and only read after",
    };

    /// <summary>
    /// Gathers every offender first, so one run shows the complete list in sorted order.
    /// </summary>
    [Fact]
    public void No_mutable_static_field_outside_the_allow_list()
    {
        var found = new List<string>();
        foreach (var asm in new[] { typeof(GameHost).Assembly, typeof(Quibbet.Board.GameManager).Assembly })
            foreach (var type in asm.GetTypes())
            {
                if (IsCompilerClosure(type)) continue;
                // DeclaredOnly ties each field to the type that declares it, which is the type its
                // allow-list key must name.
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!IsMutable(f)) continue;
                    string name = $"{Name(type)}.{f.Name}";
                    if (!Allowed.ContainsKey(name)) found.Add($"{name} ({f.FieldType.Name})");
                }
            }
        Assert.True(found.Count == 0, "Mutable static fields (move them onto HostState<T>, or allow-list with a reason):\n" + string.Join("\n", found.Order()));
    }

    /// <summary>
    /// Keeps the table from excusing a field that was renamed or removed, since a later field of
    /// that name would then pass unnoticed. Neither filter is applied here: an entry only has to
    /// name an existing field, whether or not that field still counts as mutable.
    /// </summary>
    [Fact]
    public void Every_allow_list_entry_still_names_a_field()
    {
        var names = new HashSet<string>();
        foreach (var asm in new[] { typeof(GameHost).Assembly, typeof(Quibbet.Board.GameManager).Assembly })
            foreach (var type in asm.GetTypes())
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    names.Add($"{Name(type)}.{f.Name}");
        var stale = Allowed.Keys.Where(k => !names.Contains(k)).ToList();
        Assert.True(stale.Count == 0, "Allow-list entries naming no field: " + string.Join(", ", stale));
    }

    /// <summary>
    /// Reflection writes nested types with a plus sign, so "Outer+Inner" becomes "Outer.Inner".
    /// Allow-list keys use the dotted form.
    /// </summary>
    private static string Name(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    // The compiler's lambda and closure classes (<>c, <>c__DisplayClass), its method-group delegate caches (<>O)
    // and their cached delegates (<>9__).
    private static bool IsCompilerClosure(Type t)
    {
        // Looks at the enclosing types too, because a type nested inside a closure class is just
        // as much the compiler's.
        for (var x = t; x is not null; x = x.DeclaringType)
            if (x.Name.StartsWith("<>c", StringComparison.Ordinal) || x.Name == "<>O") return true;
        return false;
    }

    /// <summary>
    /// The order matters: the exemptions come first, then any field that is not readonly counts as
    /// mutable whatever its type, and only readonly fields are judged by what they hold.
    /// </summary>
    private static bool IsMutable(FieldInfo f)
    {
        // A const is fixed at compile time and has no storage to write to.
        if (f.IsLiteral) return false;
        if (f.Name.StartsWith("<>9__", StringComparison.Ordinal)) return false;
        // Each thread has its own copy of such a field, so it is not shared by the whole process
        // and is left out of this check.
        if (f.GetCustomAttribute<ThreadStaticAttribute>() is not null) return false;
        // Compiler-made fields that hold constant data (static array initialisers, string switch tables).
        if (f.DeclaringType!.Name.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal)) return false;
        // A static string without readonly is reported here: the string cannot change, but the
        // field can be pointed at another one.
        if (!f.IsInitOnly) return true;
        // Readonly protects the reference and not the contents, so a readonly Dictionary is still
        // reported while a readonly string or number passes.
        if (!IsMutableCollection(f.FieldType)) return false;
        // An empty array has nothing to write.
        return !(f.FieldType.IsArray && f.GetValue(null) is Array { Length: 0 });
    }

    /// <summary>
    /// Decides by the declared type, not by the object behind it: a field declared as IReadOnlyList
    /// passes even when it holds a List, because code using the field is offered no way to write.
    /// </summary>
    private static bool IsMutableCollection(Type t)
    {
        // Elements of an array can be replaced even when the field is readonly.
        if (t.IsArray) return true;
        if (t == typeof(string)) return false;
        // Only the generic interfaces that offer writing count. The open definition is compared,
        // so IList of any element type matches.
        if (t.IsInterface)
            return t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(IList<>) || t.GetGenericTypeDefinition() == typeof(ICollection<>)
                || t.GetGenericTypeDefinition() == typeof(IDictionary<,>) || t.GetGenericTypeDefinition() == typeof(ISet<>));
        if (t.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable") return false;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ReadOnlyCollection<>)) return false;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ReadOnlyDictionary<,>)) return false;
        // The namespace alternatives form one pattern, so a type must be enumerable and also come
        // from one of them. List, HashSet and ConcurrentDictionary all end here.
        if (typeof(IEnumerable).IsAssignableFrom(t) && t.Namespace is "System.Collections" or "System.Collections.Generic" or "System.Collections.Concurrent" or "System.Text")
            return true;
        // StringBuilder can change but is not enumerable, so the test above misses it.
        return t == typeof(System.Text.StringBuilder);
    }
}
