using System.Collections;

namespace Quibbet.Engine.Tests.Core;

public class SteadyFrameTests
{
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
        public int Calls;
        protected override void Start()
        {
            Invoke(nameof(Again), 0.05f);
            InvokeRepeating(nameof(Tick), 0.02f, 0.02f);
        }
        public void Again()
        {
            Calls++;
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
        int calls = invokers.Sum(i => i.Calls);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(invokers.Sum(i => i.Calls) - calls >= 50 * (60 / 3 + 60 / 3 - 2), "the invokes did not keep firing");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SteadyFrameOfComponentsRoutinesAndTweensAllocatesNothing()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 500; i++) new GameObject("b" + i).AddComponent<Busy>();
        host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
