namespace Quibbet.Levels.Tutorials;

/// <summary>What the lessons read of the in-level header's booster bar and spell book, and the one thing they change.</summary>
public interface ITutorialHeader
{
    /// <summary>The booster buttons: 0 "Curse", 1 "Potion", 2 the spell book.</summary>
    GameObject?[] Boosters { get; }

    /// <summary>The spell buttons in the book: 0 "Inferno", 1 "Vines", 2 "Whirlpool", 3 "Storm".</summary>
    RectTransform?[] SpellRects { get; }

    bool IsSpellBookOpen { get; }

    /// <summary>The armed booster or spell; empty when nothing is armed.</summary>
    string ActiveBooster { get; }

    /// <summary>Hides the count badge of a booster slot.</summary>
    void HideCounter(int booster);
}
