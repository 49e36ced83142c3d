namespace Quibbet.Engine;

/// <summary>The pointer as the event system sees it, handed to every handler. Positions are screen pixels, y up.</summary>
public sealed class PointerEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public int pointerId { get; set; }
    public InputButton button { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }

    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object actually hit by the press.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object that would be dragged by this press, or null.</summary>
    public GameObject? pointerDrag { get; set; }
    /// <summary>The object under the pointer.</summary>
    public GameObject? pointerEnter { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    public bool dragging { get; set; }
    /// <summary>False once the press turned into a drag: its release is no click.</summary>
    public bool eligibleForClick { get; set; }
    /// <summary>False makes a drag start at the first movement (sliders set it).</summary>
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    public float clickTime { get; set; }

    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
