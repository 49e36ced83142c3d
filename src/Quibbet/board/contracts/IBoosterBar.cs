namespace Quibbet.Board;

/// <summary>The header's booster buttons as the board sees them: what is armed, where each button is, and its counters.</summary>
public interface IBoosterBar
{
    /// <summary>The armed booster or spell name, or the empty text.</summary>
    string ActiveBooster { get; }

    Vector3 GetBoosterPosition(int boosterNumber);

    Sprite? GetBoosterSprite(int boosterNumber);

    void HighlightBooster(int boosterNumber);

    void ShowBoosterCounts();

    /// <summary>Disarms every booster and closes an open spell book.</summary>
    void CancelBoosters();
}
