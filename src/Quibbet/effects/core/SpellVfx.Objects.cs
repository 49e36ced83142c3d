using System.Collections;

namespace Quibbet.Effects;

// Effect objects: a dedicated one per spell or combination, which its routine draws and which destroys itself,
// and one shared object per artwork that hosts every power-up effect of that artwork as timed draws.
public partial class SpellVfx
{
    public const float Depth = -1.5f;
    public const string ShaderPath = "SpellVfx/Spell";
    public const string ArtworkPrefix = "SpellVfx/";

    public const byte Dot = 0, RingShape = 1, SparkleShape = 2, StreakShape = 3;
    public const byte SigilArt = 0, HeadArt = 1, ImpactArt = 2, FleckArt = 3;

    /// <summary>One timed draw of a shared object: drawn each frame with t = age / seconds until its time is up.</summary>
    public sealed class SharedEffect
    {
        public float birth;
        public float seconds;
        // The object a kept entry last played on (see PlayKept).
        internal SpellVfx? playedOn;
        private readonly Action<float, float>? _draw;
        // A drawing of the host object itself, kept with its host, so that handing it over makes no closure.
        private readonly Action<SpellVfx, float, float>? _drawOn;
        private readonly SpellVfx? _host;

        public SharedEffect(float birth, float seconds, Action<float, float> draw)
        {
            this.birth = birth;
            this.seconds = seconds;
            _draw = draw;
        }

        public SharedEffect(float birth, float seconds, SpellVfx host, Action<SpellVfx, float, float> draw)
        {
            this.birth = birth;
            this.seconds = seconds;
            _host = host;
            _drawOn = draw;
        }

        /// <summary>Draws the entry at its progress <paramref name="t"/> and age.</summary>
        public void draw(float t, float age)
        {
            if (_draw is not null) _draw(t, age);
            else _drawOn!(_host!, t, age);
        }

        /// <summary>Ends the entry at host age <paramref name="now"/>; it is dropped at the host's next frame.</summary>
        public void Stop(float now) => seconds = MathF.Min(seconds, now - birth);
    }

    private static SpellVfxState S => HostState<SpellVfxState>.Current;

    internal List<SharedEffect>? _effects;
    public string Phase { get; set; } = "";
    internal Batch _shade = null!, _glow = null!, _art = null!, _artGlow = null!, _flare = null!;
    internal Batch? _focus;
    private Sprite? _focusSprite;
    // Read from the sprite at each draw: the page it sits on can grow while the effect plays.
    private Rect _focusUv => _focusSprite is null ? default : SpriteUv(_focusSprite);
    private Vector2 _focusSize;
    private string _artName = "";
    private float _started, _lastFrame, _dt;
    internal float _dim, _flash, _shake;
    internal Color _flashColor = Color.white;
    private Camera? _camera;
    private Vector3 _shakeOffset;
    internal bool _useBus;
    internal bool _isCombo;
    // Set on a spell's object: the spell and artwork it is kept for between casts, and what it was made with.
    private (string spell, string artwork)? _reuseKey;
    private Shader? _shader;
    private Texture2D? _sheet;
    private string _sheetPath = "";
    // The afterglow the object draws on its own, and what it draws from.
    private Action<SpellVfx, float, float>? _afterglow;
    private float _afterglowSeconds, _afterglowFrom, _drainUntil = -1f;
    internal SpellAfterglow _after;

    /// <summary>Seconds since this effect object was made, on the scaled game clock.</summary>
    public float Elapsed => Time.time - _started;

    /// <summary>The frame step of the current frame, clamped to 0..0.05 s.</summary>
    internal float FrameStep => _dt;

    internal string ArtName => _artName;

    /// <summary>
    /// Makes a dedicated effect object named after <paramref name="spell"/> with the sheet "SpellVfx/" + artwork.
    /// Throws, making nothing, when the shader or the sheet is missing.
    /// </summary>
    public static SpellVfx Create(string spell, string artwork)
    {
        var shader = Resources.Load<Shader>(ShaderPath) ?? throw new InvalidOperationException("Spell VFX shader is missing.");
        var sheet = Resources.Load<Texture2D>(ArtworkPrefix + artwork) ?? throw new InvalidOperationException("Spell VFX artwork is missing: " + artwork);
        var light = LightShapes();
        var go = new GameObject("Spell VFX · " + spell);
        var fx = go.AddComponent<SpellVfx>();
        fx._artName = artwork;
        fx._started = fx._lastFrame = Time.time;
        fx._camera = Camera.main;
        var solid = new Vector2(0.25f, 0.75f);
        float gain = artwork switch { "Leaf" => 1.05f, "Seal" => 1.15f, "Brew" => 1.1f, _ => 1.35f };
        fx._shader = shader;
        fx._sheet = sheet;
        fx._sheetPath = ArtworkPrefix + artwork;
        var t = go.transform;
        fx._shade = new Batch(t, "Shade and smoke", shader, light, false, 100, solid, 1f, 1f);
        fx._glow = new Batch(t, "Glow", shader, light, true, 110, solid, 1f, 1f);
        fx._art = new Batch(t, "Painted magic", shader, sheet, false, 111, solid, gain, 1.4f);
        fx._artGlow = new Batch(t, "Painted light", shader, sheet, true, 112, solid, 1f, 1f);
        fx._flare = new Batch(t, "Flare", shader, light, true, 114, solid, 1f, 1f);
        return fx;
    }

