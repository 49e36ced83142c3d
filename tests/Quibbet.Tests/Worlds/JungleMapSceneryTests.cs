/*
 * Checks the pieces that JungleMapLayout.Scenery places on each tile, along with the seed, edge
 * and art helpers behind them. Some tests work the placement rules out again from the finished
 * pieces, using the trail, ground and level lookups, and gather faults in a list so that one run
 * reports many. The fingerprint test turns the whole map into text through Canonical, hashes it
 * and compares the hash with a text file beside this source. Tests that build tiles need an open
 * HeadlessHost, and NameOf supplies the art names for both messages and fingerprint.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds;

using Art = Quibbet.Worlds.JungleMapLayout.Art;
using Landmarks = Quibbet.Worlds.JungleMapLayout.Landmarks;
using Piece = Quibbet.Worlds.JungleMapLayout.Piece;

/// <summary>
/// The scenery of the jungle map's tiles: the rules every placed piece keeps, the landmark families, and the
/// whole map (spots and every tile's pieces) pinned by a committed fingerprint that does not depend on build order.
/// </summary>
public class JungleMapSceneryTests
{
    // Set QUIBBET_REWRITE_JUNGLE_MAP=1 to write the fingerprint file again after a deliberate change of the map.
    private const string RewriteSwitch = "QUIBBET_REWRITE_JUNGLE_MAP";

    /// <summary>
    /// These names are written into the fingerprint text, so renaming an entry changes the hash
    /// even when the map stays the same.
    /// </summary>
    private static readonly (string Name, Art Art)[] Named =
    {
        ("TreeA", JungleMapLayout.TreeA), ("TreeB", JungleMapLayout.TreeB), ("Fern", JungleMapLayout.Fern),
        ("TowerA", JungleMapLayout.TowerA), ("TowerB", JungleMapLayout.TowerB), ("Temple", JungleMapLayout.Temple),
        ("Rocks0", JungleMapLayout.Rocks[0]), ("Rocks1", JungleMapLayout.Rocks[1]), ("Rocks2", JungleMapLayout.Rocks[2]),
        ("Rocks3", JungleMapLayout.Rocks[3]), ("Rocks4", JungleMapLayout.Rocks[4]), ("Bush", JungleMapLayout.Bush),
        ("Clump", JungleMapLayout.Clump), ("Coins", JungleMapLayout.Coins), ("Chest", JungleMapLayout.Chest),
        ("Blocks0", JungleMapLayout.Blocks[0]), ("Blocks1", JungleMapLayout.Blocks[1]), ("Blocks2", JungleMapLayout.Blocks[2]),
    };

    /// <summary>
    /// Single throws if an art is missing from the table or matches two entries, so new scenery art
    /// must be added above before these tests can name it.
    /// </summary>
    private static string NameOf(Art art) => Named.Single(n => n.Art == art).Name;

    [Fact]
    public void Tile_zero_starts_from_its_seed_with_an_edge_attempt_on_the_left()
    {
        Assert.Equal(37417, JungleMapLayout.TileSeedOf(0));
        // Seeds step by 7919 per tile, so each tile can be built without its neighbours. Tile 72
        // is the last of the 73.
        Assert.Equal(37417 + 7919 * 72, JungleMapLayout.TileSeedOf(72));
        var random = new System.Random(JungleMapLayout.TileSeedOf(0));
        double r1 = random.NextDouble(), r2 = random.NextDouble(), r3 = random.NextDouble();
        Assert.Equal(0.314224, r1, 6);
        Assert.Equal(0.661740, r2, 6);
        Assert.Equal(0.801662, r3, 6);
        // The first draw picks the side: 0.314 is below 0.5 and goes left. The third sets the
        // height, 0 + 0.801662 × 10 = 8.017. The second sets the distance from the middle, and the
        // figures fit 3.9 + 1.5 × 0.66174 = 4.893.
        var foot = JungleMapLayout.EdgeFoot(r1, r2, r3, 0f, 10f);
        Assert.Equal(-4.893f, foot.X, 3);
        Assert.Equal(8.017f, foot.Y, 3);
        // A first draw of exactly 0.5 counts as the right side, and 3.9 + 1.5 × 0.4 gives 4.5.
        Assert.Equal(4.5f, JungleMapLayout.EdgeFoot(0.5, 0.4, 0, 10f, 20f).X, 5);
    }

    [Theory]
    [InlineData(1700, 190, 256, 256, 0f)]
    [InlineData(1040, 792, 200, 105, 0.12f)]
    public void Art_insets_its_rectangle_by_half_a_texel_with_v_upwards(float x, float y, float w, float h, float sink)
    {
        var art = new Art(x, y, w, h, sink);
        // For x = 1700 and w = 256 the range runs from 1700.5 to 1955.5 texels. Staying half a
        // texel inside keeps bilinear filtering from mixing in neighbouring art.
        Assert.Equal((x + 0.5f) / 2048f, art.uv.xMin, 6);
        Assert.Equal((x + w - 0.5f) / 2048f, art.uv.xMax, 6);
        // Pixel rows count downwards but v counts upwards, so the lower edge of the art (y + h)
        // gives the smaller v.
        Assert.Equal(1f - (y + h - 0.5f) / 2048f, art.uv.yMin, 6);
        Assert.Equal(1f - (y + 0.5f) / 2048f, art.uv.yMax, 6);
        // The aspect comes from the full pixel size, not from the inset rectangle.
        Assert.Equal(w / h, art.aspect);
        Assert.Equal(sink, art.sink);
    }

    [Fact]
    public void Every_placed_piece_keeps_the_placement_rules()
    {
        using var host = new HeadlessHost();
        var wrong = new List<string>();
        int placed = 0;
        for (int tile = 0; tile < JungleMapLayout.TileCount; tile++)
        {
            var pieces = JungleMapLayout.Scenery(tile);
            placed += pieces.Count;
            float lo = tile * 10f, hi = lo + 10f;
            // Only stones from 8 units below the tile to 3 above it are compared. For tile 3,
            // which covers 30 to 40, that means levels between heights 22 and 43.
            var boxes = Enumerable.Range(1, JungleMapLayout.TotalLevels)
                .Where(l => JungleMapLayout.Level(l).Y > lo - 8f && JungleMapLayout.Level(l).Y < hi + 3f)
                .Select(l => JungleMapLayout.LevelBox(l, 0.12f)).ToList();
            for (int i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i];
                string at = $"tile {tile} piece {i} ({NameOf(p.art)} at {p.foot})";
                bool rock = JungleMapLayout.Rocks.Contains(p.art);
                bool tree = p.art == JungleMapLayout.TreeA || p.art == JungleMapLayout.TreeB;
                if (MathF.Abs(p.foot.X) > 5.4f) wrong.Add($"{at}: off the map");
                // Pieces come sorted from the highest foot to the lowest, so that nearer ones are
                // drawn over those behind. Equal heights are allowed.
                if (i > 0 && p.foot.Y > pieces[i - 1].foot.Y) wrong.Add($"{at}: drawn before a lower piece");
                if (!p.shadow) wrong.Add($"{at}: no shadow");
                if (p.seed is < 0f or > 1f) wrong.Add($"{at}: seed {p.seed}");
                // Height must follow from width and the art's aspect, or the picture would be
                // stretched.
                if (MathF.Abs(p.height - p.width / p.art.aspect) > 1e-4f) wrong.Add($"{at}: height {p.height}");
                // Rocks may stand in water. Everything else needs a wetness of -0.3 or less, which
                // keeps it a margin away from the shore at 0.
                if (!rock)
                {
                    JungleMapLayout.Ground(p.foot, out float wet, out _);
                    if (wet > -0.3f) wrong.Add($"{at}: stands in water ({wet})");
                }
                // The gap to the trail grows with the piece: a tree 2 units wide needs 1.35 + 0.15
                // × 2 = 1.65 from its foot to the nearest sample.
                float clearance = tree ? 1.35f : rock ? 1.05f : 1.2f;
                if (JungleMapLayout.TrailDistance(p.foot, out _) < clearance + 0.15f * p.width) wrong.Add($"{at}: on the trail");
                // The tested box is smaller than the drawn piece, with 84% of its width and 92% of
                // its height above the foot, so the outer rim may still touch a stone.
                var box = Rect.MinMax(p.foot.X - 0.42f * p.width, p.foot.Y - 0.15f, p.foot.X + 0.42f * p.width, p.foot.Y + 0.92f * p.height);
                if (boxes.Any(b => b.Overlaps(box))) wrong.Add($"{at}: over a level stone");
                for (int j = 0; j < i; j++)
                {
                    var o = pieces[j];
                    // Pieces crowd only when they are close in both directions. Widths of 2 and 1
                    // give a reach of 0.99 sideways and 0.594 in height, so one may stand closer
                    // behind another than beside it.
                    float reach = (p.width + o.width) * 0.33f;
                    if (MathF.Abs(o.foot.X - p.foot.X) < reach && MathF.Abs(o.foot.Y - p.foot.Y) < reach * 0.6f) wrong.Add($"{at}: crowds piece {j}");
                }
                if (p.color.a != 1f || p.color.r is < 0.74f or > 1.14f) wrong.Add($"{at}: colour {p.color}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(30)));
        // The lower limit, 365 pieces for 73 tiles, also stops the rules above from passing on
        // empty tiles.
        Assert.InRange(placed, JungleMapLayout.TileCount * 5, JungleMapLayout.TileCount * 86);
    }

    [Fact]
    public void Landmarks_are_of_their_places_family()
    {
        using var host = new HeadlessHost();
        var seen = new HashSet<Landmarks>();
        var wrong = new List<string>();
        for (int tile = 0; tile < JungleMapLayout.TileCount; tile++)
            foreach (var p in JungleMapLayout.Scenery(tile))
            {
                Landmarks? family = Family(p.art);
                if (family is null) continue;
                // The height the attempt was made at, before the piece sank into the ground.
                float s = JungleMapLayout.SAtHeight(p.foot.Y + p.art.sink * p.height);
                // The whole part of the blend is the place being left. The next one is allowed
                // too, because near a border either may supply the landmark: a blend of 14.84
                // permits places 14 and 15.
                int a = Math.Clamp((int)MathF.Floor(JungleMapLayout.PlaceBlend(s)), 0, 15);
                var allowed = new[] { a, Math.Min(a + 1, 15) }.Select(i => JungleMapLayout.Places[i].landmarks)
                    .Select(l => l is Landmarks.None or Landmarks.Ruins ? Landmarks.Ruins : l).ToList();
                seen.Add(family.Value);
                if (!allowed.Contains(family.Value)) wrong.Add($"tile {tile}: {NameOf(p.art)} where {string.Join("/", allowed)} stand");
            }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // All three families must turn up somewhere, otherwise the check above could pass without
        // testing them. Sorting makes the set's own order irrelevant.
        Assert.Equal(new[] { Landmarks.Ruins, Landmarks.Towers, Landmarks.Treasure }, seen.Order());
    }

    // Blocks stand for ruins (and for a place with no family); null for art that is no landmark.
    private static Landmarks? Family(Art art) =>
        JungleMapLayout.Blocks.Contains(art) ? Landmarks.Ruins
        : art == JungleMapLayout.TowerA || art == JungleMapLayout.TowerB || art == JungleMapLayout.Temple ? Landmarks.Towers
        : art == JungleMapLayout.Coins || art == JungleMapLayout.Chest ? Landmarks.Treasure
        : null;

    [Fact]
    public void A_tile_is_the_same_however_often_and_in_whatever_order_it_is_built()
    {
        using var host = new HeadlessHost();
        var first = JungleMapLayout.Scenery(12);
        // Building other tiles in between would expose any random state carried over from one tile
        // to the next.
        _ = JungleMapLayout.Scenery(40);
        _ = JungleMapLayout.Scenery(3);
        Assert.Equal(first, JungleMapLayout.Scenery(12));
        // Each call hands out a new list with equal contents.
        Assert.NotSame(first, JungleMapLayout.Scenery(12));
        Assert.NotEqual(first, JungleMapLayout.Scenery(13));
    }

    [Fact]
    public void The_whole_map_matches_its_committed_fingerprint_in_either_build_order()
    {
        string upwards, downwards;
        // Each direction gets its own host, so the second pass cannot reuse tiles or layout left
        // by the first.
        using (var host = new HeadlessHost())
            upwards = Canonical(Enumerable.Range(0, JungleMapLayout.TileCount));
        using (var host = new HeadlessHost())
            downwards = Canonical(Enumerable.Range(0, JungleMapLayout.TileCount).Reverse());
        // The full texts are compared before hashing, because a difference here shows where the
        // maps part, which a hash cannot.
        Assert.Equal(upwards, downwards);

        string hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(upwards)));
        string file = FingerprintFile();
        // With the switch on, the comparison below reads back what was just written, so a run
        // without it is needed to check anything.
        if (Environment.GetEnvironmentVariable(RewriteSwitch) == "1") File.WriteAllText(file, hash + "\n");
        Assert.Equal(File.ReadAllText(file).Trim(), hash);
    }

    // Every level spot, then every tile's pieces in drawing order, values rounded to 1e-4; tiles are built in the
    // order given and written in tile order.
    private static string Canonical(IEnumerable<int> buildOrder)
    {
        // The sorted dictionary separates build order from output order: tiles are built as asked
        // but always written from the lowest number up.
        var tiles = new SortedDictionary<int, List<Piece>>();
        foreach (int tile in buildOrder) tiles[tile] = JungleMapLayout.Scenery(tile);
        var sb = new StringBuilder();
        for (int level = 1; level <= JungleMapLayout.TotalLevels; level++)
        {
            var p = JungleMapLayout.Level(level);
            sb.Append("level ").Append(level).Append(' ').Append(F(p.X)).Append(' ').Append(F(p.Y)).Append('\n');
        }
        foreach (var (tile, pieces) in tiles)
        {
            sb.Append("tile ").Append(tile).Append(' ').Append(pieces.Count).Append('\n');
            // Field order, separators and the m, s and - marks are all part of the hashed text, so
            // any change to them calls for a new fingerprint. The colour's alpha is not written;
            // the placement test holds it at 1.
            foreach (var p in pieces)
                sb.Append(NameOf(p.art)).Append(' ').Append(F(p.foot.X)).Append(' ').Append(F(p.foot.Y)).Append(' ')
                  .Append(F(p.width)).Append(' ').Append(F(p.height)).Append(' ').Append(F(p.sway)).Append(' ').Append(F(p.seed))
                  .Append(p.mirror ? " m" : " -").Append(p.shadow ? " s " : " - ")
                  .Append(F(p.color.r)).Append(' ').Append(F(p.color.g)).Append(' ').Append(F(p.color.b)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. A tiny negative
    /// such as -0.00003 rounds to "-0.0000" and is written as "0.0000", so the sign of a zero
    /// cannot change the hash.
    /// </summary>
    private static string F(float v)
    {
        string text = Math.Round(v, 4).ToString("F4", CultureInfo.InvariantCulture);
        return text == "-0.0000" ? "0.0000" : text;
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file when no argument is given, so the
    /// fingerprint is read from the source folder and not the output folder. That folder must
    /// therefore exist at the same path when the tests run.
    /// </summary>
    private static string FingerprintFile([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "JungleMapFingerprint.txt");
}
