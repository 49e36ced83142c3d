using Quibbet.Board;
using Quibbet.Levels.Tutorials;
using Quibbet.Screens;
using Quibbet.Screens.Art;
using Quibbet.Screens.UI;

namespace Quibbet.Scenes;

/// <summary>
/// The level scene's tutorial object: a wooden panel with the lesson text, Continue and Skip and the pointing arrow,
/// on a canvas of its own laid out for 1800 x 2436 around its centre, so the lessons' panel heights read as given;
/// and the grey cell cover the director lays over the board.
/// </summary>
public static class TutorialLayout
{
    public const string CanvasName = "Tutorial Canvas";
    public const string ObjectName = "Tutorial";
    public static readonly Vector2 Reference = new(1800f, 2436f);
    public const float PanelHeight = 400f;
    public const float PanelMargin = 40f;
    public const int TextSize = 58, SmallestTextSize = 36;
    // The text's box: its middle's height on the panel and its height, between the buttons and the inset's top.
    private static readonly (float Y, float Height) TextBox = (40f, 224f);
    /// <summary>Over the level canvas, under the windows' curtain.</summary>
    public const int CanvasOrder = 10;
    /// <summary>Covers draw over the pieces and their obstacle particles, under the effects and the hand.</summary>
    public const string CoverLayer = "GameBoard";
    public const int CoverOrder = 100;

    public static HintManager Build(GameManager board, GameBoardHeader header, HintHand hand)
    {
        var canvasGo = new GameObject(CanvasName, typeof(RectTransform));
        canvasGo.AddComponent<Canvas>(c => c.sortingOrder = CanvasOrder);
        canvasGo.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = Reference;
            // By height, so the lessons' heights keep clear of the cells they point at on the level's board.
            s.matchWidthOrHeight = 1f;
        });
        canvasGo.AddComponent<GraphicRaycaster>();

        // As wide as the screen less a margin, however narrow the play area.
        var panel = Rects.Make(ObjectName, canvasGo.transform, new Vector2(0f, HintManager.ParkedHeight), new Vector2(-2f * PanelMargin, PanelHeight),
            new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        // Off until the board switches it on: the director decides everything when it is enabled.
        panel.gameObject.SetActive(false);
        Images.Sliced(panel, TutorialArt.BoardSprite);
        // The text fills the dark inset above the buttons; it wraps, and a text too long for three lines of the
        // full size at a narrow window shape is set smaller, so no line is ever dropped.
        var textRt = Rects.Make("Tutorial Text", panel, new Vector2(0f, TextBox.Y), new Vector2(-160f, TextBox.Height), new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        var text = Labels.Boxed(textRt, TextSize, Palette.Cream);
        text.lineSpacing = 1.1f;
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = TextSize;
        text.resizeTextMinSize = SmallestTextSize;

        HintManager director = null!;
        var skip = Buttons.Pill(panel, "Skip", Vector2.Zero, new Vector2(300f, 100f), Buttons.Orange, () => director.OnSkipTutorial(), 44);
        Corner((RectTransform)skip.transform, left: true);
        var go = Buttons.Pill(panel, "Continue", Vector2.Zero, new Vector2(380f, 104f), Buttons.Green, () => director.OnContinueButtonPressed(), 46);
        Corner((RectTransform)go.transform, left: false);
        go.gameObject.SetActive(false);

        // The arrow's tip is its pivot, so it stands where the director puts it.
        var arrowRt = Rects.Make("Arrow", panel, Vector2.Zero, new Vector2(175f, 175f), pivot: new Vector2(0.6f, 0.07f));
        Images.Icon(arrowRt, TutorialArt.ArrowSprite).raycastTarget = false;
        arrowRt.gameObject.SetActive(false);

        director = panel.gameObject.AddComponent<HintManager>(h =>
        {
            h.ArrowRect = arrowRt;
            h.ContinueButton = go.gameObject;
            h.TutotialText = text;
            h.HintHandObj = hand.gameObject;
            h.Hand = hand;
            h.Header = header;
            h.CellOverGround = CoverTemplate();
        });
        board.Tutorial = panel.gameObject;
        return director;
    }

    /// <summary>Keeps a button in the panel's lower left or right corner.</summary>
    private static void Corner(RectTransform rt, bool left)
    {
        var anchor = new Vector2(left ? 0f : 1f, 0f);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = new Vector2((left ? 1f : -1f) * (rt.sizeDelta.X / 2f + 70f), rt.sizeDelta.Y / 2f + 22f);
    }

    public static Template CoverTemplate() => new("Cell Over Ground", () =>
    {
        var cover = new GameObject("Cell Over Ground");
        cover.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = TutorialArt.CoverSprite;
            r.sortingLayerName = CoverLayer;
            r.sortingOrder = CoverOrder;
        });
        return cover;
    });
}
