using Quibbet.Screens;

namespace Quibbet.Maps;

// The buttons the menu makes itself: the travel button at the top of the column and the invisible shortcuts over the
// header's coin and idol counters.
public sealed partial class SecretPathMenu
{
    private Image? travelIdol;
    private const string IconName = "Icon";

    /// <summary>
    /// The travel button at the top of the column. Over the level map it has the wheel button's look with the idol on
    /// it and leads to the bonus map; over the bonus map it is the "Level Map Button", with the close button's look, and
    /// leads back.
    /// </summary>
    private void CreateTravelEntry()
    {
        if (!column || travelButton) return;
        bool bonus = BonusMode;
        var sourceButton = bonus ? closeButton : spinButton;
        var source = sourceButton ? sourceButton!.targetGraphic as Image ?? sourceButton.GetComponent<Image>() : null;
        var go = new GameObject(bonus ? LevelMapButtonName : TravelButtonName, typeof(RectTransform)) { layer = column!.gameObject.layer };
        var rt = (RectTransform)go.transform;
        rt.SetParent(column, false);
        rt.SetAsFirstSibling();
        rt.sizeDelta = TravelButtonSize;
        var image = go.AddComponent<Image>(i =>
        {
            i.sprite = source?.sprite;
            i.type = source?.type ?? Image.Type.Simple;
            i.preserveAspect = true;
        });
        var button = go.AddComponent<Button>(b =>
        {
            b.targetGraphic = image;
            if (spinButton) CopyColours(spinButton!, b);
        });
        button.onClick.AddListener(bonus ? OnLevelMap : OnBonus);
        travelButton = button;

        if (bonus) CopyIcon(sourceButton, rt);
        else
        {
            var idol = new GameObject("Idol", typeof(RectTransform)) { layer = go.layer };
            var idolRt = (RectTransform)idol.transform;
            idolRt.SetParent(rt, false);
            idolRt.sizeDelta = IdolIconSize;
            idolRt.anchoredPosition = IdolIconOffset;
            travelIdol = idol.AddComponent<Image>(i =>
            {
                i.preserveAspect = true;
                i.raycastTarget = false;
            });
            ShowTravelIdol();
        }

        if (column.GetComponent<VerticalLayoutGroup>() is { } group)
            column.sizeDelta += new Vector2(0f, TravelButtonSize.Y + group.spacing);
    }

    /// <summary>
    /// The picture drawn on the source button's plate (the close button's cross), at the same share of the travel
    /// button, so that the button looks like the one it copies.
    /// </summary>
    private static void CopyIcon(Button? from, RectTransform to)
    {
        if (!from || from!.transform.Find(IconName) is not RectTransform icon || icon.GetComponent<Image>() is not { } picture) return;
        var plate = ((RectTransform)from.transform).rect.size;
        var share = new Vector2(plate.X > 0f ? icon.rect.width / plate.X : 0f, plate.Y > 0f ? icon.rect.height / plate.Y : 0f);
        var go = new GameObject(IconName, typeof(RectTransform)) { layer = to.gameObject.layer };
        var rt = (RectTransform)go.transform;
        rt.SetParent(to, false);
        rt.sizeDelta = share * MathF.Min(TravelButtonSize.X, TravelButtonSize.Y);
        go.AddComponent<Image>(i =>
        {
            i.sprite = picture.sprite;
            i.color = picture.color;
            i.preserveAspect = true;
            i.raycastTarget = false;
        });
    }

    /// <summary>The idol of the map's emblem atlas on the travel button; empty (not a white block) until the atlas is there.</summary>
    private void ShowTravelIdol()
    {
        if (!travelIdol) return;
        var idol = map ? map!.emblemAtlas?.idol : null;
        if (ReferenceEquals(travelIdol!.sprite, idol)) return;
        travelIdol.sprite = idol;
        travelIdol.color = new Color(1f, 1f, 1f, idol is null ? 0f : 1f);
    }

    private static void CopyColours(Selectable from, Selectable to)
    {
        to.transition = from.transition;
        to.normalColor = from.normalColor;
        to.highlightedColor = from.highlightedColor;
        to.pressedColor = from.pressedColor;
        to.disabledColor = from.disabledColor;
        to.colorMultiplier = from.colorMultiplier;
        to.fadeDuration = from.fadeDuration;
    }

    private void CreateHeaderShortcuts()
    {
        if (!header || header!.GetComponent<HeaderBoard>() is not { } board || !board) return;
        if (board.CoinsCount) AddHeaderShortcut("Coin Shortcut", board.CoinsCount!.rectTransform, OnShop);
        // Over the bonus map the idols are what the gates count: no shortcut to where the player already is.
        if (board.IdolCount && !BonusMode) idolShortcut = AddHeaderShortcut("Idol Shortcut", board.IdolCount!.rectTransform, OnBonus);
    }

    /// <summary>An invisible button over a header counter, the size of an emblem.</summary>
    public RectTransform AddHeaderShortcut(string shortcutName, RectTransform count, Action action)
    {
        var go = new GameObject(shortcutName, typeof(RectTransform)) { layer = header!.gameObject.layer };
        var rt = (RectTransform)go.transform;
        rt.SetParent(header, false);
        rt.anchorMin = count.anchorMin;
        rt.anchorMax = count.anchorMax;
        rt.sizeDelta = HeaderEmblemSize;
        rt.anchoredPosition = new Vector2(count.anchoredPosition.X, HeaderEmblemY);
        var image = go.AddComponent<Image>(i =>
        {
            i.sprite = Screens.Art.StartupArt.WhiteSprite;
            i.color = new Color(1f, 1f, 1f, 0f);
            i.raycastTarget = true;
        });
        go.AddComponent<Button>(b =>
        {
            b.targetGraphic = image;
            b.transition = Selectable.Transition.None;
        }).onClick.AddListener(action);
        return rt;
    }
}
