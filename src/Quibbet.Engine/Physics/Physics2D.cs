namespace Quibbet.Engine;

/// <summary>
/// The host's 2D physics: integrates every simulated <see cref="Rigidbody2D"/> after Update and the
/// routines, on scaled time, in equal sub-steps of at most <see cref="MaxStep"/> seconds (semi-implicit Euler).
/// There is no collision detection: bodies pass through each other, which is all the game's debris needs.
/// The scene's enabled colliders answer point queries (what lies under a tap), and when the pointer goes down on one
/// as the main camera sees it, the behaviours of its object that are <see cref="IMouseDownHandler"/>s hear of it
/// before Update (the nearest collider only; a press on the user interface reaches none).
/// </summary>
public sealed class Physics2D
{
    /// <summary>Longest sub-step, in seconds.</summary>
    public const float MaxStep = 1f / 60f;

    private readonly GameHost _host;
    private readonly LiveList<Rigidbody2D> _bodies = new(64);
    private readonly LiveList<Collider2D> _colliders = new(64);
    private readonly List<Collider2D> _found = new(16);
    private readonly InputSystem _input;
    private readonly List<RaycastResult> _uiHits = new(8);
    private readonly List<IMouseDownHandler> _mouseDown = new(4);

    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    public Physics2D(GameHost host)
    {
        _host = host;
        _input = host.GetService<InputSystem>();
        host.OnPhase(FramePhase.PreUpdate, SendMouseDown);
        host.OnPhase(FramePhase.PostUpdate, Step);
    }

    /// <summary>Acceleration of gravity in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public int BodyCount => _bodies.LiveCount;

    /// <summary>The current host's gravity.</summary>
    public static Vector2 gravity
    {
        get => GameHost.Current.GetService<Physics2D>().Gravity;
        set => GameHost.Current.GetService<Physics2D>().Gravity = value;
    }

    internal void Add(Rigidbody2D body) => _bodies.Add(body);
    internal void Remove(Rigidbody2D body) => _bodies.Remove(body);
    internal void Add(Collider2D collider) => _colliders.Add(collider);
    internal void Remove(Collider2D collider) => _colliders.Remove(collider);

    /// <summary>
    /// The enabled collider holding a world point, among those on a layer of <paramref name="layerMask"/>; when several
    /// do, the one whose object stands lowest on z (nearest a camera looking along +z), the earlier enabled on a tie. Null for none.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var self = GameHost.Current.GetService<Physics2D>();
        self.Collect(point, layerMask, self._found);
        var hit = self._found.Count > 0 ? self._found[0] : null;
        self._found.Clear();
        return hit;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every enabled collider holding a world point, in the order
    /// <see cref="OverlapPoint"/> ranks them; returns how many. Allocates nothing once the list has room.
    /// </summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        GameHost.Current.GetService<Physics2D>().Collect(point, layerMask, results);
        return results.Count;
    }

    private void Collect(Vector2 point, int layerMask, List<Collider2D> into)
    {
        into.Clear();
        _colliders.ForEach((point, layerMask, into), static (c, s) =>
        {
            if ((s.layerMask & (1 << (c.gameObject.layer & 31))) == 0 || !c.OverlapPoint(s.point)) return;
            // Insertion by z keeps equal depths in the order they were enabled.
            var list = s.into;
            float z = c.transform.position.Z;
            int i = list.Count;
            while (i > 0 && list[i - 1].transform.position.Z > z) i--;
            list.Insert(i, c);
        });
    }

    // The press is tested where it went down, on the camera's layers; the user interface is asked itself, since its
    // own pass may come after this one in the frame.
    private void SendMouseDown()
    {
        if (!_input.pointerPressedThisFrame || _colliders.LiveCount == 0) return;
        var camera = Camera.main;
        if (camera is null) return;
        var at = _input.pressPosition;
        if (_host.TryGetService<EventSystem>() is { enabled: true } events)
        {
            events.RaycastAll(at, _uiHits);
            bool onInterface = _uiHits.Count > 0;
            _uiHits.Clear();
            if (onInterface) return;
        }
        if (!OnPlaneZero(camera, at, out var world)) return;
        Collect(world, camera.cullingMask, _found);
        var hit = _found.Count > 0 ? _found[0] : null;
        _found.Clear();
        if (hit is null) return;
        hit.gameObject.GetComponents(_mouseDown);
        foreach (var handler in _mouseDown)
        {
            if (handler is Behaviour { isActiveAndEnabled: false }) continue;
            try { handler.OnMouseDown(); }
            catch (Exception e) { _host.ReportException(e); }
        }
        _mouseDown.Clear();
    }

    // Where a screen point meets the z = 0 plane: straight through for an orthographic camera, along its ray otherwise.
    private static bool OnPlaneZero(Camera camera, Vector2 screen, out Vector2 world)
    {
        if (camera.orthographic)
        {
            world = camera.ScreenToWorldPoint(new Vector3(screen, 0f)).XY();
            return true;
        }
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
        world = default;
        if (MathF.Abs(ray.direction.Z) < 1e-6f) return false;
        float d = -ray.origin.Z / ray.direction.Z;
        if (d < 0f) return false;
        world = ray.GetPoint(d).XY();
        return true;
    }

    /// <summary>Advances every body by <paramref name="dt"/> seconds. The frame does this itself; tools and tests may call it.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / MaxStep - 1e-4f));
        float h = dt / steps;
        _bodies.ForEach((this, h, steps), static (b, s) =>
        {
            try { b.Integrate(s.Item1.Gravity, s.h, s.steps); }
            catch (Exception e) { s.Item1._host.ReportException(e); }
        });
    }

    private void Step() => Simulate(_host.TimeState.deltaTime);
}
