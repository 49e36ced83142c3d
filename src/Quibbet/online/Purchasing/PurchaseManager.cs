/*
 * Connects the game to its store and keeps the connection state that purchases depend on. Init
 * stores the game's callback, hands over grants left from earlier and starts InitializeStore,
 * which builds a store, subscribes to it, connects and requests the products. The product handlers
 * then move the status out of Initializing, and the waiting coroutine goes on from there. A failed
 * attempt or a disconnection starts one retry loop, which calls Init again. The purchase fields
 * are shared with the purchase coroutine, which polls the status that the store handlers write.
 */
using System.Collections;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Purchasing;

/// <summary>
/// In-app purchases on the persistent object "Purchase Manager": the store connection and its recovery loop, one
/// purchase at a time, failed and deferred orders (this file and PurchaseManager.Purchase.cs), and the grants that
/// happen exactly once across restarts (PurchaseManager.Grants.cs). On the desktop the store is the
/// <see cref="LocalStore"/>, which asks the player in the window.
/// </summary>
public sealed partial class PurchaseManager : Behaviour
{
    /// <summary>
    /// Idle lasts until the first Init. Failed returns to Initializing through another Init, or
    /// straight to IsReady when a store that was ready reconnects.
    /// </summary>
    public enum StoreStatus
    {
        Idle = 0,
        Initializing = 1,
        IsReady = 2,
        Failed = 3,
    }

    public delegate void PurchaseCallback(string productId, PurchaseStatus status);

    public const float RecoveryRetryIntervalSeconds = 60f;

    /// <summary>The purchasing service this game uses; tests script the store and its catalogue here.</summary>
    internal sealed class Platform
    {
        public ProductCatalogue Catalogue = ProductCatalogue.CoinPacks();
        /// <summary>
        /// Runs once per connection attempt, so each retry gets a new store.
        /// </summary>
        public Func<GameHost, ProductCatalogue, LocalStore> MakeStore = (host, catalogue) => new LocalStore(host, catalogue);
        /// <summary>Called with each store made, before it connects.</summary>
        public Action<LocalStore>? Made;
        public Action<string, Action<bool>>? Confirmation;
        public Platform(GameHost host) { }
    }

    internal static Platform Stand => GameHost.Current.GetService<Platform>();

    private static PersistentService<PurchaseManager> Service => PersistentService<PurchaseManager>.Current;

    /// <summary>
    /// Shows the local store's purchase confirmation for a product and answers whether the player bought it; the
    /// scenes set it at start. Without it the local store fails every purchase.
    /// </summary>
    public static Action<string, Action<bool>>? Confirmation
    {
        get => Stand.Confirmation;
        set => Stand.Confirmation = value;
    }

    public static PurchaseManager? Instance => Service.Get("Purchase Manager");

    private LocalStore? _storeController;
    private StoreStatus _storeStatus = StoreStatus.Idle;
    /// <summary>
    /// Store handlers write the outcome here; the purchase coroutine reads it on a later frame and
    /// sets it back to Ready.
    /// </summary>
    private PurchaseStatus _purchaseStatus = PurchaseStatus.Ready;
    /// <summary>
    /// Null until Init receives a callback; stored grants stay stored until then.
    /// </summary>
    private PurchaseCallback? _onDeferredPurchaseResult;
    private string? _currentPurchaseProductId;
    /// <summary>
    /// Buys the running purchase one more wait: at the 120 second deadline a set flag is cleared
    /// and another 120 seconds begin.
    /// </summary>
    private bool _pendingReceivedForInFlight;
    /// <summary>
    /// Outlives a purchase that timed out after its pending order came, so a late confirmation of
    /// this product can still be granted.
    /// </summary>
    private string? _confirmingInFlightProductId;
    /// <summary>
    /// Products already handed over in this run; a repeated fetch of owned purchases skips them. An
    /// id is taken out again when its callback throws.
    /// </summary>
    private readonly HashSet<string> _fetchedGrantsThisSession = new(StringComparer.Ordinal);
    /// <summary>
    /// Stays true once products have loaded, which lets a reconnection restore IsReady without
    /// another product fetch.
    /// </summary>
    private bool _reachedReadyThisSession;
    private Coroutine? _recoveryRetryLoop;

    public StoreStatus storeStatus
    {
        get => _storeStatus;
        internal set => _storeStatus = value;
    }

    public bool IsReady => _storeStatus == StoreStatus.IsReady;

