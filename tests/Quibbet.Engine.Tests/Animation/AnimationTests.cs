/*
 * Plays sprite clips through the Animation component on a headless host, stepping time by hand and
 * comparing the renderer's sprite by reference. One test runs a one-shot clip to its end and
 * restarts it; the other covers a missing clip and switched-off automatic play.
 */
namespace Quibbet.Engine.Tests.Animation;

public class AnimationTests
{
    private static Sprite[] Frames(int n) =>
        Enumerable.Range(0, n).Select(i => Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 2f)).ToArray();

    [Fact]
    public void TheDefaultClipPlaysOnEnableAndAOneShotStopsOnItsLastFrame()
    {
        using var host = new HeadlessHost { FixedDelta = 0.05f };
        var frames = Frames(4);
        var go = new GameObject("fx");
        var sr = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<Quibbet.Engine.Animation>(a => a.clip = new SpriteAnimationClip("puff", frames, 10f, loop: false));
        host.Step();
        Assert.True(anim.isPlaying);
        // At 10 frames a second, 0.2 s more lands on frame 2, whether or not the first step
        // already counted (0.2 or 0.25 s in all).
        host.StepSeconds(0.2f);
        Assert.Same(frames[2], sr.sprite);
        host.StepSeconds(0.5f);
        Assert.False(anim.isPlaying);
        Assert.Same(frames[3], sr.sprite);
        // Play on a finished clip shows frame 0 at once, with no step in between.
        Assert.True(anim.Play());
        Assert.Same(frames[0], sr.sprite);
    }

    [Fact]
    public void WithoutAClipOrAutomaticPlayNothingRuns()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("fx");
        go.AddComponent<SpriteRenderer>();
        var none = go.AddComponent<Quibbet.Engine.Animation>();
        var manual = new GameObject("m").AddComponent<Quibbet.Engine.Animation>(a => { a.playAutomatically = false; a.clip = new SpriteAnimationClip("c", Frames(2), 10f); });
        host.Step();
        Assert.False(none.Play());
        Assert.False(manual.isPlaying);
    }
}
