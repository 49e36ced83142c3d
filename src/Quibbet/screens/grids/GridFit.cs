namespace Quibbet.Screens.Grids;

/// <summary>
/// Keeps a grid's 540 x 960 layout whole at every window shape: the content, hung from the top of the canvas, and
/// the header that drops onto it are scaled down together until both fit the canvas's width and height.
/// </summary>
public sealed class GridFit : Behaviour
{
    public static readonly Vector2 LayoutSize = new(540f, 960f);

    public RectTransform? Content, Header;
    private float _scale = -1f;

    protected override void LateUpdate()
    {
        var area = ((RectTransform)transform).rect;
        float s = MathF.Min(1f, MathF.Min(area.width / LayoutSize.X, area.height / LayoutSize.Y));
        if (s <= 0f || s == _scale) return;
        _scale = s;
        var scale = new Vector3(s, s, 1f);
        if (Content) Content!.localScale = scale;
        if (Header) Header!.localScale = scale;
    }
}
