/*
 * Checks that a list view makes rows for the items in view, reuses them while scrolling and keeps
 * its scroller in range. Rows holds the source, builds the list and records how many rows were
 * made and which items were bound. Tests clear that record before an action, so what it then holds
 * came from that action. A scroll position is set at once, but the rows follow with the next host
 * step.
 */
using Quibbet.Engine.Elements;

namespace Quibbet.Engine.Tests.UI.Elements;

public class ListViewTests
{
    private sealed class Rows
    {
        public readonly string[] Texts = Enumerable.Range(0, 1000).Select(i => "Row " + i).ToArray();
        public int Made;
        public readonly List<int> Bound = new();
        public ListView List = null!;

        /// <summary>
        /// Sets List, so a fixture has to run this before List is used. bindItem reads the list's
        /// current source and not Texts, which lets a test swap the source. The height of 550 is
        /// five and a half rows, so six are needed at the top.
        /// </summary>
        public VisualElement Build()
        {
            var top = new VisualElement();
            List = new ListView
            {
                name = "List",
                fixedItemHeight = 100f,
                makeItem = () => { Made++; return new Label(); },
                bindItem = (row, i) => { Bound.Add(i); ((Label)row).text = (string)List.itemsSource![i]!; },
                itemsSource = Texts,
            };
            (List.style.position, List.style.left, List.style.top, List.style.width, List.style.height) = (Position.Absolute, 0f, 200f, 1080f, 550f);
            top.Add(List);
            return top;
        }

        /// <summary>
        /// Reused rows leave child order different from item order, so they are sorted by y; parked
        /// rows are left out.
        /// </summary>
        public IEnumerable<string> Shown() => List.contentContainer.Children().Where(r => !r.parked)
            .OrderBy(r => r.layout.y).Select(r => ((Label)r).text);
    }

    [Fact]
    public void OnlyTheRowsInViewExistAndScrollingBindsOnlyTheNewcomers()
    {
        var rows = new Rows();
        using var d = new DocumentFixture(rows.Build);
        Assert.Equal(6, rows.Made);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, rows.Bound);
        Assert.Equal(new Rect(0, 500, 1080, 100), rows.List.contentContainer[5].layout);

        rows.Bound.Clear();
        // The view now spans 250 to 800, items 2 to 7. The rows of items 0 and 1 are bound to 6
        // and 7, so none is made.
        rows.List.verticalScroller.value = 250f;
        d.Host.Step();
        Assert.Equal(new[] { 6, 7 }, rows.Bound);
        Assert.Equal(6, rows.Made);
        Assert.Equal(new[] { "Row 2", "Row 3", "Row 4", "Row 5", "Row 6", "Row 7" }, rows.Shown());
        Assert.Equal(-250f, rows.List.contentContainer.layout.y);
        // An item in view has its row; one scrolled out has none.
        Assert.Equal("Row 7", ((Label)rows.List.GetRootElementForIndex(7)!).text);
        Assert.Null(rows.List.GetRootElementForIndex(1));
        Assert.Null(rows.List.GetRootElementForIndex(-1));

        rows.Bound.Clear();
        rows.List.RefreshItems();
        d.Host.Step();
        // Sorted before comparing, because reuse means rows need not be bound in item order.
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7 }, rows.Bound.Order());

        rows.List.ScrollToItem(999);
        d.Host.Step();
        Assert.Equal(100 * 1000 - 550, rows.List.verticalScroller.value);
        Assert.Equal(rows.List.verticalScroller.highValue, rows.List.verticalScroller.value);
        Assert.Equal("Row 999", rows.Shown().Last());
        rows.List.verticalScroller.value = -40f;
        Assert.Equal(0f, rows.List.verticalScroller.value);
    }

    [Fact]
    public void AScrollAskedForBeforeTheFirstLayoutHappensOnceTheListHasItsSize()
    {
        var rows = new Rows();
        using var d = new DocumentFixture(() =>
        {
            var top = rows.Build();
            // The list has no height yet, so the request must be kept until layout. Item 20 ends
            // at 2100, and bringing its end to the bottom of the view gives 2100 - 550 = 1550.
            rows.List.ScrollToItem(20);
            return top;
        });
        Assert.Equal(2100f - 550f, rows.List.verticalScroller.value);
        Assert.Equal("Row 20", rows.Shown().Last());
    }

    [Fact]
    public void TheWheelScrollsTheListUnlessAHandlerStopsIt()
    {
        var rows = new Rows();
        using var d = new DocumentFixture(rows.Build);
        d.Wheel(new Vector2(500, 400), -2f);
        // Two notches towards the player move the list 120, or 60 a notch.
        Assert.Equal(120f, rows.List.verticalScroller.value);

        var deltas = new List<float>();
        rows.List.RegisterCallback<WheelEvent>(e =>
        {
            deltas.Add(e.delta.Y);
            e.StopPropagation();
        });
        d.Wheel(new Vector2(500, 400), 1f);
        Assert.Equal(new[] { -WheelEvent.NotchDelta }, deltas);
        Assert.Equal(120f, rows.List.verticalScroller.value);
    }

    [Fact]
    public void ANewSourceMakesTheRowsAgain()
    {
        var rows = new Rows();
        using var d = new DocumentFixture(rows.Build);
        rows.List.verticalScroller.value = 5000f;
        // One row of 100 fits into 550, so no scroll range is left: the position falls from 5000
        // to 0 and the scroller is parked.
        rows.List.itemsSource = new[] { "only" };
        d.Host.Step();
        Assert.Equal(0f, rows.List.verticalScroller.value);
        Assert.Equal(new[] { "only" }, rows.Shown());
        Assert.True(rows.List.verticalScroller.parked);
    }
}
