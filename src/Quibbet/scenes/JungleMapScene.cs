using Quibbet.Screens.Art;
using Quibbet.Screens.Home;
using Quibbet.Screens.UI;
using Quibbet.Worlds;
using Quibbet.Worlds.Art;

namespace Quibbet.Scenes;

/// <summary>
/// "Jungle Map": the tiled jungle map under its orthographic camera with its level stones, a few fronds in front
/// at the view's sides that part like a curtain as the map scrolls away from where it opened, and the chapter
/// banner over it. The scenery and stone atlases are painted on worker threads the first time the scene opens and
/// kept for the run.
/// </summary>
public static class JungleMapScene
{
    public const string Name = "Jungle Map";
    public const string MapName = "Jungle Map", CameraName = "Main Camera", FoliageName = "Jungle Map Entry Foliage";
    public const string BannerName = "Chapter Banner";
    /// <summary>The fronds draw over the stones.</summary>
    public const int FrondOrder = 300;

    /// <summary>The deep green seen past the ground's overhang on a wide window.</summary>
    public static readonly Color Background = new(0.08f, 0.2f, 0.1f, 1f);

    /// <summary>The fronds: where each stands in the opening view (0 to 1 across and up), its turn in degrees, its size and whether it is the dark one.</summary>
    private static readonly ImmutableArray<(Vector2 at, float turn, float scale, bool dark)> Fronds =
    [
        (new(-0.1f, -0.03f), -42f, 0.8f, true),
        (new(1.1f, -0.03f), 44f, 0.78f, true),
        (new(-0.12f, 0.3f), -74f, 0.62f, false),
        (new(1.12f, 0.36f), 76f, 0.6f, false),
        (new(-0.1f, 1.02f), -128f, 0.62f, false),
        (new(1.1f, 1.02f), 130f, 0.64f, true),
    ];

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    public static void Build(Scene scene)
    {
        // The two atlases are painted on workers while the rest is set up; each is waited for where it is first used.
        JungleMapStoneArt.Prepare();
        JungleMapArt.Prepare();
        var root = new GameObject(MapName);
        root.SetActive(false);
        var camera = new GameObject(CameraName) { tag = "MainCamera" }.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.backgroundColor = Background;
        });
        camera.transform.SetParent(root.transform, false);
        var decor = JungleMapShaders.Decor();
        // The stones come first: they set the scroll to the level to show before the view builds its first tiles.
        var levels = root.AddComponent<JungleMapLevels>(l =>
            l.levelMaterial = new Material(decor) { name = "Jungle Map Stones", mainTexture = JungleMapStoneArt.Texture() });
        var map = root.AddComponent<JungleMap>(m =>
        {
            m.mapCamera = camera;
            m.groundMaterial = new Material(JungleMapShaders.Ground()) { name = "Jungle Map Ground" };
            m.trailMaterial = new Material(JungleMapShaders.Trail()) { name = "Jungle Map Trail" };
            m.decorMaterial = new Material(decor) { name = "Jungle Map Decor", mainTexture = JungleMapArt.Texture() };
        });
        root.SetActive(true);
        EntryFoliage(map, camera);
        Banner(levels);
    }

    private static void EntryFoliage(JungleMap map, Camera camera)
    {
        var holder = new GameObject(FoliageName);
        var fronds = new GameObject[Fronds.Length];
        for (int i = 0; i < Fronds.Length; i++)
        {
            var (_, turn, scale, dark) = Fronds[i];
            var go = new GameObject("Frond " + (i + 1));
            go.transform.SetParent(holder.transform, false);
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
            go.transform.localScale = new Vector3(scale, scale, 1f);
            go.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = dark ? HomeArt.DarkFrondSprite : HomeArt.FrondSprite;
                r.sortingOrder = FrondOrder;
            });
            fronds[i] = go;
        }
        holder.AddComponent<EntryFronds>(e =>
        {
            e.viewCamera = camera;
            e.fronds = fronds;
        });
        holder.AddComponent<HomeEntryFoliage>(f =>
        {
            f.world = map;
            f.viewCamera = camera;
            f.foliage = fronds;
        });
    }

    /// <summary>
    /// Stands the fronds at the sides of the view the map opens on, on the first frame (once the view has placed its
    /// camera); the entry foliage then takes those places as their rest.
    /// </summary>
    private sealed class EntryFronds : Behaviour
    {
        public Camera? viewCamera;
        public GameObject[] fronds = Array.Empty<GameObject>();

        protected override void Update()
        {
            enabled = false;
            if (!viewCamera) return;
            var centre = viewCamera!.transform.position;
            float half = viewCamera.orthographicSize, halfWidth = half * viewCamera.aspect;
            for (int i = 0; i < fronds.Length; i++)
            {
                var at = Fronds[i].at;
                fronds[i].transform.position = new Vector3(centre.X + (at.X * 2f - 1f) * halfWidth, centre.Y + (at.Y * 2f - 1f) * half, 0f);
            }
        }
    }

    /// <summary>The chapter banner near the top of the screen: two lines of rich text on the game's title ribbon, in a fading group.</summary>
    private static void Banner(JungleMapLevels levels)
    {
        var canvas = Frames.Overlay("Banner Canvas", 10, new Vector2(1125f, 2436f), 0.5f).transform;
        var rt = Rects.Make(BannerName, canvas, new Vector2(0f, -330f), new Vector2(780f, 190f), new Vector2(0.5f, 1f));
        var group = rt.gameObject.AddComponent<CanvasGroup>(g =>
        {
            g.alpha = 0f;
            g.blocksRaycasts = false;
            g.interactable = false;
        });
        Images.Sliced(Rects.Make("Ribbon", rt, Vector2.Zero, new Vector2(780f, 190f)), StartupArt.TitleRibbonSprite).raycastTarget = false;
        var label = SceneParts.Label(Rects.Make("Title", rt, new Vector2(0f, 2f), new Vector2(740f, 170f)), "", 40, new Color(1f, 0.95f, 0.78f, 1f));
        label.alignment = TextAnchor.MiddleCenter;
        label.supportRichText = true;
        label.raycastTarget = false;
        rt.gameObject.AddComponent<CurvedWorldChapterBanner>(b =>
        {
            b.levels = levels;
            b.title = label;
            b.group = group;
        });
    }
}
