namespace Quibbet.Board;

/// <summary>A rope segment between two cells; swaps across it are refused and pieces do not slide past it.</summary>
public class Rope : Behaviour
{
    public int Column;
    public int Row;
    /// <summary>True for a rope between (Column, Row) and the cell above; false for one to the cell on the right.</summary>
    public bool Horizontal;

    /// <summary>The rope sways when a swap across it is refused.</summary>
    public virtual void SwingLeft() { }

    public virtual void SwingRight() { }

    /// <summary>Takes its cell and orientation; the list is the level's ropes of the same orientation.</summary>
    public virtual void Init(bool horizontal, int column, int row, List<DropLocation> ropes)
    {
        Horizontal = horizontal;
        Column = column;
        Row = row;
    }
}
