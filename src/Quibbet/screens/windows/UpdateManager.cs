using Quibbet.Services;

namespace Quibbet.Screens;

/// <summary>The loading scene's update window: either button hides it, and start-up goes on.</summary>
public sealed class UpdateManager : Behaviour
{
    public void OnUpdateClicked()
    {
        SoundManager.current?.PlayClickSound();
        Application.OpenURL(URLManager.GetUpdateURL());
        gameObject.SetActive(false);
    }

    public void OnCloseClicked()
    {
        SoundManager.current?.PlayClickSound();
        gameObject.SetActive(false);
    }
}
