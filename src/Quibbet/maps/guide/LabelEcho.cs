namespace Quibbet.Maps;

/// <summary>
/// Coloured copies of a label drawn just behind it at small offsets (an outline, a drop shadow). The copies are
/// siblings placed before the label, so they draw first; each frame they take the label's text, size, rectangle and
/// whether it is shown, so the label can be changed and moved as if it stood alone.
/// </summary>
public sealed class LabelEcho : Behaviour
{
    private readonly List<(Text copy, Vector2 offset)> _copies = new();
    private Text? _source;

    /// <summary>The echo of a label, added to it the first time.</summary>
    public static LabelEcho On(Text label) =>
        label.GetComponent<LabelEcho>() ?? label.gameObject.AddComponent<LabelEcho>(e => e._source = label);

    /// <summary>A copy in <paramref name="colour"/> at <paramref name="offset"/>, drawn behind the label and its earlier copies' label.</summary>
    public void Add(string name, Color colour, Vector2 offset)
    {
        var source = _source!;
        var go = new GameObject(source.name + " " + name, typeof(RectTransform)) { layer = source.gameObject.layer };
        var rt = (RectTransform)go.transform;
        rt.SetParent(source.transform.parent, false);
        rt.SetSiblingIndex(source.transform.GetSiblingIndex());
        var copy = go.AddComponent<Text>(t =>
        {
            t.color = colour;
            t.raycastTarget = false;
        });
        _copies.Add((copy, offset));
        Sync();
    }

    protected override void LateUpdate() => Sync();

    private void Sync()
    {
        if (!_source) return;
        var s = _source!;
        var from = s.rectTransform;
        bool shown = s.gameObject.activeSelf && s.enabled;
        foreach (var (copy, offset) in _copies)
        {
            if (!copy) continue;
            if (copy.gameObject.activeSelf != shown) copy.gameObject.SetActive(shown);
            var rt = copy.rectTransform;
            rt.anchorMin = from.anchorMin;
            rt.anchorMax = from.anchorMax;
            rt.pivot = from.pivot;
            rt.sizeDelta = from.sizeDelta;
            rt.anchoredPosition = from.anchoredPosition + offset;
            copy.text = s.text;
            copy.fontSize = s.fontSize;
            copy.fontStyle = s.fontStyle;
            copy.alignment = s.alignment;
            copy.horizontalOverflow = s.horizontalOverflow;
            copy.verticalOverflow = s.verticalOverflow;
            copy.lineSpacing = s.lineSpacing;
            copy.supportRichText = s.supportRichText;
        }
    }
}
