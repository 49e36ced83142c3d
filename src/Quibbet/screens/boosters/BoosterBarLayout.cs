using Quibbet.Screens.Art;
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

    public static readonly ImmutableArray<string> BoosterNames = ["Curse", "Potion", "SpellBook"];

    private static readonly ImmutableArray<float> BoosterX = [-150f, 0f, 150f];

    // Open places of the spells, in a row from the bar's left edge to the book.
    private static readonly ImmutableArray<Vector2> SpellOpen = [new(-222f, 0f), new(-134f, 0f), new(-46f, 0f), new(42f, 0f)];

    /// <summary>Builds the bar along the bottom of <paramref name="canvas"/> and hands its parts to <paramref name="header"/>.</summary>
    public static RectTransform Build(Transform canvas, GameBoardHeader header)
    {
        var bar = Rects.Make("Booster Bar", canvas, new Vector2(0f, 12f), new Vector2(0f, BarHeight), Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        var boosters = new GameObject?[3];
        var icons = new GameObject?[3];
        var locks = new GameObject?[3];
        var counters = new GameObject?[3];
        var counts = new Text?[3];
        for (int i = 0; i < 3; i++)
        {
            var button = IconButtons.Round(BoosterNames[i], bar, new Vector2(BoosterX[i], 0f), ButtonSize, ShopArt.SlotSprite, ShopArt.BoosterIcons[i]);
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
        var openBook = Images.Icon(Rects.Make("Open Book", boosters[2]!.transform, Vector2.Zero, new Vector2(ButtonSize * 0.7f, ButtonSize * 0.7f)), ShopArt.BookOpenIcon);
        openBook.raycastTarget = false;
        openBook.gameObject.SetActive(false);

        var spells = new RectTransform?[4];
        var spellLocks = new GameObject?[4];
        for (int k = 0; k < 4; k++)
        {
            var spell = IconButtons.Round(GameBoardHeader.SpellNames[k], bar, SpellOpen[k], SpellSize, ShopArt.SpellSlotSprite, ShopArt.SpellIcons[k]);
            var rt = (RectTransform)spell.transform;
            var lockIcon = Images.Icon(Rects.Make("Lock", rt, Vector2.Zero, new Vector2(56f, 56f)), ShopArt.LockIcon);
            lockIcon.raycastTarget = false;
            lockIcon.gameObject.SetActive(false);
            spellLocks[k] = lockIcon.gameObject;
            spells[k] = rt;
            string name = GameBoardHeader.SpellNames[k];
            spell.onClick.AddListener(() => header.ActivateSpell(name));
            rt.gameObject.SetActive(false);
        }
        // The book is drawn over the spells folded under it.
        boosters[2]!.transform.SetAsLastSibling();
        bar.gameObject.AddComponent<SpellFan>(f =>
        {
            f.Book = (RectTransform)boosters[2]!.transform;
            f.Spells = spells;
            f.Covered = new[] { boosters[0]!.AddComponent<CanvasGroup>(), boosters[1]!.AddComponent<CanvasGroup>() };
        });

        boosters[0]!.GetComponent<Button>()!.onClick.AddListener(() => header.ActivateBooster("Curse"));
        boosters[1]!.GetComponent<Button>()!.onClick.AddListener(() => header.ActivateBooster("Potion"));
        boosters[2]!.GetComponent<Button>()!.onClick.AddListener(header.OpenSpellBook);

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
