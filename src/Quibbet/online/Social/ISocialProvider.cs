namespace Brisvane.Halvora.Social;

/// <summary>A sign-in provider for leaderboards and cloud saves.</summary>
public interface ISocialProvider
{
    /// <summary>The first sign-in attempt has completed, whatever its result.</summary>
    bool IsReady { get; }

    bool IsLoggedIn { get; }
}
