using System.Globalization;
using Quibbet.Services;

namespace Quibbet.Worlds;

/// <summary>
/// The pointer on the jungle map: a drag moves the map with the finger and leaves it coasting when let go, the wheel
/// adds speed, and a press that neither moved more than <see cref="TapSlop"/> pixels nor lasted
/// <see cref="TapSeconds"/> is a tap on the stone under it. A press begun off the screen, over the interface or
/// during a scene change does neither.
/// </summary>
public sealed partial class JungleMapLevels
{
    /// <summary>A press is followed; it has become a drag; it began where the map takes no press.</summary>
    public bool pressed, dragging, blockedPress;
    private Vector2 pressPosition, lastPosition;
    private float pressTime;
    private readonly List<RaycastResult> interfaceHits = new(8);

    private void HandleInput()
    {
        float dt = MathF.Min(Time.unscaledDeltaTime, 0.05f);
        if (Application.isFocused && FollowPointer(dt)) return;
        Coast(dt);
    }

    /// <summary>The pointer's part of the frame; true while a press is held, which stops the map coasting.</summary>
    private bool FollowPointer(float dt)
    {
        if (!pressed)
        {
            float w = Input.mouseScrollDelta.Y;
            if (MathF.Abs(w) > 0.01f)
            {
                var at = Flat(Input.mousePosition);
                if (OnScreen(at) && !OverInterface(at))
                    velocity = Math.Clamp(velocity + w * scrollSpeed, -maxTravelSpeed, maxTravelSpeed);
            }
        }

        var p = Flat(Input.mousePosition);
        if (Input.GetMouseButton(0))
        {
            if (!pressed)
            {
                pressed = true;
                dragging = false;
                pressPosition = lastPosition = p;
                velocity = 0f;
                pressTime = Time.unscaledTime;
                blockedPress = !OnScreen(p) || OverInterface(p) || SceneTransition.IsTransitioning;
            }
            else
            {
                if (!blockedPress)
                {
                    if (!dragging && Vector2.DistanceSquared(p, pressPosition) > TapSlop * TapSlop) dragging = true;
                    if (dragging)
                    {
                        float view = map!.ViewHeight;
                        float d = OnScreen(p) ? -(p.Y - lastPosition.Y) / MathF.Max(Screen.height, 1f) * view : 0f;
                        d = Math.Clamp(d, -view / 4f, view / 4f);
                        Move(d);
                        velocity = Math.Clamp(velocity + (d / MathF.Max(dt, 0.0001f) - velocity) * 0.35f, -maxTravelSpeed, maxTravelSpeed);
                    }
                }
                lastPosition = p;
            }
            return true;
        }

        if (pressed)
        {
            pressed = false;
            // A press the window took away (no release) neither taps nor leaves the map coasting.
            bool released = Input.GetMouseButtonUp(0);
            if (released && !blockedPress && !dragging && Time.unscaledTime - pressTime < TapSeconds) Tap(p);
            if (!dragging || !released) velocity = 0f;
            if (dragging) Debug.Log("Jungle Map: drag let go at scroll " + map!.Scroll.ToString("0.00", CultureInfo.InvariantCulture));
            dragging = false;
        }
        return false;
    }

    private void Coast(float dt)
    {
        if (MathF.Abs(velocity) < 0.01f)
        {
            velocity = 0f;
            return;
        }
        Move(velocity * dt);
        velocity *= MathF.Exp(-2.6f * dt);
    }

    /// <summary>Scrolls the map; at either end it stops there and the map loses its speed.</summary>
    private void Move(float units)
    {
        var view = map!;
        float v = view.Scroll + units;
        if (v < view.MinScroll || v > view.MaxScroll) velocity = 0f;
        view.Scroll = Math.Clamp(v, view.MinScroll, view.MaxScroll);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Strictly inside the screen.</summary>
    public static bool OnScreen(Vector2 p) => p.X > 0f && p.X < Screen.width && p.Y > 0f && p.Y < Screen.height;

    /// <summary>Whether an interface element that catches rays lies under a screen point.</summary>
    public bool OverInterface(Vector2 p)
    {
        var events = GameHost.Current.TryGetService<EventSystem>();
        if (events is null) return false;
        interfaceHits.Clear();
        events.RaycastAll(p, interfaceHits);
        return interfaceHits.Count > 0;
    }

    /// <summary>Opens the level whose stone is under a screen point (the nearest spot when boxes overlap, the lower level on a tie).</summary>
    private void Tap(Vector2 position)
    {
        var camera = map!.mapCamera;
        if (!camera) return;
        var world = camera!.ScreenToWorldPoint(new Vector3(position.X, position.Y, 20f));
        var local = transform.InverseTransformPoint(world);
        int level = LevelAt(new Vector2(local.X, local.Y));
        if (level > 0) Open(level);
    }

    /// <summary>The level whose box, grown by 0.1, holds a map point and whose spot is nearest; 0 for none.</summary>
    public static int LevelAt(Vector2 point)
    {
        int picked = 0;
        float best = float.PositiveInfinity;
        for (int level = 1, n = TotalLevels; level <= n; level++)
        {
            var box = JungleMapLayout.LevelBox(level, 0.1f);
            if (point.X < box.xMin || point.X >= box.xMax || point.Y < box.yMin || point.Y >= box.yMax) continue;
            float d = Vector2.DistanceSquared(point, JungleMapLayout.Level(level));
            if (d < best)
            {
                best = d;
                picked = level;
            }
        }
        return picked;
    }
}
