/*
 * Paints one placed piece of map scenery at a time onto a canvas. Draw resolves the piece's look,
 * seeds a random generator from the piece, converts its size to a pixel radius and hands these to
 * the painter for its kind. Painters work from back to front, shadow, body, then highlights, so
 * the order of the fills is the layering. They keep no state between calls: variation comes from
 * the seeded generator, so adding, removing or reordering a draw changes everything drawn after
 * it. SecretPathProps.Reach states how far each kind paints in radii, so a shape made larger here
 * needs its figure there checked.
 */
using Quibbet.Content.Art;
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;
using Kind = Quibbet.Maps.SecretPathProps.Kind;

namespace Quibbet.Maps;

/// <summary>
/// How each kind of scenery is painted, seen from above and a little in front: soft shadow down and to the
/// right (the light comes from the upper left), a dark body, lighter tops, and a few highlights.
/// </summary>
internal static class SecretPathPropArt
{
    private static readonly Color Shadow = new(0.02f, 0.05f, 0.03f, 0.34f);

    /// <summary>Paints one piece; <paramref name="at"/> is its centre in canvas pixels, <paramref name="ppu"/> pixels per map unit.</summary>
    public static void Draw(PaintCanvas cv, SecretPathProps.Prop p, Vector2 at, float ppu)
    {
        var look = SecretPathLook.Chapters[p.Look];
        // The same seed yields the same sequence, which lets a piece cut by the edge of two
        // paintings come out alike in both.
        var rng = new System.Random(p.Seed);
        // Map units become pixels here: a size of 0.3 at 100 pixels per unit gives r = 30.
        // Proportions below are fractions of r, while bare numbers and the MathF.Max floors are
        // pixels and do not scale.
        float r = p.Size * ppu;
        switch (p.Kind)
        {
            case Kind.Tree: Tree(cv, at, r, look, rng); break;
            case Kind.Bush: Bush(cv, at, r, look, rng); break;
            case Kind.Fern: Fern(cv, at, r, look, rng); break;
            case Kind.Rock: Rock(cv, at, r, look, rng); break;
            case Kind.Flowers: Flowers(cv, at, r, look, rng); break;
            case Kind.Tuft: Tuft(cv, at, r, look, rng, false); break;
            // Reeds share the tuft painter; the flag changes the blade count, the tip colour and
            // adds the brown heads.
            case Kind.Reeds: Tuft(cv, at, r, look, rng, true); break;
            case Kind.Pillar: Pillar(cv, at, r, look, rng); break;
            case Kind.Wall: Wall(cv, at, r, look, rng); break;
            case Kind.Statue: Statue(cv, at, r, look); break;
            case Kind.Pine: Pine(cv, at, r, look, rng); break;
            case Kind.Crystal: Crystal(cv, at, r, look, rng); break;
            case Kind.Lily: Lily(cv, at, r, look, rng); break;
            case Kind.Shrine: Shrine(cv, at, r, look); break;
        }
    }

    /// <summary>
    /// Maps one draw from 0 (included) to 1 (excluded) onto the range a to b. Each call uses up one
    /// number of the sequence.
    /// </summary>
    private static float F(System.Random rng, float a, float b) => a + (b - a) * (float)rng.NextDouble();

    /// <summary>
    /// Canvas y grows downward, so an angle of -PI/2 points up the picture and positive angles turn
    /// clockwise on screen.
    /// </summary>
    private static Vector2 Polar(float angle, float dist) => new(MathF.Cos(angle) * dist, MathF.Sin(angle) * dist);

    /// <summary>
    /// Must run before the body is filled, or the shadow would lie over it. Softness is 0.35r but
    /// at least 2 pixels: r = 4 would give 1.4 and gets 2, r = 20 gives 7.
    /// </summary>
    private static void CastShadow(PaintCanvas cv, Shape s, float r) =>
        cv.Fill(s.Translate(new Vector2(r * 0.22f, r * 0.28f)), Shadow, MathF.Max(2f, r * 0.35f));

