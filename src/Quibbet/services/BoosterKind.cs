namespace Quibbet.Services;

/// <summary>Where the player aims a booster.</summary>
public enum BoosterTarget
{
    /// <summary>The tapped cell, whatever stands on it.</summary>
    Cell,
    /// <summary>A jewel: the tapped one, or (the potion) a plain one picked at once.</summary>
    Jewel,
    /// <summary>Nothing on the board: it opens the spell book, whose spells spend its stock.</summary>
    Book,
    /// <summary>The whole board at once.</summary>
    Board,
}

/// <summary>What a booster does on the board; the board's spells carry it out.</summary>
public enum BoosterEffect { Scroll, Potion, SpellBook, RowSpell, ColumnSpell, Whirlpool, Storm, StormSweep }

/// <summary>
/// One booster or spell, described once: its name, the stock it spends and the key that stock is stored under, its
/// place in the booster bar, its icon, what it does on the board and its price. Rows are shared and never change.
/// How to add one: see <see cref="BoosterKinds"/>.
/// </summary>
public sealed record BoosterKind(string Name, int Stock, BoosterEffect Effect)
{
    /// <summary>Where the player aims it.</summary>
    public BoosterTarget Target { get; init; }
    /// <summary>Its button in the booster bar, numbered as the whole game numbers boosters; -1 for a spell or none.</summary>
    public int Button { get; init; } = -1;
    /// <summary>Its button in the open spell book; -1 for none.</summary>
    public int Spell { get; init; } = -1;
    /// <summary>The coins one costs in the level's booster shop; 0 when the shop does not sell it alone.</summary>
    public int Price { get; init; }
    /// <summary>The name its icon is drawn under in the booster bar's and shops' art; empty for none.</summary>
    public string Art { get; init; } = "";
    /// <summary>Its booster sound (an entry of the sound manager's booster sounds); -1 for none.</summary>
    public int Sound { get; init; } = -1;
    /// <summary>The tap that starts its spell plays the sound; otherwise the spell plays it.</summary>
    public bool SoundOnTap { get; init; }
    /// <summary>The last unlocked level from which the player has it.</summary>
    public int UnlockLevel { get; init; }
    /// <summary>The levels whose lessons hand it to the player before that.</summary>
    public ImmutableArray<int> LessonLevels { get; init; } = [];

    /// <summary>The player-preference key its stock is stored under.</summary>
    public string StoredKey => ScoreManager.BoosterKey(Stock);
}
