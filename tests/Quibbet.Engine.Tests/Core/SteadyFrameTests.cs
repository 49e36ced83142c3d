/*
 * Checks that engine frames allocate no managed memory once their work has been set up. Each test
 * builds components on a HeadlessHost, steps it unmeasured so that one-time costs are paid, then
 * compares GC.GetAllocatedBytesForCurrentThread before and after the measured steps. That counter
 * covers the calling thread alone, so the host must be stepped on the test's own thread. The
 * invoke and destroy tests also check call counts or IsAlive, since a frame that did nothing would
 * allocate nothing either.
 */
using System.Collections;

namespace Quibbet.Engine.Tests.Core;

public class SteadyFrameTests
{
    /// <summary>
    /// Gives each frame four kinds of work at once: Update, LateUpdate, a coroutine that never ends
    /// and a tween that loops forever, so none of them runs out during the measured frames.
    /// </summary>
    private sealed class Busy : Behaviour
    {
        private float _t;
        protected override void Start()
        {
            StartCoroutine(Loop());
            transform.TweenScale(1.5f, 0.25f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }
        protected override void Update() { _t += Time.deltaTime; transform.localPosition = new Vector3(_t, 0, 0); }
        protected override void LateUpdate() => transform.localRotation = VectorExt.EulerZ(_t);

        private IEnumerator Loop()
        {
            // Made once and yielded on each pass: a new WaitForSeconds inside the loop would
            // itself allocate and fail the test.
            var w = new WaitForSeconds(0.03f);
            while (true)
            {
                yield return w;
                yield return null;
            }
        }
    }

    // As an idle hint does: each time it fires, it cancels and sets up its next call by name; another ticks repeating.
    private sealed class Invoker : Behaviour
    {
        /// <summary>
        /// Counts Again and Tick together, so the test can only set a floor for their sum.
        /// </summary>
        public int Calls;
        protected override void Start()
        {
            Invoke(nameof(Again), 0.05f);
            InvokeRepeating(nameof(Tick), 0.02f, 0.02f);
        }
        public void Again()
        {
            Calls++;
            // Cancelling first makes IsInvoking false, so the guard below lets exactly one new
            // call be queued.
            CancelInvoke(nameof(Again));
            if (!IsInvoking(nameof(Again))) Invoke(nameof(Again), 0.05f);
        }
        public void Tick() => Calls++;
    }

    [Fact]
    public void InvokesByNameAllocateNothingOnceSetUp()
    {
        using var host = new HeadlessHost();
        var invokers = Enumerable.Range(0, 50).Select(i => new GameObject("i" + i).AddComponent<Invoker>()).ToArray();
        host.Step(30);
        // Summed before the first byte reading, because LINQ allocates on this thread; the second
        // sum likewise waits until the difference is taken.
        int calls = invokers.Sum(i => i.Calls);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The floor for each invoker is 20 + 20 - 2 = 38 calls in 60 frames, 1900 for all 50; the
        // 2 allows for calls that fall just outside the measured frames.
        Assert.True(invokers.Sum(i => i.Calls) - calls >= 50 * (60 / 3 + 60 / 3 - 2), "the invokes did not keep firing");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SteadyFrameOfComponentsRoutinesAndTweensAllocatesNothing()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 500; i++) new GameObject("b" + i).AddComponent<Busy>();
        // Warm-up: every Start has run and the coroutines and tweens are going before the first
        // reading.
        host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
    // Its methods are invoked nowhere else, so the calls here are the first and second of the process.
    private sealed class Once : Behaviour
    {
        public int Calls;
        public void Fire() => Calls++;
        /// <summary>
        /// Returns a value, so an invoke by name is also tried on a method that is not void.
        /// </summary>
        private string Counted() { Calls++; return name; }
        public void Fail() => throw new InvalidOperationException("the invoked method failed");
        public void Twice(float delay)
        {
            Invoke(nameof(Fire), delay);
            Invoke(nameof(Counted), delay);
        }
    }

    // Reflection builds its own invoker on a method's second call: an invoke by name must not come to it.
    [Fact]
    public void AnInvokeByNameAllocatesNothingTheSecondTimeAndItsErrorComesOutAsThrown()
    {
        using var host = new HeadlessHost();
        var once = new GameObject("once").AddComponent<Once>();
        host.Step();
        once.Twice(0f);
        host.Step();
        Assert.Equal(2, once.Calls);
        // The delay keeps both calls pending through the next step, so queueing them stays outside
        // the measurement and only running them falls inside.
        once.Twice(0.05f);
        host.Step(); // not due yet: the next frames only run the calls
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(4, once.Calls);
        Assert.Equal(0, allocated);

        // Fail is queued ahead of Fire, so the fifth call counted below shows that the error did
        // not stop the later one. The inner exception must be the thrown one itself, not a
        // reflection wrapper.
        once.Invoke(nameof(Once.Fail), 0f);
        once.Invoke(nameof(Once.Fire), 0f);
        var failed = Assert.Throws<GameCodeException>(() => host.Step());
        var e = Assert.IsType<InvalidOperationException>(failed.InnerException);
        Assert.Equal("the invoked method failed", e.Message);
        Assert.Equal(5, once.Calls); // the frame went on to the next invoke
    }

    private sealed class Part : Behaviour
    {
        public int Gone;
        protected override void OnDestroy() => Gone++;
    }

    /// <summary>
    /// Builds three levels: a root with one Part, six children with two each and a leaf with one
    /// under every child, which makes 13 objects and 19 components.
    /// </summary>
    private static GameObject Tree(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<Part>();
        for (int i = 0; i < 6; i++)
        {
            var child = new GameObject(name + i);
            child.transform.SetParent(root.transform);
            child.AddComponent<Part>();
            child.AddComponent<Part>();
            var leaf = new GameObject(name + i + "x");
            leaf.transform.SetParent(child.transform);
            leaf.AddComponent<Part>();
        }
        return root;
    }

    // A crate or a chain leaving the board: its tree goes without an array made for its children or components.
    [Fact]
    public void DestroyingATreeAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var trees = new[] { Tree("first"), Tree("second"), Tree("third") };
        host.Step();
        // The first tree goes unmeasured, to pay the one-time costs of destroying. All three were
        // built beforehand, so the readings cover destruction alone.
        EngineObject.Destroy(trees[0]);
        host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineObject.Destroy(trees[1]);
        host.Step();
        EngineObject.Destroy(trees[2]);
        host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(trees, t => Assert.False(t.IsAlive));
        Assert.Equal(0, allocated);
    }
}
