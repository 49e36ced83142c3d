namespace Quibbet.Screens;

/// <summary>
/// The floating points of one score addition; one of the board's pooled popups. Inactive means idle in the
/// pool; once shown it returns itself a second later.
/// </summary>
public class JewelScore : Behaviour
{
    public const float ShowSeconds = 1f;

    /// <summary>Number pictures: index 0 for 10 points, 1 for 20, and so on.</summary>
    public IReadOnlyList<Sprite?> scores = Array.Empty<Sprite?>();
    public SpriteRenderer? spriteRenderer;
    public Vector3 defaultSize = Vector3.One;
    public Transform? MyTransform;

    private GameObject? _myObject;

    protected override void Awake()
    {
        _myObject = gameObject;
        MyTransform = transform;
        defaultSize = transform.localScale;
        spriteRenderer ??= GetComponent<SpriteRenderer>();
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
        if (scores.Count == 0 || !spriteRenderer) return;
        spriteRenderer!.sprite = scores[PictureIndex(score, scores.Count)];
    }

    public void Destroy()
    {
        (MyTransform ?? transform).localScale = defaultSize;
        (_myObject ?? gameObject).SetActive(false);
    }
}