    /// <summary>A clump of round leaf masses: the dark mass, a lit layer offset toward the light, and small bright tufts.</summary>
    private static Shape Clump(Vector2 c, float r, int lobes, System.Random rng)
    {
        // The core guarantees one connected mass: a lobe's inner edge lies at most 0.58r - 0.36r =
        // 0.22r from the centre, well inside 0.62r. The farthest a lobe can reach is 0.58r + 0.48r
        // = 1.06r.
        var s = Shape.Circle(c, r * 0.62f);
        float turn = F(rng, 0f, MathF.Tau);
        for (int i = 0; i < lobes; i++)
        {
            // Lobes are evenly spaced with up to 0.25 radians of jitter. With 7 lobes the step is
            // about 0.90, so neighbours may close to about 0.40 but never change places.
            float a = turn + MathF.Tau * i / lobes + F(rng, -0.25f, 0.25f);
            s = s.Union(Shape.Circle(c + Polar(a, r * F(rng, 0.45f, 0.58f)), r * F(rng, 0.36f, 0.48f)));
        }
        return s;
    }

    private static void Foliage(PaintCanvas cv, Vector2 c, float r, int lobes, SecretPathLook look, System.Random rng)
    {
        var mass = Clump(c, r, lobes, rng);
        CastShadow(cv, mass, r);
        cv.Fill(mass, look.LeafDark, 1.5f);
        // This second clump draws its own lobes, so its outline differs from the mass and may poke
        // out between two lobes; the intersection below trims that.
        var lit = Clump(c + new Vector2(-r * 0.1f, -r * 0.12f), r * 0.8f, lobes, rng);
        cv.Fill(lit.Intersect(mass), Brushes.Radial(c + new Vector2(-r * 0.4f, -r * 0.45f), r * 1.5f, Gradient.Of(look.LeafLight, look.LeafMid)), 2f);
        // Leaf clusters: small bright bumps on the lit side, a few dark hollows on the shaded side.
        int tufts = 3 + (int)(r / 7f);
        // The count grows by one per 7 pixels of radius, so r = 30 gives 3 + 4 = 7. As it follows
        // the pixel radius, it also sets how many draws are spent before the palm or berry
        // choices; pieces match across paintings when these share one ppu.
        for (int i = 0; i < tufts; i++)
        {
            var q = c + Polar(F(rng, 0f, MathF.Tau), r * F(rng, 0.1f, 0.6f));
            // Tests which side of the diagonal through the centre the tuft is on: an offset of
            // (-5, 2) sums to -3 and is lit, (4, 3) sums to 7 and becomes a hollow.
            bool lightSide = (q.X - c.X) + (q.Y - c.Y) < 0f;
            float size = r * F(rng, 0.1f, 0.18f);
            cv.Fill(Shape.Circle(q, size).Intersect(mass), lightSide ? look.LeafLight.Tint(0.12f).Alpha(0.8f) : look.LeafDark.Shade(0.8f).Alpha(0.7f), 1.5f);
        }
    }

    private static void Tree(PaintCanvas cv, Vector2 c, float r, SecretPathLook look, System.Random rng)
    {
        Foliage(cv, c, r, 7, look, rng);
        // Palm-like crowns in the bright chapters: fronds over the canopy.
        if (look.Rays == 0f && look.Snow == 0f && rng.NextDouble() < 0.5)
        {
            // The crown is shifted up and left like the lit leaves. The draw that decides on it is
            // taken only when the look has neither rays nor snow, because the condition stops at
            // the first failure.
            var top = c + new Vector2(-r * 0.15f, -r * 0.2f);
            int fronds = 7;
            for (int i = 0; i < fronds; i++)
            {
                float a = MathF.Tau * i / fronds + F(rng, -0.2f, 0.2f);
                var tip = top + Polar(a, r * F(rng, 0.6f, 0.8f));
                cv.Fill(Ornament.Leaf(top, tip, r * 0.26f), (i % 2 == 0 ? look.LeafMid : look.LeafLight).Alpha(0.95f), 1.5f);
            }
            // Covers the point where the fronds meet, so it has to follow the loop.
            cv.Fill(Shape.Circle(top, r * 0.09f), look.SoilDark, 1.2f);
        }
    }

