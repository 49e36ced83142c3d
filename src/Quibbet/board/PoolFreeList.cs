namespace Quibbet.Board;

/// <summary>
/// The free objects of one pool, as a stack: the most recently returned on top. An object goes on when
/// it is deactivated and stays until it is shown, so handing out the same free object twice before it is
/// shown gives it twice, as the pool's rule says. Entries of objects shown since are dropped when they
/// come to the top; objects freed without this list hearing of it are left to the pool's own scan.
/// </summary>
public sealed class PoolFreeList
{
    private readonly Stack<PoolSlot> _free = new();
    // Free means the object's own active flag is off; otherwise, inactive in the hierarchy.
    private readonly bool _selfFlag;

    public PoolFreeList(bool selfFlag = false) => _selfFlag = selfFlag;

    /// <summary>Links an object to this list and lists it when it is free.</summary>
    public PoolSlot Add(GameObject go, Jewel? piece = null)
    {
        var slot = go.GetComponent<PoolSlot>() ?? go.AddComponent<PoolSlot>();
        slot.List = this;
        slot.Piece = piece;
        if (IsFree(go)) Return(slot);
        return slot;
    }

    internal void Return(PoolSlot slot)
    {
        if (slot.Listed) return;
        slot.Listed = true;
        _free.Push(slot);
    }

    private bool IsFree(GameObject go) => _selfFlag ? !go.activeSelf : !go.activeInHierarchy;

    /// <summary>The free object on top, left on the list until it is shown; null when none is listed.</summary>
    public PoolSlot? Peek(string? color = null)
    {
        while (_free.Count > 0)
        {
            var slot = _free.Peek();
            if (slot && IsFree(slot.gameObject) && (color is null || slot.Piece is { } p && p && p.color == color))
                return slot;
            _free.Pop();
            slot.Listed = false;
        }
        return null;
    }
}
