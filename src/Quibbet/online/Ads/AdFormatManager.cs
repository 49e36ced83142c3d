using System.Collections;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// What the interstitial and rewarded managers share on the desktop: a test ad that is "loaded" a moment
/// after it is asked for, and shown as an in-window card. The callback is answered exactly once per show.
/// </summary>
public abstract class AdFormatManager
{
    public const float LoadSeconds = 0.5f;

    /// <summary>(the ad was shown, the player earned its reward).</summary>
    public delegate void AdCompleted(bool adShown, bool rewardUser);

    public bool IsLoaded { get; private set; }
    public bool IsLoading { get; private set; }
    public bool IsShowing { get; private set; }

    /// <summary>Seconds of watching a card asks before its reward is earned; 0 for a card without a reward.</summary>
    protected abstract float RewardSeconds { get; }

    protected abstract string Title { get; }

    /// <summary>Starts loading an ad unless one is loading, showing or already loaded.</summary>
    public void LoadAd()
    {
        if (IsLoading || IsShowing || IsLoaded || !CanLoad()) return;
        var host = AdManager.Instance;
        if (!host) return;
        IsLoading = true;
        host!.StartCoroutine(Load());
    }

    protected virtual bool CanLoad() => true;

    private IEnumerator Load()
    {
        yield return new WaitForSecondsRealtime(LoadSeconds);
        IsLoading = false;
        IsLoaded = true;
    }

    /// <summary>Shows the loaded ad for the placement; with none to show, answers (false, false) at once.</summary>
    protected void Show(AdCompleted? callback, string placementId)
    {
        if (IsShowing || !IsLoaded)
        {
            callback?.Invoke(false, false);
            return;
        }
        IsLoaded = false;
        IsShowing = true;
        TestAdCard.Open(Title, placementId, RewardSeconds, watched =>
        {
            IsShowing = false;
            callback?.Invoke(true, watched);
        });
    }
}
