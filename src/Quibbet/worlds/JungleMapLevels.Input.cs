using System.Globalization;

namespace Quibbet.Worlds;

/// <summary>
/// The pointer on the jungle map: a drag moves the map with the finger and leaves it coasting when let go, the wheel
/// adds speed, and a tap opens the stone under it (<see cref="MapPointer"/> tells a tap from a drag).
/// </summary>
public sealed partial class JungleMapLevels
{
    /// <summary>The press being followed.</summary>
    public readonly MapPointer pointer = new();

    private void HandleInput()
    {
        float dt = MathF.Min(Time.unscaledDeltaTime, 0.05f);
        if (Application.isFocused && FollowPointer(dt)) return;
        Coast(dt);
    }

    /// <summary>The pointer's part of the frame; true while a press is held, which stops the map coasting.</summary>
    private bool FollowPointer(float dt)
    {
        float w = pointer.Wheel();
        if (w != 0f) velocity = Math.Clamp(velocity + w * scrollSpeed, -maxTravelSpeed, maxTravelSpeed);
        switch (pointer.Follow(out float moved, out var at))
        {
            case MapPointer.Step.Pressed:
                velocity = 0f;
                return true;
            case MapPointer.Step.Held:
                return true;
            case MapPointer.Step.Dragged:
                // The map follows the finger: moving it up moves the view down the map.
                float d = MapPointer.DragStep(moved, map!.ViewHeight);
                Move(d);
                velocity = MapPointer.DragVelocity(velocity, d, dt, maxTravelSpeed);
                return true;
            case MapPointer.Step.Tapped:
                velocity = 0f;
                Tap(at);
                return false;
            case MapPointer.Step.Flung:
                Debug.Log("Jungle Map: drag let go at scroll " + map!.Scroll.ToString("0.00", CultureInfo.InvariantCulture));
                return false;
            case MapPointer.Step.Stopped:
                velocity = 0f;
                return false;
            default:
                return false;
        }
    }

    private void Coast(float dt)
    {
        if (MapPointer.Glide(ref velocity, dt, 2.6f, out float step)) Move(step);
    }

    /// <summary>Scrolls the map; at either end it stops there and the map loses its speed.</summary>
    private void Move(float units)
    {
        var view = map!;
        float v = view.Scroll + units;
        if (v < view.MinScroll || v > view.MaxScroll) velocity = 0f;
        view.Scroll = Math.Clamp(v, view.MinScroll, view.MaxScroll);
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
