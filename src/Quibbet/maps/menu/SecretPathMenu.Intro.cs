namespace Quibbet.Maps;

// The guide's first-visit story holds the menu back: the column shows with only the travel button, the header comes
// at the first word about idols, and a pulsing golden ring points at what the guide talks about.
public sealed partial class SecretPathMenu
{
    public static readonly Color CueGold = new(1f, 0.84f, 0.32f, 1f);
    public const float CueRingSize = 1.3f;
    public const float CuePulseSeconds = 0.9f;
    public const float CuePingSeconds = 1.1f;
    public const int CueTextureSize = 128;
    public const string CueTextureName = "Intro Cue Ring";

    public bool introHolding, introColumn, introHeader;
    public IntroCue introCue;
    /// <summary>Unscaled time at which the current cue began.</summary>
    public float cueStarted;
    public Image? cueRing, cuePing;
    private Texture2D? cueTexture;
    private Sprite? cueSprite;

    /// <summary>Holds the column and the header back and lets taps through to the map for the guide's story (level map only).</summary>
    public void BeginIntro()
    {
        if (BonusMode || introHolding) return;
        introHeader = introColumn = false;
        introHolding = true;
        introCue = IntroCue.None;
        Group(gameObject).blocksRaycasts = false;
        if (!column) return;
        foreach (var child in column!.Children())
            if (!travelButton || child != travelButton!.transform) Group(child.gameObject).alpha = 0f;
    }

    /// <summary>Points at the travel button or the idol counter, opening the column or the header for good.</summary>
    public void CueIntro(IntroCue cue)
    {
        if (!introHolding) return;
        introColumn |= cue == IntroCue.Sanctum;
        introHeader |= cue == IntroCue.Idols;
        introCue = cue;
        cueStarted = Time.unscaledTime;
        if (cue != IntroCue.None && !cueRing) BuildCueRings();
    }

    /// <summary>Ends the hold: everything back, taps to the menu again, the column's buttons fading in.</summary>
    public void FinishIntro()
    {
        introHeader = introHolding = introColumn = false;
        introCue = IntroCue.None;
        Group(gameObject).blocksRaycasts = true;
        if (!column) return;
        foreach (var child in column!.Children())
            if (child.GetComponent<CanvasGroup>() is { } group && group)
            {
                Tween.Kill(group);
                group.TweenFade(1f, SlideSeconds).SetUpdate(true).SetLink(child.gameObject);
            }
    }

    /// <summary>The ring's alpha at a pixel: a thin bright ring at 80 % of the radius with a soft halo.</summary>
    public static byte CueAlpha(int x, int y)
    {
        float d = MathF.Sqrt((x - 63.5f) * (x - 63.5f) + (y - 63.5f) * (y - 63.5f)) / 63.5f - 0.8f;
        float a = MathF.Exp(-(d / 0.07f) * (d / 0.07f)) + 0.35f * MathF.Exp(-(d / 0.2f) * (d / 0.2f));
        return (byte)MathF.Floor(255f * Math.Clamp(a, 0f, 1f));
    }

    private void BuildCueRings()
    {
        var texture = new Texture2D(CueTextureSize, CueTextureSize)
        {
            name = CueTextureName,
            wrapMode = TextureWrapMode.Clamp,
            filterMode = FilterMode.Bilinear,
        };
        var pixels = texture.PixelSpan;
        for (int y = 0; y < CueTextureSize; y++)
            for (int x = 0; x < CueTextureSize; x++)
                pixels[y * CueTextureSize + x] = new Color32(255, 255, 255, CueAlpha(x, y));
        texture.Apply();
        texture.MarkStatic();
        cueTexture = texture;
        cueSprite = Sprite.Create(texture, 100f);
        cuePing = CueImage("Intro Cue Ping", cueSprite);
        cueRing = CueImage("Intro Cue Ring", cueSprite);
    }

    private Image CueImage(string objectName, Sprite sprite)
    {
        var go = new GameObject(objectName, typeof(RectTransform)) { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        go.transform.SetAsLastSibling();
        var image = go.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.raycastTarget = false;
        });
        go.SetActive(false);
        return image;
    }

    private RectTransform? CueTarget => introCue switch
    {
        IntroCue.Sanctum when travelButton => (RectTransform)travelButton!.transform,
        IntroCue.Idols => idolShortcut,
        _ => null,
    };

    private readonly Vector3[] _corners = new Vector3[4];

    private void AnimateCue()
    {
        var target = CueTarget;
        if (target is not null && !target) target = null;
        float t = Time.unscaledTime;
        float p = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * (t - cueStarted) / CuePulseSeconds);
        if (travelButton)
        {
            float s = introCue == IntroCue.Sanctum ? 1f + 0.08f * p : 1f;
            var scale = new Vector3(s, s, s);
            // Written only when it changes, so a resting menu marks nothing for redrawing.
            if (travelButton!.transform.localScale != scale) travelButton.transform.localScale = scale;
        }
        if (!cueRing) return;
        bool on = target is not null;
        if (cueRing!.gameObject.activeSelf != on) cueRing.gameObject.SetActive(on);
        if (cuePing && cuePing!.gameObject.activeSelf != on) cuePing.gameObject.SetActive(on);
        if (!on) return;

        target!.GetWorldCorners(_corners);
        var centre = (_corners[0] + _corners[2]) * 0.5f;
        var ws = target.lossyScale;
        float menuScale = MathF.Max(0.0001f, transform.lossyScale.X);
        float size = MathF.Max(target.rect.width * ws.X, target.rect.height * ws.Y) / menuScale * CueRingSize;
        PlaceCue(cueRing, centre, (1f + 0.05f * p) * size, 0.95f);
        float q = ((t - cueStarted) % CuePingSeconds + CuePingSeconds) % CuePingSeconds / CuePingSeconds;
        if (cuePing) PlaceCue(cuePing!, centre, (1f + 0.45f * q) * size, 0.8f * (1f - q) * (1f - q));
    }

    private static void PlaceCue(Image ring, Vector3 centre, float diameter, float alpha)
    {
        ring.rectTransform.position = centre;
        ring.rectTransform.sizeDelta = new Vector2(diameter, diameter);
        ring.color = CueGold.WithAlpha(alpha);
    }
}
