using System.Collections;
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
        RunCoroutine(SwitchOffColliders());
    }

    private IEnumerator SwitchOffColliders()
    {
        yield return WaitCache.Wait02;
        for (int i = 0; i < transform.childCount; i++)
        {
            var outline = transform.GetChild(i).GetComponent<PolygonCollider2D>();
            if (outline is not null) outline.enabled = false;
        }
    }
}
