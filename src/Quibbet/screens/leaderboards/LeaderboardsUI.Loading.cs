using System.Collections;
using System.Globalization;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Social;
using Quibbet.Engine.Elements;
using Quibbet.Services;
using ServerBoards = Brisvane.Halvora.Social.Leaderboards;

namespace Quibbet.Screens.Leaderboards;

using Button = Quibbet.Engine.Elements.Button;

public sealed partial class LeaderboardsUI
{
    public const int RowsAsked = 100, Attempts = 3;
    public const float KeyWaitSeconds = 15f, PictureWaitSeconds = 10f;

    private List<LeaderboardScore> scores = new();
    // Each row's texts, made once when the list is built, so binding a row as it scrolls in makes none.
    private readonly List<string> _rankTexts = new(), _nameTexts = new(), _scoreTexts = new();
    private Action? _onClose;

    /// <summary>The picture pass has ended: every row had its picture or its wait.</summary>
    public bool PicturesDone { get; private set; }

    /// <summary>The opening routine: finds the elements, loads the board, shows the list, then waits for the pictures.</summary>
    private IEnumerator Open()
    {
        var root = _document ? _document!.rootVisualElement : null;
        Action<VisualElement> built = r => root = r;
        if (_document) _document!.rootBuilt += built;
        while (root is null)
        {
            yield return null;
            root ??= _document ? _document!.rootVisualElement : null;
        }
        if (_document) _document!.rootBuilt -= built;
        _root = root;

        _frame = root.Q("Frame");
        if (PopIn) Pop(_frame);
        FindElements(root);

        // The board's name comes from remote configuration, which may still be on its way.
        if (RemoteConfig.Instance is not { } config)
        {
            Destroy(gameObject);
            yield break;
        }
        var key = config.GetString("leaderboard_key", "");
        float waited = 0f;
        while (key.Length == 0 && waited < KeyWaitSeconds)
        {
            yield return null;
            waited += Time.unscaledDeltaTime;
            if (RemoteConfig.Instance is not { } again)
            {
                Destroy(gameObject);
                yield break;
            }
            key = again.GetString("leaderboard_key", "");
        }

        var me = OwnRow();
        scores = new List<LeaderboardScore>();
        ScrollIndex = 0;

        List<LeaderboardScore>? answered = null;
        int offset = 0;
        bool accepted = false;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (attempt > 0) yield return new WaitForSecondsRealtime(attempt * 2f);
            bool done = false;
            ServerBoards.LoadScores(key, me.Score > int.MaxValue ? int.MaxValue : (int)me.Score, -1, RowsAsked, ServerBoards.TimeSpan.Year, true,
                (rows, _, _, rank) =>
                {
                    // A page the server accepted is the one the leaderboards keep; a failure answers a list of its own.
                    accepted |= ReferenceEquals(rows, ServerBoards.CachedScores);
                    (answered, offset, done) = (rows, rank, true);
                });
            while (!done) yield return null;
            if (answered is { Count: > 0 }) break;
        }

        scores = Arrange(answered, me, offset, out int scrollIndex);
        ScrollIndex = scrollIndex;
        // Without any answer the player's row stands alone, unranked, with the reason; the store keeps what it has.
        IsUnavailable = answered is not { Count: > 0 } && !accepted;
        if (IsUnavailable) me.Rank = 0;
        else LeaderboardStore.Publish(scores);

        ShowList();

