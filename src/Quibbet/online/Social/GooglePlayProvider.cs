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
