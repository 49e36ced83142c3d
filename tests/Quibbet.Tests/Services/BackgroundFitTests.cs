/*
 * Checks how GameLevelBackground and LoadingEnvironment scale and place a picture so that it fills
 * an orthographic camera's view. The helpers build cameras and sprites of known world size, so the
 * expected scales can be worked out by hand: the larger of view width / picture width and view
 * height / picture height, times 1.02 for a level and 1.025 for loading. Some tests call
 * FitToCamera directly, others step the host and let the components fit on their own. The shape of
 * the view comes from the host's screen size, which some tests change.
 */
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public sealed class BackgroundFitTests : IDisposable
{
    // Aspect 0.5: a camera of size 5 sees 5 x 10 world units.
    private readonly HeadlessHost _host = new(new HostOptions { ScreenWidth = 500, ScreenHeight = 1000 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At 10 pixels per unit, a texture of w * 10 by h * 10 pixels makes a sprite of w by h world
    /// units.
    /// </summary>
    private static Sprite Picture(float w, float h) => Sprite.Create(new Texture2D((int)(w * 10), (int)(h * 10)), 10f);

    /// <summary>
    /// The default position is off the origin on x and y, so a picture left where it was created
    /// can't pass for a centred one.
    /// </summary>
    private static Camera MakeCamera(float size = 5f, Vector3? at = null)
    {
        var go = new GameObject("cam");
        go.transform.position = at ?? new Vector3(2f, 3f, -10f);
        return go.AddComponent<Camera>(c => c.orthographicSize = size);
    }

    private static SpriteRenderer Renderer(string name, Sprite sprite, Transform? parent = null, float alpha = 1f)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go.AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.color = new Color(1, 1, 1, alpha); });
    }

    [Fact]
    public void A_level_background_covers_the_view_and_sits_on_its_centre()
    {
        var cam = MakeCamera();
        var main = Renderer("bg", Picture(10, 10));
        main.transform.position = new Vector3(0f, 0f, 5f);
        var fit = main.gameObject.AddComponent<GameLevelBackground>();
        fit.FitToCamera(cam);
        // Covering the 5 x 10 view with a 10 x 10 picture takes max(5 / 10, 10 / 10) = 1, and the
        // margin makes it 1.02.
        Assert.Equal(1.02f, main.transform.localScale.X, 5);
        Assert.Equal(1.02f, main.transform.localScale.Y, 5);
        var p = main.transform.position;
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(3f, p.Y, 4);
        Assert.Equal(5f, p.Z, 4); // keeps its depth in front of the camera
    }

    [Fact]
    public void The_loading_background_covers_its_camera_at_its_distance()
    {
        var cam = MakeCamera();
        var bg = Renderer("bg", Picture(10, 10));
        var env = bg.gameObject.AddComponent<LoadingEnvironment>(e => { e.targetCamera = cam; e.background = bg; });
        _host.Step();
        Assert.Equal(1.025f, bg.transform.localScale.X, 5);
        // The depth is measured from the camera and not kept from the picture: -10 + 14 = 4,
        // although the picture was created at z 0.
        Assert.Equal(new Vector3(2f, 3f, 4f), bg.transform.position);
        Assert.Equal(0.31f, env.CameraCenter(-3f).Z + 10f, 4); // pulled inside the clip range
    }

    [Fact]
    public void Nothing_moves_for_a_perspective_camera_or_a_picture_without_a_sprite()
    {
        var cam = MakeCamera();
        cam.orthographic = false;
        var main = Renderer("bg", Picture(10, 10));
        main.gameObject.AddComponent<GameLevelBackground>().FitToCamera(cam);
        Assert.Equal(Vector3.One, main.transform.localScale);
        cam.orthographic = true;
        main.sprite = null;
        main.GetComponent<GameLevelBackground>()!.FitToCamera(cam);
        // A fit would have moved the picture to the camera's (2, 3), so a position still at zero
        // shows that neither call placed it.
        Assert.Equal(Vector3.Zero, main.transform.position);
    }

    [Fact]
    public void A_picture_behind_the_camera_is_pulled_just_past_the_near_clip()
    {
        var cam = MakeCamera();
        var main = Renderer("bg", Picture(10, 10));
        main.transform.position = new Vector3(0f, 0f, -20f);
        main.gameObject.AddComponent<GameLevelBackground>().FitToCamera(cam);
        Assert.Equal(-10f + 0.31f, main.transform.position.Z, 4);
    }

    /// <summary>
    /// An expected value of 0 means that side isn't checked. The leaf is 2 x 1: 30 % of the 10-high
    /// view gives scale 3 and a width of 6, which just fits 30 % of the 20-wide view. In the 2-wide
    /// view the limit is 0.6, so the scale drops to 0.3.
    /// </summary>
    [Theory]
    [InlineData(1000, 500, 0.3f * 10f, 0f)]   // wide view (10 high): 30 % of the height
    [InlineData(200, 1000, 0f, 0.3f * 2f)]    // narrow view (2 wide): width capped at 30 % of it
    public void Decor_takes_a_share_of_the_view_height_with_its_width_capped(int screenW, int screenH, float expHeight, float expWidth)
    {
        _host.ScreenWidth = screenW;
        _host.ScreenHeight = screenH;
        var cam = MakeCamera();
        var main = Renderer("bg", Picture(10, 10));
        var leaf = Renderer("leaf", Picture(2, 1), main.transform);
        var fit = main.gameObject.AddComponent<GameLevelBackground>(g => g.decor = new[]
        {
            new GameLevelBackground.DecorLayer { renderer = leaf, viewportAnchor = new Vector2(0f, 0f), alignmentPivot = new Vector2(0f, 0f) },
        });
        fit.FitToCamera(cam);
        // The leaf is a child of the scaled background, so its real size has to be read from
        // lossyScale; localScale would leave out the parent's share.
        float s = leaf.transform.lossyScale.Y;
        if (expHeight > 0f) Assert.Equal(expHeight, 1f * s, 3);
        if (expWidth > 0f) Assert.Equal(expWidth, 2f * s, 3);
        // Its bottom-left corner sits on the view's bottom-left corner.
        var corner = cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f));
        var p = leaf.transform.position;
        // The leaf's position is its centre, so it lies half a width (1 * s) and half a height
        // (0.5 * s) in from the corner.
        Assert.Equal(corner.X + 1f * s, p.X, 3);
        Assert.Equal(corner.Y + 0.5f * s, p.Y, 3);
    }

    [Fact]
    public void The_main_alpha_fades_the_decor_next_frame_and_disabling_restores_it()
    {
        var cam = MakeCamera();
        var main = Renderer("bg", Picture(10, 10));
        main.transform.SetParent(cam.transform, false);
        var leaf = Renderer("leaf", Picture(1, 1), main.transform, alpha: 0.8f);
        var fit = main.gameObject.AddComponent<GameLevelBackground>();
        _host.Step();
        Assert.Same(cam, fit.FittedCamera); // found the camera above it
        main.color = new Color(1, 1, 1, 0.5f);
        // The decor follows during a frame, not when the colour is set: 0.8 * 0.5 = 0.4, the
        // leaf's own alpha times the main one.
        _host.Step();
        Assert.Equal(0.4f, leaf.color.a, 5);
        fit.enabled = false;
        Assert.Equal(0.8f, leaf.color.a, 5);
    }

    [Fact]
    public void A_new_aspect_refits_within_one_frame()
    {
        var cam = MakeCamera();
        var main = Renderer("bg", Picture(10, 10));
        main.gameObject.AddComponent<GameLevelBackground>().FitToCamera(cam);
        var bg = Renderer("loading", Picture(10, 10));
        bg.gameObject.AddComponent<LoadingEnvironment>(e => { e.targetCamera = cam; e.background = bg; });
        // This frame fits both pictures to the old 5 x 10 view. Nothing calls FitToCamera after
        // the resize, so the components have to notice the new aspect themselves.
        _host.Step();
        _host.ScreenWidth = 2000; // landscape: view 20 x 10
        _host.Step();
        Assert.Equal(2f * 1.02f, main.transform.localScale.X, 4);
        Assert.Equal(2f * 1.025f, bg.transform.localScale.X, 4);
    }

    [Fact]
    public void A_tiny_parent_scale_is_held_at_the_smallest_divisor()
    {
        var parent = new GameObject("parent").transform;
        parent.localScale = new Vector3(0.00001f, -0.00001f, 0.00001f);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        GameLevelBackground.SetWorldScale(child, 2f);
        // The parent's 0.00001 is raised to 0.0001 before dividing, so 2 / 0.0001 = 20000,
        // positive on y too although the parent's y is negative. Here z is set to 1, while
        // LoadingEnvironment divides it as well: 1 / 0.0001 = 10000.
        Assert.Equal(new Vector3(20000f, 20000f, 1f), child.localScale);
        LoadingEnvironment.SetWorldScale(child, 2f);
        Assert.Equal(new Vector3(20000f, 20000f, 10000f), child.localScale);
        // The two differ only under a mirrored parent.
        parent.localScale = new Vector3(1f, -2f, 1f);
        GameLevelBackground.SetWorldScale(child, 2f);
        // The level version divides by the size of the parent's scale, 2 / 2 = 1, so the child
        // stays mirrored in the world. The loading version keeps the sign, 2 / -2 = -1, which
        // cancels the mirroring.
        Assert.Equal(new Vector3(2f, 1f, 1f), child.localScale);
        LoadingEnvironment.SetWorldScale(child, 2f);
        Assert.Equal(new Vector3(2f, -1f, 1f), child.localScale);
    }
}
