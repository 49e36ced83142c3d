/*
 * Scales and turns the base sprite until it fills an orthographic camera's view, then hangs each
 * decor sprite on a viewport point at nearly the same depth. LateUpdate drives this: it recounts
 * the descendants to notice added or removed pictures, refits when the camera's pixel rectangle,
 * aspect or size differs from the values stored by the last fit, and then passes on the base
 * alpha. The arrays renderers and authoredAlpha share their indexes and are replaced together.
 * Children show base alpha times authored alpha, so the authored values must be restored before
 * they are recorded again.
 */
namespace Quibbet.Services;

/// <summary>
/// Keeps the level's background covering the board camera's view at any aspect, places decor pictures
/// relative to the view, and lets the main picture's alpha fade everything under it.
/// </summary>
public sealed class GameLevelBackground : Behaviour
{
    /// <summary>A decor picture tied to a point of the view.</summary>
    public sealed class DecorLayer
    {
        public SpriteRenderer? renderer;
        public Vector2 viewportAnchor = Vector2.Zero;
        /// <summary>
        /// The point of the drawn sprite that lands on viewportAnchor: (0, 0) is its lower left
        /// corner, (0.5, 0.5) its centre.
        /// </summary>
        public Vector2 alignmentPivot = new(0.5f, 0.5f);
        /// <summary>
        /// A share of the view's height: 0.3 at orthographic size 5, a view 10 units high, gives 3
        /// units unless maximumWidth shrinks it.
        /// </summary>
        public float relativeHeight = 0.3f;
        public float maximumWidth = 0.3f;
        public float rotationDegrees;
        public bool flipX;
        /// <summary>
        /// Added to the base picture's distance from the camera, so a negative value brings the
        /// decor in front of it.
        /// </summary>
        public float depthOffset = -0.02f;
    }

    public SpriteRenderer? baseRenderer;
    public DecorLayer[] decor = Array.Empty<DecorLayer>();
    public float coverOverscan = 1.02f;
    public bool editorPreviewOnly;

    private Camera? fittedCamera;
    private SpriteRenderer[]? renderers;
    private float[]? authoredAlpha;
    /// <summary>
    /// -1 lies outside the alpha range, so the next ApplyBaseAlpha writes the colours instead of
    /// returning early.
    /// </summary>
    private float lastAlpha = -1f;
    private float lastAspect, lastSize;
    private Rect lastPixelRect;
    private bool refreshRenderers = true;
    private int lastChildCount = -1;

    public Camera? FittedCamera => fittedCamera;

    protected override void OnEnable()
    {
        if (HideRuntimePreview()) return;
        EnsureBaseRenderer();
        RefreshRenderers();
        FindPreviewCamera();
    }

    /// <summary>
    /// Without this the next OnEnable would record faded alphas as authored ones, and the fade
    /// would be applied twice.
    /// </summary>
    protected override void OnDisable() => RestoreChildAlpha();

    protected override void LateUpdate()
    {
        if (HideRuntimePreview()) return;
        int children = CountChildren(transform);
        if (children != lastChildCount)
        {
            lastChildCount = children;
            refreshRenderers = true;
        }
        if (refreshRenderers) RefreshRenderers();
        if (!fittedCamera) FindPreviewCamera();
        if (fittedCamera)
        {
            var cam = fittedCamera!;
            bool same = CameraFit.PixelRect(cam) == lastPixelRect
                        && Mathf.Approximately(cam.aspect, lastAspect) && Mathf.Approximately(cam.orthographicSize, lastSize);
            if (!same) FitToCamera(cam);
        }
        ApplyBaseAlpha();
    }

