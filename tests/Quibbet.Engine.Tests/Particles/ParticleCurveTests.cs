/*
 * Pins down how ParticleCurve evaluates keys and functions, and which keys its constructor
 * refuses. In the key rows, 0.125 lies halfway between the keys at 0 and 0.25, giving (0.3 + 1) /
 * 2 = 0.65; times outside 0 to 1 take the nearest end key's value.
 */
namespace Quibbet.Engine.Tests.Particles;

public class ParticleCurveTests
{
    // Keys given out of order on purpose: the curve sorts them.
    private static readonly ParticleCurve Keys = new(new Vector2(1f, 0.75f), new Vector2(0f, 0.3f), new Vector2(0.25f, 1f));

    [Theory]
    [InlineData(-1f, 0.3f)]
    [InlineData(0f, 0.3f)]
    [InlineData(0.125f, 0.65f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.625f, 0.875f)]
    [InlineData(2f, 0.75f)]
    public void KeysJoinByStraightLinesAndHoldBeyondTheEnds(float t, float expected) =>
        Assert.Equal(expected, Keys.Evaluate(t), 4);

    [Fact]
    public void FunctionCurvesAndBadKeys()
    {
        Assert.Equal(0.25f, new ParticleCurve(t => t * t).Evaluate(0.5f));
        Assert.Throws<ArgumentException>(() => new ParticleCurve(Array.Empty<Vector2>()));
        Assert.Throws<ArgumentException>(() => new ParticleCurve(new Vector2(0f, float.NaN)));
    }
}
