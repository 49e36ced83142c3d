/*
 * Checks that async game code resumes on the main thread and that delays count the host's frames
 * instead of real time. The host advances 0.1 seconds per step, so delays can be measured in
 * frames. AsyncUser records the thread and frame after each await for the first test; the second
 * checks that a scaled delay stands still while the time scale is zero.
 */
namespace Quibbet.Engine.Tests.Timing;

public class AsyncTests
{
    private sealed class AsyncUser : Behaviour
    {
        public readonly List<(string step, int thread, int frame)> Log = new();
        public int MainThread;

        /// <summary>
        /// Takes the thread that runs Start as the reference, then starts Run without waiting for
        /// it. Progress is visible only through Log.
        /// </summary>
        protected override void Start()
        {
            MainThread = Environment.CurrentManagedThreadId;
            _ = Run();
        }

        private async Task Run()
        {
            Log.Add(("start", Environment.CurrentManagedThreadId, Time.frameCount));
            // Leaves for a pool thread and asks to come back to the captured context, which the
            // host has to pump.
            await Task.Run(() => Thread.Sleep(1)).ConfigureAwait(true);
            Log.Add(("after-pool", Environment.CurrentManagedThreadId, Time.frameCount));
            await HostDelay.Realtime(0.5f);
            Log.Add(("after-delay", Environment.CurrentManagedThreadId, Time.frameCount));
        }
    }

    [Fact]
    public void AsyncCodeResumesOnTheMainThreadAndDelaysFollowTheHostClock()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        var u = new GameObject("a").AddComponent<AsyncUser>();
        host.Step();
        // The pool hop finishes in real time; frames spin until its continuation has been pumped.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (u.Log.Count < 2 && sw.Elapsed < TimeSpan.FromSeconds(10)) host.Step();
        // The loop also ends after ten seconds of real time, so a continuation that never arrives
        // fails here instead of hanging the run.
        Assert.Equal(2, u.Log.Count);
        int delayStart = Time.frameCount;
        Assert.True(host.RunUntil(() => u.Log.Count >= 3, 20));
        Assert.All(u.Log, e => Assert.Equal(u.MainThread, e.thread));
        // Half a second at 0.1 s a frame: five frames, never a real sleep.
        Assert.InRange(u.Log[2].frame - delayStart, 4, 6);
    }

    [Fact]
    public void ScaledDelayWaitsWhilePaused()
    {
        using var host = new HeadlessHost { FixedDelta = 0.1f };
        bool done = false;
        // FromCurrentSynchronizationContext needs the host's context to be current, so it is
        // called on the main thread. The flag is then set during a step, not at some moment on a
        // pool thread.
        host.RunOnMainThread(() => HostDelay.Scaled(0.3f).ContinueWith(_ => done = true, TaskScheduler.FromCurrentSynchronizationContext()));
        Time.timeScale = 0f;
        // Ten frames would cover the 0.3 second delay three times over if it ignored the time
        // scale.
        host.Step(10);
        Assert.False(done);
        Time.timeScale = 1f;
        // Three frames of 0.1 seconds are needed; five leave room for rounding and for the
        // continuation to run.
        host.Step(5);
        Assert.True(done);
    }
}
