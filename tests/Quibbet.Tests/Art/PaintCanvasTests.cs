/*
 * Pins down the drawing primitives behind the art: filled shapes, brushes, gradients, blending,
 * rotation, export to a texture and signed distances. Each test paints a tiny canvas or probes one
 * function at points whose answer can be worked out by hand. Canvas rows run downward and texture
 * rows upward, and distances are negative inside a shape.
 */
using Quibbet.Content.Art.Paint;

namespace Quibbet.Tests.Art;

public class PaintCanvasTests
{
    [Fact]
    public void A_filled_circle_is_solid_inside_clear_outside_and_soft_on_its_edge()
    {
        var cv = new PaintCanvas(32, 32);
        // The centre is that of pixel (16, 16). Along the row, pixel 24 lies 8 away and is solid,
        // pixel 25 lies exactly 9 away and is half covered, and pixel 26 lies 10 away and is
        // clear.
        cv.Fill(Shape.Circle(new Vector2(16.5f, 16.5f), 9f), Color.red);
        Assert.Equal(1f, cv.Get(16, 16).a, 3);
        Assert.Equal(1f, cv.Get(24, 16).a, 3);
        Assert.Equal(0f, cv.Get(26, 16).a);
        // The pixel centred on the edge is half covered and keeps its colour.
        var edge = cv.Get(25, 16);
        Assert.Equal(0.5f, edge.a, 2);
        Assert.Equal(1f, edge.r, 2);
    }

    [Fact]
    public void An_inset_brush_runs_from_the_edge_to_its_depth_inside_the_shape()
    {
        var square = Shape.RoundedRect(Rect.MinMax(0, 0, 20, 20), 0f);
        // The gradient position is depth divided by 5: a point 2.5 inside gives 0.5, and one 10
        // inside holds the last stop.
        var brush = Brushes.Inset(square, 5f, new Gradient((0f, Color.black), (1f, Color.white)));
        Assert.Equal(0f, brush(0f, 10f).r, 3);
        Assert.Equal(0.5f, brush(2.5f, 10f).r, 3);
        Assert.Equal(1f, brush(10f, 10f).r, 3);
    }

    [Fact]
    public void Atop_paints_only_over_what_is_there_and_over_blends_alpha()
    {
        var cv = new PaintCanvas(8, 8);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(0, 0, 4, 8), 0f), Color.blue.Alpha(0.5f));
        cv.Fill(Shape.RoundedRect(Rect.MinMax(0, 0, 8, 8), 0f), Color.white, 1f, Blend.Atop);
        Assert.Equal(0f, cv.Get(6, 4).a);
        Assert.Equal(0.5f, cv.Get(1, 4).a, 3);
        // A solid source replaces the colour beneath it but not its alpha.
        Assert.Equal(1f, cv.Get(1, 4).b, 3);
        Assert.Equal(1f, cv.Get(1, 4).r, 3);
        // Over adds alpha as 0.5 + 0.5 * (1 - 0.5) = 0.75 on the painted half, and gives plain 0.5
        // where the canvas was empty.
        cv.Fill(Shape.RoundedRect(Rect.MinMax(0, 0, 8, 8), 0f), Color.red.Alpha(0.5f));
        Assert.Equal(0.75f, cv.Get(1, 4).a, 3);
        Assert.Equal(0.5f, cv.Get(6, 4).a, 3);
    }

    /// <summary>
    /// At 0.25 the value is halfway from black to the red stop at 0.5, and at 0.75 halfway back.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(2f, 0f)]
    public void Gradients_blend_between_stops_and_hold_past_the_ends(float t, float red)
    {
        var g = new Gradient((0f, Color.black), (0.5f, Color.red), (1f, Color.black));
        Assert.Equal(red, g.Evaluate(t).r, 4);
    }

    [Fact]
    public void Canvas_turns_clockwise_and_lands_upright_in_the_texture()
    {
        var cv = new PaintCanvas(4, 2);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(0, 0, 1, 1), 0f), Color.red); // top-left pixel
        var turned = cv.RotatedClockwise();
        Assert.Equal((2, 4), (turned.Width, turned.Height));
        Assert.Equal(1f, turned.Get(1, 0).a, 3); // now top-right
        var tex = cv.ToTexture("t");
        Assert.Equal(1f, ((Color)tex.GetPixel(0, 1)).a, 3); // texture rows run upward
        Assert.Equal(0f, ((Color)tex.GetPixel(0, 0)).a);
    }

    [Fact]
    public void Clear_pixels_beside_paint_carry_its_colour_so_filtering_leaves_no_dark_fringe()
    {
        var cv = new PaintCanvas(8, 8);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(3, 3, 5, 5), 0f), Color.red);
        var tex = cv.ToTexture("t");
        // Pixel (2, 2) touches the painted square only at its corner, so the colour must spread
        // diagonally too.
        var near = tex.GetPixels32()[2 * 8 + 2];
        Assert.Equal(0, near.a);
        Assert.Equal(255, near.r);
        Assert.Equal(new Color32(0, 0, 0, 0), tex.GetPixels32()[0]); // far pixels stay untouched
    }

    [Fact]
    public void Shape_distances_follow_their_transforms()
    {
        var sq = Shape.RoundedRect(Rect.MinMax(-2, -1, 2, 1), 0f);
        Assert.Equal(1f, sq.Distance(3f, 0f), 4);
        // A quarter turn makes the 4 by 2 box 2 wide and 4 tall, so (0, 1) is now 1 inside and (2,
        // 0) is 1 outside.
        var turned = sq.Rotate(MathF.PI / 2f, Vector2.Zero);
        Assert.Equal(-1f, turned.Distance(0f, 1f), 4);
        Assert.Equal(1f, turned.Distance(2f, 0f), 4);
        // Doubling moves the right edge from 2 to 4, and the distance is measured in the new
        // scale: 6 - 4 = 2.
        Assert.Equal(2f, sq.Scale(2f, Vector2.Zero).Distance(6f, 0f), 4);
        Assert.Equal(0f, sq.Translate(new Vector2(10f, 0f)).Distance(12f, 0f), 4);
        var poly = Shape.Polygon(new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4), new Vector2(0, 4) });
        Assert.Equal(-2f, poly.Distance(2f, 2f), 4);
        Assert.Equal(1f, poly.Distance(5f, 2f), 4);
        Assert.Throws<ArgumentException>(() => Shape.Polygon(new[] { Vector2.Zero, Vector2.One }));
    }
}
