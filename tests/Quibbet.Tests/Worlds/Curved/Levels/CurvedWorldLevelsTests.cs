using Quibbet.Levels;
using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Curved.Levels;

/// <summary>
/// The curved world's level buttons in the game's own "Curved World" scene, headless, played through the engine's
/// input feed: where the road opens, how a drag, a fling and the wheel travel, which level is in focus, what a
/// locked button shows, and that a tap where a button is drawn (bent and projected as the shaders draw it) plays it.
/// </summary>
public sealed class CurvedWorldLevelsTests
{
    private const float Dt = 1f / 60f;
    private static readonly Vector2 Middle = new(270f, 480f);

    internal sealed class Road : IDisposable
    {
        public readonly HeadlessHost Host = new(new HostOptions());

        /// <summary>Levels 1 to <paramref name="cleared"/> cleared with stars (n × 7) mod 3 + 1, then the scene loaded.</summary>
        public Road(int cleared, int currentLevel = 1)
        {
            Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true);
            GameSetup.DeclareLayers();
            for (int n = 1; n <= cleared; n++)
                PlayerPrefs.SetString("level" + n + "-stars", QBUtil.EncryptInt(Stars(n)));
            LevelFactory.CurrentLevel = currentLevel;
            Host.RunOnMainThread(() =>
            {
                GameScenes.RegisterAll();
                SceneManager.LoadScene(CurvedWorldScene.Name);
            });
            Host.Step(2);
        }

        public static int Stars(int level) => level * 7 % 3 + 1;

        public CurvedWorld World => EngineObject.FindObjectOfType<CurvedWorld>()!;
        public CurvedWorldLevels Levels => EngineObject.FindObjectOfType<CurvedWorldLevels>()!;
        public InputSystem Input => Host.GetService<InputSystem>();

        public void TravelTo(double distance)
        {
            World.Distance = distance;
            Host.Step();
        }

        /// <summary>
        /// Where a button's face is drawn: the middle of its face quad in the mesh, moved with the drawing, lowered by
        /// the bend as the world's vertex shader lowers it, and projected by the camera.
        /// </summary>
        public Vector2 FaceOnScreen(int level)
        {
            var quads = Quads(level);
            var face = quads[quads.FindIndex(q => q.Cell == JungleMapLevels.PlasticOpen.uv.min) + 1];
            var drawing = Levels.Drawing!;
            var centre = drawing.TransformPoint((face.A + face.B + face.C + face.D) / 4f);
            var camera = World.worldCamera!;
            var eye = camera.transform.position;
            float dz = centre.Z - eye.Z, dx = centre.X - eye.X;
            centre.Y -= World.forwardBend * dz * dz + World.sideBend * dx * dx;
            var screen = camera.WorldToScreenPoint(centre);
            Assert.True(screen.Z > 0f, "the button is behind the camera");
            return new Vector2(screen.X, screen.Y);
        }

        public readonly record struct Quad(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Vector2 Cell);

