using System.Globalization;
using Brisvane.Halvora.Purchasing;

namespace Quibbet.Services;

/// <summary>
/// The coin wallet and the coin packs. The encoded balance is the copy that counts; a purchase is
/// credited and saved before anything announces it.
/// </summary>
public sealed class ShopManager : Behaviour
{
    public const int CurseCost = 40;
    public const int PotionCost = 60;
    public const int SpellBookCost = 120;
    public const int DefaultCoins = 100;
    public const string ProductPrefix = "com.brisvane.quibbet.";

    private sealed class State
    {
        public ShopManager? Current;
        public Action<int>? CoinPackCredited;
    }

    private static State S => HostState<State>.Current;

    /// <summary>A coin pack was credited, with its coins; the open coin shop answers it.</summary>
    public static event Action<int>? CoinPackCredited
    {
        add => S.CoinPackCredited += value;
        remove
        {
            if (HostState<State>.CurrentOrNull is { } s) s.CoinPackCredited -= value;
        }
    }

    private int _coins;
    private string _coinsRef = "";
    private bool _loaded;

    /// <summary>The coin packs' amounts, readable before the wallet is loaded (loading draws from the shared random).</summary>
    public static readonly ImmutableArray<int> CoinPacks = [200, 1200, 2500, 5000, 15000, 40000];

    public readonly int[] coinAmounts = [.. CoinPacks];
    private readonly int[] _coinPrices = { 99, 549, 999, 1499, 3699, 7499 };

    /// <summary>The wallet; adopts one placed in a scene, else creates it; either way it is loaded first.</summary>
    public static ShopManager Current
    {
        get
        {
            var s = S;
            if (s.Current) return s.Current!;
            var found = FindObjectOfType<ShopManager>();
            if (found)
            {
                s.Current = found;
                // Unloaded, its first change would save over the stored balance.
                if (!found!._loaded) found.Init();
                return found;
            }
            var go = new GameObject("ShopManager");
            DontDestroyOnLoad(go);
            var made = go.AddComponent<ShopManager>();
            s.Current = made;
            made.Init();
            return made;
        }
    }

    public void Init()
    {
        _loaded = true;
        int balance = QBUtil.ReadStoredInt("coins", DefaultCoins);
        if (balance < 0) balance = 0;
        _coins = balance;
        _coinsRef = QBUtil.EncryptInt(balance);
        var store = PurchaseManager.Instance;
        if (store)
            store!.Init((productId, status) =>
            {
                if (status == PurchaseStatus.Success) OnPurchaseSucceed(productId);
            });
    }

    private int Decode()
    {
        _coins = QBUtil.DecryptInt(_coinsRef, 0);
        return _coins;
    }

    public int GetCoins() => Math.Clamp(Decode(), 0, 99_999_999);

    public void AddCoins(int addition) => SetBalance((long)Decode() + addition);

    public void DeductCoins(int deductions) => SetBalance((long)Decode() - deductions);

    // The balance stops at the ends of the integer range instead of wrapping round to the other end.
    private void SetBalance(long balance)
    {
        _coins = (int)Math.Clamp(balance, int.MinValue, int.MaxValue);
        _coinsRef = QBUtil.EncryptInt(_coins);
        SaveCoins();
    }

    public void SaveCoins()
    {
        PlayerPrefs.SetString("coins", QBUtil.EncryptInt(_coins));
        PlayerPrefs.Save();
    }

    public void ResetAll()
    {
        _coins = 0;
        _coinsRef = QBUtil.EncryptInt(0);
        SaveCoins();
    }

    public int GetBoosterCost(int boosterId) => BoosterCost(boosterId);

    /// <summary>The price of one of the bar's booster <paramref name="boosterId"/>, as its row gives it; 0 for any other number.</summary>
    public static int BoosterCost(int boosterId) => BoosterKinds.InBar(boosterId)?.Price ?? 0;

    public int GetCoinsPrice(int coinCount)
    {
        int i = Array.IndexOf(coinAmounts, coinCount);
        return i < 0 ? 0 : _coinPrices[i];
    }

    public string GetItemCode(int coinCount) => ProductPrefix + coinCount.ToString(CultureInfo.InvariantCulture) + "coins";

    public int GetCoinsByItemCode(string? itemCode)
    {
        foreach (var amount in coinAmounts)
            if (string.Equals(GetItemCode(amount), itemCode, StringComparison.Ordinal)) return amount;
        return 0;
    }

    /// <summary>The store's product of that id, once the store is ready and knows it.</summary>
    private static StoreProduct? StoreProduct(string productId) => PurchaseManager.Instance is { } store && store ? store.GetProduct(productId) : null;

    public string GetLocalizedPriceString(string productId)
    {
        var text = StoreProduct(productId)?.Metadata.LocalizedPriceString;
        if (!string.IsNullOrEmpty(text)) return text;
        float dollars = GetCoinsPrice(GetCoinsByItemCode(productId)) / 100f;
        return "$" + dollars.ToString("F2", CultureInfo.InvariantCulture);
    }

    public decimal GetLocalizedPrice(string productId) =>
        StoreProduct(productId)?.Metadata.LocalizedPrice ?? GetCoinsPrice(GetCoinsByItemCode(productId)) / 100m;

    public string GetLocalizedCurrency(string productId)
    {
        var code = StoreProduct(productId)?.Metadata.IsoCurrencyCode;
        return string.IsNullOrEmpty(code) ? "USD" : code;
    }

    /// <summary>Buys the pack; <paramref name="finished"/> hears whether it was credited, after any announcement.</summary>
    public void PurchaseCoins(int coinCount, Action<bool>? finished = null)
    {
        var store = PurchaseManager.Instance;
        if (!store)
        {
            OnPurchaseFailed();
            finished?.Invoke(false);
            return;
        }
        store!.Purchase(GetItemCode(coinCount), (productId, status) =>
        {
            if (status == PurchaseStatus.Success) OnPurchaseSucceed(productId);
            else OnPurchaseFailed();
            finished?.Invoke(status == PurchaseStatus.Success);
        });
    }

    public void OnPurchaseSucceed(string itemId)
    {
        int coins = GetCoinsByItemCode(itemId);
        // The credit's save also stores the store's mark that this grant was made, so it is saved first and
        // whatever announces it afterwards cannot undo it.
        AddCoins(coins);
        try
        {
            SessionManager.current.OnCoinBuy(coins);
            S.CoinPackCredited?.Invoke(coins);
        }
        catch (Exception e) { Debug.LogError("ShopManager: announcing a credited pack threw: " + e.Message); }
    }

    public void OnPurchaseFailed() { }

    protected override void OnDestroy()
    {
        var s = HostState<State>.CurrentOrNull;
        if (s is not null && ReferenceEquals(s.Current, this)) s.Current = null;
    }
}
