/*
 * Covers 2D colliders from single shapes up to mouse input, plus the CharacterController. The
 * collider tests ask one shape whether it holds a point; the point query tests ask Physics2D,
 * which picks among many colliders by depth, state and layer. The mouse tests go through the same
 * colliders from a simulated press, converted by the main camera, to the handlers on the object
 * hit. Tests create a host first, since the objects live in it.
 */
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
        // The box reaches 0.5 from its centre, so 10.45 is inside and 10.6 outside. Undoing the
        // turn puts (10, 0.2) at the triangle's mid-height, 0.2 from its axis where the half-width
        // is 0.25. The point (10.2, 0.45) ends up 0.45 from the axis, where the half-width is at
        // most 0.35.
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
        // The size setter refuses a negative side by throwing.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.size = new Vector2(-1f, 1f));
    }

    [Fact]
    public void APolygonKeepsACopyOfItsPoints()
    {
        using var host = new HeadlessHost();
        var pts = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY };
        var c = new GameObject("p").AddComponent<PolygonCollider2D>(p => p.points = pts);
        // Changing the caller's array afterwards must not reshape the collider.
        pts[1] = new Vector2(100f, 0f);
        Assert.Equal(Vector2.UnitX, c.points[1]);
        // Two points are accepted but enclose no area, so even the middle of the segment is not
        // inside.
        Assert.False(new GameObject("two").AddComponent<PolygonCollider2D>(p => p.points = new[] { Vector2.Zero, Vector2.One }).OverlapPoint(new Vector2(0.5f, 0.5f)));
    }
}

public class PointQueryTests
{
    /// <summary>
    /// Makes a square collider at y = 0 whose z is its depth: a lower z is nearer and wins the
    /// query. The layer is set on the object before the collider is added.
    /// </summary>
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
        // It shares front's place and depth, so the expected list also fixes the tie: the collider
        // created first comes first.
        var tie = Box("tie", 0.5f, -1f);
        // This one has the lowest z but lies far to the side. It must not turn up at x = 0.5,
        // because containment is decided before depth.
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
        // The boxes overlap at the origin, ordered from nearest to farthest. Each one that should
        // be skipped lies in front of the expected answer, so finding it by mistake would change
        // the result.
        var off = Box("off", 0f, -3f);
        var hidden = Box("hidden", 0f, -2f);
        var gone = Box("gone", 0f, -1f);
        var masked = Box("masked", 0f, 0f, layer: 5);
        var plain = Box("plain", 0f, 1f);
        off.enabled = false;
        hidden.gameObject.SetActive(false);
        EngineObject.Destroy(gone.gameObject);
        // The queries follow a full step, which gives Destroy time to take effect.
        host.Step();

        Assert.Same(masked, Physics2D.OverlapPoint(Vector2.Zero));
        // The mask holds one bit per layer: ~(1 << 5) admits each layer but 5, so the query passes
        // over masked and reaches plain behind it.
        Assert.Same(plain, Physics2D.OverlapPoint(Vector2.Zero, ~(1 << 5)));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, 1 << 3));
        off.enabled = true;
        // Switching the collider on again counts at once, with no step in between.
        Assert.Same(off, Physics2D.OverlapPoint(Vector2.Zero));
    }
}

public class MouseDownTests
{
    private sealed class Counter : Behaviour, IMouseDownHandler
    {
        public int Downs;
        public void OnMouseDown() => Downs++;
    }

    // A 400 x 400 screen over a camera of size 2: 100 pixels a unit, the world's origin at the middle.
    private static (HeadlessHost Host, InputSystem Input) Scene()
    {
        var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 2f;
        cam.transform.position = new Vector3(0f, 0f, -10f);
        return (host, host.GetService<InputSystem>());
    }

