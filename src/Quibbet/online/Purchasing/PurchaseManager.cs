using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Purchasing;

/// <summary>
/// The store. There is no store connection yet: initialising marks it failed, and a purchase
/// answers Failed at once, so nothing is ever charged or granted by mistake.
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
        public State(GameHost host) { }
    }

    private static State S => GameHost.Current.GetService<State>();

    public StoreStatus storeStatus = StoreStatus.Idle;
    private PurchaseCallback? _onDeferredPurchaseResult;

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
            storeStatus = StoreStatus.Failed;
    }

    public void Purchase(string productId, PurchaseCallback? callback)
    {
        LogManager.Log("PurchaseManager: store is not initialised, purchase of " + productId + " failed.", LogManager.LogLevel.Error);
        callback?.Invoke(productId, PurchaseStatus.Failed);
    }

    /// <summary>The store's price text of a product, or null when the store does not know it.</summary>
    public string? GetLocalizedPriceString(string productId) => null;

    public decimal? GetLocalizedPrice(string productId) => null;

    public string? GetLocalizedCurrency(string productId) => null;

    protected override void OnDestroy()
    {
        var s = GameHost.CurrentOrNull?.TryGetService<State>();
        if (s is not null && ReferenceEquals(s.Instance, this)) s.Instance = null;
    }
}
