using Brisvane.Halvora.App;
using Brisvane.Halvora.Social;

namespace Quibbet.Screens.Leaderboards;

/// <summary>
/// Other players' pictures for the leaderboard screens, by address, for the whole run: each address is downloaded
/// at most once, kept as a texture and a sprite, and an address that failed is never asked for again. Only what the
/// picture rule allows is fetched (absolute https, plain http only to this machine, never the game server's own
/// origin), under its byte and size caps; anything else counts as failed at once, so nothing waits on it.
/// </summary>
public static class LeaderboardPictureCache
{
    /// <summary>Seconds a download may take before it counts as failed.</summary>
    public const int TimeoutSeconds = 20;

    private sealed class State
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Texture2D> Textures = new(StringComparer.Ordinal);
        public readonly HashSet<string> InFlight = new(StringComparer.Ordinal);
        public readonly HashSet<string> Failed = new(StringComparer.Ordinal);
    }

    private static State S => HostState<State>.Current;

    /// <summary>Downloads started so far; tests and benchmarks read it.</summary>
    internal static int Downloads => HostState<Counter>.Current.Value;

    private sealed class Counter { public int Value; }

    /// <summary>A text that names a picture at all (rows without one carry a word such as "You" or nothing).</summary>
    public static bool IsDownloadable(string? url) => !string.IsNullOrEmpty(url) && url.StartsWith("http", StringComparison.Ordinal);

    /// <summary>Starts the one download of an address, unless it names no picture, is done, failed or running.</summary>
    public static void Request(string? url)
    {
        if (!IsDownloadable(url)) return;
        var s = S;
        if (s.Sprites.ContainsKey(url!) || s.Failed.Contains(url!) || s.InFlight.Contains(url!)) return;
        if (!PlayerPictures.MayDownload(url))
        {
            s.Failed.Add(url!);
            return;
        }
        s.InFlight.Add(url!);
        HostState<Counter>.Current.Value++;
        // Started on the main-thread context, so every await of the download comes back to the frame loop.
        GameHost.Current.RunOnMainThread(() => _ = Download(url!));
    }

    /// <summary>The finished picture of an address as a sprite, or none.</summary>
    public static Sprite? Get(string? url) =>
        !string.IsNullOrEmpty(url) && S.Sprites.TryGetValue(url, out var sprite) ? sprite : null;

    /// <summary>The finished picture of an address as a texture, or none.</summary>
    public static Texture2D? GetTexture(string? url) =>
        !string.IsNullOrEmpty(url) && S.Textures.TryGetValue(url, out var texture) ? texture : null;

    /// <summary>Whether nothing more will come for an address: no picture named, a finished picture, or a failure.</summary>
    public static bool IsSettled(string? url)
    {
        if (!IsDownloadable(url)) return true;
        var s = S;
        if (s.Sprites.ContainsKey(url!) || s.Failed.Contains(url!)) return true;
        // An address the rule refuses would fail at once: settled, whether or not anyone asked for it.
        return !s.InFlight.Contains(url!) && !PlayerPictures.MayDownload(url);
    }

    private static async Task Download(string url)
    {
        Texture2D? texture = null;
        try
        {
            using var request = PlayerPictures.Get(url, nonReadable: true, TimeoutSeconds);
            await request.SendWebRequest();
            if (request.result == WebRequestResult.Success) texture = request.texture;
        }
        catch (Exception e)
        {
            LogManager.Log("LeaderboardPictureCache: failed to load a picture: " + e.Message, LogManager.LogLevel.Warning);
            texture = null;
        }
        var s = S;
        if (texture is null) s.Failed.Add(url);
        else
        {
            texture.wrapMode = TextureWrapMode.Clamp;
            texture.name = "Leaderboard picture";
            s.Textures[url] = texture;
            s.Sprites[url] = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f);
        }
        s.InFlight.Remove(url);
    }
}
