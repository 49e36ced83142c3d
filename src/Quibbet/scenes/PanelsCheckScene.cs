using System.Collections;
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.App;
using Quibbet.Content.Art;
using Quibbet.Screens.Panels;

namespace Quibbet.Scenes;

/// <summary>
/// Scenes for looking at the document panels in a real window: "MoreGamesCheck" and "PrivacyCheck" open one panel
/// each over the painted background, as the home screen and the settings window will, and open it again a moment
/// after it closes. The framework starts as it does in the game (with a server base from the data folder's settings,
/// the more-games list comes from that server); consent gathering runs first, so the consent button shows.
/// </summary>
public static class PanelsCheckScene
{
    public const string MoreGamesName = "MoreGamesCheck", PrivacyName = "PrivacyCheck";

    public static void Register()
    {
        SceneManager.RegisterScene(MoreGamesName, scene => Build(MoreGames.Template));
        SceneManager.RegisterScene(PrivacyName, scene => Build(PrivacySettings.Template));
    }

    private static void Build(Template panel)
    {
        var camera = SceneParts.MainCamera(new Color(0.05f, 0.16f, 0.12f, 1f));
        SceneParts.FittedBackground("Panels Background", camera, ArtLibrary.Background("Secret Path"));
        _ = RemoteConfig.Instance;
        ConsentManager.Instance?.Initialize();
        new GameObject("Panel Opener").AddComponent<PanelOpener>(o => o.Panel = panel);
    }

    /// <summary>Opens the panel at the scene root and waits while it exists (two minutes at most), then opens it again.</summary>
    private sealed class PanelOpener : Behaviour
    {
        public const float MaxWaitSeconds = 120f, ReopenDelaySeconds = 1f;

        public Template? Panel;

        protected override void Start() => StartCoroutine(Open());

        private IEnumerator Open()
        {
            while (Panel is not null)
            {
                var shown = Instantiate(Panel);
                float waited = 0f;
                while (shown && waited < MaxWaitSeconds)
                {
                    waited += Time.unscaledDeltaTime;
                    yield return null;
                }
                if (shown) Destroy(shown);
                yield return new WaitForSecondsRealtime(ReopenDelaySeconds);
            }
        }
    }
}
