namespace Quibbet.Pieces;

/// <summary>Plays its object's default animation and puts the object away after a few seconds.</summary>
public class PhysicsSimulator : Behaviour
{
    public Rigidbody2D?[] RigidBodies = Array.Empty<Rigidbody2D?>();
    public float ExplosionTorque = 200f;
    public Vector2 ExplosionForce = new(0f, 150f);
    public Animation? anim;

    public const float Seconds = 4f;

    protected override void Start()
    {
        if (anim) anim!.Play();
        Invoke(nameof(SwitchOff), Seconds);
    }

    private void SwitchOff() => gameObject.SetActive(false);
}
