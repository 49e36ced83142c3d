using System.Collections;
using Brisvane.Halvora.App;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Screens.InLevel;

/// <summary>
/// The way out of a level and the level's own windows: the level-cleared, out-of-moves and mission-failed
/// windows, the buttons that leave the level (back, retry, next, home, shop, wheel), the scene loads, the
/// level-clear interstitial, the rate prompt, the leaderboard, the coin shop and the booster inventory. The
/// level scene builds it over its board: it listens to what the board reports and asks the board for the
/// little the windows change (the mode, extra moves, the saved result). Its other files hold the navigation,
/// the end-of-level windows and the shops.
/// </summary>
public sealed partial class LevelFlow : Behaviour, ILevelFlow
{
    public const string LevelClearPlacement = "level_clear";

    // ---- the window parts, set by the level scene ----

    public GameObject? GrayWindow { get; set; }
    public GameObject? PauseWindow, BackButton;
    public RectTransform? LevelClearedWindowRect, HeaderRect, MissionFailedRect, OutOfMovesRect,
        ShopRect, LoadingRect, InventoryRect, RateWindowRect;
    public Text? MissionFailedText, LoadingText;
    public Template? LeaderboardTemplate;

    /// <summary>The window header's title.</summary>
    public Action<string>? Title;

    /// <summary>
    /// The coin shop's panel over the level: slides in, runs until the player closes it and slides out. The
    /// shop routine runs it once the store is ready; without it the shop routine slides <see cref="ShopRect"/>.
    /// </summary>
    public Func<IEnumerator>? OpenCoinShop;

    /// <summary>The board this flow leads into and out of.</summary>
    public GameManager Board { get; private set; } = null!;

    /// <summary>A scene change was refused: the window that asked for it opens its own gate again.</summary>
    public event Action? SceneLoadRefused;

    /// <summary>Puts a flow over <paramref name="board"/>: the board forwards its buttons to it and reports its ends to it.</summary>
    public static LevelFlow Over(GameManager board)
    {
        var flow = new GameObject("LevelFlow").AddComponent<LevelFlow>();
        flow.Board = board;
        board.Flow = flow;
        board.LevelCleared += flow.OnLevelCleared;
        board.OutOfMoves += flow.OnOutOfMoves;
        board.Failed += flow.OnFailed;
        return flow;
    }

    /// <summary>The header strip above the board, which the windows slide up out of their way; the board's.</summary>
    public RectTransform? GameboardHeaderRect => Board ? Board.GameboardHeaderRect : null;

    public Vector3? HeaderPosition => HeaderRect ? HeaderRect!.position : null;

    public bool OutOfMovesShown => OutOfMovesRect && OutOfMovesRect!.gameObject.activeSelf && MathF.Abs(OutOfMovesRect.anchoredPosition.Y) <= 10f;

    /// <summary>From which unlocked level the level-clear interstitial is shown (and preloaded); 15 unless configured.</summary>
    public static int InterstitialStartLevel()
    {
        var text = RemoteConfig.Instance?.GetString("interstitial-start-level", "") ?? "";
        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 15;
    }

    public void PreloadInterstitial()
    {
        if (ScoreManager.instance().GetLastUnlockedLevel() >= InterstitialStartLevel()) Brisvane.Halvora.Ads.AdManager.Interstitial.LoadAd();
    }

    // ---- gates ----

    private bool AllowClick() => Board && Board.AllowClick();

    // The gate, the click sound and the gate closed behind: every way out of the level starts so.
    private bool TakeClick(bool sound)
    {
        if (!AllowClick()) return false;
        if (sound) PlayClick();
        Board._allowClick = false;
        return true;
    }

    // The sound manager, when the scene has one (a board built without its template has none).
    private static SoundManager? Sound => Templates.Has(SoundManager.TemplateName) ? SoundManager.current : null;

    private static void PlayClick() => Sound?.PlayClickSound();

    /// <summary>Loads a scene; a refused load opens the click gate again, so the player can try again.</summary>
    private bool LoadScene(string name)
    {
        if (SceneTransition.Load(name)) return true;
        Board._allowClick = true;
        SceneLoadRefused?.Invoke();
        return false;
    }

    private void ShowTitle(string title) => Title?.Invoke(title);

    private static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
