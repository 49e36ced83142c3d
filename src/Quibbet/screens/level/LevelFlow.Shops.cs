/*
 * Runs the coin shop and the booster inventory as panels over a level without leaving it. The shop
 * routine waits for the store, shows either the shop or an error, and holds until the player
 * closes it. Board.GameMode is left alone throughout, so at the end it still tells which window
 * the player came from and which to bring back. Panels that wait for the back button do so by
 * polling its active state, which OnBackButtonPressed turns off.
 */
using System.Collections;
using Brisvane.Halvora.Purchasing;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Screens.InLevel;

// The coin shop and the booster inventory over the level: each gives the level back the window it came from.
public sealed partial class LevelFlow
{
    public const float StoreWaitSeconds = 10f;

    public IEnumerator _OpenShop()
    {
        if (PauseWindow) PauseWindow!.SetActive(false);
        var store = PurchaseManager.Instance;
        // A local function rather than a stored result, so the wait loop sees the status change.
        bool Ready() => store && store!.storeStatus == PurchaseManager.StoreStatus.IsReady;
        if (!Ready())
        {
            ShowLoading("Loading...");
            ShopManager.Current.enabled = true;
            // Real time goes on even when game time is stopped, so the ten-second limit also holds
            // on a paused level.
            float since = Time.realtimeSinceStartup;
            while (!Ready() && Time.realtimeSinceStartup - since <= StoreWaitSeconds) yield return null;
        }
        if (Ready())
        {
            if (LoadingRect) LoadingRect!.gameObject.SetActive(false);
            ShowTitle("Shop");
            if (GameboardHeaderRect) yield return WindowManager.current.SlideUp(GameboardHeaderRect!);
            // A supplied panel handles its own slides and closing; the plain ShopRect needs the
            // slide in, wait and slide out done here.
            if (OpenCoinShop is { } coinShop)
                yield return coinShop();
            else if (ShopRect)
            {
                ShopRect!.gameObject.SetActive(true);
                yield return WindowManager.current.SlideIn(HeaderRect, ShopRect);
                yield return WaitForBackButton();
                yield return WindowManager.current.SlideOut(HeaderRect, ShopRect);
                ShopRect.gameObject.SetActive(false);
            }
            // Only a paused level needs its header back now: the out-of-moves and inventory
            // routines slide it up themselves.
            if (Board.GameMode == GameManager.GameModes.Paused && GameboardHeaderRect) yield return WindowManager.current.SlideDown(GameboardHeaderRect!);
        }
        else
        {
            ShowLoading("Error!");
            yield return WaitForBackButton();
            if (LoadingRect) LoadingRect!.gameObject.SetActive(false);
            if (ShopRect) ShopRect!.gameObject.SetActive(false);
        }

        // Reached after the error path as well, so a store that never got ready still returns the
        // player to the window they left.
        switch (Board.GameMode)
        {
            case GameManager.GameModes.BuyOutOfMoves: Board.OnOutOfMoves(); break;
            case GameManager.GameModes.Paused: if (PauseWindow) PauseWindow!.SetActive(true); break;
            case GameManager.GameModes.Inventory: OpenInventory(); break;
        }
        yield return null;
    }

    private void ShowLoading(string text)
    {
        if (LoadingText) LoadingText!.text = text;
        if (LoadingRect) LoadingRect!.gameObject.SetActive(true);
    }

    // The back button (or the escape key) hides itself; that is the panel's signal to close.
    private IEnumerator WaitForBackButton()
    {
        // With no back button nothing could end the wait, so the caller moves straight on to
        // closing.
        if (!BackButton) yield break;
        BackButton!.SetActive(true);
        while (BackButton && BackButton.activeSelf) yield return null;
    }

    private IEnumerator _OpenInventory()
    {
        if (GameboardHeaderRect) yield return WindowManager.current.SlideUp(GameboardHeaderRect!);
        if (GrayWindow) GrayWindow!.SetActive(true);
        ShowTitle("Boosters");
        if (InventoryRect) yield return WindowManager.current.SlideIn(HeaderRect, InventoryRect!);
        // The button is shown but not waited for; this routine ends with the inventory still open.
        if (BackButton) BackButton!.SetActive(true);
        yield return null;
    }
}
