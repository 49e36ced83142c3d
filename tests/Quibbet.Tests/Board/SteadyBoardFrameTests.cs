using Quibbet.Board;
using Quibbet.Screens;

namespace Quibbet.Tests.Board;

/// <summary>What the level scene allocates once it is warm: nothing at rest, little while moves play.</summary>
public class SteadyBoardFrameTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(401)]
    public void ARestingLevelFrameAllocatesNothing(int level)
    {
        using var s = GameScene.ForLevel(level, beforeLoad: () => GameScene.LessonSeen(level));
        Assert.True(s.RunToRest());
        s.Game.allowHint = false;
        s.Host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AnIdleBoardShowingItsHintAgainAndAgainAllocatesNothing()
    {
        using var s = GameScene.ForLevel(1, beforeLoad: () => GameScene.LessonSeen(1));
        Assert.True(s.RunToRest());
        // Two hints (one every ten idle seconds) warm what showing and hiding one takes: the runtime makes its fast
        // caller for a method invoked by name on the second call.
        s.Host.Step(22 * 60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(25 * 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(s.Game.allowHint);
    }

    [Fact]
    public void MovesAllocateAtMost256BytesAFrameOnAverage()
    {
        WarmProcessContent();
        // Some cascades grow the effects' mesh buffers by 1-4 MB in one move (seeds 6, 8 and 9 meet one within
        // these forty moves); seed 2's moves do not, so this figure stays the board's own.
        using var s = GameScene.ForLevel(3, seed: 2);
        Assert.True(s.RunToRest());
        long bytes = 0, frames = 0;
        for (int move = 0; move < 40; move++)
        {
            GameBoardHeader.current!.SetMoves(99);
            s.Game.GameMode = GameManager.GameModes.Play;
            var hint = s.Level.GetHint();
            Assert.True(hint.length > 0);
            Jewel a = hint.jewels![0]!, b = hint.jewels[1]!;
            Assert.True(s.Host.RunUntil(() => !s.Game.IsSwipeCooldownActive() && !a.IsBouncing && !b.IsBouncing, 60));
            s.Game.SwipeJewels(a, b);
            long start = Time.frameCount, allocated = GC.GetAllocatedBytesForCurrentThread();
            s.Host.Step();
            Assert.True(s.Host.RunUntil(() => s.AtRest, 3000));
            // The first moves warm the pools, the routines' stacks and each piece's own bounce.
            if (move < 10) continue;
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            frames += Time.frameCount - start;
        }
        Assert.True(bytes <= 256 * frames, $"{(double)bytes / frames:0} B a frame over {frames} frames");
    }

    // Praise words, point glyphs and sound clips are made the first time anything in the process shows or plays
    // them, and kept; make them all here, so the figure is the same whether this test runs alone or after others.
    internal static void WarmProcessContent()
    {
        Quibbet.Screens.Art.WidgetArt.PaintPlayPictures();
        var clips = Quibbet.Content.Sounds.SoundClips.All;
        foreach (var field in typeof(Quibbet.Content.Sounds.SoundClipSet).GetFields())
        {
            switch (field.GetValue(clips))
            {
                case AudioClip clip: _ = clip.Samples; break;
                case AudioClip[] set: foreach (var clip in set) _ = clip.Samples; break;
            }
        }
    }
}
