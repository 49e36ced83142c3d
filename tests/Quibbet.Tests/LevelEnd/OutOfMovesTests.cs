/*
 * Runs a level out of moves and checks each way on from the window that follows: buying moves with
 * coins, being sent to the coin shop when coins are short, watching a video, or giving up.
 * OutOfMoves puts the scene in that state for every test, and WindowAtRest tells when the window
 * can be used. Tests then call the game's button handlers directly and run the host until the
 * expected state appears. The handlers depend on the click gate, so a test must wait for the
 * window to rest before it acts.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Purchasing;
using Quibbet.Board;
using Quibbet.Services;
using Quibbet.Tests.Online;
using static Quibbet.Tests.LevelEnd.LevelEndScene;

namespace Quibbet.Tests.LevelEnd;

public class OutOfMovesTests
{
    /// <summary>
    /// Sets the moves to 0 and calls the check directly, so no swaps have to be played. The window
    /// is at rest on return. The caller owns the scene and must dispose it.
    /// </summary>
    private static Tests.Board.GameScene OutOfMoves(int level = 3)
    {
        var s = AtRest(level);
        s.Level.Score.SetMoves(0);
        s.Game._CheckNoMoreMovesImmediate();
        Assert.True(WindowAtRest(s));
        return s;
    }

    /// <summary>
    /// The window becomes active before it has finished moving, so the test also waits for movement
    /// to end and for clicks to be allowed. Gives false if that state does not come within the
    /// limit.
    /// </summary>
    private static bool WindowAtRest(Tests.Board.GameScene s) =>
        s.Host.RunUntil(() => s.Flow.OutOfMovesRect!.gameObject.activeSelf && !WindowManager.IsMoving && s.Game.AllowClick(), 300);

    [Fact]
    public void ExactlyAHundredCoinsBuysFiveMovesCountedUp()
    {
        using var s = OutOfMoves();
        var shop = ShopManager.Current;
        // Leaves exactly 100 coins whatever the starting balance: from 250 it would deduct 150.
        shop.DeductCoins(shop.GetCoins() - 100);
        s.Game.OnOutOfMovesBuy();
        var seen = new List<int>();
        // Subscribed after the buy call, so the list holds the changes raised while the host runs.
        // Five separate values show a count from 0 to 5 in single steps, not one jump.
        s.Level.Score.MovesChanged += seen.Add;
        Assert.True(s.Host.RunUntil(() => s.Game.GameMode == GameManager.GameModes.Play, 300));
        Assert.Equal(0, shop.GetCoins());
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, seen);
        Assert.False(s.Flow.OutOfMovesRect!.gameObject.activeSelf);
        Assert.False(s.Game.GrayWindow!.activeSelf);
    }

    [Fact]
    public void NinetyNineCoinsOpenTheCoinShopAndTheWindowComesBack()
    {
        using var s = OutOfMoves();
        var shop = ShopManager.Current;
        // 99 is one coin short of the price, the nearest balance that must be refused.
        shop.DeductCoins(shop.GetCoins() - 99);
        PurchaseManager.Instance!.storeStatus = PurchaseManager.StoreStatus.IsReady;
        bool closeShop = false, opened = false;
        // Replaces the real shop with a coroutine that stays open until closeShop is set, so the
        // state behind an open shop can be checked.
        s.Flow.OpenCoinShop = () => Shop();
        System.Collections.IEnumerator Shop()
        {
            opened = true;
            while (!closeShop) yield return null;
        }
        s.Game.OnOutOfMovesBuy();
        Assert.True(s.Host.RunUntil(() => opened, 300));
        Assert.False(s.Flow.OutOfMovesRect!.gameObject.activeSelf);
        Assert.Equal(GameManager.GameModes.BuyOutOfMoves, s.Game.GameMode);
        closeShop = true;
        Assert.True(WindowAtRest(s));
        // Opening and closing the shop must neither take coins nor give moves.
        Assert.Equal(99, shop.GetCoins());
        Assert.Equal(0, s.Level.Score.MovesLeft);
    }

    [Fact]
    public void TheLevelsOwnCoinShopOpensFromOutOfMovesAndTheWindowComesBack()
    {
        using var s = OutOfMoves();
        var shop = ShopManager.Current;
        shop.DeductCoins(shop.GetCoins() - 99);
        // OpenCoinShop is left as the scene set it up, so this goes through the level's own shop.
        s.Game.OnOutOfMovesBuy();
        var shops = Quibbet.Screens.Shops.InLevelShops.current!;
        Assert.True(s.Host.RunUntil(() => shops.ShopRect!.gameObject.activeSelf && !WindowManager.IsMoving, 600));
        Assert.Equal(GameManager.GameModes.BuyOutOfMoves, s.Game.GameMode);
        Assert.True(shops.HeaderRect!.gameObject.activeInHierarchy, "the coin header comes down with the shop");
        s.Host.RunOnMainThread(shops.OnBackButtonPressed);
        Assert.True(WindowAtRest(s));
        Assert.False(shops.ShopRect!.gameObject.activeSelf);
        Assert.Equal(99, shop.GetCoins());
    }

    [Theory]
    [InlineData(true, 5, GameManager.GameModes.Play)]
    [InlineData(false, 0, GameManager.GameModes.BuyOutOfMoves)]
    public void AVideoGivesFiveMovesOnlyWhenWatched(bool watch, int moves, GameManager.GameModes mode)
    {
        using var s = OutOfMoves();
        TestAds.ConfigurationLoaded();
        var rewarded = AdManager.RewardedAd;
        Assert.True(TestAds.Until(s.Host, () => rewarded.IsLoaded));
        s.Game.OnOutOfMovesWatchAd();
        Assert.True(TestAds.Until(s.Host, () => TestAdCard.Current is not null));
        // Steps 0.1 s past the reward time for a watched video, or 0.1 s past the close delay for
        // one that is closed early.
        s.Host.StepSeconds(watch ? TestAdCard.RewardSeconds + 0.1f : TestAdCard.CloseDelaySeconds + 0.1f);
        TestAds.TapClose(s.Host);
        Assert.False(s.Game._allowClick);
        // The gate opens again half a second after the video's answer, whatever it gave (an early close is
        // answered once the reward's grace has passed).
        Assert.True(s.Host.RunUntil(() => s.Game._allowClick, 240));
        s.Host.RunUntil(() => !WindowManager.IsMoving, 120);
        s.Host.StepSeconds(0.2f);
        Assert.Equal(moves, s.Level.Score.MovesLeft);
        Assert.Equal(mode, s.Game.GameMode);
        Assert.Equal(watch ? 1 : 0, s.Game.ExtraMoveVideosWatched);
        // Either state will do: the next video's load may or may not have finished during the
        // steps above.
        Assert.True(rewarded.IsLoading || rewarded.IsLoaded);
    }

    [Fact]
    public void TheVideoButtonDoesNothingWithMovesLeft()
    {
        using var s = OutOfMoves();
        // Puts a move back while the window is still open. A gate that stays open shows that the
        // call started no video.
        s.Level.Score.SetMoves(1);
        s.Game.OnOutOfMovesWatchAd();
        Assert.True(s.Game._allowClick);
    }

    [Fact]
    public void GivingUpFailsForWantOfMovesAndReportsOnlyOnce()
    {
        // Level -1 is bonus level 1, so closing the failure window asks for the bonus map, which
        // the next line takes out.
        using var s = OutOfMoves(level: -1);
        Quibbet.Tests.Maps.Sanctum.WithoutBonusMap.LeaveOut(s.Host);
        s.Game.OnOutOfMovesClose();
        Assert.True(s.Host.RunUntil(() => s.Flow.MissionFailedRect!.gameObject.activeSelf && !WindowManager.IsMoving, 300));
        Assert.Equal("moves", s.Game._lastFailReason);
        Assert.Equal("Mission Failed!", s.Flow.MissionFailedText!.text);
        // The bonus map is left out of this build: the load is refused and the gate opens again.
        s.Game.OnMissionFailedClose();
        Assert.True(s.Game._allowClick);
        // Closing again and then retrying goes through the failure exits two more times; the
        // report count must still be 1.
        s.Game.OnMissionFailedClose();
        s.Game.OnMissionFailedRetry();
        s.Host.Step();
        Assert.Equal(1, Reports(Brisvane.Halvora.Analytics.EventManager.Events.LevelFail));
    }

    [Fact]
    public void OpeningTheWindowAgainInPlaceDoesNothing()
    {
        using var s = OutOfMoves();
        // Taken with the window at rest. A second opening would start a new slide, so both the
        // movement flag and the height are checked.
        var y = s.Flow.OutOfMovesRect!.anchoredPosition.Y;
        s.Game.OnOutOfMoves();
        s.Host.Step();
        Assert.False(WindowManager.IsMoving);
        Assert.Equal(y, s.Flow.OutOfMovesRect.anchoredPosition.Y);
    }
}
