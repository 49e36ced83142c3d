using Quibbet.Pieces;

namespace Quibbet.Board;

// The spreading pieces' and creatures' shared counters: theirs, held here for the level. The names the pieces'
// rules give on the controller are forwards.
public partial class GameManager
{
    public readonly SpreadGates Spread = new();

    public int FireSpreadMovesCountDown { get => Spread.FireSpreadMovesCountDown; set => Spread.FireSpreadMovesCountDown = value; }
    public int SpiderSpreadMovesCountDown { get => Spread.SpiderSpreadMovesCountDown; set => Spread.SpiderSpreadMovesCountDown = value; }
    public int LastFireSpawnMove { get => Spread.LastFireSpawnMove; set => Spread.LastFireSpawnMove = value; }
    public int LastSpiderWebMove { get => Spread.LastSpiderWebMove; set => Spread.LastSpiderWebMove = value; }
}
