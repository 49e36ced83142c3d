using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Social;

/// <summary>Server leaderboards. A score is only sent for a signed-in player; nothing is sent yet.</summary>
public static class Leaderboards
{
    public static void SubmitScore(ISocialProvider? provider, long score, string leaderboardApiKey, Action<bool>? callback)
    {
        bool ok = false;
        if (provider is null || !provider.IsLoggedIn)
            LogManager.Log("Leaderboards: not signed in, score not submitted.", LogManager.LogLevel.Info);
        try { callback?.Invoke(ok); }
        catch (Exception e) { LogManager.Log("Leaderboards: submit callback threw: " + e.Message, LogManager.LogLevel.Error); }
    }
}
