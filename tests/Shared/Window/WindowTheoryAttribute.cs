namespace Quibbet.Testing;

/// <summary>A table of window tests: skipped, with the reason, where <see cref="WindowFactAttribute"/> would be.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var reason = WindowFactAttribute.MissingReason();
        if (reason is not null) Skip = reason;
    }
}
