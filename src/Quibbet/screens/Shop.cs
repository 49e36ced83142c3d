using System.Collections;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Purchasing;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Screens.Shops;
using Quibbet.Services;

namespace Quibbet.Screens;

/// <summary>
/// The coin shop: six coin packs with their prices. A confirmed pack is credited by the wallet first; the
/// shop then adds the bonus of an offer that was open when the purchase began and rains the coins into the
/// coin header, each landing coin adding its share to the shown count.
/// </summary>
public sealed class Shop : Behaviour
{
    private sealed class State
    {
        public Shop? Current;
        public bool IsShopActive;
    }

    private static State S => HostState<State>.Current;

    /// <summary>The coin shop created last, or null once it is gone.</summary>
    public static Shop? current => S.Current ? S.Current : null;

    /// <summary>From the shop's creation or enabling until it is disabled.</summary>
    public static bool IsShopActive => HostState<State>.CurrentOrNull?.IsShopActive ?? false;

    /// <summary>
    /// Opens the level's coin shop in place; <paramref name="returned"/> runs once it has closed, so the window
    /// it was opened from can come back. False when the level has no coin shop or one is already open.
    /// </summary>
    public static bool Open(Action? returned = null) => InLevelShops.current is { } shops && shops.OpenShop(returned);

    /// <summary>The UI coin the rain is made of; without it no coins fly.</summary>
    public Template? CoinTemplate;
    public int LastMode;
    public Text?[] CoinPrices = Array.Empty<Text?>();
    public RectTransform?[] CoinIcons = Array.Empty<RectTransform?>();
    public RectTransform? CoinDestination;
    private readonly List<GameObject> _spawnedCoins = new();

    // The pack being bought and the offer that was open when its purchase began.
    private int _buyingCoins;
    private string _buyingOffer = "";

    protected override void Awake()
    {
        S.Current = this;
        S.IsShopActive = true;
        ShopManager.CoinPackCredited += OnCoinPackCredited;
    }

    protected override void OnEnable()
    {
        string trigger = "manual";
        if (GameManager.current is { } gm)
        {
            if (gm.GameMode == GameManager.GameModes.BuyOutOfMoves) trigger = "out_of_moves";
            else
            {
                LastMode = (int)gm.GameMode;
                gm.Pause(this);
            }
        }
        S.IsShopActive = true;
        EventManager.Instance?.LogEvent(EventManager.Events.IapView, ("trigger", trigger), ("level", LevelFactory.CurrentLevel));
        InputController.OnEscape += OnEscape;
        Localize();
    }

    protected override void OnDisable()
    {
        S.IsShopActive = false;
        InputController.OnEscape -= OnEscape;
        StopAllCoroutines();
        CleanupCoins();
        // Coins cut short in flight still end on the true balance.
        if (HeaderBoard.current is { } header && header) header.RefreshCoins();
        // The board gives back the mode it had (LastMode) once nothing else holds it; in the out-of-moves purchase the shop never held it.
        if (GameManager.current is { } gm) gm.Resume(this);
    }

    protected override void OnDestroy()
    {
        ShopManager.CoinPackCredited -= OnCoinPackCredited;
        CleanupCoins();
        var s = HostState<State>.CurrentOrNull;
        if (s is not null && ReferenceEquals(s.Current, this)) s.Current = null;
    }

    public void Localize()
    {
        var wallet = ShopManager.Current;
        for (int i = 0; i < CoinPrices.Length && i < wallet.coinAmounts.Length; i++)
            if (CoinPrices[i]) CoinPrices[i]!.text = wallet.GetLocalizedPriceString(wallet.GetItemCode(wallet.coinAmounts[i]));
    }

    private void OnEscape()
    {
        if (!WindowManager.IsMoving && GameManager.current is not null) InLevelShops.current?.OnBackButtonPressed();
    }

    public void BuyCoins(int index)
    {
        var wallet = ShopManager.Current;
        if (index < 0 || index >= wallet.coinAmounts.Length) return;
        SoundManager.current?.PlayClickSound();
        int coins = wallet.coinAmounts[index];
        // The store takes one purchase at a time and refuses the rest; a refused press keeps the first one's offer.
        if (PurchaseManager.Instance is { IsPurchasing: false })
        {
            _buyingCoins = coins;
            _buyingOffer = Offers.OpenOfferCode;
        }
        wallet.PurchaseCoins(coins, _ => _buyingOffer = "");
    }

    // Only the shop that is open answers a credited pack.
    private void OnCoinPackCredited(int coins)
    {
        if (ReferenceEquals(current, this) && gameObject.activeInHierarchy) OnCoinSucceed(coins);
    }

    public void OnCoinSucceed(int coins)
    {
        int bonus = 0;
        string code = Offers.CodeFor(coins);
        if (coins == _buyingCoins && _buyingOffer.Length > 0 && code == _buyingOffer)
        {
            bonus = Offers.GetOfferCoins(code);
            Offers.SetOfferBuyTime(code);
            if (bonus >= 1) ShopManager.Current.AddCoins(bonus);
        }
        _buyingOffer = "";
        var sm = SoundManager.current;
        if (sm) sm!.PlayOnAudioSource(sm.BuyItemSuccessSound);
        int total = coins + bonus;
        if (total < 1 || CoinTemplate is null)
        {
            if (HeaderBoard.current is { } header && header) header.RefreshCoins();
            return;
        }
        StartCoroutine(SpawnCoinRain(total, ResolveSpawnIcon(Array.IndexOf(ShopManager.Current.coinAmounts, coins))));
    }

