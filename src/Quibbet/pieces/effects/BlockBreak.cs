namespace Quibbet.Pieces;

/// <summary>A break effect whose pieces fly apart: those left of the centre go left, those right go right, faster the farther out.</summary>
public class BlockBreak : Behaviour
{
    public Rigidbody2D?[] RigidBodies = Array.Empty<Rigidbody2D?>();
    public float ExplosionTorque = 200f;
    public Vector2 ExplosionForce = new(0f, 150f);
    public Transform? myTransform;

    /// <summary>How long the pieces fly before the effect switches itself off.</summary>
    public const float Seconds = 4f;

    // When the pieces stop flying; watched each frame rather than waited for by a routine, so a break allocates nothing.
    private float _offAt = float.PositiveInfinity;

    protected override void Start()
    {
        myTransform = transform;
        Burst();
        _offAt = Time.time + Seconds;
    }

    protected override void Update()
    {
        if (Time.time < _offAt) return;
        _offAt = float.PositiveInfinity;
        gameObject.SetActive(false);
    }

    private void Burst()
    {
        var p = myTransform!.position;
        var point = new Vector2(p.X, p.Y - 2f);
        // The pieces draw from the effects' stream: a cosmetic effect must not move play's or the shared draws,
        // or a seeded game would play differently with and without it.
        foreach (var body in RigidBodies)
        {
            if (body is null || !body) continue;
            int c = EffectRandom.Range(250, 1000);
            float x = body.transform.localPosition.X;
            body.AddForceAtPosition(ExplosionForce + new Vector2(x * c, 0f), point);
            body.AddTorque(ExplosionTorque + EffectRandom.Range(100, 400));
        }
    }
}
