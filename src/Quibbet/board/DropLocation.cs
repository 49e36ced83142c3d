namespace Quibbet.Board;

/// <summary>A board cell named by a level record: an extra spawn cell or one rope segment.</summary>
public readonly struct DropLocation : IEquatable<DropLocation>
{
    public readonly int column;
    public readonly int row;

    public DropLocation(int _col, int _row)
    {
        column = _col;
        row = _row;
    }

    public bool Equals(DropLocation other) => column == other.column && row == other.row;
    public override bool Equals(object? obj) => obj is DropLocation d && Equals(d);
    public override int GetHashCode() => HashCode.Combine(column, row);
    public override string ToString() => $"({column}, {row})";
}
