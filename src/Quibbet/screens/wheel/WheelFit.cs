namespace Quibbet.Screens.Wheel;

/// <summary>Keeps the wheel's artwork (<see cref="SpinningWheel.ArtBounds"/>) as large as fits its parent's rectangle, centred in it.</summary>
public sealed class WheelFit : Behaviour
{
    private Vector2 _fitted = new(-1f, -1f);

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var size = parent.rect.size;
        if (size == _fitted) return;
        _fitted = size;
        var art = SpinningWheel.ArtBounds;
        float scale = MathF.Max(0.01f, MathF.Min(size.X / art.width, size.Y / art.height));
        rt.localScale = new Vector3(scale, scale, 1f);
        // The panel's origin is off the artwork's centre; it is placed so the artwork's centre meets the parent's.
        rt.anchoredPosition = -new Vector2(art.x + art.width * 0.5f, art.y + art.height * 0.5f) * scale;
    }
}
