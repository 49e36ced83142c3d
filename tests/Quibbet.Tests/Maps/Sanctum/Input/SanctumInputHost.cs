using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Tests.Maps.Sanctum.Input;

/// <summary>
/// A headless "Bonus Map" with what its drawing would give the input and the reveals: a full-screen input surface,
/// the level pop-up, one small view per gate (plate, padlock, gate picture, stars) and, when asked, the cloud bank
/// placed for the open gates. The player's idols and bonus stars are written to the preferences first.
/// </summary>
internal sealed class SanctumInputHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly bool WithClouds;

    /// <summary>The map's pictures, one plain sprite each so that a test can tell them apart.</summary>
    public Sprite? Golden, Stone, Blue, Green, On, Off;

    private static Sprite Plain() => Sprite.Create(new Texture2D(2, 2));

    public SanctumInputHost(int idols = 0, int[]? bonusStars = null, bool withClouds = false)
    {
        WithClouds = withClouds;
        Host = new HeadlessHost(new HostOptions());
        for (int n = 1; n <= idols; n++) PlayerPrefs.SetString("level" + n + "-stars", QBUtil.EncryptInt(3));
        for (int n = 1; bonusStars is not null && n <= bonusStars.Length; n++)
            PlayerPrefs.SetString(ScoreManager.BonusStarsKey(n), QBUtil.EncryptInt(bonusStars[n - 1]));
        Host.RunOnMainThread(() =>
        {
            GameSetup.DeclareLayers();
            if (withClouds) MapCloudArt.Register();
            SceneManager.RegisterScene(HiddenSanctumMap.SceneName, BuildMap);
        });
    }

    private void BuildMap(Scene scene)
    {
        (Golden, Stone, Blue, Green, On, Off) = (Plain(), Plain(), Plain(), Plain(), Plain(), Plain());
        var camera = new GameObject("Map Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var map = new GameObject("Sanctum").AddComponent<HiddenSanctumMap>(m =>
        {
            m.mapCamera = camera;
            m.goldenShrine = Golden;
            m.stoneShrine = Stone;
            m.blueMarker = Blue;
            m.greenMarker = Green;
            m.starOn = On;
            m.starOff = Off;
        });
        map.generated = new GameObject("Drawing");
        var canvas = Frames.Overlay("Route", 0);
        var surface = Rects.Cover("Input Surface", canvas.transform);
        Images.Add(surface, Plain()).color = new Color(0f, 0f, 0f, 0f);
        surface.gameObject.AddComponent<HiddenSanctumInputSurface>(s => s.map = map);
        for (int level = 1; level <= HiddenSanctumMap.LevelCount; level++) map.views.Add(View(map, level, canvas.transform));
        map.levelPopup = SecretPathLevelPopupLayout.Build(null, map);
        if (WithClouds)
        {
            map.clouds = MapCloudBank.Create(map.generated.transform, SecretPathMapShader.Find(), HiddenSanctumMap.CloudSortingOrder,
                1f, map.mapWidth, () => map.ViewHeight, () => map.TotalHeight)!;
            map.UpdateClouds(HiddenSanctumMap.UnlockedCount(map.ReadIdols()));
        }
    }

    private ShrineView View(HiddenSanctumMap map, int level, Transform parent)
    {
        var root = Rects.Cover("Gate " + level, parent);
        RectTransform Part(string name) => Rects.Cover(name, root);
        var view = new ShrineView { level = level, root = root.gameObject, marker = Part("Plate"), lockRect = Part("Padlock"), shrine = Part("Gate") };
        // As the progress display leaves it: the stars earned lit, a plate with three of them green.
        int stars = map.StarsForLevel(level);
        view.markerImage = Images.Add(view.marker, stars == HiddenSanctumMap.RatingSlotCount ? Green! : Blue!);
        view.shrineImage = Images.Add(view.shrine, Stone!);
        view.marker.localScale = new Vector3(HiddenSanctumMap.MarkerScale, HiddenSanctumMap.MarkerScale, 1f);
        for (int i = 0; i < HiddenSanctumMap.RatingSlotCount; i++) view.stars[i] = Images.Add(Rects.Cover("Star " + i, view.marker), i < stars ? On! : Off!);
        foreach (var image in root.GetComponentsInChildren<Image>(true)) image.raycastTarget = false;
        return view;
    }

    /// <summary>Loads the bonus map by name and lets its first frame run.</summary>
    public HiddenSanctumMap Open()
    {
        Host.RunOnMainThread(() => SceneManager.LoadScene(HiddenSanctumMap.SceneName));
        Host.Step();
        return Map;
    }

    public HiddenSanctumMap Map => EngineObject.FindObjectOfType<HiddenSanctumMap>()!;

    public InputSystem Input => Host.GetService<InputSystem>();

    /// <summary>Where a world point of the route is on the screen.</summary>
    public Vector2 OnScreen(Vector2 world)
    {
        var s = Map.mapCamera!.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
        return new Vector2(s.X, s.Y);
    }

    public void Dispose() => Host.Dispose();
}
