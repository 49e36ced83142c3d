namespace Quibbet.Engine;

/// <summary>Insets from the four sides of a rectangle, in canvas units.</summary>
public sealed class RectOffset
{
    private int _left, _right, _top, _bottom;

    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        _left = left; _right = right; _top = top; _bottom = bottom;
    }

    // Insets are layout input: a change lays the canvases out again.
    public int left { get => _left; set => Set(ref _left, value); }
    public int right { get => _right; set => Set(ref _right, value); }
    public int top { get => _top; set => Set(ref _top, value); }
    public int bottom { get => _bottom; set => Set(ref _bottom, value); }

    private static void Set(ref int field, int value)
    {
        if (field == value) return;
        field = value;
        GameHost.CurrentOrNull?.NoteUiChange();
    }

    public int horizontal => left + right;
    public int vertical => top + bottom;
}
