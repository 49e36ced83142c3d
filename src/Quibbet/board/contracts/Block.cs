namespace Quibbet.Board;

/// <summary>A board obstacle that takes hits: crates and their kin, puzzle tiles, torches.</summary>
public interface Block
{
    void OnHit(Jewel? jewel, bool neighborHit, int powerup);
}
