using System.Collections;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Social;
using Quibbet.Services;
using ServerBoards = Brisvane.Halvora.Social.Leaderboards;

namespace Quibbet.Screens.Leaderboards;

/// <summary>
/// The strip of leaderboard rows in the level-cleared window: the player's row in the middle, those just below on its
/// left and those above on its right. When the run's stars lift the player past others, the score counts up and the
/// rows slide left past the player. The window runs <see cref="Prepare"/>, then (when <see cref="CanShow"/>)
/// <see cref="Reveal"/> once it rests, then <see cref="PlayMove"/>; a touch anywhere asks to skip. Everything here
/// runs on unscaled time.
/// </summary>
public sealed class LeaderboardMoveUp : Behaviour
{
    /// <summary>The strip's clipping viewport; placed by the scene.</summary>
    public RectTransform? Viewport;
    /// <summary>Parent of the other players' rows.</summary>
    public RectTransform? Strip;
    /// <summary>The player's row, at the strip's origin.</summary>
    public LeaderboardMoveUpEntry? PlayerEntry;
    /// <summary>One other player's row (it carries a <see cref="LeaderboardMoveUpEntry"/>).</summary>
    public Template? RowTemplate;
    /// <summary>The player's fallback picture and the last fallback of every row.</summary>
    public Sprite? DefaultPicture;
    /// <summary>Default pictures of other players.</summary>
    public Sprite?[]? Avatars;

    public float Spacing = 170f;
    public int MaxEntriesEachSide = 4;
    public float PictureWaitTimeout = 6f;
    public float ScoreCountSeconds = 1.5f;
    public float SlidePerUserSeconds = 0.45f;
    public float MaxSlideSeconds = 1.6f;
    public float PlayerPunchScale = 1.25f;
    public float HoldAfterSlide = 0.9f;
    /// <summary>Rows asked of the server when the strip loads the board itself.</summary>
    public int RowCount = 50;

    /// <summary>Readies the strip's pictures before its first reveal (the scene paints them only when they are needed).</summary>
    public Func<IEnumerator>? DressArt;

    private readonly List<LeaderboardMoveUpEntry> _others = new();
    private bool _skipRequested, _canShow, _hasMove;
    private List<LeaderboardNeighbour>? _ordered;
    private LeaderboardNeighbour? _player;
    private long _oldScore, _newScore;
    private int _slot, _passed;
    private float _refreshTimer;
    private bool _picturesFinal = true;

    public bool CanShow => _canShow;
    public bool HasMove => _hasMove;

    /// <summary>The player's place among the others before the run, and how many the run passed.</summary>
    public int Slot => _slot;
    public int Passed => _passed;

    /// <summary>The other players' rows now shown.</summary>
    public IReadOnlyList<LeaderboardMoveUpEntry> Others => _others;

    public void RequestSkip() => _skipRequested = true;

    /// <summary>Decides what the strip will show for a climb from <paramref name="oldScore"/> to <paramref name="newScore"/>; loads a page when it must.</summary>
    public IEnumerator Prepare(long oldScore, long newScore)
    {
        _ordered = null;
        _player = null;
        _hasMove = _skipRequested = _canShow = false;
        (_oldScore, _newScore) = (oldScore, newScore);
        gameObject.SetActive(false);
        if (RowTemplate is null || !Strip || !PlayerEntry) yield break;

        // Nobody stored above the player (or nothing stored): a fresh page around the old score decides.
        if (!LeaderboardStore.HasScores || LeaderboardStore.IsTopPlace(oldScore))
        {
            var config = RemoteConfig.Instance;
            var key = config?.GetString("leaderboard_key", "") ?? "";
            if (config is not null && key.Length > 0)
            {
                bool answered = false;
                List<LeaderboardScore>? rows = null;
                ServerBoards.LoadScores(key, unchecked((int)oldScore), -1, RowCount, ServerBoards.TimeSpan.Year, true, (r, _, _, _) =>
                {
                    rows = r;
                    answered = true;
                });
                while (!answered) yield return null;
                LeaderboardStore.Publish(rows);
            }
        }
        if (!LeaderboardStore.HasScores) yield break;
        var others = LeaderboardStore.OthersAscending();
        if (others.Count == 0) yield break;

        // Ties count for the player: a row at the old score stands below, a row at the new score is passed.
        int slot = 0, passed = 0;
        foreach (var n in others)
        {
            if (n.Score <= oldScore) slot++;
            else if (n.Score <= newScore) passed++;
        }
        (_slot, _passed) = (slot, passed);
        _ordered = others;
        _player = BuildPlayerRow(LeaderboardStore.FindMe(), oldScore);
        _canShow = true;
        _hasMove = _passed >= 1;
    }

