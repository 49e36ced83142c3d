namespace Quibbet.Screens.Home;

/// <summary>
/// The home screen's layout and motion: fits the painted background and the logo to the camera, anchors the five
/// buttons and the settings window inside the safe area, plays the intro (the logo drops in and fades up, the
/// buttons pop in one after another) and then keeps the logo and Play breathing. It also sways the flat foliage in
/// the home wind and poses the rigged fronds at the same time value, so everything moves with one wind.
/// </summary>
public sealed partial class HomeScreenPresentation : Behaviour
{
    public const float PlayScale = 1.05f, CornerScale = 1.5f, SecondaryScale = 1.1f;
    public const float LogoIntroSeconds = 0.8f, ButtonIntroSeconds = 0.5f;
    public const float PlayDelay = 0.35f, RateDelay = 0.5f, MoreGamesDelay = 0.6f, CornerDelay = 0.7f, LeaderboardsDelay = 0.76f;
    public const float Tau = MathF.Tau;
    public static readonly Vector2 ReferenceResolution = new(1800f, 2436f);
    public static readonly Vector2 SettingsSize = new(1000f, 1650f);
    public const float MaxSettingsScale = 1.6f, BackgroundCover = 1.04f;
    public const float BackgroundDistance = 8f, FoliageDistance = 7.5f, LogoDistance = 7f;

    /// <summary>One flat foliage sprite placed and swayed here.</summary>
    public sealed class Foliage
    {
        public GameObject? target;
        /// <summary>Position in viewport fractions.</summary>
        public Vector2 viewportAnchor;
        public Vector3 scale = Vector3.One;
        /// <summary>Rest rotation about the view axis, degrees.</summary>
        public float rotation;
        public float sway = 1.5f;
        /// <summary>Radians.</summary>
        public float phase;
    }

    public Camera? viewCamera;
    public SpriteRenderer? background;
    public SpriteRenderer? logo;
    public RectTransform? menuCanvas;
    public RectTransform? playButton, rateButton, moreGamesButton, settingsButton, leaderboardsButton, settingsWindow;
    public Foliage[] foliage = Array.Empty<Foliage>();
    public HomeFoliageRig[] foliageRigs = Array.Empty<HomeFoliageRig>();
    public bool playIntro = true;
    /// <summary>Strength of the idle breathing of logo and Play.</summary>
    public float idleMotion = 1f;

    private Rect lastPixels, lastSafeArea;
    private Vector2 lastCanvasSize;
    private float lastAspect;
    private float sceneryScale = 1f, logoScale = 1f, worldHeight;
    private Vector3 logoCenter;
    private Color logoColor = Color.white;
    private float menuClock;
    private bool introStarted;

    /// <summary>How many layouts ran (a changed screen makes one; an unchanged one none).</summary>
    public int LayoutCount { get; private set; }
    public float MenuClock => menuClock;
    public float LogoScale => logoScale;
    public Vector3 LogoCenter => logoCenter;
    public float SceneryScale => sceneryScale;

    protected override void OnEnable()
    {
        lastPixels = default;
        menuClock = 0f;
        introStarted = !playIntro;
        if (logo) logoColor = logo!.color;
        RefreshLayout();
        if (Application.isPlaying) AnimateMenu();
    }

    protected override void Update() => RenderFoliageAtTime((float)(Time.unscaledTimeAsDouble % HomeWind.LoopSeconds));

    protected override void LateUpdate()
    {
        RefreshLayout();
        // The intro waits for the curtain of the scene change to lift.
        if (!introStarted)
        {
            if (!Services.SceneTransition.IsTransitioning) introStarted = true;
        }
        else menuClock += MathF.Min(Time.unscaledDeltaTime, 0.05f);
        AnimateMenu();
    }

    protected override void OnDisable()
    {
        foreach (var f in foliage)
            if (f?.target is { } t && t) t.transform.rotation = ViewTurn(f.rotation);
        if (logo) logo!.color = logoColor;
        lastPixels = default;
    }

    /// <summary>Lays out again only when the camera's pixels, the safe area, the canvas size or the aspect changed.</summary>
    public void RefreshLayout()
    {
        if (!viewCamera || !menuCanvas || viewCamera!.pixelHeight <= 0) return;
        var pixels = viewCamera.pixelRect;
        var safe = Application.isPlaying ? Screen.safeArea : pixels;
        var canvasSize = menuCanvas!.rect.size;
        if (pixels == lastPixels && safe == lastSafeArea && Vector2.DistanceSquared(canvasSize, lastCanvasSize) < 1e-10f
            && MathF.Abs(viewCamera.aspect - lastAspect) <= 1e-6f * MathF.Abs(lastAspect) + 1e-12f)
            return;
        ApplyLayout(pixels, safe);
    }

