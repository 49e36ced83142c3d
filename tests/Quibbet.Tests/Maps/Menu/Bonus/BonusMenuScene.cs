using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Tests.Board;
using Quibbet.Tests.Maps.Sanctum;

namespace Quibbet.Tests.Maps.Menu.Bonus;

/// <summary>
/// A headless host with the game's scenes and the bonus map in its build and the player's idols in the preferences.
/// It opens the game's own "Bonus Map" (or, given <c>start</c>, another scene first) and lets the menu slide in. Taps
/// go through the real input at the controls' drawn positions.
/// </summary>
internal sealed class BonusMenuScene : IDisposable
{
    public readonly HeadlessHost Host;

    public BonusMenuScene(int idols, string start = BonusMapScene.Name)
    {
        Host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true);
        SanctumHost.WriteProgress(idols, null);
        Host.RunOnMainThread(() =>
        {
            GameSetup.DeclareLayers();
            GameScenes.RegisterAll();
        });
        Load(start);
    }

    /// <summary>Opens a scene at once (not through the scene loader) and lets its menu settle.</summary>
    public void Load(string scene)
    {
        Host.RunOnMainThread(() => SceneManager.LoadScene(scene));
        Host.Step();
        Host.StepSeconds(MapMenuScene.Settle);
    }

    public SecretPathMenu Menu => EngineObject.FindObjectOfType<SecretPathMenu>()!;

    public HiddenSanctumMap Sanctum => EngineObject.FindObjectOfType<HiddenSanctumMap>()!;

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public InputSystem Input => Host.GetService<InputSystem>();

    public void TapAt(Component control) => Host.Step(Input.Tap(GameScene.DrawnCentre((RectTransform)control.transform)));

    public void PressEscape() => Host.Step(Input.PressKey(KeyCode.Escape));

    public Button ColumnButton(string name) => Menu.column!.Find(name)!.GetComponent<Button>()!;

    /// <summary>Where a gate stands on the screen.</summary>
    public Vector2 OnScreen(int level)
    {
        var p = HiddenSanctumMap.LevelPosition(level);
        var s = Sanctum.mapCamera!.WorldToScreenPoint(new Vector3(p.X, p.Y, 0f));
        return new Vector2(s.X, s.Y);
    }

    public void Dispose() => Host.Dispose();
}
