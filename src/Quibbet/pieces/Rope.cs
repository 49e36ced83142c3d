using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>
/// A rope along a cell edge: the board refuses swaps across it and pieces do not slide past it. A run of
/// adjoining ropes shows end caps at its two extremes and knots at every joint; a refused swap swings it.
/// </summary>
public class Rope : Behaviour
{
    /// <summary>True for a rope between (Column, Row) and the cell above; false for one to the cell on the right.</summary>
    public bool IsHorizontal = true;
    public int Column;
    public int Row;
    public GameObject? RightEnd, LeftEnd, RightKnot, LeftKnot;
    public AudioClip? SwingSound;
    private SpriteAnimator? _anim;

    public static readonly int SwingRightParam = SpriteAnimator.StringToHash("SwingRight");
    public static readonly int SwingLeftParam = SpriteAnimator.StringToHash("SwingLeft");

    protected override void Awake() => _anim = GetComponent<SpriteAnimator>() ?? GetComponentInChildren<SpriteAnimator>(true);

    /// <summary>Takes its cell and orientation, and picks its ends and knots from the level's ropes of the same orientation.</summary>
    public virtual void Init(bool isHorizontal, int column, int row, List<DropLocation> allRopes)
    {
        IsHorizontal = isHorizontal;
        Column = column;
        Row = row;
        bool left = false, right = false;
        foreach (var r in allRopes)
        {
            if (isHorizontal)
            {
                left |= r.column == column - 1 && r.row == row;
                right |= r.column == column + 1 && r.row == row;
            }
            else
            {
                left |= r.column == column && r.row == row + 1;
                right |= r.column == column && r.row == row - 1;
            }
        }
        Show(LeftEnd, !left);
        Show(LeftKnot, left);
        Show(RightEnd, !right);
        Show(RightKnot, right);
    }

    private static void Show(GameObject? part, bool on)
    {
        if (part) part!.SetActive(on);
    }

    /// <summary>The rope sways away from a swap refused from its own cell.</summary>
    public virtual void SwingLeft() => Swing(SwingLeftParam);

    /// <summary>The rope sways away from a swap refused from the other side.</summary>
    public virtual void SwingRight() => Swing(SwingRightParam);

    private void Swing(int trigger)
    {
        if (_anim) _anim!.SetTrigger(trigger);
        var sm = BoardSound.Current;
        if (SwingSound is not null) sm?.PlayFromPool(SwingSound, sm.SoundVolume / 100f);
    }
}
