namespace Quibbet.Screens;

/// <summary>The praise picture and sound after a long chain of hits, shown over the board for 2 s.</summary>
public class MessageFeedback : Behaviour
{
    private sealed class State { public MessageFeedback? Current; }

    private static MessageFeedback? _current
    {
        get => HostState<State>.CurrentOrNull?.Current;
        set => HostState<State>.Current.Current = value;
    }

    /// <summary>The live praise widget; null when there is none.</summary>
    public static MessageFeedback? current
    {
        get => _current ? _current : null;
        private set => _current = value;
    }

    public const float ShowSeconds = 2f;

    public GameObject? messageObject;
    public Camera? gameCamera;
    public IReadOnlyList<Sprite?> messages = Array.Empty<Sprite?>();
    public AudioClip?[] MessageSounds = Array.Empty<AudioClip?>();
    public SpriteRenderer? mySpriteRenderer;

    private GameObject? _myObject;
    private Transform? _myTransform;

    protected override void Awake()
    {
        current = this;
        _myObject = gameObject;
        _myTransform = transform;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    /// <summary>The picture for a chain level: 3..7 for levels 2..6, else 0 or 1 evenly; kept within the pictures.</summary>
    public static int PictureIndex(int level, int count)
    {
        int index = level >= 2 && level <= 6 ? level + 1 : Random.Range(0, 2);
        return Math.Clamp(index, 0, Math.Max(0, count - 1));
    }

    public void ShowMessage(int level)
    {
        if (!BoardLink.IsPlaying) return;
        if (messageObject) messageObject!.SetActive(true);
        adjustCamera();

        int index = PictureIndex(level, messages.Count);
        if (mySpriteRenderer && index < messages.Count) mySpriteRenderer!.sprite = messages[index];
        (_myObject ?? gameObject).SetActive(true);

        if (index < MessageSounds.Length && MessageSounds[index] is { } clip)
        {
            var sm = Services.SoundManager.current;
            if (sm) sm!.PlayFromPool(clip, sm.SoundVolume / 100f);
        }
        // Earlier hides stay scheduled: a quick second message goes when the first one's time runs out.
        Invoke(nameof(Destroy), ShowSeconds);
    }

    /// <summary>Sizes the message to the board and puts it just above the middle of the view.</summary>
    public void adjustCamera()
    {
        var level = BoardLink.Level;
        float m = level is null ? 9f : Math.Max(level.Columns, level.Rows);
        var t = _myTransform ?? transform;
        t.localScale = new Vector3(m / 11f, m / 11f, 1f);
        var cam = gameCamera ? gameCamera : Camera.main;
        if (!cam) return;
        var camPos = cam!.transform.position;
        float y = cam.ViewportToWorldPoint(new Vector3(0f, 0.55f, 0f)).Y - m / 9f;
        t.position = new Vector3(camPos.X, y, 0f);
    }

    public void Destroy()
    {
        if (messageObject) messageObject!.SetActive(false);
    }
}
