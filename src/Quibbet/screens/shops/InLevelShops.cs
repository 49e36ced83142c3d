using System.Collections;
using Brisvane.Halvora.Purchasing;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Screens.Shops;

/// <summary>
/// Opens the level's booster shop and coin shop in place: the board's header slides up, the grey backdrop
/// comes, the window slides in under its coin header, and the back button ends it. The coin shop gives
/// the level back the window it came from when it closes.
/// </summary>
public sealed class InLevelShops : Behaviour
{
    public const float StoreWaitSeconds = 10f;

    private sealed class State { public InLevelShops? Current; }

    public static InLevelShops? current
    {
        get
        {
            var c = HostState<State>.CurrentOrNull?.Current;
            return c ? c : null;
        }
    }

    public GameObject? BackButton;
    public GameObject? GrayWindow;
    public RectTransform? GameboardHeaderRect;
    public RectTransform? HeaderRect;
    public RectTransform? ShopRect;
    public RectTransform? InventoryRect;
    public RectTransform? LoadingRect;
    public Text? LoadingText;

    private bool _shopRunning, _inventoryRunning;

    protected override void Awake() => HostState<State>.Current.Current = this;

    private static WindowManager Windows => WindowManager.current;

    // The coin header waits inactive above the view (so nothing reads the wallet while the board is laid out)
    // and comes down with the first window that shows it.
    private IEnumerator SlideInUnderCoins(RectTransform window)
    {
        if (HeaderRect) HeaderRect!.gameObject.SetActive(true);
        return Windows.SlideIn(HeaderRect, window);
    }

    private static bool Active(Component? c) => c && c!.gameObject.activeSelf;

    private static void Show(Component? c, bool on)
    {
        if (c) c!.gameObject.SetActive(on);
    }

    private void ShowBack(bool on)
    {
        if (BackButton) BackButton!.SetActive(on);
    }

    /// <summary>The back button and the windows' escape key: hides the back button, which the open window waits on.</summary>
    public void OnBackButtonPressed()
    {
        if (WindowManager.IsMoving || SceneTransition.IsTransitioning || !BackButton || !BackButton!.activeSelf) return;
        if (GameManager.current is { } gm && !gm._allowClick) return;
        SoundManager.current?.PlayClickSound();
        BackButton.SetActive(false);
    }

    /// <summary>The header's booster buttons with nothing in stock: the booster shop slides in.</summary>
    public void OpenInventory()
    {
        if (GameManager.current is not { } gm || !gm.AllowClick() || Active(InventoryRect) || _inventoryRunning || _shopRunning) return;
        StartCoroutine(OpenInventoryRoutine());
    }

    private IEnumerator OpenInventoryRoutine()
    {
        _inventoryRunning = true;
        try
        {
            if (GameboardHeaderRect) yield return Windows.SlideUp(GameboardHeaderRect!);
            if (GrayWindow) GrayWindow!.SetActive(true);
            if (InventoryRect) yield return SlideInUnderCoins(InventoryRect!);
            ShowBack(true);
            yield return null;
        }
        finally { _inventoryRunning = false; }
    }

    /// <summary>Starts the coin shop; false when it is already open.</summary>
    public bool OpenShop(Action? returned)
    {
        if (_shopRunning || Active(ShopRect) || !ShopRect) return false;
        StartCoroutine(OpenShopRoutine(returned));
        return true;
    }

    private static bool StoreReady => PurchaseManager.Instance is { } pm && pm && pm.storeStatus == PurchaseManager.StoreStatus.IsReady;

    private IEnumerator OpenShopRoutine(Action? returned)
    {
        _shopRunning = true;
        try
        {
            if (GrayWindow) GrayWindow!.SetActive(true);
            if (!StoreReady)
            {
                if (LoadingText) LoadingText!.text = "Loading...";
                Show(LoadingRect, true);
                _ = ShopManager.Current;
                float since = Time.realtimeSinceStartup;
                while (!StoreReady && Time.realtimeSinceStartup - since <= StoreWaitSeconds) yield return null;
            }
            if (StoreReady)
            {
                Show(LoadingRect, false);
                if (GameboardHeaderRect && GameboardHeaderRect!.anchoredPosition.Y < 1f) yield return Windows.SlideUp(GameboardHeaderRect);
                yield return SlideInUnderCoins(ShopRect!);
                ShowBack(true);
                while (BackButton && BackButton!.activeSelf) yield return null;
                yield return Windows.SlideOut(HeaderRect, ShopRect!);
                Show(ShopRect, false);
            }
            else
            {
                if (LoadingText) LoadingText!.text = "Error!";
                ShowBack(true);
                while (BackButton && BackButton!.activeSelf) yield return null;
                Show(LoadingRect, false);
                Show(ShopRect, false);
            }
            var mode = GameManager.current?.GameMode;
            if (mode == GameManager.GameModes.Inventory) OpenInventoryAfterShop();
            else
            {
                if (GrayWindow) GrayWindow!.SetActive(false);
                if (mode is GameManager.GameModes.Play or GameManager.GameModes.Paused && GameboardHeaderRect)
                    yield return Windows.SlideDown(GameboardHeaderRect!);
            }
            returned?.Invoke();
            yield return null;
        }
        finally { _shopRunning = false; }
    }

    // The booster shop comes back over the backdrop that is still up; the board's header stays away.
    private void OpenInventoryAfterShop()
    {
        if (InventoryRect) StartCoroutine(ReopenInventory());
    }

    private IEnumerator ReopenInventory()
    {
        _inventoryRunning = true;
        try
        {
            yield return SlideInUnderCoins(InventoryRect!);
            ShowBack(true);
        }
        finally { _inventoryRunning = false; }
    }
}
