/*
 * Checks the order and timing of behaviour callbacks, destruction and updates on a headless host.
 * Small private behaviours write to a list as their callbacks run, and the tests compare that list
 * with the expected order. Objects are usually configured in the AddComponent callback, which runs
 * before Awake. Recorder's list is static and outlives a test, so tests that read it clear it
 * first.
 */
namespace Quibbet.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Logs each callback with its Id, which must be set in the AddComponent callback to appear in
    /// the Awake entry.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Log = new();
        public string Id = "";
        protected override void Awake() => Log.Add(Id + ":Awake");
        protected override void OnEnable() => Log.Add(Id + ":OnEnable");
        protected override void Start() => Log.Add(Id + ":Start");
        protected override void Update() => Log.Add(Id + ":Update");
        protected override void LateUpdate() => Log.Add(Id + ":LateUpdate");
        protected override void OnDisable() => Log.Add(Id + ":OnDisable");
        protected override void OnDestroy() => Log.Add(Id + ":OnDestroy");
        protected override void OnApplicationQuit() => Log.Add(Id + ":Quit");
        protected override void OnApplicationPause(bool p) => Log.Add(Id + ":Pause" + p);
    }

    [Fact]
    public void CallbacksRunInEngineOrder()
    {
        Recorder.Log.Clear();
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        go.AddComponent<Recorder>(r => r.Id = "a");
        // Awake and OnEnable run inside AddComponent; Start waits for the first step.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.Log);
        host.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, Recorder.Log);
        Recorder.Log.Clear();
        go.SetActive(false);
        // A step with the object off adds nothing to the log.
        host.Step();
        go.SetActive(true);
        host.SetPaused(true);
        host.Quit();
        EngineObject.Destroy(go);
        // Destroy only marks the object, so it stays alive and gets one more frame.
        Assert.True(go.IsAlive);
        host.Step();
        // Start is not repeated after re-enabling. The pause and quit callbacks arrive at once,
        // and the following step still runs Update and LateUpdate before OnDisable and OnDestroy.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:PauseTrue", "a:Quit", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Recorder.Log);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrameAndObjectComparesNull()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var child = new GameObject("c");
        child.transform.SetParent(go.transform);
        var r = child.AddComponent<Recorder>();
        EngineObject.Destroy(go);
        Assert.False(go == null);
        host.Step();
        // The variable still holds a reference; equality reports null once the object is
        // destroyed, and its child and that child's component go with it.
        Assert.True(go == null);
        Assert.True(child == null);
        Assert.True(r == null);
        // Members can still be read through the old reference, as IsAlive shows.
        Assert.False(go!.IsAlive);
        Assert.False((bool)r!);
        Assert.Null(GameObject.Find("x"));
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivation()
    {
        Recorder.Log.Clear();
        using var host = new HeadlessHost();
        var go = new GameObject("p");
        go.SetActive(false);
        go.AddComponent<Recorder>(r => r.Id = "p");
        host.Step();
        // A component added to an inactive object gets no callback, not even Awake, until the
        // object is activated.
        Assert.Empty(Recorder.Log);
        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void TemplateFieldsAreSetBeforeAwake()
    {
        string? seen = null;
        using var host = new HeadlessHost();
        var t = new Template("probe", () =>
        {
            var go = new GameObject("probe");
            var p = go.AddComponent<Probe>();
            // Value is set after AddComponent has returned, yet Awake must see it: Instantiate
            // holds Awake back until the template's function is done.
            p.Value = "set";
            return go;
        });
        Probe.OnAwake = p => seen = p.Value;
        EngineObject.Instantiate(t);
        Assert.Equal("set", seen);
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static because the test has no instance to subscribe to before the template creates one.
        /// </summary>
        public static Action<Probe>? OnAwake;
        public string Value = "";
        protected override void Awake() => OnAwake?.Invoke(this);
    }

    [Fact]
    public void SecondHostIsRefusedWhileOneRuns()
    {
        using var host = new HeadlessHost();
        // The constructor itself throws, so a test must dispose its host before another one can
        // start.
        Assert.Throws<InvalidOperationException>(() => new HeadlessHost());
    }

    /// <summary>
    /// Logs its object's name on each Update, then runs an optional action so that a test can
    /// change other behaviours mid-walk. Log has to be set before the first Update.
    /// </summary>
    private sealed class Walker : Behaviour
    {
        public List<string>? Log;
        public Action? OnUpdate;
        protected override void Update()
        {
            Log!.Add(name);
            OnUpdate?.Invoke();
        }
    }

    // Only enabled behaviours are walked, but in the order they first woke, whatever was switched off and on.
    [Fact]
    public void UpdatesKeepWakeOrderAcrossDisableAndEnableEvenDuringTheWalk()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var w = new[] { "a", "b", "c", "d" }.Select(n => new GameObject(n).AddComponent<Walker>(x => x.Log = log)).ToArray();
        host.Step();
        // Uses both ways of switching off, the component itself and its whole object.
        w[1].enabled = false;
        w[2].gameObject.SetActive(false);
        log.Clear();
        host.Step();
        Assert.Equal("a d", string.Join(" ", log));

        // Brings c back before b, so a list ordered by latest enabling would give a d c b.
        w[2].gameObject.SetActive(true);
        w[1].enabled = true;
        log.Clear();
        host.Step();
        Assert.Equal("a b c d", string.Join(" ", log));

        // a turns d off and c back on during the walk; the walk sees both changes in this frame.
        w[2].enabled = false;
        // Both changed walkers lie after a, so the walk has yet to reach them: c runs and d is
        // skipped.
        w[0].OnUpdate = () => { w[3].enabled = false; w[2].enabled = true; };
        log.Clear();
        host.Step();
        Assert.Equal("a b c", string.Join(" ", log));
    }
    /// <summary>
    /// Logs its Id before running OnGone, so whatever that action destroys appears after it in the
    /// list.
    /// </summary>
    private sealed class Dying : Behaviour
    {
        public List<string>? Log;
        public string Id = "";
        public Action? OnGone;
        protected override void OnDestroy()
        {
            Log!.Add(Id);
            OnGone?.Invoke();
        }
    }

    // Children go before their parent, deepest first and in sibling order, then the parent's components in order;
    // what an OnDestroy destroys at once goes then, and is not destroyed a second time when the walk reaches it.
    [Fact]
    public void ATreeIsDestroyedChildrenFirstInOrderEvenWhenOnDestroyDestroysMoreOfIt()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Sibling order follows the order of these calls, which the expected string depends on.
        GameObject Node(string name, Transform? parent)
        {
            var go = new GameObject(name);
            if (parent is not null) go.transform.SetParent(parent);
            return go;
        }
        Dying Add(GameObject go, string id) => go.AddComponent<Dying>(d => { d.Log = log; d.Id = id; });
        var root = Node("root", null);
        var r1 = Add(root, "root 1");
        var r2 = Add(root, "root 2");
        var a = Node("a", root.transform);
        var a1 = Add(a, "a");
        Add(Node("a-x", a.transform), "a-x");
        Add(Node("b", root.transform), "b");
        var c = Node("c", root.transform);
        Add(c, "c");
        Add(Node("c-x", c.transform), "c-x");
        // Destroys a later sibling while the walk is still at a, which moves c-x and c ahead of b
        // in the log.
        a1.OnGone = () => EngineObject.DestroyImmediate(c);
        // Destroys the next component on the same object; root 2 must then appear once, not twice.
        r1.OnGone = () => EngineObject.DestroyImmediate(r2);
        // Lets the tree live through one frame before it is destroyed.
        host.Step();

        EngineObject.Destroy(root);
        host.Step();

        // Without the first action the order would be a-x a b c-x c, then the root's two
        // components.
        Assert.Equal("a-x a c-x c b root 1 root 2", string.Join(" ", log));
        Assert.All(new[] { root, a, c }, go => Assert.False(go.IsAlive));
        Assert.Null(GameObject.Find("c-x"));
    }
}
