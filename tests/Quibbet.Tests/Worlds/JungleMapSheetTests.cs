/*
 * Paints the jungle map as a flat picture and saves it as a PNG, with no assertion, so the test
 * fails only if something throws. The map is too tall for one strip, so its height is cut into
 * side-by-side columns, lowest part first. Ground is painted pixel by pixel, then Dot stamps
 * trail, level spots and scenery in that order, later marks covering earlier ones. Dot and the
 * ground loop must share the same column arithmetic, or marks drift off the ground they belong to.
 */
using Quibbet.Tests.Art;
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds;

using Art = Quibbet.Worlds.JungleMapLayout.Art;
using Landmarks = Quibbet.Worlds.JungleMapLayout.Landmarks;
using Piece = Quibbet.Worlds.JungleMapLayout.Piece;

/// <summary>
/// Writes the jungle map's layout to TestResults as a plan to look at: the ground (blue where water stands), the
/// trail (brown dirt, grey paving), the level spots (white, every twentieth larger) and the scenery as dots by kind.
/// </summary>
public class JungleMapSheetTests
{
    private const int Columns = 8, PixelsPerUnit = 10;
    private const float ColumnWidth = 12f;

    [Fact]
    public void The_layout_plan_is_written()
    {
        using var host = new HeadlessHost();
        float top = JungleMapLayout.Top;
        // Rounding up keeps the columns tall enough for the whole map and the pixel height whole:
        // a top of 100 gives 12.5, so 13 units and 130 pixels a column.
        float columnHeight = MathF.Ceiling(top / Columns);
        int w = (int)(ColumnWidth * PixelsPerUnit), h = (int)(columnHeight * PixelsPerUnit);
        var sheet = new Texture2D(Columns * (w + 4), h);

        for (int c = 0; c < Columns; c++)
            for (int py = 0; py < h; py++)
                for (int px = 0; px < w; px++)
                {
                    // Pixel 0 of a column lies at x = -6 and pixel 119 at 5.9, so x = 0 falls in
                    // the column's middle.
                    var p = new Vector2(px / (float)PixelsPerUnit - ColumnWidth / 2f, c * columnHeight + py / (float)PixelsPerUnit);
                    JungleMapLayout.Ground(p, out float wet, out var tint);
                    var ground = MathF.Abs(p.X) > 5f ? new Color(0.2f, 0.3f, 0.2f) : new Color(0.36f * tint.r, 0.55f * tint.g, 0.3f * tint.b);
                    // Water is tested last, so it also replaces the flat dark green beyond 5 units
                    // from the middle.
                    if (wet > 0f) ground = new Color(0.25f, 0.45f, 0.7f);
                    sheet.SetPixel(c * (w + 4) + px, py, ground);
                }

        var trail = JungleMapLayout.TrailSamples;
        var arc = JungleMapLayout.TrailDistances;
        for (int i = 0; i < trail.Count; i++)
        {
            // Stopping at the first sample past the end relies on the distances rising with the
            // index.
            if (arc[i] > JungleMapLayout.EndS) break;
            bool paved = JungleMapLayout.TrailSurface(arc[i]).W > 0.5f;
            Dot(sheet, trail[i], 0.55f, paved ? new Color(0.62f, 0.6f, 0.56f) : new Color(0.55f, 0.4f, 0.22f), columnHeight, w);
        }
        for (int level = 1; level <= JungleMapLayout.TotalLevels; level++)
            Dot(sheet, JungleMapLayout.Level(level), level % 20 == 0 ? 0.5f : 0.28f, Color.white, columnHeight, w);
        for (int tile = 0; tile < JungleMapLayout.TileCount; tile++)
            foreach (var piece in JungleMapLayout.Scenery(tile))
                Dot(sheet, piece.foot + new Vector2(0f, 0.1f), MathF.Max(0.18f, piece.width * 0.18f), KindColour(piece.art), columnHeight, w);

        PngWriter.Write(sheet, Path.Combine("TestResults", "jungle-map-layout.png"));
    }

    /// <summary>
    /// The order of tests matters only at the end: art matching none of them gets the red of the
    /// last line.
    /// </summary>
    private static Color KindColour(Art art) =>
        art == JungleMapLayout.TreeA || art == JungleMapLayout.TreeB ? new Color(0.05f, 0.3f, 0.08f)
        : art == JungleMapLayout.Fern ? new Color(0.45f, 0.85f, 0.3f)
        : art == JungleMapLayout.Bush ? new Color(0.5f, 0.55f, 0.1f)
        : art == JungleMapLayout.Clump ? new Color(0.85f, 0.9f, 0.35f)
        : JungleMapLayout.Rocks.Contains(art) ? new Color(0.55f, 0.55f, 0.58f)
        : art == JungleMapLayout.Coins || art == JungleMapLayout.Chest ? new Color(1f, 0.8f, 0.1f)
        : art == JungleMapLayout.TowerA || art == JungleMapLayout.TowerB || art == JungleMapLayout.Temple ? new Color(0.9f, 0.2f, 0.9f)
        : new Color(0.9f, 0.25f, 0.15f);

    private static void Dot(Texture2D sheet, Vector2 at, float radius, Color colour, float columnHeight, int w)
    {
        // The clamp keeps a point at or above the top in the last column instead of indexing a
        // ninth.
        int c = Math.Clamp((int)(at.Y / columnHeight), 0, Columns - 1);
        float cx = (at.X + ColumnWidth / 2f) * PixelsPerUnit, cy = (at.Y - c * columnHeight) * PixelsPerUnit;
        int r = (int)MathF.Ceiling(radius * PixelsPerUnit);
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                int x = (int)cx + dx, y = (int)cy + dy;
                // Clipping against the column's own width, not the sheet's, keeps a disc out of
                // the gap and the next column; one that crosses a column's top or bottom is cut,
                // not continued.
                if (dx * dx + dy * dy > r * r || x < 0 || x >= w || y < 0 || y >= sheet.height) continue;
                sheet.SetPixel(c * (w + 4) + x, y, colour);
            }
    }
}
