/*
 * Checks that the camera's conversions between world, viewport and screen agree with one another
 * and with its matrices, in orthographic and perspective mode. MakeCamera builds one camera of
 * either kind, and the rows of Points feed the same world points to the round trip test and the
 * matrix test. The last test checks the perspective view against plain trigonometry.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>A main camera: orthographic at (1, 2, -10), or perspective at (1, 4, -6) looking 20 degrees down and 30 to the right.</summary>
    private static Camera MakeCamera(bool perspective)
    {
        var go = new GameObject("cam") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        if (perspective)
        {
            go.transform.position = new Vector3(1f, 4f, -6f);
            // In this product the right-hand rotation acts first: the pitch about X, then the turn
            // about Y. The other order would roll the camera sideways.
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * Mathf.Deg2Rad) *
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * Mathf.Deg2Rad);
            cam.orthographic = false;
            cam.fieldOfView = 58f;
            cam.nearClipPlane = 0.3f;
            cam.farClipPlane = 300f;
        }
        else
        {
            go.transform.position = new Vector3(1f, 2f, -10f);
            cam.orthographicSize = 6f;
        }
        return cam;
    }

    /// <summary>
    /// The flag selects the camera, and each point lies in front of the one it is paired with, so
    /// its depth is positive.
    /// </summary>
    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 1f, 2f, 0f }, { false, -3.5f, 7.25f, 4f }, { false, 4f, -3f, -9.5f },
        { true, 4f, 1f, 6f }, { true, -2f, 0f, 3f }, { true, 9f, 5f, 40f }, { true, 1.5f, -3f, 120f }, { true, 6.2f, 2f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldToScreenAndBackGivesThePointAgain(bool perspective, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(perspective);
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        // The screen point carries the depth in Z, and without it a perspective point could not be
        // recovered.
        var back = cam.ScreenToWorldPoint(screen);

        // Float error grows with distance, so the allowance scales with depth but never drops
        // below 1e-3.
        Assert.True(Vector3.Distance(world, back) < 1e-3f * MathF.Max(1f, screen.Z), $"{world} came back as {back} (screen {screen})");
        // The depth is the distance along the view, and the ray through the screen point passes through the point.
        var ray = cam.ScreenPointToRay(screen);
        // Projecting onto the ray direction finds the ray's closest point to the world point; the
        // distance left there is the miss.
        var along = Vector3.Dot(world - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 2e-3f * MathF.Max(1f, along), $"the ray {ray} misses {world}");
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void TheMatricesTheBackendDrawsWithPutAPointWhereTheConversionsDo(bool perspective, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(perspective);
        var world = new Vector3(x, y, z);

        // Vector4.Transform treats the point as a row vector, so the matrix applied first, world
        // to camera, stands on the left.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.worldToCameraMatrix * cam.projectionMatrix);
        var viewport = cam.WorldToViewportPoint(world);

        // Dividing by W gives -1 to 1 across the view; halving and adding 0.5 turns that into the
        // viewport's 0 to 1.
        Assert.Equal(viewport.X, clip.X / clip.W * 0.5f + 0.5f, 3);
        Assert.Equal(viewport.Y, clip.Y / clip.W * 0.5f + 0.5f, 3);
        // Depth runs from -1 at the near plane to 1 at the far one.
        float n = cam.nearClipPlane, f = cam.farClipPlane, d = viewport.Z;
        // Orthographic depth is linear, perspective depth is not. With n = 0.3 and f = 300, a
        // point only 0.6 away already gives (300.3 - 300) / 299.7, about 0.001, the middle of the
        // range.
        float expected = perspective ? (f + n - 2f * f * n / d) / (f - n) : (2f * d - f - n) / (f - n);
        Assert.Equal(expected, clip.Z / clip.W, 3);
    }

    [Fact]
    public void APerspectiveCameraLooksAlongItsForwardAndWidensWithDistance()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(perspective: true);
        var forward = cam.transform.forward;

        var centre = cam.ScreenPointToRay(new Vector3(Screen.width / 2f, Screen.height / 2f, 0f));
        Assert.True(Vector3.Distance(forward, centre.direction) < 1e-4f, $"centre ray {centre.direction}, forward {forward}");
        // The ray starts on the near plane, not at the camera's position.
        Assert.True(Vector3.Distance(cam.transform.position + forward * cam.nearClipPlane, centre.origin) < 1e-4f);

        // The top of the view at distance d is d tan(fov / 2) above the centre.
        var top = cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10f));
        var middle = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 10f));
        // Half of the 58 degree field of view is 29, so the expected height is 10 tan 29°, about
        // 5.54.
        Assert.Equal(10f * MathF.Tan(29f * Mathf.Deg2Rad), Vector3.Distance(top, middle), 3);
        // A point behind the camera has a negative depth.
        Assert.True(cam.WorldToScreenPoint(cam.transform.position - forward * 2f).Z < 0f);
    }
}
