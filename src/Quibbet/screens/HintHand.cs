using Quibbet.Board;
using Quibbet.Levels.Tutorials;

namespace Quibbet.Screens;

/// <summary>
/// The pointing hand: shown on the hint move after the player has been idle, and pointed at a button with
/// a tap by the tutorials. Its gestures come from its animator; this only triggers and places them.
/// </summary>
public class HintHand : Behaviour, ITutorialHand
{
    private sealed class State { public HintHand? Current; }

    private static HintHand? _current
    {
        get => HostState<State>.CurrentOrNull?.Current;
        set => HostState<State>.Current.Current = value;
    }

    /// <summary>The hand, once its object has been active; null when there is none.</summary>
    public static HintHand? current
    {
        get => _current ? _current : null;
        private set => _current = value;
    }

    public const float HintSeconds = 1f;
    public const string TapTrigger = "tap";
    public const string MoveTrigger = "move";

    public GameObject? HandSprite;
    public Transform? MyTransform;
    public SpriteAnimator? anim;

    /// <summary>One hand pose: the hand's own rotation, scale and offset from the first jewel, and its picture's turn and scale.</summary>
    public readonly record struct Pose(float Rotation, Vector3 Scale, Vector2 Offset, float SpriteRotation, Vector3 SpriteScale);

    public static readonly Pose Right = new(0f, new(1, 1, 1), new(0.6f, -0.35f), 227f, new(1, 1, 1));
    public static readonly Pose Left = new(0f, new(-1, 1, 1), new(0.65f, -0.35f), 318f, new(1, -1, 1));
    public static readonly Pose Down = new(90f, new(-1, 1, 1), new(0.6f, -0.45f), 228f, new(-1, 1, 1));
    public static readonly Pose Up = new(270f, new(-1, 1, 1), new(0.55f, -0.35f), 47f, new(-1, 1, 1));

    protected override void Awake()
    {
        current = this;
        MyTransform ??= transform;
        anim ??= GetComponent<SpriteAnimator>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    private Transform Own => MyTransform ?? transform;

    /// <summary>Points at a button with a tap; the hand stays until its caller hides it.</summary>
    public void ShowTap(float x, float y)
    {
        // A hint's pending hide must not take the tutorial's hand away.
        CancelInvoke(nameof(Destroy));
        SetTrigger(TapTrigger);
        Own.position = new Vector3(x, y, 0f);
        if (HandSprite)
        {
            HandSprite!.transform.localEulerAngles = new Vector3(0f, 0f, 218f);
            HandSprite.transform.localScale = Vector3.One;
        }
    }

    /// <summary>The pose for a swap from <paramref name="a"/> to <paramref name="b"/>; null when they stand on one spot.</summary>
    public static Pose? PoseFor(Vector3 a, Vector3 b)
    {
        if (a.X < b.X) return Right;
        if (a.X > b.X) return Left;
        if (a.Y > b.Y) return Down;
        if (a.Y < b.Y) return Up;
        return null;
    }

    public void ShowHint(Match hint)
    {
        SetTrigger(MoveTrigger);
        var jewels = hint.jewels;
        if (jewels is not null && hint.length >= 2 && jewels.Length >= 2 && jewels[0] && jewels[1])
        {
            var a = jewels[0]!.MyTransform.position;
            var b = jewels[1]!.MyTransform.position;
            if (PoseFor(a, b) is { } pose) Apply(pose, a);
        }
        CancelInvoke(nameof(Destroy));
        Invoke(nameof(Destroy), HintSeconds);
    }

    private void Apply(Pose pose, Vector3 a)
    {
        var t = Own;
        t.localEulerAngles = new Vector3(0f, 0f, pose.Rotation);
        t.localScale = pose.Scale;
        t.position = new Vector3(a.X + pose.Offset.X, a.Y + pose.Offset.Y, a.Z);
        if (!HandSprite) return;
        HandSprite!.transform.localEulerAngles = new Vector3(0f, 0f, pose.SpriteRotation);
        HandSprite.transform.localScale = pose.SpriteScale;
    }

    public void Destroy() => gameObject.SetActive(false);

    private void SetTrigger(string name)
    {
        if (anim) anim!.SetTrigger(name);
    }
}
