using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quibbet.Engine;

/// <summary>
/// A scripted component. The world calls, in this order:
/// Awake (once, when the object is first active), OnEnable (each time it becomes active and enabled),
/// Start (once, before its first Update), Update and LateUpdate (every frame while active and enabled),
/// OnDisable (each time it stops being active and enabled), OnDestroy (once, when destroyed, if it woke).
/// OnApplicationPause and OnApplicationQuit reach every live behaviour.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool inUpdateList;
    internal bool hasUpdate, hasLateUpdate;
    // The world's bookkeeping: place in the update order, and which of its lists hold this behaviour.
    internal long updateOrder;
    internal bool inActiveList, startQueued, awakeQueued, invokesTracked;
    internal List<InvokeTimer>? invokes;

    protected Behaviour()
    {
        var t = GetType();
        hasUpdate = HooksCache.Overrides(t, nameof(Update));
        hasLateUpdate = HooksCache.Overrides(t, nameof(LateUpdate));
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAlive) return;
            var host = GameHost.Current;
            if (transform is RectTransform) host.NoteUiChange();
            host.World.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && IsAlive && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallPause(bool p) => OnApplicationPause(p);
    internal void CallFocus(bool f) => OnApplicationFocus(f);
    internal void CallQuit() => OnApplicationQuit();

    // ---- routines ----

    /// <summary>Starts a routine. It runs at once up to its first yield, then once a frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive || !gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return Coroutine.Finished(this);
        }
        return GameHost.Current.Routines.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine(IEnumerator)"/> does, for a caller that keeps no handle to it (it
    /// can still be stopped by its enumerator or with the owner's routines): its handle is reused once it ends.
    /// </summary>
    public void RunCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive || !gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return;
        }
        GameHost.Current.Routines.Run(this, routine);
    }

    public Coroutine StartCoroutine(string methodName)
    {
        var m = FindMethod(methodName) ?? throw new MissingMethodException(GetType().Name, methodName);
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) GameHost.Current.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) GameHost.Current.Routines.Stop(this, routine);
    }

    public void StopAllCoroutines() => GameHost.Current.Routines.StopAll(this);

    // ---- invokes by method name ----

    public void Invoke(string methodName, float time) => AddInvoke(methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        AddInvoke(methodName, time, repeatRate <= 0f ? 0.0001f : repeatRate);

    private void AddInvoke(string methodName, float time, float repeat)
    {
        var m = HooksCache.Named(GetType(), methodName);
        if (m is null)
        {
            Debug.LogError($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        invokes ??= new List<InvokeTimer>(2);
        invokes.Add(new InvokeTimer(methodName, m.Call, Time.time + MathF.Max(0f, time), repeat));
        GameHost.Current.World.TrackInvokes(this);
    }

    public void CancelInvoke()
    {
        invokes?.Clear();
    }

    public void CancelInvoke(string methodName)
    {
        if (invokes is not { } list) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Name == methodName) list.RemoveAt(i);
    }

    public bool IsInvoking() => invokes is { Count: > 0 };

    public bool IsInvoking(string methodName)
    {
        if (invokes is not { } list) return false;
        foreach (var i in list)
            if (i.Name == methodName) return true;
        return false;
    }

    internal bool InvokeByName(string methodName, object? arg)
    {
        var t = GetType();
        var m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (m is null) return false;
        var ps = m.GetParameters();
        m.Invoke(this, ps.Length == 0 ? null : new[] { arg });
        return true;
    }

    private MethodInfo? FindMethod(string name) => HooksCache.Named(GetType(), name)?.Info;
}

/// <summary>One pending invoke by name; a repeating one has its due time moved on in place.</summary>
internal struct InvokeTimer(string name, Action<Behaviour> call, float due, float repeat)
{
    public readonly string Name = name;
    public readonly Action<Behaviour> Call = call;
    public float DueTime = due;
    public readonly float Repeat = repeat;
}

internal static class HooksCache
{
    private static readonly Dictionary<(Type, string), bool> Cache = new();
    // Room for the few dozen methods a game invokes by name, so that the first invoke of one in play grows nothing.
    private static readonly Dictionary<(Type, string), NamedMethod?> Methods = new(64);

    /// <summary>
    /// The parameterless instance method a behaviour invokes or starts by name (its own or a base type's), looked
    /// up once per type and name, with a delegate that calls it: an idle hint or a delayed hide invokes by name
    /// again and again, and calling through reflection builds the runtime's invoker on a method's second call.
    /// </summary>
    public static NamedMethod? Named(Type type, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name), out var named)) return named;
            MethodInfo? found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            named = found is null ? null : new NamedMethod(found);
            Methods[(type, name)] = named;
            return named;
        }
    }

    public static bool Overrides(Type t, string method)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((t, method), out var v)) return v;
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            v = m is not null && m.DeclaringType != typeof(Behaviour);
            Cache[(t, method)] = v;
            return v;
        }
    }
}

/// <summary>A method called by name, and the delegate that calls it on a behaviour without reflection.</summary>
internal sealed class NamedMethod
{
    public readonly MethodInfo Info;
    /// <summary>Calls the method; what the method throws comes out as it was thrown.</summary>
    public readonly Action<Behaviour> Call;

    public NamedMethod(MethodInfo info)
    {
        Info = info;
        Call = Bind(info) ?? ThroughReflection(info);
    }

    // The delegates are typed for the method's own class and called as taking any behaviour: sound, as a named
    // method is only ever called on behaviours of the type it was looked up for, which are of that class. A method
    // that gives back a value type (rare: it would be boxed to be dropped) is called through reflection.
    private static Action<Behaviour>? Bind(MethodInfo m)
    {
        var owner = m.DeclaringType;
        var returns = m.ReturnType;
        if (owner is null || owner.IsValueType || owner.ContainsGenericParameters || m.ContainsGenericParameters) return null;
        try
        {
            if (returns == typeof(void))
                return Unsafe.As<Action<Behaviour>>(m.CreateDelegate(typeof(Action<>).MakeGenericType(owner)));
            if (returns.IsValueType || returns.IsByRef || returns.IsPointer) return null;
            var call = Unsafe.As<Func<Behaviour, object?>>(m.CreateDelegate(typeof(Func<,>).MakeGenericType(owner, returns)));
            return b => call(b); // what it gives back is dropped, as an invoke by name drops it
        }
        catch (ArgumentException)
        {
            return null; // a method no delegate can bind
        }
    }

    private static Action<Behaviour> ThroughReflection(MethodInfo m) => b =>
    {
        try { m.Invoke(b, null); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    };
}
