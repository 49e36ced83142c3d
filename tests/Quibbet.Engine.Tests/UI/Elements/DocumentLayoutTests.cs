/*
 * Checks where layout places elements, when it runs again, how style sheets resolve and how
 * elements are looked up. Panel builds the tree that three of the tests share: a padded column
 * with a title, a hidden block, a growing list, a row of buttons and an absolute badge. The
 * expected rectangles follow from its sizes by arithmetic, so changing one size there moves
 * several of them. The sheet test builds a small tree of its own, as it compares font sizes and
 * colours.
 */
using Quibbet.Engine.Elements;

namespace Quibbet.Engine.Tests.UI.Elements;

using Button = Quibbet.Engine.Elements.Button;

public class DocumentLayoutTests
{
    private static VisualElement Panel()
    {
        var board = new VisualElement { name = "Board" };
        board.style.position = Position.Absolute;
        (board.style.left, board.style.top, board.style.right, board.style.bottom) = (0f, 0f, 0f, 0f);
        (board.style.paddingLeft, board.style.paddingTop, board.style.paddingRight, board.style.paddingBottom) = (20f, 20f, 20f, 20f);

        var title = new Label("Leaderboard") { name = "Title" };
        (title.style.height, title.style.marginBottom) = (100f, 10f);
        var list = new VisualElement { name = "List" };
        // Growing gives the list the height its siblings leave: 1920 less 40 of padding is 1880,
        // less 110 for the title with its margin and 120 for the bar is 1650.
        list.style.flexGrow = 1f;
        // The full width would be the list's 1040, but the maximum cuts it to 600, and centring
        // puts x at (1040 - 600) / 2 = 220. Half of the list's 1650 gives the height of 825.
        var card = new VisualElement { name = "Card" };
        (card.style.width, card.style.maxWidth, card.style.height, card.style.alignSelf) = (Length.Percent(100), 600f, Length.Percent(50), Align.Center);
        var word = new Label("Hello") { name = "Word" };
        (word.style.fontSize, word.style.alignSelf) = (40f, Align.FlexStart);
        card.Add(word);
        list.Add(card);

        var bar = new VisualElement { name = "Bar" };
        (bar.style.flexDirection, bar.style.height, bar.style.justifyContent, bar.style.alignItems) = (FlexDirection.Row, 120f, Justify.SpaceBetween, Align.Center);
        // B's quarter of the bar's 1040 is 260. The three widths take 660, and the 380 left over
        // makes two gaps of 190, which puts B at 390 and C at 840.
        foreach (var (name, width) in new[] { ("A", (Length)200f), ("B", Length.Percent(25)), ("C", (Length)200f) })
        {
            var b = new Button { name = name };
            (b.style.width, b.style.height) = (width, 80f);
            bar.Add(b);
        }
        var hidden = new VisualElement { name = "Hidden" };
        (hidden.style.height, hidden.style.display) = (500f, DisplayStyle.None);
        // An absolute child is measured from the board's edge, not from inside its padding, so x
        // is 1080 - 10 - 50 = 1020.
        var badge = new VisualElement { name = "Badge" };
        (badge.style.position, badge.style.right, badge.style.top, badge.style.width, badge.style.height) = (Position.Absolute, 10f, 10f, 50f, 50f);

        foreach (var e in new[] { title, hidden, list, bar, badge }) board.Add(e);
        return board;
    }

    [Fact]
    public void AColumnFlowsItsChildrenInsideItsPaddingAndAbsoluteOnesStandAtTheirOffsets()
    {
        using var d = new DocumentFixture(Panel);
        Assert.Equal(new Rect(0, 0, 1080, 1920), d.Q("Board").layout);
        Assert.Equal(new Rect(20, 20, 1040, 100), d.Q("Title").layout);
        // The hidden element takes no room; the list grows into what the title and the bar leave.
        Assert.Equal(new Rect(20, 130, 1040, 1650), d.Q("List").layout);
        Assert.Equal(new Rect(20, 1780, 1040, 120), d.Q("Bar").layout);
        Assert.Equal(new Rect(0, 20, 200, 80), d.Q("A").layout);
        Assert.Equal(new Rect(390, 20, 260, 80), d.Q("B").layout);
        Assert.Equal(new Rect(840, 20, 200, 80), d.Q("C").layout);
        Assert.Equal(new Rect(1020, 10, 50, 50), d.Q("Badge").layout);
        Assert.Equal(new Rect(220, 0, 600, 825), d.Q("Card").layout);
        var word = d.Q("Word").layout;
        Assert.Equal((0f, 0f), (word.x, word.y));
        Assert.Equal(TextMetrics.Width("Hello", 40f), word.width, 3);
        // layout is relative to the parent, while worldBound adds the list's offset: (220, 0) plus
        // (20, 130) is (240, 130).
        Assert.Equal(new Rect(240, 130, 600, 825), d.Q("Card").worldBound);
    }

