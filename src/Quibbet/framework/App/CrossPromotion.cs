using System.Security.Cryptography;

namespace Brisvane.Halvora.App;

/// <summary>
/// The maker's other games, read from the remote-configuration value "promotion", with their images, for the
/// more-games panel. Loads once per run on request; an empty result retries when the device is back online.
/// </summary>
public sealed partial class CrossPromotion : Behaviour
{
    public const float RecoveryRetryIntervalSeconds = 60f;

    private sealed class RngState
    {
        public readonly System.Random Rng = new(RandomNumberGenerator.GetInt32(int.MaxValue));
    }

    private static PersistentService<CrossPromotion> S => PersistentService<CrossPromotion>.Current;

    private List<PromotedGame> _games = new();
    private bool _loadStarted;
    private bool _retryPending;

    /// <summary>The last load has finished, whatever it found.</summary>
    public bool IsLoaded { get; private set; }

    public bool IsLoading => _loadStarted && !IsLoaded;

    public static CrossPromotion? Instance => S.Get("CrossPromotion");

    private bool Gone => S.ApplicationIsQuitting || !this;

    public List<PromotedGame> GetAllGames() => _games;

    /// <summary>A random game, or null when there is none.</summary>
    public PromotedGame? GetPromotedGame() => _games.Count == 0 ? null : _games[Random.Range(0, _games.Count)];

    /// <summary>A random loaded game the player has not installed; else any random game.</summary>
    public PromotedGame? GetNoneInstalledGame()
    {
        var rng = HostState<RngState>.Current.Rng;
        foreach (var i in Enumerable.Range(0, _games.Count).OrderBy(_ => rng.Next()))
            if (_games[i].IsLoaded && !_games[i].Installed) return _games[i];
        return GetPromotedGame();
    }

    /// <summary>Earliest load-time hook: drops the object so a new play starts clean.</summary>
    public static void ResetForNewPlay() => S.Reset();

    protected override void OnDestroy() => PersistentService<CrossPromotion>.Forget(this);
}
