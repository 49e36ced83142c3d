namespace Quibbet.Content.Art.Paint;

public enum Blend
{
    /// <summary>Source over what is there.</summary>
    Over,
    /// <summary>Adds light; keeps the alpha of what is there plus the source's.</summary>
    Add,
    /// <summary>Over, but only where something is already painted (shading on a body).</summary>
    Atop,
}
