/*
 * Checks the triangles that LineRenderer emits, by setting points, running a frame through
 * RenderFixture and reading the shared vertex and index buffers. Each point yields two vertices,
 * the one left of the direction of travel first, and each segment six indices.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class LineRendererTests
{
    /// <summary>
    /// The tolerance absorbs rounding from the mitre and the transform.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void LShapeGetsAMitredCornerOfEvenWidth()
    {
        using var f = new RenderFixture();
        var go = new GameObject("outline");
        go.transform.position = new Vector3(-2, -2, 0);
        var line = go.AddComponent<LineRenderer>(l =>
        {
            // Points are then relative to the object, so its position (-2, -2) is added to each of
            // them.
            l.useWorldSpace = false;
            l.startWidth = l.endWidth = 0.2f;
            // The count has to be set before SetPosition, which throws for an index at or beyond
            // it.
            l.positionCount = 3;
        });
        line.SetPosition(0, new Vector3(0, 0, -4));
        line.SetPosition(1, new Vector3(4, 0, -4));
        line.SetPosition(2, new Vector3(4, 4, -4));

        var item = Assert.Single(f.Pass().Items);
        Assert.Equal(2 * 6, item.IndexCount);
        // The first index gives the line's first vertex; from there come 3 points of 2 vertices
        // each, in the order they were emitted.
        var v = f.List.Vertices.Slice(f.List.Indices[item.IndexStart], 6).ToArray();
        var offset = new Vector2(-2, -2);
        Near(offset + new Vector2(0, 0.1f), v[0].Position);
        Near(offset + new Vector2(0, -0.1f), v[1].Position);
        Near(offset + new Vector2(3.9f, 0.1f), v[2].Position);     // inside of the corner
        Near(offset + new Vector2(4.1f, -0.1f), v[3].Position);    // outside
        Near(offset + new Vector2(3.9f, 4f), v[4].Position);
        Near(offset + new Vector2(4.1f, 4f), v[5].Position);
        Assert.Equal(0.5f, v[2].UV.X, 4);                          // halfway along the line
    }

    [Fact]
    public void WidthAndColourRunFromStartToEndAndLoopsClose()
    {
        using var f = new RenderFixture();
        var line = new GameObject("l").AddComponent<LineRenderer>(l =>
        {
            l.startWidth = 0f;
            l.endWidth = 2f;
            l.startColor = Color.black;
            l.endColor = Color.white;
        });
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0) });
        f.Pass();
        var vs = f.List.Vertices.ToArray();
        Assert.Equal(new Vector2(0, 0), vs[0].Position);
        // The end width of 2 puts one unit on either side of (2, 0), while the zero start width
        // collapses both first vertices onto the point.
        Near(new Vector2(2, 1), vs[2].Position);
        Assert.Equal(new Color32(0, 0, 0, 255), vs[0].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), vs[3].Color);

        line.loop = true;
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0) });
        // Three points make two segments, and the loop adds a third back to the start.
        // SetPositions has also raised the count from 2 to 3.
        Assert.Equal(3 * 6, Assert.Single(f.Pass().Items).IndexCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
    }
}
