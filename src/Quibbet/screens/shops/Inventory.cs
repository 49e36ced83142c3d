using System.Collections;
using Brisvane.Halvora.Device;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Screens.Shops;

/// <summary>
/// The level's booster shop: one, three or nine of each booster for coins. A purchase spends the coins, adds
/// the boosters and closes the window, arming a bought "Curse" and opening a bought spell book; too few coins
/// give way to the coin shop, which brings this window back when it closes.
/// </summary>
public sealed class Inventory : Behaviour
{
    // Offer n belongs to booster n / 3 in a quantity of 1, 3 or 9.
    private static readonly ImmutableArray<int> OfferBooster = [0, 0, 0, 1, 1, 1, 2, 2, 2];
    private static readonly ImmutableArray<int> OfferQuantity = [1, 3, 9, 1, 3, 9, 1, 3, 9];

    public GameObject? BackButton;
    public RectTransform? myRect;
    public GameObject? GrayWindow;
    public RectTransform? GameboardHeader;
    public RectTransform? InventoryHeader;
    public GameObject?[] LockIcons = new GameObject?[9];
    public GameObject?[] UnlockIcons = new GameObject?[9];
    private bool _allowClick = true;

    public static string GetBoosterName(int boosterId) => BoosterKinds.InBar(boosterId)?.Name ?? "";

    /// <summary>What offer <paramref name="item"/> costs: its quantity times its booster's price.</summary>
    public static int Price(int item) => OfferQuantity[item] * ShopManager.BoosterCost(OfferBooster[item]);

    protected override void Awake()
    {
        if (!myRect) myRect = transform as RectTransform;
    }

    protected override void OnEnable()
    {
        StopAllCoroutines();
        _allowClick = true;
        GameManager.current?.EnterInventory();
        Time.timeScale = 0f;
        InputController.OnEscape += OnEscape;
        for (int b = 0; b < 3; b++)
        {
            bool open = GameBoardHeader.IsBoosterUnlocked(b);
            for (int k = 0; k < 3; k++)
            {
                if (At(LockIcons, 3 * b + k) is { } locked) locked.SetActive(!open);
                if (At(UnlockIcons, 3 * b + k) is { } face) face.SetActive(open);
            }
        }
        StartCoroutine(CheckClosed());
    }

    protected override void OnDisable()
    {
        Time.timeScale = 1f;
        InputController.OnEscape -= OnEscape;
    }

    protected override void OnDestroy() => Time.timeScale = 1f;

    private static GameObject? At(GameObject?[] items, int i) => i >= 0 && i < items.Length && items[i] ? items[i] : null;

    private bool BackShown => BackButton && BackButton!.activeSelf;

    public IEnumerator CheckClosed()
    {
        while (!BackShown) yield return null;
        while (BackShown) yield return null;
        yield return CloseInventory(-1, false);
    }

    public void OnEscape()
    {
        if (!WindowManager.IsMoving && _allowClick && BackShown) InLevelShops.current?.OnBackButtonPressed();
    }

    public void BuyBooster(int item)
    {
        if (item < 0 || item >= OfferBooster.Length || At(LockIcons, item) is { activeSelf: true }) return;
        // One purchase per opening: a second tap while the first closes the window, or during a slide, buys nothing.
        if (!_allowClick || WindowManager.IsMoving || !BackShown) return;
        int booster = OfferBooster[item], quantity = OfferQuantity[item], price = Price(item);
        var wallet = ShopManager.Current;
        _allowClick = false;
        StopAllCoroutines();
        if (wallet.GetCoins() < price)
        {
            SoundManager.current?.PlayClickSound();
            StartCoroutine(OpenShop());
            return;
        }
        SoundManager.current?.PlayBuyBoosterSound();
        wallet.DeductCoins(price);
        ScoreManager.instance().AddBooster(booster, quantity);
        if (HeaderBoard.current is { } header && header) header.RefreshCoins();
        StartCoroutine(CloseInventory(booster, true));
    }

    public IEnumerator OpenShop()
    {
        if (BackButton) BackButton!.SetActive(false);
        if (myRect) yield return WindowManager.current.SlideOut(InventoryHeader, myRect!);
        // The coin shop keeps the board in Inventory and brings this window back when it closes.
        Shop.Open();
        gameObject.SetActive(false);
    }

    public IEnumerator CloseInventory(int boosterId, bool bought)
    {
        _allowClick = false;
        if (BackButton) BackButton!.SetActive(false);
        if (myRect) yield return WindowManager.current.SlideOut(InventoryHeader, myRect!);
        if (GrayWindow) GrayWindow!.SetActive(false);
        if (GameboardHeader) yield return WindowManager.current.SlideDown(GameboardHeader!);
        GameManager.current?.BackToPlay();
        Time.timeScale = 1f;
        if (bought && GameBoardHeader.current is { } bar)
        {
            bar.HighlightBooster(boosterId);
            bar.ShowBoosterCounts();
            if (boosterId == 0) bar.ActivateBooster(BoosterKinds.Curse.Name);
            if (boosterId == 2) bar.OpenSpellBook();
            var sm = SoundManager.current;
            if (boosterId is 0 or 1 && sm && sm!.BoosterBuyHighlightSound is { } clip) sm.PlayFromPool(clip, sm.SoundVolume / 100f);
        }
        _allowClick = true;
        gameObject.SetActive(false);
    }
}
