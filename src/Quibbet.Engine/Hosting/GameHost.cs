namespace Quibbet.Engine;

/// <summary>
/// One running game: its world of objects, clock, scenes and engine systems, and the frame loop.
/// The static facades (Time, Input, PlayerPrefs, Random, ...) read the current host. Only one host
/// lives at a time; creating a second while one is alive is refused, so tests that start hosts
/// cannot run in parallel by accident.
/// </summary>
public abstract class GameHost : IDisposable
{
    private static GameHost? _current;
    private static readonly object CurrentLock = new();

    // The service table is read from any thread (an SDK's callbacks log, read settings and queue work), so a
    // reader never sees it change under it: every change publishes a new table under the lock, and readers take
    // whichever table is current without locking.
    private volatile Dictionary<Type, object> _services = new();
    private readonly object _servicesLock = new();
    private readonly List<Action>[] _phases;
    private readonly List<Exception> _exceptions = new();

    internal readonly World World;
    internal readonly RoutineRunner Routines;
    internal readonly HostTimers Timers;
    internal readonly Dictionary<string, Template> Templates = new();
    internal readonly LoadHooks LoadHooks;

    public IClock Clock { get; }
    public TimeState TimeState { get; }
    public SceneRegistry Scenes { get; }
    public MainThreadContext SyncContext { get; }
    public LogSink Log { get; } = new();
    public string PersistentDataPath { get; }
    public RuntimePlatform Platform { get; }
    public string Version { get; }
    public string Identifier { get; }
    public string ProductName { get; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool IsDisposed { get; private set; }
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public HostOptions Options { get; }

    internal event Action? Quitting;
    /// <summary>Raised after OnApplicationPause has reached every behaviour (true when pausing).</summary>
    internal event Action<bool>? PauseChanged;
    internal event Action? LowMemory;

    /// <summary>Links handed to <see cref="Application.OpenURL"/>, newest last.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>
    /// Raised by every change that can move a laid-out rectangle (a rectangle or transform under a canvas, an
    /// object switched on or off, a component enabled, added or removed, the screen); a canvas is laid out
    /// again only when this differs from the count it was last laid out at.
    /// </summary>
    internal int uiChanges;
    /// <summary>True while the canvases are laid out: what the layout itself writes is not a change.</summary>
    internal bool uiLayingOut;

    internal void NoteUiChange()
    {
        if (!uiLayingOut) uiChanges++;
    }

    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host is running");
    public static GameHost? CurrentOrNull => _current;

    protected GameHost(IClock clock, HostOptions? options)
    {
        Options = options ?? new HostOptions();
        lock (CurrentLock)
        {
            if (_current is not null && !_current.IsDisposed)
                throw new InvalidOperationException("A game host is already running; dispose it before starting another");
            _current = this;
        }
        Clock = clock;
        Platform = Options.Platform;
        Version = Options.Version;
        Identifier = Options.Identifier;
        ProductName = Options.ProductName;
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        Log.WriteToConsole = Options.LogToConsole;
        PersistentDataPath = Options.PersistentDataPath ?? DefaultDataPath();
        // A folder that cannot be made is reported by the preferences store, not fatal here.
        try { Directory.CreateDirectory(PersistentDataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
        _phases = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _phases.Length; i++) _phases[i] = new List<Action>();
        TimeState = new TimeState(clock);
        SyncContext = new MainThreadContext(this);
        World = new World(this);
        Routines = new RoutineRunner(this);
        Timers = new HostTimers(this);
        Scenes = new SceneRegistry(this);
        LoadHooks = new LoadHooks(this);
        LoadHooks.RunEarliest();
    }

    protected virtual string DefaultDataPath() => UserDataFolder(ProductName);

    /// <summary>The user's own folder for the product's saved data, in the local application data folder.</summary>
    public static string UserDataFolder(string productName) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), productName);

    // ---- services and phases: how engine systems attach without the host knowing them ----

