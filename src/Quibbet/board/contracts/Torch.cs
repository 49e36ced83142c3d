namespace Quibbet.Board;

/// <summary>A torch cell; the level stays open while one burns.</summary>
public class Torch : Behaviour, Block
{
    public int Code;
    public int column;
    public int row;

    public virtual bool IsOn() => false;

    public virtual void OnHit(Jewel? jewel, bool neighborHit, int powerup) { }
}