    /// <summary>The player's row: the stored one's name and picture where it has them, else the signed-in player's, else "You".</summary>
    public static LeaderboardNeighbour BuildPlayerRow(LeaderboardNeighbour? me, long score)
    {
        var provider = GooglePlayProvider.Instance;
        bool signedIn = provider.IsLoggedIn;
        string name = me is not null && !string.IsNullOrEmpty(me.Name) ? me.Name : signedIn ? provider.Name : "You";
        string picture = me is not null
            ? (string.IsNullOrEmpty(me.PictureUrl) && signedIn ? provider.PictureUrl : me.PictureUrl)
            : signedIn ? provider.PictureUrl : "";
        LeaderboardPictureCache.Request(picture);
        return new LeaderboardNeighbour { Key = me?.Key ?? "me", Name = name, PictureUrl = picture ?? "", Score = me?.Score ?? score, IsMe = true };
    }

    /// <summary>Makes the rows around the player and waits a while for their pictures.</summary>
    public IEnumerator Reveal()
    {
        if (!_canShow || _ordered is null) yield break;
        var dress = DressArt;
        DressArt = null;
        if (dress is not null) yield return dress();
        gameObject.SetActive(true);
        ClearOthers();
        int from = Math.Max(0, _slot - MaxEntriesEachSide), to = Math.Min(_ordered.Count, _slot + MaxEntriesEachSide + _passed);
        for (int i = from; i < to; i++)
        {
            var go = RowTemplate!.Create(Strip);
            var entry = go.GetComponent<LeaderboardMoveUpEntry>();
            if (!entry)
            {
                Destroy(go);
                continue;
            }
            entry!.Bind(_ordered[i], FallbackFor(_ordered[i]));
            RectOf(entry).anchoredPosition = new Vector2(SlotX(i, _slot), 0f);
            _others.Add(entry);
        }
        if (_others.Count == 0)
        {
            gameObject.SetActive(false);
            yield break;
        }

        var player = PlayerEntry!;
        player.Bind(_player, DefaultPicture);
        var provider = GooglePlayProvider.Instance;
        if (provider.IsLoggedIn && provider.Picture is { } own) player.SetPictureOverride(own);
        player.SetScore(_oldScore);
        var rect = RectOf(player);
        rect.anchoredPosition = Vector2.Zero;
        rect.localScale = Vector3.One;
        Strip!.anchoredPosition = Vector2.Zero;

        float waited = 0f;
        while (waited < PictureWaitTimeout && !_skipRequested && !AllPicturesSettled())
        {
            yield return null;
            waited += Time.unscaledDeltaTime;
        }
        RefreshPictures();
        // Pictures that come later appear at the frame update's next refresh.
        _picturesFinal = false;
        _refreshTimer = 0f;
    }

    /// <summary>Counts the player's score up, slides the passed rows past the player, and holds a moment.</summary>
    public IEnumerator PlayMove()
    {
        if (!_canShow || _ordered is null || !PlayerEntry) yield break;
        int newSlot = _slot + _passed;
        var player = PlayerEntry!;
        var rect = RectOf(player);

        if (_oldScore < _newScore)
        {
            if (_skipRequested || ScoreCountSeconds <= 0f) player.SetScore(_newScore);
            else
            {
                rect.TweenScale(PlayerPunchScale, ScoreCountSeconds * 0.3f).SetEase(Ease.OutQuad).SetUpdate(true);
                float elapsed = 0f;
                long shown = _oldScore;
                while (elapsed < ScoreCountSeconds && !_skipRequested)
                {
                    float t = Math.Clamp(elapsed / ScoreCountSeconds, 0f, 1f);
                    long value = (long)((float)_oldScore + t * (float)(_newScore - _oldScore));
                    if (value != shown) player.SetDisplayScore(shown = value);
                    yield return null;
                    elapsed += Time.unscaledDeltaTime;
                }
                player.SetScore(_newScore);
            }
        }

        if (!_hasMove)
        {
            Tween.Kill(rect);
            rect.TweenScale(1f, 0.18f).SetEase(Ease.InQuad).SetUpdate(true);
            yield break;
        }

        float slide = _skipRequested ? 0f : Math.Min(MaxSlideSeconds, SlidePerUserSeconds * _passed);
        if (slide <= 0f)
        {
            ApplyFinalPositions(_ordered, newSlot);
            player.SetScore(_newScore);
            Tween.Kill(rect);
            rect.localScale = Vector3.One;
            yield break;
        }

        var sound = SoundManager.current;
        if (sound) sound!.PlayScoreCountingSound(true);
        foreach (var entry in _others)
        {
            var r = RectOf(entry);
            float x = SlotXFor(entry, _ordered, newSlot);
            Tween.To(() => r.anchoredPosition.X, v => r.anchoredPosition = new Vector2(v, r.anchoredPosition.Y), x, slide)
                .SetEase(Ease.InOutCubic).SetUpdate(true).SetTarget(r);
        }
        float slid = 0f;
        while (slid < slide && !_skipRequested)
        {
            yield return null;
            slid += Time.unscaledDeltaTime;
        }

        foreach (var entry in _others) Tween.Kill(RectOf(entry));
        Tween.Kill(rect);
        ApplyFinalPositions(_ordered, newSlot);
        player.SetScore(_newScore);
        if (sound) sound!.PlayScoreCountingSound(false);
        rect.TweenScale(1f, 0.18f).SetEase(Ease.InQuad).SetUpdate(true);

        float held = 0f;
        while (held < HoldAfterSlide && !_skipRequested)
        {
            yield return null;
            held += Time.unscaledDeltaTime;
        }
    }