    /// <summary>A purchase is running.</summary>
    public bool IsPurchasing => _purchaseStatus == PurchaseStatus.Purchasing;

    /// <summary>The store of the current connection attempt (tests script it).</summary>
    internal LocalStore? Store => _storeController;

    /// <summary>Earliest load-time hook: a new game starts with no store object and no quit seen.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewPlay() => Service.Reset();

    public void Init(PurchaseCallback? onDeferredPurchaseResult)
    {
        // The retry loop passes null, which must not erase the game's callback.
        if (onDeferredPurchaseResult is not null) _onDeferredPurchaseResult = onDeferredPurchaseResult;
        // Leftover grants need the callback but no store, so they are delivered before the status
        // check can return.
        DeliverLegacyGrant();
        DeliverPendingGrant();
        if (_storeStatus is StoreStatus.Initializing or StoreStatus.IsReady) return;
        _storeStatus = StoreStatus.Initializing;
        // Play services matter only when the configured store is Google Play; with another setting
        // the connection is tried regardless.
        if (HalvoraSettings.Instance.AndroidStore != AndroidStores.GooglePlay || DeviceManager.Device.IsGooglePlayServicesAvailable)
            StartCoroutine(InitializeStore());
        else
        {
            _storeStatus = StoreStatus.Failed;
            StartRecoveryRetryLoop();
        }
    }

    /// <summary>The store's product of that id once the store is ready; null before, or when it does not know it.</summary>
    public StoreProduct? GetProduct(string productId) =>
        _storeStatus == StoreStatus.IsReady && _storeController is not null ? _storeController.Product(productId) : null;

    public void RestorePurchases(Action<bool, string?>? callback)
    {
        if (_storeStatus == StoreStatus.IsReady && _storeController is not null)
        {
            // LocalStore raises PurchasesFetched inside this call, so owned products reach the
            // Init callback before the answer below. True means the fetch was made, even if
            // nothing was owned.
            _storeController.FetchPurchases();
            callback?.Invoke(true, null);
        }
        else callback?.Invoke(false, "Store is not initialized.");
    }

    private IEnumerator InitializeStore()
    {
        // Without this, late events from the replaced store would still change this manager's
        // state.
        if (_storeController is not null) Unsubscribe(_storeController);
        var stand = Stand;
        var store = stand.MakeStore(GameHost.Current, stand.Catalogue);
        _storeController = store;
        // Subscribing comes before connecting, so events raised during the connection are not
        // missed.
        Subscribe(store);
        stand.Made?.Invoke(store);
        Task connection;
        // C# allows no yield inside a try with a catch, so an immediate throw becomes a faulted
        // task and shares the failure path below.
        try { connection = store.Connect(); }
        catch (Exception e) { connection = Task.FromException(e); }
        while (!connection.IsCompleted) yield return null;
        // A cancelled connection reached no store: it is a failure like an error, and the loop tries again.
        if (connection.IsFaulted || connection.IsCanceled)
        {
            _storeStatus = StoreStatus.Failed;
            var why = connection.IsCanceled ? "the connection was cancelled." : connection.Exception!.GetBaseException().Message;
            LogManager.Log("Purchase Manager connection failed: " + why, LogManager.LogLevel.Error);
            StartRecoveryRetryLoop();
            yield break;
        }
        var definitions = stand.Catalogue.Definitions(LocalStore.StoreName);
        // With nothing to fetch, no product event would end Initializing, so readiness is set
        // here.
        if (definitions.Count == 0)
        {
            _storeStatus = StoreStatus.IsReady;
            _reachedReadyThisSession = true;
            LogManager.Log("Purchase Manager initialized with no products.", LogManager.LogLevel.Info);
            yield break;
        }
        // LocalStore answers within this call: the status settles first, then unfinished paid
        // orders arrive as pending, all before owned purchases are fetched below.
        store.FetchProducts(definitions);
        while (_storeStatus == StoreStatus.Initializing) yield return null;
        if (_storeStatus == StoreStatus.IsReady && ReferenceEquals(store, _storeController)) store.FetchPurchases();
    }

    public void StartRecoveryRetryLoop()
    {
        // The field is non-null while a loop runs, so failures during a retry do not start a
        // second one.
        if (_recoveryRetryLoop is not null || Service.ApplicationIsQuitting) return;
        _recoveryRetryLoop = StartCoroutine(RecoveryRetryLoop());
    }

