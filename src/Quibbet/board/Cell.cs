namespace Quibbet.Board;

/// <summary>
/// A board cell, column 0 at the left and row 0 at the bottom. The level record calls the same pair a
/// <c>DropLocation</c> (an extra spawn cell or one rope segment) and reads it as <see cref="column"/>, <see cref="row"/>.
/// </summary>
public readonly struct Cell : IEquatable<Cell>
{
    public readonly int Column;
    public readonly int Row;

    public Cell(int column, int row)
    {
        Column = column;
        Row = row;
    }

    public int column => Column;
    public int row => Row;

    public bool Equals(Cell other) => Column == other.Column && Row == other.Row;
    public override bool Equals(object? obj) => obj is Cell c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(Column, Row);
    public override string ToString() => $"({Column}, {Row})";
}
