/*
 * Checks the two layers of moving quads, one behind and one in front, that give the home screen
 * its atmosphere. One test follows them into the frame's render list, another draws them at chosen
 * times through RenderAtTime to test the loop and the falling leaves. The firefly positions are
 * tested as a plain function of index and time. The last test builds the component alone, to show
 * what it needs before it makes its layers and when it sets their bounds again.
 */
using Quibbet.Effects;
using Quibbet.Screens.Home;

namespace Quibbet.Tests.Screens.Home;

/// <summary>The home atmosphere as the frame's render list carries it, on the real scene, and its layers' rules.</summary>
public sealed class HomeAmbienceTests
{
    /// <summary>
    /// Finds the layers by the identity of their shared material and tells them apart by vertex
    /// count, four to a quad. It fails unless exactly two items use that material.
    /// </summary>
    private static (DrawItem back, DrawItem front) Items(HomeScene s)
    {
        var list = s.Host.GetService<RenderSystem>().List;
        var material = s.Ambience.ambienceMaterial;
        var items = list.Passes.SelectMany(p => p.Items).Where(i => ReferenceEquals(i.Material, material)).ToList();
        Assert.Equal(2, items.Count);
        return (items.Single(i => i.VertexCount == 4 * HomeScreenAmbience.BackQuadCount), items.Single(i => i.VertexCount == 4 * HomeScreenAmbience.FrontFireflyCount));
    }

    [Fact]
    public void Both_layers_reach_the_render_list_as_quads_with_their_triangles_uvs_and_kinds()
    {
        using var s = new HomeScene();
        s.Host.Step(30);
        var (back, front) = Items(s);
        var list = s.Host.GetService<RenderSystem>().List;
        // One kind for each quad, in the order the back layer stores them: 3 rays, 2 glows, 12
        // leaves and 14 fireflies, 31 quads in all.
        float[] backKinds = [.. Enumerable.Repeat(0f, 3), .. Enumerable.Repeat(1f, 2), .. Enumerable.Repeat(2f, 12), .. Enumerable.Repeat(3f, 14)];
        foreach (var (item, kinds) in new[] { (back, backKinds), (front, Enumerable.Repeat(3f, 7).ToArray()) })
        {
            Assert.Equal(DrawKind.Mesh, item.Kind);
            Assert.Equal(kinds.Length * 6, item.IndexCount);
            // Indices in the list count from the start of the shared vertex buffer, so the item's
            // own start is taken off before they are compared.
            var ix = list.Indices.Slice(item.IndexStart, item.IndexCount).ToArray().Select(i => i - item.VertexStart).ToArray();
            var vs = list.MeshVertices.Slice(item.VertexStart, item.VertexCount).ToArray();
            for (int k = 0; k < kinds.Length; k++)
            {
                // Two triangles share the edge between corners 1 and 2; for the second quad the
                // indices are 4, 6, 5 and 5, 6, 7.
                Assert.Equal(new[] { 4 * k, 4 * k + 2, 4 * k + 1, 4 * k + 1, 4 * k + 2, 4 * k + 3 }, ix.Skip(6 * k).Take(6));
                var quad = vs.Skip(4 * k).Take(4).ToArray();
                Assert.Equal(new Vector2[] { new(0, 0), new(1, 0), new(0, 1), new(1, 1) }, quad.Select(v => v.UV0));
                // UV1 and colour describe a whole quad, so its four corners must agree.
                Assert.All(quad, v => Assert.Equal(quad[0].UV1, v.UV1));
                Assert.All(quad, v => Assert.Equal(quad[0].Color, v.Color));
                Assert.Equal(kinds[k], quad[0].UV1.X);
                Assert.Equal(0f, quad[0].UV1.W);
                // Rays, glows and leaves carry no shimmer or glow; every firefly glows a little at least.
                if (kinds[k] < 3f) Assert.Equal(Vector2.Zero, new Vector2(quad[0].UV1.Y, quad[0].UV1.Z));
                else Assert.InRange(quad[0].UV1.Z, 0.159f, 1.001f);
            }
        }
        Assert.Same(Shader.Find(AmbienceShader.ShaderPath), s.Ambience.ambienceMaterial!.shader);
    }

