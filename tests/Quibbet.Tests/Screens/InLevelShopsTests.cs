/*
 * Plays through the shops opened inside a level: the booster shop, the coin shop and the store's
 * purchase card. The tests set the wallet and stock to exact amounts, open a shop, and step the
 * host past its slides before checking coins, stock, game mode and which window shows. The game
 * mode matters throughout, since closing a shop must give back the mode it was opened from. The
 * later tests tap from the pause window down to the card and then cancel or buy.
 */
using Quibbet.Board;
using Quibbet.Screens;
using Quibbet.Screens.Shops;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Screens;

public class InLevelShopsTests
{
    // Level 6 teaches "Curse", so the booster is unlocked there on fresh progress.
    private static GameScene CurseLevelWithNoStock()
    {
        var s = GameScene.ForLevel(6);
        // The board has to come to rest before the header and shops are used.
        Assert.True(s.RunToRest());
        s.Host.StepSeconds(0.5f);
        var scores = ScoreManager.instance();
        // Adding the negative of the count empties the stock, whatever the level gave.
        scores.AddBooster(0, -scores.GetBoosterCount(0));
        return s;
    }

    [Fact]
    public void NoStockOpensTheBoosterShopAndADoubleTapBuysOnce()
    {
        using var s = CurseLevelWithNoStock();
        var wallet = ShopManager.Current;
        // Adding the difference sets the wallet to exactly 500, whatever it held before.
        wallet.AddCoins(500 - wallet.GetCoins());
        GameBoardHeader.current!.ActivateBooster("Curse");
        s.Host.StepSeconds(1.5f);
        var inventory = UnityLike.Find<Inventory>();
        Assert.True(inventory.gameObject.activeSelf);
        Assert.Equal(GameManager.GameModes.Inventory, s.Game.GameMode);
        // Both calls come before the next frame, as a fast double tap would. One purchase costs
        // 120 and gives 3, so 380 coins are left; two would leave 260.
        inventory.BuyBooster(1);
        inventory.BuyBooster(1);
        s.Host.StepSeconds(2f);
        Assert.Equal(380, wallet.GetCoins());
        Assert.Equal(3, ScoreManager.instance().GetBoosterCount(0));
        Assert.False(inventory.gameObject.activeSelf);
        Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
        // The booster asked for at the start is active after the purchase, so the player needn't
        // pick it again.
        Assert.Equal("Curse", GameBoardHeader.current!.ActiveBooster);
    }

    [Fact]
    public void TooFewCoinsOpenTheCoinShopWhichBringsTheBoosterShopBack()
    {
        using var s = CurseLevelWithNoStock();
        var wallet = ShopManager.Current;
        wallet.AddCoins(39 - wallet.GetCoins());
        GameBoardHeader.current!.ActivateBooster("Curse");
        s.Host.StepSeconds(1.5f);
        var inventory = UnityLike.Find<Inventory>();
        // 39 coins are too few for this offer, so the coin shop opens in place of the booster shop
        // and nothing is taken.
        inventory.BuyBooster(0);
        s.Host.StepSeconds(1.5f);
        Assert.True(Shop.IsShopActive);
        Assert.False(inventory.gameObject.activeSelf);
        Assert.Equal(39, wallet.GetCoins());
        InLevelShops.current!.OnBackButtonPressed();
        s.Host.StepSeconds(1.5f);
        Assert.False(Shop.IsShopActive);
        Assert.True(inventory.gameObject.activeSelf);
        // The coin shop was reached from the booster shop, so the mode goes back to Inventory and
        // not to Play.
        Assert.Equal(GameManager.GameModes.Inventory, s.Game.GameMode);
    }

    [Fact]
    public void TheOutOfMovesPurchaseKeepsItsModeAndHearsWhenTheShopHasClosed()
    {
        using var s = CurseLevelWithNoStock();
        s.Game.GameMode = GameManager.GameModes.BuyOutOfMoves;
        int returned = 0;
        // The callback counts its calls, and must have been called exactly once after the shop has
        // closed.
        Assert.True(Shop.Open(() => returned++));
        // No frame has passed since the first call, so a second opening is refused even while the
        // shop is still on its way in.
        Assert.False(Shop.Open());
        s.Host.StepSeconds(1.5f);
        Assert.True(Shop.IsShopActive);
        Assert.Equal(GameManager.GameModes.BuyOutOfMoves, s.Game.GameMode);
        InLevelShops.current!.OnBackButtonPressed();
        s.Host.StepSeconds(1.5f);
        Assert.Equal(1, returned);
        Assert.Equal(GameManager.GameModes.BuyOutOfMoves, s.Game.GameMode);
    }
}

