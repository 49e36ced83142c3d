using System.Collections;
using Brisvane.Halvora.Purchasing;
using Quibbet.Services;

namespace Quibbet.Screens;

// The two panels that slide in over the carousel: the coin shop, which waits for the store, and the mystery wheel.
// Opened by a request, a closed panel sends the player back to the scene that asked; otherwise the carousel returns.
public sealed partial class Chapters
{
    public const float StoreWaitSeconds = 10f;

    private IEnumerator WaitAndOpenShop()
    {
        while (!AllowClick()) yield return null;
        OnShopPressed();
    }

    private IEnumerator WaitAndOpenWheel()
    {
        while (!AllowClick()) yield return null;
        OnMysteryWheelPressed();
    }

    private static bool StoreReady => PurchaseManager.Instance is { } pm && pm && pm.storeStatus == PurchaseManager.StoreStatus.IsReady;

    public void OnShopPressed()
    {
        if (!AllowClick() || PanelOpen) return;
        Click();
        _allowClick = false;
        StartCoroutine(_OpenShop());
    }

    private IEnumerator _OpenShop()
    {
        bool requested = _openShopLM || _openShopBM || _openShopLG;
        if (!requested && HeaderRect && ChaptersRect) yield return Windows.SlideOut(HeaderRect, ChaptersRect!);
        if (!StoreReady)
        {
            if (LoadingText) LoadingText!.text = "Loading...";
            SetActive(LoadingWindow, true);
            // The first use of the wallet starts the store.
            ShopManager.Current.enabled = true;
            float since = Time.realtimeSinceStartup;
            while (!StoreReady && Time.realtimeSinceStartup - since <= StoreWaitSeconds) yield return null;
        }
        if (StoreReady)
        {
            SetActive(LoadingWindow, false);
            SetActive(HeaderNavigation, false);
            if (HeaderTitleText) HeaderTitleText!.text = "Shop";
            if (ShopRect) yield return Windows.SlideIn(HeaderRect, ShopRect!);
            yield return WaitForBack();
            if (ShopRect)
            {
                yield return Windows.SlideOut(HeaderRect, ShopRect!);
                ShopRect!.gameObject.SetActive(false);
            }
        }
        else
        {
            if (LoadingText) LoadingText!.text = "Error!";
            yield return WaitForBack();
            SetActive(LoadingWindow, false);
        }
        SetActive(HeaderNavigation, true);
        string? back = null;
        if (_openShopLM) { _openShopLM = false; back = "Level Map"; }
        else if (_openShopBM) { _openShopBM = false; back = "Bonus Levels"; }
        else if (_openShopLG) { _openShopLG = false; back = "GameLevel"; }
        yield return Return(back);
    }

    public void OnMysteryWheelPressed()
    {
        if (!AllowClick() || PanelOpen) return;
        _allowClick = false;
        StartCoroutine(_OnMysteryWheelPressed());
    }

    private IEnumerator _OnMysteryWheelPressed()
    {
        bool requested = _openWheelLM || _openWheelBM || _openWheelLG;
        if (!requested && HeaderRect && ChaptersRect) yield return Windows.SlideOut(HeaderRect, ChaptersRect!);
        SetActive(HeaderNavigation, false);
        if (HeaderTitleText) HeaderTitleText!.text = "Mystery Wheel";
        if (MysteryWheelRect) yield return Windows.SlideIn(HeaderRect, MysteryWheelRect!);
        yield return WaitForBack();
        if (MysteryWheelRect)
        {
            yield return Windows.SlideOut(HeaderRect, MysteryWheelRect!);
            MysteryWheelRect!.gameObject.SetActive(false);
        }
        string? back = null;
        if (_openWheelLM) { _openWheelLM = false; back = "Level Map"; }
        else if (_openWheelBM) { _openWheelBM = false; back = "Bonus Levels"; }
        else if (_openWheelLG) { _openWheelLG = false; back = "GameLevel"; }
        else SetActive(HeaderNavigation, true);
        yield return Return(back);
    }

    // The back button shows while the panel is open; hiding it (the button or Escape) is the panel's signal to close.
    private IEnumerator WaitForBack()
    {
        if (!BackButton) yield break;
        BackButton!.SetActive(true);
        // The screen rests while the panel is open, so its back button and Escape are heard.
        _allowClick = true;
        while (BackButton && BackButton.activeInHierarchy) yield return null;
        _allowClick = false;
    }

    // Back to the scene that asked for the panel, or to the carousel; a refused load brings the carousel back.
    private IEnumerator Return(string? scene)
    {
        if (scene is not null)
        {
            if (SceneTransition.Load(scene))
            {
                yield return null;
                yield break;
            }
            // The asking scene could not be reached: the carousel takes the player instead.
        }
        yield return ComeBack();
        yield return null;
    }
}
