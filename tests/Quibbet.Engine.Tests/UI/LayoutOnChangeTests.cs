/*
 * Counts layout passes to check that a change triggers exactly one and a still canvas triggers
 * none. Build makes a row of three children and steps the host until it has settled, and the tests
 * then compare the pass counter with the value it had at that point. Each case in Changes pairs a
 * name, matched by the switch in the test, with the third child's expected left edge, so a new
 * case needs an entry in both.
 */
namespace Quibbet.Engine.Tests.UI;

/// <summary>The canvases are laid out in the frame something on them changed, and not at all while nothing does.</summary>
public class LayoutOnChangeTests
{
    private sealed class Row
    {
        public required HeadlessHost Host;
        public required RectTransform Parent;
        public required HorizontalLayoutGroup Group;
        public required RectTransform[] Kids;

        /// <summary>
        /// A running total read afresh on each call, so only the difference between two readings
        /// means anything.
        /// </summary>
        public int Passes => Host.GetService<UiSystem>().LayoutPasses;

        /// <summary>Left edge of a child, from its parent's left edge.</summary>
        public float Left(int i) => Kids[i].localPosition.X + Kids[i].rect.xMin - Parent.rect.xMin;
    }

    // A row of three 100-wide children, 10 apart from a padding of 10, in a 500-wide box.
    private static Row Build(HeadlessHost host)
    {
        var canvas = UiKit.Canvas();
        var parent = UiKit.Rect("row", canvas.transform, Vector2.Zero, new Vector2(500, 100));
        var group = parent.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 0, 0);
        group.spacing = 10;
        group.childForceExpandWidth = group.childForceExpandHeight = false;
        var kids = new RectTransform[3];
        for (int i = 0; i < 3; i++) kids[i] = UiKit.Rect("c" + i, parent, Vector2.Zero, new Vector2(100, 40));
        // Gets the layouts caused by building the row out of the way, so that passes counted later
        // belong to the test.
        host.Step(2);
        return new Row { Host = host, Parent = parent, Group = group, Kids = kids };
    }

    [Fact]
    public void A_still_canvas_is_not_laid_out()
    {
        using var host = new HeadlessHost();
        var row = Build(host);
        Assert.Equal(230f, row.Left(2), 2);
        int passes = row.Passes;
        host.Step(30);
        Assert.Equal(passes, row.Passes);
    }

    public static TheoryData<string, float> Changes => new()
    {
        // what changes -> the third child's left edge after it
        { "padding", 50f + 220f },
        { "spacing", 10f + 2 * 130f },
        { "child size", 10f + 200f + 10f + 110f },
        { "child hidden", 10f + 110f },
        { "child added first", 10f + 3 * 110f },
        { "alignment", 500f - 10f - 100f },
        { "group switched off and a child moved", 77f },
        { "screen size", 230f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_laid_out_in_the_frame_it_happens(string change, float thirdLeft)
    {
        using var host = new HeadlessHost();
        var row = Build(host);
        int passes = row.Passes;
        switch (change)
        {
            // This writes into the offset object the group holds and does not go through a setter
            // of the group, yet the change has to be noticed.
            case "padding": row.Group.padding.left = 50; break;
            case "spacing": row.Group.spacing = 30; break;
            case "child size": row.Kids[0].sizeDelta = new Vector2(200, 40); break;
            case "child hidden": row.Kids[1].gameObject.SetActive(false); break;
            case "child added first":
                // Adding the child and moving it to the front fall in the same frame and must
                // share one pass. Kids still holds the original three, so index 2 is now the
                // fourth child.
                UiKit.Rect("new", row.Parent, Vector2.Zero, new Vector2(100, 40)).SetAsFirstSibling();
                break;
            case "alignment": row.Group.childAlignment = TextAnchor.UpperRight; break;
            case "group switched off and a child moved":
                row.Group.enabled = false;
                // The group has to be off first, or the layout would put the child back. The shift
                // is relative because anchoredPosition is not measured from the left edge: 77 -
                // 230 = -153.
                row.Kids[2].anchoredPosition += new Vector2(77f - row.Left(2), 0f);
                break;
            // The row has a fixed size, so nothing in it moves, but the pass must still happen.
            case "screen size": host.ScreenWidth += 100; break;
        }
        host.Step();
        Assert.Equal(thirdLeft, row.Left(2), 2);
        // Laid out once for the change, then left alone again.
        Assert.Equal(passes + 1, row.Passes);
        host.Step(5);
        Assert.Equal(passes + 1, row.Passes);
    }
}
