using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Social;

/// <summary>
/// The one rule for downloading players' pictures, whoever keeps them: which addresses may be fetched and how
/// much of a picture is taken. Anything else is never asked for.
/// </summary>
public static class PlayerPictures
{
    /// <summary>Largest picture decoded, in pixels a side.</summary>
    public const int MaxSide = 512;

    /// <summary>Largest download; a longer one fails unread past this.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// An absolute https address (plain http only to this machine) that is not on the maker's server's own origin:
    /// an address a leaderboard row carries must not turn into a request to the game's own server.
    /// </summary>
    public static bool MayDownload(string? url) =>
        HalvoraServer.IsAllowed(url, out _) && !HalvoraServer.IsServerOrigin(url);

    /// <summary>A texture download of an address <see cref="MayDownload"/> allows, under the size and byte caps.</summary>
    public static WebRequest Get(string url, bool nonReadable, int timeoutSeconds) =>
        WebRequest.GetTexture(url, MaxSide, MaxSide, nonReadable, timeoutSeconds, MaxBytes);
}