    /// <summary>Lays the screen out for a camera pixel rectangle and a safe area (screen pixels).</summary>
    public void ApplyLayout(Rect pixels, Rect safe)
    {
        if (!viewCamera || !menuCanvas || pixels.width <= 0f || pixels.height <= 0f) return;
        LayoutCount++;
        lastPixels = pixels;
        lastSafeArea = safe;
        var usable = Usable(pixels, safe);

        if (menuCanvas!.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = ReferenceResolution;
            scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        }
        Canvas.ForceUpdateCanvases();
        var canvasSize = menuCanvas.rect.size;
        lastCanvasSize = canvasSize;
        lastAspect = viewCamera!.aspect;

        float x0 = (usable.x - pixels.x) / pixels.width, y0 = (usable.y - pixels.y) / pixels.height;
        float fw = usable.width / pixels.width, fh = usable.height / pixels.height;
        bool landscape = usable.width > usable.height;
        var min = new Vector2(x0, y0);
        var size = new Vector2(fw, fh);
        Place(playButton, min, size, landscape ? new Vector2(0.5f, 0.38f) : new Vector2(0.5f, 0.43f));
        Place(rateButton, min, size, landscape ? new Vector2(0.37f, 0.17f) : new Vector2(0.5f, 0.285f));
        Place(moreGamesButton, min, size, landscape ? new Vector2(0.63f, 0.17f) : new Vector2(0.5f, 0.16f));
        Place(settingsButton, min, size, new Vector2(0f, 1f));
        Place(leaderboardsButton, min, size, new Vector2(1f, 1f));
        if (settingsButton) settingsButton!.anchoredPosition = new Vector2(150f, -150f);
        if (leaderboardsButton) leaderboardsButton!.anchoredPosition = new Vector2(-150f, -150f);
        SetScale(playButton, PlayScale);
        SetScale(settingsButton, CornerScale);
        SetScale(leaderboardsButton, CornerScale);
        SetScale(rateButton, SecondaryScale);
        SetScale(moreGamesButton, SecondaryScale);

        if (settingsWindow)
        {
            var w = settingsWindow!;
            w.anchorMin = w.anchorMax = new Vector2(x0 + fw / 2f, y0 + fh / 2f);
            w.pivot = new Vector2(0.5f, 0.5f);
            w.sizeDelta = SettingsSize;
            float s = MathF.Min(MaxSettingsScale, MathF.Min(fw * canvasSize.X * 0.86f / SettingsSize.X, fh * canvasSize.Y * 0.84f / SettingsSize.Y));
            w.localScale = new Vector3(s, s, s);
            w.anchoredPosition = new Vector2(0f, 64.5f * s);
        }

        worldHeight = 2f * viewCamera.orthographicSize;
        float worldWidth = worldHeight * viewCamera.aspect;
        sceneryScale = MathF.Min(worldHeight / 16f, worldWidth / 9f);

        if (background && background!.sprite is { } bg)
        {
            var bs = bg.bounds.size;
            float s = BackgroundCover * MathF.Max(worldWidth / bs.X, worldHeight / bs.Y);
            background.transform.localScale = new Vector3(s, s, 1f);
            PositionSprite(background, new Vector2(0.5f, 0.5f), BackgroundDistance);
        }

        if (logo && logo!.sprite is { } lg)
        {
            var ls = lg.bounds.size;
            float k = landscape ? 0.31f : 0.25f;
            logoScale = MathF.Min(fw * worldWidth * 0.82f / ls.X, k * fh * worldHeight / ls.Y);
            logo.transform.localScale = new Vector3(logoScale, logoScale, logoScale);
            logoCenter = viewCamera.ViewportToWorldPoint(new Vector3(x0 + fw / 2f, y0 + fh * (landscape ? 0.7f : 0.73f), LogoDistance));
            CenterSprite(logo, logoCenter);
        }

        foreach (var f in foliage)
        {
            if (f?.target is not { } t || !t || t.transform is RectTransform) continue;
            t.transform.position = viewCamera.ViewportToWorldPoint(new Vector3(f.viewportAnchor.X, f.viewportAnchor.Y, FoliageDistance));
            t.transform.localScale = f.scale * sceneryScale;
            t.transform.rotation = ViewTurn(f.rotation);
        }
        // The rigs stand somewhere new: each takes its lean and its place in the wind again at its next pose.
        foreach (var rig in foliageRigs)
            if (rig) rig.windLean = null;
    }

    /// <summary>The part of the pixels inside the safe area; the whole pixel rectangle when they do not overlap.</summary>
    public static Rect Usable(Rect pixels, Rect safe)
    {
        float left = MathF.Max(pixels.xMin, safe.xMin), bottom = MathF.Max(pixels.yMin, safe.yMin);
        float width = MathF.Min(pixels.xMax, safe.xMax) - left, height = MathF.Min(pixels.yMax, safe.yMax) - bottom;
        return width <= 0f || height <= 0f ? pixels : new Rect(left, bottom, width, height);
    }

    private static Quaternion ViewTurn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
}
