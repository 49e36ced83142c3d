namespace Quibbet.Worlds;

/// <summary>
/// One level button of a sprite map paged in screens of 20: it places itself on a grid of four columns and five rows
/// from its level number, shows the number in up to three digit sprites, shows its star count or a lock, and gives a
/// small punch when the pointer goes down on its collider. It opens no level itself; a scene binds what a press does.
/// </summary>
public sealed class LevelItem : Behaviour, IMouseDownHandler
{
    public const int Columns = 4, PageSize = 20;
    public const float ColumnStep = 1.8f, FirstColumn = -2.7f, RowStep = -1.7f, FirstRow = 4.4f;
    public static readonly Vector3 Punch = new(0.07f, 0.07f, 0f);
    public const float PunchDuration = 0.233f;
    public const int PunchVibrato = 1;
    public const float PunchElasticity = 0.5f;

    /// <summary>One object per star count: element k shows k stars.</summary>
    public GameObject?[] StarSprites = Array.Empty<GameObject?>();
    /// <summary>The lock shown on a locked level.</summary>
    public GameObject? LockedSprited;
    /// <summary>The three digit places of the number, left to right.</summary>
    public SpriteRenderer?[] digits = new SpriteRenderer?[3];
    /// <summary>The digit pictures 0 to 9.</summary>
    public Sprite?[] AllNumbers = new Sprite?[10];
    public int number = 1;
    /// <summary>The star count; negative means locked.</summary>
    public int stars;

    // The scale the button rests at, taken before a punch starts from rest: a punch cut short is put back to it.
    private Vector3 _restScale = Vector3.One;
    private bool _punching;

    protected override void OnEnable()
    {
        SetStars(stars);
        SetLevelNumber(number);
    }

    public int GetLevelNumber() => number;

    /// <summary>Shows element <paramref name="starCount"/> of the stars, or the lock alone when it is negative.</summary>
    public void SetStars(int starCount)
    {
        stars = starCount;
        bool locked = starCount < 0;
        if (LockedSprited) LockedSprited!.SetActive(locked);
        for (int k = 0; k < StarSprites.Length; k++)
            if (StarSprites[k]) StarSprites[k]!.SetActive(!locked && k == starCount);
        if (!locked) return;
        foreach (var d in digits)
            if (d) d!.gameObject.SetActive(false);
    }

    /// <summary>Places the button on its page and, when it is not locked, shows the number.</summary>
    public void SetLevelNumber(int level)
    {
        number = level;
        int a = level - 1;
        transform.localPosition = new Vector3(a % Columns * ColumnStep + FirstColumn, a % PageSize / Columns * RowStep + FirstRow, 0f);
        if (stars < 0) return;
        if (level < 0)
        {
            // No digit picture stands for a negative number: show none rather than index past the pictures.
            for (int i = 0; i < digits.Length; i++) Hide(i);
        }
        else if (level <= 9)
        {
            Hide(0);
            Show(1, 0.5f, level);
            Hide(2);
        }
        else if (level <= 99)
        {
            Hide(0);
            Show(1, 0.2f, level / 10);
            Show(2, 0.7f, level % 10);
        }
        else if (level <= 999)
        {
            Show(0, 0.01f, level / 100);
            Show(1, 0.48f, level / 10 % 10);
            Show(2, 0.95f, level % 10);
        }
    }

    void IMouseDownHandler.OnMouseDown()
    {
        if (stars < 0) return;
        var t = transform;
        // A punch stopped halfway would leave the button at its swing's scale; quick presses would grow or shrink it for good.
        if (_punching) t.localScale = _restScale;
        else _restScale = t.localScale;
        Tween.Kill(t);
        t.localScale = _restScale;
        _punching = true;
        t.TweenPunchScale(Punch, PunchDuration, PunchVibrato, PunchElasticity).OnKill(() => _punching = false);
    }

    private SpriteRenderer? Digit(int i) => i < digits.Length && digits[i] ? digits[i] : null;

    private void Hide(int i)
    {
        if (Digit(i) is { } d) d.gameObject.SetActive(false);
    }

    private void Show(int i, float dx, int value)
    {
        if (Digit(i) is not { } d) return;
        d.gameObject.SetActive(true);
        d.transform.localPosition = new Vector3(dx, 0f, 0f);
        d.sprite = value < AllNumbers.Length ? AllNumbers[value] : null;
    }
}
