namespace Quibbet.Engine;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// A camera. Orthographic (the default) it looks down +z at the x-y plane from its position, turning with nothing:
/// it shows <see cref="orthographicSize"/> world units above and below its centre. Perspective
/// (<see cref="orthographic"/> false) it looks along its transform's forward (+z turned by its rotation), with
/// <see cref="fieldOfView"/> degrees from the bottom of the view to the top, between its near and far clip planes.
/// The first enabled camera tagged "MainCamera" is <see cref="main"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    private float? _aspect;

    public float orthographicSize { get; set; } = 5f;
    public bool orthographic { get; set; } = true;
    /// <summary>The vertical field of view of a perspective camera, in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    /// <summary>Distances along the view from the camera to the nearest and farthest depth it draws.</summary>
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.1f, 0.1f, 0.15f, 1f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    public float depth { get; set; }
    /// <summary>Normalised viewport rectangle on the screen.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);
    public int cullingMask { get; set; } = -1;

    public static Camera? main
    {
        get
        {
            var sys = GameHost.Current.GetService<RenderSystem>();
            foreach (var c in sys.Cameras)
                if (c.isActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => GameHost.Current.GetService<RenderSystem>().Cameras;

    /// <summary>The camera's part of the screen in pixels (origin bottom-left).</summary>
    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, pixelWidth, pixelHeight);

    public int pixelWidth => Math.Max(1, (int)(Screen.width * rect.width));
    public int pixelHeight => Math.Max(1, (int)(Screen.height * rect.height));

    /// <summary>Width over height of the view: the viewport's in pixels unless set (<see cref="ResetAspect"/> goes back to that).</summary>
    public float aspect
    {
        get => _aspect ?? (float)pixelWidth / pixelHeight;
        set => _aspect = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "An aspect is positive");
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>Half the view's width in world units (of an orthographic camera).</summary>
    public float HalfWidth => orthographicSize * aspect;

    protected override void OnEnable() => GameHost.Current.GetService<RenderSystem>().AddCamera(this);
    protected override void OnDisable() => GameHost.Current.GetService<RenderSystem>().RemoveCamera(this);

    /// <summary>
    /// World to the camera's view space for row vectors: x right, y up, looking down -z (the GPU's convention).
    /// An orthographic camera's view only moves with its position; a perspective one's turns with it too.
    /// </summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var p = transform.position;
            var turn = orthographic ? Quaternion.Identity : transform.rotation;
            var toLocal = Matrix4x4.CreateTranslation(-p) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(turn));
            return toLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>View space to clip space for row vectors, depth mapped to -1 at the near plane and 1 at the far one.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                float h = orthographicSize, w = HalfWidth;
                return new Matrix4x4(
                    1f / w, 0f, 0f, 0f,
                    0f, 1f / h, 0f, 0f,
                    0f, 0f, -2f / (f - n), 0f,
                    0f, 0f, -(f + n) / (f - n), 1f);
            }
            float t = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            return new Matrix4x4(
                t / aspect, 0f, 0f, 0f,
                0f, t, 0f, 0f,
                0f, 0f, (f + n) / (n - f), -1f,
                0f, 0f, 2f * f * n / (n - f), 0f);
        }
    }

    /// <summary>Screen pixels (origin bottom-left) to world; the input's z is the distance along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float vx = (screen.X - rect.x * Screen.width) / pixelWidth;
        float vy = (screen.Y - rect.y * Screen.height) / pixelHeight;
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z));
    }

    /// <summary>World to screen pixels (origin bottom-left); z of the result is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(rect.x * Screen.width + v.X * pixelWidth, rect.y * Screen.height + v.Y * pixelHeight, v.Z);
    }

    /// <summary>Viewport fractions (0 to 1 from the bottom-left) and a distance along the view to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = transform.position;
        if (orthographic)
            return new Vector3(p.X + (viewport.X - 0.5f) * 2f * HalfWidth, p.Y + (viewport.Y - 0.5f) * 2f * orthographicSize, p.Z + viewport.Z);
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad), d = viewport.Z;
        var local = new Vector3((viewport.X * 2f - 1f) * tan * aspect * d, (viewport.Y * 2f - 1f) * tan * d, d);
        return p + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>World to viewport fractions; z of the result is the distance along the view (negative behind the camera).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = transform.position;
        if (orthographic)
            return new Vector3((world.X - p.X) / (2f * HalfWidth) + 0.5f, (world.Y - p.Y) / (2f * orthographicSize) + 0.5f, world.Z - p.Z);
        var local = Vector3.Transform(world - p, Quaternion.Inverse(transform.rotation));
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad), d = local.Z;
        // A point in the camera's own plane has no place on the screen; keep it finite, far off the view.
        float w = MathF.Abs(d) > 1e-6f ? d : 1e-6f;
        return new Vector3(local.X / (w * tan * aspect) * 0.5f + 0.5f, local.Y / (w * tan) * 0.5f + 0.5f, d);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screen) =>
        new((screen.X - rect.x * Screen.width) / pixelWidth, (screen.Y - rect.y * Screen.height) / pixelHeight);

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left) into the view.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var v = ScreenToViewportPoint(new Vector2(screen.X, screen.Y));
        return ViewportPointToRay(new Vector3(v.X, v.Y, 0f));
    }

    /// <summary>The ray from the near plane through a viewport point into the view.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var start = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        if (orthographic) return new Ray(start, Vector3.UnitZ);
        return new Ray(start, start - transform.position);
    }

    /// <summary>The world rectangle an orthographic camera sees (a perspective camera's view has no such rectangle: zero).</summary>
    public Rect WorldBounds
    {
        get
        {
            if (!orthographic) return default;
            var p = transform.position;
            return new Rect(p.X - HalfWidth, p.Y - orthographicSize, 2f * HalfWidth, 2f * orthographicSize);
        }
    }
}
