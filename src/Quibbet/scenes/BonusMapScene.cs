using Quibbet.Content.Sounds;
using Quibbet.Maps;
using Quibbet.Services;

namespace Quibbet.Scenes;

/// <summary>
/// The bonus map: the idol gates on the painted sanctum route, seen through an orthographic camera, with the level
/// pop-up the gates open and the clouds over the closed gates. The map builds its own drawing from the route and sprites given here.
/// </summary>
public static class BonusMapScene
{
    public const string Name = HiddenSanctumMap.SceneName;
    public const string MapName = "Hidden Sanctum Map", CameraName = "Main Camera";

    /// <summary>Deep jungle shade, seen only where no painting reaches.</summary>
    public static readonly Color Background = new(0.06f, 0.12f, 0.1f, 1f);

    public static void Build(Scene scene)
    {
        if (!Templates.Has(SoundManager.TemplateName)) SoundTemplate.Register();
        MapCloudArt.Register();

        var camera = new GameObject(CameraName) { tag = "MainCamera" }.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.backgroundColor = Background;
        });
        var map = new GameObject(MapName).AddComponent<HiddenSanctumMap>(m =>
        {
            m.mapCamera = camera;
            m.routeArt = HiddenSanctumArt.Route();
            HiddenSanctumArt.Dress(m);
        });
        map.levelPopup = SecretPathLevelPopupLayout.Build(null, map);
        SecretPathMenu.BuildBonusMapMenu(map);
    }
}