    private IEnumerator RecoveryRetryLoop()
    {
        while (true)
        {
            if (_storeStatus == StoreStatus.IsReady) break;
            yield return new WaitForSecondsRealtime(RecoveryRetryIntervalSeconds);
            if (Service.ApplicationIsQuitting) break;
            // The network condition applies to both Idle and Failed. Offline, the attempt is
            // skipped and the next check comes 60 seconds later.
            if (_storeStatus is StoreStatus.Idle or StoreStatus.Failed && Application.internetReachability != NetworkReachability.NotReachable)
            {
                LogManager.Log("Purchase Manager: re-attempting store init after earlier failure.", LogManager.LogLevel.Info);
                Init(null);
                while (_storeStatus == StoreStatus.Initializing) yield return null;
            }
        }
        // Lets a later disconnection start a new loop.
        _recoveryRetryLoop = null;
    }

    // ---- the store's connection events ----

    private void Subscribe(LocalStore s)
    {
        s.Connected += OnStoreConnected;
        s.Disconnected += OnStoreDisconnected;
        s.ProductsFetched += OnProductsFetched;
        s.ProductsFetchFailed += OnProductsFetchFailed;
        s.PurchasePending += OnPurchasePending;
        s.PurchaseFailed += OnPurchaseOrderFailed;
        s.PurchaseDeferred += OnPurchaseDeferred;
        s.PurchaseConfirmed += OnPurchaseConfirmed;
        s.PurchasesFetched += OnPurchasesFetched;
        s.PurchasesFetchFailed += OnPurchasesFetchFailed;
    }

    /// <summary>
    /// Must mirror Subscribe; a handler missing here would keep receiving events from a replaced
    /// store.
    /// </summary>
    private void Unsubscribe(LocalStore s)
    {
        s.Connected -= OnStoreConnected;
        s.Disconnected -= OnStoreDisconnected;
        s.ProductsFetched -= OnProductsFetched;
        s.ProductsFetchFailed -= OnProductsFetchFailed;
        s.PurchasePending -= OnPurchasePending;
        s.PurchaseFailed -= OnPurchaseOrderFailed;
        s.PurchaseDeferred -= OnPurchaseDeferred;
        s.PurchaseConfirmed -= OnPurchaseConfirmed;
        s.PurchasesFetched -= OnPurchasesFetched;
        s.PurchasesFetchFailed -= OnPurchasesFetchFailed;
    }

    private void OnStoreConnected()
    {
        LogManager.Log("Purchase Manager: Store connected.", LogManager.LogLevel.Info);
        // During a first connection the status is Initializing and stays so, because the products
        // are not loaded yet.
        if (_storeStatus == StoreStatus.Failed && _reachedReadyThisSession) _storeStatus = StoreStatus.IsReady;
    }

    private void OnStoreDisconnected(string description)
    {
        _storeStatus = StoreStatus.Failed;
        // Ends the running purchase; its coroutine reports the failure when it next polls.
        if (_purchaseStatus == PurchaseStatus.Purchasing) _purchaseStatus = PurchaseStatus.Failed;
        LogManager.Log("Purchase Manager: Store disconnected - " + description, LogManager.LogLevel.Error);
        StartRecoveryRetryLoop();
    }

    private void OnProductsFetched(IReadOnlyList<StoreProduct> products)
    {
        _storeStatus = StoreStatus.IsReady;
        _reachedReadyThisSession = true;
        LogManager.Log("Purchase Manager: Products fetched. Count: " + products.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
            LogManager.LogLevel.Info);
    }

    private void OnProductsFetchFailed(string reason)
    {
        // Products from an earlier fetch on this store keep it usable; with none, the attempt
        // fails and is retried.
        if (_storeController is { Products.Count: > 0 })
        {
            _storeStatus = StoreStatus.IsReady;
            _reachedReadyThisSession = true;
            LogManager.Log("Purchase Manager: Some products failed to fetch, but store is ready.", LogManager.LogLevel.Warning);
            return;
        }
        _storeStatus = StoreStatus.Failed;
        LogManager.Log("Purchase Manager: Products fetch failed - " + reason, LogManager.LogLevel.Error);
        StartRecoveryRetryLoop();
    }

    protected override void OnDestroy()
    {
        // The store's events hold references to this object, so they are released before it goes.
        if (_storeController is not null) Unsubscribe(_storeController);
        PersistentService<PurchaseManager>.Forget(this);
    }
}
