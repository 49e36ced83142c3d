/*
 * Drives SpriteAnimator through states, transitions, parameters and time scaling, reading the
 * result from the sprite it writes to its target. Each test starts a host, builds an animator with
 * Make, adds states and then steps the host. The first state added becomes the current one, so the
 * order of the AddState calls matters. Frames are compared by reference.
 */
namespace Quibbet.Engine.Tests.Animation;

public class SpriteAnimatorTests
{
    /// <summary>
    /// A second kind of sprite target, which shows that the animator writes through ISpriteTarget
    /// and needs no SpriteRenderer.
    /// </summary>
    private sealed class Target : Behaviour, ISpriteTarget
    {
        public Sprite? sprite { get; set; }
    }

    /// <summary>
    /// Cuts n one-pixel sprites side by side from one texture; each is its own object, so
    /// Assert.Same can tell frames apart.
    /// </summary>
    private static Sprite[] Frames(string prefix, int n)
    {
        var tex = new Texture2D(n, 1);
        var s = new Sprite[n];
        for (int i = 0; i < n; i++)
        {
            s[i] = Sprite.Create(tex, new Rect(i, 0, 1, 1), new Vector2(0.5f, 0.5f));
            s[i].name = prefix + i;
        }
        return s;
    }

    // The animator comes first on purpose: it finds the renderer once there is one.
    private static (SpriteAnimator anim, SpriteRenderer target) Make()
    {
        var go = new GameObject("anim");
        var anim = go.AddComponent<SpriteAnimator>();
        return (anim, go.AddComponent<SpriteRenderer>());
    }

    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 3, 0, 1 }, 2)]
    [InlineData(false, new[] { 0, 1, 2, 3, 3, 3 }, 1)]
    public void FramesAdvanceAtTheClipRateAndLoopOrHold(bool loop, int[] framesEveryTenth, int endsAfterHalfASecondMore)
    {
        using var host = new HeadlessHost();
        var (anim, target) = Make();
        var frames = Frames("walk", 4);
        anim.AddState("walk", frames, 10f, loop);
        int ended = 0;
        anim.clipEnded += name => { Assert.Equal("walk", name); ended++; };
        // The first state shows its first frame before any step has run.
        Assert.Same(frames[0], target.sprite);

        var seen = new List<int>();
        for (int i = 0; i < framesEveryTenth.Length; i++)
        {
            seen.Add(anim.currentFrame);
            Assert.Same(frames[anim.currentFrame], target.sprite);
            // Six default steps make 0.1 s, which is one frame at 10 frames a second.
            host.Step(6);
        }
        Assert.Equal(framesEveryTenth, seen);
        // Six rounds are 0.6 s of a 0.4 s clip, so 1.5: the value counts on past 1 for a held clip
        // as well as a looping one.
        Assert.Equal(1.5f, anim.normalizedTime, 2);
        host.StepSeconds(0.5f);
        // At 1.1 s the looping clip has passed 0.4 and 0.8 s, giving two ends; the held clip
        // reports its end once.
        Assert.Equal(endsAfterHalfASecondMore, ended);
    }

    [Fact]
    public void TriggerFiresItsTransitionOnceAndIsUsedUp()
    {
        using var host = new HeadlessHost();
        var (anim, target) = Make();
        anim.AddState("idle", Frames("idle", 2), 10f);
        var tap = Frames("tap", 3);
        anim.AddState("tap", tap, 10f, loop: false);
        // A null source state lets the transition start from idle here; the trigger is its only
        // condition.
        anim.AddTransition(null, "tap").WhenTrigger("tap");
        // With no condition, this transition waits for the end of the tap clip: three frames at 10
        // a second, 0.3 s.
        anim.AddTransition("tap", "idle");
        int tapStarts = 0;

        anim.SetTrigger("tap");
        // A pending trigger reads as true until the transition takes it during a step.
        Assert.True(anim.GetBool("tap"));
        host.Step();
        Assert.Equal("tap", anim.currentStateName);
        Assert.Same(tap[0], target.sprite);
        Assert.False(anim.GetBool("tap"));

        // Subscribed after tap has begun, the counter goes up when the tap clip ends, not when it
        // starts.
        anim.clipEnded += name => { if (name == "tap") tapStarts++; };
        host.StepSeconds(0.2f);
        Assert.Equal("tap", anim.currentStateName);
        Assert.Same(tap[2], target.sprite);
        host.StepSeconds(0.15f);
        Assert.Equal("idle", anim.currentStateName);
        Assert.Equal(1, tapStarts);

        // Reset before the animator saw it: nothing happens.
        anim.SetTrigger(SpriteAnimator.StringToHash("tap"));
        anim.ResetTrigger("tap");
        host.Step(3);
        Assert.Equal("idle", anim.currentStateName);
    }

    [Fact]
    public void BoolTransitionsFollowTheValue()
    {
        using var host = new HeadlessHost();
        var (anim, _) = Make();
        anim.AddState("closed", Frames("c", 1), 10f);
        anim.AddState("open", Frames("o", 2), 10f);
        anim.AddTransition("closed", "open").WhenBool("isOpen", true);
        anim.AddTransition("open", "closed").WhenBool("isOpen", false);

        host.Step(5);
        Assert.Equal("closed", anim.currentStateName);
        anim.SetBool("isOpen", true);
        Assert.True(anim.GetBool("isOpen"));
        host.Step();
        Assert.Equal("open", anim.currentStateName);
        // The value still holds, so open must stay open: an unmet condition keeps its transition
        // from firing.
        host.Step(10);
        Assert.Equal("open", anim.currentStateName);
        anim.SetBool("isOpen", false);
        host.Step();
        Assert.Equal("closed", anim.currentStateName);

        // The misspelling is deliberate: setting a parameter that no transition has introduced
        // must leave a message in the log.
        anim.SetBool("isOpne", true);
        Assert.Contains(host.Log.Lines, l => l.text.Contains("'isOpne' does not exist"));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 2)]
    public void UnscaledAnimatorsRunWhileGameTimeIsStopped(AnimatorUpdateMode mode, int frame)
    {
        using var host = new HeadlessHost();
        var (anim, _) = Make();
        anim.updateMode = mode;
        anim.AddState("spin", Frames("s", 4), 10f);
        Time.timeScale = 0f;
        host.StepSeconds(0.25f);
        // 0.25 s at 10 frames a second is frame 2 on unscaled time; on scaled time no time passes
        // and frame 0 stays.
        Assert.Equal(frame, anim.currentFrame);
    }

    [Fact]
    public void PlayJumpsAndSpeedScalesTime()
    {
        using var host = new HeadlessHost();
        var (anim, target) = Make();
        anim.AddState("a", Frames("a", 1), 10f);
        var b = Frames("b", 4);
        anim.AddState("b", b, 10f);
        anim.Play("b", 0.5f);
        // The start is a fraction of the clip: 0.5 of four frames is frame 2, shown without a
        // step.
        Assert.Same(b[2], target.sprite);
        anim.speed = 2f;
        host.StepSeconds(0.1f);
        // Double speed turns 0.1 s into 0.2 s, two frames on from frame 2, which wraps round to 0.
        Assert.Equal(0, anim.currentFrame);
        anim.Play("missing");
        // An unknown state is logged and leaves the current one playing.
        Assert.Equal("b", anim.currentStateName);
        Assert.Contains(host.Log.Lines, l => l.text.Contains("'missing'"));

        var other = anim.gameObject.AddComponent<Target>();
        anim.target = other;
        // A new target gets the current frame on assignment, not at the next frame change.
        Assert.Same(b[0], other.sprite);
    }
}
