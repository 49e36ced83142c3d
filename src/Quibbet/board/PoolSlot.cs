namespace Quibbet.Board;

/// <summary>
/// Put on every pooled object: deactivating the object is how it goes back to its pool, so this tells
/// the pool's free list when that happens.
/// </summary>
public sealed class PoolSlot : Behaviour
{
    internal PoolFreeList? List;
    /// <summary>The object has an entry on its free list (it may have been shown since).</summary>
    internal bool Listed;
    /// <summary>The object's place in its pool, which hands out the first free one.</summary>
    internal int Place;
    internal Jewel? Piece;

    protected override void OnDisable() => List?.Return(this);
}
