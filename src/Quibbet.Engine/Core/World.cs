namespace Quibbet.Engine;

/// <summary>
/// Every live object of a host and the bookkeeping of their lifecycle. Structural changes that would
/// disturb a list being walked (destruction, starts) are deferred to fixed points of the frame.
/// </summary>
internal sealed class World
{
    private readonly GameHost _host;
    internal readonly List<GameObject> objects = new(1024);
    private readonly List<Behaviour> _updateList = new(1024);
    private readonly List<Behaviour> _pendingStart = new(256);
    private readonly List<Behaviour> _startBatch = new(256);
    private readonly List<Component> _pendingAwake = new(256);
    private readonly List<(EngineObject obj, float due)> _destroyQueue = new(64);
    private readonly List<Behaviour> _withInvokes = new(32);
    // What the trees being destroyed still have to destroy, level on level (see DestroyTree).
    private readonly List<Transform> _dyingChildren = new(64);
    private readonly List<Component> _dyingComponents = new(64);
    // Enabled behaviours with an Update or LateUpdate, in update order; disabled ones leave at the next walk.
    private readonly List<Behaviour> _active = new(256);
    private long _nextUpdateOrder;
    private int _activeVersion;
    private bool _activeStale;
    private int _constructionDepth;
    private bool _updateListDirty;

    public World(GameHost host) => _host = host;

    public int ObjectCount => objects.Count;

    // ---- registration ----

    public void Register(GameObject go)
    {
        go.worldIndex = objects.Count;
        objects.Add(go);
        go.scene = _host.Scenes.ActiveSceneForNewObjects;
    }

    private void Unregister(GameObject go)
    {
        int i = go.worldIndex;
        if (i < 0) return;
        int last = objects.Count - 1;
        var moved = objects[last];
        objects[i] = moved;
        moved.worldIndex = i;
        objects.RemoveAt(last);
        go.worldIndex = -1;
    }

    // ---- construction scope: components added inside wake together at its end ----

