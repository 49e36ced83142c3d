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

public class PointQueryTests
{
    private static BoxCollider2D Box(string name, float x, float z, float size = 2f, int layer = 0) =>
        new GameObject(name) { layer = layer }.AddComponent<BoxCollider2D>(b =>
        {
            b.size = new Vector2(size, size);
            b.transform.position = new Vector3(x, 0f, z);
        });

    [Fact]
    public void TheSceneAnswersWhichCollidersHoldAPointNearestFirst()
    {
        using var host = new HeadlessHost();
        var back = Box("back", 0f, 5f, size: 4f);
        var front = Box("front", 0.5f, -1f);
        var tie = Box("tie", 0.5f, -1f);
        var away = Box("away", 10f, -9f);
        var found = new List<Collider2D>();

        Assert.Same(front, Physics2D.OverlapPoint(new Vector2(0.5f, 0f)));
        Assert.Equal(3, Physics2D.OverlapPointAll(new Vector2(0.5f, 0f), found));
        Assert.Equal(new Collider2D[] { front, tie, back }, found);
        Assert.Same(back, Physics2D.OverlapPoint(new Vector2(-1.8f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, 0f)));
        Assert.Same(away, Physics2D.OverlapPoint(new Vector2(10f, 0.9f)));
    }

    [Fact]
    public void SwitchedOffInactiveDestroyedAndMaskedCollidersAreNotFound()
    {
        using var host = new HeadlessHost();
        var off = Box("off", 0f, -3f);
        var hidden = Box("hidden", 0f, -2f);
        var gone = Box("gone", 0f, -1f);
        var masked = Box("masked", 0f, 0f, layer: 5);
        var plain = Box("plain", 0f, 1f);
        off.enabled = false;
        hidden.gameObject.SetActive(false);
        EngineObject.Destroy(gone.gameObject);
        host.Step();

        Assert.Same(masked, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(plain, Physics2D.OverlapPoint(Vector2.Zero, ~(1 << 5)));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, 1 << 3));
        off.enabled = true;
        Assert.Same(off, Physics2D.OverlapPoint(Vector2.Zero));
    }
}