    [Fact]
    public void The_picture_repeats_every_24_seconds_and_each_leaf_is_invisible_where_its_fall_starts_and_ends()
    {
        using var s = new HomeScene();
        s.Host.Step();
        var a = s.Ambience;
        (Vector3[], Color[], Vector4[]) Frame(float t)
        {
            a.RenderAtTime(t);
            return ([.. a.back!.vertices, .. a.front!.vertices], [.. a.back.colors, .. a.front.colors], [.. a.back.effects, .. a.front.effects]);
        }
        // The two times are exactly 24 s apart and the arrays are compared without tolerance.
        var now = Frame(5.5f);
        var later = Frame(29.5f);
        Assert.Equal(now.Item1, later.Item1);
        Assert.Equal(now.Item2, later.Item2);
        Assert.Equal(now.Item3, later.Item3);

        var camera = a.viewCamera!;
        for (int i = 0; i < HomeScreenAmbience.LeafCount; i++)
        {
            // Every third leaf falls twice in the 24 s loop, the others once.
            float r = i % 3 == 0 ? 2f : 1f;
            // The time at which a leaf's phase wraps to 0. Leaf 0 wraps at 24 / 2 = 12 s, leaf 1
            // at 24 * (1 - 0.0839) = about 21.99 s.
            float start = 24f * (1f - (0.0839f * i - MathF.Floor(0.0839f * i))) / r;
            int quad = 4 * (HomeScreenAmbience.RayCount + HomeScreenAmbience.GlowCount + i);
            // Just after the wrap the leaf is above the view and just before it below, so the jump
            // back to the top is never seen.
            foreach (var (t, top) in new[] { (start + 0.01f, true), (start - 0.01f, false) })
            {
                a.RenderAtTime(t);
                Assert.True(a.back!.colors[quad].a < 1e-3f, $"leaf {i} at {t}: alpha {a.back.colors[quad].a}");
                // Corners 0 and 3 are diagonally opposite, so their mean is the leaf's centre
                // however it is turned.
                var centre = (a.back.vertices[quad] + a.back.vertices[quad + 3]) / 2f;
                float y = camera.WorldToViewportPoint(Vector3.Transform(centre, a.back.drawing!.transform.localToWorldMatrix)).Y;
                Assert.True(top ? y > 1.05f : y < -0.05f, $"leaf {i} at {t}: viewport y {y}");
            }
            // Half a fall is 6 s for the fast leaves and 12 s for the rest.
            a.RenderAtTime(start + 24f / r / 2f);
            Assert.True(a.back!.colors[quad].a > 0.5f, $"leaf {i} half way down is not seen");
        }
    }

    [Fact]
    public void Front_fireflies_live_in_the_outer_quarters_and_back_ones_anywhere()
    {
        var front = Enumerable.Range(0, HomeScreenAmbience.FrontFireflyCount).Select(i => HomeScreenAmbience.FireflyHome(i, 5.3f).X).ToArray();
        Assert.All(front, u => Assert.True(u < 0.25f || u >= 0.75f, $"{u}"));
        var back = Enumerable.Range(0, HomeScreenAmbience.BackFireflyCount).Select(i => HomeScreenAmbience.FireflyHome(i, 0f)).ToArray();
        // Rules out back fireflies being kept to the sides as the front ones are.
        Assert.Contains(back, h => h.X is > 0.25f and < 0.75f);
        Assert.All(back, h => Assert.InRange(h.X, 0f, 1f));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_an_orthographic_camera_or_the_material_no_layer_is_made(bool orthographic, bool material)
    {
        using var host = new HeadlessHost();
        Quibbet.Scenes.GameSetup.DeclareLayers();
        var camera = new GameObject("Camera").AddComponent<Camera>(c => c.orthographic = orthographic);
        var ambience = new GameObject("Ambience").AddComponent<HomeScreenAmbience>(a =>
        {
            a.viewCamera = camera;
            a.ambienceMaterial = material ? new Material(AmbienceShader.Register()) : null;
        });
        host.Step(3);
        Assert.Equal(0, ambience.transform.childCount);
        Assert.Null(ambience.back);

        // Given both, the two layers are made, and their bounds set again only when the camera changes.
        host.RunOnMainThread(() =>
        {
            // Only the missing half is supplied, and the component is not made again, so it must
            // keep checking for both on later frames.
            camera.orthographic = true;
            ambience.ambienceMaterial ??= new Material(AmbienceShader.Register());
        });
        host.Step(3);
        Assert.Equal([HomeScreenAmbience.BackName, HomeScreenAmbience.FrontName], ambience.transform.Children().Select(c => c.gameObject.name));
        int set = ambience.BoundsSet;
        host.Step(10);
        Assert.Equal(set, ambience.BoundsSet);
        host.RunOnMainThread(() => camera.orthographicSize = 7f);
        host.Step();
        // One change of camera size sets the bounds once for each of the two layers, hence two
        // more.
        Assert.Equal(set + 2, ambience.BoundsSet);
    }
}