public class PurchaseCardBackKeyTests
{
    [Fact]
    public void While_a_purchase_is_asked_the_back_key_answers_the_card_only()
    {
        // A star stored for level 23 makes level 24 the last one unlocked; it is written before
        // the load so that the level starts with it.
        using var s = GameScene.ForLevel(24, beforeLoad: () => PlayerPrefs.SetString("level23-stars", QBUtil.EncryptInt(1)));
        Assert.True(s.RunToRest());
        s.Host.StepSeconds(1.5f);
        var wallet = ShopManager.Current;
        // The balance is kept so that a cancelled purchase can be shown to cost and credit
        // nothing.
        int coins = wallet.GetCoins();
        var input = s.Host.GetService<InputSystem>();

        // Pause, Shop, a pack: the store's card asks.
        s.TapAt(GameBoardHeader.current!.transform.Find(InLevelScreens.PauseButtonName)!.gameObject);
        s.TapAt(s.Flow.PauseWindow!.transform.Find("Shop Button")!.gameObject);
        s.Host.StepSeconds(1.5f);
        Assert.True(Shop.IsShopActive);
        s.TapAt(Shop.current!.transform.Find("Pack 1")!.gameObject);
        Assert.NotNull(EngineObject.FindObjectOfType<PurchaseConfirmation>());

        // Escape cancels the card and leaves the shop open behind it, with nothing bought.
        s.Host.Step(input.PressKey(KeyCode.Escape));
        s.Host.StepSeconds(1f);
        Assert.Null(EngineObject.FindObjectOfType<PurchaseConfirmation>());
        Assert.True(Shop.IsShopActive);
        Assert.Equal(coins, wallet.GetCoins());
        // The store must not be left waiting for an answer, as well as the card being gone.
        Assert.False(Brisvane.Halvora.Purchasing.PurchaseManager.Instance!.IsPurchasing);

        // The next one closes the shop, and the pause window comes back.
        s.Host.Step(input.PressKey(KeyCode.Escape));
        s.Host.StepSeconds(1.5f);
        Assert.False(Shop.IsShopActive);
        Assert.True(s.Flow.PauseWindow!.activeSelf);
    }
}

public class PurchaseCardBuyTests
{
    [Fact]
    public void Buy_on_the_stores_card_credits_the_pack_once_and_the_coin_header_counts_it()
    {
        using var s = GameScene.ForLevel(24, beforeLoad: () => PlayerPrefs.SetString("level23-stars", QBUtil.EncryptInt(1)));
        Assert.True(s.RunToRest());
        s.Host.StepSeconds(1.5f);
        var wallet = ShopManager.Current;
        int coins = wallet.GetCoins();

        s.TapAt(GameBoardHeader.current!.transform.Find(InLevelScreens.PauseButtonName)!.gameObject);
        s.TapAt(s.Flow.PauseWindow!.transform.Find("Shop Button")!.gameObject);
        s.Host.StepSeconds(1.5f);
        s.TapAt(Shop.current!.transform.Find("Pack 2")!.gameObject);
        var card = EngineObject.FindObjectOfType<PurchaseConfirmation>()!;
        // Single fails when no button or more than one has Buy in its name, so the tap can't land
        // on the wrong one.
        var buy = card.GetComponentsInChildren<Button>().Single(b => b.gameObject.name.Contains("Buy"));
        s.TapAt(buy.gameObject);
        // The wait covers the purchase and the header's count up to the new total.
        s.Host.StepSeconds(4f);

        Assert.Null(EngineObject.FindObjectOfType<PurchaseConfirmation>());
        Assert.Equal(coins + 1200, wallet.GetCoins());
        // The stored balance is read as well as the wallet, so the credit is known to have been
        // saved.
        Assert.Equal(coins + 1200, QBUtil.ReadStoredInt("coins", 0));
        // The header groups its digits with commas, which are taken out before comparing.
        Assert.Equal((coins + 1200).ToString(System.Globalization.CultureInfo.InvariantCulture), HeaderBoard.current!.CoinsCount!.text.Replace(",", ""));
        // Once the pack is credited no pending grant may remain, or it would still be marked as
        // owed.
        Assert.False(PlayerPrefs.HasKey(Brisvane.Halvora.Purchasing.PurchaseManager.PendingGrantKey));
    }
}

internal static class UnityLike
{
    /// <summary>
    /// Passing true finds inactive objects too, which a hidden shop window is. A missing one comes
    /// back as null in spite of the return type.
    /// </summary>
    public static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>(true)!;
}