    /// <summary>
    /// A spell's effect object: the one a previous cast of this spell left on the host when its afterglow ended, or a
    /// new one. A kept object has the batches and pools its busiest cast grew, so a later cast grows nothing. Throws,
    /// making nothing, when the shader or the sheet is missing (or no longer what the kept object was made with).
    /// </summary>
    public static SpellVfx Rent(string spell, string artwork)
    {
        var key = (spell, artwork);
        if (S.Retired.TryGetValue(key, out var kept))
            while (kept.Count > 0)
            {
                var fx = kept.Pop();
                if (fx is null || !fx || fx.IsDestroyPending) continue;
                if (ReferenceEquals(Resources.Load<Shader>(ShaderPath), fx._shader) && ReferenceEquals(Resources.Load<Texture2D>(fx._sheetPath), fx._sheet))
                {
                    fx.Revive();
                    return fx;
                }
                Destroy(fx.gameObject);
            }
        var made = Create(spell, artwork);
        made._reuseKey = key;
        return made;
    }

    private void Revive()
    {
        gameObject.SetActive(true);
        _started = _lastFrame = Time.time;
        _dt = 0f;
        _dim = _flash = _shake = 0f;
        _flashColor = Color.white;
        _camera = Camera.main;
        _shakeOffset = Vector3.Zero;
        Phase = "";
    }

    /// <summary>
    /// The end of an effect object: a spell's is cleared and put away for the spell's next cast, any other destroyed.
    /// </summary>
    internal void Retire()
    {
        if (_reuseKey is not { } key || IsDestroyPending || gameObject.IsDestroyPending)
        {
            Destroy(gameObject);
            return;
        }
        if (_camera is not null && _camera) _camera.transform.position -= _shakeOffset;
        _shakeOffset = Vector3.Zero;
        _afterglow = null;
        _after = default;
        _focusSprite = null;
        _motes.Clear();
        _bursts.Clear();
        _arcs.Clear();
        _marks.Clear();
        ClearBatches();
        FlushBatches();
        Phase = "";
        gameObject.SetActive(false);
        var retired = S.Retired;
        if (!retired.TryGetValue(key, out var kept)) retired[key] = kept = new Stack<SpellVfx>(2);
        kept.Push(this);
    }

    /// <summary>Gives the effect a batch showing the chosen jewel, its longer side 1.18 world units.</summary>
    public void SetFocus(Sprite sprite)
    {
        var b = sprite.bounds.size;
        float longer = MathF.Max(MathF.Max(b.X, b.Y), 1e-4f);
        SetFocus(sprite, new Vector2(b.X, b.Y) * (1.18f / longer));
    }

    public void SetFocus(Sprite sprite, Vector2 worldSize)
    {
        if (_focusSprite is not null) return;
        var shader = Resources.Load<Shader>(ShaderPath);
        if (shader is null || sprite.texture is null) return;
        // A kept object shows its new cast's jewel through the batch it already has.
        if (_focus is null) _focus = new Batch(transform, "Chosen jewel", shader, sprite.texture, false, 113, Vector2.Zero, 1f, 1f);
        else _focus.Retexture(sprite.texture);
        _focusSprite = sprite;
        _focusSize = worldSize;
    }

    /// <summary>The rectangle of texture space a sprite's picture spans.</summary>
    public static Rect SpriteUv(Sprite sprite) => sprite.uvRect;

