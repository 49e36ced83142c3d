using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Quibbet.Maps;
using Quibbet.Tests.Maps.Core;

namespace Quibbet.Tests.Maps.Clouds;

/// <summary>The clouds on the game's own level map: their committed layout, the scroll limit and a steady frame.</summary>
public sealed class MapCloudsTests
{
    /// <summary>Set to rewrite the committed layout after a deliberate change of the clouds.</summary>
    private const string RewriteSwitch = "QUIBBET_REWRITE_CLOUD_PRINTS";

    private static readonly int[] PrintedLevels = [1, 57, 399];

    private static string PrintsPath([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "LevelMapCloudPrints.txt");

    private static string Print(MapCloudBank bank, string title)
    {
        var sb = new StringBuilder(title).Append('\n');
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

    [Fact]
    public void The_banks_over_levels_1_57_and_399_match_the_committed_layout_in_either_order()
    {
        using var m = MapHost.Scene(cleared: 0);
        var map = m.Map;
        var bank = map.clouds!;
        var atlas = Resources.Load<Texture2D>(MapCloudBank.AtlasPath);
        string plain = MapCloudArt.RectsJson().Replace(MapCloudArt.RectsJson()[MapCloudArt.RectsJson().IndexOf("\"accents\"", StringComparison.Ordinal)..(MapCloudArt.RectsJson().IndexOf("\"solid\"", StringComparison.Ordinal))], "");
        var noAccents = MapCloudBank.Create(map.generatedRoot, SecretPathMapShader.Find(), 207, 1f, map.mapWidth, () => map.ViewHeight, () => map.MapTop, atlas, plain)!;
        Assert.Empty(noAccents.AccentRects);

        string Prints(IEnumerable<int> levels)
        {
            var parts = new SortedDictionary<string, string>(StringComparer.Ordinal);
            foreach (int level in levels)
            {
                float edge = map.CloudEdgeFor(level);
                bank.PlaceAt(edge);
                noAccents.PlaceAt(edge);
                parts["level " + level.ToString("D3", CultureInfo.InvariantCulture)] = Print(bank, "level " + level + " edge " + edge.ToString("F4", CultureInfo.InvariantCulture))
                    + Print(noAccents, "level " + level + " without accents");
            }
            return string.Concat(parts.Values);
        }

        string header = string.Create(CultureInfo.InvariantCulture, $"view {map.ViewHeight:F4} width {map.mapWidth:F4} top {map.MapTop:F4}\n");
        string forward = header + Prints(PrintedLevels), backward = header + Prints(PrintedLevels.Reverse());
        Assert.Equal(forward, backward);
        if (Environment.GetEnvironmentVariable(RewriteSwitch) == "1") File.WriteAllText(PrintsPath(), forward);
        Assert.Equal(File.ReadAllText(PrintsPath()), forward);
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
        map.velocity = 400f;
        m.Host.StepSeconds(1f);
        Assert.Equal(map.MaxScroll, map.Scroll, 4);
        Assert.Equal(0f, map.velocity);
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
        Assert.Equal(Math.Max(m.Map.MinScroll, m.Map.MapTop - m.Map.ViewHeight / 2f), m.Map.MaxScroll, 4);
    }
}
