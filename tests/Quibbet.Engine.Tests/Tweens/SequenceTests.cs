/*
 * Builds tween sequences, steps them a quarter second at a time and compares the animated values
 * with a timeline worked out by hand. The tweens write into Box objects through getter and setter
 * lambdas, so a test can read the state after any step. A sequence is put together first and
 * starts playing with the next host.Step; from then on it drives the tweens and callbacks inside
 * it. The cases cover placement, loops, nesting, settings on the whole sequence, killing a part,
 * and refused building steps.
 */
namespace Quibbet.Engine.Tests.Tweens;

public class SequenceTests
{
    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// A quarter is exact in binary, so sums of steps carry no rounding error and many checks can
    /// compare floats exactly.
    /// </summary>
    private static HeadlessHost QuarterSteps() => new() { FixedDelta = 0.25f };

    /// <summary>
    /// The ease is set to Linear because the default one is curved; values then follow elapsed time
    /// in proportion, which keeps the expected numbers simple.
    /// </summary>
    private static Tweener Linear(Box box, float end, float duration) =>
        Tween.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Runs the same timeline with and without a leading interval. Prepending moves everything
    /// later by its length, so after one extra step the same rows must appear.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void AppendJoinInsertIntervalsAndCallbacksKeepTheirTimes(float prepend)
    {
        using var host = QuarterSteps();
        Box a = new(), b = new(), c = new(), d = new();
        var log = new List<string>();
        int bDone = 0, seqDone = 0;
        var seq = Tween.Sequence()
            .Append(Linear(a, 1f, 0.5f))                                  // 0 .. 0.5
            .Join(Linear(b, 1f, 0.25f).OnComplete(() => bDone++))         // 0 .. 0.25
            .AppendInterval(0.25f)                                        // 0.5 .. 0.75
            .AppendCallback(() => log.Add("end of interval"))             // 0.75
            .Append(Linear(c, 1f, 0.5f))                                  // 0.75 .. 1.25
            .Insert(0.25f, Linear(d, 1f, 0.25f))                          // 0.25 .. 0.5
            .InsertCallback(1f, () => log.Add("at one"))                  // 1
            .OnComplete(() => seqDone++);
        if (prepend > 0) seq.PrependInterval(prepend);
        // Join and Insert do not move the point where the next Append goes, so the length is 0.5 +
        // 0.25 + 0.5 = 1.25, plus the prepended part.
        Assert.Equal(1.25f + prepend, seq.Duration);

        // Rows: a, b, c, d after each quarter second of the sequence's own time.
        float[][] rows =
        {
            new[] { 0.5f, 1f, 0f, 0f },
            new[] { 1f, 1f, 0f, 1f },
            new[] { 1f, 1f, 0f, 1f },
            new[] { 1f, 1f, 0.5f, 1f },
            new[] { 1f, 1f, 1f, 1f },
        };
        if (prepend > 0)
        {
            host.Step();
            Assert.Equal(new[] { 0f, 0f, 0f, 0f }, new[] { a.Value, b.Value, c.Value, d.Value });
        }
        for (int i = 0; i < rows.Length; i++)
        {
            host.Step();
            Assert.Equal(rows[i], new[] { a.Value, b.Value, c.Value, d.Value });
            // Row i is the state at (i + 1) * 0.25 s: the callback at 0.75 s has run by row 2 and
            // the one at 1 s by row 3.
            Assert.Equal(i switch { < 2 => 0, 2 => 1, _ => 2 }, log.Count);
            // Tweens inside a sequence are not stepped on their own.
            Assert.Equal(i < rows.Length - 1 ? 1 : 0, host.GetService<TweenRunner>().ActiveCount);
        }
        Assert.Equal(new[] { "end of interval", "at one" }, log);
        Assert.Equal(1, bDone);
        Assert.Equal(1, seqDone);
        Assert.True(seq.IsComplete);
    }

