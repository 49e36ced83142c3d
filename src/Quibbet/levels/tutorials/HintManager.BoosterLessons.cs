/*
 * Runs the lessons in which the player selects a header booster or a spell and uses it. OnEnable
 * starts one of the ShowHint coroutines; each slides the panel up with its text, waits for the
 * continue button, names one control in AllowedBooster and points the hand at it. The coroutines
 * then poll the header or the level once a frame to learn that the player has acted. They share
 * the covers, the hand, the arrow and the panel with the swap lessons, and end with PutAway and
 * then FinishLesson, which deactivates this object.
 */
using System.Collections;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Levels.Tutorials;

// The lessons that hand the player a header control: "Curse" (6), "Potion" (8) and the spell book with one spell each.
public partial class HintManager
{
    public const string SpellBook = "SpellBook";
    /// <summary>
    /// Indexes into the header's Boosters, also passed to its HideCounter, so they must follow the
    /// order of that array.
    /// </summary>
    public const int CurseSlot = 0, PotionSlot = 1, SpellBookSlot = 2;
    public const string UseTileText = "Now tap this tile to use it!";
    public const string OpenBookText = "Tap the spell book to open it!";

    /// <summary>One spell lesson: its first text and height, the spell and its button, the cell to use it on and the panel's place then, and the last wait.</summary>
    public readonly record struct SpellLesson(string Text, float Height, string Spell, int Index, string SelectText, Cell Cell, float CellHeight, float EndWait);

    // The panel stands low enough when a lesson taps the board's middle cell (4, 4) that the hand beside the cell shows whole.
    public const float MiddleCellPanelHeight = -600f;

    /// <summary>
    /// Spell must match the name the header reports in ActiveBooster, and Index is the spell's
    /// place in SpellRects; an EndWait of 0 skips the last pause.
    /// </summary>
    public static readonly SpellLesson Lesson11 = new("Excellent!\nYou just unlocked your Spell Book!", 200f, "Inferno", 0,
        "Now tap the Inferno spell to select it.", new Cell(4, 4), MiddleCellPanelHeight, 0f);
    public static readonly SpellLesson Lesson15 = new("Excellent!\nYou just unlocked your second Spell!", 300f, "Vines", 1,
        "Now tap the Vines spell to select it.", new Cell(1, 0), 750f, 1f);
    public static readonly SpellLesson Lesson18 = new("Great!\nYou just unlocked your third Spell!", 300f, "Whirlpool", 2,
        "Now tap the Whirlpool spell to select it.", new Cell(1, 1), -100f, 1f);
    public static readonly SpellLesson Lesson23 = new("Wonderful!\nYou just unlocked the last Spell!", 300f, "Storm", 3,
        "Now tap the Storm spell to select it.", new Cell(4, 4), MiddleCellPanelHeight, 1f);

    public const string Text6 = "Well done!\nYou just unlocked the curse booster.";
    public const string Text6Select = "Tap on the curse icon to select it.";
    public const string Text8 = "Fantastic!\nYou just unlocked the Potion booster.";
    public const string Text8Use = "Tap the Potion icon to use it now!";

    /// <summary>
    /// An index outside the array gives null instead of throwing, and the pointing helpers do
    /// nothing on null.
    /// </summary>
    private static T? At<T>(T?[] items, int i) where T : class => i >= 0 && i < items.Length ? items[i] : null;

    private GameObject? BoosterButton(int slot) => Alive(Header) ? At(Header!.Boosters, slot) : null;

    private string ActiveBooster => Alive(Header) ? Header!.ActiveBooster : "";

    private void HideCounter(int slot)
    {
        if (Alive(Header)) Header!.HideCounter(slot);
    }

