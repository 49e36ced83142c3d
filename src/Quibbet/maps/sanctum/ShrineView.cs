namespace Quibbet.Maps;

/// <summary>The parts of one gate on the bonus map, kept so that the progress display can change them in place.</summary>
public sealed class ShrineView
{
    public int level;
    /// <summary>The number plate breathes (an open gate without stars).</summary>
    public bool pulsing;
    public GameObject? root;
    public RectTransform? marker, progress, shrine, lockRect;
    public Image? shrineImage, markerImage;
    public Image?[] stars = new Image?[HiddenSanctumMap.RatingSlotCount];
    public Image?[] dots = new Image?[HiddenSanctumMap.IdolsPerGate];
    public Text? progressText;
}
