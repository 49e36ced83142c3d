using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Legacy;

/// <summary>
/// The older map camera on a small test map (a 12 x 40 picture centred at (0, 12), a camera of size 8 over a 540 x 960
/// screen): drags and flings with one finger, pinches with two scripted fingers, the clamp into the picture and the
/// scripted glide, all through the engine's input feed.
/// </summary>
public sealed class LevelMapMoveTests
{
    private static Vector3 CameraAt(LegacyMapScene s) => s.Camera.transform.position;

    [Fact]
    public void The_picture_sets_the_map_rectangle_and_the_last_to_wake_is_current()
    {
        using var scene = new LegacyMapScene();
        Assert.Same(scene.Move, LevelMapMove.current);
        Assert.Equal(new Vector3(-6f, -8f, 0f), scene.Move.mapBottomLeft);
        Assert.Equal(new Vector3(6f, 32f, 0f), scene.Move.mapTopRight);
        Assert.Same(scene.Camera.GetComponent<CharacterController>(), scene.Move.characterController);
        var second = new GameObject("Second Map").AddComponent<LevelMapMove>();
        Assert.Same(second, LevelMapMove.current);
    }

    [Fact]
    public void A_drag_keeps_the_grabbed_point_under_the_finger_and_a_fling_glides_on_and_dies_away()
    {
        using var scene = new LegacyMapScene();
        scene.Camera.transform.position = new Vector3(0f, 10f, -10f);
        var from = new Vector2(270f, 300f);
        var grabbed = scene.Camera.ScreenToWorldPoint(new Vector3(from, 10f));
        // Up and aside by 300 pixels (5 units) in 10 frames, held at the end.
        var to = from + new Vector2(-60f, 300f);
        scene.Host.Step(scene.Input.Drag(from, to, 10, release: false));
        var under = scene.Camera.ScreenToWorldPoint(new Vector3(to, 10f));
        Assert.Equal(grabbed.X, under.X, 3);
        Assert.Equal(grabbed.Y, under.Y, 3);
        Assert.True(Vector3.Distance(new Vector3(1f, 5f, -10f), CameraAt(scene)) < 1e-3f, $"the camera stands at {CameraAt(scene)}");

        // Flung downwards at one unit a frame: the camera glides on after release, ever slower, and stops.
        scene.Camera.transform.position = new Vector3(0f, 10f, -10f);
        scene.Input.PointerUp(to);
        scene.Host.Step();
        scene.Host.Step(scene.Input.Drag(from + new Vector2(0f, 60f), from, 1));
        float released = CameraAt(scene).Y;
        var steps = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            float before = CameraAt(scene).Y;
            scene.Host.Step();
            steps.Add(CameraAt(scene).Y - before);
        }
        Assert.True(CameraAt(scene).Y > released + 1f, "no glide after the fling");
        Assert.True(steps[0] > steps[5] && steps[5] > 0f, "the glide does not slow down");
        Assert.Equal(0f, steps[^1]);
    }

    [Fact]
    public void A_touch_that_does_not_move_and_lifting_one_finger_of_a_pinch_start_nothing()
    {
        using var scene = new LegacyMapScene();
        scene.Camera.transform.position = new Vector3(0f, 10f, -10f);
        scene.Host.Step(scene.Input.Tap(new Vector2(270f, 480f)));
        scene.Host.Step(30);
        Assert.Equal(new Vector3(0f, 10f, -10f), CameraAt(scene));

        // Two fingers spread, the second lifts, the first goes on moving: no drag, no glide.
        var a = new Vector2(270f, 400f);
        var b = new Vector2(270f, 560f);
        scene.Host.Step(scene.Input.Pinch(a, a - new Vector2(0f, 60f), b, b + new Vector2(0f, 60f), 6, release: false));
        float size = scene.Camera.orthographicSize;
        Assert.True(size < LegacyMapScene.CameraSize, "spreading the fingers did not zoom in");
        var at = CameraAt(scene);
        scene.Input.SecondFingerUp(b + new Vector2(0f, 60f));
        scene.Host.Step();
        scene.Host.Step(scene.Input.Drag(a - new Vector2(0f, 60f), a + new Vector2(0f, 300f), 8));
        scene.Host.Step(30);
        Assert.Equal(at, CameraAt(scene));
        Assert.Equal(size, scene.Camera.orthographicSize);
    }

    [Theory]
    [InlineData(40f, LevelMapMove.MinSize)]    // fingers spread far apart: zoomed in as far as it goes
    [InlineData(-18f, LevelMapMove.MaxSize)]   // fingers pinched together, never crossing
    public void A_pinch_keeps_the_size_between_5_and_16(float spreadPerFrame, float end)
    {
        using var scene = new LegacyMapScene();
        var a = new Vector2(270f, 80f);
        var b = new Vector2(270f, 880f);
        var sizes = new List<float>();
        scene.Host.Step(scene.Input.Pinch(a, a, b, b, 1, release: false));
        for (int i = 0; i < 40; i++)
        {
            a -= new Vector2(0f, spreadPerFrame / 2f);
            b += new Vector2(0f, spreadPerFrame / 2f);
            scene.Input.PointerMove(a);
            scene.Input.SecondFingerMove(b);
            scene.Host.Step();
            sizes.Add(scene.Camera.orthographicSize);
        }
        Assert.All(sizes, s => Assert.InRange(s, LevelMapMove.MinSize, LevelMapMove.MaxSize));
        Assert.Equal(end, sizes[^1]);
    }

    [Fact]
    public void The_view_stays_inside_the_picture()
    {
        using var scene = new LegacyMapScene();
        // Dragging the map far down would show below its bottom: the camera stops at the lowest view that fits.
        scene.Host.Step(scene.Input.Drag(new Vector2(270f, 200f), new Vector2(500f, 900f), 5));
        var p = CameraAt(scene);
        float half = scene.Camera.orthographicSize * scene.Camera.aspect;
        Assert.Equal(-8f + 8f, p.Y, 4);
        Assert.Equal(-6f + half, p.X, 4);
    }

    [Fact]
    public void A_picture_narrower_than_the_view_keeps_the_camera_at_its_middle()
    {
        using var narrow = new LegacyMapScene(new Vector2(6f, 40f));
        narrow.Camera.transform.position = new Vector3(2.5f, 5f, -10f);
        narrow.Host.Step();
        Assert.Equal(new Vector3(0f, 5f, -10f), CameraAt(narrow));
    }

    [Theory]
    [InlineData(1f, 20f, 1f, 20f)]
    [InlineData(-9f, 60f, -6f + 4.5f, 32f - 8f)]   // beyond the map: the glide goes to the nearest view inside it
    public void A_scripted_glide_runs_on_until_within_half_a_unit_of_its_destination(float x, float y, float endX, float endY)
    {
        using var scene = new LegacyMapScene();
        scene.Move.MoveCamera(new Vector2(x, y));
        Assert.Equal(new Vector3(endX, endY, -10f), scene.Move.cameraDestination);
        int frames = 0;
        float lastGap = float.MaxValue;
        while (scene.Move.IsCinematic && frames < 1000)
        {
            // Touches are not read during a glide.
            if (frames == 5) scene.Input.Drag(new Vector2(270f, 200f), new Vector2(270f, 800f), 3);
            scene.Host.Step();
            frames++;
            float gap = Vector3.Distance(CameraAt(scene), scene.Move.cameraDestination);
            Assert.True(gap < lastGap, "the glide went back");
            lastGap = gap;
        }
        Assert.InRange(frames, 60, 999);
        var end = CameraAt(scene);
        Assert.True(MathF.Abs(end.X - endX) < 0.5f && MathF.Abs(end.Y - endY) < 0.5f, $"the glide ended at {end}");
        Assert.Equal(new Vector3(endX, endY, -10f), scene.Move.cameraDestination);
    }
}
