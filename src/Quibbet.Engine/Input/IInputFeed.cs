namespace Quibbet.Engine;

/// <summary>
/// How a backend (or a test) hands raw input to the engine. Positions are screen pixels with the origin
/// at the bottom-left. Events queue up and become the next frame's input state in its Input phase.
/// </summary>
public interface IInputFeed
{
    void PointerDown(Vector2 screenPosition);
    void PointerMove(Vector2 screenPosition);
    void PointerUp(Vector2 screenPosition);
    void KeyDown(KeyCode key);
    void KeyUp(KeyCode key);
    /// <summary>Left stick of the first gamepad, each axis in -1..1.</summary>
    void GamepadStick(Vector2 value);
    void Scroll(float delta);
}
