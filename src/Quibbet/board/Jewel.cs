using Quibbet.Effects;
using Quibbet.Pieces;

namespace Quibbet.Board;

/// <summary>
/// The board piece: coloured jewels, colour bombs, bomb jewels, fruit, acorns and dirt.
/// It lives on a pooled object; the match and move searches read its fields.
/// </summary>
public partial class Jewel : Behaviour
{
    // What the jewels share on one host: the id counter, the board-wide falling locks and the effect flags.
    private sealed class State
    {
        public int Counter;
        // Every piece firing at once in the busiest cascade holds a lock: room for a board of them.
        public readonly HashSet<string> LockIds = new(128, StringComparer.Ordinal);
        public bool SuppressCreateFx;
        public int ComboHitCounter;
        // The frame of the last lite creation stamp, and how many that frame has had, so they ripple.
        public int LiteStampFrame = -1;
        public int LiteStampCount;
        // Hit effect routines that have ended, for the next hits.
        public readonly Stack<HitRoutine> SpareHits = new();
        // The area blast and line sweep routines of power-ups that have fired, for the next ones.
        public readonly Stack<AreaBlastRun> SpareBlasts = new();
        public readonly Stack<LineSweepRun> SpareSweeps = new();
    }

    private static State S => HostState<State>.Current;

    /// <summary>Jewels created so far; gives each its id.</summary>
    public static int counter { get => S.Counter; set => S.Counter = value; }

    /// <summary>While this holds any entry no piece falls and the board waits.</summary>
    public static HashSet<string> JewelLockIds => S.LockIds;

    public static readonly Vector3 gravity = new(0f, -50f, 0f);
    public static readonly Vector3 startVelocity = new(0f, -1.5f, 0f);
    public const float MaxFallSpeed = 16f;

    /// <summary>Colour tag; "orb" marks a colour bomb.</summary>
    public string color = "";
    /// <summary>Set while the pooled object is enabled; the pools' cell lookup lists only active pieces.</summary>
    public bool IsActive { get => _isActive; set { _isActive = value; _grid?.Place(this); } }
    public string id = "";
    public bool IsBomb;
    /// <summary>The fuse and counter of a bomb piece; found when the piece is made.</summary>
    public Bomb? BombPref;
    public bool IsFruit;
    public bool IsAcorn;
    public bool IsDirt;
    public Vector3 velocity;
    public float maxVelocity = MaxFallSpeed;
    /// <summary>0 none, 1 line power-up, 2 area bomb, 3 colour bomb.</summary>
    public int PowerUp;
    /// <summary>Orientation of a line power-up: true clears the row.</summary>
    public bool Horizontal = true;
    public int column { get => _column; set { _column = value; _grid?.Place(this); } }
    public int row { get => _row; set { _row = value; _grid?.Place(this); } }
    private int _column = -1, _row = -1;
    private bool _isActive;
    // The pools' cell lookup that lists this piece, its place in the pools' order, and the list it is in.
    internal PieceGrid? _grid;
    internal int _gridRank;
    internal List<Jewel>? _gridSlot;
    internal int _activeIndex = -1;

    // The piece's state flags. They overlap (a landed piece may bounce, wait on a teleporter and be held by a
    // swap at once), so each stays its own field; this is where they are described.
    //
    // | flag                 | set                                             | cleared                                    | read by                              |
    // |----------------------|-------------------------------------------------|--------------------------------------------|--------------------------------------|
    // | IsActive             | the pooled object is enabled                    | it is disabled (back in the pool)          | the pools' lookup by cell            |
    // | IsLanded             | it comes to rest on its cell                    | it starts to fall, or a hit or swap moves it | the searches, the swap guard, rest tests |
    // | AllowMove            | at hand-out and when a swap lets go             | while a swap or combination holds it       | the fall, the swap guard             |
    // | IsWaitingForTeleport | it rests on a teleporter whose exit is taken, or on a stack above one | it falls on, or is swapped | the fall, rest tests |
    // | IsBouncing           | the landing bounce starts                       | the bounce ends, or a hit cuts it short    | rest tests, the swap guard           |
    // | IsInSwipe            | a swap or combination animates it               | that animation ends                        | hits (which ignore it)               |
    // | IsInAbsorption       | it flies into the power-up its match makes      | at hand-out                                | hits (which ignore it)               |
    // | IsDestroyed          | it is hit, collected or replaced                | at hand-out                                | everything: a destroyed piece is gone |
    //
    // What a piece changes on the controller goes through its named calls: OnJewelMove (the board is no longer
    // at rest), OnJewelLand (look for new matches), BeginCombination / EndCombination (a combination holds the board).
    public bool IsLanded;
    public bool AllowMove = true;
    public bool IsWaitingForTeleport;
    public bool IsBouncing;
    public bool IsInSwipe;
    public bool IsInAbsorption;
    public bool IsDestroyed;
    public float LastMoveTime;
    /// <summary>Game time of the last landing; the match search prefers the jewel that landed last.</summary>
    public float LandedTime;
    /// <summary>The time-bonus marker attached to the jewel, if any.</summary>
    public GameObject? TimeBonus;

