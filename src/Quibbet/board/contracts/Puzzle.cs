namespace Quibbet.Board;

/// <summary>A puzzle tile of one of the four groups.</summary>
public class Puzzle : Behaviour, Block
{
    public int column;
    public int row;

    public virtual bool IsResolved() => false;

    public virtual void Reveal() { }

    public virtual void OnHit(Jewel? jewel, bool neighborHit, int powerup) { }
}
