namespace Quibbet.Engine;

/// <summary>Static access to the running host's scenes.</summary>
public static class SceneManager
{
    private static SceneRegistry R => GameHost.Current.Scenes;

    public static void RegisterScene(string name, Action<Scene> build) => R.Register(name, build);

    /// <summary>Takes a scene out of the build, as a build without it would be.</summary>
    public static bool UnregisterScene(string name) => R.Unregister(name);

    public static Scene GetActiveScene() => R.ActiveScene;
    public static int sceneCountInBuildSettings => R.SceneCountInBuild;

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadNow(name, mode);

    public static void LoadScene(int buildIndex) =>
        R.LoadNow(R.NameAtBuildIndex(buildIndex) ?? throw new ArgumentOutOfRangeException(nameof(buildIndex)));

    /// <summary>Starts an asynchronous load; null when the scene is not in the build (logged as an error).</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(name, mode);

    public static bool IsSceneInBuild(string name) => R.IsInBuild(name);

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => R.sceneLoaded += value;
        remove => R.sceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => R.sceneUnloaded += value;
        remove => R.sceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => R.activeSceneChanged += value;
        remove => R.activeSceneChanged -= value;
    }
}

/// <summary>Build queries by scene name.</summary>
public static class SceneUtility
{
    /// <summary>The build index of a scene by name or path ("Scenes/Level Map.unity" finds "Level Map"), or -1.</summary>
    public static int GetBuildIndexByScenePath(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return GameHost.Current.Scenes.BuildIndexOf(string.IsNullOrEmpty(name) ? path : name);
    }
}
