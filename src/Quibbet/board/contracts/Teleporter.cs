namespace Quibbet.Board;

/// <summary>One end of a linked pair of teleporter cells.</summary>
public class Teleporter : Behaviour
{
    public int Code;
    public int Column;
    public int Row;
    public Teleporter? target;
    /// <summary>The entrance end, where pieces sink in.</summary>
    public bool IsDown;

    /// <summary>The piece standing on this end, or null.</summary>
    public virtual Jewel? GetJewel() => null;

    /// <summary>True while a piece on this end is waiting to pass through.</summary>
    public virtual bool CanTeleport() => false;
}
