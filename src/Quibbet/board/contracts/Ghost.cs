namespace Quibbet.Board;

/// <summary>Base of the creatures that stand on a jewel, lock its cell and act between moves.</summary>
public abstract class Ghost : Behaviour
{
    public int column;
    public int row;

    public virtual void OnHit(int powerup) { }
}