    /// <summary>Fits now to this camera; the board calls it once it has placed and sized its camera.</summary>
    public void FitToCamera(Camera? viewCamera)
    {
        EnsureBaseRenderer();
        if (!viewCamera || !viewCamera!.orthographic || !baseRenderer || baseRenderer!.sprite is null) return;
        var cam = viewCamera;
        // Stored before the size check below, so a sprite without area is not tried again each
        // frame while the camera stays the same.
        fittedCamera = cam;
        lastAspect = cam.aspect;
        lastSize = cam.orthographicSize;
        lastPixelRect = CameraFit.PixelRect(cam);

        var b = baseRenderer.sprite.bounds;
        float w = 2f * b.extents.X, h = 2f * b.extents.Y;
        if (w <= 0f || h <= 0f) return;
        float viewH = 2f * cam.orthographicSize, viewW = viewH * cam.aspect;

        var main = baseRenderer.transform;
        var r = cam.transform.rotation;
        main.rotation = r;
        // The larger ratio covers both axes and lets the other one overflow. For a view of 5.625 x
        // 10 and a sprite of 8 x 12 the ratios are 0.703 and 0.833, so the scale is 0.833 * 1.02 =
        // 0.85.
        float scale = MathF.Max(viewW / w, viewH / h) * coverOverscan;
        SetWorldScale(main, scale);

        var camPos = cam.transform.position;
        // Keeps the picture's present depth along the camera's axis, but at least 0.31, so that it
        // is not cut off by the near clip plane.
        float d = Vector3.Dot(main.position - camPos, cam.transform.forward);
        d = MathF.Max(d, CameraFit.NearClip + 0.01f);
        var p = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, d));
        var c = CameraFit.FlippedCenter(baseRenderer, b.center);
        // The sprite's centre may lie away from its transform's origin, so the scaled and turned
        // offset is taken off to bring the drawn centre to the middle of the view.
        main.position = p - Vector3.Transform(c * scale, r);

        foreach (var layer in decor)
        {
            var lr = layer?.renderer;
            // The base picture is skipped even if it is listed as decor, since the decor steps
            // would overwrite the fit made above.
            if (layer is null || !lr || lr!.sprite is null || ReferenceEquals(lr, baseRenderer)) continue;
            var lb = lr.sprite.bounds;
            float lw = 2f * lb.extents.X, lh = 2f * lb.extents.Y;
            if (lh <= 0f) continue;
            float s = viewH * MathF.Max(layer.relativeHeight, 0f) / lh;
            float theta = layer.rotationDegrees * Mathf.Deg2Rad;
            if (layer.maximumWidth > 0f)
            {
                // The width of the box around the turned sprite: a 4 x 2 sprite at 90 degrees is 2
                // wide. The cap can only shrink the scale, and a maximumWidth of zero or less
                // turns it off.
                float rotatedWidth = lw * MathF.Abs(MathF.Cos(theta)) + lh * MathF.Abs(MathF.Sin(theta));
                if (rotatedWidth > 0f) s = MathF.Min(s, viewW * layer.maximumWidth / rotatedWidth);
            }
            lr.flipX = layer.flipX;
            var lrot = r * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, theta);
            var lt = lr.transform;
            lt.rotation = lrot;
            SetWorldScale(lt, s);
            var anchor = cam.ViewportToWorldPoint(new Vector3(layer.viewportAnchor.X, layer.viewportAnchor.Y, d + layer.depthOffset));
            var lc = CameraFit.FlippedCenter(lr, lb.center);
            // Moves from the centre to the pivot in unscaled sprite units: pivot X 0 on a sprite 4
            // wide goes 2 to the left.
            var q = new Vector3(lc.X + lw * (layer.alignmentPivot.X - 0.5f), lc.Y + lh * (layer.alignmentPivot.Y - 0.5f), lb.center.Z);
            lt.position = anchor - Vector3.Transform(q * s, lrot);
        }
    }

    public void RefreshRenderers()
    {
        EnsureBaseRenderer();
        RestoreChildAlpha();
        // Inactive children are included, so a picture switched on later already has its authored
        // alpha recorded.
        renderers = GetComponentsInChildren<SpriteRenderer>(true);
        authoredAlpha = new float[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) authoredAlpha[i] = renderers[i] ? renderers[i].color.a : 1f;
        refreshRenderers = false;
        lastAlpha = -1f;
        ApplyBaseAlpha();
    }

    /// <summary>The main picture's alpha is the master fade of every other picture under it.</summary>
    public void ApplyBaseAlpha()
    {
        if (!baseRenderer || renderers is null || authoredAlpha is null) return;
        float a = baseRenderer!.color.a;
        if (Mathf.Approximately(a, lastAlpha)) return;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r || ReferenceEquals(r, baseRenderer)) continue;
            // Multiplies the recorded alpha, not the current one, so repeated fades do not build
            // up: authored 0.8 under a base of 0.5 gives 0.4 each time.
            r.color = CameraFit.WithAlpha(r.color, a * authoredAlpha[i]);
        }
        lastAlpha = a;
    }

    public void RestoreChildAlpha()
    {
        if (renderers is null || authoredAlpha is null) return;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r || ReferenceEquals(r, baseRenderer)) continue;
            r.color = CameraFit.WithAlpha(r.color, authoredAlpha[i]);
        }
        lastAlpha = -1f;
    }

    public void EnsureBaseRenderer()
    {
        if (!baseRenderer) baseRenderer = GetComponent<SpriteRenderer>();
    }

    /// <summary>The camera above the background (it hangs under the board camera).</summary>
    public void FindPreviewCamera()
    {
        var cam = GetComponentInParent<Camera>();
        if (cam) FitToCamera(cam);
    }

    /// <summary>A background kept only for editing the scene hides itself while the game runs.</summary>
    public bool HideRuntimePreview()
    {
        if (!editorPreviewOnly || !Application.isPlaying) return false;
        gameObject.SetActive(false);
        return true;
    }

    public static void SetWorldScale(Transform target, float scale)
    {
        // Dividing by the parent's scale makes the result a world size: scale 0.85 under a parent
        // of 2 is stored as 0.425. The floor of 0.0001 prevents a division by zero.
        var p = target.parent ? target.parent!.lossyScale : Vector3.One;
        float px = MathF.Max(MathF.Abs(p.X), 0.0001f), py = MathF.Max(MathF.Abs(p.Y), 0.0001f);
        target.localScale = new Vector3(scale / px, scale / py, 1f);
    }

    private static int CountChildren(Transform t)
    {
        // Counts the whole subtree, so a picture added deep inside a child is noticed too: two
        // children, one of them with three of its own, give 5.
        int n = t.childCount;
        for (int i = 0; i < t.childCount; i++) n += CountChildren(t.GetChild(i));
        return n;
    }
}
