namespace Quibbet.Engine;

/// <summary>
/// Named sorting layers, drawn in the order they were declared (lower first). The game declares its layers once at
/// start-up, before anything picks one; until then only <see cref="Default"/> exists. Asking for a name that was
/// never declared is an error, so a misspelt layer fails where it is set instead of drawing on top of everything.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private sealed class State
    {
        public string[] Names = [Default];
        // Set once a layer has been looked up: from then on the numbering is in use and may not change.
        public bool InUse;
    }

    private static State S => HostState<State>.Current;

    /// <summary>The declared layers, lowest first.</summary>
    public static IReadOnlyList<string> Names => S.Names;

    public static int Count => S.Names.Length;

    /// <summary>
    /// Declares the layers, lowest first; <see cref="Default"/> must be one of them. Declaring again is allowed only
    /// with the same list, or before any layer was looked up.
    /// </summary>
    public static void Declare(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (Array.IndexOf(names, Default) < 0) throw new ArgumentException($"The layers must include '{Default}'", nameof(names));
        for (int i = 0; i < names.Length; i++)
        {
            ArgumentException.ThrowIfNullOrEmpty(names[i], nameof(names));
            if (Array.IndexOf(names, names[i], i + 1) >= 0) throw new ArgumentException($"The layer '{names[i]}' is declared twice", nameof(names));
        }
        var s = S;
        if (s.Names.AsSpan().SequenceEqual(names)) return;
        if (s.InUse) throw new InvalidOperationException("Sorting layers are declared at start-up, before any layer is used");
        s.Names = (string[])names.Clone();
    }

    /// <summary>The layer's place in the drawing order.</summary>
    public static int IndexOf(string name)
    {
        var s = S;
        s.InUse = true;
        int i = Array.IndexOf(s.Names, name);
        if (i < 0) throw new ArgumentException($"There is no sorting layer named '{name}'; the game declares its layers at start-up", nameof(name));
        return i;
    }

    public static string NameOf(int index)
    {
        var names = S.Names;
        return index >= 0 && index < names.Length ? names[index] : Default;
    }
}
