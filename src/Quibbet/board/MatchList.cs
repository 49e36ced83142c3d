namespace Quibbet.Board;

/// <summary>Every run found by one match search, in search order.</summary>
public struct MatchList
{
    public Match[] matches;
    public int length;
}
