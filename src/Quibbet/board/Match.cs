namespace Quibbet.Board;

/// <summary>
/// A run of jewels, a merged match, a possible move or a taught move. Only the first
/// <see cref="length"/> entries of <see cref="jewels"/> count; copies share the array.
/// </summary>
public struct Match
{
    public Jewel?[]? jewels;
    public int length;
    /// <summary>0 none, 1 line power-up, 2 area bomb, 3 colour bomb.</summary>
    public int powerUp;
    /// <summary>Id of the jewel that receives the power-up; empty when none was chosen, null for raw runs.</summary>
    public string? powerUpId;

    public Match(Jewel?[] jewels, int length)
    {
        this.jewels = jewels;
        this.length = length;
        powerUp = 0;
        powerUpId = null;
    }
}
