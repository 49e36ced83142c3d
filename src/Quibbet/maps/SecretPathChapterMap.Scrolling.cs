namespace Quibbet.Maps;

/// <summary>
/// The scroll up and down the path and its limits, the camera's sideways following of the path, its zoom and its
/// shake. Everything runs on unscaled time.
/// </summary>
public partial class SecretPathChapterMap
{
    /// <summary>Map units between samples of the follow curve.</summary>
    public const float FollowStep = 0.25f;
    public const float ShakeSeconds = 0.35f, ShakeAmount = 0.12f;
    /// <summary>The camera stands this far in front of the map's plane.</summary>
    private const float CameraDistance = 20f;

    /// <summary>Scroll speed in map units per second, for gliding.</summary>
    public float velocity;
    /// <summary>Remaining shake time in seconds and its strength; the celebration sets both.</summary>
    public float shakeTime, shakeStrength;
    /// <summary>Progress of a zoom (0 normal view, 1 fully on the target), the camera size at 1, and the point it centres on.</summary>
    public bool zooming;
    public float zoom, zoomSize = 1f;
    public Vector2 zoomTarget;

    private float scroll;
    private float[]? followCurve;
    private float[]? followRaw;

    /// <summary>The y of the centre of the view; a write is clamped to the scroll range.</summary>
    public float Scroll
    {
        get => scroll;
        set => scroll = ClampScroll(value);
    }

    /// <summary>The lowest the view's bottom goes: just below the entrance sign when it is drawn, else the map's bottom.</summary>
    public float ScrollBottom => HasIntroSign ? Math.Max(MapBottom, IntroSignBounds.yMin - introSignBottomPadding) : MapBottom;

    /// <summary>With a view taller than the map, both ends are the middle of the map.</summary>
    public float MinScroll => ScrollBottom + Math.Min(MapTop - ScrollBottom, ViewHeight) / 2f;

    /// <summary>The highest the view's centre goes: the map's top, or a little way into the clouds when they lie lower.</summary>
    public float MaxScroll => Math.Max(MinScroll, Math.Min(MapTop - ViewHeight / 2f, CloudScrollLimit));

    /// <summary>The clouds' scroll and focus limits; infinite without clouds.</summary>
    private float CloudScrollLimit => clouds is { HasEdge: true } c ? c.ScrollLimit : float.PositiveInfinity;
    private float CloudFrameLimit => clouds is { HasEdge: true } c ? c.FrameLimit : float.PositiveInfinity;

    private float ClampScroll(float value)
    {
        float min = MinScroll, max = MaxScroll;
        return value < min ? min : value > max ? max : float.IsNaN(value) ? min : value;
    }

    /// <summary>
    /// The scroll that puts a level at the opening height of the view; level 1 opens at the very bottom, on the sign.
    /// Neither shows the clouds above their frame limit.
    /// </summary>
    public float FocusScroll(int level)
    {
        float frame = CloudFrameLimit;
        if (level <= 1 && HasIntroSign) return Math.Min(frame, MinScroll);
        return Math.Min(frame, LevelPosition(Math.Clamp(level, 1, LevelCount)).Y + ViewHeight * (0.5f - openingHeight));
    }

    public void FocusOnLevel(int level)
    {
        velocity = 0f;
        scroll = ClampScroll(FocusScroll(level));
        Refresh();
    }

    /// <summary>Scrolls by an amount; running into an end stops the glide.</summary>
    public void Move(float units)
    {
        float wanted = scroll + units;
        float clamped = ClampScroll(wanted);
        if (clamped != wanted) velocity = 0f;
        scroll = clamped;
    }

    /// <summary>Glides at the current speed, which decays by exp(-2.8 t) and stops at an end of the range.</summary>
    public void Coast(float dt)
    {
        if (MathF.Abs(velocity) < 0.01f)
        {
            velocity = 0f;
            return;
        }
        Move(velocity * dt);
        velocity *= MathF.Exp(-2.8f * dt);
    }

    // ---- sideways following ----

    /// <summary>The path's x sampled every quarter unit from the map's bottom and smoothed by a triangular filter.</summary>
    public void BuildFollowCurve()
    {
        int n = (int)MathF.Ceiling(TotalHeight * 4f) + 1;
        if (followRaw is null || followRaw.Length != n) followRaw = new float[n];
        if (followCurve is null || followCurve.Length != n) followCurve = new float[n];
        var raw = followRaw;
        float bottom = MapBottom;
        int level = 2;
        for (int i = 0; i < n; i++) raw[i] = PathX(bottom + FollowStep * i, ref level);

        int r = Math.Max(1, (int)Math.Round(followSmoothing * 4f, MidpointRounding.ToEven));
        TriangularFilter(raw, followCurve, r);
    }

    /// <summary>
    /// Smooths samples with a triangular filter of radius <paramref name="r"/> (weights r - |j| + 1), the ends held
    /// at the first and last sample.
    /// </summary>
    public static void TriangularFilter(ReadOnlySpan<float> raw, Span<float> smoothed, int r)
    {
        int n = raw.Length;
        for (int i = 0; i < n; i++)
        {
            float sum = 0f, weights = 0f;
            for (int j = -r; j <= r; j++)
            {
                float w = r - Math.Abs(j) + 1;
                sum += raw[Math.Clamp(i + j, 0, n - 1)] * w;
                weights += w;
            }
            smoothed[i] = sum / weights;
        }
    }

    /// <summary>The smoothed path's x at a height, kept so that the view never leaves the map's sides.</summary>
    public float FollowX(float y)
    {
        var curve = followCurve;
        if (curve is null || curve.Length == 0) return 0f;
        int n = curve.Length;
        float c = Math.Clamp((y - MapBottom) * 4f, 0f, n - 1);
        int i = (int)MathF.Floor(c);
        int j = Math.Min(i + 1, n - 1);
        float x = curve[i] + (curve[j] - curve[i]) * (c - i);
        float limit = Math.Max(0f, (mapWidth - ViewWidth) / 2f);
        return Math.Clamp(x, -limit, limit);
    }

    // ---- shake and camera ----

    /// <summary>Peak-to-peak size of the shake now: it fades quadratically over the shake's time.</summary>
    public float ShakeAmplitude
    {
        get
        {
            if (shakeTime <= 0f) return 0f;
            float k = shakeTime / ShakeSeconds;
            return 2f * k * k * shakeStrength * ShakeAmount;
        }
    }

    public Vector2 ShakeOffset()
    {
        float a = ShakeAmplitude;
        if (a == 0f) return Vector2.Zero;
        float s = Time.unscaledTime * 38f;
        return new Vector2(a * (Mathf.PerlinNoise(s, 0.3f) - 0.5f), a * (Mathf.PerlinNoise(0.7f, s) - 0.5f));
    }

    /// <summary>Places the camera: on the followed path, drawn towards the zoom target, shaken, sized by the zoom.</summary>
    public void Refresh()
    {
        var camera = mapCamera;
        if (!camera) return;
        scroll = ClampScroll(scroll);
        camera!.orthographic = true;
        float z = Mathf.Clamp01(zoom);
        var centre = Vector2.Lerp(new Vector2(FollowX(scroll), scroll), zoomTarget, z) + ShakeOffset();
        camera.orthographicSize = (1f + (zoomSize - 1f) * z) * ViewHeight / 2f * MathF.Abs(transform.lossyScale.Y);
        camera.transform.position = transform.TransformPoint(new Vector3(centre.X, centre.Y, -CameraDistance));
        camera.transform.rotation = transform.rotation;
    }
}
