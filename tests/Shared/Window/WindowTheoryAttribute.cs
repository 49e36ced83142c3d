namespace Quibbet.Testing;

/// <summary>A table of window tests: skipped, with the reason, where <see cref="WindowFactAttribute"/> would be.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var reason = WindowFactAttribute.MissingReason();
        if (reason is not null) Skip = reason;
    }

    /// <summary>The tests drive the pointer and keys with xdotool, and are skipped where that is not installed.</summary>
    public bool DrivesInput
    {
        get => _drivesInput;
        set
        {
            _drivesInput = value;
            Skip = WindowFactAttribute.SkipForInput(value, Skip);
        }
    }

    private bool _drivesInput;
}
