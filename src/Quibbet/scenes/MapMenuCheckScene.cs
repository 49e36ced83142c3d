using Quibbet.Content.Art;
using Quibbet.Levels;
using Quibbet.Maps;
using Quibbet.Screens;

namespace Quibbet.Scenes;

/// <summary>
/// The level map's menu over a painted jungle, for looking at it in a window: the header, the column, and with a
/// suffix one panel opened a second in ("MapMenuCheck Settings", "MapMenuCheck Wheel", "MapMenuCheck Shop"), or the
/// guide's hold with its cue ring ("MapMenuCheck Intro": the travel button, the idol counter at 2.5 s, the button at 4.5 s). The
/// wheel and the shop are asked for as another scene asks for them, through the chapter screen's request flags.
/// </summary>
public static class MapMenuCheckScene
{
    public const string Name = "MapMenuCheck";
    public static readonly ImmutableArray<string> Panels = ["Settings", "Wheel", "Shop", "Intro"];

    public static void Register()
    {
        SceneManager.RegisterScene(Name, scene => Build(null));
        foreach (var panel in Panels) SceneManager.RegisterScene(Name + " " + panel, scene => Build(panel));
    }

    private static void Build(string? panel)
    {
        if (!Templates.Has(Services.SoundManager.TemplateName)) Services.SoundTemplate.Register();
        var camera = SceneParts.MainCamera(new Color(0.05f, 0.16f, 0.12f, 1f));
        SceneParts.FittedBackground("Map Background", camera, ArtLibrary.Background(LevelFactory.GetChapterName(0)));
        // The idol of the emblem art marks the travel button; the check stands in the widgets' idol for it.
        var map = new GameObject("Secret Path Map").AddComponent<SecretPathChapterMap>(m =>
        {
            m.mapCamera = camera;
            m.emblemAtlas ??= new SecretPathLevelEmblemAtlas();
            m.emblemAtlas.idol ??= Screens.Art.WidgetArt.IdolOn;
        });
        if (panel == "Wheel") Chapters.OpenMysteryWheelLevelMap = true;
        if (panel == "Shop") Chapters.OpenShopLevelMap = true;
        var menu = SecretPathMenu.BuildLevelMapMenu(map);
        menu.gameObject.AddComponent<MenuWatch>();
        if (panel == "Settings") menu.gameObject.AddComponent<SettingsOpener>();
        if (panel == "Intro") menu.gameObject.AddComponent<IntroHold>();
    }

    /// <summary>Holds the menu as the guide's story does and rings the travel button, then the idol counter, then it again.</summary>
    private sealed class IntroHold : Behaviour
    {
        private int _step;

        protected override void Update()
        {
            var menu = GetComponent<SecretPathMenu>();
            if (menu is null || !menu.map) return;
            menu.map!.toucanIntroBusy = true;
            float t = Time.unscaledTime;
            if (_step == 0) menu.BeginIntro();
            else if (_step == 1 && t > 0.5f) menu.CueIntro(SecretPathMenu.IntroCue.Sanctum);
            else if (_step == 2 && t > 2.5f) menu.CueIntro(SecretPathMenu.IntroCue.Idols);
            else if (_step == 3 && t > 4.5f) menu.CueIntro(SecretPathMenu.IntroCue.Sanctum);
            else return;
            _step++;
        }
    }

    public const string ReadyLine = "MapMenuCheck: the menu takes clicks", PanelLine = "MapMenuCheck: a panel is open";

    /// <summary>Says in the log when the menu first takes clicks at rest and each time a panel opens, for a run that drives it.</summary>
    private sealed class MenuWatch : Behaviour
    {
        private bool _ready, _open;

        protected override void LateUpdate()
        {
            var menu = GetComponent<SecretPathMenu>();
            if (menu is null) return;
            // Ready once the column has come to rest where a pointer will look for its buttons.
            bool ready = menu.CanClick && menu.column is { } column && !Tween.IsTweening(column);
            if (!_ready && ready) Debug.Log(ReadyLine);
            _ready |= ready;
            if (menu.WindowOpen && !_open) Debug.Log(PanelLine);
            _open = menu.WindowOpen;
        }
    }

    /// <summary>Opens the settings window once the menu has slid in.</summary>
    private sealed class SettingsOpener : Behaviour
    {
        protected override void Update()
        {
            var menu = GetComponent<SecretPathMenu>();
            if (menu is null || !menu.CanClick || Time.unscaledTime < 1f) return;
            menu.OnSettings();
            enabled = false;
        }
    }
}
