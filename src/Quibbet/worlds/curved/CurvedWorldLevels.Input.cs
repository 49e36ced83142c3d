using System.Globalization;

namespace Quibbet.Worlds;

/// <summary>
/// The pointer on the curved world: pulling the road down the screen travels forward along it and leaves it coasting
/// when let go, the wheel adds speed (up travels back towards level 1), and a press that neither moved more than
/// <see cref="MapPointer.TapSlop"/> pixels nor lasted <see cref="MapPointer.TapSeconds"/> is a tap on the
/// button under it, found through the road's bend and the camera's projection. A press begun off the screen, over
/// the interface or during a scene change does neither.
/// </summary>
public sealed partial class CurvedWorldLevels
{
    /// <summary>How far ahead a button can still be tapped, and how near it may come before it cannot, metres.</summary>
    public const float TapReach = 60f, TapNearest = 0.5f;

    /// <summary>The press being followed.</summary>
    public readonly MapPointer pointer = new();

    /// <summary>The followed press began where the world takes no press.</summary>
    public bool blockedPress => pointer.blockedPress;

    private void HandleInput()
    {
        float dt = MathF.Min(Time.unscaledDeltaTime, 0.05f);
        if (Application.isFocused && FollowPointer(dt)) return;
        Coast(dt);
    }

    /// <summary>The pointer's part of the frame; true while a press is held, which stops the road coasting.</summary>
    private bool FollowPointer(float dt)
    {
        // Up the wheel travels back towards level 1.
        float w = pointer.Wheel();
        if (w != 0f) velocity = Math.Clamp(velocity - w * scrollSpeed, -maxTravelSpeed, maxTravelSpeed);
        bool wasDragging = pointer.dragging;
        switch (pointer.Follow(out float moved, out var at))
        {
            case MapPointer.Step.Pressed:
                velocity = 0f;
                return true;
            case MapPointer.Step.Held:
                return true;
            case MapPointer.Step.Dragged:
                // Pulling the road down the screen travels forward along it.
                float d = MapPointer.DragStep(moved, dragMetresPerScreen);
                Move(d);
                velocity = MapPointer.DragVelocity(velocity, d, dt, maxTravelSpeed);
                return true;
            case MapPointer.Step.Tapped:
                Tap(at);
                velocity = 0f;
                return false;
            case MapPointer.Step.Flung:
                LogDragLetGo();
                return false;
            case MapPointer.Step.Stopped:
                velocity = 0f;
                // A drag the window took away is still reported as let go.
                if (wasDragging) LogDragLetGo();
                return false;
            default:
                return false;
        }
    }

    private void LogDragLetGo() =>
        Debug.Log("Curved World: drag let go at distance " + world!.Distance.ToString("0.00", CultureInfo.InvariantCulture));

    private void Coast(float dt)
    {
        if (MapPointer.Glide(ref velocity, dt, 2.2f, out float step)) Move(step);
    }

    /// <summary>Travels along the road; at either end it stops there and loses its speed.</summary>
    private void Move(double metres)
    {
        var view = world!;
        double v = view.Distance + metres, max = MaxDistance;
        if (v < 0 || v > max) velocity = 0f;
        view.Distance = Math.Clamp(v, 0, max);
    }

    /// <summary>Opens the level whose button is under a screen point (the best-centred one when several are).</summary>
    private void Tap(Vector2 position)
    {
        int level = LevelAt(position);
        if (level > 0) JungleMapLevels.Open(level);
    }

    /// <summary>
    /// The level whose button a screen point falls on: each button from just behind the viewer to
    /// <see cref="TapReach"/> metres ahead is seen as its bent, projected axis from its face's centre to the top of
    /// its idol, as wide as the face; the point nearest an axis for its width wins, the nearer level on a tie. 0 for none.
    /// </summary>
    public int LevelAt(Vector2 tap)
    {
        if (!world || world!.worldCamera is not { } camera) return 0;
        double distance = world.Distance;
        float k = MathF.Sin(tilt * Mathf.Deg2Rad);
        int picked = 0;
        float best = float.PositiveInfinity;
        for (int i = Math.Max((int)Math.Floor((distance - 2) / spacing), 1), n = TotalLevels; i <= n; i++)
        {
            float z = LevelZ(i), ahead = (float)(z - distance);
            if (ahead > TapReach) break;
            if (ahead < TapNearest) continue;
            float x = CurvedWorldScenery.PathX(z), y = CurvedWorldScenery.PathY(z);
            var centre = camera.WorldToScreenPoint(Bend(new Vector3(x, y + 0.8f, ahead + k * 0.8f)));
            if (centre.Z <= 0f) continue;
            var top = camera.WorldToScreenPoint(Bend(new Vector3(x, y + 1.748f, ahead + k * 1.748f)));
            var side = camera.WorldToScreenPoint(Bend(new Vector3(x + 0.868f, y + 0.8f, ahead + k * 0.8f)));

            var c = new Vector2(centre.X, centre.Y);
            float radius = MathF.Max(MathF.Abs(side.X - centre.X), 40f);
            var axis = new Vector2(top.X, top.Y) - c;
            float length = axis.Length();
            var direction = length > 0.00001f ? axis / length : Vector2.Zero;
            var offset = tap - c;
            var nearest = c;
            if (Vector2.Dot(offset, axis) >= 0f) nearest = c + direction * MathF.Min(Vector2.Dot(offset, direction), length);
            float dist = Vector2.Distance(tap, nearest);
            if (dist >= radius) continue;
            float score = dist / radius;
            if (score < best)
            {
                best = score;
                picked = i;
            }
        }
        return picked;
    }

    /// <summary>Where the shaders draw a point of the road's frame: moved with the world's object, then lowered by the bend from the camera.</summary>
    public Vector3 Bend(Vector3 p)
    {
        var view = world!;
        p += view.transform.position;
        var eye = view.worldCamera ? view.worldCamera!.transform.position : view.transform.position;
        float dz = p.Z - eye.Z, dx = p.X - eye.X;
        p.Y -= view.forwardBend * dz * dz + view.sideBend * dx * dx;
        return p;
    }

    /// <summary>Where the centre of level <paramref name="level"/>'s button face is drawn on the screen, pixels from the bottom-left.</summary>
    public Vector2 ButtonOnScreen(int level)
    {
        var camera = world!.worldCamera!;
        float z = LevelZ(level), ahead = (float)(z - world.Distance), k = MathF.Sin(tilt * Mathf.Deg2Rad);
        var p = camera.WorldToScreenPoint(Bend(new Vector3(CurvedWorldScenery.PathX(z), CurvedWorldScenery.PathY(z) + 0.8f, ahead + k * 0.8f)));
        return new Vector2(p.X, p.Y);
    }
}
