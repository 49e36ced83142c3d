namespace Quibbet.Screens.Boosters;

/// <summary>
/// The spells of an open book stand in the bar where "Curse" and "Potion" are: those two fade out as the spells
/// slide over them and take no presses while the spells are out, so a press on the row always means a spell.
/// </summary>
public sealed class SpellFan : Behaviour
{
    public RectTransform? Book;
    public RectTransform?[] Spells = Array.Empty<RectTransform?>();
    public CanvasGroup?[] Covered = Array.Empty<CanvasGroup?>();

    private float _shown = -1f;

    /// <summary>How far the spells are out of the book: 0 folded in, 1 standing in their row.</summary>
    public float Out
    {
        get
        {
            var first = Spells.Length > 0 ? Spells[0] : null;
            if (!Book || first is null || !first || !first.gameObject.activeSelf) return 0f;
            float far = MathF.Abs(first.anchoredPosition.X - Book!.anchoredPosition.X);
            return Math.Clamp(far / MathF.Max(1f, MathF.Abs(Book.anchoredPosition.X - _openX)), 0f, 1f);
        }
    }

    // The first spell's open place, as laid out, before the book has ever moved it.
    private float _openX;

    protected override void Start()
    {
        if (Spells.Length > 0 && Spells[0]) _openX = Spells[0]!.anchoredPosition.X;
    }

    protected override void LateUpdate()
    {
        float shown = Out;
        if (shown == _shown) return;
        _shown = shown;
        foreach (var group in Covered)
        {
            if (group is null || !group) continue;
            group.alpha = 1f - shown;
            group.blocksRaycasts = shown <= 0f;
        }
    }
}