    /// <summary>A combination draws this power-up's effect.</summary>
    public bool FxHandled;
    /// <summary>Lane colour of a line effect, when one is set.</summary>
    public Color? FxLaneTint;

    /// <summary>The combination whose renderer draws this colour bomb's volley; null until a combination sets it.</summary>
    public SpellVfx.PowerUpCombo? ComboFx;

    // Overlays of the template: area bomb, the two line orientations, the colour bomb's star and firing glow.
    public GameObject? Gold;
    public GameObject? HorizontalSilver;
    public GameObject? VerticalSilver;
    public Transform? OrbStar;
    public GameObject? OrbEffect;
    /// <summary>Pooled effects attached while the jewel is a line power-up or an area bomb.</summary>
    public GameObject? silverEffect;
    public GameObject? goldEffect;
    public Vector3 goldPowerUpLocalScale;
    public Vector3 hSilverPowerUpLocalScale;
    public Vector3 vSilverPowerUpLocalScale;

    private float _lastImpactSpeed;
    private SpriteRenderer? _spriteRenderer;
    private bool _onHitLatched;
    private Vector3 defaultSize = Vector3.One;
    private Transform? _myTransform;

    /// <summary>The object's local scale when it was created.</summary>
    public Vector3 DefaultSize => defaultSize;

    public Transform MyTransform => _myTransform ??= transform;

    private Action? _backToCellAfterWave;

    /// <summary>Puts the piece back on its cell when an explosion's shock wave lets go of it (one delegate per piece).</summary>
    internal Action BackToCellAfterWave => _backToCellAfterWave ??= () =>
    {
        if (this && gameObject.activeInHierarchy && !IsDestroyed) MyTransform.position = new Vector3(column, row, 0f);
    };

    public SpriteRenderer? MySpriteRenderer => _spriteRenderer;

    /// <summary>Neither fruit, acorn nor dirt.</summary>
    public bool IsMatchable() => !IsFruit && !IsAcorn && !IsDirt;

    /// <summary>The cell holds a creature or a locking overlay.</summary>
    public bool IsLocked()
    {
        var level = GameManager.current?.level;
        return level is not null && level.IsCellLocked(column, row);
    }

    /// <summary>Called at the start and at the end of the landing bounce.</summary>
    protected virtual void OnLanded() { }

    /// <summary>Redraws the piece for its neighbours; dirt tiles do.</summary>
    public virtual void RefreshSprite() { }


    /// <summary>Set while match processing gives a power-up, so the jewel plays no creation effect of its own.</summary>
    public static bool SuppressCreateFx { get => S.SuppressCreateFx; set => S.SuppressCreateFx = value; }

    /// <summary>Hits counted since the level started; the praise messages read it.</summary>
    public static int ComboHitCounter { get => S.ComboHitCounter; set => S.ComboHitCounter = value; }

    /// <summary>
    /// The hit of this piece: it scores, passes the hit to its cell and pops. A locked cell takes the hit
    /// in its place; fruit never breaks; dirt and acorns pop without scoring.
    /// </summary>
    public virtual void OnHit(Jewel? target, float delay)
    {
        var gm = GameManager.current;
        if (IsFruit)
        {
            if (gm is not null && IsLocked()) gm.OnHit(this, column, row, false, 0);
            return;
        }
        if (IsInSwipe || IsInAbsorption || _onHitLatched) return;
        _onHitLatched = true;
        if (IsDestroyed) return;
        if (IsBouncing)
        {
            Tween.Kill(MyTransform);
            MyTransform.localScale = defaultSize;
            IsBouncing = false;
        }
        if (IsDirt || IsAcorn)
        {
            IsDestroyed = true;
            if (gameObject.activeSelf)
            {
                gm?.OnJewelMove();
                RunCoroutine(OnHitEffect(target, delay));
            }
            return;
        }
        if (IsBomb) BoardSound.Current?.PlayBombWarningSound(false);
        if (gm is not null && IsLocked() && gm.level?.GetGhostAtLocation(column, row) is null)
        {
            gm.OnHit(this, column, row, false, 0);
            _onHitLatched = false;
            return;
        }
        gm?.OnJewelMove();
        if (BombPref) BombPref!.OnHit();
        ComboHitCounter++;
        if (ComboHitCounter % 20 == 0 && ComboHitCounter <= 120) gm?.EarnPraise(ComboHitCounter / 20);
        IsDestroyed = true;
        gm?.AddScore(20 * PowerUp + 10, MyTransform.position);
        gm?.OnHit(this, column, row, PowerUp != 2, PowerUp);
        if (gameObject.activeSelf) RunCoroutine(OnHitEffect(target, delay));
    }
}
