/*
 * Checks that sprites and audio clips built from a callback do no work until read, and do it once
 * even when eight readers arrive in parallel. Counters inside the callbacks record the work, and
 * reference equality shows that the readers share one result.
 */
using Quibbet.Screens.Art;

namespace Quibbet.Tests.Art;

/// <summary>Pictures and clips made on first use: made only when read, once, and the same thereafter.</summary>
public class LazyContentTests
{
    [Fact]
    public void A_lazy_row_paints_only_the_pictures_read_and_each_once()
    {
        var painted = new int[5];
        var row = new LazySprites(5, i =>
        {
            // Parallel readers may enter the callback together, so a plain increment could lose a
            // count and hide a repeated paint.
            Interlocked.Increment(ref painted[i]);
            return Sprite.Create(new Texture2D(1, 1) { name = "n" + i });
        });
        Assert.Equal(5, row.Count);
        Assert.All(painted, n => Assert.Equal(0, n));

        var sprites = new Sprite[8];
        Parallel.For(0, sprites.Length, k => sprites[k] = row[3]);
        Assert.All(sprites, s => Assert.Same(row[3], s));
        Assert.Equal(new[] { 0, 0, 0, 1, 0 }, painted);
    }

    [Fact]
    public void A_clip_from_a_recipe_is_synthesized_on_first_read_once()
    {
        int made = 0;
        var clip = AudioSynth.ToClip("Recipe", () =>
        {
            Interlocked.Increment(ref made);
            return new[] { 0.5f, 2f, float.NaN, -3f };
        });
        Assert.Equal(0, made);
        var reads = new float[8][];
        Parallel.For(0, reads.Length, k => reads[k] = clip.Samples);
        Assert.Equal(1, made);
        Assert.All(reads, r => Assert.Same(clip.Samples, r));
        // The same clipping as a clip made from samples at once.
        Assert.Equal(AudioSynth.ToClip("Now", new[] { 0.5f, 2f, float.NaN, -3f }).Samples, clip.Samples);
        Assert.Equal(4, clip.samples);
    }

    [Fact]
    public void A_recipe_giving_a_broken_frame_count_fails_when_read_not_when_laid_out()
    {
        // Three samples over two channels make one and a half frames. Construction must succeed,
        // as the length is known only once the recipe has run.
        var clip = new AudioClip("Stereo", () => new float[3], 44100, 2);
        Assert.Throws<ArgumentException>(() => clip.Samples);
    }
}
