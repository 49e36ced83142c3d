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
