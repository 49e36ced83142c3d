using System.Collections;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Screens.Shops;

/// <summary>
/// The pop-up itself: the captain on it, its fit to the board, and its buttons. A link tries the social app first
/// and falls back to the web page when the app did not take the player out of the game; the shop button opens the
/// level's coin shop and keeps the pop-up only when nothing was bought.
/// </summary>
public sealed partial class Offers
{
    public const string CloseTarget = "CloseOffer";
    public const string FacebookTarget = "OfferFacebook";
    public const string TwitterTarget = "OfferTwitter";
    public const string GooglePlusTarget = "OfferGPlus";
    public const string YouTubeTarget = "OfferYouTube";
    public const string ShopTarget = "OpenShopPage";
    public const string FigureLayer = "Inventory";
    public const int FigureOrder = 25;
    public static readonly Vector3 FigurePosition = new(-2.94f, 2.72f, 0f);

    public GameObject?[] OfferObjects = Array.Empty<GameObject?>();
    /// <summary>The captain figure placed on the pop-up when it starts.</summary>
    public Template? CaptainTemplate;
    public bool allowClick = true;
    public bool didLeftApp;
    private Camera? _mainCam;
    public GameObject?[] CoinNumbers = Array.Empty<GameObject?>();
    /// <summary>Texts that only speak to players who have never bought.</summary>
    public GameObject?[] RemoveAdTexts = Array.Empty<GameObject?>();
    /// <summary>The offer's code: its bonus amount followed by "coins".</summary>
    public string OfferCode = "";

    protected override void Start()
    {
        if (CaptainTemplate is not null && Instantiate(CaptainTemplate) is { } figure)
        {
            figure.transform.SetParent(transform, false);
            figure.transform.localPosition = FigurePosition;
            figure.transform.localScale = Vector3.One;
            DrawOnFigureLayer(figure);
            for (int i = 0; i < figure.transform.childCount; i++) DrawOnFigureLayer(figure.transform.GetChild(i).gameObject);
        }
        adjustCamera();
        if (SessionManager.current.LifeTimePurchases > 0)
            foreach (var text in RemoveAdTexts)
                if (text) text!.SetActive(false);
    }

    private static void DrawOnFigureLayer(GameObject go)
    {
        if (go.GetComponent<SpriteRenderer>() is not { } sprite) return;
        sprite.sortingLayerName = FigureLayer;
        sprite.sortingOrder = FigureOrder;
    }

    /// <summary>Scales the pop-up with the board and sets it just under the upper third of the view.</summary>
    public void adjustCamera()
    {
        if (GameManager.current is not { } gm || !gm || gm.level is not { } level) return;
        var cam = _mainCam ? _mainCam! : Camera.main;
        if (!cam) return;
        float m = Math.Max(level.Columns, level.Rows);
        transform.localScale = new Vector3(m * 0.125f, m * 0.125f, 1f);
        float y = cam!.ViewportToWorldPoint(new Vector3(0.5f, 0.65f, 0f)).Y - m / 9f;
        transform.position = new Vector3(cam.transform.position.X, y, 0f);
    }

    /// <summary>A press on one of the pop-up's targets, named as its button is. Close always answers.</summary>
    public void Press(string target)
    {
        if (target == CloseTarget)
        {
            allowClick = false;
            SoundManager.current?.PlayClickSound();
            CloseOffer();
            return;
        }
        if (!allowClick) return;
        IEnumerator? routine = target switch
        {
            FacebookTarget => LikeFacebookPage(),
            TwitterTarget => FollowTwitter(),
            GooglePlusTarget => OpenGooglePlusPage(),
            YouTubeTarget => OpenYouTubeChannel(),
            ShopTarget => OpenShop(),
            _ => null,
        };
        if (routine is null) return;
        allowClick = false;
        SoundManager.current?.PlayClickSound();
        StartCoroutine(routine);
    }

    protected override void OnApplicationPause(bool paused) => didLeftApp = true;

    public IEnumerator LikeFacebookPage()
    {
        PlayerPrefs.SetInt("Social-Facebook-Click", 1);
        return AppThenWeb(URLManager.FacebookPageNativeURL, 1f, URLManager.FacebookPageURL);
    }

    public IEnumerator FollowTwitter()
    {
        PlayerPrefs.SetInt("Social-Twitter-Click", 1);
        return AppThenWeb(URLManager.TwitterNativeURL, 0.2f, URLManager.TwitterURL);
    }

    public IEnumerator OpenGooglePlusPage()
    {
        PlayerPrefs.SetInt("Social-GooglePlus-Click", 1);
        return WebOnly(URLManager.GooglePlusURL);
    }

    public IEnumerator OpenYouTubeChannel()
    {
        PlayerPrefs.SetInt("Social-YouTube-Click", 1);
        return WebOnly(URLManager.YouTubeURL);
    }

    // The app link leaves the game only when an app takes it; on this host it is refused as no web address, so
    // nothing pauses the game and the web page opens after the wait.
    private IEnumerator AppThenWeb(string appLink, float wait, string webAddress)
    {
        yield return new WaitForSeconds(0.4f);
        didLeftApp = false;
        Application.OpenURL(appLink);
        yield return new WaitForSeconds(wait);
        if (!didLeftApp) Application.OpenURL(webAddress);
        yield return new WaitForSeconds(0.4f);
        CloseOffer();
    }

    private IEnumerator WebOnly(string webAddress)
    {
        yield return new WaitForSeconds(0.4f);
        Application.OpenURL(webAddress);
        yield return new WaitForSeconds(0.4f);
        CloseOffer();
    }

    /// <summary>How long the board may take to bring its coin shop up: the store's wait and the window slides.</summary>
    public const float ShopArrivalSeconds = InLevel.LevelFlow.StoreWaitSeconds + 2f;

    public IEnumerator OpenShop()
    {
        if (GameManager.current is { } gm && gm && gm.AllowClick())
        {
            gm.OpenShop();
            // The board brings its shop up over a few frames; the pop-up waits for it before watching it close.
            for (float since = Time.realtimeSinceStartup; !Shop.IsShopActive && Time.realtimeSinceStartup - since <= ShopArrivalSeconds;)
                yield return null;
            while (Shop.IsShopActive) yield return null;
        }
        if (SessionManager.current.LevelPurchases <= 0) allowClick = true;
        else CloseOffer();
    }
}
