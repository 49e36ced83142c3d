using Quibbet.Board;

namespace Quibbet.Screens.Legacy;

/// <summary>An older one-digit counter of the relics still to bring down; it writes what it shows into the level.</summary>
public sealed class FruitCounter : Behaviour
{
    public int Count;
    public string[] digits = LegacyDigits.Figures();
    public TextRenderer? spriteRenderer;
    public GameObject? DropEffect;
    public GameObject?[] ParticleEffects = [];

    protected override void Awake() => LegacyDigits.OntoHeader(ParticleEffects);

    /// <summary>One digit: a count above 9 shows, and leaves the level with, 9.</summary>
    public void SetCount(int count)
    {
        Count = Math.Clamp(count, 0, 9);
        LegacyDigits.Show(spriteRenderer, digits, Count);
        if (GameManager.current is { } gm && gm && gm.level is { } level) level.BananaLeft = Count;
    }

    public void OnDrop()
    {
        if (Count <= 0) return;
        SetCount(Count - 1);
        if (DropEffect) DropEffect!.SetActive(true);
    }
}
