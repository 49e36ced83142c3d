using Brisvane.Halvora.Device;
using Brisvane.Halvora.Social;
using Quibbet.Engine.Elements;
using Quibbet.Services;

namespace Quibbet.Screens.Leaderboards;

using Button = Quibbet.Engine.Elements.Button;

/// <summary>
/// The leaderboard pop-up: this year's board of total collected stars around the player, loaded from the maker's
/// server, with the player's own row put in its place, numbered, scrolled to, and each row's picture. The screens
/// that open it make it from <see cref="LeaderboardsLayout.Template"/> and wait until it destroys itself. Its other
/// files hold the opening routine and the list (Loading) and the scrolling and fitting (Scrolling).
/// </summary>
public sealed partial class LeaderboardsUI : Behaviour
{
    public const float DragDeadZone = 8f;
    public const float BannerShare = 0.074f;
    public const float ScreenMargin = 12f;
    public const float BottomMargin = 30f;
    public const float ShortenShare = 0.05f;
    public const float FrameMarginTop = 58f;
    public const float PopFrom = 0.85f;
    public const float PopSeconds = 0.3f;

    // ---- set by the template (or the host, for PopIn) ----

    /// <summary>One list row.</summary>
    public VisualTreeAsset? scoreTemplate;
    /// <summary>The player's picture when not signed in.</summary>
    public Texture2D? defaultPicture;
    /// <summary>Pictures of rows without a picture address, chosen by row index.</summary>
    public Texture2D[] avatars = Array.Empty<Texture2D>();
    /// <summary>Shown while a row's picture downloads.</summary>
    public Texture2D? loadingIcon;
    /// <summary>Animate the frame in and out.</summary>
    public bool PopIn;

    /// <summary>The panel as the screens that open it instantiate it.</summary>
    public static Template Template => LeaderboardsLayout.Template;

    /// <summary>Raised once when an animated close begins.</summary>
    public event Action? Closing;

    private UIDocument? _document;
    private VisualElement? _root, _board, _frame, _status, _spinner, _message;
    private Button? _close;
    private ListView? _list;
    private ScheduledItem? _spin;
    private bool _closing;
    private Action? _onEscape;

    /// <summary>The rows shown, in order (the player's among them).</summary>
    public IReadOnlyList<LeaderboardScore> Scores => scores;

    /// <summary>The row the list scrolled to.</summary>
    public int ScrollIndex { get; private set; }

    /// <summary>The list, once found.</summary>
    public ListView? List => _list;

    /// <summary>The board's element, once found.</summary>
    public VisualElement? Board => _board;

    public VisualElement? Root => _root;

    /// <summary>The list has its rows and the loading block is hidden.</summary>
    public bool IsShown { get; private set; }

    /// <summary>No load answered: the player's row stands alone with the message.</summary>
    public bool IsUnavailable { get; private set; }

    public bool IsClosing => _closing;

    protected override void Awake() => _document = GetComponent<UIDocument>();

    protected override void OnEnable()
    {
        _onEscape ??= OnEscape;
        InputController.OnEscape += _onEscape;
    }

    protected override void OnDisable()
    {
        if (_onEscape is not null) InputController.OnEscape -= _onEscape;
    }

    protected override void Start() => StartCoroutine(Open());

    public void OnEscape() => Close();

    /// <summary>Closes the panel: at once, or with the frame popping out when <see cref="PopIn"/> is set.</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        var sound = SoundManager.current;
        if (!PopIn || _frame is null)
        {
            if (sound) sound!.PlayClickSound();
            Destroy(gameObject);
            return;
        }
        if (sound) sound!.PlayWindowCloseSound();
        try { Closing?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
        Tween.Kill(this);
        var frame = _frame;
        Tween.To(() => 1f, v => frame.style.scale = new Vector2(v, v), PopFrom, PopSeconds).SetEase(Ease.InBack).SetUpdate(true).SetTarget(this)
            .OnComplete(() => Destroy(gameObject));
        if (_board is { } board)
            Tween.To(() => 1f, v => board.style.opacity = v, 0f, 0.15f).SetDelay(0.15f).SetUpdate(true).SetTarget(this);
    }

    /// <summary>Pops an element in: from 0.85 to full size in 0.3 s, with the window sound.</summary>
    public void Pop(VisualElement? frame)
    {
        if (frame is null) return;
        frame.style.scale = new Vector2(PopFrom, PopFrom);
        Tween.To(() => PopFrom, v => frame.style.scale = new Vector2(v, v), 1f, PopSeconds).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        var sound = SoundManager.current;
        if (sound) sound!.PlayWindowOpenSound();
    }

    protected override void OnDestroy()
    {
        Unregister();
        _spin?.Pause();
        Tween.Kill(this);
    }
}
