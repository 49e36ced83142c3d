/*
 * Checks when methods marked RuntimeInitializeOnLoadMethod run, in what order and how often. The
 * assembly attribute names LoadHookProbe as a holder of hooks; its hooks write to the HookLog
 * service of the current host, and the tests read that log back. Subsystem hooks have run by the
 * time the host's constructor returns, while the unmarked kind waits for the first scene load.
 * Each host has its own log, so entries do not carry over between tests.
 */
[assembly: Quibbet.Engine.LoadHooks(typeof(Quibbet.Engine.Tests.Hosting.LoadHookProbe), typeof(Quibbet.Engine.Tests.Hosting.LoadHookProbe))]

namespace Quibbet.Engine.Tests.Hosting;

/// <summary>What the probe's hooks saw on the current host.</summary>
public sealed class HookLog
{
    public readonly List<string> Entries = new();
    public HookLog(GameHost host) { }
}

public static class LoadHookProbe
{
    public const string ThrowingHost = "hooks.throw";

    private static HookLog Log => GameHost.Current.GetService<HookLog>();

    /// <summary>
    /// Declared ahead of A_Early, so that running in name order can be told from running in
    /// declaration order.
    /// </summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    private static void B_Early() => Log.Entries.Add("early b");

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void A_Early()
    {
        // Throws before adding its entry, and only on a host with this identifier, so the other
        // tests are not disturbed.
        if (GameHost.Current.Identifier == ThrowingHost) throw new InvalidOperationException("hook failed");
        Log.Entries.Add("early a");
    }

    /// <summary>
    /// Counts the transforms present: 0 shows that the hook ran before the scene's own setup made
    /// its object.
    /// </summary>
    [RuntimeInitializeOnLoadMethod]
    private static void BeforeScene() =>
        Log.Entries.Add("before scene, objects: " + EngineObject.FindObjectsOfType<Transform>().Length);
}

public class LoadHookTests
{
    private static List<string> Entries => GameHost.Current.GetService<HookLog>().Entries;

    [Fact]
    public void Earliest_hooks_run_as_the_host_starts_and_the_scene_hooks_once_before_the_first_scene()
    {
        using var host = new HeadlessHost();
        // Listed twice by the assembly, still run once; in name order.
        Assert.Equal(new[] { "early a", "early b" }, Entries);

        SceneManager.RegisterScene("One", _ => new GameObject("one"));
        SceneManager.RegisterScene("Two", _ => new GameObject("two"));
        host.Step();
        // Stepping without loading a scene does not set off the scene hook.
        Assert.Equal(2, Entries.Count);
        SceneManager.LoadScene("One");
        Assert.Equal("before scene, objects: 0", Entries[2]);
        SceneManager.LoadSceneAsync("Two");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == "Two", 20));
        Assert.Equal(3, Entries.Count);
    }

    [Fact]
    public void Each_new_host_runs_them_again()
    {
        using (new HeadlessHost())
        {
            SceneManager.RegisterScene("One", _ => { });
            SceneManager.LoadScene("One");
            // Two early entries and one from the scene load; the second host below must start
            // again from the two.
            Assert.Equal(3, Entries.Count);
        }
        using var second = new HeadlessHost();
        Assert.Equal(new[] { "early a", "early b" }, Entries);
    }

    [Fact]
    public void A_hook_that_throws_is_reported_and_the_others_still_run()
    {
        using var host = new HeadlessHost(new HostOptions { Identifier = LoadHookProbe.ThrowingHost });
        Assert.Equal(new[] { "early b" }, Entries);
        var e = Assert.Single(host.TakeExceptions());
        Assert.Equal("hook failed", e.Message);
    }
}
