using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>Reads the mouse (as one touch), keys and the first gamepad from raylib and hands them to the engine's input feed.</summary>
internal sealed class DesktopInput
{
    private static readonly (KeyboardKey raylib, KeyCode engine)[] Keys = BuildKeys();

    private static readonly GamepadButton[] FaceButtons =
        { GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp };

    private readonly InputSystem _feed;
    private bool _down, _upPending;
    private Vector2 _last;
    private Vector2 _stick;
    private readonly bool[] _pad = new bool[4];

    public DesktopInput(InputSystem feed) => _feed = feed;

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    /// <summary>Positions in raylib's window space (y down) to the engine's pixels: y up from the play area's bottom.</summary>
    private static Vector2 ToEngine(Vector2 mouse, in PlayArea area)
    {
        float sx = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        float sy = Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetRenderHeight() / Raylib.GetScreenHeight() : 1f;
        return area.WindowToScreen(new Vector2(mouse.X * sx, mouse.Y * sy));
    }

    public void Poll(in PlayArea area)
    {
        var feed = _feed;
        var pos = ToEngine(Raylib.GetMousePosition(), area);
        if (_upPending)
        {
            // The release came in the same frame as its press: it goes a frame later, so the press is seen.
            _upPending = false;
            _down = false;
            feed.PointerUp(_last);
        }
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed)
        {
            _down = true;
            _last = pos;
            feed.PointerDown(pos);
            if (released || !Raylib.IsMouseButtonDown(MouseButton.Left)) _upPending = true;
        }
        else if (_down && (released || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            _down = false;
            feed.PointerUp(pos);
        }
        else if (_down && pos != _last)
        {
            _last = pos;
            feed.PointerMove(pos);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            // The wheel turns what is under the mouse, pressed or not: a mouse that moved unpressed is brought there first.
            if (!_down && pos != _last)
            {
                _last = pos;
                feed.PointerMove(pos);
            }
            feed.Scroll(wheel);
        }

        foreach (var (rk, ek) in Keys)
        {
            if (Raylib.IsKeyPressed(rk)) feed.KeyDown(ek);
            else if (Raylib.IsKeyReleased(rk)) feed.KeyUp(ek);
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick != _stick)
            {
                _stick = stick;
                feed.GamepadStick(stick);
            }
            for (int i = 0; i < FaceButtons.Length; i++)
            {
                bool d = Raylib.IsGamepadButtonDown(0, FaceButtons[i]);
                if (d == _pad[i]) continue;
                _pad[i] = d;
                if (d) feed.KeyDown(KeyCode.JoystickButton0 + i);
                else feed.KeyUp(KeyCode.JoystickButton0 + i);
            }
        }
    }

    /// <summary>A press still held when the window loses focus is cancelled, so nothing stays stuck down.</summary>
    public void Cancel()
    {
        if (!_down) return;
        _down = false;
        _upPending = false;
        _feed.PointerCancel();
    }
}
