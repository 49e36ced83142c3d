namespace Quibbet.Engine;

/// <summary>Named sorting layers, drawn in the order they were defined (lower first).</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Background", "Default", "Board", "Pieces", "Effects", "Foreground", "UI" };

    public static int IndexOf(string name)
    {
        lock (Names)
        {
            int i = Names.IndexOf(name);
            if (i < 0) { Names.Add(name); i = Names.Count - 1; }
            return i;
        }
    }

    public static string NameOf(int index)
    {
        lock (Names) return index >= 0 && index < Names.Count ? Names[index] : "Default";
    }
}
