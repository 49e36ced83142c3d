/*
 * Builds chunks of the curved world with CurvedWorldScenery and checks their meshes and placements
 * against figures worked out here. BuildChunk yields a scenery mesh and a life mesh, and fills a
 * list of placements when given one. Vertices have x and y in world metres but z counted from the
 * chunk's start, so tests add index × 12 to get a world z. Tests that sweep the road run from
 * chunk -1 to chunk 245, the value of LastChunk in integer arithmetic. The last test hashes each
 * of those chunks and compares the lines with a text file beside the source.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Curved.Scenery;

using Placement = Quibbet.Worlds.CurvedWorldScenery.Placement;

/// <summary>
/// The chunks of the curved world: their seeds, the ground and road that join from chunk to chunk, the placement
/// passes' figures (gates, the cluster after a fourth level, avenue pillars, road clearance), stone shapes that
/// depend on their own seed only, and every chunk the road can show pinned by a committed fingerprint that does
/// not depend on build order. Level 1 stands at z 11 and levels are 7 m apart (the defaults); the world seed is 7.
/// </summary>
public class CurvedWorldChunkTests
{
    // Set QUIBBET_REWRITE_CURVED_WORLD=1 to write the fingerprint file again after a deliberate change of the world.
    private const string RewriteSwitch = "QUIBBET_REWRITE_CURVED_WORLD";
    /// <summary>
    /// Expected values depend on this seed, and some tests write it out as a literal 7. Changing it
    /// also changes the fingerprints.
    /// </summary>
    private const int Seed = 7;

    // The view's ring reaches from one chunk behind the start to 14 chunks past the last level's distance.
    private const long FirstChunk = -1, LastChunk = 7 * 399 / 12 - 1 + 15 - 1;

    [Fact]
    public void A_chunks_generator_seed_comes_from_its_index_and_the_world_seed_in_wrapping_arithmetic()
    {
        Assert.Equal(7 * 104729, CurvedWorldScenery.ChunkSeed(0, Seed));
        // The index is multiplied by 7919 and the world seed by 104729, then the two are joined by
        // exclusive or. Multiplication binds tighter than ^, so the lines below need no brackets.
        Assert.Equal(-7919 ^ (7 * 104729), CurvedWorldScenery.ChunkSeed(-1, Seed));
        Assert.Equal(unchecked(5 * 7919 ^ 3 * 104729), CurvedWorldScenery.ChunkSeed(5, 3));
        // Only the low 32 bits of the index count.
        Assert.Equal(CurvedWorldScenery.ChunkSeed(5, Seed), CurvedWorldScenery.ChunkSeed(5 + (1L << 32), Seed));
        // The product overflows int on purpose. Without unchecked the compiler rejects an
        // overflowing constant expression.
        Assert.Equal(unchecked(int.MaxValue * 7919 ^ 7 * 104729), CurvedWorldScenery.ChunkSeed(int.MaxValue, Seed));
    }

    [Fact]
    public void The_first_draws_of_a_chunk_shade_its_first_ground_quads_and_a_stone_draws_from_its_own_seed()
    {
        using var host = new HeadlessHost();
        var colors = CurvedWorldScenery.BuildChunk(0, Seed).scenery.colors;
        // Seeded as chunk 0 is, so its draws line up with the builder's own. Quads 0, 1 and 2 take
        // draws 0, 1 and 2; a new draw placed ahead of the ground would shift them all and fail
        // here.
        var random = new System.Random(7 * 104729);
        var tint = CurvedWorldScenery.TintAt(0.5f);
        for (int j = 0; j < 3; j++)
        {
            // The middle of strip j as a distance from the road: the two column values are
            // averaged and the sign dropped.
            float centre = MathF.Abs((CurvedWorldScenery.GroundColumns[16 - j] + CurvedWorldScenery.GroundColumns[15 - j]) * -0.5f);
            float o = Mathf.Clamp01((centre - 3f) / 21f);
            // Shade falls from 1.05 within 3 m of the road to 0.8 from 24 m outwards, times a
            // random factor between 0.96 and 1.03. At 13.5 m, o is 0.5 and the shade 0.925 before
            // the random part.
            float shade = (1.05f + (0.8f - 1.05f) * o) * ((1.03f - 0.96f) * (float)random.NextDouble() + 0.96f);
            Assert.Equal(new Color(tint.r * shade, tint.g * shade, tint.b * shade * 0.97f, 1f), colors[j * 4]);
        }

        // A rock's radii are the first two draws of a generator seeded with floor(seed × 1000003).
        var p = new Placement(CurvedWorldScenery.Rocks[0], new Vector3(1, 0, 4), 1.5f, false, Color.white, 0.4321f, false, 0f);
        var built = new CurvedWorldMeshBuilder(5);
        CurvedWorldScenery.BuildStone(built, p);
        var stone = new System.Random((int)MathF.Floor(0.4321f * 1000003f));
        float rx = (float)stone.NextDouble(), rz = (float)stone.NextDouble();
        // For size 1.5 the x radius lies between 0.975 and 1.35, the height radius is fixed at
        // 0.825 and the z radius lies between 0.825 and 1.2. The x draw must come before the z
        // draw.
        var radius = new Vector3(1.5f * ((0.9f - 0.65f) * rx + 0.65f), 1.5f * 0.55f, 1.5f * ((0.8f - 0.55f) * rz + 0.55f));
        var expected = new CurvedWorldMeshBuilder(5);
        expected.Rock(2, p.foot + new Vector3(0, radius.Y * 0.3f, 0), radius, p.seed, p.tint, 0.65f);
        // Compares the vertices exactly, so the order of draws and the float arithmetic both have
        // to agree with the builder's.
        Assert.Equal(expected.ToMesh("e", 0f).vertices, built.ToMesh("b", 0f).vertices);
    }

    [Fact]
    public void Chunk_minus_one_starts_12_m_behind_the_road_start_and_meets_chunk_0()
    {
        using var host = new HeadlessHost();
        var behind = CurvedWorldScenery.BuildChunk(-1, Seed);
        var first = CurvedWorldScenery.BuildChunk(0, Seed);
        Assert.Equal("Curved World Chunk -1", behind.scenery.name);
        Assert.Equal("Curved World Life -1", behind.life.name);
        Assert.Equal(5, behind.scenery.subMeshCount);
        Assert.Equal(2, behind.life.subMeshCount);
        // The ground: 12 rows of 32 strips; the road: 24 quads, 0.04 m above the ground on its centre line.
        Assert.Equal(12 * 32 * 6, behind.scenery.GetTriangles(0).Length);
        Assert.Equal(24 * 6, behind.scenery.GetTriangles(1).Length);
        var g = behind.scenery.vertices;
        // The first vertex is the left edge of the ground, 40 m from the path's centre. Its z is 0
        // although it stands at world z -12, because z is local to the chunk.
        Assert.Equal(new Vector3(CurvedWorldScenery.PathX(-12f) - 40f, CurvedWorldScenery.GroundHeight(CurvedWorldScenery.PathX(-12f) - 40f, -12f), 0f), g[0]);
        // The last ground row of chunk -1 is the first row of chunk 0, corner for corner.
        var next = first.scenery.vertices;
        for (int j = 0; j < 32; j++)
        {
            // In a ground quad corners 0 and 3 lie on the near edge and 1 and 2 on the far edge,
            // so far corners of row 11 meet near corners of row 0. Taking 12 from z moves them
            // into the next chunk's local space. The match is exact, as any difference could open
            // a crack.
            Assert.Equal(g[(11 * 32 + j) * 4 + 1] - new Vector3(0, 0, 12), next[j * 4]);
            Assert.Equal(g[(11 * 32 + j) * 4 + 2] - new Vector3(0, 0, 12), next[j * 4 + 3]);
        }
        // Road vertices follow the ground's 12 × 32 quads of four, so they start at 1536. Corners
        // 0 and 3 of the first road quad are the two sides of its near edge, and their mean height
        // is the centre line.
        int road = 12 * 32 * 4;
        float cy = (g[road].Y + g[road + 3].Y) / 2f;
        Assert.Equal(CurvedWorldScenery.PathY(-12f) + 0.02f, cy, 5);
        Assert.Equal(2.95f, g[road + 3].X - g[road].X, 5);
    }

    [Fact]
    public void The_ground_darkens_away_from_the_road_and_carries_its_ground_kinds()
    {
        using var host = new HeadlessHost();
        // Chunk 17 lies in the lagoon, whose near ground is water.
        var chunk = CurvedWorldScenery.BuildChunk(17, Seed);
        var colors = chunk.scenery.colors;
        var mix = new List<Vector4>();
        chunk.scenery.GetUVs(2, mix);
        var v = chunk.scenery.vertices;
        // Strip 16 of 32 begins at the middle of the first row, while vertex 0 is the outer left
        // corner.
        int near = 16 * 4, far = 0;
        Assert.True(colors[near].g > colors[far].g);
        // The third extra channel read by GetUVs must hold the ground mix for the vertex's world
        // position, here z 204, not for its local z.
        Assert.Equal(CurvedWorldScenery.GroundMix(v[near].X, 17 * 12f), mix[near]);
        Assert.Contains(mix.Take(12 * 32 * 4), m => m.Z > 0.5f);
        Assert.All(colors.Take(12 * 32 * 4), c => Assert.Equal(1f, c.a));
    }

    /// <summary>
    /// Returns the placements in the order BuildChunk leaves them and drops the meshes. Callers
    /// hold a HeadlessHost while they use it.
    /// </summary>
    private static List<Placement> Placements(long index)
    {
        var list = new List<Placement>();
        CurvedWorldScenery.BuildChunk(index, Seed, list);
        return list;
    }

    [Fact]
    public void Gates_stand_across_the_road_after_levels_80_160_and_240_only()
    {
        using var host = new HeadlessHost();
        // Level 80 stands at 11 + 7 × 79 = 564, and the boundary lies half a spacing further, at
        // 567.5.
        Assert.Equal(567.5f, CurvedWorldScenery.BoundaryAfter(80));
        var found = new List<float>();
        for (long i = FirstChunk; i <= LastChunk; i++)
            foreach (var p in Placements(i).Where(p => p.art == CurvedWorldScenery.Gate))
            {
                float z = i * 12f + p.foot.Z;
                found.Add(z);
                Assert.Equal(CurvedWorldScenery.PathX(z), p.foot.X, 4);
                Assert.Equal(CurvedWorldScenery.PathY(z) - 0.05f, p.foot.Y, 4);
                Assert.Equal((8.6f, false, 0f, false, 0f), (p.height, p.mirror, p.seed, p.rustles, p.fireflies));
            }
        // Gates follow each other by 80 levels × 7 m = 560 m. The list is already in road order
        // because the chunks are visited upwards, and its exact length rules out any further gate.
        Assert.Equal(new[] { 567.5f, 567.5f + 560f, 567.5f + 1120f }, found);
    }

    [Fact]
    public void The_cluster_after_a_fourth_level_is_the_same_whichever_generator_builds_it_and_stays_in_its_chunk()
    {
        using var host = new HeadlessHost();
        // After level 4 the cluster is half way to level 5, at z 35.5 in chunk 2; Sunlit Trail has no landmarks.
        Assert.Equal(35.5f, CurvedWorldScenery.LevelStart + 3.5f * CurvedWorldScenery.LevelSpacing);
        var none = new List<Placement>();
        // The second argument is the chunk's start in world z: 24 for chunk 2, and 444 for chunk
        // 37 below.
        CurvedWorldScenery.AddFeatures(none, 24f, new System.Random(1));
        Assert.Empty(none);
        // After level 64, at z 455.5 in chunk 37 of Ruined Walk: 11.5 into the chunk, its jitter clamped below 12.
        var a = new List<Placement>();
        var b = new List<Placement>();
        // Two generators with different seeds must give the same cluster, so it cannot depend on
        // what the chunk has drawn before it.
        CurvedWorldScenery.AddFeatures(a, 444f, new System.Random(1));
        CurvedWorldScenery.AddFeatures(b, 444f, new System.Random(99));
        // Three to five landmark pieces come first, then three more pieces. The bush and the rock
        // are therefore found by counting from the end.
        Assert.InRange(a.Count, 3 + 3, 5 + 3);
        Assert.Equal(a.Select(p => (p.art, p.foot, p.height)), b.Select(p => (p.art, p.foot, p.height)));
        Assert.All(a, p => Assert.InRange(p.foot.Z, 9.5f, 11.99f));
        Assert.Equal(CurvedWorldScenery.Bush, a[^3].art);
        Assert.Contains(a[^2].art, CurvedWorldScenery.Rocks);
        var families = CurvedWorldScenery.Places[3].landmarks.SelectMany(l => l.art).ToHashSet();
        Assert.All(a.SkipLast(3), p => Assert.Contains(p.art, families));
        // The chunk's own list holds the same cluster.
        var chunk = Placements(37);
        // Matches on art and foot only, which is enough to show that a full build places the
        // cluster in the same spots.
        Assert.All(a, p => Assert.Contains(chunk, q => q.art == p.art && q.foot == p.foot));
    }

    [Fact]
    public void Avenue_pillars_stand_every_6_m_at_2_point_5_m_either_side_unmoved_by_the_road_clearance()
    {
        using var host = new HeadlessHost();
        // Chunk 100 (z 1200 to 1212) lies inside Gate Avenue.
        var pillars = Placements(100).Where(p => p.art == CurvedWorldScenery.Pillar && p.height == 4.6f).ToList();
        var expected = new[] { 1200f, 1206f }.SelectMany(c => new[] { CurvedWorldScenery.PathX(c) - 2.5f, CurvedWorldScenery.PathX(c) + 2.5f }.Select(x => (x, c - 1200f))).ToList();
        // Both sides are sorted because the chunk lists its pieces by falling z. The coordinates
        // are compared exactly, so a pillar nudged by the road clearance would fail.
        Assert.Equal(expected.OrderBy(e => e).ToList(), pillars.Select(p => (p.foot.X, p.foot.Z)).OrderBy(e => e).ToList());
        // Drawn farthest first; the two pillars at one z keep their order, left then right.
        var at6 = pillars.Where(p => p.foot.Z == 6f).ToList();
        Assert.True(at6[0].foot.X < at6[1].foot.X);
        Assert.DoesNotContain(Placements(10), p => p.art == CurvedWorldScenery.Pillar && p.height == 4.6f);
    }

    [Fact]
    public void Placements_are_drawn_farthest_first_and_keep_their_order_at_equal_z()
    {
        using var host = new HeadlessHost();
        // Samples chunks 0, 7, 14 and so on up to 56. Equal z passes here; the left-before-right
        // order at one z is asserted in the avenue pillar test.
        for (long i = 0; i < 60; i += 7)
        {
            var list = Placements(i);
            for (int k = 1; k < list.Count; k++) Assert.True(list[k - 1].foot.Z >= list[k].foot.Z, $"chunk {i} piece {k}");
        }
    }

    /// <summary>
    /// The sign of the offset picks the side, and 0 counts as right. The piece ends at the same
    /// distance from the centre whatever its offset was.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.3f, -1f)]
    [InlineData(0.3f, 1f)]
    public void A_stiff_piece_on_the_road_is_pushed_out_beside_it_and_one_on_the_centre_line_to_the_right(float offset, float side)
    {
        using var host = new HeadlessHost();
        var list = new List<Placement>();
        // World z 30 is the chunk start 24 plus the local z 6 that are handed to Add below.
        float px = CurvedWorldScenery.PathX(30f);
        CurvedWorldScenery.Add(list, CurvedWorldScenery.Chest, px + offset, 6f, 24f, 1f, new System.Random(3), CurvedWorldScenery.Places[0]);
        // Half the room the chest takes: 0.4 of its width, which is aspect × height with a height
        // of 1. The expected foot lies 1.6 m plus this from the centre line.
        float half = CurvedWorldScenery.Chest.aspect * 1f * 0.4f;
        var p = list.Single();
        Assert.Equal(px + side * (half + 1.6f), p.foot.X, 5);
        // The height is that of the ground at the new x, so it has to be looked up after the push;
        // the old height would leave the chest floating or sunk.
        Assert.Equal(CurvedWorldScenery.GroundHeight(p.foot.X, 30f), p.foot.Y);
        // A fern sways too much to be stiff and may stand where it is.
        CurvedWorldScenery.Add(list, CurvedWorldScenery.Vine, px + offset, 6f, 24f, 1f, new System.Random(3), CurvedWorldScenery.Places[0]);
        // Add appended this piece after the chest, hence index 1, and its x is exactly the one
        // handed in.
        Assert.Equal(px + offset, list[1].foot.X);
    }

    [Fact]
    public void A_stone_keeps_its_shape_whatever_else_its_mesh_holds()
    {
        using var host = new HeadlessHost();
        foreach (var art in new[] { CurvedWorldScenery.Rocks[2], CurvedWorldScenery.BlocksA, CurvedWorldScenery.Pillar })
        {
            var p = new Placement(art, new Vector3(3, 1, 5), 2.2f, false, Color.white, 0.6180339f, false, 0f);
            var alone = new CurvedWorldMeshBuilder(5);
            CurvedWorldScenery.BuildStone(alone, p);
            var crowded = new CurvedWorldMeshBuilder(5);
            // The same stone with another seed goes in first, so the builder already holds
            // vertices and its state differs from an empty one.
            CurvedWorldScenery.BuildStone(crowded, p with { seed = 0.25f });
            int before = crowded.VertexCount;
            CurvedWorldScenery.BuildStone(crowded, p);
            var a = alone.ToMesh("a", 0f).vertices;
            // Skips the first stone's vertices, leaving just those of the stone under test. They
            // must be equal bit for bit to the ones built alone.
            var b = crowded.ToMesh("b", 0f).vertices.Skip(before).ToArray();
            Assert.Equal(a, b);
        }
    }

    [Fact]
    public void A_chunk_without_creatures_keeps_an_empty_second_life_submesh()
    {
        using var host = new HeadlessHost();
        var life = CurvedWorldScenery.BuildChunk(0, Seed).life;
        // The submesh count stays at 2 even with nothing to draw in the second, so whatever
        // addresses submesh 1 by number finds it in every chunk.
        Assert.Equal(2, life.subMeshCount);
        Assert.Empty(life.GetTriangles(1));
        // The bounds are a fixed box centred in the middle of the chunk's 12 m. It runs from z -4
        // to 16 and so reaches past both ends of the chunk.
        Assert.Equal(new Vector3(0, 0, 6), life.bounds.center);
        Assert.Equal(new Vector3(90, 60, 20), life.bounds.size);
    }

    [Fact]
    public void Level_161s_creature_walks_0_05_above_the_ground_and_the_others_hover()
    {
        using var host = new HeadlessHost();
        var seen = new Dictionary<int, int>();
        for (long i = FirstChunk; i <= LastChunk; i++)
        {
            var life = CurvedWorldScenery.BuildChunk(i, Seed).life;
            var anchors = life.vertices;
            var data = new List<Vector4>();
            life.GetUVs(1, data);
            // Creatures are the second submesh. Each quad has six indices, so every sixth one
            // gives a quad's first corner and each creature is counted once.
            foreach (int v in life.GetTriangles(1).Where((_, k) => k % 6 == 0))
            {
                // In this channel W holds the creature's atlas row and Y the kind of life, 2 for a
                // creature. Single below fails if two entries share a row.
                int row = (int)data[v].W;
                seen[row] = seen.GetValueOrDefault(row) + 1;
                Assert.Equal(2f, data[v].Y);
                var a = anchors[v];
                float ground = CurvedWorldScenery.GroundHeight(a.X, a.Z + i * 12f);
                var entry = CurvedWorldScenery.Enemies.Single(e => e.row == row);
                // The z of the creature's own level: level 161 stands at 11 + 7 × 160 = 1131.
                float zl = 11f + 7f * (entry.level - 1);
                // The larger specimen stands 0.6 m past its stone, the others anywhere within their levels.
                bool beside = MathF.Abs(a.Z + i * 12f - (zl + 0.6f)) < 1e-3f && MathF.Abs(MathF.Abs(a.X - CurvedWorldScenery.PathX(zl)) - 2.3f) < 1e-3f;
                // The larger one stands on the ground at its stone's z, drawn 0.6 m nearer the viewer's way.
                if (beside) ground = CurvedWorldScenery.GroundHeight(a.X, zl);
                // A grounded creature must also be out of the water. The others hover 0.3 above
                // the ground, or 0.2 when they are the specimen beside the stone.
                if (entry.grounded)
                {
                    Assert.Equal(ground + 0.05f, a.Y, 4);
                    Assert.False(CurvedWorldScenery.InWater(a.X, a.Z + i * 12f));
                }
                else Assert.Equal(ground + (beside ? 0.2f : 0.3f), a.Y, 4);
                // Creatures may appear from 2.5 levels before their own to 3.5 levels after it;
                // the extra 0.6 covers the specimen set past its stone.
                Assert.InRange(a.Z + i * 12f, zl - 2.5f * 7f, zl + 3.5f * 7f + 0.6f);
            }
        }
        // All eight atlas rows must turn up somewhere along the road, and no other row may.
        Assert.Equal(Enumerable.Range(0, 8), seen.Keys.Order());
    }

    [Fact]
    public void The_road_leaf_lies_0_03_above_the_road_centre_in_about_six_chunks_of_ten()
    {
        using var host = new HeadlessHost();
        int leaves = 0, chunks = 0, fireflies = 0;
        // Every second chunk is enough for a share, 124 chunks from -1 to 245. The loop header
        // counts them as it goes.
        for (long i = FirstChunk; i <= LastChunk; i += 2, chunks++)
        {
            var life = CurvedWorldScenery.BuildChunk(i, Seed).life;
            var anchors = life.vertices;
            var data = new List<Vector4>();
            life.GetUVs(1, data);
            for (int v = 0; v < anchors.Length; v += 4)
            {
                // Y is 0 for a firefly and 1 for a leaf; other kinds are passed over. One quad is
                // four vertices, so v steps by 4 and each is counted once.
                if (data[v].Y == 0f) { fireflies++; continue; }
                if (data[v].Y != 1f) continue;
                leaves++;
                float z = i * 12f + anchors[v].Z;
                Assert.Equal(CurvedWorldScenery.PathX(z), anchors[v].X, 4);
                Assert.Equal(CurvedWorldScenery.PathY(z) + 0.03f, anchors[v].Y, 4);
                Assert.Equal(4.1f, data[v].W);
                Assert.InRange(data[v].Z, 0.2f, 0.3f);
            }
        }
        // The band around 0.6 leaves room for chance. The seed is fixed, so the share changes only
        // when the generation does.
        Assert.InRange(leaves / (float)chunks, 0.45f, 0.75f);
        Assert.True(fireflies > chunks, $"{fireflies} fireflies in {chunks} chunks");
    }

    [Fact]
    public void A_chunk_allocates_little_more_than_its_two_meshes_hold()
    {
        using var host = new HeadlessHost();
        // Building another chunk first takes one-off costs, such as compiling methods and filling
        // static data, out of the measured build.
        _ = CurvedWorldScenery.BuildChunk(13, Seed);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var chunk = CurvedWorldScenery.BuildChunk(14, Seed);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Chunk 14 holds the most vertices of the road; a vertex of the scenery mesh carries 96 bytes of channels.
        long held = chunk.scenery.vertexCount * 96L;
        Assert.InRange(chunk.scenery.vertexCount, 4000, 6000);
        // At 5000 vertices the mesh holds 480,000 bytes and the limit is 785,536. The half on top
        // and the 64 KiB leave room for the life mesh and working lists, but not for a second copy
        // of the vertices.
        Assert.True(bytes < held * 3 / 2 + 64 * 1024, $"{bytes} bytes allocated for {held} bytes of vertices");
    }

    [Fact]
    public void Every_chunk_the_road_shows_matches_its_committed_fingerprint_in_either_build_order()
    {
        // Each direction gets a host of its own. If a chunk depended on those built before it, the
        // two texts would differ.
        string upwards, downwards;
        using (var host = new HeadlessHost())
            upwards = Canonical(Range(FirstChunk, LastChunk));
        using (var host = new HeadlessHost())
            downwards = Canonical(Range(FirstChunk, LastChunk).Reverse());
        Assert.Equal(upwards, downwards);

        string file = FingerprintFile();
        // The rewrite comes before the read, so a run with the switch set compares the file with
        // itself. Set it for one run and look at the changed lines before committing them.
        if (Environment.GetEnvironmentVariable(RewriteSwitch) == "1") File.WriteAllText(file, upwards);
        var expected = File.ReadAllLines(file);
        var actual = upwards.TrimEnd('\n').Split('\n');
        // Lines are paired by position, and the second word of a line is the chunk index used in
        // the message. Zip stops at the shorter list, so the lengths are compared separately
        // below.
        var changed = expected.Zip(actual).Where(p => p.First != p.Second).Select(p => p.First.Split(' ')[1]).ToList();
        Assert.True(expected.Length == actual.Length && changed.Count == 0,
            $"{changed.Count} chunks differ from the committed fingerprint: {string.Join(", ", changed.Take(20))}");
    }

    private static IEnumerable<long> Range(long first, long last)
    {
        // Both ends are included.
        for (long i = first; i <= last; i++) yield return i;
    }

    // One line a chunk, in index order: scenery vertices and indices per submesh and the hash of every channel
    // rounded to 1e-4, then the same for the life mesh.
    private static string Canonical(IEnumerable<long> buildOrder)
    {
        // Sorted by index, so the text does not depend on the order of building. The line ending
        // is always \n, which keeps the text the same on every platform.
        var lines = new SortedDictionary<long, string>();
        foreach (long i in buildOrder)
        {
            var chunk = CurvedWorldScenery.BuildChunk(i, Seed);
            // The scenery mesh has three extra channels to hash and the life mesh one.
            lines[i] = $"chunk {i} scenery {Describe(chunk.scenery, 3)} life {Describe(chunk.life, 1)}";
        }
        var sb = new StringBuilder();
        foreach (var line in lines.Values) sb.Append(line).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Gives the vertex count, the index count of each submesh after a slash, then a SHA-256 in
    /// hex. The counts show at a glance whether a change added geometry or just moved it. The order
    /// in which values are added is part of the fingerprint: swapping two channels alters every
    /// line.
    /// </summary>
    private static string Describe(Mesh mesh, int extraChannels)
    {
        var sb = new StringBuilder();
        sb.Append(mesh.vertexCount);
        for (int s = 0; s < mesh.subMeshCount; s++) sb.Append('/').Append(mesh.GetTriangles(s).Length);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var values = new List<float>();
        foreach (var p in mesh.vertices) values.AddRange([p.X, p.Y, p.Z]);
        foreach (var u in mesh.uv) values.AddRange([u.X, u.Y]);
        foreach (var c in mesh.colors) values.AddRange([c.r, c.g, c.b, c.a]);
        foreach (var n in mesh.normals) values.AddRange([n.X, n.Y, n.Z]);
        var channel = new List<Vector4>();
        for (int k = 1; k <= extraChannels; k++)
        {
            mesh.GetUVs(k, channel);
            foreach (var v in channel) values.AddRange([v.X, v.Y, v.Z, v.W]);
        }
        // Rounding to whole ten-thousandths, 2.95 becoming 29500, hides most float noise, though a
        // value close to a rounding step can still tip over. Triangle indices are integers and are
        // hashed as they are.
        var rounded = values.Select(v => (long)Math.Round(v * 10000.0)).ToArray();
        hash.AppendData(MemoryMarshal.AsBytes(rounded.AsSpan()));
        for (int s = 0; s < mesh.subMeshCount; s++) hash.AppendData(MemoryMarshal.AsBytes(mesh.GetTriangles(s).AsSpan()));
        sb.Append(' ').Append(Convert.ToHexString(hash.GetHashAndReset()));
        return sb.ToString();
    }

    /// <summary>
    /// The compiler fills in this source file's path when the argument is left out, so the file is
    /// found beside the source and not in the build output. Call it without an argument; the source
    /// tree must exist at that path when the tests run.
    /// </summary>
    private static string FingerprintFile([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "CurvedWorldFingerprint.txt");
}
