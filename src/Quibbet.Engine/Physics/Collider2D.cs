namespace Quibbet.Engine;

/// <summary>
/// The shape of a 2D body, in its object's local space. The physics detects no contacts; a collider is the
/// body's outline, kept for the pieces that carry one and switched on and off with <see cref="Behaviour.enabled"/>.
/// Enabled colliders are known to the scene's point queries (<see cref="Physics2D.OverlapPoint"/>).
/// </summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 offset { get; set; }

    /// <summary>The body on this object, or null.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>Whether a world point lies inside the shape; false while the collider is switched off.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!enabled || !gameObject.activeInHierarchy) return false;
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var toLocal)) return false;
        var local = Vector3.Transform(new Vector3(worldPoint, 0f), toLocal);
        return ContainsLocal(new Vector2(local.X, local.Y) - offset);
    }

    protected abstract bool ContainsLocal(Vector2 p);

    protected override void OnEnable() => GameHost.Current.GetService<Physics2D>().Add(this);

    protected override void OnDisable() => GameHost.Current.GetService<Physics2D>().Remove(this);
}
