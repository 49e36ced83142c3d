namespace Quibbet.Screens;

/// <summary>
/// The floating points of one score addition; one of the board's pooled popups. Inactive means idle in the
/// pool; once shown it returns itself a second later.
/// </summary>
public class JewelScore : Behaviour
{
    public const float ShowSeconds = 1f;

    /// <summary>How many numbers the popup shows: picture index 0 for 10 points, 1 for 20, up to 1000.</summary>
    public const int Pictures = 100;

    /// <summary>Draws the number, composed from the point glyphs.</summary>
    public PointsLabel? label;
    public Vector3 defaultSize = Vector3.One;
    public Transform? MyTransform;

    private GameObject? _myObject;

    protected override void Awake()
    {
        _myObject = gameObject;
        MyTransform = transform;
        defaultSize = transform.localScale;
        label ??= GetComponent<PointsLabel>();
    }

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Destroy));
        Invoke(nameof(Destroy), ShowSeconds);
    }

    /// <summary>The picture index of a score: below 10 the first, beyond the pictures the last.</summary>
    public static int PictureIndex(int score, int count) => score < 10 ? 0 : Math.Min(score / 10 - 1, count - 1);

    public void setScore(int score)
    {
        if (!label) return;
        label!.Show((PictureIndex(score, Pictures) + 1) * 10);
    }

    public void Destroy()
    {
        (MyTransform ?? transform).localScale = defaultSize;
        (_myObject ?? gameObject).SetActive(false);
    }
}
