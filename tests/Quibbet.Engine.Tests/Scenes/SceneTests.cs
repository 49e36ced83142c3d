/*
 * Checks scene registration, build indices and asynchronous loading through SceneManager. Each
 * test opens a HeadlessHost and registers scenes as callbacks that build their objects. In the
 * held-load test a Loader coroutine on a persistent object starts the load and holds it, the test
 * steps frames and then releases it, and Marker counts how many scene objects woke up.
 */
using System.Collections;

namespace Quibbet.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// The count is static and outlives a host, so a test that reads it must reset it first.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public static int Awakes;
        protected override void Awake() => Awakes++;
    }

    private sealed class Loader : Behaviour
    {
        public AsyncOperation? Op;
        public readonly List<float> Progress = new();

        /// <summary>
        /// Ends once progress reaches 0.9 but leaves the operation held. The scene changes only
        /// after the caller sets allowSceneActivation to true on Op.
        /// </summary>
        public IEnumerator Load(string name)
        {
            Op = SceneManager.LoadSceneAsync(name)!;
            Op.allowSceneActivation = false;
            while (Op.progress < 0.9f)
            {
                Progress.Add(Op.progress);
                yield return null;
            }
        }
    }

    /// <summary>
    /// Removing B from A, B, C leaves two scenes and moves C from index 2 to 1. A second removal
    /// returns false instead of throwing, while loading the removed name throws.
    /// </summary>
    [Fact]
    public void AnUnregisteredSceneLeavesTheBuildAndTheOnesAfterItMoveDown()
    {
        using var host = new HeadlessHost();
        foreach (var name in new[] { "A", "B", "C" }) SceneManager.RegisterScene(name, _ => { });
        Assert.True(SceneManager.UnregisterScene("B"));
        Assert.False(SceneManager.UnregisterScene("B"));
        Assert.False(SceneManager.IsSceneInBuild("B"));
        Assert.Equal((2, 1), (SceneManager.sceneCountInBuildSettings, host.Scenes.BuildIndexOf("C")));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("B"));
    }

    [Fact]
    public void HeldActivationStopsAtNinetyPercentThenReplacesTheScene()
    {
        Marker.Awakes = 0;
        using var host = new HeadlessHost();
        var loaded = new List<string>();
        SceneManager.RegisterScene("A", _ => new GameObject("in-a").AddComponent<Marker>());
        SceneManager.RegisterScene("B", _ => new GameObject("in-b").AddComponent<Marker>());
        // Subscribed before the first load so that A is recorded as well as B.
        SceneManager.sceneLoaded += (s, _) => loaded.Add(s.name);
        SceneManager.LoadScene("A");
        var keeper = new GameObject("keeper");
        // The loader's coroutine must outlive scene A, so its object is kept out of the scene
        // replacement.
        EngineObject.DontDestroyOnLoad(keeper);
        var loader = keeper.AddComponent<Loader>();
        var inA = GameObject.Find("in-a");
        loader.StartCoroutine(loader.Load("B"));
        // Ten frames are run to show that a held load stays at 0.9 with A still active, however
        // long it waits.
        host.Step(10);
        Assert.Equal(0.9f, loader.Op!.progress, 3);
        Assert.False(loader.Op.isDone);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        loader.Op.allowSceneActivation = true;
        host.Step();
        Assert.True(loader.Op.isDone);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        // Compared with == because Assert.Null would look only at the C# reference, which is still
        // set after the engine object is destroyed.
        Assert.True(inA == null);
        Assert.NotNull(GameObject.Find("in-b"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Equal(new[] { "A", "B" }, loaded);
        Assert.Equal(2, Marker.Awakes);
    }

    /// <summary>
    /// A scene path is matched by its file name without folder or extension, so "Scenes/Level
    /// Map.unity" finds index 0. An unknown name gives -1 as an index and null from the
    /// asynchronous load, which also logs an error naming the scene.
    /// </summary>
    [Fact]
    public void BuildQueries()
    {
        using var host = new HeadlessHost();
        SceneManager.RegisterScene("Level Map", _ => { });
        Assert.True(SceneManager.IsSceneInBuild("Level Map"));
        Assert.False(SceneManager.IsSceneInBuild("Chapters"));
        Assert.Equal(0, SceneUtility.GetBuildIndexByScenePath("Scenes/Level Map.unity"));
        Assert.Equal(-1, SceneUtility.GetBuildIndexByScenePath("Chapters"));
        Assert.Null(SceneManager.LoadSceneAsync("Chapters"));
        Assert.Contains(host.Log.Lines, l => l.type == LogType.Error && l.text.Contains("Chapters"));
    }
}
