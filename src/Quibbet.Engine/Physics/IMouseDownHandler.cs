namespace Quibbet.Engine;

/// <summary>
/// A behaviour told when the pointer goes down on a collider of its object, as the main camera sees it (see
/// <see cref="Physics2D"/>). A press that lands on the user interface does not reach it.
/// </summary>
public interface IMouseDownHandler
{
    void OnMouseDown();
}
