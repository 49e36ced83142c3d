/*
 * Keeps the video button in step with the rewarded ad for as long as its window is enabled.
 * OnEnable asks for an ad and starts the Check coroutine, which polls the ad's state, asks again
 * when none has arrived, and calls Show when readiness changes; OnDisable ends the polling.
 */
using System.Collections;
using Brisvane.Halvora.Ads;
using Quibbet.Services;

namespace Quibbet.Screens.Windows;

/// <summary>
/// The out-of-moves window's video button: keeps a rewarded video loading while the window is shown, and
/// shows the button ready only while one is loaded (greyed, with a loading sign, otherwise).
/// </summary>
public sealed class OutOfMovesWatchAd : Behaviour
{
    public const float RetryLoadSeconds = 10f;
    public static readonly Color ReadyCaption = new(1f, 1f, 1f, 1f), WaitingCaption = new(0f, 0f, 0f, 0.3f);

    public Button? ViewadButton;
    public Text? WatchAdText;
    public Behaviour? WatchAdOutLine, WatchAdShadow;
    public Image? AdIcon, AdLoading;
    private Coroutine? _check;

    protected override void OnEnable()
    {
        LoadIfIdle();
        if (_check is not null) StopCoroutine(_check);
        _check = StartCoroutine(Check());
    }

    protected override void OnDisable()
    {
        if (_check is not null) StopCoroutine(_check);
        _check = null;
    }

    private static void LoadIfIdle()
    {
        // A request is skipped while an ad is loading or on screen, so repeated calls do not stack
        // up loads.
        var rewarded = AdManager.RewardedAd;
        if (!rewarded.IsLoading && !rewarded.IsShowing) rewarded.LoadAd();
    }

    private IEnumerator Check()
    {
        float lastLoadAttempt = Time.realtimeSinceStartup;
        bool lastReady = false, firstRun = true;
        while (true)
        {
            bool ready = AdManager.RewardedAd.IsLoaded;
            // The wait counts from the last attempt in real time, so a stopped game clock does not
            // hold it back.
            if (!ready && Time.realtimeSinceStartup - lastLoadAttempt > RetryLoadSeconds)
            {
                lastLoadAttempt = Time.realtimeSinceStartup;
                LoadIfIdle();
            }
            // lastReady starts false, so without firstRun an ad that is not loaded at first would
            // never put the button in its waiting look.
            if (ready != lastReady || firstRun)
            {
                firstRun = false;
                lastReady = ready;
                Show(ready);
            }
            yield return WaitCache.Wait1;
        }
    }

    /// <summary>
    /// Parts left unset are skipped, so a window may leave out the outline, for example.
    /// </summary>
    private void Show(bool ready)
    {
        if (ViewadButton) ViewadButton!.enabled = ready;
        if (WatchAdOutLine) WatchAdOutLine!.enabled = ready;
        if (WatchAdShadow) WatchAdShadow!.enabled = ready;
        if (AdIcon) AdIcon!.gameObject.SetActive(ready);
        if (AdLoading) AdLoading!.gameObject.SetActive(!ready);
        if (WatchAdText) WatchAdText!.color = ready ? ReadyCaption : WaitingCaption;
    }
}
