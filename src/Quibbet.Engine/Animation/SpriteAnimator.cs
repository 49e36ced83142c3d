namespace Quibbet.Engine;

/// <summary>
/// Plays sprite-frame clips on its object's <see cref="SpriteRenderer"/> (or any <see cref="ISpriteTarget"/>)
/// through named states. Transitions follow trigger and bool parameters or the end of a clip;
/// at most one is taken a frame. Advanced once a frame after LateUpdate while active and enabled.
/// The first state added is the default one, entered at once.
/// </summary>
public sealed class SpriteAnimator : Behaviour
{
    private sealed class RendererTarget : ISpriteTarget
    {
        private readonly SpriteRenderer _renderer;
        public RendererTarget(SpriteRenderer renderer) => _renderer = renderer;
        public bool Alive => _renderer.IsAlive;
        public Sprite? sprite
        {
            get => _renderer.sprite;
            set => _renderer.sprite = value;
        }
    }

    private sealed class Parameter
    {
        public readonly string Name;
        public readonly bool IsTrigger;
        public bool Value;
        public Parameter(string name, bool trigger) { Name = name; IsTrigger = trigger; }
    }

    private readonly Dictionary<int, SpriteAnimatorState> _states = new();
    private readonly List<SpriteAnimatorTransition> _anyState = new();
    private readonly Dictionary<int, Parameter> _parameters = new();
    private SpriteAnimatorState? _defaultState;
    private SpriteAnimatorState? _current;
    private float _time;
    private int _shownFrame = -1;
    private ISpriteTarget? _target;

    /// <summary>Multiplies the time every clip advances by.</summary>
    public float speed { get; set; } = 1f;
    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Raised with the state's name each time its clip reaches its end (each pass of a looping clip).</summary>
    public event Action<string>? clipEnded;

    /// <summary>What the frames are shown on; when unset, a sprite target or else the sprite renderer on this object.</summary>
    public ISpriteTarget? target
    {
        get
        {
            if (_target is RendererTarget { Alive: false }) _target = null;
            if (_target is null && IsAlive)
                _target = GetComponent<ISpriteTarget>() ?? (GetComponent<SpriteRenderer>() is { } r ? new RendererTarget(r) : null);
            return _target;
        }
        set
        {
            _target = value;
            _shownFrame = -1;
            ShowFrame();
        }
    }

    public SpriteAnimatorState? currentState => _current;
    public string currentStateName => _current?.name ?? "";
    /// <summary>Time in the current state over its clip's length: 1 at the end of the first pass, growing on while it loops.</summary>
    public float normalizedTime => _current is null ? 0f : _time / _current.clip.length;
    /// <summary>Index of the frame on show in the current clip.</summary>
    public int currentFrame => _current?.clip.FrameAt(_time) ?? 0;

    public string defaultState
    {
        get => _defaultState?.name ?? "";
        set => _defaultState = FindState(value) ?? throw new ArgumentException($"No state named '{value}'", nameof(value));
    }

    /// <summary>A stable id for a state or parameter name, for callers that look names up once.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    // ---- set-up ----

    public SpriteAnimatorState AddState(string name, SpriteAnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        int h = StringToHash(name);
        if (_states.ContainsKey(h)) throw new ArgumentException($"The animator already has a state named '{name}'", nameof(name));
        var s = new SpriteAnimatorState(name, clip);
        _states[h] = s;
        if (_defaultState is null)
        {
            _defaultState = s;
            Enter(s);
        }
        return s;
    }

    public SpriteAnimatorState AddState(string name, IReadOnlyList<Sprite> frames, float fps, bool loop = true) =>
        AddState(name, new SpriteAnimationClip(name, frames, fps, loop));

    /// <summary>A transition from <paramref name="from"/>, or from any state when it is null.</summary>
    public SpriteAnimatorTransition AddTransition(string? from, string to)
    {
        var dest = FindState(to) ?? throw new ArgumentException($"No state named '{to}'", nameof(to));
        if (from is null)
        {
            var any = new SpriteAnimatorTransition(this, null, dest);
            _anyState.Add(any);
            return any;
        }
        var src = FindState(from) ?? throw new ArgumentException($"No state named '{from}'", nameof(from));
        var t = new SpriteAnimatorTransition(this, src, dest);
        src.transitions.Add(t);
        return t;
    }

    public void AddTrigger(string name) => Declare(name, true);
    public void AddBool(string name, bool value = false) => _parameters[Declare(name, false)].Value = value;

