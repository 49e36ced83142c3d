using Quibbet.Screens.Art;
using Quibbet.Screens.UI;

namespace Quibbet.Maps;

/// <summary>
/// Builds the level pop-up on a canvas of its own above the map's menu, laid out for 1125 x 2436 by its height: the
/// dark backdrop (a tap on it closes), the parchment window with the stars, the objectives, the booster offer and
/// Play, the round close button on its corner, and the title board that drops in from above the screen.
/// </summary>
public static class SecretPathLevelPopupLayout
{
    public const string CanvasName = "Level Popup";
    public const int SortingOrder = SecretPathMenuCanvas.SortingOrder + 10;
    public static readonly Vector2 WindowSize = new(960f, 1120f), WindowCentre = new(0f, -80f);
    public static readonly Vector2 BoardSize = new(760f, 190f);
    /// <summary>Where Play stands on the window (from its middle) and its size.</summary>
    public static readonly Vector2 PlayAt = new(0f, -400f), PlaySize = new(460f, 160f);
    public const string PlayCaption = "Play", OfferCaption = "Watch a video: free booster";

    /// <summary>The pop-up for the level map (<paramref name="map"/>) or, with <paramref name="sanctum"/>, the bonus map.</summary>
    public static SecretPathLevelPopup Build(SecretPathChapterMap? map, HiddenSanctumMap? sanctum = null)
    {
        var root = Frames.Overlay(CanvasName, SortingOrder, SecretPathMenuCanvas.ReferenceResolution, 1f);
        var popup = Rects.Cover("Popup", root.transform);

        var backdrop = Images.Add(Rects.Cover("Backdrop", popup), StartupArt.WhiteSprite);
        backdrop.color = new Color(0f, 0f, 0f, 0f);
        backdrop.raycastTarget = true;
        var backdropButton = backdrop.gameObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = backdrop;
            b.transition = Selectable.Transition.None;
        });

        var window = Rects.Make("Window", popup, WindowCentre, WindowSize);
        Images.Sliced(window, StartupArt.PanelSprite);
        var stars = BuildStars(window);

        var objectives = Frames.Body(window, "Objectives", new Vector2(0f, 60f), new Vector2(800f, 300f), "", 52);
        objectives.raycastTarget = false;

        var offer = Rects.Make("Boost Offer", window, new Vector2(0f, -200f), new Vector2(760f, 140f));
        var boost = Buttons.Pill(offer, OfferCaption, Vector2.Zero, new Vector2(760f, 130f), Buttons.Orange, 40);
        var play = Buttons.Pill(window, PlayCaption, PlayAt, PlaySize, Buttons.Green, 72);
        offer.gameObject.SetActive(false);

        var close = IconButtons.Round("Close Button", window, new Vector2(WindowSize.X / 2f - 40f, WindowSize.Y / 2f - 40f),
            140f, StartupArt.OrangeButtonSprite, MenuArt.CloseIcon, 0.6f);

        // The board hangs from the top edge; at rest its middle stands on the window's top edge.
        float restY = WindowCentre.Y + WindowSize.Y / 2f - SecretPathMenuCanvas.ReferenceResolution.Y / 2f + 20f;
        var board = Rects.Make("Title Board", popup, new Vector2(0f, restY), BoardSize, Anchors.TopCenter, Anchors.TopCenter);
        var title = Frames.Ribbon(board, 84);

        popup.gameObject.SetActive(false);
        return root.AddComponent<SecretPathLevelPopup>(p =>
        {
            p.map = map;
            p.sanctum = sanctum;
            p.popup = popup.gameObject;
            p.backdrop = backdrop;
            p.window = window;
            p.titleBoard = board;
            p.titleText = title;
            p.objectivesText = objectives;
            p.earnedRewards = stars;
            p.playButton = play;
            p.closeButton = close;
            p.backdropButton = backdropButton;
            p.boostButton = boost;
            p.boostOffer = offer.gameObject;
        });
    }

    /// <summary>Three star frames across the window's top, the middle one raised; each holds its lit star, the third a glinting idol star.</summary>
    private static GameObject?[] BuildStars(RectTransform window)
    {
        var lit = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            bool third = i == 2;
            float size = i == 1 ? 230f : 180f;
            var at = new Vector2(-240f + 240f * i, i == 1 ? 330f : 300f);
            var frame = Images.Icon(Rects.Make("Star Slot " + (i + 1), window, at, new Vector2(size, size)), third ? WidgetArt.IdolOff : WidgetArt.StarOff);
            frame.raycastTarget = false;
            var star = Images.Icon(Rects.Make("Star " + (i + 1), frame.rectTransform, Vector2.Zero, new Vector2(size, size)), third ? WidgetArt.IdolOn : WidgetArt.StarOn);
            star.raycastTarget = false;
            if (third)
            {
                var glintRt = Rects.Make("Sparkle", star.rectTransform, new Vector2(size * 0.3f, size * 0.3f), new Vector2(size * 0.7f, size * 0.7f));
                var glint = Images.Add(glintRt, WidgetArt.BurstSprite);
                glint.raycastTarget = false;
                glintRt.gameObject.AddComponent<PopupSparkle>(s => s.glint = glint);
            }
            star.gameObject.SetActive(false);
            lit[i] = star.gameObject;
        }
        return lit;
    }
}
