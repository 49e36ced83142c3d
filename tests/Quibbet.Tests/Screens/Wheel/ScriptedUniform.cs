using Quibbet.Screens.Wheel;

namespace Quibbet.Tests.Screens.Wheel;

/// <summary>
/// A uniform source that answers from two scripts, one for floats and one for integers, and writes down every
/// draw asked of it. An empty script answers the low end of the range.
/// </summary>
internal sealed class ScriptedUniform : IUniformSource
{
    private readonly Queue<float> _floats;
    private readonly Queue<int> _ints;

    public readonly List<(bool isFloat, float min, float max)> Draws = new();

    public ScriptedUniform(IEnumerable<float>? floats = null, IEnumerable<int>? ints = null)
    {
        _floats = new Queue<float>(floats ?? []);
        _ints = new Queue<int>(ints ?? []);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        Draws.Add((true, minInclusive, maxInclusive));
        return _floats.TryDequeue(out var v) ? v : minInclusive;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws.Add((false, minInclusive, maxExclusive));
        return _ints.TryDequeue(out var v) ? v : minInclusive;
    }

    /// <summary>One spin's draws: the prize float, the slot or special integer, the turns and the duration's spread.</summary>
    public static ScriptedUniform Spin(float prize, int slotOrSpecial, int turns = 6, float spread = 0.75f) =>
        new([prize, spread], [slotOrSpecial, turns]);
}
