using Quibbet.Pieces;

namespace Quibbet.Board;

// The spreading pieces' and creatures' shared counters: theirs, held here for the level and stepped on each valid move.
public partial class GameManager
{
    public readonly SpreadGates Spread = new();
}
