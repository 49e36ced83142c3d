using Quibbet.Screens;

namespace Quibbet.Maps;

// The buttons the menu makes itself: the travel button at the top of the column and the invisible shortcuts over the
// header's coin and idol counters.
public sealed partial class SecretPathMenu
{
    private Image? travelIdol;

    private void CreateTravelEntry()
    {
        if (!column || travelButton) return;
        var source = spinButton ? spinButton!.targetGraphic as Image ?? spinButton.GetComponent<Image>() : null;
        var go = new GameObject(TravelButtonName, typeof(RectTransform)) { layer = column!.gameObject.layer };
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
        button.onClick.AddListener(OnBonus);
        travelButton = button;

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

        if (column.GetComponent<VerticalLayoutGroup>() is { } group)
            column.sizeDelta += new Vector2(0f, TravelButtonSize.Y + group.spacing);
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
        if (board.IdolCount) idolShortcut = AddHeaderShortcut("Idol Shortcut", board.IdolCount!.rectTransform, OnBonus);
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
