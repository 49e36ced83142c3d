namespace Quibbet.Services;

/// <summary>
/// Every booster and spell, one <see cref="BoosterKind"/> row each: the three boosters of the bar ("Curse", "Potion",
/// the spell book), the four spells of the book, which spend the book's stock, and the storm sweep, which no button
/// offers. The board, the bar, the booster shop and the lessons read these rows; the stored keys are the
/// <see cref="ScoreManager"/>'s own ("booster" and the stock number).
/// <para>
/// To add a booster: (1) its row here, with a stock number of the ten <see cref="ScoreManager"/> keeps (a new one
/// for a booster the shop sells, the book's for a spell), its button or spell number, price and unlock level; (2) its
/// icon in <c>screens/art/ShopArt.cs</c> under its <see cref="BoosterKind.Art"/> name; (3) what its
/// <see cref="BoosterKind.Effect"/> does in <c>board/GameManager.Boosters.cs</c> (and its spell and visual effect, if
/// new); (4) its test. The bar lays out one button per row with a button number, the book one per spell.
/// </para>
/// </summary>
public static class BoosterKinds
{
    public static readonly BoosterKind Curse = new("Curse", 0, BoosterEffect.Scroll)
    {
        Target = BoosterTarget.Cell, Button = 0, Price = ShopManager.CurseCost, Art = "Curse", Sound = 0, UnlockLevel = 6, LessonLevels = [6],
    };

    public static readonly BoosterKind Potion = new("Potion", 1, BoosterEffect.Potion)
    {
        Target = BoosterTarget.Jewel, Button = 1, Price = ShopManager.PotionCost, Art = "Potion", Sound = 1, UnlockLevel = 8, LessonLevels = [8],
    };

    public static readonly BoosterKind SpellBook = new("SpellBook", 2, BoosterEffect.SpellBook)
    {
        Target = BoosterTarget.Book, Button = 2, Price = ShopManager.SpellBookCost, Art = "SpellBook", UnlockLevel = 11, LessonLevels = [11, 15, 18, 23],
    };

    /// <summary>The line spell along the tapped cell's row.</summary>
    public static readonly BoosterKind Inferno = new("Inferno", 2, BoosterEffect.RowSpell)
    {
        Target = BoosterTarget.Cell, Spell = 0, Art = "Inferno", Sound = 2, SoundOnTap = true, UnlockLevel = 11, LessonLevels = [11],
    };

    /// <summary>The line spell along the tapped cell's column.</summary>
    public static readonly BoosterKind Vines = new("Vines", 2, BoosterEffect.ColumnSpell)
    {
        Target = BoosterTarget.Cell, Spell = 1, Art = "Vines", Sound = 3, SoundOnTap = true, UnlockLevel = 15, LessonLevels = [15],
    };

    /// <summary>The tapped jewel becomes a colour bomb that fires at once.</summary>
    public static readonly BoosterKind Whirlpool = new("Whirlpool", 2, BoosterEffect.Whirlpool)
    {
        Target = BoosterTarget.Jewel, Spell = 2, Art = "Whirlpool", Sound = 4, UnlockLevel = 18, LessonLevels = [18],
    };

    /// <summary>The 3 x 3 block around the tapped cell.</summary>
    public static readonly BoosterKind Storm = new("Storm", 2, BoosterEffect.Storm)
    {
        Target = BoosterTarget.Cell, Spell = 3, Art = "Storm", Sound = 5, UnlockLevel = 23, LessonLevels = [23],
    };

    /// <summary>Lightning over every column; the scene may offer it, no button does.</summary>
    public static readonly BoosterKind StormSweep = new("StormSweep", 4, BoosterEffect.StormSweep) { Target = BoosterTarget.Board };

    public static readonly ImmutableArray<BoosterKind> All = [Curse, Potion, SpellBook, Inferno, Vines, Whirlpool, Storm, StormSweep];

    /// <summary>The bar's boosters by button number.</summary>
    public static readonly ImmutableArray<BoosterKind> Bar = [.. All.Where(b => b.Button >= 0).OrderBy(b => b.Button)];

    /// <summary>The spell book's spells by spell number.</summary>
    public static readonly ImmutableArray<BoosterKind> Spells = [.. All.Where(b => b.Spell >= 0).OrderBy(b => b.Spell)];

    private static readonly FrozenDictionary<string, BoosterKind> ByName = All.ToFrozenDictionary(b => b.Name, StringComparer.Ordinal);

    /// <summary>The row of a booster or spell name, compared as exact text; null for any other.</summary>
    public static BoosterKind? Named(string? name) => name is not null && ByName.TryGetValue(name, out var b) ? b : null;

    /// <summary>The bar's booster of button <paramref name="button"/>; null for any other number.</summary>
    public static BoosterKind? InBar(int button) => button >= 0 && button < Bar.Length ? Bar[button] : null;

    /// <summary>The book's spell of number <paramref name="spell"/>; null for any other number.</summary>
    public static BoosterKind? InBook(int spell) => spell >= 0 && spell < Spells.Length ? Spells[spell] : null;
}
