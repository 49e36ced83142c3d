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
    internal Jewel? Piece;

    protected override void OnDisable() => List?.Return(this);
}
