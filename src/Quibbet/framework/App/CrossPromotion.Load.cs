/*
 * Fills the list of promoted games from the remote configuration and recovers when that fails at
 * first. Load starts LoadRoutine, which waits for the configuration, lets LoadGames read the
 * entries and their images, and then reports the load as finished. If the configuration comes
 * late, the routine reads it then; if a non-empty value still gave no game, RetryWhenOnline calls
 * Load again later. The waits check Gone, because the object can be destroyed while they run.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brisvane.Halvora.App;

public sealed partial class CrossPromotion
{
    private const double ConfigWaitMs = 30_000;

    /// <summary>Starts loading the games; ignored while a load has been started.</summary>
    public void Load()
    {
        // The flag stays set after a load that found games, so further calls do nothing; only the
        // retry path in LoadRoutine clears it.
        if (_loadStarted) return;
        _loadStarted = true;
        IsLoaded = false;
        HostWaits.Start(LoadRoutine);
    }

    private static bool ConfigLoaded => RemoteConfig.Instance?.IsLoaded == true;

    private async Task LoadRoutine()
    {
        try
        {
            double start = Time.realtimeSinceStartupAsDouble;
            while (!ConfigLoaded)
            {
                if (Gone) return;
                // The clock is in seconds and the limit in milliseconds, hence the factor. After
                // 30 s loading goes on with whatever value there is.
                if ((Time.realtimeSinceStartupAsDouble - start) * 1000.0 > ConfigWaitMs) break;
                await HostDelay.Realtime(0.05f);
            }
            await LoadGames();
        }
        catch (Exception e)
        {
            LogManager.Log(e.Message, LogManager.LogLevel.Error);
        }
        // Set even after an error, so code waiting on IsLoaded is not held up by a failed load.
        IsLoaded = true;

        // The configuration missed the limit: wait on without one, checking each second, and read
        // the games once it arrives. IsLoaded is already true during this wait.
        if (_games.Count == 0 && !ConfigLoaded)
        {
            while (!ConfigLoaded)
            {
                if (Gone) return;
                await HostDelay.Realtime(1f);
            }
            try { await LoadGames(); }
            catch (Exception e) { LogManager.Log(e.Message, LogManager.LogLevel.Error); }
        }
        // A non-empty value that gave no game, for instance because images failed to load offline,
        // is worth another try; an empty value means there is nothing to promote.
        if (_games.Count == 0 && ConfigLoaded && RemoteConfig.Instance!.GetString("promotion", "").Length > 0)
        {
            // Must be cleared first: Load ignores calls while it is set, and RetryWhenOnline tests
            // it before loading. A caller's own Load can also run in the meantime.
            _loadStarted = false;
            HostWaits.Start(RetryWhenOnline);
        }
    }

    private async Task LoadGames()
    {
        var text = RemoteConfig.Instance?.GetString("promotion", "") ?? "";
        // The old games are destroyed and the list replaced, so a list taken from GetAllGames is
        // good only until the next load.
        foreach (var g in _games) g.Destroy();
        _games = new List<PromotedGame>();
        if (text.Length == 0) return;
        try
        {
            var root = JsonAnswer.Parse(text);
            // The games may be an array or the property values of an object: {"a": {...}, "b":
            // {...}} gives two. Any other root gives none.
            IEnumerable<JsonNode?> elements = root switch
            {
                JsonArray a => a,
                JsonObject o => o.Select(p => p.Value),
                _ => Array.Empty<JsonNode?>(),
            };
            foreach (var element in elements.ToList())
            {
                if (element is not JsonObject item) continue;
                var game = Read(item);
                // A link and an icon are required; a missing title or promotion image does not
                // exclude the game at this point.
                if (game.Url.Length == 0 || game.IconUrl.Length == 0 || !IsWebLink(game.Url)) continue;
                await game.LoadImages();
                // The object may have gone while the images loaded. This game is not in the list
                // yet, so it has to be destroyed here.
                if (Gone)
                {
                    game.Destroy();
                    return;
                }
                if (game.IsLoaded) _games.Add(game);
                else game.Destroy();
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Games added before the error stay in the list.
            LogManager.Log("Error in parsing the cross promotion...", LogManager.LogLevel.Error);
        }
    }

    // The panel opens the link; only absolute web addresses are worth keeping.
    private static bool IsWebLink(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp);

    /// <summary>
    /// Missing or odd fields do not throw: an id that is no whole number becomes 0, and only the
    /// text "yes" counts as installed, so a JSON true does not.
    /// </summary>
    private static PromotedGame Read(JsonObject o) => new()
    {
        Id = o["id"] is JsonValue id && id.TryGetValue<int>(out var n) ? n : 0,
        Title = Text(o["title"]),
        IconUrl = Text(o["icon"]),
        PromoImageUrl = Text(o["image"]),
        Url = Text(o["url"]),
        Bundle = Text(o["bundle"]),
        StoreId = Text(o["store_id"]),
        Installed = Text(o["installed"]) == "yes",
    };

    /// <summary>
    /// A string gives its content, another value its JSON text (12 gives "12"), and a missing or
    /// null one the empty string.
    /// </summary>
    private static string Text(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node?.ToJsonString() ?? "";

    private async Task RetryWhenOnline()
    {
        // One retry waits at a time; a second request ends here.
        if (_retryPending) return;
        _retryPending = true;
        try
        {
            // The first check comes after 60 s, then the connection is tested once a second until
            // the device is online or the object is gone.
            await HostDelay.Realtime(RecoveryRetryIntervalSeconds);
            while (true)
            {
                if (HostWaits.Online)
                {
                    // Skipped when somebody has called Load during the wait.
                    if (!Gone && !_loadStarted)
                    {
                        LogManager.Log("CrossPromotion: retrying load after earlier failure.", LogManager.LogLevel.Info);
                        Load();
                    }
                    return;
                }
                if (Gone) return;
                await HostDelay.Realtime(1f);
            }
        }
        catch (Exception e)
        {
            LogManager.Log(e.Message, LogManager.LogLevel.Error);
        }
        finally
        {
            // Cleared on each way out, so a later failed load can schedule its own retry.
            _retryPending = false;
        }
    }
}
