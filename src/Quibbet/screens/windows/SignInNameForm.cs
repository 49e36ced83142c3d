using Brisvane.Halvora.Device;
using Quibbet.Screens.Art;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Screens;

/// <summary>
/// The desktop sign-in's name card: the name the new profile plays as, "Another name" for the next suggestion,
/// "Sign in" and "Cancel". It answers once; a card that goes away unanswered (a scene change) or the back key counts
/// as cancelled.
/// </summary>
public sealed class SignInNameForm : Behaviour
{
    public const string Name = "Sign In Name Form";

    private static readonly System.Collections.Immutable.ImmutableArray<string> Firsts = [ "Amber", "Brisk", "Clever", "Dapper", "Lucky", "Merry", "Nimble", "Sunny", "Swift", "Witty" ];
    private static readonly System.Collections.Immutable.ImmutableArray<string> Seconds = [ "Otter", "Finch", "Badger", "Heron", "Fox", "Lynx", "Puffin", "Wren", "Hare", "Owl" ];

    private Action<string?>? _answer;
    private IDisposable? _backKey;
    private Text? _nameText;
    private int _suggestion;

    /// <summary>The name on the card now.</summary>
    public string Suggested => _nameText?.text ?? "";

    /// <summary>The sign-in's name form: shows the card over everything in the current scene.</summary>
    public static void Show(Action<string?> answer) => Build(answer, System.Random.Shared.Next(Firsts.Length * Seconds.Length));

    /// <summary>The suggestion at <paramref name="index"/>, every pair of words once before they repeat.</summary>
    public static string SuggestionAt(int index)
    {
        int n = Firsts.Length * Seconds.Length;
        index = ((index % n) + n) % n;
        return Firsts[index % Firsts.Length] + " " + Seconds[index / Firsts.Length];
    }

    /// <summary>Sign in with the name on the card, or cancel (null); only the first answer counts, and the card goes.</summary>
    public void Answer(bool signIn)
    {
        var answer = _answer;
        _answer = null;
        SoundManager.current?.PlayClickSound();
        string name = Suggested;
        Destroy(gameObject);
        answer?.Invoke(signIn ? name : null);
    }

    private void Next()
    {
        _suggestion++;
        if (_nameText is not null) _nameText.text = SuggestionAt(_suggestion);
    }

    protected override void OnDestroy()
    {
        _backKey?.Dispose();
        _backKey = null;
        var answer = _answer;
        _answer = null;
        answer?.Invoke(null);
    }

    private static SignInNameForm Build(Action<string?> answer, int first)
    {
        var root = Frames.Overlay(Name, 900);
        Frames.Backdrop("Backdrop", root.transform).SetActive(true);
        var card = Frames.Window("Card", root.transform, new Vector2(460f, 380f), "Sign in");
        card.anchoredPosition = Vector2.Zero;
        card.gameObject.SetActive(true);
        Labels.Boxed(Rects.Make("Prompt", card, new Vector2(0f, 80f), new Vector2(420f, 30f)), 20, Palette.Shadow, FontStyle.Normal).text = "Play as";
        var nameText = Labels.Boxed(Rects.Make("Player Name", card, new Vector2(0f, 36f), new Vector2(420f, 48f)), 34, Palette.Shadow);
        nameText.text = SuggestionAt(first);
        var form = root.AddComponent<SignInNameForm>(f => { f._answer = answer; f._nameText = nameText; f._suggestion = first; });
        form._backKey = InputController.CaptureEscape(() => form.Answer(false));
        Buttons.Pill(card, "Another name", new Vector2(0f, -30f), new Vector2(240f, 56f), StartupArt.OrangeButtonSprite, form.Next, 24);
        Buttons.Pill(card, "Sign in", new Vector2(100f, -118f), new Vector2(180f, 70f), StartupArt.GreenButtonSprite, () => form.Answer(true));
        Buttons.Pill(card, "Cancel", new Vector2(-100f, -118f), new Vector2(180f, 70f), StartupArt.OrangeButtonSprite, () => form.Answer(false));
        return form;
    }
}
