/*
 * Starts a manual sign-in on the desktop provider, answers the name card it brings up, and checks
 * the callback, the provider's state and the stored name. The card appears a frame after the
 * request, and the answer comes some frames after the press.
 */
using Brisvane.Halvora.Social;
using Quibbet.Scenes;
using Quibbet.Screens;

namespace Quibbet.Tests.Screens.Menus;

/// <summary>The sign-in's name card, pressed where its buttons are drawn.</summary>
public class SignInNameFormTests
{
    private static GameObject Button(string name) =>
        EngineObject.FindObjectOfType<SignInNameForm>()!.transform.Find("Card")!.Find(name + " Button")!.gameObject;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_manual_sign_in_asks_a_name_and_signs_in_as_the_one_shown_or_stays_out_on_cancel(bool signIn)
    {
        using var s = MenuScene.Load(SettingsCheckScene.Name);
        s.Host.Step(2);
        // A list is used so that a second callback would fail the check for a single answer.
        var answers = new List<bool>();
        GooglePlayProvider.Instance.Authenticate(ok => answers.Add(ok));
        s.Host.Step();
        var form = EngineObject.FindObjectOfType<SignInNameForm>();
        Assert.NotNull(form);
        string first = form!.Suggested;
        s.TapAt(Button("Another name"));
        Assert.NotEqual(first, form.Suggested);
        // The name is copied now, because the press below destroys the card that holds it.
        string shown = form.Suggested;

        s.TapAt(Button(signIn ? "Sign in" : "Cancel"));
        s.Host.Step(3);

        Assert.Null(EngineObject.FindObjectOfType<SignInNameForm>());
        Assert.Equal(signIn, Assert.Single(answers));
        var provider = GooglePlayProvider.Instance;
        Assert.Equal(signIn, provider.IsLoggedIn);
        Assert.Equal(signIn ? shown : "", provider.Name);
        Assert.Equal(signIn ? shown : "", PlayerPrefs.GetString("halvora-local-player-name", ""));
    }
}
