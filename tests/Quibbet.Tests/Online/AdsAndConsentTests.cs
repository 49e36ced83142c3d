using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Setting;
using Quibbet.Services;

namespace Quibbet.Tests.Online;

public sealed class AdsAndConsentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Consent_is_not_required_on_the_desktop_and_gathering_ends_at_once()
    {
        HalvoraSettings.Instance.TestMode = true;
        var consent = ConsentManager.Instance!;
        Assert.Equal("Consent Manager", consent.gameObject.name);
        Assert.Equal(ConsentManager.NotRequired, consent.GetConsentStatus());
        consent.Initialize();
        consent.Initialize();
        Assert.True(consent.IsReady);
        Assert.Single(_host.Log.Lines, l => l.text == "Brisvane: Initializing Consent Manager...");
    }

    [Fact]
    public void The_privacy_options_form_answers_at_once_and_warns_when_asked_before_gathering_is_over()
    {
        ConsentManager.Stand.GatheringEnds = false;
        var consent = ConsentManager.Instance!;
        var answers = new List<string?>();
        consent.ShowPrivacyOptionsForm(answers.Add);
        consent.Initialize();
        consent.Finish();
        consent.ShowPrivacyOptionsForm(answers.Add);
        consent.ShowPrivacyOptionsForm(null);
        Assert.Equal(new[] { "ShowPrivacyOptionsForm called before ConsentManager is ready.", null }, answers);
        Assert.Single(_host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("before ConsentManager is ready"));
    }

    [Fact]
    public void A_status_that_cannot_be_read_counts_as_unknown()
    {
        ConsentManager.Stand.Status = () => throw new InvalidOperationException("no platform");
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