        // Other rows' pictures come from the cache as rows are bound: each row is waited for (up to 10 s) and shown again.
        for (int i = 0; i < scores.Count; i++)
        {
            var row = scores[i];
            float t = 0f;
            while (OwnTexture(row) is null && !string.IsNullOrEmpty(row.PictureUrl) && t <= PictureWaitSeconds
                   && !(row.IsMe && row.IsReady) && !LeaderboardPictureCache.IsSettled(row.PictureUrl))
            {
                yield return null;
                t += Time.deltaTime;
            }
            _list?.RefreshItem(i);
        }
        _list?.RefreshItems();
        PicturesDone = true;
    }

    private void FindElements(VisualElement root)
    {
        _board = root.Q("Leaderboards");
        if (_board is not null)
        {
            _onGeometry ??= _ => FitToScreen();
            _board.RegisterCallback(_onGeometry);
            FitToScreen();
        }
        _close = root.Q<Button>("Close");
        if (_close is not null)
        {
            _onClose ??= Close;
            _close.clicked += _onClose;
        }
        _list = root.Q<ListView>();
        if (_list is not null)
        {
            _scroller = _list.verticalScroller;
            _onWheel ??= OnWheel;
            _onDown ??= OnPointerDown;
            _onMove ??= OnPointerMove;
            _onUp ??= OnPointerUp;
            _list.RegisterCallback(_onWheel);
            _list.RegisterCallback(_onDown);
            _list.RegisterCallback(_onMove);
            _list.RegisterCallback(_onUp);
        }
        _status = root.Q("Status");
        _spinner = root.Q("Spinner");
        _message = root.Q("Message");
        if (_spinner is { } spinner)
        {
            float angle = 0f;
            _spin = spinner.schedule.Execute(() => spinner.style.rotate = angle = (angle + 6f) % 360f).Every(16);
        }
    }

    private void Unregister()
    {
        if (_board is not null && _onGeometry is not null) _board.UnregisterCallback(_onGeometry);
        if (_close is not null && _onClose is not null) _close.clicked -= _onClose;
        if (_list is null) return;
        if (_onWheel is not null) _list.UnregisterCallback(_onWheel);
        if (_onDown is not null) _list.UnregisterCallback(_onDown);
        if (_onMove is not null) _list.UnregisterCallback(_onMove);
        if (_onUp is not null) _list.UnregisterCallback(_onUp);
    }

    /// <summary>The player's row: the signed-in player's name and picture, else "You" and the default picture.</summary>
    private LeaderboardScore OwnRow()
    {
        var me = new LeaderboardScore { IsMe = true, Score = ScoreManager.instance().GetTotalCollectedStars() };
        var provider = GooglePlayProvider.Instance;
        if (provider.IsLoggedIn)
        {
            (me.Name, me.PictureUrl, me.Texture) = (provider.Name, provider.PictureUrl, provider.PictureTexture);
            if (me.Texture is null) me.LoadPicture();
            else me.IsReady = true;
        }
        else
        {
            // "You" is no address, so nothing ever downloads it.
            (me.Name, me.PictureUrl, me.Texture, me.IsReady) = ("You", "You", defaultPicture, true);
        }
        return me;
    }

    /// <summary>
    /// The shown list: the answered rows in order with the player's row placed among them (above the first row it ties
    /// or beats; last when none), each numbered from the page offset; a row the server marked as the player's stands
    /// for the player. With no rows the player's row stands alone, first.
    /// </summary>
    public static List<LeaderboardScore> Arrange(IReadOnlyList<LeaderboardScore>? answered, LeaderboardScore me, int offset, out int scrollIndex)
    {
        var list = new List<LeaderboardScore>((answered?.Count ?? 0) + 1);
        scrollIndex = 0;
        if (answered is not { Count: > 0 })
        {
            me.Rank = 1;
            list.Add(me);
            return list;
        }
        int lastMine = -1;
        for (int i = 0; i < answered.Count; i++)
            if (answered[i].IsMe) lastMine = i;
        bool placed = lastMine >= 0;
        foreach (var row in answered)
        {
            if (!placed && row.Score <= me.Score)
            {
                scrollIndex = Add(list, me, offset);
                placed = true;
            }
            Add(list, row, offset);
        }
        if (!placed) scrollIndex = Add(list, me, offset);
        if (lastMine >= 0) scrollIndex = lastMine;
        return list;
    }

    private static int Add(List<LeaderboardScore> list, LeaderboardScore row, int offset)
    {
        row.Rank = list.Count + 1 + offset;
        list.Add(row);
        return list.Count - 1;
    }

    private void ShowList()
    {
        var inv = CultureInfo.InvariantCulture;
        _rankTexts.Clear();
        _nameTexts.Clear();
        _scoreTexts.Clear();
        foreach (var s in scores)
        {
            _rankTexts.Add(s.Rank > 0 ? s.Rank.ToString(inv) : "");
            _nameTexts.Add((s.Name ?? "").ToUpperInvariant());
            _scoreTexts.Add(s.Score.ToString(inv));
        }
        if (_list is { } list)
        {
            list.makeItem = MakeRow;
            list.bindItem = BindRow;
            list.itemsSource = scores;
        }
        _spin?.Pause();
        if (_status is not null) _status.style.display = DisplayStyle.None;
        if (_message is not null) _message.style.display = IsUnavailable ? DisplayStyle.Flex : DisplayStyle.None;
        IsShown = true;
        _list?.ScrollToItem(ScrollIndex);
        _list?.RefreshItems();
    }

    private VisualElement MakeRow() => (scoreTemplate ?? LeaderboardsLayout.RowTemplate).Instantiate();

    private void BindRow(VisualElement row, int i)
    {
        if ((uint)i >= (uint)scores.Count) return;
        if (row.userData is not LeaderboardsLayout.RowParts parts) row.userData = parts = LeaderboardsLayout.PartsOf(row);
        var s = scores[i];
        if (parts.Rank is not null) parts.Rank.text = _rankTexts[i];
        if (parts.Name is not null) parts.Name.text = _nameTexts[i];
        if (parts.Score is not null) parts.Score.text = _scoreTexts[i];
        row.EnableInClassList(LeaderboardsLayout.MyRowClass, s.IsMe);
        parts.Mask?.EnableInClassList(LeaderboardsLayout.MyRowClass, s.IsMe);
        if (parts.Picture is { } picture)
        {
            var texture = PictureFor(s, i);
            if (!ReferenceEquals(picture.style.backgroundImage, texture)) picture.style.backgroundImage = texture;
        }
    }

    /// <summary>The row's own picture, else a default face for a row without an address, else the cached picture or the loading icon.</summary>
    private Texture2D? PictureFor(LeaderboardScore s, int i)
    {
        if (OwnTexture(s) is { } own) return own;
        if (string.IsNullOrEmpty(s.PictureUrl)) return avatars.Length > 0 ? avatars[i % avatars.Length] : loadingIcon;
        return LeaderboardPictureCache.GetTexture(s.PictureUrl) ?? loadingIcon;
    }

    // A picture the avatar cache has since destroyed (trimmed, low memory) counts as none.
    private static Texture2D? OwnTexture(LeaderboardScore s) => s.Texture is { isDestroyed: false } t ? t : null;
}
