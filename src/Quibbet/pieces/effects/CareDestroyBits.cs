using Quibbet.Services;

namespace Quibbet.Pieces;

/// <summary>The break debris of a block's break effect: each child with a body is thrown up once, and its outline switched off soon after.</summary>
public class CareDestroyBits : Behaviour
{
    public int ExplosionPower = 100;
    public const float ExplosionPowerScale = 0.5f;
    public const float ForceOffsetY = -0.3f;
    public const float LinearDampingDuringPop = 1.5f;
    public const float MaxAngularVelocityDeg = 360f;

    protected override void Start()
    {
        if (ExplosionPower > 0)
        {
            var p = transform.position;
            var point = new Vector2(p.X, p.Y + ForceOffsetY);
            for (int i = 0; i < transform.childCount; i++)
            {
                var body = transform.GetChild(i).GetComponent<Rigidbody2D>();
                if (body is null) continue;
                body.linearDamping = LinearDampingDuringPop;
                body.AddForceAtPosition(new Vector2(0f, ExplosionPower * ExplosionPowerScale), point);
                if (MathF.Abs(body.angularVelocity) > MaxAngularVelocityDeg) body.angularVelocity = MathF.CopySign(MaxAngularVelocityDeg, body.angularVelocity);
            }
        }
        _offAt = Time.time + OutlinesFor;
    }

    /// <summary>How long the outlines stay on after the throw.</summary>
    public const float OutlinesFor = 0.2f;

    // When the outlines go; watched each frame rather than waited for by a routine, so a break allocates nothing.
    private float _offAt = float.PositiveInfinity;

    protected override void Update()
    {
        if (Time.time < _offAt) return;
        _offAt = float.PositiveInfinity;
        for (int i = 0; i < transform.childCount; i++)
        {
            var outline = transform.GetChild(i).GetComponent<PolygonCollider2D>();
            if (outline is not null) outline.enabled = false;
        }
    }
}
