using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Social;

/// <summary>
/// Downloaded pictures of leaderboard rows, by address: the 64 most recently used, one download per address however
/// many rows ask, failures remembered, and everything let go when the system runs low on memory. The cache owns the
/// textures and destroys them when it drops them, so a caller holding one must be ready for it to be destroyed.
/// </summary>
public static class AvatarCache
{
    public const int Capacity = 64;

    private const int TimeoutSeconds = 30;

    private sealed class State
    {
        public readonly Dictionary<string, Texture2D> Textures = new(StringComparer.Ordinal);
        /// <summary>Least recently used first.</summary>
        public readonly List<string> Recent = new();
        public readonly Dictionary<string, List<Action<Texture2D?>>> InFlight = new(StringComparer.Ordinal);
        public readonly HashSet<string> Failed = new(StringComparer.Ordinal);
    }

    private static State S => HostState<State>.Current;

    /// <summary>Just before the first scene: the low-memory notification empties the cache (never twice over).</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Install()
    {
        Application.lowMemory -= Clear;
        Application.lowMemory += Clear;
    }

    /// <summary>Earliest load-time hook: a new session starts with an empty cache (nothing is destroyed).</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewSession()
    {
        var s = S;
        s.Textures.Clear();
        s.Recent.Clear();
        s.InFlight.Clear();
        s.Failed.Clear();
    }

    /// <summary>The cached picture of an address, marked as just used; none when there is none or it was destroyed elsewhere.</summary>
    public static Texture2D? Get(string? url)
    {
        if (string.IsNullOrEmpty(url)) return null;
        var s = S;
        if (!s.Textures.TryGetValue(url, out var texture)) return null;
        if (texture.isDestroyed)
        {
            s.Textures.Remove(url);
            s.Recent.Remove(url);
            return null;
        }
        Touch(s, url);
        return texture;
    }

    /// <summary>
    /// Answers <paramref name="onReady"/> with the picture of an address: at once when it is cached, has failed or may
    /// not be downloaded at all (which counts as failed), else when the one download of the address ends.
    /// </summary>
    public static void Request(string? url, Action<Texture2D?>? onReady)
    {
        if (string.IsNullOrEmpty(url))
        {
            Answer(onReady, null);
            return;
        }
        if (Get(url) is { } cached)
        {
            Answer(onReady, cached);
            return;
        }
        var s = S;
        if (!s.Failed.Contains(url) && !PlayerPictures.MayDownload(url)) s.Failed.Add(url);
        if (s.Failed.Contains(url))
        {
            Answer(onReady, null);
            return;
        }
        if (s.InFlight.TryGetValue(url, out var waiting))
        {
            if (onReady is not null) waiting.Add(onReady);
            return;
        }
        var list = new List<Action<Texture2D?>>();
        if (onReady is not null) list.Add(onReady);
        s.InFlight[url] = list;
        // Started on the host's main-thread context, so the download's awaits come back to the frame loop.
        GameHost.Current.RunOnMainThread(() => _ = Download(url));
    }

    /// <summary>The low-memory handler: destroys every cached picture and forgets the failures; running downloads still answer.</summary>
    public static void Clear()
    {
        var s = S;
        foreach (var texture in s.Textures.Values) texture.Destroy();
        s.Textures.Clear();
        s.Recent.Clear();
        s.Failed.Clear();
    }

    private static async Task Download(string url)
    {
        Texture2D? texture = null;
        try
        {
            using var request = PlayerPictures.Get(url, nonReadable: true, TimeoutSeconds);
            await request.SendWebRequest();
            if (request.result == WebRequestResult.Success && request.texture is { } t)
            {
                t.wrapMode = TextureWrapMode.Clamp;
                texture = t;
            }
        }
        catch (Exception e)
        {
            LogManager.Log("AvatarCache: failed to load " + url + ": " + e.Message, LogManager.LogLevel.Warning);
            texture = null;
        }
        var s = S;
        if (texture is not null) Insert(s, url, texture);
        else s.Failed.Add(url);
        if (!s.InFlight.Remove(url, out var waiting)) return;
        foreach (var w in waiting) Answer(w, texture);
    }

    private static void Answer(Action<Texture2D?>? onReady, Texture2D? texture)
    {
        if (onReady is null) return;
        try { onReady(texture); }
        catch (Exception e) { LogManager.Log("AvatarCache: callback threw: " + e.Message, LogManager.LogLevel.Error); }
    }

    private static void Insert(State s, string url, Texture2D texture)
    {
        s.Textures[url] = texture;
        Touch(s, url);
        PurgeDestroyed(s);
        Trim(s);
    }

    private static void Touch(State s, string url)
    {
        s.Recent.Remove(url);
        s.Recent.Add(url);
    }

    private static void PurgeDestroyed(State s)
    {
        for (int i = s.Recent.Count - 1; i >= 0; i--)
        {
            var url = s.Recent[i];
            if (s.Textures.TryGetValue(url, out var t) && !t.isDestroyed) continue;
            s.Textures.Remove(url);
            s.Recent.RemoveAt(i);
        }
    }

    private static void Trim(State s)
    {
        while (s.Recent.Count > Capacity)
        {
            var oldest = s.Recent[0];
            s.Recent.RemoveAt(0);
            if (s.Textures.Remove(oldest, out var t)) t.Destroy();
        }
    }
}
