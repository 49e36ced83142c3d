namespace Quibbet.Maps;

/// <summary>The invisible full-screen surface that hands the pointer and the wheel to the bonus map.</summary>
public sealed class HiddenSanctumInputSurface : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler, IScrollHandler
{
    public HiddenSanctumMap? map;

    public void OnPointerDown(PointerEventData e)
    {
        if (map && e.button == PointerEventData.InputButton.Left) map!.PointerDown(e.position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (map && e.button == PointerEventData.InputButton.Left) map!.PointerUp(e.position, true);
    }

    public void OnBeginDrag(PointerEventData e) => Follow(e);

    public void OnDrag(PointerEventData e) => Follow(e);

    public void OnEndDrag(PointerEventData e) => Follow(e);

    private void Follow(PointerEventData e)
    {
        if (map) map!.PointerMove(e.position);
    }

    public void OnScroll(PointerEventData e)
    {
        if (!map) return;
        // The desktop always has a mouse: its wheel this frame.
        map!.Wheel(Input.mouseScrollDelta.Y);
    }
}
