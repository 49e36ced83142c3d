namespace Quibbet.Engine;

/// <summary>A named state of a <see cref="SpriteAnimator"/>: a clip, a speed, and the transitions leaving it.</summary>
public sealed class SpriteAnimatorState
{
    internal readonly List<SpriteAnimatorTransition> transitions = new();

    public string name { get; }
    public int nameHash { get; }
    public SpriteAnimationClip clip { get; }
    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float speed { get; set; } = 1f;

    internal SpriteAnimatorState(string name, SpriteAnimationClip clip)
    {
        this.name = name;
        nameHash = SpriteAnimator.StringToHash(name);
        this.clip = clip;
    }

    public IReadOnlyList<SpriteAnimatorTransition> Transitions => transitions;
}
