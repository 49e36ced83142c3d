/*
 * Checks two moving parts of the home foliage in a headless host: a rig that bends a chain of
 * bones in the wind, and the entry foliage that a scrolling map pushes aside. The rig tests either
 * read its cached values straight after the call that fills them, or pose it at a chosen time and
 * step the host so the skin follows. The entry tests drive a hand-set scroll and step the host
 * after every change, because the foliage reacts during a frame. xUnit builds a new instance for
 * each test case, so each has its own host, disposed afterwards.
 */
using Quibbet.Screens.Home;

namespace Quibbet.Tests.Screens.Home;

/// <summary>The rigged fronds' bones in the wind, and the entry foliage parting as a map scrolls.</summary>
public sealed class HomeFoliageTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A chain of bones standing up from a root, each one unit above the last, with a skinned strip on them.</summary>
    private static (SpriteSkin skin, Transform[] chain) Frond(int bones = 6, Transform? under = null)
    {
        var holder = new GameObject("Frond");
        if (under is not null) holder.transform.SetParent(under, false);
        holder.AddComponent<MeshRenderer>();
        var chain = new Transform[bones];
        var parent = holder.transform;
        for (int b = 0; b < bones; b++)
        {
            var bone = new GameObject("Bone " + b).transform;
            bone.SetParent(parent, false);
            // Positions are local to the bone before, so one unit each stacks them: with six bones
            // the root is at height 0 and the tip bone at 5.
            bone.localPosition = b == 0 ? Vector3.Zero : Vector3.UnitY;
            chain[b] = bone;
            parent = bone;
        }
        var skin = holder.AddComponent<SpriteSkin>();
        skin.BindStrip(chain, 0.5f);
        return (skin, chain);
    }

    private static Quaternion Z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);

    [Theory]
    [InlineData(0f, 1f, 1f, 0.4f)]    // lying flat
    [InlineData(0f, -1f, 1f, -0.4f)]  // flat, under a parent mirrored in x
    [InlineData(0f, 1f, -1f, -0.4f)]  // flat, mirrored in y
    [InlineData(0f, -1f, -1f, 0.4f)]  // mirrored in both: no mirror at all
    [InlineData(90f, 1f, 1f, -1f)]    // pointing up
    [InlineData(-90f, 1f, 1f, 1f)]    // pointing down
    [InlineData(30f, 1f, 1f, -0.7f)]  // half way up: 0.4 + 0.6 x 0.5
    public void A_bone_leans_by_its_rest_direction_and_its_parent_s_mirroring(float restDegrees, float parentX, float parentY, float lean)
    {
        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(parentX, parentY, 1f);
        var bone = new GameObject("Bone");
        bone.transform.SetParent(parent.transform, false);
        var rig = new GameObject("Rig").AddComponent<HomeFoliageRig>();
        // The bones are assigned by hand, so the lean depends on this rest rotation and the
        // parent's scale alone.
        rig.bones = [new HomeFoliageRig.BoneMotion { target = bone.transform, restRotation = Z(restDegrees) }];

        rig.CacheWindLean();

        // The size is 0.4 plus 0.6 times the sine of the steepness, negative for a bone pointing
        // up; a mirror in one axis flips the sign. At 30 degrees that gives 0.4 + 0.3 = 0.7, so
        // -0.7.
        Assert.Equal(lean, rig.windLean![0], 4);
    }

    [Fact]
    public void Bones_built_from_a_chain_keep_the_root_still_and_bend_more_towards_the_tip()
    {
        var (skin, chain) = Frond();
        var rig = new GameObject("Rig").AddComponent<HomeFoliageRig>();

        rig.Configure(skin, chain, 1.3f, 3f);

        // The strength asked for was 3 and comes out as 2; further down -1 comes out as 0, so it
        // is held between 0 and 2.
        Assert.Equal(2f, rig.strength);
        Assert.Equal(1.3f, rig.phaseOffset);
        // The root gets no bend. The rest climb evenly from 1.7 to 4 degrees, 0.575 a bone, and
        // the flutter below from 0.2 to 0.55, 0.0875 a bone.
        Assert.Equal(new[] { 0f, 1.7f, 2.275f, 2.85f, 3.425f, 4f }, rig.bones.Select(b => MathF.Round(b.bendDegrees, 4)));
        Assert.Equal(new[] { 0f, 0.2f, 0.2875f, 0.375f, 0.4625f, 0.55f }, rig.bones.Select(b => MathF.Round(b.flutterDegrees, 4)));
        // Each level is later in phase; the first bone below the root is its only child (sibling index 0).
        Assert.Equal(new[] { 0f, 0.35f, 0.7f, 1.05f, 1.4f, 1.75f }, rig.bones.Select(b => MathF.Round(b.phase, 4)));

        // A null chain is accepted and leaves the rig with no bones, dropping those of the earlier
        // call.
        rig.Configure(skin, null, 0f, -1f);
        Assert.Empty(rig.bones);
        Assert.Equal(0f, rig.strength);
    }

    [Fact]
    public void A_rig_bends_its_frond_in_the_wind_the_same_way_for_the_same_time_and_not_at_all_with_its_deformer_off()
    {
        var (skin, chain) = Frond();
        // The flag is set before the rig starts, so that the host's own frames leave the pose
        // given by RenderAtTime alone; the comparisons below rely on that.
        var rig = skin.gameObject.AddComponent<HomeFoliageRig>(r => r.drivenByPresentation = true);
        rig.Configure(skin, chain, 0.5f, 1f);
        var tip = skin.vertexCount - 1;

        // At 14.4 seconds the wind is close to its strongest, so the bend is large enough to
        // measure.
        rig.RenderAtTime(14.4f);
        _host.Step();
        var gusty = chain.Select(b => b.localRotation).ToArray();
        var bentTip = skin.Vertex(tip);
        // At rest the last vertex has x 0.25, half the strip's width of 0.5.
        Assert.True(MathF.Abs(bentTip.X - 0.25f) > 0.05f, $"the tip did not move: {bentTip}");
        rig.RenderAtTime(14.4f);
        Assert.Equal(gusty, chain.Select(b => b.localRotation));

        // With the skin off, posing at another time must change neither the bones nor the
        // vertices.
        skin.enabled = false;
        rig.RenderAtTime(3f);
        _host.Step();
        Assert.Equal(gusty, chain.Select(b => b.localRotation));
        Assert.Equal(bentTip, skin.Vertex(tip));

        // Disabling the rig puts every bone back at rest.
        rig.enabled = false;
        _host.Step();
        Assert.All(chain, b => Assert.Equal(Quaternion.Identity, b.localRotation));
    }

    private sealed class StandInMap : IMapScroll
    {
        public float Scroll { get; set; }
    }

    [Theory]
    [InlineData(8f, 0f, 0f)]
    [InlineData(8f, 4f, 0.5f)]
    [InlineData(8f, 8f, 1f)]
    [InlineData(8f, -8f, 1f)]
    [InlineData(8f, 30f, 1f)]
    [InlineData(0.01f, 0.1f, 1f)]   // a clear distance below 0.1 counts as 0.1
    [InlineData(0.01f, 0.05f, 0.5f)]
    public void Entry_foliage_parts_from_the_entry_scroll_to_fully_at_the_clear_distance_and_no_further(float clear, float scrolled, float parted)
    {
        // The scroll starts at 3, not 0, to show that the distance is measured from where the map
        // stood on entry.
        var map = new StandInMap { Scroll = 3f };
        var camera = new GameObject("Camera").AddComponent<Camera>(c => c.orthographicSize = 5f);
        camera.transform.position = new Vector3(0f, 0f, -10f);
        var right = new GameObject("Right");
        right.transform.position = new Vector3(2f, 1f, 0f);
        var left = new GameObject("Left");
        left.transform.position = new Vector3(-2f, -1f, 0f);
        new GameObject("Entry").AddComponent<HomeEntryFoliage>(e =>
        {
            e.world = map;
            e.viewCamera = camera;
            e.foliage = [right, left];
            e.clearDistance = clear;
        });
        // This first frame records the entry scroll and the resting places, so it has to run
        // before the scroll changes.
        _host.Step();
        map.Scroll = 3f + scrolled;
        _host.Step();

        // The push eases in and out: half parted gives 0.25 x 2 = 0.5, times half the view height
        // of 5, times 1.4, so 3.5 units; fully parted gives 7.
        float push = parted * parted * (3f - 2f * parted) * 5f * 1.4f;
        // Each piece leaves on its own side of the camera, the upper right one rising a little and
        // the lower left one sinking.
        var up = Vector3.Normalize(new Vector3(1f, 0.35f, 0f));
        var down = Vector3.Normalize(new Vector3(-1f, -0.5f, 0f));
        Assert.True(Vector3.Distance(new Vector3(2f, 1f, 0f) + up * push, right.transform.position) < 1e-4f, $"{right.transform.position}");
        Assert.True(Vector3.Distance(new Vector3(-2f, -1f, 0f) + down * push, left.transform.position) < 1e-4f, $"{left.transform.position}");
    }

    [Fact]
    public void Foliage_that_something_else_moves_keeps_its_new_place_as_its_rest()
    {
        var map = new StandInMap();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var leaf = new GameObject("Leaf");
        leaf.transform.position = new Vector3(1f, 2f, 0f);
        new GameObject("Entry").AddComponent<HomeEntryFoliage>(e =>
        {
            e.world = map;
            e.viewCamera = camera;
            e.foliage = [leaf];
        });
        _host.Step();
        leaf.transform.position = new Vector3(3f, 2f, 0f);
        // The leaf was moved between frames, so this frame must take (3, 2) as its rest instead of
        // pulling it back to (1, 2).
        _host.Step();
        Assert.Equal(new Vector3(3f, 2f, 0f), leaf.transform.position);
        // Parting fully and scrolling back shows which rest was kept: the leaf must return to (3,
        // 2).
        map.Scroll = 100f;
        _host.Step();
        map.Scroll = 0f;
        _host.Step();
        Assert.True(Vector3.Distance(new Vector3(3f, 2f, 0f), leaf.transform.position) < 1e-4f);
    }
}
