using System.Globalization;
using Quibbet.Services;

namespace Quibbet.Screens.Shops;

/// <summary>
/// The offer pop-up's rules: which coin offers may be shown (a day after the last showing, two days after the
/// last purchase), their codes and bonus coins, and the stamps kept in the player's preferences.
/// </summary>
public sealed partial class Offers : Behaviour
{
    public const string ShowOfferCookieName = "Show-OfferTime-";
    public const string BuyOfferCookieName = "Buy-OfferTime-";

    private static readonly FrozenDictionary<string, int> BonusByCode = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["100coins"] = 100, ["250coins"] = 250, ["400coins"] = 400, ["1000coins"] = 1000, ["2000coins"] = 2000, ["5000coins"] = 5000,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static readonly ImmutableArray<string> CodeByIndex = ["100coins", "250coins", "400coins", "1000coins", "2000coins", "5000coins"];

    private sealed class State { public Offers? Current; }

    /// <summary>The pop-up created last, or null once it is gone.</summary>
    public static Offers? current
    {
        get
        {
            var o = HostState<State>.CurrentOrNull?.Current;
            return o ? o : null;
        }
    }


    /// <summary>The code of the offer shown now: the open pop-up's, or none.</summary>
    public static string OpenOfferCode => current is { } o && o.gameObject.activeInHierarchy ? o.OfferCode : "";

    public static string GetOfferCode(int index) => index is >= 4 and <= 9 ? CodeByIndex[index - 4] : "";

    public static int GetOfferCoins(string code) => BonusByCode.TryGetValue(code, out int coins) ? coins : 0;

    public static bool AllowShowOffer(int index)
    {
        if (index is < 4 or > 9) return false;
        int now = SessionManager.current.GetCurrentServerTime();
        if (now <= 0) return false;
        string code = GetOfferCode(index);
        if (now - 86_400 < PlayerPrefs.GetInt(ShowOfferCookieName + code, 0)) return false;
        return now - 172_800 >= PlayerPrefs.GetInt(BuyOfferCookieName + code, 0);
    }

    public static void SetOfferShownTime(string code)
    {
        if (code.Length == 0) return;
        PlayerPrefs.SetInt(ShowOfferCookieName + code, SessionManager.current.GetCurrentServerTime());
        SessionManager.current.OnViewOffer(code);
    }

    public static void SetOfferBuyTime(string code)
    {
        if (code.Length == 0) return;
        PlayerPrefs.SetInt(BuyOfferCookieName + code, SessionManager.current.GetCurrentServerTime());
    }

    public static int GetNextSocialWindow() =>
        PlayerPrefs.GetInt("Social-Facebook-Click", 0) != 0 || PlayerPrefs.GetInt("Social-Offer-Shown-0", 0) != 0 ? -1 : 0;

    public static int GetNextSpecialOffer() => -1;

    /// <summary>The code a coin pack of <paramref name="coins"/> would match.</summary>
    public static string CodeFor(int coins) => coins.ToString(CultureInfo.InvariantCulture) + "coins";

    protected override void Awake()
    {
        HostState<State>.Current.Current = this;
        _mainCam = Camera.main;
    }

    public void CloseOffer() => Destroy(gameObject);
}
