namespace Quibbet.Engine.Tests.Animation;

public class SpriteSkinTests
{
    /// <summary>A strip on a chain of three upright bones of one unit, under a holder that is moved and scaled.</summary>
    private static (SpriteSkin skin, Transform[] bones) Strip()
    {
        var holder = new GameObject("Holder");
        holder.transform.position = new Vector3(3f, -2f, 0f);
        holder.transform.localScale = new Vector3(2f, 2f, 1f);
        holder.AddComponent<MeshRenderer>();
        var bones = new Transform[3];
        var parent = holder.transform;
        for (int b = 0; b < 3; b++)
        {
            bones[b] = new GameObject("Bone " + b).transform;
            bones[b].SetParent(parent, false);
            bones[b].localPosition = b == 0 ? Vector3.Zero : Vector3.UnitY;
            parent = bones[b];
        }
        var skin = holder.AddComponent<SpriteSkin>();
        skin.BindStrip(bones, 0.4f, ringsPerBone: 2);
        return (skin, bones);
    }

    [Fact]
    public void The_strip_lies_along_the_chain_and_follows_its_bones_rewriting_its_mesh_in_place()
    {
        using var host = new HeadlessHost();
        var (skin, bones) = Strip();
        var mesh = skin.GetComponent<MeshRenderer>()!.mesh!;
        Assert.Same(skin.mesh, mesh);
        // Three bones, two rings each, and the tip: seven rings of two vertices, from y 0 to the tip at 3.
        Assert.Equal(14, skin.vertexCount);
        Assert.Equal(new Vector3(-0.2f, 0f, 0f), skin.Vertex(0));
        Assert.Equal(new Vector3(0.2f, 3f, 0f), skin.Vertex(13));
        Assert.Equal(new Vector2(1f, 1f), mesh.uv[13]);

        // The root turned a quarter left: the whole strip turns about it.
        bones[0].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(-3f, 0.2f, 0f), skin.Vertex(13)) < 1e-4f, $"{skin.Vertex(13)}");
        Assert.True(Vector3.Distance(new Vector3(-3f, 0.2f, 0f), mesh.vertices[13]) < 1e-4f);
        // The last bone alone bent: the root's rings stay, the tip moves, the joint's ring shares the turn by half.
        bones[0].localRotation = Quaternion.Identity;
        bones[2].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        host.Step();
        Assert.Equal(new Vector3(-0.2f, 0f, 0f), skin.Vertex(0));
        Assert.True(Vector3.Distance(new Vector3(1f, 2.2f, 0f), skin.Vertex(12)) < 1e-4f, $"{skin.Vertex(12)}");
        var joint = skin.Vertex(8);
        var whole = Vector3.Transform(new Vector3(-0.2f, 2f, 0f) - new Vector3(0f, 2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)) + new Vector3(0f, 2f, 0f);
        Assert.True(Vector3.Distance((whole + new Vector3(-0.2f, 2f, 0f)) / 2f, joint) < 1e-4f, $"{joint}");
    }

    [Fact]
    public void A_disabled_skin_keeps_its_last_shape_whatever_the_bones_do()
    {
        using var host = new HeadlessHost();
        var (skin, bones) = Strip();
        bones[1].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        host.Step();
        var shape = Enumerable.Range(0, skin.vertexCount).Select(skin.Vertex).ToArray();
        skin.enabled = false;
        bones[1].localRotation = Quaternion.Identity;
        host.Step();
        skin.Deform();
        Assert.Equal(shape, Enumerable.Range(0, skin.vertexCount).Select(skin.Vertex));
        skin.enabled = true;
        host.Step();
        Assert.Equal(new Vector3(0.2f, 3f, 0f), skin.Vertex(13));
    }
}
