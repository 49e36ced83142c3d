namespace Quibbet.Engine;

/// <summary>A press moved past the drag threshold: a drag of this object begins.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
