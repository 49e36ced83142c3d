namespace Quibbet.Board;

/// <summary>
/// The board piece: coloured jewels, colour bombs, bomb jewels, fruit, acorns and dirt.
/// It lives on a pooled object; the match and move searches read its fields.
/// </summary>
public partial class Jewel : Behaviour
{
    /// <summary>Jewels created so far; gives each its id.</summary>
    public static int counter;

    /// <summary>While this holds any entry no piece falls and the board waits.</summary>
    public static readonly HashSet<string> JewelLockIds = new(StringComparer.Ordinal);

    public static Vector3 gravity = new(0f, -50f, 0f);
    public static Vector3 startVelocity = new(0f, -1.5f, 0f);
    public const float MaxFallSpeed = 16f;

    /// <summary>Colour tag; "orb" marks a colour bomb.</summary>
    public string color = "";
    public bool IsActive;
    public string id = "";
    public bool IsBomb;
    public bool IsFruit;
    public bool IsAcorn;
    public bool IsDirt;
    public Vector3 velocity;
    public float maxVelocity = MaxFallSpeed;
    /// <summary>0 none, 1 line power-up, 2 area bomb, 3 colour bomb.</summary>
    public int PowerUp;
    /// <summary>Orientation of a line power-up: true clears the row.</summary>
    public bool Horizontal = true;
    public int column = -1;
    public int row = -1;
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

    protected override void Awake()
    {
        if (id.Length == 0)
        {
            counter++;
            id = "-" + counter.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-";
        }
    }

    /// <summary>Neither fruit, acorn nor dirt.</summary>
    public bool IsMatchable() => !IsFruit && !IsAcorn && !IsDirt;

    /// <summary>The cell holds a creature or a locking overlay.</summary>
    public bool IsLocked()
    {
        var level = GameManager.current ? GameManager.current!.level : null;
        return level is not null && level.IsCellLocked(column, row);
    }
}