    protected override void Update()
    {
        if (_picturesFinal || !_canShow) return;
        _refreshTimer -= Time.unscaledDeltaTime;
        if (_refreshTimer > 0f) return;
        _refreshTimer = 0.5f;
        RefreshPictures();
        if (AllPicturesSettled()) _picturesFinal = true;
    }

    protected override void OnDisable()
    {
        foreach (var entry in _others)
            if (entry) Tween.Kill(RectOf(entry));
        if (PlayerEntry) Tween.Kill(RectOf(PlayerEntry!));
        ClearOthers();
    }

    /// <summary>Where the row at index <paramref name="j"/> of the ascending list stands beside a player in slot <paramref name="playerSlot"/>.</summary>
    public float SlotX(int j, int playerSlot) => Spacing * (j - playerSlot + (j >= playerSlot ? 1 : 0));

    /// <summary>The slot position of an entry's row in <paramref name="others"/>; where it stands now when the row is not there.</summary>
    public float SlotXFor(LeaderboardMoveUpEntry entry, List<LeaderboardNeighbour> others, int playerSlot)
    {
        for (int i = 0; i < others.Count; i++)
            if (ReferenceEquals(others[i], entry.Source)) return SlotX(i, playerSlot);
        return RectOf(entry).anchoredPosition.X;
    }

    public void ApplyFinalPositions(List<LeaderboardNeighbour> others, int newSlot)
    {
        foreach (var entry in _others)
            if (entry) RectOf(entry).anchoredPosition = new Vector2(SlotXFor(entry, others, newSlot), 0f);
        if (PlayerEntry) RectOf(PlayerEntry!).anchoredPosition = Vector2.Zero;
    }

    public static RectTransform RectOf(LeaderboardMoveUpEntry entry) => entry.Root ? entry.Root! : (RectTransform)entry.transform;

    /// <summary>A default avatar chosen by the row's identity, so one player keeps one face; the default picture without avatars.</summary>
    public Sprite? FallbackFor(LeaderboardNeighbour? n)
    {
        if (Avatars is not { Length: > 0 } avatars) return DefaultPicture;
        return avatars[StableHash(n?.Key) % avatars.Length] ?? DefaultPicture;
    }

    /// <summary>A hash of a text that is the same in every run: 17, then times 31 plus each character, sign bit cleared.</summary>
    public static int StableHash(string? value)
    {
        if (string.IsNullOrEmpty(value)) return 0;
        int h = 17;
        unchecked
        {
            foreach (char c in value) h = h * 31 + c;
        }
        return h & int.MaxValue;
    }

    public bool AllPicturesSettled()
    {
        if (PlayerEntry && PlayerEntry!.Source is { } me && !LeaderboardPictureCache.IsSettled(me.PictureUrl)) return false;
        foreach (var entry in _others)
            if (entry && entry.Source is { } n && !LeaderboardPictureCache.IsSettled(n.PictureUrl)) return false;
        return true;
    }

    public void RefreshPictures()
    {
        foreach (var entry in _others)
            if (entry) entry.RefreshPicture();
        if (PlayerEntry) PlayerEntry!.RefreshPicture();
    }

    public void ClearOthers()
    {
        foreach (var entry in _others)
            if (entry) Destroy(entry.gameObject);
        _others.Clear();
    }
}
