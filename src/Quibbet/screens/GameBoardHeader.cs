using System.Collections;
using System.Globalization;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Screens;

/// <summary>
/// The strip above the board: the level's score with its count-up, the three stars lit at the level's
/// thresholds, the star bar, the moves left and, on relic levels, the relic counter. The board drives it.
/// </summary>
public partial class GameBoardHeader : Behaviour
{
    private sealed class State { public GameBoardHeader? Current; }

    private static GameBoardHeader? _current
    {
        get => HostState<State>.CurrentOrNull?.Current;
        set => HostState<State>.Current.Current = value;
    }

    /// <summary>The live header; null when there is none.</summary>
    public static GameBoardHeader? current
    {
        get => _current ? _current : null;
        private set => _current = value;
    }

    public const float CountUpSeconds = 0.5f;

    public Text? ScoreText;
    public Text? MovesText;
    public Image? StarProgresssImage;
    public GameObject?[] Stars = new GameObject?[3];
    public GameObject?[] StarEffects = new GameObject?[3];
    public Sprite? StarSprite, IdolSprite;

    /// <summary>The level's score; the level's own <see cref="LevelScore"/> keeps it.</summary>
    internal int _score => Model?.Score ?? 0;
    internal int _displayingScore;
    // The count-up plays one tween again and again, from the score shown when it starts to the score now.
    private Tweener? _scoreTween;
    private int _countFrom, _countTo;
    private bool _countStarted;

    /// <summary>The moves left, held only in encoded form so the plain number is never kept.</summary>
    public string moveCountRef
    {
        get => Model?.MovesRef ?? "";
        set
        {
            if (Model is { } model) model.MovesRef = value;
        }
    }

    /// <summary>How many stars are lit.</summary>
    internal int _displayStars => Model?.Stars ?? 0;

    /// <summary>The armed booster or spell name, or the empty text.</summary>
    public string ActiveBooster = "";

    public GameObject? LericCounter;
    public Text? LericCounterText;
    public int LericsCollected => Model?.RelicsCollected ?? 0;
    public Image?[] StarImagesOff = Array.Empty<Image?>();
    public Image?[] StarImagesOn = Array.Empty<Image?>();

    /// <summary>The level's name above the star bar.</summary>
    public Text? LevelTitleText;

    private static Level? Level => BoardLink.Level;

    // The numbers of the level on the board, bound once: when the header is built over a level, or as the level starts.
    private LevelScore? _shown;

    private LevelScore? Model => _shown;

    /// <summary>Shows this run's numbers from now on; the moves already counted are shown at once.</summary>
    public void Bind(LevelScore? model)
    {
        if (ReferenceEquals(model, _shown)) return;
        if (_shown is not null)
        {
            _shown.StarReached -= LightStar;
            _shown.ScoreAdded -= OnScoreAdded;
            _shown.MovesChanged -= ShowMoves;
            _shown.RelicCollected -= OnRelicCollected;
        }
        _shown = model;
        if (model is null) return;
        model.StarReached += LightStar;
        model.ScoreAdded += OnScoreAdded;
        model.MovesChanged += ShowMoves;
        model.RelicCollected += OnRelicCollected;
        if (model.CountsMoves) ShowMoves(model.MovesLeft);
    }

    protected override void Awake()
    {
        current = this;
        Bind(Level?.Score);
        if (LevelFactory.CurrentLevel < 0)
            LevelRatingPresentation.UseOrdinaryThirdStar(At(StarImagesOff, 0), At(StarImagesOn, 0),
                Stars.Length > 2 && Stars[2] ? Stars[2]!.GetComponent<Image>() : null);
    }

    // The bar reads the player's progress a frame after the board has drawn its first colours from the
    // seeded random, so a seed lays out the same board whether or not the progress was loaded before.
    protected override void Start() => StartCoroutine(WakeBoosterBarLater());

    private IEnumerator WakeBoosterBarLater()
    {
        yield return null;
        WakeBoosterBar();
    }

    protected override void OnDestroy()
    {
        _scoreTween?.Kill();
        _scoreTween = null;
        Bind(null);
        if (ReferenceEquals(_current, this)) _current = null;
    }

    public int GetScore() => _score;

    public int GetMovesLeft() => Model?.MovesLeft ?? 0;

    /// <summary>The header keeps no timer.</summary>
    public int GetSecondsLeft() => 0;

    public void ShowTitle(string title)
    {
        if (LevelTitleText) LevelTitleText!.text = title;
    }

