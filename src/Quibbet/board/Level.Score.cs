namespace Quibbet.Board;

public partial class Level
{
    private LevelScore? _score;

    /// <summary>The score, stars, moves left and relics of this run of the level.</summary>
    public LevelScore Score => _score ??= new LevelScore(this);

    /// <summary>The moves left: those left when the level was cleared, else the running counter.</summary>
    public int MovesLeft => Score.ClearedMovesLeft ?? Score.MovesLeft;
}
