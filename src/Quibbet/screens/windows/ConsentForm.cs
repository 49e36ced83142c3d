using Brisvane.Halvora.Setting;
using Quibbet.Screens.Art;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Screens;

/// <summary>
/// The local consent form: a title, a short text, the privacy policy's link, "Consent" and "Do not consent". It stands
/// over every scene until it is answered (a scene change does not take it away), and answers once.
/// </summary>
public sealed class ConsentForm : Behaviour
{
    public const string Name = "Consent Form";
    public const string Title = "Your Privacy";

    private Action<bool>? _answer;

    /// <summary>The consent platform's form: shows it over the current scene and answers true for "Consent".</summary>
    public static void Show(Action<bool> answer) => Build(answer);

    /// <summary>"Consent" (true) or "Do not consent" (false); only the first answer counts, and the form goes.</summary>
    public void Answer(bool consented)
    {
        var answer = _answer;
        _answer = null;
        if (answer is null) return;
        SoundManager.current?.PlayClickSound();
        Destroy(gameObject);
        answer(consented);
    }

    private static void OpenPrivacyPolicy()
    {
        SoundManager.current?.PlayClickSound();
        Application.OpenURL(HalvoraSettings.Instance.PrivacyUrl);
    }

    private static ConsentForm Build(Action<bool> answer)
    {
        var root = Frames.Overlay(Name, 950);
        DontDestroyOnLoad(root);
        Frames.Backdrop("Backdrop", root.transform).SetActive(true);
        var panel = Frames.Window("Consent Window", root.transform, new Vector2(470f, 560f), Title);
        panel.anchoredPosition = Vector2.Zero;
        panel.gameObject.SetActive(true);
        StartupWindows.Body(panel, new Vector2(0f, 85f), new Vector2(390f, 210f),
            "We and our partners use data from this device to show you ads and to measure how they do. " +
            "Choose whether you agree; you can change your answer at any time in the privacy settings.");
        var form = root.AddComponent<ConsentForm>(f => f._answer = answer);
        Buttons.Link(panel, "Privacy Policy", new Vector2(0f, -40f), new Vector2(260f, 48f)).onClick.AddListener(OpenPrivacyPolicy);
        Buttons.Pill(panel, "Consent", new Vector2(0f, -125f), new Vector2(280f, 80f), StartupArt.GreenButtonSprite).onClick.AddListener(() => form.Answer(true));
        Buttons.Pill(panel, "Do not consent", new Vector2(0f, -210f), new Vector2(280f, 64f), StartupArt.OrangeButtonSprite, fontSize: 24)
            .onClick.AddListener(() => form.Answer(false));
        return form;
    }
}
