/*
 * Opens the offer popup over a running level and presses its targets by name, without taps.
 * Following a link is a timed sequence: the native app address is tried first, and the web page
 * opens later unless the game was paused meanwhile or the popup was closed. The tests step the
 * clock to points inside and beyond that sequence and read the addresses the host was asked to
 * open. The shop test follows the popup's click lock and its fate when the shop closes.
 */
using Brisvane.Halvora.Setting;
using Quibbet.Screens;
using Quibbet.Screens.Shops;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Screens;

public class OfferPopupTests
{
    private const string FacebookWeb = "https://facebook.test/quibbet";
    private const string TwitterWeb = "https://twitter.test/quibbet";

    /// <summary>
    /// The level is run to rest and the links are set before the popup is made, and one frame then
    /// lets it start. The caller owns the returned scene and has to dispose of it.
    /// </summary>
    private static (GameScene scene, Offers offers) PopupOverLevel()
    {
        var s = GameScene.ForLevel(6);
        Assert.True(s.RunToRest());
        var links = HalvoraSettings.Instance;
        links.FacebookPageNativeUrl = "fb://page/1234";
        links.FacebookPageUrl = FacebookWeb;
        links.TwitterNativeUrl = "twitter://user?screen_name=quibbet";
        links.TwitterUrl = TwitterWeb;
        var go = Instantiate(Templates.Get(OfferWindow.TemplateName)!)!;
        s.Host.Step();
        return (s, go.GetComponent<Offers>()!);
    }

    private static GameObject? Instantiate(Template t) => EngineObject.Instantiate(t);

    [Theory]
    [InlineData(Offers.FacebookTarget, "Social-Facebook-Click", FacebookWeb)]
    [InlineData(Offers.TwitterTarget, "Social-Twitter-Click", TwitterWeb)]
    public void AnAppLinkIsRefusedSoTheWebPageOpensAndThePopupGoes(string target, string flag, string web)
    {
        var (s, offers) = PopupOverLevel();
        using var _ = s;
        offers.Press(target);
        // The second press must be swallowed while the first link is being followed, or the web
        // page would be opened twice.
        offers.Press(target);
        s.Host.StepSeconds(0.3f);
        Assert.Empty(s.Host.OpenedUrls);
        s.Host.StepSeconds(2f);
        Assert.Equal([web], s.Host.OpenedUrls);
        Assert.Equal(1, PlayerPrefs.GetInt(flag, 0));
        Assert.False(offers);
        Assert.Null(Offers.current);
    }

    [Fact]
    public void LeavingForTheAppSkipsTheWebPage()
    {
        var (s, offers) = PopupOverLevel();
        using var _ = s;
        offers.Press(Offers.FacebookTarget);
        s.Host.StepSeconds(0.6f);
        // Pausing and resuming stands for the player leaving for the app and coming back. It falls
        // inside the wait, before the web page would open.
        s.Host.SetPaused(true);
        s.Host.SetPaused(false);
        s.Host.StepSeconds(2f);
        Assert.Empty(s.Host.OpenedUrls);
        Assert.False(offers);
    }

    [Fact]
    public void CloseAnswersDuringALinkAndEndsIt()
    {
        var (s, offers) = PopupOverLevel();
        using var _ = s;
        offers.Press(Offers.TwitterTarget);
        s.Host.StepSeconds(0.2f);
        offers.Press(Offers.CloseTarget);
        s.Host.Step();
        Assert.False(offers);
        // The time runs on past the moment the page would have opened, to show that closing ended
        // the wait as well.
        s.Host.StepSeconds(2f);
        Assert.Empty(s.Host.OpenedUrls);
    }

    [Fact]
    public void TheCaptainStandsOverThePopupWhichFitsTheBoard()
    {
        var (s, offers) = PopupOverLevel();
        using var _ = s;
        var captain = offers.GetComponentInChildren<SpriteRenderer>(true)!;
        Assert.Equal(Offers.FigureLayer, captain.sortingLayerName);
        Assert.Equal(Offers.FigureOrder, captain.sortingOrder);
        Assert.Equal(Offers.FigurePosition, captain.transform.localPosition);
        // The scale follows the longer side of the board: 8 cells give 1, and 9 give 1.125.
        float m = Math.Max(s.Level.Columns, s.Level.Rows) * 0.125f;
        Assert.Equal(new Vector3(m, m, 1f), offers.transform.localScale);
        Assert.Equal(Camera.main!.transform.position.X, offers.transform.position.X, 3);
        Assert.Equal(OfferWindow.DefaultCode, Offers.OpenOfferCode);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(199, false)]
    public void AfterTheShopThePopupStaysOnlyWhenNothingWasBoughtThisLevel(int cents, bool stays)
    {
        var (s, offers) = PopupOverLevel();
        using var _ = s;
        offers.Press(Offers.ShopTarget);
        s.Host.StepSeconds(1.5f);
        Assert.True(Shop.IsShopActive);
        Assert.False(offers.allowClick);
        offers.Press(Offers.YouTubeTarget);
        // The purchase total is set directly, since the popup looks at this number once the shop
        // closes. At 0 it stays and takes clicks again, and at 199 it goes.
        SessionManager.current.LevelPurchases = cents;
        InLevelShops.current!.OnBackButtonPressed();
        s.Host.StepSeconds(1.5f);
        Assert.False(Shop.IsShopActive);
        Assert.Equal(stays, (bool)offers);
        if (stays) Assert.True(offers.allowClick);
        Assert.Empty(s.Host.OpenedUrls);
    }
}
