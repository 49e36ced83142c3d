using System.Globalization;
using Brisvane.Halvora.Device;
using Quibbet.Screens.Art;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Screens.Shops;

/// <summary>
/// The desktop store's purchase card: what is bought and for how much, with Buy and Cancel. It answers
/// once; a card that goes away unanswered (a scene change) counts as cancelled. While it is up the back key
/// answers the card alone, as Cancel, and the windows behind it do not hear it.
/// </summary>
public sealed class PurchaseConfirmation : Behaviour
{
    public const string Name = "Purchase Confirmation";

    private Action<bool>? _answer;
    private IDisposable? _backKey;

    /// <summary>The store's confirmation: shows the card over everything in the current scene.</summary>
    public static void Ask(string productId, Action<bool> answer)
    {
        var wallet = ShopManager.Current;
        int coins = wallet.GetCoinsByItemCode(productId);
        string what = coins > 0 ? coins.ToString(CultureInfo.InvariantCulture) + " coins" : productId;
        Build(what, wallet.GetLocalizedPriceString(productId), answer);
    }

    /// <summary>Buy (true) or Cancel (false); only the first answer counts, and the card goes.</summary>
    public void Answer(bool bought)
    {
        var answer = _answer;
        _answer = null;
        SoundManager.current?.PlayClickSound();
        Destroy(gameObject);
        answer?.Invoke(bought);
    }

    protected override void OnDestroy()
    {
        _backKey?.Dispose();
        _backKey = null;
        var answer = _answer;
        _answer = null;
        answer?.Invoke(false);
    }

    private static PurchaseConfirmation Build(string what, string price, Action<bool> answer)
    {
        var root = Frames.Overlay(Name, 900);
        Frames.Backdrop("Backdrop", root.transform).SetActive(true);
        var card = Frames.Window("Card", root.transform, new Vector2(440f, 360f), "Purchase");
        card.anchoredPosition = Vector2.Zero;
        card.gameObject.SetActive(true);
        Images.Icon(Rects.Make("Coin", card, new Vector2(0f, 70f), new Vector2(80f, 80f)), ShopArt.CoinIcon).raycastTarget = false;
        Labels.Boxed(Rects.Make("Offer", card, new Vector2(0f, 2f), new Vector2(400f, 44f)), 30, Palette.Shadow).text = what + " for " + price;
        Labels.Boxed(Rects.Make("Note", card, new Vector2(0f, -36f), new Vector2(400f, 30f)), 18, Palette.Shadow, FontStyle.Normal).text = "Test store: nothing is charged.";
        var confirmation = root.AddComponent<PurchaseConfirmation>(p => p._answer = answer);
        confirmation._backKey = InputController.CaptureEscape(() => confirmation.Answer(false));
        Buttons.Pill(card, "Buy", new Vector2(95f, -110f), new Vector2(170f, 70f), StartupArt.GreenButtonSprite).onClick.AddListener(() => confirmation.Answer(true));
        Buttons.Pill(card, "Cancel", new Vector2(-95f, -110f), new Vector2(170f, 70f), StartupArt.OrangeButtonSprite).onClick.AddListener(() => confirmation.Answer(false));
        return confirmation;
    }
}
