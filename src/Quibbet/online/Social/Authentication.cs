namespace Brisvane.Halvora.Social;

/// <summary>Sign-in. Until a local profile exists the player is never signed in.</summary>
public static class Authentication
{
    private sealed class NotSignedIn : ISocialProvider
    {
        public bool IsReady => true;
        public bool IsLoggedIn => false;
    }

    private sealed class State
    {
        public ISocialProvider Active = new NotSignedIn();
    }

    public static ISocialProvider Active => HostState<State>.Current.Active;
}
