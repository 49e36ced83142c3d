using Quibbet.Effects;

namespace Quibbet.Board;

/// <summary>
/// Owns every board piece and short-lived board effect of the level scene, made once at start and
/// handed out again and again: free while inactive, in use while active, returned by deactivating it.
/// Also answers the board's questions about pieces.
/// </summary>
public partial class PoolManager : Behaviour, IJewelLookup
{
    private sealed class State { public PoolManager? Current; }

    private static PoolManager? _current
    {
        get => HostState<State>.CurrentOrNull?.Current;
        set => HostState<State>.Current.Current = value;
    }

    /// <summary>The live pool manager of the level scene; null when there is none.</summary>
    public static PoolManager? current
    {
        get
        {
            var c = _current;
            return c ? c : null;
        }
        private set => _current = value;
    }

    public readonly string[] Colors = { "blue", "red", "green", "pink", "yellow", "white", "orb" };

    /// <summary>One jewel template per entry of <see cref="Colors"/>, in the same order.</summary>
    public Template[] JewelPrefabs = Array.Empty<Template>();
    public Template? DirtPrefab, FruitPrefab, AcornPrefab, BombPrefab;
    public readonly List<Jewel> dirts = new(), fruits = new(), acorns = new(), bombs = new();

    public Jewel?[] jewels = new Jewel?[500];
    public int jewelIndex;

    public Template? TimeBonusPrefab, SilverEffect, GoldGlowPrefab, TouchEffectPrefab, JewelScorePrefab,
        StarSpawnEffectPrefab, DustPrefab, ThunderboltPrefab;
    public Template[] ShatterEffectPrefabs = Array.Empty<Template>();
    public const int MaxShattersPerColor = 80;

    public readonly List<GameObject> timeBonuses = new(), silverEffects = new(), goldGlowEffects = new(),
        touchEffects = new(), jewelScores = new(), starSpawnEffects = new(), dustEffects = new(),
        shatterEffects = new(), thunderbolts = new();

    // The first template of each colour, learnt from the copies made at start.
    private readonly Dictionary<string, Template> _shatterTemplateByTag = new(StringComparer.Ordinal);

    // Free lists of the pieces and of the effect pools that hand out their first free object: a hand-out
    // takes the head of its list and walks the pool only when the list knows of no free object.
    private readonly PoolFreeList[] _freeJewels;
    private readonly PoolFreeList _freeDirts = new(), _freeFruits = new(), _freeAcorns = new(), _freeBombs = new();
    private readonly PoolFreeList _freeTimeBonuses = new(), _freeTouch = new(), _freeStars = new(), _freeDust = new(),
        _freeThunderbolts = new(), _freeSilver = new(selfFlag: true), _freeGoldGlows = new(selfFlag: true),
        _freeScores = new(selfFlag: true);

    private readonly string[] _randomColorBuffer = new string[6];
    private readonly Jewel?[] _neighborBuffer = new Jewel?[8];

    public bool IsInit;

    public PoolManager()
    {
        _freeJewels = new PoolFreeList[Colors.Length];
        for (int i = 0; i < Colors.Length; i++) _freeJewels[i] = new PoolFreeList();
    }

