/*
 * Measures what the engine's own frame loop costs under a steady load of updates, coroutines and
 * tweens. Setup fills one host through EngineScenes.Populate and steps it ten times, so start-up
 * work stays out of the measurement. Frame then steps that same host, so positions, angles and
 * tweens carry on from one invocation to the next.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Quibbet.Benchmarks;

/// <summary>A headless frame of 500 active components, each with an Update, a running routine and a looping tween.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;

    public sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Start()
        {
            StartCoroutine(Bob());
            transform.TweenScale(1.2f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        protected override void Update()
        {
            _angle += Time.deltaTime * 90f;
            transform.localRotation = VectorExt.EulerZ(_angle);
        }

        private IEnumerator Bob()
        {
            // One wait object serves the whole endless loop, so a pass does not allocate a new
            // one.
            var wait = new WaitForSeconds(0.05f);
            while (true)
            {
                transform.localPosition += new Vector3(0, 0.01f, 0);
                yield return wait;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        EngineScenes.Populate(500);
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}

/// <summary>Builds the benchmark's population; shared with the allocation test.</summary>
public static class EngineScenes
{
    public static void Populate(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("spinner" + i);
            // Rows of 25: with 500 spinners the last, i = 499, lands at (24, 19).
            go.transform.position = new Vector3(i % 25, i / 25, 0);
            go.AddComponent<EngineFrameBenchmarks.Spinner>();
        }
    }
}
