namespace Quibbet.Engine;

/// <summary>
/// The scenes in the build (registered by name with a builder) and the loading of them.
/// A load replaces every object that is not kept across loads, then runs the builder.
/// </summary>
public sealed class SceneRegistry
{
    private readonly GameHost _host;
    private readonly List<(string name, Action<Scene> build)> _build = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private readonly HashSet<int> _loaded = new();
    private int _nextHandle = 1;
    private Scene _active;

    internal SceneRegistry(GameHost host)
    {
        _host = host;
        _active = new Scene("Untitled", -1, _nextHandle++);
        _loaded.Add(_active.handle);
        host.OnPhase(FramePhase.PreUpdate, ProgressLoads);
    }

    public event Action<Scene, LoadSceneMode>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;
    public event Action<Scene, Scene>? activeSceneChanged;

    internal Scene ActiveSceneForNewObjects => _active;
    public Scene ActiveScene => _active;

    /// <summary>Puts a scene in the build. The builder creates its objects; their Awake runs once it returns.</summary>
    public void Register(string name, Action<Scene> build)
    {
        int i = _build.FindIndex(b => b.name == name);
        if (i >= 0) _build[i] = (name, build);
        else _build.Add((name, build));
    }

    /// <summary>Takes a scene out of the build; scenes after it move down one index. False when it was not in it.</summary>
    public bool Unregister(string name) => _build.RemoveAll(b => b.name == name) > 0;

    public bool IsInBuild(string name) => _build.Exists(b => b.name == name);
    public int BuildIndexOf(string name) => _build.FindIndex(b => b.name == name);
    public int SceneCountInBuild => _build.Count;
    public string? NameAtBuildIndex(int i) => i >= 0 && i < _build.Count ? _build[i].name : null;

    internal bool IsLoaded(Scene s) => _loaded.Contains(s.handle);

    /// <summary>Loads a scene now, within the current frame.</summary>
    public void LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = BuildIndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' couldn't be loaded because it has not been added to the build");
        Activate(name, index, mode);
    }

    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = BuildIndexOf(name);
        if (index < 0)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return null!;
        }
        var op = new SceneLoadOperation(name, index, mode);
        _loads.Add(op);
        return op;
    }

    /// <summary>Async loads move on once a frame: they read to 0.9, then activate when allowed.</summary>
    private void ProgressLoads()
    {
        if (_loads.Count == 0) return;
        var op = _loads[0];
        op.framesLoading++;
        if (op.progress < 0.9f)
        {
            op.progress = MathF.Min(0.9f, op.progress + 0.45f);
            return;
        }
        if (!op.allowSceneActivation) return;
        _loads.RemoveAt(0);
        Activate(op.SceneName, op.BuildIndex, op.Mode);
        op.Complete();
    }

    private void Activate(string name, int index, LoadSceneMode mode)
    {
        _host.LoadHooks.BeforeSceneLoad();
        var old = _active;
        if (mode == LoadSceneMode.Single)
        {
            _host.World.DestroyNonPersistent();
            _loaded.Clear();
            sceneUnloaded?.Invoke(old);
        }
        var scene = new Scene(name, index, _nextHandle++);
        _loaded.Add(scene.handle);
        var previousActive = _active;
        _active = scene; // objects the builder makes belong to the new scene
        using (_host.World.BeginConstruction())
        {
            try { _build[index].build(scene); }
            catch (Exception e) { _host.ReportException(e); }
        }
        if (mode == LoadSceneMode.Additive) _active = previousActive;
        if (mode == LoadSceneMode.Single) activeSceneChanged?.Invoke(old, scene);
        try { sceneLoaded?.Invoke(scene, mode); }
        catch (Exception e) { _host.ReportException(e); }
    }

    public bool IsLoading => _loads.Count > 0;
}

/// <summary>An asynchronous scene load; holding <see cref="AsyncOperation.allowSceneActivation"/> false stops it at 0.9.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    public string SceneName { get; }
    internal int BuildIndex { get; }
    internal LoadSceneMode Mode { get; }
    internal int framesLoading;

    internal SceneLoadOperation(string name, int index, LoadSceneMode mode)
    {
        SceneName = name;
        BuildIndex = index;
        Mode = mode;
    }
}
