/*
 * Checks that a material's named properties and its direct members are the same state, that this
 * state reaches the emitted draw, and how shaders are registered and found by name. The first test
 * needs a RenderFixture to render a mesh; the second works without a host.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void MainTexAndColorPropertiesAreTheMaterialsTextureAndColour()
    {
        using var f = new RenderFixture();
        var tex = RenderFixture.Texture(4, 4);
        var mat = new Material(Shader.Find("Sprites/Default")!);
        mat.SetTexture("_MainTex", tex);
        mat.SetColor("_Color", new Color(1, 0, 0, 1));
        mat.SetFloat("_FadeBottom", 0.25f);
        Assert.Same(tex, mat.mainTexture);
        Assert.Equal(new Color(1, 0, 0, 1), mat.GetColor("_Color"));
        // Copying a material carries over its float properties too.
        Assert.Equal(0.25f, new Material(mat).GetFloat("_FadeBottom"));

        var mesh = new Mesh();
        mesh.AddVertex(Vector3.Zero, new Color32(255, 255, 255, 255), Vector2.Zero);
        mesh.AddVertex(Vector3.UnitX, new Color32(255, 255, 255, 255), Vector2.UnitX);
        mesh.AddVertex(Vector3.UnitY, new Color32(255, 255, 255, 255), Vector2.UnitY);
        mesh.AddTriangle(0, 1, 2);
        new GameObject("m").AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = mat; });
        var item = Assert.Single(f.Pass().Items);
        Assert.Same(tex, item.Texture);
        // White vertices times the red material colour give pure red, so any other factor would
        // show.
        Assert.All(f.VerticesOf(item), v => Assert.Equal(new Color32(255, 0, 0, 255), v.Color));
    }

    [Fact]
    public void ShadersAreFoundOnlyOnceRegistered()
    {
        Assert.Null(Shader.Find("Quibbet/Not Registered"));
        Assert.Null(Shader.Find(""));
        var glow = Shader.Register("Tests/Glow", BlendMode.Additive);
        Assert.Same(glow, Shader.Find("Tests/Glow"));
        // Registering a known name returns the existing shader. Its blend mode stays Additive
        // although this call names none, as the material made below shows.
        Assert.Same(glow, Shader.Register("Tests/Glow"));
        var m = new Material(glow);
        Assert.Equal(BlendMode.Additive, m.blend);
        Assert.Same(glow, m.shader);
    }
}
