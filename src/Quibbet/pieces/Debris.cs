namespace Quibbet.Pieces;

/// <summary>The push a breaking wall or skull gives its debris: a force below the block, and a spin.</summary>
internal static class Debris
{
    public static void Push(GameObject[] bits, Vector3 at, Vector2 force, float torque)
    {
        var point = new Vector2(at.X, at.Y - 3f);
        foreach (var bit in bits)
        {
            if (!bit) continue;
            var body = bit.GetComponent<Rigidbody2D>();
            if (body is null) continue;
            body.AddForceAtPosition(force, point);
            if (torque != 0f) body.AddTorque(torque);
        }
    }
}
