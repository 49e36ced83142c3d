namespace Quibbet.Board;

/// <summary>A puzzle tile of one of the four groups.</summary>
public class Puzzle : Behaviour, Block
{
    public int column;
    public int row;
    /// <summary>The tile's place in its picture.</summary>
    public int Index;
    /// <summary>0 to 3 for the groups of the 90s, 190s, 290s and 390s.</summary>
    public int Group;
    public int PuzzleDegree;

    public virtual void SetIndex(int index) => Index = index;

    public virtual void SetGroup(int group) => Group = group;

    public virtual void AddChain() { }

    public virtual void AddChainLock() { }

    public virtual bool IsResolved() => false;

    public virtual void Reveal() { }

    public virtual void OnHit(Jewel? jewel, bool neighborHit, int powerup) { }
}
