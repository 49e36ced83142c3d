namespace Quibbet.Screens.Grids;

/// <summary>
/// Turns a sideways drag that starts on a slot into the grid's swipe. A press on the canvas belongs to the canvas
/// and never becomes an input swipe, and the slots cover most of a page, so the page hears its own drags; a drag
/// also keeps the slot it started on from being pressed.
/// </summary>
public sealed class PageSwipe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far, in screen pixels, a drag must go sideways (and more than up or down) to turn the page.</summary>
    public const float Threshold = 24f;

    public PagedGrid? Grid;
    private bool _turned;

    public void OnBeginDrag(PointerEventData eventData) => _turned = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (_turned || !Grid) return;
        var moved = eventData.position - eventData.pressPosition;
        if (MathF.Abs(moved.X) < Threshold || MathF.Abs(moved.X) <= MathF.Abs(moved.Y)) return;
        _turned = true;
        Grid!.OnSwipe(eventData.pressPosition, new Vector2(MathF.Sign(moved.X), 0f));
    }

    public void OnEndDrag(PointerEventData eventData) => _turned = false;
}
