/*
 * Takes the player out of a level and shows what comes up on the way. Most button handlers pass
 * the click gate with TakeClick, which closes it, and start a coroutine that may show an ad, the
 * rate window or a header slide before it calls LoadScene. A refused load opens the gate again, so
 * a routine that ends in a load need not do so itself. The sign of LevelLaunch.CurrentLevel picks
 * the destination: positive for numbered levels, negative for bonus ones.
 */
using System.Collections;
using Brisvane.Halvora.Ads;
using Quibbet.Board;
using Quibbet.Screens.Windows;
using Quibbet.Services;

namespace Quibbet.Screens.InLevel;

// The ways out of a level (back, retry, next, home, shop, wheel) and the windows around them: pause, the
// level-clear interstitial, the rate prompt and the leaderboard.
public sealed partial class LevelFlow
{
    public const string RateBackdropName = "Rate Backdrop";
    public const float RateBackdropMargin = 200f, RateBackdropFade = 0.25f, DefaultBackdropAlpha = 0.88f;

    /// <summary>The pause button, and the escape key on a playing board at rest.</summary>
    public void OnPauseClicked()
    {
        // Pausing applies to a board in Play only, so a click during another mode cannot lay the
        // pause window over that mode's own.
        if (!Board || Board.GameMode != GameManager.GameModes.Play) return;
        PlayClick();
        SetActive(GrayWindow, true);
        SetActive(PauseWindow, true);
        SetActive(Board.HintHandObj, false);
    }

    // ---- buttons ----

    public void OnLevelCompleteBackClicked()
    {
        if (!TakeClick(sound: true)) return;
        StartCoroutine(_BackFromLevelCleared());
    }

    public void OnLevelCompleteRetryClicked()
    {
        if (!TakeClick(sound: true)) return;
        StartCoroutine(_Retry(HeaderRect, null));
    }

    public void OnLevelCompletedNextClicked()
    {
        if (!TakeClick(sound: true)) return;
        RetentionNotifications.OnLevelCompletedNextClicked();
        StartCoroutine(_NextFromLevelCleared());
    }

    public void OnHomeClick()
    {
        if (!TakeClick(sound: true)) return;
        StartCoroutine(_OnHomeClick());
    }

    public void OnRateClick()
    {
        // The gate is checked but not closed: the player stays in the level, and no scene load
        // follows that could open it again.
        if (!AllowClick()) return;
        PlayClick();
        URLManager.OpenWebPage(URLManager.GetRateURL());
    }

    public void OnLeaderboardsClick()
    {
        if (!TakeClick(sound: true)) return;
        StartCoroutine(ShowLeaderboards());
    }

    public void OnShopClick()
    {
        if (!TakeClick(sound: false)) return;
        // Raised before the coroutine starts, so the request is already in place when the Chapters
        // scene loads.
        Chapters.OpenShopLevelGame = true;
        StartCoroutine(_LoadChapterSelect());
    }

    public void OnMysteryWheelClick()
    {
        if (!TakeClick(sound: false)) return;
        Chapters.OpenMysteryWheelLevelGame = true;
        StartCoroutine(_LoadChapterSelect());
    }

    public void OpenShop()
    {
        if (!AllowClick()) return;
        PlayClick();
        StartCoroutine(_OpenShop());
    }

    public void OnBackButtonPressed()
    {
        if (!AllowClick()) return;
        PlayClick();
        // Hiding the button is the whole message: WaitForBackButton polls its active state and
        // lets the waiting panel close once it is off.
        if (BackButton) BackButton!.SetActive(false);
    }

    public void OpenInventory()
    {
        if (!AllowClick()) return;
        // A second press while the inventory is up would otherwise slide it in again.
        if (InventoryRect && InventoryRect!.gameObject.activeSelf) return;
        StartCoroutine(_OpenInventory());
    }

    /// <summary>
    /// Pausing raises the pause window and hides the hint hand; resuming takes away only the gray
    /// screen.
    /// </summary>
    public void OnGamePause(bool paused)
    {
        if (paused)
        {
            if (PauseWindow) PauseWindow!.SetActive(true);
            SetActive(Board.HintHandObj, false);
        }
        else if (GrayWindow) GrayWindow!.SetActive(false);
    }

    // ---- leaving the level ----

    private IEnumerator _BackFromLevelCleared()
    {
        yield return _ShowLevelClearInterstitialIfReady();
        yield return _GoBackToMenu(HeaderRect, null);
    }

    public IEnumerator _GoBackToMenu(RectTransform? header, RectTransform? body)
    {
        // First among its siblings, the header is drawn behind them.
        if (header) header!.SetAsFirstSibling();
        int n = LevelLaunch.CurrentLevel;
        if (n > 0) LoadScene(LevelLaunch.ReturnScene("Level Map"));
        else if (n < 0) LoadScene("Bonus Map");
        yield return null;
    }

    public IEnumerator _Retry(RectTransform? header, RectTransform? body)
    {
        if (header) header!.SetAsFirstSibling();
        yield return _ShowRateWindowIfDue();
        // Reloading the active scene restarts the level, and it comes after the rate window
        // because the load would tear that window down.
        LoadScene(SceneManager.GetActiveScene().name);
        yield return null;
    }

