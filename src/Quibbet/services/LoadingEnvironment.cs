/*
 * Scales, turns and places a sprite so that it fills an orthographic camera's view from a set
 * distance. LateUpdate compares the camera and the sprite with what the last completed fit stored,
 * and calls FitToCamera on any difference. FitToCamera stores those values only at its end, so a
 * fit that returned early is tried again on the next frame.
 */
namespace Quibbet.Services;

/// <summary>Keeps the loading scene's background picture covering its camera, a fixed distance in front of it.</summary>
public sealed class LoadingEnvironment : Behaviour
{
    public Camera? targetCamera;
    public SpriteRenderer? background;
    public float overscan = 1.025f;
    public float backgroundDistance = 14f;

    private bool needsFit = true;
    private Camera? lastCamera;
    private Sprite? lastSprite;
    private float lastAspect, lastOrthographicSize;
    private Rect lastPixelRect;
    private Vector3 lastCameraPosition;
    private Quaternion lastCameraRotation;

    protected override void OnEnable()
    {
        needsFit = true;
        FitToCamera();
    }

    protected override void LateUpdate()
    {
        if (!targetCamera || !background) return;
        var cam = targetCamera!;
        var t = cam.transform;
        // The last two tests ignore tiny jitter: the camera has to move about 0.00001 units or
        // turn about 0.16 degrees before a new fit is due.
        bool due = needsFit
                   || !ReferenceEquals(cam, lastCamera) || !ReferenceEquals(background!.sprite, lastSprite)
                   || !Mathf.Approximately(cam.aspect, lastAspect) || !Mathf.Approximately(cam.orthographicSize, lastOrthographicSize)
                   || CameraFit.PixelRect(cam) != lastPixelRect
                   || Vector3.DistanceSquared(t.position, lastCameraPosition) >= 9.9999994e-11f
                   || Quaternion.Dot(t.rotation, lastCameraRotation) <= 0.999999f;
        if (due) FitToCamera();
    }

    public void FitToCamera()
    {
        if (!gameObject.scene.IsValid() || !targetCamera || !targetCamera!.orthographic || targetCamera.aspect <= 0f) return;
        if (!background || background!.sprite is null) return;
        var cam = targetCamera;
        var b = background.sprite.bounds;
        float w = 2f * b.extents.X, h = 2f * b.extents.Y;
        if (w <= 0f || h <= 0f) return;

        var bt = background.transform;
        var r = cam.transform.rotation;
        bt.rotation = r;
        // The larger ratio covers both axes, and an overscan below 1 counts as 1 so that no edge
        // is uncovered. A 15 x 10 view and a 10 x 10 sprite give 1.5 * 1.025 = 1.5375.
        float scale = MathF.Max(2f * cam.orthographicSize * cam.aspect / w, 2f * cam.orthographicSize / h) * MathF.Max(1f, overscan);
        SetWorldScale(bt, scale);
        var c = CameraFit.FlippedCenter(background, b.center);
        bt.position = CameraCenter(backgroundDistance) - Vector3.Transform(c * scale, r);

        lastCamera = cam;
        lastSprite = background.sprite;
        lastAspect = cam.aspect;
        lastOrthographicSize = cam.orthographicSize;
        lastPixelRect = CameraFit.PixelRect(cam);
        lastCameraPosition = cam.transform.position;
        lastCameraRotation = cam.transform.rotation;
        needsFit = false;
    }

    /// <summary>The point on the camera's axis at this distance, kept inside its clip range.</summary>
    public Vector3 CameraCenter(float distance)
    {
        var t = targetCamera!.transform;
        // Needs targetCamera to be set. The limits are 0.31 and 999.99, so a distance of 0 becomes
        // 0.31 and 5000 becomes 999.99.
        float n = CameraFit.NearClip + 0.01f;
        float f = MathF.Max(n, CameraFit.FarClip - 0.01f);
        float d = distance < n ? n : distance > f ? f : distance;
        return t.position + d * t.forward;
    }

    /// <summary>
    /// Keeps a divisor away from zero: 0 and -0.00005 become 0.0001, while -0.5 stays as it is.
    /// </summary>
    public static float Nonzero(float value) => MathF.Abs(value) < 0.0001f ? 0.0001f : value;

    public static void SetWorldScale(Transform target, float scale)
    {
        var p = target.parent ? target.parent!.lossyScale : Vector3.One;
        target.localScale = new Vector3(scale / Nonzero(p.X), scale / Nonzero(p.Y), 1f / Nonzero(p.Z));
    }
}
