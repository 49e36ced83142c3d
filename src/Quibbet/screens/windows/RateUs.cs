using System.Collections;
using Brisvane.Halvora.Device;
using Quibbet.Services;

namespace Quibbet.Screens.Windows;

/// <summary>The rate window, and the flag that the player has rated the game (which ends the prompt for good).</summary>
public sealed class RateUs : Behaviour
{
    public const string RatedKey = "QuibbetRate";

    public static bool IsRated() => PlayerPrefs.GetInt(RatedKey, 0) == 1;

    public static void OnRate()
    {
        PlayerPrefs.SetInt(RatedKey, 1);
        PlayerPrefs.Save();
    }

    /// <summary>The rate button: remembers the rating, asks the store for a review and closes.</summary>
    public void Rate() => StartCoroutine(RateRoutine());

    /// <summary>The later button: closes; the prompt comes back at the next qualifying level.</summary>
    public void CloseRate() => gameObject.SetActive(false);

    private IEnumerator RateRoutine()
    {
        OnRate();
        yield return null;
        DeviceManager.Device.OpenAppReview();
        yield return WaitCache.Wait05;
        gameObject.SetActive(false);
        yield return null;
    }
}