    internal int Declare(string name, bool trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int h = StringToHash(name);
        if (_parameters.TryGetValue(h, out var p))
        {
            if (p.IsTrigger != trigger)
                throw new ArgumentException($"Parameter '{name}' is already a {(p.IsTrigger ? "trigger" : "bool")}", nameof(name));
            return h;
        }
        _parameters[h] = new Parameter(name, trigger);
        return h;
    }

    // ---- parameters ----

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);
    public void SetTrigger(int id) => SetTrigger(id, null);
    public void ResetTrigger(string name) => SetParameter(StringToHash(name), name, true, false);
    public void ResetTrigger(int id) => SetParameter(id, null, true, false);
    public void SetBool(string name, bool value) => SetParameter(StringToHash(name), name, false, value);
    public void SetBool(int id, bool value) => SetParameter(id, null, false, value);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    /// <summary>A bool's value, or whether a trigger is still waiting to be used.</summary>
    public bool GetBool(int id) => _parameters.TryGetValue(id, out var p) && p.Value;

    private void SetTrigger(int id, string? name) => SetParameter(id, name, true, true);

    private void SetParameter(int id, string? name, bool trigger, bool value)
    {
        if (!_parameters.TryGetValue(id, out var p))
        {
            Debug.LogWarning($"Animator on '{(IsAlive ? this.name : "?")}': parameter '{name ?? id.ToString()}' does not exist.");
            return;
        }
        if (p.IsTrigger != trigger)
        {
            Debug.LogWarning($"Animator on '{(IsAlive ? this.name : "?")}': parameter '{p.Name}' is not a {(trigger ? "trigger" : "bool")}.");
            return;
        }
        p.Value = value;
    }

    // ---- playing ----

    public bool IsInState(string name) => _current is not null && _current.nameHash == StringToHash(name);

    /// <summary>Jumps to a state at a normalised time of its clip, leaving the parameters alone.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindState(stateName);
        if (s is null)
        {
            Debug.LogWarning($"Animator on '{(IsAlive ? name : "?")}': no state named '{stateName}' to play.");
            return;
        }
        Enter(s, normalizedTime * s.clip.length);
    }

    protected override void OnEnable()
    {
        GameHost.Current.GetService<SpriteAnimators>().Add(this);
        // Switched on again: start over from the default state, as a fresh object would.
        if (_defaultState is not null) Enter(_defaultState);
    }

    protected override void OnDisable() => GameHost.Current.GetService<SpriteAnimators>().Remove(this);

    internal void Advance(float dt)
    {
        var s = _current;
        if (s is null) return;
        float prev = _time;
        _time += dt * speed * s.speed;
        float length = s.clip.length;
        bool ended = s.clip.loop
            ? MathF.Floor(_time / length + 1e-4f) > MathF.Floor(prev / length + 1e-4f)
            : prev < length - 1e-5f && _time >= length - 1e-5f;
        if (ended) clipEnded?.Invoke(s.name);

        // A handler may have moved the animator on.
        if (ReferenceEquals(_current, s)) TryTransition(s);
        ShowFrame();
    }

    private void TryTransition(SpriteAnimatorState s)
    {
        for (int i = 0; i < _anyState.Count; i++)
        {
            var t = _anyState[i];
            if (!ReferenceEquals(t.destination, s) && Holds(t)) { Take(t); return; }
        }
        var list = s.transitions;
        for (int i = 0; i < list.Count; i++)
            if (Holds(list[i])) { Take(list[i]); return; }
    }

    private bool Holds(SpriteAnimatorTransition t)
    {
        var c = t.conditions;
        bool waitsForEnd = t.hasExitTime || c.Count == 0;
        if (waitsForEnd && normalizedTime < (t.hasExitTime ? t.exitTime : 1f) - 1e-4f) return false;
        for (int i = 0; i < c.Count; i++)
        {
            var p = _parameters[c[i].Hash];
            if (p.Value != c[i].Value) return false;
        }
        return true;
    }

    private void Take(SpriteAnimatorTransition t)
    {
        var c = t.conditions;
        for (int i = 0; i < c.Count; i++)
            if (c[i].Trigger) _parameters[c[i].Hash].Value = false;
        Enter(t.destination);
    }

    private void Enter(SpriteAnimatorState s, float time = 0f)
    {
        _current = s;
        _time = time;
        _shownFrame = -1;
        ShowFrame();
    }

    private void ShowFrame()
    {
        var s = _current;
        if (s is null || !IsAlive) return;
        int f = s.clip.FrameAt(_time);
        if (f == _shownFrame) return;
        var t = target;
        if (t is null) return;
        t.sprite = s.clip.frames[f];
        _shownFrame = f;
    }

    private SpriteAnimatorState? FindState(string? name) =>
        name is not null && _states.TryGetValue(StringToHash(name), out var s) ? s : null;
}
