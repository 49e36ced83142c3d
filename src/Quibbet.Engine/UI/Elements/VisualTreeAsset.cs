namespace Quibbet.Engine.Elements;

/// <summary>A layout document as content: a recipe that builds a fresh tree of elements each time it is used.</summary>
public sealed class VisualTreeAsset
{
    private readonly Func<VisualElement> _build;

    public VisualTreeAsset(Func<VisualElement> build) => _build = build ?? throw new ArgumentNullException(nameof(build));

    /// <summary>A new tree made from the recipe.</summary>
    public VisualElement Instantiate() => _build();

    /// <summary>Adds a new tree made from the recipe to <paramref name="target"/>.</summary>
    public void CloneTree(VisualElement target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Add(_build());
    }
}
