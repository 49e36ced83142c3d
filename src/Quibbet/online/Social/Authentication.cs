namespace Brisvane.Halvora.Social;

/// <summary>Hands out the sign-in provider: always the game-services one, signed in or not.</summary>
public static class Authentication
{
    public static ISocialProvider GameServices => GooglePlayProvider.Instance;

    private sealed class State { public ISocialProvider? StandIn; }

    /// <summary>The provider the screens sign in with; a test may put a stand-in in its place for its own host.</summary>
    public static ISocialProvider Active => HostState<State>.Current.StandIn ?? GooglePlayProvider.Instance;

    /// <summary>Puts a stand-in provider in place for this host (null goes back to the game-services one).</summary>
    internal static void UseStandIn(ISocialProvider? provider) => HostState<State>.Current.StandIn = provider;
}
