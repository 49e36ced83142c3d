namespace Quibbet.Engine;

/// <summary>
/// A move to another state when every condition holds: triggers set, bools at the given values, and,
/// with an exit time, the clip played that far (normalised; 1 is the end of the first pass).
/// A transition with no condition at all waits for the end of the clip.
/// </summary>
public sealed class SpriteAnimatorTransition
{
    internal readonly struct Condition
    {
        public readonly int Hash;
        public readonly bool Trigger;
        public readonly bool Value;
        public Condition(int hash, bool trigger, bool value) { Hash = hash; Trigger = trigger; Value = value; }
    }

    private readonly SpriteAnimator _owner;
    internal readonly List<Condition> conditions = new(2);

    public SpriteAnimatorState? source { get; }
    public SpriteAnimatorState destination { get; }
    public bool hasExitTime { get; private set; }
    public float exitTime { get; private set; } = 1f;

    internal SpriteAnimatorTransition(SpriteAnimator owner, SpriteAnimatorState? source, SpriteAnimatorState destination)
    {
        _owner = owner;
        this.source = source;
        this.destination = destination;
    }

    /// <summary>Fires when the trigger is set; the trigger is used up.</summary>
    public SpriteAnimatorTransition WhenTrigger(string trigger)
    {
        conditions.Add(new Condition(_owner.Declare(trigger, true), true, true));
        return this;
    }

    public SpriteAnimatorTransition WhenBool(string parameter, bool value)
    {
        conditions.Add(new Condition(_owner.Declare(parameter, false), false, value));
        return this;
    }

    /// <summary>Waits until the state's clip has played to <paramref name="normalizedTime"/>.</summary>
    public SpriteAnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