    public ConstructionScope BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    internal void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        // Wake in creation order; waking may add more components, which then wake at once.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (c is Behaviour b) b.awakeQueued = false;
            if (c.IsAlive && c.gameObject.activeInHierarchy) Activate(c);
        }
        _pendingAwake.Clear();
    }

    public readonly struct ConstructionScope : IDisposable
    {
        private readonly World _world;
        public ConstructionScope(World w) => _world = w;
        public void Dispose() => _world.EndConstruction();
    }

    // ---- lifecycle ----

    public void OnComponentAdded(Component c)
    {
        if (c is not Behaviour) return;
        if (_constructionDepth > 0) { QueueAwake((Behaviour)c); return; }
        if (c.gameObject.activeInHierarchy) Activate(c);
    }

    /// <summary>Brings a behaviour on an active object to life: Awake once, OnEnable when enabled, queued for Start.</summary>
    private void Activate(Component c)
    {
        if (c is not Behaviour b || !b.IsAlive) return;
        if (!b.awoken)
        {
            b.awoken = true;
            AddToUpdateList(b);
            Call(b, static x => x.CallAwake());
            if (!b.IsAlive || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.enableCalled)
        {
            b.enableCalled = true;
            ListActive(b);
            Call(b, static x => x.CallOnEnable());
        }
        if (!b.started && b.enabled && !b.startQueued)
        {
            b.startQueued = true;
            _pendingStart.Add(b);
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        _activeStale = true;
        Call(b, static x => x.CallOnDisable());
    }

    private void QueueAwake(Behaviour b)
    {
        if (b.awakeQueued) return;
        b.awakeQueued = true;
        _pendingAwake.Add(b);
    }

    /// <summary>Behaviours made and not destroyed.</summary>
    public int BehaviourCount => _updateList.Count;

    /// <summary>Makes room for <paramref name="more"/> behaviours beyond those there are, so that making them grows no list.</summary>
    public void ReserveBehaviours(int more)
    {
        int needed = _updateList.Count + Math.Max(0, more);
        if (_updateList.Capacity < needed) _updateList.Capacity = needed;
        if (_active.Capacity < needed) _active.Capacity = needed;
    }

    private void AddToUpdateList(Behaviour b)
    {
        if (b.inUpdateList) return;
        b.inUpdateList = true;
        b.updateOrder = _nextUpdateOrder++;
        _updateList.Add(b);
        // The active list never holds more than every behaviour: it takes its room as behaviours are made (a load,
        // a pool's growth), so a busy frame that enables many of them grows nothing.
        if (_active.Capacity < _updateList.Count) _active.Capacity = _updateList.Capacity;
    }

    // Keeps the active list in update order: a behaviour enabled again goes back to its old place.
    private void ListActive(Behaviour b)
    {
        if (b.inActiveList || !(b.hasUpdate || b.hasLateUpdate)) return;
        b.inActiveList = true;
        int lo = 0, hi = _active.Count;
        if (hi > 0 && _active[hi - 1].updateOrder < b.updateOrder) lo = hi;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_active[mid].updateOrder < b.updateOrder) lo = mid + 1;
            else hi = mid;
        }
        _active.Insert(lo, b);
        _activeVersion++;
    }

    private void DropInactive()
    {
        if (!_activeStale) return;
        _activeStale = false;
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var b = _active[r];
            if (b.enableCalled && b.IsAlive) _active[w++] = b;
            else b.inActiveList = false;
        }
        if (w < _active.Count)
        {
            _active.RemoveRange(w, _active.Count - w);
            _activeVersion++;
        }
    }

    /// <summary>First place in the active list at or after the update order.</summary>
    private int ActiveIndexFrom(long order)
    {
        int lo = 0, hi = _active.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_active[mid].updateOrder < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    public void RefreshEnabled(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy || _constructionDepth > 0 && !b.awoken) return;
        if (b.enabled) Activate(b);
        else Deactivate(b);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and sends OnEnable/OnDisable where it changed.</summary>
    public void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        bool parentActive = parent is null || parent.gameObject.activeInHierarchyCached;
        Propagate(go, parentActive && go.activeSelf);
    }

    private void Propagate(GameObject go, bool active)
    {
        if (go.activeInHierarchyCached != active)
        {
            go.activeInHierarchyCached = active;
            var comps = go.components;
            if (active)
            {
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not Behaviour b) continue;
                    if (_constructionDepth > 0 && !b.awoken) QueueAwake(b);
                    else Activate(b);
                }
            }
            else
            {
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not Behaviour b) continue;
                    Deactivate(b);
                    _host.Routines.StopAll(b);
                }
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            Propagate(child, active && child.activeSelf);
        }
    }

    // ---- frame phases ----

    public void RunStarts()
    {
        // Components that become ready during a Start are started in the same pass.
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBatch) b.startQueued = false;
            foreach (var b in _startBatch)
            {
                if (b.started || !b.IsAlive) continue;
                if (!b.isActiveAndEnabled) continue; // started when it is next enabled
                b.started = true;
                Call(b, static x => x.CallStart());
            }
        }
        _startBatch.Clear();
    }

    public void RunUpdates() => Walk(late: false);

    public void RunLateUpdates() => Walk(late: true);

    // Behaviours that woke during the walk wait for the next frame; ones enabled again during it are
    // reached in their place when the walk has not passed it yet.
    private void Walk(bool late)
    {
        DropInactive();
        var list = _active;
        long end = _nextUpdateOrder;
        int version = _activeVersion;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.updateOrder >= end) break;
            if ((late ? b.hasLateUpdate : b.hasUpdate) && b.started && b.enableCalled && !b.IsDestroyPending && b.IsAlive)
            {
                if (late) Call(b, static x => x.CallLateUpdate());
                else Call(b, static x => x.CallUpdate());
                if (version != _activeVersion)
                {
                    version = _activeVersion;
                    i = ActiveIndexFrom(b.updateOrder + 1) - 1;
                }
            }
        }
    }

    public void TrackInvokes(Behaviour b)
    {
        if (b.invokesTracked) return;
        b.invokesTracked = true;
        _withInvokes.Add(b);
    }

    public void RunInvokes(float now)
    {
        // Behaviours with nothing left to invoke drop out as the walk passes them.
        int w = 0;
        for (int i = 0; i < _withInvokes.Count; i++)
        {
            var b = _withInvokes[i];
            var list = b.invokes;
            if (!b.IsAlive || list is null || list.Count == 0) { b.invokesTracked = false; continue; }
            _withInvokes[w++] = b;
            if (!b.gameObject.activeInHierarchy) continue;
            for (int k = 0; k < list.Count; k++)
            {
                var inv = list[k];
                if (now + 1e-6f < inv.DueTime) continue;
                if (inv.Repeat < 0f) list.RemoveAt(k--);
                else
                {
                    inv.DueTime += inv.Repeat;
                    list[k] = inv;
                }
                try { inv.Call(b); }
                catch (Exception e) { _host.ReportException(e); }
                if (b.invokes is null || b.invokes.Count == 0 || !b.IsAlive) break;
                k = Math.Min(k, b.invokes.Count - 1);
            }
        }
        _withInvokes.RemoveRange(w, _withInvokes.Count - w);
    }

    public void BroadcastPause(bool paused)
    {
        foreach (var b in _updateList.ToArray())
            if (b.IsAlive && b.awoken) Call(b, x => x.CallPause(paused));
    }

    public void BroadcastFocus(bool focused)
    {
        foreach (var b in _updateList.ToArray())
            if (b.IsAlive && b.awoken) Call(b, x => x.CallFocus(focused));
    }

    public void BroadcastQuit()
    {
        foreach (var b in _updateList.ToArray())
            if (b.IsAlive && b.awoken) Call(b, static x => x.CallQuit());
    }

    private void Call(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { _host.ReportException(e); }
    }

    // ---- destruction ----

    public void Destroy(EngineObject obj, float delay)
    {
        if (delay <= 0f)
        {
            if (obj.IsDestroyPending) return;
            obj.IsDestroyPending = true;
            _destroyQueue.Add((obj, -1f));
        }
        else
        {
            _destroyQueue.Add((obj, _host.TimeState.time + delay));
        }
    }

    /// <summary>Carries out the destructions due this frame (called at the end of the frame).</summary>
    public void FlushDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        float now = _host.TimeState.time;
        // Entries not yet due are kept in order; destructions may queue more, which this pass still reaches.
        int w = 0;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, due) = _destroyQueue[i];
            if (due >= 0f && now + 1e-6f < due) { _destroyQueue[w++] = _destroyQueue[i]; continue; }
            if (obj.IsAlive) DestroyNow(obj);
        }
        _destroyQueue.RemoveRange(w, _destroyQueue.Count - w);
        CompactUpdateList();
    }

    public void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                go.transform.SetParentSilently(null);
                DestroyTree(go);
                break;
            case Transform:
                throw new InvalidOperationException("Destroy the game object, not its transform");
            case Component c:
                DestroyComponent(c);
                c.gameObject.RemoveComponentEntry(c);
                break;
        }
        _updateListDirty = true;
    }

    private void DestroyTree(GameObject go)
    {
        // Children first are disabled and destroyed together with their parent. Each level walks the children and
        // components it had when it began (an OnDestroy may add, move or destroy some), copied onto the top of a
        // stack the whole tree shares, so that a destruction makes no arrays.
        int children = _dyingChildren.Count, components = _dyingComponents.Count;
        try
        {
            _dyingChildren.AddRange(go.transform.children);
            int end = _dyingChildren.Count;
            for (int i = children; i < end; i++) DestroyTree(_dyingChildren[i].gameObject);
            _dyingComponents.AddRange(go.components);
            end = _dyingComponents.Count;
            for (int i = components; i < end; i++) DestroyComponent(_dyingComponents[i]);
        }
        finally
        {
            _dyingChildren.RemoveRange(children, _dyingChildren.Count - children);
            _dyingComponents.RemoveRange(components, _dyingComponents.Count - components);
        }
        go.IsAlive = false;
        go.IsDestroyPending = false;
        Unregister(go);
    }

    private void DestroyComponent(Component c)
    {
        if (!c.IsAlive) return;
        if (c is Behaviour b)
        {
            Deactivate(b);
            _host.Routines.StopAll(b);
            b.invokes?.Clear();
            if (b.awoken) Call(b, static x => x.CallOnDestroy());
        }
        c.OnRemovedInternal();
        c.IsAlive = false;
        c.IsDestroyPending = false;
    }

    private void CompactUpdateList()
    {
        if (!_updateListDirty) return;
        _updateListDirty = false;
        _updateList.RemoveAll(static b => !b.IsAlive);
        _pendingStart.RemoveAll(static b => !b.IsAlive);
        _activeStale = true;
    }

    /// <summary>Destroys every object of scenes that do not survive loads (a scene change).</summary>
    public void DestroyNonPersistent()
    {
        foreach (var go in objects.ToArray())
            if (go.IsAlive && !go.persistent && go.transform.parent is null) DestroyNow(go);
        _destroyQueue.RemoveAll(static e => !e.obj.IsAlive);
        CompactUpdateList();
    }

    public void DestroyAll()
    {
        foreach (var go in objects.ToArray())
            if (go.IsAlive && go.transform.parent is null) DestroyNow(go);
        _destroyQueue.Clear();
        CompactUpdateList();
    }

    // ---- queries ----

    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            var rootName = trimmed[..slash];
            foreach (var go in objects)
                if (go.activeInHierarchy && go.transform.parent is null && go.name == rootName)
                {
                    var t = go.transform.Find(trimmed[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (var go in objects)
            if (go.activeInHierarchy && go.name == nameOrPath) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in objects)
            if (go.activeInHierarchy && go.CompareTag(tag)) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var r = new List<GameObject>();
        foreach (var go in objects)
            if (go.activeInHierarchy && go.CompareTag(tag)) r.Add(go);
        return r.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var go in objects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null && (includeInactive || c is not Behaviour b || b.enabled)) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var r = new List<T>();
        foreach (var go in objects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T t && c.IsAlive && (includeInactive || c is not Behaviour b || b.enabled)) r.Add(t);
        }
        return r.ToArray();
    }
}
