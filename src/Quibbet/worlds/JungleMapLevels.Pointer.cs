using Quibbet.Services;

namespace Quibbet.Worlds;

public sealed partial class JungleMapLevels
{
    /// <summary>
    /// The press rules both procedural maps share: a press begun off the screen, over the interface or during a
    /// scene change is held but does nothing; a press becomes a drag once it has moved more than
    /// <see cref="TapSlop"/> pixels; a press let go unmoved within <see cref="TapSeconds"/> is a tap. The map turns
    /// each step into its own scrolling.
    /// </summary>
    public sealed class Pointer
    {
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
        private readonly List<RaycastResult> interfaceHits = new(8);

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
        public bool OverInterface(Vector2 p)
        {
            var events = GameHost.Current.TryGetService<EventSystem>();
            if (events is null) return false;
            interfaceHits.Clear();
            events.RaycastAll(p, interfaceHits);
            return interfaceHits.Count > 0;
        }

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    }
}
