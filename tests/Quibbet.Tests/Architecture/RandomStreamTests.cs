using System.Reflection;
using Quibbet.Board;

namespace Quibbet.Tests.Architecture;

/// <summary>
/// A game is its seed and its inputs: every draw that decides play comes from play's own stream, and nothing else
/// draws from it. The window draws effects with more detail than a headless run, so an effect drawing from play's
/// stream would make the same inputs play differently; a save drawing from it would move every later refill.
/// </summary>
public class RandomStreamTests
{
    private static readonly string[] PlayNamespaces = { "Quibbet.Board", "Quibbet.Pieces" };

    // Code outside the board and the pieces that draws from play's stream, each with why its draw decides play.
    private static readonly Dictionary<string, string> PlayDrawsElsewhere = new()
    {
        ["Quibbet.Effects.SpellVfx+<Whirlpool>"] = "the whirlpool's schedule decides when each of its targets is struck",
    };

    private const string Shared = "shared random", Play = "play's stream";

    private static string? StreamOrType(Type t) =>
        t == typeof(Random) ? Shared : t == typeof(PlayRandom) ? Play : t.FullName;

    private static bool IsPlay(string type) =>
        PlayNamespaces.Any(ns => type.StartsWith(ns + ".", StringComparison.Ordinal));

    private static IEnumerable<(string From, string Example)> Users(Assembly assembly, string stream) =>
        TypeReferences.Between(assembly, StreamOrType).Where(e => e.Key.To == stream).Select(e => (e.Key.From, e.Value));

    [Fact]
    public void The_board_and_the_pieces_never_draw_from_the_shared_random()
    {
        var found = Users(typeof(GameManager).Assembly, Shared).Where(u => IsPlay(u.From)).Select(u => u.Example).ToList();
        Assert.True(found.Count == 0, "Play draws from the shared random (use PlayRandom):\n" + string.Join("\n", found.Order()));
    }

    [Fact]
    public void Only_play_draws_from_plays_stream()
    {
        var found = new[] { typeof(GameHost).Assembly, typeof(GameManager).Assembly }
            .SelectMany(a => Users(a, Play))
            .Where(u => !IsPlay(u.From) && !PlayDrawsElsewhere.Keys.Any(k => u.From.StartsWith(k, StringComparison.Ordinal))
                        && u.From != typeof(PlayRandom).FullName)
            .Select(u => u.Example).ToList();
        Assert.True(found.Count == 0, "Draws from play's stream outside play (use EffectRandom or Random):\n" + string.Join("\n", found.Order()));
    }

    [Fact]
    public void The_scan_sees_the_draws_it_guards()
    {
        // Proves the guard looks where the draws are: the refill draws from play's stream, the stored-integer
        // encoding from the shared random, and the whirlpool's schedule is still where the allow-list says.
        var play = Users(typeof(GameManager).Assembly, Play).Select(u => u.From).ToList();
        Assert.Contains(typeof(PoolManager).FullName, play);
        Assert.Contains(play, f => f.StartsWith(PlayDrawsElsewhere.Keys.Single(), StringComparison.Ordinal));
        Assert.Contains(typeof(Quibbet.Services.QBUtil).FullName, Users(typeof(GameManager).Assembly, Shared).Select(u => u.From));
    }
}
