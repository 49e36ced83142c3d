namespace Quibbet.Engine;

/// <summary>A press went down and up on this object without turning into a drag elsewhere.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
