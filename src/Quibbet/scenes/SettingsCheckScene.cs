using Brisvane.Halvora.App;
using Quibbet.Content.Art;
using Quibbet.Screens.Settings;

namespace Quibbet.Scenes;

/// <summary>
/// The settings window open over a jungle picture, as a home screen would show it (at half its size on the portrait
/// canvas), and the sprite settings panel in a scene of its own: scenes for checking them by eye and by pointer.
/// </summary>
public static class SettingsCheckScene
{
    public const string Name = "SettingsCheck";
    public const string PanelName = "SettingsPanelCheck";

    public static void Register()
    {
        SceneManager.RegisterScene(Name, BuildWindow);
        SceneManager.RegisterScene(PanelName, BuildPanel);
    }

    private static void BuildWindow(Scene scene)
    {
        var camera = SceneParts.MainCamera(new Color(0.05f, 0.16f, 0.12f, 1f));
        SceneParts.FittedBackground("Background", camera, ArtLibrary.Background("Secret Path"));
        var canvas = SceneParts.Canvas();
        // The game has its configuration under way before any settings window opens; the cloud requests wait for it.
        _ = RemoteConfig.Instance;
        var window = SettingsWindowLayout.Build(canvas);
        window.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        window.gameObject.SetActive(true);
    }

    private static void BuildPanel(Scene scene)
    {
        var camera = SceneParts.MainCamera(new Color(0.05f, 0.16f, 0.12f, 1f));
        SceneParts.FittedBackground("Background", camera, ArtLibrary.Background("Deep Jungle"));
        EngineObject.Instantiate(SettingsPanelTemplate.Register());
    }
}
