/*
 * Checks which links Application.OpenURL passes to the host's UrlOpener and what it logs
 * otherwise.
 */
namespace Quibbet.Engine.Tests.Hosting;

public class OpenUrlTests
{
    [Theory]
    [InlineData("https://brisvane.example/privacy?lang=en", true)]
    [InlineData("http://127.0.0.1:8080/page", true)]
    [InlineData("HTTPS://Example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=com.brisvane.quibbet", false)]
    [InlineData("/privacy", false)]
    [InlineData("privacy.html", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    public void Only_absolute_web_addresses_reach_the_opener(string url, bool opened)
    {
        var handed = new List<string>();
        using var host = new HeadlessHost(new HostOptions { UrlOpener = handed.Add });
        Application.OpenURL(url);
        // A refused link must reach neither the opener nor OpenedUrls, so both lists are compared.
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), handed);
        Assert.Equal(handed, host.OpenedUrls);
        Assert.Equal(!opened, host.Log.Lines.Any(l => l.type == LogType.Warning && l.text.StartsWith("Open link refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_opener_that_fails_is_logged_and_the_game_goes_on()
    {
        using var host = new HeadlessHost(new HostOptions { UrlOpener = _ => throw new InvalidOperationException("no browser") });
        Application.OpenURL("https://example.org/");
        Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text == "Open link failed: no browser");
        // The link is listed even though the opener threw, so OpenedUrls records attempts and not
        // successes.
        Assert.Single(host.OpenedUrls);
    }
}
