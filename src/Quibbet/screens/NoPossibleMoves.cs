namespace Quibbet.Screens;

/// <summary>The "no more moves" banner: shown over the board and hidden again 2 s after each showing.</summary>
public class NoPossibleMoves : Behaviour
{
    public const float ShowSeconds = 2f;
    public static readonly Vector3 ShownPosition = new(0f, 4f, 0f);

    public Transform? myTransform;

    protected override void Awake() => myTransform = transform;

    protected override void OnEnable()
    {
        (myTransform ?? transform).localPosition = ShownPosition;
        CancelInvoke();
        Invoke(nameof(Destroy), ShowSeconds);
    }

    public void Destroy() => gameObject.SetActive(false);
}