    private static void Bush(PaintCanvas cv, Vector2 c, float r, SecretPathLook look, System.Random rng)
    {
        Foliage(cv, c, r, 5, look, rng);
        if (rng.NextDouble() < 0.45)
        {
            // Picked once outside the loop, so a bush carries berries of a single colour.
            var berry = rng.NextDouble() < 0.5 ? look.Flower1 : look.Flower2;
            for (int i = 0; i < 5; i++)
            {
                // At most 0.55r out, which keeps each berry's centre on the clump's 0.62r core and
                // never over bare ground.
                var q = c + Polar(F(rng, 0f, MathF.Tau), r * F(rng, 0.1f, 0.55f));
                cv.Fill(Shape.Circle(q, MathF.Max(1.6f, r * 0.1f)), berry, 1.2f);
                cv.Fill(Shape.Circle(q - new Vector2(r * 0.03f, r * 0.03f), MathF.Max(0.8f, r * 0.04f)), Color.white.Alpha(0.6f), 1f);
            }
        }
    }

    private static void Fern(PaintCanvas cv, Vector2 c, float r, SecretPathLook look, System.Random rng)
    {
        // Next(3) returns 0 to 2, giving 6 to 8 leaves.
        int leaves = 6 + rng.Next(3);
        float turn = F(rng, 0f, MathF.Tau);
        Shape? all = null;
        // Tips are stored because the leaves are needed twice: first joined for one shadow beneath
        // them all, then painted singly. Drawing new tips in the second loop would part the leaves
        // from their shadow.
        var tips = new Vector2[leaves];
        for (int i = 0; i < leaves; i++)
        {
            tips[i] = c + Polar(turn + MathF.Tau * i / leaves + F(rng, -0.2f, 0.2f), r * F(rng, 0.75f, 1f));
            var leaf = Ornament.Leaf(c, tips[i], r * 0.42f);
            all = all is null ? leaf : all.Union(leaf);
        }
        // The union is set by now, since there are at least six leaves. The smaller radius keeps
        // the shadow closer and sharper than under a bush of the same size.
        CastShadow(cv, all!, r * 0.6f);
        for (int i = 0; i < leaves; i++)
        {
            var leaf = Ornament.Leaf(c, tips[i], r * 0.42f);
            bool lit = tips[i].X - c.X + tips[i].Y - c.Y < 0f;
            cv.Fill(leaf, Brushes.Linear(c, tips[i], Gradient.Of(look.LeafDark, lit ? look.LeafLight : look.LeafMid)), 1.4f);
            cv.Fill(Shape.Segment(c, c + (tips[i] - c) * 0.85f, MathF.Max(0.5f, r * 0.025f)), look.LeafLight.Tint(0.3f).Alpha(0.6f), 1f);
        }
    }

    private static Shape Boulder(Vector2 c, float r, System.Random rng)
    {
        int n = 7;
        var pts = new Vector2[n];
        float turn = F(rng, 0f, MathF.Tau);
        // Only the distance is random; the angles rise in even steps, so the outline cannot cross
        // itself. Height is squashed to 0.78 for the slanted view.
        for (int i = 0; i < n; i++) pts[i] = c + Polar(turn + MathF.Tau * i / n, r * F(rng, 0.78f, 1f)) * new Vector2(1f, 0.78f);
        return Shape.Polygon(pts).Expand(r * 0.12f);
    }

