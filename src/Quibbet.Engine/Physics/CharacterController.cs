namespace Quibbet.Engine;

/// <summary>
/// A body its script steers by hand rather than by forces: <see cref="Move"/> carries the object through the world.
/// The physics detects no contacts, so a move always goes its whole way and touches nothing on the way.
/// </summary>
public sealed class CharacterController : Behaviour
{
    /// <summary>Moves the object by <paramref name="motion"/> in world units; a switched-off controller stays where it is.</summary>
    public void Move(Vector3 motion)
    {
        if (!isActiveAndEnabled) return;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            throw new ArgumentOutOfRangeException(nameof(motion), motion, "A move must be finite");
        transform.position += motion;
    }
}
