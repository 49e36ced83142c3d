namespace Quibbet.Engine.Elements;

/// <summary>A handler of one kind of event, registered on an element.</summary>
public delegate void EventCallback<in T>(T evt) where T : EventBase;

/// <summary>
/// An event sent to an element. Pointer, wheel and click events go to their target first and then up through its
/// parents, each parent's handlers seeing it in turn, until one stops it; geometry events go to their element alone.
/// A document keeps one event of each kind and reuses it, so sending events allocates nothing.
/// </summary>
public abstract class EventBase
{
    /// <summary>The element the event is about.</summary>
    public VisualElement? target { get; internal set; }

    /// <summary>The element whose handlers are running.</summary>
    public VisualElement? currentTarget { get; internal set; }

    public bool isPropagationStopped { get; private set; }

    /// <summary>Handlers of the parents above the current one do not see the event, and no default action follows.</summary>
    public void StopPropagation() => isPropagationStopped = true;

    internal virtual bool Bubbles => true;

    /// <summary>Calls a handler when it is one for this event's kind.</summary>
    internal abstract void Deliver(Delegate handler);

    private protected static void Call<T>(Delegate handler, T evt) where T : EventBase
    {
        if (handler is EventCallback<T> callback) callback(evt);
    }

    internal void Begin(VisualElement t)
    {
        target = t;
        currentTarget = null;
        isPropagationStopped = false;
    }
}

/// <summary>What pointer events carry: where the pointer is, in the document's layout units (y down from the top).</summary>
public abstract class PointerEventBase : EventBase
{
    public Vector2 position { get; internal set; }

    /// <summary>Where the pointer went down, for the press this event belongs to.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The position in <see cref="EventBase.currentTarget"/>'s own space (before its scale and turn).</summary>
    public Vector2 localPosition => currentTarget?.DocumentToLocal(position) ?? position;
}

/// <summary>The pointer went down on the target.</summary>
public sealed class PointerDownEvent : PointerEventBase
{
    internal override void Deliver(Delegate handler) => Call(handler, this);
}

/// <summary>The pressed pointer moved; sent to the element the press went down on, wherever the pointer is now.</summary>
public sealed class PointerMoveEvent : PointerEventBase
{
    internal override void Deliver(Delegate handler) => Call(handler, this);

    /// <summary>Movement since the last event, in layout units.</summary>
    public Vector2 deltaPosition { get; internal set; }
}

/// <summary>The pointer let go; sent to the element the press went down on.</summary>
public sealed class PointerUpEvent : PointerEventBase
{
    internal override void Deliver(Delegate handler) => Call(handler, this);
}

/// <summary>A press and its release on the same element.</summary>
public sealed class ClickEvent : PointerEventBase
{
    internal override void Deliver(Delegate handler) => Call(handler, this);
}

/// <summary>The wheel turned over the target.</summary>
public sealed class WheelEvent : PointerEventBase
{
    internal override void Deliver(Delegate handler) => Call(handler, this);

    /// <summary>Travel of one notch of the wheel in <see cref="delta"/>.</summary>
    public const float NotchDelta = 0.05f;

    /// <summary>The wheel's travel: y is positive towards the user (down a list), <see cref="NotchDelta"/> a notch.</summary>
    public Vector3 delta { get; internal set; }
}

/// <summary>The element's layout rectangle changed.</summary>
public sealed class GeometryChangedEvent : EventBase
{
    internal override void Deliver(Delegate handler) => Call(handler, this);

    public Rect oldRect { get; internal set; }
    public Rect newRect { get; internal set; }
    internal override bool Bubbles => false;
}
