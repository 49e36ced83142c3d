/*
 * Tests points against a rectangle in local space, once Collider2D.OverlapPoint has undone the
 * transform and subtracted the offset.
 */
namespace Quibbet.Engine;

/// <summary>A rectangle centred on the collider's offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set => _size = value.X >= 0f && value.Y >= 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value : throw new ArgumentOutOfRangeException(nameof(size), value, "A box's size cannot be negative");
    }

    /// <summary>
    /// Edges count as inside: size (2, 1) takes x from -1 to 1.
    /// </summary>
    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= _size.X / 2f && MathF.Abs(p.Y) <= _size.Y / 2f;
}
