namespace Quibbet.Board;

public enum NoMoreMovesOutcome
{
    /// <summary>A move exists; nothing to do.</summary>
    MoveExists,
    /// <summary>The player has no moves left on the counter: offer more moves.</summary>
    OutOfMoves,
    /// <summary>The board has no possible move: reshuffle it.</summary>
    Reshuffle,
}

/// <summary>What the end-of-move check does once it has looked for a hint.</summary>
public static class NoMoreMovesRule
{
    public static NoMoreMovesOutcome Decide(in Match hint, bool inPlay, int maxMoves, int movesLeft, bool levelCompleted)
    {
        if (inPlay && maxMoves > 0 && movesLeft <= 0 && !levelCompleted) return NoMoreMovesOutcome.OutOfMoves;
        return hint.length != 0 ? NoMoreMovesOutcome.MoveExists : NoMoreMovesOutcome.Reshuffle;
    }
}
