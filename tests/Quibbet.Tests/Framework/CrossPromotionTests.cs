/*
 * Serves promotion lists from a loopback server and checks which games are kept, how one is picked
 * and what follows unreadable data. Game writes one JSON entry; LoadWith puts the entries into the
 * handshake answer, serves the pictures they name and steps frames until the promotion is loaded.
 * The FrameworkHost has to exist first, because its server address goes into the entries and its
 * settings point the singleton at that server.
 */
using Brisvane.Halvora.App;
using Quibbet.Testing;

namespace Quibbet.Tests.Framework;

public class CrossPromotionTests
{
    private static readonly byte[] Png = TinyPng.Make(2, 2, (_, _) => (255, 0, 0, 255));

    /// <summary>
    /// An icon containing "://" is used as a full address and any other is appended to the server's
    /// base. A null image leaves the member out altogether instead of writing it as null.
    /// </summary>
    private static string Game(int id, string server, string icon = "icon.png", string? image = null, string installed = "no",
        string url = "https://games.test/x") =>
        $"{{\"id\":{id},\"title\":\"Game {id}\",\"icon\":\"{(icon.Contains("://") ? icon : server + icon)}\"," +
        (image is null ? "" : $"\"image\":\"{server + image}\",") +
        $"\"url\":\"{url}\",\"installed\":\"{installed}\"}}";

    private static CrossPromotion LoadWith(FrameworkHost f, params string[] games)
    {
        f.Server.Always("/icon.png", LoopbackServer.Answer.Image(Png));
        f.Server.Always("/promo.png", LoopbackServer.Answer.Image(Png));
        // The request succeeds but the body cannot be decoded as a picture, which tests decoding
        // and not a failed download.
        f.Server.Always("/broken.png", LoopbackServer.Answer.Json("not a picture"));
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json("{\"promotion\":[" + string.Join(",", games) + "]}"));
        var promo = CrossPromotion.Instance!;
        promo.Load();
        // Called again with no frame in between; the first test still counts a single
        // /authenticate request.
        promo.Load();
        f.Until(() => promo.IsLoaded, clockSeconds: 60);
        return promo;
    }

    [Fact]
    public void Games_are_kept_only_with_a_web_link_and_the_images_they_name()
    {
        using var f = new FrameworkHost();
        var s = f.Server.BaseUrl;
        var promo = LoadWith(f,
            Game(1, s, installed: "Yes"),
            Game(2, s, image: "promo.png", installed: "yes"),
            Game(3, s, image: "broken.png"),
            Game(4, s, icon: "ftp://files.test/icon.png"),
            Game(5, s, url: "javascript:alert(1)"),
            Game(6, s, icon: "http://files.test/icon.png"));
        var games = promo.GetAllGames();
        // Each dropped game fails for one reason: 3 has an undecodable promotion image, 4 an ftp
        // icon, 5 a javascript link and 6 a plain http icon on files.test.
        Assert.Equal(new[] { 1, 2 }, games.Select(g => g.Id));
        Assert.False(games[0].Installed); // "Yes" is not "yes"
        Assert.True(games[1].Installed);
        Assert.NotNull(games[0].Icon);
        Assert.Null(games[0].PromoImage);
        Assert.Equal(2, games[1].PromoImage!.texture.width);
        Assert.Single(f.Server.To("/authenticate"));
        // Only the loopback icons and images were fetched; the other addresses were never asked for.
        Assert.Equal(5, f.Server.All.Count(r => r.Path.EndsWith(".png")));
    }

    [Theory]
    [InlineData(640, 320, true)]
    [InlineData(2048, 16, true)]
    [InlineData(2049, 16, false)]
    [InlineData(16, 2049, false)]
    public void Promotion_pictures_keep_a_size_cap_of_their_own_above_a_players_picture(int width, int height, bool kept)
    {
        using var f = new FrameworkHost();
        f.Server.Always("/big.png", LoopbackServer.Answer.Image(TinyPng.Make(width, height, (_, _) => (0, 90, 200, 255))));
        var promo = LoadWith(f, Game(1, f.Server.BaseUrl, icon: "big.png"));
        Assert.Equal(kept ? new[] { 1 } : Array.Empty<int>(), promo.GetAllGames().Select(g => g.Id));
        if (kept) Assert.Equal(width, promo.GetAllGames()[0].IconTexture!.width);
        // Guards the rows themselves: a picture within the player picture limit would not show
        // that promotions have a larger cap.
        Assert.True(width > Brisvane.Halvora.Social.PlayerPictures.MaxSide || height > Brisvane.Halvora.Social.PlayerPictures.MaxSide);
    }

    [Fact]
    public void Not_installed_pick_prefers_games_the_player_lacks()
    {
        using var f = new FrameworkHost();
        var s = f.Server.BaseUrl;
        var promo = LoadWith(f, Game(1, s, installed: "yes"), Game(2, s, installed: "yes"), Game(3, s, installed: "yes"),
            Game(4, s), Game(5, s));
        var picks = Enumerable.Range(0, 400).Select(_ => promo.GetNoneInstalledGame()!.Id).ToList();
        Assert.All(picks, id => Assert.Contains(id, new[] { 4, 5 }));
        // An even choice between two games gives 200 of 400 with a standard deviation of 10, so
        // the range lies six deviations either way and chance failures are negligible.
        Assert.InRange(picks.Count(id => id == 4), 140, 260);
        foreach (var g in promo.GetAllGames()) g.Installed = true;
        // Once every game is installed the pick falls back to the whole list, and 300 draws are
        // ample to meet all five.
        Assert.Equal(5, Enumerable.Range(0, 300).Select(_ => promo.GetNoneInstalledGame()!.Id).Distinct().Count());
    }

    [Fact]
    public void Promotion_that_is_not_json_logs_and_retries_after_60_s()
    {
        using var f = new FrameworkHost();
        // The promotion is a string inside valid settings, so the outer answer parses and only the
        // inner text fails.
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json("{\"settings\":{\"promotion\":\"[{broken\"}}"));
        var promo = CrossPromotion.Instance!;
        Assert.Null(promo.GetPromotedGame());
        promo.Load();
        // IsLoaded becomes true after a parse failure too, with an empty list, so code waiting for
        // it does not hang.
        f.Until(() => promo.IsLoaded, clockSeconds: 60);
        Assert.Empty(promo.GetAllGames());
        Assert.Contains("Brisvane: Error in parsing the cross promotion...", f.Texts(LogType.Error));
        Assert.False(promo.IsLoading);
        f.Advance(61);
        Assert.Contains("Brisvane: CrossPromotion: retrying load after earlier failure.", f.Texts(LogType.Log));
    }
}
