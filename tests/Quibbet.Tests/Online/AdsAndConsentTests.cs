/*
 * Follows consent from the first form to the later privacy-options form, and checks that only a
 * yes lets ads be requested. The first test uses the desktop's consent form and plays the player
 * by keeping the callback the form is given; the next two put a scripted SDK in its place. Answers
 * take effect on a later host step, so the tests step before they look. The last test checks the
 * store and privacy addresses in the settings.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Setting;
using Quibbet.Services;

namespace Quibbet.Tests.Online;

public sealed class AdsAndConsentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void On_the_desktop_consent_is_required_until_the_form_is_answered_and_ads_only_follow_consent()
    {
        HalvoraSettings.Instance.TestMode = true;
        Action<bool>? form = null;
        // Keeps the callback instead of answering, which leaves the form open until the test calls
        // it.
        ConsentManager.Form = answer => form = answer;
        var consent = ConsentManager.Instance!;
        Assert.Equal("Consent Manager", consent.gameObject.name);
        Assert.Equal(ConsentManager.Required, consent.GetConsentStatus());
        consent.Initialize();
        // The second call must not start gathering again; the single log line below proves it.
        consent.Initialize();
        Assert.False(consent.IsReady);
        Assert.Single(_host.Log.Lines, l => l.text == "Brisvane: Initializing Consent Manager...");

        form!(false);
        _host.Step();
        Assert.True(consent.IsReady);
        Assert.Equal((ConsentManager.Obtained, false), (consent.GetConsentStatus(), consent.CanRequestAds()));
        Assert.Equal("no", PlayerPrefs.GetString(LocalConsentSdk.AnswerKey));

        // The privacy-options form asks again, and its answer replaces the first; it closes through the ads' main-thread queue.
        _ = AdManager.Instance;
        // Cleared so that the call below can only reach a callback handed over by a new form, not
        // the one already answered.
        form = null;
        var closed = new List<string?>();
        consent.ShowPrivacyOptionsForm(closed.Add);
        form!(true);
        _host.Step();
        // A null message means that the form closed without an error.
        Assert.Equal(new string?[] { null }, closed);
        Assert.True(consent.CanRequestAds());
        Assert.Equal("yes", PlayerPrefs.GetString(LocalConsentSdk.AnswerKey));
    }

    [Fact]
    public void The_privacy_options_form_warns_when_asked_before_gathering_is_over()
    {
        var sdk = ScriptedConsentSdk.Use();
        sdk.FormEnds = false;
        _ = AdManager.Instance;
        var consent = ConsentManager.Instance!;
        var answers = new List<string?>();
        // This call comes before gathering, so it is answered with the warning text and never
        // reaches the SDK. That is why three calls make only two privacy forms.
        consent.ShowPrivacyOptionsForm(answers.Add);
        consent.Initialize();
        sdk.AnswerForm();
        _host.Step();
        consent.ShowPrivacyOptionsForm(answers.Add);
        // The callback is optional: the form is still shown without one.
        consent.ShowPrivacyOptionsForm(null);
        _host.Step();
        Assert.Equal(new[] { "ShowPrivacyOptionsForm called before ConsentManager is ready.", null }, answers);
        Assert.Equal(2, sdk.PrivacyForms);
        Assert.Single(_host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("before ConsentManager is ready"));
    }

    [Fact]
    public void A_status_that_cannot_be_read_counts_as_unknown()
    {
        // The exception must not reach the caller; it becomes the Unknown status and a logged
        // warning.
        ScriptedConsentSdk.Use().Status = () => throw new InvalidOperationException("no platform");
        Assert.Equal(ConsentManager.Unknown, ConsentManager.Instance!.GetConsentStatus());
        Assert.Contains(_host.Log.Lines, l => l.type == LogType.Warning && l.text == "Brisvane: ConsentManager.GetConsentStatus exception: no platform");
    }

    [Fact]
    public void Rate_and_update_open_the_store_page_setting_on_the_desktop()
    {
        var page = HalvoraSettings.Instance.StorePageUrl;
        Assert.True(GameHost.IsWebAddress(page));
        Assert.Equal(page, URLManager.GetRateURL());
        Assert.Equal(page, URLManager.GetUpdateURL());
        Assert.True(GameHost.IsWebAddress(HalvoraSettings.Instance.PrivacyUrl));
    }
}
