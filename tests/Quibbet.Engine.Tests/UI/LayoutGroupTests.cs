/*
 * Checks where the horizontal, vertical and grid layout groups put their children and what size
 * they give them. Each test adds a group to a rectangle, fills it through Children and forces one
 * canvas update, which runs the layout without stepping the host. Results are read through
 * FromTopLeft, so expected values count from the parent's top-left corner with y going down. The
 * children all start at the parent's centre, so the expected places come from the group.
 */
namespace Quibbet.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Sibling order follows the array index, and the groups place children in sibling order, so
    /// kids[i] is the i-th child to be laid out.
    /// </summary>
    private static RectTransform[] Children(Transform parent, int n, Vector2 size)
    {
        var list = new RectTransform[n];
        for (int i = 0; i < n; i++) list[i] = UiKit.Rect("c" + i, parent, Vector2.Zero, size);
        return list;
    }

    /// <summary>Centre of a child in its parent's rectangle, measured from the parent's top-left corner (y down).</summary>
    private static Vector2 FromTopLeft(RectTransform parent, RectTransform child)
    {
        // localPosition is the child's pivot, so its rect's centre is added to make the result
        // independent of the pivot. In a 500-wide parent with a centred pivot xMin is -250, so a
        // centre at -190 becomes 60.
        var r = parent.rect;
        var centre = child.localPosition.XY() + child.rect.center;
        return new Vector2(centre.X - r.xMin, r.yMax - centre.Y);
    }

    [Theory]
    // alignment, force expand, control size -> first and last child centres (x), their width
    [InlineData(TextAnchor.UpperLeft, false, false, 60f, 300f, 100f)]
    [InlineData(TextAnchor.UpperRight, false, false, 200f, 440f, 100f)]
    [InlineData(TextAnchor.UpperCenter, false, false, 130f, 370f, 100f)]
    [InlineData(TextAnchor.UpperLeft, true, true, 83.333f, 416.667f, 146.667f)]   // slots of (480 - 40) / 3
    [InlineData(TextAnchor.UpperLeft, true, false, 60f, 393.333f, 100f)]          // sized children at the start of wider slots
    public void HorizontalRowPlacesChildrenAlongTheWidth(TextAnchor align, bool expand, bool control, float firstX, float lastX, float width)
    {
        // Padding leaves 480 of the width, and three children with two gaps take 3 * 100 + 2 * 20
        // = 340. The spare 140 goes after them, before them or half to each side: first centre at
        // 60, 200 or 130. With expansion each slot is 146.667 wide and slots start 166.667 apart,
        // so the last unsized child is at 60 + 333.333.
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var row = UiKit.Rect("row", canvas.transform, Vector2.Zero, new Vector2(500, 100));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 5, 5);
        group.spacing = 20;
        group.childAlignment = align;
        group.childForceExpandWidth = group.childForceExpandHeight = expand;
        group.childControlWidth = group.childControlHeight = control;
        var kids = Children(row, 3, new Vector2(100, 40));
        Canvas.ForceUpdateCanvases();
        Assert.Equal(firstX, FromTopLeft(row, kids[0]).X, 2);
        Assert.Equal(lastX, FromTopLeft(row, kids[2]).X, 2);
        Assert.Equal(width, kids[1].rect.width, 2);
        // Upper alignment puts the children's tops at the padding; controlled and expanded, they fill the height.
        Assert.Equal(control && expand ? 50f : 25f, FromTopLeft(row, kids[0]).Y, 2);
    }

    [Fact]
    public void VerticalColumnStacksFromTheTopAndSkipsInactiveChildren()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var column = UiKit.Rect("col", canvas.transform, Vector2.Zero, new Vector2(200, 600));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        // With expansion on, the children would share the 600 of height and the third would not
        // follow directly below the first.
        group.childForceExpandHeight = false;
        group.childAlignment = TextAnchor.UpperCenter;
        var kids = Children(column, 3, new Vector2(80, 50));
        kids[1].gameObject.SetActive(false);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(100, 25), FromTopLeft(column, kids[0]));
        // The hidden child takes neither a slot nor a gap: 50 + 10 + 25 = 85.
        Assert.Equal(new Vector2(100, 85), FromTopLeft(column, kids[2]));
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 2, 280f, 60f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 2, 60f, 280f)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 2, 60f, 60f)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, 0, 60f, 170f)]
    public void GridFillsCellsFromTheStartCorner(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int index, float x, float y)
    {
        // Cells start 110 apart, so centres fall at 60, 170 and 280. Index 2 ends the first row,
        // or the first column when the start axis is vertical; from the upper right it ends at the
        // left. Six children make two rows kept at the top, so starting from the lower left puts
        // index 0 in the second row, at y = 170.
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        // Room for three cells of 100 with spacing 10 across (inside padding 10).
        var grid = UiKit.Rect("grid", canvas.transform, Vector2.Zero, new Vector2(340, 340));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.padding = new RectOffset(10, 10, 10, 10);
        g.cellSize = new Vector2(100, 100);
        g.spacing = new Vector2(10, 10);
        g.startCorner = corner;
        g.startAxis = axis;
        var kids = Children(grid, 6, new Vector2(30, 30));
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(x, y), FromTopLeft(grid, kids[index]));
        // The grid overrides the children's own 30 x 30 with the cell size.
        Assert.Equal(new Vector2(100, 100), kids[index].rect.size);
    }

    [Fact]
    public void FixedColumnCountWrapsRows()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var grid = UiKit.Rect("grid", canvas.transform, Vector2.Zero, new Vector2(1000, 1000));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = 2;
        g.cellSize = new Vector2(50, 50);
        var kids = Children(grid, 3, new Vector2(1, 1));
        Canvas.ForceUpdateCanvases();
        // The width would hold many more cells, but the constraint wraps after two, so the third
        // opens the second row at 50 + 25 = 75.
        Assert.Equal(new Vector2(25, 75), FromTopLeft(grid, kids[2]));
    }
}
