/*
 * Draws the road as a picture for a person to judge; it asserts nothing and fails only if building
 * or writing throws. The road is cut into eight columns laid side by side. A first pass colours
 * the ground pixel by pixel from the scenery's pure functions, and a second builds the chunks in
 * order and stamps their placements and life over it. Both passes measure x from the road's
 * centre, so the winding road appears as a straight band.
 */
using Quibbet.Tests.Art;
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Curved.Scenery;

using Piece = Quibbet.Worlds.CurvedWorldScenery.Art;
using Placement = Quibbet.Worlds.CurvedWorldScenery.Placement;

/// <summary>
/// Writes the whole road seen from above to TestResults/curved-world-plan.png, to be looked at: the ground by kind
/// (grass, moss, water, paving), the road, the level stones' places, every placement as a dot by kind, the gates,
/// and the creatures and leaves of the life meshes.
/// </summary>
public class CurvedWorldPlanTests
{
    /// <summary>
    /// Metres become pixels by these scales; a column is 2 × 40 × 3 = 240 pixels wide, with 6
    /// pixels between columns.
    /// </summary>
    private const int Columns = 8, PxPerMetreX = 3, PxPerMetreZ = 2, HalfWidth = 40;

    [Fact]
    public void The_plan_of_the_road_is_written()
    {
        // The host comes first because it puts the level mapping back to its defaults, on which
        // the stones' places depend.
        using var host = new HeadlessHost();
        const int chunks = 247;
        // Rounds up: (247 + 7) / 8 = 31 chunks a column, 372 m or 744 pixels high.
        int perColumn = (chunks + Columns - 1) / Columns;
        int w = 2 * HalfWidth * PxPerMetreX, h = perColumn * 12 * PxPerMetreZ;
        var sheet = new Texture2D(Columns * (w + 6), h);
        // Chunk numbers start at -1, hence the minus one: column 0 begins at z -12 and column 1 at
        // z 360.
        float ColumnStart(int c) => (c * perColumn - 1) * 12f;

        for (int c = 0; c < Columns; c++)
            for (int py = 0; py < h; py++)
            {
                float z = ColumnStart(c) + py / (float)PxPerMetreZ;
                for (int px = 0; px < w; px++)
                {
                    float x = px / (float)PxPerMetreX - HalfWidth + CurvedWorldScenery.PathX(z);
                    var m = CurvedWorldScenery.GroundMix(x, z);
                    var tint = CurvedWorldScenery.TintAt(z);
                    var ground = new Color(0.35f, 0.6f, 0.3f) * m.X + new Color(0.2f, 0.4f, 0.25f) * m.Y + new Color(0.2f, 0.5f, 0.75f) * m.Z + new Color(0.62f, 0.58f, 0.5f) * m.W;
                    // The tint multiplies the ground alone; the road and stones painted next
                    // replace the colour and stay untinted.
                    ground = new Color(ground.r * tint.r, ground.g * tint.g, ground.b * tint.b);
                    float side = MathF.Abs(x - CurvedWorldScenery.PathX(z));
                    if (side < 1.475f) ground = new Color(0.6f, 0.46f, 0.3f);
                    float level = CurvedWorldScenery.LevelAt(z);
                    // LevelAt is fractional, so its distance from a whole number times the default
                    // spacing of 7 m is the distance to the stone; the range leaves stones 1 to
                    // 400.
                    if (side < 0.6f && MathF.Abs(level - MathF.Round(level)) * 7f < 0.5f && level >= 0.5f && level < 400.5f) ground = Color.white;
                    sheet.SetPixel(c * (w + 6) + px, py, ground);
                }
            }

        var placements = new List<Placement>();
        for (long i = -1; i < chunks - 1; i++)
        {
            // One list serves every chunk and is emptied first, so that earlier pieces are not
            // drawn again at the new start.
            placements.Clear();
            var chunk = CurvedWorldScenery.BuildChunk(i, 7, placements);
            float start = i * 12f;
            // A placement's z counts from its chunk's start, while its x is a world position; Dot
            // takes the road's curve off.
            foreach (var p in placements) Dot(p.foot.X, start + p.foot.Z, Radius(p), Kind(p.art));
            var anchors = chunk.life.vertices;
            var data = new List<Vector4>();
            chunk.life.GetUVs(1, data);
            // Life comes four vertices to an item, so its first vertex is enough. Y in the second
            // channel picks the mark: 2 gives a large red dot, other positive values a small
            // yellow one, the rest none.
            for (int v = 0; v < anchors.Length; v += 4)
                if (data[v].Y > 0f) Dot(anchors[v].X, start + anchors[v].Z, data[v].Y == 2f ? 1.2f : 0.6f, data[v].Y == 2f ? new Color(0.95f, 0.15f, 0.2f) : new Color(1f, 0.85f, 0.1f));
        }
        PngWriter.Write(sheet, Path.Combine("TestResults", "curved-world-plan.png"));

        void Dot(float x, float z, float r, Color colour)
        {
            // The inverse of ColumnStart: z 360 gives 31 / 31, column 1. Clamping keeps pieces
            // that lean past either end of the road on the sheet.
            int c = Math.Clamp((int)((z / 12f + 1f) / perColumn), 0, Columns - 1);
            float cx = (x - CurvedWorldScenery.PathX(z) + HalfWidth) * PxPerMetreX, cy = (z - ColumnStart(c)) * PxPerMetreZ;
            for (int dy = -(int)(r * PxPerMetreZ); dy <= r * PxPerMetreZ; dy++)
                for (int dx = -(int)(r * PxPerMetreX); dx <= r * PxPerMetreX; dx++)
                {
                    int px = (int)cx + dx, py = (int)cy + dy;
                    // Clipped to the column, so that a wide dot does not spill into its neighbour.
                    if (px >= 0 && px < w && py >= 0 && py < h) sheet.SetPixel(c * (w + 6) + px, py, colour);
                }
        }
    }

    /// <summary>
    /// Three tenths of the piece's width (aspect × height), held between 0.4 and 3 m: a piece 2 m
    /// wide gets 0.6.
    /// </summary>
    private static float Radius(Placement p) => p.art == CurvedWorldScenery.Gate ? 3f : MathF.Max(0.4f, MathF.Min(p.art.aspect * p.height * 0.3f, 3f));

    /// <summary>
    /// Order matters: rocks are tested before the other solids, which share one colour, and
    /// whatever matches nothing turns pink.
    /// </summary>
    private static Color Kind(Piece art) =>
        art == CurvedWorldScenery.TreeA || art == CurvedWorldScenery.TreeB ? new Color(0.05f, 0.25f, 0.08f)
        : art == CurvedWorldScenery.Fern ? new Color(0.5f, 0.9f, 0.3f)
        : art == CurvedWorldScenery.Bush ? new Color(0.55f, 0.6f, 0.1f)
        : art == CurvedWorldScenery.Clump ? new Color(0.85f, 0.95f, 0.4f)
        : art.solid == CurvedWorldScenery.Solid.Rock ? new Color(0.5f, 0.5f, 0.5f)
        : art.solid != CurvedWorldScenery.Solid.None ? new Color(0.9f, 0.8f, 0.6f)
        : art == CurvedWorldScenery.Gate ? Color.white
        : art == CurvedWorldScenery.Trunk ? new Color(0.35f, 0.2f, 0.1f)
        : art == CurvedWorldScenery.Vine ? new Color(0.1f, 0.6f, 0.5f)
        : new Color(0.9f, 0.3f, 0.9f);
}
