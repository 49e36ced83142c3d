/*
 * Checks the cloud banks of the level map and the bonus map. For the layout, each map's own bank
 * and a second one built without accents are placed at several edges and printed as text, which
 * must come out the same whichever order the edges are visited in and must equal a file kept
 * beside this source. The remaining tests step the level map through MapHost to see where the
 * clouds stop the scroll, that animating them allocates nothing, and that a map without clouds
 * keeps its full range.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Quibbet.Maps;
using Quibbet.Tests.Maps.Core;

namespace Quibbet.Tests.Maps.Clouds;

/// <summary>The clouds on the game's own maps: their committed layout on both, and the level map's scroll limit and steady frame.</summary>
public sealed class MapCloudsTests
{
    /// <summary>Set to rewrite the committed layout after a deliberate change of the clouds.</summary>
    private const string RewriteSwitch = "QUIBBET_REWRITE_CLOUD_PRINTS";

    private static readonly int[] PrintedLevels = [1, 57, 399];
    private static readonly int[] PrintedBonusCounts = [0, 2, 39];

    /// <summary>
    /// The compiler fills in the path of the calling source file, so a rewrite lands in the source
    /// tree and not in the build output.
    /// </summary>
    private static string PrintsPath([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "MapCloudPrints.txt");

    /// <summary>
    /// Names each piece by the index of its rectangle, "b2" for the third billow or "a0" for the
    /// first accent. Billows are searched first, and a rectangle found in neither table prints as
    /// "a-1".
    /// </summary>
    private static string Print(MapCloudBank bank, string title)
    {
        var sb = new StringBuilder(title).Append('\n');
        // Four decimals in the invariant culture keep the text the same under any system locale.
        string F(float v) => v.ToString("F4", CultureInfo.InvariantCulture);
        foreach (var p in bank.pieces)
        {
            int b = bank.BillowRects.ToList().IndexOf(p.uv);
            string variant = b >= 0 ? "b" + b : "a" + bank.AccentRects.ToList().IndexOf(p.uv);
            sb.Append(variant).Append(' ').Append(F(p.centre.X)).Append(' ').Append(F(p.centre.Y)).Append(' ')
              .Append(F(p.width)).Append(' ').Append(F(p.height)).Append(' ').Append(F(p.phase))
              .Append(p.staysDuringReveal ? " stays" : "").Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The banks of one map at each open count, with a bank of the same table less its accents beside them, in the given order.</summary>
    private static string Prints(string map, IEnumerable<int> counts, Func<int, float> edgeFor, MapCloudBank bank, MapCloudBank noAccents)
    {
        // Keys are padded to three digits, so ordinal order is numeric order: 001, 057, 399.
        // Forward and backward runs therefore join their parts alike, and any difference left
        // comes from a bank that carries something over from its previous edge.
        var parts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (int count in counts)
        {
            float edge = edgeFor(count);
            // The same two banks are reused for every count, so each must be placed before it is
            // printed.
            bank.PlaceAt(edge);
            noAccents.PlaceAt(edge);
            parts[map + " " + count.ToString("D3", CultureInfo.InvariantCulture)] =
                Print(bank, map + " " + count + " edge " + edge.ToString("F4", CultureInfo.InvariantCulture)) + Print(noAccents, map + " " + count + " without accents");
        }
        return string.Concat(parts.Values);
    }

    /// <summary>The cloud rectangle table without its accents.</summary>
    private static string WithoutAccents()
    {
        string json = MapCloudArt.RectsJson();
        // The cut runs from the accents key up to the solid key, so it needs both present and in
        // that order; otherwise Remove throws.
        int from = json.IndexOf("\"accents\"", StringComparison.Ordinal), to = json.IndexOf("\"solid\"", StringComparison.Ordinal);
        return json.Remove(from, to - from);
    }

    /// <summary>The level map's banks over levels 1, 57 and 399, forward and backward.</summary>
    private static (string Forward, string Backward) LevelMapPrints()
    {
        using var m = MapHost.Scene(cleared: 0);
        var map = m.Map;
        var atlas = Resources.Load<Texture2D>(MapCloudBank.AtlasPath);
        var noAccents = MapCloudBank.Create(map.generatedRoot, SecretPathMapShader.Find(), 207, 1f, map.mapWidth, () => map.ViewHeight, () => map.MapTop, atlas, WithoutAccents())!;
        // Proves the cut table really yields a bank without accents, or the second print would say
        // nothing new.
        Assert.Empty(noAccents.AccentRects);
        string header = string.Create(CultureInfo.InvariantCulture, $"view {map.ViewHeight:F4} width {map.mapWidth:F4} top {map.MapTop:F4}\n");
        return (header + Prints("level", PrintedLevels, map.CloudEdgeFor, map.clouds!, noAccents),
            header + Prints("level", PrintedLevels.Reverse(), map.CloudEdgeFor, map.clouds!, noAccents));
    }

    /// <summary>The bonus map's banks over 0, 2 and 39 open gates, forward and backward.</summary>
    private static (string Forward, string Backward) BonusMapPrints()
    {
        using var host = Sanctum.SanctumHost.GameScene(idols: 0);
        var map = EngineObject.FindObjectOfType<HiddenSanctumMap>()!;
        var atlas = Resources.Load<Texture2D>(MapCloudBank.AtlasPath);
        var noAccents = MapCloudBank.Create(map.generated!.transform, SecretPathMapShader.Find(), HiddenSanctumMap.CloudSortingOrder,
            map.mapWidth / HiddenSanctumMap.LevelMapViewWidth, map.mapWidth, () => map.ViewHeight, () => map.TotalHeight, atlas, WithoutAccents())!;
        string header = string.Create(CultureInfo.InvariantCulture, $"bonus view {map.ViewHeight:F4} width {map.mapWidth:F4} top {map.TotalHeight:F4}\n");
        return (header + Prints("bonus", PrintedBonusCounts, map.CloudEdgeFor, map.clouds!, noAccents),
            header + Prints("bonus", PrintedBonusCounts.Reverse(), map.CloudEdgeFor, map.clouds!, noAccents));
    }

    [Fact]
    public void The_banks_of_both_maps_match_the_committed_layout_in_either_order()
    {
        var level = LevelMapPrints();
        var bonus = BonusMapPrints();
        Assert.Equal(level.Forward, level.Backward);
        Assert.Equal(bonus.Forward, bonus.Backward);
        string prints = level.Forward + bonus.Forward;
        // The write comes before the read below, so a rewriting run passes by itself; only the
        // order checks above can still fail it. Forward text is enough to store because backward
        // has just been shown equal.
        if (Environment.GetEnvironmentVariable(RewriteSwitch) == "1") File.WriteAllText(PrintsPath(), prints);
        Assert.Equal(File.ReadAllText(PrintsPath()), prints);
    }

    [Fact]
    public void At_level_57_the_view_stops_a_little_way_into_the_clouds_and_focuses_below_them()
    {
        using var m = MapHost.Scene(cleared: 56);
        var map = m.Map;
        var bank = map.clouds!;
        Assert.Equal(map.CloudEdgeFor(57), bank.Edge, 4);
        Assert.True(bank.ScrollLimit < map.MapTop - map.ViewHeight / 2f);
        Assert.Equal(bank.ScrollLimit, map.MaxScroll, 4);
        // Fast enough to run far past the limit within the second, so the view must be stopped
        // there and its speed cleared.
        map.velocity = 400f;
        m.Host.StepSeconds(1f);
        Assert.Equal(map.MaxScroll, map.Scroll, 4);
        Assert.Equal(0f, map.velocity);
        // Level 60 is still locked here, so even a focus beyond the edge has to be held below the
        // clouds.
        Assert.True(map.FocusScroll(60) <= bank.FrameLimit + 1e-4f);
        Assert.True(map.FocusScroll(57) <= bank.FrameLimit + 1e-4f);
    }

    [Fact]
    public void A_steady_frame_with_clouds_animating_allocates_nothing()
    {
        using var m = MapHost.Bare(cleared: 56, setUp: _ => MapCloudArt.Register());
        var bank = m.Map.clouds!;
        m.Host.StepSeconds(1.5f); // past the first progress poll
        Assert.True(bank.HasEdge && bank.pieces.Count > 0);
        // Kept to compare at the end: a mesh that had stopped moving would also allocate nothing.
        var first = bank.CloudMesh!.vertices[0];
        long before = GC.GetAllocatedBytesForCurrentThread();
        m.Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(first, bank.CloudMesh.vertices[0]);
    }

    [Fact]
    public void Without_clouds_the_whole_map_scrolls()
    {
        using var m = MapHost.Bare(cleared: 56);
        Assert.Null(m.Map.clouds);
        // The highest scroll puts the view's top edge on the map's top, but never falls below
        // MinScroll on a map shorter than the view.
        Assert.Equal(Math.Max(m.Map.MinScroll, m.Map.MapTop - m.Map.ViewHeight / 2f), m.Map.MaxScroll, 4);
    }
}
