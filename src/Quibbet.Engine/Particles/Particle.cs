namespace Quibbet.Engine;

/// <summary>One live particle, in the system's simulation space (local or world).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Life it was born with, in seconds.</summary>
    public float startLifetime;
    /// <summary>Seconds left; the particle dies at zero.</summary>
    public float remainingLifetime;
    public float startSize;
    public Color startColor;
    /// <summary>Rotation about the view axis, in radians.</summary>
    public float rotation;
    /// <summary>Random draw 0..1 fixed at birth, for settings that pick between two values over the life.</summary>
    public float randomValue;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => startLifetime > 0f ? Mathf.Clamp01(1f - remainingLifetime / startLifetime) : 1f;
}