    /// <summary>
    /// Picks the next stop once any interstitial has been started. A bonus level goes back to its
    /// map, and a level entered from the map returns there. Otherwise the number goes up by one and
    /// the scene reloads, until the last level, which leads back to the menu: with 50 levels, 49
    /// leads to 50, and 50 leaves.
    /// </summary>
    public IEnumerator _NextFromLevelCleared()
    {
        yield return _ShowLevelClearInterstitialIfReady();
        int n = LevelLaunch.CurrentLevel;
        if (n < 0)
        {
            yield return _GoBackToMenu(HeaderRect, null);
            yield break;
        }
        if (n == 0) yield break;
        if (LevelLaunch.ReturnsToMap)
        {
            yield return _ShowRateWindowIfDue();
            LoadScene("Level Map");
        }
        else if (n < LevelLaunch.TotalLevels)
        {
            // Set ahead of _Retry because the reload passes only a scene name; the level number
            // has to be waiting in LevelLaunch.
            LevelLaunch.CurrentLevel = n + 1;
            yield return _Retry(HeaderRect, null);
            // A refused load opened the gate again: the level on the board is still the one to play.
            if (Board._allowClick) LevelLaunch.CurrentLevel = n;
        }
        else yield return _GoBackToMenu(HeaderRect, null);
    }

    public IEnumerator _ShowLevelClearInterstitialIfReady()
    {
        // Strictly greater: with the default of 15 the ad is first shown when level 16 is
        // unlocked, while PreloadInterstitial already loads one at 15.
        if (ScoreManager.instance().GetLastUnlockedLevel() > InterstitialStartLevel())
        {
            AdManager.Interstitial.ShowAd(null, LevelClearPlacement);
            yield return WaitCache.Wait01;
        }
    }

    /// <summary>The rate prompt is due after the first clear of level 10, and of every multiple of 20.</summary>
    public static bool IsRatePromptDue(int unlockLevelEffect) =>
        unlockLevelEffect == 10 || (unlockLevelEffect >= 2 && unlockLevelEffect % 20 == 0);

    public IEnumerator _ShowRateWindowIfDue()
    {
        if (Board.GameMode != GameManager.GameModes.LevelCleared || RateUs.IsRated()) yield break;
        // Due at 10, 20, 40 and 60, for example, but not at 30.
        if (!IsRatePromptDue(LevelLaunch.UnlockLevelEffect) || !RateWindowRect) yield break;
        var window = RateWindowRect!;
        var backdrop = ShowRateBackdrop();
        // After sliding in, the routine holds here until the window is deactivated, which also
        // holds back the scene load of whichever routine is waiting on it.
        yield return WindowManager.current.SlideIn(null, window);
        while (window && window.gameObject.activeSelf) yield return null;
        if (backdrop)
        {
            var go = backdrop.gameObject;
            // The fade is not waited for, so it runs alongside the slide-out; the backdrop is
            // destroyed only when the fade completes.
            Tween.To(() => backdrop.color.a, a => SetAlpha(backdrop, a), 0f, RateBackdropFade)
                .SetUpdate(true).SetLink(go).OnComplete(() => Destroy(go));
        }
        if (window) yield return WindowManager.current.SlideOut(null, window);
    }

    /// <summary>A black backdrop over the whole level, under the rate window, fading in.</summary>
    public Image ShowRateBackdrop()
    {
        var window = RateWindowRect!;
        var go = new GameObject(RateBackdropName, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(window.parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // The anchors stretch the image over its parent, and the offsets push each edge 200 units
        // further out.
        rt.offsetMin = new Vector2(-RateBackdropMargin, -RateBackdropMargin);
        rt.offsetMax = new Vector2(RateBackdropMargin, RateBackdropMargin);
        // Order matters: the backdrop goes on top of everything, then the window on top of the
        // backdrop. Swapped, the backdrop would cover the window.
        rt.SetAsLastSibling();
        window.SetAsLastSibling();
        var image = go.AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 0f);
        var gray = GrayWindow ? GrayWindow!.GetComponent<Image>() : null;
        // Matches the gray window's darkness where there is one, and falls back to 0.88.
        float alpha = gray ? gray!.color.a : DefaultBackdropAlpha;
        Tween.To(() => image.color.a, a => SetAlpha(image, a), alpha, RateBackdropFade).SetUpdate(true).SetLink(go);
        return image;
    }

    private static void SetAlpha(Image image, float a)
    {
        var c = image.color;
        c.a = a;
        image.color = c;
    }

    private IEnumerator _OnHomeClick()
    {
        // Waiting for the slide lets the header leave the screen before the scene changes.
        if (HeaderRect) yield return WindowManager.current.SlideUp(HeaderRect!);
        LoadScene("MenuLevel");
        yield return null;
    }

    private IEnumerator _LoadChapterSelect()
    {
        if (HeaderRect) yield return WindowManager.current.SlideUp(HeaderRect!);
        LoadScene("Chapters");
        yield return null;
    }

    public IEnumerator ShowLeaderboards()
    {
        // Closed here too, since this public routine can be started without TakeClick. The gate
        // opens when the leaderboard object is destroyed, or at once if there is no template.
        Board._allowClick = false;
        var board = LeaderboardTemplate is null ? null : Instantiate(LeaderboardTemplate);
        while (board) yield return null;
        Board._allowClick = true;
    }
}
