namespace Quibbet.Engine;

/// <summary>Points of the frame where engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Before time advances: input events become this frame's state.</summary>
    Input,
    /// <summary>After time advanced, before Start and Update (scene loads progress here).</summary>
    PreUpdate,
    /// <summary>After Update, routines and async continuations (physics steps here).</summary>
    PostUpdate,
    /// <summary>Tweens advance.</summary>
    Tweens,
    /// <summary>After LateUpdate (particles, animators).</summary>
    PostLateUpdate,
    /// <summary>After destructions took effect: the frame's render list is filled.</summary>
    Render,
}