        /// <summary>The quads of one level's button, in the order they were built, each with the corner uv of its cell.</summary>
        public List<Quad> Quads(int level)
        {
            var mesh = Levels.ButtonMesh!;
            var v = mesh.vertices;
            var uv = mesh.uv;
            var foot = Levels.Foot(level);
            var result = new List<Quad>();
            for (int i = 0; i + 3 < v.Length; i += 4)
            {
                // A level's quads lie within a metre and a half of its foot along the road.
                var middle = (v[i] + v[i + 2]) / 2f;
                if (MathF.Abs(middle.Z - foot.Z) < 1.5f) result.Add(new Quad(v[i], v[i + 1], v[i + 2], v[i + 3], uv[i]));
            }
            return result;
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0, 1, 0.0)]     // a fresh player starts at level 1
    [InlineData(74, 1, 518.0)]  // level 1 or a bonus level: the last unlocked one
    [InlineData(74, -3, 518.0)]
    [InlineData(74, 57, 392.0)] // coming back from level 57
    [InlineData(74, 900, 2793.0)]
    public void The_road_opens_at_the_start_level(int cleared, int current, double distance)
    {
        using var r = new Road(cleared, current);
        Assert.Equal(distance, r.World.Distance, 6);
        Assert.Equal(2793.0, r.Levels.MaxDistance);
        Assert.Equal(26f, r.Levels.tilt, 3);
        Assert.Equal(CurvedWorldLevels.SortingOrder, r.Levels.Drawing!.GetComponent<MeshRenderer>()!.sortingOrder);
        Assert.Equal((float)-distance, r.Levels.Drawing.localPosition.Z, 3);
        Assert.Equal(CurvedWorldLevels.DrawingName, r.Levels.Drawing.gameObject.name);
    }

    [Fact]
    public void The_scene_gives_every_material_its_shader_and_picture_and_the_buttons_come_after_the_view()
    {
        using var r = new Road(0);
        var w = r.World;
        var materials = new[] { w.groundMaterial, w.pathMaterial, w.stoneMaterial, w.spriteMaterial, w.propMaterial, w.particleMaterial, w.enemyMaterial, r.Levels.levelMaterial };
        Assert.All(materials, m => Assert.True(m!.shader!.hasProgram && m.shader.readsMeshVertex, m.name));
        Assert.All(materials.Skip(1), m => Assert.True(m!.mainTexture is not null && m.GetFloat(CurvedWorldShaders.Procedural) == 0f, m.name));
        Assert.Equal(1f, w.groundMaterial!.GetFloat(CurvedWorldShaders.GroundTextures));
        Assert.Equal(6, w.backdrops.Length);
        Assert.All(w.backdrops, b => Assert.False(b!.depthTest));
        Assert.False(r.Levels.levelMaterial!.depthWrite);
        var components = w.gameObject.GetComponents<Behaviour>().ToList();
        Assert.True(components.IndexOf(w) < components.IndexOf(r.Levels));
        Assert.Equal(0f, w.speed);
        Assert.Same(w.transform, w.worldCamera!.transform.parent);
    }

    [Theory]
    [InlineData(2.5, 3)] // a half goes to the even one
    [InlineData(3.5, 5)]
    [InlineData(0.0, 1)]
    [InlineData(2.49, 3)]
    [InlineData(1e6, 400)]
    public void The_focus_is_the_level_nearest_the_travel_distance(double spacings, int focus)
    {
        using var r = new Road(0);
        r.World.Distance = spacings * 7.0;
        Assert.Equal(focus, r.Levels.FocusLevel);
    }

    [Fact]
    public void A_drag_travels_28_m_per_screen_height_once_past_the_slop_and_at_most_7_m_a_frame()
    {
        using var r = new Road(74);
        double start = r.World.Distance;
        r.Input.PointerDown(Middle);
        r.Host.Step();
        r.Input.PointerMove(Middle - new Vector2(0f, 10f)); // within the slop: nothing moves
        r.Host.Step();
        Assert.Equal(start, r.World.Distance);
        r.Input.PointerMove(Middle - new Vector2(0f, 20f)); // a drag from here: the last 10 pixels count
        r.Host.Step();
        r.Input.PointerMove(Middle - new Vector2(0f, 116f));
        r.Host.Step();
        Assert.Equal(start + 106.0 / 960.0 * 28.0, r.World.Distance, 4);

        // Pulling the pointer 556 pixels back up in one frame is clamped to a quarter of 28 m.
        double before = r.World.Distance;
        r.Input.PointerMove(Middle + new Vector2(0f, 440f));
        r.Host.Step();
        Assert.Equal(before - 7.0, r.World.Distance, 4);
    }

    [Fact]
    public void A_fling_coasts_slowing_by_e_to_the_minus_2_2_a_second_and_stops_dead_at_either_end()
    {
        using var r = new Road(74);
        r.Host.Step(r.Input.Drag(Middle + new Vector2(0f, 200f), Middle - new Vector2(0f, 200f), 10));
        float v0 = r.Levels.velocity;
        Assert.True(v0 > 5f, "the fling left no speed: " + v0);
        double d0 = r.World.Distance;
        r.Host.Step(60);
        Assert.Equal(v0 * MathF.Exp(-2.2f), r.Levels.velocity, 2);
        Assert.True(r.World.Distance > d0);

        // Flung back towards the start from level 2, it stops at 0 and loses its speed.
        r.TravelTo(7.0);
        r.Host.Step(r.Input.Drag(Middle - new Vector2(0f, 300f), Middle + new Vector2(0f, 300f), 8));
        r.Host.Step(30);
        Assert.Equal(0.0, r.World.Distance);
        Assert.Equal(0f, r.Levels.velocity);

        // And at the far end of the road.
        r.TravelTo(r.Levels.MaxDistance - 3.0);
        r.Host.Step(r.Input.Drag(Middle + new Vector2(0f, 300f), Middle - new Vector2(0f, 300f), 8));
        r.Host.Step(30);
        Assert.Equal(r.Levels.MaxDistance, r.World.Distance);
        Assert.Equal(0f, r.Levels.velocity);
    }

    [Fact]
    public void The_wheel_up_travels_back_towards_level_1()
    {
        using var r = new Road(74);
        double start = r.World.Distance;
        r.Input.PointerMove(Middle);
        r.Input.Scroll(3f);
        r.Host.Step();
        Assert.Equal(-3f * 0.35f * MathF.Exp(-2.2f * Dt), r.Levels.velocity, 4); // it coasts in the same frame
        r.Host.Step(60);
        Assert.True(r.World.Distance < start);
        r.Input.Scroll(-10f);
        r.Host.Step(30);
        Assert.True(r.Levels.velocity > 0f);
    }

    [Fact]
    public void A_locked_button_ends_at_its_lock_and_an_open_one_shows_its_number_stars_and_idol()
    {
        using var r = new Road(74);
        var locked = r.Quads(76);
        Assert.Equal([JungleMapLevels.Stone.uv.min, JungleMapLevels.PlasticOpen.uv.min, JungleMapLevels.PlasticOpen.uv.min, JungleMapLevels.Lock.uv.min],
            locked.Select(q => q.Cell));

        var next = r.Quads(75).Select(q => q.Cell).ToArray();
        Assert.Equal([JungleMapLevels.Stone.uv.min, JungleMapLevels.Glow.uv.min, JungleMapLevels.PlasticOpen.uv.min, JungleMapLevels.PlasticOpen.uv.min,
            JungleMapLevels.Digit(7).uv.min, JungleMapLevels.Digit(5).uv.min, JungleMapLevels.StarEmpty.uv.min, JungleMapLevels.StarEmpty.uv.min,
            JungleMapLevels.IdolEmpty.uv.min], next);

        // Levels 72, 73 and 74 have (n × 7) mod 3 + 1 = 1, 2 and 3 stars.
        Vector2 full = JungleMapLevels.StarFull.uv.min, empty = JungleMapLevels.StarEmpty.uv.min;
        Assert.Equal([full, empty, JungleMapLevels.IdolEmpty.uv.min], r.Quads(72).Select(q => q.Cell).TakeLast(3));
        Assert.Equal([full, full, JungleMapLevels.IdolEmpty.uv.min], r.Quads(73).Select(q => q.Cell).TakeLast(3));
        Assert.Equal([full, full, JungleMapLevels.IdolFull.uv.min], r.Quads(74).Select(q => q.Cell).TakeLast(3));
        // All 400 buttons in one mesh: 74 open ones, the next with its glow, and 325 locked ones.
        int digits = Enumerable.Range(1, 75).Sum(l => l.ToString().Length);
        Assert.Equal(4 * (75 * 6 + 1 + digits + 325 * 4), r.Levels.ButtonMesh!.vertexCount);
    }

    [Fact]
    public void The_buttons_lean_back_by_the_camera_pitch_clamped_to_0_to_80_degrees()
    {
        using var r = new Road(0);
        var face = r.Quads(1)[2];
        var up = Vector3.Normalize(face.B - face.A);
        Assert.Equal(MathF.Cos(26f * Mathf.Deg2Rad), up.Y, 4);
        Assert.Equal(MathF.Sin(26f * Mathf.Deg2Rad), up.Z, 4);
        foreach (var (pitch, tilt) in new[] { (85f, 80f), (-10f, 0f), (40f, 40f) })
        {
            r.World.worldCamera!.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Mathf.Deg2Rad);
            r.Levels.Rebuild();
            Assert.Equal(tilt, r.Levels.tilt, 3);
        }
    }

    [Theory]
    [InlineData(75, 75)] // the button in focus
    [InlineData(75, 71)] // four buttons ahead of the focus, bent well down towards the horizon
    [InlineData(71, 71)]
    [InlineData(1, 1)]   // at the start of the road
    [InlineData(76, 75)] // locked: nothing
    public void A_tap_on_a_buttons_bent_projected_face_plays_that_level_and_hands_it_over(int level, int focus)
    {
        using var r = new Road(74);
        r.TravelTo(7.0 * (focus - 1));
        var at = r.FaceOnScreen(level);
        r.Host.Step(r.Input.Tap(at));
        if (level > 75)
        {
            Assert.False(SceneTransition.IsTransitioning);
            Assert.Equal(76, r.Levels.LevelAt(at));
            return;
        }
        Assert.Equal(level, LevelLaunch.CurrentLevel);
        Assert.Equal((level - 1) / 80, LevelLaunch.CurrentChapter);
        Assert.True(r.Host.RunUntil(() => SceneManager.GetActiveScene().name == "GameLevel" && !SceneTransition.IsTransitioning, 600));
        Assert.False(LevelLaunch.ReturnsToMap);
        Assert.False(LevelLaunch.LaunchedFromMap);
    }

    [Fact]
    public void A_tap_beside_a_button_on_the_grass_or_in_the_sky_opens_nothing()
    {
        using var r = new Road(74);
        // Beside the button in focus, on the grass either side of the road.
        var face = r.FaceOnScreen(75);
        Vector2 left = face - new Vector2(150f, 0f), right = face + new Vector2(150f, 0f);
        Assert.Equal((0, 0), (r.Levels.LevelAt(left), r.Levels.LevelAt(right)));
        foreach (var at in new[] { new Vector2(270f, 900f), left, right })
        {
            r.Host.Step(r.Input.Tap(at));
            Assert.False(SceneTransition.IsTransitioning, "a tap at " + at + " opened a level");
        }
        Assert.Equal(0, r.Levels.LevelAt(new Vector2(20f, 200f)));
    }

    [Fact]
    public void Every_open_button_on_the_road_is_found_where_it_is_drawn_with_its_level_in_focus()
    {
        using var r = new Road(399);
        for (int level = 1; level <= 400; level++)
        {
            r.World.Distance = 7.0 * (level - 1);
            r.Host.Step();
            Assert.Equal(level, r.Levels.LevelAt(r.FaceOnScreen(level)));
        }
    }

    [Fact]
    public void A_press_held_too_long_or_begun_during_a_scene_change_opens_nothing()
    {
        using var r = new Road(74);
        var at = r.FaceOnScreen(75);
        r.Input.PointerDown(at);
        r.Host.Step(28); // 0.45 s and more
        r.Input.PointerUp(at);
        r.Host.Step();
        Assert.False(SceneTransition.IsTransitioning);

        r.Host.RunOnMainThread(() => SceneTransition.Load("GameLevel"));
        r.Input.PointerDown(at);
        r.Host.Step();
        Assert.True(r.Levels.blockedPress);
    }

    [Fact]
    public void Button_75_stands_where_the_window_test_clicks_it_at_the_opening()
    {
        using var r = new Road(74);
        Assert.Equal(Quibbet.Tests.Window.CurvedWorldWindowTests.OpeningDistance, r.World.Distance);
        r.Host.Step(180); // the camera eases over from the road's start, where the view was built
        var face = r.FaceOnScreen(75);
        Assert.Equal(75, r.Levels.LevelAt(face));
        var window = new Vector2(Quibbet.Tests.Window.CurvedWorldWindowTests.Button75X, 960f - Quibbet.Tests.Window.CurvedWorldWindowTests.Button75Y);
        Assert.True(Vector2.Distance(face, window) < 3f, "button 75's face is drawn at " + new Vector2(face.X, 960f - face.Y) + " in the window");
    }
}
