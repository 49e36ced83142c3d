/*
 * Drives the pause window through its own enabling and disabling: OnEnable pauses the board, stops
 * the clock and listens for the escape key, and OnDisable stops listening. Resume, Retry and
 * GoBackToMenu first pass through TakeClick, which lets one action through and starts the clock
 * again; the last two then change scene in a coroutine. Opening the shop leaves the pause as it
 * is.
 */
using System.Collections;
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.Device;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Screens.InLevel;
using Quibbet.Services;

namespace Quibbet.Screens.Windows;

/// <summary>The pause window: freezes the level while shown; resume, retry, the coin shop, or back to the map.</summary>
public sealed class PauseMenu : Behaviour
{
    public const string MenuBackPlacement = "menu_back";

    public GameManager.GameModes OldGameMode = GameManager.GameModes.Play;
    public bool allowClick = true;

    private Action? _onEscape;

    private static GameManager? Board => GameManager.current;

    protected override void OnEnable()
    {
        var gm = Board;
        if (gm is not null)
        {
            // If the board is already paused, the remembered mode is kept; storing Paused here
            // would lose the mode to return to.
            if (gm.GameMode != GameManager.GameModes.Paused) OldGameMode = gm.GameMode;
            gm.Pause(this);
        }
        Time.timeScale = 0f;
        allowClick = true;
        // One delegate is kept for the life of the component, so OnDisable removes exactly what
        // was added here.
        _onEscape ??= OnEscape;
        InputController.OnEscape += _onEscape;
    }

    protected override void OnDisable()
    {
        if (_onEscape is not null) InputController.OnEscape -= _onEscape;
    }

    public void OnEscape()
    {
        if (allowClick) Resume();
    }

    private bool TakeClick()
    {
        // Clearing allowClick makes a second tap or an escape press do nothing once an action has
        // begun. It becomes true again when the window is next enabled or when a scene change is
        // refused.
        if (!allowClick || SceneTransition.IsTransitioning) return false;
        allowClick = false;
        Time.timeScale = 1f;
        PlayClick();
        return true;
    }

    private static void PlayClick()
    {
        var sm = SoundManager.current;
        if (sm) sm!.PlayOnAudioSource(sm.ClickSound);
    }

    public void Resume()
    {
        if (!TakeClick()) return;
        var gm = Board;
        if (gm is not null)
        {
            if (gm.GrayWindow) gm.GrayWindow!.SetActive(false);
            // The board gives back the mode it had when the pause began (OldGameMode, unless the shop still holds it).
            gm.Resume(this);
        }
        gameObject.SetActive(false);
    }

    public void Retry()
    {
        if (!TakeClick()) return;
        StartCoroutine(_Retry());
    }

    public void GoBackToMenu()
    {
        if (!TakeClick()) return;
        EventManager.Instance?.LogEvent(EventManager.Events.LevelQuit, QuitParameters());
        StartCoroutine(_GoBackToMenu());
    }

    public void OpenShop()
    {
        // This checks the same conditions as TakeClick without using up the click or restarting
        // the clock, so the window can still be used after the shop.
        if (!allowClick || SceneTransition.IsTransitioning) return;
        PlayClick();
        Board?.OpenShop();
    }

    /// <summary>The quit report's eight figures, in order; the moves left are the header's.</summary>
    public static (string name, object value)[] QuitParameters()
    {
        var level = Board?.level;
        // Without a level both counts are 0, and the percentage below then reports 0 instead of
        // dividing by zero. With 7 of 30 moves left it reports 23, as the cast drops the fraction.
        int maxMoves = level?.MaxMoves ?? 0;
        int movesLeft = level is null ? 0 : level.Score.MovesLeft;
        var header = GameBoardHeader.current;
        return
        [
            ("level", LevelFactory.CurrentLevel),
            ("moves_remaining_pct", maxMoves < 1 ? 0 : (int)(movesLeft * 100f / maxMoves)),
            ("duration_s", SessionManager.current.GetLevelDurationS()),
            ("score", header ? header!.GetScore() : 0),
            ("max_moves", level?.DefaultMoves ?? 0),
            ("target_score", level?.TargetScore ?? 0),
            ("score_2star", level?.Score2Star ?? 0),
            ("score_3star", level?.Score3Star ?? 0),
        ];
    }

    public IEnumerator _Retry()
    {
        Load(SceneManager.GetActiveScene().name);
        yield return null;
    }

    public IEnumerator _GoBackToMenu()
    {
        if (ScoreManager.instance().GetLastUnlockedLevel() > LevelFlow.InterstitialStartLevel())
        {
            AdManager.Interstitial.ShowAd(null, MenuBackPlacement);
            yield return WaitCache.Wait01;
        }
        // Bonus levels have negative numbers, so zero or below goes to the bonus map.
        Load(LevelFactory.CurrentLevel <= 0 ? "Bonus Map" : LevelLaunch.ReturnScene("Level Map"));
    }

    // A refused scene change leaves the game paused and the window usable.
    private void Load(string scene)
    {
        if (SceneTransition.Load(scene)) return;
        allowClick = true;
        Time.timeScale = 0f;
    }
}
