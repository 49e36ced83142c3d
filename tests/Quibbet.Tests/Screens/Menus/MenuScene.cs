using Brisvane.Halvora.Social;
using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Screens.Menus;

/// <summary>
/// A headless host running one of the game's menu scenes, loaded by name with the scene list of the game, on a player
/// whose last unlocked level is given. Taps and drags go through the real input, at the drawn positions of controls.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    public readonly HeadlessHost Host;

    private MenuScene(string scene, int lastUnlocked, Action? beforeLoad)
    {
        Host = new HeadlessHost(new HostOptions());
        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true); // a returning player who consented in an earlier run
        GameSetup.DeclareLayers();
        if (lastUnlocked > 1) PlayerPrefs.SetString("level" + (lastUnlocked - 1) + "-stars", QBUtil.EncryptInt(1));
        beforeLoad?.Invoke();
        Host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(scene);
        });
        Host.Step();
    }

    public static MenuScene Load(string scene, int lastUnlocked = 1, Action? beforeLoad = null) => new(scene, lastUnlocked, beforeLoad);

    public InputSystem Input => Host.GetService<InputSystem>();

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public void TapAt(RectTransform control) => TapAt(GameScene.DrawnCentre(control));

    public void TapAt(GameObject control) => TapAt((RectTransform)control.transform);

    public void TapAt(Vector2 screen) => Host.Step(Input.Tap(screen));

    /// <summary>A finger drags across the middle of the screen, <paramref name="dx"/> pixels sideways.</summary>
    public void DragAcross(float dx)
    {
        var middle = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        Host.Step(Input.Drag(middle - new Vector2(dx * 0.5f, 0f), middle + new Vector2(dx * 0.5f, 0f), 8));
    }

    public void PressEscape() => Host.Step(Input.PressKey(KeyCode.Escape));

    /// <summary>The active object of that name anywhere in the scene.</summary>
    public static GameObject Named(string name) =>
        EngineObject.FindObjectsOfType<Transform>(true).First(t => t.gameObject.name == name && t.gameObject.activeInHierarchy).gameObject;

    public void Dispose() => Host.Dispose();
}

/// <summary>A signed-in player on a platform the test speaks for: it counts sign-ins and sign-outs.</summary>
internal sealed class SignedInPlayer : ISocialProvider
{
    public int SignIns, Unlinks;
    public Providers Network => Providers.GameServices;
    public string UserId => IsLoggedIn ? "tester-1" : "";
    public string Token => "";
    public string Name => IsLoggedIn ? "Tester" : "";
    public string PictureUrl => "";
    public Texture2D? PictureTexture => null;
    public Sprite? Picture => null;
    public bool IsReady => true;
    public bool IsLoggedIn { get; set; } = true;

    public void Authenticate(Action<bool>? callback)
    {
        SignIns++;
        callback?.Invoke(IsLoggedIn);
    }

    public void UnlinkAccount(Action<bool>? callback)
    {
        Unlinks++;
        IsLoggedIn = false;
        callback?.Invoke(true);
    }
}

/// <summary>A cloud the test holds: it records what it was sent and answers as told, at once or when released.</summary>
internal sealed class TestCloud : ICloudSaveServer
{
    public readonly List<string> Saved = new();
    public int Loads;
    public bool Succeeds = true;
    public string Stored = "";
    public bool Hold;
    private Action? _held;

    public void Save(ISocialProvider provider, string data, Action<bool> done)
    {
        Saved.Add(data);
        Answer(() => done(Succeeds));
    }

    public void Load(ISocialProvider provider, Action<bool, string> done)
    {
        Loads++;
        Answer(() => done(Succeeds, Succeeds ? Stored : ""));
    }

    private void Answer(Action answer)
    {
        if (Hold) _held = answer;
        else answer();
    }

    public void Release()
    {
        var a = _held;
        _held = null;
        a?.Invoke();
    }
}
