namespace Quibbet.Board;

/// <summary>The in-level board controller.</summary>
public partial class GameManager : Behaviour
{
    public static GameManager? current;

    /// <summary>The record of the level being played.</summary>
    public Level? level;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
