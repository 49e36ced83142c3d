namespace Quibbet.Engine;

/// <summary>The press that went down here was released (or taken over by a drag).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
