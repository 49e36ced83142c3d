namespace Brisvane.Halvora.Social;

/// <summary>Hands out the sign-in provider: always the game-services one, signed in or not.</summary>
public static class Authentication
{
    public static ISocialProvider GameServices => GooglePlayProvider.Instance;

    public static ISocialProvider Active => GooglePlayProvider.Instance;
}
