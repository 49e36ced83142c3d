/*
 * Checks how a rectangle's size and position follow from its anchors, pivot, offsets and parent,
 * and how a plain transform is turned into a rectangle. Most tests build a parent without a
 * canvas, add a child through UiKit.Rect, change one of them and read the results at once, with no
 * frame stepped. Two rules give the expected numbers: size is the parent's size times the anchor
 * span plus sizeDelta, and the pivot sits at its anchor reference point plus anchoredPosition.
 */
namespace Quibbet.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent 400 x 200 with its pivot at the centre: its rect runs from (-200, -100) to (200, 100).
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect size, local position of the pivot
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 100f, 50f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 100f, 50f, -190f, -80f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 100f, 50f, 190f, 80f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 400f, 200f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 360f, 180f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, 0f, 30f, 400f, 30f, 0f, -95f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 400f, 200f, -200f, 100f)]
    public void AnchorsPivotAndSizeGiveRectAndPosition(
        float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float sdX, float sdY, float w, float h, float lx, float ly)
    {
        using var host = new HeadlessHost();
        var parent = (RectTransform)new GameObject("p", typeof(RectTransform)).transform;
        parent.sizeDelta = new Vector2(400, 200);
        var rt = UiKit.Rect("c", parent, new Vector2(posX, posY), new Vector2(sdX, sdY), new Vector2(aminX, aminY), new Vector2(amaxX, amaxY), new Vector2(px, py));
        // Stretched anchors span the whole 400 x 200, so a sizeDelta of (-40, -20) leaves 360 x
        // 180. Where the anchors meet in a point the span is zero and sizeDelta is the size
        // itself.
        Assert.Equal(new Vector2(w, h), rt.rect.size);
        // A rect is measured from its own pivot, so 100 x 50 with a centred pivot starts at (-50,
        // -25).
        Assert.Equal(new Vector2(-px * w, -py * h), rt.rect.position);
        // Anchored to the lower-left corner at (-200, -100), an anchoredPosition of (10, 20) gives
        // (-190, -80). Between stretched anchors the pivot picks the reference point: pivot (0, 1)
        // gives the upper-left corner, (-200, 100).
        Assert.Equal(new Vector3(lx, ly, 0), rt.localPosition);
    }

    [Fact]
    public void OffsetsAndSizeWithCurrentAnchors()
    {
        using var host = new HeadlessHost();
        var parent = (RectTransform)new GameObject("p", typeof(RectTransform)).transform;
        parent.sizeDelta = new Vector2(400, 200);
        var rt = UiKit.Rect("c", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // 400 - 10 - 30 and 200 - 20 - 40. Writing offsetMax must leave the lower-left corner
        // where offsetMin put it, hence the reads of both below.
        Assert.Equal(new Vector2(360, 140), rt.rect.size);
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        // The rectangle's lower-left corner sits 10, 20 in from the parent's.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(new Vector3(-190, -80, 0), corners[0]);
        // Index 2 is the upper-right corner: 200 - 30 and 100 - 40. World and local values agree
        // because the parent sits at the origin.
        Assert.Equal(new Vector3(170, 60, 0), corners[2]);

        // The anchors still span 400, so the call has to allow for that span; 100 written straight
        // into sizeDelta would give a width of 500.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100f, rt.rect.width, 3);
    }

    [Fact]
    public void A_stretched_rectangle_follows_every_change_above_it_once_it_has_been_read()
    {
        // Each rectangle remembers its size between changes: read it, change something above, read again.
        using var host = new HeadlessHost();
        var a = (RectTransform)new GameObject("a", typeof(RectTransform)).transform;
        a.sizeDelta = new Vector2(400, 200);
        var b = (RectTransform)new GameObject("b", typeof(RectTransform)).transform;
        b.sizeDelta = new Vector2(60, 80);
        var mid = UiKit.Rect("mid", a, Vector2.Zero, new Vector2(-100, -100), Vector2.Zero, Vector2.One);
        var leaf = UiKit.Rect("leaf", mid, Vector2.Zero, new Vector2(-10, -10), Vector2.Zero, Vector2.One);
        // Each level takes its margin off the one above: 400 - 100 - 10 = 290 and 200 - 100 - 10 =
        // 90.
        Assert.Equal(new Vector2(290, 90), leaf.rect.size);

        a.sizeDelta = new Vector2(500, 300);              // a change two levels up
        Assert.Equal(new Vector2(390, 190), leaf.rect.size);
        mid.anchorMin = new Vector2(0.5f, 0f);            // the parent's own anchors
        // Half of a's 500 is left to mid, so 250 - 100 - 10 = 140; the height is untouched.
        Assert.Equal(new Vector2(140, 190), leaf.rect.size);
        mid.SetParent(b, false);                          // a new parent above the parent
        // mid becomes 30 - 100 = -70 by 80 - 100 = -20, and the leaf loses 10 more. Sizes below
        // zero are kept, not clamped.
        Assert.Equal(new Vector2(-80, -30), leaf.rect.size);
        leaf.SetParent(a, false);                         // a new parent of its own
        Assert.Equal(new Vector2(490, 290), leaf.rect.size);
        leaf.pivot = Vector2.Zero;
        Assert.Equal(Vector2.Zero, leaf.rect.position);
    }

    [Fact]
    public void ParentResizeKeepsAnchoredPositionAndDirectWritesMoveIt()
    {
        using var host = new HeadlessHost();
        var parent = (RectTransform)new GameObject("p", typeof(RectTransform)).transform;
        parent.sizeDelta = new Vector2(400, 200);
        var rt = UiKit.Rect("c", parent, new Vector2(10, -10), new Vector2(50, 50), new Vector2(1, 1), new Vector2(1, 1));
        // The anchor is the parent's upper-right corner, (200, 100), so (10, -10) from it is (210,
        // 90). After the resize the corner is at (300, 150) and the same offset gives (310, 140).
        Assert.Equal(new Vector3(210, 90, 0), rt.localPosition);
        parent.sizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(10, -10), rt.anchoredPosition);
        Assert.Equal(new Vector3(310, 140, 0), rt.localPosition);

        rt.localPosition = new Vector3(300, 150, 0);
        // A direct write is turned back into an offset from the anchor, here zero, and that offset
        // is what the next resize keeps.
        Assert.Equal(new Vector2(0, 0), rt.anchoredPosition);
        parent.sizeDelta = new Vector2(400, 200);
        Assert.Equal(new Vector3(200, 100, 0), rt.localPosition);
    }

    [Fact]
    public void AddingAUiComponentGivesAPlainObjectARectangleInPlace()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = new GameObject("a");
        // A second sibling makes the index check below meaningful: a replacement transform
        // appended at the end would be at index 1, not 0.
        var b = new GameObject("b");
        a.transform.SetParent(root.transform, false);
        b.transform.SetParent(root.transform, false);
        var child = new GameObject("child");
        child.transform.SetParent(a.transform, false);
        a.transform.localPosition = new Vector3(1, 2, 3);
        a.AddComponent<Image>();
        // The component swaps the transform for another object, so a.transform is read again each
        // time. The parent's child list, the child's parent link and the local position must all
        // carry over to it.
        Assert.IsType<RectTransform>(a.transform);
        Assert.Same(a.transform, root.transform.GetChild(0));
        Assert.Same(a.transform, child.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.localPosition);
        Assert.Same(a.transform, a.GetComponent<RectTransform>());
    }
}
