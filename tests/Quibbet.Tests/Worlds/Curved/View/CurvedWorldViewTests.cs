/*
 * Drives the curved world through a headless host and checks what a player would see, frame by
 * frame. The nested World builds the camera, materials and component, and TravelTo sets the
 * distance and steps a frame, which is when the view moves its chunks, camera, cards and shader
 * globals. Tests then read the ring slot by slot, the camera's children or the global shader
 * values. Chunks are 12 m long, and the view looks up places and road at Ahead, 11 m beyond the
 * distance travelled.
 */
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Curved.View;

/// <summary>
/// The curved world's view, headless: the chunk ring and which chunks it holds as the viewer travels either way,
/// the camera over the road and its field of view, the backdrop cards across places, the shader values, and a
/// travel frame that builds nothing allocating nothing.
/// </summary>
public sealed class CurvedWorldViewTests
{
    /// <summary>
    /// A ready scene for one test. It owns its host, so it must be disposed for the next test to
    /// start fresh.
    /// </summary>
    internal sealed class World : IDisposable
    {
        public readonly HeadlessHost Host = new();
        /// <summary>
        /// Filled inside Host.Build before the constructor returns, so tests do not see the null.
        /// </summary>
        public CurvedWorld View = null!;
        public Camera Camera = null!;
        /// <summary>
        /// Six, because the places name backdrops 0 to 5.
        /// </summary>
        public readonly Material[] Backdrops = new Material[6];

        public World(Action<CurvedWorld>? setUp = null, float aspect = 0.5625f, float farClip = 100f)
        {
            Host.Build(() =>
            {
                var go = new GameObject("Curved World");
                // Inactive while it is put together, so that the component is not enabled before
                // its camera and materials are set.
                go.SetActive(false);
                Camera = new GameObject("Main Camera").AddComponent<Camera>(c =>
                {
                    c.orthographic = false;
                    c.farClipPlane = farClip;
                    c.aspect = aspect;
                });
                Camera.transform.SetParent(go.transform, false);
                Camera.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 26f * Mathf.Deg2Rad);
                var shader = CurvedWorldShaders.Ground();
                for (int i = 0; i < Backdrops.Length; i++)
                    Backdrops[i] = new Material(CurvedWorldShaders.Backdrop()) { name = "Backdrop " + i, mainTexture = new Texture2D(64, 32) };
                View = go.AddComponent<CurvedWorld>(w =>
                {
                    w.worldCamera = Camera;
                    w.groundMaterial = new Material(shader) { name = "Ground" };
                    w.pathMaterial = new Material(shader) { name = "Road" };
                    w.spriteMaterial = new Material(shader) { name = "Plants" };
                    w.particleMaterial = new Material(shader) { name = "Life" };
                    w.backdrops = [.. Backdrops];
                    // Runs after the defaults, so a test can replace or remove whatever was just
                    // assigned.
                    setUp?.Invoke(w);
                });
                go.SetActive(true);
            });
            // One frame at distance 0, so that a test starts with the ring built and the camera
            // placed.
            Host.Step();
        }

        /// <summary>
        /// Sorted, because slots are in order of the index modulo the ring's size and not of the
        /// road.
        /// </summary>
        public long[] Held => Enumerable.Range(0, View.ChunkCount).Select(View.ChunkInSlot).OrderBy(i => i).ToArray();

