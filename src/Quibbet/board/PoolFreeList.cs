namespace Quibbet.Board;

/// <summary>
/// The free objects of one pool, kept in the pool's own order (a heap on each object's place in its
/// pool), so a hand-out gives the first free object exactly as a walk of the pool would, without the walk.
/// An object is listed when it is deactivated and stays listed until it is shown, so handing out the same
/// free object twice before it is shown gives it twice, as the pool's rule says. Entries of objects shown
/// since are dropped when they come to the top; objects freed without this list hearing of it are left
/// to the pool's own walk.
/// </summary>
public sealed class PoolFreeList
{
    private readonly PriorityQueue<PoolSlot, int> _free = new();
    // Free means the object's own active flag is off; otherwise, inactive in the hierarchy.
    private readonly bool _selfFlag;

    public PoolFreeList(bool selfFlag = false) => _selfFlag = selfFlag;

    /// <summary>Links an object to this list at its place in the pool and lists it when it is free.</summary>
    public PoolSlot Add(GameObject go, int place, Jewel? piece = null)
    {
        var slot = go.GetComponent<PoolSlot>() ?? go.AddComponent<PoolSlot>();
        slot.List = this;
        slot.Place = place;
        slot.Piece = piece;
        if (IsFree(go)) Return(slot);
        return slot;
    }

    internal void Return(PoolSlot slot)
    {
        if (slot.Listed) return;
        slot.Listed = true;
        _free.Enqueue(slot, slot.Place);
    }

    private bool IsFree(GameObject go) => _selfFlag ? !go.activeSelf : !go.activeInHierarchy;

    /// <summary>The first free object, left on the list until it is shown; null when none is listed.</summary>
    public PoolSlot? Peek(string? color = null)
    {
        while (_free.TryPeek(out var slot, out _))
        {
            if (slot && IsFree(slot.gameObject) && (color is null || slot.Piece is { } p && p && p.color == color))
                return slot;
            _free.Dequeue();
            slot.Listed = false;
        }
        return null;
    }
}