    /// <summary>The shared effect object of an artwork, made on first use; null (and logged) when it cannot be made.</summary>
    public static SpellVfx? Shared(string artwork)
    {
        var st = S;
        if (st.Shared.TryGetValue(artwork, out var fx) && fx) return fx;
        try
        {
            fx = Create("Power-ups", artwork);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
        fx.Phase = "Shared";
        fx._useBus = true;
        // A shared object hosts every power-up of a cascade: its pools are sized to their budgets up front,
        // so the first big cascade does not grow them mid-play.
        fx._motes.EnsureCapacity(MoteBudget);
        fx._bursts.EnsureCapacity(BurstBudget);
        fx._arcs.EnsureCapacity(ArcBudget);
        fx._marks.EnsureCapacity(MarkBudget);
        fx._effects = new List<SharedEffect>(32);
        st.Shared[artwork] = fx;
        fx.RunCoroutine(fx.DrawShared());
        return fx;
    }

    /// <summary>Makes the three power-up objects ahead of play, so the first cascade does not build them.</summary>
    public static void PrewarmPowerUps()
    {
        Shared("Fire");
        Shared("Storm");
        Shared("Prism");
    }

    /// <summary>
    /// The glow vertices a busy cascade fills on a power-up object: nine sweeps, four blasts and a volley of twenty
    /// take the line and colour-bomb objects' glow past the 4,096 a batch starts with.
    /// </summary>
    public const int PowerUpGlowVertices = 8192;

    /// <summary>
    /// Gives the three power-up objects the room a busy cascade needs, ahead of it: the first big cascade of a level
    /// then draws without growing them (about 1.5 MB otherwise grown in its first frames).
    /// </summary>
    public static void ReservePowerUps()
    {
        foreach (var artwork in PowerUpArtworks)
            if (Shared(artwork) is { } fx) fx._glow.Reserve(PowerUpGlowVertices);
    }

    private static readonly ImmutableArray<string> PowerUpArtworks = ["Fire", "Storm", "Prism"];

    /// <summary>Volleys, sweeps, blasts and gathers kept spare on a host ahead of play: as many as a busy cascade fires at once.</summary>
    public const int SpareVolleysAhead = 4, SpareSweepsAhead = 9, SpareBlastsAhead = 4, SpareGathersAhead = 4;

    /// <summary>The jewels a gather is made with room for: a long line merged with a crossing one.</summary>
    public const int GatherRoom = 16;

    /// <summary>
    /// Makes the spare volleys, sweeps, blasts and gathers a level's first cascades take, each with room for a board
    /// of <paramref name="columns"/> × <paramref name="rows"/>, so that no power-up of the level makes one in play.
    /// </summary>
    public static void ReservePowerUpSpares(int columns, int rows)
    {
        OrbVolley.Reserve(SpareVolleysAhead, columns * rows);
        PowerUpSweep.Reserve(SpareSweepsAhead, Math.Max(columns, rows));
        PowerUpBlast.Reserve(SpareBlastsAhead);
        Gather.Reserve(SpareGathersAhead, GatherRoom);
    }

    /// <summary>A timed draw on this shared object; null for no time or no draw.</summary>
    public SharedEffect? PlayShared(float seconds, Action<float, float>? draw)
    {
        if (seconds <= 0f || draw is null) return null;
        _effects ??= new List<SharedEffect>(32);
        var e = new SharedEffect(Elapsed, seconds, draw);
        _effects.Add(e);
        return e;
    }

    /// <summary>
    /// The first of a host's released power-up records (volleys, sweeps, blasts) that is <paramref name="over"/>,
    /// taken off the list (the last one takes its place); null when none is.
    /// </summary>
    private static T? TakeOver<T>(List<T> spares, Func<T, bool> over) where T : class
    {
        for (int i = 0; i < spares.Count; i++)
        {
            var s = spares[i];
            if (!over(s)) continue;
            spares[i] = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            return s;
        }
        return null;
    }

    /// <summary>
    /// A timed draw on this object that its holder keeps between uses: <paramref name="kept"/> starts again when the
    /// object it last played on no longer lists it, else (and the first time) a new entry is made and kept.
    /// </summary>
    internal SharedEffect PlayKept(float seconds, ref SharedEffect? kept, Action<float, float> draw)
    {
        _effects ??= new List<SharedEffect>(32);
        var e = kept;
        if (e is null || e.playedOn is { } last && last && last._effects is { } listed && listed.Contains(e))
            kept = e = new SharedEffect(Elapsed, seconds, draw);
        else
        {
            e.birth = Elapsed;
            e.seconds = seconds;
        }
        e.playedOn = this;
        _effects.Add(e);
        return e;
    }

    /// <summary>A timed draw on the shared object of <paramref name="artwork"/>; <paramref name="start"/> runs once at once.</summary>
    public static SharedEffect? PlayShared(string artwork, float seconds, Action<SpellVfx>? start, Action<SpellVfx, float, float>? draw)
    {
        var fx = Shared(artwork);
        if (fx is null) return null;
        if (start is not null)
        {
            try { start(fx); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (draw is null || seconds <= 0f) return null;
        fx._effects ??= new List<SharedEffect>(32);
        var entry = new SharedEffect(fx.Elapsed, seconds, fx, draw);
        fx._effects.Add(entry);
        return entry;
    }

    /// <summary>A shared object's frame loop: every timed draw, every frame, forever.</summary>
    private IEnumerator DrawShared()
    {
        while (true)
        {
            BeginFrame();
            var list = _effects!;
            float now = Elapsed;
            int write = 0;
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                float age = now - e.birth;
                if (age >= e.seconds) continue;
                try
                {
                    e.draw(Math.Clamp(age / e.seconds, 0f, 1f), age);
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex);
                    continue;
                }
                list[write++] = e;
            }
            if (write < list.Count) list.RemoveRange(write, list.Count - write);
            _dim = 0f;
            _flash = 0f;
            EndFrame();
            yield return null;
        }
    }

    // ---- run loops of dedicated objects ----

    /// <summary>Draws <paramref name="draw"/>(t, age) once a frame for <paramref name="seconds"/>; the last frame has t = 1.</summary>
    public IEnumerator Run(float seconds, Action<float, float> draw)
    {
        float start = Time.time;
        while (true)
        {
            float age = Time.time - start;
            float t = seconds > 0f ? Math.Clamp(age / seconds, 0f, 1f) : 1f;
            BeginFrame();
            draw(t, age);
            EndFrame();
            if (age >= seconds) yield break;
            yield return null;
        }
    }

    /// <summary>Runs until the effect's own age reaches <paramref name="end"/>, drawing with that age.</summary>
    public IEnumerator RunUntil(float end, Action<float> draw) =>
        Run(MathF.Max(0f, end - Elapsed), (_, _) => draw(Elapsed));

    /// <summary>The afterglow, then a drain of at most 1.5 s while particles finish and the flash fades; then the object goes.</summary>
    public IEnumerator FadeAway(float seconds, Action<float, float> draw)
    {
        var run = Run(seconds, draw);
        while (run.MoveNext()) yield return run.Current;
        _dim = 0f;
        float limit = Time.time + 1.5f;
        while ((AnyParticles || _flash > 0.002f) && Time.time < limit)
        {
            BeginFrame();
            EndFrame();
            yield return null;
        }
        Retire();
    }

    /// <summary>Starts the afterglow on the effect object itself; the caller goes on at once.</summary>
    public void Linger(float seconds, Action<float, float> draw)
    {
        Phase = "Afterglow";
        RunCoroutine(FadeAway(seconds, draw));
    }

    /// <summary>
    /// The afterglow as the object draws it itself, frame by frame from now on (the first frame at once), reading what
    /// it draws from <see cref="_after"/>; then a drain of at most 1.5 s while particles finish and the flash fades,
    /// and the object is done. Starting it makes nothing new. A draw that throws is logged and the object goes at once.
    /// </summary>
    public void Linger(float seconds, in SpellAfterglow after, Action<SpellVfx, float, float> draw)
    {
        Phase = "Afterglow";
        _after = after;
        _afterglow = draw;
        _afterglowSeconds = seconds;
        _afterglowFrom = Time.time;
        _drainUntil = -1f;
        AfterglowFrame();
    }

    protected override void Update()
    {
        if (_afterglow is not null) AfterglowFrame();
    }

    private void AfterglowFrame()
    {
        float now = Time.time;
        if (_drainUntil < 0f)
        {
            float age = now - _afterglowFrom;
            float t = _afterglowSeconds > 0f ? Math.Clamp(age / _afterglowSeconds, 0f, 1f) : 1f;
            BeginFrame();
            try { _afterglow!(this, t, age); }
            catch (Exception e)
            {
                Debug.LogException(e);
                _afterglow = null;
                Destroy(gameObject);
                return;
            }
            EndFrame();
            if (age < _afterglowSeconds) return;
            _dim = 0f;
            _drainUntil = now + 1.5f;
        }
        if ((AnyParticles || _flash > 0.002f) && now < _drainUntil)
        {
            BeginFrame();
            EndFrame();
            return;
        }
        _afterglow = null;
        Retire();
    }

    public void Flash(Color color, float amount)
    {
        _flashColor = color;
        _flash = MathF.Max(_flash, amount);
    }

    public void Shake(float amount)
    {
        if (_useBus) S.Bus = MathF.Max(S.Bus, MathF.Min(amount, 0.22f));
        else _shake = MathF.Max(_shake, amount);
    }

    /// <summary>Raises the shared shake bus to at least min(amount, cap); shakes are raised, never added.</summary>
    public static void BusShake(float amount, float cap)
    {
        var st = S;
        st.Bus = MathF.Max(st.Bus, MathF.Min(amount, cap));
    }

    /// <summary>The shared bus level, for the effects that raise it and the tests that read it.</summary>
    internal static float BusLevel { get => S.Bus; set => S.Bus = value; }
}
