using Quibbet.Content.Sounds;
using Quibbet.Maps;
using Quibbet.Screens;
using Quibbet.Services;

namespace Quibbet.Scenes;

/// <summary>
/// The level map, the hub of the game: the painted path with the level emblems seen through its orthographic
/// camera, the guide, the overlay menu on its own canvas, and the gift window placed for the scene to show.
/// </summary>
public static class LevelMapScene
{
    public const string Name = SecretPathChapterMap.SceneName;
    public const string MapName = "Secret Path Map", CameraName = "Main Camera";

    /// <summary>The jungle's dark green, seen only where no painting reaches.</summary>
    public static readonly Color Background = new(0.05f, 0.16f, 0.12f, 1f);

    public static void Build(Scene scene)
    {
        if (!Templates.Has(SoundManager.TemplateName)) SoundTemplate.Register();

        var camera = new GameObject(CameraName) { tag = "MainCamera" }.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.backgroundColor = Background;
        });
        var map = new GameObject(MapName).AddComponent<SecretPathChapterMap>(m => m.mapCamera = camera);
        SecretPathMapContent.Apply(map);
        ToucanContent.Apply(map);
        SecretPathMenu.BuildLevelMapMenu(map);
        map.levelPopup = SecretPathLevelPopupLayout.Build(map);

        StartupWindows.BuildGiftWindow(SceneParts.Canvas()); // placed for the scene to show; nothing opens it yet
    }
}
