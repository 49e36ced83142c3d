/*
 * Teaches swaps by pointing the hand at a pair of jewels until the player exchanges them.
 * TeachMove stores the pair in targetJewel and destinationJewel, which IsMoveValid compares with a
 * swipe; a match starts OnMove, which sets correctMove once the board is at rest, and TeachMove
 * sees it at the end of its current period. A lesson with a second swap must therefore clear
 * correctMove between the two. The covers only open during a swap, so GrayAll is needed to close
 * them before the next step.
 */
using System.Collections;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Levels.Tutorials;

// The lessons that teach a swap: power-ups (3), leaves (12), relics (14) and skulls (99) after the first match (1).
public partial class HintManager
{
    /// <summary>One taught swap: the pair, the cells uncovered with it, and how often the hand shows it again.</summary>
    public readonly record struct TaughtMove(Cell Target, Cell Destination, ImmutableArray<Cell> Others, float Period);

    /// <summary>
    /// Takes column before row for both ends of the swap; the remaining cells are those that line
    /// up with the destination.
    /// </summary>
    private static TaughtMove Move(int tc, int tr, int dc, int dr, float period, params Cell[] others) =>
        new(new Cell(tc, tr), new Cell(dc, dr), [.. others], period);

    /// <summary>
    /// The jewel at column 7, row 6 moves to column 6, where it stands on (6, 5) and (6, 4) and
    /// makes a vertical three.
    /// </summary>
    public static readonly TaughtMove Level1 = Move(7, 6, 6, 6, 1f, new(6, 5), new(6, 4));
    /// <summary>
    /// Fills row 5 of column 4 between rows 3, 4 and 6, which makes the four in a line that the
    /// text asks for.
    /// </summary>
    public static readonly TaughtMove Level3Step1 = Move(3, 5, 4, 5, 1f, new(4, 3), new(4, 4), new(4, 6));
    /// <summary>
    /// Starts from (4, 3), the lowest cell of the four lined up in step 1, and completes columns 1
    /// to 3 of row 3.
    /// </summary>
    public static readonly TaughtMove Level3Step2 = Move(4, 3, 3, 3, 1.2f, new(1, 3), new(2, 3));
    public static readonly TaughtMove Level12 = Move(4, 3, 4, 4, 1f, new(3, 4), new(5, 4));
    public static readonly TaughtMove Level14 = Move(3, 1, 4, 1, 1f, new(4, 0), new(4, 2), new(4, 3));
    public static readonly TaughtMove Level99Step1 = Move(6, 5, 6, 6, 1f, new(5, 6), new(7, 6));
    public static readonly TaughtMove Level99Step2 = Move(2, 6, 2, 5, 1f, new(1, 5), new(3, 5));

    public const string Text1 = "line up 3 or more gems next to the fruits to pop them!";
    public const string Text1Done = "Good Job!\nNow pop them all.";
    public const string Text3 = "Match 4 gems to\ncreate a silver Power-Up!";
    public const string Text3Step2 = "Match Power-Ups to use them.\nTry it now!";
    public const string Text12 = "Match this gem to clear the leaves behind them.";
    public const string Text14 = "Match this gem to collect the Relic.";
    public const string Text99 = "Use Power-Ups to destroy Skulls!";
    public const string Text99Step1 = "Match this gem to use the Power-Up.";
    public const string Text99Step2 = "Now Match this one to destroy the Skull!";

    private static Jewel? JewelAt(Cell cell) => PoolManager.current?.GetJewelAtCoordination(cell.column, cell.row);

    /// <summary>Shows the swap again every period, fetching its jewels anew each time, until the player has made it.</summary>
    private IEnumerator TeachMove(TaughtMove move)
    {
        var wait = new WaitForSeconds(move.Period);
        while (true)
        {
            if (HintHandObj) HintHandObj!.SetActive(true);
            // IsMoveValid refuses swipes while either of these is missing or destroyed, so both
            // are looked up again each round in case the jewel on a cell has changed.
            targetJewel = JewelAt(move.Target);
            destinationJewel = JewelAt(move.Destination);
            // The swapped pair takes slots 0 and 1 and the other cells follow, so Level3Step1 with
            // its three others gives five. Empty cells leave null entries, which UnGray skips.
            var jewels = new Jewel?[2 + move.Others.Length];
            jewels[0] = targetJewel;
            jewels[1] = destinationJewel;
            for (int i = 0; i < move.Others.Length; i++) jewels[2 + i] = JewelAt(move.Others[i]);
            var hint = new Match(jewels, jewels.Length);
            UnGray(hint);
            if (Alive(Hand)) Hand!.ShowHint(hint);
            yield return wait;
            // Tested after the wait, so the hand is shown at least once and the lesson goes on up
            // to one period after the flag is set. A flag left true from an earlier swap would end
            // the teaching after a single round.
            if (correctMove) yield break;
        }
    }

