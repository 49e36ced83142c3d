namespace Brisvane.Halvora.Social;

/// <summary>A sign-in provider for leaderboards and cloud saves.</summary>
public interface ISocialProvider
{
    /// <summary>The network the provider signs in with.</summary>
    Providers Network { get; }

    /// <summary>The player's id on the platform while signed in; empty otherwise.</summary>
    string UserId { get; }

    /// <summary>The player's name on the platform while signed in; empty otherwise.</summary>
    string Name { get; }

    /// <summary>The one-time code for the maker's server from the last sign-in; empty when there is none.</summary>
    string Token { get; }

    /// <summary>The platform's address of the player's picture; empty when there is none.</summary>
    string PictureUrl { get; }

    /// <summary>The player's downloaded picture, when there is one.</summary>
    Texture2D? PictureTexture { get; }

    /// <summary>A sprite over the whole of <see cref="PictureTexture"/>, when there is one.</summary>
    Sprite? Picture { get; }

    /// <summary>The first sign-in attempt has completed, whatever its result.</summary>
    bool IsReady { get; }

    bool IsLoggedIn { get; }

    /// <summary>
    /// Signed out: starts the platform's interactive sign-in. Signed in: refreshes the player's picture. Answers
    /// <paramref name="callback"/> once, on the main thread, with whether the player is signed in at the end.
    /// </summary>
    void Authenticate(Action<bool>? callback);

    /// <summary>
    /// Unlinks the account on the maker's server, then clears the picture and the token and signs out whatever the
    /// server said; answers <paramref name="callback"/> once, on the main thread, with the server's success.
    /// </summary>
    void UnlinkAccount(Action<bool>? callback);
}