    /// <summary>The host's single instance of an engine system, made on first use.</summary>
    public T GetService<T>() where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        lock (_servicesLock)
        {
            if (_services.TryGetValue(typeof(T), out s)) return (T)s;
            var made = (T)(Activator.CreateInstance(typeof(T), this) ?? throw new InvalidOperationException(typeof(T).Name));
            Publish(typeof(T), made);
            return made;
        }
    }

    public T? TryGetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class
    {
        lock (_servicesLock) Publish(typeof(T), service);
    }

    /// <summary>The service of this type, or <paramref name="make"/>'s result stored as it; two threads asking at once get the same one.</summary>
    public T GetOrAddService<T>(Func<T> make) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        lock (_servicesLock)
        {
            if (_services.TryGetValue(typeof(T), out s)) return (T)s;
            var made = make();
            Publish(typeof(T), made);
            return made;
        }
    }

    // Under the lock: a new table with the entry, then the version, so a cached answer made from the old table is seen as stale.
    private void Publish(Type type, object service)
    {
        _services = new Dictionary<Type, object>(_services) { [type] = service };
        _serviceVersion++;
    }

    /// <summary>Goes up whenever a service is set, so a cached answer of <see cref="HostState{T}"/> can tell it is stale.</summary>
    internal int ServiceVersion => _serviceVersion;
    private volatile int _serviceVersion;

    /// <summary>Runs <paramref name="handler"/> at the given point of every frame, in registration order.</summary>
    public void OnPhase(FramePhase phase, Action handler) => _phases[(int)phase].Add(handler);

    private void RunPhase(FramePhase phase)
    {
        var list = _phases[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { ReportException(e); }
        }
    }

    // ---- the frame ----

    /// <summary>
    /// One frame: input, time, starts, Update, invokes, routines, async continuations, tweens,
    /// LateUpdate, end-of-frame routines, destructions, render list.
    /// </summary>
    public void RunFrame()
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(GameHost));
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        SyncContext.MainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            RunPhase(FramePhase.Input);
            TimeState.BeginFrame();
            RunPhase(FramePhase.PreUpdate);
            World.RunStarts();
            World.RunUpdates();
            World.RunInvokes(TimeState.time);
            Routines.Step();
            Timers.Step();
            SyncContext.Pump();
            RunPhase(FramePhase.PostUpdate);
            RunPhase(FramePhase.Tweens);
            World.RunLateUpdates();
            RunPhase(FramePhase.PostLateUpdate);
            Routines.StepEndOfFrame();
            World.FlushDestroys();
            RunPhase(FramePhase.Render);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs code on the main thread's context outside a frame (scene set-up in tests and tools).</summary>
    public void RunOnMainThread(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    // ---- errors ----

    /// <summary>An exception thrown by game code inside the frame: logged, and kept for the host to surface.</summary>
    internal void ReportException(Exception e)
    {
        Log.Write(LogType.Exception, e.ToString());
        lock (_exceptions) _exceptions.Add(e);
    }

    private static readonly Exception[] NoExceptions = Array.Empty<Exception>();

    public IReadOnlyList<Exception> Exceptions
    {
        get { lock (_exceptions) return _exceptions.ToArray(); }
    }

    public IReadOnlyList<Exception> TakeExceptions()
    {
        lock (_exceptions)
        {
            if (_exceptions.Count == 0) return NoExceptions;
            var r = new List<Exception>(_exceptions);
            _exceptions.Clear();
            return r;
        }
    }

    // ---- application events ----

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        World.BroadcastPause(paused);
        try { PauseChanged?.Invoke(paused); }
        catch (Exception e) { ReportException(e); }
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        World.BroadcastFocus(focused);
    }

    public void RaiseLowMemory() => LowMemory?.Invoke();

    /// <summary>The application quits: OnApplicationQuit reaches every behaviour, then the quitting event.</summary>
    public void Quit()
    {
        World.BroadcastQuit();
        try { Quitting?.Invoke(); }
        catch (Exception e) { ReportException(e); }
        QuitRequested = true;
    }

    internal void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Only absolute http and https addresses leave the game; anything else (a file, a custom scheme,
    /// a relative path) is refused with a warning. The host's opener, when it has one, gets the address.
    /// </summary>
    internal void OpenUrl(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Write(LogType.Warning, "Open link refused: not an absolute http or https address");
            return;
        }
        OpenedUrls.Add(url!);
        Log.Write(LogType.Log, $"Open link: {url}");
        try { Options.UrlOpener?.Invoke(url!); }
        catch (Exception e) { Log.Write(LogType.Warning, "Open link failed: " + e.Message); }
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(u.Host);

    public int LiveObjectCount => World.ObjectCount;

    /// <summary>Behaviours made and not destroyed.</summary>
    public int BehaviourCount => World.BehaviourCount;

    /// <summary>Makes room for <paramref name="more"/> behaviours beyond those there are (a level's busiest frames
    /// make effects and pieces by the hundred), so that a frame making them grows no list.</summary>
    public void ReserveBehaviours(int more) => World.ReserveBehaviours(more);

    /// <summary>Makes spare handles for routines started without a kept handle, up to <paramref name="count"/>, and room
    /// for as many running, so that a busy frame starting them by the hundred makes none.</summary>
    public void ReserveRoutines(int count) => Routines.Reserve(count);

    public virtual void Dispose()
    {
        if (IsDisposed) return;
        try
        {
            RunOnMainThread(() => World.DestroyAll());
        }
        finally
        {
            Timers.CancelAll();
            foreach (var s in _services.Values)
                if (s is IDisposable d) d.Dispose();
            IsDisposed = true;
            lock (CurrentLock)
                if (ReferenceEquals(_current, this)) _current = null;
        }
        GC.SuppressFinalize(this);
    }
}
