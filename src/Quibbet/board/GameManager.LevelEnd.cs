using System.Collections;
using Brisvane.Halvora.Device;
using Quibbet.Services;

namespace Quibbet.Board;

// The level-cleared routine, the board's half: the splash with its tap-to-skip, leftover moves turned into
// line power-ups and points, the result fixed, the remaining power-ups detonated and the board slid out.
// The level flow then slides the window in; the result is saved once, when the flow asks or as the level is left.
public partial class GameManager
{
    public const string TapToSkipShownKey = "tap_to_skip_shown_count";
    public const float SplashSeconds = 1.6f;
    public const int MaxSavedScore = LevelScore.MaxResultScore;

    /// <summary>The board's part of a clear is over (the board has slid out): what the level earned.</summary>
    public event Action<LevelResult>? LevelCleared;

    /// <summary>The level's result as it is saved: the stored best score and stars before this run, and this run's score.</summary>
    public event Action<int, int, int>? LevelClearedFigures;

    // A result fixed but not yet saved. Kept on the controller so that leaving the scene, quitting or a
    // stopped routine still saves it, and only once.
    private (int level, int stars, int score)? _unsavedResult;
    private bool _levelClearedSkip;
    private Action<Vector2>? _levelClearedSkipHandler;

    /// <summary>The level's goals are met: the mode becomes LevelCleared and the routine starts. The frame loop calls it once.</summary>
    public void StartLevelCleared()
    {
        GameMode = GameModes.LevelCleared;
        RunCoroutine(OnLevelCompleted());
    }

    /// <summary>The points one leftover move is worth: 2 x the third star's score over the move limit, rounded up.</summary>
    public static int ScorePerMove(int score3Star, int maxMoves) => (int)MathF.Ceiling(2f * score3Star / maxMoves);

    private Vector3 HeaderPosition => Flow?.HeaderPosition ?? transform.position;

    public IEnumerator OnLevelCompleted()
    {
        var lvl = level!;
        var score = lvl.Score;
        _levelClearedSkip = false;
        float splashElapsed = 0f;

        HapticManager.LevelComplete();
        ComboCount = 0;
        var sm = BoardSound.Current;
        if (sm is not null) sm.PlayBombWarningSound(false);
        if (LevelClearedMessageObj) LevelClearedMessageObj!.SetActive(true);
        PlayBoardIn(sm);

        if (TapToSkipLevelCleared)
        {
            int shown = PlayerPrefs.GetInt(TapToSkipShownKey, 0);
            if (shown <= 2)
            {
                TapToSkipLevelCleared!.SetActive(true);
                PlayerPrefs.SetInt(TapToSkipShownKey, shown + 1);
                PlayerPrefs.Save();
            }
        }

        _levelClearedSkipHandler ??= OnLevelClearedSkip;
        InputController.OnTouchStart += _levelClearedSkipHandler;

        while (splashElapsed < SplashSeconds && !_levelClearedSkip)
        {
            splashElapsed += Time.deltaTime;
            yield return null;
        }
        PlayBoardIn(sm);

        while (!IsLanded) yield return null;
        lvl.PreScores = score.Score;
        while (LevelClearedMessageObj && LevelClearedMessageObj!.activeSelf && !_levelClearedSkip) yield return null;

        // Leftover moves: each becomes a line power-up on a plain jewel and its points, with no cascade
        // bonus even if a late cascade raised the combo count again.
        int initialMovesLeft = score.BeginClear();
        if (lvl.MaxMoves >= 1)
        {
            int scorePerMove = ScorePerMove(lvl.Score3Star, lvl.MaxMoves);
            int visibleBonus = Math.Min(scorePerMove, 100);
            int hiddenBonus = scorePerMove - visibleBonus;
            for (int i = 0; i < initialMovesLeft; i++)
            {
                if (_levelClearedSkip)
                {
                    score.Add(scorePerMove * (initialMovesLeft - i), HeaderPosition, true, 0);
                    break;
                }
                while (!IsLanded) yield return null;
                var jewel = lvl.GetRandomNonePowerUpJewel();
                if (jewel is not null)
                {
                    score.UseMove();
                    jewel.SetPowerUp(1, PlayRandom.Range(0, 2) == 1, false);
                    var at = jewel.transform.position;
                    score.Add(visibleBonus, at, false, 0);
                    score.Add(hiddenBonus, at, true, 0);
                    yield return WaitCache.Wait01;
                }
                else
                {
                    score.Add(scorePerMove, HeaderPosition, true, 0);
                    yield return WaitCache.Wait005;
                }
            }
        }

        // The result is fixed here: what the detonations add is shown but not saved.
        var result = score.FixResult();
        _unsavedResult = (lvl.LevelNumber, result.Stars, result.Score);

        if (!_levelClearedSkip)
        {
            while (true)
            {
                var powerUp = lvl.GetRandomPowerUpJewel();
                if (powerUp is not null)
                {
                    IsLanded = false;
                    powerUp.OnHit(null, 0f);
                }
                yield return WaitCache.Wait008;
                if (powerUp is null || _levelClearedSkip) break;
            }
            while (!IsLanded && !_levelClearedSkip) yield return null;
        }

        CloseLevelClearedSplash();
        yield return WaitCache.Wait03;
        SlideOut();
        yield return WaitCache.Wait02;
        // A board no window shows keeps what was earned all the same.
        if (LevelCleared is { } cleared) cleared(result);
        else
        {
            SaveLevelResult();
            EndLevel();
        }
    }

    /// <summary>The level is over: obstacles and creatures stop acting.</summary>
    public void EndLevel() => AllowMove = false;

    private static void PlayBoardIn(SoundManager? sm)
    {
        if (sm is not null && sm.BoardInSound is { } clip) sm.PlayFromPool(clip, sm.BoardSoundLevel * sm.SoundVolume / 100f);
    }

    private void OnLevelClearedSkip(Vector2 _)
    {
        _levelClearedSkip = true;
        if (TapToSkipLevelCleared) TapToSkipLevelCleared!.SetActive(false);
    }

    private void CloseLevelClearedSplash()
    {
        if (_levelClearedSkipHandler is not null) InputController.OnTouchStart -= _levelClearedSkipHandler;
        if (TapToSkipLevelCleared) TapToSkipLevelCleared!.SetActive(false);
    }

    /// <summary>
    /// Saves the fixed result, once: the unlock mark and the window's figures are read first, since saving
    /// moves the frontier and the stored best.
    /// </summary>
    public void SaveLevelResult()
    {
        if (_unsavedResult is not { } result) return;
        _unsavedResult = null;
        var scores = ScoreManager.instance();
        int n = result.level;
        int current = LevelLaunch.CurrentLevel;
        // A level number of 0 (no level launched) never marks an unlock.
        LevelLaunch.UnlockLevelEffect = current > 0 && n == scores.GetLastUnlockedLevel() ? n : -1;
        bool bonus = current < 0;
        int previousBest = bonus ? scores.GetBonusLevelScores(n) : scores.GetBestScore(n);
        int previousStars = bonus ? scores.GetBonusLevelStars(n) : scores.GetLevelStars(n);
        LevelClearedFigures?.Invoke(previousBest, previousStars, result.score);
        scores.OnLevelCompleted(n, result.stars, result.score);
    }

    // Leaving the level before the routine got to its save still keeps a cleared level.
    private void EndLevelClearedEarly()
    {
        CloseLevelClearedSplash();
        SaveLevelResult();
    }
}
