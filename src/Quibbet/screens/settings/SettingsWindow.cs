using Brisvane.Halvora.Device;
using Brisvane.Halvora.Social;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Screens.Settings;

/// <summary>
/// The settings window of the home screen and the map menus: sound and music sliders with their mute buttons, the
/// haptics toggle, sign-in and sign-out, cloud Save and Load with a status line, and the privacy panel. It writes
/// both volumes when it closes. A host that hides the window itself sets <see cref="HostAnimatesClose"/> and
/// listens to <see cref="Closed"/>; otherwise the window hides itself.
/// </summary>
public sealed class SettingsWindow : Behaviour
{
    public const string Saved = "Game Saved!", Loaded = "Game Loaded!", Wait = "Please Wait...", Failed = "There was an error!";
    public const string NothingToSave = "Nothing to save yet.";

    public Text? statusText;
    public Image? saveButton, loadButton;
    public Text? saveText, loadText;
    public Slider? MusicSlider, SoundSlider;
    private bool _allowClick = true;
    /// <summary>The privacy panel, made at the scene's root on demand; it removes itself by destroying its object.</summary>
    public Template? PrivacyTemplate;
    public GameObject? hapticOnIcon, hapticOffIcon;
    public GameObject? appleSignInButton, facebookLoginButton, logoutButton;

    /// <summary>Raised at the end of every accepted close.</summary>
    public event Action? Closed;

    /// <summary>Set by a host that hides the window itself: a close then neither clicks nor hides it.</summary>
    public bool HostAnimatesClose;

    /// <summary>
    /// The home menu's own part of a close (its buttons back, its dimming gone), set by the home scene; a close calls
    /// it while the home menu is alive.
    /// </summary>
    public Action? HomeMenuClosed;

    /// <summary>False while a save, load or privacy overlay is under way.</summary>
    public bool AllowsClicks => _allowClick;

    private static SoundManager? Sound => Templates.Has(SoundManager.TemplateName) ? SoundManager.current : null;

    private static void Click() => Sound?.PlayClickSound();

    private static ISocialProvider Provider => Authentication.Active;

    protected override void OnEnable()
    {
        InputController.OnEscape += OnEscape;
        UpdateConnectButton();
        if (Sound is { } sm)
        {
            if (SoundSlider) SoundSlider!.SetValueWithoutNotify(sm.SoundVolume / 100f);
            if (MusicSlider) MusicSlider!.SetValueWithoutNotify(sm.MusicVolume / 100f);
        }
        UpdateHapticIcons();
    }

    protected override void OnDisable()
    {
        InputController.OnEscape -= OnEscape;
        // A save, load or overlay cut short with the window must not leave it refusing clicks.
        _allowClick = true;
    }

    // ---- closing ----

    public void Close()
    {
        if (!_allowClick) return;
        if (Sound is { } sm)
        {
            PlayerPrefs.SetInt("Sound-Volume", sm.SoundVolume);
            PlayerPrefs.SetInt("Music-Volume", sm.MusicVolume);
        }
        if (!HostAnimatesClose) Click();
        HomeMenuClosed?.Invoke();
        if (!HostAnimatesClose) gameObject.SetActive(false);
        Closed?.Invoke();
    }

    public void OnEscape() => Close();

    // ---- sound, music, haptics (no click gate) ----

    public void OnSoundVolumeChange()
    {
        if (SoundSlider) Sound?.SetSoundVolume((int)MathF.Floor(SoundSlider!.value * 100f + 0.0001f));
        UpdateHapticIcons();
    }

    public void OnMusicVolumeChange()
    {
        if (MusicSlider) Sound?.SetMusicVolume((int)MathF.Floor(MusicSlider!.value * 100f + 0.0001f));
    }

    public void OnSoundClick()
    {
        if (SoundSlider && Sound is { } sm) SoundSlider!.SetValueWithoutNotify(sm.SoundVolume <= 0 ? 1f : 0f);
        Click();
        OnSoundVolumeChange();
    }

    public void OnMusicClick()
    {
        if (MusicSlider && Sound is { } sm) MusicSlider!.SetValueWithoutNotify(sm.MusicVolume <= 0 ? 1f : 0f);
        OnMusicVolumeChange();
        Click();
    }

    public void OnHapticToggle()
    {
        Click();
        HapticSwitch.Toggle(hapticOnIcon, hapticOffIcon);
    }

    public void UpdateHapticIcons() => HapticSwitch.Show(hapticOnIcon, hapticOffIcon);

    // ---- sign-in ----

    public void UpdateConnectButton()
    {
        bool signedIn = Provider.IsLoggedIn;
        if (facebookLoginButton) facebookLoginButton!.SetActive(!signedIn);
        if (logoutButton) logoutButton!.SetActive(signedIn);
        var rgb = saveButton ? saveButton!.color : Color.white;
        var shade = new Color(rgb.r, rgb.g, rgb.b, signedIn ? 1f : 0.5f);
        if (saveButton) saveButton!.color = shade;
        if (loadButton) loadButton!.color = shade;
        if (saveText) saveText!.color = WithAlpha(saveText!.color, shade.a);
        if (loadText) loadText!.color = WithAlpha(loadText!.color, shade.a);
        if (appleSignInButton) appleSignInButton!.SetActive(false);
    }

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);

    public void OnFacebookLoginClick()
    {
        if (!_allowClick) return;
        Click();
        Provider.Authenticate(_ => { if (this) UpdateConnectButton(); });
    }

    public void OnLogoutClick()
    {
        if (!_allowClick) return;
        Click();
        var provider = Provider;
        if (!provider.IsLoggedIn) return;
        provider.UnlinkAccount(_ => { if (this) UpdateConnectButton(); });
    }

    public void OnAppleSignInClick()
    {
        if (_allowClick) Click();
    }

    // ---- cloud save ----

    // A cloud press: the click, and for a signed-out player the sign-in in its place; else the gate closes for it.
    private ISocialProvider? BeginCloud()
    {
        if (!_allowClick) return null;
        Click();
        var provider = Provider;
        if (!provider.IsLoggedIn)
        {
            OnFacebookLoginClick();
            return null;
        }
        _allowClick = false;
        return provider;
    }

    public void SaveGame()
    {
        if (BeginCloud() is not { } provider) return;
        string data = ScoreManager.instance().GetProgressData();
        if (data.Length == 0)
        {
            // Nothing earned yet: an empty save would only overwrite the cloud copy, so nothing is sent.
            ShowStatus(NothingToSave);
            _allowClick = true;
            return;
        }
        ShowStatus(Wait);
        CloudSave.Save(provider, data, ok =>
        {
            if (!this) return;
            ShowStatus(ok ? Saved : Failed);
            _allowClick = true;
        });
    }

    public void LoadGame()
    {
        if (BeginCloud() is not { } provider) return;
        ShowStatus(Wait);
        CloudSave.Load(provider, (ok, data) =>
        {
            if (!this) return;
            if (ok)
            {
                ScoreManager.instance().RestoreProgress(data);
                ShowStatus(Loaded);
            }
            else ShowStatus(Failed);
            _allowClick = true;
        });
    }

    private void ShowStatus(string text)
    {
        if (statusText) statusText!.text = text;
    }

    // ---- privacy ----

    public void OnPrivacyClick()
    {
        if (!_allowClick) return;
        _allowClick = false;
        Click();
        StartCoroutine(Overlays.Run(PrivacyTemplate, () => _allowClick = true));
    }
}