        public void TravelTo(double distance)
        {
            View.Distance = distance;
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    private static long[] Range(long first, int count) => Enumerable.Range(0, count).Select(i => first + i).ToArray();

    [Fact]
    public void With_the_defaults_the_ring_has_15_slots_holding_chunks_minus_1_to_13_and_the_far_clip_reaches_288()
    {
        using var w = new World();
        // The reach is sqrt(9.5 / 0.0025) + sqrt(18 / 0.0025) = 146.5 m, or 13 chunks rounded up,
        // and two more make 15. The far clip is 15 × 12 × 1.6 = 288, above the 100 the camera was
        // given.
        Assert.Equal(15, w.View.ChunkCount);
        Assert.Equal(288f, w.Camera.farClipPlane, 3);
        Assert.Equal(Range(-1, 15), w.Held);
        // Chunk -1 starts 12 m behind the camera; each slot is the index modulo 15.
        for (int slot = 0; slot < 15; slot++)
        {
            long index = w.View.ChunkInSlot(slot);
            // C#'s remainder keeps the sign, so -1 % 15 is -1; adding 15 before the second
            // remainder gives slot 14.
            Assert.Equal(slot, (int)(((index % 15) + 15) % 15));
            var chunk = w.View.SlotObject(slot)!;
            Assert.Equal(CurvedWorld.ChunkName, chunk.name);
            Assert.Equal(index * 12f, chunk.transform.localPosition.Z, 4);
            Assert.Same(w.View.SlotScenery(slot), chunk.GetComponent<MeshFilter>()!.sharedMesh);
            var life = chunk.transform.Children().Single(c => c.gameObject.name == CurvedWorld.LifeName);
            Assert.Same(w.View.SlotLife(slot), life.GetComponent<MeshFilter>()!.sharedMesh);
            Assert.Equal(CurvedWorld.LifeSortingOrder, life.GetComponent<MeshRenderer>()!.sortingOrder);
        }
        Assert.Equal(-12f, w.View.SlotObject(14)!.transform.localPosition.Z, 4);
    }

    [Fact]
    public void A_far_clip_already_beyond_the_ring_is_kept_and_the_scenery_takes_the_fallback_materials()
    {
        using var w = new World(farClip: 500f);
        Assert.Equal(500f, w.Camera.farClipPlane);
        var materials = w.View.SlotObject(0)!.GetComponent<MeshRenderer>()!.materials;
        // One material for each of the five submeshes. With only ground, road and plants assigned,
        // the last three all take the plants' material.
        Assert.Equal([w.View.groundMaterial, w.View.pathMaterial, w.View.spriteMaterial, w.View.spriteMaterial, w.View.spriteMaterial], materials);
    }

    [Fact]
    public void Travelling_forward_then_back_rebuilds_only_the_slots_that_wrap_and_never_a_negative_slot()
    {
        using var w = new World();
        var built = new List<Mesh>();
        w.TravelTo(200.0);
        // 200 / 12 rounds down to 16, and the ring starts one chunk behind the viewer: 15 to 29.
        Assert.Equal(Range(15, 15), w.Held);
        var before = Enumerable.Range(0, 15).Select(w.View.SlotScenery).ToArray();

        w.TravelTo(150.0); // first chunk 11: chunks 11 to 14 come back into the slots 26 to 29 held
        Assert.Equal(Range(11, 15), w.Held);
        // Compared by reference, since a rebuilt slot holds a new mesh object and an untouched one
        // keeps its own.
        int changed = Enumerable.Range(0, 15).Count(s => !ReferenceEquals(before[s], w.View.SlotScenery(s)));
        Assert.Equal(4, changed);
        // A slot given up lets go of its meshes.
        Assert.All(before.Where(m => !Enumerable.Range(0, 15).Any(s => ReferenceEquals(m, w.View.SlotScenery(s)))), m => Assert.Equal(0, m!.vertexCount));

        w.TravelTo(0.0);
        Assert.Equal(Range(-1, 15), w.Held);
        for (int slot = 0; slot < 15; slot++)
        {
            long index = w.View.ChunkInSlot(slot);
            Assert.Equal((float)(index * 12.0), w.View.SlotObject(slot)!.transform.localPosition.Z, 4);
        }
    }

    [Fact]
    public void A_frame_crossing_a_chunk_boundary_builds_one_chunk_and_moves_every_slot()
    {
        using var w = new World();
        // Just short of chunk 1, so the ring still holds -1 to 13; at 12.1 it becomes 0 to 14.
        w.TravelTo(11.9);
        var before = Enumerable.Range(0, 15).Select(w.View.SlotScenery).ToArray();
        w.TravelTo(12.1);
        var changed = Enumerable.Range(0, 15).Where(s => !ReferenceEquals(before[s], w.View.SlotScenery(s))).ToArray();
        Assert.Equal([14], changed); // chunk 14 takes the slot of chunk -1
        Assert.Equal(14, w.View.ChunkInSlot(14));
        // A chunk's place is its index × 12 less the distance: the world moves past the viewer,
        // and even the 14 slots not rebuilt must be moved.
        Assert.Equal(14 * 12f - 12.1f, w.View.SlotObject(14)!.transform.localPosition.Z, 4);
        Assert.Equal(-12.1f, w.View.SlotObject(0)!.transform.localPosition.Z, 4);
    }

    [Fact]
    public void A_travel_frame_that_builds_no_chunk_allocates_nothing()
    {
        using var w = new World();
        w.TravelTo(30.0);
        // Extra frames let first-time work finish before counting starts.
        w.Host.Step(3);
        // Read before the count begins, because Held itself allocates.
        var held = w.Held;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 60; f++)
        {
            // The last distance is 30 + 59 × 0.09 = 35.31, short of the boundary at 36, so no
            // chunk is due.
            w.View.Distance = 30.0 + f * 0.09;
            w.Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(held, w.Held);
    }

    /// <summary>
    /// The vertical angle that keeps 2 degrees across is 2 × atan(tan(1°) / aspect): 19.8 at aspect
    /// 0.1. At 0.5 that is just 4, so the vertical setting of 10 wins.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 19.80252f)] // an aspect below 0.1 counts as 0.1
    [InlineData(0.1f, 19.80252f)]
    [InlineData(0.5f, 10f)]       // wide enough: the vertical angle holds
    public void The_field_of_view_keeps_the_horizontal_angle_across_with_the_aspect_at_least_0_1(float aspect, float expected)
    {
        using var w = new World(v =>
        {
            v.minHorizontalFov = 2f;
            v.verticalFov = 10f;
        }, aspect: aspect);
        Assert.Equal(expected, w.Camera.fieldOfView, 3);
    }

    /// <summary>
    /// For aspect 0.5625, 2 × atan(tan(19°) / 0.5625) = 62.94 beats 58. Aspect 0.05 counts as 0.1
    /// and would need about 148 degrees, so it is cut to 100; the last case gives 0.5 and is raised
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 58f, 38f, 62.9448f)]
    [InlineData(2f, 58f, 38f, 58f)]
    [InlineData(0.05f, 58f, 38f, 100f)]
    [InlineData(1f, 0.2f, 0.5f, 1f)]
    public void The_field_of_view_is_clamped_to_1_to_100_degrees(float aspect, float vertical, float across, float expected)
    {
        using var w = new World(v =>
        {
            v.verticalFov = vertical;
            v.minHorizontalFov = across;
        });
        Assert.Equal(expected, w.View.FieldOfView(aspect), 2);
    }

    [Fact]
    public void A_forward_bend_of_0_counts_as_0_00001_for_the_ring_and_the_backdrop_horizon()
    {
        using var w = new World(v => v.forwardBend = 0f);
        // sqrt(9.5 / 1e-5) + sqrt(18 / 1e-5) = 2316.3 m: 194 chunks and two more.
        Assert.Equal(196, w.View.ChunkCount);
        Assert.Equal(196 * 12f * 1.6f, w.Camera.farClipPlane, 1);
        var card = w.View.BackdropCard!.transform;
        Assert.Same(w.Camera.transform, card.parent);
        // The horizon is found by dividing by the bend, so without the small floor these would be
        // infinite.
        Assert.True(float.IsFinite(card.localPosition.Y) && float.IsFinite(card.localScale.Y));
        Assert.Equal(w.Camera.farClipPlane * 0.9f, card.localPosition.Z, 1);
        // The floor serves the ring and the horizon; the shaders still receive the 0 that was set.
        Assert.Equal(0f, Shader.GetGlobalVector(CurvedWorld.CurveParams).X);
    }

    [Fact]
    public void The_camera_stands_over_the_road_ahead_and_the_globals_carry_its_place_the_bend_fog_and_wind()
    {
        using var w = new World(v =>
        {
            v.breeze = 0.7f;
            v.rustle = 1.3f;
        });
        w.TravelTo(40.0);
        float z = w.View.Ahead;
        Assert.Equal(51f, z);
        // Smoothed towards the road while playing: a few seconds later it stands there.
        w.Host.Step(240);
        var p = w.Camera.transform.localPosition;
        Assert.Equal(CurvedWorldScenery.PathX(z), p.X, 3);
        Assert.Equal(CurvedWorldScenery.PathY(z) + 7.5f, p.Y, 3);
        Assert.Equal(0f, p.Z);
        Assert.Equal(new Vector4(w.Camera.transform.position, 0f), Shader.GetGlobalVector(CurvedWorld.CurveOrigin));
        Assert.Equal(new Vector4(0.0025f, 0.0005f, 0f, 0f), Shader.GetGlobalVector(CurvedWorld.CurveParams));
        CurvedWorldScenery.Haze(z, out var haze, out float start, out float end);
        Assert.Equal(haze, Shader.GetGlobalColor(CurvedWorld.CurveFogColor));
        // The fog's end is kept at least 1 m past its start, so the shader's range cannot shrink
        // to nothing.
        Assert.Equal(new Vector4(start, MathF.Max(end, start + 1f), 0.7f, 0f), Shader.GetGlobalVector(CurvedWorld.CurveFogParams));
        var wind = Shader.GetGlobalVector(CurvedWorld.CurveWind);
        // The clock wraps every hour, because a float loses the fine steps of a large number of
        // seconds.
        Assert.Equal((float)(Time.unscaledTimeAsDouble % 3600.0), wind.X, 4);
        Assert.Equal((0.7f, 1.3f), (wind.Y, wind.Z));

        // A preview clock takes the place of the running time and wraps in the same way: 3725.5 -
        // 3600 = 125.5.
        w.View.PreviewClock = 3725.5;
        w.Host.Step();
        Assert.Equal(125.5f, Shader.GetGlobalVector(CurvedWorld.CurveWind).X, 3);
    }

    [Fact]
    public void After_a_build_the_camera_is_placed_at_once_and_then_follows_the_road_smoothly()
    {
        using var w = new World();
        var target = new Vector2(CurvedWorldScenery.PathX(11f), CurvedWorldScenery.PathY(11f) + 7.5f);
        // Exact, without a tolerance: the first placement does not ease in from anywhere.
        Assert.Equal(target, w.View.CameraOffset);
        w.TravelTo(20.0);
        var next = new Vector2(CurvedWorldScenery.PathX(31f), CurvedWorldScenery.PathY(31f) + 7.5f);
        // The share of the gap closed in one frame of 1/60 s, about 0.08.
        float k = 1f - MathF.Exp(-5f / 60f);
        var expected = target + (next - target) * k;
        Assert.Equal(expected.X, w.View.CameraOffset.X, 4);
        Assert.Equal(expected.Y, w.View.CameraOffset.Y, 4);
    }

    [Fact]
    public void A_backdrop_without_a_texture_takes_one_only_when_a_card_first_shows_it_and_the_next_place_s_is_asked_for_ahead()
    {
        var made = new List<int>();
        var ahead = new HashSet<int>();
        using var w = new World(v =>
        {
            // Without textures of their own, the materials must get them through the callback, and
            // each call is written down.
            foreach (var b in v.backdrops) b!.mainTexture = null;
            v.backdropTexture = i => { made.Add(i); return new Texture2D(64, 32); };
            v.backdropAhead = i => ahead.Add(i);
        });
        // Place 1 shares backdrop 0, so one texture serves both and nothing more is made yet.
        Assert.Equal([CurvedWorldScenery.PlaceBackdrop(0)], made);
        Assert.Contains(CurvedWorldScenery.PlaceBackdrop(1), ahead);
        Assert.NotNull(w.View.BackdropCard!.sharedMaterial!.mainTexture);
        // 269.5 / 7 + 1 is level 39.5, a blend of 1.5 between places 1 and 2.
        w.TravelTo(269.5); // half way from backdrop 0 to backdrop 3: the next card shows backdrop 3
        Assert.Equal([0, 3], made);
        Assert.Contains(3, ahead);
        Assert.NotNull(w.View.NextBackdropCard!.sharedMaterial!.mainTexture);
        w.TravelTo(0.0);
        // Coming back makes nothing again: the material still has the texture it was given.
        Assert.Equal([0, 3], made);
    }

    [Theory]
    [InlineData(0.0, false)]   // level 1: inside the first place
    [InlineData(129.5, false)] // level 19.5: half way into place 1, which shares place 0's backdrop
    [InlineData(269.5, true)]  // level 39.5: half way from backdrop 0 to backdrop 3
    [InlineData(400.0, false)] // level 58: inside place 2
    public void The_next_backdrop_shows_only_between_places_with_different_backdrops(double distance, bool shown)
    {
        using var w = new World();
        w.TravelTo(distance);
        var first = w.View.BackdropCard!;
        var next = w.View.NextBackdropCard!;
        float blend = CurvedWorldScenery.PlaceBlend(w.View.Ahead);
        int place = (int)MathF.Floor(blend);
        Assert.Same(w.Backdrops[CurvedWorldScenery.PlaceBackdrop(place)], first.sharedMaterial);
        Assert.Equal(shown, next.enabled);
        Assert.Equal(CurvedWorld.BackdropSortingOrder, first.sortingOrder);
        Assert.Equal(CurvedWorld.NextBackdropSortingOrder, next.sortingOrder);
        if (!shown) return;
        Assert.Same(w.Backdrops[3], next.sharedMaterial);
        var block = new MaterialPropertyBlock();
        next.GetPropertyBlock(block);
        // The fade is the fraction of the blend, 0.5 here. It is read from the renderer's property
        // block, while the material stays the shared one.
        Assert.Equal(new Color(1f, 1f, 1f, blend - place), block.GetColor(CurvedWorld.ColorProperty));
        // Slightly nearer than the first card, so that the two do not lie in the same plane.
        Assert.Equal(first.transform.localPosition.Z * 0.995f, next.transform.localPosition.Z, 2);
    }

    [Theory]
    [InlineData(64, 64)]
    [InlineData(64, 16)] // a flat picture is grown towards the top of the view
    public void The_backdrop_card_stands_above_the_bent_road_horizon_near_the_far_clip(int width, int height)
    {
        using var w = new World(v => v.backdrops = [new Material(CurvedWorldShaders.Backdrop()) { mainTexture = new Texture2D(width, height) }]);
        var card = w.View.BackdropCard!.transform;
        var camera = w.Camera;
        // The card hangs at nine tenths of the far clip, so it is not cut off; h is the height of
        // the view at that distance.
        float d = camera.farClipPlane * 0.9f, h = 2f * d * MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad / 2f);
        Assert.Same(camera.transform, card.parent);
        Assert.Equal(d, card.localPosition.Z, 2);
        Assert.Equal(Quaternion.Identity, card.localRotation);
        // The card's centre stands 0.415 of its height above where the bent road meets the horizon, so that a
        // picture's horizon row 0.915 of the way down from its top row lies on it.
        var horizon = camera.transform.position + new Vector3(0f, -15f, MathF.Sqrt(7.5f / 0.0025f));
        // The viewport runs from 0 to 1 upwards, so taking off 0.5 and multiplying by h gives the
        // horizon's height on the card's plane, measured from the middle of the view.
        float g = (camera.WorldToViewportPoint(horizon).Y - 0.5f) * h;
        Assert.Equal(g, card.localPosition.Y - card.localScale.Y * (CurvedWorld.BackdropHorizonRow - 0.5f), 2);
        Assert.Equal((float)height / width, card.localScale.Y / card.localScale.X, 4);
        // w0 is the view's width at the card with 2% to spare. At that width the flat picture
        // would end well below the top, so it must have become wider, and both sides grow
        // together.
        float w0 = h * camera.aspect * 1.02f, top = card.localPosition.Y + card.localScale.Y / 2f;
        if (width == height) Assert.True(top >= h / 2f, "a square picture reaches past the top of the view");
        else Assert.True(card.localScale.X > w0 && top > g + w0 * height / width * 0.915f, "the flat picture was not grown");
    }

    /// <summary>
    /// Any one of the four missing is enough. The view then has an empty ring, and travelling must
    /// neither throw nor create objects.
    /// </summary>
    [Theory]
    [InlineData("camera")]
    [InlineData("ground")]
    [InlineData("road")]
    [InlineData("plants")]
    public void Without_the_camera_or_a_required_material_nothing_is_built_and_refreshes_do_nothing(string missing)
    {
        using var w = new World(v =>
        {
            if (missing == "camera") v.worldCamera = null;
            if (missing == "ground") v.groundMaterial = null;
            if (missing == "road") v.pathMaterial = null;
            if (missing == "plants") v.spriteMaterial = null;
        });
        w.TravelTo(100.0);
        Assert.Equal(0, w.View.ChunkCount);
        Assert.Null(w.View.BackdropCard);
        // The camera is the world's own child in this setup, so it is the one name allowed to
        // remain.
        Assert.DoesNotContain(w.View.transform.Children(), c => c.gameObject.name != "Main Camera");
    }

    [Fact]
    public void Without_backdrops_or_a_particle_material_the_cards_and_life_drawings_are_left_out_but_life_is_still_built()
    {
        using var w = new World(v =>
        {
            v.backdrops = [];
            v.particleMaterial = null;
        });
        Assert.Null(w.View.BackdropCard);
        Assert.Equal(15, w.View.ChunkCount);
        // The life drawing is the chunk's only child object, so without its material there are no
        // children, though the life mesh is still made.
        Assert.Empty(w.View.SlotObject(0)!.transform.Children());
        Assert.NotNull(w.View.SlotLife(0));
    }

    [Fact]
    public void Disabling_lets_go_of_every_slot_and_card_and_enabling_again_starts_from_distance_0()
    {
        using var w = new World();
        w.TravelTo(100.0);
        // Kept from before the disabling, because the slots cannot be asked afterwards.
        var meshes = Enumerable.Range(0, 15).Select(w.View.SlotScenery).ToArray();
        w.Host.RunOnMainThread(() => w.View.enabled = false);
        w.Host.Step();
        Assert.Equal(0, w.View.ChunkCount);
        Assert.Null(w.View.BackdropCard);
        // The view empties the meshes it made when it lets them go, which shows here as zero
        // vertices.
        Assert.All(meshes, m => Assert.Equal(0, m!.vertexCount));
        Assert.DoesNotContain(w.View.transform.Children(), c => c.gameObject.name != "Main Camera");
        // The cards hang under the camera, not the world, so they have to be removed there
        // separately.
        Assert.Empty(w.Camera.transform.Children());

        w.Host.RunOnMainThread(() => w.View.enabled = true);
        w.Host.Step();
        Assert.Equal(0.0, w.View.Distance);
        Assert.Equal(Range(-1, 15), w.Held);
        // Exactly one set of chunk objects: enabling again must not add to leftovers of the first.
        Assert.Equal(15, w.View.transform.Children().Count(c => c.gameObject.name == CurvedWorld.ChunkName));
    }
}