    [Fact]
    public void ChangesLayTheDocumentOutAgainOnlyWhenSomethingMoved()
    {
        using var d = new DocumentFixture(Panel);
        // Read after the fixture's own step, so the first layout is already in the count.
        int passes = d.Document.LayoutPasses;
        d.Host.Step(3);
        Assert.Equal(passes, d.Document.LayoutPasses);
        // Drawn-only values need no layout.
        d.Q("Badge").style.rotate = 30f;
        d.Q("Badge").style.backgroundColor = Color.red;
        d.Host.Step();
        Assert.Equal(passes, d.Document.LayoutPasses);

        // The 500 units now shown come out of the growing list: its y goes from 130 to 630 and its
        // height from 1650 to 1150.
        d.Q("Hidden").style.display = DisplayStyle.Flex;
        d.Host.Step();
        Assert.Equal(passes + 1, d.Document.LayoutPasses);
        Assert.Equal(new Rect(20, 630, 1040, 1150), d.Q("List").layout);
        d.Q("Board").style.paddingTop = 120f;
        d.Host.Step();
        Assert.Equal(120f, d.Q("Title").layout.y);
    }

    [Fact]
    public void SheetRulesApplyBySpecificityThenOrderUnderTheInlineStyleAndTextValuesInherit()
    {
        // The id rule stands first on purpose for this check: it can beat the later class rule by
        // specificity alone. The rule with a comma applies to either selector, so it colours Big
        // through its class and Plain through its name.
        var sheet = new StyleSheet()
            .Add("#Special", s => s.fontSize = 70f)
            .Add("Label", s => s.fontSize = 30f)
            .Add(".big", s => s.fontSize = 50f)
            .Add("Label.big, #Plain", s => s.color = Color.red);
        var inner = new StyleSheet().Add("Button", s => s.fontSize = 65f);
        using var d = new DocumentFixture(() =>
        {
            var top = new VisualElement { name = "Top" };
            top.styleSheets.Add(sheet);
            var plain = new Label { name = "Plain" };
            var big = new Label { name = "Big" };
            big.AddToClassList("big");
            var special = new Label { name = "Special" };
            special.AddToClassList("big");
            var inline = new Label { name = "Inline" };
            inline.AddToClassList("big");
            inline.style.fontSize = 20f;
            var box = new VisualElement { name = "Box" };
            box.AddToClassList("big");
            // The outer sheet has no font size rule that matches this button, so its 50 has to
            // come down from Box.
            box.Add(new Button { name = "Inherits" });
            var styled = new VisualElement { name = "Styled" };
            styled.styleSheets.Add(inner);
            styled.Add(new Button { name = "FromInner" });
            foreach (var e in new VisualElement[] { plain, big, special, inline, box, styled }) top.Add(e);
            return top;
        });
        float Size(string n) => d.Q(n).computed.FontSize;

        Assert.Equal((30f, 50f, 70f, 20f), (Size("Plain"), Size("Big"), Size("Special"), Size("Inline")));
        // A sheet attached to an element reaches the button inside it. Styled keeps the default
        // size, since the sheet's one rule names Button.
        Assert.Equal((50f, 65f, DocumentLayout.DefaultFontSize), (Size("Inherits"), Size("FromInner"), Size("Styled")));
        Assert.Equal(Color.red, d.Q("Big").FromSheets.color);
        Assert.Equal(Color.red, d.Q("Plain").FromSheets.color);

        d.Q("Big").RemoveFromClassList("big");
        d.Q("Box").EnableInClassList("big", false);
        d.Host.Step();
        Assert.Equal((30f, DocumentLayout.DefaultFontSize), (Size("Big"), Size("Inherits")));
        // The colour came from Label.big, so it has to go back to unset when the class is removed,
        // even though the Label rule still matches.
        Assert.Null(d.Q("Big").FromSheets.color);
        // A selector with a space in it is refused as the rule is added, before the sheet is used
        // on a tree.
        Assert.Throws<ArgumentException>(() => new StyleSheet().Add(".a b", _ => { }));
    }

    [Fact]
    public void ElementsAreFoundByNameTypeAndClass()
    {
        using var d = new DocumentFixture(Panel);
        Assert.Equal("B", d.Root.Q<Button>("B")!.name);
        Assert.Equal("A", d.Root.Q<Button>()!.name);
        // Name and type must both match: Title exists but is a Label. With no name given, the
        // search above returns A, the first button in tree order.
        Assert.Null(d.Root.Q<Button>("Title"));
        d.Q("C").AddToClassList("pressed");
        Assert.Equal("C", d.Root.Q(className: "pressed")!.name);
        Assert.True(d.Q("Bar").Contains(d.Q("A")));
        Assert.False(d.Q("A").Contains(d.Q("Bar")));
        // Bar already contains A, so this would close a loop in the tree.
        Assert.Throws<ArgumentException>(() => d.Q("A").Add(d.Q("Bar")));
    }
}
