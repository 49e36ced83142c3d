namespace Quibbet.Worlds;

/// <summary>The level buttons on the curved world's road.</summary>
public sealed partial class CurvedWorldLevels : Behaviour
{
    public float firstLevelAhead = 11f, spacing = 7f;
}
