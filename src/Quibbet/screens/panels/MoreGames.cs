using System.Collections;
using Brisvane.Halvora.App;
using Quibbet.Engine.Elements;

namespace Quibbet.Screens.Panels;

using Button = Quibbet.Engine.Elements.Button;

/// <summary>
/// The maker's other games: a scrolling list of their promotional pictures, each opening the game's link when
/// tapped, over a busy ring until the cross-promotion service has loaded. Made from <see cref="Template"/> over
/// the screen that opens it; Close or the back key destroys it.
/// </summary>
public sealed class MoreGames : DocumentPanel
{
    public const string TemplateName = "MoreGames";
    public const string EmptyMessage = "No games available right now.\nPlease check back later.";

    /// <summary>Degrees the busy ring turns at each of its steps, one every <see cref="SpinnerStepMs"/>.</summary>
    public const float SpinnerStepDegrees = 6f;
    public const long SpinnerStepMs = 16;

    /// <summary>The layout of one list entry: it holds an element "Picture" and a button "Button".</summary>
    public VisualTreeAsset? gameTemplate;

    private ListView? _listView;
    private List<PromotedGame> _games = new();
    private float _spinnerAngle;
    private ScheduledItem? _spinnerSchedule;

    /// <summary>The panel as the screens that open it make it.</summary>
    public static Template Template => new(TemplateName, () => Make<MoreGames>(TemplateName, MoreGamesLayout.Document, p => p.gameTemplate = MoreGamesLayout.Entry));

    protected override void Start() => StartCoroutine(Opening());

    private IEnumerator Opening()
    {
        BeginWaitForRoot();
        while (!RootKnown) yield return null;
        EndWaitForRoot();
        _listView = Root.Q<ListView>();
        Find<Button>("Close").clicked += OnClose;
        var status = Find<VisualElement>("Status");
        var spinner = Root.Q("Spinner");
        var statusText = Find<Label>("StatusText");
        if (spinner is not null)
            _spinnerSchedule = spinner.schedule.Execute(() =>
            {
                _spinnerAngle = (_spinnerAngle + SpinnerStepDegrees) % 360f;
                spinner.style.rotate = _spinnerAngle;
            }).Every(SpinnerStepMs);

        var promotion = CrossPromotion.Instance;
        if (promotion is null) yield break;
        promotion.Load();
        while (!promotion.IsLoaded) yield return null;

        _games = promotion.GetAllGames();
        _spinnerSchedule?.Pause();
        if (_games.Count == 0)
        {
            if (spinner is not null) Show(spinner, false);
            statusText.text = EmptyMessage;
        }
        else Show(status, false);
        BindList();
    }

    private void BindList()
    {
        if (_listView is null) return;
        var entry = gameTemplate;
        _listView.makeItem = () => MakeEntry(entry);
        _listView.bindItem = BindEntry;
        _listView.itemsSource = _games;
        _listView.RefreshItems();
    }

    private static VisualElement MakeEntry(VisualTreeAsset? template)
    {
        var entry = template?.Instantiate() ?? new VisualElement();
        // The link is read when the tap arrives, so a row the list reuses for another game opens that game.
        if (entry.Q<Button>("Button") is { } button) button.clicked += () => OpenLink(button.userData as string);
        return entry;
    }

    private void BindEntry(VisualElement entry, int index)
    {
        var picture = entry.Q("Picture");
        var button = entry.Q<Button>("Button");
        var game = index >= 0 && index < _games.Count ? _games[index] : null;
        bool loaded = game is { IsLoaded: true };
        // A row is reused as the list scrolls: one bound to a game without pictures goes back to the template's look.
        if (picture is not null)
        {
            if (loaded && (game!.PromoImageTexture ?? game.IconTexture) is { } art) picture.style.backgroundImage = art;
            else picture.style.backgroundImage = null;
        }
        if (button is not null) button.userData = loaded ? game!.Url : null;
    }

    // Only a web address leaves the game: a link from the configuration is outside input.
    private static void OpenLink(string? url)
    {
        if (url is null || !GameHost.IsWebAddress(url)) return;
        Application.OpenURL(url);
    }

    private void OnClose()
    {
        PlayClick();
        Close();
    }
}
