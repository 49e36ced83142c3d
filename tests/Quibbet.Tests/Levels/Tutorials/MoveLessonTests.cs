/*
 * Plays the swap lessons of levels 3, 12, 14 and 99 and checks both the match each swap makes and
 * the timing of what follows. A Watch steps the host and records a Frame each time, so a test can
 * run ahead and afterwards look up when the text, covers or panel changed. Make performs a taught
 * swap once the hand has shown it and returns a frame index from which those searches start. Only
 * frames stepped through the Watch are recorded, so waits that matter for timing must go through
 * it and not through the scene.
 */
using Quibbet.Board;
using Quibbet.Levels.Tutorials;

namespace Quibbet.Tests.Levels.Tutorials;

/// <summary>
/// The swap lessons on the catalogue's boards: each taught swap makes the match it teaches, and the lesson goes on
/// when the board rests or after its fixed wait.
/// </summary>
public class MoveLessonTests
{
    /// <summary>What one frame of the lesson looked like.</summary>
    private readonly record struct Frame(float Time, string Text, float PanelY, int Covered, bool AtRest);

    private sealed class Watch
    {
        /// <summary>
        /// Grows by one entry per step and is never trimmed, so an index stays valid for the rest
        /// of the test.
        /// </summary>
        public readonly List<Frame> Frames = new();
        private readonly LessonScene _s;
        public Watch(LessonScene s) => _s = s;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                _s.Host.Step();
                Frames.Add(new Frame(Time.time, _s.Text, _s.PanelY, _s.Covered.Count, _s.Scene.AtRest));
            }
        }

        /// <summary>
        /// Tests the condition before each step, so one that already holds records no new frame.
        /// The limit is in seconds at 60 frames each: the default 15 allows 900 steps, with a last
        /// check after them.
        /// </summary>
        public bool StepUntil(Func<bool> condition, float seconds = 15f)
        {
            for (int i = 0; i < seconds * 60f; i++)
            {
                if (condition()) return true;
                Step();
            }
            return condition();
        }

        /// <summary>The first frame at or after <paramref name="from"/> that meets the test.</summary>
        public int First(int from, Func<Frame, bool> test)
        {
            // A negative start is raised to 0, and -1 is returned when no recorded frame matches.
            // It looks only at the past, so callers step far enough first.
            for (int i = Math.Max(from, 0); i < Frames.Count; i++)
                if (test(Frames[i])) return i;
            return -1;
        }

        public float Seconds(int from, int to) => Frames[to].Time - Frames[from].Time;
    }

    /// <summary>Waits for the hand to show <paramref name="move"/>, makes the swap and waits until the lesson has seen it.</summary>
    private static int Make(LessonScene s, Watch w, HintManager.TaughtMove move)
    {
        // The latest hint must start at this move's target, and correctMove must be down again, or
        // a hint or acceptance left from the previous step could be taken for this one.
        Assert.True(w.StepUntil(() => s.Hand.Hints.Count > 0 && s.Hand.Hints[^1].hint.jewels![0] is { } j && j.column == move.Target.column && j.row == move.Target.row
                                      && !s.Director.correctMove), "the hand never showed the swap from " + move.Target);
        s.Swipe(move.Target, move.Destination);
        Assert.True(s.Director.correctMove, "the taught swap was not accepted");
        w.Step();
        // The index of the frame just recorded, the first one after the swap was accepted.
        return w.Frames.Count - 1;
    }

    private static void Continue(LessonScene s, Watch w)
    {
        Assert.True(w.StepUntil(() => s.ContinueShown));
        s.Press(s.Director.ContinueButton!);
    }

    /// <summary>
    /// A jewel counts as gone when its object is destroyed, switched off or flagged as destroyed.
    /// The first test must stay first, because the others read members of the jewel.
    /// </summary>
    private static bool Gone(Jewel j) => !j || !j.gameObject.activeSelf || j.IsDestroyed;

    [Fact]
    public void Level_3_makes_a_line_power_up_and_fires_it_the_second_move_taught_every_1_2_s()
    {
        using var s = LessonScene.Start(3);
        s.RunToStart();
        var w = new Watch(s);
        int swap = Make(s, w, HintManager.Level3Step1);
        int next = w.First(swap, f => f.Text == HintManager.Text3Step2);
        Assert.True(w.StepUntil(() => s.Text == HintManager.Text3Step2));
        next = w.First(swap, f => f.Text == HintManager.Text3Step2);
        Assert.True(w.Frames[next].AtRest, "the second step began before the board rested");
        // At least one frame between swap and second text must show a moving board; otherwise the
        // rest check above would hold without any waiting.
        Assert.Contains(w.Frames.Skip(swap).Take(next - swap), f => !f.AtRest);

        // Four in column 4 left a line power-up, which fell to (4, 3).
        var power = s.JewelAt(4, 3);
        Assert.Equal(1, power.PowerUp);

        // Counting starts here so that the first step's hints, which belong to another move, stay
        // out of the intervals.
        int hintsBefore = s.Hand.Hints.Count;
        w.StepUntil(() => s.Hand.Hints.Count >= hintsBefore + 3, 6f);
        var times = s.Hand.Hints.Skip(hintsBefore).Select(h => h.time).ToArray();
        for (int i = 1; i < times.Length; i++) Assert.Equal(1.2f, times[i] - times[i - 1], 0.02f);

        swap = Make(s, w, HintManager.Level3Step2);
        // The power-up was fetched before the swap, so this follows the same jewel wherever the
        // swap puts it.
        Assert.True(w.StepUntil(() => Gone(power), 2f), "the power-up did not fire");
        Assert.True(w.StepUntil(() => !s.TutorialObject.activeSelf));
        int uncovered = w.First(swap, f => f.Covered == 0);
        int slides = w.First(uncovered, f => f.PanelY < 299f);
        // Half a second passes between the covers coming off and the panel starting down; the
        // tolerance of 0.04 s is a little over two frames.
        Assert.Equal(0.5f, w.Seconds(uncovered, slides), 0.04f);
    }

    public static TheoryData<int> FixedWaitLevels => new() { 12, 14, 99 };

    /// <summary>
    /// The levels share one start and one ending, and differ in the match they make and the pause
    /// before the panel leaves.
    /// </summary>
    [Theory]
    [MemberData(nameof(FixedWaitLevels))]
    public void The_taught_swap_makes_its_match_and_the_lesson_goes_on_after_its_fixed_wait(int level)
    {
        using var s = LessonScene.Start(level);
        s.RunToStart();
        var w = new Watch(s);
        switch (level)
        {
            case 12:
            {
                // The jewels are fetched before the swap, since their cells hold others
                // afterwards. Moving (4, 3) up one row would place it between (3, 4) and (5, 4),
                // three of a colour in row 4.
                var line = new[] { s.JewelAt(4, 3), s.JewelAt(3, 4), s.JewelAt(5, 4) };
                Assert.Equal(line[0].color, line[1].color);
                Assert.Equal(line[0].color, line[2].color);
                int swap = Make(s, w, HintManager.Level12);
                Assert.True(w.StepUntil(() => line.All(Gone), 2f), "the three did not pop");
                Assert.True(w.StepUntil(() => !s.TutorialObject.activeSelf));
                int uncovered = w.First(swap, f => f.Covered == 0);
                // At once: the panel goes down in the frame the covers come off, or the next.
                Assert.InRange(w.First(uncovered, f => f.PanelY < -501f) - uncovered, 0, 1);
                break;
            }
            case 14:
            {
                var relic = s.JewelAt(4, 3);
                Assert.True(relic.IsFruit);
                int swap = Make(s, w, HintManager.Level14);
                // Rows count upwards, so a relic that began in row 3 has fallen once its row is
                // below 3.
                Assert.True(w.StepUntil(() => relic.row < 3, 3f), "the relic did not fall");
                Assert.True(w.StepUntil(() => !s.TutorialObject.activeSelf));
                // The loop sees the swap when its period is up; the covers come off 1.5 s later and the panel goes at once.
                float loopEnd = s.Hand.Hints[^1].time + HintManager.Level14.Period;
                int uncovered = w.First(swap, f => f.Covered == 0);
                Assert.Equal(1.5f, w.Frames[uncovered].Time - loopEnd, 0.04f);
                Assert.InRange(w.First(uncovered, f => f.PanelY < 99f) - uncovered, 0, 1);
                break;
            }
            case 99:
            {
                var skull = new Cell(4, 6);
                var first = s.JewelAt(5, 6);
                var second = s.JewelAt(3, 5);
                Assert.Equal((2, 2), (first.PowerUp, second.PowerUp));
                Assert.True(w.StepUntil(() => s.ContinueShown, 4f));
                // Before the first swap, the only open cells are the skull and the two power-ups
                // the lesson will use.
                Assert.Equal(new HashSet<Cell> { skull, new(5, 6), new(3, 5) }, s.Director.cellOvergrounds.Where(c => !c.activeSelf)
                    .Select(c => new Cell((int)c.transform.position.X, (int)c.transform.position.Y)).ToHashSet());
                Continue(s, w);

                int swap = Make(s, w, HintManager.Level99Step1);
                Assert.True(w.StepUntil(() => Gone(first), 2f), "the first area power-up did not fire");
                // An area power-up reaches the eight cells around it: the skull is beside the first, corner to corner with the second.
                Assert.True(Math.Max(Math.Abs(skull.column - 5), Math.Abs(skull.row - 6)) <= 1);
                Assert.True(w.StepUntil(() => s.Text == HintManager.Text99Step2, 4f));
                // The visible covers equal the whole list again once the cells opened for the
                // first swap are greyed; the second text follows one second after that frame.
                int greyed = w.First(swap, f => f.Covered == s.Director.cellOvergrounds.Count);
                Assert.Equal(1f, w.Seconds(greyed, w.First(greyed, f => f.Text == HintManager.Text99Step2)), 0.04f);

                swap = Make(s, w, HintManager.Level99Step2);
                Assert.True(w.StepUntil(() => Gone(second), 2f), "the second area power-up did not fire");
                // The skull at (4, 6) is one column and one row from (3, 5), so the larger
                // distance is 1 and it lies within reach.
                Assert.True(Math.Max(Math.Abs(skull.column - 3), Math.Abs(skull.row - 5)) <= 1);
                Assert.True(w.StepUntil(() => !s.TutorialObject.activeSelf));
                int uncovered = w.First(swap, f => f.Covered == 0);
                // Here the panel waits 1.5 s after the covers come off, while on levels 12 and 14
                // it leaves within a frame.
                Assert.Equal(1.5f, w.Seconds(uncovered, w.First(uncovered, f => f.PanelY < -301f)), 0.04f);
                break;
            }
        }
        // Reached by all three levels: the lesson must be stored as done and the board given back.
        Assert.Equal(1, LessonScene.DoneFlag(level));
        Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
    }
}
