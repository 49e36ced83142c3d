namespace Quibbet.Engine;

/// <summary>
/// Lets the canvas on its object receive pointer rays. A canvas without one receives them too;
/// disabling it is how a canvas stops taking touches while it still draws.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Graphics facing away are not hit.</summary>
    public bool ignoreReversedGraphics { get; set; } = true;
}
