using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Maps.Menu;

/// <summary>
/// A headless host on the menu's check scene: a map object with the level map's component and the menu built over it,
/// at a screen size of the test's choosing. Taps go through the real input at the controls' drawn positions.
/// </summary>
internal sealed class MapMenuScene : IDisposable
{
    /// <summary>Long enough for the column and the header to slide in.</summary>
    public const float Settle = 0.8f;

    public readonly HeadlessHost Host;

    public MapMenuScene(int width = 540, int height = 960, Action? beforeLoad = null, string scene = MapMenuCheckScene.Name)
    {
        Host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true);
        GameSetup.DeclareLayers();
        beforeLoad?.Invoke();
        Host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(scene);
        });
        Host.Step();
        Host.StepSeconds(Settle);
    }

    public SecretPathMenu Menu => EngineObject.FindObjectOfType<SecretPathMenu>()!;

    public SecretPathChapterMap Map => Menu.map!;

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public void TapAt(Component control) => TapAt(GameScene.DrawnCentre((RectTransform)control.transform));

    public void TapAt(Vector2 screen) => Host.Step(Host.GetService<InputSystem>().Tap(screen));

    public void PressEscape() => Host.Step(Host.GetService<InputSystem>().PressKey(KeyCode.Escape));

    public Button ColumnButton(string name) => Menu.column!.Find(name)!.GetComponent<Button>()!;

    public Button HeaderShortcut(string name) => Menu.header!.Find(name)!.GetComponent<Button>()!;

    public bool Logged(string text) => Host.Log.Lines.Any(l => l.text.Contains(text, StringComparison.Ordinal));

    /// <summary>Header and column have slid away beyond the screen's edges.</summary>
    public static void AssertAside(SecretPathMenu m)
    {
        Assert.False(m.shown);
        Assert.Equal(m.HiddenColumn, m.column!.anchoredPosition);
        Assert.Equal(m.HiddenHeader, m.header!.anchoredPosition);
    }

    /// <summary>Header and column stand where they rest when shown.</summary>
    public static void AssertInPlace(SecretPathMenu m)
    {
        Assert.True(m.shown);
        Assert.Equal(m.columnRest, m.column!.anchoredPosition);
        Assert.Equal(m.headerRest, m.header!.anchoredPosition);
    }

        public void Dispose() => Host.Dispose();
}