    /// <summary>The opening of most lessons: a second's pause, the board-in sound, the text and the panel up to its height.</summary>
    private IEnumerator Announce(string text, float height)
    {
        yield return WaitCache.Wait1;
        BoardInSound();
        SetText(text);
        yield return SlideUp(height);
    }

    /// <summary>
    /// Runs before FinishLesson, since the panel could not be seen sliding once the object is
    /// inactive.
    /// </summary>
    private IEnumerator PutAway()
    {
        BoardInSound();
        yield return SlideDown(ParkedHeight);
    }

    public IEnumerator ShowHint1()
    {
        yield return Announce(Text1, -500f);
        correctMove = false;
        yield return TeachMove(Level1);
        // The flag may be noticed up to a period late, so the board is checked for rest again
        // before the panel moves and the covers close.
        yield return WaitForRest();
        HideHand();
        yield return SlideUp(-300f);
        // Covers the board while the closing text waits for the continue button.
        GrayAll();
        SetText(Text1Done);
        yield return WaitForContinue();
        UnGrayAll();
        yield return PutAway();
        FinishLesson();
    }

    public IEnumerator ShowHint3()
    {
        yield return Announce(Text3, -500f);
        correctMove = false;
        yield return TeachMove(Level3Step1);
        yield return WaitForRest();
        BoardInSound();
        SetText(Text3Step2);
        yield return SlideUp(300f);
        // Closes the cells opened for the first swap, so that only those of the second show.
        GrayAll();
        // Still true from the first swap; without this the second would count as done after one
        // period.
        correctMove = false;
        yield return TeachMove(Level3Step2);
        HideHand();
        UnGrayAll();
        yield return WaitCache.Wait05;
        yield return PutAway();
        FinishLesson();
    }

    /// <summary>
    /// With a single swap there is nothing to clear: correctMove is still false from the creation
    /// of this object.
    /// </summary>
    public IEnumerator ShowHint12()
    {
        yield return Announce(Text12, -500f);
        yield return TeachMove(Level12);
        UnGrayAll();
        HideHand();
        yield return PutAway();
        FinishLesson();
    }

    public IEnumerator ShowHint14()
    {
        yield return Announce(Text14, 100f);
        yield return TeachMove(Level14);
        yield return WaitCache.Wait15;
        UnGrayAll();
        HideHand();
        yield return PutAway();
        FinishLesson();
    }

    public IEnumerator ShowHint99()
    {
        // Opens step by step instead of through Announce, because the covers have to be set before
        // the text appears.
        yield return WaitCache.Wait1;
        BoardInSound();
        GrayAll();
        // These three cells stay open while the player reads, until the continue button is
        // pressed.
        UnGrayCell(4, 6);
        UnGrayCell(5, 6);
        UnGrayCell(3, 5);
        SetText(Text99);
        yield return SlideUp(-300f);
        yield return WaitForContinue();
        GrayAll();
        SetText(Text99Step1);
        // Cell (4, 6) belongs to neither taught swap, so TeachMove would leave it covered; it is
        // opened by hand here and again after the next GrayAll.
        UnGrayCell(4, 6);
        yield return TeachMove(Level99Step1);
        GrayAll();
        HideHand();
        yield return WaitCache.Wait1;
        SetText(Text99Step2);
        UnGrayCell(4, 6);
        // Cleared so that the second swap has to be made as well.
        correctMove = false;
        yield return TeachMove(Level99Step2);
        UnGrayAll();
        HideHand();
        yield return WaitCache.Wait15;
        yield return PutAway();
        FinishLesson();
    }
}
