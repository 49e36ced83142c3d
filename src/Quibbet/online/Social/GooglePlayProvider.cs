using System.Security.Cryptography;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Social;

/// <summary>
/// The game-services sign-in provider, one per game. On the desktop the sign-in platform is a local profile kept in
/// the preferences: the silent sign-in on first use finds it, a manual sign-in asks the player's name through
/// <see cref="NameForm"/> (set by the scenes) and makes the profile with a new id. While the web client id is set, a
/// sign-in brings a fresh one-time code for the maker's server and links the account there.
/// </summary>
public sealed class GooglePlayProvider : ISocialProvider
{
    internal const string ProfileIdKey = "halvora-local-player-id";
    internal const string ProfileNameKey = "halvora-local-player-name";
    internal const string ProfilePictureKey = "halvora-local-player-picture";
    private const int PictureTimeoutSeconds = 30;
    private const float PollSeconds = 0.05f;

    private sealed class State
    {
        public GooglePlayProvider? Provider;
        public Action<Action<string?>>? NameForm;
        public Func<string> ServerCode = () => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
    }

    private string _name = "";
    private string _userId = "";

    private GooglePlayProvider() { }

    /// <summary>The provider; the first use creates it and starts its silent sign-in.</summary>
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

    /// <summary>
    /// Asks the player's name for a new local profile and answers once with it, or null when the player cancels.
    /// The scenes set it; with none, a manual sign-in without a profile ends signed out.
    /// </summary>
    public static Action<Action<string?>>? NameForm
    {
        get => HostState<State>.Current.NameForm;
        set => HostState<State>.Current.NameForm = value;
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

    private void Init() => Authenticate(silent: true, _ => IsReady = true);

    /// <summary>A manual sign-in: signed out, it may ask the player's name; signed in, it reloads the picture.</summary>
    public void Authenticate(Action<bool>? callback) => Authenticate(silent: false, callback);

    /// <summary>
    /// Signed in: only the picture is loaded again. Otherwise the local profile is looked up (a manual sign-in asks
    /// for a name when there is none), and a found player gets a server code, the picture and the account link.
    /// </summary>
    public void Authenticate(bool silent, Action<bool>? callback)
    {
        if (IsLoggedIn)
        {
            GameHost.Current.RunOnMainThread(() => _ = LoadPicture(callback));
            return;
        }
        var profile = ReadProfile();
        if (profile is not null || silent)
        {
            GameHost.Current.RunOnMainThread(() => OnAuthenticated(profile, callback));
            return;
        }
        var form = NameForm;
        if (form is null)
        {
            LogManager.Log("GooglePlayProvider: no name form to sign in with; still signed out.", LogManager.LogLevel.Info);
            GameHost.Current.RunOnMainThread(() => OnAuthenticated(null, callback));
            return;
        }
        bool answered = false;
        void Named(string? name)
        {
            if (answered) return;
            answered = true;
            name = name?.Trim();
            var made = string.IsNullOrEmpty(name) ? null : MakeProfile(name);
            GameHost.Current.RunOnMainThread(() => OnAuthenticated(made, callback));
        }
        try { form(Named); }
        catch (Exception e)
        {
            LogManager.Log("GooglePlayProvider: the name form failed: " + e.Message, LogManager.LogLevel.Error);
            Named(null);
        }
    }

    private sealed record Profile(string Id, string Name, string PictureUrl);

    private static Profile? ReadProfile()
    {
        var id = PlayerPrefs.GetString(ProfileIdKey, "");
        var name = PlayerPrefs.GetString(ProfileNameKey, "");
        if (!Guid.TryParse(id, out _) || name.Length == 0) return null;
        return new Profile(id, name, PlayerPrefs.GetString(ProfilePictureKey, ""));
    }

    private static Profile MakeProfile(string name)
    {
        var profile = new Profile(Guid.NewGuid().ToString(), name, "");
        PlayerPrefs.SetString(ProfileIdKey, profile.Id);
        PlayerPrefs.SetString(ProfileNameKey, profile.Name);
        PlayerPrefs.Save();
        return profile;
    }

    private void OnAuthenticated(Profile? profile, Action<bool>? callback)
    {
        if (profile is null)
        {
            IsLoggedIn = false;
            SocialAnswers.Post(callback, false);
            return;
        }
        _userId = profile.Id;
        _name = profile.Name;
        PictureUrl = profile.PictureUrl;
        RequestServerSideAccess();
        _ = SignIn(callback);
    }

    private async Task SignIn(Action<bool>? callback)
    {
        await LoadPicture(callback);
        CloudSave.LinkAccount(this, null);
    }

    // The one-time code for the maker's server: a fresh random code while the web client id is set.
    private bool RequestServerSideAccess()
    {
        Token = "";
        try
        {
            if (string.IsNullOrEmpty(HalvoraSettings.Instance.WebClientId))
            {
                LogManager.Log("Play Games web client id is not configured, skipping server side access.", LogManager.LogLevel.Warning);
                return false;
            }
            Token = HostState<State>.Current.ServerCode() ?? "";
            if (Token.Length > 0) return true;
            LogManager.Log("Play Games server side access failed, no auth code returned.", LogManager.LogLevel.Warning);
            return false;
        }
        catch (Exception e)
        {
            LogManager.Log("Play Games server side access failed: " + e.Message, LogManager.LogLevel.Warning);
            return false;
        }
    }

    // Downloads the picture when there is an address; any failure keeps the old picture. The sign-in ends either way.
    private async Task LoadPicture(Action<bool>? callback)
    {
        try
        {
            var url = PictureUrl;
            if (url.Length > 0)
            {
                if (!PlayerPictures.MayDownload(url))
                    LogManager.Log("GooglePlayProvider: the picture address is not one pictures are fetched from.", LogManager.LogLevel.Warning);
                else
                {
                    using var request = PlayerPictures.Get(url, nonReadable: false, PictureTimeoutSeconds);
                    _ = request.SendWebRequest();
                    await HostWaits.Until(() => request.isDone, double.PositiveInfinity, PollSeconds);
                    if (request.result == WebRequestResult.Success && request.texture is { } texture) UsePicture(texture);
                }
            }
        }
        catch (Exception e)
        {
            LogManager.Log("GooglePlayProvider: the picture download failed: " + e.Message, LogManager.LogLevel.Warning);
        }
        IsLoggedIn = true;
        SocialAnswers.Post(callback, true);
    }

    private void UsePicture(Texture2D? texture)
    {
        var oldTexture = PictureTexture;
        PictureTexture = texture;
        Picture = texture is null ? null : Sprite.Create(texture);
        if (oldTexture is not null && !ReferenceEquals(oldTexture, texture)) oldTexture.Destroy();
    }

    /// <summary>
    /// Unlinks the account on the maker's server, then, whatever it said, drops the picture and the token and signs
    /// out; answers with the server's success. The local profile stays for the next sign-in.
    /// </summary>
    public void UnlinkAccount(Action<bool>? callback) =>
        CloudSave.UnlinkAccount(this, ok =>
        {
            UsePicture(null);
            PictureUrl = "";
            Token = "";
            IsLoggedIn = false;
            // Already on a later pump of the frame loop: answered here, once.
            try { callback?.Invoke(ok); }
            catch (Exception e) { LogManager.Log("Social: callback threw: " + e.Message, LogManager.LogLevel.Error); }
        });

    /// <summary>Where this host's one-time server codes come from (a test's own in place of the random ones).</summary>
    internal static void UseServerCodes(Func<string> codes) => HostState<State>.Current.ServerCode = codes;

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
