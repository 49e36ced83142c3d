using System.Collections;
using Brisvane.Halvora.Purchasing;
using Quibbet.Screens;
using Quibbet.Screens.Leaderboards;
using Quibbet.Services;

namespace Quibbet.Maps;

// One panel at a time over the dark backdrop: settings, the coin shop (behind a loading window while the store
// connects), the wheel, or the leaderboards screen; their pop-in and shrink, and a panel another scene asked for.
public sealed partial class SecretPathMenu
{
    public const float OverlayAlpha = 0.9f;
    public const float OverlayFadeSeconds = 0.24f;
    public const float PanelSeconds = 0.3f;
    public const float PopFrom = 0.85f;
    public const float ShopLoadSeconds = 10f;
    public const float WheelWidthShare = 0.88f;
    public const float LeaderboardsLimitSeconds = 120f;
    public const string LoadingMessage = "Loading...", ErrorMessage = "Error!";

    private IEnumerable<GameObject?> Panels()
    {
        yield return settings ? settings!.gameObject : null;
        yield return shopPanel;
        yield return wheel ? wheel!.gameObject : null;
        yield return loadingWindow;
    }

    private float FullScale(GameObject panel) => wheel && panel == wheel!.gameObject ? wheelScale : 1f;

    public void OnSettings()
    {
        if (!CanClick) return;
        headerAway = true;
        OpenPanel(settings ? settings!.gameObject : null, false);
        Bloom();
    }

    public void OnSpin()
    {
        if (!CanClick) return;
        OpenPanel(wheel ? wheel!.gameObject : null, true);
        Bloom();
    }

    public void OnShop()
    {
        if (!CanClick) return;
        StartCoroutine(OpenShop());
    }

    public void OnLeaderboards()
    {
        if (!CanClick || leaderboardsTemplate is null) return;
        headerAway = true;
        StartCoroutine(ShowLeaderboards());
    }

    /// <summary>Raises the backdrop with <paramref name="panel"/> (or none) on it.</summary>
    public void OpenPanel(GameObject? panel, bool withBackButton)
    {
        closing = false;
        if (overlay) overlay!.gameObject.SetActive(true);
        foreach (var p in Panels())
            if (p) p!.SetActive(p == panel);
        if (closeButton) closeButton!.gameObject.SetActive(withBackButton);
        if (overlay)
        {
            Tween.Kill(overlay!);
            overlay!.color = new Color(0f, 0f, 0f, 0f);
            overlay.TweenFade(OverlayAlpha, OverlayFadeSeconds).SetUpdate(true).SetLink(overlay.gameObject);
        }
        if (panel) Pop(panel!.transform, FullScale(panel));
    }

    /// <summary>Lowers the backdrop and shrinks the open panel; refused while the wheel spins.</summary>
    public void ClosePanel(bool withSound)
    {
        if (!WindowOpen || closing) return;
        if (wheel && wheel!.gameObject.activeSelf && wheel.IsSpinning) return;
        closing = true;
        headerAway = false;
        if (withSound) PlayWindowSound(open: false);
        var backdrop = overlay!;
        Tween.Kill(backdrop);
        backdrop.TweenFade(0f, PanelSeconds).SetUpdate(true).SetLink(backdrop.gameObject).OnComplete(() =>
        {
            foreach (var p in Panels())
                if (p) p!.SetActive(false);
            if (overlay) overlay!.gameObject.SetActive(false);
            closing = false;
        });
        foreach (var p in Panels())
            if (p && p!.activeSelf) Shrink(p.transform, FullScale(p));
        if (closeButton) closeButton!.gameObject.SetActive(false);
    }

    /// <summary>A panel's entrance: from 85 % of its scale to all of it, with a small overshoot.</summary>
    public static void Pop(Transform panel, float scale)
    {
        Tween.Kill(panel);
        var group = Group(panel.gameObject);
        Tween.Kill(group);
        group.alpha = 1f;
        panel.localScale = new Vector3(PopFrom * scale, PopFrom * scale, 1f);
        panel.TweenScale(new Vector3(scale, scale, 1f), PanelSeconds).SetEase(Ease.OutBack).SetUpdate(true).SetLink(panel.gameObject);
    }

