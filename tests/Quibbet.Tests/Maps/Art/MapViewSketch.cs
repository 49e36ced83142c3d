/*
 * Renders a stretch of the map into a texture on the CPU, so a test can save it without a window.
 * View maps each pixel to map units and colours it through Sample, which stacks the paintings and
 * the sign from back to front. It then draws the emblems over that through Blit, in the same pixel
 * array, and copies the array into the texture last. Rows run bottom-up throughout, so a larger y
 * is higher in both map and picture.
 */
using Quibbet.Maps;

namespace Quibbet.Tests.Maps.Art;

/// <summary>
/// Puts the map's painted content together as the map shows it (panels, boundary paintings, sign, emblems with
/// their numbers and stars), sampled bilinearly at a screen's scale, so the pictures can be looked at as a player
/// sees them without a window.
/// </summary>
internal static class MapViewSketch
{
    public static Texture2D View(SecretPathChapterMap map, float centreX, float centreY, int width, int height, float unitsWide)
    {
        float ppu = width / unitsWide;
        var tex = new Texture2D(width, height);
        var px = new Color32[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Half a pixel is added so the sample falls on the pixel's centre: at 540 pixels
                // for 7 units, column 0 lies 269.5 / 77.14 = 3.49 units left of centreX.
                float mx = centreX + (x + 0.5f - width * 0.5f) / ppu, my = centreY + (y + 0.5f - height * 0.5f) / ppu;
                px[y * width + x] = Sample(map, mx, my);
            }
        // Emblems over the paintings, every level unlocked, stars varied.
        var atlas = map.emblemAtlas!;
        // Counts down so that a lower level is drawn later and lies in front where emblems meet.
        for (int level = SecretPathChapterMap.LevelCount; level >= 1; level--)
        {
            var at = map.levelPositions[level - 1];
            // The limit is a full view height from the centre, twice what is visible, so emblems
            // cut by the picture's edge are still drawn.
            if (MathF.Abs(at.Y - centreY) > height / ppu) continue;
            // Levels 1, 2, 3, 4 get 3, 2, 1, 0 stars, and the cycle repeats.
            int stars = level * 7 % 4;
            float s = map.markerScale;
            Vector2 Screen(Vector2 m) => new((m.X - centreX) * ppu + width * 0.5f, (m.Y - centreY) * ppu + height * 0.5f);
            void Put(Sprite? sp, Vector2 centre, float w, Color tint)
            {
                if (sp is null) return;
                float h = w * sp.rect.height / sp.rect.width;
                var c = Screen(at + centre * s);
                Blit(px, width, height, sp, c, w * s * ppu, h * s * ppu, tint);
            }
            Put(stars == 3 ? atlas.greenMarker : atlas.blueMarker, new Vector2(0f, 0.08f), 2.2f, Color.white);
            string digits = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var ds = atlas.digits[0]!;
            float dw = 0.6f * ds.rect.width / ds.rect.height;
            // Digits advance by 0.8 of their width, so three span 2.6 dw and have their centres at
            // -0.8, 0 and 0.8 dw, which keeps the number centred.
            float total = dw * (1 + 0.8f * (digits.Length - 1)), x0 = -total / 2f;
            foreach (char ch in digits)
            {
                Put(atlas.digits[ch - '0'], new Vector2(x0 + dw / 2f, 0.27f), dw, Color.white);
                x0 += 0.8f * dw;
            }
            Put(stars >= 1 ? atlas.starOn : atlas.starOff, new Vector2(-0.54f, -0.5f), 0.51f, Color.white);
            Put(atlas.idol, new Vector2(0f, -0.5f), 0.56f, stars == 3 ? Color.white : new Color(0.55f, 0.42f, 0.3f, 1f));
            Put(stars >= 2 ? atlas.starOn : atlas.starOff, new Vector2(0.54f, -0.5f), 0.51f, Color.white);
        }
        px.AsSpan().CopyTo(tex.PixelSpan);
        return tex;
    }

