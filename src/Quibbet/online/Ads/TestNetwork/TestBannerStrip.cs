namespace Brisvane.Halvora.Ads;

/// <summary>The test network's banner: a strip across the safe area's width at the top or bottom edge.</summary>
public sealed class TestBannerStrip : Behaviour
{
    private SafeArea? _safe;

    /// <summary>The strip itself, for where it lands on screen.</summary>
    public RectTransform Strip { get; private set; } = null!;

    public static TestBannerStrip Open(AdSdk.Size size, AdSdk.Position position)
    {
        var go = new GameObject("Test Banner", typeof(RectTransform));
        DontDestroyOnLoad(go);
        var strip = go.AddComponent<TestBannerStrip>();
        strip.Build(size, position);
        return strip;
    }

    private void Build(AdSdk.Size size, AdSdk.Position position)
    {
        // Under the full-screen card, over the game; in pixels, as the SDK sizes its banners.
        TestAdDrawing.OverlayCanvas(gameObject, sortingOrder: 31000, scaled: false);
        var area = new GameObject("Safe Area", typeof(RectTransform));
        area.transform.SetParent(transform, false);
        _safe = area.AddComponent<SafeArea>();

        bool top = position == AdSdk.Position.Top;
        var strip = TestAdDrawing.Box("Strip", area.transform, Vector2.Zero, Vector2.Zero, new Color(0.13f, 0.15f, 0.2f, 0.96f));
        strip.anchorMin = new Vector2(0f, top ? 1f : 0f);
        strip.anchorMax = new Vector2(1f, top ? 1f : 0f);
        strip.pivot = new Vector2(0.5f, top ? 1f : 0f);
        strip.sizeDelta = new Vector2(0f, size.Height);
        strip.anchoredPosition = Vector2.Zero;
        var edge = TestAdDrawing.Box("Edge", strip, Vector2.Zero, Vector2.Zero, new Color(0.98f, 0.76f, 0.2f, 1f));
        edge.anchorMin = new Vector2(0f, top ? 0f : 1f);
        edge.anchorMax = new Vector2(1f, top ? 0f : 1f);
        edge.sizeDelta = new Vector2(0f, 3f);
        var label = TestAdDrawing.Label(strip, "Test Ad  ·  Banner", Vector2.Zero, Math.Clamp(size.Height * 2 / 5, 14, 30), Color.white);
        var lt = (RectTransform)label.transform;
        lt.anchorMin = Vector2.Zero;
        lt.anchorMax = Vector2.One;
        lt.sizeDelta = Vector2.Zero;
        Strip = strip;
    }

    // The safe area can change with the window.
    protected override void Update() => _safe?.Refresh();
}
