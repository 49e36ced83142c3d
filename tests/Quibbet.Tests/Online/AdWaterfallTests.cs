/*
 * Pins down how ad units get from configuration into an ordered list. Some tests feed JSON
 * straight to the remote parser and look at the three lists it fills; others go through the shared
 * HalvoraAdUnits instance, where remote lists cover local ones format by format. The last tests
 * check the limits AdUnit puts on its own times and the sorting and duplicate rule of AdUnitList.
 * Warnings and errors are read back from the host's log, so their exact wording is part of what is
 * checked.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Setting;

namespace Quibbet.Tests.Online;

/// <summary>The ad-unit waterfall: the shipped asset, the remote text laid over it, and the units' order.</summary>
public sealed class AdWaterfallTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The field initializer runs before this body, so the host already exists when the settings
    /// are touched.
    /// </summary>
    public AdWaterfallTests() => HalvoraSettings.Instance.TestMode = true;

    public void Dispose() => _host.Dispose();

    private IEnumerable<string> Lines(LogType type) => _host.Log.Lines.Where(l => l.type == type).Select(l => l.text);

    /// <summary>
    /// Fills three fresh lists through the static parser, so a test sees the parser's own result
    /// without the fallback to local lists that the shared instance adds.
    /// </summary>
    private static (List<HalvoraAdUnits.Entry> banner, List<HalvoraAdUnits.Entry> interstitial, List<HalvoraAdUnits.Entry> rewarded, bool ok) Parse(string json)
    {
        List<HalvoraAdUnits.Entry> b = new(), i = new(), r = new();
        bool ok = HalvoraAdUnits.TryParseRemoteWaterfall(json, b, i, r);
        return (b, i, r, ok);
    }

    [Fact]
    public void The_shipped_asset_holds_one_banner_two_interstitials_the_second_rewarded_and_two_rewarded_units()
    {
        var units = HalvoraAdUnits.Instance;
        Assert.Same(units, HalvoraAdUnits.Instance);
        Assert.Single(units.BannerPlacements);
        Assert.Equal(new[] { false, true }, units.InterstitialPlacements.Select(e => e.RewardedInterstitial));
        Assert.Equal(2, units.RewardedPlacements.Count);
        var all = units.BannerPlacements.Concat(units.InterstitialPlacements).Concat(units.RewardedPlacements).ToList();
        Assert.All(all, e => Assert.Equal(AdNetwork.GoogleAds, e.Network));
        // Identifiers have to differ across all three lists together, not just within one format.
        Assert.Equal(all.Count, all.Select(e => e.AdUnitId).Distinct().Count());
        Assert.False(units.HasRemoteWaterfall);
        Assert.Empty(Lines(LogType.Error));
    }

    /// <summary>
    /// A row sets one member only, so the other expected number is what a missing member gives: 5
    /// for the time-out and 0 for the refresh. Numbers may come as text: " 12 " gives 12 and "+60"
    /// gives 60, but "7.5" gives 5, not 7.
    /// </summary>
    [Theory]
    [InlineData("\"t\":2", 5, 0)]
    [InlineData("\"t\":45", 30, 0)]
    [InlineData("\"t\":\"7.5\"", 5, 0)]
    [InlineData("\"t\":\" 12 \"", 12, 0)]
    [InlineData("\"r\":-3", 5, 0)]
    [InlineData("\"r\":300", 5, 240)]
    [InlineData("\"r\":7", 5, 7)]
    [InlineData("\"r\":\"+60\"", 5, 60)]
    public void An_entry_gets_its_time_out_clamped_to_5_30_and_its_refresh_to_0_240(string member, int timeout, int refresh)
    {
        // For the row with 45 the text is [{"f":3,"e":{"n":"GoogleAds","p":"  unit-a ","t":45}}].
        // The blanks around unit-a must be gone from the parsed identifier.
        var (_, _, rewarded, ok) = Parse($"[{{\"f\":3,\"e\":{{\"n\":\"GoogleAds\",\"p\":\"  unit-a \",{member}}}}}]");
        Assert.True(ok);
        var e = Assert.Single(rewarded);
        Assert.Equal(("unit-a", timeout, refresh, false), (e.AdUnitId, e.Timeout, e.RefreshRate, e.RewardedInterstitial));
    }

    /// <summary>
    /// The first five rows spoil the network: wrong case, an unknown name, an empty one, null, or
    /// no member at all. The last three spoil the placement, where blanks alone count as nothing.
    /// </summary>
    [Theory]
    [InlineData("\"n\":\"googleads\",\"p\":\"x\"")]
    [InlineData("\"n\":\"AdMob\",\"p\":\"x\"")]
    [InlineData("\"n\":\"\",\"p\":\"x\"")]
    [InlineData("\"n\":null,\"p\":\"x\"")]
    [InlineData("\"p\":\"x\"")]
    [InlineData("\"n\":\"GoogleAds\"")]
    [InlineData("\"n\":\"GoogleAds\",\"p\":null")]
    [InlineData("\"n\":\"GoogleAds\",\"p\":\"   \"")]
    public void A_bad_entry_is_skipped_and_the_others_of_its_group_still_count(string bad)
    {
        // The bad entry comes first, so a parser that gave up on the group at the first fault
        // would lose the good one and fail here.
        var (_, _, rewarded, ok) = Parse($"[{{\"f\":3,\"a\":{{{bad}}},\"b\":{{\"n\":\"IronSource\",\"p\":\"good\"}}}}]");
        Assert.True(ok);
        var e = Assert.Single(rewarded);
        Assert.Equal((AdNetwork.IronSource, "good"), (e.Network, e.AdUnitId));
    }

    /// <summary>
    /// Code 1 fills the banners, 2 and 4 the interstitials, and 3 the rewarded list. A code given
    /// as text counts too, blanks included, while 0, negative numbers, 5 and non-numeric text drop
    /// the whole group.
    /// </summary>
    [Theory]
    [InlineData("5", 0, 0, 0)]
    [InlineData("0", 0, 0, 0)]
    [InlineData("-1", 0, 0, 0)]
    [InlineData("\"x\"", 0, 0, 0)]
    [InlineData(null, 0, 0, 0)]
    [InlineData("\"3\"", 0, 0, 1)]
    [InlineData("\" 1 \"", 1, 0, 0)]
    [InlineData("2", 0, 1, 0)]
    [InlineData("4", 0, 1, 0)]
    public void A_group_counts_only_with_a_known_positive_format_code(string? f, int banners, int interstitials, int rewardeds)
    {
        // A null row leaves the member out of the group altogether; it does not write a JSON null.
        string code = f is null ? "" : $"\"f\":{f},";
        // The outer container is an object here and an array in the other tests; the parser takes
        // both.
        var (b, i, r, ok) = Parse($"{{\"g\":{{{code}\"e\":{{\"n\":\"GoogleAds\",\"p\":\"u\"}}}}}}");
        Assert.Equal((banners, interstitials, rewardeds), (b.Count, i.Count, r.Count));
        // The parser reports success exactly when at least one entry landed in a list, so
        // well-formed JSON alone is not enough.
        Assert.Equal(banners + interstitials + rewardeds > 0, ok);
        if (!ok) Assert.Contains("Brisvane: HalvoraAdUnits: remote waterfall parsed but produced no valid entries.", Lines(LogType.Warning));
        // Codes 2 and 4 share a list, and this flag is what tells their entries apart.
        if (f == "4") Assert.True(i[0].RewardedInterstitial);
    }

    /// <summary>
    /// A null warning means that nothing may be logged. The others are compared by their beginning,
    /// because the parse failure goes on with the JSON reader's own message.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("{", "Brisvane: HalvoraAdUnits: failed to parse remote waterfall: ")]
    [InlineData("null", "Brisvane: HalvoraAdUnits: remote waterfall JSON parsed to null.")]
    [InlineData("42", "Brisvane: HalvoraAdUnits: remote waterfall parsed but produced no valid entries.")]
    public void A_text_that_is_not_a_waterfall_is_refused_with_its_warning_and_the_local_lists_stay(string json, string? warning)
    {
        var units = HalvoraAdUnits.Instance;
        Assert.False(units.TryApplyRemoteWaterfall(json));
        Assert.False(units.HasRemoteWaterfall);
        if (warning is null) Assert.Empty(Lines(LogType.Warning));
        else Assert.StartsWith(warning, Assert.Single(Lines(LogType.Warning)));
    }

    [Fact]
    public void A_banner_only_text_makes_the_banner_list_remote_and_leaves_the_others_local()
    {
        var units = HalvoraAdUnits.Instance;
        // Kept so that the check below can compare references: a format without remote entries
        // must hand back the very same local list, not an equal copy.
        var localInterstitials = units.InterstitialPlacements;
        // Entries keep the order of their members, so b1 stays ahead of b2.
        Assert.True(units.TryApplyRemoteWaterfall("[{\"f\":1,\"0\":{\"n\":\"GoogleAds\",\"p\":\"b1\",\"r\":30},\"1\":{\"n\":\"GoogleAds\",\"p\":\"b2\"}}]"));
        Assert.True(units.HasRemoteWaterfall);
        Assert.Equal(new[] { "b1", "b2" }, units.BannerPlacements.Select(e => e.AdUnitId));
        Assert.Same(localInterstitials, units.InterstitialPlacements);
        Assert.Contains("Brisvane: HalvoraAdUnits: remote waterfall applied (banner=2 remote, interstitial=2 local, rewarded=2 local).", Lines(LogType.Log));

        // The check goes on with the object fetched earlier, so the reset has to clear the remote
        // lists on that instance; replacing the shared one would not be enough.
        HalvoraAdUnits.ResetForNewPlay();
        Assert.False(units.HasRemoteWaterfall);
        Assert.Equal(new[] { "quibbet-test/banner-bottom" }, units.BannerPlacements.Select(e => e.AdUnitId));
    }

    /// <summary>
    /// The rows are a usable override, one cut off in the middle, a JSON null, and a usable one
    /// without a rewarded group. Only the cut-off text logs an error; both it and null leave the
    /// group's own unit in place.
    /// </summary>
    [Theory]
    [InlineData(true, "[{\"n\":\"GoogleAds\",\"p\":\"over-1\"},{\"n\":\"GoogleAds\",\"p\":\"over-2\"}]", "over-1,over-2", false)]
    [InlineData(true, "[{\"n\":\"GoogleAds\"", "own", true)]
    [InlineData(true, "null", "own", false)]
    [InlineData(false, "[{\"n\":\"GoogleAds\",\"p\":\"over-1\"}]", "", false)]
    public void The_rewarded_override_key_replaces_the_group_unless_it_cannot_be_read_and_is_ignored_without_a_group(
        bool rewardedGroup, string overrideJson, string expected, bool error)
    {
        // The override is JSON held as text inside other JSON. Serialize adds the quotes and
        // escapes, so the override null is stored as the string "null" and not as a JSON null.
        RemoteConfig.Instance!.StoreAnswer("{\"settings\":{\"waterfall-3\":" + System.Text.Json.JsonSerializer.Serialize(overrideJson) + "}}");
        // The banner group is there in each row, so parsing still succeeds when the rewarded group
        // is left out.
        string groups = "{\"f\":1,\"e\":{\"n\":\"GoogleAds\",\"p\":\"banner\"}}"
            + (rewardedGroup ? ",{\"f\":3,\"e\":{\"n\":\"GoogleAds\",\"p\":\"own\"}}" : "");
        var (_, _, rewarded, ok) = Parse("[" + groups + "]");
        Assert.True(ok);
        Assert.Equal(expected, string.Join(",", rewarded.Select(e => e.AdUnitId)));
        Assert.Equal(error, Lines(LogType.Error).Contains("Brisvane: HalvoraAdUnits: error parsing per-format override for format 3"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_unreadable_asset_gives_empty_lists_and_a_remote_text_still_supplies_units(bool unreadable)
    {
        // Returning null stands for a missing asset and throwing for a damaged one. The loader is
        // set before the test first reads the instance, which is when the lists are needed.
        HalvoraAdUnits.UseAsset(_ => unreadable ? throw new InvalidDataException("asset damaged") : null);
        var units = HalvoraAdUnits.Instance;
        Assert.Empty(units.BannerPlacements.Concat(units.InterstitialPlacements).Concat(units.RewardedPlacements));
        // A missing asset is silent; a damaged one logs the exception's message as an error.
        Assert.Equal(unreadable ? new[] { "Brisvane: asset damaged" } : Array.Empty<string>(), Lines(LogType.Error));
        Assert.True(units.TryApplyRemoteWaterfall("[{\"f\":2,\"e\":{\"n\":\"GoogleAds\",\"p\":\"i\"}}]"));
        Assert.Single(units.InterstitialPlacements);
        Assert.Contains("Brisvane: HalvoraAdUnits: remote waterfall applied (banner=0 local, interstitial=1 remote, rewarded=0 local).", Lines(LogType.Log));
    }

    /// <summary>
    /// Too short a time-out does not go to the nearest limit: 4 becomes 15 although 5 stays 5. Only
    /// the upper end is a plain clamp, with 61 becoming 60. The remote parser has limits of its
    /// own, 5 to 30.
    /// </summary>
    [Theory]
    [InlineData(4, 15)]
    [InlineData(-2, 15)]
    [InlineData(5, 5)]
    [InlineData(60, 60)]
    [InlineData(61, 60)]
    public void A_unit_takes_15_s_for_a_time_out_under_5_and_at_most_60(int timeout, int expected) =>
        Assert.Equal(expected, new AdUnit("u", timeout, 0).Timeout);

    /// <summary>
    /// Zero or less turns refreshing off. From 1 to 14 the interval is raised to 15, and above 240
    /// it is cut to 240. The remote parser lets 7 through, so this raise happens in the unit.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 15)]
    [InlineData(7, 15)]
    [InlineData(14, 15)]
    [InlineData(15, 15)]
    [InlineData(240, 240)]
    [InlineData(241, 240)]
    public void A_unit_refreshes_never_or_every_15_to_240_s(int refresh, int expected)
    {
        var unit = new AdUnit("u", 5, refresh);
        Assert.Equal(expected, unit.Refresh);
        Assert.Equal((AdStatus.Idle, AdUnit.NoOrder, false), (unit.Status, unit.WaterfallOrder, unit.IsLoaded));
        Assert.Equal("Undefined[u]", unit.ToString());
    }

    /// <summary>
    /// Sets the network and the waterfall order, which the base constructor does not take, so that
    /// a test can place units in a list without a real ad network.
    /// </summary>
    private sealed class Unit : AdUnit
    {
        public Unit(AdNetwork network, string placement, int order) : base(placement, 5, 0)
        {
            Network = network;
            WaterfallOrder = order;
        }
    }

    [Fact]
    public void Units_keep_waterfall_order_arrival_order_on_ties_and_refuse_a_second_network_and_placement()
    {
        // The units with orders 2, 0, 2 and 1 sort to b, d, a, c, with a before c because it was
        // added first. The IronSource b with order 3 and the B with order 9 follow. Had the
        // refused b with order 5 got in, it would stand between those two.
        var list = new AdUnitList();
        var a = new Unit(AdNetwork.GoogleAds, "a", 2);
        var b = new Unit(AdNetwork.GoogleAds, "b", 0);
        var c = new Unit(AdNetwork.GoogleAds, "c", 2);
        var d = new Unit(AdNetwork.GoogleAds, "d", 1);
        foreach (var u in new[] { a, b, c, d }) list.AddPlacement(u);
        list.AddPlacement(new Unit(AdNetwork.GoogleAds, "b", 5));   // same network and placement: refused
        list.AddPlacement(new Unit(AdNetwork.IronSource, "b", 3));  // another network: a unit of its own
        list.AddPlacement(new Unit(AdNetwork.GoogleAds, "B", 9));   // placements compare case by case
        Assert.Equal(new[] { "b", "d", "a", "c", "b", "B" }, list.Units.Select(u => u.Placement));
        // The indexer follows the sorted order, not the order of adding: a was added first but
        // sits at index 2.
        Assert.Same(a, list[2]);
        Assert.True(list.HasPlacement(AdNetwork.IronSource, "b"));
        Assert.False(list.HasPlacement(AdNetwork.AppLovinMax, "b"));
    }
}
