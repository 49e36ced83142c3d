namespace Quibbet.Engine;

/// <summary>Keys the game reads. Escape is the back key.</summary>
public enum KeyCode
{
    None = 0,
    Escape, Return, Space, Backspace, Tab,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl,
    /// <summary>Gamepad face buttons, fed by backends that have a gamepad.</summary>
    JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3,
    /// <summary>The first gamepad's directional pad.</summary>
    DpadLeft, DpadRight, DpadUp, DpadDown,
    /// <summary>The navigation keys; added last so recorded key numbers keep their meaning.</summary>
    Home, End, PageUp, PageDown,
}
