namespace Quibbet.Engine.Tests.Rendering;

public class DrawOrderTests
{
    public sealed record Spec(string Name, string Layer, int Order, float Z);

    public static TheoryData<Spec[], string> Cases => new()
    {
        // Created in this order; expected: back to front.
        { new[] { new Spec("fx", "Effects", 0, 0), new Spec("bg", "Background", 5, 0), new Spec("piece", "Pieces", -3, 0) }, "bg piece fx" },
        { new[] { new Spec("b", "Default", 2, 0), new Spec("a", "Default", 1, 0), new Spec("c", "Default", 3, 0) }, "a b c" },
        { new[] { new Spec("near", "Default", 0, -1), new Spec("far", "Default", 0, 2), new Spec("mid", "Default", 0, 0) }, "far mid near" },
        { new[] { new Spec("first", "Default", 0, 0), new Spec("second", "Default", 0, 0), new Spec("third", "Default", 0, 0) }, "first second third" },
        { new[] { new Spec("order wins over z", "Default", 1, 5), new Spec("z", "Default", 0, -5) }, "z order wins over z" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LayerThenOrderThenDepthThenCreation(Spec[] specs, string expected)
    {
        using var f = new RenderFixture();
        var byTexture = new Dictionary<Texture2D, string>();
        foreach (var s in specs)
        {
            var tex = RenderFixture.Texture(4, 4, s.Name);
            byTexture[tex] = s.Name;
            var go = new GameObject(s.Name);
            go.transform.position = new Vector3(0, 0, s.Z);
            go.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = Sprite.Create(tex, 4f);
                r.sortingLayerName = s.Layer;
                r.sortingOrder = s.Order;
            });
        }
        var drawn = f.Pass().Items.Select(i => byTexture[i.Texture!]);
        Assert.Equal(expected, string.Join(" ", drawn));
    }

    [Fact]
    public void EachCameraGetsAPassByDepthWithItsViewAndClear()
    {
        using var f = new RenderFixture();
        f.Camera.orthographicSize = 3f;
        f.Camera.transform.position = new Vector3(1, 2, -10);
        var overlay = new GameObject("overlay cam").AddComponent<Camera>(c =>
        {
            c.depth = 5f;
            c.clearFlags = CameraClearFlags.Depth;
            c.rect = new Rect(0, 0, 0.5f, 0.5f);
        });
        f.Camera.depth = 1f;
        f.Host.Step();
        var list = f.List;
        Assert.Equal(2, list.PassCount);
        var main = list.GetPass(0);
        Assert.Equal(new Vector2(1, 2), main.Center);
        Assert.Equal(3f, main.OrthographicSize);
        Assert.NotNull(main.Clear);
        var second = list.GetPass(1);
        Assert.Null(second.Clear);
        Assert.Equal(new Rect(0, 0, 0.5f, 0.5f), second.Viewport);
        Assert.Same(overlay, Camera.allCameras.Last());
    }
}
