/*
 * Checks where canvases draw and take input when they are placed in the world or tied to a camera,
 * on a headless host with a 400 x 800 screen. The tests build a camera and a canvas and step one
 * frame before they look at results. One then reads the draw list and sends taps back through the
 * same camera, so drawing and hit testing must agree on one mapping. The other asks the event
 * system directly what lies under a screen point.
 */
namespace Quibbet.Engine.Tests.UI;

public class WorldCanvasTests
{
    [Fact]
    public void WorldCanvasDrawsInTheCameraPassAndTakesTapsThroughTheCamera()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 800 });
        var camGo = new GameObject("cam") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 4f; // the view is 4 x 8 world units
        camGo.transform.position = new Vector3(0, 0, -10);

        // 600 x 400 canvas units at 0.01 per unit: 6 x 4 world units around the origin.
        var go = new GameObject("Galleries", typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = cam;
        var rt = canvas.rectTransform;
        rt.sizeDelta = new Vector2(600, 400);
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        rt.localPosition = Vector3.Zero;
        // A button 100 units wide, 100 units right of the canvas centre: world x 0.5..1.5.
        var button = UiKit.Button("gate", rt, new Vector2(100, 0), new Vector2(100, 100));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();

        var pass = host.GetService<RenderSystem>().List.GetPass(0);
        Assert.False(pass.ScreenSpace);
        var list = host.GetService<RenderSystem>().List;
        var item = Assert.Single(pass.Items);
        // Indices point into the vertex list shared by the passes, so the item's index range is
        // resolved to positions before its extent is measured.
        var xs = Enumerable.Range(item.IndexStart, item.IndexCount).Select(i => list.Vertices[list.Indices[i]].Position).ToList();
        Assert.Equal(0.5f, xs.Min(p => p.X), 3);
        Assert.Equal(1.5f, xs.Max(p => p.X), 3);
        Assert.Equal(0.5f, xs.Max(p => p.Y), 3); // y stays up in world passes
        Assert.Null(UiKit.CanvasPass(host));

        // World x 1 is screen x 300; world y 0 is the screen's middle.
        var input = host.GetService<InputSystem>();
        // The view is 4 units wide on 400 pixels, so 100 pixels make a unit: 200 + 1 x 100 = 300.
        host.Step(input.Tap(new Vector2(300, 400)));
        Assert.Equal(1, clicks);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint((RectTransform)button.transform, new Vector2(300, 400), null));
        // Screen x 100 is world x -1, still on the canvas but left of the button, so the count
        // must stay at 1.
        host.Step(input.Tap(new Vector2(100, 400)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void CameraSpaceCanvasCoversTheScreenLikeAnOverlay()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 800 });
        var camGo = new GameObject("cam") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        var canvas = UiKit.Canvas("Input", sortingOrder: 20);
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        var surface = UiKit.Image("surface", canvas.transform, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0));
        // Anchors in opposite corners with a zero size stretch the image over the whole canvas;
        // its alpha of 0 must not stop it from being hit.
        surface.rectTransform.anchorMin = Vector2.Zero;
        surface.rectTransform.anchorMax = Vector2.One;
        host.Step();
        var hits = new List<RaycastResult>();
        // Five pixels in from two screen edges: only a surface that reaches the corner is hit
        // here.
        EventSystem.current.RaycastAll(new Vector2(5, 795), hits);
        Assert.Equal("surface", Assert.Single(hits).gameObject!.name);
    }
}
