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

    internal int _score;
    internal int _displayingScore;
    private Tween? _scoreTween;

    /// <summary>The moves left, held only in encoded form so the plain number is never kept.</summary>
    public string moveCountRef = "";

    internal int _displayStars;

    /// <summary>The armed booster or spell name, or the empty text.</summary>
    public string ActiveBooster = "";

    public GameObject? LericCounter;
    public Text? LericCounterText;
    public int LericsCollected;
    public Image?[] StarImagesOff = Array.Empty<Image?>();
    public Image?[] StarImagesOn = Array.Empty<Image?>();

    private static Level? Level => BoardLink.Level;

    protected override void Awake()
    {
        current = this;
        if (LevelFactory.CurrentLevel < 0)
            LevelRatingPresentation.UseOrdinaryThirdStar(At(StarImagesOff, 0), At(StarImagesOn, 0),
                Stars.Length > 2 && Stars[2] ? Stars[2]!.GetComponent<Image>() : null);
    }

    protected override void OnDestroy()
    {
        _scoreTween?.Kill();
        _scoreTween = null;
        if (ReferenceEquals(_current, this)) _current = null;
    }

    public int GetScore() => _score;

    public int GetMovesLeft() => QBUtil.DecryptInt(moveCountRef, 0);

    /// <summary>The header keeps no timer.</summary>
    public int GetSecondsLeft() => 0;

    public void OnLevelStarted()
    {
        for (int i = 0; i < StarEffects.Length && i < Stars.Length; i++)
            if (StarEffects[i] && Stars[i]) StarEffects[i]!.transform.position = Stars[i]!.transform.position;

        var level = Level;
        if (level is null) return;
        if (level.BananaCount > 0)
        {
            if (LericCounter) LericCounter!.SetActive(true);
            ShowRelics(level);
            if (ScoreText) ScoreText!.gameObject.SetActive(false);
        }
        if (level.MaxMoves > 0) SetMoves(level.MaxMoves);
    }

    public void SetMoves(int newMoves)
    {
        moveCountRef = QBUtil.EncryptInt(newMoves);
        if (MovesText) MovesText!.text = newMoves.ToString(CultureInfo.InvariantCulture);
    }

    public void OnMove() => SetMoves(Math.Max(0, QBUtil.DecryptInt(moveCountRef, 0) - 1));

    public void OnBananaDrop()
    {
        var sm = SoundManager.current;
        if (sm && sm!.BananaCollectSound is { } clip) sm.PlayFromPool(clip, sm.SoundVolume / 100f);
        LericsCollected++;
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
    public static int VisibleAddition(int addition, int comboCount) => Math.Clamp(addition + 10 * comboCount, 10, 1000);

    public void AddScore(int addition, Vector3 location, bool hidden)
    {
        if (!hidden) addition = VisibleAddition(addition, BoardLink.Combo);
        _score += addition;

        var level = Level;
        if (level is not null) LightStars(level);

        if (!hidden) ShowFloatingScore(addition, location);

        _scoreTween?.Kill();
        _scoreTween = null;
        if (ScoreText)
        {
            _scoreTween = Tween.To(() => _displayingScore, ShowScore, _score, CountUpSeconds)
                .SetEase(Ease.OutQuad)
                .SetLink(ScoreText!.gameObject);
        }
        else ShowScore(_score);
    }

    private void ShowScore(int value)
    {
        _displayingScore = value;
        if (ScoreText) ScoreText!.text = value.ToString(CultureInfo.InvariantCulture);
        if (StarProgresssImage) StarProgresssImage!.fillAmount = Math.Clamp(ComputeStarFill(value), 0f, 1f);
    }

    /// <summary>The first star's threshold: the target score, or half the second star's when there is none.</summary>
    public static int FirstThreshold(Level level) => level.TargetScore != 0 ? level.TargetScore : level.Score2Star / 2;

    private void LightStars(Level level)
    {
        if (_displayStars == 0 && _score >= FirstThreshold(level)) LightStar(0);
        if (_displayStars == 1 && _score >= level.Score2Star) LightStar(1);
        if (_displayStars == 2 && _score >= level.Score3Star)
        {
            if (StarEffects.Length > 2 && StarEffects[2] && Stars.Length > 2 && Stars[2])
                StarEffects[2]!.transform.position = Stars[2]!.transform.position;
            LightStar(2);
        }
    }

    private void LightStar(int index)
    {
        _displayStars = index + 1;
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

    public float ComputeStarFill(int score)
    {
        var level = Level;
        return level is null ? 0f : ComputeStarFill(level, score);
    }

    public static float ComputeStarFill(Level level, int score)
    {
        int t1 = level.TargetScore > 0 ? level.TargetScore : level.Score2Star / 2;
        int s2 = level.Score2Star, s3 = level.Score3Star;
        if (score < t1) return (float)score / Math.Max(t1, 1) * 0.2f;
        if (score < s2) return 0.2f + (float)(score - t1) / Math.Max(s2 - t1, 1) * 0.3f;
        return 0.5f + (float)(score - s2) / Math.Max(s3 - s2, 1) * 0.3f;
    }

    private static T? At<T>(T?[] items, int i) where T : class => i < items.Length ? items[i] : null;
}
