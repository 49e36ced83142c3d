namespace Quibbet.Screens.UI;

/// <summary>Pictures a window made for a moment (flying coins and the like), kept in a list until they are done.</summary>
public static class Spawned
{
    /// <summary>Stops and destroys whatever of <paramref name="objects"/> is still alive, and empties the list first.</summary>
    public static void DestroyAll(List<GameObject> objects)
    {
        if (objects.Count == 0) return;
        var all = objects.ToArray();
        objects.Clear();
        foreach (var o in all)
        {
            if (!o) continue;
            Tween.Kill(o.transform);
            EngineObject.Destroy(o);
        }
    }
}
