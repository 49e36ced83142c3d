using Quibbet.Services;

namespace Quibbet.Screens;

/// <summary>A window with one accept button; it grants nothing itself.</summary>
public sealed class GiftWindow : Behaviour
{
    public void OnAcceptClicked()
    {
        SoundManager.current?.PlayClickSound();
        gameObject.SetActive(false);
    }
}
