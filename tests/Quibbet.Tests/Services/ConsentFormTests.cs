/*
 * Plays the loading scene up to the consent form and answers it with simulated taps at the drawn
 * position of its buttons, so layout and input are tested along with the form.
 * StartUntilTheFormAsks brings the form up, Tap presses one of its buttons by name, and
 * ReachesLevelMap waits for loading to finish. The stored answer and the consent manager's state
 * are then compared with the button pressed.
 */
using Brisvane.Halvora.Ads;
using Quibbet.Scenes;
using Quibbet.Screens;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Services;

/// <summary>The local consent form as a player meets it in the loading scene, pressed by taps where its buttons are drawn.</summary>
public sealed class ConsentFormTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private ConsentForm StartUntilTheFormAsks()
    {
        // With the terms already accepted, the loading scene doesn't stop at its own terms window
        // before it reaches consent.
        PlayerPrefs.SetString(LoadingScene.TermsKey, "yes");
        _host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(LoadingSceneLayout.Name);
        });
        Assert.True(_host.RunUntil(() => EngineObject.FindObjectOfType<ConsentForm>() is not null, 600), "no consent form");
        _host.Step(5);
        return EngineObject.FindObjectOfType<ConsentForm>()!;
    }

    private void Tap(ConsentForm form, string button)
    {
        var control = form.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == button + " Button");
        // Tap returns the number to step by, so the press has been played out when this method
        // returns.
        _host.Step(_host.GetService<InputSystem>().Tap(GameScene.DrawnCentre((RectTransform)control.transform)));
    }

    /// <summary>
    /// The scene's name alone isn't enough, because the map can be active while the transition is
    /// still running. The limit of 4200 frames is 70 seconds at 60 frames a second.
    /// </summary>
    private bool ReachesLevelMap() =>
        _host.RunUntil(() => SceneManager.GetActiveScene().name == "Level Map" && !SceneTransition.IsTransitioning, 60 * 70);

    [Theory]
    [InlineData("Consent", "yes", true)]
    [InlineData("Do not consent", "no", false)]
    public void A_fresh_folder_asks_once_and_the_answer_is_kept_and_goes_on_to_the_map(string button, string stored, bool ads)
    {
        var form = StartUntilTheFormAsks();
        Assert.Equal("Loading Scene", SceneManager.GetActiveScene().name);
        var consent = ConsentManager.Instance!;
        Assert.False(consent.IsReady);
        Assert.Equal(ConsentManager.Required, consent.GetConsentStatus());
        Assert.Contains(form.GetComponentsInChildren<Text>(), t => t.text == ConsentForm.Title);
        Assert.Contains(form.GetComponentsInChildren<Button>(), b => b.gameObject.name == "Privacy Policy Link");

        Tap(form, button);
        Assert.True(ReachesLevelMap());
        Assert.Null(EngineObject.FindObjectOfType<ConsentForm>());
        Assert.Equal(stored, PlayerPrefs.GetString(LocalConsentSdk.AnswerKey));
        Assert.Equal(ads, consent.CanRequestAds());
        // A refusal also counts as Obtained: the status says that the question was answered, and
        // CanRequestAds says how.
        Assert.Equal(ConsentManager.Obtained, consent.GetConsentStatus());
    }

    [Fact]
    public void The_privacy_link_opens_the_policy()
    {
        var form = StartUntilTheFormAsks();
        var link = form.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Privacy Policy Link");
        _host.Step(_host.GetService<InputSystem>().Tap(GameScene.DrawnCentre((RectTransform)link.transform)));
        Assert.Equal(Brisvane.Halvora.Setting.HalvoraSettings.Instance.PrivacyUrl, Assert.Single(_host.OpenedUrls));
        // Reading the policy is no answer, so the form has to stay open.
        Assert.NotNull(EngineObject.FindObjectOfType<ConsentForm>());
    }
}
