namespace Quibbet.Engine;

/// <summary>What a raw input event is: the pointer (the first touch), a key, the left stick, the scroll wheel or a second finger.</summary>
public enum InputEventKind : byte { PointerDown, PointerMove, PointerUp, PointerCancel, KeyDown, KeyUp, Stick, Scroll, SecondDown, SecondMove, SecondUp, SecondCancel }

/// <summary>
/// One raw event as a backend or a test hands it to <see cref="InputSystem"/>: a position in screen pixels for the
/// pointer or the second finger, the stick's travel, the scroll's delta in <see cref="Value"/>.Y, or the key.
/// </summary>
public readonly struct InputEvent : IEquatable<InputEvent>
{
    public readonly InputEventKind Kind;
    public readonly Vector2 Value;
    public readonly KeyCode Key;

    public InputEvent(InputEventKind kind, Vector2 value, KeyCode key = KeyCode.None)
    {
        Kind = kind;
        Value = value;
        Key = key;
    }

    public bool Equals(InputEvent other) => Kind == other.Kind && Value == other.Value && Key == other.Key;
    public override bool Equals(object? obj) => obj is InputEvent e && Equals(e);
    public override int GetHashCode() => HashCode.Combine(Kind, Value, Key);
    public override string ToString() => $"{Kind} {Value} {Key}";
}