    /// <summary>
    /// Puts a default unit box collider and a Counter on one object; the press hits the collider
    /// and is reported to the Counter beside it.
    /// </summary>
    private static Counter Box(string name, float x, float z, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, 0f, z);
        go.AddComponent<BoxCollider2D>();
        return go.AddComponent<Counter>();
    }

    [Fact]
    public void APressOnAColliderTellsTheNearestObjectsHandlersOnce()
    {
        var (host, input) = Scene();
        using var _ = host;
        var back = Box("back", 0f, 2f);
        var front = Box("front", 0.3f, -1f);
        var beside = Box("beside", -1.5f, 0f);
        var second = front.gameObject.AddComponent<Counter>();
        var off = front.gameObject.AddComponent<Counter>();
        off.enabled = false;

        host.Step(input.Tap(new Vector2(220, 200)));     // (0.2, 0): both boxes hold it, the front one is told
        // Both enabled counters on the front object hear the press. The disabled one and the box
        // behind it do not.
        Assert.Equal((1, 1, 0, 0, 0), (front.Downs, second.Downs, off.Downs, back.Downs, beside.Downs));
        // The drag ends at 0.4, over the front box, yet only the place where the press began
        // decides who is told.
        host.Step(input.Drag(new Vector2(160, 200), new Vector2(240, 200), 3));   // (-0.4, 0): only the back box
        Assert.Equal((1, 1), (front.Downs, back.Downs));
        host.Step(input.Tap(new Vector2(20, 390)));      // nothing there
        input.SecondFingerDown(new Vector2(220, 200));   // a second finger is no mouse
        host.Step(2);
        Assert.Equal((1, 1, 0), (front.Downs, back.Downs, beside.Downs));
    }

    [Fact]
    public void APressOnTheInterfaceOrOffTheCamerasLayersReachesNoCollider()
    {
        var (host, input) = Scene();
        using var _ = host;
        var box = Box("box", 0f, 0f);
        var masked = Box("masked", 1.5f, 0f, layer: 4);
        // Layer 4 is hidden from the camera, so its collider can't be pressed either.
        Camera.main!.cullingMask = ~(1 << 4);
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var panel = new GameObject("panel", typeof(RectTransform));
        var rt = (RectTransform)panel.transform;
        rt.SetParent(canvas.transform, false);
        // With both anchors at one point, sizeDelta is the panel's whole size: 60 pixels, from 170
        // to 230 on both axes.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(60f, 60f);
        panel.AddComponent<Image>();

        host.Step(input.Tap(new Vector2(200, 200)));     // under the panel
        host.Step(input.Tap(new Vector2(350, 200)));     // on the masked layer
        Assert.Equal((0, 0), (box.Downs, masked.Downs));
        // At y = 250 the press is 20 pixels clear of the panel. It is also 0.5 units from the
        // box's centre, exactly on its edge, so the test relies on the edge counting as inside.
        host.Step(input.Tap(new Vector2(180, 250)));     // on the box, beside the panel
        Assert.Equal(1, box.Downs);
    }
}

public class CharacterControllerTests
{
    [Fact]
    public void AMoveCarriesTheObjectInTheWorldUnlessTheControllerIsOff()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("rig");
        parent.transform.position = new Vector3(5f, 0f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        var body = new GameObject("camera");
        body.transform.SetParent(parent.transform, false);
        var controller = body.AddComponent<CharacterController>();

        controller.Move(new Vector3(1f, -2f, 0.5f));
        // The motion is in world units: 5 + 1 = 6. Applied in the parent's doubled space, it would
        // have given 7.
        Assert.Equal(new Vector3(6f, -2f, 0.5f), body.transform.position);
        controller.enabled = false;
        controller.Move(new Vector3(1f, 1f, 1f));
        Assert.Equal(new Vector3(6f, -2f, 0.5f), body.transform.position);
        // Enabled again first, so the NaN reaches a working controller and not one that ignores
        // Move.
        controller.enabled = true;
        Assert.Throws<ArgumentOutOfRangeException>(() => controller.Move(new Vector3(float.NaN, 0f, 0f)));
    }
}