    protected override void Awake()
    {
        if (IsInit) return;
        IsInit = true;
        current = this;
        CreatePool();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    private void CreatePool()
    {
        for (int pass = 0; pass < 40; pass++)
            foreach (var t in JewelPrefabs)
            {
                var j = MakeJewel(t);
                j.gameObject.SetActive(false);
                StoreJewel(j);
            }
        for (int i = 0; i < jewelIndex; i++) ListJewel(jewels[i]!, i);
        Fill(timeBonuses, TimeBonusPrefab, 20);
        for (int pass = 0; pass < 40; pass++)
            foreach (var t in ShatterEffectPrefabs)
            {
                var go = MakeInactive(t);
                shatterEffects.Add(go);
                _shatterTemplateByTag.TryAdd(go.tag, t);
            }
        Fill(silverEffects, SilverEffect, 40);
        Fill(goldGlowEffects, GoldGlowPrefab, 12);
        SpellVfx.PrewarmPowerUps();
        Fill(touchEffects, TouchEffectPrefab, 4);
        Fill(jewelScores, JewelScorePrefab, 100);
        Fill(starSpawnEffects, StarSpawnEffectPrefab, 100);
        Fill(dustEffects, DustPrefab, 10);
        Fill(thunderbolts, ThunderboltPrefab, 4);
        CreateBoosterPools();
        ListAll(timeBonuses, _freeTimeBonuses);
        ListAll(silverEffects, _freeSilver);
        ListAll(goldGlowEffects, _freeGoldGlows);
        ListAll(touchEffects, _freeTouch);
        ListAll(jewelScores, _freeScores);
        ListAll(starSpawnEffects, _freeStars);
        ListAll(dustEffects, _freeDust);
        ListAll(thunderbolts, _freeThunderbolts);
    }

    private static void ListAll(List<GameObject> pool, PoolFreeList free)
    {
        for (int i = 0; i < pool.Count; i++) free.Add(pool[i], i);
    }

    private void ListJewel(Jewel j, int slot)
    {
        int index = Array.IndexOf(Colors, j.color);
        if (index >= 0) _freeJewels[index].Add(j.gameObject, slot, j);
    }

    private Jewel MakeJewel(Template t)
    {
        var go = Instantiate(t, transform);
        var j = go.GetComponent<Jewel>() ?? throw new InvalidOperationException($"jewel template {t.Name} has no Jewel");
        j.color = go.tag;
        return j;
    }

    private void StoreJewel(Jewel j)
    {
        if (jewelIndex == jewels.Length) Array.Resize(ref jewels, jewels.Length * 2);
        jewels[jewelIndex++] = j;
        TrackJewel(j, jewelIndex - 1);
    }

    private void Fill(List<GameObject> pool, Template? t, int count)
    {
        if (t is null) return;
        for (int i = 0; i < count; i++) pool.Add(MakeInactive(t));
    }

    private GameObject MakeInactive(Template t)
    {
        var go = Instantiate(t, transform);
        go.SetActive(false);
        return go;
    }

    // ---- pieces ----

    /// <summary>
    /// Makes ahead what the pieces made so far would make on their first landing and firing in play: each one's bounce
    /// tween, and the colour bombs' buffers sized to <paramref name="level"/>'s board.
    /// </summary>
    public void PrepareForPlay(Level level)
    {
        int cells = level.Columns * level.Rows;
        foreach (var j in jewels) Prepare(j, cells);
        foreach (var list in (ReadOnlySpan<List<Jewel>>)[dirts, fruits, acorns, bombs])
            foreach (var j in list) Prepare(j, cells);

        static void Prepare(Jewel? j, int cells)
        {
            if (j is null || !j) return;
            j.PrepareBounce();
            j.PrepareOrbBuffers(cells);
            _ = j.BackToCellAfterWave;
        }

        // Block debris is the first thing to fly: the host's physics is made now, not by the first break in play.
        _ = GameHost.Current.GetService<Physics2D>();
        // So is the effects' stream (an empty range makes it and draws nothing).
        _ = EffectRandom.Range(0, 0);
        // A cascade sounds a few dozen voices at once: they are made now, not by its first pops.
        GameHost.Current.GetService<AudioSystem>().ReserveVoices(SpareVoices);
        // Pieces refill from as high above the board as it is tall.
        _pieces.Reserve(level.Columns, 2 * level.Rows + 2);
        if (level.BombDropInterval > 0 || bombs.Count > 0) MakeAsleep(_asleepBombs, BombPrefab, SpareBombs, cells);
        if (level.AcornDropInterval > 0 || acorns.Count > 0) MakeAsleep(_asleepAcorns, AcornPrefab, SpareAcorns, cells);
        // The first colour bombs and line sweeps of the level take effect records made now, with room for the board.
        SpellVfx.ReservePowerUpSpares(level.Columns, level.Rows);
        // So does the processing of the matches they make.
        GameManager.current?.ReserveHeldMatches(level);
    }

    /// <summary>Voices made ahead: the power-up sounds' pool and the board's own sources, each with a delayed start pending.</summary>
    private const int SpareVoices = 64;

    /// <summary>Bombs made ahead for a level that drops them, so that the pool growing in play builds none.</summary>
    private const int SpareBombs = 4;

    /// <summary>Acorns made ahead for a level that drops or holds them: a cascade can raise more than were ever on the board.</summary>
    private const int SpareAcorns = 4;

    // Spare pieces built ahead but not woken: built under a switched-off holder, so no behaviour of theirs has
    // woken or drawn from play's stream. The pool hands one out only where it would have built a new piece, and
    // wakes it there by moving it onto the pool, so play sees the same piece at the same moment.
    private readonly Stack<Jewel> _asleepBombs = new(), _asleepAcorns = new();
    private Transform? _asleep;

    private void MakeAsleep(Stack<Jewel> asleep, Template? t, int count, int cells)
    {
        if (t is null) return;
        if (_asleep is null)
        {
            var holder = new GameObject("Asleep");
            holder.SetActive(false);
            holder.transform.SetParent(transform, false);
            _asleep = holder.transform;
        }
        while (asleep.Count < count)
        {
            var j = Instantiate(t, _asleep).GetComponent<Jewel>() ?? throw new InvalidOperationException($"piece template {t.Name} has no Jewel");
            j.PrepareBounce();
            j.PrepareOrbBuffers(cells);
            asleep.Push(j);
        }
    }

    // What building a piece does, with an asleep spare when there is one: woken on the pool, as a new one is.
    private Jewel MakePiece(Template t, Stack<Jewel>? asleep)
    {
        if (asleep is null || !asleep.TryPop(out var j) || !j) return MakeJewel(t);
        j.transform.SetParent(transform, false);
        j.color = j.gameObject.tag;
        return j;
    }

    public Jewel GetPooledJewel(string color)
    {
        int index = Array.IndexOf(Colors, color);
        if (index >= 0 && _freeJewels[index].Peek(color)?.Piece is { } listed) return listed;
        for (int i = 0; i < jewelIndex; i++)
        {
            var j = jewels[i];
            if (j && !j!.gameObject.activeInHierarchy && j.color == color) return j;
        }
        if (JewelPrefabs.Length == 0) throw new InvalidOperationException("no jewel templates");
        var made = MakeJewel(JewelPrefabs[index >= 0 && index < JewelPrefabs.Length ? index : 0]);
        StoreJewel(made);
        ListJewel(made, jewelIndex - 1);
        return made;
    }

    public Jewel GetPooledBomb() => FromPieceList(bombs, _freeBombs, BombPrefab, deactivate: true, _asleepBombs);
    public Jewel GetPooledFruit(string name) => FromPieceList(fruits, _freeFruits, FruitPrefab, deactivate: false);
    public Jewel GetPooledAcorn() => FromPieceList(acorns, _freeAcorns, AcornPrefab, deactivate: true, _asleepAcorns);
    public Jewel GetPooledDirt() => FromPieceList(dirts, _freeDirts, DirtPrefab, deactivate: false);

    private Jewel FromPieceList(List<Jewel> list, PoolFreeList free, Template? t, bool deactivate, Stack<Jewel>? asleep = null)
    {
        if (free.Peek()?.Piece is { } listed) return listed;
        foreach (var j in list)
            if (j && !j.gameObject.activeInHierarchy) return j;
        if (t is null) throw new InvalidOperationException("no template for this piece");
        var made = MakePiece(t, asleep);
        // Its landing bounce is made with it, not when it first lands.
        made.PrepareBounce();
        if (deactivate) made.gameObject.SetActive(false);
        list.Add(made);
        TrackPiece(list, made, list.Count - 1);
        free.Add(made.gameObject, list.Count - 1, made);
        return made;
    }

    // ---- effects ----

    public GameObject? GetTimeBonus() => FirstInactive(timeBonuses, _freeTimeBonuses, TimeBonusPrefab, grow: true, deactivateNew: true);
    public GameObject? GetPooledTouchEffect() => FirstInactive(touchEffects, _freeTouch, null, grow: false, deactivateNew: false);
    public GameObject? GetPooledSpawnStarEffect() => FirstInactive(starSpawnEffects, _freeStars, null, grow: false, deactivateNew: false);
    public GameObject? GetPooledDustEffect() => FirstInactive(dustEffects, _freeDust, null, grow: false, deactivateNew: false);
    public GameObject? GetPooledThunderbolt() => FirstInactive(thunderbolts, _freeThunderbolts, ThunderboltPrefab, grow: true, deactivateNew: true);

    public GameObject? GetPooledSilverEffect() => FirstSelfInactive(silverEffects, _freeSilver, SilverEffect);

    public GameObject? GetPooledGoldGlowEffect()
    {
        var go = FirstSelfInactive(goldGlowEffects, _freeGoldGlows, GoldGlowPrefab);
        if (go is not null) go.transform.localScale = new Vector3(1.2f, 1.2f, 1f);
        return go;
    }

    /// <summary>A floating-score object, or none when all are showing.</summary>
    public GameObject? GetPooledScore(int score) => FirstSelfInactive(jewelScores, _freeScores, null);

    private GameObject? FirstInactive(List<GameObject> pool, PoolFreeList free, Template? t, bool grow, bool deactivateNew)
    {
        if (free.Peek() is { } listed) return listed.gameObject;
        foreach (var go in pool)
            if (go && !go.activeInHierarchy) return go;
        if (!grow || t is null) return null;
        var made = deactivateNew ? MakeInactive(t) : Instantiate(t, transform);
        pool.Add(made);
        free.Add(made, pool.Count - 1);
        return made;
    }

    private GameObject? FirstSelfInactive(List<GameObject> pool, PoolFreeList free, Template? t)
    {
        if (free.Peek() is { } listed) return listed.gameObject;
        foreach (var go in pool)
            if (go && !go.activeSelf) return go;
        if (t is null) return null;
        var made = Instantiate(t, transform);
        pool.Add(made);
        free.Add(made, pool.Count - 1);
        return made;
    }

    /// <summary>
    /// A shatter effect of the colour: a free one, else a new one while fewer than 80 of that colour run,
    /// else the one of that colour handed out longest ago. None for an empty colour.
    /// </summary>
    public GameObject? GetPooledJewelShatter(string? color)
    {
        if (string.IsNullOrEmpty(color)) return null;
        int firstActive = -1, active = 0;
        for (int i = 0; i < shatterEffects.Count; i++)
        {
            var go = shatterEffects[i];
            if (!go || !go.CompareTag(color)) continue;
            if (!go.activeInHierarchy) return HandOutShatter(i);
            if (firstActive < 0) firstActive = i;
            active++;
        }
        if (active < MaxShattersPerColor && _shatterTemplateByTag.TryGetValue(color, out var t))
        {
            var made = MakeInactive(t);
            shatterEffects.Add(made);
            return made;
        }
        if (firstActive < 0) return null;
        shatterEffects[firstActive].SetActive(false);
        return HandOutShatter(firstActive);
    }

    /// <summary>Moves the effect to the end of the list, so the list keeps the longest-running first.</summary>
    public GameObject HandOutShatter(int index)
    {
        var go = shatterEffects[index];
        shatterEffects.RemoveAt(index);
        shatterEffects.Add(go);
        return go;
    }
}