    /// <summary>
    /// One pass lasts 1 s, or four steps. A restarting loop that reaches its end is already shown
    /// at the start of the next one, so the fourth value is 0 and not 3; only the last pass stays
    /// at 3. Yoyo shows 3 at the turn and finishes at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 1f, 2f, 0f, 0.5f, 1f, 2f, 3f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 2f, 3f, 2f, 1f, 0.5f, 0f })]
    public void LoopsReplayTheWholeTimeline(LoopType type, float[] expected)
    {
        using var host = QuarterSteps();
        var box = new Box();
        var log = new List<float>();
        var seq = Tween.Sequence()
            .Append(Linear(box, 1f, 0.5f))
            .AppendCallback(() => log.Add(box.Value))
            .Append(Linear(box, 3f, 0.5f))
            .SetLoops(2, type);
        foreach (var v in expected)
        {
            host.Step();
            Assert.Equal(v, box.Value, 5);
        }
        Assert.True(seq.IsComplete);
        // The callback sits at 0.5 s, where the box holds 1 in either direction. It runs in step 2
        // and again in step 6, which for Yoyo is on the way back.
        Assert.Equal(new[] { 1f, 1f }, log);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 0f, 0.5f, 1f, 0f, 0f, 0.5f, 1f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0f, 0.5f, 1f, 1f, 1f, 0.5f, 0f, 0f })]
    public void NestedSequencesFollowTheOuterLoops(LoopType type, float[] expected)
    {
        using var host = QuarterSteps();
        var box = new Box();
        int early = 0, late = 0;
        // The inner sequence lasts 0.75 s, its delay included, and the outer interval brings one
        // pass to 1 s. The box therefore stays at 0 for the first step of a pass and holds 1
        // during the interval.
        var inner = Tween.Sequence()
            .Append(Linear(box, 1f, 0.5f).SetDelay(0.25f))
            .InsertCallback(0.1f, () => early++);
        Tween.Sequence()
            .Append(inner)
            .AppendInterval(0.25f)
            .AppendCallback(() => late++)
            .SetLoops(2, type);
        foreach (var v in expected)
        {
            host.Step();
            Assert.Equal(v, box.Value, 5);
        }
        // Once per pass of the playhead: taking a restarting sequence back to its start runs nothing.
        Assert.Equal(2, early);
        // This callback lies at the very end of the pass. Restart arrives there in both loops,
        // while Yoyo turns round on it and so meets it once.
        Assert.Equal(type == LoopType.Restart ? 2 : 1, late);
    }

    [Fact]
    public void DelayEaseAndClockApplyToTheWholeSequence()
    {
        using var host = QuarterSteps();
        var box = new Box();
        var inner = Tween.Sequence().Append(Linear(box, 1f, 0.5f));
        Tween.Sequence()
            .Append(inner)
            .Append(Linear(box, 2f, 0.5f))
            .SetDelay(0.25f)
            .SetEase(Ease.InQuad)
            .SetUpdate(true);
        // The sequence was set to unscaled time, so it must advance even now. The first step is
        // used up by the 0.25 s delay.
        Time.timeScale = 0f;
        host.Step();
        Assert.Equal(0f, box.Value);
        host.Step(2); // half way through 1 s: eased to a quarter
        // The eased position is 0.25 s into the timeline, half of the inner tween's 0.5 s, so the
        // box is half way from 0 to 1.
        Assert.Equal(0.5f, box.Value, 5);
        host.Step(2);
        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void KillingByTargetStopsOnlyThatPartOfASequence()
    {
        using var host = QuarterSteps();
        Box a = new(), b = new();
        var ta = Linear(a, 1f, 1f).SetTarget(a);
        var seq = Tween.Sequence().Append(ta).Join(Linear(b, 1f, 1f));
        host.Step();
        Assert.True(Tween.IsTweening(a));
        // The count covers the one tween with target a; the joined tween and the sequence have no
        // such target and go on.
        Assert.Equal(1, Tween.Kill(a));
        Assert.False(Tween.IsTweening(a));
        host.Step();
        // Tween a keeps the value of its last step, while b moves on to 0.5 in the same sequence.
        Assert.Equal(0.25f, a.Value);
        Assert.Equal(0.5f, b.Value);
        Assert.True(seq.IsPlaying());

        seq.Kill();
        Assert.False(seq.IsActive());
        Assert.False(ta.IsActive());
    }

    [Fact]
    public void ASequenceIsBuiltBeforeItStarts()
    {
        using var host = QuarterSteps();
        var box = new Box();
        var running = Linear(box, 1f, 1f);
        var owned = Linear(box, 1f, 1f);
        var seq = Tween.Sequence().Append(owned);
        // This step starts both running and seq. The refusals below depend on it: a tween already
        // playing by itself cannot be appended, and a started sequence takes no more parts.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));
        // Refused because owned already belongs to seq; a tween has one sequence at most.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(owned));
        Assert.Throws<InvalidOperationException>(() => seq.Append(Linear(box, 1f, 1f)));
        // This sequence has not started, so the next three refusals come from the arguments alone:
        // itself, null and a negative length.
        var fresh = Tween.Sequence();
        Assert.Throws<InvalidOperationException>(() => fresh.Append(fresh));
        Assert.Throws<ArgumentNullException>(() => fresh.Append(null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => fresh.AppendInterval(-1f));
    }
}