    private static void Rock(PaintCanvas cv, Vector2 c, float r, SecretPathLook look, System.Random rng)
    {
        // Boulder reaches up to 1r and then grows by 0.12r, so 0.88r × 1.12 keeps the stone just
        // within r.
        var rock = Boulder(c, r * 0.88f, rng);
        CastShadow(cv, rock, r);
        cv.Fill(rock, Brushes.Linear(c - new Vector2(r, r), c + new Vector2(r, r), Gradient.Of(look.Rock.Tint(0.35f), look.Rock.Shade(0.55f))), 1.5f);
        // A lit facet on the upper left and a crack.
        cv.Fill(rock.Intersect(rock.Translate(new Vector2(-r * 0.3f, -r * 0.3f))).Expand(-r * 0.08f), look.Rock.Tint(0.22f).Alpha(0.7f), 2f);
        cv.Fill(Shape.Segment(c + new Vector2(-r * 0.1f, -r * 0.2f), c + new Vector2(r * 0.25f, r * 0.25f), MathF.Max(0.6f, r * 0.04f)), look.Rock.Shade(0.45f).Alpha(0.7f), 1f);
        // Moss in the green chapters, snow on the summit.
        if (look.Snow > 0f)
            cv.Fill(rock.Intersect(Shape.Ellipse(c + new Vector2(-r * 0.1f, -r * 0.45f), r * 0.85f, r * 0.42f)), Rgb(0xF4F6FF).Alpha(0.95f), 2f);
        else if (rng.NextDouble() < 0.6)
            cv.Fill(rock.Intersect(Shape.Ellipse(c + new Vector2(-r * 0.25f, -r * 0.55f), r * 0.7f, r * 0.38f)), look.LeafMid.Alpha(0.85f), 2.5f);
    }

