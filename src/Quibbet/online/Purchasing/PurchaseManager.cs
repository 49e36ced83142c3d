using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Purchasing;

/// <summary>
/// The desktop store: it is ready as soon as it is started, and a purchase asks the player through an
/// in-window confirmation. A confirmed grant is written to disk before anyone is told, and a grant that
/// was never announced (the game stopped in between) is delivered on the next start.
/// </summary>
public sealed class PurchaseManager : Behaviour
{
    public enum StoreStatus
    {
        Idle = 0,
        Initializing = 1,
        IsReady = 2,
        Failed = 3,
    }

    public delegate void PurchaseCallback(string productId, PurchaseStatus status);

    private sealed class State
    {
        public PurchaseManager? Instance;
        public bool ApplicationIsQuitting;
        public Action<string, Action<bool>>? Confirmation;
    }

    private static State S => HostState<State>.Current;

    /// <summary>The preference holding a confirmed product until its grant has been handed over.</summary>
    public const string PendingGrantKey = "halvora-pending-grant";

    public StoreStatus storeStatus = StoreStatus.Idle;
    private PurchaseCallback? _onDeferredPurchaseResult;
    private bool _purchasing;

    /// <summary>
    /// Shows the purchase confirmation for a product and answers true when the player confirms; the game
    /// sets it at start. Without it nothing can be bought.
    /// </summary>
    public static Action<string, Action<bool>>? Confirmation
    {
        get => S.Confirmation;
        set => S.Confirmation = value;
    }

    /// <summary>A purchase waits for its answer.</summary>
    public bool IsPurchasing => _purchasing;

    public static PurchaseManager? Instance
    {
        get
        {
            var s = S;
            if (s.Instance) return s.Instance;
            if (s.ApplicationIsQuitting) return null;
            var go = new GameObject("Purchase Manager");
            DontDestroyOnLoad(go);
            s.Instance = go.AddComponent<PurchaseManager>();
            Application.quitting += () => S.ApplicationIsQuitting = true;
            return s.Instance;
        }
    }

    public void Init(PurchaseCallback? onDeferredPurchaseResult)
    {
        if (onDeferredPurchaseResult is not null) _onDeferredPurchaseResult = onDeferredPurchaseResult;
        if (storeStatus is StoreStatus.Idle or StoreStatus.Failed)
            storeStatus = StoreStatus.IsReady;
        var pending = PlayerPrefs.GetString(PendingGrantKey, "");
        if (pending.Length > 0 && _onDeferredPurchaseResult is { } deliver) Grant(pending, deliver);
    }

    public void Purchase(string productId, PurchaseCallback? callback)
    {
        if (_purchasing)
        {
            callback?.Invoke(productId, PurchaseStatus.Failed);
            return;
        }
        if (storeStatus != StoreStatus.IsReady || Confirmation is not { } confirm)
        {
            LogManager.Log("PurchaseManager: store is not initialised, purchase of " + productId + " failed.", LogManager.LogLevel.Error);
            callback?.Invoke(productId, PurchaseStatus.Failed);
            return;
        }
        _purchasing = true;
        bool answered = false;
        confirm(productId, bought =>
        {
            if (answered) return;
            answered = true;
            _purchasing = false;
            var target = callback ?? _onDeferredPurchaseResult;
            if (!bought) target?.Invoke(productId, PurchaseStatus.Failed);
            else
            {
                // On disk first: should the game stop before the grant is credited, the next start delivers it.
                PlayerPrefs.SetString(PendingGrantKey, productId);
                PlayerPrefs.Save();
                if (target is not null) Grant(productId, target);
            }
        });
    }

    // The pending mark goes in the same save as the credit the callback writes, so the grant is neither
    // lost nor paid twice; a callback that writes nothing still clears it.
    private static void Grant(string productId, PurchaseCallback target)
    {
        PlayerPrefs.DeleteKey(PendingGrantKey);
        try { target(productId, PurchaseStatus.Success); }
        catch (Exception e)
        {
            // The wallet credits before it announces, so a throw here comes after the coins were saved.
            LogManager.Log("PurchaseManager: delivering " + productId + " threw: " + e.Message, LogManager.LogLevel.Error);
        }
        finally { PlayerPrefs.Save(); }
    }

    /// <summary>The store's price text of a product, or null when the store does not know it.</summary>
    public string? GetLocalizedPriceString(string productId) => null;

    public decimal? GetLocalizedPrice(string productId) => null;

    public string? GetLocalizedCurrency(string productId) => null;

    protected override void OnDestroy()
    {
        var s = HostState<State>.CurrentOrNull;
        if (s is not null && ReferenceEquals(s.Instance, this)) s.Instance = null;
    }
}
