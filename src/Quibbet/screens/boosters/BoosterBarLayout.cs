using Quibbet.Screens.Art;
using Quibbet.Services;
using Quibbet.Screens.UI;

namespace Quibbet.Screens.Boosters;

/// <summary>
/// Lays out the booster bar under the board: "Curse", "Potion" and the spell book, each with its lock and
/// count, and the four spell buttons that fan out of the book along the bar, over the other two boosters, so
/// that an open book covers no cell of the board. The header's bar rules drive them.
/// </summary>
public static class BoosterBarLayout
{
    public const float BarHeight = 170f;
    public const float ButtonSize = 112f;
    public const float SpellSize = 84f;

    private static readonly ImmutableArray<float> BoosterX = [-150f, 0f, 150f];

    // Open places of the spells, in a row from the bar's left edge to the book.
    private static readonly ImmutableArray<Vector2> SpellOpen = [new(-222f, 0f), new(-134f, 0f), new(-46f, 0f), new(42f, 0f)];

    /// <summary>Builds the bar along the bottom of <paramref name="canvas"/> and hands its parts to <paramref name="header"/>.</summary>
    public static RectTransform Build(Transform canvas, GameBoardHeader header)
    {
        var bar = Rects.Make("Booster Bar", canvas, new Vector2(0f, 12f), new Vector2(0f, BarHeight), Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        var kinds = BoosterKinds.Bar;
        var boosters = new GameObject?[kinds.Length];
        var icons = new GameObject?[kinds.Length];
        var locks = new GameObject?[kinds.Length];
        var counters = new GameObject?[kinds.Length];
        var counts = new Text?[kinds.Length];
        // The slot and the icons go on the art's page in this order, before the locks and badges.
        var slot = ShopArt.SlotSprite;
        var boosterIcons = kinds.Select(ShopArt.Icon).ToArray();
        for (int i = 0; i < kinds.Length; i++)
        {
            var button = IconButtons.Round(kinds[i].Name, bar, new Vector2(BoosterX[i], 0f), ButtonSize, slot, boosterIcons[i]);
            var rt = (RectTransform)button.transform;
            boosters[i] = rt.gameObject;
            icons[i] = rt.Find("Icon")!.gameObject;
            var lockIcon = Images.Icon(Rects.Make("Lock", rt, Vector2.Zero, new Vector2(64f, 64f)), ShopArt.LockIcon);
            lockIcon.raycastTarget = false;
            lockIcon.gameObject.SetActive(false);
            locks[i] = lockIcon.gameObject;
            counts[i] = IconButtons.CornerCount("Count", rt, new Vector2(40f, 38f), ShopArt.CountPillSprite);
            counters[i] = counts[i]!.transform.parent!.gameObject;
            counters[i]!.SetActive(false);
        }
        var openBook = Images.Icon(Rects.Make("Open Book", boosters[BoosterKinds.SpellBook.Button]!.transform, Vector2.Zero, new Vector2(ButtonSize * 0.7f, ButtonSize * 0.7f)), ShopArt.BookOpenIcon);
        openBook.raycastTarget = false;
        openBook.gameObject.SetActive(false);

        var spells = new RectTransform?[BoosterKinds.Spells.Length];
        var spellLocks = new GameObject?[spells.Length];
        var spellSlot = ShopArt.SpellSlotSprite;
        var spellIcons = BoosterKinds.Spells.Select(ShopArt.Icon).ToArray();
        for (int k = 0; k < spells.Length; k++)
        {
            var spell = IconButtons.Round(BoosterKinds.Spells[k].Name, bar, SpellOpen[k], SpellSize, spellSlot, spellIcons[k]);
            var rt = (RectTransform)spell.transform;
            var lockIcon = Images.Icon(Rects.Make("Lock", rt, Vector2.Zero, new Vector2(56f, 56f)), ShopArt.LockIcon);
            lockIcon.raycastTarget = false;
            lockIcon.gameObject.SetActive(false);
            spellLocks[k] = lockIcon.gameObject;
            spells[k] = rt;
            string name = BoosterKinds.Spells[k].Name;
            spell.onClick.AddListener(() => header.ActivateSpell(name));
            rt.gameObject.SetActive(false);
        }
        // The book is drawn over the spells folded under it.
        int book = BoosterKinds.SpellBook.Button;
        boosters[book]!.transform.SetAsLastSibling();
        bar.gameObject.AddComponent<SpellFan>(f =>
        {
            f.Book = (RectTransform)boosters[book]!.transform;
            f.Spells = spells;
            f.Covered = boosters.Where((_, i) => i != book).Select(b => b!.AddComponent<CanvasGroup>()).ToArray();
        });

        foreach (var kind in kinds)
        {
            var onClick = boosters[kind.Button]!.GetComponent<Button>()!.onClick;
            if (kind.Target == BoosterTarget.Book) onClick.AddListener(header.OpenSpellBook);
            else onClick.AddListener(() => header.ActivateBooster(kind.Name));
        }

        header.BookOpenIcon = openBook.gameObject;
        header.Boosters = boosters;
        header.BoosterIcons = icons;
        header.BoosterLocks = locks;
        header.BoosterCounters = counters;
        header.BoosterCounterTexts = counts;
        header.SpellRects = spells;
        header.SpellLocks = spellLocks;
        return bar;
    }
}
