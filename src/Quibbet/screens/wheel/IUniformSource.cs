namespace Quibbet.Screens.Wheel;

/// <summary>
/// Where the wheel takes its uniform numbers from. The game uses the engine's shared random (the wheel decides
/// no board, so it stays off play's own stream); tests put a scripted source in its place.
/// </summary>
public interface IUniformSource
{
    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>An integer in [min, max).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>The engine's shared random.</summary>
    static IUniformSource Engine { get; } = new EngineSource();

    private sealed class EngineSource : IUniformSource
    {
        public float Range(float minInclusive, float maxInclusive) => Random.Range(minInclusive, maxInclusive);

        public int Range(int minInclusive, int maxExclusive) => Random.Range(minInclusive, maxExclusive);
    }
}
