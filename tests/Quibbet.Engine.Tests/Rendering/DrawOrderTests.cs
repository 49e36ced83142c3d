/*
 * Checks the order in which sprites and cameras are drawn, by stepping a headless host and reading
 * the render list that the frame leaves behind. RenderFixture supplies the host and main camera.
 * The sprite tests give each sprite its own texture and keep a dictionary from texture to name, so
 * a pass's items can be turned back into a readable string. The layer test uses bare hosts
 * instead, because it must see the declared layers reset when a new host starts.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// Z is the sprite's world z. The fixture's camera stands at z = -10, so a larger Z is further
    /// away and is drawn earlier when layer and order tie.
    /// </summary>
    public sealed record Drawn(string Name, string Layer, int Order, float Z);

    /// <summary>
    /// The rows set the sort keys against each other. In the first, "bg" has the highest order, 5,
    /// yet comes first because its layer is lowest. In the last, depth alone would put the sprite
    /// at z = 5 first, but its order of 1 puts it after the one with order 0.
    /// </summary>
    public static TheoryData<Drawn[], string> Cases => new()
    {
        // Created in this order; expected: back to front.
        { new[] { new Drawn("fx", "Effects", 0, 0), new Drawn("bg", "Background", 5, 0), new Drawn("piece", "Pieces", -3, 0) }, "bg piece fx" },
        { new[] { new Drawn("b", "Default", 2, 0), new Drawn("a", "Default", 1, 0), new Drawn("c", "Default", 3, 0) }, "a b c" },
        { new[] { new Drawn("near", "Default", 0, -1), new Drawn("far", "Default", 0, 2), new Drawn("mid", "Default", 0, 0) }, "far mid near" },
        { new[] { new Drawn("first", "Default", 0, 0), new Drawn("second", "Default", 0, 0), new Drawn("third", "Default", 0, 0) }, "first second third" },
        { new[] { new Drawn("order wins over z", "Default", 1, 5), new Drawn("z", "Default", 0, -5) }, "z order wins over z" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LayerThenOrderThenDepthThenCreation(Drawn[] created, string expected)
    {
        using var f = new RenderFixture();
        // Must come before the sprites are made: assigning a layer name that is not declared
        // throws.
        SortingLayers.Declare("Background", "Default", "Pieces", "Effects");
        var byTexture = new Dictionary<Texture2D, string>();
        foreach (var s in created)
        {
            // A texture per sprite keeps neighbouring draws from merging into one item and makes
            // the texture a usable key for the name.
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
        var order = f.Pass().Items.Select(i => byTexture[i.Texture!]);
        Assert.Equal(expected, string.Join(" ", order));
    }

    // The list is kept from frame to frame; a change of order, depth, parent, enabled state or sprite
    // shows in the next frame's order and corners.
    [Fact]
    public void AKeptListFollowsChangesOfOrderDepthAndShape()
    {
        using var f = new RenderFixture();
        var names = new Dictionary<Texture2D, string>();
        SpriteRenderer Make(string name, float x)
        {
            var tex = RenderFixture.Texture(4, 4, name);
            names[tex] = name;
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 0, 0);
            return RenderFixture.AddSprite(go, Sprite.Create(tex, 4f));
        }
        // Each call steps the host one frame, so every assertion below sees the changes made since
        // the previous one.
        string Order() => string.Join(" ", f.Pass().Items.Select(i => names[i.Texture!]));
        var a = Make("a", 0);
        var b = Make("b", 1);
        var c = Make("c", 2);
        Assert.Equal("a b c", Order());

        a.sortingOrder = 2;
        Assert.Equal("b c a", Order());
        c.transform.position = new Vector3(2, 0, 3); // further away: drawn first among equal orders
        Assert.Equal("c b a", Order());
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(0, 0, 5);
        // With false, b keeps its local position (1, 0, 0) and takes on the holder's z of 5, which
        // puts it behind c at z = 3.
        b.transform.SetParent(holder.transform, false); // depth through the parent
        Assert.Equal("b c a", Order());
        c.enabled = false;
        Assert.Equal("b a", Order());
        c.enabled = true; // enabled again it is listed anew, after the others of its key
        Assert.Equal("b c a", Order());

        // The quad follows a move, a scale and a new sprite of another size.
        a.transform.position = new Vector3(-2, 1, 0);
        a.transform.localScale = new Vector3(2, 2, 1);
        var item = f.Pass().Items.Single(i => names[i.Texture!] == "a");
        // 4 pixels at 4 per unit make a sprite 1 unit wide, doubled to 2 by the scale. Centred on
        // (-2, 1), its lower left corner is (-2 - 1, 1 - 1).
        Assert.Equal(new Vector2(-3, 0), f.VerticesOf(item)[0].Position);
        var wide = RenderFixture.Texture(8, 4, "a");
        names[wide] = "a";
        a.sprite = Sprite.Create(wide, 4f);
        item = f.Pass().Items.Single(i => names[i.Texture!] == "a");
        // The new sprite is 2 x 1 units, scaled to 4 x 2, so the corner moves to (-2 - 2, 1 - 1).
        Assert.Equal(new Vector2(-4, 0), f.VerticesOf(item)[0].Position);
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
        // Passes follow camera depth, so the main camera at 1 comes before the overlay at 5.
        var main = list.GetPass(0);
        Assert.Equal(new Vector2(1, 2), main.Center);
        Assert.Equal(3f, main.OrthographicSize);
        Assert.NotNull(main.Clear);
        var second = list.GetPass(1);
        Assert.Null(second.Clear);
        Assert.Equal(new Rect(0, 0, 0.5f, 0.5f), second.Viewport);
        Assert.Same(overlay, Camera.allCameras.Last());
    }

    [Fact]
    public void OnlyDeclaredLayersExistAndTheirNumberingIsFixedOnceUsed()
    {
        using (new HeadlessHost())
        {
            SortingLayers.Declare("Back", "Default", "Front");
            var r = new GameObject("r").AddComponent<SpriteRenderer>();
            r.sortingLayerName = "Front";
            // The ID is the position in the declared list: Back 0, Default 1, Front 2.
            Assert.Equal(2, r.sortingLayerID);
            Assert.Throws<ArgumentException>(() => r.sortingLayerName = "Pieces");
            Assert.Equal("Front", r.sortingLayerName);
            // Once a layer is in use, declaring the identical list again is accepted, while a
            // different valid list throws InvalidOperationException.
            SortingLayers.Declare("Back", "Default", "Front");
            Assert.Throws<InvalidOperationException>(() => SortingLayers.Declare("Default", "Front"));
            // A list without "Default" or with a repeated name is an argument error, and is
            // reported as such even though the numbering is already fixed.
            Assert.Throws<ArgumentException>(() => SortingLayers.Declare("Back", "Front"));
            Assert.Throws<ArgumentException>(() => SortingLayers.Declare("Default", "Back", "Back"));
        }
        // A new host starts with the default layer alone.
        using (new HeadlessHost()) Assert.Equal(new[] { "Default" }, SortingLayers.Names);
    }
}
