namespace Quibbet.Screens;

/// <summary>
/// Ends a short-lived effect object: each time it is shown it hides itself (or is destroyed) after
/// <see cref="delay"/> seconds, counted in its animator's playback time when it has one.
/// </summary>
public class ObjectDestroyer : Behaviour
{
    public float delay = 1f;
    public SpriteAnimator? anim;
    public Vector3 defaultSize = Vector3.One;
    public Transform? MyTransform;
    public bool ShouldDestroy;

    protected override void Awake()
    {
        MyTransform = transform;
        defaultSize = transform.localScale;
        anim ??= GetComponent<SpriteAnimator>();
    }

    protected override void OnEnable()
    {
        CancelInvoke();
        float wait = delay;
        // A stopped animator would never end the effect; it then lives its plain delay.
        if (anim && anim!.speed > 0f) wait = delay / anim.speed;
        Invoke(nameof(Destroy), wait);
    }

    public void Destroy()
    {
        if (ShouldDestroy)
        {
            Destroy(gameObject);
            return;
        }
        var t = MyTransform ?? transform;
        t.SetParent(null);
        if (anim) anim!.speed = 1f;
        t.localScale = defaultSize;
        gameObject.SetActive(false);
    }
}
