namespace Quibbet.Screens.Leaderboards;

/// <summary>One stored leaderboard row, as the move-up strip shows it.</summary>
public sealed class LeaderboardNeighbour
{
    /// <summary>The row's identity: its name and picture address joined by a vertical bar.</summary>
    public string Key = "";

    /// <summary>The player's name as the board gave it.</summary>
    public string Name = "";

    /// <summary>The picture's address; may be empty.</summary>
    public string PictureUrl = "";

    /// <summary>Total stars.</summary>
    public long Score;

    /// <summary>The row is the local player's.</summary>
    public bool IsMe;
}
