/*
 * Steps a headless host frame by frame and checks what a document does over time: scheduled work,
 * geometry events, building its root and allocation per frame. Expected counts follow from the
 * number of frames and the interval asked for, not from real time. The callbacks write to captured
 * locals, which the tests compare after stepping the host or rebuilding the document.
 */
using Quibbet.Engine.Elements;

namespace Quibbet.Engine.Tests.UI.Elements;

public class DocumentTimingTests
{
    [Fact]
    public void ScheduledWorkRunsOnTheHostClockWhileItsElementIsInADocument()
    {
        // Both items are scheduled before the spinner belongs to a document, so they have to wait.
        // The fixture's own first step therefore leaves spins at 0.
        var spinner = new VisualElement { name = "Spinner" };
        int spins = 0, once = 0;
        float angle = 0f;
        var turn = spinner.schedule.Execute(() =>
        {
            spins++;
            angle = (angle + 6f) % 360f;
            spinner.style.rotate = angle;
        }).Every(16);
        spinner.schedule.Execute(() => once++);
        using var d = new DocumentFixture(() => new VisualElement());
        Assert.Equal(0, spins);

        d.Root.Add(spinner);
        d.Host.Step(10);
        // A frame is 16.7 ms: every frame runs it once.
        Assert.Equal((10, 60f, 1), (spins, angle, once));
        // The five paused frames are not made up later: two frames after Resume add two runs, from
        // 10 to 12.
        turn.Pause();
        d.Host.Step(5);
        Assert.Equal(10, spins);
        turn.Resume();
        d.Host.Step(2);
        Assert.Equal(12, spins);
        spinner.RemoveFromHierarchy();
        d.Host.Step(3);
        Assert.Equal(12, spins);

        // Three frames are about 50 ms, short of the 60 ms delay. After nine, at about 150 ms, the
        // work has run once and the next run is not yet due, so spins is 112 and not 212.
        var slow = d.Root.schedule.Execute(() => spins += 100).Every(100).StartingIn(60);
        d.Host.Step(3);
        Assert.Equal(12, spins);
        d.Host.Step(6);
        Assert.Equal(112, spins);
        Assert.True(slow.isActive);
    }

    [Fact]
    public void ElementsHearWhenTheirRectangleChangesAndAHandlersChangeIsLaidOutInTheSameFrame()
    {
        var changes = new List<string>();
        VisualElement board = null!, inner = null!;
        using var d = new DocumentFixture(() =>
        {
            board = new VisualElement { name = "Board" };
            board.style.height = 400f;
            inner = new VisualElement { name = "Inner" };
            inner.style.height = 100f;
            board.Add(inner);
            board.RegisterCallback<GeometryChangedEvent>(e =>
            {
                changes.Add($"board {e.newRect.height}");
                // Fit the child to its parent, as a panel fits its board to the screen.
                inner.style.height = e.newRect.height / 2f;
            });
            inner.RegisterCallback<GeometryChangedEvent>(e => changes.Add($"inner {e.oldRect.height} to {e.newRect.height}"));
            return board;
        });
        // The first pass gives heights of 400 and 100, with NaN as the old height of an element
        // not laid out before. The board's handler then sets 200, and another pass within the same
        // step reports it.
        Assert.Equal(new[] { "board 400", "inner NaN to 100", "inner 100 to 200" }, changes);
        Assert.Equal(200f, inner.layout.height);

        changes.Clear();
        d.Host.Step(2);
        Assert.Empty(changes);
        board.style.height = 600f;
        d.Host.Step();
        // The inner element still measures 200 when the board changes, so it hears of one change,
        // after the handler has set 300.
        Assert.Equal(new[] { "board 600", "inner 200 to 300" }, changes);
    }

    [Fact]
    public void TheRootIsHandedOverWhenTheDocumentIsBuiltAndEachTimeItIsBuiltAgain()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiKit.Canvas("Document", reference: new Vector2(1080, 1920));
        var roots = new List<VisualElement>();
        // rootBuilt is attached in the set-up callback, so the handler is in place when the first
        // step builds the tree.
        var doc = canvas.gameObject.AddComponent<UIDocument>(d =>
        {
            d.visualTreeAsset = new VisualTreeAsset(() => new Label("hi") { name = "Hi" });
            d.rootBuilt += roots.Add;
        });
        Assert.Null(doc.rootVisualElement);
        host.Step();
        Assert.Same(doc.rootVisualElement, Assert.Single(roots));
        Assert.NotNull(roots[0].Q<Label>("Hi"));
        // The new root is handed over before Rebuild returns, with no step between. The old one
        // loses its document, so references kept from an earlier build must be replaced.
        doc.Rebuild();
        Assert.Equal(2, roots.Count);
        Assert.NotSame(roots[0], roots[1]);
        Assert.Null(roots[0].document);
    }

    [Fact]
    public void AStillOrScrollingDocumentWithATurningSpinnerAllocatesNothingPerFrame()
    {
        // Made up front, so that binding a row allocates no string.
        var texts = Enumerable.Range(0, 500).Select(i => "Row " + i).ToArray();
        ListView list = null!;
        using var d = new DocumentFixture(() =>
        {
            var top = new VisualElement();
            var spinner = new Label("*") { name = "Spinner" };
            float angle = 0f;
            spinner.schedule.Execute(() => spinner.style.rotate = angle = (angle + 6f) % 360f).Every(16);
            list = new ListView
            {
                fixedItemHeight = 90f,
                makeItem = () => new Label(),
                bindItem = (row, i) => ((Label)row).text = texts[i],
                itemsSource = texts,
            };
            list.style.flexGrow = 1f;
            top.style.flexGrow = 1f;
            top.Add(spinner);
            top.Add(list);
            return top;
        });
        // One-off allocations, such as making the rows, belong in these frames, ahead of the
        // measurement.
        for (int i = 0; i < 120; i++)
        {
            list.verticalScroller.value += 7f;
            d.Host.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // These 120 frames scroll 840 units, about nine rows of 90, so the measurement covers
        // rebinding as well as still frames. The position ends near 1680 of some 45,000, so the
        // scroller is never stopped by its end.
        for (int i = 0; i < 120; i++)
        {
            list.verticalScroller.value += 7f;
            d.Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
