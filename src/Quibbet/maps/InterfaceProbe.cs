namespace Quibbet.Maps;

/// <summary>
/// Asks the user interface whether one of its elements that catch rays lies under a screen point, so that a map
/// leaves presses and the wheel there to the interface. Each map keeps its own, for the list the answer is read into.
/// </summary>
public sealed class InterfaceProbe
{
    private readonly List<RaycastResult> hits = new(8);

    /// <summary>Whether an interface element that catches rays lies under a screen point; false without an event system.</summary>
    public bool Covers(Vector2 p)
    {
        var events = GameHost.Current.TryGetService<EventSystem>();
        if (events is null) return false;
        hits.Clear();
        events.RaycastAll(p, hits);
        return hits.Count > 0;
    }
}
