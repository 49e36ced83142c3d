namespace Quibbet.Engine;

/// <summary>A number of particles emitted at once at a time of the system's cycle.</summary>
public readonly record struct ParticleBurst(float time, int minCount, int maxCount)
{
    public ParticleBurst(float time, int count) : this(time, count, count) { }
}