    /// <summary>The tap hand beside a header button: its screen point turned into a point of the board.</summary>
    private void TapAtButton(Transform? button)
    {
        // A button under a canvas with a camera is projected to screen pixels first; otherwise its
        // position is taken as pixels already. The depth given to ScreenToWorldPoint is the
        // camera's distance from z = 0, so a camera at z = -10 uses 10 and, looking straight along
        // z, lands on the plane of the covers.
        if (button is null || !button || !Alive(Hand)) return;
        var screen = button.position;
        var world = screen;
        if (CanvasOf(button) is { worldCamera: { } uiCam } && uiCam) screen = uiCam.WorldToScreenPoint(screen);
        var cam = gameCamera ? gameCamera : Camera.main;
        if (cam) world = cam!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, MathF.Abs(cam.transform.position.Z)));
        TapAt(world);
    }

    private void TapAt(Vector3 world)
    {
        // The hand stands off by TapOffset: a target at (4, 4) puts it at (5, 3.2).
        if (!Alive(Hand)) return;
        if (HintHandObj) HintHandObj!.SetActive(true);
        Hand!.ShowTap(world.X + TapOffset.X, world.Y + TapOffset.Y);
    }

    /// <summary>Uncovers a cell through the jewel on it, and taps at that jewel.</summary>
    private void PointAtCell(Cell cell)
    {
        // UnGray reads the cell from the jewel's own column and row, so with no jewel here the
        // cover stays on and the hand does not move.
        var jewel = JewelAt(cell);
        UnGray(new Match(new[] { jewel }, 1));
        if (jewel is not null && jewel) TapAt(jewel.transform.position);
    }

    /// <summary>
    /// SlideUp ignores a height below the panel and SlideDown one above it, so the direction is
    /// chosen first: from 300 to 750 goes up, from 200 to -600 goes down. At equal heights
    /// SlideDown ends at once.
    /// </summary>
    private IEnumerator SlideTo(float y) => rect && rect!.anchoredPosition.Y < y ? SlideUp(y) : SlideDown(y);

    /// <summary>
    /// Takes one spell from unlocking to use, in two gated choices: AllowedBooster admits the book
    /// until it is open, then only the lesson's spell.
    /// </summary>
    private IEnumerator RunSpellLesson(SpellLesson lesson)
    {
        HideCounter(SpellBookSlot);
        yield return Announce(lesson.Text, lesson.Height);
        var book = BoosterButton(SpellBookSlot);
        ShowArrowAt(book);
        yield return WaitForContinue();
        HideArrow();
        // Set before the hand appears, so that the control pointed at is already the one let
        // through.
        AllowedBooster = SpellBook;
        TapAtButton(book ? book!.transform : null);
        SetText(OpenBookText);
        while (!(Alive(Header) && Header!.IsSpellBookOpen)) yield return null;
        UnGrayAll();
        HideHand();
        AllowedBooster = lesson.Spell;
        // Looked up only once the book is open. If there is no such rect, the hand stays hidden
        // from the step above.
        var spell = Alive(Header) ? At(Header!.SpellRects, lesson.Index) : null;
        TapAtButton(spell);
        SetText(lesson.SelectText);
        while (ActiveBooster != lesson.Spell) yield return null;
        // Everything is covered again before the one target cell is opened; the other way round,
        // GrayAll would cover the target too.
        GrayAll();
        HideHand();
        PointAtCell(lesson.Cell);
        yield return SlideTo(lesson.CellHeight);
        SetText(UseTileText);
        // The jewel is fetched anew after the slide, so a cell that had no jewel when first
        // pointed at is uncovered now if one has arrived.
        UnGray(new Match(new[] { JewelAt(lesson.Cell) }, 1));
        while (ActiveBooster == lesson.Spell) yield return null;
        UnGrayAll();
        HideHand();
        if (lesson.EndWait > 0f) yield return new WaitForSeconds(lesson.EndWait);
        yield return PutAway();
        FinishLesson();
    }

    /// <summary>
    /// Calling this only builds the iterator. OnEnable does so before it checks for missing pieces
    /// and starts it after, so a step placed here outside the coroutine would run too early.
    /// </summary>
    public IEnumerator ShowHint11() => RunSpellLesson(Lesson11);
    public IEnumerator ShowHint15() => RunSpellLesson(Lesson15);
    public IEnumerator ShowHint18() => RunSpellLesson(Lesson18);
    public IEnumerator ShowHint23() => RunSpellLesson(Lesson23);

    /// <summary>
    /// The covers laid by OnEnable stay on through the whole selection, so the board opens only at
    /// (4, 4), once the curse is active.
    /// </summary>
    public IEnumerator ShowHint6()
    {
        HideCounter(CurseSlot);
        yield return Announce(Text6, 300f);
        var curse = BoosterButton(CurseSlot);
        yield return WaitForContinue();
        AllowedBooster = "Curse";
        TapAtButton(curse ? curse!.transform : null);
        SetText(Text6Select);
        while (ActiveBooster != "Curse") yield return null;
        HideArrow();
        PointAtCell(new Cell(4, 4));
        yield return SlideDown(MiddleCellPanelHeight);
        SetText(UseTileText);
        while (ActiveBooster.Length > 0) yield return null;
        // The curse is no longer active here, but the board may still be moving; the covers stay
        // on until it has landed.
        yield return WaitForRest();
        HideHand();
        UnGrayAll();
        yield return PutAway();
        FinishLesson();
    }

    /// <summary>
    /// Unlike the curse, the potion needs no target cell, so this lesson goes from the button
    /// straight to waiting for the result on the board.
    /// </summary>
    public IEnumerator ShowHint8()
    {
        HideCounter(PotionSlot);
        yield return Announce(Text8, 300f);
        var potion = BoosterButton(PotionSlot);
        ShowArrowAt(potion);
        yield return WaitForContinue();
        HideArrow();
        AllowedBooster = "Potion";
        TapAtButton(potion ? potion!.transform : null);
        SetText(Text8Use);
        while (level?.GetRandomPowerUpJewel() is null) yield return null;
        // Reached once the level can return a power-up jewel; that, and not ActiveBooster, is what
        // tells this lesson the potion has worked.
        UnGrayAll();
        HideHand();
        yield return WaitCache.Wait1;
        yield return PutAway();
        FinishLesson();
    }
}
