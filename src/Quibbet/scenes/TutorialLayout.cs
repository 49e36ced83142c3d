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
    public static readonly Vector2 PanelSize = new(1560f, 600f);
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
            s.matchWidthOrHeight = 0f;
        });
        canvasGo.AddComponent<GraphicRaycaster>();

        var panel = Rects.Make(ObjectName, canvasGo.transform, new Vector2(0f, HintManager.ParkedHeight), PanelSize);
        // Off until the board switches it on: the director decides everything when it is enabled.
        panel.gameObject.SetActive(false);
        Images.Sliced(panel, TutorialArt.BoardSprite);
        var text = Labels.Boxed(Rects.Make("Tutorial Text", panel, new Vector2(0f, 70f), new Vector2(1380f, 300f)), 62, Palette.Cream);
        text.lineSpacing = 1.1f;

        HintManager director = null!;
        var skip = Buttons.Pill(panel, "Skip", new Vector2(-470f, -205f), new Vector2(360f, 120f), Buttons.Orange, () => director.OnSkipTutorial(), 54);
        var go = Buttons.Pill(panel, "Continue", new Vector2(440f, -205f), new Vector2(460f, 130f), Buttons.Green, () => director.OnContinueButtonPressed(), 58);
        go.gameObject.SetActive(false);
        _ = skip;

        // The arrow's tip is its pivot, so it stands where the director puts it.
        var arrowRt = Rects.Make("Arrow", panel, Vector2.Zero, new Vector2(230f, 230f), pivot: new Vector2(0.2f, 0.4f));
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
