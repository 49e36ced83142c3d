namespace Quibbet.Board;

/// <summary>A leaf cover over a cell.</summary>
public class Leaves : Behaviour
{
    public int column;
    public int row;

    public virtual void OnHit(Jewel? jewel, int powerup) { }
}
