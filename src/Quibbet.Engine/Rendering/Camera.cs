namespace Quibbet.Engine;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>An orthographic camera looking down -z at the x-y plane. The first enabled camera tagged "MainCamera" is <see cref="main"/>.</summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 5f;
    public bool orthographic { get; set; } = true;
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

    public int pixelWidth => Math.Max(1, (int)(Screen.width * rect.width));
    public int pixelHeight => Math.Max(1, (int)(Screen.height * rect.height));
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => orthographicSize * aspect;

    protected override void OnEnable() => GameHost.Current.GetService<RenderSystem>().AddCamera(this);
    protected override void OnDisable() => GameHost.Current.GetService<RenderSystem>().RemoveCamera(this);

    /// <summary>Screen pixels (origin bottom-left) to world; z of the result is the input's z plus the camera's.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float vx = (screen.X - rect.x * Screen.width) / pixelWidth;
        float vy = (screen.Y - rect.y * Screen.height) / pixelHeight;
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z));
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(rect.x * Screen.width + v.X * pixelWidth, rect.y * Screen.height + v.Y * pixelHeight, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = transform.position;
        return new Vector3(p.X + (viewport.X - 0.5f) * 2f * HalfWidth, p.Y + (viewport.Y - 0.5f) * 2f * orthographicSize, p.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = transform.position;
        return new Vector3((world.X - p.X) / (2f * HalfWidth) + 0.5f, (world.Y - p.Y) / (2f * orthographicSize) + 0.5f, world.Z - p.Z);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screen) =>
        new((screen.X - rect.x * Screen.width) / pixelWidth, (screen.Y - rect.y * Screen.height) / pixelHeight);

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect WorldBounds
    {
        get
        {
            var p = transform.position;
            return new Rect(p.X - HalfWidth, p.Y - orthographicSize, 2f * HalfWidth, 2f * orthographicSize);
        }
    }
}
