using Quibbet.Maps;
using Quibbet.Services;

namespace Quibbet.Worlds;

/// <summary>
/// The press rules both procedural maps, the jungle map and the curved world, share: a press begun off the screen,
/// over the interface or during a scene change is held but does nothing; a press becomes a drag once it has moved
/// more than <see cref="TapSlop"/> pixels; a press let go unmoved within <see cref="TapSeconds"/> is a tap. Each map
/// turns the steps into its own scrolling, through the drag and glide rules here with its own reach and decay.
/// </summary>
public sealed class MapPointer
{
    /// <summary>A press may move this many pixels and still tap, if it is let go within <see cref="TapSeconds"/>.</summary>
    public const float TapSlop = 14f, TapSeconds = 0.45f;

    /// <summary>What the press did this frame.</summary>
    public enum Step : byte
    {
        /// <summary>No press.</summary>
        Free,
        /// <summary>A press went down: the map stops.</summary>
        Pressed,
        /// <summary>The press is held without dragging (or was refused).</summary>
        Held,
        /// <summary>The press drags: it moved this many pixels up the screen since the last frame.</summary>
        Dragged,
        /// <summary>Let go as a tap.</summary>
        Tapped,
        /// <summary>Let go after a drag: the map coasts on.</summary>
        Flung,
        /// <summary>Let go otherwise (too long, refused, or taken away by the window): the map stops.</summary>
        Stopped,
    }

    /// <summary>A press is followed; it has become a drag; it began where the map takes no press.</summary>
    public bool pressed, dragging, blockedPress;
    /// <summary>Screen positions, in pixels, of the press and of the last frame.</summary>
    public Vector2 pressPosition, lastPosition;
    /// <summary>Unscaled time of the press.</summary>
    public float pressTime;
    private readonly InterfaceProbe interfaceProbe = new();

    /// <summary>The mouse wheel's movement for the map: none while a press is held, off the screen or over the interface.</summary>
    public float Wheel()
    {
        if (pressed) return 0f;
        float w = Input.mouseScrollDelta.Y;
        if (MathF.Abs(w) <= 0.01f) return 0f;
        var at = Flat(Input.mousePosition);
        return OnScreen(at) && !OverInterface(at) ? w : 0f;
    }

    /// <summary>Follows the frame's press; <paramref name="moved"/> is the drag's upward movement (0 off the screen), <paramref name="at"/> where it is.</summary>
    public Step Follow(out float moved, out Vector2 at)
    {
        moved = 0f;
        at = Flat(Input.mousePosition);
        if (Input.GetMouseButton(0))
        {
            if (!pressed)
            {
                pressed = true;
                dragging = false;
                pressPosition = lastPosition = at;
                pressTime = Time.unscaledTime;
                blockedPress = !OnScreen(at) || OverInterface(at) || SceneTransition.IsTransitioning;
                return Step.Pressed;
            }
            var step = Step.Held;
            if (!blockedPress)
            {
                if (!dragging && Vector2.DistanceSquared(at, pressPosition) > TapSlop * TapSlop) dragging = true;
                if (dragging)
                {
                    moved = OnScreen(at) ? at.Y - lastPosition.Y : 0f;
                    step = Step.Dragged;
                }
            }
            lastPosition = at;
            return step;
        }
        if (!pressed) return Step.Free;
        pressed = false;
        bool wasDrag = dragging;
        dragging = false;
        // A press the window took away (no release) neither taps nor leaves the map coasting.
        if (!Input.GetMouseButtonUp(0)) return Step.Stopped;
        if (wasDrag) return Step.Flung;
        return !blockedPress && Time.unscaledTime - pressTime < TapSeconds ? Step.Tapped : Step.Stopped;
    }

    /// <summary>Whether an interface element that catches rays lies under a screen point.</summary>
    public bool OverInterface(Vector2 p) => interfaceProbe.Covers(p);

    /// <summary>
    /// How far a drag that moved <paramref name="moved"/> pixels up the screen carries a view that a screen's
    /// height of drag moves by <paramref name="reach"/>: against the finger's movement, at most a quarter of that a frame.
    /// </summary>
    public static float DragStep(float moved, float reach) =>
        Math.Clamp(-moved / MathF.Max(Screen.height, 1f) * reach, -reach / 4f, reach / 4f);

    /// <summary>The velocity after a drag step of <paramref name="step"/> in <paramref name="dt"/> seconds: eased towards the step's own speed, within ±<paramref name="max"/>.</summary>
    public static float DragVelocity(float velocity, float step, float dt, float max) =>
        Math.Clamp(velocity + (step / MathF.Max(dt, 0.0001f) - velocity) * 0.35f, -max, max);

    /// <summary>
    /// One frame of coasting: false (and the velocity set to 0) once it is too slow to show; else the
    /// <paramref name="step"/> to move by, with the velocity decayed by exp(-<paramref name="decay"/> dt).
    /// </summary>
    public static bool Glide(ref float velocity, float dt, float decay, out float step)
    {
        step = 0f;
        if (MathF.Abs(velocity) < 0.01f)
        {
            velocity = 0f;
            return false;
        }
        step = velocity * dt;
        velocity *= MathF.Exp(-decay * dt);
        return true;
    }

    /// <summary>Strictly inside the screen.</summary>
    public static bool OnScreen(Vector2 p) => p.X > 0f && p.X < Screen.width && p.Y > 0f && p.Y < Screen.height;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
