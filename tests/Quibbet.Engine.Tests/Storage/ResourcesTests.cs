/*
 * Checks how Resources finds assets by path, by provider and by folder. Assets are either
 * registered directly or made on demand by a provider function bound to a path prefix, and a made
 * asset is kept for later loads. The tests work through the static Resources calls, and reach the
 * host's ResourceRegistry where a path has to be withdrawn. Each opens its own host, so
 * registrations start afresh.
 */
namespace Quibbet.Engine.Tests.Storage;

public class ResourcesTests
{
    [Fact]
    public void LoadsRegisteredAssetsByPathAndTypeOrNull()
    {
        using var host = new HeadlessHost();
        var rects = new TextAsset("SecretPathCloudRects", "[]");
        Resources.Register("Map/SecretPathCloudRects", rects);

        Assert.Same(rects, Resources.Load<TextAsset>("Map/SecretPathCloudRects"));
        // Letter case, slash direction and slashes at either end are ignored when paths are
        // compared.
        Assert.Same(rects, Resources.Load<TextAsset>("/map\\secretpathcloudrects/"));
        // An asset of another type counts as not found: the result is null, not a cast error.
        Assert.Null(Resources.Load<Texture2D>("Map/SecretPathCloudRects"));
        Assert.Null(Resources.Load<TextAsset>("Map/Missing"));
        Assert.Null(Resources.Load(""));
    }

    /// <summary>
    /// A provider that returns null or throws passes the request on to the one with the next
    /// shorter prefix. An exception is logged and does not reach the caller.
    /// </summary>
    [Fact]
    public void ProvidersServeTheirPrefixOnceAndLongestPrefixFirst()
    {
        using var host = new HeadlessHost();
        var asked = new List<string>();
        // The empty prefix matches all paths and is the shortest, so this provider is asked last
        // although it was registered first.
        Resources.RegisterProvider("", p => { asked.Add("any:" + p); return null; });
        Resources.RegisterProvider("Background/", p => { asked.Add("bg:" + p); return p.EndsWith("Jungle") ? new Texture2D(2, 2) { name = p } : null; });
        Resources.RegisterProvider("Broken/", _ => throw new InvalidOperationException("boom"));

        var a = Resources.Load<Texture2D>("Background/Jungle");
        Assert.NotNull(a);
        Assert.Same(a, Resources.Load<Texture2D>("Background/Jungle"));
        Assert.Null(Resources.Load<Texture2D>("Background/Desert"));
        Assert.Null(Resources.Load("Broken/x"));

        // The second load of Jungle leaves no entry because the first result was kept. Desert is
        // refused by the longer prefix and then tried by the general one, and Broken/x reaches the
        // general one after the exception.
        Assert.Equal(new[] { "bg:Background/Jungle", "bg:Background/Desert", "any:Background/Desert", "any:Broken/x" }, asked);
        Assert.Contains(host.Log.Lines, l => l.type == LogType.Error && l.text.Contains("boom"));
    }

    /// <summary>
    /// Withdrawing a path also blocks its provider, otherwise the next load would simply make the
    /// asset again. Other paths under the prefix, such as Prism, are still served.
    /// </summary>
    [Fact]
    public void AnUnregisteredPathIsNotMadeAgainByItsProviderUntilRegisteredAnew()
    {
        using var host = new HeadlessHost();
        var registry = host.GetService<ResourceRegistry>();
        Resources.RegisterProvider("Sheets/", p => new Texture2D(2, 2) { name = p });
        Assert.NotNull(Resources.Load<Texture2D>("Sheets/Fire"));
        // The result tells whether an asset was held under the path. It is false for Storm, yet
        // that path is blocked as well.
        Assert.True(registry.Unregister("Sheets/Fire"));
        Assert.False(registry.Unregister("Sheets/Storm")); // never loaded, still taken away
        Assert.Null(Resources.Load("Sheets/Fire"));
        Assert.Null(Resources.Load("Sheets/Storm"));
        Assert.NotNull(Resources.Load("Sheets/Prism"));
        var again = new Texture2D(2, 2);
        // Registering lifts the block, and the path matches in spite of its different letter case.
        Resources.Register("sheets/fire", again);
        Assert.Same(again, Resources.Load("Sheets/Fire"));
    }

    [Fact]
    public void TemplatesAreFoundByNameAndLoadAllListsAFolder()
    {
        using var host = new HeadlessHost();
        var t = Templates.Register(new Template("SoundManager", () => new GameObject("SoundManager")));
        Assert.Same(t, Resources.Load<Template>("SoundManager"));

        Resources.Register("Blocks/SoftBoulder", new TextAsset("b", "soft"));
        Resources.Register("Blocks/HardBoulder", new TextAsset("a", "hard"));
        Resources.Register("Blocks/Deep/Stone", new TextAsset("c", "deep"));
        // Begins with the same letters but is not inside the folder, so a plain prefix test on
        // "Blocks" would wrongly include it.
        Resources.Register("BlocksOther", new TextAsset("d", "not inside"));
        Resources.Register("Blocks/Picture", new Texture2D(1, 1));

        // Subfolders are included and the picture is left out by type. The expected order follows
        // the paths (Deep/Stone, HardBoulder, SoftBoulder), not the order of registration.
        Assert.Equal(new[] { "deep", "hard", "soft" }, Resources.LoadAll<TextAsset>("Blocks").Select(x => x.text));
        Assert.Empty(Resources.LoadAll<TextAsset>("Nothing"));
    }
}