    private static void Flowers(PaintCanvas cv, Vector2 c, float r, SecretPathLook look, System.Random rng)
    {
        // Three to five heads, each finished with its own shadow before the next, so a later head
        // overlaps an earlier one.
        int n = 3 + rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            var q = c + Polar(F(rng, 0f, MathF.Tau), r * F(rng, 0f, 0.8f));
            float pr = r * F(rng, 0.2f, 0.3f);
            var col = rng.NextDouble() < 0.5 ? look.Flower1 : look.Flower2;
            cv.Fill(Shape.Circle(q + new Vector2(pr * 0.3f, pr * 0.5f), pr * 1.3f), Shadow.Alpha(0.25f), 2f);
            // Petals stand a fifth of a turn apart; adding i turns each head by another radian so
            // that they do not line up.
            for (int k = 0; k < 5; k++)
                cv.Fill(Shape.Circle(q + Polar(MathF.Tau * k / 5f + i, pr * 0.62f), pr * 0.55f), col, 1.2f);
            cv.Fill(Shape.Circle(q, pr * 0.4f), Rgb(0xFFF0A0), 1f);
        }
    }

    private static void Tuft(PaintCanvas cv, Vector2 c, float r, SecretPathLook look, System.Random rng, bool reeds)
    {
        int n = reeds ? 5 : 6;
        // Blades spring from half a radius below the centre. With lengths of 1.1r to 1.6r, a tip
        // rises at most 1.1r above the centre.
        var foot = c + new Vector2(0f, r * 0.5f);
        cv.Fill(Shape.Ellipse(foot + new Vector2(r * 0.2f, r * 0.05f), r * 0.7f, r * 0.22f), Shadow.Alpha(0.25f), 2f);
        for (int i = 0; i < n; i++)
        {
            // Straight up, give or take 0.75 radians (about 43 degrees), so no blade points at the
            // ground.
            float a = -MathF.PI / 2f + F(rng, -0.75f, 0.75f);
            var tip = foot + Polar(a, r * F(rng, 1.1f, 1.6f));
            var blade = Ornament.Leaf(foot, tip, MathF.Max(2f, r * 0.2f));
            cv.Fill(blade, Brushes.Linear(foot, tip, Gradient.Of(look.LeafDark, reeds ? look.LeafMid : look.LeafLight)), 1.2f);
            // Blades 0, 2 and 4 carry a head, laid from 5% to 30% of the way back from the tip,
            // leaving a bit of leaf showing above it.
            if (reeds && i % 2 == 0)
                cv.Fill(Shape.Segment(tip + (foot - tip) * 0.05f, tip + (foot - tip) * 0.3f, MathF.Max(1.2f, r * 0.09f)), Rgb(0x7A4A24), 1.2f);
        }
    }

    /// <summary>
    /// Shades from light on the left to dark on the right across c ± r, so the caller's centre and
    /// radius decide where the light falls. A shape wider than that range needs a larger r.
    /// </summary>
    private static Brush StoneBrush(Vector2 c, float r, SecretPathLook look) =>
        Brushes.Mottled(Brushes.Linear(c - new Vector2(r, 0f), c + new Vector2(r, 0f), Gradient.Of(look.Paving.Tint(0.25f), look.Paving.Shade(0.6f))), r * 0.5f, 0.06f, c.X, c.Y);

    private static void Pillar(PaintCanvas cv, Vector2 c, float r, SecretPathLook look, System.Random rng)
    {
        // A broken column: a round base, the shaft, and its broken top seen from above.
        float height = r * F(rng, 1.4f, 2.4f);
        // The foot is 0.6r below the centre, so a height of 1.4r to 2.4r puts the break 0.8r to
        // 1.8r above it.
        var foot = c + new Vector2(0f, r * 0.6f);
        var shaft = Shape.RoundedRect(Rect.MinMax(foot.X - r * 0.62f, foot.Y - height, foot.X + r * 0.62f, foot.Y), r * 0.1f);
        var baseStone = Shape.RoundedRect(Rect.MinMax(foot.X - r * 0.85f, foot.Y - r * 0.3f, foot.X + r * 0.85f, foot.Y + r * 0.12f), r * 0.08f);
        var all = shaft.Union(baseStone);
        // Shaft and base cast one joined shadow; two translucent ones would darken where they
        // overlap.
        cv.Fill(all.Translate(new Vector2(r * 0.5f, r * 0.2f)), Shadow, r * 0.3f);
        cv.Fill(all, StoneBrush(foot, r, look), 1.4f);
        // Flutes down the shaft.
        for (int i = -1; i <= 1; i++)
            cv.Fill(Shape.Segment(new Vector2(foot.X + i * r * 0.3f, foot.Y - height + r * 0.2f), new Vector2(foot.X + i * r * 0.3f, foot.Y - r * 0.35f), MathF.Max(0.6f, r * 0.05f)), look.Paving.Shade(0.55f).Alpha(0.55f), 1f);
        // Centred on the shaft's upper edge with the same half width of 0.62r, so it caps the
        // shaft exactly.
        var top = Shape.Ellipse(new Vector2(foot.X, foot.Y - height), r * 0.62f, r * 0.26f);
        cv.Fill(top, look.Paving.Tint(0.4f), 1.2f);
        cv.Fill(Shape.Ellipse(new Vector2(foot.X + r * 0.1f, foot.Y - height), r * 0.3f, r * 0.1f), look.Paving.Shade(0.7f).Alpha(0.6f), 1.2f);
        // Moss takes only the left part of the top and leaves the hollow visible; snow fills the
        // whole top and hides it.
        if (look.Snow == 0f) cv.Fill(top.Expand(r * 0.04f).Intersect(Shape.Circle(new Vector2(foot.X - r * 0.3f, foot.Y - height), r * 0.45f)), look.LeafMid.Alpha(0.85f), 1.5f);
        else cv.Fill(top, Rgb(0xF4F6FF), 1.2f);
    }

    private static void Wall(PaintCanvas cv, Vector2 c, float r, SecretPathLook look, System.Random rng)
    {
        // A stretch of ruined wall: two courses of blocks, the upper broken off.
        int blocks = 3;
        float bw = r * 0.62f, bh = r * 0.42f;
        // The lower course spans c.Y to c.Y + bh and the upper one the same height above, so the
        // wall is centred on the piece.
        float left = c.X - blocks * bw * 0.5f, bottom = c.Y + bh;
        Shape? all = null;
        var parts = new List<Shape>();
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < blocks; i++)
            {
                // Only upper blocks can be missing, each with a 40% chance; the lower course never
                // skips one and takes no draw.
                if (row == 1 && rng.NextDouble() < 0.4) continue;
                float x0 = left + i * bw + (row == 1 ? bw * 0.3f : 0f);
                // The 0.8 pixel inset leaves a 1.6 pixel joint between neighbours, which the dark
                // fill expanded by the same 0.8 closes as mortar. Change both together.
                var b = Shape.RoundedRect(Rect.MinMax(x0 + 0.8f, bottom - (row + 1) * bh + 0.8f, x0 + bw - 0.8f, bottom - row * bh - 0.8f), r * 0.06f);
                parts.Add(b);
                all = all is null ? b : all.Union(b);
            }
        if (all is null) return;
        cv.Fill(all.Translate(new Vector2(r * 0.45f, r * 0.18f)), Shadow, r * 0.3f);
        foreach (var b in parts)
        {
            cv.Fill(b.Expand(0.8f), look.Paving.Shade(0.45f), 1f);
            // The brush is centred on the wall, not the block, so the shading runs on from block
            // to block. The shifted upper course ends at most 1.12r from the centre, inside the
            // 1.2r range.
            cv.Fill(b, StoneBrush(c, r * 1.2f, look), 1.2f);
        }
        cv.Fill(all.Intersect(Shape.Ellipse(c + new Vector2(-r * 0.5f, -r * 0.2f), r * 0.5f, r * 0.3f)), (look.Snow > 0f ? Rgb(0xF4F6FF) : look.LeafMid).Alpha(0.8f), 2f);
    }

    private static void Statue(PaintCanvas cv, Vector2 c, float r, SecretPathLook look)
    {
        // A carved stone head half sunk in the ground, moss on its crown.
        var head = Shape.RoundedRect(Rect.MinMax(c.X - r * 0.7f, c.Y - r * 0.9f, c.X + r * 0.7f, c.Y + r * 0.7f), r * 0.35f);
        cv.Fill(head.Translate(new Vector2(r * 0.35f, r * 0.25f)), Shadow, r * 0.3f);
        cv.Fill(head, StoneBrush(c, r, look), 1.4f);
        var carve = look.Paving.Shade(0.4f);
        cv.Fill(Shape.Segment(c + new Vector2(-r * 0.5f, -r * 0.45f), c + new Vector2(r * 0.5f, -r * 0.45f), r * 0.07f), carve, 1.2f);
        cv.Fill(Shape.Circle(c + new Vector2(-r * 0.27f, -r * 0.18f), r * 0.15f), carve, 1.2f);
        cv.Fill(Shape.Circle(c + new Vector2(r * 0.27f, -r * 0.18f), r * 0.15f), carve, 1.2f);
        // The eye colour hangs on an exact match of the chapter's name; renaming that chapter
        // would turn them amber without any error.
        var eyes = look.Name == "Lost Temple" ? Rgb(0x7FF0FF) : Rgb(0xFFC04A);
        // Additive light brightens what lies below, so the glows follow the dark sockets they sit
        // in.
        cv.Glow(Shape.Circle(c + new Vector2(-r * 0.27f, -r * 0.18f), r * 0.05f), eyes.Alpha(0.6f), r * 0.2f, Blend.Add);
        cv.Glow(Shape.Circle(c + new Vector2(r * 0.27f, -r * 0.18f), r * 0.05f), eyes.Alpha(0.6f), r * 0.2f, Blend.Add);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(c.X - r * 0.25f, c.Y + r * 0.2f, c.X + r * 0.25f, c.Y + r * 0.36f), r * 0.06f), carve, 1.2f);
        // The ellipse ends 0.63r above the centre, clear of the brow line at 0.45r, and is clipped
        // to the head's outline.
        cv.Fill(head.Intersect(Shape.Ellipse(c + new Vector2(-r * 0.2f, -r * 0.95f), r * 0.8f, r * 0.32f)), look.LeafMid.Alpha(0.85f), 2f);
    }

    private static void Pine(PaintCanvas cv, Vector2 c, float r, SecretPathLook look, System.Random rng)
    {
        // Seen from above: tiers of pointed boughs, darkest and widest below, with snow on the tips.
        var outer = Shape.Star(c, r, r * 0.62f, 9, F(rng, 0f, 1f));
        // The outer star serves only as the shadow's shape; the visible tiers use a turn of their
        // own.
        CastShadow(cv, outer, r);
        float turn = F(rng, 0f, 1f);
        for (int tier = 0; tier < 3; tier++)
        {
            // Tiers measure 1, 0.72 and 0.44 of r and are painted largest first, each moved
            // further up and left with one point fewer, so the lower ones show round the edge.
            float k = 1f - tier * 0.28f;
            var bough = Shape.Star(c + new Vector2(-tier * r * 0.06f, -tier * r * 0.08f), r * k, r * k * 0.6f, 9 - tier, turn + tier * 0.35f);
            cv.Fill(bough, look.LeafDark.Mix(look.LeafLight, tier * 0.3f), 1.3f);
            // Taking away a copy moved down and right leaves a thin rim on the edges facing the
            // light, and the snow lies there.
            if (look.Snow > 0f) cv.Fill(bough.Subtract(bough.Translate(new Vector2(r * 0.08f, r * 0.1f))), Rgb(0xF4F6FF).Alpha(0.85f), 1.3f);
        }
        cv.Fill(Shape.Circle(c + new Vector2(-r * 0.15f, -r * 0.2f), r * 0.1f), look.LeafLight.Tint(0.3f), 1.2f);
    }

    private static void Crystal(PaintCanvas cv, Vector2 c, float r, SecretPathLook look, System.Random rng)
    {
        var glow = look.Flower1;
        // Goes down before the shards, so they stand crisp against the halo.
        cv.Glow(Shape.Circle(c, r * 0.3f), glow.Alpha(0.35f), r * 0.9f, Blend.Add);
        for (int i = 0; i < 3; i++)
        {
            // The shards lean -0.5, 0 and 0.5 radians from upright. The jitter of 0.15 is smaller
            // than that lean, so the outer two always spread apart.
            float a = -MathF.PI / 2f + (i - 1) * 0.5f + F(rng, -0.15f, 0.15f);
            var foot = c + new Vector2((i - 1) * r * 0.3f, r * 0.4f);
            var tip = foot + Polar(a, r * (i == 1 ? 1.3f : 0.85f));
            var shard = Ornament.Leaf(foot, tip, r * 0.4f);
            cv.Fill(shard, Brushes.Linear(foot, tip, Gradient.Of(glow.Shade(0.45f), glow.Tint(0.5f))), 1.2f);
            cv.Fill(Shape.Segment(foot + (tip - foot) * 0.2f, foot + (tip - foot) * 0.85f, MathF.Max(0.6f, r * 0.04f)), Color.white.Alpha(0.7f), 1f);
        }
    }

    private static void Lily(PaintCanvas cv, Vector2 c, float r, SecretPathLook look, System.Random rng)
    {
        float a = F(rng, 0f, MathF.Tau);
        // The notch is a wedge from the centre. Its far side is still 1.3r × cos 0.3, about 1.24r,
        // away, beyond the rim, so the cut runs clean through the edge.
        var pad = Shape.Ellipse(c, r, r * 0.8f).Subtract(Shape.Polygon(new[] { c, c + Polar(a - 0.3f, r * 1.3f), c + Polar(a + 0.3f, r * 1.3f) }));
        cv.Fill(pad.Translate(new Vector2(r * 0.15f, r * 0.2f)), new Color(0f, 0.05f, 0.1f, 0.25f), 2f);
        cv.Fill(pad, Brushes.Radial(c, r, Gradient.Of(look.LeafLight, look.LeafMid)), 1.2f);
        if (rng.NextDouble() < 0.35)
        {
            // Opposite the notch, so the blossom never hangs over the gap; its petals end 0.75r
            // from the centre, within the pad's shorter radius of 0.8r.
            var q = c + Polar(a + MathF.PI, r * 0.3f);
            for (int k = 0; k < 6; k++) cv.Fill(Ornament.Leaf(q, q + Polar(MathF.Tau * k / 6f, r * 0.45f), r * 0.22f), Rgb(0xFFB8D8), 1f);
            cv.Fill(Shape.Circle(q, r * 0.1f), Rgb(0xFFE070), 1f);
        }
    }

    private static void Shrine(PaintCanvas cv, Vector2 c, float r, SecretPathLook look)
    {
        // The summit's end of the trail: a stepped stone dais with a golden idol glowing on it.
        var dais = Shape.RoundedRect(Rect.MinMax(c.X - r * 1.1f, c.Y - r * 0.3f, c.X + r * 1.1f, c.Y + r * 0.5f), r * 0.1f);
        // Overlaps the dais by 0.1r, so no ground shows between the two.
        var step = Shape.RoundedRect(Rect.MinMax(c.X - r * 0.8f, c.Y - r * 0.6f, c.X + r * 0.8f, c.Y - r * 0.2f), r * 0.08f);
        cv.Fill(dais.Union(step).Translate(new Vector2(r * 0.3f, r * 0.2f)), Shadow, r * 0.3f);
        cv.Fill(dais, StoneBrush(c, r * 1.1f, look), 1.3f);
        cv.Fill(step, look.Paving.Tint(0.3f), 1.3f);
        // Laid before the idol, so the light surrounds it without washing out its face.
        cv.Glow(Shape.Circle(c + new Vector2(0f, -r * 0.75f), r * 0.2f), Rgb(0xFFD860).Alpha(0.5f), r * 0.8f, Blend.Add);
        // Its lower edge is 0.15r below the top of the step, so it appears to stand on the stone.
        var idol = Shape.RoundedRect(Rect.MinMax(c.X - r * 0.22f, c.Y - r * 1.05f, c.X + r * 0.22f, c.Y - r * 0.45f), r * 0.1f);
        // A rim of fixed 1.5 pixels at any scale; the gold goes over it and leaves just the
        // outline.
        cv.Fill(idol.Expand(1.5f), Rgb(0xA0520E), 1f);
        cv.Fill(idol, Brushes.Vertical(c.Y - r * 1.05f, c.Y - r * 0.45f, Gradient.Of(Rgb(0xFFF0A0), Rgb(0xE08A14))), 1f);
        var carve = Rgb(0x8A420A);
        // Brow, eyes and mouth are placed from the piece's centre, not from the idol, so moving
        // the idol means moving these too.
        cv.Fill(Shape.Segment(c + new Vector2(-r * 0.14f, -r * 0.9f), c + new Vector2(r * 0.14f, -r * 0.9f), r * 0.025f), carve, 1f);
        cv.Fill(Shape.Circle(c + new Vector2(-r * 0.09f, -r * 0.8f), r * 0.045f), Rgb(0x4FE3D0), 1f);
        cv.Fill(Shape.Circle(c + new Vector2(r * 0.09f, -r * 0.8f), r * 0.045f), Rgb(0x4FE3D0), 1f);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(c.X - r * 0.08f, c.Y - r * 0.62f, c.X + r * 0.08f, c.Y - r * 0.56f), 1f), carve, 1f);
    }
}