    public void OnLevelStarted()
    {
        for (int i = 0; i < StarEffects.Length && i < Stars.Length; i++)
            if (StarEffects[i] && Stars[i]) StarEffects[i]!.transform.position = Stars[i]!.transform.position;

        var level = Level;
        if (level is null) return;
        Bind(level.Score);
        if (level.BananaCount > 0)
        {
            if (LericCounter) LericCounter!.SetActive(true);
            ShowRelics(level);
            if (ScoreText) ScoreText!.gameObject.SetActive(false);
        }
    }

    public void SetMoves(int newMoves) => Model?.SetMoves(newMoves);

    public void OnMove()
    {
        if (Model is { } model) model.SetMoves(Math.Max(0, model.MovesLeft - 1));
    }

    public void OnBananaDrop() => Model?.CollectRelic();

    private void ShowMoves(int moves)
    {
        if (MovesText) MovesText!.text = moves.ToString(CultureInfo.InvariantCulture);
    }

    private void OnRelicCollected(int collected)
    {
        var sm = SoundManager.current;
        if (sm && sm!.BananaCollectSound is { } clip) sm.PlayFromPool(clip, sm.SoundVolume / 100f);
        var level = Level;
        if (level is not null) ShowRelics(level);
    }

    private void ShowRelics(Level level)
    {
        if (LericCounterText)
            LericCounterText!.text = LericsCollected.ToString(CultureInfo.InvariantCulture) + "/"
                                     + level.BananaCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The addition a visible score event really adds: the cascade bonus, then kept to 10..1000.</summary>
    public static int VisibleAddition(int addition, int comboCount) => LevelScore.VisibleAddition(addition, comboCount);

    public void AddScore(int addition, Vector3 location, bool hidden) => Model?.Add(addition, location, hidden, BoardLink.Combo);

    private void OnScoreAdded(int addition, Vector3 location, bool hidden)
    {
        if (!hidden) ShowFloatingScore(addition, location);

        if (ScoreText)
        {
            _countTo = _score;
            _countStarted = false;
            if (_scoreTween is null)
                _scoreTween = Tween.To(static () => 0f, CountUp, 1f, CountUpSeconds)
                    .SetEase(Ease.OutQuad)
                    .SetLink(ScoreText!.gameObject);
            else _scoreTween.Restart(CountUpSeconds);
        }
        else
        {
            _scoreTween?.Kill();
            ShowScore(_score);
        }
    }

    private void CountUp(float t)
    {
        if (!_countStarted)
        {
            _countFrom = _displayingScore;
            _countStarted = true;
        }
        ShowScore((int)Math.Round(_countFrom * (1.0 - t) + _countTo * (double)t, MidpointRounding.AwayFromZero));
    }

    private void ShowScore(int value)
    {
        _displayingScore = value;
        if (ScoreText) ShowNumber(ScoreText!, value);
        if (StarProgresssImage) StarProgresssImage!.fillAmount = Math.Clamp(ComputeStarFill(value), 0f, 1f);
    }

    // Formats on the stack into the label's own text, so a count-up makes no string a frame and the label
    // re-lays only when the digits differ.
    private static void ShowNumber(Text label, int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        label.SetText(digits[..n]);
    }

    /// <summary>The first star's threshold: the target score, or half the second star's when there is none.</summary>
    public static int FirstThreshold(Level level) => LevelScore.FirstThreshold(level);

    private void LightStar(int index)
    {
        // The third star's burst sits on the star itself.
        if (index == 2 && StarEffects.Length > 2 && StarEffects[2] && Stars.Length > 2 && Stars[2])
            StarEffects[2]!.transform.position = Stars[2]!.transform.position;
        if (index < Stars.Length && Stars[index]) Stars[index]!.SetActive(true);
        if (index < StarEffects.Length && StarEffects[index]) StarEffects[index]!.SetActive(true);
        var sm = SoundManager.current;
        if (sm && index < sm!.LevelStarReachSounds.Count) sm.PlayOnAudioSource(sm.LevelStarReachSounds[index]);
    }

    private static void ShowFloatingScore(int addition, Vector3 location)
    {
        var pools = PoolManager.current;
        var go = pools ? pools!.GetPooledScore(addition) : null;
        if (go is null) return;
        go.transform.position = location;
        var popup = go.GetComponent<JewelScore>();
        if (popup) popup!.setScore(addition);
        go.SetActive(true);
    }

    public float ComputeStarFill(int score) => Level is { } level ? ComputeStarFill(level, score) : 0f;

    public static float ComputeStarFill(Level level, int score) => level.Score.StarFill(score);

    private static T? At<T>(T?[] items, int i) where T : class => i < items.Length ? items[i] : null;
}
