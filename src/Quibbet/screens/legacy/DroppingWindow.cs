/*
 * Moves a panel by integrating its own velocity in Update. Enabling the object clears the flags,
 * sizes the panel and parks it at the hide height. DropBoard then sets AllowDrop, without which
 * Update does nothing, and MoveUp switches the same loop to its rising branch but relies on
 * AllowDrop still being set. DropBoard does not clear isLanded, so another fall needs the object
 * disabled and enabled again.
 */
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Screens.Legacy;

/// <summary>
/// The objectives board's motion: it falls from above the view, bounces once, settles where the camera's view is
/// 65 % up, and later rises out of view. The hanging board swings when it lands. Nothing starts it but
/// <see cref="DropBoard"/>.
/// </summary>
public sealed class DroppingWindow : Behaviour
{
    public const float HideHeight = 13f, RestViewportY = 0.65f, DropSoundDelay = 0.1f, SwingForce = 450f;

    public GameObject? Board;
    public Transform myTransform = null!;
    private Camera? _mainCam;
    public bool AllowDrop;
    public bool isLanded, isMovingUp, isBouncedUp;
    /// <summary>
    /// Needs a negative Y, since the bounce and the rise both wait for it to turn an upward
    /// velocity negative.
    /// </summary>
    public Vector3 gravity;
    public Vector3 velocity;
    public float maxVelocity = 20f;
    public float windowYPosition;
    public float hideYPosition;
    public float HideYPositionMargin;
    public int cellCount = 9;
    public float ScaleFactor, SwingForceFactor;

    protected override void Awake()
    {
        myTransform = transform;
        _mainCam = Camera.main;
    }

    protected override void OnEnable()
    {
        AllowDrop = false;
        // Must come first: it sets the windowYPosition that CalculateHideMargin reads and the
        // cellCount behind both speeds below.
        adjustCamera();
        isLanded = isMovingUp = isBouncedUp = false;
        CalculateHideMargin();
        var p = myTransform.localPosition;
        myTransform.localPosition = new Vector3(0f, hideYPosition, p.Z);
        velocity = new Vector3(0f, -cellCount, 0f);
        maxVelocity = 3f * cellCount;
    }

    /// <summary>The panel's size for the board's larger side, and the height it rests at.</summary>
    public void adjustCamera()
    {
        if (GameManager.current is { } gm && gm && gm.level is { } level) cellCount = Math.Max(level.Columns, level.Rows);
        // With ScaleFactor 0, a side of 9 cells gives 9 / 9.5, about 0.95. Without a level,
        // cellCount keeps its last value.
        float s = cellCount / (ScaleFactor + 9.5f);
        myTransform.localScale = new Vector3(s, s, 1f);
        var cam = _mainCam ? _mainCam : Camera.main;
        if (cam) windowYPosition = cam!.ViewportToWorldPoint(new Vector3(0f, RestViewportY, 0f)).Y;
    }

    public void CalculateHideMargin() => hideYPosition = windowYPosition + HideHeight + HideYPositionMargin;

    public void DropBoard()
    {
        AllowDrop = true;
        Tween.Delay(DropSoundDelay, PlayDropSound).SetLink(gameObject);
    }

    public void PlayDropSound()
    {
        var sm = SoundManager.current;
        if (sm) sm!.PlayFromPool(sm.BoardDropSound, sm.SoundVolume / 100f);
    }

    public void MoveUp()
    {
        var sm = SoundManager.current;
        if (sm) sm!.PlayFromPool(sm.BoardMoveUpSound, sm.SoundVolume / 100f);
        // The rising branch subtracts velocity, so this positive start dips the panel first; it
        // climbs once gravity has made the velocity negative.
        velocity = new Vector3(0f, cellCount, 0f);
        isMovingUp = true;
    }

    protected override void Update()
    {
        if (!AllowDrop) return;
        float dt = Time.deltaTime;
        if (isMovingUp)
        {
            velocity = Limit(velocity + gravity * dt * (cellCount / 3f));
            if (myTransform.localPosition.Y >= hideYPosition)
            {
                isMovingUp = false;
                AllowDrop = false;
            }
            else myTransform.localPosition -= velocity * dt;
            return;
        }
        if (isLanded) return;
        velocity = Limit(velocity + gravity * dt * (cellCount * 0.25f));
        if (myTransform.position.Y > windowYPosition)
        {
            myTransform.localPosition += velocity * dt;
            return;
        }
        if (!isBouncedUp)
        {
            velocity = new Vector3(0f, cellCount / 1.5f, 0f);
            isBouncedUp = true;
            // The 0.01 puts the panel back above the rest height, so the next frame moves it with
            // the upward velocity instead of taking this contact for the second one and landing.
            myTransform.localPosition = new Vector3(myTransform.localPosition.X, windowYPosition + 0.01f, 0f);
            if (Board && Board!.GetComponent<Rigidbody2D>() is { } body) body.AddForce(new Vector2(SwingForceFactor + SwingForce, 0f));
            SoundManager.current?.PlayBoardLandedSound();
        }
        else
        {
            var w = myTransform.position;
            myTransform.position = new Vector3(w.X, windowYPosition, w.Z);
            isLanded = true;
        }
    }

    private Vector3 Limit(Vector3 v)
    {
        // Scales the whole vector, so direction is kept: at a limit of 27 (9 cells), a speed of 30
        // is multiplied by 0.9.
        float length = v.Length();
        return length > maxVelocity && length > 0f ? v * (maxVelocity / length) : v;
    }
}
