namespace Quibbet.Engine;

/// <summary>Clips the objects below to this rectangle (its screen bounds); the object's own graphic draws unless hidden.</summary>
public sealed class Mask : Behaviour, IRequiresRectTransform
{
    public bool showMaskGraphic { get; set; } = true;
    public RectTransform rectTransform => (RectTransform)transform;
}
