namespace Quibbet.Board;

/// <summary>A switch cell that drives the torch whose code is one below its own.</summary>
public class TorchSwitch : Behaviour, Block
{
    public int Code;
    public int column;
    public int row;
    public Torch? TargetTorch;
    /// <summary>The switch has lit its torch; spells no longer land on it.</summary>
    public bool isSolved;

    public virtual void OnHit(Jewel? jewel, bool neighborHit, int powerup) { }
}
