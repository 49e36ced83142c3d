namespace Quibbet.Engine;

/// <summary>Clips the objects below to this rectangle (its screen bounds).</summary>
public sealed class RectMask2D : Behaviour, IRequiresRectTransform
{
    public RectTransform rectTransform => (RectTransform)transform;
}
