namespace Quibbet.Engine.Tests.Tweens;

public class TweenReuseTests
{
    // A tween given back once it ended is made again by the next tween of its kind: with none of its old settings,
    // and killing its old target does not reach the new animation.
    [Theory]
    [InlineData("scale")]
    [InlineData("turn")]
    [InlineData("punch")]
    public void AGivenBackTweenComesBackCleanForAnotherTarget(string kind)
    {
        using var host = new HeadlessHost { FixedDelta = 0.25f };
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        int oldCompletions = 0;
        Tweener Make(Transform t) => kind switch
        {
            "scale" => t.TweenScale(2f, 0.5f),
            "turn" => t.TweenRotateZ(90f, 0.5f),
            _ => t.TweenPunchPosition(new Vector3(1f, 0f, 0f), 0.5f),
        };
        var first = Make(a).SetDelay(0.25f).SetLoops(2).OnComplete(() => oldCompletions++).ReturnWhenDone();
        host.Step(8);
        Assert.Equal(1, oldCompletions);

        var second = Make(b);
        Assert.Same(first, second);
        Assert.Same(b, second.Target);
        Assert.False(Tween.IsTweening(a));
        Assert.Equal(0, Tween.Kill(a));
        host.Step();
        Assert.True(Tween.IsTweening(b));
        host.Step(2);
        // No delay and one loop: done after 0.5 s, and the old completion did not run again.
        Assert.False(Tween.IsTweening(b));
        Assert.Equal(1, oldCompletions);
        Assert.NotSame(second, Make(a));
    }

    [Fact]
    public void AKilledTweenGoesBackOnlyOnceNothingStepsItAndOnlyWhenAsked()
    {
        using var host = new HeadlessHost { FixedDelta = 0.25f };
        var t = new GameObject("t").transform;
        var kept = t.TweenScale(2f, 1f);
        var givenBack = t.TweenScale(3f, 1f).ReturnWhenDone();
        Tween.Kill(t);
        // Killed this frame but still listed: a tween made now is a new one.
        var before = t.TweenMove(Vector3.One, 1f);
        Assert.NotSame(givenBack, before);
        host.Step();
        Assert.Same(givenBack, t.TweenMove(Vector3.One, 1f));
        Assert.NotSame(kept, t.TweenMove(Vector3.One, 1f));
        // A value tween is never given back.
        float x = 0f;
        var value = Tween.To(() => x, v => x = v, 1f, 0.25f).ReturnWhenDone();
        host.Step(3);
        Assert.True(x == 1f && !value.IsActive());
    }

    [Fact]
    public void APunchOfATransformSpringsBackExactlyAsTheValuePunchDoes()
    {
        using var host = new HeadlessHost { FixedDelta = 0.05f };
        var t = new GameObject("t").transform;
        t.localScale = new Vector3(1f, 2f, 3f);
        var v = new Vector3(1f, 2f, 3f);
        t.TweenPunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.5f, 1, 0.5f).ReturnWhenDone();
        Tween.Punch(() => v, x => v = x, new Vector3(0.3f, 0.3f, 0.3f), 0.5f, 1, 0.5f);
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            Assert.Equal(v, t.localScale);
        }
        Assert.Equal(new Vector3(1f, 2f, 3f), t.localScale);
    }

    // A sequence given back is taken by the next one empty, plays its new timeline as a new one would, and a routine
    // still waiting on its old life is let go even though the sequence plays again.
    [Fact]
    public void AGivenBackSequenceComesBackEmptyAndItsOldWaitEnds()
    {
        using var host = new HeadlessHost { FixedDelta = 0.25f };
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var first = Tween.Sequence().Append(a.TweenScale(2f, 0.5f)).Append(a.TweenScale(1f, 0.5f)).SetTarget(a).ReturnWhenDone();
        var oldWait = first.WaitForCompletion();
        host.Step(5);
        Assert.False(first.IsActive());

        var second = Tween.Sequence();
        Assert.Same(first, second);
        second.Join(b.TweenMove(new Vector3(1f, 0f, 0f), 0.5f)).Join(b.TweenScale(3f, 0.5f));
        Assert.False(oldWait.keepWaiting);
        var newWait = second.WaitForCompletion();
        Assert.True(newWait.keepWaiting);
        Assert.Equal(0.5f, second.Duration);
        Assert.Equal(0, Tween.Kill(a));
        host.Step();
        Assert.Equal(new Vector3(1f, 1f, 1f), a.localScale);
        host.Step(2);
        Assert.Equal(new Vector3(1f, 0f, 0f), b.position);
        Assert.Equal(new Vector3(3f, 3f, 3f), b.localScale);
        Assert.False(newWait.keepWaiting);
        // One not given back is never taken again.
        var kept = Tween.Sequence().AppendInterval(0.25f);
        host.Step(2);
        Assert.NotSame(kept, Tween.Sequence());
    }
}
