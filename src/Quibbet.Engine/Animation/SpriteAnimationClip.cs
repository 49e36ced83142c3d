namespace Quibbet.Engine;

/// <summary>A run of sprite frames shown at a fixed rate, once or looping.</summary>
public sealed class SpriteAnimationClip
{
    public string name { get; }
    public IReadOnlyList<Sprite> frames { get; }
    /// <summary>Frames per second.</summary>
    public float fps { get; }
    public bool loop { get; }

    public SpriteAnimationClip(string name, IReadOnlyList<Sprite> frames, float fps, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0) throw new ArgumentException($"Clip '{name}' needs at least one frame", nameof(frames));
        for (int i = 0; i < frames.Count; i++)
            if (frames[i] is null) throw new ArgumentException($"Clip '{name}' has no sprite at frame {i}", nameof(frames));
        if (!(fps > 0f) || !float.IsFinite(fps)) throw new ArgumentOutOfRangeException(nameof(fps), fps, "Frame rate must be a positive number");
        this.name = name;
        this.frames = frames.ToArray();
        this.fps = fps;
        this.loop = loop;
    }

    /// <summary>Seconds for one pass through the frames.</summary>
    public float length => frames.Count / fps;

    /// <summary>The frame shown <paramref name="time"/> seconds into the clip.</summary>
    public int FrameAt(float time)
    {
        // The allowance keeps a time summed from frame steps from landing just short of a frame boundary.
        int i = (int)MathF.Floor(time * fps + 1e-3f);
        if (i < 0) return 0;
        return loop ? i % frames.Count : Math.Min(i, frames.Count - 1);
    }
}
