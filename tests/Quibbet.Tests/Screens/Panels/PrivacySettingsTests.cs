/*
 * Exercises the privacy panel's ads choice, account deletion, policy link and consent button
 * against a loopback server or with none. Usually the framework is started to the point where its
 * configuration is ready before the panel opens, and one deletion case leaves start-up unfinished
 * on purpose. Outcomes are read from the panel's texts and visible windows, from PlayerPrefs, and
 * from what reached the server or the host.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.App;
using Quibbet.Screens.Panels;
using Quibbet.Testing;

namespace Quibbet.Tests.Screens.Panels;

public class PrivacySettingsTests
{
    private const string PrivacyPage = "https://www.brisvane.com/privacy.php";

    private static PanelScene Started(bool server = true, string extraSettings = "")
    {
        var s = new PanelScene(server, extraSettings);
        // The answer has to be registered before the framework starts, because StartFramework
        // waits for it.
        if (server) s.Server.Always("/authenticate", LoopbackServer.Answer.Json("{\"id\":9}"));
        s.StartFramework();
        return s;
    }

    /// <summary>
    /// Two toggles return to the starting choice, so Close simply closes. One toggle brings up the
    /// restart window on Close, but Escape leaves without it.
    /// </summary>
    [Theory]
    [InlineData(2, "Close", false)]
    [InlineData(1, "Close", true)]
    [InlineData(1, "Escape", false)]
    public void The_restart_window_comes_up_only_when_Close_finds_the_ads_choice_changed(int toggles, string exit, bool restart)
    {
        using var s = Started(server: false);
        s.Open(PrivacySettings.Template);
        var toggle = s.Q("Personalized-Ads-Toggle");
        Assert.Same(PanelArt.ToggleOn, toggle.style.backgroundImage);
        for (int i = 0; i < toggles; i++) s.Tap(toggle);
        // The choice starts as "yes", so an even number of taps ends there and an odd number ends
        // at "no". It is stored at the tap, before the panel is left.
        string stored = toggles % 2 == 0 ? "yes" : "no";
        Assert.Equal(stored, PlayerPrefs.GetString("personalized-ads", ""));
        Assert.Same(stored == "yes" ? PanelArt.ToggleOn : PanelArt.ToggleOff, toggle.style.backgroundImage);

        if (exit == "Escape") s.PressEscape();
        else s.Tap("Close");
        Assert.Equal(!restart, s.PanelGone);
        // Once the panel is gone its elements can no longer be looked up, so the remaining checks
        // are for the restart case.
        if (!restart) return;
        Assert.True(s.Visible("RestartWindow"));
        Assert.False(s.Visible("ConfirmWindow"));
        Assert.True(s.Visible("Later-Button"));
        s.Tap("Later-Button");
        Assert.True(s.PanelGone);
        Assert.Equal("no", PlayerPrefs.GetString("personalized-ads", ""));
        Assert.False(s.Host.QuitRequested);
    }

    /// <summary>
    /// NotOk is a successful reply with another result, and ServerError a reply of status 500.
    /// NoServer runs without a server address, and StartUpRunning presses delete before the first
    /// server answer.
    /// </summary>
    public enum Answer { Ok, NotOk, ServerError, NoServer, StartUpRunning }

    [Theory]
    [InlineData(Answer.Ok, PrivacySettings.Deleted, true)]
    [InlineData(Answer.NoServer, PrivacySettings.DeletedOnThisDevice, true)]
    [InlineData(Answer.NotOk, PrivacySettings.NotFound, false)]
    [InlineData(Answer.ServerError, PrivacySettings.Failed, false)]
    [InlineData(Answer.StartUpRunning, PrivacySettings.Busy, false)]
    public void The_deletion_status_says_what_really_happened(Answer answer, string status, bool deleted)
    {
        using var s = new PanelScene(server: answer != Answer.NoServer);
        s.Server.Always("/authenticate", LoopbackServer.Answer.Json("{\"id\":9}",
            delay: answer == Answer.StartUpRunning ? TimeSpan.FromSeconds(5) : default));
        // The ServerError reply carries the same "ok" body as a success, so the status code alone
        // must make the deletion fail.
        s.Server.Always("/delete-account", answer switch
        {
            Answer.NotOk => LoopbackServer.Answer.Json("{\"result\":\"not found\"}"),
            Answer.ServerError => LoopbackServer.Answer.Json("{\"result\":\"ok\"}", 500),
            _ => LoopbackServer.Answer.Json("{\"result\":\"ok\"}"),
        });
        // Without this wait the five-second authenticate answer is still outstanding when delete
        // is pressed, which is what has to produce the busy status.
        if (answer != Answer.StartUpRunning) s.StartFramework();
        // This key is the probe for local data: it must be gone after a deletion, with or without
        // a server, and still be there after a failure.
        PlayerPrefs.SetString("gdpr", "1");
        s.Open(PrivacySettings.Template);
        // The id is the server's once it has answered, 0 before and with no server.
        Assert.Equal(answer is Answer.NoServer or Answer.StartUpRunning ? "Your ID: 0" : "Your ID: 9", s.Text("UserId"));

        s.Tap("Show-Confirm-Button");
        Assert.True(s.Visible("ConfirmWindow"));
        // No extra frames are run after the tap, so the waiting text can be seen before the reply
        // replaces it.
        s.Tap("Delete-Account-Button", frames: 0);
        if (answer is Answer.Ok or Answer.NotOk or Answer.ServerError)
        {
            Assert.Equal(PrivacySettings.PleaseWait, s.Text("Delete-Account-Status"));
            Assert.False(s.Visible("Delete-Account-Button"));
        }
        var config = RemoteConfig.Instance!;
        // In the cases that send no request the status is already final, and this wait ends at
        // once.
        s.F.Until(() => s.Text("Delete-Account-Status") != PrivacySettings.PleaseWait);
        s.Host.Step(2);

        Assert.Equal(status, s.Text("Delete-Account-Status"));
        Assert.True(s.Visible("Delete-Account-Status"));
        Assert.False(s.Visible("Later-Button"));
        Assert.Equal(deleted, !PlayerPrefs.HasKey("gdpr"));
        // With no server, or during start-up, nothing may be sent, so the count must be 0 there
        // and exactly 1 otherwise.
        Assert.Equal(answer is Answer.Ok or Answer.NotOk or Answer.ServerError ? 1 : 0, s.Server.To("/delete-account").Count);
        if (!deleted)
        {
            // The confirmation stays open, its delete button back for another try.
            Assert.True(s.Visible("ConfirmWindow"));
            Assert.True(s.Visible("Delete-Account-Button"));
            Assert.False(s.Visible("RestartWindow"));
            s.Tap("Close-Confirm-Button");
            Assert.False(s.Visible("ConfirmWindow"));
            Assert.False(s.Visible("Delete-Account-Status"));
            return;
        }
        // Only Quit is left to press, and it quits.
        Assert.True(s.Visible("RestartWindow"));
        Assert.False(s.Visible("ConfirmWindow"));
        Assert.False(PlayerPrefs.HasKey("personalized-ads"));
        Assert.False(s.Host.QuitRequested);
        s.Tap("Quit-Button");
        Assert.True(s.Host.QuitRequested);
        Assert.NotEqual(RemoteConfig.DeleteAccountOutcome.None, config.LastDeleteAccountOutcome);
    }

    [Theory]
    [InlineData(PrivacyPage, true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("privacy.php", false)]
    public void The_policy_button_opens_the_privacy_page_only_as_a_web_address(string address, bool opened)
    {
        // The extra setting is a raw JSON fragment added to others, hence its leading comma.
        using var s = Started(server: false, extraSettings: $",\"privacyUrl\":\"{address}\"");
        s.Open(PrivacySettings.Template);
        s.Tap("Policy-Button");
        Assert.Equal(opened ? new[] { address } : Array.Empty<string>(), s.Host.OpenedUrls);
        Assert.False(s.PanelGone);
    }

    [Fact]
    public void The_consent_button_shows_only_once_consent_gathering_is_over_and_opens_the_form()
    {
        using var s = Started(server: false);
        var consent = ConsentManager.Instance!;
        Assert.False(consent.IsReady);
        // Consent has not been initialised, so the panel opens without the button. A second panel
        // is opened later to see the changed state.
        s.Open(PrivacySettings.Template);
        Assert.False(s.Visible("Change-Consents-Button"));
        s.PressEscape();
        Assert.True(s.PanelGone);

        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true); // answered in an earlier run: gathering ends without a form
        consent.Initialize();
        s.F.Until(() => consent.IsReady);
        s.Open(PrivacySettings.Template);
        // Tap itself asserts that the element is visible, so this line also proves that the button
        // is now shown.
        s.Tap("Change-Consents-Button");
        // The form leaves no other trace that is read here, so the test looks for the absence of a
        // warning naming the call.
        Assert.DoesNotContain(s.F.Texts(LogType.Warning), t => t.Contains("ShowPrivacyOptionsForm", StringComparison.Ordinal));
        Assert.False(s.PanelGone);
    }
}