    private static Color Sample(SecretPathChapterMap map, float x, float y)
    {
        float d = map.panelHeight - map.panelOverlap;
        float u = (x + map.mapWidth / 2f) / map.mapWidth;
        Color c = new(0f, 0f, 0f, 1f);
        void Layer(Texture2D? t, float bottom, float height, float fadeBottom, float fadeTop)
        {
            if (t is null) return;
            float v = (y - bottom) / height;
            if (v < 0f || v > 1f || u < 0f || u > 1f) return;
            float a = 1f;
            // Opacity climbs from 0 at the bottom edge to 1 at fadeBottom, a fraction of the
            // height, so the layer beneath shows through the strip.
            if (fadeBottom > 0f) a = MathF.Min(a, v / fadeBottom);
            if (fadeTop > 0f) a = MathF.Min(a, (1f - v) / fadeTop);
            var s = t.GetPixelBilinear(u, v);
            a = Math.Clamp(a, 0f, 1f) * s.a;
            c = new Color(s.r * a + c.r * (1 - a), s.g * a + c.g * (1 - a), s.b * a + c.b * (1 - a), 1f);
        }
        Layer(map.lowerExtensionArt, -d, map.panelHeight, 0f, 0f);
        int k = (int)MathF.Floor(y / d);
        // Panel k - 1 still reaches panelOverlap above k * d, so it goes down first and panel k
        // fades in over it. Below the map k is negative and the loop is empty; above it only panel
        // 39 remains.
        for (int j = Math.Max(0, k - 1); j <= Math.Min(39, k); j++) Layer(map.chapterArt[j], j * d, map.panelHeight, j == 0 ? 0f : map.panelOverlap / map.panelHeight, 0f);
        if (y > 40 * d - 1f) Layer(map.upperExtensionArt, 40 * d, map.panelHeight, map.panelOverlap / map.panelHeight, 0f);
        for (int i = 0; i < 3; i++)
            Layer(map.transitionArt[i], 0.3f + d * 8f * (i + 1) - map.transitionHeight / 2f, map.transitionHeight, map.transitionFeather / map.transitionHeight, map.transitionFeather / map.transitionHeight);
        if (map.introSignArt is { } sign)
        {
            float h = map.introSignWidth * sign.height / sign.width;
            float sx = (x - map.introSignPosition.X) / map.introSignWidth + 0.5f, sy = (y - map.introSignPosition.Y) / h + 0.5f;
            if (sx >= 0f && sx <= 1f && sy >= 0f && sy <= 1f)
            {
                var s = sign.GetPixelBilinear(sx, sy);
                c = new Color(s.r * s.a + c.r * (1 - s.a), s.g * s.a + c.g * (1 - s.a), s.b * s.a + c.b * (1 - s.a), 1f);
            }
        }
        return c;
    }

    // Texture rows run bottom-up, as do the view's: a sprite centred at c, w x h pixels.
    private static void Blit(Color32[] px, int width, int height, Sprite sp, Vector2 c, float w, float h, Color tint)
    {
        var t = sp.texture;
        var r = sp.rect;
        for (int y = (int)(c.Y - h / 2); y < (int)(c.Y + h / 2) + 1; y++)
            for (int x = (int)(c.X - w / 2); x < (int)(c.X + w / 2) + 1; x++)
            {
                // A negative coordinate cast to uint becomes huge, so one comparison rejects both
                // sides.
                if ((uint)x >= (uint)width || (uint)y >= (uint)height) continue;
                float fu = (x + 0.5f - (c.X - w / 2)) / w, fv = (y + 0.5f - (c.Y - h / 2)) / h;
                if (fu < 0 || fu > 1 || fv < 0 || fv > 1) continue;
                // Runs from the centre of the cell's first texel to that of its last, 10.5 to 33.5
                // for a 24-wide cell at 10, so bilinear filtering reads no neighbouring sprite.
                var s = t.GetPixelBilinear((r.x + 0.5f + fu * (r.width - 1)) / t.width, (r.y + 0.5f + fv * (r.height - 1)) / t.height);
                float a = s.a * tint.a;
                Color d = px[y * width + x];
                px[y * width + x] = new Color(s.r * tint.r * a + d.r * (1 - a), s.g * tint.g * a + d.g * (1 - a), s.b * tint.b * a + d.b * (1 - a), 1f);
            }
    }
}
