namespace Quibbet.Pieces;

/// <summary>
/// The counters that spreading fire, torches and the creatures share on one board: one new fire a move on the whole
/// board (spreading fire, torches, the fire-throwing ghost, the scythe ghost with fire), one web a move (all spiders),
/// and the pause a broken fire, a broken web or a hit spider puts on their spreading until the player's next valid
/// move. The board holds one set per level and steps it on each valid move; the pieces keep them.
/// </summary>
public sealed class SpreadGates
{
    /// <summary>The move count at which a fire was last set, thrown or struck; -1 before any.</summary>
    public int LastFireSpawnMove = -1;
    /// <summary>The move count at which a spider last spun a web; -1 before any.</summary>
    public int LastSpiderWebMove = -1;
    /// <summary>Moves left during which fire and torches do not spread.</summary>
    public int FireSpreadMovesCountDown;
    /// <summary>Moves left during which spiders neither count down nor act.</summary>
    public int SpiderSpreadMovesCountDown;

    public bool FirePaused => FireSpreadMovesCountDown > 0;
    public bool SpidersPaused => SpiderSpreadMovesCountDown > 0;

    /// <summary>Whether this move's one fire is already spent.</summary>
    public bool FireSpawnedAt(int move) => LastFireSpawnMove == move;
    /// <summary>Spends this move's one fire.</summary>
    public void FireSpawned(int move) => LastFireSpawnMove = move;

    /// <summary>Whether this move's one web is already spun.</summary>
    public bool WebSpunAt(int move) => LastSpiderWebMove == move;
    public void WebSpun(int move) => LastSpiderWebMove = move;

    /// <summary>No fire spreads until the next valid move (a fire block broke).</summary>
    public void PauseFire() => FireSpreadMovesCountDown = 1;
    /// <summary>No spider acts until the next valid move (a web broke, or a spider was hit).</summary>
    public void PauseSpiders() => SpiderSpreadMovesCountDown = 1;

    /// <summary>A valid move: each pause runs one move down.</summary>
    public void OnValidMove()
    {
        if (FireSpreadMovesCountDown > 0) FireSpreadMovesCountDown--;
        if (SpiderSpreadMovesCountDown > 0) SpiderSpreadMovesCountDown--;
    }
}
