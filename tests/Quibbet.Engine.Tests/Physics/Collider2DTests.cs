namespace Quibbet.Engine.Tests.Physics;

public class Collider2DTests
{
    // Points against a unit box and a triangle, on an object moved to (10, 0) and turned a quarter turn.
    [Theory]
    [InlineData("box", 10f, 0f, true)]
    [InlineData("box", 10.45f, 0.45f, true)]
    [InlineData("box", 10.6f, 0f, false)]
    [InlineData("triangle", 10f, 0.2f, true)]
    [InlineData("triangle", 10.2f, 0.45f, false)]
    [InlineData("triangle", 9f, 0f, false)]
    public void AShapeHoldsThePointsInsideItsOutline(string shape, float x, float y, bool inside)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("shape");
        go.transform.position = new Vector3(10f, 0f, 0f);
        go.transform.rotation = VectorExt.EulerZ(90f);
        Collider2D c = shape == "box"
            ? go.AddComponent<BoxCollider2D>()
            : go.AddComponent<PolygonCollider2D>(p => p.points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0f, 0.5f) });
        Assert.Equal(inside, c.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void ASwitchedOffColliderHoldsNothingAndCanBeSwitchedBackOn()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("box").AddComponent<BoxCollider2D>(b => b.size = new Vector2(2f, 2f));
        c.enabled = false;
        Assert.False(c.OverlapPoint(Vector2.Zero));
        c.enabled = true;
        Assert.True(c.OverlapPoint(new Vector2(0.9f, -0.9f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.size = new Vector2(-1f, 1f));
    }

    [Fact]
    public void APolygonKeepsACopyOfItsPoints()
    {
        using var host = new HeadlessHost();
        var pts = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY };
        var c = new GameObject("p").AddComponent<PolygonCollider2D>(p => p.points = pts);
        pts[1] = new Vector2(100f, 0f);
        Assert.Equal(Vector2.UnitX, c.points[1]);
        Assert.False(new GameObject("two").AddComponent<PolygonCollider2D>(p => p.points = new[] { Vector2.Zero, Vector2.One }).OverlapPoint(new Vector2(0.5f, 0.5f)));
    }
}
