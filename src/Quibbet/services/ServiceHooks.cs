using Brisvane.Halvora.Device;
using Quibbet.Content.Sounds;

namespace Quibbet.Services;

/// <summary>The services' start-up hooks, run once on each new game before its first scene loads.</summary>
public static class ServiceHooks
{
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void BeforeFirstScene()
    {
        SceneTransition.ResetStatics();
        SessionManager.Bootstrap();
        SoundTemplate.Register();
        SoundManager.RegisterQuitHandler();
        InputController.Bootstrap();
    }
}
