namespace Quibbet.Screens.UI;

/// <summary>The colours of the windows' lettering.</summary>
public static class Palette
{
    /// <summary>Numbers and banner text.</summary>
    public static readonly Color Cream = new(1f, 0.97f, 0.86f, 1f);

    /// <summary>The dark copy under a number.</summary>
    public static readonly Color Shadow = new(0.02f, 0.08f, 0.08f, 0.7f);

    /// <summary>Small gold captions over a value.</summary>
    public static readonly Color Caption = new(1f, 0.86f, 0.45f, 1f);
}