    public RectTransform? ResolveSpawnIcon(int purchaseIndex)
    {
        if (purchaseIndex < 0) return null;
        if (purchaseIndex < CoinIcons.Length && CoinIcons[purchaseIndex]) return CoinIcons[purchaseIndex];
        var label = purchaseIndex < CoinPrices.Length ? CoinPrices[purchaseIndex] : null;
        if (!label) return null;
        var own = label!.rectTransform;
        var parent = own.parent;
        if (parent is null) return own;
        RectTransform? highest = null;
        for (int i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i) is not RectTransform sibling || sibling == own || !sibling.gameObject.activeSelf) continue;
            string name = sibling.gameObject.name.ToLowerInvariant();
            if (name.Contains("icon", StringComparison.Ordinal) || name.Contains("coin", StringComparison.Ordinal)) return sibling;
            if (sibling.anchoredPosition.Y > own.anchoredPosition.Y && (highest is null || sibling.anchoredPosition.Y > highest.anchoredPosition.Y))
                highest = sibling;
        }
        return highest ?? own;
    }

    private Transform? FindDestination()
    {
        if (CoinDestination) return CoinDestination;
        if (HeaderBoard.current is { } header && header && header.CoinsCount) return header.CoinsCount!.transform;
        foreach (var other in FindObjectsOfType<HeaderBoard>(true))
            if (other.CoinsCount) return other.CoinsCount!.transform;
        var counter = FindObjectOfType<ShopCoins>(true);
        return counter ? counter!.transform : null;
    }

    public IEnumerator SpawnCoinRain(int purchasedCoins, RectTransform? spawnOverride)
    {
        var rain = CoinRain.For(purchasedCoins);
        Transform start = spawnOverride ? spawnOverride! : transform;
        var destination = FindDestination();
        GameObject? fallback = null;
        if (destination is null)
        {
            Debug.LogWarning("[Shop] No coin counter found — wire CoinDestination on the Shop for the proper look.");
            fallback = new GameObject("_CoinRainFallbackTarget", typeof(RectTransform));
            fallback.transform.SetParent(transform, false);
            destination = fallback.transform;
        }
        for (int i = 0; i < rain.Count; i++)
        {
            var coin = Instantiate(CoinTemplate!);
            if (coin is null) yield break;
            _spawnedCoins.Add(coin);
            coin.transform.SetParent(transform, false);
            coin.transform.SetAsLastSibling();
            if (coin.transform is not RectTransform rect)
            {
                Destroy(coin);
                Debug.LogError("[Shop] The coin template must be a UI element.");
                yield break;
            }
            rect.position = start.position;
            rect.localScale = Vector3.One * rain.Scale;
            StartCoroutine(FlyCoin(rect, destination, rain.FlightSeconds, rain.Scale, CoinRain.Share(purchasedCoins, rain.Count, i)));
            yield return new WaitForSecondsRealtime(rain.Gap);
        }
        if (fallback is not null) Destroy(fallback, rain.FlightSeconds + rain.Gap * rain.Count + 0.2f);
    }

    public IEnumerator FlyCoin(RectTransform coinRect, Transform destXf, float duration, float coinScale, int coinsOnLanding)
    {
        var from = coinRect.position;
        var to = destXf ? destXf.position : from;
        float d = Vector3.Distance(from, to);
        var peak = new Vector3(d * Random.Range(-0.1f, 0.1f), d * Random.Range(0.12f, 0.25f), 0f);
        float spin = Random.Range(-220f, 220f);
        coinRect.localRotation = Quaternion.Identity;
        coinRect.localScale = Vector3.One * (0.4f * coinScale);
        coinRect.TweenScale(Vector3.One * coinScale, 0.1f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(coinRect.gameObject);
        for (float elapsed = 0f; elapsed < duration;)
        {
            elapsed += Time.unscaledDeltaTime;
            float u = Math.Clamp(elapsed / duration, 0f, 1f), e = u * u;
            if (destXf) to = destXf.position;
            if (!coinRect) yield break;
            coinRect.position = from + (to - from) * e + peak * MathF.Sin(u * MathF.PI);
            coinRect.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, u * spin * MathF.PI / 180f);
            yield return null;
        }
        if (!coinRect) yield break;
        coinRect.position = to;
        if (HeaderBoard.current is { } header && header && coinsOnLanding > 0) header.AddCoinsVisual(coinsOnLanding);
        HapticManager.PlayThrottled();
        _spawnedCoins.Remove(coinRect.gameObject);
        Destroy(coinRect.gameObject);
    }

    public void CleanupCoins() => UI.Spawned.DestroyAll(_spawnedCoins);

    public void OnPurchaseFailed() { }
}
