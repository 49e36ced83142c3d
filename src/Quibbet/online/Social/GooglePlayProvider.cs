using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Social;

/// <summary>
/// The game-services sign-in provider, one per game. The desktop has no sign-in platform: the silent sign-in made
/// on first use ends at once, signed out, so the provider is ready and nobody is signed in. Tests stand in for the
/// platform's answer with <see cref="SignedIn"/>.
/// </summary>
public sealed class GooglePlayProvider : ISocialProvider
{
    private sealed class State
    {
        public GooglePlayProvider? Provider;
    }

    private string _name = "";
    private string _userId = "";

    private GooglePlayProvider() { }

    /// <summary>The provider; the first use creates it and runs its silent sign-in.</summary>
    public static GooglePlayProvider Instance
    {
        get
        {
            var s = HostState<State>.Current;
            if (s.Provider is null)
            {
                s.Provider = new GooglePlayProvider();
                s.Provider.Init();
            }
            return s.Provider;
        }
    }

    public bool IsReady { get; private set; }

    public bool IsLoggedIn { get; private set; }

    public Providers Network => Providers.GameServices;

    public string UserId => IsLoggedIn ? _userId : "";

    public string Name => IsLoggedIn ? _name : "";

    public string Token { get; private set; } = "";

    public string PictureUrl { get; private set; } = "";

    public Texture2D? PictureTexture { get; private set; }

    public Sprite? Picture { get; private set; }

    // The silent sign-in: with no platform to ask, it ends signed out.
    private void Init() => IsReady = true;

    /// <summary>
    /// The desktop has no interactive sign-in: a signed-out player stays signed out. A signed-in player keeps the
    /// picture already downloaded. The answer comes on the next frame, as a platform's would.
    /// </summary>
    public void Authenticate(Action<bool>? callback)
    {
        if (!IsLoggedIn) LogManager.Log("GooglePlayProvider: no game-services platform on this device; still signed out.", LogManager.LogLevel.Info);
        bool signedIn = IsLoggedIn;
        SocialAnswers.Post(callback, signedIn);
    }

    /// <summary>
    /// Signs out whatever the server says. No server call is made yet, so the unlink itself is reported as failed;
    /// the picture, token and sign-in are cleared all the same.
    /// </summary>
    public void UnlinkAccount(Action<bool>? callback)
    {
        _name = "";
        PictureUrl = "";
        PictureTexture = null;
        Picture = null;
        IsLoggedIn = false;
        SocialAnswers.Post(callback, false);
    }

    /// <summary>What a sign-in on the platform would leave: the player's name, picture address and downloaded picture.</summary>
    internal void SignedIn(string name, string pictureUrl, Texture2D? picture, string userId = "", string token = "")
    {
        _name = name ?? "";
        _userId = userId ?? "";
        Token = token ?? "";
        PictureUrl = pictureUrl ?? "";
        PictureTexture = picture;
        Picture = picture is null ? null : Sprite.Create(picture);
        IsLoggedIn = true;
        IsReady = true;
    }
}