    /// <summary>A panel's exit: back to 85 % of its scale while it fades out in the second half.</summary>
    public static void Shrink(Transform panel, float scale)
    {
        Tween.Kill(panel);
        panel.TweenScale(new Vector3(PopFrom * scale, PopFrom * scale, 1f), PanelSeconds).SetEase(Ease.InBack).SetUpdate(true).SetLink(panel.gameObject);
        var group = Group(panel.gameObject);
        Tween.Kill(group);
        group.TweenFade(0f, PanelSeconds / 2f).SetDelay(PanelSeconds / 2f).SetUpdate(true).SetLink(panel.gameObject);
    }

    /// <summary>The window-open sound.</summary>
    public void Bloom() => PlayWindowSound(open: true);

    private static void PlayWindowSound(bool open)
    {
        if (Sound is not { } sm) return;
        if (open) sm.PlayWindowOpenSound();
        else sm.PlayWindowCloseSound();
    }

    private static bool StoreReady => PurchaseManager.Instance is { } pm && pm && pm.storeStatus == PurchaseManager.StoreStatus.IsReady;

    /// <summary>The coin shop, at once when the store is ready, else after a wait of at most 10 s behind "Loading...".</summary>
    public IEnumerator OpenShop()
    {
        if (StoreReady)
        {
            OpenPanel(shopPanel, true);
            Bloom();
            yield break;
        }
        if (loadingText) loadingText!.text = LoadingMessage;
        OpenPanel(loadingWindow, true);
        Bloom();
        // The wallet's first use starts the store connection.
        ShopManager.Current.enabled = true;
        float elapsed = 0f;
        while (!StoreReady && elapsed < ShopLoadSeconds && loadingWindow && loadingWindow!.activeInHierarchy)
        {
            yield return null;
            elapsed += Time.unscaledDeltaTime;
        }
        if (!loadingWindow || !loadingWindow!.activeInHierarchy || closing) yield break;
        if (!StoreReady)
        {
            if (loadingText) loadingText!.text = ErrorMessage;
            yield break;
        }
        loadingWindow.SetActive(false);
        if (shopPanel)
        {
            shopPanel!.SetActive(true);
            Pop(shopPanel.transform, 1f);
        }
        Bloom();
    }

    /// <summary>The leaderboards screen over the backdrop, until it closes itself or 120 s have passed.</summary>
    public IEnumerator ShowLeaderboards()
    {
        OpenPanel(null, false);
        leaderboards = leaderboardsTemplate is null ? null : EngineObject.Instantiate(leaderboardsTemplate);
        if (leaderboards && leaderboards!.GetComponent<LeaderboardsUI>() is { } ui && ui)
        {
            ui.PopIn = true;
            ui.Closing += CloseWithoutSound;
        }
        float elapsed = 0f;
        while (leaderboards && elapsed < LeaderboardsLimitSeconds)
        {
            yield return null;
            elapsed += Time.unscaledDeltaTime;
        }
        if (leaderboards) EngineObject.Destroy(leaderboards!);
        leaderboards = null;
        ClosePanel(false);
    }

    private void CloseWithoutSound() => ClosePanel(false);

    /// <summary>Serves a shop or wheel that another scene asked for; the six request flags are cleared either way.</summary>
    public void RestoreRequestedPanel()
    {
        bool wheelWanted = Chapters.OpenMysteryWheelLevelMap || Chapters.OpenMysteryWheelBonusMap || Chapters.OpenMysteryWheelLevelGame;
        bool shopWanted = Chapters.OpenShopLevelMap || Chapters.OpenShopBonusMap || Chapters.OpenShopLevelGame;
        Chapters.OpenMysteryWheelLevelMap = Chapters.OpenMysteryWheelBonusMap = Chapters.OpenMysteryWheelLevelGame = false;
        Chapters.OpenShopLevelMap = Chapters.OpenShopBonusMap = Chapters.OpenShopLevelGame = false;
        if (wheelWanted || shopWanted) StartCoroutine(OpenRequestedPanel(wheelWanted));
    }

    /// <summary>Waits, with no limit, until the menu takes clicks and no scene change runs; the wheel wins over the shop.</summary>
    public IEnumerator OpenRequestedPanel(bool openWheel)
    {
        while (!CanClick || SceneTransition.IsTransitioning) yield return null;
        if (openWheel) OnSpin();
        else if (CanClick) yield return OpenShop();
    }
}
