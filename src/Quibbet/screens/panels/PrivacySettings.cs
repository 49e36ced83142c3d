using System.Collections;
using System.Globalization;
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Setting;
using Quibbet.Engine.Elements;

namespace Quibbet.Screens.Panels;

using Button = Quibbet.Engine.Elements.Button;
using Outcome = Brisvane.Halvora.App.RemoteConfig.DeleteAccountOutcome;

/// <summary>
/// The privacy panel: personalised ads on or off, the consent form again, the privacy policy, the player's server id,
/// and deleting the account. A changed ads choice or a deleted account takes effect at the next start, so the panel
/// then asks for a restart and offers to quit. Made from <see cref="Template"/> over the settings window.
/// </summary>
public sealed class PrivacySettings : DocumentPanel
{
    public const string TemplateName = "PrivacySettings";

    public const string PleaseWait = "Please Wait...";
    public const string Deleted = "Account deleted successfully!";
    public const string DeletedOnThisDevice = "Your data on this device has been deleted.";
    public const string NotFound = "Account not found!";
    public const string Busy = "Please try again in a moment.";
    public const string Failed = "Could not delete the account now. Please try again later.";

    /// <summary>The switch's look while personalised ads are allowed, and while they are not.</summary>
    public Texture2D? toggleOn, toggleOff;

    private bool _personalizedAdsValue;

    private VisualElement? _toggle, _confirmWindow, _restartWindow;
    private Button? _deleteButton, _laterButton;
    private Label? _status;

    /// <summary>The panel as the screens that open it make it.</summary>
    public static Template Template => new(TemplateName, () => Make<PrivacySettings>(TemplateName, PrivacySettingsLayout.Document, p =>
    {
        p.toggleOn = PanelArt.ToggleOn;
        p.toggleOff = PanelArt.ToggleOff;
    }));

    protected override void Start() => StartCoroutine(Opening());

    private IEnumerator Opening()
    {
        var config = RemoteConfig.Instance;
        if (config is null)
        {
            Close();
            yield break;
        }
        _personalizedAdsValue = config.PersonalizedAds;
        BeginWaitForRoot();
        while (!RootKnown) yield return null;
        EndWaitForRoot();

        var close = Find<Button>("Close");
        _toggle = Find<VisualElement>("Personalized-Ads-Toggle");
        var changeConsents = Find<Button>("Change-Consents-Button");
        var policy = Find<Button>("Policy-Button");
        Find<Label>("UserId").text = string.Format(CultureInfo.InvariantCulture, "Your ID: {0}", config.UserId);
        var showConfirm = Find<Button>("Show-Confirm-Button");
        _confirmWindow = Find<VisualElement>("ConfirmWindow");
        var closeConfirm = Find<Button>("Close-Confirm-Button");
        _deleteButton = Find<Button>("Delete-Account-Button");
        _status = Find<Label>("Delete-Account-Status");
        _restartWindow = Find<VisualElement>("RestartWindow");
        var quit = Find<Button>("Quit-Button");
        _laterButton = Find<Button>("Later-Button");

        close.clicked += OnClose;
        _toggle.RegisterCallback<ClickEvent>(OnToggle);
        policy.clicked += OnPolicy;
        showConfirm.clicked += () => ShowConfirm(true);
        closeConfirm.clicked += () => ShowConfirm(false);
        _deleteButton.clicked += OnDelete;
        quit.clicked += Application.Quit;
        _laterButton.clicked += Close;
        if (config.PersonalizedAds && toggleOn is not null) _toggle.style.backgroundImage = toggleOn;

        var consent = ConsentManager.Instance;
        Show(changeConsents, consent is { IsReady: true });
        changeConsents.clicked += () => ConsentManager.Instance?.ShowPrivacyOptionsForm(null);
    }

    private void OnClose()
    {
        PlayClick();
        if (RemoteConfig.Instance is not { } config || config.PersonalizedAds == _personalizedAdsValue)
        {
            Close();
            return;
        }
        ShowWindows(confirm: false, restart: true);
    }

    private void OnToggle(ClickEvent evt)
    {
        if (RemoteConfig.Instance is not { } config) return;
        bool allow = !config.PersonalizedAds;
        _toggle!.style.backgroundImage = allow ? toggleOn : toggleOff;
        config.OnPersonalizedAdsChange(allow);
    }

    private static void OnPolicy()
    {
        var url = HalvoraSettings.Instance.PrivacyUrl;
        if (GameHost.IsWebAddress(url)) Application.OpenURL(url);
    }

    private void ShowConfirm(bool shown)
    {
        // Each confirmation starts without the last one's answer.
        _status!.text = "";
        ShowWindows(confirm: shown, restart: _restartWindow!.style.display == DisplayStyle.Flex);
    }

    private void ShowWindows(bool confirm, bool restart)
    {
        Show(_confirmWindow!, confirm);
        Show(_restartWindow!, restart);
        // The status line stands on whichever card is up.
        Show(_status!, confirm || restart);
    }

    private void OnDelete()
    {
        if (RemoteConfig.Instance is not { } config) return;
        Show(_deleteButton!, false);
        _status!.text = PleaseWait;
        config.DeleteAccount(OnDeleteAnswer);
    }

    private void OnDeleteAnswer(bool success)
    {
        var outcome = success ? Outcome.Deleted : RemoteConfig.Instance?.LastDeleteAccountOutcome ?? Outcome.Failed;
        // Without a server the local wipe is the whole deletion: it is as done as it can be.
        bool done = outcome is Outcome.Deleted or Outcome.NoServer;
        if (done)
        {
            // The player's choices go even when the panel was closed while the deletion ran.
            PlayerPrefs.DeleteKey("personalized-ads");
            PlayerPrefs.DeleteKey("gdpr");
            PlayerPrefs.Save();
        }
        if (!this || _status is null) return;
        if (done) ShowWindows(confirm: false, restart: true);
        _status.text = StatusOf(outcome);
        Show(_deleteButton!, true);
        Show(_laterButton!, false);
    }

    /// <summary>What the status line says after a deletion ended this way.</summary>
    public static string StatusOf(Outcome outcome) => outcome switch
    {
        Outcome.Deleted => Deleted,
        Outcome.NoServer => DeletedOnThisDevice,
        Outcome.NotFound => NotFound,
        Outcome.Busy => Busy,
        _ => Failed,
    };
}
